using Longshot.Platform;

namespace Longshot.Game.Controls;

/// <summary>A health-bar quad: sized for the screen when created, hidden while the game is paused or a kill is replayed.</summary>
public class selfAdjustRender : Behaviour
{
    public ScreenQuad? healthBar;

    protected override void OnCreated()
    {
        healthBar = GetComponent<ScreenQuad>();
        // On the gun-selection page the bar keeps its authored size.
        if (healthBar != null && Engine.Current.CurrentSceneName != SceneNames.UpgradePage) SetToScaleController(healthBar);
    }

    protected override void OnUpdate()
    {
        if (healthBar != null) healthBar.enabled = HudShown.QuadsUp;
    }

    public void SetToScaleController(ScreenQuad quad)
    {
        quad.pixelInset = ScaleController.scaledRect(0f, 0f, quad.pixelInset.width, quad.pixelInset.height);
    }
}
