namespace Longshot.Platform;

/// <summary>Builds the frame's <see cref="PresentationSnapshot"/> and records the GUI pass.</summary>
public sealed class PresentationSystem : EngineModule
{
    public PresentationSnapshot Snapshot { get; } = new();
    public Atmosphere Atmosphere { get; } = new();

    internal PresentationSystem(Engine engine) : base(engine) { }

    internal void BeginGui() { }
    internal void EndGui() { }
}
