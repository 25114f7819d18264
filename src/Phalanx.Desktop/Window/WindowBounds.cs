using System.Text.Json;
using Phalanx.Engine.Logging;

namespace Phalanx.Desktop.Window;

/// <summary>
/// Where the window stands and how big it is, in screen coordinates: the first window fits the
/// screen's work area, and the place the player last left it in is kept in a small file of the
/// data folder and comes back at the next start when it still fits on the screen.
/// </summary>
readonly record struct WindowBounds(int X, int Y, int Width, int Height)
{
    public const string FileName = "window.json";
    public const int MinWidth = 180, MinHeight = 320;
    /// <summary>The first window takes at most this share of the work area's height.</summary>
    public const float HeightShare = 0.9f;

    static readonly JsonSerializerOptions s_Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };

    public int Right => X + Width;
    public int Bottom => Y + Height;

    /// <summary>A portrait window of the phone's shape (9 × 16), 90 % of the work area's height or less, centred in it.</summary>
    public static WindowBounds FirstWindow(WindowBounds area)
    {
        int height = (int)(area.Height * HeightShare);
        int width = (int)MathF.Round(height * 9f / 16f);
        int widest = (int)(area.Width * HeightShare);
        if (width > widest)
        {
            width = widest;
            height = (int)MathF.Round(width * 16f / 9f);
        }
        width = Math.Max(width, MinWidth);
        height = Math.Max(height, MinHeight);
        return new WindowBounds(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
    }

    /// <summary>Of the window, this much at least stays on the work area to grab it by.</summary>
    const int c_Reachable = 64;

    /// <summary>
    /// The saved bounds when they still fit the work area (a screen may have shrunk or gone): no
    /// bigger than it, its top edge on it and enough of it across to grab. Else the first window.
    /// </summary>
    public static WindowBounds Restore(WindowBounds? saved, WindowBounds area)
    {
        if (saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight && s.Width <= area.Width && s.Height <= area.Height
            && s.Y >= area.Y && s.Y + c_Reachable <= area.Bottom
            && s.Right - c_Reachable >= area.X && s.X + c_Reachable <= area.Right)
            return s;
        return FirstWindow(area);
    }

    /// <summary>The bounds kept in the folder; null when there are none or they cannot be read (logged).</summary>
    public static WindowBounds? Load(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return null;
        try
        {
            return JsonSerializer.Deserialize<WindowBounds>(File.ReadAllText(path), s_Json);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window place in {path} cannot be read ({e.Message}); the window opens at its first size.");
            return null;
        }
    }

    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(this, s_Json));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Window place cannot be kept in {path}: {e.Message}");
        }
    }
}
