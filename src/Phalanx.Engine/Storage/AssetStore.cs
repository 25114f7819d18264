using System.Text.Json;
using System.Text.Json.Serialization;
using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Storage;

/// <summary>
/// The authored records: JSON files under the content folder, each named by its path relative to
/// that folder without ".json" ("UnitType/Soldier"). A file is read and checked once, then kept;
/// every load binds a fresh object, so different record types may be asked of one file and no
/// caller can change another's copy. A malformed file is logged with its line and position and
/// left out; the game goes on without it.
/// </summary>
public sealed class AssetStore
{
    public const string ContentFolderName = "content";
    const string SolutionFileName = "Phalanx.slnx";
    const string Extension = ".json";

    /// <summary>Content is written by hand: comments, trailing commas, any case of member names,
    /// enumerations by name or number.</summary>
    public static JsonSerializerOptions ContentOptions { get; } = CreateContentOptions();

    static readonly JsonDocumentOptions s_DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    sealed class Record
    {
        public required string Source { get; init; }
        public bool IsFile { get; init; }
        public string? Text;
        public bool Checked;
        public bool Broken;
    }

    readonly object m_Gate = new();
    readonly Dictionary<string, Record> m_Records = new(StringComparer.Ordinal);
    bool m_Indexed;

    /// <summary>The content folder, or null for a store of added records only.</summary>
    public string? Root { get; }

    public AssetStore(string? root)
    {
        Root = root == null ? null : Path.GetFullPath(root);
        if (Root != null && !Directory.Exists(Root))
            Log.Warning($"content folder {Root} does not exist; no authored records are available");
    }

    /// <summary>
    /// The repository's content folder (beside Phalanx.slnx, found walking up from the program's
    /// folder), else a content folder copied beside the program; null when neither exists.
    /// </summary>
    public static string? FindContentRoot() => FindContentRoot(AppContext.BaseDirectory);

    internal static string? FindContentRoot(string programFolder)
    {
        for (var dir = new DirectoryInfo(programFolder); dir != null; dir = dir.Parent)
        {
            string content = Path.Combine(dir.FullName, ContentFolderName);
            if (File.Exists(Path.Combine(dir.FullName, SolutionFileName)) && Directory.Exists(content))
                return content;
        }
        string beside = Path.Combine(programFolder, ContentFolderName);
        return Directory.Exists(beside) ? Path.GetFullPath(beside) : null;
    }

    /// <summary>Adds or replaces a record held in memory (tests, tools).</summary>
    public void AddRecord(string path, string json)
    {
        lock (m_Gate)
            m_Records[Normalize(path)] = new Record { Source = $"record {Normalize(path)}", Text = json ?? "" };
    }

    public bool Exists(string path)
    {
        lock (m_Gate)
        {
            Index();
            return m_Records.ContainsKey(Normalize(path));
        }
    }

    /// <summary>The record at <paramref name="path"/>, or null when there is none or it cannot be read.</summary>
    public T? Load<T>(string path) where T : class
    {
        lock (m_Gate)
        {
            Index();
            string key = Normalize(path);
            return m_Records.TryGetValue(key, out var record) ? Bind<T>(record) : null;
        }
    }

    /// <summary>
    /// Every readable record at or under <paramref name="folderPath"/> ("UnitType/", "DATA/Gauntlet"),
    /// sorted by path so every run sees them in the same order.
    /// </summary>
    public IReadOnlyList<T> LoadAll<T>(string folderPath) where T : class
    {
        lock (m_Gate)
        {
            Index();
            var result = new List<T>();
            foreach (string key in PathsUnder(folderPath))
            {
                if (Bind<T>(m_Records[key]) is { } value) result.Add(value);
            }
            return result;
        }
    }

    /// <summary>The paths of the records at or under a folder path, sorted.</summary>
    public IReadOnlyList<string> PathsUnder(string folderPath)
    {
        lock (m_Gate)
        {
            Index();
            string folder = Normalize(folderPath);
            return m_Records.Keys
                .Where(k => folder.Length == 0 || k == folder || (k.StartsWith(folder, StringComparison.Ordinal) && k.Length > folder.Length && k[folder.Length] == '/'))
                .OrderBy(k => k, StringComparer.Ordinal)
                .ToList();
        }
    }

    static string Normalize(string? path)
    {
        string p = (path ?? "").Replace('\\', '/').Trim('/');
        return p.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? p[..^Extension.Length] : p;
    }

    void Index()
    {
        if (m_Indexed) return;
        m_Indexed = true;
        if (Root == null || !Directory.Exists(Root)) return;
        try
        {
            foreach (string file in Directory.EnumerateFiles(Root, "*" + Extension, SearchOption.AllDirectories))
            {
                string key = Normalize(Path.GetRelativePath(Root, file));
                // A record added in memory stands in front of the file.
                m_Records.TryAdd(key, new Record { Source = file, IsFile = true });
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"content folder {Root} cannot be listed completely: {e.Message}");
        }
    }

    T? Bind<T>(Record record) where T : class
    {
        if (!Check(record)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(record.Text!, ContentOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"content file {record.Source} does not read as {typeof(T).Name} at {Where(e)}{(e.Path is { } p ? $" ({p})" : "")}: {Reason(e)}; skipped");
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"content file {record.Source} cannot be read as {typeof(T).Name}: {e.Message}; skipped");
        }
        return null;
    }

    /// <summary>Reads and parses the record once; false when it is unreadable or malformed.</summary>
    bool Check(Record record)
    {
        if (record.Checked) return !record.Broken;
        record.Checked = true;
        try
        {
            if (record.IsFile) record.Text = File.ReadAllText(record.Source);
            using var document = JsonDocument.Parse(record.Text ?? "", s_DocumentOptions);
        }
        catch (JsonException e)
        {
            Log.Error($"content file {record.Source} is malformed at {Where(e)}: {Reason(e)}; skipped");
            record.Broken = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"content file {record.Source} cannot be read: {e.Message}; skipped");
            record.Broken = true;
        }
        if (record.Broken) record.Text = null;
        return !record.Broken;
    }

    static string Where(JsonException e) =>
        $"line {(e.LineNumber ?? 0) + 1}, position {(e.BytePositionInLine ?? 0) + 1}";

    // The parser appends its own path and zero-based position; ours is given already, from one.
    static string Reason(JsonException e)
    {
        string message = e.Message;
        foreach (string tail in new[] { " Path:", " LineNumber:" })
        {
            int cut = message.IndexOf(tail, StringComparison.Ordinal);
            if (cut >= 0) message = message[..cut];
        }
        return message.TrimEnd(' ', '|', '.');
    }

    static JsonSerializerOptions CreateContentOptions()
    {
        var options = new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            PropertyNameCaseInsensitive = true,
            IncludeFields = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        options.Converters.Add(new JsonStringEnumConverter());
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
