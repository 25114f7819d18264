using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Serialization;
using Phalanx.Engine.Storage;

namespace OrvanePackages.Tech;

/// <summary>
/// Owns the persistent dictionary: one store entry, under the product name followed by
/// <see cref="c_SaveKey"/>, holding every typed persistent variable as text. Loaded once and
/// written back whole after every change.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    public const string c_SaveKey = "_SAVE_";

    /// <summary>Suffix of the entry that keeps a dictionary text that could not be read.</summary>
    public const string c_UnreadableSuffix = "_UNREADABLE_";

    public SaveDictionnary m_Data = new();

    IKeyValueStore? m_Store;

    /// <summary>The store key of the dictionary.</summary>
    public static string StoreKey => AppInfo.ProductName + c_SaveKey;

    /// <summary>
    /// Grows each time the dictionary is read again (store replaced or wiped), so cached
    /// variables know to read their value anew.
    /// </summary>
    public int Generation
    {
        get
        {
            EnsureCurrentStore();
            return m_Generation;
        }
    }

    int m_Generation;

    protected override void Init() => RetreiveSaves();

    /// <summary>
    /// Reads the dictionary from the store. An unreadable text is moved aside under a backup key
    /// and the game goes on with an empty dictionary, so the next write cannot destroy it.
    /// </summary>
    public void RetreiveSaves()
    {
        m_Store = Platform.Store;
        m_Generation++;
        m_Data.Clear();
        string text = m_Store.GetString(StoreKey, "{}");
        if (!StoredJson.TryDeserialize(text, out SaveDictionnary.Lists? lists, out string? parseError) || lists == null)
        {
            KeepAside(text, $"the saved dictionary is not readable ({parseError ?? "empty"})");
            return;
        }
        if (!m_Data.FromLists(lists, out string? error))
        {
            Log.Error(error!);
            KeepAside(text, "the saved dictionary does not pair its keys and values");
        }
    }

    void KeepAside(string text, string reason)
    {
        m_Data.Clear();
        string backup = StoreKey + c_UnreadableSuffix;
        for (int n = 2; m_Store!.HasKey(backup); n++) backup = StoreKey + c_UnreadableSuffix + n.ToString(CultureInfo.InvariantCulture);
        m_Store.SetString(backup, text);
        Log.Error($"{reason}; its text is kept under \"{backup}\" and the game goes on with an empty dictionary.");
    }

    /// <summary>Reads again when the platform's store has been replaced (a new session or test).</summary>
    void EnsureCurrentStore()
    {
        if (!ReferenceEquals(m_Store, Platform.Store)) RetreiveSaves();
    }

    public void Save()
    {
        EnsureCurrentStore();
        if (m_BatchDepth > 0)
        {
            m_SaveDue = true;
            return;
        }
        m_Store!.SetString(StoreKey, StoredJson.Serialize(m_Data.ToLists()));
    }

    int m_BatchDepth;
    bool m_SaveDue;

    /// <summary>
    /// Runs <paramref name="change"/> with the dictionary written once at its end, in one store
    /// batch with whatever else it writes: values that belong together are stored together.
    /// </summary>
    public void Batch(Action change)
    {
        EnsureCurrentStore();
        m_Store!.Batch(() =>
        {
            m_BatchDepth++;
            try
            {
                change();
            }
            finally
            {
                if (--m_BatchDepth == 0 && m_SaveDue)
                {
                    m_SaveDue = false;
                    Save();
                }
            }
        });
    }

    public void SetKey(string key, string? value)
    {
        EnsureCurrentStore();
        m_Data[key] = value;
        Save();
    }

    public string? GetKey(string key)
    {
        EnsureCurrentStore();
        return m_Data.TryGetValue(key, out var value) ? value : null;
    }

    public bool HasKey(string key)
    {
        EnsureCurrentStore();
        return m_Data.ContainsKey(key);
    }

    public void Set<T>(string key, T value) => SetKey(key, ToText(value));

    public T Get<T>(string key, T defaultValue)
    {
        EnsureCurrentStore();
        if (!m_Data.TryGetValue(key, out var text)) return defaultValue;
        if (FromText(text, out T value)) return value;
        Log.Warning($"Saved value \"{text}\" of \"{key}\" is not a {typeof(T).Name}; default used.");
        return defaultValue;
    }

    internal static string? ToText<T>(T value) => value switch
    {
        null => null,
        bool b => b ? "True" : "False",
        Enum e => Convert.ToInt32(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };

    internal static bool FromText<T>(string? text, out T value)
    {
        value = default!;
        object? result = null;
        var type = typeof(T);
        if (type == typeof(string)) result = text ?? "";
        else if (type == typeof(int))
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int i)) result = i;
        }
        else if (type == typeof(bool))
        {
            if (bool.TryParse(text, out bool b)) result = b;
        }
        else if (type == typeof(float))
        {
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float f)) result = f;
        }
        else if (type.IsEnum)
        {
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int e)) result = Enum.ToObject(type, e);
        }
        if (result is not T typed) return false;
        value = typed;
        return true;
    }
}
