using System.Numerics;
using Longshot.Game.Weapon;
using Longshot.Platform;
using static Longshot.Content.Kit.Places.Solids;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// The smaller things that make a place look lived in: grass tufts and bushes, poles and their
/// wires, signs, shipping containers, fuel tanks and street lamps; each a vertex-coloured mesh with
/// its base at y = 0, for the scenery batch.
/// </summary>
public static class Dressing
{
    /// <summary>A tuft of grass: a few leaning blades, crossed so it reads from every side.</summary>
    public static Mesh GrassTuft(Random rng, Color32 grass)
    {
        var b = new MeshBuilder();
        int blades = 5 + rng.Next(3);
        for (int i = 0; i < blades; i++)
        {
            float a = i * MathF.Tau / blades + rng.Range(-0.3f, 0.3f), h = rng.Range(0.35f, 0.7f), w = rng.Range(0.06f, 0.1f);
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var side = new Vector3(-dir.Z, 0f, dir.X) * w;
            var tip = dir * rng.Range(0.1f, 0.25f) + new Vector3(0f, h, 0f);
            b.Color = Palette.Vary(i % 2 == 0 ? grass : Palette.Mix(grass, Palette.GrassDry, 0.5f), rng, 0.1f);
            // Both faces, so a blade seen from behind is not a hole.
            FarmDressing.Blade(b, -side, side, tip);
        }
        return b.Build("tuft");
    }

    /// <summary>A low bush: two or three rough leafy lumps.</summary>
    public static Mesh Bush(Random rng)
    {
        var b = new MeshBuilder();
        int lumps = 2 + rng.Next(2);
        for (int i = 0; i < lumps; i++)
        {
            b.Color = Palette.Vary(i == 0 ? Palette.Leaf : Palette.LeafLight, rng, 0.1f);
            var c = new Vector3(rng.Range(-0.6f, 0.6f), rng.Range(0.45f, 0.7f), rng.Range(-0.6f, 0.6f));
            Facet.Blob(b, c, new Vector3(0.9f, 0.7f, 0.9f) * rng.Range(0.7f, 1.2f), 3, 6, rng, 0.2f);
        }
        return b.Build("bush");
    }

    /// <summary>A wooden utility pole with its cross-arm; <see cref="Wires"/> hang between two of them.</summary>
    public static Mesh UtilityPole(float height = 8f)
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        Facet.Prism(b, Vector3.Zero, new Vector3(0f, height, 0f), 0.16f, 0.12f, 6);
        b.Color = Palette.Wood;
        b.AddBox(new Vector3(0f, height - 0.6f, 0f), new Vector3(2.2f, 0.14f, 0.14f));
        b.Color = Palette.C("#c8c8c0");
        foreach (var x in (ReadOnlySpan<float>)[-0.95f, 0f, 0.95f]) b.AddBox(new Vector3(x, height - 0.45f, 0f), new Vector3(0.08f, 0.16f, 0.08f));
        return Made(b.Build($"pole.{height}"), Post(Vector3.Zero, new Vector3(0f, height, 0f), 0.26f, Surface.Wood),
            Box(new Vector3(0f, height - 0.6f, 0f), new Vector3(2.2f, 0.14f, 0.14f), Surface.Wood));
    }

    /// <summary>The three wires from one pole's cross-arm to the next, each sagging in a shallow curve.</summary>
    public static Mesh Wires(Vector3 from, Vector3 to, float height = 8f)
    {
        var b = new MeshBuilder { Color = Palette.C("#1e1f22") };
        var along = to - from;
        var across = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
        const int Steps = 8;
        foreach (var x in (ReadOnlySpan<float>)[-0.95f, 0f, 0.95f])
            for (int i = 0; i < Steps; i++)
            {
                float t0 = i / (float)Steps, t1 = (i + 1) / (float)Steps;
                var p0 = from + along * t0 + across * x + new Vector3(0f, height - 0.4f - Sag(t0, along.Length()), 0f);
                var p1 = from + along * t1 + across * x + new Vector3(0f, height - 0.4f - Sag(t1, along.Length()), 0f);
                Facet.Prism(b, p0, p1, 0.025f, 0.025f, 3, caps: false);
            }
        return b.Build("wires");
    }

    private static float Sag(float t, float span) => 4f * t * (1f - t) * span * 0.03f;

    /// <summary>A painted board on two posts by the road.</summary>
    public static Mesh Sign(Random rng)
    {
        var b = new MeshBuilder { Color = Palette.Steel };
        b.AddBox(new Vector3(-0.7f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.08f));
        b.AddBox(new Vector3(0.7f, 1.1f, 0f), new Vector3(0.08f, 2.2f, 0.08f));
        Color32[] boards = [Palette.C("#2f6b3a"), Palette.C("#2b4f8a"), Palette.C("#c9a03a"), Palette.C("#a8362c")];
        b.Color = boards[rng.Next(boards.Length)];
        b.AddBox(new Vector3(0f, 1.9f, 0.05f), new Vector3(1.9f, 0.9f, 0.06f));
        b.Color = Palette.White;
        b.AddBox(new Vector3(0f, 1.9f, 0.085f), new Vector3(1.5f, 0.12f, 0.01f));
        b.AddBox(new Vector3(-0.2f, 1.65f, 0.085f), new Vector3(1.0f, 0.1f, 0.01f));
        return Made(b.Build("sign"), Box(new Vector3(0f, 1.9f, 0.05f), new Vector3(1.9f, 0.9f, 0.06f), Surface.Metal));
    }

    /// <summary>A ribbed shipping container, 6 or 12 units long, in a freight line's paint.</summary>
    public static Mesh Container(Random rng, bool longOne)
    {
        var b = new MeshBuilder();
        Color32[] paints = [Palette.C("#a8412e"), Palette.C("#2d5d8c"), Palette.C("#3c7043"), Palette.C("#c98d2c"), Palette.C("#6c6f73")];
        float len = longOne ? 12f : 6f;
        var paint = Palette.Vary(paints[rng.Next(paints.Length)], rng, 0.06f);
        b.Color = paint;
        b.AddBox(new Vector3(0f, 1.3f, 0f), new Vector3(2.45f, 2.6f, len));
        b.Color = Palette.Mul(paint, 0.8f);
        for (float z = -len / 2f + 0.4f; z < len / 2f; z += 0.6f)
        {
            b.AddBox(new Vector3(1.25f, 1.3f, z), new Vector3(0.06f, 2.4f, 0.22f));
            b.AddBox(new Vector3(-1.25f, 1.3f, z), new Vector3(0.06f, 2.4f, 0.22f));
        }
        b.Color = Palette.Mul(paint, 0.65f);
        b.AddBox(new Vector3(0f, 1.3f, len / 2f + 0.03f), new Vector3(2.3f, 2.45f, 0.06f));
        return Made(b.Build($"container.{len}"), Box(new Vector3(0f, 1.3f, 0f), new Vector3(2.5f, 2.6f, len + 0.06f), Surface.Metal));
    }

    /// <summary>A round fuel tank on a low cradle, with a ladder up its side.</summary>
    public static Mesh FuelTank(float length = 8f)
    {
        var b = new MeshBuilder { Color = Palette.C("#d8d6cf") };
        Facet.Prism(b, new Vector3(0f, 1.6f, -length / 2f), new Vector3(0f, 1.6f, length / 2f), 1.4f, 1.4f, 12);
        b.Color = Palette.ConcreteDark;
        b.AddBox(new Vector3(0f, 0.2f, -length * 0.3f), new Vector3(2.4f, 0.4f, 0.6f));
        b.AddBox(new Vector3(0f, 0.2f, length * 0.3f), new Vector3(2.4f, 0.4f, 0.6f));
        b.Color = Palette.Steel;
        b.AddBox(new Vector3(1.45f, 1.6f, 0f), new Vector3(0.06f, 3.2f, 0.5f));
        return Made(b.Build($"fueltank.{length}"), Drum(new Vector3(0f, 1.6f, -length / 2f), new Vector3(0f, 1.6f, length / 2f), 1.4f, Surface.Metal));
    }

    /// <summary>A concrete apron of slabs, flush with the ground: a yard's hard standing.</summary>
    public static Mesh Apron(float width, float depth)
    {
        var b = new MeshBuilder { Color = Palette.Concrete };
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(width, 0.04f, depth));
        return b.Build($"apron.{width}.{depth}");
    }

    /// <summary>A street lamp's post, <paramref name="height"/> tall, with a bracket for its head.</summary>
    public static Mesh LampPost(float height)
    {
        var b = new MeshBuilder { Color = Palette.Gunmetal };
        Facet.Prism(b, Vector3.Zero, new Vector3(0, 0.5f, 0), 0.16f, 0.12f, 6);
        Facet.Prism(b, new Vector3(0, 0.5f, 0), new Vector3(0, height, 0), 0.08f, 0.06f, 6);
        b.AddBox(new Vector3(0, height + 0.02f, 0), new Vector3(0.7f, 0.06f, 0.3f));
        return Made(b.Build($"lamppost.{height}"), Post(Vector3.Zero, new Vector3(0, height, 0), 0.16f, Surface.Metal));
    }

    /// <summary>A lamp's glass head, drawn unlit in the lamp's own colour.</summary>
    public static Mesh LampHead()
    {
        var b = new MeshBuilder { Color = Palette.White };
        b.AddBox(new Vector3(0, -0.12f, 0), new Vector3(0.6f, 0.2f, 0.26f));
        return b.Build("lamphead");
    }
}
