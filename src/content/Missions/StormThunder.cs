using Longshot.Content.Kit.Places;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// The storm's thunder, timed with its lightning: each stroke the place's <see cref="Weather"/>
/// flashes is heard as late as it fell far, a third of a second for every hundred units, on the
/// weather's own clock (so a slowed shot slows the storm's sound with its light). A near stroke
/// tears before it rolls; a far one only rumbles, and quieter.
/// </summary>
public sealed class StormThunder : Behaviour
{
    public AudioClip? thunderNear, thunderFar;
    /// <summary>Strokes closer than this tear.</summary>
    public const float NearStroke = 1200f;
    private const int Pending = 8;

    private Weather? weather;
    private AudioSource? voice;
    private readonly float[] dueAt = new float[Pending], dueFrom = new float[Pending];
    private int due;

    /// <summary>The weather clock's time of the last thunder heard (negative infinity before the first).</summary>
    public float LastThunder { get; private set; } = float.NegativeInfinity;

    protected override void OnCreated()
    {
        voice = gameObject.AddComponent<AudioSource>();
        voice.bus = AudioBus.Ambience;
        var w = GameObject.Find(Weather.ObjectName);
        weather = w != null ? w!.GetComponent<Weather>() : null;
        if (weather != null) weather!.Struck += OnStruck;
        else Log.Debug("storm thunder: no weather in the scene, so no lightning to follow");
    }

    protected override void OnDestroyed()
    {
        if (weather != null) weather!.Struck -= OnStruck;
    }

    private void OnStruck(float distance)
    {
        if (due == Pending || weather == null) return;
        dueAt[due] = weather!.Clock + Weather.ThunderDelay(distance);
        dueFrom[due] = distance;
        due++;
    }

    protected override void OnUpdate()
    {
        if (weather == null) return;
        float now = weather!.Clock;
        for (int i = due - 1; i >= 0; i--)
        {
            if (now < dueAt[i]) continue;
            float distance = dueFrom[i];
            dueAt[i] = dueAt[due - 1];
            dueFrom[i] = dueFrom[due - 1];
            due--;
            bool near = distance < NearStroke;
            var clip = near ? thunderNear : thunderFar;
            float volume = Math.Clamp(1.15f - distance / 4000f, 0.45f, 1f);
            if (voice != null && clip != null) voice.PlayOneShot(clip, volume);
            LastThunder = now;
        }
    }
}
