using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>
/// The player's level counters. <see cref="Level"/> starts at 1 and is lowered by the era change;
/// <see cref="CompleteLevel"/> grows with it but is never lowered.
/// </summary>
public static class Progression
{
    public const int c_DefaultLevel = 1;
    public const string c_LevelPrefKey = "level";
    public const string c_CompleteLevelPrefKey = "completeLevel";

    static GameSession S => GameSession.Current;

    public static int Level
    {
        get
        {
            ReconcileLegacyLevel();
            int level = LevelVariable.Value;
            if (level >= c_DefaultLevel) return level;
            // A hand-edited or damaged save: levels start at 1. Left stored as it is, said once.
            if (S.WarnedLevel != level)
            {
                S.WarnedLevel = level;
                Log.Warning($"Stored level {level} is below {c_DefaultLevel}; read as {c_DefaultLevel}.");
            }
            return c_DefaultLevel;
        }
        set
        {
            ReconcileLegacyLevel();
            LevelVariable.Value = value;
        }
    }

    public static int CompleteLevel
    {
        get => CompleteLevelVariable.Value;
        set => CompleteLevelVariable.Value = value;
    }

    public static void levelUp()
    {
        // Read before the level moves: a never-stored complete level defaults to the level
        // reached so far, and must grow by one from there, not from the raised level.
        // Both in one save of the dictionary: a kill between them would leave them apart.
        SaveManager.Instance.Batch(() =>
        {
            int completeLevel = CompleteLevel;
            Level = Level + 1;
            CompleteLevel = completeLevel + 1;
        });
    }

    /// <summary>Back to level 1 (the era change); <see cref="CompleteLevel"/> is kept.</summary>
    public static void ResetLevel() => Level = c_DefaultLevel;

    static PersistentVariable<int> LevelVariable
    {
        get
        {
            ForgetIfReloaded();
            return S.LevelVariable ??= new PersistentVariable<int>(c_LevelPrefKey, c_DefaultLevel);
        }
    }

    static PersistentVariable<int> CompleteLevelVariable
    {
        get
        {
            ForgetIfReloaded();
            // Its default is the level reached when it is first needed.
            return S.CompleteLevelVariable ??= new PersistentVariable<int>(c_CompleteLevelPrefKey, Level);
        }
    }

    /// <summary>The variables (and the level-based default) are rebuilt after a wipe or a store change.</summary>
    static void ForgetIfReloaded()
    {
        int generation = SaveManager.Instance.Generation;
        if (generation == S.ProgressionGeneration) return;
        S.ProgressionGeneration = generation;
        S.LevelVariable = null;
        S.CompleteLevelVariable = null;
    }

    /// <summary>
    /// Older versions kept the level as a direct store entry. A higher one wins once and is
    /// copied into the dictionary; the entry is then deleted so that a later lowering of the
    /// level (era change, campaign reset) is not undone by it.
    /// </summary>
    static void ReconcileLegacyLevel()
    {
        var store = Platform.Store;
        if (!store.HasKey(c_LevelPrefKey)) return;
        const int absent = int.MinValue;
        int legacy = store.GetInt(c_LevelPrefKey, absent);
        if (legacy == absent) return; // not an integer entry: not ours
        var variable = LevelVariable;
        if (legacy > variable.Value) variable.Value = legacy;
        store.DeleteKey(c_LevelPrefKey);
    }
}
