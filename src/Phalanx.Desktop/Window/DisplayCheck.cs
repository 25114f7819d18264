using System.Runtime.InteropServices;

namespace Phalanx.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all, and what to tell the user when not. raylib's native
/// library crashes when its window system cannot start, so on Linux the X display and its GL
/// extension are probed first (the library talks X11; a Wayland session serves it through
/// XWayland, which sets DISPLAY). The probe also tells whether OpenGL is drawn in software,
/// where multisampling costs more than it is worth.
/// </summary>
static class DisplayCheck
{
    public const string NoDisplayMessage =
        "phalanx: no display to open the window on. Run it under a virtual display with 'xvfb-run -a phalanx ...', " +
        "or use a headless command (see 'phalanx --help').";

    /// <summary>False when the probe found OpenGL drawn by the CPU.</summary>
    public static bool Accelerated { get; private set; } = true;

    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY and WAYLAND_DISPLAY are not set"
                : "DISPLAY is not set (a Wayland session needs XWayland)";
            return false;
        }
        return ProbeX11(out reason);
    }

    static unsafe bool ProbeX11(out string reason)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "libX11 is not installed";
            return false;
        }
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            IntPtr display = open(null);
            if (display == IntPtr.Zero)
            {
                reason = $"cannot connect to the X display '{Environment.GetEnvironmentVariable("DISPLAY")}'";
                return false;
            }
            try
            {
                if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
                {
                    reason = "libGL is not installed";
                    return false;
                }
                var query = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(gl, "glXQueryExtension");
                int errorBase, eventBase;
                if (query(display, &errorBase, &eventBase) == 0)
                {
                    reason = "the X display has no OpenGL (GLX) support";
                    return false;
                }
                Accelerated = IsAccelerated(gl, x11, display);
            }
            finally
            {
                close(display);
            }
            reason = "";
            return true;
        }
        catch (EntryPointNotFoundException e)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Asks Mesa's renderer query, which needs no context; other drivers are taken as accelerated.</summary>
    static unsafe bool IsAccelerated(IntPtr gl, IntPtr x11, IntPtr display)
    {
        const int RendererAccelerated = 0x8186;
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        int screen = defaultScreen(display);
        // Listing the extensions also sets up the screen, which the query needs.
        var extensions = (delegate* unmanaged<IntPtr, int, byte*>)NativeLibrary.GetExport(gl, "glXQueryExtensionsString");
        string list = Marshal.PtrToStringAnsi((IntPtr)extensions(display, screen)) ?? "";
        if (!list.Split(' ').Contains("GLX_MESA_query_renderer")) return true;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return true;
        var lookup = (delegate* unmanaged<byte*, IntPtr>)getProc;
        IntPtr function;
        fixed (byte* name = "glXQueryRendererIntegerMESA"u8) function = lookup(name);
        if (function == IntPtr.Zero) return true;
        var query = (delegate* unmanaged<IntPtr, int, int, int, uint*, int>)function;
        uint accelerated = 1;
        return query(display, screen, 0, RendererAccelerated, &accelerated) == 0 || accelerated != 0;
    }
}
