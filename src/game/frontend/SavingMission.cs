/*
 * Finds two screen quads by name and sizes them once on creation, then checks each frame for back,
 * which wins over a tap on the button.
 */
using System.Globalization;
using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>An intro page: a full-screen picture and a start button that opens one mission through the loading screen.</summary>
public class SavingMission : Behaviour
{
    public const string AMissionBg = "AMissionBg";
    public const string SMissionBtn = "SMissionBtn";

    private ScreenQuad? aMission;
    private ScreenQuad? sMissionBtn;
    public int levelNum = 1;

    protected override void OnCreated()
    {
        Pages.Arrive();
        float w = Screen.width, h = Screen.height;
        aMission = Quad(AMissionBg);
        if (aMission != null) aMission.pixelInset = new RectPx(0f, 0f, w, h);
        sMissionBtn = Quad(SMissionBtn);
        // Both sides come from the width, so the button keeps its shape whatever the height: 1100
        // pixels wide gives 200 by about 81.
        if (sMissionBtn != null) sMissionBtn.pixelInset = new RectPx(0f, 0f, w / 5.5f, w / 13.5f);
    }

    private static ScreenQuad? Quad(string name)
    {
        var go = GameObject.Find(name);
        var q = go != null ? go.GetComponent<ScreenQuad>() : null;
        // A missing quad is logged and stays null; without the button's, Tapped returns false and
        // only back leaves the page.
        if (q == null) Log.Error($"SavingMission: no visible object '{name}' with a screen quad");
        return q;
    }

    protected override void OnUpdate()
    {
        if (Pages.BackPressed())
        {
            Engine.Current.LoadScene(SceneNames.MenuPage);
            return;
        }
        if (!Pages.Tapped(sMissionBtn)) return;
        // Names the mission's scene before the shared loading scene is requested.
        Loading.levelName = SceneNames.Mission(levelNum);
        Engine.Current.LoadScene(SceneNames.Loading);
    }
}
