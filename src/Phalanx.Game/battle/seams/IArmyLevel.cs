/// <summary>
/// What soldiers ask of the level when they leave their army. The level manager implements it
/// and puts itself in <see cref="BattleLevel.Level"/>; until then <see cref="StandardArmyLevel"/>
/// keeps the lists and ends the battle.
/// </summary>
public interface IArmyLevel
{
    /// <summary>A soldier of <paramref name="army"/> is gone: it leaves both lists and the battle end is checked.</summary>
    void RemoveUnit(BaseArmy army, Unit unit);

    /// <summary>A soldier lost its last formation link: it leaves the army's attached list only.</summary>
    void RemoveAttachedUnit(BaseArmy army, Unit unit);
}
