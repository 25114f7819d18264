using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;

/// <summary>
/// The cage that stands behind the opponent on some battles of a campaign. Once the battle is
/// won the player may free the prisoners (for a rewarded advert): they join the army as a new
/// group on an outside slot. One cage per scene, placed again or put away on each battle.
/// </summary>
public class PrisonerCage : Phalanx.Engine.Scenes.Component, IPrisonerCage
{
    public const float c_DefaultSpawnOffset = 7f;
    public const float c_DefaultZoom = 20f;
    public const float c_DefaultRegroupOffset = 5f;

    public float m_SpawnOffset = c_DefaultSpawnOffset;
    public float m_Zoom = c_DefaultZoom;
    public float m_RegroupOffset = c_DefaultRegroupOffset;
    bool m_IsAvailable;

    /// <summary>The cage stands and can be opened (never once its object is gone).</summary>
    public bool IsAvailable => m_IsAvailable && IsAlive;

    /// <summary>Stands the cage <see cref="m_SpawnOffset"/> beyond <paramref name="enemyArmyMaxPos"/>, facing back towards the player.</summary>
    public void PlaceAndEnable(Vector3 enemyArmyMaxPos)
    {
        Owner.Position = enemyArmyMaxPos + Vector3.UnitZ * m_SpawnOffset;
        Owner.Rotation = MathUtil.Yaw(180f);
        m_IsAvailable = true;
        Owner.SetActive(true);
        BattleLevel.ActivePrisonerCage = this;
    }

    public void Disable()
    {
        m_IsAvailable = false;
        Owner.SetActive(false);
    }

    /// <summary>Where freed prisoners gather: behind the cage.</summary>
    public Vector3 GetRegroupPoint() => Position - Owner.Forward * m_RegroupOffset;

    /// <summary>
    /// Frees the prisoners: a group from the prisoner tables joins the army on an outside slot.
    /// A cage already opened or put away gives nothing.
    /// </summary>
    public UnitGroup? ReleaseGroup()
    {
        if (!IsAvailable) return null;
        Disable();
        bool campaign = Constants.AbTest.IsGauntlet() && GameModeManager.Instance?.GameMode is GauntletMode;
        int level = campaign ? GauntletMode.CurrentCampaignLevel : Progression.Level;
        var entry = UnitPossibilitiesManager.Instance.GetUnit(UnitPossibilities.EType.PRISONNER, level);
        if (entry == null)
        {
            Log.Error($"PrisonerCage: no prisoner table for level {level}; nobody is freed.");
            return null;
        }
        var army = LevelManager.playerArmy;
        if (army == null)
        {
            Log.Error("PrisonerCage: no player army to free the prisoners into.");
            return null;
        }
        var request = new GainParameters(entry.m_UnitType, entry.GroupLevel, ESpawnType.OUTSIDES, true)
        {
            m_UseCustomSpawnPosition = true,
            m_SpawnPosition = Position,
            m_PlayEarnedAnim = false,
        };
        var group = army.GiveGain(request);
        group?.FxNewEarned();
        if (GameModeManager.Instance?.GameMode is GauntletMode mode) mode.PrisonersReleased();
        return group;
    }
}
