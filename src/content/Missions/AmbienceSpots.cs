using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// A place's single calls: every few seconds of real time one of them is heard from somewhere
/// round the player, 25 to 140 units off on a random bearing, so the bed has things in it that
/// come from a side and a distance. Two voices take turns; nothing is made after the first frame.
/// </summary>
public sealed class AmbienceSpots : Behaviour
{
    public AudioClip[] calls = [];
    public float minGap = 3.5f, maxGap = 9f, minDistance = 25f, maxDistance = 140f;

    private readonly AudioSource?[] voices = new AudioSource?[2];
    private readonly Random rng = new(4711);
    private float next = float.NaN;
    private int turn;

    protected override void OnCreated()
    {
        for (int i = 0; i < voices.Length; i++)
        {
            var go = new GameObject(gameObject.Engine, "AmbienceSpot");
            go.transform.SetParent(transform, false);
            var s = go.AddComponent<AudioSource>();
            s.bus = AudioBus.Ambience;
            s.spatialBlend = 1f;
            voices[i] = s;
        }
    }

    protected override void OnUpdate()
    {
        if (calls.Length == 0) return;
        float now = Time.realtimeSinceStartup;
        if (float.IsNaN(next)) next = now + Between(1f, maxGap);
        if (now < next) return;
        next = now + Between(minGap, maxGap);
        var voice = voices[turn++ % voices.Length];
        var cam = Camera.main;
        if (voice == null || cam == null) return;
        float bearing = Between(0f, MathF.Tau), d = Between(minDistance, maxDistance);
        voice.transform.position = cam.transform.position + new Vector3(MathF.Sin(bearing) * d, Between(2f, 12f), MathF.Cos(bearing) * d);
        voice.PlayOneShot(calls[rng.Next(calls.Length)], Between(0.5f, 1f));
    }

    private float Between(float a, float b) => a + (float)rng.NextDouble() * (b - a);
}
