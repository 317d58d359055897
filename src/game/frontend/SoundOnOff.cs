using Longshot.Platform;

namespace Longshot.Game.Frontend;

/// <summary>The settings page's sound switch: it keeps the "Sound" setting, applies it and shows its picture.</summary>
public class SoundOnOff : Behaviour
{
    public const string Soundbtn = "Soundbtn";

    public Texture? onTexture;
    public Texture? OffTexture;

    private SpriteRenderer? sprite;

    protected override void OnCreated()
    {
        sprite = GetComponent<SpriteRenderer>();
        if (Store.GetInt(SoundSetting.FirstRunKey, 0) == 0)
        {
            Store.SetInt(SoundSetting.FirstRunKey, 1);
            // Only a true first run, with no sound setting yet, is switched on: a lost or damaged
            // first-run mark never overrides the player's stored choice.
            if (!Store.HasKey(SoundSetting.Key))
            {
                Log.Debug("SoundOn");
                // The default written down, not the player's choice: a launch asked to be silent stays silent.
                Store.SetString(SoundSetting.Key, SoundSetting.On);
            }
        }
        SoundSetting.Apply();
        Show(SoundSetting.Audible);
    }

    protected override void OnUpdate()
    {
        // Either side key toggles, since only a step of 0 is ignored.
        if (Pages.TappedName(Camera.main, 10000f) != Soundbtn && PadFocus.SideStep(gameObject) == 0) return;
        // Tests what is heard, not what is stored: with "On" stored but the run muted, a press
        // switches the sound on.
        if (!SoundSetting.Audible)
        {
            Show(true);
            Log.Debug("On");
            SoundSetting.Set(true);
        }
        else
        {
            SoundSetting.Set(false);
            Show(false);
            Log.Debug("Off");
        }
    }

    private void Show(bool on)
    {
        if (sprite != null) sprite.texture = on ? onTexture : OffTexture;
    }
}
