namespace Longshot.Source.Tests;

/// <summary>Small files with one concern, and methods a reader takes in at once.</summary>
public class SizeLimitsTests
{
    [Fact]
    public void No_source_file_is_over_450_lines_and_no_method_over_80()
    {
        string repo = SizeLimits.Repo();
        var found = new List<string>();
        foreach (var rel in SizeLimits.SourceFiles(repo))
        {
            var text = File.ReadAllText(Path.Combine(repo, rel));
            int lines = File.ReadLines(Path.Combine(repo, rel)).Count();
            if (lines > SizeLimits.FileLines) found.Add($"{rel}: {lines} lines");
            found.AddRange(SizeLimits.LongMethods(text).Select(m => $"{rel}:{m}"));
        }
        Assert.True(found.Count == 0, "over the limits:\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData(80, false)]
    [InlineData(81, true)]
    public void A_method_is_measured_from_its_signature_to_its_closing_brace(int lines, bool tooLong)
    {
        // A doc comment and an attribute above it, then the signature, lines - 2 body lines and the brace.
        var body = string.Concat(Enumerable.Repeat("        x++;\n", lines - 3));
        var source = "class C\n{\n    /// <summary>about</summary>\n    [System.Obsolete]\n    void M()\n    {\n" + body + "    }\n}\n";
        Assert.Equal(tooLong, SizeLimits.LongMethods(source).Any());
    }
}
