using System.Numerics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Mathematics;
using Phalanx.Engine.Randomness;

/// <summary>The level manager's choice of the opponent: which formation, and which units on it.</summary>
public partial class LevelManager
{
    /// <summary>Draws a budget may take at most; no formation holds more than a few hundred units.</summary>
    public const int c_MaxDrawnUnits = 2000;
    /// <summary>Attempts to find a point still of the base type for one replacement.</summary>
    public const int c_ReplacementAttempts = 50;

    /// <summary>How many units of one type the era-dependent opponent setups put on a formation.</summary>
    public sealed class UnitFormationSettings
    {
        /// <summary>First formation id that gets this type.</summary>
        public int m_UnlockedFormation;
        /// <summary>How many units of this type, from x to y.</summary>
        public Vector2 m_MinMaxNumber;
        /// <summary>Formation id at which the count starts to grow.</summary>
        public float m_IndexModifier;
        public EUnitType m_UnitType;
    }

    public static readonly UnitFormationSettings[] s_WesternSettings =
    {
        new() { m_UnitType = EUnitType.WesternHorseman, m_UnlockedFormation = 0, m_MinMaxNumber = new Vector2(1, 5), m_IndexModifier = 3 },
        new() { m_UnitType = EUnitType.WesternGunman, m_UnlockedFormation = 2, m_MinMaxNumber = new Vector2(1, 10), m_IndexModifier = 0 },
        new() { m_UnitType = EUnitType.WesternBig, m_UnlockedFormation = 6, m_MinMaxNumber = new Vector2(1, 5), m_IndexModifier = 6 },
        new() { m_UnitType = EUnitType.WesternBomber, m_UnlockedFormation = 15, m_MinMaxNumber = new Vector2(1, 3), m_IndexModifier = 15 },
    };

    /// <summary>The opponent formation of the current level, choosing it if needed.</summary>
    /// <remarks>
    /// Chosen once per level: prices read the opponent's size every frame, and a choice made at
    /// each read would draw from (or reseed) the game's generator and change the opponent.
    /// </remarks>
    public Formation? GetCurrentFormation()
    {
        if (Constants.AbTest.IsGauntlet() && !TutorialMode.IsTutorialComplete) return tutorialFormation;
        if (OverrideFormation() is { } chosen) return chosen;
        if (Constants.AbTest.IsFormationDifficulty() || Constants.AbTest.IsGauntlet())
            return m_CurrentOpponentFormation != null ? m_CurrentOpponentFormation : SelectFormationAndUnits();
        int id = GetCurrentFormationID();
        return id >= 0 ? ennemyFormations[id] : null;
    }

    /// <summary>The level the older cohorts' formation was chosen for; the choice is forgotten with the armies.</summary>
    int m_FormationChosenForLevel = -1;
    int m_LegacyFormationID = -1;

    /// <summary>Older cohorts: a new hand-placed formation every two levels, then one of the last ten at random, drawn once per level.</summary>
    public int GetCurrentFormationID()
    {
        if (m_FormationChosenForLevel == Progression.Level) return m_LegacyFormationID;
        int id = DrawFormationID();
        // Without formations nothing was chosen: a later read, once they are loaded, chooses.
        if (id < 0) return id;
        m_LegacyFormationID = id;
        m_FormationChosenForLevel = Progression.Level;
        return id;
    }

    int DrawFormationID()
    {
        int count = ennemyFormations.Length;
        if (count == 0)
        {
            Log.Error("LevelManager: no legacy formations; the opponent has none.");
            return -1;
        }
        int i = Math.Max(0, (int)MathF.Floor((Progression.Level - 1) / GameController.incLevel));
        if (i < count) return i;
        return MathUtil.Clamp(Rng.Global.Range(count - 10, count - 1), 0, count - 1);
    }

    /// <summary>
    /// Generates the opponent of the current level: fills the cohort's strength budget with units
    /// drawn from the roster, picks a formation just large enough to hold them, and orders them
    /// for spawning. Seeded with the level, so a level always yields the same opponent.
    /// </summary>
    public Formation? SelectFormationAndUnits()
    {
        int level = Progression.Level;
        m_UnitsToSpawn = new List<(EUnitType Type, int Level)>();
        Rng.Global.Seed(level);
        var roster = m_CurrentRoster;
        var formations = m_LoadedEnemyFormations;
        if (roster == null || formations.Length == 0)
        {
            Log.Error("LevelManager: no roster or no formations to build the opponent from.");
            return null;
        }

        float budget = StrengthBudget(level);
        // Each battle of a campaign is harder than the one before.
        if (Constants.AbTest.IsGauntlet())
            budget *= MathUtil.Clamp(Constants.Gameplay.c_MetaScoreMultiplierInGauntletBattle * GauntletMode.CurrentBattleLevel + 1f, 1f, Constants.Gameplay.c_MetaScoreMaxMultiplier);
        EUnitType firstEncounter = roster.CheckFirstEncounterUnitType(level);
        bool firstEncounterDrawn = false;
        float sum = 0f;
        while (sum < budget && !MathUtil.Approximately(sum, budget))
        {
            if (m_UnitsToSpawn.Count >= c_MaxDrawnUnits)
            {
                Log.Error($"LevelManager: the strength budget {budget} is still not reached after {c_MaxDrawnUnits} units; the opponent stops there.");
                break;
            }
            var unit = roster.GetUnitData(level, m_MaxPlayerLevel);
            float score = ComputeMetaScore(unit.Type, unit.Level);
            m_UnitsToSpawn.Add(unit);
            if (unit.Type == firstEncounter) firstEncounterDrawn = true;
            // A unit worth nothing would never fill the budget.
            if (!(score > 0f))
            {
                Log.Error($"LevelManager: {unit.Type} at level {unit.Level} adds no strength; the opponent stops at {m_UnitsToSpawn.Count} units.");
                break;
            }
            sum += score;
        }

        int index = PickFormationIndex(formations, m_UnitsToSpawn.Count);
        if (index < 0)
        {
            index = Rng.Global.Range(m_MaxFormationsRange.x, m_MaxFormationsRange.y);
            int room = formations[^1].UnitCount;
            m_UnitsToSpawn = m_UnitsToSpawn.OrderBy(u => u.Level).ToList();
            // The weakest go first.
            m_UnitsToSpawn.RemoveRange(0, Math.Max(0, m_UnitsToSpawn.Count - room));
        }
        var formation = formations[index];
        m_CurrentOpponentFormation = formation;

        while (m_UnitsToSpawn.Count < formation.UnitCount) m_UnitsToSpawn.Add((roster.m_DefaultUnitType, 0));

        if (firstEncounter != EUnitType.Empty && !firstEncounterDrawn && m_UnitsToSpawn.Count > 0)
        {
            m_UnitsToSpawn = m_UnitsToSpawn.OrderBy(u => u.Level).ToList();
            m_UnitsToSpawn.RemoveAt(0);
            m_UnitsToSpawn.Add((firstEncounter, 0));
        }

        m_UnitsToSpawn = m_UnitsToSpawn.OrderBy(u => OrderKeyOf(u.Type)).ToList();
        MixRandomOrderTypes(m_UnitsToSpawn);
        ApplyEnemyAttack();
        return formation;
    }

    /// <summary>The budget of the cohort's curve at <paramref name="level"/>, by level or by level ÷ maximum level.</summary>
    public float StrengthBudget(int level)
    {
        var curve = m_MetaScoreCurve;
        if (curve == null || curve.Count == 0)
        {
            Log.Error("LevelManager: the cohort has no strength curve; the opponent gets the smallest formation.");
            return 0f;
        }
        float t = curve.LastKeyTime;
        float value = MathUtil.Approximately(t, 1f)
            ? curve.Evaluate(MathF.Min(level / (float)m_MaxPlayerLevel, 1f))
            : curve.Evaluate(MathF.Min(level, t));
        return value * m_MetaScoreMultiplier;
    }

    /// <summary>
    /// The first formation that holds <paramref name="n"/> units, or one of those of the same size
    /// after it; -1 when none is large enough.
    /// </summary>
    public static int PickFormationIndex(IReadOnlyList<Formation> formations, int n)
    {
        int lo = -1, hi = formations.Count;
        for (int i = 0; i < formations.Count; i++)
        {
            int count = formations[i].UnitCount;
            if (lo < 0)
            {
                if (count >= n) lo = i;
            }
            else if (count > n)
            {
                hi = i;
                break;
            }
        }
        return lo < 0 ? -1 : Rng.Global.Range(lo, hi);
    }

    /// <summary>Types marked to spawn anywhere are spread among the ranked ones.</summary>
    void MixRandomOrderTypes(List<(EUnitType Type, int Level)> units)
    {
        int lastRanked = units.FindLastIndex(u => !IsRandomOrder(u.Type));
        int k = lastRanked < 0 ? units.Count : lastRanked + 1;
        for (int i = k; i < units.Count; i++)
        {
            var unit = units[i];
            units.RemoveAt(i);
            units.Insert(Rng.Global.Range(0, i), unit);
        }
    }

    int OrderKeyOf(EUnitType type)
    {
        var record = UnitType(type);
        return record == null ? 0 : record.OrderKey;
    }

    bool IsRandomOrder(EUnitType type) => UnitType(type)?.m_IsRandomOrder ?? false;

    UnitTypeData? UnitType(EUnitType type) => m_GroupManager != null ? m_GroupManager.GetUnitType(type) : null;

    /// <summary>Strength estimate of one opponent unit: its health times its damage per second.</summary>
    public float ComputeMetaScore(EUnitType type, int level) => UnitStrength(type, level, m_EnemyAttackMultiplier, m_BulletDamageMultiplier, false);

    /// <summary>
    /// The same estimate for a unit of the player's: no opponent multipliers, and the balancing
    /// table the player's army fights with in the cohort.
    /// </summary>
    public float PlayerUnitStrength(EUnitType type, int level) => UnitStrength(type, level, 1f, 1f, Constants.AbTest.IsMergeEvolution());

    float UnitStrength(EUnitType type, int level, float attackMultiplier, float bulletMultiplier, bool evolutionTable)
    {
        var record = UnitType(type);
        var data = record?.GetBalancingTable(evolutionTable)?.GetData(level);
        if (record == null || data == null)
        {
            Log.Error($"LevelManager: no balancing data for {type} at level {level}; it counts for no strength.");
            return 0f;
        }
        float damage;
        var ranged = record.m_UnitPrefab?.m_RangedAttack;
        if (ranged != null)
            damage = bulletMultiplier * data.m_ProjectileDamage / ((ranged.m_FireRate.X + ranged.m_FireRate.Y) * 0.5f);
        else
            damage = data.m_Damage * attackMultiplier;
        return data.m_Health * damage;
    }

    /// <summary>Gives the spawn points of a placed formation their types and levels.</summary>
    public void SetupUnitTypes(Formation formation)
    {
        if (Constants.AbTest.IsFormationDifficulty() || (Constants.AbTest.IsGauntlet() && CurrentMode is IArmyCampaign))
        {
            var points = formation.SpawnPoints;
            int n = Math.Min(points.Length, m_UnitsToSpawn.Count);
            for (int i = 0; i < n; i++)
            {
                points[i].m_UnitType = m_UnitsToSpawn[i].Type;
                points[i].m_Level = m_UnitsToSpawn[i].Level;
            }
        }
        else if (Constants.AbTest.IsSetTo(Constants.AbTest.c_Prestige)) PrestigeSetupUnitTypes(formation);
        else ControlSetupUnitTypes(formation);
    }

    /// <summary>The older medieval rule: archers from formation 2, bigs from 6, bombers from 15, more as the formations grow.</summary>
    public static void ControlSetupUnitTypes(Formation formation)
    {
        int s = formation.formationID;
        Rng.Global.Seed(s);
        if (s < 2) return;
        int archers = MathUtil.RoundToInt(MathUtil.Lerp(1f, 10f, s / 10f));
        int bigs = 0, bombers = 0;
        if (s >= 6)
        {
            bigs = MathUtil.RoundToInt(MathUtil.Lerp(1f, 5f, (s - 6) / 10f));
            if (s >= 15) bombers = MathUtil.RoundToInt(MathUtil.Lerp(1f, 3f, (s - 15) / 10f));
        }
        Replace(formation, EUnitType.Soldier, EUnitType.Big, bigs);
        Replace(formation, EUnitType.Soldier, EUnitType.Archer, archers);
        Replace(formation, EUnitType.Soldier, EUnitType.Bomber, bombers);
    }

    /// <summary>The prestige cohort: the era decides the opponent's types.</summary>
    public void PrestigeSetupUnitTypes(Formation formation)
    {
        var era = EraManager.Instance != null ? EraManager.Instance.CurrentEra : EEra.Medieval;
        switch (era)
        {
            case EEra.Medieval:
                ControlSetupUnitTypes(formation);
                break;
            case EEra.Western:
                SetupUnitTypes(formation, s_WesternSettings, EUnitType.WesternSoldier);
                break;
        }
    }

    public static void SetupUnitTypes(Formation formation, IReadOnlyList<UnitFormationSettings> settings, EUnitType baseType)
    {
        int s = formation.formationID;
        Rng.Global.Seed(s);
        var points = formation.SpawnPoints;
        for (int i = 0; i < points.Length; i++) points[i].m_UnitType = baseType;
        foreach (var setting in settings)
        {
            if (s < setting.m_UnlockedFormation) continue;
            int count = MathUtil.RoundToInt(MathUtil.Lerp(setting.m_MinMaxNumber.X, setting.m_MinMaxNumber.Y, (s - setting.m_IndexModifier) / 10f));
            Replace(formation, baseType, setting.m_UnitType, count);
        }
    }

    /// <summary><paramref name="count"/> times, turns a random point still of <paramref name="from"/> into <paramref name="to"/>; gives up a replacement after 50 misses.</summary>
    static void Replace(Formation formation, EUnitType from, EUnitType to, int count)
    {
        var points = formation.SpawnPoints;
        if (points.Length == 0) return;
        for (int n = 0; n < count; n++)
        {
            for (int attempt = 0; attempt < c_ReplacementAttempts; attempt++)
            {
                int i = Rng.Global.Range(0, points.Length);
                if (points[i].m_UnitType != from) continue;
                points[i].m_UnitType = to;
                break;
            }
        }
    }
}
