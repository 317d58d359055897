/*
 * Runs a separate writer program against one temporary folder, kills it after a random pause, then
 * opens the folder here and checks that every key holds the same generation. Writer wraps the
 * child process: its output callback records the newest generation announced, and the test samples
 * that number as the floor for what the file must hold. The trials share one folder, so each
 * writer continues from the generation the last one left. Within a trial the order is fixed: wait
 * for a first save, sample, kill, then open the store.
 */
using System.Diagnostics;
using System.Globalization;
using Longshot.Platform.Tests.TestSupport;

namespace Longshot.Platform.Tests.Store;

/// <summary>
/// A game saving every frame is killed at random moments; what it leaves must always be one whole
/// save, at least as new as the last one it finished, and the next start must own and load it.
/// </summary>
public class StoreKillTests
{
    // CI runs a few; LONGSHOT_KILL_TRIALS=100 for the long run.
    private static int Trials => int.TryParse(Environment.GetEnvironmentVariable("LONGSHOT_KILL_TRIALS"), out int n) && n > 0 ? n : 12;

    private sealed class Writer : IDisposable
    {
        private readonly Process process;
        /// <summary>
        /// Written by the output callback and read by the test thread, hence the volatile access on
        /// both sides.
        /// </summary>
        private int saved;
        private readonly TaskCompletionSource firstSave = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Writer(string dir)
        {
            // Both redirected streams are drained below, because a child whose pipe fills up would
            // block on its next write.
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Longshot.StoreWriter.dll"));
            psi.ArgumentList.Add(dir);
            process = Process.Start(psi)!;
            process.OutputDataReceived += (_, e) =>
            {
                // Data is null when the stream closes. "saved 41" is parsed from index 6, giving
                // 41.
                if (e.Data is not { } line || !line.StartsWith("saved ", StringComparison.Ordinal)) return;
                Volatile.Write(ref saved, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                firstSave.TrySetResult();
            };
            process.ErrorDataReceived += (_, e) => { if (e.Data is { Length: > 0 }) Errors.Add(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public List<string> Errors { get; } = [];

        /// <summary>The newest generation the writer said was on disk.</summary>
        public int Saved => Volatile.Read(ref saved);

        public void WaitForFirstSave()
        {
            if (!firstSave.Task.Wait(TimeSpan.FromSeconds(60)))
                throw new TimeoutException($"the writer never saved: {string.Join(" | ", Errors)}");
        }

        public void Kill()
        {
            // SIGKILL: no handler runs, no flush, no goodbye.
            process.Kill(entireProcessTree: true);
            // Without a timeout this also waits for the redirected output to finish, so Errors is
            // complete when the test inspects it.
            process.WaitForExit();
        }

        public void Dispose()
        {
            // Kills the child when an assertion threw before the test reached its own Kill.
            if (!process.HasExited) Kill();
            process.Dispose();
        }
    }

    [Fact]
    public void A_game_killed_mid_save_always_leaves_one_whole_save_that_the_next_start_loads()
    {
        using var dir = new TempDir();
        var dice = new Random(20261223);
        int previous = 0;
        for (int trial = 1; trial <= Trials; trial++)
        {
            int saved;
            using (var writer = new Writer(dir.Path))
            {
                writer.WaitForFirstSave();
                if (trial == 1)
                {
                    // While it runs, it owns the folder: a second copy reads and keeps out.
                    var log = new LogSink(LogLevel.Debug, null);
                    using var second = new KeyValueStore(dir.Path, log);
                    Assert.True(second.SharedWithAnotherCopy);
                    Assert.True(second.GetInt("generation") > 0);
                }
                Thread.Sleep(dice.Next(0, 40));
                // Sampled before the kill, so the writer may finish further saves in between: with
                // 57 sampled, a file holding 58 passes and one holding 56 fails.
                saved = writer.Saved;
                writer.Kill();
                Assert.Empty(writer.Errors);
            }

            var next = new LogSink(LogLevel.Debug, null);
            // Disposed at the end of each pass, before the next trial starts a writer on the same
            // folder.
            using var store = new KeyValueStore(dir.Path, next);
            string at = $"trial {trial} (the writer had saved {saved})";
            Assert.False(store.SharedWithAnotherCopy, $"{at}: the killed game still holds the folder");
            Assert.True(store.IsPersistent, at);
            Assert.True(next.Entries.Count == 0, $"{at}: {string.Join(" | ", next.Entries.Select(e => e.Text))}");
            Assert.Empty(Directory.GetFiles(dir.Path, "progress.json.corrupt-*"));
            Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));

            int generation = store.GetInt("generation");
            Assert.True(generation >= saved && generation >= previous, $"{at}: the file holds generation {generation}, older than a finished save");
            for (int k = 0; k < StoreWriterKeys.Count; k++)
                Assert.True(store.GetInt(StoreWriterKeys.Name(k)) == generation, $"{at}: '{StoreWriterKeys.Name(k)}' is from another save than generation {generation}");
            Assert.Equal(generation, store.GetFloat("generation float"));
            // The text length follows the generation: 614 is stored as "614" and 14 dots, 600 with
            // none.
            Assert.Equal(generation.ToString(CultureInfo.InvariantCulture) + new string('.', generation % 300), store.GetString("generation text"));
            previous = generation;
        }
    }
}
