/*
 * Holds the memory and SQLite stores to the same rules for defaults, types and deletes, then
 * checks the SQLite one for what lasts: values, deletes and a failed write as seen after reopening
 * the same folder. In those tests the first store is disposed before the next one opens, so what
 * is read back comes from the file and not from the memory of the earlier instance.
 */
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

public class KeyValueStoreTests
{
    public static TheoryData<string> Kinds => new() { "memory", "sqlite" };

    static IKeyValueStore Create(string kind, TempFolder dir) =>
        kind == "memory" ? new MemoryKeyValueStore() : new SqliteKeyValueStore(dir.Path);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ReadsGiveTheDefaultUnlessTheKeyHoldsThatType(string kind)
    {
        using var dir = new TempFolder();
        var store = Create(kind, dir);

        Assert.False(store.HasKey("money"));
        Assert.Equal(0, store.GetInt("money"));
        Assert.Equal(5, store.GetInt("money", 5));

        store.SetInt("money", 40);
        Assert.True(store.HasKey("money"));
        Assert.Equal(40, store.GetInt("money", 5));
        // The entry holds an int, so reading it as a float or a string gives the caller's default,
        // not a converted 40.
        Assert.Equal(1.5f, store.GetFloat("money", 1.5f));
        Assert.Equal("none", store.GetString("money", "none"));

        // Writing another type replaces the entry.
        store.SetString("money", "40");
        Assert.Equal(5, store.GetInt("money", 5));
        Assert.Equal("40", store.GetString("money"));

        store.SetFloat("volume", 0.5f);
        store.DeleteKey("money");
        Assert.False(store.HasKey("money"));
        Assert.True(store.HasKey("volume"));
        // Deleting a key that does not exist must pass without an exception.
        store.DeleteKey("never-set");

        store.DeleteAll();
        Assert.False(store.HasKey("volume"));
        (store as IDisposable)?.Dispose();
    }

    /// <summary>
    /// Values that are easily damaged on the way to a file and back: the int limits, floats with
    /// unusual bits, text with quotes, an emoji and a NUL in the middle, and a key that would break
    /// SQL built by joining strings.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "level", int.MinValue },
        { "money", int.MaxValue },
        { "volume", 0.1f },
        { "offset", -0f },
        { "big", float.MaxValue },
        { "nan", float.NaN },
        { "inf", float.NegativeInfinity },
        { "empty", "" },
        { "text", "quote ' \" back\\slash é 漢字 😀 nul\0end" },
        { "'; DROP TABLE prefs; --", "key is outside input" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValuesComeBackExactlyAfterReopening(string key, object value)
    {
        using var dir = new TempFolder();
        using (var store = new SqliteKeyValueStore(dir.Path))
        {
            // A second entry, to show that writing the odd key leaves its neighbours alone.
            store.SetInt("other", 3);
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }

        using var reopened = new SqliteKeyValueStore(dir.Path);
        // The defaults differ from all the listed values, so a lost entry cannot pass for a match.
        object back = value switch
        {
            int => reopened.GetInt(key, 12345),
            float => reopened.GetFloat(key, 12345f),
            _ => reopened.GetString(key, "default"),
        };
        // Floats are compared by their bits, because -0f equals 0f and a lost sign would go
        // unnoticed.
        if (value is float expected)
            Assert.Equal(BitConverter.SingleToInt32Bits(expected), BitConverter.SingleToInt32Bits((float)back));
        else
            Assert.Equal(value, back);
        Assert.Equal(3, reopened.GetInt("other"));
    }

    [Fact]
    public void DeletesReachTheFile()
    {
        using var dir = new TempFolder();
        using (var store = new SqliteKeyValueStore(dir.Path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.SetInt("c", 3);
            store.DeleteKey("a");
        }
        using (var store = new SqliteKeyValueStore(dir.Path))
        {
            Assert.False(store.HasKey("a"));
            Assert.Equal(2, store.GetInt("b"));
            store.DeleteAll();
        }
        using var last = new SqliteKeyValueStore(dir.Path);
        Assert.False(last.HasKey("b"));
        Assert.False(last.HasKey("c"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndTheValueKeptForTheRun()
    {
        using var dir = new TempFolder();
        using (var store = new SqliteKeyValueStore(dir.Path))
        using (var log = Log.Capture())
        {
            store.SetString("save", "small");
            // Leaves no room for the 100,000 characters below, so the second write fails after the
            // small value has been stored.
            store.LimitPages(2);
            string huge = new('x', 100_000);

            store.SetString("save", huge);

            // The running store answers with the value it could not write, while the file,
            // reopened below, still holds the old one.
            Assert.Equal(huge, store.GetString("save"));
            Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message.Contains(store.FilePath) && l.Message.Contains("\"save\""));
        }
        using var reopened = new SqliteKeyValueStore(dir.Path);
        Assert.Equal("small", reopened.GetString("save"));
    }
}
