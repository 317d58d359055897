using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Longshot.Source.Tests;

/// <summary>
/// How long the source's files and methods are: a file by its lines, a method (a constructor, an
/// accessor, an operator, a local function) by the lines from its signature to its closing brace,
/// its attributes and comments above it not counted.
/// </summary>
public static class SizeLimits
{
    public const int FileLines = 450, MethodLines = 80;

    public static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository (Longshot.slnx) is not above the test's folder");
    }

    public static IEnumerable<string> SourceFiles(string repo) =>
        from file in Directory.EnumerateFiles(Path.Combine(repo, "src"), "*.cs", SearchOption.AllDirectories)
        let rel = Path.GetRelativePath(repo, file).Replace('\\', '/')
        where !rel.Contains("/obj/", StringComparison.Ordinal) && !rel.Contains("/bin/", StringComparison.Ordinal)
        orderby rel
        select rel;

    /// <summary>The methods of one source text longer than the limit: "line Name (n lines)".</summary>
    public static IEnumerable<string> LongMethods(string source)
    {
        var root = CSharpSyntaxTree.ParseText(source).GetRoot();
        foreach (var node in root.DescendantNodes())
        {
            string? name = node switch
            {
                MethodDeclarationSyntax m => m.Identifier.Text,
                ConstructorDeclarationSyntax c => c.Identifier.Text,
                LocalFunctionStatementSyntax l => l.Identifier.Text,
                AccessorDeclarationSyntax a => a.Keyword.Text,
                OperatorDeclarationSyntax o => "operator " + o.OperatorToken.Text,
                _ => null,
            };
            if (name is null) continue;
            // From the first token of the declaration itself (past its attributes and doc comment).
            var first = node.ChildNodesAndTokens().First(t => !t.IsKind(SyntaxKind.AttributeList));
            int start = first.GetLocation()!.GetLineSpan().StartLinePosition.Line;
            int end = node.GetLocation().GetLineSpan().EndLinePosition.Line;
            int lines = end - start + 1;
            if (lines > MethodLines) yield return $"{start + 1} {name} ({lines} lines)";
        }
    }
}
