namespace Longshot.Platform;

/// <summary>The physical world of the running scene.</summary>
public sealed partial class PhysicsWorld : EngineModule
{
    internal PhysicsWorld(Engine engine) : base(engine) { }
}
