/*
 * Defines the contract for reporting progression, which LocalAnalytics fulfils by writing event
 * log records.
 */
namespace Phalanx.Engine.Services;

/// <summary>The analytics service: progression events.</summary>
public interface IAnalytics
{
    bool IsInitialized { get; }
    void Initialize();
    void Progression(ProgressionStatus status, string progression01, string progression02, int? score = null);
}
