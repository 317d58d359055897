namespace Longshot.Platform;

/// <summary>The audio model: play events for the host to mix, the master volume.</summary>
public sealed partial class AudioSystem : EngineModule
{
    internal AudioSystem(Engine engine) : base(engine) { }
}
