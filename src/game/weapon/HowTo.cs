using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>A tester's key: F cycles the action camera's preset choice: random, 0, 1, ..., back to random.</summary>
public class HowTo : Behaviour
{
    private string presetname = "Random Presets";

    public string PresetName => presetname;

    protected override void OnGui()
    {
        if (!Input.GetKeyDown(Key.F)) return;
        var cam = FindFirst<AS_ActionCamera>();
        if (cam == null) return;
        cam!.PresetIndex += 1;
        presetname = "Preset " + cam.PresetIndex;
        int count = cam.ActionPresets == null ? 0 : cam.ActionPresets.Length;
        if (cam.PresetIndex >= count)
        {
            cam.PresetIndex = -1;
            presetname = "Random Presets";
        }
    }
}
