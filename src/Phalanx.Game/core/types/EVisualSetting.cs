// Enumerations shared across subsystems. Their numbers are written to saves and sent with
// analytics events, so every value is pinned explicitly and must never change.

/// <summary>Army skin set.</summary>
public enum EVisualSetting
{
    Default = 0,
    NewMedieval = 1,
    Vikings = 2,
    Skeleton = 3,
}
