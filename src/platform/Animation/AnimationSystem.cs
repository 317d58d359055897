namespace Longshot.Platform;

/// <summary>Evaluates animation controllers and clip players after the frame's updates.</summary>
public sealed class AnimationSystem : EngineModule
{
    internal AnimationSystem(Engine engine) : base(engine) { }
}
