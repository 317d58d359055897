using System.Numerics;
using Longshot.Platform;

namespace Longshot.Platform.Tests.Audio;

/// <summary>How loud, how dull and from which side the mix plays a sound for the listener.</summary>
public class PlacementTests
{
    private static Ears Listener(float yaw, Vector3? at = null)
    {
        var rot = Rotations.Euler(0, yaw, 0);
        return new Ears(at ?? Vector3.Zero, Vector3.Transform(Vector3.UnitX, rot));
    }

    [Theory]
    // yaw, source x, z, expected side (+1 right)
    [InlineData(0f, 10f, 0f, 1f)]
    [InlineData(0f, -10f, 0f, -1f)]
    [InlineData(0f, 0f, 10f, 0f)]      // ahead
    [InlineData(0f, 0f, -10f, 0f)]     // behind
    [InlineData(90f, 0f, -10f, 1f)]    // turned to face +X: -Z is on the right
    [InlineData(90f, 0f, 10f, -1f)]
    [InlineData(180f, 10f, 0f, -1f)]   // turned round: +X is on the left
    public void A_3d_sound_sits_on_the_side_of_the_listener_it_comes_from(float yaw, float x, float z, float side)
    {
        var p = Placement.Place(1f, 1f, new Vector3(x, 0, z), Listener(yaw));
        Assert.Equal(side, p.Side, 3);
    }

    [Theory]
    // side, left gain, right gain: the middle plays both at full, a side favours its ear but never empties the other
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0.387f, 1.360f)]
    [InlineData(-1f, 1.360f, 0.387f)]
    [InlineData(7f, 0.387f, 1.360f)]
    [InlineData(float.NaN, 1f, 1f)]
    public void A_sound_on_the_right_is_louder_in_the_right_channel(float side, float left, float right)
    {
        var (l, r) = Placement.Pan(side);
        Assert.Equal((left, right), (MathF.Round(l, 3), MathF.Round(r, 3)));
    }

    [Fact]
    public void A_3d_sound_follows_the_distance_curve_and_gets_duller_with_distance()
    {
        var ears = Listener(0, new Vector3(5, 1, 5));
        Placed At(float d) => Placement.Place(0.8f, 1f, ears.Position + new Vector3(0, 0, d), ears);

        Assert.Equal(0.8f, At(0f).Gain);
        Assert.Equal(0.8f, At(DistanceCurve.Near).Gain);
        Assert.Equal(0.8f * DistanceCurve.Gain(120f), At(120f).Gain, 5);
        Assert.True(At(40).Gain < At(10).Gain && At(400).Gain < At(40).Gain);
        Assert.True(At(400).Cutoff < At(40).Cutoff && At(40).Cutoff < At(1).Cutoff);
        Assert.Equal(At(DistanceCurve.Far).Gain, At(50000f).Gain);
        Assert.True(At(50000f).Gain > 0f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_2d_sound_is_heard_as_it_is_wherever_it_plays(float blend)
    {
        var p = Placement.Place(0.7f, blend, new Vector3(300, 0, 0), Listener(0));
        Assert.Equal((0.7f, 0f, Placement.OpenCutoff), (p.Gain, p.Side, p.Cutoff));
    }

    [Fact]
    public void Without_a_listener_or_with_nonsense_positions_a_3d_sound_plays_as_2d()
    {
        static (float, float) Heard(Placed p) => (p.Gain, p.Side);
        Assert.Equal((0.7f, 0f), Heard(Placement.Place(0.7f, 1f, new Vector3(300, 0, 0), null)));
        Assert.Equal((0.7f, 0f), Heard(Placement.Place(0.7f, 1f, new Vector3(float.NaN, 0, 0), Listener(0))));
        Assert.Equal((0.7f, 0f), Heard(Placement.Place(0.7f, 1f, new Vector3(1, 0, 0), Listener(0, new Vector3(float.PositiveInfinity, 0, 0)))));
        // On the listener's head: full volume, from the middle.
        Assert.Equal((0.7f, 0f), Heard(Placement.Place(0.7f, 1f, Vector3.Zero, Listener(0))));
    }

    [Fact]
    public void A_half_blend_is_halfway_between_the_2d_and_the_3d_sound()
    {
        var ears = Listener(0);
        var src = new Vector3(40, 0, 0);
        var full = Placement.Place(1f, 1f, src, ears);
        var half = Placement.Place(1f, 0.5f, src, ears);
        Assert.Equal((1f + full.Gain) / 2f, half.Gain, 4);
        Assert.Equal(full.Side / 2f, half.Side, 4);
    }
}
