namespace Phalanx.Engine.Timing;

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
