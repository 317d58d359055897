using System.Numerics;
using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;
using Longshot.Game.Weapon;

namespace Longshot.Game.Hud;

/// <summary>
/// Marks at the screen's edge for what the player cannot see: an arrow towards every runner or
/// rider out of view, with how far he still is from his goal, and a red crescent towards whoever
/// last hit the player, fading over a second and a half.
/// </summary>
public class EdgeMarks : Behaviour
{
    public Texture? ArrowImg;
    /// <summary>The plate under a runner's name and distance.</summary>
    public Texture? PlateImg;
    public Texture? HitArcImg;
    /// <summary>Real seconds the hit mark stays up.</summary>
    public float HitMarkSeconds = 1.6f;
    /// <summary>A runner this near his goal gets a red arrow.</summary>
    public float CloseUnits = 15f;

    /// <summary>A runner's mark as drawn in the last GUI pass: where (GUI pixels, top-left origin) and for whom.</summary>
    public readonly record struct RunnerMark(string Name, Vector2 At, float DistanceToGoal);

    private readonly List<RunnerReading> runners = new(8);
    private readonly List<RunnerMark> marks = new(8);
    private readonly Dictionary<string, string> labels = new(8);
    private GunHanddle? rack;
    private PlayerHealthScript? health;
    private TextStyle nameStyle = TextStyle.Default, farStyle = TextStyle.Default, nearStyle = TextStyle.Default;

    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f, 1f);
    private static readonly Color Amber = new(1f, 0.74f, 0.24f, 1f);
    private static readonly Color Alarm = new(1f, 0.32f, 0.26f, 1f);

    /// <summary>Runners marked at the edge in the last GUI pass (those in view are not).</summary>
    public IReadOnlyList<RunnerMark> Marks => marks;

    /// <summary>The hit mark's turn in the last GUI pass (0 straight ahead, 90 to the right), or null when none showed.</summary>
    public float? HitMarkDegrees { get; private set; }

    protected override void OnStart()
    {
        var player = GameObject.Find(ObjectNames.Player);
        rack = player != null ? player.GetComponent<GunHanddle>() : null;
        health = player != null ? player.GetComponent<PlayerHealthScript>() : null;
        Restyle();
        // Runners only close on their goals: every distance they will show is written now, not while they run.
        float far = 0f;
        for (int i = 0; i < GoalRunners.All.Count; i++) far = MathF.Max(far, GoalRunners.All[i].DistanceToGoal);
        for (int m = 0; m <= (int)MathF.Ceiling(far) + 1 && m < 2000; m++) GoalText(m);
        for (int i = 0; i < GoalRunners.All.Count; i++) LabelOf(GoalRunners.All[i].RunnerName);
    }

    // Made again only when the HUD scale changes.
    private void Restyle()
    {
        float s = HudView.Scale;
        if (s == styledScale) return;
        styledScale = s;
        nameStyle = new TextStyle(Font.DefaultBold, 15f * s, Cream, TextAlign.Center, true);
        farStyle = new TextStyle(Font.DefaultBold, 16f * s, Amber, TextAlign.Center, true);
        nearStyle = farStyle with { Color = Alarm };
    }

    private float styledScale = -1f;

    protected override void OnGui()
    {
        marks.Clear();
        HitMarkDegrees = null;
        if (!HudView.Up) return;
        Restyle();
        var cam = HudView.Of(rack);
        if (cam == null) return;
        DrawRunners(cam);
        DrawHit(cam);
    }

    private void DrawRunners(Camera cam)
    {
        GoalRunners.Running(runners);
        if (runners.Count == 0) return;
        float w = Screen.width, h = Screen.height, s = styledScale, margin = 64f * s;
        var before = Gui.color;
        for (int i = 0; i < runners.Count; i++)
        {
            var r = runners[i];
            // His chest, not his feet: a man half behind a rise still counts as seen.
            var p = cam.WorldToScreenPoint(r.Position + new Vector3(0f, 1.2f, 0f));
            bool ahead = p.Z > 0f;
            if (ahead && Seen(p, w, h)) continue;
            // From the centre towards him, screen y up; behind the player the picture is mirrored.
            var d = new Vector2(p.X - w * 0.5f, p.Y - h * 0.5f);
            if (!ahead) d = -d;
            if (d.LengthSquared() < 1e-4f) d = new Vector2(0f, -1f);
            float t = MathF.Min((w * 0.5f - margin) / MathF.Max(MathF.Abs(d.X), 1e-4f), (h * 0.5f - margin) / MathF.Max(MathF.Abs(d.Y), 1e-4f));
            var at = new Vector2(w * 0.5f + d.X * t, h * 0.5f - d.Y * t);
            float degrees = MathF.Atan2(-d.Y, d.X) * Rotations.Rad2Deg;
            bool close = r.DistanceToGoal <= CloseUnits;
            float size = 46f * s;
            Gui.color = close ? Alarm : Amber;
            Gui.DrawTexture(new RectPx(at.X - size * 0.5f, at.Y - size * 0.5f, size, size), ArrowImg, degrees);
            Gui.color = Color.White;
            // The words sit inward of the arrow, so they stay on screen at every edge.
            var unit = Vector2.Normalize(new Vector2(d.X, -d.Y));
            var text = at - unit * 116f * s;
            if (PlateImg != null) Gui.DrawTexture(new RectPx(text.X - 80f * s, text.Y - 24f * s, 160f * s, 48f * s), PlateImg);
            Gui.Label(new RectPx(text.X - 80f * s, text.Y - 21f * s, 160f * s, 20f * s), LabelOf(r.Name), nameStyle);
            Gui.Label(new RectPx(text.X - 80f * s, text.Y - 1f * s, 160f * s, 22f * s), GoalText(r.DistanceToGoal), close ? nearStyle : farStyle);
            marks.Add(new RunnerMark(r.Name, at, r.DistanceToGoal));
        }
        Gui.color = before;
    }

    /// <summary>
    /// On the screen, and through the scope inside its lens: a man in the black round the lens is
    /// as hidden from the player as one behind him, so he keeps his mark.
    /// </summary>
    private bool Seen(Vector3 p, float w, float h)
    {
        if (p.X < 0f || p.X > w || p.Y < 0f || p.Y > h) return false;
        if (rack == null || !rack.Scoped) return true;
        float r = Gun.LensRadiusOfHeight * h, dx = p.X - w * 0.5f, dy = p.Y - h * 0.5f;
        return dx * dx + dy * dy <= r * r;
    }

    private readonly Dictionary<int, string> goalTexts = new(64);

    /// <summary>"42 m TO GOAL"; made once per whole metre.</summary>
    private string GoalText(float units)
    {
        int m = (int)MathF.Round(units);
        if (!goalTexts.TryGetValue(m, out var t)) goalTexts[m] = t = HudView.Metres(m) + " TO GOAL";
        return t;
    }

    private string LabelOf(string name)
    {
        if (!labels.TryGetValue(name, out var l)) labels[name] = l = MissionClocks.LabelFor(name);
        return l;
    }

    private void DrawHit(Camera cam)
    {
        if (health == null || HitArcImg == null) return;
        float age = Time.realtimeSinceStartup - health.LastHitAt;
        if (!(age >= 0f && age < HitMarkSeconds)) return;
        // The shooter's bearing about the view's own up: 0 ahead, 90 right, 180 behind.
        var local = Vector3.Transform(health.LastHitFrom - cam.transform.position, Quaternion.Inverse(cam.transform.rotation));
        float degrees = MathF.Atan2(local.X, local.Z) * Rotations.Rad2Deg;
        HitMarkDegrees = degrees;
        float w = Screen.width, h = Screen.height, s = styledScale;
        float radius = h * 0.3f, aw = 230f * s, ah = 72f * s;
        float rad = degrees * Rotations.Deg2Rad;
        var centre = new Vector2(w * 0.5f + radius * MathF.Sin(rad), h * 0.5f - radius * MathF.Cos(rad));
        var before = Gui.color;
        // Strong at once, then fading out.
        Gui.color = new Color(1f, 1f, 1f, MathF.Min(1f, 1.6f * (1f - age / HitMarkSeconds)));
        Gui.DrawTexture(new RectPx(centre.X - aw * 0.5f, centre.Y - ah * 0.5f, aw, ah), HitArcImg, degrees);
        Gui.color = before;
    }
}
