using System.Reflection;
using Longshot.Platform;
using System.Text.RegularExpressions;

namespace Longshot.Content.Tests;

/// <summary>
/// Tags, layers, scene names and looked-up object names are spelled once, in the game's names file;
/// the game and the content name them only through it. The source is scanned for a quoted name
/// where a tag or a scene is asked for, for a bare layer number, and for any quoted scene or
/// looked-up object name at all.
/// </summary>
public partial class GameNamesTests
{
    private const string NamesFile = "src/game/GameNames.cs";

    [GeneratedRegex("""(\.tag\s*(==|!=|=)\s*"|"\s*(==|!=)\s*[\w.!?]*\.tag\b|\btag\s*=\s*"|(CompareTag|FindWithTag|FindAllWithTag|LoadScene|LoadSceneNow|PrepareScene|Register)\(\s*"|SceneName\s*(==|!=)\s*"|levelName\s*=\s*"|\.layer\s*(=|==|!=)\s*\d)""")]
    private static partial Regex AskedByLiteral();

    [GeneratedRegex(""""(?<![$@\\])"((?:[^"\\\n]|\\.)*)"""")]
    private static partial Regex Literal();

    /// <summary>Every scene and looked-up object name the names file spells, and every scene the catalogue registers.</summary>
    private static HashSet<string> NameValues()
    {
        var engine = new Engine(new EngineOptions { LogLevel = LogLevel.Error });
        GameScenes.RegisterAll(engine);
        var names = new HashSet<string>(engine.Scenes.Names, StringComparer.Ordinal);
        foreach (var t in new[] { typeof(SceneNames), typeof(CaptureScenes), typeof(ObjectNames) })
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (f.IsLiteral && f.FieldType == typeof(string)) names.Add((string)f.GetRawConstantValue()!);
        return names;
    }

    /// <summary>The lines of one file that name a tag, a layer, a lookup or a scene by a literal.</summary>
    public static IEnumerable<string> Offences(string[] lines, ISet<string> sceneNames)
    {
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.StartsWith("//", StringComparison.Ordinal)) continue;
            if (AskedByLiteral().IsMatch(line) || Literal().Matches(line).Any(m => sceneNames.Contains(m.Groups[1].Value)))
                yield return $"{i + 1}: {line}";
        }
    }

    [Fact]
    public void The_game_and_the_content_name_tags_layers_scenes_and_lookups_only_through_the_names_file()
    {
        string repo = Repo();
        var scenes = NameValues();
        var found = new List<string>();
        foreach (var folder in new[] { "src/game", "src/content" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(repo, folder), "*.cs", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(repo, file).Replace('\\', '/');
                if (rel == NamesFile || rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal)) continue;
                found.AddRange(Offences(File.ReadAllLines(file), scenes).Select(o => rel + ":" + o));
            }
        Assert.True(found.Count == 0, "names spelled outside " + NamesFile + ":\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("if (struck.tag == \"Player\") return;", true)]
    [InlineData("if (\"Enemy\" != root.tag) return;", true)]
    [InlineData("var go = new GameObject(\"X\") { tag = \"Civilian\" };", true)]
    [InlineData("pPage = GameObject.Find(\"PausePage\");", true)]
    [InlineData("Engine.Current.LoadScene(\"LevelFail\");", true)]
    [InlineData("gameObject.layer = 9;", true)]
    [InlineData("string next = \"MenuPage\";", true)]
    [InlineData("if (struck.tag == Tags.Player) return;", false)]
    [InlineData("Log.Info(\"the menu page opened\");", false)]
    [InlineData("gameObject.layer = Layers.Gun;", false)]
    [InlineData("// Engine.Current.LoadScene(\"LevelFail\");", false)]
    public void The_scan_tells_a_spelled_name_from_a_named_one(string line, bool offends) =>
        Assert.Equal(offends, Offences([line], new HashSet<string> { "MenuPage", "LevelFail", "PausePage" }).Any());

    private static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository (Longshot.slnx) is not above the test's folder");
    }
}
