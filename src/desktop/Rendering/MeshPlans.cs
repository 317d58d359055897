using System.Collections.Concurrent;
using Longshot.Platform;

namespace Longshot.Desktop.Rendering;

/// <summary>
/// The cluster plans of a scene's big static meshes, cut on workers as soon as the scene is loaded,
/// so the first frame's upload takes them ready instead of cutting them one by one on the main thread.
/// </summary>
internal static class MeshPlans
{
    private static readonly ConcurrentDictionary<int, (int Version, Task<(MeshClusters? Clusters, ushort[] Indices)> Plan)> ahead = new();

    /// <summary>Starts planning every mesh not already started, each on its own worker.</summary>
    public static void Start(IEnumerable<Mesh> meshes)
    {
        foreach (var m in meshes)
        {
            if (!MeshClusters.Worth(m)) continue;
            int version = m.Version;
            ahead.TryAdd(m.Id, (version, Task.Run(() => MeshClusters.Plan(m, CameraMath.GpuIndices(m.Indices)))));
        }
    }

    /// <summary>The plan made ahead for the mesh as it stands now (waiting for it if it is still being cut), else one made here.</summary>
    public static (MeshClusters? Clusters, ushort[] Indices) Take(Mesh m)
    {
        // A mesh rewritten since its plan was started gets a fresh one.
        if (ahead.TryRemove(m.Id, out var made) && made.Version == m.Version) return made.Plan.GetAwaiter().GetResult();
        return MeshClusters.Plan(m, CameraMath.GpuIndices(m.Indices));
    }
}
