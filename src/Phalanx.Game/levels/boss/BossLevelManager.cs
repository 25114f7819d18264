using Phalanx.Engine;
using Phalanx.Engine.Logging;

/// <summary>
/// Tells whether the current battle is a boss level (the campaign's last battle) and which castle
/// stands there: the boss castles are taken in turn, one per campaign.
/// </summary>
public class BossLevelManager : SingletonMB<BossLevelManager>
{
    public const string c_CastlesPath = "DATA/BossLevels/BossCastles";

    /// <summary>Names of the boss castle looks, one per campaign in turn.</summary>
    public string[] m_Castles = Array.Empty<string>();

    /// <summary>The campaign cohort's answer, taken once per run: the boss rule must not change in the middle of a game.</summary>
    static bool? m_IsBossAbTest { get => GameSession.Current.IsBossAbTest; set => GameSession.Current.IsBossAbTest = value; }

    protected override void OnCreated()
    {
        BattleLevel.IsBossLevelProvider = IsBossLevel;
        if (m_Castles.Length == 0)
        {
            var list = Platform.Assets.Load<CastleVisualData>(c_CastlesPath);
            m_Castles = list?.m_Castles ?? Array.Empty<string>();
            if (m_Castles.Length == 0) Log.Error($"BossLevelManager: no boss castles in \"{c_CastlesPath}\"; boss levels will have no castle.");
        }
    }

    public static bool IsBossLevel()
    {
        m_IsBossAbTest ??= Constants.AbTest.IsGauntlet();
        if (m_IsBossAbTest != true) return false;
        return GameModeManager.Instance?.GameMode is GauntletMode campaign && campaign.IsLastBattle();
    }

    /// <summary>The castle look of the current campaign, or none without a list.</summary>
    public string? GetCastle()
    {
        if (m_Castles.Length == 0) return null;
        int count = m_Castles.Length;
        return m_Castles[((GauntletMode.CurrentCampaignLevel % count) + count) % count];
    }
}
