using System.Numerics;
using Longshot.Content.Kit.Effects;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>Firing on the range allocates nothing once its pools are warm: bullets, cases, dust, sparks and sounds.</summary>
public class RangeFiringAllocationTests
{
    [Fact]
    public void Firing_the_rifle_again_and_again_allocates_nothing_per_frame()
    {
        var range = new RangeShooter();
        var host = range.Host;
        // A steel plate a few steps out: every shot strikes it at once and throws its sparks and its ring.
        var plate = new GameObject(host.Engine, "Plate");
        plate.transform.position = RangeShooter.View.transform.position + new Vector3(0f, 0f, 12f);
        plate.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 0.2f);
        var receiver = plate.AddComponent<AS_BulletHiter>();
        receiver.ParticleHit = KitEffects.Sparks;
        receiver.Sounds = [Kit.Sounds.KitSounds.Get("ShellFall")];
        range.AimAt(plate.transform.position);

        var rack = RangeShooter.Rack;
        var rifle = RangeShooter.Rifle;
        int sparks = 0;
        // A shot whenever the rifle has worked its bolt again, as a player tapping fire would.
        void Fire(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (rifle.GunState == 0 && rifle.AmmoIn == 1) rack.Shoot();
                host.Step();
                if (GameObject.Find("Sparks") != null) sparks++;
            }
        }
        // The physics world's own contact and island stores reach their size within half a minute.
        Fire(1800);
        int shots = rifle.ShotsFired;
        sparks = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Fire(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(rifle.ShotsFired - shots >= 4, $"{rifle.ShotsFired - shots} shots in ten seconds");
        Assert.True(sparks > 0, "the plate threw sparks");
        Assert.Equal(0, allocated);
    }
}
