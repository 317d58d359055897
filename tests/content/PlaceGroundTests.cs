using System.Numerics;
using Longshot.Content.Missions.Places;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// Each mission's place on its land: the figures stand where the ground's sheet is level with the
/// collider they fall on, no line of fire runs into a rise, and every piece stands on the ground
/// (a building on its level terrace) rather than hanging over a slope or sunk into it.
/// </summary>
public class PlaceGroundTests
{
    public static TheoryData<int> Numbers() => [.. Enumerable.Range(1, 12)];

    private static (MissionDescriptionView Mission, Locale Place) Survey(int number)
    {
        var d = MissionCatalogue.Numbered[number - 1];
        return (new MissionDescriptionView(d.Eye, [.. d.Actors.Select(a => (a.Name, a.Position))]), d.Site!().Survey());
    }

    private sealed record MissionDescriptionView(Vector3 Eye, (string Name, Vector3 At)[] Actors);

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_figure_stands_on_level_sheet_and_every_line_of_fire_clears_the_ground(int number)
    {
        var (m, place) = Survey(number);
        Assert.NotEmpty(place.GroundSheet);
        foreach (var (name, at) in m.Actors)
        {
            float sheet = SheetHeight(place.GroundSheet, at.X, at.Z);
            // A man up on a roof or a ledge stands on that; the ground under him only has to stay below.
            if (at.Y > 0.05f) Assert.True(sheet < at.Y, $"mission {number}: the ground under {name} on his ledge is at {sheet:F2}");
            else Assert.True(MathF.Abs(sheet - at.Y) < 0.03f, $"mission {number}: {name} stands at {at.Y:F2}, the ground's sheet there is at {sheet:F2}");
            // From the eye to the figure's feet, the ground stays under the sight line.
            for (int i = 1; i < 40; i++)
            {
                var p = Vector3.Lerp(m.Eye, at, i / 40f);
                float g = place.Land.Height(p.X, p.Z);
                Assert.True(g <= p.Y + 0.02f, $"mission {number}: the ground rises to {g:F2} across the line of fire to {name} ({i}/40 of the way, line at {p.Y:F2})");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_piece_stands_on_the_ground_and_a_building_on_a_level_terrace(int number)
    {
        var (_, place) = Survey(number);
        Assert.NotEmpty(place.Pieces);
        var faults = new List<string>();
        foreach (var p in place.Pieces)
        {
            var c = p.Box.Center;
            float ground = place.Land.Height(c.X, c.Z), height = p.Box.Size.Y;
            switch (p.Footing)
            {
                case Locale.Footing.Flat:
                    if (MathF.Abs(ground) > 0.02f) faults.Add($"{p.Name} lies flat at {c} but the ground under it is at {ground:F2}");
                    break;
                case Locale.Footing.Terrace:
                    float low = place.Land.Foot(p.Box), high = place.Land.Top(p.Box);
                    if (high - low > 0.5f) faults.Add($"{p.Name} at {c}: its terrace is {high - low:F2} out of level");
                    if (p.Box.Min.Y > low + 0.01f) faults.Add($"{p.Name} at {c} hangs {p.Box.Min.Y - low:F2} over the ground");
                    break;
                case Locale.Footing.Stand:
                    // Where the piece is set down (a rock's buried root or a tuft's blades may reach lower): at the ground under its middle.
                    if (p.Anchor > ground + 0.05f) faults.Add($"{p.Name} at {c} hangs {p.Anchor - ground:F2} over the ground");
                    if (p.Anchor < ground - Locale.MaxSink(height) - 0.06f) faults.Add($"{p.Name} at {c} is sunk {ground - p.Anchor:F2} into a {height:F1}-high piece");
                    break;
            }
        }
        Assert.True(faults.Count == 0, $"mission {number}: {faults.Count} of {place.Pieces.Count} pieces off the ground:\n{string.Join("\n", faults.Take(12))}");
    }

    [Theory]
    [InlineData(2, 6f)]
    [InlineData(7, 12f)]
    [InlineData(10, 30f)]
    public void The_open_country_has_relief(int number, float rise)
    {
        // Seen from the player's spot the land rises somewhere within 400 units: it is not a flat sheet.
        var (m, place) = Survey(number);
        float highest = 0f;
        for (float x = -400f; x <= 400f; x += 10f)
            for (float z = -400f; z <= 400f; z += 10f)
                highest = MathF.Max(highest, place.Land.Height(m.Eye.X + x, m.Eye.Z + z));
        Assert.True(highest >= rise, $"mission {number}: the land rises {highest:F1} at most, not {rise}");
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_rises_stop_a_bullet_but_stand_across_no_line_of_fire(int number)
    {
        var (m, place) = Survey(number);
        var boxes = Kit.Places.Solids.Of(place.GroundSheet[0]);
        foreach (var b in boxes)
        {
            var min = b.Center - b.Size / 2f; var max = b.Center + b.Size / 2f;
            foreach (var (name, at) in m.Actors)
                foreach (var aim in new[] { at + new Vector3(0f, 0.1f, 0f), at + new Vector3(0f, 1.3f, 0f) })
                    Assert.False(SegmentHitsBox(m.Eye, aim, min, max), $"mission {number}: a rise's box at {b.Center} stands across the line of fire to {name}");
        }
        if (number is 2 or 7 or 10) Assert.NotEmpty(boxes);
    }

    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 min, Vector3 max)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-6f) { if (a[i] < min[i] || a[i] > max[i]) return false; continue; }
            float u = (min[i] - a[i]) / d[i], v = (max[i] - a[i]) / d[i];
            if (u > v) (u, v) = (v, u);
            t0 = MathF.Max(t0, u); t1 = MathF.Min(t1, v);
            if (t0 > t1) return false;
        }
        return true;
    }

    /// <summary>The sheet's height at (x, z), read off the triangle that covers it.</summary>
    private static float SheetHeight(IReadOnlyList<Mesh> bands, float x, float z)
    {
        var p = new Vector2(x, z);
        foreach (var mesh in bands)
        {
            var pos = mesh.Positions;
            var idx = mesh.Indices;
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                Vector3 a = pos[idx[t]], b = pos[idx[t + 1]], c = pos[idx[t + 2]];
                var w = Barycentric(p, new Vector2(a.X, a.Z), new Vector2(b.X, b.Z), new Vector2(c.X, c.Z));
                if (w.X >= -1e-4f && w.Y >= -1e-4f && w.Z >= -1e-4f) return a.Y * w.X + b.Y * w.Y + c.Y * w.Z;
            }
        }
        throw new InvalidOperationException($"no ground under ({x}, {z})");
    }

    private static Vector3 Barycentric(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d = (b.Y - c.Y) * (a.X - c.X) + (c.X - b.X) * (a.Y - c.Y);
        if (MathF.Abs(d) < 1e-9f) return new Vector3(-1f);
        float u = ((b.Y - c.Y) * (p.X - c.X) + (c.X - b.X) * (p.Y - c.Y)) / d;
        float v = ((c.Y - a.Y) * (p.X - c.X) + (a.X - c.X) * (p.Y - c.Y)) / d;
        return new Vector3(u, v, 1f - u - v);
    }
}
