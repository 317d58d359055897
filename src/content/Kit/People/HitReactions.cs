using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// A shootable figure's body answering a bullet: a wound flinches the part it struck (the head
/// snaps back, the chest rocks along the shot, a shoulder is driven round and its arm thrown
/// back, a leg buckles at the knee and drops the hip) as an additive pose over whatever he was
/// doing, and the killing strike picks which way he falls (<see cref="DeathFalls.Pick"/>). It
/// watches the strikes the receivers report after the frame's updates; the turns are laid on the
/// bones by a <see cref="PoseLayer"/> once the animation has played the frame.
/// </summary>
public sealed class HitReactions : Behaviour
{
    /// <summary>How long a flinch lasts, and how soon it is at its full turn.</summary>
    public const float FlinchSeconds = 0.35f, SnapSeconds = 0.06f;

    /// <summary>What a strike on a part sets moving: the bones it turns, each about an axis of the shot or of his body.</summary>
    public enum Flinch { Head, Chest, Hips, Arm, Forearm, Leg }

    private Status? status;
    private CivilianStatus? bystander;
    private AnimationController? animator;
    private PoseLayer? layer;
    private int seen;
    private bool fell;
    private float age = FlinchSeconds;
    // The flinch's bones, their axes in each bone's parent's frame, and their turns at full strength (degrees).
    private readonly Transform?[] bones = new Transform?[PoseLayer.Capacity];
    private readonly Vector3[] axes = new Vector3[PoseLayer.Capacity];
    private readonly float[] degrees = new float[PoseLayer.Capacity];
    private int count;
    // His bones by the kit's index, looked up once: a wound looks up nothing and builds no name.
    private readonly Transform?[] skeleton = new Transform?[FigureBuilder.BoneNames.Length];

    /// <summary>The fall chosen at his death; null while he stands.</summary>
    public DeathFall? Fall { get; private set; }
    /// <summary>The last flinch a wound started; null before the first.</summary>
    public Flinch? LastFlinch { get; private set; }

    protected override void OnStart()
    {
        status = GetComponent<Status>();
        bystander = GetComponent<CivilianStatus>();
        animator = GetComponent<AnimationController>();
        layer = GetComponent<PoseLayer>() ?? gameObject.AddComponent<PoseLayer>();
        for (int i = 0; i < skeleton.Length; i++) skeleton[i] = transform.FindDeep(FigureBuilder.BoneNames[i]);
        seen = Strikes.serial;
    }

    private bool Dead => (status != null && status.hp <= 0) || (bystander != null && bystander.hp <= 0);

    /// <summary>The flinch a strike on a part (a bone's name) plays.</summary>
    public static Flinch FlinchFor(string part) => part switch
    {
        "head" => Flinch.Head,
        "hips" => Flinch.Hips,
        _ when part.StartsWith("upperArm", StringComparison.Ordinal) => Flinch.Arm,
        _ when part.StartsWith("lowerArm", StringComparison.Ordinal) || part.StartsWith("hand", StringComparison.Ordinal) => Flinch.Forearm,
        _ when part.StartsWith("upperLeg", StringComparison.Ordinal) || part.StartsWith("lowerLeg", StringComparison.Ordinal) => Flinch.Leg,
        _ => Flinch.Chest,
    };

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
        Play();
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
        // Turning about this axis carries the top of a bone along the shot.
        var along = Vector3.Cross(Vector3.UnitY, flat);
        var t = transform;
        layer?.Clear();
        count = 0;
        var kind = FlinchFor(part);
        LastFlinch = kind;
        bool left = part.EndsWith(".L", StringComparison.Ordinal);
        switch (kind)
        {
            case Flinch.Head:
                Turn(FigureBuilder.HeadB, along, 24f); Turn(FigureBuilder.Chest, along, 5f);
                break;
            case Flinch.Chest:
                Turn(FigureBuilder.Chest, along, 13f); Turn(FigureBuilder.Spine, along, 6f); Turn(FigureBuilder.HeadB, along, -5f);
                break;
            case Flinch.Hips:
                Turn(FigureBuilder.Hips, along, 9f); Turn(FigureBuilder.Spine, along, -4f);
                break;
            case Flinch.Arm or Flinch.Forearm:
            {
                // The struck shoulder is driven along the shot: the chest turns about the upright that way.
                int upper = left ? FigureBuilder.UpperArmL : FigureBuilder.UpperArmR;
                var shoulder = skeleton[upper];
                var chest = skeleton[FigureBuilder.Chest];
                float round = shoulder != null && chest != null && Vector3.Dot(Vector3.Cross(Vector3.UnitY, shoulder.position - chest.position), flat) < 0f ? -1f : 1f;
                Turn(FigureBuilder.Chest, Vector3.UnitY, 12f * round);
                Turn(upper, along, kind == Flinch.Arm ? 28f : 12f);
                if (kind == Flinch.Forearm) Turn(left ? FigureBuilder.LowerArmL : FigureBuilder.LowerArmR, along, 30f);
                break;
            }
            case Flinch.Leg:
            {
                // The knee gives: the shin swings back, the thigh forward, the hip on that side drops.
                var right = t.right;
                Turn(left ? FigureBuilder.LowerLegL : FigureBuilder.LowerLegR, right, 34f);
                Turn(left ? FigureBuilder.UpperLegL : FigureBuilder.UpperLegR, right, -14f);
                Turn(FigureBuilder.Hips, t.forward, left ? 7f : -7f);
                break;
            }
        }
        age = 0f;
    }

    /// <summary>Adds a bone to the flinch, its world axis taken into the frame its pose turns in.</summary>
    private void Turn(int bone, Vector3 worldAxis, float deg)
    {
        var b = skeleton[bone];
        if (b == null || count == bones.Length) return;
        var parent = b.parent;
        bones[count] = b;
        axes[count] = parent != null ? Vector3.Normalize(Vector3.Transform(worldAxis, Quaternion.Inverse(parent.rotation))) : worldAxis;
        degrees[count] = deg;
        count++;
    }

    /// <summary>The flinch's share at this moment: at its full turn after the snap, easing back to none by its end.</summary>
    public static float Strength(float age)
    {
        if (age <= 0f || age >= FlinchSeconds) return 0f;
        if (age < SnapSeconds) return age / SnapSeconds;
        float left = (FlinchSeconds - age) / (FlinchSeconds - SnapSeconds);
        return left * left;
    }

    private void Play()
    {
        if (layer == null || count == 0) return;
        age += Time.deltaTime;
        float k = fell ? 0f : Strength(age);
        for (int i = 0; i < count; i++)
            layer.Set(bones[i]!, k == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axes[i], degrees[i] * k * MathF.PI / 180f));
        if (k == 0f) count = 0;
    }
}
