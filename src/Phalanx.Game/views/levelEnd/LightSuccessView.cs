/*
 * Shows a battle's result and leads on to the next battle. BuildGroup lays out the banner, the
 * path and the next button; OnCreated then adds the prisoner release button to the same safe area.
 * Show stores the result and branches: a defeat brings up the next button at once, while a victory
 * starts a timed routine that walks the path and, if a prisoner cage is available, holds the next
 * button back until the release has been offered. ContinuePressed hands the stored result to the
 * game flow.
 */
using System.Collections;
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Tweening;
using Phalanx.Engine.Ui;

/// <summary>
/// The small banner between two battles of a campaign: the result, the campaign's path walked one
/// step further, then the button to the next battle. It credits nothing: the campaign keeps the
/// running coins, and the battle's own counter is cleared.
/// </summary>
public class LightSuccessView : View<LightSuccessView>
{
    public const string c_BannerText_Victory = "Battle won!";
    public const string c_BannerText_Defeat = "Battle lost!";
    public const string c_NextBattleButtonName = "NextBattle";
    /// <summary>
    /// With a cage the waits add up: the path is hidden after 2.1 s, the release button is offered
    /// at 3.1 s and the next button starts to fade in at 3.8 s.
    /// </summary>
    public const float c_PathSeconds = 2.1f;
    public const float c_CageSeconds = 1f;
    public const float c_ReleaseSeconds = 0.7f;

    public UiText? m_BannerText;
    /// <summary>
    /// Holds the full-size group around the button, not the button itself; fading and input locking
    /// are applied to the group.
    /// </summary>
    public UiElement? m_NextBattleButton;
    public GauntletProgressBar? m_ProgressBar;
    public PrisonerReleaseButton? m_PrisonnerReleaseBtn;
    public ResultState m_ResultState;
    /// <summary>
    /// Handle of the victory sequence in progress, cleared when the sequence ends, so that a new
    /// Show can stop one still waiting.
    /// </summary>
    Routine? m_VictoryDisplay;

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        var banner = UiKit.Card(safe, "Banner", new Vector2(0.5f, 0.68f), Vector2.Zero, new Vector2(860f, 200f), UiKit.VictoryGold);
        m_BannerText = UiKit.Label(banner.FindChild("Face")!, "BannerText", "", 110f, UiKit.Ink);
        m_ProgressBar = GauntletProgressBar.BuildPath(Scenes, Owner, safe, new Vector2(0.5f, 0.68f), new Vector2(0f, -230f));
        m_NextBattleButton = safe.Add(new UiElement("NextBattleGroup"));
        m_NextBattleButton.Stretch();
        var next = UiKit.Button(m_NextBattleButton, c_NextBattleButtonName, Texts.Get("UI_Next", "Next").ToUpperInvariant(), new Vector2(0.5f, 0f),
            new Vector2(0f, 200f), new Vector2(600f, 220f), UiKit.PlayGreen, UiKit.PlayGreenDark);
        next.Clicked += ContinuePressed;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        // Needs the "Safe" element made by BuildGroup, so the group must already be built here.
        var safe = Group.FindChild("Safe")!;
        var holder = Scenes.Create("PrisonerReleaseButton", Owner);
        var button = UiKit.Button(safe, PrisonerReleaseButton.c_ButtonName, Texts.Get("UI_FreePrisoners", "Free the prisoners"), new Vector2(0.5f, 0f),
            new Vector2(0f, 470f), new Vector2(720f, 190f), UiKit.Gold, UiKit.GoldDark, 62f, UiKit.Ink);
        var label = UiKit.TextOf(button)!;
        label.Stretch(left: 120f, right: 20f);
        UiKit.AdvertIcon(button.FindChild("Face")!, new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(88f, 88f));
        // Links the button to the holder that carries its component; the rest of the class offers
        // or withdraws the release by switching that holder.
        button.OwnerObject = holder;
        m_PrisonnerReleaseBtn = holder.AddComponent(new PrisonerReleaseButton { m_Button = button, m_TextKey = "UI_FreePrisoners", m_Source = EButtonSource.END_VIEW });
        holder.SetActive(false);
    }

    public void Show(ResultState _Result)
    {
        m_ResultState = _Result;
        Show();
        // Withdraws an offer left from an earlier showing; only the victory routine can bring it
        // back.
        m_PrisonnerReleaseBtn?.Owner.SetActive(false);
        // Only Failure counts as a defeat here: any other result takes the victory branch.
        if (_Result == ResultState.Failure)
        {
            if (m_BannerText != null) m_BannerText.Text = c_BannerText_Defeat;
            ShowNextButton();
        }
        else
        {
            if (m_BannerText != null) m_BannerText.Text = c_BannerText_Victory;
            StopRoutine(m_VictoryDisplay);
            m_VictoryDisplay = StartRoutine(VictoryDisplay());
        }
        GameController.score = 0;
    }

    IEnumerator VictoryDisplay()
    {
        if (m_NextBattleButton != null)
        {
            // Locks the button and stops a fade still running before clearing the alpha, otherwise
            // the old tween could make it visible again.
            m_NextBattleButton.Interactable = false;
            Tweens.Kill(m_NextBattleButton);
            m_NextBattleButton.Alpha = 0f;
        }
        var cage = BattleLevel.ActivePrisonerCage;
        // Read once and kept, so the later branches agree with each other even if the cage changes
        // during the waits; only the release button's own visibility reads the cage afresh.
        bool cageAvailable = cage is { IsAvailable: true };
        var campaign = GameModeManager.Instance?.GameMode as GauntletMode;
        // Outside GauntletMode the bar is not initialised. Campaign level 0 is passed as 1, and a
        // campaign of 5 battles passes 4.
        if (m_ProgressBar != null && campaign != null)
            m_ProgressBar.Init(GauntletMode.CurrentCampaignLevel + 1, GauntletMode.CurrentBattleLevel, campaign.BattlesCount - 1, true);
        // Without a cage the player need not wait: the button comes up while the path is still
        // being walked.
        if (!cageAvailable) ShowNextButton();
        yield return Wait.Seconds(c_PathSeconds);
        if (cageAvailable) m_ProgressBar?.Owner.SetActive(false);
        yield return Wait.Seconds(c_CageSeconds);
        m_PrisonnerReleaseBtn?.Owner.SetActive(BattleLevel.ActivePrisonerCage is { IsAvailable: true });
        if (!cageAvailable)
        {
            m_VictoryDisplay = null;
            yield break;
        }
        yield return Wait.Seconds(c_ReleaseSeconds);
        ShowNextButton();
        m_VictoryDisplay = null;
    }

    public void ShowNextButton()
    {
        if (m_NextBattleButton == null) return;
        // Accepts presses from the start of the 0.3 s fade, not from its end.
        m_NextBattleButton.Interactable = true;
        Tweens.Kill(m_NextBattleButton);
        m_NextBattleButton.FadeTo(1f, 0.3f);
    }

    /// <summary>Presses the release button, when it is on offer.</summary>
    public void ProxyPrisonerReleaseButtonPressed()
    {
        // Does nothing unless the release button is really on screen, so a caller needs no check
        // of its own.
        if (m_PrisonnerReleaseBtn != null && m_PrisonnerReleaseBtn.Owner.ActiveInHierarchy) m_PrisonnerReleaseBtn.ButtonClicked();
    }

    public void ContinuePressed()
    {
        // Takes the offer away first, then closes the menu with the result given to Show. Only a
        // success in GauntletMode goes on to TransitionEnd, which receives this view before it is
        // hidden.
        m_PrisonnerReleaseBtn?.Owner.SetActive(false);
        GameFlowController.Instance?.CloseMenu(m_ResultState);
        if (m_ResultState == ResultState.Success && GameModeManager.Instance?.GameMode is GauntletMode campaign) campaign.TransitionEnd(this);
        Hide();
    }
}
