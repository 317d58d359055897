using System.Globalization;
using System.Text.RegularExpressions;

namespace Longshot.Desktop.Tests;

/// <summary>What the game holds on the menu and in a mission, read from the bench's memory line.</summary>
public partial class MemoryBoundsTests
{
    [GeneratedRegex(@"memory: resident (\d+) MB .*GPU textures ([\d.]+) MB")]
    private static partial Regex MemoryLine();

    /// <summary>
    /// With a software GL the GPU's pictures are this process's memory: only those the scene holds
    /// or draws stay there (the menu had all 86 MB of the kit's up, a mission 91 MB), and the whole
    /// process stays within its bound (it was 308 MB on the menu and 340 MB in the first mission).
    /// </summary>
    [DisplayTheory]
    [InlineData("MenuPage", 20, 260)]
    [InlineData("level1", 45, 320)]
    public void A_scene_holds_only_its_own_pictures_on_the_GPU_and_stays_within_its_resident_bound(string scene, double gpuMb, int residentMb)
    {
        var dir = Directory.CreateTempSubdirectory("longshot-memory").FullName;
        var (exit, stdout, err) = WindowTests.RunGame(null, "--scene", scene, "--bench-frames", "30", "--data-dir", dir, "--mute", "--log-level", "error");
        Assert.True(exit == 0, $"exit {exit}: {err}");
        var m = MemoryLine().Match(stdout);
        Assert.True(m.Success, $"no memory line in: {stdout}");
        int resident = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double gpu = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        Assert.True(gpu <= gpuMb, $"{scene}: {gpu} MB of pictures on the GPU, over {gpuMb}");
        Assert.True(resident <= residentMb, $"{scene}: {resident} MB resident, over {residentMb}");
    }
}
