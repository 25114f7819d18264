using System.Numerics;
using Phalanx.Desktop.Audio;
using Phalanx.Desktop.Rendering;
using Phalanx.Desktop.Window;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Raylib_cs;

namespace Phalanx.Desktop;

/// <summary>
/// Drives the engine from the window: each frame it feeds input, steps the loop with the real
/// frame time and draws the scene and the UI. The game is paused (no frame, no time) while the
/// window is minimised or unfocused. It holds no game state.
/// </summary>
sealed class DesktopHost : IDisposable
{
    readonly GameWindow m_Window;
    readonly SceneRenderer m_Scene = new();
    readonly RaylibAudio? m_Audio;
    bool m_Focused = true;
    bool m_Paused;

    public DesktopHost(GameWindow window, bool withAudio)
    {
        m_Window = window;
        if (withAudio)
        {
            m_Audio = RaylibAudio.TryOpen();
            if (m_Audio != null) Platform.UseAudio(m_Audio);
        }
    }

    public SceneRenderer Scene => m_Scene;

    /// <summary>Plays until the window is closed.</summary>
    public void RunInteractive()
    {
        Raylib.SetTargetFPS(60);
        while (!m_Window.ShouldClose)
        {
            m_Window.HandleFullscreenKeys();
            TrackPause();
            if (!m_Paused) Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            if (!m_Window.Minimised) Draw();
            Raylib.EndDrawing();
        }
        Platform.Loop.NotifyQuit();
    }

    /// <summary>Runs a fixed number of frames of 1/60 s each (whatever the machine's speed), then writes the picture.</summary>
    public bool RunScreenshot(int frames, string outFile)
    {
        for (int i = 0; i < frames; i++)
        {
            Step(1f / 60f);
            Raylib.BeginDrawing();
            Draw();
            bool last = i == frames - 1;
            bool written = last && GameWindow.CapturePng(outFile);
            Raylib.EndDrawing();
            if (last)
            {
                if (!written) Log.Error($"Could not write the screenshot {Path.GetFullPath(outFile)}.");
                return written;
            }
            if (m_Window.ShouldClose) break;
        }
        return false;
    }

    void TrackPause()
    {
        bool focused = m_Window.Focused;
        if (focused != m_Focused)
        {
            m_Focused = focused;
            Platform.Loop.NotifyFocus(focused);
        }
        bool paused = m_Window.Minimised || !focused;
        if (paused != m_Paused)
        {
            m_Paused = paused;
            Platform.Loop.NotifyPause(paused);
        }
    }

    void Step(float realDelta)
    {
        Platform.Loop.Frame(realDelta);
    }

    public void Draw()
    {
        var registry = Platform.Render;
        Vector2 size = m_Window.Size;
        Raylib.ClearBackground(RaylibSpace.Colour(SceneRenderer.Background(registry)));
        m_Scene.Draw(registry, size);
    }

    public void Dispose()
    {
        m_Scene.Dispose();
        m_Audio?.Dispose();
    }
}
