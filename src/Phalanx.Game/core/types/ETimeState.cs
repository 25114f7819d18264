// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Game speed state.</summary>
public enum ETimeState
{
    NORMAL = 0,
    SPEED_UP = 1,
}
