using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// A car's engine note follows its speed: idling low while it turns, rising as it gets going
/// (the mix adds the Doppler of its motion past the player). Slow motion lowers it like every
/// other sound, never under half.
/// </summary>
public sealed class EngineNote : Behaviour
{
    public const float IdlePitch = 0.72f, PitchPerUnitSpeed = 0.04f, MaxPitch = 1.6f;
    public AudioSource? source;
    private Vector3 last;
    private bool seen;
    private float note = IdlePitch;

    /// <summary>The note for a speed in units per second.</summary>
    public static float PitchFor(float speed) =>
        float.IsFinite(speed) ? Math.Clamp(IdlePitch + PitchPerUnitSpeed * MathF.Abs(speed), IdlePitch, MaxPitch) : IdlePitch;

    protected override void OnUpdate()
    {
        if (source == null) return;
        var at = transform.position;
        float dt = Time.deltaTime;
        if (seen && dt > 1e-5f)
        {
            float want = PitchFor(Vector3.Distance(at, last) / dt);
            // The engine takes a moment to rev: no jump when the car turns round.
            note += (want - note) * MathF.Min(1f, dt * 3f);
        }
        last = at;
        seen = true;
        source.pitch = note * MathF.Max(Time.timeScale, 0.5f);
    }
}
