using Longshot.Platform;
using Longshot.Game.Controls;

namespace Longshot.Game.Frontend;

/// <summary>
/// A sound button on a screen quad (the pause page's): a tap switches the same stored setting as
/// the settings page, and the picture shows whether the game is heard.
/// </summary>
#pragma warning disable CS8981 // the scenes know the switch by this name
public class mute : Behaviour, IToggle
#pragma warning restore CS8981
{
    /// <summary>True while the game is silenced by this switch (or stays silent since it was last used).</summary>
    public static bool mute1;

    public Texture? muteTex;
    public Texture? unMuteTex;

    private ScreenQuad? quad;

    protected override void OnCreated() => quad = GetComponent<ScreenQuad>();

    protected override void OnUpdate()
    {
        if (Pages.Tapped(quad)) Toggle();
        if (quad != null) quad.texture = SoundSetting.Audible ? unMuteTex : muteTex;
    }

    public void Toggle()
    {
        Log.Debug("setting p..");
        if (!SoundSetting.Audible)
        {
            mute1 = false;
            Log.Debug("mute false....");
            SoundSetting.Set(true);
        }
        else
        {
            Log.Debug("mute true....");
            mute1 = true;
            SoundSetting.Set(false);
        }
    }
}
