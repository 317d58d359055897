using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// A scripted player who plays a mission only through the input a desktop player gives it: a click
/// on the briefing's start button, mouse motion to turn the view, the right button for the scope,
/// Left Shift to hold the breath and the left button to fire. He never writes game state and never
/// moves an actor; he only reads the scene to know where to look, as a player's eyes would.
/// </summary>
public sealed class Marksman
{
    private readonly HeadlessHost host;
    private Vector2 pointer = new(640f, 400f);

    public Marksman(HeadlessHost host)
    {
        this.host = host;
        host.Engine.Input.Scheme = "mouse";
    }

    /// <summary>The player's view, or null once a page without one has replaced the mission.</summary>
    private static Camera? View
    {
        get
        {
            var go = GameObject.Find(ObjectNames.MainCamera);
            return go != null ? go.GetComponent<Camera>() : null;
        }
    }

    /// <summary>Clicks the centre of a named screen quad; false when it is not on screen.</summary>
    public bool Click(string quadName)
    {
        var go = GameObject.Find(quadName);
        var quad = go != null && go.activeInHierarchy ? go.GetComponent<ScreenQuad>() : null;
        if (quad == null) return false;
        var r = quad.ScreenRect();
        pointer = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        Click();
        return true;
    }

    /// <summary>One press and release of the left button where the pointer is.</summary>
    public void Click()
    {
        host.Engine.Input.SetPointer(pointer, true);
        host.Step();
        host.Engine.Input.SetPointer(pointer, false);
        host.Step();
    }

    /// <summary>Dismisses the briefing card with its start button.</summary>
    public bool DismissBriefing() => Click(ObjectNames.StartBtn);

    /// <summary>
    /// While the bullet camera still shows his last shot he presses Space to skip to its strike,
    /// as a player in a hurry does: a click then would skip instead of firing.
    /// </summary>
    public void SkipBulletCamera()
    {
        if (EngineObject.FindFirst<AS_ActionCamera>() is not { InAction: true }) return;
        host.Key(Key.Space, true);
        host.Step();
        host.Key(Key.Space, false);
        host.Step();
    }

    /// <summary>The rifle in his hands has a round chambered and its bolt closed: a pull now fires.</summary>
    public static bool RifleReady =>
        GameObject.Find(ObjectNames.Player)?.GetComponent<GunHanddle>()?.CurrentGun is { GunState: 0, AmmoIn: >= 1 };

    /// <summary>Waits (three seconds at most) for the bolt or the magazine he sees working to finish.</summary>
    public void WaitForRifle() => host.StepUntil(() => RifleReady || GameObject.Find(ObjectNames.Player) == null, maxFrames: 180);

    /// <summary>Raises (or drops) the scope with the right button.</summary>
    public void ToggleScope()
    {
        host.Engine.Input.SetButton("Fire2", true);
        host.Step();
        host.Engine.Input.SetButton("Fire2", false);
        host.Step();
    }

    /// <summary>The view's yaw and pitch error to a world point, in degrees (right and up positive); null without a view.</summary>
    public static Vector2? AimError(Vector3 point)
    {
        var view = View;
        if (view == null) return null;
        var cam = view.transform;
        var d = Vector3.Normalize(point - cam.position);
        var f = cam.forward;
        float yawTo = MathF.Atan2(d.X, d.Z), yawNow = MathF.Atan2(f.X, f.Z);
        float dy = (yawTo - yawNow) * Rotations.Rad2Deg;
        if (dy > 180f) dy -= 360f;
        if (dy < -180f) dy += 360f;
        float pitchTo = MathF.Asin(Math.Clamp(d.Y, -1f, 1f)), pitchNow = MathF.Asin(Math.Clamp(f.Y, -1f, 1f));
        return new Vector2(dy, (pitchTo - pitchNow) * Rotations.Rad2Deg);
    }

    /// <summary>
    /// Turns the view onto a point with mouse motion, measuring how far a pixel turns the view as it
    /// goes (sensitivity, scope and frame rate all change that), until the error is under
    /// <paramref name="toleranceDeg"/>. False if it never settles, or if the mission is gone (a
    /// result page has taken over, the view has been removed).
    /// </summary>
    public bool AimAt(Func<Vector3?> point, float toleranceDeg = 0.04f, int maxFrames = 900)
    {
        var input = host.Engine.Input;
        var scene = host.Engine.CurrentSceneName;
        float gainX = 0.25f, gainY = 0.25f; // degrees per pixel, refined from what each move did
        for (int i = 0; i < maxFrames; i++)
        {
            if (Lost(scene)) return false;
            var p = point();
            if (p == null || AimError(p.Value) is not { } e) return false;
            if (MathF.Abs(e.X) < toleranceDeg && MathF.Abs(e.Y) < toleranceDeg) return true;
            var px = new Vector2(Math.Clamp(e.X / gainX, -400f, 400f), Math.Clamp(e.Y / gainY, -400f, 400f));
            // The pointer's y grows upwards: moving it up raises the view.
            input.PointerDelta = px;
            host.Step();
            if (Lost(scene) || AimError(p.Value) is not { } after) return false;
            // Settled on the point he turned to: for a led target that is where it will be when the shot leaves.
            if (MathF.Abs(after.X) < toleranceDeg && MathF.Abs(after.Y) < toleranceDeg) return true;
            float turnedX = e.X - after.X, turnedY = e.Y - after.Y;
            if (MathF.Abs(px.X) > 2f && MathF.Abs(turnedX) > 1e-4f && turnedX / px.X > 0f) gainX = 0.5f * gainX + 0.5f * turnedX / px.X;
            if (MathF.Abs(px.Y) > 2f && MathF.Abs(turnedY) > 1e-4f && turnedY / px.Y > 0f) gainY = 0.5f * gainY + 0.5f * turnedY / px.Y;
        }
        return false;
    }

    /// <summary>
    /// Shoots an actor in a hit zone (<see cref="Shootable.Head"/> by default): aims with the breath
    /// held, fires, and waits for the strike; tries again (after the bolt or the magazine) up to
    /// <paramref name="tries"/> times. True once the actor is dead.
    /// </summary>
    public bool Shoot(string actor, string zone = Shootable.Head, int tries = 4, float waitSeconds = 4f)
    {
        var scene = host.Engine.CurrentSceneName;
        for (int t = 0; t < tries; t++)
        {
            // A result page in the mission's place: there is no one left to shoot, and nothing was won.
            if (Lost(scene)) { host.Key(Key.LeftShift, false); return false; }
            if (IsDead(actor)) return true;
            SkipBulletCamera();
            WaitForRifle();
            host.Key(Key.LeftShift, true);
            float tolerance = ToleranceFor(actor, zone);
            bool aimed = AimAt(() => Shootable.AimPoint(actor, zone), tolerance);
            // A civilian walking through the line of fire: hold it on the target until he has passed.
            for (int held = 0; aimed && held < HoldFireFrames && CivilianInTheWay(actor); held++)
            {
                host.Step();
                aimed = AimAt(() => Shootable.AimPoint(actor, zone), tolerance);
            }
            if (Lost(scene)) { host.Key(Key.LeftShift, false); return false; }
            if (!aimed && Shootable.AimPoint(actor, zone) == null) { host.Key(Key.LeftShift, false); return IsDead(actor); }
            Click();
            host.Key(Key.LeftShift, false);
            float end = Time.realtimeSinceStartup + waitSeconds;
            // Slow motion stretches the flight; the frame cap keeps a stalled clock from hanging the test.
            host.StepUntil(() => IsDead(actor) || Time.realtimeSinceStartup > end || Lost(scene), maxFrames: 2400);
            if (Lost(scene)) return false;
            if (IsDead(actor)) return true;
            host.StepGameTime(1.2f); // the bolt cycle before the next round
        }
        return !Lost(scene) && IsDead(actor);
    }

    /// <summary>The mission he was playing is over: another scene has replaced it, or it has no player left.</summary>
    private bool Lost(string scene) => host.Engine.CurrentSceneName != scene || GameObject.Find(ObjectNames.Player) == null;

    /// <summary>
    /// Strikes an armed actor over the legs, the zone that wounds and does not kill: aims, fires and
    /// waits for the strike to turn him on the player; tries again after the bolt. True once he fires back.
    /// </summary>
    public bool Wound(string actor, int tries = 4)
    {
        bool Answering() => GameObject.Find(actor)?.GetComponent<AiShooting>() is { startShootingPlayer: true };
        for (int t = 0; t < tries && !Answering(); t++)
        {
            SkipBulletCamera();
            WaitForRifle();
            if (!AimAt(() => Shootable.AimPoint(actor, Shootable.Hips))) return false;
            Click();
            host.StepUntil(() => Answering(), maxFrames: 120);
            if (!Answering()) host.StepGameTime(1.2f);
        }
        return Answering() && !IsDead(actor);
    }

    /// <summary>How long he holds his fire, at most, for a civilian to clear the line: ten seconds.</summary>
    public const int HoldFireFrames = 600;

    /// <summary>
    /// The first thing the view's centre line strikes is a protected actor other than
    /// <paramref name="target"/>: a shot now would hit him.
    /// </summary>
    public static bool CivilianInTheWay(string target)
    {
        var view = View;
        if (view == null) return false;
        var cam = view.transform;
        if (!Physics.Raycast(cam.position, cam.forward, out var hit, 2000f, Layers.BulletRayMask)) return false;
        var root = hit.collider.transform.root.gameObject;
        return root.name != target && root.tag == Tags.Civilian;
    }

    /// <summary>
    /// How close the aim must settle on a zone: a few centimetres at the target, so the long shots
    /// across a valley land as surely as the near ones (never looser than 0.04 degrees).
    /// </summary>
    public static float ToleranceFor(string actor, string zone)
    {
        var p = Shootable.AimPoint(actor, zone);
        var view = View;
        if (p == null || view == null) return 0.04f;
        float d = Vector3.Distance(view.transform.position, p.Value);
        return Math.Clamp(MathF.Atan2(0.05f, d) * Rotations.Rad2Deg, 0.004f, 0.04f);
    }

    /// <summary>Dead, or already removed from the scene.</summary>
    public static bool IsDead(string actor)
    {
        var go = GameObject.Find(actor);
        if (go == null) return true;
        var status = go.GetComponent<Status>();
        return status != null && status.hp < 1;
    }

    /// <summary>Steps until a scene of this name is current; false when another takes over or time runs out.</summary>
    public bool WaitForScene(string scene, float gameSeconds = 10f)
    {
        float end = Time.realtimeSinceStartup + gameSeconds;
        host.StepUntil(() => host.Engine.CurrentSceneName == scene || Time.realtimeSinceStartup > end, maxFrames: 6000);
        return host.Engine.CurrentSceneName == scene;
    }
}
