namespace Longshot.Platform;

/// <summary>The physical world of the running scene.</summary>
public sealed class PhysicsWorld : EngineModule
{
    internal PhysicsWorld(Engine engine) : base(engine) { }
}
