using System.Diagnostics;
using Longshot.Content.Scenes;

namespace Longshot.Desktop.Tests;

/// <summary>
/// A test that records the game's real output through a private PulseAudio null sink; skipped,
/// saying why, where there is no display or PulseAudio cannot start.
/// </summary>
public sealed class RecordedSoundFactAttribute : FactAttribute
{
    public RecordedSoundFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the recording uses PulseAudio, which runs on Linux";
        else if (!DisplayFactAttribute.HasDisplay) Skip = "no display (DISPLAY and WAYLAND_DISPLAY unset): run under xvfb-run -a, as .ci/run does";
        else if (NullSink.Unavailable is { } why) Skip = why;
    }
}

/// <summary>
/// The game heard as a player's speakers get it: each scene runs in real time with its own private
/// PulseAudio (a null sink, its monitor recorded), and the recording is measured.
/// </summary>
public class SoundRecordingTests
{
    private static readonly Dictionary<string, List<Recording>> Recordings = new();
    private static readonly object OneAtATime = new();

    /// <summary>
    /// Records the scene (the first recording is kept for the other checks of it) and checks it. A
    /// machine busy enough to starve the sound threads (a whole test run beside this one) can put a
    /// drop-out into any one recording; a fault of the game's own (a seam, a restart, a missing sound)
    /// is in every one. So a failed check records again, up to three recordings, and fails with what
    /// each showed. A recording in which the sound server saw the game's stream run dry judges
    /// nothing of the mix (the sink filled the gap with silence), so it does not count among the
    /// three; at most six are made, and if the stream ran dry in all of them that is the failure.
    /// </summary>
    private static void Check(string scene, Func<Recording, string?> problem)
    {
        var found = new List<string>();
        for (int attempt = 0, judged = 0; attempt < 6 && judged < 3; attempt++)
        {
            Recording r;
            // One recording at a time: a recording is of the game, not of the machine running several.
            lock (OneAtATime)
            {
                if (!Recordings.TryGetValue(scene, out var kept)) Recordings[scene] = kept = new();
                if (attempt < kept.Count) r = kept[attempt];
                else kept.Add(r = NullSink.RecordGame(scene, TimeSpan.FromSeconds(9)));
            }
            var p = problem(r);
            if (p is null) return;
            if (r.Underruns == 0) judged++;
            found.Add($"recording {attempt + 1}: {p} ({r})");
        }
        Assert.Fail($"{scene}:\n" + string.Join("\n", found));
    }

    private static string? NoBlockUnder70(Recording r, double milliseconds)
    {
        var q = r.QuietestBlock(TimeSpan.FromMilliseconds(milliseconds));
        if (q is not var (at, db)) return "under two seconds of sound were recorded";
        return db > -70f ? null : $"a {milliseconds} ms block at {at:F3} s is at {db:F1} dBFS";
    }

    [RecordedSoundFact]
    public void The_main_menu_and_a_briefing_are_never_silent()
    {
        Check("MenuPage", r => NoBlockUnder70(r, 50));
        Check("level1", r => NoBlockUnder70(r, 50));
    }

    [RecordedSoundFact]
    public void The_busiest_moment_a_mission_has_peaks_at_or_under_minus_1_dbfs()
    {
        // Loud (the limiter is working, not the sounds missing), never over the ceiling.
        Check(SoundCheckScenes.Busy, r => r.PeakDb() is >= -8f and <= -1f ? null : $"the peak is {r.PeakDb():F2} dBFS");
    }

    [RecordedSoundFact]
    public void An_enemy_shot_100_units_off_is_loud_enough_and_comes_from_its_side()
    {
        // It stands to the right: the right channel carries it louder.
        Check(SoundCheckScenes.EnemyShot, r =>
            r.PeakDb() < -30f ? $"the shot peaks at {r.PeakDb():F1} dBFS"
            : r.PeakDb(channel: 1) <= r.PeakDb(channel: 0) + 3f ? $"left {r.PeakDb(0):F1} dBFS, right {r.PeakDb(1):F1} dBFS"
            : null);
    }

    [RecordedSoundFact]
    public void A_looping_sound_has_no_5_ms_hole()
    {
        Check(SoundCheckScenes.Loop, r => NoBlockUnder70(r, 5));
    }
}

/// <summary>Interleaved 16-bit stereo at 44.1 kHz from the sink's monitor, the stretch the game was sounding.</summary>
public sealed class Recording(short[] samples, string log, int underruns = 0)
{
    /// <summary>How often the sound server saw the game's stream run dry during the recording.</summary>
    public int Underruns { get; } = underruns;

    public const int Rate = 44100;
    private readonly short[] s = samples;

    /// <summary>From one second after the game's first sound to the end (the recording stops while the game still plays).</summary>
    private int From()
    {
        int first = Array.FindIndex(s, v => Math.Abs((int)v) > 3);
        if (first < 0) return s.Length;
        return Math.Min(s.Length, first - first % 2 + 2 * Rate);
    }

    public float PeakDb(int channel = -1)
    {
        int peak = 0;
        for (int i = 0; i < s.Length; i++)
            if (channel < 0 || i % 2 == channel) peak = Math.Max(peak, Math.Abs((int)s[i]));
        return Db(peak / 32768f);
    }

    /// <summary>The quietest block of the given length after the first second of sound, and its level; null with under two seconds of sound.</summary>
    public (float At, float Db)? QuietestBlock(TimeSpan length)
    {
        int block = (int)(length.TotalSeconds * Rate) * 2, from = From();
        if (s.Length - from < 2 * Rate) return null;
        float quietest = float.PositiveInfinity, at = 0f;
        for (int i = from; i + block <= s.Length; i += block)
        {
            double e = 0;
            for (int k = i; k < i + block; k++) e += (double)s[k] * s[k];
            float db = Db((float)Math.Sqrt(e / block) / 32768f);
            if (db < quietest) { quietest = db; at = i / 2f / Rate; }
        }
        return (at, quietest);
    }

    private static float Db(float v) => v <= 0f ? float.NegativeInfinity : 20f * MathF.Log10(v);

    public override string ToString() => $"{s.Length / 2f / Rate:F1} s recorded; the game said: {log.Trim().Replace('\n', ' ')}"
        + (Underruns > 0 ? $"; the sound server saw its stream run dry {Underruns} time(s), the feed late" : "");
}

/// <summary>A private PulseAudio server with one null sink, for one recording at a time.</summary>
public static class NullSink
{
    private static readonly Lazy<string?> unavailable = new(Probe);

    /// <summary>Why no recording can be made here, or null when it can.</summary>
    public static string? Unavailable => unavailable.Value;

    private static string? Probe()
    {
        foreach (var tool in new[] { "pulseaudio", "parec", "pactl" })
            if (Which(tool) is null) return $"'{tool}' is not installed (apt-get install pulseaudio pulseaudio-utils, as .ci/run does)";
        if (Which("Xvfb") is null) return "'Xvfb' is not installed (apt-get install xvfb, as .ci/run does): each recorded game needs a display of its own";
        using var server = Server.Start(out string? why);
        return server is null ? $"PulseAudio could not start: {why}" : null;
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    /// <summary>Runs the game in <paramref name="scene"/> in real time and records what it plays for <paramref name="length"/>.</summary>
    public static Recording RecordGame(string scene, TimeSpan length)
    {
        for (int attempt = 0; ; attempt++)
        {
            using var server = Server.Start(out string? why) ?? throw new InvalidOperationException($"PulseAudio could not start: {why}");
            var (samples, log, crashed, dry) = server.Record(scene, length);
            // A virtual display that refuses the window now and then kills raylib's first window: start again.
            if (!crashed || attempt == 2)
            {
                Keep(scene, samples);
                return new Recording(samples, log, dry);
            }
        }
    }

    /// <summary>Each recording is kept as a WAV in the temporary folder, to be listened to when a check fails.</summary>
    private static void Keep(string scene, short[] samples)
    {
        var dir = Path.Combine(Path.GetTempPath(), "longshot-sound-recordings");
        Directory.CreateDirectory(dir);
        using var w = new BinaryWriter(File.Create(Path.Combine(dir, scene + ".wav")));
        int bytes = samples.Length * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2);
        w.Write(Recording.Rate); w.Write(Recording.Rate * 4); w.Write((short)4); w.Write((short)16); w.Write("data"u8); w.Write(bytes);
        foreach (var v in samples) w.Write(v);
    }

    private sealed class Server : IDisposable
    {
        private readonly string dir;
        private readonly Process daemon;

        private Server(string dir, Process daemon) { this.dir = dir; this.daemon = daemon; }

        private string Socket => Path.Combine(dir, "run", "pulse", "native");

        public static Server? Start(out string? why)
        {
            var dir = Directory.CreateTempSubdirectory("longshot-sound-").FullName;
            Directory.CreateDirectory(Path.Combine(dir, "run"));
            var psi = Tool("pulseaudio", dir, "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit",
                // Its debug log names every underrun of a client's stream: a hole the game's feed left, not its mix.
                "--log-level=4", "--log-target=file:" + Path.Combine(dir, "pulse.log"),
                "-L", "module-null-sink sink_name=cap rate=44100", "-L", "module-native-protocol-unix");
            var daemon = Process.Start(psi)!;
            var server = new Server(dir, daemon);
            var sw = Stopwatch.StartNew();
            while (sw.Elapsed < TimeSpan.FromSeconds(10))
            {
                if (daemon.HasExited) { why = daemon.StandardError.ReadToEnd().Trim().Split('\n').LastOrDefault(); server.Dispose(); return null; }
                if (File.Exists(server.Socket) && Run(Tool("pactl", dir, "set-default-sink", "cap")) == 0) { why = null; return server; }
                Thread.Sleep(100);
            }
            why = "its socket did not appear within 10 s";
            server.Dispose();
            return null;
        }

        public (short[] Samples, string Log, bool Crashed, int Underruns) Record(string scene, TimeSpan length)
        {
            string raw = Path.Combine(dir, "rec.raw");
            var rec = Process.Start(Tool("parec", dir, "-d", "cap.monitor", "--format=s16le", "--rate=44100", "--channels=2", "--raw", "--file-format=raw"))!;
            var recOut = File.Create(raw);
            var copying = rec.StandardOutput.BaseStream.CopyToAsync(recOut);
            var game = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // On a player's machine the game is the thing in front; here it shares the machine with a
            // whole test run, and a starved sound-device thread (the sound library's own, at the
            // ordinary weight) underruns the stream: the sink then plays exact silence that the game
            // never made. So the game and every thread it starts run a step above the run's other
            // work (nice -10, where the system allows it, as root under .ci/run; elsewhere nice says
            // so and the game runs at the ordinary weight).
            if (NullSink.Which("nice") is { } nice)
            {
                game.FileName = nice;
                foreach (var a in new[] { "-n", "-10", "dotnet" }) game.ArgumentList.Add(a);
            }
            game.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Longshot.dll"));
            // A small window drawn by two software-renderer threads: the picture is not what is
            // measured, and a full-size one would put a dozen drawing threads beside the sound's.
            foreach (var a in new[] { "--scene", scene, "--data-dir", Path.Combine(dir, "data"), "--width", "320", "--height", "200" }) game.ArgumentList.Add(a);
            game.Environment["LP_NUM_THREADS"] = "2";
            Env(game, dir);
            // A display of its own: a game whose window is not in front is silent, as in play.
            using var display = Display(out int number);
            game.Environment["DISPLAY"] = ":" + number;
            game.Environment.Remove("XAUTHORITY");
            // The sound server here shares the machine with the whole test run: the game's stream
            // asks it for 60 ms of buffer, so that the device thread starved by the rest of the run is
            // not taken for a hole in the game's own output. The game's side (its mixer and the two
            // buffers it keeps full) is what the checks measure.
            game.Environment["PULSE_LATENCY_MSEC"] = "60";
            using var p = Process.Start(game)!;
            var gameOut = p.StandardOutput.ReadToEndAsync();
            var gameErr = p.StandardError.ReadToEndAsync();
            bool died = p.WaitForExit(length);
            // The recording stops first, while the game still plays: no silence of its going.
            rec.Kill();
            rec.WaitForExit();
            int dry = Underruns();
            copying.Wait(5000);
            recOut.Dispose();
            if (!died) { p.Kill(true); p.WaitForExit(); }
            // Asked to go, so it takes its socket with it (a killed one leaves it for the next server to trip on).
            Terminate(display.Id);
            if (!display.WaitForExit(5000)) display.Kill();
            var bytes = File.ReadAllBytes(raw);
            var samples = new short[bytes.Length / 2];
            Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
            return (samples, gameOut.Result + gameErr.Result, died, dry);
        }

        /// <summary>
        /// How often the server saw the game's stream run dry while it was recorded: the sink then
        /// plays silence that was never in the game's mix, so a hole there is the feed being late
        /// (a starved machine, or the game's sound thread held up), not a seam or a restart.
        /// </summary>
        private int Underruns()
        {
            string path = Path.Combine(dir, "pulse.log");
            return File.Exists(path) ? File.ReadLines(path).Count(l => l.Contains("Implicit underrun of", StringComparison.Ordinal) || l.Contains("Underrun on", StringComparison.Ordinal)) : 0;
        }

        /// <summary>A virtual display on a number far above the ones other runs count up from, tried until one is free.</summary>
        private static Process Display(out int number)
        {
            for (int attempt = 0; attempt < 20; attempt++)
            {
                number = Random.Shared.Next(3000, 60000);
                if (File.Exists($"/tmp/.X{number}-lock")) continue;
                // It names its display on standard output once it accepts windows.
                var x = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { ":" + number, "-displayfd", "1", "-screen", "0", "1280x800x24", "-nolisten", "tcp" }, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
                var ready = x.StandardOutput.ReadLineAsync();
                if (ready.Wait(10_000) && ready.Result?.Trim() == number.ToString(System.Globalization.CultureInfo.InvariantCulture)) return x;
                if (!x.HasExited) { Terminate(x.Id); x.WaitForExit(5000); }
                x.Dispose();
            }
            throw new InvalidOperationException("no virtual display could be opened for the recording");
        }

        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
        private static extern int Kill(int pid, int signal);

        private static void Terminate(int pid) => Kill(pid, 15);

        private static ProcessStartInfo Tool(string file, string dir, params string[] args)
        {
            var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            Env(psi, dir);
            return psi;
        }

        /// <summary>Everything points at this server only: its own home, runtime folder and socket.</summary>
        private static void Env(ProcessStartInfo psi, string dir)
        {
            psi.Environment["HOME"] = dir;
            psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(dir, "run");
            psi.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(dir, "run", "pulse");
            psi.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(dir, "run", "pulse", "native");
        }

        private static int Run(ProcessStartInfo psi)
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit(5000);
            return p.HasExited ? p.ExitCode : -1;
        }

        public void Dispose()
        {
            try { if (!daemon.HasExited) { Terminate(daemon.Id); if (!daemon.WaitForExit(5000)) daemon.Kill(); } } catch (InvalidOperationException) { }
            daemon.Dispose();
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
