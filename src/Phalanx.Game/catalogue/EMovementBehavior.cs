using System.Numerics;

/// <summary>How a soldier moves once the battle starts (one shared behaviour per kind).</summary>
public enum EMovementBehavior
{
    RunOnTarget = 0,
    StayStatic = 1,
    SurroundTarget = 2,
}
