using System.Numerics;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>One threat of a mission as the briefing names it: who to aim at, and how the player tells he is down.</summary>
public sealed record Threat(string Name, string Figure, Func<bool> Down)
{
    /// <summary>A man on foot: his own figure, down once he is dead.</summary>
    public static Threat OnFoot(string name) => new(name, name, () => Marksman.IsDead(name));

    /// <summary>A rider: his figure in the saddle; the horse carries his health.</summary>
    public static Threat Rider(string horse, string figure) => new(horse, figure, () => Marksman.IsDead(horse));
}

/// <summary>How a player's hand and eye work: his reaction to a new sighting, his fastest turns, his hand's scatter.</summary>
public sealed record Hand(float ReactMin, float ReactMax, float OpenDegreesPerSecond, float ScopedDegreesPerSecond, float ErrorPixels,
    float EyeDelaySeconds = 0.1f, float PursuitGainMin = 0.75f, float PursuitGainMax = 1.05f)
{
    /// <summary>
    /// An ordinary player: 0.5-0.8 s to react, 300 degrees a second in the open view and 90 in the
    /// scope, a pixel or so of scatter; his eye sees a man where he was a tenth of a second ago and
    /// carries him on at 75-105% of his real speed (a fresh guess every shot).
    /// </summary>
    public static readonly Hand Ordinary = new(0.5f, 0.8f, 300f, 90f, 1.2f);
}

/// <summary>
/// A seeded, human-like player at the mouse. He acts only through the game's input (mouse motion,
/// the buttons, the wheel, Left Shift). He sees a man only once the man is in view, with nothing
/// between them, and at least <see cref="SeenPixels"/> tall at the current zoom; he reacts to a
/// new sighting after 0.5-0.8 s; he turns at most 300 degrees a second in the open view and 90
/// through the scope and settles on his mark with a small hand error; he holds his breath while
/// he settles in the scope. He knows what the briefing tells him (the order of the threats and
/// roughly where each stands) and what the screen shows (the bolt working, the bullet camera, a
/// civilian in front of his crosshair); he never reads a clock he is not shown.
/// </summary>
public sealed class PlayerModel
{
    public const float SeenPixels = 6f;
    /// <summary>He steps the scope in until the man is this tall on screen (or the scope has no closer step).</summary>
    public const float WantedPixels = 48f;
    /// <summary>He fires once the crosshair has stayed this close to his mark for <see cref="SettleSeconds"/>.</summary>
    public const float OnMarkPixels = 1f, SettleSeconds = 0.2f;
    /// <summary>A man he cannot see for this long he leaves for the next, and comes back to.</summary>
    public const float LookSeconds = 4f;

    private const float Frame = 1f / 60f;
    /// <summary>How long his eye watches a man move before it follows him.</summary>
    private const float PursuitBaselineSeconds = 0.25f;

    private readonly HeadlessHost host;
    private readonly Hand hand;
    private readonly Random rng;
    private readonly string scene;
    private Vector2 gain = new(0.1f, 0.1f);
    private Vector2 pointer = new(640f, 400f);
    private Vector3? lastAim, lastChest;
    private readonly Queue<Vector3> seenTrail = new();
    private float pursuitGain = 1f;
    private string? lastZone;
    private Vector2 lastDelta;

    /// <summary>What he did, a line per decision, for a test to print when a game goes wrong.</summary>
    public List<string> Diary { get; } = new();

    private void Note(string what) => Diary.Add($"{Time.time,6:0.00} {what}");

    public PlayerModel(HeadlessHost host, int seed, Hand? hand = null)
    {
        this.host = host;
        this.hand = hand ?? Hand.Ordinary;
        rng = new Random(seed);
        scene = host.Engine.CurrentSceneName;
        host.Engine.Input.Scheme = "mouse";
    }

    private bool Over => host.Engine.CurrentSceneName != scene || GameObject.Find(ObjectNames.Player) == null;

    private static Camera? View => GameObject.Find(ObjectNames.MainCamera)?.GetComponent<Camera>();
    private static Gun? Rifle => GameObject.Find(ObjectNames.Player)?.GetComponent<GunHanddle>()?.CurrentGun;
    private static bool BulletCameraHasView => EngineObject.FindFirst<AS_ActionCamera>() is { InAction: true };

    /// <summary>Plays the threats in the briefing's order until the mission ends or <paramref name="gameSeconds"/> pass.</summary>
    public void Play(IReadOnlyList<Threat> threats, float gameSeconds = 150f)
    {
        var left = new List<Threat>(threats);
        var skippedAt = new Dictionary<string, float>();
        while (!Over && Time.time < gameSeconds)
        {
            left.RemoveAll(t => t.Down());
            if (left.Count == 0) { Idle(); continue; }
            // The first in the briefing's order he has not just given up looking for.
            var next = left.FirstOrDefault(t => !skippedAt.TryGetValue(t.Name, out var at) || Time.time - at > LookSeconds) ?? left[0];
            Note("looks for " + next.Name);
            if (!Engage(next)) { skippedAt[next.Name] = Time.time; Note("gives up on " + next.Name); }
        }
        host.Key(Key.LeftShift, false);
    }

    /// <summary>Nothing to do this frame but watch: the view is the bullet camera's, or everyone is down.</summary>
    private void Idle()
    {
        lastDelta = Vector2.Zero;
        host.Engine.Input.PointerDelta = Vector2.Zero;
        host.Step();
    }

    /// <summary>Finds, reacts to, aims at and shoots one man; false when he could not find him in time.</summary>
    private bool Engage(Threat t)
    {
        float lookedFor = 0f;
        while (!Seen(t))
        {
            if (Over || t.Down()) return true;
            if (BulletCameraHasView) { Idle(); continue; }
            if (lookedFor > LookSeconds) return false;
            Search(t);
            lookedFor += Frame;
        }
        Note($"sees {t.Name} ({PixelsTall(t):0} px)");
        // A new sighting: his reaction, the view held where it is.
        float react = hand.ReactMin + (hand.ReactMax - hand.ReactMin) * (float)rng.NextDouble();
        for (float waited = 0f; waited < react && !Over; waited += Frame) Idle();
        for (int shots = 0; shots < 6 && !Over && !t.Down(); shots++)
        {
            if (!AimAndFire(t)) return Over || t.Down() || Seen(t);
            AfterTheShot(t);
        }
        return true;
    }

    /// <summary>Turns toward where the briefing puts him with the scope down, or raises the scope on a far man already ahead.</summary>
    private void Search(Threat t)
    {
        var p = AimPoint(t);
        var gun = Rifle;
        if (p == null || gun == null || Marksman.AimError(p.Value) is not { } e) { Idle(); return; }
        bool ahead = MathF.Abs(e.X) < 3f && MathF.Abs(e.Y) < 3f;
        if (ahead && !gun.Zooming) { ToggleScope(); return; }
        if (!ahead && gun.Zooming) { ToggleScope(); return; }
        if (ahead && gun.Zooming && gun.IndexZoom < gun.ZoomFOVLists.Length - 1) { Wheel(1); return; }
        Turn(e, gun.Zooming, pursue: false);
    }

    /// <summary>Scopes in, steps the scope, settles on his mark with his hand's error and fires; false if he lost sight of the man.</summary>
    private bool AimAndFire(Threat t)
    {
        var gun = Rifle;
        if (gun == null) return false;
        if (!gun.Zooming) ToggleScope();
        lastChest = null;
        // Where his hand will settle: his mark, off by its own scatter (a fresh one every shot).
        var offset = new Vector2(Gaussian(), Gaussian()) * hand.ErrorPixels;
        seenTrail.Clear();
        pursuitGain = hand.PursuitGainMin + (hand.PursuitGainMax - hand.PursuitGainMin) * (float)rng.NextDouble();
        float steady = 0f, unseen = 0f, breathHeld = 0f;
        for (int frames = 0; frames < 60 * 8; frames++)
        {
            if (Over || t.Down()) return true;
            if (BulletCameraHasView) { Idle(); continue; }
            var chest = AimPoint(t);
            if (chest == null) return false;
            // A man on the move is aimed at the middle, and the shot taken as the crosshair rides on him.
            bool moving = lastChest is { } lc && Vector3.Distance(lc, chest.Value) > 1.5f * Frame;
            lastChest = chest;
            // A head he cannot hold still on for two seconds (a rider's bob) he gives up for the chest.
            bool restless = moving || frames > 60 * 2;
            string zone = restless ? Shootable.Chest : Zone(t);
            var truth = Shootable.AimPoint(t.Figure, zone);
            if (truth == null) return false;
            // A new mark (his head once he stands, his chest once he moves) is a new thing to watch.
            if (zone != lastZone) seenTrail.Clear();
            lastZone = zone;
            var p = Perceived(truth.Value);
            if (!Seen(t)) { unseen += Frame; if (unseen > 1f) return false; }
            if (gun.Zooming && gun.IndexZoom < gun.ZoomFOVLists.Length - 1 && PixelsTall(t) < WantedPixels) Wheel(1);
            float degPerPixel = DegreesPerPixel();
            var e = Marksman.AimError(p)!.Value - offset * degPerPixel;
            // On his mark: a pixel, or well inside the zone on a big man (the head's width is a tenth of his height).
            float mark = MathF.Max(OnMarkPixels, (restless ? 0.06f : 0.03f) * PixelsTall(t)) * degPerPixel;
            bool onMark = MathF.Abs(e.X) < mark && MathF.Abs(e.Y) < mark;
            steady = onMark ? steady + Frame : 0f;
            float settle = restless ? SettleSeconds * 0.5f : SettleSeconds;
            // The breath is held for the last of the settle, long enough for the sway to die down.
            bool hold = gun.Zooming && MathF.Abs(e.X) < 40f * degPerPixel && MathF.Abs(e.Y) < 40f * degPerPixel;
            host.Key(Key.LeftShift, hold);
            breathHeld = hold ? breathHeld + Frame : 0f;
            if (steady >= settle && breathHeld > 0.35f && Marksman.RifleReady && !Marksman.CivilianInTheWay(t.Figure))
            {
                Note($"fires at {t.Name}'s {zone} ({PixelsTall(t):0} px, step {gun.IndexZoom})");
                Click();
                host.Key(Key.LeftShift, false);
                return true;
            }
            Turn(e, gun.Zooming, pursue: true, target: p);
        }
        return false;
    }

    /// <summary>Watches the shot land (the bullet camera's ride included) and the bolt work before the next decision.</summary>
    private void AfterTheShot(Threat t)
    {
        Note($"shot: ride {BulletCameraHasView}");
        lastAim = null;
        for (int i = 0; i < 60 * 3 && !Over && !t.Down() && !BulletCameraHasView; i++) Idle();
        while (!Over && BulletCameraHasView) Idle();
        for (int i = 0; i < 60 * 3 && !Over && !Marksman.RifleReady; i++) Idle();
        Note($"after the shot: {(t.Down() ? "down" : "standing")}");
    }

    /// <summary>
    /// Where his eye puts the man this frame: where he was <see cref="Hand.EyeDelaySeconds"/> ago,
    /// carried on over that delay by the way he moved in the quarter second before it, at this
    /// shot's pursuit gain. A standing man is seen where he stands; a running one a little behind
    /// or ahead of himself; a rider's bob is smoothed out as an eye smooths it.
    /// </summary>
    private Vector3 Perceived(Vector3 now)
    {
        int delay = Math.Max(1, (int)MathF.Round(hand.EyeDelaySeconds / Frame));
        int baseline = (int)MathF.Round(PursuitBaselineSeconds / Frame);
        seenTrail.Enqueue(now);
        while (seenTrail.Count > delay + baseline + 1) seenTrail.Dequeue();
        if (seenTrail.Count < delay + baseline + 1) return now;
        var older = seenTrail.Peek();
        var then = seenTrail.ElementAt(baseline);
        return then + (then - older) * (pursuitGain * delay / baseline);
    }

    /// <summary>
    /// One frame of turning: a hand that closes most of the way each frame, never faster than his
    /// wrist allows, following a moving man once he has him (the lead his eye gives).
    /// </summary>
    private void Turn(Vector2 error, bool scoped, bool pursue, Vector3? target = null)
    {
        float maxStep = (scoped ? hand.ScopedDegreesPerSecond : hand.OpenDegreesPerSecond) * Frame;
        var step = error * 0.35f;
        // His eye's pursuit: the way the man moved across the world since the last frame, followed.
        if (pursue && target is { } now && lastAim is { } before && View is { } view)
            step += Bearing(now - view.transform.position) - Bearing(before - view.transform.position);
        lastAim = target;
        float len = step.Length();
        if (len > maxStep) step *= maxStep / len;
        var px = new Vector2(step.X / gain.X, step.Y / gain.Y);
        px = Vector2.Clamp(px, new Vector2(-400f), new Vector2(400f));
        var facing = View?.transform.forward;
        host.Engine.Input.PointerDelta = px;
        lastDelta = px;
        host.Step();
        if (Over || facing == null || View is not { } now2) return;
        // How far a pixel turned the view, learnt as he goes (sensitivity and scope change it).
        var turned = Bearing(now2.transform.forward) - Bearing(facing.Value);
        if (turned.X > 180f) turned.X -= 360f;
        if (turned.X < -180f) turned.X += 360f;
        if (MathF.Abs(px.X) > 2f && turned.X / px.X > 0f) gain.X = 0.5f * gain.X + 0.5f * turned.X / px.X;
        if (MathF.Abs(px.Y) > 2f && turned.Y / px.Y > 0f) gain.Y = 0.5f * gain.Y + 0.5f * turned.Y / px.Y;
    }

    /// <summary>A direction's yaw (right) and pitch (up), in degrees.</summary>
    private static Vector2 Bearing(Vector3 d)
    {
        d = Vector3.Normalize(d);
        return new Vector2(MathF.Atan2(d.X, d.Z), MathF.Asin(Math.Clamp(d.Y, -1f, 1f))) * Rotations.Rad2Deg;
    }

    /// <summary>The head when it is big enough to aim at, the chest otherwise.</summary>
    private string Zone(Threat t) => PixelsTall(t) >= 60f ? Shootable.Head : Shootable.Chest;

    private static Vector3? AimPoint(Threat t) => Shootable.AimPoint(t.Figure, Shootable.Chest);

    /// <summary>In view, nothing in the way of his chest, and tall enough on screen to notice.</summary>
    private bool Seen(Threat t)
    {
        var view = View;
        var p = AimPoint(t);
        if (view == null || p == null || !view.enabled) return false;
        var e = Marksman.AimError(p.Value);
        float halfV = view.fieldOfView * 0.5f, halfH = halfV * Screen.width / Screen.height;
        if (e is not { } err || MathF.Abs(err.X) > halfH || MathF.Abs(err.Y) > halfV) return false;
        if (PixelsTall(t) < SeenPixels) return false;
        var from = view.transform.position;
        var to = p.Value - from;
        float d = to.Length();
        if (!Physics.Raycast(from, to / d, out var hit, d, Layers.BulletRayMask)) return true;
        return hit.distance > d - 0.6f;
    }

    /// <summary>How tall the man stands on screen now, in pixels.</summary>
    private static float PixelsTall(Threat t)
    {
        var view = View;
        var p = AimPoint(t);
        if (view == null || p == null) return 0f;
        float d = Vector3.Distance(view.transform.position, p.Value);
        float tan = MathF.Tan(view.fieldOfView * 0.5f * Rotations.Deg2Rad);
        return 1.75f / (2f * d * tan) * Screen.height;
    }

    private static float DegreesPerPixel()
    {
        var view = View;
        return view == null ? 0.05f : view.fieldOfView / Screen.height;
    }

    private float Gaussian()
    {
        double u = 1.0 - rng.NextDouble(), v = rng.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }

    /// <summary>A press and release of the left button; his hand keeps following through it.</summary>
    private void Click()
    {
        host.Engine.Input.PointerDelta = lastDelta;
        host.Engine.Input.SetPointer(pointer, true);
        host.Step();
        host.Engine.Input.SetPointer(pointer, false);
        host.Step();
        lastDelta = Vector2.Zero;
    }

    private void ToggleScope()
    {
        host.Engine.Input.PointerDelta = Vector2.Zero;
        host.Engine.Input.SetButton("Fire2", true);
        host.Step();
        host.Engine.Input.SetButton("Fire2", false);
        host.Step();
        lastAim = null;
    }

    private void Wheel(int notches)
    {
        host.Engine.Input.PointerDelta = Vector2.Zero;
        host.Engine.Input.ScrollDelta = notches;
        host.Step();
        host.Engine.Input.ScrollDelta = 0f;
        lastAim = null;
    }
}
