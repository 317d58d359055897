using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Kit.Effects;

/// <summary>
/// The wounds a bullet leaves on a man for the rest of the mission: a small dark hole where it
/// went in and a larger torn one where it came out. Each rides the part it is on, so it falls with
/// him. A scene keeps a ring of them made once; a new wound takes the oldest when all are used, so
/// making one allocates nothing.
/// </summary>
public sealed class WoundMarks : Behaviour
{
    public const int Slots = 24;
    /// <summary>A wound sits this far into the part's collider, whose box stands a little off the rounded body.</summary>
    public const float Inset = 0.012f;

    private readonly GameObject?[] marks = new GameObject?[Slots];
    private int next, made;

    /// <summary>Wounds made in this scene so far, and the latest one's object and place.</summary>
    public int Made => made;
    public GameObject? LastMark { get; private set; }

    /// <summary>The scene's wounds, made ready (with the scene's shootable people) or found made.</summary>
    public static WoundMarks For(Engine engine)
    {
        var found = engine.FindFirst<WoundMarks>();
        if (found != null) return found;
        var go = new GameObject(engine, "WoundMarks") { layer = Layers.Effects };
        return go.AddComponent<WoundMarks>();
    }

    protected override void OnCreated()
    {
        for (int i = 0; i < Slots; i++) marks[i] = NewMark();
    }

    private GameObject NewMark()
    {
        var go = new GameObject(gameObject.Engine, "Wound") { layer = Layers.Effects };
        go.transform.SetParent(transform, false);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh;
        r.material = Material;
        r.enabled = false;
        return go;
    }

    /// <summary>
    /// A wound <paramref name="size"/> across on <paramref name="part"/> at a point of its surface
    /// facing <paramref name="normal"/> (world space), carried with the part from now on.
    /// </summary>
    public void Leave(Transform part, Vector3 point, Vector3 normal, float size)
    {
        if (normal.LengthSquared() < 1e-8f) return;
        normal = Vector3.Normalize(normal);
        // A wound whose man was taken away went with him: a new one takes its place in the ring.
        var go = marks[next];
        if (go == null) marks[next] = go = NewMark();
        var t = go!.transform;
        t.SetParent(part, false);
        t.position = point - normal * Inset;
        t.rotation = Rotations.LookRotation(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        var grown = part.lossyScale;
        float s = size / MathF.Max(1e-4f, MathF.Max(grown.X, MathF.Max(grown.Y, grown.Z)));
        t.localScale = new Vector3(s, s, s);
        go.layer = part.gameObject.layer;
        go.GetComponent<MeshRenderer>()!.enabled = true;
        LastMark = go;
        next = (next + 1) % Slots;
        made++;
    }

    private static readonly Material Material = new("fx.wound", Color.White) { Lit = true, UseVertexColors = true };

    private static Mesh? mesh;

    /// <summary>A torn, domed splat one unit across facing +Z: almost black in the middle, dark red at its ragged rim.</summary>
    public static Mesh Mesh => mesh ??= BuildMesh();

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder();
        const int Rim = 10;
        var rng = new Random(23);
        var core = Palette.C("#1a0302");
        var rim = Palette.C("#5a0a06");
        var centre = new Vector3(0f, 0f, 0.18f);
        var points = new Vector3[Rim];
        for (int i = 0; i < Rim; i++)
        {
            float a = i * MathF.Tau / Rim, r = 0.5f * (0.7f + 0.3f * (float)rng.NextDouble());
            points[i] = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }
        for (int i = 0; i < Rim; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % Rim];
            // An inner ring half way out, raised: the wound swells off the cloth.
            var pi = p * 0.45f + new Vector3(0f, 0f, 0.12f);
            var qi = q * 0.45f + new Vector3(0f, 0f, 0.12f);
            b.Color = rim;
            b.AddQuad(p, q, qi, pi);
            b.Color = core;
            b.AddTriangle(pi, qi, centre);
        }
        return b.Build("fx.wound");
    }
}
