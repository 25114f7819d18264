/*
 * Builds the demo's user interface once and then animates it. OnCreated adds the top-level
 * elements through Owned and keeps references to the button, the coin text, the bar and the ring,
 * which the later methods change. OnFrame reads the keys and sets the bar and the ring from the
 * clock. A click runs OnPlay, which raises the counters and refreshes the coin text and the
 * button's colour.
 */
using System.Globalization;
using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Audio;
using Phalanx.Engine.Input;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Ui;

namespace Phalanx.Desktop.Demo;

/// <summary>
/// The demo's screen: a title, a coin counter with an inline coin, a play button that logs and
/// changes colour when pressed (Space presses it too), a filling bar and ring, a row of the
/// host's icons, and labels over the field's orientation markers.
/// </summary>
sealed class DemoHud : Component
{
    static readonly Color4 Green = Color4.FromBytes(70, 185, 90);
    static readonly Color4 Orange = Color4.FromBytes(240, 150, 40);
    /// <summary>
    /// Each name serves as both the element's name and its sprite's name. The row in OnCreated has
    /// room for just these twelve.
    /// </summary>
    public static readonly string[] Icons = { "Coin", "Star", "Gem", "Heart", "Lock", "ArrowUp", "Sword", "Bow", "Shield", "Skull", "Crown", "Gift" };

    /// <summary>
    /// Null until OnCreated has run, which is why the methods below test these fields before use.
    /// </summary>
    UiButton? m_Play;
    UiText? m_Coins;
    UiImage? m_Bar, m_Ring;
    int m_CoinCount = 1250;
    int m_Presses;

    public UiButton? PlayButton => m_Play;
    /// <summary>
    /// Counts the runs of OnPlay, not the key presses.
    /// </summary>
    public int Presses => m_Presses;

    /// <summary>
    /// The field's markers must already be in the scene, because the labels at the end look them up
    /// by name.
    /// </summary>
    protected override void OnCreated()
    {
        var ui = Platform.Ui;
        var top = Owned(ui.Add(new UiPanel("TopBar") { Color = new Color4(0.08f, 0.1f, 0.16f, 0.72f), CornerRadius = 40f }));
        top.Place(new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(1000f, 250f));
        top.Add(new UiText("Title", "PHALANX") { FontSize = 110f, Bold = true, Color = Color4.White })
            .Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 140f));
        top.Add(new UiText("Subtitle", "Demo scene: <color=#FFD54A>+x</color> is on the right") { FontSize = 44f, Color = new Color4(0.85f, 0.88f, 0.95f) })
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(900f, 60f));

        var purse = Owned(ui.Add(new UiPanel("CoinCounter") { Color = new Color4(0f, 0f, 0f, 0.55f), CornerRadius = 45f }));
        purse.Place(new Vector2(0f, 1f), new Vector2(40f, -310f), new Vector2(400f, 96f));
        m_Coins = purse.Add(new UiText("CoinText") { FontSize = 60f, Bold = true, Color = Color4.FromBytes(255, 230, 120) });
        m_Coins.Stretch(10f, 10f);
        // Must follow the assignment of m_Coins; before it, ShowCoins does nothing and the counter
        // would have no text until the first press.
        ShowCoins();

        var bar = Owned(ui.Add(new UiPanel("BarBack") { Color = new Color4(0f, 0f, 0f, 0.5f), CornerRadius = 20f }));
        bar.Place(new Vector2(0.5f, 0f), new Vector2(0f, 430f), new Vector2(800f, 48f));
        // The fill set here lasts only until the first OnFrame, which computes it from the clock.
        m_Bar = bar.Add(new UiImage("BarFill") { Color = Color4.FromBytes(90, 200, 255), CornerRadius = 20f, FillMethod = UiFillMethod.Horizontal, FillAmount = 0.3f });
        m_Bar.Stretch(6f, 6f, 6f, 6f);

        m_Ring = Owned(ui.Add(new UiImage("Ring") { Sprite = "Circle", Color = Color4.White, FillMethod = UiFillMethod.Radial, FillOrigin = UiFillOrigin.Top, FillAmount = 0.6f }));
        m_Ring.Place(new Vector2(1f, 1f), new Vector2(-110f, -360f), new Vector2(140f, 140f));

        var icons = Owned(ui.Add(new UiElement("Icons")));
        icons.Place(new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(1000f, 80f));
        // Icons are 72 wide at steps of 83, placed by their left edge. The twelfth starts at 10 +
        // 11 * 83 = 923 and ends at 995, inside the row's 1000; a thirteenth would start at 1006,
        // outside it.
        for (int i = 0; i < Icons.Length; i++)
            icons.Add(new UiImage(Icons[i]) { Sprite = Icons[i], Color = Color4.White })
                .Place(new Vector2(0f, 0.5f), new Vector2(10f + i * 83f, 0f), new Vector2(72f, 72f)).Pivot = new Vector2(0f, 0.5f);

        m_Play = Owned(ui.Add(new UiButton("Play") { Color = Green, CornerRadius = 60f }));
        m_Play.Place(new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(560f, 200f));
        m_Play.Add(new UiText("Label", "<sprite=\"Play\" index=0> PLAY") { FontSize = 96f, Bold = true, Color = Color4.White }).Stretch();
        m_Play.Clicked += OnPlay;

        Label("East Marker", "+x");
        Label("West Marker", "-x");
    }

    /// <summary>
    /// Ties an element to the object this component belongs to and returns the same element, so the
    /// call can wrap an Add. It is used on the elements added directly to the Ui, not on their
    /// children.
    /// </summary>
    T Owned<T>(T element) where T : UiElement
    {
        element.OwnerObject = Owner;
        return element;
    }

    void Label(string target, string text)
    {
        var marker = Scenes.Find(target);
        // A scene without this marker simply gets no label.
        if (marker is null) return;
        var label = Owned(Platform.Ui.Add(new UiWorldLabel($"{target} Label") { Target = marker, WorldOffset = new Vector3(0f, 3.6f, 0f), SortOrder = UiSortOrder.WorldLabels }));
        label.Size = new Vector2(140f, 80f);
        label.Add(new UiPanel("Back") { Color = new Color4(0f, 0f, 0f, 0.5f), CornerRadius = 24f }).Stretch();
        label.Add(new UiText("Text", text) { FontSize = 56f, Bold = true }).Stretch();
    }

    void OnPlay()
    {
        m_Presses++;
        m_CoinCount += 10;
        ShowCoins();
        // The count is already raised, so the first press gives orange, the second green, and so
        // on.
        if (m_Play != null) m_Play.Color = m_Presses % 2 == 1 ? Orange : Green;
        Platform.Audio.PlayOneShot(AudioClips.Click);
        Log.Info($"Play pressed ({m_Presses})");
    }

    void ShowCoins()
    {
        // The invariant culture keeps the comma as separator on every machine: 1250 shows as
        // 1,250.
        if (m_Coins != null) m_Coins.Text = "<sprite=\"Coin\" index=0> " + m_CoinCount.ToString("N0", CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        var input = Platform.Input;
        // Goes through the button instead of calling OnPlay, so the key takes the button's own
        // path.
        if (input.IsKeyPressed(Key.Space)) m_Play?.Press();
        if (input.IsKeyPressed(Key.Escape)) Log.Info("Escape: the demo has no popup to close.");
        float t = Platform.Clock.Time;
        // The sine runs from -1 to 1, so this keeps the fill between 0 and 1, starting from half
        // at time 0.
        if (m_Bar != null) m_Bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.8f);
        // Multiplied first, then the remainder: the ring fills over 4 units of clock time and
        // starts again from empty. At t = 5 it is 1.25 % 1 = 0.25.
        if (m_Ring != null) m_Ring.FillAmount = t * 0.25f % 1f;
    }
}
