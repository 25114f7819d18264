// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Era of a unit type, and the player's current era.</summary>
public enum EEra
{
    None = -1,
    Medieval = 0,
    Western = 1,
}
