using static Handhold.Engine.Input.Platform.X11Native;

namespace Handhold.Engine.Input.Platform;

/// <summary>
/// The left button's presses and releases as the X server saw them. Polling the button once per frame misses a
/// click that begins and ends between two frames (a touchpad's tap, a quick click); XInput2's raw button events,
/// read on a display connection of this reader's own, keep every one. Raw events come from anywhere on the screen,
/// so a press counts only while the pointer is over the game window; a release always counts, ending a press that
/// was dragged out of it. Raw events carry the physical button, so the pointer's button mapping is applied here
/// (a left-handed mouse's left button is physical button 3).
/// </summary>
internal sealed unsafe class X11ButtonReader : IDisposable
{
    private const int MapSize = 32;

    private nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly byte[] map = new byte[MapSize]; // logical button of each physical one (index 0 = button 1)
    private int mapped;

    private X11ButtonReader(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = XDefaultRootWindow(display);
        LoadMapping();
    }

    /// <summary>Opens the reader on the default X display, or returns null where there is no X display, no libXi
    /// or no XInput2 (2.0 or later).</summary>
    public static X11ButtonReader? TryOpen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        nint display = 0;
        try
        {
            display = XOpenDisplay(0);
            if (display == 0) return null;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0) return Fail(display);
            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2) return Fail(display);

            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
            bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
            var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
            // Raw events are only ever delivered to the root window, and selecting them takes nothing from the
            // window's own client: it still gets its button events.
            if (XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) != 0) return Fail(display);
            XFlush(display);
            return new X11ButtonReader(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            if (display != 0) XCloseDisplay(display);
            return null;
        }
    }

    private static X11ButtonReader? Fail(nint display)
    {
        XCloseDisplay(display);
        return null;
    }

    /// <summary>Hands every left-button edge since the last call to <paramref name="edges"/>. A press counts when
    /// <paramref name="overWindow"/> says the pointer's screen position (root window pixels) lies on the game window.</summary>
    public void Drain(ButtonEdges edges, Func<int, int, bool> overWindow)
    {
        if (display == 0) return;
        byte* ev = stackalloc byte[EventSize];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            int type = *(int*)ev;
            if (type == MappingNotify)
            {
                if (*(int*)(ev + MappingRequest) == MappingPointer) LoadMapping();
                continue;
            }
            if (type != GenericEvent || *(int*)(ev + CookieExtension) != opcode || XGetEventData(display, ev) == 0) continue;
            try
            {
                int evtype = *(int*)(ev + CookieEvtype);
                byte* raw = *(byte**)(ev + CookieData);
                if (raw == null || Logical(*(int*)(raw + RawDetail)) != 1) continue;
                if (evtype == XI_RawButtonRelease) edges.Release();
                else if (evtype == XI_RawButtonPress && PointerOverWindow(overWindow, out int x, out int y))
                {
                    edges.Press();
                    LastPress = (x, y);
                }
            }
            finally
            {
                XFreeEventData(display, ev);
            }
        }
    }

    /// <summary>Where the pointer is now: the event itself carries no position, and a frame is short enough that the
    /// pointer has not left the window since the press.</summary>
    private bool PointerOverWindow(Func<int, int, bool> overWindow, out int x, out int y) =>
        XQueryPointer(display, root, out _, out _, out x, out y, out _, out _, out _) != 0 && overWindow(x, y);

    /// <summary>Where the pointer was (root window pixels) at the latest press this reader counted.</summary>
    public (int X, int Y)? LastPress { get; private set; }

    private int Logical(int physical) => physical >= 1 && physical <= mapped ? map[physical - 1] : physical;

    private void LoadMapping()
    {
        fixed (byte* m = map) mapped = Math.Min(MapSize, XGetPointerMapping(display, m, MapSize));
    }

    public void Dispose()
    {
        if (display == 0) return;
        XCloseDisplay(display);
        display = 0;
    }
}
