/*
 * Populates the scene with the managers and screens of the game, one object per component, and
 * hangs two popups on the popup object. View adds its group to the canvas when it is created, and
 * a screen takes the Screens layer unless it overrides SortOrder, so among screens of one layer
 * the order of these calls decides what covers what. Put a new screen at the place in the sequence
 * that matches its depth.
 */
using Phalanx.Engine.Scenes;

public static partial class GameSceneBuilder
{
    // The screens come after the gauge, which the menu shows and hides, and in drawing order:
    // the menu under the battle counters, the level end above both, popups and covers on top.
    static partial void AddViews(SceneManager scenes)
    {
        scenes.Create("SoundManager").AddComponent<SoundManager>();
        scenes.Create("UnitPreviewManager").AddComponent<UnitPreviewManager>();
        scenes.Create("MainMenuView").AddComponent<MainMenuView>();
        scenes.Create("TutorialView").AddComponent<TutorialView>();
        scenes.Create("TutorialManager").AddComponent<TutorialManager>();
        scenes.Create("InGameView").AddComponent<InGameView>();
        scenes.Create("HUDView").AddComponent<HUDView>();
        scenes.Create("CurrencyView").AddComponent<CurrencyView>();
        scenes.Create("ScoreView").AddComponent<ScoreView>();
        scenes.Create("FightWordView").AddComponent<FightWordView>();
        scenes.Create("FailureView").AddComponent<FailureView>();
        scenes.Create("SuccessView").AddComponent<SuccessView>();
        scenes.Create("LightSuccessView").AddComponent<LightSuccessView>();
        scenes.Create("ProgressionView").AddComponent<ProgressionView>();
        scenes.Create("LightMenuView").AddComponent<LightMenuView>();
        scenes.Create("BossLevelView").AddComponent<BossLevelView>();
        scenes.Create("PerksManager").AddComponent<PerksManager>();
        scenes.Create("PerkSelectionView").AddComponent<PerkSelectionView>();
        scenes.Create("DailyObjectiveView").AddComponent<DailyObjectiveView>();
        // The object is kept in a variable because both popups are created on it before PopupView
        // is attached, so they already exist when that component starts.
        var popups = scenes.Create("PopupView");
        Popup.Create<TextPopup>(popups, "TextPopup", PopupType.Text);
        Popup.Create<LightMenuPopup>(popups, "LightMenuPopup", PopupType.LightMenu);
        popups.AddComponent<PopupView>();
        scenes.Create("SettingsView").AddComponent<SettingsView>();
        scenes.Create("TransitionView").AddComponent<TransitionView>();
        // The flag is set on the instance before it is attached, since View reads m_VisibleAtStart
        // in OnCreated to pick the first opacity and input state.
        scenes.Create("FadeView").AddComponent(new FadeView { m_VisibleAtStart = true });
        scenes.Create("ProgressNotice").AddComponent<ProgressNotice>();
    }
}
