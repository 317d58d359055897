using Longshot.Platform;

namespace Longshot.Content.Kit.Places;

/// <summary>
/// Rain and lightning over a place. The strokes fall on a seeded schedule (the same storm every
/// load), each a flicker of two or three flashes lighting the whole place; <see cref="FlashTimes"/>
/// and <see cref="Struck"/> tell the sound side when each came and how far off it fell, so its
/// thunder follows at the speed of sound (<see cref="ThunderDelay"/>).
/// </summary>
public sealed class Weather : Behaviour
{
    public const string ObjectName = "Weather";
    /// <summary>Metres a second: thunder from a stroke this far away comes this much later.</summary>
    public const float SpeedOfSound = 343f;
    /// <summary>The schedule is laid out for this long; a mission never lasts as long.</summary>
    public const float Span = 900f;

    public float rain = 1f, wetness = 1f;
    public int seed = 12;
    /// <summary>Mean seconds between strokes, and the quiet before the first.</summary>
    public float meanGap = 11f, firstAfter = 4f;

    private readonly List<float> flashTimes = new(128);
    private readonly List<float> distances = new(128);
    private float clock;
    private int next;

    /// <summary>Seconds after the weather began at which each stroke flashes, in order.</summary>
    public IReadOnlyList<float> FlashTimes => flashTimes;
    /// <summary>How far off each stroke of <see cref="FlashTimes"/> fell, in units (metres).</summary>
    public IReadOnlyList<float> FlashDistances => distances;
    /// <summary>Seconds since the weather began (scaled game time, so a slowed shot slows the storm too).</summary>
    public float Clock => clock;
    /// <summary>The frame a stroke flashes: its distance in units.</summary>
    public event Action<float>? Struck;

    public static float ThunderDelay(float distance) => MathF.Max(distance, 0f) / SpeedOfSound;

    /// <summary>Lays the storm's schedule; also called by <see cref="Add"/> so the times are there before the first frame.</summary>
    public void Plan()
    {
        flashTimes.Clear();
        distances.Clear();
        var rng = new Random(seed);
        float t = firstAfter;
        while (t < Span)
        {
            flashTimes.Add(t);
            distances.Add(600f + (float)rng.NextDouble() * 2600f);
            // Strokes come in clusters: now and then a second one close behind.
            t += rng.NextDouble() < 0.25 ? 1.5f + (float)rng.NextDouble() * 2f : meanGap * (0.5f + (float)rng.NextDouble());
        }
    }

    /// <summary>A place's weather object, its schedule planned and its rain and wet set in the scene's air.</summary>
    public static Weather Add(Engine engine, float rain, float wetness, int seed)
    {
        var w = new GameObject(engine, ObjectName).AddComponent<Weather>();
        w.rain = rain; w.wetness = wetness; w.seed = seed;
        w.Plan();
        var a = engine.Presentation.Atmosphere;
        a.rain = rain; a.wetness = wetness;
        return w;
    }

    protected override void OnUpdate()
    {
        clock += Time.deltaTime;
        while (next < flashTimes.Count && flashTimes[next] <= clock)
        {
            Struck?.Invoke(distances[next]);
            next++;
        }
        gameObject.Engine.Presentation.Atmosphere.flash = Brightness(clock);
    }

    /// <summary>How bright the place is lit by lightning at a moment: 0 between strokes, up to 1 in a flash.</summary>
    public float Brightness(float at)
    {
        float b = 0f;
        // Only the strokes just before now can still be flickering.
        for (int i = Math.Max(0, next - 3); i < flashTimes.Count && flashTimes[i] <= at; i++)
            b = MathF.Max(b, Flicker(at - flashTimes[i], distances[i]));
        return b;
    }

    /// <summary>A stroke's flicker: a bright flash, a second weaker one, a last glimmer; far strokes are dimmer.</summary>
    private static float Flicker(float since, float distance)
    {
        if (since < 0f || since > 0.7f) return 0f;
        float near = Math.Clamp(1.6f - distance / 2500f, 0.35f, 1f);
        return near * MathF.Max(Pulse(since, 0f, 0.09f), MathF.Max(0.7f * Pulse(since, 0.16f, 0.12f), 0.35f * Pulse(since, 0.38f, 0.25f)));
    }

    private static float Pulse(float t, float start, float length)
    {
        float x = (t - start) / length;
        return x < 0f || x > 1f ? 0f : 1f - x * x;
    }
}
