using System.Runtime.InteropServices;
using Raylib_cs;

namespace Phalanx.Desktop.Window;

/// <summary>
/// The part of the screen a window may use: the monitor the window opens on, less the panels and
/// docks the window manager reserves (its _NET_WORKAREA on X), in screen coordinates.
/// Call it once the window system is up (the window is open, hidden).
/// </summary>
static class WorkArea
{
    public static WindowBounds Current()
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var screen = new WindowBounds((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen.Width <= 0 || screen.Height <= 0) screen = new WindowBounds(0, 0, 1280, 720);
        if (OperatingSystem.IsLinux() && ReservedByWindowManager() is { } reserved && Intersect(screen, reserved) is { } usable)
            return usable;
        return screen;
    }

    static WindowBounds? Intersect(WindowBounds a, WindowBounds b)
    {
        int x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.Right, b.Right), bottom = Math.Min(a.Bottom, b.Bottom);
        return right - x >= WindowBounds.MinWidth && bottom - y >= WindowBounds.MinHeight ? new WindowBounds(x, y, right - x, bottom - y) : null;
    }

    /// <summary>The first desktop's work area as the window manager publishes it; null without one.</summary>
    static unsafe WindowBounds? ReservedByWindowManager()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null;
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var rootOf = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var intern = (delegate* unmanaged<IntPtr, byte*, int, IntPtr>)NativeLibrary.GetExport(x11, "XInternAtom");
            var property = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, nint, nint, int, IntPtr, IntPtr*, int*, nuint*, nuint*, byte**, int>)
                NativeLibrary.GetExport(x11, "XGetWindowProperty");
            var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
            IntPtr display = open(null);
            if (display == IntPtr.Zero) return null;
            try
            {
                IntPtr atom;
                fixed (byte* name = "_NET_WORKAREA\0"u8) atom = intern(display, name, 1);
                if (atom == IntPtr.Zero) return null;
                IntPtr type;
                int format;
                nuint count, after;
                byte* data;
                var cardinal = (IntPtr)6;
                if (property(display, rootOf(display), atom, 0, 4, 0, cardinal, &type, &format, &count, &after, &data) != 0 || data == null)
                    return null;
                try
                {
                    if (format != 32 || count < 4) return null;
                    // Thirty-two bit items come as C longs.
                    var values = (nint*)data;
                    return new WindowBounds((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
                }
                finally
                {
                    free((IntPtr)data);
                }
            }
            finally
            {
                close(display);
            }
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }
}
