/*
 * Turns the player's records into ready strings once, when the page is created, and draws those
 * strings in each GUI pass. OnCreated starts the entry tweens and calls Read, which fills the two
 * lists; OnGui only lays them out, so a record changed while the page is up stays unseen until the
 * page is created again. OnUpdate's one job is leaving for the menu. The layout is worked out from
 * the screen size on each pass, so a resized window needs no reset.
 */
using System.Globalization;
using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The player's records, from the menu: the totals over every mission played to its end on the
/// left, and each mission's best (stars, score, fastest win) on the right. Home or the back key
/// return to the menu.
/// </summary>
public class StatsPage : Behaviour
{
    public const string HomeBtn = "Homebtn";

    public GameObject? _title, _panel, _homebtn;
    /// <summary>Each mission's name, mission 1 first.</summary>
    public string[] missionNames = [];
    public Texture? starLit, starDim;
    public TextStyle? labelStyle, valueStyle, headStyle;
    /// <summary>The panel's inside as fractions of the screen from the top-left: left, top, width, height.</summary>
    public float left = 0.15f, top = 0.3f, width = 0.7f, height = 0.6f;

    private readonly List<(string Label, string Value)> totals = new();
    private readonly List<(string Number, string Name, int Stars, string Score, string Time)> missions = new();
    // The column heads over right-aligned figures stand right-aligned with them.
    private TextStyle? headRight;

    public IReadOnlyList<(string Label, string Value)> Totals => totals;

    protected override void OnCreated()
    {
        Pages.Arrive();
        Pages.MoveY(_title, 3.68f, 1f, 0.1f, "easeIn");
        Pages.FadeFrom(_panel, 0.6f, 0.2f, Tween.DefaultEase);
        Pages.MoveY(_homebtn, 0f, 1f, 0.3f, "easeIn");
        Read();
    }

    private static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds to whole seconds before splitting, so 59.6 reads "1:00" and not "0:60". The hour part
    /// appears from 3600 on: 3725 gives 1, then 62 % 60 = 2, then 5, written "1:02:05".
    /// </summary>
    private static string Clock(float seconds)
    {
        int s = (int)MathF.Round(seconds);
        return s >= 3600 ? N(s / 3600) + ":" + (s / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture)
            : N(s / 60) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private void Read()
    {
        int shots = Records.Total(Records.Shots), hits = Records.Total(Records.Hits);
        totals.Clear();
        totals.Add(("MISSIONS WON", N(Records.Total(Records.Won))));
        totals.Add(("MISSIONS LOST", N(Records.Total(Records.Lost))));
        totals.Add(("KILLS", N(Records.Total(Records.Kills))));
        totals.Add(("SHOTS", N(shots)));
        totals.Add(("HITS", N(hits)));
        // Hits are capped at the shots, so the figure can't pass 100%, and no shots gives a dash
        // instead of a division by zero. 7 hits from 9 shots is 77.8, shown as "78%".
        totals.Add(("ACCURACY", shots == 0 ? "-" : N((int)MathF.Round(100f * Math.Min(hits, shots) / shots)) + "%"));
        totals.Add(("HEAD SHOTS", N(Records.Total(Records.HeadShots))));
        totals.Add(("LONGEST SHOT", N((int)MathF.Round(Records.TotalFloat(Records.Longest))) + " M"));
        totals.Add(("TIME IN MISSIONS", Clock(Records.TotalFloat(Records.Seconds))));
        totals.Add(("STARS", N(Enumerable.Range(1, SceneNames.MissionCount).Sum(Records.BestStars)) + " / " + N(3 * SceneNames.MissionCount)));
        missions.Clear();
        for (int m = 1; m <= SceneNames.MissionCount; m++)
        {
            // No stars counts as no best yet: score and time then show a dash, whatever the
            // records return for them.
            int stars = Records.BestStars(m);
            // Missions count from 1 and the array from 0. A mission past the array's end gets a
            // made-up name such as "MISSION 7", so a short list can't throw.
            string name = m - 1 < missionNames.Length ? missionNames[m - 1] : "MISSION " + N(m);
            missions.Add((N(m), name, stars, stars > 0 ? N(Records.BestScore(m)) : "-", stars > 0 ? Clock(Records.BestSeconds(m)) : "-"));
        }
    }

    protected override void OnUpdate()
    {
        if (Pages.BackPressed() || Pages.TappedName(Camera.main, 10000f) == HomeBtn) Engine.Current.LoadScene(SceneNames.MenuPage);
    }

    protected override void OnGui()
    {
        if (labelStyle == null || valueStyle == null) return;
        float sw = Screen.width, sh = Screen.height;
        float x0 = sw * left, y0 = sh * top, w = sw * width, h = sh * height;
        // The totals on the left third, the missions' table on the right.
        float tw = w * 0.36f, line = h / 11f;
        if (headStyle != null)
        {
            Gui.Label(new RectPx(x0, y0, tw, line), "TOTALS", headStyle);
            // Copied from headStyle on the first pass that has one and then kept, so a later
            // change to headStyle doesn't reach these two heads.
            headRight ??= headStyle with { Align = TextAlign.Right };
            Gui.Label(new RectPx(x0 + w * 0.42f, y0, w * 0.3f, line), "MISSION", headStyle);
            Gui.Label(new RectPx(x0 + w * 0.72f, y0, w * 0.12f, line), "BEST", headRight);
            Gui.Label(new RectPx(x0 + w * 0.86f, y0, w * 0.14f, line), "FASTEST", headRight);
        }
        for (int i = 0; i < totals.Count; i++)
        {
            var r = new RectPx(x0, y0 + line * (i + 1), tw, line);
            Gui.Label(r, totals[i].Label, labelStyle);
            Gui.Label(r, totals[i].Value, valueStyle);
        }
        // The missions share the height under the head line, so more of them make rows and stars
        // smaller while the text styles keep their size.
        float row = (h - line) / missions.Count, star = row * 0.62f;
        for (int i = 0; i < missions.Count; i++)
        {
            var (number, name, stars, score, time) = missions[i];
            float y = y0 + line + row * i;
            // The numbers in a right-aligned column of their own, so the names start in one line.
            Gui.Label(new RectPx(x0 + w * 0.42f, y, w * 0.025f, row), number, valueStyle);
            Gui.Label(new RectPx(x0 + w * 0.455f, y, w * 0.19f, row), name, labelStyle);
            if (starLit != null && starDim != null)
                for (int k = 0; k < 3; k++)
                    Gui.DrawTexture(new RectPx(x0 + w * 0.64f + star * 1.05f * k, y + (row - star) * 0.5f, star, star), k < stars ? starLit : starDim);
            // Score and time use the same left edge and width as BEST and FASTEST above; move a
            // column and its head together.
            Gui.Label(new RectPx(x0 + w * 0.72f, y, w * 0.12f, row), score, valueStyle);
            Gui.Label(new RectPx(x0 + w * 0.86f, y, w * 0.14f, row), time, valueStyle);
        }
    }
}
