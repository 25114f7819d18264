using System.Numerics;
using Phalanx.Engine;
using Phalanx.Engine.Scenes;

/// <summary>An army with a settable number of units left; remembers the forces it was given.</summary>
public sealed class StandInArmy : IBattleArmy
{
    public int UnitsLeft { get; set; }
    public List<(int Precision, float Force, Vector3 Direction)> Forces { get; } = new();

    public void SetForce(int idPrecision, float coefForce, Vector3 direction) => Forces.Add((idPrecision, coefForce, direction));
}
