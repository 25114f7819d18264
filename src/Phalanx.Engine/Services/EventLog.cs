using System.Globalization;
using System.Text;
using System.Text.Json;
using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Services;

/// <summary>
/// Events sent to the publisher and analytics, kept in memory (tests read them) and appended
/// as JSON lines to events.jsonl in the data folder when a file is given and the player allows it.
/// The file stays open and its lines are buffered: they reach it at <see cref="Flush"/> (the host
/// calls it when the game pauses), at most <see cref="FlushInterval"/> after they were written,
/// and at <see cref="Dispose"/> (the session's close).
/// </summary>
public sealed class EventLog : IDisposable
{
    // JSON lines carry no byte-order mark.
    static readonly Encoding s_Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    readonly List<RecordedEvent> m_Events = new();
    readonly string? m_Path;
    // The flush timer runs on a thread of its own.
    readonly object m_Gate = new();
    StreamWriter? m_Writer;
    Timer? m_Timer;
    bool m_Unflushed;
    bool m_Failing;

    public EventLog(string? path = null) => m_Path = path;

    /// <summary>Events kept in memory at most; the file keeps them all.</summary>
    public const int DefaultMemoryLimit = 4096;

    public int MemoryLimit { get; init; } = DefaultMemoryLimit;

    public IReadOnlyList<RecordedEvent> Events => m_Events;
    public Func<double> TimeSource { get; set; } = () => 0;

    /// <summary>Whether the file may receive events now (the player's privacy answer); the memory copy is always kept.</summary>
    public Func<bool> MayWriteFile { get; set; } = () => true;

    public IEnumerable<RecordedEvent> Named(string name) => m_Events.Where(e => e.Name == name);

    public void Record(string kind, string name, IReadOnlyDictionary<string, object>? parameters = null)
    {
        var copy = parameters == null
            ? new Dictionary<string, object>()
            : new Dictionary<string, object>(parameters);
        var e = new RecordedEvent(kind, name, copy, TimeSource());
        // The memory copy is for looking back a little (tests, tools), not a history: past the
        // limit the older half goes, so a long run keeps a bounded amount.
        if (m_Events.Count >= MemoryLimit) m_Events.RemoveRange(0, MemoryLimit / 2);
        m_Events.Add(e);
        if (m_Path == null || !MayWriteFile()) return;
        string line = ToJsonLine(e) + "\n";
        lock (m_Gate)
        {
            try
            {
                Writer(m_Path).Write(line);
                m_Unflushed = true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Failed(ex);
            }
        }
    }

    /// <summary>Writes the buffered lines to the file now.</summary>
    public void Flush()
    {
        lock (m_Gate)
        {
            if (!m_Unflushed || m_Writer == null) return;
            try
            {
                m_Writer.Flush();
                m_Unflushed = false;
                m_Failing = false;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Failed(ex);
            }
        }
    }

    /// <summary>Flushes and closes the file; a later event opens it again.</summary>
    public void Dispose()
    {
        lock (m_Gate)
        {
            Flush();
            m_Timer?.Dispose();
            m_Timer = null;
            try { m_Writer?.Dispose(); } catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
            m_Writer = null;
            m_Unflushed = false;
        }
    }

    StreamWriter Writer(string path)
    {
        if (m_Writer != null) return m_Writer;
        m_Writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite), s_Utf8);
        m_Timer ??= new Timer(_ => Flush(), null, FlushInterval, FlushInterval);
        return m_Writer;
    }

    /// <summary>The file is dropped (the next event opens it again); told once while it lasts (a read-only folder, a full disk).</summary>
    void Failed(Exception ex)
    {
        try { m_Writer?.Dispose(); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        m_Writer = null;
        m_Unflushed = false;
        if (m_Failing) return;
        m_Failing = true;
        Log.Warning($"Cannot append to {m_Path}: {ex.Message}; events are kept in memory only until it works again");
    }

    public void Clear() => m_Events.Clear();

    static string ToJsonLine(RecordedEvent e)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture));
            w.WriteString("kind", e.Kind);
            w.WriteString("name", e.Name);
            w.WriteStartObject("parameters");
            foreach (var (key, value) in e.Parameters)
            {
                switch (value)
                {
                    case int i: w.WriteNumber(key, i); break;
                    case long l: w.WriteNumber(key, l); break;
                    case float f: w.WriteNumber(key, f); break;
                    case double d: w.WriteNumber(key, d); break;
                    case bool b: w.WriteBoolean(key, b); break;
                    case Enum en: w.WriteString(key, en.ToString()); break;
                    default: w.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture)); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
