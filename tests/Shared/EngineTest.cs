using Longshot.Game;
using Longshot.Platform;

namespace Longshot.Tests;

/// <summary>
/// The one fixture of the game and content tests: a fresh headless engine per test, with the
/// game's process-wide values at their launch values before the test and again after it.
/// </summary>
public abstract class EngineTest : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected EngineTest()
    {
        GameStatics.ResetAll();
        // Scenes start as the game starts them: running and unpaused.
        GameStatics.Install(Host.Engine);
    }

    public virtual void Dispose()
    {
        GameStatics.ResetAll();
        GC.SuppressFinalize(this);
    }

    protected Engine Engine => Host.Engine;

    /// <summary>Registers the scenes a death or a page may load, so a load request is visible.</summary>
    protected void RegisterPages(params string[] names)
    {
        foreach (var n in names) Host.Register(n, _ => { });
    }

    /// <summary>Builds and loads a scene under the given name; the first frame is not yet stepped.</summary>
    protected void Load(string sceneName, Action build)
    {
        Host.Register(sceneName, _ => build());
        Assert.True(Host.Load(sceneName));
    }

    protected bool Logged(string text) => Host.Log.Contains(text);

    protected int LogCount(string exact) => Host.Log.Entries.Count(e => e.Text == exact);
}
