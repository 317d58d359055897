namespace Longshot.Platform;

// The engine's plain services (store, tweens, web). Their wiring into the frame lives here.
public sealed partial class Engine
{
    public KeyValueStore Store { get; private set; } = null!;
    public TweenRunner Tweens { get; private set; } = null!;
    public WebOpener Web { get; private set; } = null!;

    partial void InitServices(EngineOptions options)
    {
        Store = new KeyValueStore(options.DataDirectory, Log);
        Tweens = new TweenRunner(this);
        Web = new WebOpener(this);
    }

    // After the scheduled operations: tweens advance on game time.
    partial void FrameServices() => Tweens.Tick(Clock.deltaTime);

    // The store writes at most once per frame, after everything of the frame (and a load) is done.
    partial void EndOfFrameServices() => Store.Flush();

    partial void SceneServicesUnloading(Scene scene) => Tweens.SceneUnloading(scene);

    partial void ShutdownServices() => Store.Dispose();
}
