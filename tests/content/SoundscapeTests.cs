/*
 * Checks what the player hears in a place: the ambience loops, the echo, thunder after lightning,
 * single bird calls, and the pitch of a car's engine note. The scene tests load a mission or a
 * small scene registered on the spot, step the host frame by frame and read the engine's audio
 * state afterwards. Loops, echo and music are read once after a few frames, while one-off sounds
 * are gathered from the audio events after each step. The remaining tests query the soundscape
 * table and the pitch function directly, without a scene.
 */
using System.Numerics;
using Longshot.Content.Kit.Sounds;
using Longshot.Content.Missions;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>Every place sounds like itself from its first frame, the briefing included.</summary>
public class SoundscapeTests : EngineTest
{
    /// <summary>
    /// Mission numbers start at 1 and run through MissionCount, so raising that count adds a case
    /// here.
    /// </summary>
    public static TheoryData<int> Missions() => new(Enumerable.Range(1, SceneNames.MissionCount));

    [Theory]
    [MemberData(nameof(Missions))]
    public void A_mission_plays_its_places_bed_and_echo_under_the_briefing_and_the_pages_tune_stops(int number)
    {
        var host = Host;
        GameScenes.RegisterAll(host.Engine);
        // A tune is set before the load so that the null check on Music below shows the mission
        // stopped it, not that none was ever playing.
        host.Engine.Audio.Music = KitSounds.Get("MenuTheme");
        string scene = SceneNames.Mission(number);
        Assert.True(host.Load(scene));
        host.Step(3);
        var scape = Soundscapes.For(scene);
        var audio = host.Engine.Audio;
        // Both lists are sorted, so the order of the beds is free, but a missing, extra or doubled
        // loop still fails.
        var beds = audio.Loops.Where(s => s.bus == AudioBus.Ambience).Select(s => s.clip!.Name).Order().ToArray();
        Assert.Equal(scape.Beds.Select(b => b.Clip).Order().ToArray(), beds);
        Assert.Equal(scape.Echo.Safe(), audio.Echo.Safe());
        Assert.Null(audio.Music);
        // Checked both ways: a storm place must carry the thunder component and a calm one must
        // not.
        Assert.Equal(scape.Storm, GameObject.Find("Ambience")!.GetComponent<StormThunder>() != null);
    }

    [Fact]
    public void The_places_differ_by_time_and_kind()
    {
        static string[] Beds(Soundscape s) => s.Beds.Select(b => b.Clip).ToArray();
        Assert.Contains("AmbBirds", Beds(Soundscapes.For(SceneNames.Mission(1))));      // morning
        Assert.Contains("AmbInsects", Beds(Soundscapes.For(SceneNames.Mission(3))));    // dusk
        Assert.Contains("AmbTown", Beds(Soundscapes.For(SceneNames.Mission(3))));       // in town
        Assert.Contains("AmbTraffic", Beds(Soundscapes.For(SceneNames.Mission(6))));    // by the highway
        Assert.Contains("AmbCrickets", Beds(Soundscapes.For(SceneNames.Mission(11))));  // night
        Assert.Contains("AmbRain", Beds(Soundscapes.For(SceneNames.Mission(12))));      // the storm
        Assert.Equal(EchoProfile.Town, Soundscapes.For(SceneNames.Mission(3)).Echo);
        Assert.Equal(EchoProfile.Valley, Soundscapes.For(SceneNames.Mission(10)).Echo);
        Assert.True(EchoProfile.Valley.DelayLeft > 4 * EchoProfile.Town.DelayLeft);
    }

    [Theory]
    // speed in units per second, the engine's note
    [InlineData(0f, EngineNote.IdlePitch)]
    [InlineData(10f, 1.12f)]
    [InlineData(-10f, 1.12f)]
    [InlineData(80f, EngineNote.MaxPitch)]
    [InlineData(float.NaN, EngineNote.IdlePitch)]
    public void A_cars_engine_note_rises_with_its_speed(float speed, float pitch)
    {
        // Reversing at 10 sounds the same as driving forward at 10, and a NaN speed must give the
        // idle pitch. Pitches are compared to three decimals.
        Assert.Equal(pitch, EngineNote.PitchFor(speed), 3);
    }

    [Fact]
    public void The_storms_thunder_follows_each_stroke_as_late_as_it_fell_far()
    {
        var host = Host;
        host.Register("storm", e =>
        {
            new GameObject(e, "ears").AddComponent<AudioListener>();
            // The fixed seed keeps the strokes the same from run to run.
            Kit.Places.Weather.Add(e, rain: 1f, wetness: 1f, seed: 1212);
            Soundscapes.Lay(e, Soundscapes.CompoundStorm);
        });
        Assert.True(host.Load("storm"));
        var weather = GameObject.Find(Kit.Places.Weather.ObjectName)!.GetComponent<Kit.Places.Weather>()!;
        var heard = new List<float>();
        while (weather.Clock < 60f)
        {
            host.Step();
            foreach (var e in host.Engine.Audio.Events)
                if (e.Clip.Name.StartsWith("Thunder", StringComparison.Ordinal)) heard.Add(weather.Clock);
        }
        // Every stroke of the first minute whose thunder is due within it is heard once, when it is due (within two frames: the weather and the thunder each read the clock once a frame).
        var due = weather.FlashTimes.Select((t, i) => t + Kit.Places.Weather.ThunderDelay(weather.FlashDistances[i])).Where(t => t < 59.9f).Order().ToList();
        // Guards against an empty pass: with no strokes due, the checks below would compare
        // nothing.
        Assert.NotEmpty(due);
        // Equal counts let the loop pair the lists by index. The due times are sorted because a
        // far early stroke can be heard after a near later one: 10 s plus a 6 s delay comes after
        // 12 s plus 1 s.
        Assert.Equal(due.Count, heard.Count);
        // Thunder may never come early, and at most 2.1 frames (0.035 s) late.
        for (int i = 0; i < due.Count; i++) Assert.InRange(heard[i] - due[i], 0f, 2.1f / 60f);
    }

    [Fact]
    public void A_places_single_calls_come_now_and_then_from_round_the_player_at_a_distance()
    {
        var host = Host;
        Vector3 eye = new(3, 2, -4);
        host.Register("valley", e =>
        {
            var ears = new GameObject(e, ObjectNames.MainCamera) { tag = Tags.MainCamera };
            ears.transform.position = eye;
            ears.AddComponent<Camera>();
            ears.AddComponent<AudioListener>();
            Soundscapes.Lay(e, Soundscapes.ValleyMorning);
        });
        Assert.True(host.Load("valley"));
        var calls = new List<Vector3>();
        // 2400 steps, forty seconds at sixty a second.
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            host.Step();
            foreach (var e in host.Engine.Audio.Events)
                if (e.Clip.Name.StartsWith("BirdCall", StringComparison.Ordinal) && e.Bus == AudioBus.Ambience && e.SpatialBlend == 1f) calls.Add(e.Position);
        }
        // Forty seconds bring several, each 25 to 140 units off, not all from one side.
        Assert.InRange(calls.Count, 4, 16);
        // Height is dropped from both points, so only the distance along the ground counts; the
        // extra 0.1 at each end allows for rounding.
        Assert.All(calls, p => Assert.InRange(Vector3.Distance(p with { Y = 0 }, eye with { Y = 0 }), 24.9f, 140.1f));
        Assert.Contains(calls, p => p.X < eye.X);
        Assert.Contains(calls, p => p.X > eye.X);
    }
}
