using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>A two-picture toggle button: a press on the quad swaps its picture (the sound itself is switched elsewhere).</summary>
public class SpriteChanger : Behaviour
{
    public Texture? soundOff;
    public Texture? soundOn;

    protected override void OnUpdate()
    {
        if (!Input.GetPointerDown()) return;
        var quad = GetComponent<ScreenQuad>();
        if (quad == null || !quad.ScreenRect().Contains(Input.pointerPosition)) return;
        quad.texture = quad.texture == soundOff ? soundOn : soundOff;
    }
}
