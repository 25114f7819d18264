namespace OrvanePackages.Tech;

/// <summary>
/// A map kept in first-added order and stored as two parallel lists, <c>m_Keys</c> and
/// <c>m_Values</c>. Entries are never removed, so the stored order is the order of addition.
/// </summary>
public class SerializableDictionary<TKey, TValue> where TKey : notnull
{
    readonly Dictionary<TKey, TValue> m_Map = new();
    readonly List<TKey> m_Order = new();

    public int Count => m_Map.Count;

    public bool ContainsKey(TKey key) => m_Map.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value) => m_Map.TryGetValue(key, out value!);

    public TValue this[TKey key]
    {
        get => m_Map[key];
        set
        {
            if (!m_Map.ContainsKey(key)) m_Order.Add(key);
            m_Map[key] = value;
        }
    }

    /// <summary>The pairs in first-added order.</summary>
    public IEnumerable<KeyValuePair<TKey, TValue>> Pairs
    {
        get
        {
            foreach (var key in m_Order) yield return new KeyValuePair<TKey, TValue>(key, m_Map[key]);
        }
    }

    public void Clear()
    {
        m_Map.Clear();
        m_Order.Clear();
    }

    /// <summary>The stored form: both lists, in pair order.</summary>
    public Lists ToLists()
    {
        var lists = new Lists();
        foreach (var (key, value) in Pairs)
        {
            lists.m_Keys.Add(key);
            lists.m_Values.Add(value);
        }
        return lists;
    }

    /// <summary>
    /// Replaces the content with the pairs of <paramref name="lists"/>; false with the error text
    /// (and an empty map) when the two lists are of different lengths.
    /// </summary>
    public bool FromLists(Lists lists, out string? error)
    {
        Clear();
        var keys = lists.m_Keys ?? new List<TKey>();
        var values = lists.m_Values ?? new List<TValue>();
        if (keys.Count != values.Count)
        {
            error = $"there are {keys.Count} keys and {values.Count} values after deserialization. Make sure that both key and value types are serializable.";
            return false;
        }
        for (int i = 0; i < keys.Count; i++)
        {
            // A key listed twice keeps its first place and its last value.
            if (keys[i] is null) continue;
            this[keys[i]] = values[i];
        }
        error = null;
        return true;
    }

    /// <summary>The two parallel lists as they are written, keys first.</summary>
    public sealed class Lists
    {
        public List<TKey> m_Keys = new();
        public List<TValue> m_Values = new();
    }
}
