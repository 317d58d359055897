/*
 * Runs SceneCheck on loaded missions from two sides: those in the catalogue must yield no
 * problems, and a range with one deliberate fault must yield exactly the listed messages. Both go
 * through Check, which builds the mission, applies an optional break, loads, steps and returns the
 * problems found. A fault's name ties its row in Breaks to an arm of the switch, so adding a fault
 * means adding both. Messages are compared as full text, so rewording one in SceneCheck means
 * changing it here.
 */
using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Every mission in the catalogue passes the scene check, and the check names a broken scene's fault.</summary>
public class SceneCheckTests : EngineTest
{
    /// <summary>
    /// The break runs inside the scene's build, after the mission's own, so it can find the
    /// finished objects before any frame has been stepped. The same description goes to the build
    /// and to the check, which compares the two. One frame is the default; the case that destroys a
    /// component asks for two.
    /// </summary>
    private IReadOnlyList<string> Check(MissionDescription mission, Action<Engine>? breakIt = null, int frames = 1)
    {
        var host = Host;
        host.Register(mission.Name, e => { mission.Build(e); breakIt?.Invoke(e); });
        Assert.True(host.Load(mission.Name));
        host.Step(frames); // the controls have started and put the pause page away
        return SceneCheck.Run(host.Engine, mission);
    }

    /// <summary>
    /// Cases carry names and the test looks the description up again, so each mission shows as a
    /// readable case of its own.
    /// </summary>
    public static TheoryData<string> MissionNames() => [.. GameScenes.Missions.Select(m => m.Name)];

    [Theory]
    [MemberData(nameof(MissionNames))]
    public void Every_mission_in_the_catalogue_is_registered_and_sound(string name)
    {
        // Single also fails when two missions share a name, which would leave it unclear which one
        // was checked.
        var mission = GameScenes.Missions.Single(m => m.Name == name);
        var engine = Host.Engine;
        GameScenes.RegisterAll(engine);
        Assert.True(engine.Scenes.Contains(name));
        Assert.Empty(Check(mission));
    }

    /// <summary>
    /// Throws when the actor or bone is missing, so a renamed bone stops the test here and does not
    /// leave the scene unbroken.
    /// </summary>
    private static GameObject Bone(string actor, string bone) => GameObject.Find(actor)!.transform.FindDeep(bone)!.gameObject;

    /// <summary>
    /// One fault can break several rules, and then every message is listed. A goal of 6 passes the
    /// 5 enemies but still fits the counter's 0 to 30, so it gives one message; 40 exceeds both and
    /// gives two. The close button gives two because both FPSInputController and Pause look it up.
    /// </summary>
    public static TheoryData<string, string[]> Breaks() => new()
    {
        { "numbered mission without a card", ["mission 'level1' has no briefing"] },
        { "goal above the enemies", ["kill goal 6 cannot be reached: the scene has 5 killable enemies"] },
        { "goal above the counter", ["kill goal 40 cannot be reached: the scene has 5 killable enemies", "kill goal 40 cannot be shown: the counter has pictures for 0 to 30"] },
        { "pause backdrop renamed", ["FPSInputController looks up 'PausePageBg', and the scene has no such object"] },
        { "second fire button", ["FPSInputController looks up 'ShootingBtn', and the scene has 2 objects of that name"] },
        { "close button without a quad", ["FPSInputController looks up 'PCloseBtn', and that object has no screen quad", "Pause looks up 'PCloseBtn', and that object has no screen quad"] },
        { "sling collider without a receiver", ["actor 'Enemy60': the collider on 'sling' has no hit receiver"] },
        { "head on a walk-through layer", ["actor 'Enemy10': the collider on 'head' is on layer 26, which bullets pass through"] },
        { "briefing start button missing", ["the briefing has no 'StartBtn' quad with a picture"] },
        { "blast timer without police cars", ["'Timer' blows up police cars on a timer, and none of its cars can blow up"] },
        { "guard's blast with a car that cannot blow up", ["'Enemy60' blows up police cars after its guard fires, and none of its cars can blow up"] },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_range_yields_the_expected_problems(string fault, string[] expected)
    {
        // The with expressions below copy this description, so no case alters the one the others
        // start from.
        var range = PlayableRange.Description;
        // Faults in the mission's data are made by changing the description, and faults in the
        // scene's objects by the break action. The missing start button needs both: a briefing has
        // to be added before its button can be renamed away.
        var problems = fault switch
        {
            "numbered mission without a card" => Check(range with { Name = SceneNames.Mission(1) }),
            "goal above the enemies" => Check(range with { KillGoal = 6 }),
            "goal above the counter" => Check(range with { KillGoal = 40 }),
            "pause backdrop renamed" => Check(range, _ => GameObject.Find(ObjectNames.PausePageBg)!.name = "Backdrop"),
            "second fire button" => Check(range, e => ScreenQuads.Add(e, ObjectNames.ShootingBtn, null, 0.1f, 0.1f, "BtnFire", 10)),
            "close button without a quad" => Check(range, _ => EngineObject.Destroy(GameObject.Find(ObjectNames.PCloseBtn)!.GetComponent<ScreenQuad>()), frames: 2),
            "sling collider without a receiver" => Check(range, _ =>
            {
                var sling = new GameObject("sling");
                // Hanging it under the hand bone makes the collider part of Enemy60, the actor
                // named in the expected message. Passing false keeps the local position, so it
                // sits at the bone itself.
                sling.transform.SetParent(Bone("Enemy60", "hand.R").transform, false);
                // No hit receiver is added alongside, and that absence is the fault.
                sling.AddComponent<SphereCollider>().radius = 0.05f;
            }),
            "head on a walk-through layer" => Check(range, _ => Bone("Enemy10", Shootable.Head).layer = Layers.WalkThrough),
            "briefing start button missing" => Check(range with { Briefing = new Briefing(1, "Range day", "Drop every target.", "Spare the civilian.") },
                _ => GameObject.Find(ObjectNames.StartBtn)!.name = "Start"),
            "blast timer without police cars" => Check(range, e => new GameObject(e, "Timer").AddComponent<BlastCarAfterE2Death>()),
            "guard's blast with a car that cannot blow up" => Check(range, e => GameObject.Find("Enemy60")!.AddComponent<CarBlastAfterReach>().policeCarsBlast = [new GameObject(e, "Parked")]),
            _ => throw new ArgumentException(fault),
        };
        // Order and count must match too, so a fault that sets off an extra complaint fails as
        // surely as one that goes unseen.
        Assert.Equal(expected, problems);
    }
}
