/*
 * Checks how SqliteKeyValueStore starts on a damaged, empty or unopenable prefs.db. The tests
 * spoil the file directly, by bytes or through a raw SQLite connection, then open the store and
 * compare its values, its log and the files left in the folder. The outcomes are a fresh start
 * with the damaged file kept under a new name, a recovery of the rows, or a store that works only
 * in memory. A ManualCalendar fixes the time in the name of the moved file.
 */
using Microsoft.Data.Sqlite;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Tests.Storage;

public class CorruptStoreTests
{
    /// <summary>
    /// The names are matched in Spoil; one without its own case there falls to the default branch
    /// and makes a valid database.
    /// </summary>
    public static TheoryData<string> Damage => new() { "garbage", "truncated", "wrong table", "foreign database" };

    static void Spoil(string kind, string file)
    {
        switch (kind)
        {
            case "garbage":
                // A fixed pattern (11, 48, 85, ...) keeps the damage the same on each run and
                // lacks the SQLite header.
                File.WriteAllBytes(file, Enumerable.Range(0, 3000).Select(i => (byte)(i * 37 + 11)).ToArray());
                // The write-ahead log belongs to the database file, so it has to move along with
                // it; left behind, it would sit beside the fresh store.
                File.WriteAllText(file + "-wal", "not a log either");
                break;
            case "truncated":
                // The store is disposed after the loop, before the file is cut. Over 40,000
                // characters of values make it span many pages.
                using (var good = new SqliteKeyValueStore(Path.GetDirectoryName(file)!))
                    for (int i = 0; i < 200; i++) good.SetString("k" + i, new string('v', 200));
                // Half the length plus 100 is not a multiple of any SQLite page size, so the cut
                // falls inside a page.
                using (var stream = new FileStream(file, FileMode.Open)) stream.SetLength(stream.Length / 2 + 100);
                break;
            default:
                // Without pooling, disposing the connection really closes the file, so it can be
                // read and moved afterwards.
                using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
                {
                    db.Open();
                    using var create = db.CreateCommand();
                    // Both are sound databases that the store cannot use: one has a prefs table
                    // without the key, type and value columns, the other has no prefs table.
                    create.CommandText = kind == "wrong table"
                        ? "CREATE TABLE prefs(name TEXT, number INTEGER)"
                        : "CREATE TABLE scores(player TEXT, points INTEGER)";
                    create.ExecuteNonQuery();
                }
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void AnUnreadableFileIsMovedAsideAndAFreshStoreStarts(string kind)
    {
        using var dir = new TempFolder();
        string file = dir.File("prefs.db");
        Spoil(kind, file);
        byte[] damaged = File.ReadAllBytes(file);
        var calendar = new ManualCalendar(new DateTime(2024, 3, 9, 14, 5, 7));
        string aside = file + ".corrupt-20240309-140507";

        // Disposal runs in reverse order: the store closes first, and both are done before the
        // files are read below.
        using (var log = Log.Capture())
        using (var store = new SqliteKeyValueStore(dir.Path, calendar))
        {
            Assert.True(store.IsOpen);
            Assert.False(store.HasKey("k1"));
            // The trailing space matters: the new name begins with the old one, so without it the
            // new name alone would satisfy both checks.
            Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.Contains(file + " ") && l.Message.Contains(aside));
            store.SetInt("level", 3);
        }

        Assert.Equal(damaged, File.ReadAllBytes(aside));
        if (kind == "garbage") Assert.Equal("not a log either", File.ReadAllText(aside + "-wal"));
        using var reopened = new SqliteKeyValueStore(dir.Path, calendar);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    [Fact]
    public void ASecondDamagedFileInTheSameSecondDoesNotOverwriteTheFirst()
    {
        using var dir = new TempFolder();
        string file = dir.File("prefs.db");
        var calendar = new ManualCalendar(new DateTime(2024, 3, 9, 14, 5, 7));

        File.WriteAllText(file, "first damaged file, long enough to be read as a header....................................................");
        new SqliteKeyValueStore(dir.Path, calendar).Dispose();
        File.WriteAllText(file, "second damaged file, long enough to be read as a header...................................................");
        // The calendar has not moved, so the name is already taken and the second file gets "-2".
        new SqliteKeyValueStore(dir.Path, calendar).Dispose();

        Assert.StartsWith("first", File.ReadAllText(file + ".corrupt-20240309-140507"));
        Assert.StartsWith("second", File.ReadAllText(file + ".corrupt-20240309-140507-2"));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsLeftWhereItIs()
    {
        using var dir = new TempFolder();
        // A directory at the database path makes opening fail without there being a damaged file
        // to move.
        Directory.CreateDirectory(dir.File("prefs.db"));

        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(dir.Path);
        store.SetInt("level", 4);

        Assert.False(store.IsOpen);
        // The value is held in memory even though nothing can be written.
        Assert.Equal(4, store.GetInt("level"));
        Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message.Contains(store.FilePath));
        Assert.Equal(new[] { dir.File("prefs.db") }, Directory.GetFileSystemEntries(dir.Path));
    }
    [Fact]
    public void A_store_whose_index_alone_is_damaged_comes_back_whole_and_the_original_is_kept_aside()
    {
        using var dir = new TempFolder();
        string file = dir.File("prefs.db");
        using (var good = new SqliteKeyValueStore(dir.Path))
        {
            for (int i = 0; i < 300; i++) good.SetString("k" + i, "value " + i);
            good.SetInt("money", 1234);
            good.SetFloat("progression_Win", 2.5f);
        }
        long indexPage, pageSize;
        using (var db = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            db.Open();
            using var query = db.CreateCommand();
            // The root page is where the index's tree starts; spoiling it breaks lookups by key
            // while the table's rows stay readable.
            query.CommandText = "SELECT rootpage FROM sqlite_master WHERE type = 'index'";
            indexPage = (long)query.ExecuteScalar()!;
            query.CommandText = "PRAGMA page_size";
            pageSize = (long)query.ExecuteScalar()!;
        }
        using (var stream = new FileStream(file, FileMode.Open))
        {
            // SQLite numbers pages from 1: with 4096-byte pages, page 3 starts at byte 8192.
            stream.Position = (indexPage - 1) * pageSize;
            stream.Write(Enumerable.Repeat((byte)0x5A, (int)pageSize).ToArray());
        }
        byte[] damaged = File.ReadAllBytes(file);

        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(dir.Path, new ManualCalendar(new DateTime(2024, 3, 9, 14, 5, 7))))
        {
            Assert.Equal("value 299", store.GetString("k299"));
            Assert.Equal(1234, store.GetInt("money"));
            Assert.Equal(2.5f, store.GetFloat("progression_Win"));
        }
        // 300 strings, one integer and one float.
        Assert.Contains(log.All, l => l.Message.Contains("recovered 302 entries"));
        Assert.Equal(damaged, File.ReadAllBytes(file + ".corrupt-20240309-140507"));
        // The recovered rows are in the new file, not only in memory.
        using var reopened = new SqliteKeyValueStore(dir.Path);
        Assert.Equal("value 0", reopened.GetString("k0"));
    }
    [Fact]
    public void An_empty_store_file_is_logged_and_a_fresh_store_starts_in_it()
    {
        using var dir = new TempFolder();
        // SQLite accepts a zero-byte file as a new database, so opening succeeds and the warning
        // is what tells of the lost content.
        File.WriteAllBytes(dir.File("prefs.db"), Array.Empty<byte>());
        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(dir.Path);
        store.SetInt("level", 2);
        Assert.True(store.IsOpen);
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.Contains("is empty (0 bytes)"));
    }

    [Theory]
    [InlineData(3_000_000_000L, int.MaxValue)]
    [InlineData(-3_000_000_000L, int.MinValue)]
    [InlineData(2_147_483_647L, int.MaxValue)]
    public void A_stored_integer_beyond_32_bits_is_held_at_the_nearest_end_instead_of_wrapping(long stored, int expected)
    {
        using var dir = new TempFolder();
        // Opening and closing a store creates the prefs table that the insert below needs.
        new SqliteKeyValueStore(dir.Path).Dispose();
        using (var db = new SqliteConnection($"Data Source={dir.File("prefs.db")};Pooling=False"))
        {
            db.Open();
            using var insert = db.CreateCommand();
            insert.CommandText = "INSERT INTO prefs(key, type, value) VALUES('money', 'int', $v)";
            // Bound as a 64-bit value, since SetInt could not store one this large.
            insert.Parameters.AddWithValue("$v", stored);
            insert.ExecuteNonQuery();
        }
        using var log = Log.Capture();
        using var store = new SqliteKeyValueStore(dir.Path);
        Assert.Equal(expected, store.GetInt("money"));
        // A value exactly at int.MaxValue fits, so the third row must not log the range message.
        Assert.Equal(stored != expected, log.Contains("outside the 32-bit range"));
    }
}
