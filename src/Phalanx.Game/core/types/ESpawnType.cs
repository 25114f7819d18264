// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Where a new player group is placed: a grid cell or an outside slot.</summary>
public enum ESpawnType
{
    GRID = 0,
    OUTSIDES = 1,
}
