using System.Collections;
using System.Globalization;
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Serialization;

/// <summary>
/// Prices and performs the menu purchases paid with coins: a new group of soldiers (drawn, then
/// claimed on the draw card), one more grid cell, and the move to the next era. Each kind counts
/// its purchases in a stored step that drives its price.
/// </summary>
public class UpgradesManager : SingletonMB<UpgradesManager>
{
    public const int c_UpgradeCount = 4;
    public const string c_UpgradeStepKeyFormat = "upgrade{0}Step";
    public const string c_FirstUnitBoughtKey = "firstunitbought";
    /// <summary>The drawn unit not claimed yet, kept so that quitting on the draw card loses nothing.</summary>
    public const string c_PendingDrawKey = "PendingUpgradeDraw";
    /// <summary>Opponent size assumed when the level has no opponent formation to price from.</summary>
    public const int c_FallbackOpponentUnitCount = 10;

    int[]? m_UpgradeStep;
    EUnitType m_GainType;
    int m_GainLevel;
    bool m_IsUpgradeInProgress;
    // A draw of this scene waits for its claim (the stored copy is then this one, not a leftover).
    bool m_DrawPending;
    PersistentVariable<bool>? m_FirstUnitBought;
    MoneyManager? m_MoneyManager;

    /// <summary>Prices or availability may have changed; the upgrade buttons read their price again.</summary>
    public event Action? OnUpdated;

    /// <summary>Raised after every claim of a drawn unit (the argument carries the unit type's number).</summary>
    public event Action<UpgradeType>? OnUpgradeClaimed;

    /// <summary>A purchase was accepted (the daily objectives count it).</summary>
    public event Action<UpgradeType>? OnUpgradeBought;

    /// <summary>A purchase was refused (the coin counter shakes).</summary>
    public event Action? OnUpgradeRefused;

    public bool IsReady { get; private set; }
    public bool IsUpgradeInProgress => m_IsUpgradeInProgress;
    public IReadOnlyList<int> UpgradeSteps => Steps;
    public EUnitType GainType => m_GainType;
    public int GainLevel => m_GainLevel;

    int[] Steps => m_UpgradeStep ??= new int[c_UpgradeCount];

    PersistentVariable<bool> FirstUnitBought =>
        m_FirstUnitBought ??= new PersistentVariable<bool>(c_FirstUnitBoughtKey, false);

    protected override void OnCreated()
    {
        m_MoneyManager = MoneyManager.Instance;
        if (m_MoneyManager != null) m_MoneyManager.OnMoneyChanged += OnMoneyChanged;
        else Log.Warning("MoneyManager is missing from the scene; purchases are refused.");
        // A group's sale price follows the next soldier's price.
        UnitGroup.SoldierPrice = CurrentSoldierPrice;
    }

    protected override void OnDestroySpecific()
    {
        if (m_MoneyManager != null) m_MoneyManager.OnMoneyChanged -= OnMoneyChanged;
        m_MoneyManager = null;
    }

    protected override void OnStarted()
    {
        // The level manager prices the upgrades when it builds the level; a scene without one
        // still sells, once everything it prices (the army, the grid) has started.
        if (Scenes.FindFirst<IBattleLevel>() == null) StartRoutine(InitOnNextFrame());
    }

    IEnumerator InitOnNextFrame()
    {
        yield return null;
        Init();
    }

    static float CurrentSoldierPrice() =>
        Instance is { } manager ? manager.GetPriceUpgrade(UpgradeType.Soldiers) : Constants.Economy.c_BaseSoldierCost;

    void OnMoneyChanged(int money)
    {
        if (m_IsUpgradeInProgress) return;
        if (Constants.AbTest.IsGauntlet() && GameModeManager.Instance?.GameMode is TutorialMode && TutorialMode.IsTutorialComplete) return;
        OnUpdated?.Invoke();
    }

    // ---- steps ----

    /// <summary>Called at every level build: hands over a draw left unclaimed, loads the steps, and opens the shop.</summary>
    public void Init()
    {
        GiveLeftoverDraw();
        Refreshvalues();
        IsReady = true;
        if (!m_IsUpgradeInProgress) OnUpdated?.Invoke();
    }

    public void Refreshvalues()
    {
        var steps = Steps;
        for (int k = 0; k < c_UpgradeCount; k++) steps[k] = StoredNumber.ReadInt(StepKey(k), 0, 0);
    }

    public int GetUpgradeStep(UpgradeType type)
    {
        Refreshvalues();
        return IsKind(type) ? Steps[(int)type] : 0;
    }

    public void ResetUpgradeStep(UpgradeType type)
    {
        if (!IsKind(type)) return;
        Platform.Store.SetInt(StepKey((int)type), 0);
        Steps[(int)type] = 0;
        if (!m_IsUpgradeInProgress) OnUpdated?.Invoke();
    }

    /// <summary>The era change a purchase started has rebuilt the level: the shop opens again.</summary>
    public void EndEraUpgrade()
    {
        m_IsUpgradeInProgress = false;
        Refreshvalues();
        OnUpdated?.Invoke();
    }

    public void RefreshButton()
    {
        if (!m_IsUpgradeInProgress) OnUpdated?.Invoke();
    }

    static bool IsKind(UpgradeType type) => (int)type >= 0 && (int)type < c_UpgradeCount;

    public static string StepKey(int kind) => string.Format(CultureInfo.InvariantCulture, c_UpgradeStepKeyFormat, kind);

    // ---- prices ----

    public int GetPriceUpgrade(UpgradeType type) => type switch
    {
        UpgradeType.Soldiers => GetUnitUpgradePrice(),
        UpgradeType.Space => GetSpacePrice(),
        UpgradeType.Era => UpgradePrices.Era(CostMultiplier()),
        _ => 0,
    };

    public int GetUnitUpgradePrice()
    {
        var era = EraManager.Instance;
        int perKill = era != null ? era.GetScoreByKill() : Constants.Economy.c_NormalGoldGain;
        return UpgradePrices.Soldier(Steps[(int)UpgradeType.Soldiers], Constants.AbTest.Cohort, Constants.AbTest.IsGauntlet(),
            OpponentUnitCount(), perKill, CostMultiplier());
    }

    int GetSpacePrice()
    {
        var grid = Grille.Instance;
        int unlocked = grid != null ? grid.grilleNbrCaseUnlocked
            : Platform.Store.GetInt(Constants.SaveKeys.c_GridUnlockedParts, Grille.c_DefaultUnlockedCells);
        int n = OpponentUnitCount();
        if (Constants.AbTest.IsGauntlet() && !TutorialMode.IsTutorialComplete) n += 1;
        return UpgradePrices.Cell(unlocked, Grille.resolutionX * Grille.resolutionY, n, CostMultiplier());
    }

    static float CostMultiplier()
    {
        var era = EraManager.Instance;
        return era != null ? era.GetUpgradeCostMultiplier() : 1f;
    }

    static int OpponentUnitCount()
    {
        var formation = LevelManager.Instance?.GetCurrentFormation();
        if (formation != null) return formation.UnitCount;
        return c_FallbackOpponentUnitCount;
    }

    // ---- purchases ----

    public bool CanUpgrade(UpgradeType type) => type switch
    {
        UpgradeType.Soldiers => Army is { } army && army.HasFreeSlot(),
        UpgradeType.Space => Grille.Instance is { } grid && grid.HasFreeSlot(),
        UpgradeType.Era => Progression.Level >= Constants.Gameplay.c_EraLevelRequired,
        _ => false,
    };

    static PlayerArmy? Army => Platform.Scenes.FindFirst<PlayerArmy>();

    /// <summary>
    /// Buys one upgrade of <paramref name="_Type"/>: refused (shake, sound, haptic) when not
    /// allowed or, unless free, not affordable; otherwise performed, paid and counted.
    /// </summary>
    public void BuyUpgrade(UpgradeType _Type, bool _IsFreeUpgrade)
    {
        if (!IsReady) return;
        var menu = MainMenuView.Instance;
        menu?.ShowTuto(false);
        int price = GetPriceUpgrade(_Type);
        var money = m_MoneyManager;
        var eraChange = _Type == UpgradeType.Era ? Scenes.FindFirst<IEraChange>() : null;
        if (!CanUpgrade(_Type) || money == null || (money.Money < price && !_IsFreeUpgrade)
            || (_Type == UpgradeType.Era && eraChange == null))
        {
            if (_Type == UpgradeType.Era && eraChange == null) Log.Warning("No era change in this scene; the era purchase is refused.");
            Refuse();
            return;
        }

        m_IsUpgradeInProgress = true;
        menu?.Hide();
        switch (_Type)
        {
            case UpgradeType.Era:
                eraChange!.UpgradeEra();
                break;
            case UpgradeType.Space:
                Grille.Instance!.unlockNewCase();
                m_IsUpgradeInProgress = false;
                OnUpgradeBought?.Invoke(UpgradeType.Space);
                analyticsManager.BuyCase();
                menu?.Show();
                break;
            case UpgradeType.Soldiers:
                var type = StartRoulette();
                OnUpgradeBought?.Invoke(UpgradeType.Soldiers);
                analyticsManager.BuySoldiers(type);
                break;
        }

        if (!_IsFreeUpgrade) money.SetMoney(money.Money - price, _IsDisplay: true, _SaveCumulatedMoney: true);

        Platform.Store.SetInt(StepKey((int)_Type), GetUpgradeStep(_Type) + 1);
        Refreshvalues();
        if (!m_IsUpgradeInProgress) OnUpdated?.Invoke();
    }

    void Refuse()
    {
        OnUpgradeRefused?.Invoke();
        PurchaseFeedback.PlayRefused();
    }

    // ---- the unit draw ----

    /// <summary>How many unit types a soldier draw can give now.</summary>
    public int DrawableTypesCount
    {
        get
        {
            var groups = GroupManager.Instance;
            if (Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige)) return groups?.AvailableUnits.Count ?? 0;
            return groups != null ? groups.UnlockedUnitsCount : GroupManager.c_DefaultNbGroupMax;
        }
    }

    /// <summary>Draws the unit a soldier purchase gives and shows it on the draw card; <see cref="EUnitType.Empty"/> before the shop opens.</summary>
    public EUnitType StartRoulette()
    {
        if (!IsReady) return EUnitType.Empty;
        m_GainType = EUnitType.Empty;
        m_GainLevel = 0;

        var groups = GroupManager.Instance;
        EUnitType type;
        int level = 0;
        if (Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige))
        {
            var available = groups?.AvailableUnits;
            if (available == null || available.Count == 0)
            {
                Log.Error("No unit type is available to draw; the era's base unit is given.");
                type = BaseUnit();
            }
            else type = available[Rng.Global.Range(0, available.Count)].m_UnitType;
        }
        else
        {
            int c = groups != null ? groups.UnlockedUnitsCount : GroupManager.c_DefaultNbGroupMax;
            float u = Rng.Global.Value;
            // The last type has 0.99 of the others' odds: kept as tuned.
            type = (EUnitType)(int)MathF.Floor(1f + u * (c - 0.01f));
            if (Constants.AbTest.IsMergeEvolution() && groups != null) (type, level) = groups.GetUnitToUnlock(type);
        }

        if (!FirstUnitBought.Value)
        {
            type = BaseUnit();
            FirstUnitBought.Value = true;
        }

        m_GainType = type;
        m_GainLevel = level;
        StorePendingDraw();

        var view = ArmyUpgradeView.Instance;
        if (view != null)
        {
            view.Show();
            view.DrawUpgrade((int)type, level);
        }
        else Log.Warning("ArmyUpgradeView is missing from the scene; the draw is claimed when the next level starts.");
        return type;
    }

    static EUnitType BaseUnit()
    {
        var era = EraManager.Instance;
        return era != null ? (EUnitType)era.GetPlayerBaseUnit() : EUnitType.Soldier;
    }

    public void IncrementGainLevel()
    {
        m_GainLevel += 1;
        if (m_DrawPending) StorePendingDraw();
    }

    /// <summary>Hands the drawn unit to the army, on a free cell (or, with none, to the next level start).</summary>
    public void ClaimUpgrade()
    {
        if (!IsReady) return;
        m_IsUpgradeInProgress = false;
        MainMenuView.Instance?.Show();
        if (m_GainType != EUnitType.Empty) GiveToArmy(m_GainType, m_GainLevel);
        Platform.Store.DeleteKey(c_PendingDrawKey);
        m_DrawPending = false;
        Refreshvalues();
        OnUpdated?.Invoke();
        OnUpgradeClaimed?.Invoke((UpgradeType)(int)m_GainType);
    }

    static void GiveToArmy(EUnitType type, int level)
    {
        var army = Army;
        if (army != null && army.GiveGain(new GainParameters(type, level, ESpawnType.GRID)) != null) return;
        Log.Warning($"No free cell for the claimed {type}; it joins the groups of the next level start.");
        PlayerArmy.QueueGain(new Gain(type, level, ESpawnType.GRID));
    }

    void StorePendingDraw()
    {
        m_DrawPending = true;
        Platform.Store.SetString(c_PendingDrawKey, StoredJson.Serialize(new Gain(m_GainType, m_GainLevel, ESpawnType.GRID)));
    }

    /// <summary>A draw paid for in an earlier run and never claimed joins the groups of this level start.</summary>
    void GiveLeftoverDraw()
    {
        if (m_DrawPending || !Platform.Store.HasKey(c_PendingDrawKey)) return;
        string text = Platform.Store.GetString(c_PendingDrawKey, "");
        if (StoredJson.TryDeserialize(text, out Gain? draw, out string? error) && draw != null && draw.m_Type != EUnitType.Empty)
        {
            Log.Info($"The unclaimed draw {draw.m_Type} level {draw.m_Level} is given now.");
            PlayerArmy.QueueGain(new Gain(draw.m_Type, Math.Max(0, draw.m_Level), ESpawnType.GRID));
        }
        else if (error != null) Log.Error($"The unclaimed draw could not be read ({error}); it is dropped.");
        Platform.Store.DeleteKey(c_PendingDrawKey);
    }
}
