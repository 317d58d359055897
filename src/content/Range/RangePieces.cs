using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>The few pieces of the range the kit does not carry: the bullet, its tracer and the distance boards.</summary>
public static class RangePieces
{
    public static readonly Material Brass = new("bullet brass", new Color(0.95f, 0.75f, 0.35f), lit: false) { IgnoreFog = true };
    public static readonly Material Boards = new("range boards", Color.White) { UseVertexColors = true };

    private static Mesh? bullet, tracer, board;

    public static Mesh Bullet => bullet ??= Build("bullet", b =>
    {
        b.AddCylinderBetween(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.02f, 0.02f, 8);
        b.AddCylinderBetween(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.07f), 0.02f, 0.004f, 8);
    });

    /// <summary>The bullet with a short glowing streak behind it, as the bullet camera sees it.</summary>
    public static Mesh Tracer => tracer ??= Build("tracer", b =>
    {
        b.WithColor(new Color(1f, 0.85f, 0.45f));
        b.AddCylinderBetween(new Vector3(0, 0, -0.06f), new Vector3(0, 0, 0.03f), 0.022f, 0.022f, 10);
        b.AddCylinderBetween(new Vector3(0, 0, 0.03f), new Vector3(0, 0, 0.08f), 0.022f, 0.004f, 10);
        b.WithColor(new Color(1f, 0.6f, 0.2f));
        b.AddCylinderBetween(new Vector3(0, 0, -0.9f), new Vector3(0, 0, -0.06f), 0.003f, 0.016f, 8);
    });

    /// <summary>A red distance board on a white post, its face towards -Z.</summary>
    public static Mesh DistanceBoard => board ??= Build("distance board", b =>
    {
        b.WithColor(new Color(0.9f, 0.9f, 0.85f));
        b.AddBox(new Vector3(0, 0.8f, 0.05f), new Vector3(0.12f, 1.6f, 0.12f));
        b.WithColor(new Color(0.85f, 0.2f, 0.1f));
        b.AddBox(new Vector3(0, 1.9f, 0), new Vector3(1.2f, 0.6f, 0.05f));
    });

    private static Mesh Build(string name, Action<MeshBuilder> make)
    {
        var b = new MeshBuilder();
        make(b);
        return b.Build(name);
    }
}
