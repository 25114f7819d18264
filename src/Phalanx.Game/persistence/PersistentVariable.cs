namespace OrvanePackages.Tech;

/// <summary>
/// One typed entry of the persistent dictionary: read once, then served from its cache, and
/// written through on every assignment (even of the same value). The cache is dropped when the
/// dictionary is read again (the store was replaced or wiped), so a reset cannot be undone by a
/// stale value.
/// </summary>
public sealed class PersistentVariable<T>
{
    public bool m_Init;
    public T m_Value = default!;
    public string m_Key;
    public T m_DefaultValue;
    int m_Generation;
    // The dictionary the cached value came from: a new session has another one.
    SaveManager? m_ReadFrom;

    public PersistentVariable(string key, T defaultValue)
    {
        m_Key = key;
        m_DefaultValue = defaultValue;
    }

    static SaveManager Manager => SaveManager.Instance;

    public T Value
    {
        get
        {
            var manager = Manager;
            if (!m_Init || !ReferenceEquals(m_ReadFrom, manager) || m_Generation != manager.Generation)
            {
                m_Value = manager.Get(m_Key, m_DefaultValue);
                m_Init = true;
                m_ReadFrom = manager;
                m_Generation = manager.Generation;
            }
            return m_Value;
        }
        set
        {
            var manager = Manager;
            m_Value = value;
            manager.Set(m_Key, value);
            // The value just written is what the dictionary holds now.
            if (m_Init)
            {
                m_ReadFrom = manager;
                m_Generation = manager.Generation;
            }
        }
    }

    public override string ToString() => $"{m_Key} = {Value}";
}
