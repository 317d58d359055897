using System.Diagnostics;
using System.Runtime.InteropServices;
using Longshot.Desktop.Input;

namespace Longshot.Desktop.Tests;

public class ShortPressTests
{
    // raylib's polled state each frame, whether the event stream saw a press since the last frame,
    // and what the game is shown.
    [Theory]
    [InlineData("...", ".x.", ".#.")]       // a tap between two frames: held one frame, let go the next
    [InlineData("..##.", "..x..", "..##.")]   // a press the state saw is shown as it is, no extra frame
    [InlineData("#..", ".x.", "#..")]       // the stream's release came a frame after the state's: no second click
    [InlineData("....", "xx..", "#.#.")]    // two taps in a row: each shown, the second a frame later
    [InlineData(".##.", "x...", "#.#.")]    // a tap and then a real hold: let go between them, so both count
    [InlineData("....", "....", "....")]
    public void A_press_shorter_than_a_frame_is_shown_held_for_one_frame(string polled, string seen, string shown)
    {
        var press = new ShortPress();
        var got = new char[polled.Length];
        for (int i = 0; i < polled.Length; i++) got[i] = press.Update(polled[i] == '#', seen[i] == 'x') ? '#' : '.';
        Assert.Equal(shown, new string(got));
    }

    [XvfbFact]
    public async Task The_raw_stream_counts_clicks_pressed_and_let_go_between_two_reads()
    {
        using var server = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { "-displayfd", "1", "-screen", "0", "640x480x24", "-nolisten", "tcp" }, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false })!;
        try
        {
            // It names its display on standard output once it takes connections.
            string? number = await server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(15));
            string display = ":" + number!.Trim();
            using var taps = new ButtonTaps(display);
            Assert.True(taps.Listening);
            using var fake = new FakeClicks(display);
            fake.Click(1); fake.Click(3); fake.Click(3);
            Assert.Equal((1, 2), DrainUntil(taps, 3));
            taps.Drain();
            Assert.Equal((0, 0), (taps.Left, taps.Right)); // each click is counted once

            // The hand's motion, summed between two reads and then gone: the look's own stream.
            fake.Move(40, -15); fake.Move(20, 5);
            var clock = Stopwatch.StartNew();
            double x = 0, y = 0;
            while ((x, y) != (60, -10) && clock.ElapsedMilliseconds < 5000) { taps.Drain(); x += taps.MotionX; y += taps.MotionY; Thread.Sleep(10); }
            Assert.Equal((60.0, -10.0), (x, y));
            Assert.True(taps.MotionSeen);
            taps.Drain();
            Assert.Equal((0.0, 0.0), (taps.MotionX, taps.MotionY));
        }
        finally
        {
            server.Kill();
            server.WaitForExit(5000);
        }
    }

    [Fact]
    public void Without_a_display_the_stream_is_quiet_and_reads_nothing()
    {
        using var taps = new ButtonTaps(":65001");
        taps.Drain();
        Assert.False(taps.Listening);
        Assert.Equal((0, 0), (taps.Left, taps.Right));
    }

    /// <summary>The server delivers on its own time: reads until every click arrived (or 5 s passed).</summary>
    private static (int, int) DrainUntil(ButtonTaps taps, int clicks)
    {
        int left = 0, right = 0;
        var clock = Stopwatch.StartNew();
        while (left + right < clicks && clock.ElapsedMilliseconds < 5000)
        {
            taps.Drain();
            left += taps.Left;
            right += taps.Right;
            Thread.Sleep(10);
        }
        return (left, right);
    }

    private sealed class XvfbFactAttribute : FactAttribute
    {
        public XvfbFactAttribute()
        {
            bool found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb")));
            if (!OperatingSystem.IsLinux() || !found) Skip = "'Xvfb' is not installed (apt-get install xvfb, as .ci/run does): the clicks go to a display of their own";
        }
    }

    /// <summary>Presses and lets go of a button at once through the X server's test extension.</summary>
    private sealed unsafe class FakeClicks : IDisposable
    {
        private readonly nint display;
        private readonly delegate* unmanaged<nint, uint, int, nuint, int> button;
        private readonly delegate* unmanaged<nint, int, int> sync;
        private readonly delegate* unmanaged<nint, int> close;
        private readonly delegate* unmanaged<nint, int, int, nuint, int> motion;

        public FakeClicks(string name)
        {
            var x11 = NativeLibrary.Load("libX11.so.6");
            var xtst = NativeLibrary.Load("libXtst.so.6");
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            sync = (delegate* unmanaged<nint, int, int>)NativeLibrary.GetExport(x11, "XSync");
            close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            button = (delegate* unmanaged<nint, uint, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeButtonEvent");
            motion = (delegate* unmanaged<nint, int, int, nuint, int>)NativeLibrary.GetExport(xtst, "XTestFakeRelativeMotionEvent");
            nint n = Marshal.StringToCoTaskMemUTF8(name);
            display = open((byte*)n);
            Marshal.FreeCoTaskMem(n);
            Assert.NotEqual(0, display);
        }

        public void Click(uint which)
        {
            button(display, which, 1, 0);
            button(display, which, 0, 0);
            sync(display, 0);
        }

        public void Move(int dx, int dy)
        {
            motion(display, dx, dy, 0);
            sync(display, 0);
        }

        public void Dispose() => close(display);
    }
}
