// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Which army a unit, army, weapon, projectile or skin belongs to; also the army index.</summary>
public enum Side
{
    PLAYER = 0,
    OPPONENT = 1,
}
