using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Tests.Support;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>Every piece of every gun touches the rest of it: nothing floats beside the rifle.</summary>
public class RiflePartsTests
{
    /// <summary>How far apart two pieces may be and still count as joined (a seam, not a gap).</summary>
    private const float Seam = 0.002f;

    public static TheoryData<RifleKind> Kinds => new(Enum.GetValues<RifleKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_part_of_a_player_rifle_is_attached_to_its_body(RifleKind kind)
    {
        RifleModel m = null!;
        new KitHost().Scene(_ => m = Rifles.Build(kind));
        // The bolt and the magazine where they sit on the rifle, with the body's pieces.
        var boxes = new List<(string, Bounds)>();
        foreach (var (part, t) in new[] { ("body", m.Model), ("bolt", m.Bolt), ("magazine", m.Magazine) })
        {
            var mesh = t.GetComponent<MeshRenderer>()!.mesh!;
            var offset = t == m.Model ? Vector3.Zero : t.localPosition;
            boxes.AddRange(Pieces(mesh).Select((b, i) => ($"{part} piece {i}", new Bounds(b.Min + offset, b.Max + offset))));
        }
        AssertJoined(kind.ToString(), boxes);
    }

    [Theory]
    [InlineData(HeldWeapon.Rifle)]
    [InlineData(HeldWeapon.Pistol)]
    [InlineData(HeldWeapon.Knife)]
    public void Every_part_of_a_held_weapon_is_attached(HeldWeapon weapon) =>
        AssertJoined(weapon.ToString(), [.. Pieces(HeldWeapons.Mesh(weapon)).Select((b, i) => ($"piece {i}", b))]);

    /// <summary>The pieces of the body all joined into one through pieces that touch or overlap.</summary>
    private static void AssertJoined(string what, List<(string Name, Bounds Box)> pieces)
    {
        var joined = new bool[pieces.Count];
        var todo = new Stack<int>();
        // The largest piece is the body everything must hang from.
        int body = Enumerable.Range(0, pieces.Count).MaxBy(i => Volume(pieces[i].Box));
        joined[body] = true; todo.Push(body);
        while (todo.Count > 0)
        {
            int a = todo.Pop();
            for (int b = 0; b < pieces.Count; b++)
                if (!joined[b] && Touch(pieces[a].Box, pieces[b].Box)) { joined[b] = true; todo.Push(b); }
        }
        var loose = pieces.Where((_, i) => !joined[i]).Select(p => $"{p.Name} {p.Box.Min}..{p.Box.Max}").ToList();
        Assert.True(loose.Count == 0, $"{what}: {loose.Count} parts float free of the rest:\n" + string.Join("\n", loose));
    }

    private static float Volume(Bounds b) => b.Size.X * b.Size.Y * b.Size.Z;

    private static bool Touch(Bounds a, Bounds b) =>
        a.Min.X <= b.Max.X + Seam && b.Min.X <= a.Max.X + Seam && a.Min.Y <= b.Max.Y + Seam && b.Min.Y <= a.Max.Y + Seam && a.Min.Z <= b.Max.Z + Seam && b.Min.Z <= a.Max.Z + Seam;

    /// <summary>
    /// The mesh's pieces: triangles that share a corner (by position, as faceted faces have their own
    /// vertices) belong to one piece; each piece as its bounding box.
    /// </summary>
    internal static List<Bounds> Pieces(Mesh mesh)
    {
        int n = mesh.VertexCount;
        var parent = Enumerable.Range(0, n).ToArray();
        int Find(int i) { while (parent[i] != i) i = parent[i] = parent[parent[i]]; return i; }
        void Join(int a, int b) { a = Find(a); b = Find(b); if (a != b) parent[a] = b; }
        var at = new Dictionary<(int, int, int), int>();
        for (int v = 0; v < n; v++)
        {
            var p = mesh.Positions[v];
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (at.TryGetValue(key, out int same)) Join(v, same); else at[key] = v;
        }
        for (int t = 0; t < mesh.Indices.Length; t += 3) { Join(mesh.Indices[t], mesh.Indices[t + 1]); Join(mesh.Indices[t], mesh.Indices[t + 2]); }
        var boxes = new Dictionary<int, (Vector3 Min, Vector3 Max)>();
        for (int v = 0; v < n; v++)
        {
            int r = Find(v);
            var p = mesh.Positions[v];
            boxes[r] = boxes.TryGetValue(r, out var b) ? (Vector3.Min(b.Min, p), Vector3.Max(b.Max, p)) : (p, p);
        }
        return [.. boxes.Values.Select(b => new Bounds(b.Min, b.Max))];
    }
}
