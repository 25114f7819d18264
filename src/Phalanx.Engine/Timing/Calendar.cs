namespace Phalanx.Engine.Timing;

/// <summary>The date and time of day, as the player's device tells them (daily rewards, offline earnings).</summary>
public interface ICalendar
{
    /// <summary>Local date and time.</summary>
    DateTime Now { get; }

    DateTime UtcNow { get; }
}

/// <summary>The calendar the game asks; tests swap in a <see cref="ManualCalendar"/>.</summary>
public static class Calendar
{
    /// <summary>The current session's calendar (the machine's until a test sets one).</summary>
    public static ICalendar Current
    {
        get => Platform.Current.Calendar;
        set => Platform.Current.Calendar = value ?? new SystemCalendar();
    }
}

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemCalendar : ICalendar
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>
/// A calendar that stands still until told otherwise. Local time is UTC plus a fixed
/// <see cref="UtcOffset"/>, so both stay consistent whatever the machine's time zone.
/// </summary>
public sealed class ManualCalendar : ICalendar
{
    DateTime m_Utc;

    public TimeSpan UtcOffset { get; }

    public ManualCalendar(DateTime now, TimeSpan utcOffset = default)
    {
        UtcOffset = utcOffset;
        Now = now;
    }

    public DateTime Now
    {
        get => DateTime.SpecifyKind(m_Utc + UtcOffset, DateTimeKind.Local);
        set => m_Utc = DateTime.SpecifyKind(value - UtcOffset, DateTimeKind.Utc);
    }

    public DateTime UtcNow => m_Utc;

    public void Advance(TimeSpan span) => m_Utc += span;
}
