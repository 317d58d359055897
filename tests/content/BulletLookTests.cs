using Longshot.Content.Missions;
using Longshot.Game.Weapon;

namespace Longshot.Content.Tests;

/// <summary>The bullet the bullet camera rides: a real bullet's size, lit, its trail and ripple behind it and short of the camera.</summary>
public class BulletLookTests
{
    [Fact]
    public void The_bullet_is_a_rifle_bullet_s_size_lit_by_the_scene_and_trails_short_of_the_riding_camera()
    {
        foreach (var slug in new[] { Projectiles.BulletMesh, Projectiles.TracerMesh })
        {
            var size = slug.Bounds.Size;
            Assert.InRange(size.X, 0.0074f, 0.0082f);
            Assert.InRange(size.Y, 0.0074f, 0.0082f);
            Assert.InRange(size.Z, 0.03f, 0.04f);
        }
        Assert.True(Projectiles.Brass.Lit);
        Assert.True(Projectiles.TrailGlow.Transparent);
        float tail = Projectiles.TracerMesh.Bounds.Min.Z;
        foreach (var behind in new[] { Projectiles.TrailMesh, Projectiles.RippleMesh, Projectiles.WakeMesh })
        {
            // Behind the bullet, and ending well in front of the camera that rides behind it.
            Assert.True(behind.Bounds.Max.Z <= tail + 1e-4f, $"{behind.Name} reaches {behind.Bounds.Max.Z} past the tail at {tail}");
            Assert.True(behind.Bounds.Min.Z > AS_ActionCamera.RidingOffset.Z * 0.5f, $"{behind.Name} reaches back to {behind.Bounds.Min.Z}");
            // See-through, fading out towards its end.
            Assert.All(behind.Colors!, c => Assert.True(c.a < 255));
        }
    }
}
