using Longshot.Platform;

namespace Longshot.Game.Tests.Controls;

/// <summary>
/// Each colour-vision palette, seen as that vision sees it (the Machado, Oliveira and Fernandes
/// simulation at full severity, in linear light), keeps the roles and the HUD's states apart by
/// a clear difference (CIE76 in Lab).
/// </summary>
public class ColourVisionTests
{
    private static readonly Dictionary<ColourVision, float[,]?> Simulation = new()
    {
        [ColourVision.Normal] = null,
        [ColourVision.Protanopia] = new[,] { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } },
        [ColourVision.Deuteranopia] = new[,] { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } },
        [ColourVision.Tritanopia] = new[,] { { 1.255528f, -0.076749f, -0.178779f }, { -0.078411f, 0.930809f, 0.147602f }, { 0.004733f, 0.691367f, 0.303900f } },
    };

    /// <summary>Two colours closer than this are hard to tell apart at a glance.</summary>
    private const float MinDifference = 40f;

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    private static float Encoded(float c) { c = Math.Clamp(c, 0f, 1f); return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f; }

    private static (float R, float G, float B) Seen(Color c, ColourVision v)
    {
        var m = Simulation[v];
        if (m == null) return (c.r, c.g, c.b);
        float r = Linear(c.r), g = Linear(c.g), b = Linear(c.b);
        return (Encoded(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Encoded(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Encoded(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        float x = (0.4124f * r + 0.3576f * g + 0.1805f * b) / 0.95047f, y = 0.2126f * r + 0.7152f * g + 0.0722f * b, z = (0.0193f * r + 0.1192f * g + 0.9505f * b) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }

    private static float Difference(Color a, Color b, ColourVision seenBy)
    {
        var p = Lab(Seen(a, seenBy));
        var q = Lab(Seen(b, seenBy));
        return MathF.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
    }

    /// <summary>The sets of colours that must stay apart, by what they tell apart.</summary>
    private static IEnumerable<(string What, Color[] Colours)> Groups(RolePalette p) =>
    [
        ("enemy, civilian, hostage", [p.Enemy, p.Civilian, p.Hostage]),
        ("HUD ready, busy, alarm", [p.Ready, p.Busy, p.Alarm]),
        ("head and body marks", [p.HeadMark, p.BodyMark]),
    ];

    private static float Closest(RolePalette palette, ColourVision seenBy, out string where)
    {
        float min = float.MaxValue;
        where = "";
        foreach (var (what, colours) in Groups(palette))
            for (int i = 0; i < colours.Length; i++)
                for (int j = i + 1; j < colours.Length; j++)
                {
                    float d = Difference(colours[i], colours[j], seenBy);
                    if (d < min) { min = d; where = $"{what}: {i} and {j}"; }
                }
        return min;
    }

    [Theory]
    [InlineData(ColourVision.Normal)]
    [InlineData(ColourVision.Deuteranopia)]
    [InlineData(ColourVision.Protanopia)]
    [InlineData(ColourVision.Tritanopia)]
    public void Each_vision_tells_the_roles_and_the_hud_states_apart_in_its_own_palette(ColourVision vision)
    {
        float closest = Closest(RolePalette.For(vision), vision, out var where);
        Assert.True(closest >= MinDifference, $"{vision}: {where} only {closest:0.0} apart");
    }

    [Fact]
    public void The_normal_palette_would_not_serve_deuteranopia()
    {
        // Why the setting exists: red against amber and yellow collapse for that vision.
        Assert.True(Closest(RolePalette.Normal, ColourVision.Deuteranopia, out _) < MinDifference);
    }
}
