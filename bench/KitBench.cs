using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Longshot.Content.Kit;

namespace Longshot.Bench;

/// <summary>
/// The art and sound kit at start-up: generating everything afresh must stay under 300 ms.
/// Painting every texture is measured apart (textures are painted lazily, when first shown).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 6)]
public class KitBench
{
    [Benchmark(Description = "generate whole kit (meshes, clips, controllers, sounds)")]
    public ArtKit.Inventory Generate() => ArtKit.GenerateAll();

    [Benchmark(Description = "paint every texture")]
    public long PaintTextures() => ArtKit.PaintAllTextures();
}
