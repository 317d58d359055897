/*
 * Holds the colours as static fields, parsed once from hex strings through C when the type is
 * initialised, and offers three helpers that derive new colours from them. Mul scales brightness,
 * Vary calls Mul with a random factor near 1, and Mix blends two colours. The helpers return new
 * values and leave the shared fields as they were. Some fields carry more than a look: figure
 * building compares a bandana's colour with White to decide between a blindfold and a scarf, so
 * changing which figures use White changes their shape too.
 */
using Longshot.Platform;

namespace Longshot.Content.Kit;

/// <summary>
/// The kit's shared colours. Enemies wear dark olive and black, civilians bright primaries,
/// hostages white and orange: three groups that stay apart even when fog greys them.
/// </summary>
public static class Palette
{
    /// <summary>
    /// Also called outside this class for one-off colours, such as the hair shades in
    /// FigureOptions, so its input format must stay the same for those callers.
    /// </summary>
    public static Color32 C(string hex) => Color.Hex(hex).ToColor32();

    // Skin tones, light to dark.
    public static readonly Color32[] Skin = [C("#f1c7a5"), C("#d9a47c"), C("#b57b55"), C("#8a5638"), C("#5e3a25")];

    // Enemy dress.
    public static readonly Color32 Olive = C("#4a5232");
    public static readonly Color32 OliveDark = C("#353b24");
    public static readonly Color32 Fatigue = C("#2b2f22");
    /// <summary>
    /// Shared by black fatigues, gloves, goggle bands and the default headgear colour, so a new
    /// value here shows in all of them.
    /// </summary>
    public static readonly Color32 BlackCloth = C("#1c1d1f");
    /// <summary>
    /// Besides being the default vest colour, this paints the belt of anyone with a vest, even when
    /// the vest itself has another colour.
    /// </summary>
    public static readonly Color32 Webbing = C("#24261c");
    public static readonly Color32 Boot = C("#1a1613");

    // Civilian dress.
    public static readonly Color32 ShirtRed = C("#d6332b");
    public static readonly Color32 ShirtYellow = C("#f2c230");
    public static readonly Color32 ShirtBlue = C("#6fb4e8");
    public static readonly Color32 ShirtGreen = C("#4fb35a");
    public static readonly Color32 Jeans = C("#3d5a86");
    public static readonly Color32 Khaki = C("#b8a57a");
    public static readonly Color32 Brown = C("#6b4a2e");

    // Hostage dress.
    public static readonly Color32 White = C("#f2f0ea");
    public static readonly Color32 Orange = C("#f07a1a");
    public static readonly Color32 Rope = C("#c9b07a");

    // Materials of the world.
    public static readonly Color32 Gunmetal = C("#2e3134");
    public static readonly Color32 Steel = C("#6d7378");
    public static readonly Color32 Walnut = C("#6e3f1f");
    public static readonly Color32 WalnutLight = C("#8f5a2e");
    public static readonly Color32 Tan = C("#b59a6a");
    public static readonly Color32 Sand = C("#c8b48a");
    public static readonly Color32 Brass = C("#d4a94a");
    public static readonly Color32 Polymer = C("#232527");
    public static readonly Color32 OdGreen = C("#4e5a3a");

    public static readonly Color32 Grass = C("#6d8a45");
    public static readonly Color32 GrassDry = C("#9a9a5a");
    public static readonly Color32 Dirt = C("#8b7352");
    public static readonly Color32 Asphalt = C("#3b3d40");
    public static readonly Color32 RoadLine = C("#e8d9a0");
    public static readonly Color32 Concrete = C("#a7a39a");
    public static readonly Color32 ConcreteDark = C("#7e7b74");
    public static readonly Color32 Brick = C("#9c4f3a");
    public static readonly Color32 Plaster = C("#d9ccb0");
    public static readonly Color32 PlasterBlue = C("#9fb4c4");
    public static readonly Color32 RoofRed = C("#8e3b2c");
    public static readonly Color32 RoofGrey = C("#55585c");
    public static readonly Color32 Window = C("#27333d");
    public static readonly Color32 WindowLit = C("#e8c878");
    public static readonly Color32 Wood = C("#8a6440");
    public static readonly Color32 WoodDark = C("#5a3f27");
    public static readonly Color32 WoodGrey = C("#8c8378");
    public static readonly Color32 Corrugated = C("#8d9396");
    public static readonly Color32 RustRed = C("#8a4a2c");
    public static readonly Color32 Leaf = C("#3f6b2f");
    public static readonly Color32 LeafLight = C("#5f8a3a");
    public static readonly Color32 Pine = C("#2f4f33");
    public static readonly Color32 Bark = C("#5a4030");
    public static readonly Color32 Rock = C("#8a8680");
    public static readonly Color32 RockDark = C("#66625d");

    // Vehicles.
    public static readonly Color32 Tyre = C("#1b1b1d");
    public static readonly Color32 Hubcap = C("#a9adb1");
    public static readonly Color32 Glass = C("#2c3a46");
    public static readonly Color32 Chrome = C("#c9cdd1");
    public static readonly Color32 PoliceBlue = C("#1d2f5e");
    public static readonly Color32 PoliceWhite = C("#eeeeee");
    public static readonly Color32 LightRed = C("#ff2a22");
    public static readonly Color32 LightBlue = C("#2a6bff");
    public static readonly Color32 HeadLight = C("#fff4cc");
    public static readonly Color32 TailLight = C("#b01818");
    /// <summary>
    /// The readonly keyword guards only the array reference; its elements are shared by all callers
    /// and must not be written to.
    /// </summary>
    public static readonly Color32[] CarPaint = [C("#8c1c1c"), C("#c9c4b8"), C("#2d4f7a"), C("#3a5a3a"), C("#d8a23a"), C("#4a4a50")];

    // Horses.
    public static readonly Color32 HorseBay = C("#7a4a2a");
    public static readonly Color32 HorseDark = C("#3a2618");
    public static readonly Color32 HorseGrey = C("#a39d94");
    public static readonly Color32 Leather = C("#4a2d18");

    /// <summary>
    /// Clamping comes before the cast to byte because a cast alone would wrap: 200 times 1.5 is
    /// 300, which becomes 255 here and not 44. Fractions are cut off, so 28 times 1.2 gives 33.
    /// Alpha passes through unchanged.
    /// </summary>
    public static Color32 Mul(Color32 c, float k) => new(
        (byte)Math.Clamp((int)(c.r * k), 0, 255), (byte)Math.Clamp((int)(c.g * k), 0, 255), (byte)Math.Clamp((int)(c.b * k), 0, 255), c.a);

    /// <summary>
    /// Blends each channel in a straight line, alpha included: 100 towards 200 at t = 0.25 gives
    /// 125. Nothing clamps t, so callers must keep it within 0..1 for the result to fit a byte.
    /// </summary>
    public static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.r + (b.r - a.r) * t), (byte)(a.g + (b.g - a.g) * t), (byte)(a.b + (b.b - a.b) * t), (byte)(a.a + (b.a - a.a) * t));

    /// <summary>Small seeded variation in brightness so repeated pieces do not look stamped.</summary>
    public static Color32 Vary(Color32 c, Random rng, float amount = 0.08f) => Mul(c, 1f + ((float)rng.NextDouble() * 2f - 1f) * amount);
}
