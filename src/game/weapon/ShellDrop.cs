using Longshot.Platform;

namespace Longshot.Game.Weapon;

/// <summary>A spent case: every bounce rings and kicks up a little dust.</summary>
public class ShellDrop : Behaviour
{
    private AudioSource? audiosource;
    public ObjectTemplate? ParticleHit;
    public AudioClip[]? Sounds;

    protected override void OnCreated()
    {
        if (GetComponent<AudioSource>() == null) gameObject.AddComponent<AudioSource>();
    }

    /// <summary>Its source and sounds stay; a recycled case looks them up again when it starts.</summary>
    protected override void OnRecycled() => audiosource = null;

    protected override void OnStart()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && Sounds != null && Sounds.Length > 0) audiosource = source;
    }

    protected override void OnUpdate()
    {
        if (audiosource != null && Sounds != null && Sounds.Length > 0)
            audiosource!.pitch = MathF.Max(Time.timeScale, 0.5f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (audiosource != null && Sounds != null && Sounds.Length > 0)
            audiosource!.PlayOneShot(Sounds[Rng.Range(0, Sounds.Length)]);
        if (ParticleHit != null)
        {
            var dust = Spawn(ParticleHit, transform.position, transform.rotation);
            if (dust != null) Destroy(dust, 3f);
        }
    }
}
