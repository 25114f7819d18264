using Phalanx.Engine.Services;

namespace Phalanx.Engine.Tests.Services;

public class EventLogTests
{
    [Fact]
    public void The_memory_copy_keeps_the_latest_events_within_its_limit_and_the_file_keeps_them_all()
    {
        using var dir = new TempFolder();
        string file = dir.File("events.jsonl");
        var log = new EventLog(file) { MemoryLimit = 100 };
        for (int i = 0; i < 1000; i++) log.Record("custom", "e" + i);

        Assert.InRange(log.Events.Count, 50, 100);
        Assert.Equal("e999", log.Events[^1].Name);
        // In order, none missing between the oldest kept and the newest.
        int first = int.Parse(log.Events[0].Name[1..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(Enumerable.Range(first, 1000 - first).Select(i => "e" + i), log.Events.Select(e => e.Name));
        // Buffered lines are all there once it is closed; an event after that opens the file again.
        log.Dispose();
        Assert.Equal(1000, File.ReadAllLines(file).Length);
        log.Record("custom", "late");
        log.Flush();
        Assert.Equal(1001, File.ReadAllLines(file).Length);
        log.Dispose();
    }
}
