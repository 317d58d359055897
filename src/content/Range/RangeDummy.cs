using System.Numerics;
using Longshot.Content.Kit;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Range;

/// <summary>
/// The practice dummy on the walker's beat: a sack on a post with a trigger round it. Every whole
/// second the walker loiters in it costs the dummy a point, and the label at the top left says
/// how much it has left.
/// </summary>
public static class RangeDummy
{
    public const string Name = "TargetDummy";
    public const string ZoneName = "TargetDummyZone";

    /// <summary>The trigger's size: across the beat, and deep enough for the walker's whole body.</summary>
    public static readonly Vector3 ZoneSize = new(3f, 2f, 2.4f);

    private static readonly Material Straw = new("dummy", Color.White) { UseVertexColors = true };
    private static Mesh? mesh;

    /// <summary>A sack body and head on a post, with a cross bar for arms.</summary>
    public static Mesh Mesh => mesh ??= BuildMesh();

    private static Mesh BuildMesh()
    {
        var b = new MeshBuilder { Color = Palette.WoodDark };
        b.AddBox(new Vector3(0f, 0.8f, 0f), new Vector3(0.1f, 1.6f, 0.1f));
        b.AddBox(new Vector3(0f, 1.35f, 0f), new Vector3(0.9f, 0.08f, 0.08f));
        b.Color = Palette.Rope;
        b.AddCylinder(new Vector3(0f, 0.85f, 0f), 0.2f, 0.24f, 0.65f, slices: 8);
        b.AddSphere(new Vector3(0f, 1.68f, 0f), 0.14f, rings: 5, slices: 8);
        b.Color = Palette.ShirtRed;
        b.AddBox(new Vector3(0f, 1.1f, -0.23f), new Vector3(0.22f, 0.22f, 0.02f));
        return b.Build("target dummy");
    }

    /// <summary>The dummy standing at <paramref name="foot"/>, its trigger centred on <paramref name="zoneCentre"/> (ground level).</summary>
    public static GameObject Build(Engine engine, Vector3 foot, Vector3 zoneCentre)
    {
        var dummy = new GameObject(engine, Name);
        dummy.transform.position = foot;
        var mr = dummy.AddComponent<MeshRenderer>();
        mr.mesh = Mesh;
        mr.material = Straw;
        dummy.AddComponent<DummyTarget>();
        dummy.AddComponent<DummyReadout>();

        // The trigger is walk-through for bullets: a shot at the walker is never stopped by it.
        var zone = new GameObject(engine, ZoneName) { layer = Layers.Trigger };
        zone.transform.position = zoneCentre + new Vector3(0f, ZoneSize.Y / 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = ZoneSize;
        box.isTrigger = true;
        zone.AddComponent<zombiehealth>();
        return dummy;
    }
}

/// <summary>Writes the dummy's health into its label, only when it changes.</summary>
public sealed class DummyReadout : Behaviour
{
    private int shown = int.MinValue;

    // Every label from full health down to none, written once: a walker wearing the dummy down
    // changes it every second, and a frame that does so builds no string.
    private static readonly string[] labels = [.. Enumerable.Range(0, (int)DummyTarget.StartHealth + 1).Select(Format)];

    private static string Format(int h) => "DUMMY " + h.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnLateUpdate()
    {
        int h = (int)MathF.Ceiling(DummyTarget.health);
        if (h == shown) return;
        shown = h;
        DummyTarget.text = (uint)h < (uint)labels.Length ? labels[h] : Format(h);
    }
}
