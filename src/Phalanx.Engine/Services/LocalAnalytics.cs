/*
 * Turns analytics calls into EventLog records; Progression records whether or not Initialize has
 * run.
 */
namespace Phalanx.Engine.Services;

/// <summary>Analytics on a desktop: progression events go to the event log.</summary>
public sealed class LocalAnalytics(EventLog log) : IAnalytics
{
    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        // A repeated call stops here, so one instance does not log "initialize" again.
        if (IsInitialized) return;
        IsInitialized = true;
        log.Record("analytics", "initialize");
    }

    public void Progression(ProgressionStatus status, string progression01, string progression02, int? score = null)
    {
        var p = new Dictionary<string, object>
        {
            ["status"] = status.ToString(),
            ["progression01"] = progression01,
            ["progression02"] = progression02,
        };
        // With no score the key is left out, so a real 0 stays distinguishable.
        if (score.HasValue) p["score"] = score.Value;
        log.Record("progression", status.ToString(), p);
    }
}
