/*
 * Builds the kit's generated meshes under readable names, fingerprints a mesh from its contents,
 * and gives a test a headless engine running a scene of its own. All is a lazy iterator, so a
 * builder runs only when the caller reaches it, and a second enumeration runs the builders again.
 * Hash reduces one such mesh to 64 bits for comparison. KitHost stands apart from both: it owns
 * its host, and Scene registers and loads what the test builds.
 */
using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Places;
using Longshot.Content.Kit.Vehicles;
using Longshot.Platform;

namespace Longshot.Content.Tests.Support;

public static class KitMeshes
{
    /// <summary>Every generated mesh of the kit, by a readable name.</summary>
    public static IEnumerable<(string Name, Mesh Mesh)> All()
    {
        foreach (RifleKind k in Enum.GetValues<RifleKind>())
        {
            var (b, bo, m) = Rifles.Meshes(k);
            yield return ($"rifle {k}", b); yield return ($"rifle {k} bolt", bo); yield return ($"rifle {k} magazine", m);
        }
        // Unlike the loops over Enum.GetValues, this list is written by hand, so a new HeldWeapon
        // must be added here to be covered.
        foreach (var w in new[] { HeldWeapon.Rifle, HeldWeapon.Pistol, HeldWeapon.Knife }) yield return ($"held {w}", HeldWeapons.Mesh(w));
        foreach (CarKind k in Enum.GetValues<CarKind>()) yield return ($"car {k}", Cars.Body(k));
        yield return ("wheel", Cars.Wheel());
        yield return ("horse", Horses.BuildMesh(Palette.HorseBay, Palette.HorseDark));
        // One seeded generator is shared by the figures, buildings, trees and rock in turn, so
        // reordering these lines or drawing once more can change the later meshes.
        var rng = new Random(5);
        yield return ("enemy", FigureBuilder.BuildMesh(FigureOptions.Enemy(rng)));
        yield return ("civilian", FigureBuilder.BuildMesh(FigureOptions.Civilian(rng)));
        yield return ("hostage", FigureBuilder.BuildMesh(FigureOptions.Hostage(rng)));
        foreach (Headgear g in Enum.GetValues<Headgear>()) yield return ($"figure {g}", FigureBuilder.BuildMesh(new FigureOptions { Headgear = g }));
        yield return ("ground", Props.Ground(3, 200, 20));
        yield return ("road", Props.Road(50));
        yield return ("house", Props.House(rng));
        yield return ("apartment", Props.Apartment(rng));
        yield return ("warehouse", Props.Warehouse(rng));
        yield return ("water tower", Props.WaterTower());
        yield return ("wall", Props.Wall(6));
        yield return ("fence", Props.Fence(8));
        yield return ("crate", Props.Crate());
        yield return ("barrel", Props.Barrel());
        foreach (TreeKind t in Enum.GetValues<TreeKind>()) yield return ($"tree {t}", Props.Tree(t, rng));
        yield return ("rock", Props.Rock(rng));
        yield return ("saloon", Props.Saloon(rng));
        yield return ("storefront", Props.Storefront(rng));
        yield return ("effect puff", KitEffects.Puff); yield return ("effect star", KitEffects.Star); yield return ("effect case", KitEffects.Case);
    }

    public static ulong Hash(Mesh m)
    {
        // FNV-1a's 64-bit constants, applied to whole 32-bit words instead of single bytes; the
        // order of the vertices and indices counts.
        ulong h = 14695981039346656037UL;
        // Mixes the exact bits, so no tolerance applies and 0 and -0 hash differently.
        void Mix(float f) { h ^= BitConverter.SingleToUInt32Bits(f); h *= 1099511628211UL; }
        foreach (var p in m.Positions) { Mix(p.X); Mix(p.Y); Mix(p.Z); }
        foreach (var i in m.Indices) { h ^= (uint)i; h *= 1099511628211UL; }
        // Packs a colour into one word: (1, 2, 3) gives 1 + 512 + 196608 = 197121. A mesh without
        // colours skips this step.
        if (m.Colors is { } cs) foreach (var c in cs) { h ^= (uint)(c.r | c.g << 8 | c.b << 16); h *= 1099511628211UL; }
        return h;
    }
}

/// <summary>A fresh headless engine per test, current for the test's duration.</summary>
public sealed class KitHost
{
    public HeadlessHost Host { get; } = new();
    public Engine Engine => Host.Engine;

    /// <summary>
    /// Returns the host itself so that creating and loading chain in one expression; a load that
    /// fails ends the test here.
    /// </summary>
    public KitHost Scene(Action<Engine> build)
    {
        Host.Register("Test", build);
        Assert.True(Host.Load("Test"));
        return this;
    }

    public static Vector3 V(float x, float y, float z) => new(x, y, z);
}
