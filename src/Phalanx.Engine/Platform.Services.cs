using Phalanx.Engine.Services;

namespace Phalanx.Engine;

public static partial class Platform
{
    public static EventLog Events { get; private set; } = null!;
    public static IPublisher Publisher { get; private set; } = null!;
    public static IAnalytics Analytics { get; private set; } = null!;

    /// <summary>The desktop publisher, when that is the one in use (adverts screens read it).</summary>
    public static LocalPublisher? LocalPublisher => Publisher as LocalPublisher;

    /// <summary>Installs the services; <paramref name="eventsFile"/> receives the JSON lines.</summary>
    public static void ResetServices(string? eventsFile = null, string? cohort = null)
    {
        Events = new EventLog(eventsFile);
        Publisher = CreatePublisher(Events, cohort);
        Analytics = new LocalAnalytics(Events);
    }

    public static void UsePublisher(IPublisher publisher) => Publisher = publisher;

    static LocalPublisher CreatePublisher(EventLog events, string? cohort)
    {
        var loop = Loop;
        events.TimeSource = () => loop.Clock.RealTime;
        var p = new LocalPublisher(events, () => loop.Clock.RealTime, cohort);
        events.MayWriteFile = () => p.MayKeepEvents;
        loop.AddSystem(p);
        loop.AddSystem(new AdvertScreen(p));
        return p;
    }
}
