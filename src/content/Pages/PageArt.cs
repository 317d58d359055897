/*
 * Paints the result pages' pictures and the splash's tag line in code instead of loading them.
 * Each private field pairs a layout size with a drawing routine, and Paint wraps the two in a
 * Lazy. The first read of the matching property builds the texture, and later reads return the
 * same PagePicture. Callers size sprites and quads by the layout size it carries, not by the
 * larger texture.
 */
using Longshot.Content.Kit.Textures;
using Longshot.Platform;

namespace Longshot.Content.Pages;

/// <summary>A page picture with the size its quad or sprite has at 1280 x 800.</summary>
public sealed record PagePicture(Texture Texture, int LayoutWidth, int LayoutHeight);

/// <summary>The few pictures only the result pages use, painted like the kit's (1.5 times their layout size).</summary>
public static class PageArt
{
    /// <summary>
    /// Insets are canvas pixels, 1.5 to a layout pixel, so 6 at the sides is 4 on the layout.
    /// </summary>
    private static readonly Lazy<PagePicture> resultsPanel = Paint("ResultsPanel", 640, 220, c =>
        Ui.Panel(c, 6, 6, c.W - 6, c.H - 10, 24, Ui.SlateLight.WithAlpha(0.94f), Ui.Slate.WithAlpha(0.96f), Ui.Amber, 4, 8));

    private static readonly Lazy<PagePicture> winTitle = Paint("WinTitle", 512, 96, c =>
    {
        // Half the height unless the words would pass 90% of the width: on a 768 x 144 canvas,
        // words measuring 768 at size 72 shrink to 64.8.
        float size = MathF.Min(c.H * 0.5f, c.H * 0.5f * c.W * 0.9f / Ui.TextWidth("CAMPAIGN WON", c.H * 0.5f));
        Ui.Text(c, "CAMPAIGN WON", c.W / 2f, (c.H - size) / 2f, size, Ui.Amber, paint: Paints.Vertical(Ui.Lighten(Ui.Amber, 0.4f), Ui.Amber, (c.H - size) / 2f, (c.H + size) / 2f));
    });

    private static readonly Lazy<PagePicture> board = Paint("WinBoard", 1040, 560, c =>
        Ui.Panel(c, 8, 8, c.W - 8, c.H - 14, 34, Ui.SlateLight, Ui.Slate, Ui.Cream, 5, 12));

    private static readonly Lazy<PagePicture> inner = Paint("WinInner", 560, 280, c =>
        Ui.Panel(c, 4, 4, c.W - 4, c.H - 4, 20, Ui.Ink.WithAlpha(0.85f), Ui.Slate.WithAlpha(0.9f), Ui.AmberDark, 3));

    private static readonly Lazy<PagePicture> trophy = Paint("WinTrophy", 150, 150, c =>
    {
        Ui.RoundButton(c, Icon.Star, Ui.AmberDark, Ui.Cream);
    });

    private static readonly Lazy<PagePicture> scoreWords = Paint("WinScoreWords", 230, 208, c =>
    {
        // Four lines at the heights of the numbers the board draws beside them.
        string[] words = ["KILLS", "MISSION", "TOTAL", "POINTS"];
        // Each height is a divisor: 1 / 3.05 puts KILLS about 0.328 of the screen down.
        float[] rows = [3.05f, 2.56f, 2.25f, 1.97f];
        float top = 1f - 0.44f - 208f / 800f; // the picture's top edge, from the top of the screen
        for (int i = 0; i < words.Length; i++)
        {
            // Turns a screen fraction into canvas pixels. With top at 0.30, KILLS lands near 0.107
            // of the canvas height and POINTS near 0.80, so moving or resizing the picture means
            // changing top too.
            float y = (1f / rows[i] - top) * 800f / 208f * c.H;
            float size = c.H * 0.1f;
            Ui.Text(c, words[i], c.W * 0.04f, y + c.H * 0.03f, size, Ui.Cream, centre: false);
        }
    });

    private static readonly Lazy<PagePicture> tagLine = Paint("TagLine", 560, 60, c =>
    {
        float size = c.H * 0.55f;
        Ui.Text(c, "ONE SHOT IS ALL IT TAKES", c.W / 2f, (c.H - size) / 2f, size, Ui.Cream);
    });

    private static readonly Lazy<PagePicture> bigPanel = Paint("ResultsPanelBig", 780, 280, c =>
        Ui.Panel(c, 6, 6, c.W - 6, c.H - 10, 26, Ui.SlateLight.WithAlpha(0.94f), Ui.Slate.WithAlpha(0.96f), Ui.Amber, 4, 8));

    /// <summary>The results panel with room for two columns of figures.</summary>
    public static PagePicture ResultsPanelBig => bigPanel.Value;
    /// <summary>
    /// At 80 pixels a unit, the splash shows this 7 units wide.
    /// </summary>
    public static PagePicture TagLine => tagLine.Value;
    public static PagePicture ResultsPanel => resultsPanel.Value;
    public static PagePicture WinTitle => winTitle.Value;
    public static PagePicture Board => board.Value;
    public static PagePicture Inner => inner.Value;
    public static PagePicture Trophy => trophy.Value;
    public static PagePicture ScoreWords => scoreWords.Value;

    private static Lazy<PagePicture> Paint(string name, int lw, int lh, Action<Canvas> paint) => new(() =>
    {
        int tw = (int)MathF.Ceiling(lw * 1.5f), th = (int)MathF.Ceiling(lh * 1.5f);
        // The bytes are taken before finally releases the canvas, which happens even if painting
        // throws.
        var t = new Texture(name, tw, th, (w, h) => { var c = new Canvas(w, h); try { paint(c); return c.ToBytes(); } finally { c.Release(); } });
        return new PagePicture(t, lw, lh);
    });
}
