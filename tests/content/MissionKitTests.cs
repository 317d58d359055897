/*
 * Checks that the mission builders reject bad arguments with the right exception and leave the
 * scene empty, and that a player rig holds its rifles in the given order. Builders need an engine
 * with a scene being built, so each call runs inside a registered scene callback and its result is
 * carried out through a captured local.
 */
using Longshot.Content.Missions;
using Longshot.Content.Range;
using Longshot.Game;
using Longshot.Platform;
using Longshot.Tests;

namespace Longshot.Content.Tests;

/// <summary>The kit's builders refuse what they cannot build, with the reason, before any object is made.</summary>
public class MissionKitTests : EngineTest
{
    public static TheoryData<string, Type> BadInput() => new()
    {
        { "rig without rifles", typeof(ArgumentException) },
        { "preset past the four", typeof(ArgumentOutOfRangeException) },
        { "briefing for mission 13", typeof(ArgumentOutOfRangeException) },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void A_builder_given_what_it_cannot_build_says_so(string input, Type error)
    {
        var host = Host;
        Exception? thrown = null;
        host.Register("Test", e =>
        {
            // Recorded inside the callback, so the test sees the builder's own exception whatever
            // Load does with one.
            thrown = Record.Exception(() =>
            {
                switch (input)
                {
                    case "rig without rifles": PlayerRig.Build(e, PlayableRange.Eye, []); break;
                    // Presets count from 0, so the count itself is the first number out of range.
                    case "preset past the four": ActionCameraRig.Build(e, ActionCameraRig.PresetCount); break;
                    case "briefing for mission 13": BriefingCard.Build(e, new Briefing(13, "t", "a", "b")); break;
                }
            });
        });
        host.Load("Test");
        Assert.IsType(error, thrown);
        // An object left here would mean that building began before the arguments were checked.
        Assert.Empty(host.Engine.ActiveScene.Objects);
    }

    [Fact]
    public void A_rig_holds_the_rifles_it_was_given_on_the_gun_layer()
    {
        var host = Host;
        PlayerRig? rig = null;
        host.Register("Test", e => rig = PlayerRig.Build(e, PlayableRange.Eye, [Kit.Guns.RifleKind.Hawk, Kit.Guns.RifleKind.Whisper]));
        Assert.True(host.Load("Test"));
        Assert.Equal(["RifleHawk", "RifleWhisper"], rig!.Guns.Select(g => g.gameObject.name));
        Assert.Same(rig.Main, rig.Look.FPSCamera);
        Assert.Equal(Layers.Gun, rig.Guns[1].gameObject.layer);
    }
}
