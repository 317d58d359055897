using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>The heads of a grid's columns on a page, written over it at the columns' places.</summary>
public class GridHeads : Behaviour
{
    public string[] texts = [];
    /// <summary>Each column's middle, and the heads' height, in page units.</summary>
    public float[] columns = [];
    public float y;
    public float width = 3f;
    public TextStyle? style;
    public Camera? pageCamera;

    protected override void OnGui()
    {
        var cam = pageCamera ?? Camera.main;
        if (cam == null || style == null) return;
        for (int i = 0; i < texts.Length && i < columns.Length; i++)
        {
            var a = cam.WorldToScreenPoint(new System.Numerics.Vector3(columns[i] - width * 0.5f, y, 0f));
            var b = cam.WorldToScreenPoint(new System.Numerics.Vector3(columns[i] + width * 0.5f, y, 0f));
            float h = style.Size * 1.6f;
            Gui.Label(new RectPx(a.X, Screen.height - a.Y - h * 0.5f, b.X - a.X, h), texts[i], style);
        }
    }
}
