using Phalanx.Engine.Storage;

namespace Phalanx.Engine;

public static partial class Platform
{
    // The authored content is read once per process and only read after: every session starts
    // on it unless a test puts its own records in place.
    static readonly Lazy<AssetStore> s_Content = new(() => new AssetStore(AssetStore.FindContentRoot()));

    /// <summary>The persistent key-value store (in memory until a session opens the real one).</summary>
    public static IKeyValueStore Store => Current.Store;

    /// <summary>Authored content records under content/.</summary>
    public static AssetStore Assets => Current.Assets;

    public static void UseStore(IKeyValueStore store) => Current.Store = store;
    public static void UseAssets(AssetStore assets) => Current.Assets = assets;

    static void ResetStorage()
    {
        Current.Store = new MemoryKeyValueStore();
        Current.Assets = s_Content.Value;
    }
}
