namespace Phalanx.Engine.Timing;

/// <summary>The date and time of day, as the player's device tells them (daily rewards, offline earnings).</summary>
public interface ICalendar
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}
