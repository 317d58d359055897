namespace Longshot.Platform;

/// <summary>Plays clips at the object's position; several one-shots may overlap.</summary>
public sealed partial class AudioSource : Component
{
    public bool enabled = true;
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnCreate;
    /// <summary>0 = heard the same everywhere (2D), 1 = fades with distance from the listener.</summary>
    public float spatialBlend;
    /// <summary>The group whose volume setting this source plays under.</summary>
    public AudioBus bus = AudioBus.Effects;
}
