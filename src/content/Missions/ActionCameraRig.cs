using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Missions;

/// <summary>
/// The camera that rides a far shot: off until a bullet hands itself over, a smooth follow behind
/// the bullet, and the four presets (ride the bullet, cut to the hit, slow down on the hit, slow
/// flight then the hit).
/// </summary>
public static class ActionCameraRig
{
    public const int PresetCount = 4;

    public static AS_ActionCamera Build(Engine engine, int presetIndex = 0)
    {
        if (presetIndex is < 0 or >= PresetCount)
            throw new ArgumentOutOfRangeException(nameof(presetIndex), presetIndex, $"the action camera has presets 0 to {PresetCount - 1}");
        var go = new GameObject(engine, ObjectNames.ActionCamera);
        var cam = go.AddComponent<Camera>();
        cam.enabled = false;
        cam.depth = 2f;
        // Wide enough that the bullet, ridden from just behind and above, sits low in the picture with room round it.
        cam.fieldOfView = 62f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 1500f;
        cam.cullingMask = Layers.ActionCameraMask;
        go.AddComponent<AudioListener>().enabled = false;
        var follow = go.AddComponent<SmoothFollow>();
        follow.distance = 2.6f;
        follow.height = 0.5f;
        follow.heightDamping = 3f;
        follow.rotationDamping = 2f;
        // After the strike it keeps to the man's side of a wall behind him.
        follow.obstacleMask = Layers.BulletRayMask;
        var action = go.AddComponent<AS_ActionCamera>();
        var bulletFollow = go.AddComponent<AP_BulletFollowPreset>();
        var fast = go.AddComponent<AP_FastHit>();
        var hitSlow = go.AddComponent<AP_HitSlowPreset>();
        var slowHit = go.AddComponent<AP_SlowHitPreset>();
        action.ActionPresets = [bulletFollow, fast, hitSlow, slowHit];
        action.PresetIndex = presetIndex;
        action.slowMotionSound = Kit.Sounds.KitSounds.Get("SlowMoWhoosh");
        // The F key cycles the presets for a look at them.
        go.AddComponent<HowTo>();
        return action;
    }
}
