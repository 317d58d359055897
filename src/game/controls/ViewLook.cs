using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// The look rules both first-person views share: the scope sway (while <c>Noise</c> is on, a
/// breathing drift about the aim), the shot's upward kick that fades by a twentieth per frame, the breath factor that scales the sway
/// and eases a tenth of the way to its target per frame, and yaw and pitch with their limits.
/// </summary>
internal struct ViewLook
{
    public float Yaw, Pitch, YawBefore, PitchBefore;
    public float SwayX, SwayY;
    public float Kick;
    public float Breath, BreathTarget;
    /// <summary>The kick as the shot gave it, and the share of it the view shows (less through a deeper scope).</summary>
    public float KickAtShot, KickScale;

    public static ViewLook Rest => new() { Breath = 1f, BreathTarget = 1f, KickScale = 1f };

    /// <summary>The kick's share still left after <see cref="KickReturnFrames"/> frames of fading by a twentieth.</summary>
    public static readonly float KickLeftAtReturn = MathF.Pow(0.95f, KickReturnFrames);
    /// <summary>Frames (of 1/60 s) after which the view is back on the aim: 0.4 s.</summary>
    public const int KickReturnFrames = 24;

    public void Stun(float kick) { Kick = kick; KickAtShot = kick; }

    /// <summary>
    /// How far the kick lifts the view now: the fading kick less what would be left of it at the
    /// return, so the view is back on its aim 0.4 s after the shot, scaled down with the scope's
    /// magnification so a deep scope still holds the target's surroundings at the top of the kick.
    /// </summary>
    public readonly float ShownKick => KickAtShot <= 0f ? MathF.Max(0f, Kick) * KickScale
        : KickScale * MathF.Max(0f, Kick - KickLeftAtReturn * KickAtShot) / (1f - KickLeftAtReturn);

    /// <summary>Degrees of sway per unit of noise amplitude at the top of a breath.</summary>
    public const float SwayDegreesPerNoise = 2.5f;

    /// <summary>The frame's kick decay and sway; call once per frame before <see cref="Turn"/>.</summary>
    public void Settle(bool noise, float noiseX, float noiseY)
    {
        // A twentieth per frame: the kick's feel is tied to the frame rate on purpose.
        Kick -= Kick / 20f;
        if (noise)
        {
            // A slow breathing drift: a rise and fall of about four seconds with a slower side-to-side
            // wander, on the real clock so the rifle breathes through slow motion and pauses alike.
            // The sway is an offset from the aim, never added into it, so the scope does not creep.
            float t = Time.realtimeSinceStartup;
            float x = noiseX * SwayDegreesPerNoise * (0.8f * MathF.Sin(t * 0.8f) + 0.2f * MathF.Sin(t * 2.1f + 1.3f));
            float y = noiseY * SwayDegreesPerNoise * (0.85f * MathF.Sin(t * 1.6f + 0.4f) + 0.15f * MathF.Sin(t * 3.3f));
            // Eased in, so raising the scope does not jerk the view.
            SwayX += (x - SwayX) / 20f;
            SwayY += (y - SwayY) / 20f;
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
        Yaw = YawBefore + yawBy;
        Pitch = PitchBefore - pitchDownBy;
        if (Yaw >= 360f || Yaw <= -360f)
        {
            Yaw = 0f;
            YawBefore = 0f;
        }
        Yaw = FPSController.ClampAngle(Yaw, minimumX, maximumX);
        Pitch = FPSController.ClampAngle(Pitch, minimumY, maximumY);
        var rotation = FPSController.LookRotation(original, Yaw + SwayX * Breath, Pitch + ShownKick + SwayY * Breath);
        Breath += (BreathTarget - Breath) / 10f;
        YawBefore = Yaw;
        PitchBefore = Pitch;
        return rotation;
    }
}
