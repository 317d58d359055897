/*
 * Checks that Screenshots.WrittenFileProblem returns null for a complete PNG on disk and a telling
 * message for each damaged, empty or absent one.
 */
namespace Longshot.Desktop.Tests;

public class ScreenshotsTests
{
    // The smallest shape a PNG has: signature, header chunk, end chunk (the checks read no pixels).
    private static readonly byte[] Whole =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A,
        0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52, 0, 0, 0, 1, 0, 0, 0, 1, 8, 2, 0, 0, 0, 0x90, 0x77, 0x53, 0xDE,
        0, 0, 0, 0, 0x49, 0x45, 0x4E, 0x44, 0xAE, 0x42, 0x60, 0x82,
    ];

    [Theory]
    [InlineData("whole", null)]
    [InlineData("cut", "cut short")]
    [InlineData("zeros", "not a PNG")]
    [InlineData("empty", "only 0 bytes")]
    [InlineData("missing", "no file")]
    public void Only_a_whole_png_counts_as_written(string kind, string? problem)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory().FullName, "shot.png");
        switch (kind)
        {
            case "whole": File.WriteAllBytes(path, Whole); break;
            // The 45 bytes lose their last 4 and gain 8 others, so this file has 49, more than the
            // whole one: a check of the length alone would pass it.
            case "cut": File.WriteAllBytes(path, [.. Whole[..^4], .. Whole[..8]]); break;
            case "zeros": File.WriteAllBytes(path, new byte[Whole.Length]); break;
            case "empty": File.WriteAllBytes(path, []); break;
        }
        // "missing" matches no case above, so its folder exists but the file does not.
        var got = Screenshots.WrittenFileProblem(path);
        if (problem is null) Assert.Null(got);
        else Assert.Contains(problem, got);
    }
}
