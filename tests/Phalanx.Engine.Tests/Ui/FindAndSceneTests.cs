/*
 * Checks how UI elements are looked up, pressed by name, tied to scene objects and placed over
 * points in the world. The first two tests load a small menu whose component builds its elements
 * when created, then drive it through UiTestDriver or change the scene around it. The last test
 * sets up a camera and compares world labels with the canvas's own projection. Visibility and
 * lifetime follow an element's OwnerObject, while label positions are checked after a frame has
 * run.
 */
using System.Numerics;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine.Tests.Ui;

public class FindAndSceneTests
{
    sealed class MenuScreen : Component
    {
        public int Plays;
        protected internal override void OnCreated()
        {
            // Setting OwnerObject on the root ties the whole menu to this object: deactivating the
            // object hides the buttons, and a scene load that destroys it takes them off the
            // canvas.
            var root = Platform.Ui.Add(new UiElement("MainMenu") { OwnerObject = Owner });
            root.Stretch();
            var buttons = root.Add(new UiElement("Buttons"));
            buttons.Stretch();
            var play = buttons.Add(new UiButton("Play"));
            play.Place(new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(500f, 160f));
            play.Clicked += () => Plays++;
            // Anchored at the top right corner, so the negative offset moves the button inwards.
            buttons.Add(new UiButton("Settings")).Place(new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(120f, 120f));
            root.Add(new UiText("Title", "<b>Phalanx</b>"));
        }
    }

    static MenuScreen LoadMenu()
    {
        // The reset comes first, because the scenes are registered on the platform it renews.
        // FindFirst runs straight after Load, with no frame between, so the load must have created
        // the menu by the time it returns.
        Platform.ResetCore();
        Platform.Scenes.Register("menu", scenes => scenes.Create("MenuView").AddComponent<MenuScreen>());
        Platform.Scenes.Register("empty", _ => { });
        Platform.Scenes.Load("menu");
        return Platform.Scenes.FindFirst<MenuScreen>()!;
    }

    [Fact]
    public void Widgets_are_found_by_name_and_path_and_pressed_by_name_with_reasons()
    {
        var menu = LoadMenu();
        var ui = Platform.Ui;
        var driver = UiTestDriver.ForPlatform();

        Assert.Same(ui.Find("Play"), ui.FindPath("MainMenu/Buttons/Play"));
        Assert.Equal("MainMenu/Buttons/Play", ui.Find("Play")!.Path);
        Assert.NotNull(ui.Find<UiText>("Title"));
        // The typed lookup filters by type as well as name: Title exists, but as a UiText.
        Assert.Null(ui.Find<UiButton>("Title"));
        Assert.Equal("<b>Phalanx</b>", driver.TextOf("Title"));

        Assert.True(driver.PressButton("Play"));
        Assert.True(driver.TapButton("Play", out _));
        // One click came from the press by name and one from the simulated tap. The refused
        // presses further down must leave this count at 2.
        Assert.Equal(2, menu.Plays);
        Assert.Equal(new[] { "Play", "Settings" }, driver.PressableButtons());

        Assert.False(driver.PressButton("Shop", out var reason));
        Assert.Equal("No UI element is named 'Shop'.", reason);
        Assert.False(driver.PressButton("Title", out reason));
        Assert.Equal("'Title' is a UiText, not a button.", reason);

        // The flag is set on the parent group, yet the refusal names Play, because interactability
        // is inherited down the tree.
        ui.Find("Buttons")!.Interactable = false;
        Assert.False(driver.PressButton("Play", out reason));
        Assert.Equal("'Play' is not interactable.", reason);
        ui.Find("Buttons")!.Interactable = true;

        // Hiding the owning object hides its UI; a hidden widget is still found but cannot be pressed.
        menu.Owner.SetActive(false);
        Assert.NotNull(ui.Find("Play"));
        Assert.False(driver.PressButton("Play", out reason));
        Assert.Equal("'Play' is hidden.", reason);
        Assert.Equal(2, menu.Plays);
    }

    [Fact]
    public void Elements_of_a_destroyed_object_leave_the_canvas_and_a_scene_load_keeps_only_keep_alive_ones()
    {
        var menu = LoadMenu();
        var ui = Platform.Ui;
        var advert = ui.Add(new UiPanel("Advert") { KeepAlive = true, SortOrder = UiSortOrder.Advert });
        var stray = ui.Add(new UiPanel("Stray"));
        var owner = Platform.Scenes.Create("Effect");
        // Its parent is the menu's button group but its owner is another object, so the badge must
        // go with its owner while its sibling Play stays.
        var badge = ui.Find("Buttons")!.Add(new UiImage("Badge") { OwnerObject = owner });

        // Destroyed during a frame: gone from lookups and the canvas once the frame ends.
        var killer = Platform.Scenes.Create("killer").AddComponent(new Probe(() => owner.Destroy()));
        Platform.Loop.Frame(0.016f);
        Platform.Loop.Frame(0.016f);
        Assert.Null(ui.Find("Badge"));
        Assert.Null(badge.Canvas);
        Assert.NotNull(ui.Find("Play"));

        Platform.Scenes.Load("empty");
        Assert.Null(ui.Find("MainMenu"));
        Assert.Null(ui.Find("Stray"));
        Assert.Null(stray.Canvas);
        Assert.Same(advert, ui.Find("Advert"));
        // The menu object belongs to the scene that was replaced, so its component is dead as soon
        // as Load returns.
        Assert.False(menu.IsAlive);
        GC.KeepAlive(killer);
    }

    sealed class Probe(Action once) : Component
    {
        bool m_Done;
        protected internal override void OnFrame()
        {
            if (m_Done) return;
            // Set before the call, so the action runs at most once even if it throws or leads back
            // here.
            m_Done = true;
            once();
        }
    }

    [Fact]
    public void World_label_sits_on_the_projection_of_its_point_and_hides_behind_the_camera()
    {
        Platform.ResetCore();
        var ui = Platform.Ui;
        ui.SetScreenSize(1280f, 720f);
        // The scene's camera, 10 m up and 10 m back, looking at the origin.
        var eye = Platform.Scenes.Create("Camera");
        eye.Position = new Vector3(0f, 10f, -10f);
        eye.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        var target = Platform.Scenes.Create("Group");
        // No position is set by hand: the label takes it from Target when a frame runs, so each
        // change of the target below needs a Frame call before the rectangle is read.
        var label = ui.Add(new UiWorldLabel("GroupLabel") { SortOrder = UiSortOrder.WorldLabels, Target = target });
        label.SizeDelta = new Vector2(200f, 80f);
        Platform.Loop.Frame(0.016f);

        // The looked-at point lands in the middle of the window.
        Assert.True(label.IsShown);
        Assert.Equal(640f, label.ScreenRect.Center.X, 1);
        Assert.Equal(360f, label.ScreenRect.Center.Y, 1);

        // To the right on the ground: right on screen; further forward: higher on screen; the offset lifts it.
        target.Position = new Vector3(3f, 0f, 4f);
        label.CanvasOffset = new Vector2(0f, 100f);
        Platform.Loop.Frame(0.016f);
        var (expected, inFront) = ui.WorldToScreen(target.Position);
        Assert.True(inFront);
        Assert.True(label.ScreenRect.Center.X > 640f && expected.Y < 360f);
        Assert.Equal(expected.X, label.ScreenRect.Center.X, 1);
        // Canvas offsets point up in canvas units while screen Y grows downwards, hence the minus
        // and the scale. At 1280 × 720 the scale is 0.375, so 100 units lift the label by 37.5
        // pixels.
        Assert.Equal(expected.Y - 100f * ui.Scale, label.ScreenRect.Center.Y, 1);

        // The ray through that screen point comes back to the ground point.
        var (origin, direction) = ui.ScreenPointToRay(expected);
        // Solves origin.Y + t × direction.Y = 0 for the ground plane. This needs a ray that is not
        // level, which holds here because the camera looks down from a height of 10.
        var ground = origin + direction * (-origin.Y / direction.Y);
        Assert.True(Vector3.Distance(ground, target.Position) < 1e-3f, $"{ground}");

        // The view direction is along (0, -1, 1) and the point lies (0, -10, -10) from the eye, so
        // its depth is 10 - 10 = 0 apart from rounding. The label must therefore hide at the
        // camera's own plane too.
        target.Position = new Vector3(0f, 0f, -20f); // behind the camera
        Platform.Loop.Frame(0.016f);
        Assert.False(label.IsShown);
        Assert.DoesNotContain(label, ui.DrawList());

        // Frames later, with nothing destroyed meanwhile: a new label, deep in a panel, follows its
        // point too; one whose owner goes between frames leaves at the next frame.
        var owner = Platform.Scenes.Create("Owner");
        // Shares the target that is still out of view; the move on the next line brings it back
        // before the frame. The label hangs under a panel, so the canvas must find world labels at
        // any depth, not only directly under its root.
        var late = ui.Add(new UiPanel("Hud")).Add(new UiWorldLabel("Late") { Target = target, OwnerObject = owner });
        target.Position = new Vector3(3f, 0f, 4f);
        Platform.Loop.Frame(0.016f);
        Assert.True(late.IsShown);
        Assert.Equal(ui.WorldToScreen(target.Position).screen.X, late.ScreenRect.Center.X, 1);
        // Destroyed outside a frame, so the label's removal is only checked once the next frame
        // has run.
        owner.Destroy();
        Platform.Loop.Frame(0.016f);
        Assert.Null(late.Canvas);
    }
}
