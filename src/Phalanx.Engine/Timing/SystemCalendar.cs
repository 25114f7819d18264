namespace Phalanx.Engine.Timing;

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemCalendar : ICalendar
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
