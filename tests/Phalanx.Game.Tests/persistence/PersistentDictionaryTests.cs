/*
 * Exercises the saved dictionary behind PersistentVariable, which is stored under one key as a
 * JSON text with two parallel arrays, keys and values. The tests compare that text literally, and
 * use Restart to begin a new session on the same store and read the values back. Platform and
 * SaveManager are static state shared by the tests, so the constructor resets them first.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class PersistentDictionaryTests
{
    const string Key = "Phalanx_SAVE_";

    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset runs before every one, theory
    /// rows included.
    /// </summary>
    public PersistentDictionaryTests() => Platform.ResetCore();

    /// <summary>What a new run of the program sees: a new session on the same store reads the dictionary.</summary>
    static void Restart()
    {
        // The store is taken before the reset, because ResetCore leaves an empty one in its place.
        // Putting it back means that only what the session held in memory is lost.
        var store = Platform.Store;
        Platform.ResetCore();
        Platform.UseStore(store);
        SaveManager.Instance.Call();
    }

    [Fact]
    public void Writes_RewriteTheWholeDictionaryInFirstAddedOrder()
    {
        var level = new PersistentVariable<int>("level", 1);
        var bought = new PersistentVariable<bool>("firstunitbought", false);
        var date = new PersistentVariable<string>("offlineLastDate", "");
        var gain = new PersistentVariable<int>("offlineGain", 0);

        // A fresh install reads defaults and writes nothing.
        Assert.Equal((1, false, ""), (level.Value, bought.Value, date.Value));
        Assert.False(Platform.Store.HasKey(Key));

        level.Value = 8;
        bought.Value = true;
        gain.Value = -5;
        level.Value = 9;
        date.Value = null!;
        // Keys stand in the order of their first write: offlineGain comes before offlineLastDate,
        // although it was declared after it. The second write of level replaces its 8 with 9 in
        // place. Values are kept as text, and null is stored as empty text.
        Assert.Equal("{\"m_Keys\":[\"level\",\"firstunitbought\",\"offlineGain\",\"offlineLastDate\"],\"m_Values\":[\"9\",\"True\",\"-5\",\"\"]}",
            Platform.Store.GetString(Key));

        // The same value is written again all the same.
        Platform.Store.DeleteKey(Key);
        gain.Value = -5;
        Assert.True(Platform.Store.HasKey(Key));

        Restart();
        Assert.Equal(9, new PersistentVariable<int>("level", 1).Value);
        Assert.True(new PersistentVariable<bool>("firstunitbought", false).Value);
        // This variable was made before the restart, so an old object has to read from the
        // reloaded dictionary too.
        Assert.Equal(-5, gain.Value);
        Assert.Equal(7, new PersistentVariable<int>("nbGroupMax", 7).Value);
    }

    [Fact]
    public void CachedVariables_FollowAStoreReplacedUnderThem()
    {
        var level = new PersistentVariable<int>("level", 1);
        level.Value = 12;
        Platform.ResetCore(); // a new session with an empty store
        // The 12 belongs to the replaced session. The variable object outlives it, but has to fall
        // back to its default of 1 rather than give a value it kept.
        Assert.Equal(1, level.Value);
        level.Value = 2;
        Assert.Equal("{\"m_Keys\":[\"level\"],\"m_Values\":[\"2\"]}", Platform.Store.GetString(Key));
    }

    /// <summary>
    /// Four ways to be unreadable: arrays of different lengths (2 keys, 1 value), JSON cut short,
    /// text that is not JSON, and the valid JSON literal null, which holds no dictionary.
    /// </summary>
    [Theory]
    [InlineData("{\"m_Keys\":[\"level\",\"era\"],\"m_Values\":[\"4\"]}", "there are 2 keys and 1 values after deserialization. Make sure that both key and value types are serializable.")]
    [InlineData("{\"m_Keys\":[\"level\"", "not readable")]
    [InlineData("garbage", "not readable")]
    [InlineData("null", "not readable")]
    public void UnreadableDictionary_IsKeptAsideAndTheGameGoesOnEmpty(string stored, string logged)
    {
        Platform.Store.SetString(Key, stored);
        using var log = Log.Capture();
        Restart();

        // No variable has been read yet, so the error has to come from the load inside Restart.
        Assert.True(log.Contains(logged, LogLevel.Error));
        Assert.Equal(3, new PersistentVariable<int>("level", 3).Value);
        // This write replaces the damaged text under the main key, so that text survives only if
        // it was copied aside before.
        new PersistentVariable<int>("era", 0).Value = 1;

        Assert.Equal(stored, Platform.Store.GetString(Key + "_UNREADABLE_"));
        Assert.Equal("{\"m_Keys\":[\"era\"],\"m_Values\":[\"1\"]}", Platform.Store.GetString(Key));

        // A second damaged text does not replace the first one kept aside.
        Platform.Store.SetString(Key, "again");
        Restart();
        Assert.Equal(stored, Platform.Store.GetString(Key + "_UNREADABLE_"));
        Assert.Equal("again", Platform.Store.GetString(Key + "_UNREADABLE_2"));
    }

    [Fact]
    public void StoredTextOfTheWrongType_GivesTheDefault()
    {
        Platform.Store.SetString(Key, "{\"m_Keys\":[\"level\",\"flag\"],\"m_Values\":[\"abc\",\"true\"]}");
        Restart();
        // Capture can start after the restart, because the warning comes from reading "abc" as an
        // int, not from loading the dictionary.
        using var log = Log.Capture();
        Assert.Equal(1, new PersistentVariable<int>("level", 1).Value);
        Assert.True(log.Contains("\"abc\" of \"level\"", LogLevel.Warning));
        Assert.True(new PersistentVariable<bool>("flag", false).Value); // either case reads
    }

    [Fact]
    public void ResetGame_ClearsTheStoreAndEveryCopyInMemory()
    {
        var level = new PersistentVariable<int>("level", 1);
        level.Value = 40;
        // This entry has a store key of its own, outside the dictionary, so its removal shows that
        // more than the dictionary is cleared.
        Platform.Store.SetInt("money", 500);
        int cleared = 0;
        // Cleared is a static event. Without the finally, a reset that throws would leave this
        // handler attached during later tests.
        StoreReset.Cleared += Count;
        try
        {
            launcher.ResetGame();
        }
        finally
        {
            StoreReset.Cleared -= Count;
        }

        Assert.Equal(1, cleared);
        Assert.False(Platform.Store.HasKey("money"));
        Assert.Equal(1, level.Value);
        new PersistentVariable<int>("era", 0).Value = 1;
        // Each write rewrites the whole dictionary, so a level of 40 left in memory would come
        // back to the store here.
        Assert.Equal("{\"m_Keys\":[\"era\"],\"m_Values\":[\"1\"]}", Platform.Store.GetString(Key));

        void Count() => cleared++;
    }
}
