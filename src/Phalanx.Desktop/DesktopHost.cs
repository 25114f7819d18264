using System.Diagnostics;
using System.Numerics;
using Phalanx.Desktop.Audio;
using Phalanx.Desktop.Input;
using Phalanx.Desktop.Rendering;
using Phalanx.Desktop.Ui;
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
    readonly UiRenderer m_Ui = new();
    readonly InputBridge m_Input = new();
    readonly RaylibAudio? m_Audio;
    readonly DebugPanel? m_Panel;
    bool m_Focused = true;
    bool m_Paused;
    bool m_DrawnOnce;
    bool? m_AppliedFullscreen;
    /// <summary>The stored fullscreen choice may differ from the one applied: set at the start, by the settings, F11 or a cleared store.</summary>
    bool m_FullscreenChoiceChanged = true;

    public DesktopHost(GameWindow window, bool withAudio, bool debugPanel = false)
    {
        m_Window = window;
        // Only a start with the debug tools has the panel: F1 does nothing otherwise.
        if (debugPanel) m_Panel = new DebugPanel();
        m_Ui.Fonts.PixelsPerUnit = () => Platform.Ui.Scale;
        m_Ui.SceneViews = new SceneViewRenderer(m_Scene);
        if (withAudio)
        {
            m_Audio = RaylibAudio.TryOpen();
            if (m_Audio != null) Platform.UseAudio(m_Audio);
            Platform.UseHaptics(new GamepadHaptics());
        }
    }

    public SceneRenderer Scene => m_Scene;

    /// <summary>Opens the debug panel on a page (0 the options, 1 the tuning panel), in a start with the debug tools.</summary>
    public void OpenPanel(int page)
    {
        if (m_Panel == null) return;
        m_Panel.Open = true;
        m_Panel.Page = page;
    }

    /// <summary>Plays until the window is closed, at 60 frames a second.</summary>
    public void RunInteractive()
    {
        const double frameSeconds = 1.0 / 60.0;
        // Our own pacing instead of raylib's: the wait between frames polls the window, so no
        // quick click is lost (see InputBridge).
        Raylib.SetTargetFPS(0);
        var clock = Stopwatch.StartNew();
        double last = 0;
        SettingFullscreen.Changed += OnFullscreenChoiceChanged;
        OrvanePackages.Tech.StoreReset.Cleared += OnFullscreenChoiceChanged;
        while (!m_Window.ShouldClose)
        {
            double now = clock.Elapsed.TotalSeconds;
            float delta = (float)(now - last);
            last = now;
            // F11 turns the stored choice over; the settings screen sets it; either way the window follows it.
            if (m_Input.TakeFullscreenRequest()) SettingFullscreen.Choose(!SettingFullscreen.IsOn);
            if (m_FullscreenChoiceChanged) ApplyFullscreenChoice();
            m_Window.NoteBounds();
            TrackPause();
            if (m_Paused) m_Input.Clear();
            else Step(delta, feedInput: true);
            Raylib.BeginDrawing();
            if (!m_Window.Minimised) Draw();
            Raylib.EndDrawing(); // polls the window's events
            m_Window.KeepCloseRequest();
            m_Input.Sample();
            while (!m_Window.ShouldClose && clock.Elapsed.TotalSeconds - now < frameSeconds - 0.0005)
            {
                Thread.Sleep(1);
                m_Window.PollEvents();
                m_Input.Sample();
            }
        }
        Platform.Loop.NotifyQuit();
    }

    /// <summary>
    /// Runs a fixed number of frames of 1/60 s each (whatever the machine's speed), then writes the
    /// picture. With a point of the flow, the scripted player first plays up to it, undrawn.
    /// </summary>
    public bool RunScreenshot(int frames, string outFile, string? at = null)
    {
        if (at != null)
        {
            Step(1f / 60f, feedInput: false);
            if (!FlowPoint.RunTo(at, new ScriptedPlayer(precision: 0, seed: 1))) return false;
        }
        for (int i = 0; i < frames; i++)
        {
            Step(1f / 60f, feedInput: false);
            Raylib.BeginDrawing();
            Draw();
            bool last = i == frames - 1;
            bool written = last && GameWindow.CapturePng(outFile);
            Raylib.EndDrawing();
            if (last)
            {
                if (!written) Log.Error($"Could not write the screenshot {Path.GetFullPath(outFile)}.");
                // What the picture shows of the armies, measured through the same camera and window.
                else if (at != null && SoldierScreenSize.Report(m_Window.Size) is { Length: > 0 } report) Console.WriteLine(report);
                return written;
            }
            if (m_Window.ShouldClose) break;
        }
        return false;
    }

    /// <summary>Follows the stored choice when told it changed (and once at the start); a window moved in or out of fullscreen by other means is left so.</summary>
    void OnFullscreenChoiceChanged() => m_FullscreenChoiceChanged = true;

    void ApplyFullscreenChoice()
    {
        m_FullscreenChoiceChanged = false;
        bool wanted = SettingFullscreen.IsOn;
        if (m_AppliedFullscreen == wanted) return;
        m_AppliedFullscreen = wanted;
        if (wanted != m_Window.IsFullscreen) m_Window.ToggleFullscreen();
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
            // What the files hold back is written while the player is away.
            if (paused)
            {
                Platform.Events.Flush();
                Log.Flush();
            }
            Log.Info(paused ? "Window minimised or unfocused: the game is paused." : "Window back: the game goes on.");
            Platform.Loop.NotifyPause(paused);
        }
    }

    /// <summary>One frame of the game: the surface size and the input first, then the loop.</summary>
    public void Step(float realDelta, bool feedInput)
    {
        Vector2 size = m_Window.Size;
        var ui = Platform.Ui;
        // A platform reset builds a new canvas; it measures text with our fonts too.
        if (!ReferenceEquals(ui.TextMeasurer, m_Ui.Fonts)) ui.TextMeasurer = m_Ui.Fonts;
        ui.SetScreenSize(size);
        Platform.Render.Viewport = size;
        if (feedInput) m_Input.Feed(Platform.Input, m_Panel);
        Platform.Loop.Frame(realDelta);
    }

    public void Draw()
    {
        var registry = Platform.Render;
        Vector2 size = m_Window.Size;
        Raylib.ClearBackground(RaylibSpace.Colour(SceneRenderer.Background(registry)));
        m_Scene.Draw(registry, size);
        m_Ui.Draw(Platform.Ui);
        m_Panel?.Draw(size);
        if (!m_DrawnOnce)
        {
            // The start-up time a player waits for, the runtime's own start included.
            m_DrawnOnce = true;
            double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {seconds:0.000} s after the process started."));
        }
    }

    public void Dispose()
    {
        m_Ui.SceneViews?.Dispose();
        m_Ui.Dispose();
        m_Scene.Dispose();
        m_Audio?.Dispose();
        m_Input.Dispose();
    }
}
