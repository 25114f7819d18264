// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>How an army picks a target for one of its units.</summary>
public enum ETargetSelectionType
{
    RANDOM = 0,
    LEGACY = 1,
}
