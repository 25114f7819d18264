// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Kind of menu upgrade.</summary>
public enum UpgradeType
{
    Soldiers = 0,
    Space = 1,
    Era = 2,
    OfflineEarnings = 3,
}
