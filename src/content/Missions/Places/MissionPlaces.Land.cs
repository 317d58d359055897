using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Content.Kit.Places;
using Longshot.Platform;
using static Longshot.Content.Missions.Places.Locale;

namespace Longshot.Content.Missions.Places;

/// <summary>The open-country places, whose land has a shape of its own: the farm, the ranch and the valley.</summary>
public static partial class MissionPlaces
{
    /// <summary>
    /// A farm at noon on rolling green land: farmhouses and a barn on their terraces, a patchwork of
    /// wheat, young crops and ploughland over the swells, an orchard in rows, hay bales on the stubble.
    /// </summary>
    public static Locale Farm(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(5, 360f, 10f, 30f, Palette.Mix(Palette.Grass, Palette.Pine, 0.4f), Palette.Mix(Palette.Pine, Palette.Rock, 0.3f));
            l.Place(Props.House(new Random(1)), new Vector3(-28f, 0f, 70f), 160f, 6f);
            l.Place(Props.House(new Random(2)), new Vector3(34f, 0f, 92f), 200f, 6f);
            l.Place(Props.Warehouse(new Random(3)), new Vector3(-6f, 0f, 125f), 180f, 12f);
            l.Row(new Vector3(-45f, 0f, 40f), new Vector3(45f, 0f, 40f), 6f, 0f, 3f, _ => Props.Fence(6f));
            l.Row(new Vector3(-45f, 0f, 40f), new Vector3(-45f, 0f, 110f), 6f, 90f, 3f, _ => Props.Fence(6f));
            l.Row(new Vector3(45f, 0f, 40f), new Vector3(45f, 0f, 110f), 6f, 90f, 3f, _ => Props.Fence(6f));
            // The orchard on the west swell, in rows.
            for (int row = 0; row < 6; row++)
                for (int k = 0; k < 7; k++)
                    l.Place(FarmDressing.FruitTree(new Random(row * 17 + k)), new Vector3(-62f - row * 7f, 0f, 50f + k * 8f + (row % 2) * 4f), k * 40f, 1.6f);
            // The farm track up to the barn; bales on the stubble east of the paddock, rows of young crop by the track.
            l.Always(FarmDressing.Track(120f), new Vector3(-3f, 0f, 62f));
            l.Scatter(25, 22, 40f, 140f, 28f, 75f, 1f, r => FarmDressing.HayBale(r));
            for (int i = 0; i < 6; i++) l.Place(FarmDressing.CropRows(new Random(40 + i), 14f, Palette.C("#5d8a3a")), new Vector3(-20f - i * 5f, 0f, 18f), 0f, 2f);
            l.Scatter(21, 30, 20f, 180f, -100f, 100f, 2f, r => Props.Tree(TreeKind.Broadleaf, r));
            l.Scatter(22, 14, 10f, 90f, -80f, 80f, 1f, r => Props.Crate(r.Range(1f, 1.6f)));
            l.Scatter(23, 26, 30f, 160f, 110f, 250f, 2f, r => Props.Tree(TreeKind.Pine, r));
            l.PoleLine(new Vector3(60f, 0f, 10f), new Vector3(60f, 0f, 200f), 34f);
            l.Verdure(24, 120, 40, 5f, 90f, Palette.Grass, meadow: 160);
            l.Ground(31, hills: 5f, grass: Palette.Mix(Palette.Grass, Palette.LeafLight, 0.25f), dry: Palette.Mix(Palette.Grass, Palette.GrassDry, 0.5f),
                rise: (x, z) => Swells(31, x, z, 9f, 170f), fields: Patchwork);
        });
    }

    private static readonly Color32[] Crops = [Palette.C("#d8b760"), Palette.C("#6f9a3c"), Palette.C("#8a6a48"), Palette.C("#c2a24e")];

    /// <summary>The farm's fields: strips of crop and ploughland from 25 units out, some left to grass.</summary>
    private static Color32? Patchwork(float x, float z)
    {
        if (x * x + z * z < 25f * 25f) return null;
        int fx = (int)MathF.Floor(x / 55f), fz = (int)MathF.Floor((z + x * 0.2f) / 38f);
        int h = (fx * 73856093) ^ (fz * 19349663);
        int kind = (h >> 3 & 7);
        if (kind >= Crops.Length) return null;
        var c = Crops[kind];
        // Drill lines across a field: alternate cells a shade darker.
        return ((int)MathF.Floor(z / 6f) & 1) == 0 ? c : Palette.Mul(c, 0.9f);
    }

    /// <summary>
    /// A ranch at sunset on dry red country: buttes standing off to the sides and behind, a wind
    /// pump and its trough, the house and barn, corral fences, dead trees and strewn rock.
    /// </summary>
    public static Locale Ranch(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(15, 380f, 18f, 60f, Palette.Mix(Palette.Sand, Palette.RockDark, 0.4f), Palette.Mix(Palette.RustRed, Palette.Rock, 0.5f));
            l.Place(Props.House(new Random(11)), new Vector3(-22f, 0f, 18f), 120f, 6f);
            l.Place(Props.Warehouse(new Random(12)), new Vector3(30f, 0f, 20f), 240f, 12f);
            l.Row(new Vector3(-120f, 0f, 60f), new Vector3(120f, 0f, 60f), 6f, 0f, 3f, _ => Props.Fence(6f));
            l.Row(new Vector3(-120f, 0f, 160f), new Vector3(120f, 0f, 160f), 6f, 0f, 3f, _ => Props.Fence(6f));
            l.Place(FarmDressing.WindPump(), new Vector3(40f, 0f, 62f), 30f, 3.5f);
            // The track from the yard out through the gate, and sage scrub over the dry ground.
            l.Always(FarmDressing.Track(130f), new Vector3(-4f, 0f, 66f), -5f);
            l.Scatter(76, 70, 8f, 160f, -85f, 85f, 1f, r => FarmDressing.Scrub(r));
            l.Scatter(75, 10, 25f, 90f, 30f, 80f, 1f, r => FarmDressing.HayBale(r));
            l.Scatter(71, 26, 30f, 260f, -80f, 80f, 2f, r => Props.Tree(TreeKind.Dead, r));
            l.Scatter(72, 60, 20f, 300f, -90f, 90f, 1.5f, r => Props.Rock(r, r.Range(0.8f, 3.2f)));
            // Boulders heaped at the buttes' feet.
            foreach (var (x, z, r, _) in Buttes)
                for (int i = 0; i < 9; i++)
                {
                    var rng = new Random((int)(x * 7 + z) + i);
                    float a = rng.Range(0f, MathF.Tau);
                    l.Place(Props.Rock(rng, rng.Range(2f, 5f)), new Vector3(x + MathF.Cos(a) * (r + 10f), 0f, z + MathF.Sin(a) * (r + 10f)), rng.Range(0f, 360f), 3.5f);
                }
            l.Scatter(73, 12, 40f, 140f, 120f, 240f, 2f, r => Props.Tree(TreeKind.Broadleaf, r));
            l.Place(Props.WaterTower(), new Vector3(44f, 0f, 34f), 0f, 3f);
            l.PoleLine(new Vector3(-30f, 0f, 10f), new Vector3(-90f, 0f, 220f), 34f);
            l.Verdure(74, 160, 26, 6f, 120f, Palette.Mix(Palette.GrassDry, Palette.Sand, 0.4f));
            l.Ground(81, hills: 3f, grass: Palette.Mix(Palette.GrassDry, Palette.Sand, 0.6f), dry: Palette.Mix(Palette.Sand, Palette.RustRed, 0.25f),
                rock: Palette.Mix(Palette.RustRed, Palette.Rock, 0.45f), rise: (x, z) => Buttes.Sum(b => Butte(x, z, b)) + Swells(81, x, z, 4f, 120f));
        });
    }

    /// <summary>The ranch's buttes: where (from the eye), how wide the flat top, how high.</summary>
    private static readonly (float X, float Z, float Radius, float Height)[] Buttes =
    [
        (-200f, 230f, 45f, 26f), (150f, 270f, 60f, 20f), (235f, 110f, 38f, 30f), (-250f, 60f, 34f, 18f), (20f, 330f, 50f, 16f),
    ];

    /// <summary>A butte: a flat top with steep sides falling to a skirt of scree.</summary>
    private static float Butte(float x, float z, (float X, float Z, float Radius, float Height) b)
    {
        float d = MathF.Sqrt((x - b.X) * (x - b.X) + (z - b.Z) * (z - b.Z));
        float cliff = Math.Clamp((b.Radius + 10f - d) / 10f, 0f, 1f), skirt = Math.Clamp((b.Radius + 40f - d) / 30f, 0f, 1f);
        return b.Height * (0.8f * cliff * cliff * (3f - 2f * cliff) + 0.2f * skirt * skirt);
    }

    /// <summary>Long low swells of land, <paramref name="height"/> at most, about <paramref name="wave"/> units from crest to crest.</summary>
    private static float Swells(int seed, float x, float z, float height, float wave)
    {
        var n = new Noise(seed + 7);
        return MathF.Max(0f, n.Fbm(x / wave, z / wave, 2) - 0.35f) * height * 2.2f;
    }

    /// <summary>
    /// A wide valley for long shots in the morning: the player on a rise, knolls on the floor, pine
    /// woods climbing both sides to the rock above, the valley's head closing the view far off.
    /// </summary>
    public static Locale Valley(Locale l)
    {
        return l.WithLayout(() =>
        {
            l.Horizon(23, 520f, 40f, 110f, Palette.Mix(Palette.Pine, Palette.Grass, 0.3f), Palette.Mix(Palette.Rock, Palette.Pine, 0.45f), clouds: 16);
            l.Scatter(101, 70, 40f, 380f, -70f, 70f, 2f, r => Props.Tree(TreeKind.Pine, r));
            l.Scatter(102, 50, 30f, 350f, -70f, 70f, 2f, r => Props.Rock(r, r.Range(1f, 3.5f)));
            l.Scatter(103, 30, 15f, 120f, 100f, 260f, 2f, r => Props.Tree(TreeKind.Pine, r));
            // Woods up both sides: the pines stand on the slope wherever it puts them.
            l.Scatter(105, 130, 170f, 440f, 22f, 75f, 3f, r => FarmDressing.FarPine(r));
            l.Scatter(106, 130, 170f, 440f, -75f, -22f, 3f, r => FarmDressing.FarPine(r));
            l.Place(Props.House(new Random(31)), new Vector3(60f, 0f, 230f), 200f, 6f);
            l.Place(Props.Warehouse(new Random(32)), new Vector3(-70f, 0f, 260f), 170f, 12f);
            l.Verdure(104, 200, 60, 5f, 160f, Palette.Grass, meadow: 140);
            l.Ground(111, hills: 3f, flatRadius: 330f, valleyHalfWidth: 140f, grass: Palette.Mix(Palette.Grass, Palette.Pine, 0.15f),
                rise: (x, z) => Knolls(x, z) + 45f * Ramp((z - 330f) / 120f));
        });
    }

    private static float Ramp(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>Low grassy knolls on the valley floor between the lines of fire.</summary>
    private static float Knolls(float x, float z)
    {
        var n = new Noise(1117);
        return MathF.Max(0f, n.Fbm(x / 55f, z / 55f, 2) - 0.45f) * 22f;
    }
}
