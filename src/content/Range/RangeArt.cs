/*
 * Paints textures, synthesises sounds and holds shared materials for the range scene. A texture is
 * a function of a point p, with shapes given as signed distances that are negative inside: Min
 * joins them, Max intersects them, a minus sign inverts them, Fill turns a distance into coverage
 * and Over lays a colour on what is already there. A sound is a function of time that Samples runs
 * in order with a seeded Random. Both kinds of result go through Cached, whose one locked
 * dictionary also serves RangeModels, so keys have to stay distinct across both classes.
 */
using System.Numerics;
using Longshot.Platform;
using static Longshot.Content.Range.RangePaint;

namespace Longshot.Content.Range;

/// <summary>
/// The range's own pictures, sounds, meshes and clips, all procedural. Each piece is made once and
/// shared by every load of the scene; swapping one for a kit piece touches only this class.
/// </summary>
public static class RangeArt
{
    // ---------------------------------------------------------------- pictures

    public enum Reticle { Duplex, MilDot, Dot, Chevron, Circle }

    /// <summary>A scope picture: black outside the round lens, a faint vignette and a reticle inside.</summary>
    public static Texture ScopeOverlay(Reticle style) => Cached("scope " + style, () => Picture("scope " + style, 512, 512, p =>
    {
        // Distance from the picture's centre, where p is (0, 0). The lens ends at 0.96, and the
        // reticle bars below stop at that same radius.
        float r = p.Length();
        var ink = new Color(0.02f, 0.02f, 0.02f);
        // Layers are added from back to front: tint, reticle, then the tube, which must come last
        // to cover anything that reaches the rim. The tint's opacity is 0.06 at the centre, still
        // only about 0.07 at half the lens radius, and 0.56 at the rim, because the sixth power
        // keeps the middle clear.
        var c = Color.Clear;
        // Lens tint and vignette towards the rim.
        c = Over(c, new Color(0.05f, 0.08f, 0.06f), 0.06f + 0.5f * MathF.Pow(MathF.Min(r / 0.96f, 1f), 6f));
        switch (style)
        {
            case Reticle.Duplex:
                // Box takes a centre and half sizes, so these two hairlines cross the whole lens.
                c = Over(c, ink, Fill(MathF.Min(Box(p, Vector2.Zero, new(0.96f, 0.0035f)), Box(p, Vector2.Zero, new(0.0035f, 0.96f))), 0.006f));
                // Four thick posts, each from 0.6 - 0.36 = 0.24 out to 0.96, which leaves only the
                // hairlines in the middle.
                c = Over(c, ink, Fill(MathF.Min(
                    MathF.Min(Box(p, new(0.6f, 0), new(0.36f, 0.014f)), Box(p, new(-0.6f, 0), new(0.36f, 0.014f))),
                    MathF.Min(Box(p, new(0, 0.6f), new(0.014f, 0.36f)), Box(p, new(0, -0.6f), new(0.014f, 0.36f)))), 0.006f));
                break;
            case Reticle.MilDot:
                c = Over(c, ink, Fill(MathF.Min(Box(p, Vector2.Zero, new(0.96f, 0.003f)), Box(p, Vector2.Zero, new(0.003f, 0.96f))), 0.006f));
                for (int i = -4; i <= 4; i++)
                {
                    // The centre is left without a dot so that the crossing of the hairlines stays
                    // visible. The others sit at 0.1 to 0.4 on both sides of both axes.
                    if (i == 0) continue;
                    c = Over(c, ink, Fill(MathF.Min(Circle(p, new(i * 0.1f, 0), 0.012f), Circle(p, new(0, i * 0.1f), 0.012f)), 0.006f));
                }
                break;
            case Reticle.Dot:
                // Only three posts, left, right and below, since y grows downwards. They start
                // 0.14 from the centre and leave the view above the red dot open.
                c = Over(c, ink, Fill(MathF.Min(
                    MathF.Min(Box(p, new(0.55f, 0), new(0.41f, 0.006f)), Box(p, new(-0.55f, 0), new(0.41f, 0.006f))),
                    Box(p, new(0, 0.55f), new(0.006f, 0.41f))), 0.006f));
                c = Over(c, new Color(0.9f, 0.1f, 0.05f), Fill(Circle(p, Vector2.Zero, 0.012f), 0.006f));
                break;
            case Reticle.Chevron:
                // Two strokes meet at (0, 0), so the tip of the chevron is the aiming point and
                // its legs hang below.
                c = Over(c, ink, Fill(MathF.Min(Segment(p, new(0, 0), new(-0.06f, 0.08f), 0.005f), Segment(p, new(0, 0), new(0.06f, 0.08f), 0.005f)), 0.006f));
                // Four bars below the tip, each wider than the last: the first at y 0.19 with a
                // half width of 0.032, the fourth at y 0.46 with 0.068.
                for (int i = 1; i <= 4; i++)
                    c = Over(c, ink, Fill(Box(p, new(0, 0.1f + i * 0.09f), new(0.02f + i * 0.012f, 0.003f)), 0.006f));
                c = Over(c, ink, Fill(MathF.Min(Box(p, new(0.6f, 0), new(0.36f, 0.004f)), Box(p, new(-0.6f, 0), new(0.36f, 0.004f))), 0.006f));
                break;
            case Reticle.Circle:
                c = Over(c, ink, Fill(Ring(p, Vector2.Zero, 0.18f, 0.004f), 0.006f));
                // The posts begin at 0.57 - 0.39 = 0.18, which is the ring's radius, so they touch
                // the ring and leave its inside free.
                c = Over(c, ink, Fill(MathF.Min(
                    MathF.Min(Box(p, new(0.57f, 0), new(0.39f, 0.004f)), Box(p, new(-0.57f, 0), new(0.39f, 0.004f))),
                    MathF.Min(Box(p, new(0, 0.57f), new(0.004f, 0.39f)), Box(p, new(0, -0.57f), new(0.004f, 0.39f)))), 0.006f));
                c = Over(c, ink, Fill(Circle(p, Vector2.Zero, 0.006f), 0.006f));
                break;
        }
        // Everything outside the lens is the scope's black tube.
        return Over(c, Color.Black, Fill(-(r - 0.96f), 0.01f));
    }));

    /// <summary>A hip-fire crosshair: four ticks around a gap, light with a dark outline.</summary>
    public static Texture Crosshair(Color tint) => Cached("crosshair " + tint, () => Picture("crosshair " + tint, 64, 64, p =>
    {
        // Each tick runs from 0.25 to 0.85, which makes the gap around the centre.
        float ticks = MathF.Min(
            MathF.Min(Box(p, new(0.55f, 0), new(0.3f, 0.035f)), Box(p, new(-0.55f, 0), new(0.3f, 0.035f))),
            MathF.Min(Box(p, new(0, 0.55f), new(0.035f, 0.3f)), Box(p, new(0, -0.55f), new(0.035f, 0.3f))));
        ticks = MathF.Min(ticks, Circle(p, Vector2.Zero, 0.05f));
        // Subtracting 0.05 from the distance grows the shape by that much on every side. Painted
        // first in black, the larger shape shows as an outline around the tint.
        var c = Over(Color.Clear, new Color(0, 0, 0, 0.7f), Fill(ticks - 0.05f, 0.05f));
        return Over(c, tint, Fill(ticks, 0.04f));
    }));

    public enum Icon { Fire, Zoom, Pause, Home, MoreGames, SoundOn, SoundOff, Restart, Close }

    /// <summary>A round HUD or page button with its icon.</summary>
    public static Texture Button(Icon icon) => Cached("button " + icon, () => Picture("button " + icon, 128, 128, p =>
    {
        // Close gets the green face because its icon is the arrow that resumes play.
        var face = icon switch
        {
            Icon.Fire => new Color(0.72f, 0.12f, 0.10f, 0.85f),
            Icon.Zoom => new Color(0.12f, 0.30f, 0.55f, 0.85f),
            Icon.Close => new Color(0.18f, 0.50f, 0.22f, 0.95f),
            _ => new Color(0.16f, 0.17f, 0.19f, 0.9f),
        };
        // The shadow is a slightly larger disc, shifted right and down with a softer edge. It must
        // be painted before the face, which hides all but its rim.
        var c = Over(Color.Clear, new Color(0, 0, 0, 0.45f), Fill(Circle(p, new(0.03f, 0.05f), 0.93f), 0.06f));
        c = Over(c, face, Fill(Circle(p, Vector2.Zero, 0.9f), 0.03f));
        c = Over(c, new Color(0.92f, 0.80f, 0.45f), Fill(Ring(p, Vector2.Zero, 0.86f, 0.035f), 0.03f));
        var ink = new Color(0.96f, 0.96f, 0.94f);
        float d = IconShape(icon, p);
        return Over(c, ink, Fill(d, 0.03f));
    }));

    /// <summary>
    /// Returns the signed distance to the icon's outline in the button's own coordinates, so Button
    /// can ink it with one Fill. Shapes should stay well within the gold ring at radius 0.86.
    /// </summary>
    private static float IconShape(Icon icon, Vector2 p)
    {
        switch (icon)
        {
            case Icon.Fire:
                return MathF.Min(MathF.Min(Ring(p, Vector2.Zero, 0.42f, 0.05f), Circle(p, Vector2.Zero, 0.09f)),
                    MathF.Min(MathF.Min(Box(p, new(0, -0.5f), new(0.04f, 0.18f)), Box(p, new(0, 0.5f), new(0.04f, 0.18f))),
                              MathF.Min(Box(p, new(-0.5f, 0), new(0.18f, 0.04f)), Box(p, new(0.5f, 0), new(0.18f, 0.04f)))));
            case Icon.Zoom:
                return MathF.Min(MathF.Min(Ring(p, new(-0.1f, -0.1f), 0.3f, 0.07f), Segment(p, new(0.13f, 0.13f), new(0.42f, 0.42f), 0.09f)),
                    MathF.Min(Box(p, new(-0.1f, -0.1f), new(0.15f, 0.04f)), Box(p, new(-0.1f, -0.1f), new(0.04f, 0.15f))));
            case Icon.Pause:
                return MathF.Min(Box(p, new(-0.18f, 0), new(0.1f, 0.38f), 0.04f), Box(p, new(0.18f, 0), new(0.1f, 0.38f), 0.04f));
            case Icon.Home:
                // The roof is joined to a body with the door cut out, by taking Max with the
                // door's negated distance. The door reaches down to y 0.51, just past the body's
                // bottom at 0.50, so no sliver of wall is left under it.
                return MathF.Min(Triangle(p, new(0, -0.5f), new(-0.5f, -0.05f), new(0.5f, -0.05f)),
                    MathF.Max(Box(p, new(0, 0.22f), new(0.32f, 0.28f)), -Box(p, new(0, 0.32f), new(0.09f, 0.19f))));
            case Icon.MoreGames:
                return MathF.Min(MathF.Min(Box(p, new(-0.2f, -0.2f), new(0.15f, 0.15f), 0.04f), Box(p, new(0.2f, -0.2f), new(0.15f, 0.15f), 0.04f)),
                    MathF.Min(Box(p, new(-0.2f, 0.2f), new(0.15f, 0.15f), 0.04f), Box(p, new(0.2f, 0.2f), new(0.15f, 0.15f), 0.04f)));
            case Icon.SoundOn:
            case Icon.SoundOff:
            {
                // Both sound icons share this speaker. The cross or the waves are added to its
                // right.
                float speaker = MathF.Min(Box(p, new(-0.32f, 0), new(0.1f, 0.13f)), Triangle(p, new(-0.3f, 0), new(0.02f, -0.36f), new(0.02f, 0.36f)));
                if (icon == Icon.SoundOff)
                    return MathF.Min(speaker, MathF.Min(Segment(p, new(0.15f, -0.18f), new(0.45f, 0.18f), 0.05f), Segment(p, new(0.15f, 0.18f), new(0.45f, -0.18f), 0.05f)));
                // Two rings around the speaker's mouth, cut so that only the part right of x 0.12
                // remains.
                float waves = MathF.Max(MathF.Min(Ring(p, new(0.02f, 0), 0.22f, 0.045f), Ring(p, new(0.02f, 0), 0.4f, 0.045f)), -(p.X - 0.12f));
                // Also keeps the waves inside a wedge that opens to the right: at x 0.42, where
                // the outer ring crosses the axis, it allows y up to 0.75 * 0.52 = 0.39 either
                // way.
                waves = MathF.Max(waves, MathF.Abs(p.Y) - 0.75f * (p.X + 0.1f));
                return MathF.Min(speaker, waves);
            }
            case Icon.Restart:
            {
                float arc = Ring(p, Vector2.Zero, 0.36f, 0.07f);
                arc = MathF.Max(arc, MathF.Min(p.X, -p.Y)); // a gap in the upper-right quarter, where the arrow points
                // The arrow's base stands on x 0, centred on y -0.36. That is the top of the ring,
                // so the arrow continues the arc where the gap begins.
                var tip = Triangle(p, new(0.0f, -0.54f), new(0.0f, -0.18f), new(0.26f, -0.36f));
                return MathF.Min(arc, tip);
            }
            case Icon.Close:
                return Triangle(p, new(-0.22f, -0.4f), new(-0.22f, 0.4f), new(0.42f, 0f)); // resume: a play arrow
        }
        // A positive distance lies outside the shape, so an icon without a case gives a button
        // with no ink.
        return 1f;
    }

    /// <summary>The pause page's dark veil over the frozen view.</summary>
    public static Texture PageVeil() => Cached("page veil", () => Texture.Solid("page veil", new Color(0.02f, 0.03f, 0.05f, 0.62f)));

    /// <summary>A page strip: dark bar with a thin gold edge on the side that faces the page.</summary>
    public static Texture Strip(bool goldEdgeAtBottom) => Cached("strip " + goldEdgeAtBottom, () => Picture("strip " + goldEdgeAtBottom, 8, 64, p =>
    {
        // Flips the axis when the gold belongs at the top, so the line below can place it at 0.82
        // in both cases.
        float edge = goldEdgeAtBottom ? p.Y : -p.Y;
        var c = new Color(0.08f, 0.09f, 0.10f, 0.92f);
        // The band covers 0.76 to 0.88, which leaves a little dark bar beyond the gold.
        return Over(c, new Color(0.92f, 0.78f, 0.40f), Fill(MathF.Abs(edge - 0.82f) - 0.06f, 0.04f));
    }));

    public static Texture PausedTitle() => Cached("paused title", () => new TextTexture("paused title", "GAME PAUSED", Font.DefaultBold, 64f, new Color(0.97f, 0.92f, 0.75f), 500, 90));

    // ---------------------------------------------------------------- sounds

    private const int Rate = 22050;

    /// <summary>
    /// Renders a sound by calling f once per sample with the time in seconds. The calls run
    /// strictly forwards, which the callers' filters rely on because they carry state from one
    /// sample to the next. The fixed seed makes the noise repeat from run to run, and half a second
    /// gives 11025 samples.
    /// </summary>
    private static float[] Samples(float seconds, Func<float, Random, float> f, int seed)
    {
        var rnd = new Random(seed);
        var s = new float[(int)(seconds * Rate)];
        // Callers add up layers that can exceed full scale, so the sum is clipped here.
        for (int i = 0; i < s.Length; i++) s[i] = Math.Clamp(f(i / (float)Rate, rnd), -1f, 1f);
        return s;
    }

    /// <summary>A rifle report: a sharp crack, a low boom and a rolling tail.</summary>
    public static AudioClip Gunshot(float pitch = 1f) => Cached("gunshot " + pitch, () =>
    {
        // State of two low-pass filters, captured by the lambda. They sit inside the make function
        // so that every pitch starts again from silence.
        float lp = 0f, lp2 = 0f;
        return new AudioClip("gunshot " + pitch, Samples(1.1f, (t, r) =>
        {
            // One noise value feeds the crack and both filters, so all three layers come from the
            // same burst.
            float n = (float)(r.NextDouble() * 2 - 1);
            // Moves 35% of the way to the new noise value, which dulls the hiss. The 5% step below
            // leaves only a rumble, and that is why the tail needs a gain of 1.6.
            lp += (n - lp) * 0.35f;
            lp2 += (n - lp2) * 0.05f;
            float crack = n * MathF.Exp(-t * 60f) * 0.9f;
            // The factor 1 - 0.3t makes the tone fall: its frequency is 55 * pitch * (1 - 0.6t),
            // so at pitch 1 it drops from 55 Hz to about 19 Hz by the end. Pitch changes only this
            // layer.
            float boom = MathF.Sin(2 * MathF.PI * 55f * pitch * t * (1f - t * 0.3f)) * MathF.Exp(-t * 7f) * 0.8f;
            float body = lp * MathF.Exp(-t * 14f) * 0.9f;
            float tail = lp2 * MathF.Exp(-t * 2.8f) * 1.6f;
            return crack + boom + body + tail;
        }, 11), Rate);
    });

    /// <summary>
    /// A noise burst plus a ringing tone, both starting at time at. Before that it returns 0
    /// without drawing from r, so moving one click also changes the noise that later samples of the
    /// same clip get.
    /// </summary>
    private static float Click(float t, float at, float freq, Random r) =>
        t < at ? 0f : (float)(r.NextDouble() * 2 - 1) * MathF.Exp(-(t - at) * 400f) * 0.7f + MathF.Sin(2 * MathF.PI * freq * (t - at)) * MathF.Exp(-(t - at) * 120f) * 0.5f;

    /// <summary>The bolt lifted and drawn back: a click and a metal slide.</summary>
    public static AudioClip BoltOpen() => Cached("bolt open", () => new AudioClip("bolt open", Samples(0.35f, (t, r) =>
        Click(t, 0.0f, 2300f, r) + Slide(t, 0.08f, 0.14f, r) + Click(t, 0.22f, 1800f, r), 21), Rate));

    /// <summary>The bolt pushed home: a slide and a solid double click.</summary>
    public static AudioClip BoltClose() => Cached("bolt close", () => new AudioClip("bolt close", Samples(0.3f, (t, r) =>
        Slide(t, 0.0f, 0.1f, r) + Click(t, 0.11f, 1500f, r) + Click(t, 0.17f, 2600f, r), 22), Rate));

    /// <summary>
    /// Scraping noise between start and start + length, both in seconds. The length divides below,
    /// so it must be above zero. BoltOpen's slide runs from 0.08 to 0.22, ending where its second
    /// click lands.
    /// </summary>
    private static float Slide(float t, float start, float length, Random r)
    {
        if (t < start || t > start + length) return 0f;
        float u = (t - start) / length;
        // The half sine over u fades the noise in and out, so the slide has no hard edge. The 900
        // Hz factor swings between 0.2 and 1 and gives it a metallic buzz.
        return (float)(r.NextDouble() * 2 - 1) * 0.25f * MathF.Sin(MathF.PI * u) * (0.6f + 0.4f * MathF.Sin(2 * MathF.PI * 900f * t));
    }

    /// <summary>A spent case ringing on the ground.</summary>
    public static AudioClip CaseTing() => Cached("case", () => new AudioClip("case", Samples(0.5f, (t, r) =>
        (MathF.Sin(2 * MathF.PI * 3150f * t) * 0.5f + MathF.Sin(2 * MathF.PI * 5230f * t) * 0.3f + MathF.Sin(2 * MathF.PI * 7410f * t) * 0.2f)
        * MathF.Exp(-t * 11f) * 0.55f + Click(t, 0f, 4000f, r) * 0.4f, 31), Rate));

    /// <summary>A bullet striking a body: a dull thud.</summary>
    public static AudioClip Impact() => Cached("impact", () =>
    {
        float lp = 0f;
        return new AudioClip("impact", Samples(0.35f, (t, r) =>
        {
            // A 12% step keeps only the dull part of the noise. The 85 Hz sine below carries most
            // of the weight.
            lp += ((float)(r.NextDouble() * 2 - 1) - lp) * 0.12f;
            return MathF.Sin(2 * MathF.PI * 85f * t) * MathF.Exp(-t * 18f) * 0.8f + lp * MathF.Exp(-t * 25f) * 1.5f;
        }, 41), Rate);
    });

    /// <summary>A magazine out or in.</summary>
    public static AudioClip MagClick(bool seated) => Cached("mag " + seated, () => new AudioClip("mag " + seated, Samples(0.25f, (t, r) =>
        Click(t, 0f, seated ? 1200f : 2000f, r) + (seated ? Click(t, 0.06f, 900f, r) : 0f), seated ? 52 : 51), Rate));

    /// <summary>Someone falling: a grunt and a body on the ground.</summary>
    public static AudioClip Fall() => Cached("fall", () =>
    {
        float lp = 0f;
        return new AudioClip("fall", Samples(0.7f, (t, r) =>
        {
            // Runs on every sample, even before the thud, so the filter is already in motion when
            // the body lands at 0.45 s.
            lp += ((float)(r.NextDouble() * 2 - 1) - lp) * 0.08f;
            // The pitch falls as 140 - 300t, from 140 Hz to 65 Hz at 0.25 s, and the half sine
            // brings the voice to silence there.
            float grunt = t < 0.25f ? MathF.Sin(2 * MathF.PI * (140f - 150f * t) * t) * MathF.Sin(MathF.PI * t / 0.25f) * 0.35f : 0f;
            // Time is counted from 0.45 s, so the sine and the decay both begin at the moment of
            // landing.
            float thud = t > 0.45f ? (MathF.Sin(2 * MathF.PI * 60f * (t - 0.45f)) * 0.8f + lp * 1.2f) * MathF.Exp(-(t - 0.45f) * 14f) : 0f;
            return grunt + thud;
        }, 61), Rate);
    });

    // ---------------------------------------------------------------- materials

    public static readonly Material VertexLit = new("range vertex lit") { UseVertexColors = true };
    public static readonly Material Brass = new("brass", new Color(0.95f, 0.75f, 0.35f), lit: false) { IgnoreFog = true };
    /// <summary>
    /// The colour's alpha of 0.8 goes together with Transparent. The instance is shared, so a
    /// change made to it shows on every object that uses it.
    /// </summary>
    public static readonly Material Puff = new("hit puff", new Color(0.55f, 0.06f, 0.05f, 0.8f), lit: false) { Transparent = true };

    // ---------------------------------------------------------------- caches

    private static readonly Dictionary<string, object> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Guards the dictionary. Static fields are set in the order they are written, so a field
    /// filled through Cached would have to stand below this one.
    /// </summary>
    private static readonly object gate = new();

    /// <summary>
    /// Returns the object stored under key, or makes and stores it. The key must name everything
    /// that changes the result, as "gunshot " + pitch does, and must belong to one type, since a
    /// hit is cast to T. Nothing is removed, so entries last as long as the process.
    /// </summary>
    internal static T Cached<T>(string key, Func<T> make) where T : class
    {
        lock (gate)
        {
            if (cache.TryGetValue(key, out var o)) return (T)o;
            // Runs inside the lock, so two threads can't both make the same piece. If it throws,
            // nothing is stored and the next call tries again.
            var made = make();
            cache[key] = made;
            return made;
        }
    }
}
