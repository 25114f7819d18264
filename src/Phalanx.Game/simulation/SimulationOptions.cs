/// <summary>What a headless simulation run is asked to do.</summary>
public sealed class SimulationOptions
{
    /// <summary>Battles to fight.</summary>
    public int Levels = 10;
    /// <summary>The gauge grade the scripted player aims at (0 Perfect … 4 Ooops); null taps at a random moment.</summary>
    public int? Precision = 0;
    public string? Cohort;
    /// <summary>Seed of the global random generator, so a run can be repeated.</summary>
    public int Seed = 1;
    /// <summary>Where the save lives; null keeps everything in memory, so a simulation never touches the player's own save.</summary>
    public string? DataDir;
    /// <summary>Virtual seconds per frame.</summary>
    public float FrameDelta = 1f / 60f;
    /// <summary>The scripted player takes the level end's ×3 advert.</summary>
    public bool Rewarded;
    /// <summary>The scripted player buys soldiers and cells in the menu; off keeps the army as saved.</summary>
    public bool Buy = true;
    /// <summary>Virtual seconds a battle may take before the run gives up on it (the game's own time-out comes first).</summary>
    public float MaxBattleSeconds = 600f;
    /// <summary>The calendar's local moment when the first level starts; null keeps the machine's clock (unless hours pass per level).</summary>
    public DateTime? Clock;
    /// <summary>Hours the calendar moves on after each level, as if the player came back later.</summary>
    public double HoursPerLevel;
}
