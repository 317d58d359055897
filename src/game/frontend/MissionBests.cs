using System.Globalization;
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>
/// On mission select, each won mission's best: its stars along the tile's foot and its best score
/// under it. Read from the records when the page opens.
/// </summary>
public class MissionBests : Behaviour
{
    /// <summary>The missions' tiles, mission 1 first.</summary>
    public GameObject?[] tiles = [];
    public Texture? starLit, starDim;
    public TextStyle? style;
    public Camera? pageCamera;
    /// <summary>Where the stars and the score stand under a tile's middle, and a star's size (page units).</summary>
    public float starsBelow = 0.62f, scoreBelow = 1.08f, starSize = 0.34f;

    private int[] stars = [];
    private string[] scores = [];

    public int StarsOf(int mission) => mission >= 1 && mission <= stars.Length ? stars[mission - 1] : 0;
    public string ScoreOf(int mission) => mission >= 1 && mission <= scores.Length ? scores[mission - 1] : "";

    protected override void OnCreated()
    {
        stars = new int[tiles.Length];
        scores = new string[tiles.Length];
        for (int i = 0; i < tiles.Length; i++)
        {
            stars[i] = Records.BestStars(i + 1);
            scores[i] = stars[i] > 0 ? "BEST " + Records.BestScore(i + 1).ToString(CultureInfo.InvariantCulture) : "";
        }
    }

    protected override void OnGui()
    {
        var cam = pageCamera ?? Camera.main;
        if (cam == null || starLit == null || starDim == null) return;
        for (int i = 0; i < tiles.Length; i++)
        {
            var tile = tiles[i];
            if (tile == null || !tile.activeInHierarchy || stars[i] == 0) continue;
            var p = tile.transform.position;
            var a = cam.WorldToScreenPoint(p + new Vector3(-starSize * 1.5f, -starsBelow - starSize * 0.5f, 0f));
            var b = cam.WorldToScreenPoint(p + new Vector3(starSize * 1.5f, -starsBelow + starSize * 0.5f, 0f));
            float side = (b.X - a.X) / 3f, top = Screen.height - b.Y;
            for (int k = 0; k < 3; k++)
                Gui.DrawTexture(new RectPx(a.X + side * k, top, side, side), k < stars[i] ? starLit : starDim);
            if (style == null) continue;
            var s = cam.WorldToScreenPoint(p + new Vector3(0f, -scoreBelow, 0f));
            float h = style.Size * 1.6f;
            Gui.Label(new RectPx(s.X - side * 3f, Screen.height - s.Y - h * 0.5f, side * 6f, h), scores[i], style);
        }
    }
}
