using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>The small banner between two battles of a campaign, with the button to the next battle.</summary>
public class LightSuccessView : View<LightSuccessView>
{
    public const string c_BannerText_Victory = "Battle won!";
    public const string c_BannerText_Defeat = "Battle lost!";
    public const string c_NextBattleButtonName = "NextBattle";

    public UiText? m_BannerText;
    public UiElement? m_NextBattleButton;
    public ResultState m_ResultState;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        var banner = UiKit.Card(safe, "Banner", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(860f, 200f), UiKit.VictoryGold);
        m_BannerText = UiKit.Label(banner.FindChild("Face")!, "BannerText", "", 110f, UiKit.Ink);
        m_NextBattleButton = safe.Add(new UiElement("NextBattleGroup"));
        m_NextBattleButton.Stretch();
        var next = UiKit.Button(m_NextBattleButton, c_NextBattleButtonName, Texts.Get("UI_Next", "Next").ToUpperInvariant(), new Vector2(0.5f, 0f),
            new Vector2(0f, 200f), new Vector2(600f, 220f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        next.Clicked += ContinuePressed;
    }

    public void Show(ResultState _Result)
    {
        m_ResultState = _Result;
        Show();
        if (m_BannerText != null) m_BannerText.Text = _Result == ResultState.Success ? c_BannerText_Victory : c_BannerText_Defeat;
        ShowNextButton();
        GameController.score = 0;
    }

    public void ShowNextButton()
    {
        if (m_NextBattleButton == null) return;
        m_NextBattleButton.Interactable = true;
        Tweens.Kill(m_NextBattleButton);
        m_NextBattleButton.FadeTo(1f, 0.3f);
    }

    public void ContinuePressed()
    {
        GameFlowController.Instance?.CloseMenu(m_ResultState);
        Hide();
    }
}
