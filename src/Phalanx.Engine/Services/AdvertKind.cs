/*
 * Separates the closable Rewarded advert from Interstitial, shown without a close button.
 */
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Services;

public enum AdvertKind { Interstitial = 0, Rewarded = 1 }
