/*
 * Blows up a police car on a half-second fuse and checks that the failed page loads only after the
 * blast has been on screen. The theory runs once with the camera facing the car and once facing
 * away until 6 s. The loop steps the headless host frame by frame and samples the blast's Shown
 * flag, and the time of the scene change tells whether the page waited.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Missions.Levels;
using Longshot.Game;
using Longshot.Game.Actors;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>A blast that loses the mission is seen before the failed page: the page waits until the fireball was drawn.</summary>
public class BlastSeenTests : EngineTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_failed_page_after_a_blast_comes_only_once_the_blast_was_seen(bool watching)
    {
        var host = Host;
        Camera view = null!;
        host.Register(SceneNames.LevelFail, e => new GameObject(e, "failed page"));
        host.Register("Blast", e =>
        {
            var cam = new GameObject(e, ObjectNames.MainCamera) { tag = Tags.MainCamera };
            cam.transform.position = new Vector3(0, 1.7f, 0);
            // Watching the cars, or turned away from them.
            cam.transform.rotation = Rotations.Euler(0, watching ? 0 : 180, 0);
            view = cam.AddComponent<Camera>();
            MoverPieces.PoliceCar(e, "PoliceCar", new Vector3(0, 0, 40), 90);
            var fuse = LateOrders.Fuse(e, "Fuse", new GameObject(e, "Second"), "PoliceCar");
            fuse.limit = fuse.limitWithoutEnemy2 = 0.5f;
        });
        Assert.True(host.Load("Blast"));

        CarExplosion? blast = null;
        bool seenBeforeTheStep = false;
        while (host.Engine.CurrentSceneName == "Blast" && Time.time < 12f)
        {
            // Sampled before the step, so after the loop it holds the state one frame ahead of the
            // page: a blast first shown in the very step that loads the page does not count.
            seenBeforeTheStep = blast != null && blast.Shown;
            host.Step();
            blast ??= EngineObject.FindFirst<CarExplosion>();
            // Turned away, he turns round well after the page was due.
            if (!watching && Time.time > 6f) view.transform.rotation = Quaternion.Identity;
        }
        Assert.Equal(SceneNames.LevelFail, host.Engine.CurrentSceneName);
        Assert.NotNull(blast);
        Assert.True(seenBeforeTheStep, "the failed page came before the blast was seen");
        // A page that ignored the camera would load near 2.5 s in both cases and miss the second
        // range.
        if (watching) Assert.InRange(Time.time, 2.5f, 2.6f);
        else Assert.InRange(Time.time, 6f, 6.6f);
    }
}
