using System.Numerics;
using Longshot.Content.Kit.Guns;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Content.Scenes;

/// <summary>
/// Scenes that only sound, for hearing the mix as a player's speakers get it (the recording test
/// and the levels in the notes): the ears at the origin facing +Z, and sounds placed round them on
/// a fixed beat of real time.
/// </summary>
public static class SoundCheckScenes
{
    /// <summary>The busiest moment a mission has: the player's shot, three strikes and a car blowing up 20 units off, all on one frame.</summary>
    public const string Busy = CaptureScenes.SoundCheckBusy;
    /// <summary>An enemy's shot from 100 units to the right, every two seconds.</summary>
    public const string EnemyShot = CaptureScenes.SoundCheckEnemyShot;
    /// <summary>A car's engine idling 8 units ahead, looping, nothing else.</summary>
    public const string Loop = CaptureScenes.SoundCheckLoop;
    /// <summary>The player's own rifle, every three seconds, on open ground.</summary>
    public const string Shot = CaptureScenes.SoundCheckShot;
    /// <summary>A car blowing up 60 units ahead, every four seconds, on open ground.</summary>
    public const string Explosion = CaptureScenes.SoundCheckExplosion;

    public static readonly string[] Names = [Busy, EnemyShot, Loop, Shot, Explosion];

    public static void Register(Engine engine)
    {
        engine.Scenes.Register(Busy, e => Build(e, EchoProfile.Town, 2.5f,
        [
            (Vector3.Zero, 0f, KitSounds.Gunshot(RifleKind.Thunder), 1f),
            (new Vector3(0, 0, 3), 1f, KitSounds.Get("HitBody"), 1f),
            (new Vector3(0.5f, 0, 3), 1f, KitSounds.Get("HitHead"), 1f),
            (new Vector3(-0.5f, 0, 3), 1f, KitSounds.Get("HitMetal"), 1f),
            (new Vector3(0, 0, 20), 0.7f, KitSounds.Get("Explosion"), 1f),
            (Vector3.Zero, 0f, KitSounds.Get("PlayerHit"), 0.8f),
        ]));
        engine.Scenes.Register(EnemyShot, e => Build(e, EchoProfile.Open, 2f, [(new Vector3(100, 0, 0), 1f, KitSounds.Get("EnemyShotDistant"), 1f)]));
        engine.Scenes.Register(Shot, e => Build(e, EchoProfile.Open, 3f, [(Vector3.Zero, 0f, KitSounds.Gunshot(RifleKind.Rancher), 1f)]));
        engine.Scenes.Register(Explosion, e => Build(e, EchoProfile.Open, 4f, [(new Vector3(0, 0, 60), 0.7f, KitSounds.Get("Explosion"), 1f)]));
        engine.Scenes.Register(Loop, e =>
        {
            Build(e, EchoProfile.None, 0f, []);
            var car = new GameObject(e, "Engine");
            car.transform.position = new Vector3(0, 0, 8);
            var s = car.AddComponent<AudioSource>();
            s.clip = KitSounds.Get("CarEngine");
            s.loop = true;
            s.playOnCreate = true;
            s.spatialBlend = 1f;
        });
    }

    private static void Build(Engine engine, EchoProfile echo, float every, (Vector3 At, float Blend, AudioClip Clip, float Volume)[] sounds)
    {
        var ears = new GameObject(engine, ObjectNames.MainCamera) { tag = Tags.MainCamera };
        var cam = ears.AddComponent<Camera>();
        cam.clearFlags = CameraClear.SolidColor;
        cam.backgroundColor = new Color(0.08f, 0.09f, 0.11f);
        ears.AddComponent<AudioListener>();
        engine.Audio.Echo = echo;
        engine.Audio.Music = null;
        var beat = new GameObject(engine, "Beat").AddComponent<SoundBeat>();
        beat.every = every;
        foreach (var (at, blend, clip, volume) in sounds)
        {
            var go = new GameObject(engine, clip.Name);
            go.transform.position = at;
            var s = go.AddComponent<AudioSource>();
            s.spatialBlend = blend;
            beat.sounds.Add((s, clip, volume));
        }
    }
}

/// <summary>Plays its sounds together, one second in and then every <see cref="every"/> seconds of real time.</summary>
public sealed class SoundBeat : Behaviour
{
    public float every = 2f;
    public readonly List<(AudioSource Source, AudioClip Clip, float Volume)> sounds = new();
    private float next = float.NaN;

    protected override void OnUpdate()
    {
        float now = Time.realtimeSinceStartup;
        if (float.IsNaN(next)) next = now + 1f;
        if (every <= 0f || now < next || sounds.Count == 0) return;
        next += every;
        foreach (var (source, clip, volume) in sounds) source.PlayOneShot(clip, volume);
    }
}
