using System.Collections;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

public partial class EraManager : IEraChange
{
    public const string c_PrestigeEventPrefix = "PrestigeEra:";
    public const float c_BeforeSaleSeconds = 0.75f;
    public const float c_BetweenSalesSeconds = 0.15f;
    public const float c_AfterSaleSeconds = 0.25f;

    public LevelManager? m_LevelManager;
    Routine? m_Change;
    TransitionView? m_Transition;

    /// <summary>A change is under way, from its start to the rebuilt level.</summary>
    public bool IsChanging { get; private set; }

    /// <summary>Moves to the next era (the last one wraps to the first) and reports the era made current.</summary>
    public void UpgradeEra()
    {
        SetEra(CurrentEra + 1);
        Platform.Publisher.TrackEvent(c_PrestigeEventPrefix + CurrentEra);
    }

    /// <summary>Stops a running change and starts one toward <paramref name="_NewEra"/>.</summary>
    public void SetEra(EEra _NewEra)
    {
        StopRoutine(m_Change);
        LeaveTransition();
        EEra target = IsEra((int)_NewEra) && _NewEra != EEra.None ? _NewEra : EEra.Medieval;
        LastEra = CurrentEra;
        Commit(target);
        IsChanging = true;
        m_Change = StartRoutine(Change());
    }

    public void OfferUpgrade() => PrestigeView.Instance?.Show();

    // Everything the change resets is written with the era in one go, so a quit at any moment
    // of the show that follows finds either the old era whole or the new one whole.
    void Commit(EEra target)
    {
        var store = Platform.Store;
        store.Batch(() =>
        {
            if (MoneyManager.Instance is { } money) money.SetMoney(Constants.Gameplay.c_EraUpgradePrice, _IsDisplay: false, _SaveCumulatedMoney: false);
            else store.SetInt(MoneyManager.c_MoneyKey, Constants.Gameplay.c_EraUpgradePrice);
            CurrentEra = target;
            Progression.ResetLevel();
            store.DeleteKey(Constants.SaveKeys.c_LastPlayerFormation);
            store.DeleteKey(Constants.SaveKeys.c_LastPlayerFormationLevel);
            store.SetInt(Constants.SaveKeys.c_GridUnlockedParts, Grille.c_DefaultUnlockedCells);
            if (UpgradesManager.Instance is { } upgrades)
            {
                upgrades.ResetUpgradeStep(UpgradeType.Soldiers);
                upgrades.ResetUpgradeStep(UpgradeType.Space);
            }
            else
            {
                store.SetInt(UpgradesManager.StepKey((int)UpgradeType.Soldiers), 0);
                store.SetInt(UpgradesManager.StepKey((int)UpgradeType.Space), 0);
            }
            var saves = PlayerSaveManager.Instance;
            saves.GetPlayerSavedData(ESaveProfile.GLOBAL).m_Units.Clear();
            saves.SaveData();
        });
    }

    IEnumerator Change()
    {
        PrestigeView.Instance?.Hide();
        yield return Wait.Seconds(c_BeforeSaleSeconds);
        // The stored army is already empty: the sale is the show of it, for nothing.
        if (LevelManager.playerArmy is { } army)
            yield return army.SellAll(c_BetweenSalesSeconds, Constants.Prestige.c_TotalUnitSellPrice, false, save: false);
        yield return Wait.Seconds(c_AfterSaleSeconds);
        m_Transition = TransitionView.Instance;
        if (m_Transition == null)
        {
            Log.Warning("EraManager: no transition screen; the new era's level is built at once.");
            OnScreenBlind();
            yield break;
        }
        m_Transition.OnScreenBlind += OnScreenBlind;
        m_Transition.Show();
    }

    /// <summary>The transition covers the game: the level of the new era is built behind it.</summary>
    public void OnScreenBlind()
    {
        LeaveTransition();
        Grille.Instance?.ResetGridSize();
        ZoningManager.Instance?.Clear();
        var levels = m_LevelManager ?? LevelManager.Instance;
        if (levels != null)
        {
            levels.Clear();
            levels.Init();
        }
        UpgradesManager.Instance?.EndEraUpgrade();
        IsChanging = false;
        RaiseEraChanged();
        hapticManager.ImpactHeavy();
    }

    void LeaveTransition()
    {
        if (m_Transition != null) m_Transition.OnScreenBlind -= OnScreenBlind;
        m_Transition = null;
    }

    protected override void OnDestroySpecific() => LeaveTransition();
}
