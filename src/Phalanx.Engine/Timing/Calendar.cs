namespace Phalanx.Engine.Timing;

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
