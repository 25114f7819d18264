namespace Phalanx.Engine.Logging;

/// <summary>
/// The engine log: three levels, plain strings. Lines go to standard error, to an optional
/// file, and to any capture a test installs. Never throws: a log that cannot write keeps quiet.
/// The file is buffered: a warning or an error reaches it at once (with the lines before it),
/// other lines at most <see cref="FlushInterval"/> later, at <see cref="Flush"/> and at the close.
/// A capture sees the lines of the flow of execution that made it (and of what that flow
/// starts), not those of tests running beside it.
/// </summary>
public static class Log
{
    static readonly object s_Gate = new();
    static readonly AsyncLocal<LogCapture[]?> s_Captures = new();
    static StreamWriter? s_File;
    static Timer? s_FlushTimer;
    static bool s_Unflushed;
    static bool s_FlushesAtExit;

    public static readonly TimeSpan FlushInterval = TimeSpan.FromSeconds(1);

    /// <summary>Lowest level written to standard error (tests and the simulator raise it).</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message ??= "";
        var captures = s_Captures.Value;
        if (captures != null)
            foreach (var capture in captures) capture.Add(new LogLine(level, message));
        lock (s_Gate)
        {
            string line = $"{DateTime.Now:HH:mm:ss.fff} [{Tag(level)}] {message}";
            if (level >= ConsoleLevel)
            {
                try { Console.Error.WriteLine(line); } catch (IOException) { }
            }
            if (s_File != null)
            {
                WriteToFile(line);
                if (level >= LogLevel.Warning) FlushFile();
            }
        }
    }

    /// <summary>Writes the buffered lines to the file now.</summary>
    public static void Flush()
    {
        lock (s_Gate) FlushFile();
    }

    /// <summary>Appends every later line to <paramref name="path"/> (the data folder's phalanx.log).</summary>
    public static void OpenFile(string path)
    {
        lock (s_Gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                s_File = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
                s_FlushTimer = new Timer(_ => Flush(), null, FlushInterval, FlushInterval);
                if (!s_FlushesAtExit)
                {
                    // A program that ends without closing the log still leaves its last lines.
                    s_FlushesAtExit = true;
                    AppDomain.CurrentDomain.ProcessExit += (_, _) => Flush();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                s_File = null;
                try { Console.Error.WriteLine($"[warning] cannot open log file {path}: {e.Message}"); } catch (IOException) { }
            }
        }
    }

    public static void CloseFile()
    {
        lock (s_Gate)
        {
            s_FlushTimer?.Dispose();
            s_FlushTimer = null;
            s_Unflushed = false;
            // The last lines may not fit on a full disk: the file is closed all the same.
            try { s_File?.Dispose(); } catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
            s_File = null;
            s_FileFailing = false;
        }
    }

    static bool s_FileFailing;

    /// <summary>A line that cannot be written (a full disk) is dropped; the next line tries again, and the trouble is told once.</summary>
    static void WriteToFile(string line)
    {
        try
        {
            s_File!.WriteLine(line);
            s_Unflushed = true;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            if (s_FileFailing) return;
            s_FileFailing = true;
            try { Console.Error.WriteLine($"[warning] the log file cannot be written ({e.Message}); lines go to the console only until it can"); } catch (IOException) { }
        }
    }

    static void FlushFile()
    {
        if (s_File == null || !s_Unflushed) return;
        try
        {
            s_File.Flush();
            s_Unflushed = false;
            s_FileFailing = false;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
        {
            if (s_FileFailing) return;
            s_FileFailing = true;
            try { Console.Error.WriteLine($"[warning] the log file cannot be written ({e.Message}); lines go to the console only until it can"); } catch (IOException) { }
        }
    }

    /// <summary>Collects every line written until the returned scope is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        s_Captures.Value = [.. s_Captures.Value ?? [], capture];
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        var captures = s_Captures.Value;
        if (captures == null) return;
        var rest = captures.Where(c => !ReferenceEquals(c, capture)).ToArray();
        s_Captures.Value = rest.Length == 0 ? null : rest;
    }

    static string Tag(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}
