/*
 * Checks how an AnimationClip is authored and sampled. Keys are added per bone and channel, and
 * Sample returns which channels the bone has along with the blended values. A shared static clip
 * serves the sampling tests, while tests that author keys build their own.
 */
using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Animation;

public class AnimationClipTests
{
    private static readonly AnimationClip Clip = new AnimationClip("recoil")
        .Move("barrel", 0f, Vector3.Zero)
        .Move("barrel", 0.1f, new Vector3(0, 0, -0.2f))
        .Move("barrel", 0.4f, new Vector3(0, 0.1f, 0.4f))
        .Rotate("barrel", 0.1f, Vector3.Zero)
        .Rotate("barrel", 0.3f, new Vector3(0, 90, 0));

    /// <summary>
    /// At 0.25 s the time is halfway between the keys at 0.1 and 0.4, so z is (-0.2 + 0.4) / 2 =
    /// 0.1.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 0f)]     // before the first key: the first key
    [InlineData(0.05f, 0f, -0.1f)] // halfway into the first segment
    [InlineData(0.25f, 0.05f, 0.1f)] // halfway into the second
    [InlineData(9f, 0.1f, 0.4f)]   // after the last key: the last key
    public void Positions_interpolate_linearly_between_keys_and_clamp_outside(float t, float y, float z)
    {
        var ch = Clip.Sample("barrel", t, out var p, out _, out _);
        Assert.Equal(PoseChannels.Position | PoseChannels.Rotation, ch);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void Rotations_slerp_and_the_length_is_the_last_key_unless_set()
    {
        Clip.Sample("barrel", 0.2f, out _, out var r, out _);
        Assert.Equal(45f, Rotations.ToEuler(r).Y, 2);
        // The position track ends at 0.4 and the rotation track at 0.3; the later one sets the
        // length.
        Assert.Equal(0.4f, Clip.length, 5);
        Assert.Equal(PoseChannels.None, Clip.Sample("stock", 0f, out _, out _, out _));

        var held = new AnimationClip("held", length: 2f).Rotate("a", 0.5f, Vector3.Zero);
        Assert.Equal(2f, held.length);
    }

    [Fact]
    public void Keys_may_be_authored_out_of_order_and_at_one_time()
    {
        var c = new AnimationClip("c");
        c.At(1f).Move("a", Vector3.One).Scale("a", new Vector3(2, 2, 2));
        c.At(0f).Move("a", Vector3.Zero).Scale("a", Vector3.One);
        c.Move("a", 1f, new Vector3(4, 4, 4)); // replaces the key at 1 s
        var ch = c.Sample("a", 0.5f, out var p, out _, out var s);
        Assert.Equal(PoseChannels.Position | PoseChannels.Scale, ch);
        // Halfway from 0 to the replacing key's 4 is 2; the replaced key would have given 0.5.
        Assert.Equal(new Vector3(2, 2, 2), p);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1.5f), s);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Bad_key_times_are_refused_at_authoring(float t)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("bad").Move("a", t, Vector3.Zero));
    }
}
