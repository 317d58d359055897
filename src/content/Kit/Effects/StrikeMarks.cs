using System.Numerics;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Kit.Effects;

/// <summary>
/// The marks bullets leave for the rest of the mission: blood on the ground or the wall behind a
/// man, holes and scorches where a shot struck the scenery. One mesh of splats rewritten in place
/// when a mark is made (the oldest goes once every slot is used), so a mission's marks are one
/// draw call and making one allocates nothing.
/// </summary>
public sealed class StrikeMarks : Behaviour
{
    public const int Slots = 64;
    private const int Rim = 8, PerMark = Rim + 1;

    private Mesh mesh = null!;
    private int next;
    private int made;

    /// <summary>Marks made in this scene so far (more than <see cref="Slots"/> once old ones were replaced).</summary>
    public int Made => made;
    /// <summary>Where the latest mark lies.</summary>
    public Vector3 Last { get; private set; }

    /// <summary>Makes the scene's marks, or finds them made.</summary>
    public static StrikeMarks For(Engine engine)
    {
        var found = engine.FindFirst<StrikeMarks>();
        if (found != null) return found;
        var go = new GameObject(engine, "StrikeMarks") { layer = Layers.Effects };
        return go.AddComponent<StrikeMarks>();
    }

    // A scene's marks mesh, handed on to the next scene's marks when it goes (its GPU copy stays).
    private static readonly Stack<Mesh> spare = new();

    protected override void OnCreated()
    {
        lock (spare) mesh = spare.Count > 0 ? spare.Pop() : NewMesh();
        view = gameObject.AddComponent<MeshRenderer>();
        view.mesh = mesh;
        view.material = Material;
        // Nothing to draw until the first mark.
        view.enabled = false;
    }

    protected override void OnDestroyed()
    {
        Array.Clear(mesh.Positions);
        mesh.VerticesChanged();
        lock (spare) if (spare.Count < 2) spare.Push(mesh);
    }

    private static Mesh NewMesh()
    {
        var idx = new int[Slots * Rim * 3];
        for (int m = 0; m < Slots; m++)
            for (int i = 0; i < Rim; i++)
            {
                int o = (m * Rim + i) * 3, c = m * PerMark;
                idx[o] = c; idx[o + 1] = c + 1 + i; idx[o + 2] = c + 1 + (i + 1) % Rim;
            }
        int n = Slots * PerMark;
        var normals = new Vector3[n];
        Array.Fill(normals, Vector3.UnitY);
        return new Mesh("fx.marks", new Vector3[n], normals, new Vector2[n], idx, new Color32[n]);
    }

    private MeshRenderer view = null!;

    private static readonly Material Material = new("fx.marks", Color.White) { Lit = true, UseVertexColors = true };

    /// <summary>
    /// A splat of <paramref name="size"/> across lying on the surface through <paramref name="point"/>
    /// facing <paramref name="normal"/>; its ragged edge comes from <paramref name="seed"/>.
    /// </summary>
    public void Leave(Vector3 point, Vector3 normal, float size, Color32 colour, int seed)
    {
        if (normal.LengthSquared() < 1e-8f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        var u = Vector3.Cross(normal, MathF.Abs(normal.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY);
        u = Vector3.Normalize(u);
        var v = Vector3.Cross(normal, u);
        // Just off the surface, so the mark is not lost in it.
        var centre = point + normal * 0.015f;
        int c = next * PerMark;
        var pos = mesh.Positions; var nrm = mesh.Normals; var col = mesh.Colors!;
        pos[c] = centre; nrm[c] = normal; col[c] = colour;
        uint h = (uint)seed * 2654435761u;
        var rim = Palette.Mul(colour, 0.8f);
        for (int i = 0; i < Rim; i++)
        {
            h = h * 1664525u + 1013904223u;
            float ragged = 0.55f + (h >> 8) / 16777216f * 0.45f;
            float a = i * MathF.Tau / Rim;
            pos[c + 1 + i] = centre + (u * MathF.Cos(a) + v * MathF.Sin(a)) * (size * 0.5f * ragged);
            nrm[c + 1 + i] = normal;
            col[c + 1 + i] = rim;
        }
        mesh.VerticesChanged();
        Last = point;
        view.enabled = true;
        next = (next + 1) % Slots;
        made++;
    }
}
