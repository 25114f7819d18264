/*
 * Plays one session set up to pass through battles, purchases, merges, a daily reward and a change
 * of era, then checks what Platform.Events recorded. The recorded events are checked three ways:
 * the required names occur, the parameters match s_Table in name and type, and paired events stand
 * next to each other. The order of the recorded list therefore matters.
 */
using Phalanx.Engine;
using Phalanx.Engine.Services;

/// <summary>The tracked events of a scripted session: every one of the table it triggers, with exactly its parameters.</summary>
public class EventLogTests
{
    // Each event's parameters by name and kind of value; the campaign's own are checked with the campaign.
    static readonly Dictionary<string, (string Name, Type Kind)[]> s_Table = new()
    {
        ["LevelStart"] = new[] { ("PlayerLevel", typeof(string)) },
        ["LevelFail"] = new[] { ("PlayerLevel", typeof(string)) },
        ["LevelPassed"] = new[] { ("PlayerLevel", typeof(string)) },
        ["BuyCase"] = Array.Empty<(string, Type)>(),
        ["BuySoldiers"] = Array.Empty<(string, Type)>(),
        ["UnitBought"] = new[] { ("ProgressionLevel", typeof(int)), ("UnitType", typeof(EUnitType)) },
        ["MergeUnit"] = Array.Empty<(string, Type)>(),
        ["UnitMerge"] = new[] { ("ProgressionLevel", typeof(int)), ("UnitType", typeof(EUnitType)), ("UnitLevel", typeof(int)) },
        ["BattleSuccess"] = new[] { ("ProgressionLevel", typeof(int)) },
        ["BattleFailure"] = new[] { ("ProgressionLevel", typeof(int)) },
        ["CoinMultiplierRVButton:END_VIEW"] = Array.Empty<(string, Type)>(),
        ["CoinMultiplierRVButton:DAILY_REWARD"] = Array.Empty<(string, Type)>(),
        ["PrestigeEra:Western"] = Array.Empty<(string, Type)>(),
    };

    [Fact]
    public void AScriptedSession_SendsTheEventsOfItsActions_WithExactlyTheirParameters()
    {
        Platform.ResetCore();
        GameController.gameState = gameStateList.menu;
        Platform.Publisher.Cohort = Constants.AbTest.c_Prestige;
        // Buying the era sends the player back to level 1, which is why the session tracks a
        // LevelStart for both 00150 and 00001.
        Progression.Level = 150;
        Platform.Store.SetInt(MoneyManager.c_MoneyKey, 69990);
        // The 25-hour gaps make a daily reward due between levels, which DAILY_REWARD below
        // depends on.
        var options = new SimulationOptions { Levels = 3, Rewarded = true, HoursPerLevel = 25, Clock = new DateTime(2026, 6, 1, 9, 0, 0, DateTimeKind.Local) };
        Assert.True(new SimulationRunner(options, new StringWriter()).RunBooted());

        var tracked = Platform.Events.Events.Where(e => e.Kind == "event").ToList();
        // LevelFail, BattleFailure and BuyCase are in the table but not required here; should they
        // occur, their parameters are still checked.
        foreach (string name in new[] { "LevelStart", "LevelPassed", "BattleSuccess", "BuySoldiers", "UnitBought", "MergeUnit", "UnitMerge",
                     "CoinMultiplierRVButton:END_VIEW", "CoinMultiplierRVButton:DAILY_REWARD", "PrestigeEra:Western" })
            Assert.True(tracked.Any(e => e.Name == name), $"{name} missing from {string.Join(", ", tracked.Select(e => e.Name).Distinct())}");
        // Events without a table entry are passed over, so a new event goes unchecked until it is
        // added to s_Table.
        foreach (var e in tracked.Where(e => s_Table.ContainsKey(e.Name)))
        {
            var expected = s_Table[e.Name];
            // Both sides are sorted, so the order of parameters is free, but a missing or an extra
            // one fails.
            Assert.Equal(expected.Select(p => p.Name).Order(), e.Parameters.Keys.Order());
            // IsType wants the exact type: a unit type sent as a plain int would not pass for
            // EUnitType.
            foreach (var (name, kind) in expected) Assert.IsType(kind, e.Parameters[name]);
        }
        // Levels as five-digit text; a purchase's type right after its notice; a merge reports its 1-based level.
        Assert.Contains(tracked, e => e.Name == "LevelStart" && (string)e.Parameters["PlayerLevel"] == "00150");
        Assert.Contains(tracked, e => e.Name == "LevelStart" && (string)e.Parameters["PlayerLevel"] == "00001");
        // Neighbours are compared in the filtered list, so records of another kind may lie between
        // the two. A notice with nothing after it makes the index throw, which fails the test too.
        for (int i = 0; i < tracked.Count; i++)
        {
            if (tracked[i].Name == "BuySoldiers") Assert.Equal("UnitBought", tracked[i + 1].Name);
            if (tracked[i].Name == "MergeUnit") Assert.Equal("UnitMerge", tracked[i + 1].Name);
        }
        // The lowest merge joins two units of level 1 into one of level 2.
        Assert.All(tracked.Where(e => e.Name == "UnitMerge"), e => Assert.True((int)e.Parameters["UnitLevel"] >= 2));
    }
}
