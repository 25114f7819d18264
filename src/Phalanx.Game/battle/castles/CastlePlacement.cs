using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>
/// Where a level's castle stands. On a boss level the boss castle of the campaign stands in the
/// opponent's place, a target of the battle; outside the campaign a castle look of the zone
/// stands beyond the far end of the field as scenery. Other campaign battles have none.
/// </summary>
public static class CastlePlacement
{
    /// <summary>The boss castle's centre: its front wall where the opponent's army would line up.</summary>
    public const float c_BossCastleZ = 38f;
    /// <summary>How far beyond the field's far edge the scenery castle's centre stands.</summary>
    public const float c_SceneryCastleGap = 14f;
    public const string c_SceneryCastlesPath = "DATA/Castles/SceneryCastles";

    public static readonly Vector3 s_BossCastlePosition = new(0f, 0f, c_BossCastleZ);

    /// <summary>Whether this level gets a castle at all.</summary>
    public static bool HasCastle() => !Constants.AbTest.IsGauntlet() || BattleLevel.IsBossLevel;

    /// <summary>The boss castle, built, made the level's castle and set up; none off boss levels or without a look.</summary>
    public static Castle? PlaceBossCastle(SceneManager scenes)
    {
        if (!Constants.AbTest.IsGauntlet() || !BattleLevel.IsBossLevel) return null;
        var look = BossLevelManager.Instance?.GetCastle();
        return look != null ? Place(scenes, look, s_BossCastlePosition, null) : null;
    }

    /// <summary>
    /// The scenery castle of a level outside the campaign, beyond <paramref name="fieldFront"/>;
    /// the look comes from <paramref name="looks"/> (the zone's) for the progress, or the standard list.
    /// </summary>
    public static Castle? PlaceSceneryCastle(SceneManager scenes, SceneObject container, float fieldFront, float progress, CastleVisualData? looks = null)
    {
        if (Constants.AbTest.IsGauntlet()) return null;
        looks ??= Platform.Assets.Load<CastleVisualData>(c_SceneryCastlesPath);
        var look = looks?.GetCastle(progress);
        return look != null ? Place(scenes, look, new Vector3(0f, 0f, fieldFront + c_SceneryCastleGap), container) : null;
    }

    static Castle? Place(SceneManager scenes, string look, Vector3 position, SceneObject? parent)
    {
        var asset = CastleAsset.Load(look);
        if (asset == null) return null;
        var castle = asset.Build(scenes, position, CastleAsset.FacingPlayer, parent);
        Castle.CurrentCastle = castle;
        castle.Init();
        return castle;
    }
}
