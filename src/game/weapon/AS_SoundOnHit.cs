using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>
/// The emitter of an impact sound. A strike heard in slow motion sounds lower, never below half pitch.
/// </summary>
public class AS_SoundOnHit : Behaviour
{
    private AudioSource? audiosource;
    public AudioClip[]? Sounds;

    protected override void OnCreated()
    {
        if (GetComponent<AudioSource>() == null) gameObject.AddComponent<AudioSource>();
    }

    protected override void OnStart()
    {
        var source = GetComponent<AudioSource>();
        if (source == null || Sounds == null || Sounds.Length < 1) return;
        audiosource = source;
        audiosource!.pitch = MathF.Max(Time.timeScale, 0.5f);
        audiosource.PlayOneShot(Sounds[Rng.Range(0, Sounds.Length)]);
    }

    protected override void OnRecycled()
    {
        audiosource = null;
        Sounds = null;
    }

    protected override void OnUpdate()
    {
        if (audiosource != null && Sounds != null && Sounds.Length > 0)
            audiosource!.pitch = MathF.Max(Time.timeScale, 0.5f);
    }
}
