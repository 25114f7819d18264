/*
 * Tests the path from raw pointer and key input to button clicks, and what is left for the game
 * world. BuildScreen resets the platform and puts one button with an icon on the shared canvas.
 * The tests then feed positions in screen pixels, run frames and read the click list and the
 * pointer state. Hit testing, blocking, sort order and group alpha are checked on the same small
 * tree, so its sizes and the three fixed points belong together.
 */
using System.Numerics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine.Tests.Ui;

public class PointerTests
{
    // A screen with a button, on the platform's canvas at the reference size (screen = canvas pixels, y flipped).
    static (UiElement Screen, UiButton Button, List<string> Clicks) BuildScreen()
    {
        // Must precede every use of Platform.Ui and Platform.Input, since theory rows share these
        // statics and would otherwise see earlier elements or a press still held.
        Platform.ResetCore();
        var clicks = new List<string>();
        var screen = Platform.Ui.Add(new UiElement("Screen"));
        screen.Stretch();
        var button = screen.Add(new UiButton("Play"));
        button.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 200f)); // screen pixels x 340..740, y 860..1060
        button.Add(new UiImage("Icon")).Place(new Vector2(0.5f), Vector2.Zero, new Vector2(50f, 50f));
        button.Clicked += () => clicks.Add("Play");
        return (screen, button, clicks);
    }

    /// <summary>
    /// OnButton is the button's centre and lies on the icon, which covers x 515 to 565 and y 935 to
    /// 985. OnButtonEdge is inside the button but clear of the icon, and OffButton misses both.
    /// Changing the button's place or size means checking these points again.
    /// </summary>
    static readonly Vector2 OnButton = new(540f, 960f), OnButtonEdge = new(700f, 1000f), OffButton = new(100f, 100f);

    [Theory]
    [InlineData("tap inside", 1)]
    [InlineData("press inside, release outside", 0)]
    [InlineData("press outside, release inside", 0)]
    [InlineData("drag out and back in", 1)]
    [InlineData("button not interactable", 0)]
    [InlineData("group above not interactable", 0)]
    [InlineData("button hidden", 0)]
    public void Button_clicks_once_on_release_inside_after_press_inside(string gesture, int expected)
    {
        var (screen, button, clicks) = BuildScreen();
        var input = Platform.Input;
        switch (gesture)
        {
            case "tap inside": input.Tap(OnButton); break;
            case "press inside, release outside": input.Drag(OnButton, OffButton, 3); break;
            case "press outside, release inside": input.Drag(OffButton, OnButton, 3); break;
            case "drag out and back in":
                // Fed by hand because the pointer has to leave and return during a single press.
                // Each sample gets its own frame, so the button sees the pointer outside before it
                // comes back.
                input.FeedPointer(OnButtonEdge, true); Platform.Loop.Frame(0.016f);
                input.FeedPointer(OffButton, true); Platform.Loop.Frame(0.016f);
                input.FeedPointer(OnButton, true); Platform.Loop.Frame(0.016f);
                input.FeedPointer(OnButton, false); Platform.Loop.Frame(0.016f);
                break;
            case "button not interactable": button.Interactable = false; input.Tap(OnButton); break;
            // The flag sits on the parent, so this case covers inheritance, while the case before
            // sets it on the button itself.
            case "group above not interactable": screen.Interactable = false; input.Tap(OnButton); break;
            case "button hidden": button.Active = false; input.Tap(OnButton); break;
        }
        Assert.Equal(expected, clicks.Count);
        // Holds in every case, including a release outside the button: no gesture may leave a
        // button held for the next one.
        Assert.Null(Platform.Ui.HeldButton);
    }

    [Fact]
    public void A_press_and_release_fed_before_one_frame_click_once_and_the_ui_keeps_the_gesture_from_the_world()
    {
        var (_, button, clicks) = BuildScreen();
        var input = Platform.Input;

        // The icon is what lies under the pointer, yet the button becomes held, so a press on a
        // child counts for the button around it.
        input.FeedPointer(new Vector2(525f, 945f), true); // on the icon, a child of the button
        Platform.Loop.Frame(0.016f);
        Assert.True(button.IsHeld);
        // The pressed look changes CanvasRect only; LayoutRect keeps the full size.
        Assert.True(button.LayoutRect.Width > button.CanvasRect.Width); // pressed look shrinks it
        Assert.True(input.Pointer is { Pressed: true, OverUi: true, ConsumedByUi: true, PressedInWorld: false });

        // Three changes arrive before one frame. The first release ends the press already held and
        // the following pair is a full click of its own, so the count is 2. Keeping only the
        // latest state would lose the second click.
        input.FeedPointer(OnButton, false);
        input.FeedPointer(OnButton, true);
        input.FeedPointer(OnButton, false);
        Platform.Loop.Frame(0.016f);
        Assert.Equal(2, clicks.Count);

        input.Tap(OffButton);
        Assert.Equal(2, clicks.Count);
        // Screen covers this point too, but a plain UiElement does not take the pointer, so the
        // release reaches the world.
        Assert.False(input.Pointer.ConsumedByUi);
        Assert.True(input.Pointer.ReleasedInWorld);
        Assert.False(Platform.Ui.IsPointerOverUi(OffButton));
    }

    [Fact]
    public void The_topmost_element_takes_the_pointer_and_a_blocking_panel_stops_the_button()
    {
        var (screen, button, clicks) = BuildScreen();
        var canvas = Platform.Ui;
        Assert.Same(button.Find("Icon"), canvas.HitTest(new Vector2(540f, 960f)));
        Assert.Same(button, canvas.HitTest(OnButtonEdge));

        // A popup layer added before the screen still draws above it through its sort order.
        var popups = new UiPanel("PopupBackground") { SortOrder = UiSortOrder.Popups };
        canvas.Root.Insert(0, popups).Stretch();
        Assert.Same(popups, canvas.HitTest(OnButtonEdge));
        // The draw list runs from back to front, so its last entry is the topmost element.
        Assert.Equal(popups, canvas.DrawList()[^1]);

        Platform.Input.Tap(OnButton);
        // A press from code obeys the same cover rule as the tap above, and also gives the reason.
        Assert.False(button.TryPress(out var reason));
        Assert.Equal("'Play' is covered by 'PopupBackground'.", reason);
        Assert.Empty(clicks);

        // The order follows later changes: a sort order lowered, a layer removed and added again.
        popups.SortOrder = -1;
        Assert.Same(button, canvas.HitTest(OnButtonEdge));
        popups.SortOrder = UiSortOrder.Popups;
        Assert.Same(popups, canvas.HitTest(OnButtonEdge));
        popups.Remove();
        Assert.Same(button, canvas.HitTest(OnButtonEdge));
        canvas.Root.Insert(0, popups);
        Assert.Same(popups, canvas.HitTest(OnButtonEdge));

        // A layer that lets the pointer through no longer blocks; alpha alone does not matter.
        popups.BlocksRaycasts = false;
        Assert.True(button.Press());
        Platform.Input.Tap(OnButton);
        // One click is from Press and one from the tap, both of which now pass through the popup
        // layer.
        Assert.Equal(2, clicks.Count);

        // A screen that lets the pointer through loses its buttons too, and the world gets the press.
        screen.BlocksRaycasts = false;
        Platform.Input.Tap(OnButton);
        Assert.Equal(2, clicks.Count);
        Assert.True(Platform.Input.Pointer.ReleasedInWorld);
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_and_a_transparent_group_is_not_drawn()
    {
        var (screen, button, _) = BuildScreen();
        screen.Alpha = 0.5f;
        button.Alpha = 0.5f;
        button.Color = new Phalanx.Engine.Rendering.Color4(1f, 1f, 1f, 0.8f);
        var icon = (UiImage)button.Find("Icon")!;
        // Alphas multiply from the screen down: 0.5 × 0.5 = 0.25 for the icon. The button's draw
        // colour also takes in its own 0.8, giving 0.2.
        Assert.Equal(0.25f, icon.EffectiveAlpha, 4);
        Assert.Equal(0.2f, button.DrawColor.A, 4);
        Assert.Contains(icon, Platform.Ui.DrawList());

        var fade = screen.FadeTo(0f, 0.3f).WithEase(Ease.Linear); // from 0.5
        Platform.Loop.RunSeconds(0.15f);
        // Half of a linear 0.3 s fade from 0.5 to 0 is 0.25; the range leaves room for the frame
        // step.
        Assert.InRange(screen.Alpha, 0.2f, 0.3f);
        // Completing the kill jumps alpha to its end value of 0, which empties the draw list
        // without another frame.
        Assert.Equal(1, Tweens.Kill(screen, complete: true)); // a fade is killed through its element
        Assert.False(fade.IsActive);
        Assert.Equal(0f, screen.Alpha);
        Assert.Empty(Platform.Ui.DrawList());
        Assert.True(Platform.Ui.IsPointerOverUi(OnButton)); // a faded screen still blocks until its group says otherwise
    }

    [Fact]
    public void Keys_count_as_pressed_for_one_frame_and_held_until_released()
    {
        Platform.ResetCore();
        var input = Platform.Input;
        input.FeedKey(Key.Space, true);
        Platform.Loop.Frame(0.016f);
        Assert.True(input.IsKeyPressed(Key.Space) && input.IsKeyHeld(Key.Space));
        // With no new key input, this frame alone ends the pressed state while held stays on.
        Platform.Loop.Frame(0.016f);
        Assert.False(input.IsKeyPressed(Key.Space));
        Assert.True(input.IsKeyHeld(Key.Space));
        input.FeedKey(Key.Space, false);
        Platform.Loop.Frame(0.016f);
        Assert.True(input.IsKeyReleased(Key.Space));
        Assert.False(input.IsKeyHeld(Key.Space));
    }
}
