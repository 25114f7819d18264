/*
 * Collects log lines under a lock on the list; readers get array copies, so they can enumerate
 * while other threads add.
 */
namespace Phalanx.Engine.Logging;

public sealed class LogCapture : IDisposable
{
    internal List<LogLine> Lines { get; } = new();
    bool m_Released;

    internal void Add(LogLine line)
    {
        lock (Lines)
            if (!m_Released) Lines.Add(line);
    }

    public IReadOnlyList<LogLine> All
    {
        get { lock (Lines) return Lines.ToArray(); }
    }

    public bool Contains(string fragment, LogLevel? level = null) =>
        All.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal) && (level == null || l.Level == level));

    public void Dispose()
    {
        // Set under the lock, so a later Add is dropped while captured lines stay readable.
        lock (Lines) m_Released = true;
        Log.Release(this);
    }
}
