using Phalanx.Engine;
using Phalanx.Engine.Serialization;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Ui;

/// <summary>
/// Plays the campaign the way a player does, through its buttons, on a booted headless game: the
/// campaign button, the perk cards, the fight button at the gauge's centre, the banner's next
/// button and the level end's continue.
/// </summary>
public sealed class CampaignDriver
{
    public const string c_Cohort = Constants.AbTest.c_GauntletModeFixNormal;

    public HeadlessGame Game { get; }

    CampaignDriver(HeadlessGame game) => Game = game;

    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    /// <summary>A player past the tutorial with a strong army (or a weak one to lose with).</summary>
    public static CampaignDriver Boot(bool strong = true, string cohort = c_Cohort, Action<IKeyValueStore>? prepare = null)
    {
        var game = HeadlessGame.Boot(cohort, store =>
        {
            store.SetInt(TutorialMode.c_TutorialPrefKey, 1);
            store.SetString(PlayerSaveManager.KeyOf(ESaveProfile.GLOBAL), StoredJson.Serialize(Army(strong)));
            prepare?.Invoke(store);
        });
        return new CampaignDriver(game);
    }

    static PlayerSavedData Army(bool strong)
    {
        var data = new PlayerSavedData();
        if (!strong)
        {
            data.m_Units.Add(new PlayerSavedUnit(EUnitType.Soldier, 0, 38, 0, ESpawnType.GRID));
            return data;
        }
        int[] cells = { 36, 37, 38, 39, 40, 43, 44, 45, 46, 47 };
        foreach (int cell in cells) data.m_Units.Add(new PlayerSavedUnit(EUnitType.Soldier, 5, cell, 0, ESpawnType.GRID));
        return data;
    }

    public static GauntletMode Mode => Assert.IsType<GauntletMode>(GameModeManager.Instance!.GameMode);

    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Platform.Loop.RunUntil(condition, seconds);

    public static void Tap(string button) => Assert.True(Ui.TapButton(button, out var why), why);

    public bool WaitAndTap(string button, float seconds = 10f)
    {
        if (!RunUntil(() => Ui.PressableButtons().Contains(button), seconds)) return false;
        Tap(button);
        return true;
    }

    /// <summary>From the main menu: the campaign button, then the march and the rebuilt level.</summary>
    public void Launch()
    {
        Assert.True(WaitAndTap(MainMenuView.c_CampaignButtonName), "no campaign button; pressable: " + string.Join(", ", Ui.PressableButtons()));
        Assert.True(RunUntil(() => PerkChoiceShown() || LightMenuShown(), 10f), "neither the perk choice nor the campaign menu came");
    }

    public static bool PerkChoiceShown() => PerkSelectionView.Instance is { IsVisible: true, InTransition: false };

    public static bool LightMenuShown() => LightMenuView.Instance is { IsVisible: true, InTransition: false };

    /// <summary>Takes the perk card <paramref name="index"/> when the choice is open.</summary>
    public PerkData? TakePerk(int index = 0)
    {
        if (!PerkChoiceShown()) return null;
        var perk = PerkSelectionView.Instance!.m_Buttons[index].m_Data;
        Assert.True(WaitAndTap(PerkSelectionView.c_PerkButtonName + index, 5f), "the perk card cannot be pressed");
        Assert.True(RunUntil(LightMenuShown, 3f), "the campaign menu did not come back after the perk");
        return perk;
    }

    /// <summary>Fires the gauge from the campaign menu at its centre and fights the battle out; true when won.</summary>
    public bool Fight()
    {
        Assert.True(RunUntil(LightMenuShown, 5f), "the campaign menu is not shown");
        var gauge = forceSelector.Instance!;
        Assert.True(RunUntil(() => gauge.isPlaying && MathF.Abs(gauge.coefForceRaw) < 0.04f, 5f), "the needle never crossed the centre");
        Tap(MainMenuView.c_PlayButtonName);
        Assert.True(RunUntil(() => GameController.gameState == gameStateList.playing, 3f), "the battle did not start");
        Assert.True(RunUntil(() => GameController.gameState != gameStateList.playing, 300f), "the battle never ended");
        return GameController.gameState == gameStateList.levelPassed;
    }

    /// <summary>The banner between two battles: its next button leads to the next battle.</summary>
    public void NextBattle()
    {
        Assert.True(RunUntil(() => LightSuccessView.Instance is { IsVisible: true, InTransition: false }, 5f), "no banner after the won battle");
        Assert.True(WaitAndTap(LightSuccessView.c_NextBattleButtonName, 5f), "the banner's next button never came");
        Assert.True(RunUntil(() => PerkChoiceShown() || LightMenuShown(), 10f), "the next battle's menu never came");
    }

    /// <summary>The full level end after a finished campaign: its continue reloads the scene into the main menu.</summary>
    public void FinishCampaign()
    {
        Assert.True(RunUntil(() => SuccessView.Instance is { IsVisible: true }, 5f), "no level end after the campaign");
        Assert.True(WaitAndTap(SuccessView.c_ContinueButtonName, 20f) || WaitAndTap(SuccessView.c_ContinueButtonUXName, 1f), "no continue on the level end");
        Game.RunUntilGameSceneStarted();
    }
}
