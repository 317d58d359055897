/*
 * Inspects a loaded mission scene and returns its faults as readable sentences. Run flattens the
 * scene into one list of objects, then hands that list and one shared problem list to five checks,
 * which append to it and leave the decision to the caller. The look-up and briefing checks are
 * driven by the tables LookUps and BriefingParts, so a behaviour that starts to find another
 * object by name needs a new row there to be covered. The kill-goal check also depends on the
 * digit pictures in the texture kit, through CounterPictures.
 */
using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// Looks over a built mission scene for the faults that only show in play: an object a behaviour
/// looks up by name is missing, an actor has a collider a bullet strikes without effect, the kill
/// goal can never be reached or shown, a numbered mission has no briefing card.
/// </summary>
public static class SceneCheck
{
    /// <summary>The names each behaviour finds in its scene, and whether the object must carry a screen quad.</summary>
    private static readonly (Type Behaviour, string Name, bool Quad)[] LookUps =
    [
        (typeof(FPSInputController), ObjectNames.PausePage, false),
        .. new[]
        {
            ObjectNames.PausePageBg, ObjectNames.PHomeBtn, ObjectNames.PMoreGameBtn, ObjectNames.PSoundBtn,
            ObjectNames.PRestBtn, ObjectNames.PausedText, ObjectNames.DownStrip, ObjectNames.UpStrip,
            ObjectNames.PCloseBtn, ObjectNames.ShootingBtn, ObjectNames.ZommingBtn, ObjectNames.PausePageBtn,
        }.Select(n => (typeof(FPSInputController), n, true)),
        .. new[] { ObjectNames.PHomeBtn, ObjectNames.PSoundBtn, ObjectNames.PRestBtn, ObjectNames.PCloseBtn }
            .Select(n => (typeof(Pause), n, true)),
        (typeof(ShotHud), ObjectNames.Player, false),
        (typeof(ShotHud), ObjectNames.HudButtons, false),
        .. new[] { ObjectNames.BreathBtn, ObjectNames.RackBtn, ObjectNames.ScopeStepBtn }.Select(n => (typeof(ShotHud), n, true)),
        (typeof(killeCount), ObjectNames.LZTarget, false),
        (typeof(PlayerHealthScript), ObjectNames.HealthProgressBar, true),
        (typeof(ScopeBlood), ObjectNames.Player, false),
        (typeof(AiShooting), ObjectNames.Player, false),
    ];

    /// <summary>
    /// Each of these must exist and carry a screen quad with a texture once a mission has a
    /// briefing.
    /// </summary>
    private static readonly string[] BriefingParts = [ObjectNames.MissionText, ObjectNames.MissionTextBg, ObjectNames.StartBtn];

    /// <summary>The pictures of numbers the kill counter can show, from 0 up.</summary>
    public static int CounterPictures()
    {
        // Counting stops at the first gap: with Num0 to Num9 present and Num10 absent the result
        // is 10, even if a Num11 exists. The result is therefore one more than the highest number
        // that can be shown.
        int n = 0;
        while (KitTextures.Has($"Num{n}")) n++;
        return n;
    }

    /// <summary>Checks the scene now loaded in <paramref name="engine"/> against its description; an empty list means sound.</summary>
    public static IReadOnlyList<string> Run(Engine engine, MissionDescription mission)
    {
        var problems = new List<string>();
        // Taken once, so the five checks judge the same set of objects.
        var objects = AllObjects(engine.ActiveScene);
        CheckLookUps(objects, problems);
        CheckActors(objects, problems);
        CheckKillGoal(objects, mission, problems);
        CheckBriefing(objects, mission, problems);
        CheckBlasts(objects, problems);
        return problems;
    }

    /// <summary>
    /// Walks down from the scene's objects through their children, parents before children. A
    /// destroyed object is left out together with the branch below it.
    /// </summary>
    private static List<GameObject> AllObjects(Scene scene)
    {
        var seen = new HashSet<GameObject>();
        var list = new List<GameObject>();
        void Walk(GameObject go)
        {
            // The set keeps an object reached by two routes from being listed twice, which would
            // otherwise look like a duplicate name or an extra enemy.
            if (go.IsDestroyed || !seen.Add(go)) return;
            list.Add(go);
            foreach (var c in go.transform.Children) Walk(c.gameObject);
        }
        foreach (var go in scene.Objects) Walk(go);
        return list;
    }

    private static void CheckLookUps(List<GameObject> objects, List<string> problems)
    {
        foreach (var (behaviour, name, quad) in LookUps)
        {
            // A row applies only if some object carries the behaviour or a type derived from it,
            // so a scene without the pause controls is not asked for their buttons.
            if (!objects.Any(o => o.Components.Any(behaviour.IsInstanceOfType))) continue;
            // Names are compared exactly. One match is required, since with two it is unclear
            // which the behaviour would get; the quad is examined only when the match is unique.
            var named = objects.Where(o => o.name == name).ToList();
            if (named.Count == 0)
                problems.Add($"{behaviour.Name} looks up '{name}', and the scene has no such object");
            else if (named.Count > 1)
                problems.Add($"{behaviour.Name} looks up '{name}', and the scene has {named.Count} objects of that name");
            else if (quad && named[0].GetComponent<ScreenQuad>() == null)
                problems.Add($"{behaviour.Name} looks up '{name}', and that object has no screen quad");
        }
    }

    /// <summary>
    /// Either kind of health makes an actor here, so bystanders are checked like enemies.
    /// </summary>
    private static bool HasHealth(GameObject o) => o.GetComponent<Status>() != null || o.GetComponent<CivilianStatus>() != null;

    private static void CheckActors(List<GameObject> objects, List<string> problems)
    {
        var colliders = new List<Collider>();
        foreach (var actor in objects.Where(HasHealth))
        {
            // The list is reused from actor to actor, so it is emptied before each fill.
            colliders.Clear();
            // Inactive children are included, so a zone that is switched off at load is checked
            // too.
            actor.GetComponentsInChildren(colliders, includeInactive: true);
            if (colliders.Count == 0) problems.Add($"actor '{actor.name}' has health but no collider a bullet could strike");
            foreach (var c in colliders)
            {
                var go = c.gameObject;
                var receiver = go.GetComponent<AS_BulletHiter>();
                // A receiver must sit on the collider's own object and name this actor as its
                // root; one on a parent does not count.
                if (receiver == null)
                    problems.Add($"actor '{actor.name}': the collider on '{go.name}' has no hit receiver");
                else if (receiver.RootObject != actor)
                    problems.Add($"actor '{actor.name}': the receiver on '{go.name}' answers to '{receiver.RootObject?.name ?? "nobody"}'");
                // Tested apart from the receiver, so one collider can yield two messages. The
                // layer number becomes a single bit, and a zero result means the bullet mask lacks
                // it.
                if ((Layers.BulletRayMask & Layers.Bit(go.layer)) == 0)
                    problems.Add($"actor '{actor.name}': the collider on '{go.name}' is on layer {go.layer}, which bullets pass through");
            }
        }
    }

    private static void CheckKillGoal(List<GameObject> objects, MissionDescription mission, List<string> problems)
    {
        int goal = mission.KillGoal;
        if (goal < 0) { problems.Add($"kill goal {goal} is below zero"); return; }
        // Civilians can carry Status as well, so the enemy tag is needed to keep them out of the
        // count.
        int killable = objects.Count(o => o.GetComponent<Status>() != null && Tags.IsEnemy(o));
        if (goal > killable)
            problems.Add($"kill goal {goal} cannot be reached: the scene has {killable} killable enemies");
        int pictures = CounterPictures();
        // Zero takes a picture too: a goal of 10 needs Num0 to Num10, eleven pictures, so a goal
        // equal to the count is already one too high.
        if (goal >= pictures)
            problems.Add($"kill goal {goal} cannot be shown: the counter has pictures for 0 to {pictures - 1}");
    }

    private static void CheckBriefing(List<GameObject> objects, MissionDescription mission, List<string> problems)
    {
        // True when the name matches one of missions 1 to MissionCount, both ends included. Other
        // missions may go without a briefing.
        bool numbered = Enumerable.Range(1, SceneNames.MissionCount).Any(n => SceneNames.Mission(n) == mission.Name);
        if (mission.Briefing == null)
        {
            if (numbered) problems.Add($"mission '{mission.Name}' has no briefing");
            return;
        }
        foreach (var part in BriefingParts)
        {
            // Only the first object of that name is examined; a missing object, a missing quad and
            // an empty texture all give the same message.
            var go = objects.FirstOrDefault(o => o.name == part);
            var quad = go?.GetComponent<ScreenQuad>();
            if (quad == null || quad.texture == null)
                problems.Add($"the briefing has no '{part}' quad with a picture");
        }
    }

    /// <summary>A blast script with no car that can blow up never goes off, and its mission can never be lost that way.</summary>
    private static void CheckBlasts(List<GameObject> objects, List<string> problems)
    {
        // One car with a CarBlast is enough; a null array, an empty one or one holding only null
        // entries counts as having none.
        static bool Blastable(GameObject?[]? cars) => cars != null && cars.Any(c => c != null && c.GetComponent<CarBlast>() != null);
        foreach (var o in objects)
        {
            if (o.GetComponent<CarBlastAfterReach>() is { } reach && !Blastable(reach.policeCarsBlast))
                problems.Add($"'{o.name}' blows up police cars after its guard fires, and none of its cars can blow up");
            if (o.GetComponent<BlastCarAfterE2Death>() is { } timer && !Blastable(timer.policeCars))
                problems.Add($"'{o.name}' blows up police cars on a timer, and none of its cars can blow up");
        }
    }
}
