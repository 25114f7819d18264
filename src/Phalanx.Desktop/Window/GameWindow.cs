using System.Numerics;
using Phalanx.Engine.Logging;
using Raylib_cs;

namespace Phalanx.Desktop.Window;

/// <summary>
/// The native window: opened resizable at a portrait size, toggled to borderless fullscreen with
/// F11 or Alt+Enter, and watched for minimising and focus so the host can pause the game.
/// A close request (the title bar's close button) is kept once seen: the window library forgets
/// it at its next poll of events, and the host polls several times a frame.
/// </summary>
sealed class GameWindow : IDisposable
{
    bool m_CloseRequested;
    WindowBounds? m_WindowedBounds;

    GameWindow() { }

    /// <summary>
    /// Opens the player's window where it last stood (the bounds kept in <paramref name="dataFolder"/>),
    /// or fitted to the screen's work area the first time; null when it cannot be opened.
    /// </summary>
    public static GameWindow? OpenPlaced(string title, string? dataFolder)
    {
        var window = Open(WindowBounds.MinWidth, WindowBounds.MinHeight, title, hidden: true);
        if (window == null) return null;
        var bounds = WindowBounds.Restore(dataFolder != null ? WindowBounds.Load(dataFolder) : null, WorkArea.Current());
        Raylib.SetWindowSize(bounds.Width, bounds.Height);
        Raylib.SetWindowPosition(bounds.X, bounds.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        window.m_WindowedBounds = bounds;
        return window;
    }

    /// <summary>Opens the window, or returns null (after logging why) when it cannot be opened.</summary>
    public static GameWindow? Open(int width, int height, string title, bool quiet = false, bool hidden = false)
    {
        Raylib.SetTraceLogLevel(quiet ? TraceLogLevel.Error : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        // Smooth edges where a GPU draws; a CPU drawing the picture needs the time for the armies.
        if (DisplayCheck.Accelerated) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return null;
        }
        // Esc belongs to the game (it closes popups), not to raylib's quit shortcut.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowBounds.MinWidth, WindowBounds.MinHeight);
        return new GameWindow();
    }

    /// <summary>A close was asked for at any poll since the window opened.</summary>
    public bool ShouldClose
    {
        get
        {
            KeepCloseRequest();
            return m_CloseRequested;
        }
    }

    /// <summary>Call after every poll of the window's events (the end of a frame polls too).</summary>
    public void KeepCloseRequest()
    {
        if (Raylib.WindowShouldClose()) m_CloseRequested = true;
    }

    /// <summary>Reads the window's pending events, keeping a close request.</summary>
    public void PollEvents()
    {
        Raylib.PollInputEvents();
        KeepCloseRequest();
    }
    public bool Minimised => Raylib.IsWindowMinimized();
    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowState(ConfigFlags.FullscreenMode);

    /// <summary>Switches between the window and borderless fullscreen (F11 or Alt+Enter).</summary>
    public void ToggleFullscreen()
    {
        NoteBounds();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Where the window stands while it is a window (not fullscreen, not minimised); call once a frame.</summary>
    public void NoteBounds()
    {
        if (IsFullscreen || Raylib.IsWindowMinimized()) return;
        var at = Raylib.GetWindowPosition();
        m_WindowedBounds = new WindowBounds((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>The place the window last had as a window, kept for the next start.</summary>
    public WindowBounds? WindowedBounds => m_WindowedBounds;

    /// <summary>Writes what has been drawn so far this frame (call before the frame ends) as a PNG.</summary>
    public static bool CapturePng(string path)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot create the folder of {full}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
