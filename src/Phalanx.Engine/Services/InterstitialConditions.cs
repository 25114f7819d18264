namespace Phalanx.Engine.Services;

/// <summary>When interstitials may show: seconds before the first, seconds between two,
/// at most this many games between two, seconds after a rewarded advert (-1 = no rule).</summary>
public readonly record struct InterstitialConditions(int SecondsBeforeFirst, int SecondsBetween, int GamesBetween, int SecondsAfterRewarded);
