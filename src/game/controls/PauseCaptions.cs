using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>
/// The words under the pause page's round buttons (RESUME, RESTART, HOME, SETTINGS, SOUND, MORE GAMES), so
/// no button is known by its icon alone. Drawn while the page is up, under each shown button.
/// </summary>
public class PauseCaptions : Behaviour
{
    /// <summary>The buttons' object names, and the word under each, in the same order.</summary>
    public string[] buttons = [];
    public string[] captions = [];
    /// <summary>Letter height on an 800-pixel-high screen.</summary>
    public float size = 24f;

    private ScreenQuad?[] quads = [];
    private TextStyle? style;

    public const string Resume = "RESUME", Restart = "RESTART", Home = "HOME", Settings = "SETTINGS", Sound = "SOUND", MoreGames = "MORE GAMES";

    private void Find()
    {
        quads = new ScreenQuad?[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var go = GameObject.Find(buttons[i]);
            quads[i] = go != null ? go.GetComponent<ScreenQuad>() : null;
        }
        style = new TextStyle(Font.DefaultBold, size * Screen.height / 800f, new Color(0.96f, 0.93f, 0.84f, 1f), TextAlign.Center, true);
    }

    protected override void OnGui()
    {
        if (style == null || quads.Length != buttons.Length) Find();
        float h = style!.Size * 1.5f;
        for (int i = 0; i < quads.Length && i < captions.Length; i++)
        {
            var q = quads[i];
            if (q == null || !q.isVisible) continue;
            var r = q.ScreenRect();
            // The GUI pass measures from the top-left; the caption sits just under the button.
            Gui.Label(new RectPx(r.x - 40f, Screen.height - r.y + 4f, r.width + 80f, h), captions[i], style);
        }
    }
}
