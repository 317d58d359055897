using System.Reflection;

namespace Longshot.Content.Tests;

/// <summary>
/// The rooms of the game and of the content, lowest first, as docs/ARCHITECTURE.md draws them: a
/// room uses its own types and those of the rooms below it, never one above. A room is a namespace
/// and every namespace under it (Longshot.Content.Kit.Guns is in the kit's room).
/// </summary>
public class RoomArrowsTests
{
    public static readonly string[] GameRooms =
        ["Longshot.Game", "Longshot.Game.Controls", "Longshot.Game.Weapon", "Longshot.Game.Actors", "Longshot.Game.Hud", "Longshot.Game.Frontend"];

    public static readonly string[] ContentRooms =
        ["Longshot.Content.Kit", "Longshot.Content.Missions", "Longshot.Content.Movers", "Longshot.Content.Range",
         "Longshot.Content.Pages", "Longshot.Content.Scenes", "Longshot.Content"];

    /// <summary>The room of a namespace: the longest room name it is, or lies under.</summary>
    public static int Rank(string[] rooms, string? ns)
    {
        int best = -1;
        for (int r = 0; r < rooms.Length; r++)
            if ((ns == rooms[r] || ns?.StartsWith(rooms[r] + ".", StringComparison.Ordinal) == true) && (best < 0 || rooms[r].Length > rooms[best].Length))
                best = r;
        return best;
    }

    public static TheoryData<string> Assemblies() => ["game", "content"];

    private static (Assembly, string[]) Of(string name) => name == "game"
        ? (typeof(GameStatics).Assembly, GameRooms)
        : (typeof(GameScenes).Assembly, ContentRooms);

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void No_room_reaches_up(string name)
    {
        var (assembly, rooms) = Of(name);
        var outside = assembly.GetTypes().Where(t => Rank(rooms, t.Namespace) < 0 && t.Namespace is not null).Select(t => t.FullName).Distinct().ToList();
        Assert.True(outside.Count == 0, "types in no room: " + string.Join(", ", outside));

        var up = RoomArrows.Uses(assembly)
            .Where(u => Rank(rooms, u.From.Namespace) < Rank(rooms, u.To.Namespace))
            .Select(u => $"{u.From.FullName} -> {u.To.FullName}")
            .Order(StringComparer.Ordinal).ToList();
        Assert.True(up.Count == 0, "arrows against the rooms' direction:\n" + string.Join("\n", up));
    }

    private static string Repo()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("the repository (Longshot.slnx) is not above the test's folder");
    }

    /// <summary>The namespace a source file's folder gives it: src/game/weapon/Gun.cs is Longshot.Game.Weapon.</summary>
    public static string FolderNamespace(string project, string relativeDir) =>
        string.Join('.', new[] { "Longshot", project }.Concat(relativeDir.Split('/', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => char.ToUpperInvariant(p[0]) + p[1..])));

    [Theory]
    [InlineData("game", "Game")]
    [InlineData("content", "Content")]
    public void Every_source_file_sits_in_its_folder_s_namespace(string folder, string project)
    {
        var root = Path.Combine(Repo(), "src", folder);
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (rel.StartsWith("obj/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)) continue;
            string expected = FolderNamespace(project, Path.GetDirectoryName(rel)!.Replace('\\', '/'));
            var declared = File.ReadLines(file).Where(l => l.StartsWith("namespace ", StringComparison.Ordinal)).Select(l => l[10..].TrimEnd(';', ' ')).ToList();
            if (declared.Count != 1 || declared[0] != expected) wrong.Add($"{rel}: {string.Join(", ", declared)} (its folder says {expected})");
        }
        Assert.True(wrong.Count == 0, "files outside their folder's namespace:\n" + string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("Game", "weapon", "Longshot.Game.Weapon")]
    [InlineData("Game", "", "Longshot.Game")]
    [InlineData("Content", "Kit/Guns", "Longshot.Content.Kit.Guns")]
    public void A_folder_names_its_namespace(string project, string dir, string expected) =>
        Assert.Equal(expected, FolderNamespace(project, dir));

    [Theory]
    [InlineData("Longshot.Game", 0)]
    [InlineData("Longshot.Game.Weapon", 2)]
    [InlineData("Longshot.Game.Frontend", 5)]
    [InlineData("Longshot.Gameplay", -1)]
    [InlineData("Longshot.Content.Kit.Guns", 0)]
    public void A_namespace_is_in_the_room_it_starts_with(string ns, int rank) =>
        Assert.Equal(rank, Rank(ns.StartsWith("Longshot.Content", StringComparison.Ordinal) ? ContentRooms : GameRooms, ns));

    /// <summary>The check itself sees an arrow: each of these is a real use the game makes.</summary>
    [Theory]
    [InlineData(typeof(LevelCompletPage), typeof(Status))]       // a method body reads the run's view
    [InlineData(typeof(Gun), typeof(FPSController))]             // a field's type
    [InlineData(typeof(Status), typeof(IStrikeHealth))]            // an interface it keeps
    [InlineData(typeof(Hit_Head), typeof(AS_BulletHiter))]         // a base type (same room)
    public void The_check_sees_the_arrows_the_game_makes(Type from, Type to) =>
        Assert.Contains((from, to), RoomArrows.Uses(from.Assembly));
}
