namespace Phalanx.Engine.Storage;

/// <summary>
/// The store's contract over an in-memory map: reads are answered from memory, every change is
/// handed to <see cref="Persist"/> / <see cref="Remove"/> / <see cref="RemoveAll"/> at once.
/// </summary>
public abstract class CachedKeyValueStore : IKeyValueStore
{
    private protected readonly object m_Gate = new();
    private protected readonly Dictionary<string, StoredValue> m_Values = new(StringComparer.Ordinal);

    public bool HasKey(string key)
    {
        lock (m_Gate) return m_Values.ContainsKey(key ?? "");
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (m_Gate)
            return m_Values.TryGetValue(key ?? "", out var v) && v.Kind == StoredKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (m_Gate)
            return m_Values.TryGetValue(key ?? "", out var v) && v.Kind == StoredKind.Float ? v.Float : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (m_Gate)
            return m_Values.TryGetValue(key ?? "", out var v) && v.Kind == StoredKind.String ? v.String : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        key ??= "";
        lock (m_Gate)
        {
            if (m_Values.Remove(key)) Remove(key);
        }
    }

    public void DeleteAll()
    {
        lock (m_Gate)
        {
            m_Values.Clear();
            RemoveAll();
        }
    }

    int m_BatchDepth;

    public virtual string? ProgressProblem => null;

    public void Batch(Action change)
    {
        lock (m_Gate)
        {
            if (m_BatchDepth++ == 0) BeginBatch();
            try
            {
                change();
            }
            finally
            {
                // What was written stays in memory either way, so the disk follows it.
                if (--m_BatchDepth == 0) EndBatch();
            }
        }
    }

    void Set(string key, StoredValue value)
    {
        key ??= "";
        lock (m_Gate)
        {
            m_Values[key] = value;
            Persist(key, value);
        }
    }

    // Called under the gate. Implementations report their own failures and never throw:
    // the in-memory value stays and the game goes on.
    private protected abstract void Persist(string key, StoredValue value);
    private protected abstract void Remove(string key);
    private protected abstract void RemoveAll();
    private protected virtual void BeginBatch() { }
    private protected virtual void EndBatch() { }
}
