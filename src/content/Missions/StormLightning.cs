using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// The storm's lightning and its thunder: every so often the sky flashes (the scene's ambient light
/// jumps and flickers back), and the thunder follows as late as the strike was far, a third of a
/// second for every hundred units: a near strike tears before it rolls, a far one only rumbles.
/// Real time, so the storm goes on through the briefing and slow motion alike.
/// </summary>
public sealed class StormLightning : Behaviour
{
    public AudioClip? thunderNear, thunderFar;
    public float minGap = 9f, maxGap = 22f;
    /// <summary>How far strikes fall, in units (near ones are rare).</summary>
    public float minDistance = 250f, maxDistance = 1600f;
    public const float NearStrike = 650f;
    private const float FlashSeconds = 0.28f;

    private AudioSource? voice;
    private readonly Random rng = new(1212);
    private float nextFlash, flashAt = float.NegativeInfinity, thunderAt = float.PositiveInfinity;
    private bool near;
    private Color restAmbient;

    /// <summary>Real time of the last flash (negative infinity before the first).</summary>
    public float LastFlash => flashAt;

    protected override void OnCreated()
    {
        voice = gameObject.AddComponent<AudioSource>();
        voice.bus = AudioBus.Ambience;
        nextFlash = Time.realtimeSinceStartup + 3f + (float)rng.NextDouble() * 4f;
    }

    protected override void OnUpdate()
    {
        float now = Time.realtimeSinceStartup;
        var atmosphere = Engine.Current.Presentation.Atmosphere;
        if (now >= nextFlash)
        {
            float distance = minDistance + (maxDistance - minDistance) * MathF.Pow((float)rng.NextDouble(), 0.7f);
            near = distance < NearStrike;
            flashAt = now;
            thunderAt = now + distance / DistanceCurve.SpeedOfSound;
            nextFlash = now + minGap + (float)rng.NextDouble() * (maxGap - minGap);
            restAmbient = atmosphere.ambient;
        }
        float since = now - flashAt;
        if (since >= 0f && since < FlashSeconds)
        {
            // Two quick pulses, the second weaker.
            float pulse = since < 0.08f ? 1f : since < 0.14f ? 0.15f : 0.6f * (1f - (since - 0.14f) / (FlashSeconds - 0.14f));
            float k = pulse * (near ? 1f : 0.55f);
            atmosphere.ambient = new Color(restAmbient.r + 0.55f * k, restAmbient.g + 0.58f * k, restAmbient.b + 0.65f * k, restAmbient.a);
        }
        else if (since >= FlashSeconds && since < FlashSeconds + 0.1f) atmosphere.ambient = restAmbient;
        if (now >= thunderAt)
        {
            thunderAt = float.PositiveInfinity;
            var clip = near ? thunderNear : thunderFar;
            if (voice != null && clip != null) voice.PlayOneShot(clip, near ? 1f : 0.8f);
        }
    }
}
