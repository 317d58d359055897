using System.Numerics;
using Longshot.Content.Kit.Animals;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.People;
using Longshot.Platform;

namespace Longshot.Content.Kit;

/// <summary>
/// Turns the kit's pose data into the engine's clips and controllers. Pose keys are eased and
/// relative to the rest pose; the engine's clips hold absolute local transforms interpolated
/// linearly, so each track is baked at 30 keys a second against the rest positions of the rig.
/// </summary>
public static class KitAnimation
{
    public const float BakeRate = 30f;

    /// <param name="rest">Rest local position of a part by name (null: the part has none and offsets are skipped).</param>
    /// <param name="offsetScale">Scales position offsets (people: height / 1.78).</param>
    public static AnimationClip ToClip(PoseClip pose, Func<string, Vector3?> rest, float offsetScale = 1f)
    {
        var clip = new AnimationClip(pose.Name, pose.Length) { loop = pose.Loop };
        int n = Math.Max(1, (int)MathF.Ceiling(pose.Length * BakeRate));
        foreach (var track in pose.Tracks)
        {
            var restPos = track.HasOffsets ? rest(track.Target) : null;
            for (int i = 0; i <= n; i++)
            {
                float t = pose.Length * i / n;
                track.Sample(t, out var r, out var o);
                clip.Rotate(track.Target, t, r);
                if (restPos is { } rp) clip.Move(track.Target, t, rp + o * offsetScale);
            }
        }
        return clip;
    }

    /// <summary>A controller on "AnimState": a state per entry, the entry with value 0 as default, reachable from any state.</summary>
    public static ControllerDescription ToController(ControllerPlan plan, Func<string, AnimationClip> clip, Func<string, PoseClip> pose)
    {
        var d = new ControllerDescription(plan.Name).Parameter(plan.Parameter, 0);
        foreach (var s in plan.States)
        {
            var p = pose(s.Clip);
            d.State(s.State, clip(s.Clip), p.Loop, p.RootSpeed);
        }
        var def = plan.For(0) ?? plan.States[0];
        d.Default(def.State);
        foreach (var s in plan.States) d.When(plan.Parameter, s.Value, s.State);
        return d;
    }

    private static readonly Dictionary<string, ControllerDescription> figureControllers = new();
    private static readonly Dictionary<ControllerDescription, (string Stats, float Height, float Build)> sizes = new();
    // Each controller's plan (the standing plan a fall was made from), and the falls made of it.
    private static readonly Dictionary<ControllerDescription, ControllerPlan> plans = new();
    private static readonly Dictionary<(ControllerDescription, DeathFall), ControllerDescription> fallen = new();
    // The baked clips of each figure size, shared by its controllers (a fall made at a death bakes only its own clip).
    private static readonly Dictionary<(float Height, float Build), Dictionary<string, AnimationClip>> clipsBySize = new();
    private static readonly List<(float, float)> unusedSizes = new();
    // The mission each controller was last asked for in: only those of the mission being played and
    // of the one made ahead beside it are kept.
    private static readonly Dictionary<string, int> askedIn = new();
    private static readonly List<string> dropping = new();
    private static int mission;

    /// <summary>A mission has been built: the controllers it did not ask for (the last mission's) are let go.</summary>
    public static void MissionBuilt()
    {
        lock (figureControllers)
        {
            dropping.Clear();
            foreach (var (key, when) in askedIn)
                if (when < mission) dropping.Add(key);
            foreach (var key in dropping)
            {
                var d = figureControllers[key];
                figureControllers.Remove(key);
                askedIn.Remove(key);
                sizes.Remove(d);
                plans.Remove(d);
                foreach (var fall in Enum.GetValues<DeathFall>()) fallen.Remove((d, fall));
            }
            unusedSizes.Clear();
            foreach (var size in clipsBySize.Keys)
                if (!sizes.Values.Any(v => v.Height == size.Height && v.Build == size.Build)) unusedSizes.Add(size);
            foreach (var size in unusedSizes) clipsBySize.Remove(size);
            mission++;
        }
    }

    /// <summary>The controller for a figure of this size; shared by figures of the same height and build (to the centimetre).</summary>
    public static ControllerDescription FigureController(ControllerPlan plan, float height, float build)
    {
        var key = $"{plan.Name}:{MathF.Round(height * 100)}:{MathF.Round(build * 100)}";
        lock (figureControllers)
        {
            askedIn[key] = mission;
            if (figureControllers.TryGetValue(key, out var d)) return d;
            float h = MathF.Round(height * 100) / 100, bw = MathF.Round(build * 100) / 100;
            var joints = FigureBuilder.Joints(h, bw);
            Vector3? Rest(string bone)
            {
                int i = Array.IndexOf(FigureBuilder.BoneNames, bone);
                if (i < 0) return null;
                return i == 0 ? Vector3.Zero : joints[i] - joints[ParentOf(i)];
            }
            // A fall's controller differs from the standing one by its death clip only: the other clips are the same bake.
            if (!clipsBySize.TryGetValue((h, bw), out var clips)) clipsBySize[(h, bw)] = clips = new Dictionary<string, AnimationClip>();
            PoseClip Pose(string name) => GroundSettle.EndsOnTheGround(name) ? GroundSettle.Settle(PeopleClips.Get(name), h, bw) : PeopleClips.Get(name);
            AnimationClip Clip(string name) => clips.TryGetValue(name, out var c) ? c : clips[name] = ToClip(Pose(name), Rest, h / 1.78f);
            var made = ToController(plan, Clip, PeopleClips.Get);
            sizes[made] = (plan.Name, h, bw);
            plans[made] = plan;
            return figureControllers[key] = made;
        }
    }

    /// <summary>
    /// Chooses which way a gunman falls when he dies: backwards (shot from the front) or forwards
    /// (shot from behind). Call it just before setting "AnimState" to 1; the "AnimState" value is kept.
    /// Returns false when the controller is not an enemy's from this kit.
    /// </summary>
    public static bool ChooseFall(AnimationController ac, bool forward)
    {
        (string Stats, float Height, float Build) size;
        lock (figureControllers)
        {
            if (ac.description is null || !sizes.TryGetValue(ac.description, out size)) return false;
        }
        if (size.Stats != PeopleClips.Enemy(false).Name && size.Stats != PeopleClips.Enemy(true).Name) return false;
        if (size.Stats == PeopleClips.Enemy(forward).Name) return true;
        int state = ac.GetInteger("AnimState");
        ac.description = FigureController(PeopleClips.Enemy(forward), size.Height, size.Build);
        ac.SetInteger("AnimState", state);
        return true;
    }

    /// <summary>
    /// Makes the actor's death play <paramref name="fall"/>: call it before or at the moment "AnimState"
    /// turns 1 (its value is kept). False for an actor whose death is not a fall from standing (a
    /// kneeling captive, a victim, a rider) or not a kit figure's. The controller for each size and
    /// fall is made once; the choice itself allocates nothing after that.
    /// </summary>
    public static bool ChooseDeath(AnimationController ac, DeathFall fall)
    {
        if (ac.description is not { } now) return false;
        ControllerDescription? next;
        lock (figureControllers)
        {
            if (!plans.TryGetValue(now, out var plan)) return false;
            var size = sizes[now];
            var standing = plan.Name.Contains('.') ? PeopleClips.Controllers.FirstOrDefault(p => plan.Name.StartsWith(p.Name + ".", StringComparison.Ordinal)) : plan;
            if (standing is null || !PeopleClips.FallsFromStanding(standing)) return false;
            if (!fallen.TryGetValue((now, fall), out next))
                fallen[(now, fall)] = next = FigureController(PeopleClips.WithFall(standing, fall), size.Height, size.Build);
        }
        if (ReferenceEquals(next, now)) return true;
        int state = ac.GetInteger("AnimState");
        ac.description = next;
        ac.SetInteger("AnimState", state);
        return true;
    }

    private static int ParentOf(int bone) => FigureBuilder.ParentOf(bone);

    /// <summary>Gives a figure an animation controller running the actor's states.</summary>
    public static AnimationController Animate(Figure f, ControllerPlan plan, FigureOptions o)
    {
        var ac = f.Root.GetComponent<AnimationController>() ?? f.Root.AddComponent<AnimationController>();
        ac.description = FigureController(plan, o.Height, o.Build);
        return ac;
    }

    private static ControllerDescription? horseController;

    public static AnimationController Animate(HorseModel h)
    {
        var ac = h.Root.GetComponent<AnimationController>() ?? h.Root.AddComponent<AnimationController>();
        ac.description = horseController ??= BuildHorseController(h);
        return ac;
    }

    private static ControllerDescription BuildHorseController(HorseModel h)
    {
        var rest = h.Bones.ToDictionary(b => b.gameObject.name, b => b.localPosition);
        var clips = Horses.Clips.ToDictionary(kv => kv.Key, kv => ToClip(kv.Value, n => rest.TryGetValue(n, out var p) ? p : null));
        return ToController(Horses.Controller, n => clips[n], n => Horses.Clips[n]);
    }

    private static readonly Dictionary<RifleKind, AnimationClip[]> rifleClips = new();

    /// <summary>The rifle's four clips, baked against its part positions.</summary>
    public static AnimationClip[] RifleAnimationClips(RifleModel m)
    {
        lock (rifleClips)
        {
            if (rifleClips.TryGetValue(m.Stats.Kind, out var c)) return c;
            var rest = new Dictionary<string, Vector3> { ["Model"] = m.Model.localPosition, ["Bolt"] = m.Bolt.localPosition, ["Magazine"] = m.Magazine.localPosition };
            var poses = RifleClips.For(m.Stats.Kind);
            return rifleClips[m.Stats.Kind] = RifleClips.Names.Select(n => ToClip(poses[n], p => rest.TryGetValue(p, out var v) ? v : null)).ToArray();
        }
    }

    /// <summary>Gives a rifle a clip player with "Idle", "Shoot", "Bolt" and "Reload" ("Idle" the default).</summary>
    public static ClipPlayer Animate(RifleModel m)
    {
        var cp = m.Root.GetComponent<ClipPlayer>() ?? m.Root.AddComponent<ClipPlayer>();
        var clips = RifleAnimationClips(m);
        for (int i = 0; i < clips.Length; i++) cp.AddClip(clips[i], RifleClips.Names[i]);
        cp.defaultClip = "Idle";
        return cp;
    }
}
