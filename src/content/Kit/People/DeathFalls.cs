using System.Numerics;
using Longshot.Game;

namespace Longshot.Content.Kit.People;

/// <summary>How a man goes down: by where the killing bullet struck him and from which side it came.</summary>
public enum DeathFall
{
    /// <summary>Struck in the body from the front: he tips back and lies face up.</summary>
    Front,
    /// <summary>Struck in the body from behind: the knees fold and he pitches forward face down.</summary>
    Behind,
    /// <summary>Struck in the head: he drops where he stands, the head snapped back.</summary>
    Head,
    /// <summary>Struck below the belt: the legs go, he sinks to his knees and falls forward.</summary>
    Legs,
    /// <summary>Struck from his left: he is thrown onto his right side.</summary>
    ToHisRight,
    /// <summary>Struck from his right: he is thrown onto his left side.</summary>
    ToHisLeft,
}

/// <summary>The choice of fall, and the clips that play them.</summary>
public static class DeathFalls
{
    /// <summary>The clip each fall plays.</summary>
    public static string Clip(DeathFall fall) => fall switch
    {
        DeathFall.Front => "DeadBack",
        DeathFall.Behind => "DeadForward",
        DeathFall.Head => "DeadHead",
        DeathFall.Legs => "DeadLegs",
        DeathFall.ToHisRight => "DeadRightSide",
        DeathFall.ToHisLeft => "DeadLeftSide",
        _ => throw new ArgumentOutOfRangeException(nameof(fall), fall, "unknown fall"),
    };

    /// <summary>
    /// The fall for a strike: a head shot drops him; a strike below the belt takes his legs; a body
    /// shot throws him the way the bullet travels relative to his facing (both flattened onto the ground).
    /// </summary>
    public static DeathFall Pick(StrikeZone zone, Vector3 facing, Vector3 shot)
    {
        if (zone == StrikeZone.Head) return DeathFall.Head;
        if (zone == StrikeZone.Surface) return DeathFall.Legs;
        var f = Flat(facing); var s = Flat(shot);
        if (f == Vector3.Zero || s == Vector3.Zero) return DeathFall.Front;
        float along = Vector3.Dot(f, s);
        if (along <= -0.5f) return DeathFall.Front;
        if (along >= 0.5f) return DeathFall.Behind;
        // His right, for a figure facing +Z with +X on his right.
        var right = new Vector3(f.Z, 0, -f.X);
        return Vector3.Dot(s, right) > 0 ? DeathFall.ToHisRight : DeathFall.ToHisLeft;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }

    /// <summary>The falls that are not in the standing clips already: head, legs and both sides.</summary>
    internal static void AddClips(Action<PoseClip> add)
    {
        // Head shot: the head snaps back, the knees give at once and he folds down onto his back.
        var head = new PoseClip("DeadHead", 1.1f, false);
        head.Key("hips", 0, Vector3.Zero, Vector3.Zero)
            .Key("hips", 0.25f, new Vector3(-5, 0, 0), new Vector3(0, -0.4f, -0.02f))
            .Key("hips", 0.7f, new Vector3(-60, 0, 4), new Vector3(0, -0.72f, -0.2f))
            .Key("hips", 1.1f, new Vector3(-88, 0, 4), new Vector3(0, -0.83f, -0.35f))
            .Key("head", 0, 0, 0, 0).Key("head", 0.08f, -40, 0, 0).Key("head", 1.1f, -15, 25, 0)
            .Key("chest", 0, 0, 0, 0).Key("chest", 0.25f, 25, 0, 0).Key("chest", 1.1f, 5, 0, 0)
            .Key("upperArm.L", 0, 0, 0, 0).Key("upperArm.L", 0.4f, -20, 0, -25).Key("upperArm.L", 1.1f, -5, 0, -60)
            .Key("upperArm.R", 0, 0, 0, 0).Key("upperArm.R", 0.4f, -20, 0, 25).Key("upperArm.R", 1.1f, -10, 0, 70)
            .Key("lowerArm.L", 0, 0, 0, 0).Key("lowerArm.L", 1.1f, -35, 0, 0)
            .Key("lowerArm.R", 0, 0, 0, 0).Key("lowerArm.R", 1.1f, -20, 0, 0)
            .Key("upperLeg.L", 0, 0, 0, 0).Key("upperLeg.L", 0.25f, -50, 0, -6).Key("upperLeg.L", 1.1f, -30, 0, -14)
            .Key("upperLeg.R", 0, 0, 0, 0).Key("upperLeg.R", 0.25f, -45, 0, 6).Key("upperLeg.R", 1.1f, -5, 0, 10)
            .Key("lowerLeg.L", 0, 0, 0, 0).Key("lowerLeg.L", 0.25f, 100, 0, 0).Key("lowerLeg.L", 1.1f, 70, 0, 0)
            .Key("lowerLeg.R", 0, 0, 0, 0).Key("lowerLeg.R", 0.25f, 95, 0, 0).Key("lowerLeg.R", 1.1f, 15, 0, 0);
        add(head);

        // Legs shot away: he sinks onto his knees, sways, and falls forward onto his hands and face.
        var legs = new PoseClip("DeadLegs", 1.6f, false);
        legs.Key("hips", 0, Vector3.Zero, Vector3.Zero)
            .Key("hips", 0.4f, new Vector3(-5, 0, 0), new Vector3(0, -0.45f, 0))
            .Key("hips", 0.75f, new Vector3(10, 0, 0), new Vector3(0, -0.46f, 0.05f))
            .Key("hips", 1.3f, new Vector3(80, 0, 5), new Vector3(0, -0.8f, 0.5f))
            .Key("hips", 1.6f, new Vector3(88, 0, 5), new Vector3(0, -0.82f, 0.55f))
            .Key("chest", 0, 0, 0, 0).Key("chest", 0.4f, 15, 0, 0).Key("chest", 1.6f, 0, 0, 0)
            .Key("head", 0, 0, 0, 0).Key("head", 0.4f, 15, 0, 0).Key("head", 1.6f, -30, 55, 0)
            .Key("upperArm.L", 0, 0, 0, 0).Key("upperArm.L", 0.75f, -50, 0, -15).Key("upperArm.L", 1.6f, -150, 0, -20)
            .Key("upperArm.R", 0, 0, 0, 0).Key("upperArm.R", 0.75f, -50, 0, 15).Key("upperArm.R", 1.6f, 10, 0, 30)
            .Key("lowerArm.L", 0, 0, 0, 0).Key("lowerArm.L", 1.6f, -25, 0, 0)
            .Key("lowerArm.R", 0, 0, 0, 0).Key("lowerArm.R", 1.6f, -40, 0, 0)
            .Key("upperLeg.L", 0, 0, 0, 0).Key("upperLeg.L", 0.4f, 0, 0, -4).Key("upperLeg.L", 0.75f, -5, 0, -4).Key("upperLeg.L", 1.6f, 0, 0, -8)
            .Key("upperLeg.R", 0, 0, 0, 0).Key("upperLeg.R", 0.4f, 0, 0, 4).Key("upperLeg.R", 0.75f, -5, 0, 4).Key("upperLeg.R", 1.6f, 5, 0, 8)
            .Key("lowerLeg.L", 0, 0, 0, 0).Key("lowerLeg.L", 0.4f, 95, 0, 0).Key("lowerLeg.L", 0.75f, 92, 0, 0).Key("lowerLeg.L", 1.6f, 20, 0, 0)
            .Key("lowerLeg.R", 0, 0, 0, 0).Key("lowerLeg.R", 0.4f, 95, 0, 0).Key("lowerLeg.R", 0.75f, 92, 0, 0).Key("lowerLeg.R", 1.6f, 40, 0, 0);
        add(legs);

        add(Side("DeadRightSide", 1f));
        add(Side("DeadLeftSide", -1f));
    }

    /// <summary>
    /// Thrown sideways: he spins a quarter towards the blow, staggers a step and lands on his side
    /// (<paramref name="s"/> +1 onto his right, -1 onto his left).
    /// </summary>
    private static PoseClip Side(string name, float s)
    {
        string near = s > 0 ? "R" : "L", far = s > 0 ? "L" : "R";
        var c = new PoseClip(name, 1.3f, false);
        c.Key("hips", 0, Vector3.Zero, Vector3.Zero)
            .Key("hips", 0.3f, new Vector3(0, 20 * s, -12 * s), new Vector3(0.12f * s, -0.15f, 0))
            .Key("hips", 0.9f, new Vector3(0, 35 * s, -80 * s), new Vector3(0.55f * s, -0.72f, 0))
            .Key("hips", 1.3f, new Vector3(0, 40 * s, -90 * s), new Vector3(0.62f * s, -0.8f, 0))
            .Key("chest", 0, 0, 0, 0).Key("chest", 0.3f, 0, 10 * s, -15 * s).Key("chest", 1.3f, 10, 0, 5 * s)
            .Key("head", 0, 0, 0, 0).Key("head", 0.3f, 0, 0, -20 * s).Key("head", 1.3f, 10, -20 * s, 15 * s)
            .Key("upperArm." + far, 0, 0, 0, 0).Key("upperArm." + far, 0.4f, -30, 0, -60 * s).Key("upperArm." + far, 1.3f, -40, 0, 5 * s)
            .Key("upperArm." + near, 0, 0, 0, 0).Key("upperArm." + near, 0.4f, -20, 0, 40 * s).Key("upperArm." + near, 1.3f, -90, 0, 0)
            .Key("lowerArm." + far, 0, 0, 0, 0).Key("lowerArm." + far, 1.3f, -50, 0, 0)
            .Key("lowerArm." + near, 0, 0, 0, 0).Key("lowerArm." + near, 1.3f, -20, 0, 0)
            .Key("upperLeg." + far, 0, 0, 0, 0).Key("upperLeg." + far, 0.3f, -20, 0, -10 * s).Key("upperLeg." + far, 1.3f, -35, 0, 0)
            .Key("upperLeg." + near, 0, 0, 0, 0).Key("upperLeg." + near, 0.3f, 5, 0, 8 * s).Key("upperLeg." + near, 1.3f, -10, 0, 0)
            .Key("lowerLeg." + far, 0, 0, 0, 0).Key("lowerLeg." + far, 0.3f, 30, 0, 0).Key("lowerLeg." + far, 1.3f, 60, 0, 0)
            .Key("lowerLeg." + near, 0, 0, 0, 0).Key("lowerLeg." + near, 1.3f, 25, 0, 0);
        return c;
    }
}
