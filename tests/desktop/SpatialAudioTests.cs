/*
 * Tests the volume and side that SpatialAudio.Place gives a sound, and how RaylibPan turns a side
 * into raylib's pan. A side runs from -1 (left) to +1 (right), while the pan runs the other way,
 * from 1 to 0. The third argument's blend goes from 0, a plain 2D sound, to 1, a fully placed one.
 */
using System.Numerics;
using Longshot.Desktop.Audio;
using Longshot.Platform;

namespace Longshot.Desktop.Tests;

/// <summary>How loud and from which side the mix plays a sound for the listener.</summary>
public class SpatialAudioTests
{
    /// <summary>
    /// Ears holds a position and the direction of the listener's right side, so the yaw turns +X,
    /// not the forward axis. At yaw 90 the right side points along -Z.
    /// </summary>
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
        var (_, s) = SpatialAudio.Place(1f, 1f, new Vector3(x, 0, z), Listener(yaw));
        Assert.Equal(side, s, 3);
    }

    [Fact]
    public void raylib_pans_a_sound_on_the_right_towards_0_and_on_the_left_towards_1()
    {
        var (_, right) = SpatialAudio.Place(1f, 1f, new Vector3(10, 0, 0), Listener(0));
        // With z = 3 the source is not squarely on the left: its side is about -0.96 (-10 / √109),
        // so the pan is only checked to be past the middle.
        var (_, left) = SpatialAudio.Place(1f, 1f, new Vector3(-10, 0, 3), Listener(0));
        Assert.Equal(0f, SpatialAudio.RaylibPan(right), 3);
        Assert.True(SpatialAudio.RaylibPan(left) > 0.5f);
        Assert.Equal(0.5f, SpatialAudio.RaylibPan(0f));
        // Sides beyond the -1 to +1 range are clamped to the ends of the pan.
        Assert.Equal(0f, SpatialAudio.RaylibPan(7f));
        Assert.Equal(1f, SpatialAudio.RaylibPan(-7f));
    }

    [Fact]
    public void A_3d_sound_falls_off_with_distance_full_inside_the_near_distance_and_never_below_the_far_one()
    {
        // A listener away from the origin shows that distance is measured from the ears, not from
        // the world's centre.
        var ears = Listener(0, new Vector3(5, 1, 5));
        float At(float d) => SpatialAudio.Place(0.8f, 1f, ears.Position + new Vector3(0, 0, d), ears).Volume;

        Assert.Equal(0.8f, At(0f));
        Assert.Equal(0.8f, At(SpatialAudio.MinDistance));
        // Volume falls as near distance over distance: at twice the near distance, 0.8 * 1/2 =
        // 0.4.
        Assert.Equal(0.4f, At(2 * SpatialAudio.MinDistance), 4);
        Assert.True(At(40) < At(10) && At(400) < At(40), $"{At(10)} {At(40)} {At(400)}");
        // Beyond the far distance the volume stops falling, so a remote sound stays faintly
        // audible.
        Assert.Equal(At(SpatialAudio.MaxDistance), At(5000f));
        Assert.True(At(5000f) > 0f);
    }

    /// <summary>
    /// A negative or NaN blend counts as 0, so the distant source on the right loses no volume and
    /// stays in the middle.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_2d_sound_is_heard_as_it_is_wherever_it_plays(float blend)
    {
        Assert.Equal((0.7f, 0f), SpatialAudio.Place(0.7f, blend, new Vector3(300, 0, 0), Listener(0)));
    }

    [Fact]
    public void Without_a_listener_or_with_nonsense_positions_a_3d_sound_plays_as_2d()
    {
        Assert.Equal((0.7f, 0f), SpatialAudio.Place(0.7f, 1f, new Vector3(300, 0, 0), null));
        Assert.Equal((0.7f, 0f), SpatialAudio.Place(0.7f, 1f, new Vector3(float.NaN, 0, 0), Listener(0)));
        Assert.Equal((0.7f, 0f), SpatialAudio.Place(0.7f, 1f, new Vector3(1, 0, 0), Listener(0, new Vector3(float.PositiveInfinity, 0, 0))));
        // On the listener's head: full volume, from the middle.
        Assert.Equal((0.7f, 0f), SpatialAudio.Place(0.7f, 1f, Vector3.Zero, Listener(0)));
    }

    [Fact]
    public void A_half_blend_is_halfway_between_the_2d_and_the_3d_sound()
    {
        // Both results blend linearly: volume between the 2D value 1 and v3, side between 0 and
        // s3. This source is squarely on the right, so s3 is 1 and sh is 0.5.
        var ears = Listener(0);
        var src = new Vector3(40, 0, 0);
        var (v3, s3) = SpatialAudio.Place(1f, 1f, src, ears);
        var (vh, sh) = SpatialAudio.Place(1f, 0.5f, src, ears);
        Assert.Equal((1f + v3) / 2f, vh, 4);
        Assert.Equal(s3 / 2f, sh, 4);
    }
}
