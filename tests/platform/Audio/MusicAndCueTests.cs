using Longshot.Platform;

namespace Longshot.Platform.Tests.Audio;

/// <summary>What outlives a scene: the tune the pages ask for, the sounds played on their own, and the named cues.</summary>
public class MusicAndCueTests
{
    private static readonly AudioClip Theme = new("theme", new float[4410]);
    private static readonly AudioClip Click = new("click", new float[441]);

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.Register("A", e => new GameObject(e, "a"));
        host.Register("B", e => new GameObject(e, "b"));
        host.Load("A");
        host.Step();
        return host;
    }

    [Fact]
    public void The_tune_outlives_a_scene_load_and_one_asked_for_later_starts_on_time_unless_another_is_asked_for()
    {
        var host = Host();
        var audio = host.Engine.Audio;
        audio.Music = Theme;
        audio.Echo = EchoProfile.Valley;
        host.Load("B");
        host.Step();
        // The tune plays on; the place's echo went with the place.
        Assert.Same(Theme, audio.Music);
        Assert.Equal(EchoProfile.None, audio.Echo);

        audio.MusicAfter(Theme, 1f);
        Assert.Null(audio.Music);
        host.Step(50);    // 50 frames of 1/60 s: not yet
        Assert.Null(audio.Music);
        host.Step(12);
        Assert.Same(Theme, audio.Music);

        audio.MusicAfter(Theme, 1f);
        audio.Music = null;   // the player left the page first
        host.Step(90);
        Assert.Null(audio.Music);
    }

    [Fact]
    public void A_cue_plays_on_its_own_once_a_frame_and_an_unknown_one_is_silent()
    {
        var host = Host();
        var audio = host.Engine.Audio;
        int looked = 0;
        audio.CueSource = name => { looked++; return name == "UiClick" ? Click : null; };
        audio.PlayCue("UiClick", AudioBus.Interface, 0.5f);
        audio.PlayCue("UiClick", AudioBus.Interface, 0.5f);   // a second control answering the same press
        audio.PlayCue("Nothing", AudioBus.Interface);
        var e = Assert.Single(audio.Events);
        Assert.Equal((Click, AudioBus.Interface, 0.5f, true), (e.Clip, e.Bus, e.Volume, e.OneShot));
        // Of no source: no scene's end silences it.
        Assert.Null(e.Source);
        host.Step();
        // The next frame's press clicks again.
        audio.PlayCue("UiClick", AudioBus.Interface);
        Assert.Equal(1, audio.Events.Count(x => x.Clip == Click && x.Frame == host.Engine.FrameCount));
        // The kit was asked once for each name; the answer is kept.
        Assert.Equal(2, looked);
    }
}
