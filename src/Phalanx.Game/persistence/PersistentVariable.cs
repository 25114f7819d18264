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

    static SaveManager? s_SaveManager;

    public PersistentVariable(string key, T defaultValue)
    {
        m_Key = key;
        m_DefaultValue = defaultValue;
        s_SaveManager ??= SaveManager.Instance;
    }

    static SaveManager Manager => s_SaveManager ??= SaveManager.Instance;

    public T Value
    {
        get
        {
            var manager = Manager;
            if (!m_Init || m_Generation != manager.Generation)
            {
                m_Value = manager.Get(m_Key, m_DefaultValue);
                m_Init = true;
                m_Generation = manager.Generation;
            }
            return m_Value;
        }
        set
        {
            m_Value = value;
            Manager.Set(m_Key, value);
            // The value just written is what the dictionary holds now.
            if (m_Init) m_Generation = Manager.Generation;
        }
    }

    public override string ToString() => $"{m_Key} = {Value}";
}
