using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// A shootable figure's body answering a bullet: a wound jolts him by where it struck (the chest
/// rocks back along the shot, an arm twists the shoulders round, a leg buckles him sideways), and
/// the killing strike picks which way he falls (<see cref="DeathFalls.Pick"/>). It watches the
/// strikes the receivers report and acts after the frame's updates, before the pose is played.
/// </summary>
public sealed class HitReactions : Behaviour
{
    /// <summary>How long a jolt lasts, and its largest lean in degrees.</summary>
    public const float FlinchSeconds = 0.35f, ChestLean = 7f, ArmTwist = 12f, LegLean = 5f;

    private Status? status;
    private CivilianStatus? bystander;
    private AnimationController? animator;
    private int seen;
    private bool fell;
    private float age = FlinchSeconds;
    private Vector3 axis;
    private float degrees;
    // The lean applied last frame, and the turn it left the body in: if something else turned the
    // body since, that turn is the body's own and the old lean is not taken back.
    private Quaternion applied = Quaternion.Identity, left;

    /// <summary>The fall chosen at his death; null while he stands.</summary>
    public DeathFall? Fall { get; private set; }

    protected override void OnStart()
    {
        status = GetComponent<Status>();
        bystander = GetComponent<CivilianStatus>();
        animator = GetComponent<AnimationController>();
        seen = Strikes.serial;
    }

    private bool Dead => (status != null && status.hp <= 0) || (bystander != null && bystander.hp <= 0);

    protected override void OnLateUpdate()
    {
        bool struck = Strikes.serial != seen && ReferenceEquals(Strikes.lastRoot, gameObject);
        seen = Strikes.serial;
        if (!fell && Dead)
        {
            fell = true;
            var shot = struck && Strikes.lastDirection != Vector3.Zero ? Strikes.lastDirection : FromTheView();
            Fall = DeathFalls.Pick(struck ? Strikes.lastZone : StrikeZone.Body, transform.forward, shot);
            if (animator != null) KitAnimation.ChooseDeath(animator, Fall.Value);
        }
        else if (struck && !fell) StartFlinch(Strikes.lastPart, Strikes.lastDirection == Vector3.Zero ? FromTheView() : Strikes.lastDirection);
        Lean();
    }

    private Vector3 FromTheView()
    {
        var cam = Camera.main;
        return cam is null ? -transform.forward : transform.position - cam.transform.position;
    }

    private void StartFlinch(string part, Vector3 shot)
    {
        var flat = new Vector3(shot.X, 0, shot.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        flat = Vector3.Normalize(flat);
        var across = Vector3.Cross(Vector3.UnitY, flat);
        if (part.StartsWith("upperArm", StringComparison.Ordinal) || part.StartsWith("lowerArm", StringComparison.Ordinal) || part.StartsWith("hand", StringComparison.Ordinal))
        {
            // The struck shoulder is driven back: a twist about the upright.
            float side = Vector3.Dot(transform.right, across) * (part.EndsWith(".R", StringComparison.Ordinal) ? 1f : -1f);
            axis = Vector3.UnitY; degrees = ArmTwist * (side >= 0 ? 1f : -1f);
        }
        else if (part.StartsWith("upperLeg", StringComparison.Ordinal) || part.StartsWith("lowerLeg", StringComparison.Ordinal) || part == "hips")
        {
            axis = Vector3.Normalize(across + transform.forward * 0.3f); degrees = LegLean;
        }
        else { axis = across; degrees = ChestLean; }
        age = 0f;
    }

    /// <summary>Leans the body about its feet by the jolt's share of this moment, replacing last frame's lean.</summary>
    private void Lean()
    {
        if (age >= FlinchSeconds && applied == Quaternion.Identity) return;
        age += Time.deltaTime;
        float k = age >= FlinchSeconds || fell ? 0f : MathF.Sin(MathF.PI * age / FlinchSeconds);
        var lean = k == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis, degrees * k * MathF.PI / 180f);
        var t = transform;
        var own = t.rotation == left ? Quaternion.Inverse(applied) * t.rotation : t.rotation;
        t.rotation = lean * own;
        applied = lean;
        left = t.rotation;
    }
}
