/*
 * Builds the battle screen's controls and guards the way out of a battle. BuildGroup makes the
 * replay button, the hidden retry question and the two bar images; OnCreated then gives each image
 * to an ArmyBar component. Pressing replay only opens the question: ConfirmRetry loads the game
 * scene, while CancelRetry or hiding the view closes the question. Whether it is open is stored
 * nowhere but in the active flag of m_RetryConfirm. Show decides on each call whether the bars are
 * visible.
 */
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine;
using Phalanx.Engine.Input;
using Phalanx.Engine.Rendering;
using Phalanx.Engine.Ui;

/// <summary>
/// The screen during a battle: the replay button, which asks once before leaving the battle, and,
/// on some levels, the two armies' life bars.
/// </summary>
public class InGameView : View<InGameView>
{
    public const string c_ReplayButtonName = "Replay";
    public const string c_RetryConfirmName = "RetryConfirm";
    public const string c_RetryYesButtonName = "RetryYes";
    public const string c_RetryNoButtonName = "RetryNo";

    public UiButton? m_ReplayButton;
    public UiElement? m_RetryConfirm;
    public UiElement? m_ArmyBars;

    /// <summary>The fill images of the player's and the opponent's bar.</summary>
    public UiImage? m_PlayerBarFill;
    public UiImage? m_OpponentBarFill;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        // The window's corner, also in a landscape window.
        var corner = root.Add(new UiElement("Corner") { AnchorFrame = UiAnchorFrame.Screen });
        corner.Stretch();
        m_ReplayButton = UiKit.Button(corner, c_ReplayButtonName, Texts.Get("UI_Retry", "RETRY"), new Vector2(1f, 1f), new Vector2(-36f, -40f),
            new Vector2(230f, 116f), UiKit.NeutralButton, UiKit.NeutralButtonDark, 44f, UiKit.Ink);
        m_ReplayButton.Clicked += ReplayPressed;
        BuildRetryConfirm(safe);

        m_ArmyBars = safe.Add(new UiElement("ArmyBars"));
        m_ArmyBars.Place(new Vector2(0.5f, 1f), new Vector2(0f, -500f), new Vector2(960f, 60f));
        // The player's bar stands on the left and fills from its right end, the opponent's the
        // other way round. Both are rooted at the middle of the screen, so a loss empties them
        // from the outer ends inwards.
        m_PlayerBarFill = Bar(m_ArmyBars, "PlayerBar", 0f, new Color4(0.25f, 0.55f, 0.98f, 1f), UiFillOrigin.Right);
        m_OpponentBarFill = Bar(m_ArmyBars, "OpponentBar", 1f, new Color4(0.93f, 0.3f, 0.25f, 1f), UiFillOrigin.Left);
        m_ArmyBars.SetActive(false);
    }

    void BuildRetryConfirm(UiElement safe)
    {
        m_RetryConfirm = UiKit.Card(safe, c_RetryConfirmName, new Vector2(0.5f), new Vector2(0f, 80f), new Vector2(860f, 480f));
        var face = m_RetryConfirm.FindChild("Face")!;
        var box = face.Add(new UiElement("RetryAskBox"));
        box.Place(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 200f));
        var ask = UiKit.Label(box, "RetryAsk", Texts.Get("UI_RetryAsk", "Leave this battle and start it again?"), UiKit.BodySize, UiKit.Ink);
        ask.Wrap = true;
        var yes = UiKit.Button(face, c_RetryYesButtonName, Texts.Get("UI_Retry", "RETRY"), new Vector2(0.5f, 0f), new Vector2(-195f, 50f),
            new Vector2(350f, 150f), UiKit.SellRed, UiKit.SellRedDark, 54f);
        yes.Clicked += ConfirmRetry;
        var no = UiKit.Button(face, c_RetryNoButtonName, Texts.Get("UI_RetryNo", "KEEP FIGHTING"), new Vector2(0.5f, 0f), new Vector2(195f, 50f),
            new Vector2(350f, 150f), UiKit.PlayGreen, UiKit.PlayGreenDark, 44f);
        no.Clicked += CancelRetry;
        // Escape is tied to the answer that stays in the battle, not to the one that loads the
        // scene.
        no.Shortcut = Key.Escape;
        m_RetryConfirm.SetActive(false);
    }

    static UiImage Bar(UiElement parent, string name, float side, Color4 colour, UiFillOrigin origin)
    {
        var back = parent.Add(new UiPanel(name) { Color = UiKit.PillBack, CornerRadius = 24f, CatchesPointer = false });
        back.Place(new Vector2(side, 0.5f), Vector2.Zero, new Vector2(460f, 56f));
        var fill = back.Add(new UiImage("Fill") { Color = colour, CornerRadius = 20f, FillMethod = UiFillMethod.Horizontal, FillOrigin = origin, CatchesPointer = false });
        // An inset of 8 on each side leaves 444 × 40 of the 460 × 56 back, and a radius of 20 is
        // half that height, so the fill has round ends.
        fill.Stretch(8f, 8f, 8f, 8f);
        return fill;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        AddBar(Side.PLAYER, m_PlayerBarFill);
        AddBar(Side.OPPONENT, m_OpponentBarFill);
    }

    void AddBar(Side side, UiImage? fill)
    {
        // The side and the image are set before the component is attached, so it has both from the
        // moment it joins its scene object.
        var bar = new ArmyBar { m_Side = side };
        bar.m_Filler.m_Images.Add(new MultiImageFillerEntry { m_Image = fill });
        Scenes.Create(side + "Bar", Owner).AddComponent(bar);
    }

    public override void Show()
    {
        base.Show();
        m_ArmyBars?.SetActive(ArmyBar.ShouldShow());
        // The button is only switched off here; nothing in this class switches it on again.
        if (Constants.AbTest.IsGauntlet()) m_ReplayButton?.SetActive(false);
    }

    public override void Hide()
    {
        // Closes the question first, so that the next Show does not bring the view back with it
        // still open.
        CancelRetry();
        base.Hide();
    }

    /// <summary>The question before leaving the battle is open.</summary>
    public bool IsAskingToRetry => m_RetryConfirm is { ActiveSelf: true };

    /// <summary>Leaving a battle loses it: the replay button asks first.</summary>
    public void ReplayPressed()
    {
        _ = Group;
        m_RetryConfirm?.SetActive(true);
    }

    public void ConfirmRetry()
    {
        // Ignores a call while no question is open. Closing the question before the load makes a
        // second press fall into this guard, so the scene is requested once.
        if (!IsAskingToRetry) return;
        CancelRetry();
        Platform.Scenes.Load(GameEntry.c_GameScene);
    }

    public void CancelRetry() => m_RetryConfirm?.SetActive(false);
}
