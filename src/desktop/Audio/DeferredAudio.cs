using System.Collections.Concurrent;
using System.Diagnostics;
using Longshot.Platform;

namespace Longshot.Desktop.Audio;

/// <summary>
/// The sound device opened on a worker, so probing for it (slow on some machines, and on one
/// without a sound card) never holds up the first frame. Until it is open the frames' plays are
/// kept, and a stop drops the kept plays of its source; on the first frame after it opens they are
/// started, the loops always and a one-shot while it is at most <see cref="Freshness"/> old (a
/// sound that late belongs to a moment already gone). The opening's own log lines are written then
/// too, on the game's thread.
/// </summary>
internal sealed class DeferredAudio : IAudioOut
{
    public static readonly TimeSpan Freshness = TimeSpan.FromMilliseconds(500);

    private readonly TimeSpan freshness;
    private readonly Task<IAudioOut> opening;
    private readonly Action<LogLevel, string> log;
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> heldLines = new();
    private readonly List<(PlayEvent Event, long At)> held = new();
    private volatile bool adopted;
    private IAudioOut? device;

    /// <param name="open">Opens the device with the log it is given (called on a worker).</param>
    /// <param name="log">The game's log: written only on the game's thread.</param>
    /// <param name="freshness">How old a kept one-shot may be and still start (<see cref="Freshness"/> by default).</param>
    public DeferredAudio(Func<Action<LogLevel, string>, IAudioOut> open, Action<LogLevel, string> log, TimeSpan? freshness = null)
    {
        this.log = log;
        this.freshness = freshness ?? Freshness;
        opening = Task.Run(() => open(Hold));
    }

    /// <summary>Lines from the worker wait for the game's thread; once the device is taken over they go straight through.</summary>
    private void Hold(LogLevel level, string text)
    {
        if (adopted) log(level, text);
        else heldLines.Enqueue((level, text));
    }

    /// <summary>True once the device has been taken over (open, or silent for want of one).</summary>
    public bool IsOpen => device is not null;

    public bool Silent => device?.Silent ?? false;

    /// <summary>Waits for the device and takes it over now (scripted runs start every sound on its own frame).</summary>
    public void WaitOpen(Ears? ears = null)
    {
        try { opening.Wait(); } catch (AggregateException) { }
        TakeOver(ears);
    }

    public void Play(in PlayEvent e, Ears? ears)
    {
        if (device is not null) device.Play(in e, ears);
        else held.Add((e, Stopwatch.GetTimestamp()));
    }

    public void Stop(AudioSource source)
    {
        if (device is not null) { device.Stop(source); return; }
        held.RemoveAll(h => ReferenceEquals(h.Event.Source, source));
    }

    public void Update(in MixState state, Func<AudioSource, bool> stillLooping, Ears? ears)
    {
        if (device is null)
        {
            if (!opening.IsCompleted) return;
            TakeOver(ears);
        }
        device!.Update(in state, stillLooping, ears);
    }

    private void TakeOver(Ears? ears)
    {
        if (device is not null) return;
        if (opening.IsCompletedSuccessfully) device = opening.Result;
        else
        {
            // A mixer that throws while opening leaves the game running, silent, and says why.
            heldLines.Enqueue((LogLevel.Warning, $"the sound device could not be opened ({opening.Exception?.InnerException?.Message}), running silent"));
            device = new SilentAudio();
        }
        adopted = true;
        while (heldLines.TryDequeue(out var line)) log(line.Level, line.Text);
        foreach (var (e, at) in held)
            if (e.Loop || Stopwatch.GetElapsedTime(at) <= freshness) device.Play(in e, ears);
        held.Clear();
    }

    public void Dispose()
    {
        try { opening.Wait(); } catch (AggregateException) { }
        if (opening.IsCompletedSuccessfully) opening.Result.Dispose();
    }
}
