/*
 * Holds the people's animation as data: pose clips written as keyframes and sine cycles, and
 * controller plans that tie each "AnimState" value to a state and a clip name. The first read of
 * All runs Build, which hands an Add callback to each group method and then to DeathFalls, and the
 * finished dictionary is kept for the rest of the process. Plans refer to clips by name only, so a
 * clip renamed in a group method must be renamed in the plans too. When a standing figure dies,
 * WithFall derives a plan whose dead state plays the chosen fall and caches it under a lock.
 */
using System.Numerics;

namespace Longshot.Content.Kit.People;

/// <summary>
/// The people's clips. Angles are degrees on bones that hang straight in the bind pose: a negative x
/// swings a limb forward, a positive x on a lower leg bends the knee, a negative x on a lower arm
/// bends the elbow. Offsets are metres for a 1.78 figure.
/// </summary>
public static class PeopleClips
{
    /// <summary>
    /// Lazy's default mode lets one thread run Build while others wait for its result, so first use
    /// may come from any thread. An exception thrown in Build is kept and thrown again on later
    /// reads.
    /// </summary>
    private static readonly Lazy<Dictionary<string, PoseClip>> all = new(Build);
    /// <summary>
    /// The clips handed out are the stored ones, not copies. Adding keys to one would change it for
    /// every later reader, which is why GroundSettle.Settle builds a new clip to move the hips.
    /// </summary>
    public static IReadOnlyDictionary<string, PoseClip> All => all.Value;
    /// <summary>
    /// Names match exactly, case included: "Walk" is found, "walk" throws. An unknown name fails
    /// here, with the name in the message, rather than as a null further on.
    /// </summary>
    public static PoseClip Get(string name) => All.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no people clip '{name}'");

    /// <summary>Actor controllers: "AnimState" 0 idle or walking, 1 dead, 2 shooting or attacking, 3 running.</summary>
    public static ControllerPlan Enemy(bool fallForward = false) => new(fallForward ? "EnemyFallForward" : "Enemy",
    [
        new(0, "Idle", "IdleRifle"), new(1, "Dead", fallForward ? "DeadForward" : "DeadBack"), new(2, "Shoot", "Shoot"), new(3, "Run", "RunRifle"),
    ]);

    /// <summary>
    /// Value 0 plays Walk, so a walker has no standing state. Its dead clip is DeadForward, which
    /// FallsFromStanding accepts.
    /// </summary>
    public static readonly ControllerPlan Walker = new("Walker",
    [
        new(0, "Walk", "Walk"), new(1, "Dead", "DeadForward"), new(2, "Shoot", "Shoot"), new(3, "Run", "Run"),
    ]);

    /// <summary>
    /// There is no entry for value 2, since a civilian has no attack.
    /// </summary>
    public static readonly ControllerPlan Civilian = new("Civilian",
    [
        new(0, "Idle", "Idle"), new(1, "Dead", "DeadBack"), new(3, "Run", "Run"),
    ]);

    /// <summary>
    /// The dead clip starts from the kneel, so FallsFromStanding turns this plan down and the
    /// captive is not given a fall meant for someone upright.
    /// </summary>
    public static readonly ControllerPlan Hostage = new("Hostage",
    [
        new(0, "Kneel", "Kneel"), new(1, "Dead", "DeadKneeling"),
    ]);

    /// <summary>
    /// Value 2 carries the state name "Stab" instead of "Shoot", so code that looks states up by
    /// name cannot treat the two alike.
    /// </summary>
    public static readonly ControllerPlan KnifeAttacker = new("KnifeAttacker",
    [
        new(0, "Idle", "Idle"), new(1, "Dead", "DeadBack"), new(2, "Stab", "Stab"), new(3, "Run", "Run"),
    ]);

    /// <summary>
    /// The state for value 1 is named "Collapse", not "Dead", and that alone makes
    /// FallsFromStanding reject the plan.
    /// </summary>
    public static readonly ControllerPlan Victim = new("Victim",
    [
        new(0, "Idle", "Cower"), new(1, "Collapse", "Collapse"),
    ]);

    /// <summary>
    /// It shares DeadBack with standing figures, so its clip would pass FallsFromStanding; the test
    /// on this plan's name is what keeps riders out. Renaming the plan is harmless there because
    /// the test reads Rider.Name.
    /// </summary>
    public static readonly ControllerPlan Rider = new("Rider",
    [
        new(0, "Ride", "Ride"), new(1, "Dead", "DeadBack"), new(2, "Shoot", "RideShoot"),
    ]);

    /// <summary>
    /// Each read makes a new list and two new Enemy plans, while the others are the shared static
    /// ones, so compare plans by name and not by reference. Plans made by WithFall are not listed.
    /// </summary>
    public static IReadOnlyList<ControllerPlan> Controllers => [Enemy(false), Enemy(true), Walker, Civilian, Hostage, KnifeAttacker, Victim, Rider];

    /// <summary>The plans whose dead state is a fall from standing, so a death can pick its fall.</summary>
    public static bool FallsFromStanding(ControllerPlan plan) => plan.For(1) is { State: "Dead" } dead
        && dead.Clip is "DeadBack" or "DeadForward" && plan.Name != Rider.Name;

    /// <summary>
    /// Keyed by the plan's name because Enemy() returns a new object on each call, which would miss
    /// if the key were the object. Two plans with one name would therefore share the falls of
    /// whichever came first. Read and written only under its own lock.
    /// </summary>
    private static readonly Dictionary<(string, DeathFall), ControllerPlan> falls = new();

    /// <summary>The plan with its dead state playing <paramref name="fall"/>; made once per plan and fall.</summary>
    public static ControllerPlan WithFall(ControllerPlan plan, DeathFall fall)
    {
        // The lookup and the insert sit in one lock, so two deaths at once cannot make two plans
        // for the same key.
        lock (falls)
        {
            if (falls.TryGetValue((plan.Name, fall), out var made)) return made;
            // Only the entry for value 1 changes its clip; its state name and the other entries
            // carry over. The "with" makes a copy, so the shared source plan stays as it was.
            var states = plan.States.Select(s => s.Value == 1 ? s with { Clip = DeathFalls.Clip(fall) } : s).ToList();
            // The fall is joined to the name, as in "Walker." followed by the fall, so the derived
            // plan is not mistaken for its source by anything that goes by name.
            return falls[(plan.Name, fall)] = new ControllerPlan($"{plan.Name}.{fall}", states, plan.Parameter);
        }
    }

    /// <summary>
    /// One full swing for each whole step of p: S(0) = 0, S(0.25) = 1, S(0.75) = -1, S(1) = 0.
    /// Equal ends are what let a looping clip close without a jump.
    /// </summary>
    private static float S(float p) => MathF.Sin(p * MathF.Tau);
    /// <summary>
    /// A quarter cycle ahead of S: C(0) = 1, C(0.25) = 0. Its absolute value peaks twice a cycle,
    /// once per step, and drives the hip bob in walking and running.
    /// </summary>
    private static float C(float p) => MathF.Cos(p * MathF.Tau);

    /// <summary>
    /// Each call makes a fresh set of clips; go through All to get the shared ones.
    /// </summary>
    internal static Dictionary<string, PoseClip> Build()
    {
        var d = new Dictionary<string, PoseClip>();
        // Assigning through the indexer means a second clip of the same name replaces the first
        // without an error.
        void Add(PoseClip c) => d[c.Name] = c;

        StandingAndMoving(Add);
        FiringAndFalling(Add);
        CaptivesAndKnives(Add);
        Riding(Add);
        // Added last, so a clip here would win over one of the same name from the groups above.
        DeathFalls.AddClips(Add);
        return d;
    }

    /// <summary>Standing, walking and running, with and without the rifle.</summary>
    private static void StandingAndMoving(Action<PoseClip> add)
    {
        // Standing, arms loose, breathing.
        var idle = new PoseClip("Idle", 3f, true);
        // The head pitches against the chest, -1 to its 1.5, so breathing barely tilts the gaze.
        // S(p * 0.5f) covers half a swing, so the head turns from 0 to 3 degrees and back. Left
        // and right limbs mirror each other by the sign of z.
        idle.Cycle("chest", p => new(1.5f * S(p), 0, 0))
            .Cycle("head", p => new(-1f * S(p), 3f * S(p * 0.5f), 0), keys: 8)
            .Cycle("upperArm.L", p => new(2 * S(p), 0, -6)).Cycle("upperArm.R", p => new(2 * S(p), 0, 6))
            .Cycle("lowerArm.L", p => new(-10, 0, 0)).Cycle("lowerArm.R", p => new(-10, 0, 0))
            .Cycle("upperLeg.L", _ => new(0, 0, -2)).Cycle("upperLeg.R", _ => new(0, 0, 2));
        add(idle);

        // Low ready: rifle across the body, muzzle down and forward.
        var idleRifle = new PoseClip("IdleRifle", 3f, true);
        // The chest is turned 8 degrees for the rifle and the head turned back by 6 easing to 2,
        // which keeps the face near the front. Both upper arms sway by the same 2 degrees in step,
        // so the hands keep their places on the weapon.
        idleRifle.Cycle("chest", p => new(1.5f * S(p), 8, 0))
            .Cycle("head", p => new(-1 * S(p), -6 + 4 * S(p * 0.5f), 0))
            .Cycle("upperArm.R", p => new(-15 + 2 * S(p), 0, 12)).Cycle("lowerArm.R", _ => new(-75, -30, 0))
            .Cycle("hand.R", _ => new(10, 0, 0))
            .Cycle("upperArm.L", p => new(-30 + 2 * S(p), 48, -5)).Cycle("lowerArm.L", _ => new(-62, 0, 0))
            .Cycle("upperLeg.L", _ => new(-3, 0, -4)).Cycle("upperLeg.R", _ => new(3, 0, 3));
        add(idleRifle);

        // Walk, in place (walkers are moved by their scripts); one stride per second.
        var walk = new PoseClip("Walk", 1.0f, true);
        // At p = 0.25 the left thigh is 24 degrees forward and the right 24 back, with each arm
        // opposite to its own leg. Max keeps the knee at 5 degrees or more so it cannot bend
        // backwards; the left peaks at 50 when p = 0.10, the right at p = 0.60. The hips sit at
        // +0.005 as the legs pass (p = 0) and sink to -0.02 at full stride (p = 0.25), where
        // spread legs reach less far down.
        walk.Cycle("upperLeg.L", p => new(-24 * S(p), 0, -2)).Cycle("upperLeg.R", p => new(24 * S(p), 0, 2))
            .Cycle("lowerLeg.L", p => new(MathF.Max(0, 45 * S(p + 0.15f)) + 5, 0, 0)).Cycle("lowerLeg.R", p => new(MathF.Max(0, -45 * S(p + 0.15f)) + 5, 0, 0))
            .Cycle("upperArm.L", p => new(20 * S(p), 0, -5)).Cycle("upperArm.R", p => new(-20 * S(p), 0, 5))
            .Cycle("lowerArm.L", p => new(-18 + 8 * S(p), 0, 0)).Cycle("lowerArm.R", p => new(-18 - 8 * S(p), 0, 0))
            .Cycle("hips", p => new(0, 5 * S(p), 0), p => new(0, 0.025f * MathF.Abs(C(p)) - 0.02f, 0))
            .Cycle("chest", p => new(3, -6 * S(p), 0)).Cycle("head", p => new(-2, 4 * S(p), 0));
        add(walk);

        // Sprint with root motion.
        var run = new PoseClip("Run", 0.66f, true) { RootSpeed = 4.5f };
        // Sets the legs, hips, chest and head, leaving only the arms to add. Speed and cadence
        // belong together: 4.5 over a 0.66 second cycle is about 2.97 of travel, so changing one
        // alone makes the feet slide.
        AddRunLegs(run);
        // Each arm swings against its own leg. The elbows work between -70 and -100 degrees, so
        // they stay bent throughout.
        run.Cycle("upperArm.L", p => new(45 * S(p), 0, -8)).Cycle("upperArm.R", p => new(-45 * S(p), 0, 8))
            .Cycle("lowerArm.L", p => new(-85 + 15 * S(p), 0, 0)).Cycle("lowerArm.R", p => new(-85 - 15 * S(p), 0, 0));
        add(run);

        // Running with the rifle held at port arms.
        var runRifle = new PoseClip("RunRifle", 0.66f, true) { RootSpeed = 4.5f };
        // The same legs, length and root speed as Run, so the two gaits cover ground alike. The
        // upper arms move only 5 degrees, and together, because both hands are on the rifle.
        AddRunLegs(runRifle);
        runRifle.Cycle("upperArm.R", p => new(-25 + 5 * S(p), 0, 15)).Cycle("lowerArm.R", _ => new(-90, -35, 0))
            .Cycle("upperArm.L", p => new(-50 + 5 * S(p), 35, -5)).Cycle("lowerArm.L", _ => new(-70, 0, 0));
        add(runRifle);
    }

    /// <summary>Firing, and the falls of a man shot from the front or from behind.</summary>
    private static void FiringAndFalling(Action<PoseClip> add)
    {
        // Rifle shouldered, a kick every second: enemies fire at two-second intervals or faster.
        var shoot = new PoseClip("Shoot", 1.0f, true);
        // The aiming pose of the chest, named so the kick can be written as a change from it: 5
        // degrees further back at 0.06 s, that is (-7, 20, 0), and home again by 0.3 s.
        Vector3 aimChest = new(-2, 20, 0);
        // Every track here ends on the value it began with; keep that when editing, or the loop
        // will jump each second. Only the chest and right upper arm have keys in between, and they
        // must share the times 0.06 and 0.3 for the kick to read as one movement.
        shoot.Key("chest", 0, aimChest).Key("chest", 0.06f, aimChest + new Vector3(-5, 0, 0)).Key("chest", 0.3f, aimChest).Key("chest", 1f, aimChest)
            .Key("head", 0, 6, -18, 0).Key("head", 1, 6, -18, 0)
            .Key("spine", 0, 0, 5, 0).Key("spine", 1, 0, 5, 0)
            // Arms solved so the grip sits under the right shoulder and the left hand on the fore-end.
            .Key("upperArm.R", 0, -21.8f, -9.6f, 21.8f).Key("upperArm.R", 0.06f, -25, -9.6f, 21.8f).Key("upperArm.R", 0.3f, -21.8f, -9.6f, 21.8f).Key("upperArm.R", 1, -21.8f, -9.6f, 21.8f)
            .Key("lowerArm.R", 0, -62.6f, 111.9f, -135.3f).Key("lowerArm.R", 1, -62.6f, 111.9f, -135.3f)
            .Key("hand.R", 0, 31.6f, 12.9f, 34.6f).Key("hand.R", 1, 31.6f, 12.9f, 34.6f)
            .Key("upperArm.L", 0, -51.6f, -41.3f, 66.9f).Key("upperArm.L", 1, -51.6f, -41.3f, 66.9f)
            .Key("lowerArm.L", 0, -4.4f, -0.2f, 5f).Key("lowerArm.L", 1, -4.4f, -0.2f, 5f)
            .Key("upperLeg.L", 0, -8, -10, -6).Key("upperLeg.L", 1, -8, -10, -6)
            .Key("upperLeg.R", 0, 6, -10, 6).Key("upperLeg.R", 1, 6, -10, 6)
            .Key("lowerLeg.L", 0, 8, 0, 0).Key("lowerLeg.L", 1, 8, 0, 0)
            .Key("hips", 0, new Vector3(0, -20, 0), new Vector3(0, -0.02f, 0)).Key("hips", 1, new Vector3(0, -20, 0), new Vector3(0, -0.02f, 0));
        add(shoot);

        // Shot from the front: knees give, the body tips back and lies face up.
        var deadBack = new PoseClip("DeadBack", 1.3f, false);
        // The hips overshoot to -88, rebound to -84 and settle at -90, with the height doing the
        // same, which reads as a bounce on landing. GroundSettle.Settle moves these hip keys by an
        // eased share of its lift: none at 0.35 s, about 0.33 at 0.9 s (u = 0.385) and all of it
        // at 1.3 s. The end height therefore need only be near for one size of body.
        deadBack.Key("hips", 0, Vector3.Zero, Vector3.Zero)
            .Key("hips", 0.35f, new Vector3(-15, 0, 4), new Vector3(0, -0.25f, -0.1f))
            .Key("hips", 0.9f, new Vector3(-88, 0, 6), new Vector3(0, -0.8f, -0.45f))
            .Key("hips", 1.05f, new Vector3(-84, 0, 6), new Vector3(0, -0.78f, -0.5f))
            .Key("hips", 1.3f, new Vector3(-90, 0, 6), new Vector3(0, -0.82f, -0.52f))
            .Key("chest", 0, 0, 0, 0).Key("chest", 0.3f, -20, 0, 0).Key("chest", 1.3f, 0, 10, 0)
            .Key("head", 0, 0, 0, 0).Key("head", 0.3f, -25, 0, 0).Key("head", 1.3f, -10, 35, 0)
            .Key("upperArm.L", 0, 0, 0, 0).Key("upperArm.L", 0.4f, -40, 0, -40).Key("upperArm.L", 1.3f, -10, 0, -75)
            .Key("upperArm.R", 0, 0, 0, 0).Key("upperArm.R", 0.4f, -50, 0, 35).Key("upperArm.R", 1.3f, -20, 0, 60)
            .Key("lowerArm.L", 0, 0, 0, 0).Key("lowerArm.L", 1.3f, -20, 0, 0)
            .Key("lowerArm.R", 0, 0, 0, 0).Key("lowerArm.R", 1.3f, -45, 0, 0)
            .Key("upperLeg.L", 0, 0, 0, 0).Key("upperLeg.L", 0.35f, -35, 0, -4).Key("upperLeg.L", 1.3f, -8, 0, -10)
            .Key("upperLeg.R", 0, 0, 0, 0).Key("upperLeg.R", 0.35f, -20, 0, 4).Key("upperLeg.R", 1.3f, -25, 0, 12)
            .Key("lowerLeg.L", 0, 0, 0, 0).Key("lowerLeg.L", 0.35f, 60, 0, 0).Key("lowerLeg.L", 1.3f, 10, 0, 0)
            .Key("lowerLeg.R", 0, 0, 0, 0).Key("lowerLeg.R", 0.35f, 40, 0, 0).Key("lowerLeg.R", 1.3f, 40, 0, 0);
        add(deadBack);

        // Shot from behind: the knees fold first, then the body pitches forward face down.
        var deadFwd = new PoseClip("DeadForward", 1.3f, false);
        // By 0.45 s the knees are at 90 and 80 and the hips have dropped 0.42 while leaning just
        // 15 degrees; the pitch to 86 comes after. Swapping that order would tip him over like a
        // plank. The head ends turned 60 degrees aside so the face is not pressed straight into
        // the ground.
        deadFwd.Key("hips", 0, Vector3.Zero, Vector3.Zero)
            .Key("hips", 0.45f, new Vector3(15, 0, 0), new Vector3(0, -0.42f, 0.05f))
            .Key("hips", 1.0f, new Vector3(86, 0, -5), new Vector3(0, -0.8f, 0.45f))
            .Key("hips", 1.15f, new Vector3(82, 0, -5), new Vector3(0, -0.78f, 0.5f))
            .Key("hips", 1.3f, new Vector3(88, 0, -5), new Vector3(0, -0.8f, 0.52f))
            .Key("chest", 0, 0, 0, 0).Key("chest", 0.45f, 20, 0, 0).Key("chest", 1.3f, 0, 0, 0)
            .Key("head", 0, 0, 0, 0).Key("head", 0.45f, 20, 0, 0).Key("head", 1.3f, -35, -60, 0)
            .Key("upperArm.L", 0, 0, 0, 0).Key("upperArm.L", 0.6f, -40, 0, -20).Key("upperArm.L", 1.3f, -150, 0, -20)
            .Key("upperArm.R", 0, 0, 0, 0).Key("upperArm.R", 0.6f, -30, 0, 20).Key("upperArm.R", 1.3f, 10, 0, 30)
            .Key("lowerArm.L", 0, 0, 0, 0).Key("lowerArm.L", 1.3f, -30, 0, 0)
            .Key("lowerArm.R", 0, 0, 0, 0).Key("lowerArm.R", 1.3f, -10, 0, 0)
            .Key("upperLeg.L", 0, 0, 0, 0).Key("upperLeg.L", 0.45f, -10, 0, 0).Key("upperLeg.L", 1.3f, 0, 0, -6)
            .Key("upperLeg.R", 0, 0, 0, 0).Key("upperLeg.R", 0.45f, -5, 0, 0).Key("upperLeg.R", 1.3f, 5, 0, 8)
            .Key("lowerLeg.L", 0, 0, 0, 0).Key("lowerLeg.L", 0.45f, 90, 0, 0).Key("lowerLeg.L", 1.3f, 15, 0, 0)
            .Key("lowerLeg.R", 0, 0, 0, 0).Key("lowerLeg.R", 0.45f, 80, 0, 0).Key("lowerLeg.R", 1.3f, 50, 0, 0);
        add(deadFwd);
    }

    /// <summary>The captive kneeling and shot, the knife attack, the victim cowering and collapsing.</summary>
    private static void CaptivesAndKnives(Action<PoseClip> add)
    {
        // Kneeling captive, hands tied behind the back, head bowed.
        var kneel = new PoseClip("Kneel", 4f, true);
        AddKneel(kneel, 0f);
        add(kneel);

        // A kneeling captive shot: slumps forward to the ground.
        var deadKneel = new PoseClip("DeadKneeling", 1.0f, false);
        // Lays down the kneel as the starting pose with one key asked for per track. The eight
        // breathing keys would spread through the clip and fight the slump's own keys.
        AddKneel(deadKneel, 0f, staticOnly: true);
        // The chest and arms get no keys here, so they hold the kneeling pose and the hands stay
        // behind his back as he falls. The hips carry on down from the kneel's -0.43 to -0.5 and
        // then -0.72.
        deadKneel.Key("hips", 0.35f, new Vector3(25, 0, 0), new Vector3(0, -0.5f, 0.1f))
            .Key("hips", 1.0f, new Vector3(70, 0, 12), new Vector3(0, -0.72f, 0.4f))
            .Key("head", 1.0f, -30, 50, 0)
            .Key("upperLeg.L", 1.0f, -40, 0, 0).Key("upperLeg.R", 1.0f, -50, 0, 0)
            .Key("lowerLeg.L", 1.0f, 120, 0, 0).Key("lowerLeg.R", 1.0f, 110, 0, 0);
        add(deadKneel);

        // Knife attack: lunge and an overhead stab, repeated.
        var stab = new PoseClip("Stab", 0.9f, true);
        // The wind-up takes 0.3 s and the strike only 0.15 s: the arm drops from -165 to -60 while
        // the elbow opens from -70 to -15 and the chest goes from -8 to 25. Those three tracks
        // share their key times and must be retimed together. First and last keys match so the
        // attack repeats smoothly.
        stab.Key("upperArm.R", 0, -60, 0, 20).Key("upperArm.R", 0.3f, -165, 0, 15).Key("upperArm.R", 0.45f, -60, 0, 10).Key("upperArm.R", 0.9f, -60, 0, 20)
            .Key("lowerArm.R", 0, -60, 0, 0).Key("lowerArm.R", 0.3f, -70, 0, 0).Key("lowerArm.R", 0.45f, -15, 0, 0).Key("lowerArm.R", 0.9f, -60, 0, 0)
            .Key("hand.R", 0, 80, 0, 0).Key("hand.R", 0.9f, 80, 0, 0)
            .Key("upperArm.L", 0, -50, 20, -20).Key("upperArm.L", 0.45f, -70, 20, -10).Key("upperArm.L", 0.9f, -50, 20, -20)
            .Key("lowerArm.L", 0, -50, 0, 0).Key("lowerArm.L", 0.9f, -50, 0, 0)
            .Key("chest", 0, 5, 10, 0).Key("chest", 0.3f, -8, 15, 0).Key("chest", 0.45f, 25, -5, 0).Key("chest", 0.9f, 5, 10, 0)
            .Key("upperLeg.L", 0, -25, 0, 0).Key("upperLeg.L", 0.9f, -25, 0, 0)
            .Key("upperLeg.R", 0, 15, 0, 0).Key("upperLeg.R", 0.9f, 15, 0, 0)
            .Key("lowerLeg.L", 0, 25, 0, 0).Key("lowerLeg.L", 0.9f, 25, 0, 0)
            .Key("lowerLeg.R", 0, 10, 0, 0).Key("lowerLeg.R", 0.9f, 10, 0, 0)
            .Key("hips", 0, new Vector3(0, 8, 0), new Vector3(0, -0.05f, 0)).Key("hips", 0.9f, new Vector3(0, 8, 0), new Vector3(0, -0.05f, 0));
        add(stab);

        // A victim standing with hands raised, trembling.
        var cower = new PoseClip("Cower", 0.5f, true);
        // The half-second loop gives two trembles a second. The opposite signs on the 3 degree
        // terms mirror the arms, so both rise and fall together.
        cower.Cycle("upperArm.L", p => new(-20, 0, -130 + 3 * S(p))).Cycle("upperArm.R", p => new(-20, 0, 130 - 3 * S(p)))
            .Cycle("lowerArm.L", p => new(-60, 0, 0)).Cycle("lowerArm.R", p => new(-60, 0, 0))
            .Cycle("chest", p => new(8 + 1.5f * S(p), 0, 0)).Cycle("head", p => new(12, 0, 2 * S(p)))
            .Cycle("upperLeg.L", _ => new(-8, 0, -4)).Cycle("lowerLeg.L", _ => new(14, 0, 0)).Cycle("upperLeg.R", _ => new(-5, 0, 4)).Cycle("lowerLeg.R", _ => new(10, 0, 0))
            .Cycle("hips", _ => Vector3.Zero, _ => new(0, -0.03f, 0));
        add(cower);

        // The victim's collapse: clutches, sags to the knees, topples onto the side.
        var collapse = new PoseClip("Collapse", 1.6f, false);
        // The arms start at the raised pose Cower holds, (-20, 0, -130) and its mirror with elbows
        // at -60, so going from one clip to the other does not snap them down. The roll about z to
        // 90 is what lays the body on its side. GroundSettle.EndsOnTheGround names this clip
        // outright because it lacks the "Dead" prefix.
        collapse.Key("hips", 0, Vector3.Zero, Vector3.Zero)
            .Key("hips", 0.5f, new Vector3(10, 0, 0), new Vector3(0, -0.45f, 0.05f))
            .Key("hips", 1.3f, new Vector3(10, 20, 85), new Vector3(0.45f, -0.78f, 0.1f))
            .Key("hips", 1.6f, new Vector3(10, 20, 90), new Vector3(0.5f, -0.8f, 0.1f))
            .Key("chest", 0, 0, 0, 0).Key("chest", 0.5f, 30, 0, 0).Key("chest", 1.6f, 20, 0, 0)
            .Key("head", 0, 0, 0, 0).Key("head", 0.5f, 25, 0, 0).Key("head", 1.6f, 10, 0, -20)
            .Key("upperArm.L", 0, -20, 0, -130).Key("upperArm.L", 0.3f, -50, 40, -10).Key("upperArm.L", 1.6f, -60, 30, -10)
            .Key("upperArm.R", 0, -20, 0, 130).Key("upperArm.R", 0.3f, -50, -40, 10).Key("upperArm.R", 1.6f, -30, 0, 20)
            .Key("lowerArm.L", 0, -60, 0, 0).Key("lowerArm.L", 0.3f, -100, 0, 0).Key("lowerArm.L", 1.6f, -80, 0, 0)
            .Key("lowerArm.R", 0, -60, 0, 0).Key("lowerArm.R", 0.3f, -100, 0, 0).Key("lowerArm.R", 1.6f, -60, 0, 0)
            .Key("upperLeg.L", 0, 0, 0, 0).Key("upperLeg.L", 0.5f, 0, 0, 0).Key("upperLeg.L", 1.6f, -60, 0, 0)
            .Key("upperLeg.R", 0, 0, 0, 0).Key("upperLeg.R", 0.5f, 0, 0, 0).Key("upperLeg.R", 1.6f, -45, 0, 0)
            .Key("lowerLeg.L", 0, 0, 0, 0).Key("lowerLeg.L", 0.5f, 90, 0, 0).Key("lowerLeg.L", 1.6f, 80, 0, 0)
            .Key("lowerLeg.R", 0, 0, 0, 0).Key("lowerLeg.R", 0.5f, 85, 0, 0).Key("lowerLeg.R", 1.6f, 60, 0, 0);
        add(collapse);
    }

    /// <summary>The rider in the saddle, and firing from it.</summary>
    private static void Riding(Action<PoseClip> add)
    {
        // Rider in the saddle, bobbing with the gallop; knees gripping.
        var ride = new PoseClip("Ride", 0.55f, true);
        AddRide(ride);
        ride.Cycle("upperArm.L", p => new(-38 + 3 * S(p), 0, -8)).Cycle("upperArm.R", p => new(-38 + 3 * S(p), 0, 8))
            .Cycle("lowerArm.L", _ => new(-45, 0, 0)).Cycle("lowerArm.R", _ => new(-45, 0, 0));
        add(ride);

        var rideShoot = new PoseClip("RideShoot", 0.55f, true);
        AddRide(rideShoot);
        // The arm and hand angles are those of Shoot, held still without the kick. If the rifle
        // hold is solved again there, copy the new angles here.
        rideShoot.Cycle("upperArm.R", _ => new(-21.8f, -9.6f, 21.8f)).Cycle("lowerArm.R", _ => new(-62.6f, 111.9f, -135.3f)).Cycle("hand.R", _ => new(31.6f, 12.9f, 34.6f))
            .Cycle("upperArm.L", _ => new(-51.6f, -41.3f, 66.9f)).Cycle("lowerArm.L", _ => new(-4.4f, -0.2f, 5f)).Cycle("head", _ => new(6, -18, 0));
        add(rideShoot);
    }

    private static void AddRunLegs(PoseClip c)
    {
        // The 10 degree bias puts the thighs between 58 forward and 38 back. The knees range from
        // 10 to 100 and so never lock; the left is most bent at p = 0.05, the right half a cycle
        // later. Hips and chest lean forward 8 and 10 degrees, and the head tips back 12 to keep
        // looking ahead.
        c.Cycle("upperLeg.L", p => new(-48 * S(p) - 10, 0, -2)).Cycle("upperLeg.R", p => new(48 * S(p) - 10, 0, 2))
            .Cycle("lowerLeg.L", p => new(55 + 45 * S(p + 0.2f), 0, 0)).Cycle("lowerLeg.R", p => new(55 - 45 * S(p + 0.2f), 0, 0))
            .Cycle("hips", p => new(8, 8 * S(p), 0), p => new(0, 0.05f * MathF.Abs(C(p)) - 0.06f, 0))
            .Cycle("chest", p => new(10, -10 * S(p), 0)).Cycle("head", p => new(-12, 6 * S(p), 0));
    }

    private static void AddKneel(PoseClip c, float t0, bool staticOnly = false)
    {
        int keys = staticOnly ? 1 : 8;
        // The chest adds this and the head subtracts it, so the bowed head stays nearly level: at
        // S = 1 the chest is at 14 and the head at 20, against 12 and 22 at rest. The hips take
        // half.
        Func<float, Vector3> breathe = staticOnly ? _ => Vector3.Zero : p => new(2 * S(p), 0, 0);
        // The pitches of hips, thigh and shin, -5 + 5 + 92, bring the shin close to level, lying
        // along the ground, and the 0.43 drop lowers the body to suit. Changing one of these lifts
        // or buries the knees.
        c.Cycle("hips", p => new Vector3(-5, 0, 0) + breathe(p) * 0.5f, _ => new(0, -0.43f, -0.02f), keys)
            .Cycle("upperLeg.L", _ => new(5, 0, -4), keys: keys).Cycle("upperLeg.R", _ => new(5, 0, 4), keys: keys)
            .Cycle("lowerLeg.L", _ => new(92, 0, 0), keys: keys).Cycle("lowerLeg.R", _ => new(92, 0, 0), keys: keys)
            .Cycle("chest", p => new Vector3(12, 0, 0) + breathe(p), keys: keys).Cycle("head", p => new Vector3(22, 0, 0) - breathe(p), keys: keys)
            .Cycle("upperArm.L", _ => new(22, 0, -14), keys: keys).Cycle("upperArm.R", _ => new(22, 0, 14), keys: keys)
            .Cycle("lowerArm.L", _ => new(-20, 0, 78), keys: keys).Cycle("lowerArm.R", _ => new(-20, 0, -78), keys: keys);
        _ = t0;
    }

    private static void AddRide(PoseClip c)
    {
        // Hips and chest rock against each other: -4 + 4S and 10 - 4S always sum to 6, so the
        // trunk keeps a steady lean while the seat moves with the horse. The hips rise and fall
        // 0.04 once a cycle. The thighs open 32 degrees to each side to straddle the saddle.
        c.Cycle("hips", p => new(-4 + 4 * S(p), 0, 0), p => new(0, 0.04f * S(p), 0))
            .Cycle("upperLeg.L", _ => new(-45, 0, -32)).Cycle("upperLeg.R", _ => new(-45, 0, 32))
            .Cycle("lowerLeg.L", _ => new(70, 0, 10)).Cycle("lowerLeg.R", _ => new(70, 0, -10))
            .Cycle("chest", p => new(10 - 4 * S(p), 0, 0)).Cycle("head", p => new(-8 + 4 * S(p), 0, 0));
    }
}
