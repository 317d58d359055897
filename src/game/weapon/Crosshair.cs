using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>A stand-alone centred crosshair, drawn at every time scale and also while zoomed.</summary>
public class Crosshair : Behaviour
{
    public Texture? CrosshairImg;

    protected override void OnGui()
    {
        if (CrosshairImg != null) Draw(CrosshairImg!);
    }

    /// <summary>Draws a crosshair picture at its own size in the middle of the screen, slightly see-through.</summary>
    internal static void Draw(Texture img)
    {
        float w = Screen.width, h = Screen.height;
        Gui.color = new Color(1f, 1f, 1f, 0.8f);
        Gui.DrawTexture(new RectPx(w * 0.5f - img.Width * 0.5f, h * 0.5f - img.Height * 0.5f, img.Width, img.Height), img);
        Gui.color = Color.White;
    }
}
