using System.Runtime.InteropServices;

namespace Handhold.Engine.Hosting.Platform;

/// <summary>
/// Checks, before the window is made, that the X display can give an OpenGL 3.3 core context: the window library
/// goes on after a display without GLX or without such a context and then crashes inside the native library, too
/// late for a clear message. Opens its own display connection, makes (and destroys) a context on it, and keeps
/// Xlib's default error handler, which ends the process, out of the way meanwhile.
/// </summary>
internal static unsafe class GlxProbe
{
    private const int GLX_RGBA_BIT = 0x1, GLX_WINDOW_BIT = 0x1;
    private const int GLX_DOUBLEBUFFER = 5, GLX_RED_SIZE = 8, GLX_GREEN_SIZE = 9, GLX_BLUE_SIZE = 10, GLX_DEPTH_SIZE = 12;
    private const int GLX_DRAWABLE_TYPE = 0x8010, GLX_RENDER_TYPE = 0x8011, GLX_X_RENDERABLE = 0x8012;
    private const int GLX_CONTEXT_MAJOR_VERSION_ARB = 0x2091, GLX_CONTEXT_MINOR_VERSION_ARB = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK_ARB = 0x9126, GLX_CONTEXT_CORE_PROFILE_BIT_ARB = 0x1;

    private static int xErrors;

    /// <summary>Why the display gives no usable OpenGL, or null when it does (or the check cannot tell, e.g. no
    /// X library: that is reported earlier). With <paramref name="readRenderer"/>, <paramref name="renderer"/> is the
    /// context's GL_RENDERER when it could be read (the quality a first run picks depends on it): the context is made
    /// current on this thread for that, so only a process with no window of its own yet asks.</summary>
    public static string? Problem(string display, bool readRenderer, out string? renderer)
    {
        renderer = null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out nint gl) && !NativeLibrary.TryLoad("libGLX.so.0", out gl))
            return "Handhold draws with OpenGL, and no OpenGL library (libGL.so.1) is installed; install Mesa's (libgl1, libglx-mesa0, libgl1-mesa-dri) or the graphics driver's.";
        try
        {
            return Check(x11, gl, display, readRenderer, out renderer);
        }
        finally
        {
            NativeLibrary.Free(gl);
            NativeLibrary.Free(x11);
        }
    }

    private static string? Check(nint x11, nint gl, string display, bool readRenderer, out string? renderer)
    {
        renderer = null;
        var open = (delegate* unmanaged<nint, nint>)Export(x11, "XOpenDisplay");
        var close = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        var setHandler = (delegate* unmanaged<nint, nint>)Export(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)Export(x11, "XSync");
        var free = (delegate* unmanaged<nint, int>)Export(x11, "XFree");
        var defaultScreen = (delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen");
        if (open is null || close is null || setHandler is null || sync is null || free is null || defaultScreen is null) return null;

        string noGl = $"Handhold draws with OpenGL 3.3, and the X display \"{display}\" offers no OpenGL";
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
        var queryVersion = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryVersion");
        var chooseConfig = (delegate* unmanaged<nint, int, int*, int*, nint*>)Export(gl, "glXChooseFBConfig");
        var getProc = (delegate* unmanaged<byte*, nint>)Export(gl, "glXGetProcAddressARB");
        var destroy = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
        if (queryExtension is null || queryVersion is null || chooseConfig is null || getProc is null || destroy is null)
            return noGl + " (its OpenGL library lacks GLX); install Mesa or the graphics driver's OpenGL.";

        nint dpy = open(0);
        if (dpy == 0) return null; // the display check before this one says why
        xErrors = 0;
        nint previous = setHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnXError);
        try
        {
            int a, b;
            if (queryExtension(dpy, &a, &b) == 0) return noGl + " (the X server has no GLX extension); start it with GLX, or use --headless.";
            int major = 0, minor = 0;
            if (queryVersion(dpy, &major, &minor) == 0 || major < 1 || (major == 1 && minor < 3))
                return noGl + $" (its GLX is version {major}.{minor}, 1.3 is needed); use --headless.";
            int* want = stackalloc int[]
            {
                GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DOUBLEBUFFER, 1,
                GLX_RED_SIZE, 8, GLX_GREEN_SIZE, 8, GLX_BLUE_SIZE, 8, GLX_DEPTH_SIZE, 16, 0,
            };
            int count = 0;
            nint* configs = chooseConfig(dpy, defaultScreen(dpy), want, &count);
            if (configs is null || count == 0)
                return noGl + " (no double-buffered colour mode with a depth buffer); use --headless.";
            try
            {
                ReadOnlySpan<byte> name = "glXCreateContextAttribsARB\0"u8;
                nint createProc;
                fixed (byte* n = name) createProc = getProc(n);
                if (createProc == 0) return null; // cannot ask for a version here: let the window library try
                var create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)createProc;
                int* attributes = stackalloc int[]
                {
                    GLX_CONTEXT_MAJOR_VERSION_ARB, 3, GLX_CONTEXT_MINOR_VERSION_ARB, 3,
                    GLX_CONTEXT_PROFILE_MASK_ARB, GLX_CONTEXT_CORE_PROFILE_BIT_ARB, 0,
                };
                nint context = create(dpy, configs[0], 0, 1, attributes);
                sync(dpy, 0);
                if (readRenderer && context != 0 && xErrors == 0) renderer = RendererOf(dpy, context, gl, getProc);
                if (context != 0) destroy(dpy, context);
                sync(dpy, 0);
                if (context == 0 || xErrors > 0)
                    return noGl + " 3.3 context (is a graphics driver with OpenGL 3.3, or Mesa's software one, installed?).";
                return null;
            }
            finally
            {
                free((nint)configs);
            }
        }
        finally
        {
            setHandler(previous);
            close(dpy);
        }
    }

    /// <summary>GL_RENDERER of <paramref name="context"/>, made current without a drawable (which a 3.0 or later
    /// context allows) for the question and released after; null when that fails.</summary>
    private static string? RendererOf(nint dpy, nint context, nint gl, delegate* unmanaged<byte*, nint> getProc)
    {
        const uint GL_RENDERER = 0x1F01;
        var makeCurrent = (delegate* unmanaged<nint, nint, nint, nint, int>)Export(gl, "glXMakeContextCurrent");
        nint getStringProc;
        fixed (byte* n = "glGetString\0"u8) getStringProc = getProc(n);
        if (makeCurrent is null || getStringProc == 0) return null;
        if (makeCurrent(dpy, 0, 0, context) == 0) return null;
        try
        {
            return Marshal.PtrToStringUTF8(((delegate* unmanaged<uint, nint>)getStringProc)(GL_RENDERER));
        }
        finally
        {
            makeCurrent(dpy, 0, 0, 0);
        }
    }

    private static void* Export(nint lib, string name) => NativeLibrary.TryGetExport(lib, name, out nint f) ? (void*)f : null;

    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint error)
    {
        xErrors++;
        return 0;
    }
}
