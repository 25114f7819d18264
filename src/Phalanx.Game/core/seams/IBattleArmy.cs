using System.Numerics;

/// <summary>
/// What the game controller needs of an army in battle: its force at the start and the number
/// of units it still has. The battle's armies implement it.
/// </summary>
public interface IBattleArmy
{
    /// <summary>Units still fighting for this army.</summary>
    int UnitsLeft { get; }

    /// <summary>Starts the battle for this side; <paramref name="idPrecision"/> -1 means no precision.</summary>
    void SetForce(int idPrecision, float coefForce, Vector3 direction);
}
