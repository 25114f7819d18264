using Phalanx.Engine.Audio;
using Phalanx.Engine.Haptics;
using Phalanx.Engine.Input;
using Phalanx.Engine.Randomness;
using Phalanx.Engine.Scenes;
using Phalanx.Engine.Services;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Timing;
using Phalanx.Engine.Ui;

namespace Phalanx.Engine;

/// <summary>
/// Everything one run of the game changes: the loop and its scenes, the services, the store, the
/// random generator and the calendar, and the parts the game keeps per session. The statics the
/// game reaches (<see cref="Platform"/>, <see cref="Rng.Global"/>, <see cref="Calendar.Current"/>,
/// the game's own) read the current session, so a reset replaces all of it at once.
/// </summary>
public sealed class SessionState
{
    readonly Dictionary<Type, object> m_Parts = new();
    object? m_LastPart;

    internal SessionState() { }

    public GameLoop Loop { get; internal set; } = null!;
    public TemplateLibrary Templates { get; internal set; } = null!;
    public IKeyValueStore Store { get; internal set; } = null!;
    public AssetStore Assets { get; internal set; } = null!;
    public EventLog Events { get; internal set; } = null!;
    public IPublisher Publisher { get; internal set; } = null!;
    public IAnalytics Analytics { get; internal set; } = null!;
    public IAudio Audio { get; internal set; } = null!;
    public IHaptics Haptics { get; internal set; } = null!;
    public UiCanvas Ui { get; internal set; } = null!;
    public InputSystem Input { get; internal set; } = null!;
    public ICalendar Calendar { get; internal set; } = new SystemCalendar();
    public Rng Random { get; internal set; } = new(unchecked((int)(DateTime.UtcNow.Ticks ^ Environment.TickCount64)));

    /// <summary>The data folder of a session opened on files; null in memory.</summary>
    public string? DataFolderPath { get; internal set; }

    /// <summary>
    /// The session's one object of type <typeparamref name="T"/>, made on first use: where the
    /// game keeps what lives as long as the session.
    /// </summary>
    public T Part<T>() where T : class, new()
    {
        if (m_LastPart is T last) return last;
        if (!m_Parts.TryGetValue(typeof(T), out var part))
        {
            part = new T();
            m_Parts[typeof(T)] = part;
        }
        m_LastPart = part;
        return (T)part;
    }
}
