namespace Longshot.Platform;

/// <summary>The ears of the scene, usually on a camera object; the mix follows the enabled one.</summary>
public sealed class AudioListener : Component
{
    public bool enabled = true;

    public bool isActive => enabled && !destroyed && gameObject.activeInHierarchy;
}
