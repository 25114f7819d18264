using Phalanx.Engine.Logging;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tweening;

/// <summary>A callback due at a time inside a step, fired in time order.</summary>
internal readonly record struct PendingCall(double Time, Action Action);
