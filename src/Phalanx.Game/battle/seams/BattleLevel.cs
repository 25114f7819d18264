using Phalanx.Engine;

/// <summary>
/// Where every battle component finds the two armies and the level's services: the level
/// manager fills it when it creates the armies (and puts itself in <see cref="Level"/>), the
/// castle of a boss level sets <see cref="CurrentCastle"/>, the theme its <see cref="Look"/>, the
/// camera its shake. Everything returns to its default with every platform reset, so a test or
/// a benchmark can set up a battle of its own.
/// </summary>
public static class BattleLevel
{
    static readonly StandardArmyLevel s_StandardLevel = new();
    static readonly DefaultArmyLook s_DefaultLook = new();

    static BattleLevel() => Platform.OnReset(Reset);

    public static BaseArmy? PlayerArmy { get; set; }
    public static BaseArmy? OpponentArmy { get; set; }

    static IArmyLevel? s_Level;
    static IArmyLook? s_Look;

    /// <summary>The level's bookkeeping of soldiers leaving their armies.</summary>
    public static IArmyLevel Level
    {
        get => s_Level ?? s_StandardLevel;
        set => s_Level = value;
    }

    public static IArmyLook Look
    {
        get => s_Look ?? s_DefaultLook;
        set => s_Look = value;
    }

    /// <summary>Whether the current battle is a boss level (the boss level manager answers).</summary>
    public static Func<bool> IsBossLevelProvider { get; set; } = () => false;

    public static bool IsBossLevel => IsBossLevelProvider();

    /// <summary>The boss level's castle, or none.</summary>
    public static IBattleCastle? CurrentCastle { get; set; }

    /// <summary>The level's prisoner cage, or none (the cage puts itself here when it is placed).</summary>
    public static IPrisonerCage? ActivePrisonerCage { get; set; }

    /// <summary>Announces the boss level (the boss banner puts its show-and-hide here).</summary>
    public static Action ShowBossBanner { get; set; } = () => { };

    /// <summary>Shakes the camera with a strength (the camera puts its shake here).</summary>
    public static Action<float> CameraShake { get; set; } = _ => { };

    /// <summary>The light haptic pulse of a melee hit (the haptics manager puts its pattern here).</summary>
    public static Action ImpactLight { get; set; } = DefaultImpactLight;

    public const string c_VibrateKey = "switchVibrate";

    // The selection-change pattern, only while vibration is switched on (absent means on).
    static void DefaultImpactLight()
    {
        if (Platform.Store.GetInt(c_VibrateKey, 1) == 1) Platform.Haptics?.Play("selection");
    }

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

    public static void Reset()
    {
        PlayerArmy = null;
        OpponentArmy = null;
        s_Level = null;
        s_Look = null;
        IsBossLevelProvider = () => false;
        CurrentCastle = null;
        ActivePrisonerCage = null;
        ShowBossBanner = () => { };
        CameraShake = _ => { };
        ImpactLight = DefaultImpactLight;
    }
}
