using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// The clothes the people wear, by role. Bystanders and captives dress from one of two wardrobes
/// that share no shirt, and a mission dresses from the wardrobe of its number's parity, so two
/// missions played one after the other never show the same civilian or the same hostage.
/// </summary>
public static class Wardrobe
{
    /// <summary>Bright everyday shirts, two sets with no colour in common.</summary>
    private static readonly Color32[][] Shirts =
    [
        [Palette.ShirtRed, Palette.ShirtYellow, Palette.ShirtBlue, Palette.ShirtGreen],
        [Palette.C("#e8743b"), Palette.C("#c2457a"), Palette.C("#2fa39a"), Palette.C("#9a7fd1")],
    ];

    private static readonly Color32[] Trousers = [Palette.Jeans, Palette.Khaki, Palette.C("#5b5f66"), Palette.C("#3a3330")];
    private static readonly Color32[] HairColours = [Palette.C("#2a1e16"), Palette.C("#6b4a2e"), Palette.C("#c9a25a"), Palette.C("#8a8a8a")];

    /// <summary>A captive's clothes, shirt and trousers: the wardrobe's two looks alternate between the missions that share it.</summary>
    private static readonly (Color32 Shirt, Color32 Pants, int Skin, int Hair)[][] Captives =
    [
        [(Palette.White, Palette.Orange, 1, 0), (Palette.C("#f0dc8a"), Palette.C("#4a4f57"), 3, 3)],
        [(Palette.C("#a9c9e8"), Palette.C("#6a5a48"), 0, 2), (Palette.C("#e9a5b4"), Palette.Jeans, 2, 1)],
    ];

    /// <summary>The wardrobe a mission dresses from: its number's parity.</summary>
    public static int ForMission(int number) => ((number % 2) + 2) % 2;

    /// <summary>The shirts of a wardrobe, for a check that two wardrobes never meet.</summary>
    public static IReadOnlyList<Color32> ShirtsOf(int wardrobe) => [.. Shirts[wardrobe & 1], .. Captives[wardrobe & 1].Select(c => c.Shirt)];

    public static FigureOptions Civilian(Random rng, int wardrobe)
    {
        var shirts = Shirts[wardrobe & 1];
        var shirt = shirts[rng.Next(shirts.Length)];
        bool shortSleeves = rng.Next(2) == 0;
        var gear = rng.Next(4) switch { 0 => Headgear.Cap, 1 => Headgear.WideHat, _ => Headgear.Hair };
        return new FigureOptions
        {
            Height = rng.Range(1.62f, 1.86f), Build = rng.Range(0.88f, 1.12f),
            Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
            Shirt = shirt, Sleeves = shirt, ShortSleeves = shortSleeves,
            Pants = Trousers[rng.Next(2)], Shoes = Palette.Brown,
            Headgear = gear, HeadgearColor = gear == Headgear.Cap ? shirts[(Array.IndexOf(shirts, shirt) + 2) % shirts.Length] : Palette.Tan,
            Hair = HairColours[rng.Next(HairColours.Length)],
        };
    }

    /// <summary>
    /// A captive, wrists tied and blindfolded; <paramref name="number"/> (the mission's) picks the
    /// wardrobe and, within it, alternates its two looks.
    /// </summary>
    public static FigureOptions Hostage(Random rng, int number)
    {
        var looks = Captives[ForMission(number)];
        var (shirt, pants, skin, hair) = looks[(Math.Abs(number) / 2) % looks.Length];
        return new FigureOptions
        {
            Height = rng.Range(1.64f, 1.82f), Build = rng.Range(0.9f, 1.05f),
            Skin = Palette.Skin[skin], Shirt = shirt, Sleeves = shirt, Pants = pants, Shoes = Palette.Mul(pants, 0.55f),
            Headgear = Headgear.Bandana, HeadgearColor = Palette.White, BoundWrists = true, Hair = HairColours[hair],
        };
    }

    /// <summary>A police officer: navy uniform, peaked cap with its badge, a badge on the breast, a duty belt.</summary>
    public static FigureOptions Officer(Random rng)
    {
        var navy = Palette.C("#1f2d4d");
        return new FigureOptions
        {
            Height = rng.Range(1.72f, 1.88f), Build = rng.Range(1f, 1.12f),
            Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
            Shirt = navy, Sleeves = navy, Pants = Palette.C("#18213a"), Shoes = Palette.Boot,
            Headgear = Headgear.PoliceCap, HeadgearColor = Palette.C("#141c30"), Badge = true,
            Hair = HairColours[rng.Next(2)],
        };
    }

    /// <summary>A rider of the ranges: wide hat, leather waistcoat, a cloth at the throat, rifle.</summary>
    public static FigureOptions Rider(Random rng) => new()
    {
        Height = rng.Range(1.72f, 1.86f), Build = rng.Range(1f, 1.12f),
        Skin = Palette.Skin[rng.Next(1, Palette.Skin.Length)],
        Shirt = Palette.C("#7a3a2a"), Sleeves = Palette.C("#7a3a2a"), Pants = Palette.C("#3b3f4a"), Shoes = Palette.Leather,
        Headgear = Headgear.WideHat, HeadgearColor = Palette.Leather, Waistcoat = Palette.C("#2e2118"), Neckerchief = Palette.C("#1c1c1c"),
        Gloves = true, Weapon = HeldWeapon.Rifle, Hair = HairColours[rng.Next(2)],
    };

    /// <summary>A gunman of the western street: black hat and waistcoat over a dark shirt, a red cloth at the throat, armed.</summary>
    public static FigureOptions Gunslinger(Random rng) => new()
    {
        Height = rng.Range(1.74f, 1.88f), Build = rng.Range(1f, 1.15f),
        Skin = Palette.Skin[rng.Next(Palette.Skin.Length)],
        Shirt = Palette.C("#3a3430"), Sleeves = Palette.C("#3a3430"), Pants = Palette.C("#2a2622"), Shoes = Palette.Boot,
        Headgear = Headgear.WideHat, HeadgearColor = Palette.C("#151515"), Waistcoat = Palette.C("#111111"), Neckerchief = Palette.C("#8c1c1c"),
        Weapon = HeldWeapon.Rifle, Hair = HairColours[rng.Next(2)],
    };
}
