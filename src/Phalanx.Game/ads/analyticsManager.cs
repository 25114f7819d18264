/*
 * Reports a level's start, loss or win twice: as a progression step with the app version, and as a
 * publisher event carrying only the level. Each public method formats the level once and passes
 * the same text to both, so the two reports agree.
 */
using System.Globalization;
using Phalanx.Engine;
using Phalanx.Engine.Services;

/// <summary>
/// The level, purchase and merge events in one place. Levels are reported as five-digit,
/// zero-padded text ("00007").
/// </summary>
public static partial class analyticsManager
{
    public const string c_LevelStartEvent = "LevelStart";
    public const string c_LevelFailEvent = "LevelFail";
    public const string c_LevelPassedEvent = "LevelPassed";
    public const string c_PlayerLevelParameter = "PlayerLevel";

    /// <summary>
    /// Pads but never cuts: 7 gives "00007", 123456 stays "123456".
    /// </summary>
    public static string LevelText(int level) => level.ToString("00000", CultureInfo.InvariantCulture);

    public static void startGame(int level)
    {
        string l = LevelText(level);
        Platform.Analytics.Progression(ProgressionStatus.Start, AppInfo.Version, l);
        TrackLevel(c_LevelStartEvent, l);
    }

    /// <summary>
    /// The score goes only into the progression step; the "LevelFail" event leaves it out.
    /// </summary>
    public static void gameOver(int level, int score)
    {
        string l = LevelText(level);
        Platform.Analytics.Progression(ProgressionStatus.Fail, AppInfo.Version, l, score);
        TrackLevel(c_LevelFailEvent, l);
    }

    public static void levelPassed(int level, int score)
    {
        string l = LevelText(level);
        Platform.Analytics.Progression(ProgressionStatus.Complete, AppInfo.Version, l, score);
        TrackLevel(c_LevelPassedEvent, l);
    }

    static void TrackLevel(string eventName, string level) =>
        Platform.Publisher.TrackEvent(eventName, new Dictionary<string, object> { [c_PlayerLevelParameter] = level });
}
