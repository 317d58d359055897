using Longshot.Content.Kit.Textures;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>What a mission's briefing says: its number (the card's header), a title and two lines of task.</summary>
public sealed record Briefing(int Number, string Title, string Line1, string Line2);

/// <summary>
/// The card a mission opens with: the mission's briefing card as the backdrop, the briefing text
/// painted in the kit's lettering on a quad of the same size over it, and the start button below.
/// The behaviour that freezes the mission and takes the card away goes on the text quad.
/// </summary>
public static class BriefingCard
{
    public const int CardWidth = 720, CardHeight = 405;
    private const int Depth = 30;
    private const string StartPicture = "BtnStart";
    private static readonly Dictionary<Briefing, Texture> texts = new();

    public sealed record Parts(ScreenQuad Text, GameObject Backdrop, ScreenQuad StartButton);

    /// <summary>
    /// The card; with a kill goal or people to spare its lower lines say the goal, the mission's
    /// clocks and, with a portrait each, who must be spared.
    /// </summary>
    public static Parts Build(Engine engine, Briefing briefing, int killGoal = 0, IReadOnlyList<(string Name, Texture Portrait)>? spare = null)
    {
        if (!KitTextures.Has(BackdropPicture(briefing.Number)))
            throw new ArgumentOutOfRangeException(nameof(briefing), briefing.Number, "no briefing card for this mission number");
        float ax = (1280f - CardWidth) / 2f / 1280f, ay = 0.3f;
        var backdrop = ScreenQuads.Add(engine, ObjectNames.MissionTextBg, null, ax, ay, BackdropPicture(briefing.Number), Depth);
        var text = ScreenQuads.Add(engine, ObjectNames.MissionText, null, ax, ay, TextPicture(briefing), CardWidth, CardHeight, Depth + 1);
        var start = ScreenQuads.Add(engine, ObjectNames.StartBtn, null, (1280f - 320f) / 2f / 1280f, 0.13f, StartPicture, Depth + 1);
        // The card holds the mission until the start button or the back key takes it away.
        text.gameObject.AddComponent<MissionTextScript>().missionTextBg = backdrop.gameObject;
        if (killGoal > 0 || spare is { Count: > 0 })
        {
            var intel = text.gameObject.AddComponent<BriefingIntel>();
            intel.killGoal = killGoal;
            intel.spareNames = spare?.Select(p => SpareLabel(p.Name)).ToArray() ?? [];
            intel.portraits = spare?.Select(p => (Texture?)p.Portrait).ToArray() ?? [];
        }
        // The gamepad's A presses start; the focus goes with the card.
        text.gameObject.AddComponent<PadFocus>().targets = [start.gameObject];
        // The mission's challenges, each a star, under the start button.
        var stars = text.gameObject.AddComponent<BriefingChallenges>();
        stars.mission = briefing.Number;
        stars.starLit = KitTextures.Get("StarLit");
        stars.starDim = KitTextures.Get("StarDim");
        stars.plate = KitTextures.Get("MarkPlate");
        stars.style = new TextStyle(Font.DefaultBold, 17f * engine.ScreenSize.Y / 800f, Ui.Cream, TextAlign.Left, true);
        return new Parts(text, backdrop.gameObject, start);
    }

    // Names whose words run together read as a player says them; the rest are split at their capitals.
    private static readonly Dictionary<string, string> spokenNames = new(StringComparer.Ordinal)
    {
        [Levels.Mission7.RancherWife] = "RANCHER'S WIFE",
        // "OFFICER LEFT" would read as an officer who went away.
        [Levels.Mission11.Officers[0].Name] = "LEFT OFFICER",
        [Levels.Mission11.Officers[1].Name] = "RIGHT OFFICER",
    };

    /// <summary>How the card names one to spare: "StableHand" is "STABLE HAND", "RancherWife" is "RANCHER'S WIFE".</summary>
    public static string SpareLabel(string name) => spokenNames.TryGetValue(name, out var said) ? said : MissionClocks.LabelFor(name);

    public static string BackdropPicture(int number) => $"Briefing{number}";

    /// <summary>
    /// The card's pictures: backdrop, words, start button and the challenges' stars not yet won, all
    /// on a first visit's first frame (a star won before is painted when it is first drawn).
    /// </summary>
    public static IEnumerable<Texture> Pictures(Briefing b) =>
        [KitTextures.Get(BackdropPicture(b.Number)), TextPicture(b), KitTextures.Get(StartPicture), KitTextures.Get("StarDim"), KitTextures.Get("MarkPlate")];

    /// <summary>The briefing's words on a clear picture laid over the card's ruled lines; painted once per briefing.</summary>
    public static Texture TextPicture(Briefing b)
    {
        lock (texts)
        {
            if (texts.TryGetValue(b, out var t)) return t;
            int w = (int)MathF.Ceiling(CardWidth * 1.5f), h = (int)MathF.Ceiling(CardHeight * 1.5f);
            t = new Texture($"briefing text {b.Number}", w, h, (tw, th) =>
            {
                var c = new Canvas(tw, th);
                try { Paint(c, b); return c.ToBytes(); }
                finally { c.Release(); }
            });
            texts[b] = t;
            return t;
        }
    }

    private static void Paint(Canvas c, Briefing b)
    {
        float W = c.W, H = c.H, left = W * 0.07f, room = W * 0.86f;
        string title = b.Title.ToUpperInvariant();
        Line(c, title, left, H * 0.3f, Fit(title, H * 0.085f, room), Ui.Amber);
        // The two task lines keep one size, that of the longer, so they read as one paragraph.
        float size = MathF.Min(Fit(b.Line1, H * 0.06f, room), Fit(b.Line2, H * 0.06f, room));
        Line(c, b.Line1, left, H * 0.5f, size, Ui.Cream);
        Line(c, b.Line2, left, H * 0.62f, size, Ui.Cream);
    }

    /// <summary>The lettering size at most <paramref name="size"/> that keeps the text within <paramref name="room"/>.</summary>
    private static float Fit(string text, float size, float room)
    {
        float width = text.Length == 0 ? 0f : Ui.TextWidth(text, size);
        return width > room ? size * room / width : size;
    }

    private static void Line(Canvas c, string text, float left, float top, float size, Color fill)
    {
        if (text.Length == 0) return;
        Ui.Text(c, text, left, top, size, fill, size * 0.16f, Ui.Ink, 2, centre: false);
    }
}
