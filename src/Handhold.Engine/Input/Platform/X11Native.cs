/*
 * Declares the native entry points, event numbers and byte offsets with which X11ButtonReader
 * reads raw button events and X11KeyNames reads key labels. Events stay untyped buffers, so
 * callers pick fields out by offset. Each library loads at the first call into it, so a missing
 * one throws there, where both callers catch it.
 */
using System.Runtime.InteropServices;

namespace Handhold.Engine.Input.Platform;

/// <summary>The few Xlib and XInput2 calls the button reader and the key names make, on 64-bit Linux layouts.</summary>
internal static unsafe partial class X11Native
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int MappingNotify = 34;
    public const int MappingPointer = 2;
    public const int XIAllMasterDevices = 1;
    public const int XI_RawButtonPress = 15;
    public const int XI_RawButtonRelease = 16;

    /// <summary>sizeof(XEvent): a union padded to 24 longs.</summary>
    public const int EventSize = 24 * 8;

    // Offsets into XGenericEventCookie (which shares the XEvent's memory) and XIRawEvent.
    public const int CookieExtension = 32, CookieEvtype = 36, CookieData = 48;
    /// <summary>
    /// Counted from the start of the block that CookieData points to, not from the event.
    /// </summary>
    public const int RawDetail = 56;
    // XMappingEvent.request
    public const int MappingRequest = 40;

    /// <summary>
    /// Field order and sizes must match the C struct: two 4-byte ints, then the pointer at offset
    /// 8. MaskLength counts bytes, not bits.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] public static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] public static partial nuint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] public static partial int XFlush(nint display);
    [LibraryImport(X11)] public static partial int XPending(nint display);
    /// <summary>
    /// Blocks while the queue is empty, so Drain asks XPending first.
    /// </summary>
    [LibraryImport(X11)] public static partial int XNextEvent(nint display, byte* ev);
    /// <summary>
    /// Nonzero means the cookie's data was fetched, and XFreeEventData must then release it.
    /// </summary>
    [LibraryImport(X11)] public static partial int XGetEventData(nint display, byte* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(nint display, byte* cookie);
    [LibraryImport(X11)] public static partial int XGetPointerMapping(nint display, byte* map, int count);

    /// <summary>
    /// Nonzero means success here, whereas XIQueryVersion and XISelectEvents return 0 for it.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    /// <summary>
    /// Group 0, level 0 is the first layout's unshifted symbol.
    /// </summary>
    [LibraryImport(X11)] public static partial nuint XkbKeycodeToKeysym(nint display, byte keycode, int group, int level);

    [LibraryImport(Xi)] public static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);
}
