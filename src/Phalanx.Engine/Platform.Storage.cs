using Phalanx.Engine.Storage;

namespace Phalanx.Engine;

public static partial class Platform
{
    /// <summary>The persistent key-value store (in memory until a session opens the real one).</summary>
    public static IKeyValueStore Store { get; private set; } = null!;

    /// <summary>Authored content records under content/.</summary>
    public static AssetStore Assets { get; private set; } = null!;

    public static void UseStore(IKeyValueStore store) => Store = store;
    public static void UseAssets(AssetStore assets) => Assets = assets;

    static void ResetStorage()
    {
        (Store as IDisposable)?.Dispose();
        Store = new MemoryKeyValueStore();
        Assets ??= new AssetStore(AssetStore.FindContentRoot());
    }
}
