// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Result of a battle or of a game mode.</summary>
public enum ResultState
{
    Success = 0,
    Failure = 1,
}
