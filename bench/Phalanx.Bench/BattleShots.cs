/*
 * Plays one battle in a window at a fixed virtual frame and saves a PNG at each listed moment
 * after play begins. The window and host must be open before the setup callback builds the scene.
 * The run ends when the pictures are taken, the window is closed or the battle is over.
 */
using System.Numerics;
using Phalanx.Desktop;
using Phalanx.Desktop.Window;
using Phalanx.Engine;
using Phalanx.Engine.Rendering;
using Raylib_cs;

namespace Phalanx.Bench;

/// <summary>Pictures of the benchmark's battle in the real window, at a few moments, to look at it.</summary>
static class BattleShots
{
    /// <summary>
    /// Seconds since play began, in ascending order, because the loop waits for one moment at a
    /// time.
    /// </summary>
    static readonly float[] s_Moments = { 0.3f, 2.5f, 5f, 7f, 10f, 15f, 25f, 40f };

    public static int Run(string folder, Func<BattleSandbox> setup, float frame, int width = 960, int height = 720)
    {
        if (!DisplayCheck.CanOpenWindow(out string reason))
        {
            Console.Error.WriteLine($"{DisplayCheck.NoDisplayMessage} ({reason})");
            return 2;
        }
        Directory.CreateDirectory(folder);
        using var window = GameWindow.Open(width, height, "Phalanx battle", quiet: true);
        if (window == null) return 2;
        using var host = new DesktopHost(window, withAudio: false);
        var sandbox = setup();
        var eye = Camera.Main?.Owner;
        if (eye != null)
        {
            eye.Position = new Vector3(0f, 22f, -26f);
            eye.LookAt(new Vector3(0f, 0f, 0f));
        }
        sandbox.Fight(0.5f);
        float start = -1f;
        int next = 0;
        while (next < s_Moments.Length && !window.ShouldClose)
        {
            host.Step(frame, feedInput: false);
            if (start < 0f && GameController.gameState == gameStateList.playing) start = Platform.Clock.Time;
            bool capture = start >= 0f && Platform.Clock.Time - start >= s_Moments[next];
            Raylib.BeginDrawing();
            host.Draw();
            if (capture)
            {
                // Taken after the scene is drawn and before EndDrawing swaps the buffers.
                GameWindow.CapturePng(Path.Combine(folder, $"battle_{next:00}_{s_Moments[next]:0.0}s.png"));
                next++;
            }
            Raylib.EndDrawing();
            // A picture due on the battle's last frame is still saved; later moments are dropped.
            if (start >= 0f && GameController.gameState != gameStateList.playing && !capture) break;
        }
        return 0;
    }
}
