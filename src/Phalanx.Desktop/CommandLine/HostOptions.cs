namespace Phalanx.Desktop.CommandLine;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    /// <summary>The subcommand: "" opens the game.</summary>
    public string Command { get; set; } = "";
    public bool ShowHelp { get; set; }

    /// <summary>Where the save and the log live; null means the user's data folder.</summary>
    public string? DataDir { get; set; }
    public string? Cohort { get; set; }

    /// <summary>Shows the host's demo scene of test objects instead of the game.</summary>
    public bool Demo { get; set; }

    /// <summary>Starts with the debug tools: the panel on F1, the debug keys and the version label.</summary>
    public bool Debug { get; set; }
    /// <summary>A screenshot with the debug panel open on this page ("options" or "tuning").</summary>
    public string? Panel { get; set; }

    // screenshot
    public string? OutFile { get; set; }
    public int Frames { get; set; } = 120;
    public bool FramesGiven { get; set; }
    /// <summary>A named point of the game's flow (menu, battle, result) the scripted player plays up to first.</summary>
    public string? At { get; set; }

    // simulate
    public int Levels { get; set; } = 10;
    /// <summary>The gauge grade aimed at, 0 to 4; null for a random tap.</summary>
    public int? Precision { get; set; } = 0;
    public int Seed { get; set; } = 1;
    /// <summary>The scripted player takes the level end's ×3 advert.</summary>
    public bool Rewarded { get; set; }
    /// <summary>The calendar's moment when the first level starts; null keeps the machine's clock.</summary>
    public DateTime? Clock { get; set; }
    /// <summary>Hours the calendar moves on after each level.</summary>
    public double HoursPerLevel { get; set; }

    /// <summary>What the balance report runs.</summary>
    public Balance.BalanceOptions Balance { get; } = new();

    /// <summary>Window size in pixels; the default is a portrait phone's shape.</summary>
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
}
