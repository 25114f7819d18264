using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Services;

/// <summary>The advert on screen: what kind, when it started and how long it lasts (real seconds).</summary>
public sealed record ActiveAdvert(AdvertKind Kind, double StartedAt, float Duration)
{
    public float Progress(double now) => Duration <= 0f ? 1f : (float)Math.Clamp((now - StartedAt) / Duration, 0, 1);
}
