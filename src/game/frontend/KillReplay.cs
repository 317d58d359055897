using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Frontend;

/// <summary>
/// A shot as it left the rifle: the view's pose and field, the rifle and its scope, and the pose
/// of every person in the scene, part by part (the hit zones ride the bones), in the order the
/// scene made them.
/// </summary>
public sealed class ShotPose
{
    public string Scene = "";
    public Vector3 ViewPosition;
    public Quaternion ViewRotation;
    public float FieldOfView;
    public int Gun;
    public bool Zooming;
    public int ScopeStep;
    /// <summary>Per person, by the order the scene made them: each part's local pose, the root first.</summary>
    public List<(Vector3 Position, Quaternion Rotation, Vector3 Scale)[]> People = new();
    /// <summary>Each person's name, beside his pose: the fresh mission still holds the men who had
    /// already fallen and been taken away when the shot was fired, so people are matched by name.</summary>
    public List<string> Names = new();
}

/// <summary>
/// The mission's last kill, kept so the complete page can play it again: the shot that made it and
/// what it struck. The replay loads the mission afresh, puts every person back as the shot found
/// them and the view where it was, and fires the same rifle again; the engine does the rest as it
/// did the first time, through the bullet camera, and the page comes back.
/// </summary>
public static class KillReplay
{
    /// <summary>The last shot fired in the running mission; the kill's when a kill follows it.</summary>
    public static ShotPose? lastShot;
    /// <summary>The mission's last kill: its shot, and the person (by the shot's order) and zone it struck.</summary>
    public static ShotPose? killShot;
    public static int killPerson = -1;
    public static string killName = "";
    public static StrikeZone killZone;

    /// <summary>The replay is running, or has just ended and the page is coming back.</summary>
    public static bool playing { get => isPlaying; set { isPlaying = value; HudShown.Replaying = isPlaying || isReturning; } }
    /// <summary>The replay has ended and the complete page is coming back.</summary>
    public static bool returning { get => isReturning; set { isReturning = value; HudShown.Replaying = isPlaying || isReturning; } }
    private static bool isPlaying, isReturning;
    /// <summary>What the replay's own shot struck: the person by the kept shot's order, his name and the zone.</summary>
    public static int replayPerson = -1;
    public static string replayName = "";
    public static StrikeZone replayZone;
    /// <summary>The complete page as the player left it for the replay.</summary>
    public static object? pageState;

    public static bool HasKill(string scene) => killShot != null && killShot.Scene == scene;

    internal static void Reset()
    {
        lastShot = killShot = spare = null;
        killPerson = replayPerson = -1;
        killName = replayName = "";
        killZone = replayZone = StrikeZone.Surface;
        playing = returning = false;
        pageState = null;
    }

    private static readonly List<GameObject> found = new();
    private static readonly List<Transform> roots = new();

    /// <summary>The scene's people by the order the scene made them: the roots of what is tagged enemy or civilian.</summary>
    public static List<Transform> People()
    {
        roots.Clear();
        foreach (var tag in (ReadOnlySpan<string>)[Tags.Enemy, Tags.Civilian])
        {
            found.Clear();
            GameObject.FindAllWithTag(tag, found);
            foreach (var go in found)
            {
                var r = go.transform.root;
                if (!roots.Contains(r)) roots.Add(r);
            }
        }
        return roots;
    }

    public static int IndexOf(GameObject? root)
    {
        if (root == null) return -1;
        int i = People().IndexOf(root.transform.root);
        LetGo();
        return i;
    }

    /// <summary>A person's place in a shot's order of people (by name), or -1.</summary>
    public static int IndexIn(ShotPose? shot, GameObject? root) =>
        shot == null || root == null ? -1 : shot.Names.IndexOf(root.transform.root.name);

    /// <summary>The lists let go of the scene's objects once used: a scene left behind is not kept alive by them.</summary>
    private static void LetGo()
    {
        found.Clear();
        roots.Clear();
        parts.Clear();
    }

    /// <summary>Every part of a person, the root first, depth first.</summary>
    public static void Parts(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.childCount; i++) Parts(t.GetChild(i), into);
    }

    private static readonly List<Transform> parts = new();
    // Two shots' worth of room, filled again at every shot: the last shot, and the kill's (which
    // changes places with it when a kill follows). Made once; a rifle's shot allocates nothing.
    private static ShotPose? spare;

    /// <summary>Takes a shot's pose as a rifle fires, into the room the last one used.</summary>
    public static ShotPose Take(Gun gun, int gunIndex)
    {
        var shot = lastShot ?? spare ?? new ShotPose();
        spare = null;
        var cam = gun.NormalCamera != null ? gun.NormalCamera.GetComponent<Camera>() : null;
        var view = gun.NormalCamera != null ? gun.NormalCamera.transform : gun.transform;
        shot.Scene = Engine.Current.CurrentSceneName;
        shot.ViewPosition = view.position;
        shot.ViewRotation = view.rotation;
        shot.FieldOfView = cam != null ? cam.fieldOfView : 60f;
        shot.Gun = gunIndex;
        shot.Zooming = gun.Zooming;
        shot.ScopeStep = gun.IndexZoom;
        var people = People();
        while (shot.People.Count > people.Count) shot.People.RemoveAt(shot.People.Count - 1);
        while (shot.Names.Count > people.Count) shot.Names.RemoveAt(shot.Names.Count - 1);
        for (int i = 0; i < people.Count; i++)
        {
            parts.Clear();
            Parts(people[i], parts);
            if (i == shot.People.Count) shot.People.Add(new (Vector3, Quaternion, Vector3)[parts.Count]);
            else if (shot.People[i].Length != parts.Count) shot.People[i] = new (Vector3, Quaternion, Vector3)[parts.Count];
            var pose = shot.People[i];
            for (int k = 0; k < parts.Count; k++) pose[k] = (parts[k].localPosition, parts[k].localRotation, parts[k].localScale);
            if (i == shot.Names.Count) shot.Names.Add(people[i].name);
            else shot.Names[i] = people[i].name;
        }
        lastShot = shot;
        LetGo();
        return shot;
    }

    /// <summary>The last shot made the kill: it is kept, and the next shot goes into the other room.</summary>
    public static void KeepKill()
    {
        if (lastShot == null) return;
        spare = killShot;
        killShot = lastShot;
        lastShot = null;
    }

    /// <summary>
    /// Puts every person back as the shot found them. Whoever the shot did not find standing as he
    /// stands now (already fallen and taken away, or down with his rifle dropped) is set aside, as
    /// he was out of the fight then. False when someone the shot found is not in the scene.
    /// </summary>
    public static bool Restore(ShotPose shot)
    {
        var people = People();
        int matched = 0, present = 0;
        for (int i = 0; i < people.Count; i++)
        {
            int j = shot.Names.IndexOf(people[i].name);
            if (j >= 0) present++;
            parts.Clear();
            Parts(people[i], parts);
            if (j < 0 || j >= shot.People.Count || shot.People[j].Length != parts.Count)
            {
                people[i].gameObject.SetActive(false);
                continue;
            }
            var pose = shot.People[j];
            for (int k = 0; k < parts.Count; k++)
            {
                parts[k].localPosition = pose[k].Position;
                parts[k].localRotation = pose[k].Rotation;
                parts[k].localScale = pose[k].Scale;
            }
            matched++;
        }
        LetGo();
        return matched > 0 && present == shot.Names.Count;
    }
}
