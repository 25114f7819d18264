using Phalanx.Engine;

/// <summary>
/// Where every battle component finds the two armies and the level's services: the level
/// manager fills it when it creates the armies (and puts itself in <see cref="Level"/>), the
/// castle of a boss level sets <see cref="CurrentCastle"/>, the theme its <see cref="Look"/>, the
/// camera its shake. Everything lives in the session, so it returns to its default with every
/// platform reset and a test or a benchmark can set up a battle of its own.
/// </summary>
public static class BattleLevel
{
    static readonly StandardArmyLevel s_StandardLevel = new();
    static readonly DefaultArmyLook s_DefaultLook = new();

    static GameSession S => GameSession.Current;

    public static BaseArmy? PlayerArmy { get => S.BattlePlayerArmy; set => S.BattlePlayerArmy = value; }
    public static BaseArmy? OpponentArmy { get => S.BattleOpponentArmy; set => S.BattleOpponentArmy = value; }

    /// <summary>The level's bookkeeping of soldiers leaving their armies.</summary>
    public static IArmyLevel Level
    {
        get => S.BattleLevel ?? s_StandardLevel;
        set => S.BattleLevel = value;
    }

    public static IArmyLook Look
    {
        get => S.BattleLook ?? s_DefaultLook;
        set => S.BattleLook = value;
    }

    /// <summary>Whether the current battle is a boss level (the boss level manager answers).</summary>
    public static Func<bool> IsBossLevelProvider { get => S.IsBossLevelProvider; set => S.IsBossLevelProvider = value; }

    public static bool IsBossLevel => IsBossLevelProvider();

    /// <summary>The boss level's castle, or none.</summary>
    public static IBattleCastle? CurrentCastle { get => S.CurrentCastle; set => S.CurrentCastle = value; }

    /// <summary>The level's prisoner cage, or none (the cage puts itself here when it is placed).</summary>
    public static IPrisonerCage? ActivePrisonerCage { get => S.ActivePrisonerCage; set => S.ActivePrisonerCage = value; }

    /// <summary>Announces the boss level (the boss banner puts its show-and-hide here).</summary>
    public static Action ShowBossBanner { get => S.ShowBossBanner; set => S.ShowBossBanner = value; }

    /// <summary>Shakes the camera with a strength (the camera puts its shake here).</summary>
    public static Action<float> CameraShake { get => S.CameraShake; set => S.CameraShake = value; }

    /// <summary>The light haptic pulse of a melee hit (the haptics manager puts its pattern here).</summary>
    public static Action ImpactLight { get => S.ImpactLight ?? DefaultImpactLight; set => S.ImpactLight = value; }

    // The selection-change pattern, only while vibration is switched on.
    static void DefaultImpactLight() => hapticManager.ImpactLight();

    /// <summary>The army of an index: 0 the player's, anything else the opponent's.</summary>
    public static BaseArmy? GetArmy(int index) => index == 0 ? PlayerArmy : OpponentArmy;

    /// <summary>The current castle when it is still standing in the scene.</summary>
    public static IBattleCastle? LiveCastle
    {
        get
        {
            var castle = CurrentCastle;
            return castle != null && castle.GetTransform() != null ? castle : null;
        }
    }

    public static void ShakeCamera(float strength) => CameraShake(strength);
}
