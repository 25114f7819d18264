using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Ui;

/// <summary>
/// Plays the game the way a player does, through the game's own inputs: in the menu it buys what
/// it can afford and merges every pair of equal groups, taps the play button when the gauge's
/// needle is where the wanted grade lies, and continues from the level-end screen. Every step the
/// simulator takes lives here.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>The largest |sin θ| of each grade: the remapped coefficient is 1 − 2 |sin θ|.</summary>
    static readonly float[] s_GradeEdges = { 0.05f, 0.125f, 0.25f, 0.375f, 1f };
    /// <summary>Purchases in one menu visit at most, so a free purchase loop cannot run away.</summary>
    public const int c_MaxPurchasesPerMenu = 40;

    readonly int? m_Precision;
    readonly bool m_Rewarded;
    readonly Rng m_Random;
    readonly float m_FrameDelta;
    float m_TapAfter = -1f;
    float m_Waited;

    public ScriptedPlayer(int? precision, int seed, float frameDelta = GameLoopDefaults.FrameDelta, bool rewarded = false)
    {
        m_Precision = precision;
        m_Rewarded = rewarded;
        m_Random = new Rng(seed);
        m_FrameDelta = frameDelta;
    }

    /// <summary>One menu purchase: its kind and the coins it cost.</summary>
    public readonly record struct Purchase(UpgradeType Kind, int Price);

    readonly List<Purchase> m_Purchases = new();

    /// <summary>Soldier and cell purchases made so far.</summary>
    public int Purchases => m_Purchases.Count;

    /// <summary>The last level end's multiplier and the coins it credited (the advert's extra included).</summary>
    public int LastMultiplier { get; private set; }
    public int LastCredited { get; private set; }
    /// <summary>The type of the prisoners freed at the last level end, or none.</summary>
    public string? LastPrisoner { get; private set; }

    static UiTestDriver Ui => UiTestDriver.ForPlatform();

    bool RunUntil(Func<bool> condition, float seconds) => Platform.Loop.RunUntil(condition, seconds, m_FrameDelta);

    /// <summary>The menu turn before a battle: buy while the coins last, merging after each new group; returns this turn's purchases.</summary>
    public List<Purchase> PlayMenu()
    {
        int first = m_Purchases.Count;
        DismissPopups();
        MergeAll();
        for (int n = 0; n < (Buys && !SavesForEra() ? c_MaxPurchasesPerMenu : 0); n++)
        {
            if (!BuySoldier() && !BuyCell()) break;
            MergeAll();
        }
        return m_Purchases.GetRange(first, m_Purchases.Count - first);
    }

    public readonly record struct DailyScreens(int? DailyStep, int OfflineCollected);

    /// <summary>
    /// Gets past the daily reward calendar and the offline earnings screen that the level build
    /// opened, taking their adverts when the run takes adverts; says what they gave.
    /// </summary>
    public DailyScreens PlayDailyScreens()
    {
        int? step = DailyRewardManager.Instance?.LastGrantedStep;
        var daily = DailyRewardView.Instance;
        if (daily is { IsVisible: true })
        {
            bool special = DailyRewardManager.Instance?.IsSpecialReward() == true;
            // A unit unlocked by the same build may be announced over the calendar.
            RunUntil(() => Ui.IsShown(DailyRewardView.c_OkButtonName), 5f);
            if (m_Rewarded && !special) TakeAdvert(DailyRewardView.c_RVButtonName);
            PressPastPopups(DailyRewardView.c_OkButtonName, 5f);
            RunUntil(() => !daily.IsVisible && !daily.InTransition, 2f);
        }
        int collected = 0;
        var offline = OfflineEarningsView.Instance;
        if (offline is { IsVisible: true } && OfflineEarningsManager.Instance is { } earnings)
        {
            if (m_Rewarded) TakeAdvert(OfflineEarningsView.c_RVButtonName);
            if (offline.IsVisible) PressPastPopups(OfflineEarningsView.c_CollectButtonName, 5f);
            collected = earnings.LastCollected;
            RunUntil(() => !offline.IsVisible && !offline.InTransition, 2f);
        }
        return new DailyScreens(step, collected);
    }

    // In the prestige cohort the player stops buying from the era's level on, to afford the era.
    static bool SavesForEra() =>
        Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige) && UpgradesManager.Instance is { } upgrades
        && EraManager.Instance is { CurrentEra: EEra.Medieval } && upgrades.CanUpgrade(UpgradeType.Era);

    /// <summary>In the prestige cohort, buys the era change from the prestige screen once it is affordable; true when the new era's level is up.</summary>
    public bool TryBuyEra()
    {
        if (!SavesForEra() || Balance < UpgradesManager.Instance!.GetPriceUpgrade(UpgradeType.Era)) return false;
        DismissPopups();
        if (!PressPastPopups(MainMenuView.c_PrestigeButtonName, 3f) || !PressPastPopups(PrestigeView.c_BuyButtonName, 3f))
        {
            Log.Warning($"Scripted player: the era could not be bought; pressable: {string.Join(", ", Ui.PressableButtons())}.");
            return false;
        }
        RunUntil(() => EraManager.Instance is not { IsChanging: true }, 20f);
        RunUntil(() => Ui.IsShown(MainMenuView.c_PlayButtonName) && TransitionView.Instance is not { IsVisible: true }, 5f);
        PlayDailyScreens();
        return true;
    }

    /// <summary>What stands over the menu and how the player gets past it, topmost first.</summary>
    static readonly string[] s_PopupButtons =
    {
        UnlockUnitView.c_OkButtonName,     // a newly unlocked unit type, also over the draw card
        TextPopup.c_OkButtonName,          // a message
        ArmyUpgradeView.c_ClaimButtonName, // the draw card of a purchase
    };

    /// <summary>Seconds the popups of one step may take, their delayed buttons included.</summary>
    public const float c_PopupSeconds = 8f;

    static bool PopupOpen() =>
        UnlockUnitView.Instance is { IsVisible: true }
        || ArmyUpgradeView.Instance is { IsVisible: true }
        || PopupView.Instance?.CurrentPopup != null
        || (UpgradesManager.Instance?.IsUpgradeInProgress ?? false);

    /// <summary>
    /// Presses through every popup the menu shows (an unlock popup may open over the draw card)
    /// until none is left; false when one is still open after <see cref="c_PopupSeconds"/>.
    /// </summary>
    public bool DismissPopups()
    {
        bool clear = RunUntil(() =>
        {
            foreach (string button in s_PopupButtons)
                if (Ui.PressButton(button)) return false;
            return !PopupOpen();
        }, c_PopupSeconds);
        if (!clear) Log.Warning($"Scripted player: a popup stayed open; pressable: {string.Join(", ", Ui.PressableButtons())}.");
        return clear;
    }

    static int Balance => MoneyManager.Instance?.Money ?? 0;

    static int Step(UpgradeType kind) => UpgradesManager.Instance?.GetUpgradeStep(kind) ?? 0;

    /// <summary>
    /// Presses a shop button; a purchase only when the shop took it (its step went up), at what
    /// it charged. A refused press (too dear, no room) buys nothing.
    /// </summary>
    bool Buy(UpgradeType kind, string button, float seconds)
    {
        int balance = Balance, step = Step(kind);
        if (!RunUntil(() => Ui.PressButton(button), seconds)) return false;
        if (Step(kind) == step) return false;
        m_Purchases.Add(new Purchase(kind, balance - Balance));
        return true;
    }

    /// <summary>Buys a soldier and claims the drawn group; false when the shop refuses or is not there.</summary>
    bool BuySoldier()
    {
        if (!Buy(UpgradeType.Soldiers, UpgradeButtonsPanel.c_SoldierButtonName, 0.5f)) return false;
        // The draw card opens; its claim gives the group.
        DismissPopups();
        // Back in the menu once it has faded in again.
        RunUntil(() => (Ui.IsShown(MainMenuView.c_PlayButtonName) || CampaignToLaunch()) && !(UpgradesManager.Instance?.IsUpgradeInProgress ?? false), 3f);
        return true;
    }

    /// <summary>With no room left for a new group, buys a grid cell.</summary>
    bool BuyCell()
    {
        var army = LevelManager.playerArmy;
        var grid = Grille.Instance;
        if (army == null || grid == null) return false;
        int onGrid = army.UnitGroups.Count(g => g != null && g.SpawnType == ESpawnType.GRID);
        if (onGrid < grid.grilleNbrCaseUnlocked) return false;
        return Buy(UpgradeType.Space, UpgradeButtonsPanel.c_CellButtonName, 0f);
    }

    /// <summary>Merges every pair of equal groups on the grid, by dragging one onto the other, until none is left.</summary>
    public int MergeAll()
    {
        int merges = 0;
        // Every merge leaves one group fewer, so there can be no more merges than groups; a
        // merge that leaves as many (the army refused it) would otherwise be tried for ever.
        int groups = GroupCount();
        while (MergeOnePair())
        {
            int now = GroupCount();
            if (now >= groups)
            {
                Fail($"a merge the army offers left {now} groups on the grid; merging stopped");
                break;
            }
            groups = now;
            merges++;
        }
        return merges;
    }

    static int GroupCount() => LevelManager.playerArmy?.UnitGroups.Count(g => g != null) ?? 0;

    /// <summary>False: the menu turn buys nothing, so the army stays as it is (a steady load for long runs).</summary>
    public bool Buys { get; init; } = true;

    /// <summary>Why the scripted player could not go on, or null; the simulation fails with it.</summary>
    public string? Failure { get; private set; }

    void Fail(string why)
    {
        Failure ??= why;
        Log.Error("Scripted player: " + why + ".");
    }

    /// <summary>Buys until two equal groups stand on the grid, then merges them; false when the coins run out first.</summary>
    public bool BuyAndMergeOnce()
    {
        DismissPopups();
        for (int n = 0; n < c_MaxPurchasesPerMenu; n++)
        {
            if (MergeOnePair()) return true;
            if (!BuySoldier() && !BuyCell()) return false;
            // The draw card fades out before the grid is in plain view again.
            WaitForFades();
        }
        return MergeOnePair();
    }

    /// <summary>Buys a soldier and stops at its draw card, once the claim is offered; false when the shop refuses.</summary>
    public bool OpenDrawCard()
    {
        DismissPopups();
        if (!Buy(UpgradeType.Soldiers, UpgradeButtonsPanel.c_SoldierButtonName, 0.5f)) return false;
        return RunUntil(() => Platform.Ui.Find<UiButton>(ArmyUpgradeView.c_ClaimButtonName)?.CanBePressed(out _) == true, 5f);
    }

    /// <summary>Lets the popups that were just closed finish fading out.</summary>
    public void WaitForFades() =>
        RunUntil(() => UnlockUnitView.Instance is not { InTransition: true } && ArmyUpgradeView.Instance is not { InTransition: true }, 2f);

    /// <summary>Drags the first group that can merge onto its equal; false when no pair is left.</summary>
    bool MergeOnePair()
    {
        var army = LevelManager.playerArmy;
        if (army == null) return false;
        var groups = army.UnitGroups.Where(g => g != null && g.SpawnType == ESpawnType.GRID).ToList();
        for (int a = 0; a < groups.Count; a++)
            for (int b = 0; b < groups.Count; b++)
            {
                if (a == b) continue;
                int from = groups[a].GetCurrentID(), to = groups[b].GetCurrentID();
                if (army.CheckOptionForThisId(from, to) != PlayerArmy.c_OptionMerge) continue;
                army.Click(from);
                army.ReleaseGroup(to, -1);
                return true;
            }
        return false;
    }

    /// <summary>The gauge is swinging and waits for a tap.</summary>
    public static bool GaugeReady()
    {
        var gauge = forceSelector.Instance;
        return gauge != null && gauge.isPlaying && gauge.Owner.ActiveInHierarchy;
    }

    /// <summary>
    /// Called every frame while the gauge swings: taps the play button once the needle is inside
    /// the wanted grade (or, for a random player, after a random wait). True once tapped.
    /// </summary>
    public bool TryFireGauge()
    {
        var gauge = forceSelector.Instance;
        if (gauge == null || !gauge.isPlaying) return false;
        // A screen that opened late is closed first: an unlock, or a card of groups to claim.
        if (Ui.PressButton(UnlockUnitView.c_OkButtonName) || Ui.PressButton(ArmyUpgradeView.c_ClaimButtonName)) return false;
        if (!ShouldTapNow(gauge)) return false;
        return Ui.PressButton(MainMenuView.c_PlayButtonName);
    }

    bool ShouldTapNow(forceSelector gauge)
    {
        if (m_Precision is not { } grade)
        {
            if (m_TapAfter < 0f)
            {
                m_TapAfter = m_Random.Range(0.3f, 2.5f);
                m_Waited = 0f;
            }
            m_Waited += Platform.Clock.RealFrameDelta;
            if (m_Waited < m_TapAfter) return false;
            m_TapAfter = -1f;
            return true;
        }
        grade = Math.Clamp(grade, 0, s_GradeEdges.Length - 1);
        float raw = MathF.Abs(gauge.coefForceRaw);
        float low = grade == 0 ? -1f : s_GradeEdges[grade - 1];
        // Strictly inside the band, clear of its edges, so rounding cannot tip the grade.
        return raw > low + 0.005f && raw < s_GradeEdges[grade] - 0.005f;
    }

    /// <summary>The campaign's main menu waits for its campaign button.</summary>
    public static bool CampaignToLaunch() =>
        GameModeManager.Instance?.GameMode is GauntletMode { IsUnset: true } && Ui.IsShown(MainMenuView.c_CampaignButtonName)
        && MainMenuView.Instance is { IsVisible: true, InTransition: false };

    /// <summary>
    /// Before a campaign battle: launches the campaign from the main menu when none runs, takes a
    /// perk when one is offered, and with adverts hires the mercenaries offered. Null when the
    /// campaign's menu never came.
    /// </summary>
    public CampaignRecord? PrepareCampaignBattle()
    {
        if (!LaunchCampaign()) return null;
        var record = new CampaignRecord
        {
            level = GauntletMode.CurrentCampaignLevel,
            battle = GauntletMode.CurrentBattleLevel,
            battles = (GameModeManager.Instance?.GameMode as GauntletMode)?.BattlesCount ?? 0,
        };
        if (PerkChoiceOpen()) record.perk = TakePerk()?.Name;
        if (!RunUntil(CampaignMenuReady, 10f))
        {
            Log.Error($"Simulation: the campaign's menu did not come back after the perk; pressable: {string.Join(", ", Ui.PressableButtons())}.");
            return null;
        }
        if (m_Rewarded && GauntletMode.IsMercenaryAvailable()) record.mercenary = HireMercenaries();
        return record;
    }

    /// <summary>From the main menu, the campaign button (when no campaign runs), then the perk choice or the campaign's menu; false when neither comes.</summary>
    public bool LaunchCampaign()
    {
        if (CampaignToLaunch() && !RunUntil(() => Ui.PressButton(MainMenuView.c_CampaignButtonName), 5f))
        {
            Log.Error("Simulation: the campaign button could not be pressed.");
            return false;
        }
        if (RunUntil(() => PerkChoiceOpen() || CampaignMenuReady(), 20f)) return true;
        Log.Error($"Simulation: the campaign's menu never came; pressable: {string.Join(", ", Ui.PressableButtons())}.");
        return false;
    }

    /// <summary>Takes one of the offered perks at random; the perk taken, or none.</summary>
    public PerkData? TakePerk()
    {
        if (!PerkChoiceOpen()) return null;
        var buttons = PerkSelectionView.Instance!.m_Buttons;
        var cards = buttons.Where(b => b.m_Visual.IsShown && b.m_Data != null).ToList();
        if (cards.Count == 0) return null;
        var card = cards[m_Random.Range(0, cards.Count)];
        string name = PerkSelectionView.c_PerkButtonName + buttons.IndexOf(card);
        return RunUntil(() => Ui.PressButton(name), 5f) ? card.m_Data : null;
    }

    public static bool PerkChoiceOpen() => PerkSelectionView.Instance is { IsVisible: true, InTransition: false };

    public static bool CampaignMenuReady() => LightMenuView.Instance is { IsVisible: true, InTransition: false } && GaugeReady();

    string? HireMercenaries()
    {
        var army = LevelManager.playerArmy;
        var before = army?.UnitGroups.ToList() ?? new List<UnitGroup>();
        // The advert button checks its advert once a second.
        if (!RunUntil(() => Ui.PressButton(MercenaryButton.c_ButtonName), 3f)) return null;
        RunUntil(() => !Platform.Publisher.IsShowingAdvert, 30f);
        var hired = LevelManager.playerArmy?.UnitGroups.FirstOrDefault(g => g != null && !before.Contains(g));
        RunUntil(CampaignMenuReady, 5f);
        return hired?.GetGroupType().ToString();
    }

    /// <summary>
    /// The level end: lets the wheel turn and the coins count, takes the ×3 advert when asked to,
    /// waits for the daily objectives to pay, then continues, which builds the next level; without
    /// a level-end screen the game scene is loaded again, as the continue would.
    /// </summary>
    public void FinishLevel()
    {
        LastMultiplier = 0;
        LastCredited = 0;
        LastPrisoner = null;
        if (!RunUntil(() => SuccessView.Instance is { IsVisible: true } || LightSuccessView.Instance is { IsVisible: true }, 10f))
        {
            Platform.Scenes.Load(GameEntry.c_GameScene);
            return;
        }
        if (LightSuccessView.Instance is { IsVisible: true })
        {
            // Between two campaign battles: with adverts the caged prisoners are freed, then the banner's next button leads on.
            if (m_Rewarded && LevelManager.ActivePrisonerCage is { IsAvailable: true }) LastPrisoner = ReleasePrisoners();
            PressPastPopups(LightSuccessView.c_NextBattleButtonName, 10f);
            return;
        }
        var view = SuccessView.Instance!;
        bool ux = SuccessView.IsNewLayout;
        // A level that earned nothing has nothing to triple and no advert on offer.
        if (m_Rewarded && view.Reward.Credited > 0) TakeAdvert(ux ? SuccessView.c_MultiplierButtonUXName : SuccessView.c_MultiplierButtonName);
        string next = ux ? SuccessView.c_ContinueButtonUXName : SuccessView.c_ContinueButtonName;
        RunUntil(() => Ui.IsShown(next), 30f);
        RunUntil(() => DailyObjectivesManager.Instance is not { } objectives
            || (objectives.slotObjectiveList.Count > 0 && !objectives.IsRunningCheck), 5f);
        LastMultiplier = view.Reward.Multiplier;
        LastCredited = view.Reward.Credited;
        if (PressPastPopups(next, 5f)) return;
        Platform.Scenes.Load(GameEntry.c_GameScene);
    }

    string? ReleasePrisoners()
    {
        var before = LevelManager.playerArmy?.UnitGroups.ToList() ?? new List<UnitGroup>();
        // The button comes after the banner's path; it checks its advert once a second.
        if (!PressPastPopups(PrisonerReleaseButton.c_ButtonName, 10f)) return null;
        RunUntil(() => !Platform.Publisher.IsShowingAdvert, 30f);
        var freed = LevelManager.playerArmy?.UnitGroups.FirstOrDefault(g => g != null && !before.Contains(g));
        return freed?.GetGroupType().ToString();
    }

    /// <summary>
    /// Presses <paramref name="button"/> once it can be reached, closing first an announcement or a
    /// message over it (an unlock announced just before the battle opens over the level end).
    /// </summary>
    bool PressPastPopups(string button, float seconds) => RunUntil(() =>
    {
        if (Ui.PressButton(UnlockUnitView.c_OkButtonName) || Ui.PressButton(TextPopup.c_OkButtonName)) return false;
        return Ui.PressButton(button);
    }, seconds);

    /// <summary>Presses the advert button once it is offered and watches the advert to its end.</summary>
    void TakeAdvert(string button)
    {
        if (!PressPastPopups(button, 30f)) return;
        RunUntil(() => !Platform.Publisher.IsShowingAdvert, 30f);
        RunUntil(() => ScoreView.Instance is not { IsCounting: true }, 10f);
    }
}
