using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// Turns the look input into the view's yaw and pitch and makes the rifle feel alive: scope sway
/// while zoomed, the shot's upward kick, the breath factor, the camera bob and roll, and hiding the
/// gun model while looking through the scope. It also hands the walk input to the character motor.
/// </summary>
public class FPSController : Behaviour
{
    public CharacterMotor? motor;
    /// <summary>This frame's look input in pixels, x right and y down; the in-mission controller writes it.</summary>
    internal Vector2 mouseDirection;
    /// <summary>
    /// This frame's raw look in degrees, x right and y down (the mouse's counts and the gamepad's
    /// stick, already turned into an angle); used once and cleared. It is not scaled by the frame's
    /// duration, so the same mouse motion turns the view as far at any frame rate.
    /// </summary>
    internal Vector2 lookDegrees;
    public Camera? FPSCamera;
    public Camera? GunView;
    public float sensitivityXMult = 1f;
    public float sensitivityYMult = 1f;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float noiseX = 0.1f;
    public float noiseY = 0.1f;
    public bool Noise;
    private ViewLook look = ViewLook.Rest;
    private Quaternion originalRotation = Quaternion.Identity;
    public Vector3 direction;
    public Vector3 rotationDif;
    private Vector3 lastRotation;
    private Vector3 localCameraPositionTemp;
    private Quaternion localCameraRotationTemp = Quaternion.Identity;
    private Vector3 localCameraRotationOffset;
    // The roll was given with the scope up: it eases back within the kick's 0.4 s, not the open view's second and more.
    private bool scopeRoll;

    /// <summary>How fast a roll given through the scope eases back, per second: 12 leaves under 1 % of it after 0.4 s.</summary>
    public const float ScopeRollReturn = 12f;

    // The motor has no speed multiplier of its own: Boost scales the speeds it had when we were created.
    private float boost = 1f;
    private float baseForward, baseSideways, baseBackwards;

    internal float Yaw => look.Yaw;
    internal float Pitch => look.Pitch;
    internal float StunY => look.Kick;
    /// <summary>The breath factor that scales the sway now (1 breathing, 0 held).</summary>
    public float BreathFactor => look.Breath;
    internal float SwayX => look.SwayX;
    internal float SwayY => look.SwayY;
    internal Vector3 CameraRotationOffset => localCameraRotationOffset;
    internal float SpeedMultiplier => boost;

    protected override void OnCreated()
    {
        FPSCamera ??= FirstChildCamera(transform);
        if (FPSCamera != null)
        {
            localCameraPositionTemp = FPSCamera.transform.localPosition;
            localCameraRotationTemp = FPSCamera.transform.localRotation;
        }
        motor = GetComponent<CharacterMotor>();
        if (motor != null)
        {
            baseForward = motor.maxForwardSpeed;
            baseSideways = motor.maxSidewaysSpeed;
            baseBackwards = motor.maxBackwardsSpeed;
        }
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        originalRotation = transform.localRotation;
    }

    private static Camera? FirstChildCamera(Transform t)
    {
        foreach (var child in t.Children)
        {
            var cam = child.gameObject.GetComponent<Camera>();
            if (cam != null) return cam;
            cam = FirstChildCamera(child);
            if (cam != null) return cam;
        }
        return null;
    }

    protected override void OnUpdate()
    {
        float dt = Time.deltaTime;

        // The pointer is free whenever the pause page or the briefing holds the game.
        Input.pointerLock = !FPSInputController.Gamepause;

        if (boost != 1f)
        {
            boost += (1f - boost) * dt;
            ApplyBoost();
        }

        // The player's own sensitivity (scoped or not, the gun's zoom tells which) and invert on top of the gun's.
        var settings = PlayerSettings.Current;
        float k = settings.SensitivityFor(Noise);
        float invert = settings.InvertY ? -1f : 1f;
        // Nothing turns while the clock stands (pause, briefing); the frame the pause page closes still
        // has the stopped clock's zero length, and the motion made in it is the first flick of play.
        bool resumed = FPSInputController.mee != null && FPSInputController.mee.PageClosedThisFrame && !FPSInputController.Gamepause;
        var raw = dt > 0f || resumed ? lookDegrees : Vector2.Zero;
        lookDegrees = Vector2.Zero;

        look.Settle(Noise, noiseX, noiseY);
        transform.localRotation = look.Turn(originalRotation,
            (mouseDirection.X * sensitivityX * dt + raw.X) * sensitivityXMult * k,
            (mouseDirection.Y * sensitivityY * dt + raw.Y) * sensitivityYMult * k * invert,
            minimumX, maximumX, minimumY, maximumY);

        var euler = transform.eulerAngles;
        rotationDif = euler - lastRotation;
        lastRotation = euler;
    }

    /// <summary>Yaw about up, then pitch about the left axis, on top of the starting orientation.</summary>
    internal static Quaternion LookRotation(Quaternion original, float yaw, float pitchUp) =>
        original
        * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Rotations.Deg2Rad)
        * Quaternion.CreateFromAxisAngle(-Vector3.UnitX, pitchUp * Rotations.Deg2Rad);

    protected override void OnPhysicsStep()
    {
        float dt = Time.deltaTime;
        float s = motor != null ? motor.velocity.Length() * 0.5f : 0f;
        float m, a;
        if (s > 6f) { m = 2f; a = 1.8f; }
        else { m = 1f; a = s > 1f ? 1f : 0f; }

        float k = MathEx.Clamp01(3f * dt);
        float kRoll = scopeRoll ? MathEx.Clamp01(ScopeRollReturn * dt) : k;
        localCameraRotationOffset = Vector3.Lerp(localCameraRotationOffset, Vector3.Zero, kRoll);

        if (FPSCamera == null) return;
        float T = Time.fixedTime;
        var bob = new Vector3(0.2f * m * MathF.Sin(a * T * 5f), 0.3f * m * MathF.Cos(a * T * 10f), 0f);
        var cam = FPSCamera.transform;
        cam.localPosition = Vector3.Lerp(cam.localPosition, localCameraPositionTemp + bob, k);
        var target = Rotations.Euler(Rotations.ToEuler(localCameraRotationTemp) + localCameraRotationOffset);
        cam.localRotation = Rotations.Slerp(cam.localRotation, target, kRoll);
    }

    /// <summary>Walk input in the object's axes (x right, z forward); short inputs are weakened quadratically.</summary>
    public void Move(Vector3 directionVector)
    {
        direction = directionVector;
        var v = directionVector;
        if (v != Vector3.Zero)
        {
            float len = v.Length();
            float c = MathF.Min(1f, len);
            v = v / len * (c * c);
        }
        if (motor != null) motor.inputMoveDirection = Vector3.Transform(v, transform.rotation);
    }

    public void Aim(Vector2 aimDirection) => mouseDirection = aimDirection;

    /// <summary>
    /// Points the view at a yaw and an upward pitch (degrees, from the starting orientation) at
    /// once, for scripted views and demos; the limits apply as they do to a drag.
    /// </summary>
    public void LookAngles(float yaw, float pitchUp)
    {
        look.Yaw = look.YawBefore = ClampAngle(yaw, minimumX, maximumX);
        look.Pitch = look.PitchBefore = ClampAngle(pitchUp, minimumY, maximumY);
        transform.localRotation = LookRotation(originalRotation, look.Yaw, look.Pitch + look.ShownKick);
    }

    public void Jump(bool jump)
    {
        if (motor != null) motor.inputJump = jump;
    }

    /// <summary>Multiplies the walk speeds; the multiplier eases back to 1 by itself.</summary>
    public void Boost(float mult)
    {
        boost = mult;
        ApplyBoost();
    }

    private void ApplyBoost()
    {
        if (motor == null) return;
        motor.maxForwardSpeed = baseForward * boost;
        motor.maxSidewaysSpeed = baseSideways * boost;
        motor.maxBackwardsSpeed = baseBackwards * boost;
    }

    public void Holdbreath(float val) => look.BreathTarget = val;

    public void Stun(float val) => look.Stun(val);

    /// <summary>The share of a shot's kick the view shows: 1 with the scope down, less the deeper the scope.</summary>
    public float KickScale { get => look.KickScale; set => look.KickScale = value; }
    /// <summary>How far the kick lifts the view now, in degrees.</summary>
    internal float ShownKick => look.ShownKick;

    /// <summary>
    /// Tips the view (the bolt's roll). With the scope up the view takes the kick's share of it and
    /// rights itself within 0.4 s, so a deep scope stays on the target's area while the bolt works.
    /// </summary>
    public void CameraForceRotation(Vector3 axis)
    {
        scopeRoll = Noise;
        localCameraRotationOffset = Noise ? axis * look.KickScale : axis;
    }

    public void HideGun(bool visible)
    {
        if (GunView != null) GunView.enabled = visible;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
