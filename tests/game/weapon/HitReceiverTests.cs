/*
 * Checks what a bullet strike does to the object it lands on, without flying a bullet: the tests
 * call OnHit on a receiver with a hand-made RaycastHit. Target builds an actor with one receiver
 * on a child collider, Strike delivers the hit, and the results are read from the actor's Status,
 * its static counters and the log. The second class covers the sound emitter a strike leaves
 * behind. Expected counts are absolute, so the static counters must stand at zero when a test
 * begins.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Tests.Weapon;

public class HitReceiverTests : GameTest
{
    private Status actor = null!;
    private AS_Bullet bullet = null!;

    /// <summary>An enemy with a receiver of type T on a child collider, and a parked bullet facing +Z.</summary>
    private T Target<T>(string actorName = "Enemy", string partName = "part", string partTag = "Enemy", Action<T>? setup = null) where T : AS_BulletHiter, new()
    {
        T zone = null!;
        Load("level1", () =>
        {
            actor = new GameObject(actorName) { tag = "Enemy" }.AddComponent<Status>();
            var part = new GameObject(partName) { tag = partTag };
            part.transform.SetParent(actor.transform, false);
            part.AddComponent<BoxCollider>();
            zone = part.AddComponent<T>();
            // The root is set before setup runs, so setup can replace it and can already use
            // actor.
            zone.RootObject = actor.gameObject;
            setup?.Invoke(zone);
            // Parked: a bullet that never launches, only lends its direction to the strike.
            var b = new GameObject("Bullet") { tag = "Bullet" };
            // Deactivated before the component is added, so that the bullet has no active frame of
            // its own.
            b.SetActive(false);
            bullet = b.AddComponent<AS_Bullet>();
        });
        Host.Step();
        return zone;
    }

    private void Strike(AS_BulletHiter zone, Vector3 point = default) =>
        zone.OnHit(new RaycastHit { collider = zone.gameObject.GetComponent<Collider>()!, point = point }, bullet);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void A_body_part_kills_on_its_set_strike_and_not_before(int killingStrike, int strikesToDeath)
    {
        var body = Target<Hit_Body>(setup: z => z.ZhitCountValue = killingStrike);
        // One strike fewer than needed must leave health at 100: with a killing strike of 3,
        // strikes one and two do no partial damage.
        for (int i = 1; i < strikesToDeath; i++)
        {
            Strike(body);
            Assert.Equal(100, actor.hp);
        }
        Strike(body);
        Assert.True(actor.hp <= 0);
        Assert.Equal(1, Status.zombieCount);
        // The impulse is the bullet's direction scaled by 50..149.
        Assert.InRange(actor.velositydamage.Z, 50f, 149f);
        Assert.Equal(0f, actor.velositydamage.X);
    }

    [Fact]
    public void A_body_part_with_no_set_strike_never_kills_and_a_strike_past_it_does_nothing()
    {
        var never = Target<Hit_Body>();
        for (int i = 0; i < 5; i++) Strike(never);
        Assert.Equal(100, actor.hp);

        var second = Target<Hit_Body>(setup: z => z.ZhitCountValue = 2);
        Strike(second); Strike(second); Strike(second);
        // Three strikes against a set strike of 2 give one kill; the third must not count the same
        // death again.
        Assert.Equal(1, Status.zombieCount);
    }

    [Fact]
    public void Every_head_strike_counts_a_head_shot_also_on_the_dead()
    {
        var head = Target<Hit_Head>();
        Strike(head, new Vector3(0, 1.7f, 0));
        Assert.True(actor.hp <= 0);
        // A head strike pushes far less than a body strike, 0 to 19 against 50 to 149 along the
        // bullet's direction.
        Assert.InRange(actor.velositydamage.Z, 0f, 19f);
        Strike(head);
        Strike(head, new Vector3(0, 1.6f, 0.1f));
        // Head shots count per strike and kills per death, hence 3 and 1. GetHitPoint then gives
        // the point of the latest strike, not of the killing one.
        Assert.Equal(3, Status.headShots);
        Assert.Equal(1, Status.zombieCount);
        Assert.Equal(new Vector3(0, 1.6f, 0.1f), head.GetHitPoint());
    }

    [Fact]
    public void A_zone_whose_root_has_no_health_still_counts_the_head_shot()
    {
        var head = Target<Hit_Head>();
        head.RootObject = head.gameObject; // the part itself has no health
        Strike(head);
        Assert.Equal(1, Status.headShots);
        Assert.Equal(100, actor.hp);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // standing in a truck bed: the truck is his hierarchy's root
    public void A_surface_strike_alarms_the_guard_but_does_no_damage(bool riding)
    {
        AiShooting guard = null!;
        var surface = Target<Hit_Normal>(setup: _ =>
        {
            guard = actor.gameObject.AddComponent<AiShooting>();
            // Parenting the actor under the truck makes the truck the top of the hierarchy, so a
            // receiver that looked for the guard there would miss him.
            if (riding) actor.transform.SetParent(new GameObject("Truck") { tag = Tags.EnemyCar }.transform, false);
        });
        Strike(surface);
        Assert.True(guard.startShootingPlayer);
        Assert.Equal(100, actor.hp);
        Assert.True(Logged("HitNormal"));
    }

    [Fact]
    public void A_surface_strike_on_an_actor_without_a_gun_is_harmless()
    {
        var surface = Target<Hit_Normal>();
        Strike(surface);
        Assert.Equal(100, actor.hp);
        Assert.Equal(0, Status.zombieCount);
    }

    [Theory]
    [InlineData("EnemyCar", "Untagged")]
    [InlineData("door", "EnemyCar")]
    public void A_car_struck_three_times_counts_one_kill_when_it_dies(string partName, string partTag)
    {
        // The two cases put EnemyCar in the part's name or in its tag. The set strike is 2, so the
        // first leaves the car running, the second kills it and the third adds nothing.
        var car = Target<Hit_Body>(actorName: "EnemyCar", partName: partName, partTag: partTag, setup: z => z.ZhitCountValue = 2);
        Strike(car);
        Assert.Equal(0, Status.zombieCount); // still running
        Strike(car); Strike(car);
        Assert.True(actor.hp <= 0);
        Assert.Equal(1, Status.zombieCount);
        // The log holds tag and name run together: UntaggedEnemyCar in the first case,
        // EnemyCardoor in the second.
        Assert.True(Logged(partTag + partName));
    }

    [Fact]
    public void A_strike_leaves_a_sound_emitter_for_three_seconds()
    {
        var head = Target<Hit_Head>();
        Strike(head, new Vector3(1, 2, 3));
        var emitter = GameObject.Find("SoundHit");
        Assert.NotNull(emitter);
        Assert.Equal(new Vector3(1, 2, 3), emitter!.transform.position);
        Assert.NotNull(emitter.GetComponent<AS_SoundOnHit>());
        Assert.NotNull(emitter.GetComponent<AudioSource>());
        Host.StepGameTime(2.9f);
        Assert.True(emitter != null);
        Host.StepGameTime(0.2f);
        // The variable still refers to the object, so this relies on the engine's == treating a
        // destroyed object as null; Assert.Null would look at the reference and fail.
        Assert.True(emitter == null);
    }

    [Fact]
    public void A_zone_without_a_root_set_belongs_to_its_own_object()
    {
        Hit_Body zone = null!;
        Load("level1", () => zone = new GameObject("lone").AddComponent<Hit_Body>());
        Assert.Same(zone.gameObject, zone.RootObject);
    }
}

public class SoundOnHitTests : GameTest
{
    private static readonly AudioClip Thud = new("thud", new float[441]);

    /// <summary>
    /// The pitch follows the time scale with a floor of 0.5: 0.2 is raised to 0.5, while 0.7 passes
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.7f, 0.7f)]
    public void An_impact_sounds_lower_in_slow_motion_but_never_below_half_pitch(float timeScale, float pitch)
    {
        AS_Bullet bullet = null!;
        Hit_Head head = null!;
        Load("level1", () =>
        {
            var part = new GameObject("head") { tag = "Enemy" };
            part.AddComponent<SphereCollider>();
            head = part.AddComponent<Hit_Head>();
            head.Sounds = [Thud];
            var b = new GameObject("Bullet");
            b.SetActive(false);
            bullet = b.AddComponent<AS_Bullet>();
        });
        Host.Step();
        // Set after the scene has started and before the strike, so the emitter is created in slow
        // motion.
        Time.timeScale = timeScale;
        head.OnHit(new RaycastHit { collider = head.GetComponent<Collider>()! }, bullet);
        Host.Step();
        var played = Assert.Single(Engine.Audio.Events, e => e.Clip == Thud);
        Assert.Equal(pitch, played.Pitch, 4);
    }

    [Fact]
    public void Without_sounds_the_emitter_is_silent_and_still_goes_after_three_seconds()
    {
        Hit_Body body = null!;
        AS_Bullet bullet = null!;
        Load("level1", () =>
        {
            var part = new GameObject("body");
            part.AddComponent<BoxCollider>();
            body = part.AddComponent<Hit_Body>();
            var b = new GameObject("Bullet");
            b.SetActive(false);
            bullet = b.AddComponent<AS_Bullet>();
        });
        Host.Step();
        body.OnHit(new RaycastHit { collider = body.GetComponent<Collider>()! }, bullet);
        Host.Step();
        Assert.Empty(Engine.Audio.Events);
        Assert.NotNull(GameObject.Find("SoundHit"));
        // The frame already stepped plus 3.05 seconds passes the three-second life.
        Host.StepGameTime(3.05f);
        Assert.Null(GameObject.Find("SoundHit"));
    }
}
