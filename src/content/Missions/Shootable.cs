using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Content.Kit.People;
using Longshot.Content.Kit.Sounds;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>Who an actor is to the player.</summary>
public enum ActorRole
{
    /// <summary>Tagged "Enemy": counted when he dies.</summary>
    Enemy,
    /// <summary>Tagged "Civilian" with the actor health: killing him fails the mission.</summary>
    Civilian,
    /// <summary>Tagged "Civilian" with the bystander health: his death is neither counted nor a failure.</summary>
    Bystander,
}

/// <summary>
/// Makes a kit figure a target: health on its root, and on every bone that carries a piece of the
/// figure a collider fitted to that piece, so the colliders are the silhouette. The head's receiver
/// kills on every strike, those of the torso, arms and hands on the first, and the pelvis and legs
/// carry surface receivers (a strike alarms an enemy). Each zone is tagged like the actor.
/// </summary>
public static class Shootable
{
    /// <summary>The bones that carry the three kinds of hit zone, as <see cref="AimPoint"/> names them.</summary>
    public const string Head = "head", Chest = "chest", Hips = "hips";

    /// <summary>The torso's second killing zone, below the chest.</summary>
    public const string Belly = "spine";

    /// <summary>A dying man's last sound: a grunt cut short or a groan, by his name, so two men side by side differ.</summary>
    public static AudioClip DeathSound(string name) => KitSounds.Get(name.Length % 2 == 0 ? "DeathGrunt" : "DeathGrunt2");

    public static void Make(Figure f, ActorRole role)
    {
        string tag = role == ActorRole.Enemy ? Tags.Enemy : Tags.Civilian;
        f.Root.tag = tag;
        if (role == ActorRole.Bystander)
            f.Root.AddComponent<CivilianStatus>().hitsound = [KitSounds.Get("HitBody")];
        else
            f.Root.AddComponent<Status>().hitsound = DeathSound(f.Root.name);
        f.Root.AddComponent<HitReactions>();
        // The scene's wounds are made with its people, not in the frame of the first strike.
        WoundMarks.For(f.Root.Engine);

        var pieces = PieceBounds(f);
        for (int bone = 0; bone < f.Bones.Length; bone++)
        {
            if (pieces[bone] is not var (min, max, radius)) continue;
            var t = f.Bones[bone];
            string name = t.gameObject.name;
            if (name == Head)
            {
                // The head is round from every side: an upright capsule round it, hat and all,
                // so a turned head is no wider than it looks.
                var cap = t.gameObject.AddComponent<CapsuleCollider>();
                cap.center = (min + max) * 0.5f;
                cap.radius = radius;
                cap.height = MathF.Max(max.Y - min.Y, 2f * radius);
            }
            else
            {
                var box = t.gameObject.AddComponent<BoxCollider>();
                box.center = (min + max) * 0.5f;
                box.size = max - min;
            }
            if (name == Head) Receiver<Hit_Head>(f, t, tag, "HitHead");
            // Arms and hands hang over the chest's sides and cross it with a rifle held up: a strike
            // anywhere above the belt is a body shot; only the pelvis and the legs are surface.
            else if (!IsBelowTheBelt(name)) Receiver<Hit_Body>(f, t, tag, "HitBody").ZhitCountValue = 1;
            else Receiver<Hit_Normal>(f, t, tag, "HitBody");
        }
    }

    /// <summary>
    /// The bone whose collider takes a piece. A hand goes in with its forearm and a shin with its
    /// thigh (wrists and knees bend little in a stance): ten colliders a figure. With more, a figure
    /// standing in a trigger (the range's dummy zone) makes the physics' trigger pass allocate
    /// every frame; the elbow, which bends most, keeps its own.
    /// </summary>
    private static int CarrierOf(int bone) => bone switch
    {
        FigureBuilder.HandL => FigureBuilder.LowerArmL,
        FigureBuilder.HandR => FigureBuilder.LowerArmR,
        FigureBuilder.LowerLegL => FigureBuilder.UpperLegL,
        FigureBuilder.LowerLegR => FigureBuilder.UpperLegR,
        _ => bone,
    };

    private static bool IsBelowTheBelt(string bone) => bone == Hips || bone.StartsWith("upperLeg", StringComparison.Ordinal) || bone.StartsWith("lowerLeg", StringComparison.Ordinal);

    /// <summary>A bone made a hit zone: tagged like the actor, its receiver with a strike sound and blood.</summary>
    private static THit Receiver<THit>(Figure f, Transform bone, string tag, string sound) where THit : AS_BulletHiter, new()
    {
        var go = bone.gameObject;
        go.tag = tag;
        go.layer = Layers.Default;
        var hit = go.AddComponent<THit>();
        hit.RootObject = f.Root;
        hit.Sounds = [KitSounds.Get(sound)];
        hit.ParticleHit = KitEffects.BloodSpray;
        return hit;
    }

    /// <summary>
    /// Per bone, the box its piece of the mesh fills in the bone's own space and the piece's reach
    /// from the box's upright axis (null for a bone with no piece). The figure is rigidly skinned,
    /// one bone per vertex, so a collider made from these rides its bone exactly as the drawn piece
    /// does; a triangle that spans two bones (the torso's rings from the belly to the chest) counts
    /// for both, so no strip of the drawn body lies between two colliders.
    /// </summary>
    private static (Vector3 Min, Vector3 Max, float Radius)?[] PieceBounds(Figure f)
    {
        // A figure's mesh is shared by every man of the same looks and reloads of the mission: its
        // pieces are measured once per mesh and pose, not walked triangle by triangle each load.
        if (f.Renderer is not SkinnedMeshRenderer { mesh: { } shared } skinned) return MeasurePieces(f);
        var bind = skinned.bindPoses;
        if (measured.TryGetValue(shared, out var known) && known.Bones == f.Bones.Length && known.Bind.AsSpan().SequenceEqual(bind))
            return known.Pieces;
        var pieces = MeasurePieces(f);
        measured.AddOrUpdate(shared, new MeasuredPieces(f.Bones.Length, (Matrix4x4[])bind.Clone(), pieces));
        return pieces;
    }

    private sealed record MeasuredPieces(int Bones, Matrix4x4[] Bind, (Vector3 Min, Vector3 Max, float Radius)?[] Pieces);
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, MeasuredPieces> measured = new();

    private static (Vector3 Min, Vector3 Max, float Radius)?[] MeasurePieces(Figure f)
    {
        int n = f.Bones.Length;
        var min = new Vector3[n]; var max = new Vector3[n]; var radius = new float[n]; var any = new bool[n];
        for (int i = 0; i < n; i++) { min[i] = new Vector3(float.MaxValue); max[i] = new Vector3(float.MinValue); }

        if (f.Renderer is SkinnedMeshRenderer { mesh: { BoneIndices: { } bones } mesh } skin)
        {
            var pos = mesh.Positions; var idx = mesh.Indices; var bind = skin.bindPoses;
            // Two passes: the boxes, then each piece's reach from its box's upright axis.
            for (int pass = 0; pass < 2; pass++)
                for (int t = 0; t < idx.Length; t += 3)
                    for (int k = 0; k < 3; k++)
                    {
                        int carrier = CarrierOf(bones[idx[t + k]]);
                        if (carrier >= bind.Length || carrier >= n) continue;
                        for (int v = 0; v < 3; v++)
                        {
                            var p = Vector3.Transform(pos[idx[t + v]], bind[carrier]);
                            if (pass == 0) { min[carrier] = Vector3.Min(min[carrier], p); max[carrier] = Vector3.Max(max[carrier], p); any[carrier] = true; }
                            else radius[carrier] = MathF.Max(radius[carrier], Reach(p, (min[carrier] + max[carrier]) * 0.5f));
                        }
                    }
        }
        else
        {
            // Split into one renderer per bone (a debugging build): each piece is already in its bone's space.
            for (int bone = 0; bone < n; bone++)
            {
                if (f.Bones[bone].gameObject.GetComponent<MeshRenderer>() is not { mesh: { } piece }) continue;
                foreach (var p in piece.Positions) { min[bone] = Vector3.Min(min[bone], p); max[bone] = Vector3.Max(max[bone], p); any[bone] = true; }
                foreach (var p in piece.Positions) radius[bone] = MathF.Max(radius[bone], Reach(p, (min[bone] + max[bone]) * 0.5f));
            }
        }

        var result = new (Vector3, Vector3, float)?[n];
        for (int bone = 0; bone < n; bone++) if (any[bone]) result[bone] = (min[bone], max[bone], radius[bone]);
        return result;
    }

    private static float Reach(Vector3 p, Vector3 c) => MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z));

    /// <summary>
    /// Where to aim at one of an actor's hit zones (a bone name: <see cref="Head"/>, <see cref="Chest"/>,
    /// <see cref="Hips"/>, "upperArm.L", ...): the middle of the zone's collider in the world, or null when the actor
    /// or the zone is gone.
    /// </summary>
    public static Vector3? AimPoint(string actor, string zone)
    {
        var root = GameObject.Find(actor);
        var t = root != null ? root.transform.FindDeep(zone) : null;
        if (t == null) return null;
        var box = t.GetComponent<BoxCollider>();
        if (box != null) return t.TransformPoint(box.center);
        var cap = t.GetComponent<CapsuleCollider>();
        if (cap != null) return t.TransformPoint(cap.center);
        return t.position;
    }

    /// <summary>A figure's height from its bind pose: the hips sit at 0.53 of it.</summary>
    private static float FigureHeight(Figure f) => f.Hips.localPosition.Y / 0.53f;
}
