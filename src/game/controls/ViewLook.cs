using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game;

/// <summary>
/// The look rules both first-person views share: the scope sway (while <c>Noise</c> is on), the
/// shot's upward kick that fades by a twentieth per frame, the breath factor that scales the sway
/// and eases a tenth of the way to its target per frame, and yaw and pitch with their limits.
/// </summary>
internal struct ViewLook
{
    public float Yaw, Pitch, YawBefore, PitchBefore;
    public float SwayX, SwayY;
    public float Kick;
    public float Breath, BreathTarget;

    public static ViewLook Rest => new() { Breath = 1f, BreathTarget = 1f };

    /// <summary>The frame's kick decay and sway; call once per frame before <see cref="Turn"/>.</summary>
    public void Settle(bool noise, float noiseX, float noiseY)
    {
        // A twentieth per frame: the kick's feel is tied to the frame rate on purpose.
        Kick -= Kick / 20f;
        if (noise)
        {
            float t = Time.time;
            int r1 = Rng.Range(-10, 10), r2 = Rng.Range(-10, 10);
            SwayX += (noiseX * MathF.Cos(t) * r1 / 5f - SwayX) / 100f;
            SwayY += (noiseY * MathF.Sin(t) * r2 / 5f - SwayY) / 100f;
        }
        else
        {
            SwayX = 0f;
            SwayY = 0f;
        }
    }

    /// <summary>Turns by this frame's input in degrees (x right, y down) and returns the view's local rotation.</summary>
    public Quaternion Turn(Quaternion original, float yawBy, float pitchDownBy, float minimumX, float maximumX, float minimumY, float maximumY)
    {
        Yaw = YawBefore + yawBy + SwayX * Breath;
        Pitch = PitchBefore - pitchDownBy + SwayY * Breath;
        if (Yaw >= 360f || Yaw <= -360f)
        {
            Yaw = 0f;
            YawBefore = 0f;
        }
        Yaw = FPSController.ClampAngle(Yaw, minimumX, maximumX);
        Pitch = FPSController.ClampAngle(Pitch, minimumY, maximumY);
        var rotation = FPSController.LookRotation(original, Yaw, Pitch + Kick);
        Breath += (BreathTarget - Breath) / 10f;
        YawBefore = Yaw;
        PitchBefore = Pitch;
        return rotation;
    }
}
