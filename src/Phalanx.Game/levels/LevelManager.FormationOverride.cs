using Phalanx.Engine.Logging;

public partial class LevelManager
{
    /// <summary>The debug panel's opponent formation: an index into the hand-placed formations, −1 for none.</summary>
    public int m_EnemyFormationOverride = -1;

    /// <summary>The overriding formation, when the override names one that exists.</summary>
    Formation? OverrideFormation() =>
        m_EnemyFormationOverride >= 0 && m_EnemyFormationOverride < ennemyFormations.Length ? ennemyFormations[m_EnemyFormationOverride] : null;

    /// <summary>
    /// Sets the opponent formation override and, when it changes, rebuilds the opponent army with
    /// it in the menu. A value outside the formations (other than −1, none) is ignored.
    /// </summary>
    public bool SetEnemyFormationOverride(int value)
    {
        if (value != -1 && (value < 0 || value >= ennemyFormations.Length))
        {
            Log.Warning($"LevelManager: no opponent formation {value} (0 to {ennemyFormations.Length - 1}); the override is left as it was.");
            return false;
        }
        if (value == m_EnemyFormationOverride) return false;
        m_EnemyFormationOverride = value;
        RebuildOpponent();
        return true;
    }

    void RebuildOpponent()
    {
        if (GameController.gameState != gameStateList.menu || opponentArmy == null || BattleLevel.IsBossLevel) return;
        var owner = opponentArmy.Owner;
        var position = owner.Position;
        var rotation = owner.Rotation;
        opponentArmy.Clear();
        opponentArmy.DestroyObject();
        m_CurrentOpponentFormation = null;
        var opponent = Scenes.Create("OpponentArmy");
        opponent.Position = position;
        opponent.Rotation = rotation;
        opponentArmy = opponent.AddComponent<OpponentArmy>();
        SetOpponentArmyFormation();
        BattleLevel.OpponentArmy = opponentArmy;
        UpdateBounds();
    }
}
