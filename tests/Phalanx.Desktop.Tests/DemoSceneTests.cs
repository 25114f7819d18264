/*
 * Loads the demo scene on the platform's core without a window and drives it with simulated taps
 * and keys, counting presses on its HUD. The steps build on each other, so the expected counts run
 * on from one to the next.
 */
using Phalanx.Engine;
using Phalanx.Desktop.Demo;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Input;

namespace Phalanx.Desktop.Tests;

public class DemoSceneTests
{
    [Fact]
    public void A_tap_on_the_play_button_or_Space_reaches_its_handler_and_a_tap_beside_it_does_not()
    {
        // The platform is shared static state, so it is reset before the scene is registered and
        // loaded.
        Platform.ResetCore();
        DemoScene.Register();
        Platform.Scenes.Load(DemoScene.Name);
        Platform.Ui.SetScreenSize(540, 960);
        Platform.Loop.Frame(1f / 60f);
        var hud = Platform.Scenes.FindFirst<DemoHud>()!;
        var play = hud.PlayButton!;
        var colourBefore = play.Color;

        Platform.Input.Tap(play.ScreenRect.Center);
        Assert.Equal(1, hud.Presses);
        Assert.NotEqual(colourBefore, play.Color);

        Platform.Input.PressKey(Key.Space);
        Assert.Equal(2, hud.Presses);
        // The second press brings the first colour back: the button alternates between two.
        Assert.Equal(colourBefore, play.Color);

        Platform.Input.Tap(play.ScreenRect.Center - new System.Numerics.Vector2(0, 300));
        Assert.Equal(2, hud.Presses);
        // Exactly two clicks, one for the tap and one for Space; the tap 300 units away adds none.
        Assert.Equal(new[] { AudioClips.Click, AudioClips.Click }, ((SilentAudio)Platform.Audio).Played.Select(p => p.Name));

        // What the host draws is there: two armies of soldiers, a camera and a light.
        var registry = Platform.Render;
        Assert.NotNull(registry.MainCamera);
        Assert.NotNull(registry.MainLight);
        Assert.True(registry.Primitives.Count > 400);
    }
}
