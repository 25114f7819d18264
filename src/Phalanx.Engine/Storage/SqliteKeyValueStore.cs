using System.Globalization;
using Microsoft.Data.Sqlite;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Timing;

namespace Phalanx.Engine.Storage;

/// <summary>
/// The key-value store on disk: one SQLite file, <c>prefs.db</c>, in the data folder. Every set
/// is its own committed transaction in a write-ahead log synced on commit, so a change survives
/// the process being killed right after it. Reads come from memory.
/// A file that is not a readable store is moved aside and a fresh one started. After opening,
/// disk problems are logged and never thrown: the value stays in memory for the run.
/// </summary>
public sealed class SqliteKeyValueStore : CachedKeyValueStore, IDisposable
{
    public const string FileName = "prefs.db";

    // SQLite error codes that mean the file itself is unusable (as opposed to locked or unreadable
    // for now, where moving it aside would lose a good store).
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;
    const int SqliteFull = 13;

    readonly ICalendar m_Calendar;
    SqliteConnection? m_Connection;
    SqliteCommand? m_Upsert;
    SqliteCommand? m_Delete;
    SqliteCommand? m_DeleteAll;

    /// <summary>Full path of the store file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened: the store then keeps values for this run only.</summary>
    public bool IsOpen => m_Connection != null;

    public SqliteKeyValueStore(string dataFolder, ICalendar? calendar = null)
    {
        m_Calendar = calendar ?? Timing.Calendar.Current;
        FilePath = Path.GetFullPath(Path.Combine(dataFolder, FileName));
        Open();
    }

    void Open()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs store: cannot create the folder of {FilePath} ({e.Message}); values are kept for this run only");
            return;
        }

        string? unusable = TryOpen();
        if (unusable == null) return;

        // Damage is often local (an index page, the tail of the file): what the table still
        // gives is kept before the file is set aside.
        var recovered = unusable == c_NotSqlite ? new List<(string Key, StoredValue Value)>() : ReadWhatRemains();
        string aside = MoveAside();
        if (aside.Length == 0)
        {
            foreach (var (key, value) in recovered) m_Values[key] = value;
            return;
        }
        Log.Warning($"prefs store {FilePath} is not a readable store ({unusable}); moved it aside to {aside} and started a fresh store");
        if (TryOpen() is { } again)
        {
            Log.Error($"prefs store: a fresh {FilePath} is unusable too ({again}); values are kept for this run only");
            Close();
            foreach (var (key, value) in recovered) m_Values[key] = value;
            return;
        }
        if (unusable == c_NotSqlite) return;
        BeginBatch();
        foreach (var (key, value) in recovered)
        {
            m_Values[key] = value;
            Persist(key, value);
        }
        EndBatch();
        Log.Warning($"prefs store {FilePath}: recovered {recovered.Count} entries from the damaged store {aside}");
    }

    const string c_NotSqlite = "not an SQLite file";

    /// <summary>Loads every entry without writing anything, not even the log beside the file.</summary>
    bool LoadReadOnly()
    {
        // Read only first (sees a log left by a kill); immutable when even that needs a write.
        foreach (string source in new[] { FilePath, new Uri(FilePath).AbsoluteUri + "?immutable=1" })
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = source, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            try
            {
                using var connection = new SqliteConnection(builder.ToString());
                connection.Open();
                using var select = connection.CreateCommand();
                select.CommandText = "SELECT key, type, value FROM prefs";
                using var reader = select.ExecuteReader();
                m_Values.Clear();
                while (reader.Read())
                {
                    if (ReadRow(reader) is { } row) m_Values[row.Key] = row.Value;
                }
                return true;
            }
            catch (SqliteException)
            {
            }
        }
        m_Values.Clear();
        return false;
    }

    /// <summary>Reads every row the damaged file still gives, by the table alone (its index may be what is broken).</summary>
    List<(string Key, StoredValue Value)> ReadWhatRemains()
    {
        var rows = new List<(string, StoredValue)>();
        var builder = new SqliteConnectionStringBuilder { DataSource = FilePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
        try
        {
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            using var select = connection.CreateCommand();
            select.CommandText = "SELECT key, type, value FROM prefs NOT INDEXED";
            using var reader = select.ExecuteReader();
            try
            {
                while (reader.Read())
                {
                    if (ReadRow(reader) is { } row) rows.Add(row);
                }
            }
            catch (SqliteException e)
            {
                Log.Warning($"prefs store {FilePath}: reading the damaged store stopped after {rows.Count} entries ({e.Message})");
            }
        }
        catch (SqliteException e)
        {
            Log.Warning($"prefs store {FilePath}: nothing can be read from the damaged store ({e.Message})");
        }
        // A key read twice (a damaged page can repeat one) keeps its last value.
        return rows.GroupBy(r => r.Item1, StringComparer.Ordinal).Select(g => g.Last()).ToList();
    }

    /// <summary>Opens and checks the file, loading every entry. Returns why the file is unusable, or null.</summary>
    string? TryOpen()
    {
        // A file that is plainly no database is set aside before SQLite touches it, which could
        // otherwise drop the log beside it.
        string? header = CheckHeader();
        if (header != null) return header;
        try
        {
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // The file must really close on dispose (to move it aside, and for tests).
                Pooling = false,
            };
            m_Connection = new SqliteConnection(builder.ToString());
            m_Connection.Open();

            // Checks first and read only, so a file set aside is the file as it was found.
            string check = Scalar("PRAGMA quick_check") as string ?? "";
            if (check != "ok") return Unusable($"integrity check: {check}");
            string? shape = CheckShape(out bool empty);
            if (shape != null) return Unusable(shape);

            string mode = Scalar("PRAGMA journal_mode=WAL") as string ?? "";
            if (!mode.Equals("wal", StringComparison.OrdinalIgnoreCase))
                Log.Warning($"prefs store {FilePath}: write-ahead log unavailable (journal mode {mode})");
            // FULL syncs the log on every commit: a set survives a kill and a power cut.
            Execute("PRAGMA synchronous=FULL");
            if (empty) Execute("CREATE TABLE prefs(key TEXT PRIMARY KEY, type TEXT NOT NULL, value)");

            m_Values.Clear();
            LoadRows();
            Prepare();
            return null;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase)
        {
            return Unusable(e.Message);
        }
        catch (SqliteException e)
        {
            Close();
            // A folder or file we may not write to (read-only media, rights): the save is read
            // and played on, and nothing is written.
            if (File.Exists(FilePath) && LoadReadOnly())
            {
                m_ProgressProblem = "the save cannot be written";
                Log.Error($"prefs store {FilePath} cannot be opened for writing ({e.Message}); the save is read but progress will not be kept");
                return null;
            }
            m_ProgressProblem = "the save cannot be opened";
            Log.Error($"prefs store: cannot open {FilePath} ({e.Message}); values are kept for this run only");
            return null;
        }
    }

    string? CheckHeader()
    {
        ReadOnlySpan<byte> magic = "SQLite format 3\0"u8;
        try
        {
            if (!File.Exists(FilePath)) return null;
            using var file = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (file.Length == 0)
            {
                // Nothing to lose, but a save that was there is gone: worth a line.
                Log.Warning($"prefs store {FilePath} is empty (0 bytes); starting a fresh store in it");
                return null;
            }
            Span<byte> start = stackalloc byte[magic.Length];
            int read = file.ReadAtLeast(start, start.Length, throwOnEndOfStream: false);
            return read == magic.Length && start.SequenceEqual(magic) ? null : c_NotSqlite;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable for now (rights, a lock): SQLite reports it below, and the file stays.
            return null;
        }
    }

    string Unusable(string reason)
    {
        Close();
        return reason;
    }

    /// <summary>Returns why an existing file has the wrong shape, or null; <paramref name="empty"/> when it holds nothing yet.</summary>
    string? CheckShape(out bool empty)
    {
        var columns = new List<(string Name, string Type, bool NotNull, int Key)>();
        using (var info = Command("SELECT name, type, \"notnull\", pk FROM pragma_table_info('prefs')"))
        using (var reader = info.ExecuteReader())
        {
            while (reader.Read())
                columns.Add((reader.GetString(0), reader.GetString(1), reader.GetInt64(2) != 0, reader.GetInt32(3)));
        }

        empty = false;
        if (columns.Count == 0)
        {
            long objects = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
            if (objects != 0) return "no prefs table";
            empty = true;
            return null;
        }

        bool fits = columns.Count == 3
            && columns[0] is { Name: "key", Key: 1 } && columns[0].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[1] is { Name: "type", NotNull: true } && columns[1].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase)
            && columns[2] is { Name: "value", Key: 0 };
        return fits ? null : "the prefs table has another shape";
    }

    void LoadRows()
    {
        using var select = Command("SELECT key, type, value FROM prefs");
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (ReadRow(reader) is { } row) m_Values[row.Key] = row.Value;
        }
    }

    /// <summary>One row as a value, or null (logged) when it holds nothing of ours.</summary>
    (string Key, StoredValue Value)? ReadRow(SqliteDataReader reader)
    {
        // SQLite lets a TEXT primary key hold NULL; no key of ours ever is.
        if (reader.IsDBNull(0) || reader.GetFieldType(0) != typeof(string)) return null;
        string key = reader.GetString(0);
        string type = reader.IsDBNull(1) ? "" : reader.GetValue(1) as string ?? "";
        StoredValue? value = (type, reader.GetFieldType(2)) switch
        {
            ("int", var t) when t == typeof(long) => StoredValue.Of(ReadInt(key, reader.GetInt64(2))),
            // SQLite keeps NaN as NULL.
            ("float", _) when reader.IsDBNull(2) => StoredValue.Of(float.NaN),
            ("float", var t) when t == typeof(double) || t == typeof(long) => StoredValue.Of((float)reader.GetDouble(2)),
            ("string", var t) when t == typeof(string) => StoredValue.Of(reader.GetString(2)),
            _ => null,
        };
        if (value == null)
        {
            Log.Warning($"prefs store {FilePath}: entry \"{key}\" has an unreadable {type} value; ignored");
            return null;
        }
        return (key, value.Value);
    }

    /// <summary>A 64-bit number written by someone else is held within our 32 bits, never wrapped.</summary>
    int ReadInt(string key, long stored)
    {
        if (stored is >= int.MinValue and <= int.MaxValue) return (int)stored;
        int clamped = stored > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"prefs store {FilePath}: entry \"{key}\" holds {stored}, outside the 32-bit range; read as {clamped}");
        return clamped;
    }

    void Prepare()
    {
        m_Upsert = Command("INSERT INTO prefs(key, type, value) VALUES($key, $type, $value) "
            + "ON CONFLICT(key) DO UPDATE SET type = excluded.type, value = excluded.value");
        m_Upsert.Parameters.Add("$key", SqliteType.Text);
        m_Upsert.Parameters.Add("$type", SqliteType.Text);
        m_Upsert.Parameters.Add("$value", SqliteType.Blob);
        m_Upsert.Prepare();

        m_Delete = Command("DELETE FROM prefs WHERE key = $key");
        m_Delete.Parameters.Add("$key", SqliteType.Text);
        m_Delete.Prepare();

        m_DeleteAll = Command("DELETE FROM prefs");
        m_DeleteAll.Prepare();
    }

    // Keys whose last change has not reached the disk yet (inside a batch, or after a failed
    // write): every later write tries them again, so the disk catches up once it can.
    readonly HashSet<string> m_Pending = new(StringComparer.Ordinal);
    bool m_WipePending;
    bool m_Batching;
    bool m_Failing;

    public override string? ProgressProblem => m_ProgressProblem;
    string? m_ProgressProblem;

    private protected override void Persist(string key, StoredValue value) => Changed(key);

    private protected override void Remove(string key) => Changed(key);

    private protected override void RemoveAll()
    {
        m_Pending.Clear();
        m_WipePending = true;
        if (!m_Batching) Flush();
    }

    void Changed(string key)
    {
        m_Pending.Add(key);
        if (!m_Batching) Flush();
    }

    // A batch writes nothing until its end, then everything in one transaction.
    private protected override void BeginBatch() => m_Batching = true;

    private protected override void EndBatch()
    {
        m_Batching = false;
        Flush();
    }

    /// <summary>Writes every pending change as the memory holds it now, all or nothing.</summary>
    void Flush()
    {
        if (m_Upsert == null || m_Delete == null || m_DeleteAll == null) return;
        if (m_Pending.Count == 0 && !m_WipePending) return;
        bool transaction = m_Pending.Count > 1 || m_WipePending;
        try
        {
            if (m_DiskFull) throw new SqliteException("database or disk is full", SqliteFull);
            if (transaction) Execute("BEGIN IMMEDIATE");
            try
            {
                if (m_WipePending) m_DeleteAll.ExecuteNonQuery();
                foreach (string key in m_Pending)
                {
                    if (m_Values.TryGetValue(key, out var value)) Upsert(key, value);
                    else
                    {
                        m_Delete.Parameters[0].Value = key;
                        m_Delete.ExecuteNonQuery();
                    }
                }
                if (transaction) Execute("COMMIT");
            }
            catch
            {
                if (transaction) TryRollback();
                throw;
            }
            m_Pending.Clear();
            m_WipePending = false;
            if (m_Failing)
            {
                m_Failing = false;
                m_ProgressProblem = null;
                Log.Info($"prefs store {FilePath}: writing works again; progress is kept");
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            if (m_Failing) return;
            m_Failing = true;
            m_ProgressProblem = e is SqliteException full && (full.SqliteErrorCode & 0xFF) == SqliteFull ? "the disk is full" : "the save cannot be written";
            string keys = string.Join(", ", m_Pending.Take(3).Select(k => $"\"{k}\""));
            Log.Error($"prefs store {FilePath}: cannot write {(keys.Length > 0 ? keys : "the deletion of every entry")} ({e.Message}); progress cannot be kept for now. The game goes on and tries again at every change");
        }
    }

    void TryRollback()
    {
        try { Execute("ROLLBACK"); } catch (SqliteException) { }
    }

    void Upsert(string key, StoredValue value)
    {
        var upsert = m_Upsert!;
        upsert.Parameters[0].Value = key;
        (upsert.Parameters[1].Value, upsert.Parameters[2].Value) = value.Kind switch
        {
            StoredKind.Int => ("int", (object)(long)value.Int),
            StoredKind.Float => ("float", float.IsNaN(value.Float) ? DBNull.Value : (double)value.Float),
            _ => ("string", value.String),
        };
        upsert.Parameters[2].SqliteType = value.Kind switch
        {
            StoredKind.Int => SqliteType.Integer,
            StoredKind.Float => SqliteType.Real,
            _ => SqliteType.Text,
        };
        upsert.ExecuteNonQuery();
    }

    /// <summary>Renames the file and its log aside. Returns the new name, or "" when that fails.</summary>
    string MoveAside()
    {
        SqliteConnection.ClearAllPools();
        string stamp = m_Calendar.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{FilePath}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{FilePath}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(FilePath, aside);
            foreach (string suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"prefs store {FilePath} is unusable and cannot be moved aside ({e.Message}); values are kept for this run only");
            return "";
        }
    }

    bool m_DiskFull;

    /// <summary>Makes every write fail as on a full disk (for tests of the whole game, whose small writes a page cap may never stop).</summary>
    internal void SimulateFullDisk(bool full)
    {
        lock (m_Gate) m_DiskFull = full;
    }

    /// <summary>Caps the file size, so a test can make writes fail as on a full disk.</summary>
    internal void LimitPages(int pages)
    {
        lock (m_Gate)
        {
            if (m_Connection == null) return;
            Scalar("PRAGMA max_page_count = " + pages.ToString(CultureInfo.InvariantCulture));
        }
    }

    SqliteCommand Command(string sql)
    {
        var command = m_Connection!.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    object? Scalar(string sql)
    {
        using var command = Command(sql);
        return command.ExecuteScalar();
    }

    void Execute(string sql)
    {
        using var command = Command(sql);
        command.ExecuteNonQuery();
    }

    void Close()
    {
        m_Upsert?.Dispose();
        m_Delete?.Dispose();
        m_DeleteAll?.Dispose();
        m_Upsert = m_Delete = m_DeleteAll = null;
        m_Connection?.Dispose();
        m_Connection = null;
    }

    public void Dispose()
    {
        lock (m_Gate) Close();
    }
}
