using System.Numerics;
using Longshot.Platform;

namespace Longshot.Content.Kit.People;

/// <summary>
/// Lays a fall's last pose on the ground: the figure of a height and build is posed as the clip
/// ends, its lowest point found, and the hips lifted or lowered by that much over the second half
/// of the fall, so a body neither sinks into the ground nor hangs above it whatever his size.
/// </summary>
public static class GroundSettle
{
    /// <summary>The clips that end with the body on the ground.</summary>
    public static bool EndsOnTheGround(string clip) => clip.StartsWith("Dead", StringComparison.Ordinal) || clip == "Collapse";

    // The lowest point found for a clip and a size: what is kept, not the body it was measured on
    // (one mesh per size would stay for the whole process).
    private static readonly Dictionary<(string, float, float), float> lowest = new();

    /// <summary><paramref name="clip"/> with its hips moved so it ends resting on the ground (offsets in the clip's own units, for a 1.78 figure).</summary>
    public static PoseClip Settle(PoseClip clip, float height, float build)
    {
        float low;
        bool known;
        lock (lowest) known = lowest.TryGetValue((clip.Name, height, build), out low);
        if (!known)
        {
            low = LowestAtEnd(clip, height, build);
            lock (lowest) lowest[(clip.Name, height, build)] = low;
        }
        float lift = -low / (height / 1.78f);
        if (MathF.Abs(lift) < 1e-3f || clip.Tracks.Find(t => t.Target == "hips" && t.HasOffsets) is null) return clip;
        var settled = new PoseClip(clip.Name, clip.Length, clip.Loop) { RootSpeed = clip.RootSpeed };
        foreach (var track in clip.Tracks)
        {
            var copy = settled.Track(track.Target);
            foreach (var key in track.Keys)
            {
                if (track.Target != "hips") { copy.Keys.Add(key); continue; }
                float u = Math.Clamp((key.Time / clip.Length - 0.5f) * 2f, 0f, 1f);
                float ease = u * u * (3f - 2f * u);
                copy.Keys.Add(key with { Offset = (key.Offset ?? Vector3.Zero) + new Vector3(0, lift * ease, 0) });
            }
        }
        return settled;
    }

    /// <summary>The lowest point of a plainly dressed figure of this size, posed as the clip ends, above the ground.</summary>
    public static float LowestAtEnd(PoseClip clip, float height, float build)
    {
        var body = FigureBuilder.BuildMesh(new FigureOptions { Height = height, Build = build }, FigureDetail.Far);
        var joints = FigureBuilder.Joints(height, build);
        int n = FigureBuilder.BoneNames.Length;
        var world = new Matrix4x4[n];
        float scale = height / 1.78f;
        for (int i = 0; i < n; i++)
        {
            var rotation = Quaternion.Identity;
            var offset = Vector3.Zero;
            var track = clip.Tracks.Find(t => t.Target == FigureBuilder.BoneNames[i]);
            track?.Sample(clip.Length, out rotation, out offset);
            int parent = i == 0 ? -1 : FigureBuilder.ParentOf(i);
            var rest = parent < 0 ? Vector3.Zero : joints[i] - joints[parent];
            var local = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(rest + offset * scale);
            world[i] = parent < 0 ? local : local * world[parent];
        }
        float low = float.MaxValue;
        var bones = body.BoneIndices!;
        for (int v = 0; v < body.VertexCount; v++)
        {
            int b = bones[v];
            low = MathF.Min(low, Vector3.Transform(body.Positions[v] - joints[b], world[b]).Y);
        }
        return low;
    }
}
