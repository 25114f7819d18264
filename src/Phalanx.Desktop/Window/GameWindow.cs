using System.Numerics;
using Phalanx.Engine.Logging;
using Raylib_cs;

namespace Phalanx.Desktop.Window;

/// <summary>
/// The native window: opened resizable at a portrait size, toggled to borderless fullscreen with
/// F11 or Alt+Enter, and watched for minimising and focus so the host can pause the game.
/// </summary>
sealed class GameWindow : IDisposable
{
    GameWindow() { }

    /// <summary>Opens the window, or returns null (after logging why) when it cannot be opened.</summary>
    public static GameWindow? Open(int width, int height, string title, bool quiet = false)
    {
        Raylib.SetTraceLogLevel(quiet ? TraceLogLevel.Error : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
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
        Raylib.SetWindowMinSize(180, 320);
        return new GameWindow();
    }

    public bool ShouldClose => Raylib.WindowShouldClose();
    public bool Minimised => Raylib.IsWindowMinimized();
    public bool Focused => Raylib.IsWindowFocused();

    /// <summary>Size of the drawing surface in pixels.</summary>
    public Vector2 Size => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>F11 or Alt+Enter switches between the window and borderless fullscreen.</summary>
    public void HandleFullscreenKeys()
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
    }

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
