/*
 * Builds two progress bars in the same spot under the safe area and lets Show decide which one is
 * seen. Show picks by A/B cohort and keeps the choice in CurrentBar; SetLost goes to that bar, so
 * a loss before the first Show is ignored. The view also hides itself when the game controller
 * raises OnWillStartGame.
 */
using System.Numerics;
using Orvane.LevelViews;
using Phalanx.Engine.Ui;

/// <summary>The campaign's progress at the top of the between-battle menu: the path in the campaign cohorts, else the step bar.</summary>
public class ProgressionView : View<ProgressionView>
{
    public ProgressBar? m_BossProgressBar;
    public GauntletProgressBar? m_GauntletProgressBar;
    GameController? m_GameController;

    public ProgressBar? CurrentBar { get; private set; }

    protected override void BuildGroup(UiElement root)
    {
        var safe = root.Add(new UiElement("Safe") { AnchorFrame = UiAnchorFrame.SafeArea });
        safe.Stretch();
        m_GauntletProgressBar = GauntletProgressBar.BuildPath(Scenes, Owner, safe, new Vector2(0.5f, 1f), new Vector2(0f, -500f));
        m_BossProgressBar = ProgressBar.Build(Scenes, Owner, safe, new Vector2(0.5f, 1f), new Vector2(0f, -500f), 900f);
        m_BossProgressBar.Owner.SetActive(false);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        m_GameController = GameController.Instance;
        if (m_GameController != null) m_GameController.OnWillStartGame += Hide;
    }

    /// <summary>
    /// Unsubscribes from the instance stored in OnCreated, so the handler comes off the same
    /// controller it was added to.
    /// </summary>
    protected override void OnDestroySpecific()
    {
        if (m_GameController != null) m_GameController.OnWillStartGame -= Hide;
    }

    public void Show(int _Level, int _Step, int _StepCount)
    {
        Show();
        CurrentBar = Constants.AbTest.IsGauntlet() ? m_GauntletProgressBar : m_BossProgressBar;
        m_GauntletProgressBar?.Owner.SetActive(ReferenceEquals(CurrentBar, m_GauntletProgressBar));
        m_BossProgressBar?.Owner.SetActive(ReferenceEquals(CurrentBar, m_BossProgressBar));
        if (CurrentBar == null) return;
        // On a boss level the bar goes dark without Init and keeps its earlier values; the next
        // Show switches it on again.
        if (BattleLevel.IsBossLevel) CurrentBar.Owner.SetActive(false);
        else CurrentBar.Init(_Level, _Step, _StepCount, false);
    }

    public void SetLost(int _Step) => CurrentBar?.SetLost(_Step);
}
