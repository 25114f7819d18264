/// <summary>
/// The level's bookkeeping of soldiers leaving their armies: out of the lists, and when the
/// battle is running and that army is beaten, the battle ends and the camera shakes.
/// </summary>
public class StandardArmyLevel : IArmyLevel
{
    public const float c_BattleEndShake = 0.5f;

    public virtual void RemoveUnit(BaseArmy army, Unit unit)
    {
        army.Units.Remove(unit);
        army.AttachedUnits.Remove(unit);
        CheckBattleEnd(army);
    }

    public virtual void RemoveAttachedUnit(BaseArmy army, Unit unit) => army.AttachedUnits.Remove(unit);

    public virtual void CheckBattleEnd(BaseArmy army)
    {
        if (GameController.gameState != gameStateList.playing || !army.IsDead()) return;
        var controller = GameController.Instance;
        if (controller != null) controller.BattleFinished();
        BattleLevel.ShakeCamera(c_BattleEndShake);
    }
}
