using Longshot.Platform;

namespace Longshot.Content.Tests;

/// <summary>
/// The whole game on the headless host over a save folder of its own, which a restart keeps: the
/// run ends as the window's closing ends it, and a new one starts on the same save.
/// </summary>
public abstract class SavedGameTest : IDisposable
{
    protected readonly string dataDir;
    protected HeadlessHost host;

    protected SavedGameTest(string name)
    {
        dataDir = Path.Combine(Path.GetTempPath(), $"longshot-{name}-" + Guid.NewGuid().ToString("N"));
        Game.GameStatics.ResetAll();
        AudioSystem.ResetMasterVolume();
        host = NewHost();
    }

    public void Dispose()
    {
        Game.GameStatics.ResetAll();
        AudioSystem.ResetMasterVolume();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    private HeadlessHost NewHost()
    {
        var h = new HeadlessHost(new EngineOptions { DataDirectory = dataDir });
        GameScenes.RegisterAll(h.Engine);
        return h;
    }

    protected void Restart()
    {
        host.Shutdown();
        Game.GameStatics.ResetAll();
        AudioSystem.ResetMasterVolume();
        host = NewHost();
    }

    protected string Scene => host.Engine.CurrentSceneName;
}
