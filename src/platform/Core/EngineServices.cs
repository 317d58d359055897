namespace Longshot.Platform;

// The engine's plain services (store, tweens, web). Their wiring into the frame lives here.
public sealed partial class Engine
{
    public KeyValueStore Store { get; private set; } = null!;
    public TweenRunner Tweens { get; private set; } = null!;
    public WebOpener Web { get; private set; } = null!;

    partial void InitServices(EngineOptions options)
    {
        Store = new KeyValueStore();
        Tweens = new TweenRunner(this);
        Web = new WebOpener(this);
    }
}
