using Phalanx.Engine.Logging;

namespace Phalanx.Engine.Storage;

/// <summary>Where the player's save lives.</summary>
public static class DataFolder
{
    public const string AppFolderName = "phalanx";

    /// <summary>
    /// The <c>--data-dir</c> value when given, else <c>$XDG_DATA_HOME/phalanx</c>, else
    /// <c>~/.local/share/phalanx</c>; the folder is created. A folder that cannot be created is
    /// logged and still returned: the store then runs without a file.
    /// </summary>
    public static string Resolve(string? dataDirOption) =>
        Resolve(dataDirOption,
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string Resolve(string? dataDirOption, string? xdgDataHome, string? home)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(dataDirOption))
            folder = Path.GetFullPath(dataDirOption);
        // A relative XDG_DATA_HOME is invalid and is ignored, as the base-directory rules say.
        else if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome))
            folder = Path.Combine(xdgDataHome, AppFolderName);
        else
            folder = Path.Combine(string.IsNullOrEmpty(home) ? Path.GetTempPath() : home, ".local", "share", AppFolderName);

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot create the data folder {folder}: {e.Message}");
        }
        return folder;
    }
}
