using Longshot.Desktop.Rendering;

namespace Longshot.Desktop;

/// <summary>
/// What the process holds: resident memory (and its anonymous part) as the system counts it, the
/// managed heap, and the pictures and meshes the GPU holds for the game. With a software GL every
/// GPU byte is resident memory of this process too.
/// </summary>
internal static class MemoryReport
{
    /// <summary>Resident and anonymous resident bytes from /proc/self/status (0 where there is none).</summary>
    public static (long Resident, long Anonymous) Resident()
    {
        const string status = "/proc/self/status";
        if (!File.Exists(status)) return (Environment.WorkingSet, 0);
        long rss = 0, anon = 0;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kilobytes(line);
            else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kilobytes(line);
        }
        return (rss, anon);
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], out long kb) ? kb * 1024 : 0;
    }

    /// <summary>One line for the bench.</summary>
    public static string Line()
    {
        var (rss, anon) = Resident();
        var gc = GC.GetGCMemoryInfo();
        return $"  memory: resident {rss / 1e6:F0} MB ({anon / 1e6:F0} MB anonymous), managed heap {GC.GetTotalMemory(false) / 1e6:F1} MB " +
               $"(committed {gc.TotalCommittedBytes / 1e6:F0} MB), GPU textures {GpuResources.TextureBytesHeld / 1e6:F1} MB, GPU meshes {GpuResources.MeshBytesHeld / 1e6:F1} MB";
    }
}
