using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// The mission's three stars on its briefing, in a row under the start button: the win's and each
/// challenge's, with the best stars won so far lit. Drawn while the card is up.
/// </summary>
public class BriefingChallenges : Behaviour
{
    public int mission;
    public Texture? starLit, starDim;
    /// <summary>A dark plate under each line: the cream lettering stands on noon sand as well as on night asphalt.</summary>
    public Texture? plate;
    public TextStyle? style;
    /// <summary>The row's middle, as a fraction of the screen's height from the bottom.</summary>
    public float rowY = 0.065f;

    private string[] lines = [];
    private int best;

    public IReadOnlyList<string> Lines => lines;

    protected override void OnCreated()
    {
        lines = MissionChallenges.Lines(mission);
        best = Records.BestStars(mission);
    }

    protected override void OnGui()
    {
        if (style == null || starLit == null || starDim == null || lines.Length == 0) return;
        float w = Screen.width, h = Screen.height;
        float star = style.Size * 1.5f, cell = w * 0.29f, left = (w - cell * lines.Length) * 0.5f;
        float y = h * (1f - rowY);
        for (int i = 0; i < lines.Length; i++)
        {
            float x = left + cell * i;
            if (plate != null)
                Gui.DrawTexture(new RectPx(x - star * 0.4f, y - star * 0.85f, cell - star * 0.2f, star * 1.7f), plate);
            Gui.DrawTexture(new RectPx(x, y - star * 0.5f, star, star), i < best ? starLit : starDim);
            Gui.Label(new RectPx(x + star * 1.2f, y - star * 0.5f, cell - star * 1.3f, star), lines[i], style);
        }
    }
}
