using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>What the campaign offers between battles: a perk choice, mercenaries, a prisoner cage.</summary>
public partial class GauntletMode
{
    /// <summary>A perk is offered every second battle, from before the first one.</summary>
    public static bool IsPerkAvailable() => PerkChoiceBattle + 1 < CurrentBattleLevel;

    /// <summary>A perk was chosen before the current battle.</summary>
    public static void GetPerk(PerkData perk) => PerkChoiceBattle = CurrentBattleLevel;

    /// <summary>Mercenaries can be hired from battle 1 on, and again two battles after a hire.</summary>
    public static bool IsMercenaryAvailable() => MercHireBattle + 1 < CurrentBattleLevel;

    /// <summary>A cage stands on every other battle, never in the first or the last.</summary>
    public bool IsPrisonerCageAvailable() => CurrentBattleLevel != 0 && !IsLastBattle() && PrisonerCooldown <= 0;

    /// <summary>A group from the mercenary tables of the campaign level joins the army on an outside slot.</summary>
    public void HireMercenaries()
    {
        var entry = UnitPossibilitiesManager.Instance.GetUnit(UnitPossibilities.EType.MERCENARY, CurrentCampaignLevel);
        if (entry == null)
        {
            Log.Error($"GauntletMode: no mercenary table for campaign level {CurrentCampaignLevel}; nobody is hired.");
            return;
        }
        var army = LevelManager.playerArmy;
        if (army == null)
        {
            Log.Error("GauntletMode: no player army to hire mercenaries for.");
            return;
        }
        army.GiveGain(new GainParameters(entry.m_UnitType, entry.GroupLevel, ESpawnType.OUTSIDES));
        MercHireBattle = CurrentBattleLevel;
        CurrentRVSeen += 1;
        Track(Constants.Analytics.c_MercenaryHireEvent, withBattle: true, withRVSeen: true);
    }

    /// <summary>The prisoners of the cage were freed for an advert: one more advert seen in this campaign.</summary>
    public void PrisonersReleased()
    {
        CurrentRVSeen += 1;
        Track(Constants.Analytics.c_PrisonerReleaseEvent, withBattle: true, withRVSeen: true);
    }
}
