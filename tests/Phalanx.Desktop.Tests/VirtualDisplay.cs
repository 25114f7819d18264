using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Phalanx.Desktop.Tests;

/// <summary>
/// A virtual X display of the test's own, with a connection to it that does what a person and a
/// window manager do: find the game's window, click and type through the XTEST extension, move
/// and resize the window, and ask it to close as a title bar's close button does.
/// </summary>
sealed unsafe class VirtualDisplay : IDisposable
{
    const string X11 = "libX11.so.6";
    const string Xtst = "libXtst.so.6";

    readonly Process m_Server;
    readonly IntPtr m_Display;

    public string Name { get; }

    public static bool Available => PhalanxProcess.FindOnPath("Xvfb") != null
        && NativeLibrary.TryLoad(X11, out _) && NativeLibrary.TryLoad(Xtst, out _);

    public VirtualDisplay(int width = 1280, int height = 720)
    {
        var psi = new ProcessStartInfo(PhalanxProcess.FindOnPath("Xvfb")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The server picks a free display and writes its number once it takes connections.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        m_Server = Process.Start(psi)!;
        _ = m_Server.StandardError.ReadToEndAsync();
        string? number = m_Server.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number)) throw new InvalidOperationException("Xvfb did not start");
        Name = ":" + number.Trim();
        m_Display = XOpenDisplay(Name);
        if (m_Display == IntPtr.Zero) throw new InvalidOperationException($"cannot connect to {Name}");
    }

    /// <summary>Environment for a child that draws on this display.</summary>
    public Dictionary<string, string?> Environment(Dictionary<string, string?>? more = null)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = Name, ["WAYLAND_DISPLAY"] = null, ["XAUTHORITY"] = null };
        if (more != null) foreach (var (k, v) in more) env[k] = v;
        return env;
    }

    /// <summary>The top-level window of that title, waiting for it to be mapped up to the deadline.</summary>
    public IntPtr WaitForWindow(string title, TimeSpan timeout)
    {
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < timeout)
        {
            var found = FindWindow(title);
            if (found != IntPtr.Zero) return found;
            Thread.Sleep(50);
        }
        return IntPtr.Zero;
    }

    IntPtr FindWindow(string title)
    {
        IntPtr root = XDefaultRootWindow(m_Display);
        if (XQueryTree(m_Display, root, out _, out _, out IntPtr children, out uint count) == 0) return IntPtr.Zero;
        try
        {
            var list = (IntPtr*)children;
            for (int i = 0; i < count; i++)
            {
                if (XFetchName(m_Display, list[i], out IntPtr name) == 0 || name == IntPtr.Zero) continue;
                string? text = Marshal.PtrToStringAnsi(name);
                XFree(name);
                if (text == title && IsViewable(list[i])) return list[i];
            }
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
        return IntPtr.Zero;
    }

    bool IsViewable(IntPtr window)
    {
        var attributes = stackalloc byte[256];
        if (XGetWindowAttributes(m_Display, window, attributes) == 0) return false;
        // map_state: after x, y, width, height, border_width, depth (ints), visual, root (pointers),
        // class, bit_gravity, win_gravity (ints), backing_store (int), backing_planes, backing_pixel (ulongs),
        // save_under (int), colormap (ulong), map_installed (int), then map_state (int).
        return *(int*)(attributes + 92) == 2;
    }

    /// <summary>Position and size of the window's drawing area on the screen.</summary>
    public (int X, int Y, int Width, int Height) Geometry(IntPtr window)
    {
        XSync(m_Display, 0);
        XGetGeometry(m_Display, window, out IntPtr root, out _, out _, out uint w, out uint h, out _, out _);
        XTranslateCoordinates(m_Display, window, root, 0, 0, out int x, out int y, out _);
        return (x, y, (int)w, (int)h);
    }

    public void MoveResize(IntPtr window, int x, int y, int width, int height)
    {
        XMoveResizeWindow(m_Display, window, x, y, (uint)width, (uint)height);
        XSync(m_Display, 0);
    }

    /// <summary>What a window manager sends when the title bar's close button is clicked.</summary>
    public void RequestClose(IntPtr window)
    {
        IntPtr protocols = XInternAtom(m_Display, "WM_PROTOCOLS", 0);
        IntPtr delete = XInternAtom(m_Display, "WM_DELETE_WINDOW", 0);
        // XClientMessageEvent: type, serial, send_event, display, window, message_type, format, data.l[5].
        var ev = stackalloc byte[192];
        new Span<byte>(ev, 192).Clear();
        *(int*)ev = 33; // ClientMessage
        *(IntPtr*)(ev + 32) = window;
        *(IntPtr*)(ev + 40) = protocols;
        *(int*)(ev + 48) = 32;
        *(IntPtr*)(ev + 56) = delete;
        *(IntPtr*)(ev + 64) = IntPtr.Zero; // CurrentTime
        XSendEvent(m_Display, window, 0, 0, ev);
        XFlush(m_Display);
    }

    /// <summary>Moves the pointer to a point of the window, then presses and releases the left button at once.</summary>
    public void QuickClick(IntPtr window, int x, int y)
    {
        var (wx, wy, _, _) = Geometry(window);
        XTestFakeMotionEvent(m_Display, -1, wx + x, wy + y, 0);
        XSync(m_Display, 0);
        XTestFakeButtonEvent(m_Display, 1, 1, 0);
        XTestFakeButtonEvent(m_Display, 1, 0, 0);
        XFlush(m_Display);
    }

    /// <summary>Presses and releases a key at once (an X keysym name such as "F11").</summary>
    public void QuickKey(string keysym)
    {
        IntPtr sym = XStringToKeysym(keysym);
        byte code = XKeysymToKeycode(m_Display, sym);
        XTestFakeKeyEvent(m_Display, code, 1, 0);
        XTestFakeKeyEvent(m_Display, code, 0, 0);
        XFlush(m_Display);
    }

    public void Dispose()
    {
        if (m_Display != IntPtr.Zero) XCloseDisplay(m_Display);
        try { m_Server.Kill(); m_Server.WaitForExit(5000); } catch (InvalidOperationException) { }
        m_Server.Dispose();
    }

    [DllImport(X11)] static extern IntPtr XOpenDisplay(string name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport(X11)] static extern int XFetchName(IntPtr display, IntPtr window, out IntPtr name);
    [DllImport(X11)] static extern int XFree(IntPtr data);
    [DllImport(X11)] static extern int XGetWindowAttributes(IntPtr display, IntPtr window, byte* attributes);
    [DllImport(X11)] static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport(X11)] static extern int XTranslateCoordinates(IntPtr display, IntPtr from, IntPtr to, int x, int y, out int toX, out int toY, out IntPtr child);
    [DllImport(X11)] static extern int XMoveResizeWindow(IntPtr display, IntPtr window, int x, int y, uint width, uint height);
    [DllImport(X11)] static extern IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);
    [DllImport(X11)] static extern int XSendEvent(IntPtr display, IntPtr window, int propagate, long mask, byte* ev);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XSync(IntPtr display, int discard);
    [DllImport(X11)] static extern IntPtr XStringToKeysym(string name);
    [DllImport(X11)] static extern byte XKeysymToKeycode(IntPtr display, IntPtr keysym);
    [DllImport(Xtst)] static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport(Xtst)] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
    [DllImport(Xtst)] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int isPress, ulong delay);
}
