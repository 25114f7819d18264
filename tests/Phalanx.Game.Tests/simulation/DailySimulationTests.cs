/*
 * Plays whole simulator sessions and reads what each level's JSON line says about daily rewards,
 * offline earnings and the era. Run does the shared work: it resets the platform, sets the cohort,
 * applies a test's own preparation, boots the simulator and returns the parsed level lines. The
 * tests differ in the hours between levels, the cohort and the starting save.
 */
using System.Text.Json;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class DailySimulationTests
{
    static List<JsonElement> Run(SimulationOptions options, string? cohort = null, Action? prepare = null)
    {
        Platform.ResetCore();
        GameController.gameState = gameStateList.menu;
        Platform.Publisher.Cohort = cohort;
        // Comes after the reset and before the boot, so the game starts from the level and money
        // stored here.
        prepare?.Invoke();
        using var log = Log.Capture();
        var output = new StringWriter();
        Assert.True(new SimulationRunner(options, output).RunBooted());
        Assert.DoesNotContain(log.All, l => l.Level == LogLevel.Error);
        // Lines without a level are dropped. The documents are not disposed, because the returned
        // elements read from them.
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(l => l.TryGetProperty("level", out _)).ToList();
    }

    /// <summary>
    /// A missing property throws; just an explicit JSON null means that no reward was granted.
    /// </summary>
    static int? Daily(JsonElement line) => line.GetProperty("daily").ValueKind == JsonValueKind.Null ? null : line.GetProperty("daily").GetInt32();

    [Fact]
    public void ComingBack25HoursAfterEachLevel_GrantsTheSevenStepsAndStartsAgain()
    {
        // Nine levels have eight absences between them: none before the first level, then steps 1
        // to 7, and step 1 again at the ninth.
        var lines = Run(new SimulationOptions { Levels = 9, HoursPerLevel = 25, Clock = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local) });
        Assert.Equal(new int?[] { null, 1, 2, 3, 4, 5, 6, 7, 1 }, lines.Select(Daily));
        Assert.All(lines, l => Assert.Equal(0, l.GetProperty("offline").GetInt32()));
        Assert.All(lines, l => Assert.Equal("Medieval", l.GetProperty("era").GetString()));
    }

    [Fact]
    public void InTheOfflineCohort_ThePlayerCollectsWhatTheAbsencesEarned()
    {
        var lines = Run(new SimulationOptions { Levels = 3, HoursPerLevel = 3 }, Constants.AbTest.c_OfflineEarnings);
        // Nothing was earned yet, as no absence comes before the first level.
        Assert.Equal(0, lines[0].GetProperty("offline").GetInt32());
        // Three hours at the soldier price of that level: half of it.
        Assert.All(lines.Skip(1), l => Assert.Equal(l.GetProperty("soldierPrice").GetInt32() / 2, l.GetProperty("offline").GetInt32()));
        Assert.All(lines, l => Assert.Equal(JsonValueKind.Null, l.GetProperty("daily").ValueKind));
    }

    [Fact]
    public void InThePrestigeCohort_ThePlayerBuysTheEraOnceItCanAffordIt()
    {
        var lines = Run(new SimulationOptions { Levels = 2 }, Constants.AbTest.c_Prestige, () =>
        {
            Progression.Level = 150;
            Platform.Store.SetInt(MoneyManager.c_MoneyKey, 75000);
        });
        // The first line already shows the new era at level 1 although the save said 150: the
        // purchase comes before that battle and sends the player back to the start.
        Assert.Equal("Western", lines[0].GetProperty("era").GetString());
        Assert.Equal(1, lines[0].GetProperty("level").GetInt32());
        Assert.Contains(Platform.Events.Events, e => e.Name == "PrestigeEra:Western");
        Assert.Equal("Western", lines[1].GetProperty("era").GetString());
    }
}
