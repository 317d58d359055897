using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>A burst is one mesh that moves and fades in place: one draw, no garbage, its mesh reused by the next.</summary>
public class EffectsTests
{
    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Register("fx", _ =>
        {
            var cam = new GameObject("cam").AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 1, -6);
        });
        Assert.True(host.Load("fx"));
        host.Step();
        return host;
    }

    public static TheoryData<string> Templates => new() { "MuzzleFlash", "DustPuff", "BloodSpray", "Sparks", "Explosion", "SpentCase", "DirtStrike", "ConcreteStrike", "BrickStrike", "WoodStrike", "MetalStrike" };

    private static ObjectTemplate Template(string name) => name switch
    {
        "MuzzleFlash" => KitEffects.MuzzleFlash,
        "DustPuff" => KitEffects.DustPuff,
        "BloodSpray" => KitEffects.BloodSpray,
        "Sparks" => KitEffects.Sparks,
        "Explosion" => KitEffects.Explosion,
        "DirtStrike" => KitEffects.DirtStrike,
        "ConcreteStrike" => KitEffects.ConcreteStrike,
        "BrickStrike" => KitEffects.BrickStrike,
        "WoodStrike" => KitEffects.WoodStrike,
        "MetalStrike" => KitEffects.MetalStrike,
        _ => KitEffects.SpentCase,
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_burst_draws_as_one_item_per_part_and_its_frames_allocate_nothing(string name)
    {
        var host = Host();
        var marks = StrikeMarks.For(host.Engine);
        var fx = host.Engine.Spawn(Template(name), new Vector3(0, 1, 0), Quaternion.Identity)!;
        var bursts = new List<ParticleBurst>();
        fx.GetComponentsInChildren(bursts);
        host.Step(2);
        // One draw item per burst (the explosion is a fireball, smoke and debris), not one per piece;
        // and the marks a strike leaves on the scenery, all of them one more.
        Assert.Equal(bursts.Count + (marks.Made > 0 ? 1 : 0), host.Snapshot.Cameras[0].Items.Count);
        if (name.EndsWith("Strike", StringComparison.Ordinal)) Assert.Equal(1, marks.Made);
        var first = bursts[0].mesh.Positions.ToArray();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // The flash lives four frames; the rest are measured well inside their lives.
        host.Step(name == "MuzzleFlash" ? 1 : 3);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        if (name != "MuzzleFlash")
            Assert.NotEqual(first, bursts[0].mesh.Positions);
    }

    [Fact]
    public void A_burst_falls_and_fades_then_goes_and_the_next_of_its_kind_takes_its_mesh()
    {
        var host = Host();
        var fx = host.Engine.Spawn(KitEffects.BloodSpray, new Vector3(0, 1, 0), Quaternion.Identity)!;
        var burst = fx.GetComponent<ParticleBurst>()!;
        var mesh = burst.mesh;
        byte alpha0 = mesh.Colors![0].a;
        float y0 = mesh.Bounds.Center.Y;
        host.Step(20);
        Assert.True(mesh.Colors![0].a < alpha0, $"alpha {alpha0} -> {mesh.Colors[0].a}");
        Assert.True(mesh.Bounds.Center.Y < y0, "the spray did not fall");

        host.Step((int)(burst.lifetime * 60) + 5);
        Assert.True(fx == null, "the burst outlived its lifetime");
        var next = host.Engine.Spawn(KitEffects.BloodSpray, Vector3.Zero, Quaternion.Identity)!;
        Assert.Same(mesh, next.GetComponent<ParticleBurst>()!.mesh);
        // Reused, it starts again from the beginning: opaque pieces at the spawn point.
        Assert.Equal(alpha0, mesh.Colors[0].a);
    }
}
