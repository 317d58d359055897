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
    /// one bone per vertex, so a collider made from these rides its bone exactly as the drawn piece does.
    /// </summary>
    private static (Vector3 Min, Vector3 Max, float Radius)?[] PieceBounds(Figure f)
    {
        var points = new List<Vector3>[f.Bones.Length];
        for (int i = 0; i < points.Length; i++) points[i] = [];

        if (f.Renderer is SkinnedMeshRenderer { mesh: { BoneIndices: { } bones } mesh } skin)
        {
            for (int v = 0; v < mesh.Positions.Length; v++)
            {
                int bone = CarrierOf(bones[v]);
                if (bone < skin.bindPoses.Length && bone < points.Length) points[bone].Add(Vector3.Transform(mesh.Positions[v], skin.bindPoses[bone]));
            }
        }
        else
        {
            // Split into one renderer per bone (a debugging build): each piece is already in its bone's space.
            for (int bone = 0; bone < f.Bones.Length; bone++)
                if (f.Bones[bone].gameObject.GetComponent<MeshRenderer>() is { mesh: { } piece }) points[bone].AddRange(piece.Positions);
        }

        var result = new (Vector3, Vector3, float)?[f.Bones.Length];
        for (int bone = 0; bone < points.Length; bone++)
        {
            var ps = points[bone];
            if (ps.Count == 0) continue;
            Vector3 min = ps[0], max = ps[0];
            foreach (var p in ps) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            var c = (min + max) * 0.5f;
            float r = 0f;
            foreach (var p in ps) r = MathF.Max(r, MathF.Sqrt((p.X - c.X) * (p.X - c.X) + (p.Z - c.Z) * (p.Z - c.Z)));
            result[bone] = (min, max, r);
        }
        return result;
    }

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
