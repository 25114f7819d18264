using System.Runtime.InteropServices;
using Phalanx.Engine.Logging;

namespace Phalanx.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases one by one, in order, as the X server reports
/// them (XInput 2 raw events on a connection of our own). The window library only keeps the
/// button's state at each poll of its events, so a press and its release that arrive between
/// two polls (a quick click, a touchpad tap) cancel out there; here each one is kept. Raw events
/// carry no position and come from anywhere on the screen: the caller asks where the pointer is
/// (<see cref="PointerOnScreen"/>) and takes a press only on its focused window. Null where X or its input extension is missing.
/// </summary>
sealed unsafe class RawButtonEvents : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15, RawButtonRelease = 16;
    const int AllDevices = 0;
    const int LeftButton = 1;

    readonly IntPtr m_Display;
    readonly int m_Opcode;
    readonly delegate* unmanaged<IntPtr, int> m_Pending;
    readonly delegate* unmanaged<IntPtr, byte*, int> m_Next;
    readonly delegate* unmanaged<IntPtr, byte*, int> m_GetData;
    readonly delegate* unmanaged<IntPtr, byte*, void> m_FreeData;
    readonly delegate* unmanaged<IntPtr, int> m_Close;
    readonly delegate* unmanaged<IntPtr, IntPtr, IntPtr*, IntPtr*, int*, int*, int*, int*, uint*, int> m_QueryPointer;
    readonly IntPtr m_Root;

    RawButtonEvents(IntPtr display, int opcode, IntPtr x11, IntPtr root)
    {
        m_Display = display;
        m_Opcode = opcode;
        m_Root = root;
        m_QueryPointer = (delegate* unmanaged<IntPtr, IntPtr, IntPtr*, IntPtr*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        m_Pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        m_Next = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        m_GetData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        m_FreeData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        m_Close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
    }

    public static RawButtonEvents? TryOpen()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) || !NativeLibrary.TryLoad("libXi.so.6", out var xi)) return null;
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var query = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)NativeLibrary.GetExport(x11, "XQueryExtension");
            var root = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(x11, "XDefaultRootWindow");
            var flush = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush");
            var version = (delegate* unmanaged<IntPtr, int*, int*, int>)NativeLibrary.GetExport(xi, "XIQueryVersion");
            var select = (delegate* unmanaged<IntPtr, IntPtr, byte*, int, int>)NativeLibrary.GetExport(xi, "XISelectEvents");
            IntPtr display = open(null);
            if (display == IntPtr.Zero) return null;
            int opcode, firstEvent, firstError;
            int found;
            fixed (byte* name = "XInputExtension\0"u8) found = query(display, name, &opcode, &firstEvent, &firstError);
            int major = 2, minor = 2;
            if (found == 0 || version(display, &major, &minor) != 0)
            {
                close(display);
                return null;
            }
            // XIEventMask { int deviceid; int mask_len; unsigned char* mask; }
            byte* bits = stackalloc byte[4];
            new Span<byte>(bits, 4).Clear();
            bits[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
            bits[RawButtonRelease >> 3] |= (byte)(1 << (RawButtonRelease & 7));
            byte* mask = stackalloc byte[16];
            *(int*)mask = AllDevices;
            *(int*)(mask + 4) = 4;
            *(byte**)(mask + 8) = bits;
            if (select(display, root(display), mask, 1) != 0)
            {
                close(display);
                return null;
            }
            flush(display);
            return new RawButtonEvents(display, opcode, x11, root(display));
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Info($"Mouse buttons are read from the window only: {e.Message}");
            return null;
        }
    }

    /// <summary>Appends the left button's changes since the last call, true for a press, in the order they happened.</summary>
    public void Drain(List<bool> changes)
    {
        byte* ev = stackalloc byte[192];
        while (m_Pending(m_Display) > 0)
        {
            m_Next(m_Display, ev);
            // XGenericEventCookie { int type; ulong serial; int send_event; Display*; int extension; int evtype; uint cookie; void* data; }
            if (*(int*)ev != GenericEvent || *(int*)(ev + 32) != m_Opcode) continue;
            int type = *(int*)(ev + 36);
            if ((type != RawButtonPress && type != RawButtonRelease) || m_GetData(m_Display, ev) == 0) continue;
            // XIRawEvent { ...; Time time; int deviceid; int sourceid; int detail; ... }
            byte* raw = *(byte**)(ev + 48);
            if (raw != null)
            {
                int device = *(int*)(raw + 48), source = *(int*)(raw + 52), detail = *(int*)(raw + 56);
                // Each press comes from the physical device and again from the pointer it drives: one copy counts.
                if (device == source && detail == LeftButton) changes.Add(type == RawButtonPress);
            }
            m_FreeData(m_Display, ev);
        }
    }

    /// <summary>
    /// Where the pointer is on the screen now, asked of the server: the window library learns of
    /// a move only at its next poll, which may come after the button changes read here.
    /// </summary>
    public (int X, int Y)? PointerOnScreen()
    {
        IntPtr root, child;
        int rootX, rootY, x, y;
        uint state;
        if (m_QueryPointer(m_Display, m_Root, &root, &child, &rootX, &rootY, &x, &y, &state) == 0) return null;
        return (rootX, rootY);
    }

    public void Dispose() => m_Close(m_Display);
}
