using System.Runtime.InteropServices;
using Raylib_cs;

namespace Longshot.Desktop.Tests;

/// <summary>A window that cannot open, after one has been open in this process, is an answer and not the end of the process.</summary>
[Collection(InProcessWindow.Name)]
public partial class WindowOpenerTests
{
    // The native environment, which the X library reads; .NET's own copy would not reach it.
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [DisplayFact]
    public void After_a_closed_window_a_display_that_does_not_answer_is_reported_and_the_process_lives_on()
    {
        Assert.True(WindowOpener.Open(64, 64, "opener test"), "no first window");
        Raylib.CloseWindow();
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        setenv("DISPLAY", ":65000", 1);
        try
        {
            Assert.False(WindowOpener.DisplayAnswers());
            // raylib itself, started on a display that does not answer, goes on to set up GL state
            // with no context and can take the process down; the opener must never get that far.
            Assert.False(WindowOpener.Open(64, 64, "no display"));
        }
        finally { setenv("DISPLAY", display, 1); }
        Assert.True(WindowOpener.Open(64, 64, "opener test again"), "no window once the display is back");
        Raylib.CloseWindow();
    }
}
