namespace Phalanx.Desktop.CommandLine;

/// <summary>
/// Checks, before anything runs, that the picture can be written where --out says: a screenshot
/// that plays first (and may move a save on) must not find out only at the end.
/// </summary>
static class OutputFile
{
    /// <summary>Why the file cannot be written, or null when it can. Creates the missing folders, as writing would.</summary>
    public static string? Problem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--out '{path}' is not a usable path: {e.Message}";
        }
        // The picture's format follows the name.
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"--out {full} must be a .png file";
        if (Directory.Exists(full)) return $"--out {full} is a folder";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write)) { }
            }
            else
            {
                using (new FileStream(full, FileMode.CreateNew, FileAccess.Write)) { }
                File.Delete(full);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"--out {full} cannot be written: {e.Message}";
        }
    }
}
