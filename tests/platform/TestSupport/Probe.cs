namespace Longshot.Platform.Tests.TestSupport;

/// <summary>
/// A behaviour that writes every hook it receives to a shared journal as "id.hook", so a test can
/// assert the order of calls across objects.
/// </summary>
public class Probe : Behaviour
{
    public List<string> Journal = new();
    public string Id = "";
    public Action<Probe>? OnCreatedDo, OnStartDo, OnUpdateDo, OnDestroyedDo;

    private void Note(string hook) => Journal.Add($"{Id}.{hook}");

    protected internal override void OnCreated() { Note("created"); OnCreatedDo?.Invoke(this); }
    protected internal override void OnStart() { Note("start"); OnStartDo?.Invoke(this); }
    protected internal override void OnUpdate() { Note("update"); OnUpdateDo?.Invoke(this); }
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnPhysicsStep() => Note("step");
    protected internal override void OnGui() => Note("gui");
    protected internal override void OnDestroyed() { Note("destroyed"); OnDestroyedDo?.Invoke(this); }

    public static Probe On(GameObject go, string id, List<string> journal)
    {
        var p = go.AddComponent<Probe>();
        p.Id = id;
        p.Journal = journal;
        return p;
    }
}

/// <summary>A fresh headless engine per test, with one-line scene registration.</summary>
public static class Hosts
{
    public static HeadlessHost Fresh(EngineOptions? options = null) => new(options);

    /// <summary>A host with one scene "Test" built by <paramref name="build"/>, already loaded.</summary>
    public static HeadlessHost With(Action<Engine> build, EngineOptions? options = null)
    {
        var host = new HeadlessHost(options);
        host.Register("Test", build);
        Assert.True(host.Load("Test"));
        return host;
    }

    public static int Errors(this HeadlessHost host, string fragment) =>
        host.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Text.Contains(fragment, StringComparison.Ordinal));
}

/// <summary>A temporary folder removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "longshot-test-" + Guid.NewGuid().ToString("N"));
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
