using System.Globalization;
using System.Text;
using Longshot.Platform;
using Longshot.Game.Actors;
using Longshot.Game.Controls;
using Longshot.Game.Hud;

namespace Longshot.Game.Frontend;

/// <summary>
/// The lower lines of the briefing card, written from the mission as it was loaded: the goal (how
/// many must fall), every clock with its time (on this difficulty), and a small portrait of each
/// one the player must spare. It lives on the card and goes with it.
/// </summary>
public class BriefingIntel : Behaviour
{
    /// <summary>Enemy deaths that win the mission.</summary>
    public int killGoal;
    /// <summary>Who must be spared, by name, with a portrait each (same order).</summary>
    public string[] spareNames = [];
    public Texture?[] portraits = [];

    public const string GoalCaption = "GOAL", ClockCaption = "ON THE CLOCK", SpareCaption = "SPARE", DifficultyCaption = "DIFFICULTY";

    private ScreenQuad? card;
    private TextStyle captionStyle = TextStyle.Default, textStyle = TextStyle.Default, nameStyle = TextStyle.Default;
    private string goalText = "", clocksText = "", difficultyText = "";
    private readonly int[] clockShown = new int[8];
    private readonly StringBuilder words = new(128);

    private static readonly Color Amber = new(1f, 0.74f, 0.24f, 1f);
    private static readonly Color Cream = new(0.96f, 0.93f, 0.84f, 1f);

    /// <summary>Where the card's emblem begins, as a share of the card's width from its left.</summary>
    public const float EmblemLeft = 0.86f;

    /// <summary>The clocks stood on a line of their own in the last GUI pass (they would have run into the emblem).</summary>
    public bool ClocksOwnLine { get; private set; }

    /// <summary>
    /// A generous width of a line of the card's bold capitals and digits: their average advance is
    /// about 0.57 of the size (measured on the card), taken as 0.6.
    /// </summary>
    public static float LetteringWidth(string text, float size) => text.Length * size * 0.6f;

    /// <summary>What the card says of the goal and the clocks, as written in the last GUI pass.</summary>
    public string GoalText => goalText;
    public string ClocksText => clocksText;
    /// <summary>The difficulty the mission was loaded on, as the card names it ("NORMAL").</summary>
    public string DifficultyText => difficultyText;

    protected override void OnStart()
    {
        card = GetComponent<ScreenQuad>();
        float s = Screen.height / 800f;
        captionStyle = new TextStyle(Font.DefaultBold, 15f * s, Amber, TextAlign.Left, true);
        textStyle = new TextStyle(Font.DefaultBold, 15f * s, Cream, TextAlign.Left, true);
        nameStyle = new TextStyle(Font.DefaultBold, 13f * s, Cream, TextAlign.Left, true);
        goalText = killGoal == 1 ? "1 DOWN" : killGoal.ToString(CultureInfo.InvariantCulture) + " DOWN";
        difficultyText = PlayerSettings.DifficultyNames[(int)PlayerSettings.Current.Difficulty].ToUpperInvariant();
        Array.Fill(clockShown, -1);
    }

    /// <summary>The clocks as "CAPTOR 0:14  ·  FUSE 0:30", remade only when a second shown changes.</summary>
    private void ReadClocks()
    {
        var all = MissionClocks.All;
        bool changed = false;
        for (int i = 0; i < all.Count && i < clockShown.Length; i++)
        {
            int secs = MissionClocks.ShownSeconds(all[i].SecondsLeft);
            if (secs != clockShown[i]) { clockShown[i] = secs; changed = true; }
        }
        if (!changed && clocksText.Length > 0) return;
        words.Clear();
        for (int i = 0; i < all.Count; i++)
        {
            if (i > 0) words.Append("   \u00b7   ");
            words.Append(all[i].ClockLabel).Append(' ').Append(HudView.ClockText(MissionClocks.ShownSeconds(all[i].SecondsLeft)));
        }
        clocksText = words.Length > 0 ? words.ToString() : "";
    }

    protected override void OnGui()
    {
        if (card == null || !card.enabled) return;
        ReadClocks();
        var r = card.ScreenRect();
        float h = Screen.height, s = h / 800f;
        // The card's lower part, under its two task lines: top-left origin for the GUI.
        float left = r.x + r.width * 0.07f, top = h - (r.y + r.height) + r.height * 0.70f, line = 26f * s;
        // The difficulty in the card's head, between the mission's number and BRIEFING.
        float headY = h - (r.y + r.height) + r.height * 0.085f;
        Gui.Label(new RectPx(r.x + r.width * 0.51f, headY, 100f * s, line), DifficultyCaption, captionStyle);
        Gui.Label(new RectPx(r.x + r.width * 0.51f + 96f * s, headY, 80f * s, line), difficultyText, textStyle);
        Gui.Label(new RectPx(left, top, 70f * s, line), GoalCaption, captionStyle);
        Gui.Label(new RectPx(left + 52f * s, top, 90f * s, line), goalText, textStyle);
        // Clocks too long to pass the card's emblem (lower right) take a line of their own under the goal.
        float emblem = r.x + r.width * EmblemLeft;
        ClocksOwnLine = clocksText.Length > 0 && left + 268f * s + LetteringWidth(clocksText, textStyle.Size) > emblem;
        float clockX = ClocksOwnLine ? left : left + 150f * s, clockY = ClocksOwnLine ? top + line : top;
        if (clocksText.Length > 0)
        {
            Gui.Label(new RectPx(clockX, clockY, 130f * s, line), ClockCaption, captionStyle);
            Gui.Label(new RectPx(clockX + 118f * s, clockY, emblem - clockX - 118f * s, line), clocksText, textStyle);
        }

        if (spareNames.Length == 0) return;
        float y = clockY + line + 6f * s, size = (ClocksOwnLine ? 44f : 54f) * s;
        Gui.Label(new RectPx(left, y, 70f * s, size), SpareCaption, captionStyle);
        float x = left + 62f * s;
        // Many to spare close up, so all stand on the card's line.
        float step = MathF.Min(size + 124f * s, (r.x + r.width * 0.95f - x) / spareNames.Length);
        for (int i = 0; i < spareNames.Length; i++)
        {
            if (i < portraits.Length && portraits[i] != null) Gui.DrawTexture(new RectPx(x, y, size, size), portraits[i]);
            Gui.Label(new RectPx(x + size + 6f * s, y, step - size - 8f * s, size), spareNames[i], nameStyle);
            x += step;
        }
    }
}
