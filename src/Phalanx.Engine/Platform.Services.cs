/*
 * Exposes the current session's event log, publisher and analytics, and builds the local versions
 * of them. ResetServices makes the log first because the publisher and the analytics are both
 * constructed on it, and the session must already have its loop, whose clock and system list the
 * publisher setup uses.
 */
using Phalanx.Engine.Services;

namespace Phalanx.Engine;

public static partial class Platform
{
    public static EventLog Events => Current.Events;
    public static IPublisher Publisher => Current.Publisher;
    public static IAnalytics Analytics => Current.Analytics;

    /// <summary>The desktop publisher, when that is the one in use (adverts screens read it).</summary>
    public static LocalPublisher? LocalPublisher => Publisher as LocalPublisher;

    /// <summary>Installs the services; <paramref name="eventsFile"/> receives the JSON lines.</summary>
    public static void ResetServices(string? eventsFile = null, string? cohort = null)
    {
        var session = Current;
        session.Events?.Dispose();
        session.Events = new EventLog(eventsFile);
        session.Publisher = CreatePublisher(session.Loop, session.Events, cohort);
        session.Analytics = new LocalAnalytics(session.Events);
    }

    public static void UsePublisher(IPublisher publisher) => Current.Publisher = publisher;

    static LocalPublisher CreatePublisher(Timing.GameLoop loop, EventLog events, string? cohort)
    {
        // Reads the loop's clock at each call, the same source the publisher gets below.
        events.TimeSource = () => loop.Clock.RealTime;
        var p = new LocalPublisher(events, () => loop.Clock.RealTime, cohort);
        // A delegate, so each call asks the publisher for its present answer.
        events.MayWriteFile = () => p.MayKeepEvents;
        loop.AddSystem(p);
        loop.AddSystem(new AdvertScreen(p));
        return p;
    }
}
