/*
 * Checks how the drawn quality level is settled from the asked level, the run option and the
 * graphics device's name. Resolve does it in one step; a QualityLevel object also remembers
 * whether the run option still holds.
 */
using Longshot.Desktop.Rendering;
using Longshot.Game;

namespace Longshot.Desktop.Tests;

public class QualityLevelTests
{
    /// <summary>
    /// The Radeon row also has LLVM in its name yet must get High, so that word alone cannot mark a
    /// software renderer.
    /// </summary>
    [Theory]
    [InlineData(Quality.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", Quality.Low)]
    [InlineData(Quality.Auto, "softpipe", Quality.Low)]
    [InlineData(Quality.Auto, "Microsoft Basic Render Driver", Quality.Low)]
    [InlineData(Quality.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", Quality.High)]
    [InlineData(Quality.Auto, "AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", Quality.High)]
    [InlineData(Quality.High, "llvmpipe (LLVM 15.0.6, 256 bits)", Quality.High)]
    [InlineData(Quality.Medium, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", Quality.Medium)]
    [InlineData(Quality.Low, "NVIDIA GeForce RTX 3060/PCIe/SSE2", Quality.Low)]
    public void Auto_picks_low_on_a_software_renderer_and_a_named_level_is_kept(Quality asked, string device, Quality drawn)
        => Assert.Equal(drawn, QualityLevel.Resolve(asked, device));

    /// <summary>
    /// The order of calls matters: asking for Medium ends the option, so the same Auto that first
    /// gave High then resolves to Low on llvmpipe.
    /// </summary>
    [Fact]
    public void The_run_option_holds_until_the_player_picks_a_level_in_the_game()
    {
        var level = new QualityLevel(Quality.High, Quality.Auto, "llvmpipe");
        Assert.Equal(Quality.High, level.Effective(Quality.Auto));
        Assert.Equal(Quality.Medium, level.Effective(Quality.Medium));
        // Back to the stored level: the option does not come back.
        Assert.Equal(Quality.Low, level.Effective(Quality.Auto));
    }
}
