namespace Phalanx.Engine.Storage;

/// <summary>A store that lives only as long as the object; for tests and tools.</summary>
public sealed class MemoryKeyValueStore : CachedKeyValueStore
{
    private protected override void Persist(string key, StoredValue value) { }
    private protected override void Remove(string key) { }
    private protected override void RemoveAll() { }
}
