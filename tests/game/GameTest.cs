using Longshot.Platform;

namespace Longshot.Game.Tests;

/// <summary>
/// A fresh headless engine per test with the game's process-wide values back at their launch
/// values; scenes are small hand-built fixtures.
/// </summary>
public abstract class GameTest : IDisposable
{
    protected readonly HeadlessHost Host = new();

    protected GameTest()
    {
        GameStatics.ResetAll();
        GameStatics.Install(Engine);
    }

    public virtual void Dispose() => GameStatics.ResetAll();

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
