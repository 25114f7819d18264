using Phalanx.Engine.Scenes;

/// <summary>
/// The castle of a boss level as the battle sees it: a target with health, hit and death
/// notices, and the node attackers aim at. The castle puts itself in <see cref="BattleLevel.CurrentCastle"/>.
/// </summary>
public interface IBattleCastle : IDamageable
{
    event Action<IBattleCastle, float>? OnCastleHit;
    event Action<IBattleCastle>? OnCastleDeath;

    /// <summary>A node to run at (one of the castle's attack points).</summary>
    SceneObject? GetTargetNode();
}
