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
    public static CampaignDriver Boot(bool strong = true, string cohort = c_Cohort, Action<IKeyValueStore>? prepare = null, bool onDisk = false)
    {
        var game = HeadlessGame.Boot(new GameOptions { Cohort = cohort, OnDisk = onDisk, PrepareStore = store =>
        {
            store.SetInt(TutorialMode.c_TutorialPrefKey, 1);
            store.SetString(PlayerSaveManager.KeyOf(ESaveProfile.GLOBAL), StoredJson.Serialize(Army(strong)));
            // The strong army's cells are unlocked (a group saved on a locked cell is moved).
            if (strong) store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, c_StrongArmyUnlockedCells);
            prepare?.Invoke(store);
        } });
        return new CampaignDriver(game);
    }

    /// <summary>The first 15 cells of the unlock order hold every cell of the strong army.</summary>
    const int c_StrongArmyUnlockedCells = 15;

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

    /// <summary>
    /// A campaign of exactly <paramref name="battles"/> battles at every campaign level: the
    /// authored records in a store of their own with the progression record replaced (the
    /// test puts the shared store back, see <see cref="OwnContent"/>).
    /// </summary>
    public static Action<IKeyValueStore> Battles(int battles) => _ =>
    {
        var content = new AssetStore(AssetStore.FindContentRoot());
        content.AddRecord(GauntletMode.c_ProgressionDataPath + "/GauntletProgression",
            $"{{\"m_NumberCampaignMax\": 10, \"m_BattleCountMinMax\": {{\"x\": {battles}, \"y\": {battles}}}}}");
        Platform.UseAssets(content);
    };

    /// <summary>Puts the shared content store back when disposed.</summary>
    public sealed class OwnContent : IDisposable
    {
        readonly AssetStore m_Shared = Platform.Assets;
        public void Dispose() => Platform.UseAssets(m_Shared);
    }

    /// <summary>The stored keys a restart keeps, copied from the store in use.</summary>
    public static Action<IKeyValueStore> KeepStore()
    {
        var old = Platform.Store;
        var strings = new[] { OrvanePackages.Tech.SaveManager.StoreKey, PlayerSaveManager.KeyOf(ESaveProfile.GLOBAL), PlayerSaveManager.KeyOf(ESaveProfile.GAUNTLET_PROGRESS) }
            .Where(old.HasKey).ToDictionary(k => k, k => old.GetString(k));
        return store =>
        {
            foreach (var (key, value) in strings) store.SetString(key, value);
        };
    }

    public static GauntletMode Mode => Assert.IsType<GauntletMode>(GameModeManager.Instance!.GameMode);

    public void RunSeconds(float seconds) => Platform.Loop.RunSeconds(seconds);

    public void RunFrames(int frames) => Platform.Loop.RunFrames(frames);

    public bool RunUntil(Func<bool> condition, float seconds = 10f) => Platform.Loop.RunUntil(condition, seconds);

    public static void Tap(string button) => Assert.True(Ui.TapButton(button, out var why), why);

    /// <summary>Taps the button once it can be pressed; a new unit type's card that comes first is closed.</summary>
    public bool WaitAndTap(string button, float seconds = 10f)
    {
        for (int cards = 0; cards < 5; cards++)
        {
            if (!RunUntil(() => Ui.PressableButtons() is var names && (names.Contains(button) || names.Contains(UnlockUnitView.c_OkButtonName)), seconds)) return false;
            if (!Ui.PressableButtons().Contains(button))
            {
                Tap(UnlockUnitView.c_OkButtonName);
                continue;
            }
            Tap(button);
            return true;
        }
        return false;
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
        StartFight();
        Assert.True(RunUntil(() => GameController.gameState != gameStateList.playing, 300f), "the battle never ended");
        return GameController.gameState == gameStateList.levelPassed;
    }

    /// <summary>Fires the gauge from the campaign menu at its centre; returns once the battle runs.</summary>
    public void StartFight()
    {
        Assert.True(RunUntil(LightMenuShown, 5f), "the campaign menu is not shown");
        var gauge = forceSelector.Instance!;
        // New unit types' cards are closed as they come.
        Assert.True(RunUntil(() => !Ui.PressButton(UnlockUnitView.c_OkButtonName) && gauge.isPlaying && MathF.Abs(gauge.coefForceRaw) < 0.04f && Ui.PressableButtons().Contains(MainMenuView.c_PlayButtonName), 5f),
            "the needle never crossed the centre; pressable: " + string.Join(", ", Ui.PressableButtons()));
        Tap(MainMenuView.c_PlayButtonName);
        Assert.True(RunUntil(() => GameController.gameState == gameStateList.playing, 3f), "the battle did not start");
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
