using System.Runtime.InteropServices;

namespace Longshot.Desktop.Input;

/// <summary>
/// Counts mouse-button releases, and sums the mouse's raw motion, from the X server's raw input on a connection of the game's own.
/// raylib's GLFW is built into its library with no way in to its callbacks, and its polled state
/// loses a click pressed and released between two frames; the raw stream keeps every one. Its motion
/// is the hand's, whatever the pointer's lock does to raylib's idea of the pointer's place. Where
/// there is no X display or no input extension the counts stay 0 and only the polled state counts.
/// </summary>
internal sealed unsafe class ButtonTaps : IDisposable
{
    private const int GenericEvent = 35, RawButtonRelease = 16, RawMotion = 17, AllMasterDevices = 1;
    private const int EventBytes = 192;

    private readonly nint display;
    private readonly int opcode;
    private readonly delegate* unmanaged<nint, int> pending;
    private readonly delegate* unmanaged<nint, byte*, int> nextEvent;
    private readonly delegate* unmanaged<nint, byte*, int> getData;
    private readonly delegate* unmanaged<nint, byte*, void> freeData;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private readonly byte* ev = (byte*)NativeMemory.AllocZeroed(EventBytes);

    /// <summary>Releases of the left and right buttons since the last <see cref="Drain"/>.</summary>
    public int Left { get; private set; }
    public int Right { get; private set; }
    /// <summary>The mouse's raw motion since the last <see cref="Drain"/> (x right, y down), and whether any was ever seen.</summary>
    public double MotionX { get; private set; }
    public double MotionY { get; private set; }
    public bool MotionSeen { get; private set; }
    public bool Listening => display != 0;

    /// <param name="displayName">the X display to listen on; null for the one in DISPLAY.</param>
    public ButtonTaps(string? displayName = null)
    {
        displayName ??= Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(displayName)) return;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return;
        var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
        closeDisplay = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
        var query = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
        var root = (delegate* unmanaged<nint, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
        var flush = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XFlush");
        var version = (delegate* unmanaged<nint, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
        var select = (delegate* unmanaged<nint, nuint, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
        pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(x11, "XPending");
        nextEvent = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        getData = (delegate* unmanaged<nint, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        freeData = (delegate* unmanaged<nint, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");

        nint nameBytes = Marshal.StringToCoTaskMemUTF8(displayName);
        nint d = open((byte*)nameBytes);
        Marshal.FreeCoTaskMem(nameBytes);
        if (d == 0) return;
        int op, firstEvent, firstError;
        byte* name = stackalloc byte[] { (byte)'X', (byte)'I', (byte)'n', (byte)'p', (byte)'u', (byte)'t', (byte)'E', (byte)'x', (byte)'t', (byte)'e', (byte)'n', (byte)'s', (byte)'i', (byte)'o', (byte)'n', 0 };
        // Raw events reach every client that asks (also while another holds a grab) from 2.1 on.
        int major = 2, minor = 2;
        if (query(d, name, &op, &firstEvent, &firstError) == 0 || version(d, &major, &minor) != 0 || (major == 2 && minor < 1))
        {
            closeDisplay(d);
            return;
        }
        // XIEventMask { int deviceid; int mask_len; unsigned char* mask; }
        byte* bits = stackalloc byte[4];
        bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
        bits[RawMotion >> 3] |= (byte)(1 << (RawMotion & 7));
        byte* mask = stackalloc byte[16];
        *(int*)mask = AllMasterDevices;
        *(int*)(mask + 4) = 4;
        *(byte**)(mask + 8) = bits;
        select(d, root(d), mask, 1);
        flush(d);
        display = d;
        opcode = op;
    }

    /// <summary>Reads every raw event that came since the last call; allocates nothing.</summary>
    public void Drain()
    {
        Left = Right = 0;
        MotionX = MotionY = 0;
        if (display == 0) return;
        while (pending(display) > 0)
        {
            nextEvent(display, ev);
            // XGenericEventCookie: type at 0, extension at 32, evtype at 36, data at 48.
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != opcode) continue;
            int type = *(int*)(ev + 36);
            if (type != RawButtonRelease && type != RawMotion) continue;
            if (getData(display, ev) == 0) continue;
            byte* raw = *(byte**)(ev + 48);
            if (type == RawMotion)
            {
                if (raw != null) AddMotion(raw);
                freeData(display, ev);
                continue;
            }
            // XIRawEvent: detail (the button) at 56.
            int button = raw == null ? 0 : *(int*)(raw + 56);
            if (button == 1) Left++;
            else if (button == 3) Right++;
            freeData(display, ev);
        }
    }

    // XIRawEvent: valuators { mask_len at 64, mask at 72, values at 80 }, raw_values at 88; the values
    // stand one after another for the set bits of the mask, valuator 0 across and 1 down.
    private void AddMotion(byte* raw)
    {
        int maskLen = *(int*)(raw + 64);
        byte* mask = *(byte**)(raw + 72);
        double* values = *(double**)(raw + 88);
        if (mask == null || values == null) return;
        int k = 0;
        for (int bit = 0; bit < maskLen * 8 && bit < 2; bit++)
        {
            if ((mask[bit >> 3] & (1 << (bit & 7))) == 0) continue;
            if (bit == 0) MotionX += values[k];
            else MotionY += values[k];
            k++;
        }
        MotionSeen = true;
    }

    public void Dispose()
    {
        if (display != 0) closeDisplay(display);
        NativeMemory.Free(ev);
    }
}
