/*
 * Boots the headless game on prepared stores and checks how stored progress is read and how coins
 * are added and paid. Entries go in through prepareStore, so that they are there when the managers
 * first read them. Numbers the game cannot use are replaced by usable ones and logged, and coin
 * sums stop at the int limits. The last tests follow a due credit, which has its own store key
 * until it is paid into the balance.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

/// <summary>Stored numbers the game cannot use as they are, and coins that must never be lost or wrap.</summary>
public class StoredProgressTests
{
    /// <summary>
    /// The kind picks the type used in the store. -5 has the right type but is negative, so it
    /// becomes 0; 12.5 is not cut to 12 but replaced by 0 as well. 1234 is usable and must pass
    /// without any line that names the key.
    /// </summary>
    [Theory]
    [InlineData("int", "-5", 0, "outside")]
    [InlineData("string", "lots", 0, "not an integer")]
    [InlineData("float", "12.5", 0, "not an integer")]
    [InlineData("int", "1234", 1234, null)]
    public void A_stored_balance_out_of_range_or_of_another_type_is_clamped_or_defaulted_and_logged(string kind, string text, int expected, string? logged)
    {
        using var log = Log.Capture();
        HeadlessGame.Boot(prepareStore: store => Put(store, MoneyManager.c_MoneyKey, kind, text));
        Assert.Equal(expected, MoneyManager.Instance!.Money);
        if (logged == null) Assert.DoesNotContain(log.All, l => l.Message.Contains("\"money\""));
        else Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.Contains("\"money\"") && l.Message.Contains(logged));
    }

    [Fact]
    public void A_negative_stored_upgrade_step_reads_as_the_first_and_is_told_once_however_often_it_is_read()
    {
        // The key is built from the manager's own format and the enum's number. It has to match
        // the key the manager reads, or the -2 would not be found.
        string key = string.Format(System.Globalization.CultureInfo.InvariantCulture, UpgradesManager.c_UpgradeStepKeyFormat, (int)UpgradeType.Soldiers);
        using var log = Log.Capture();
        HeadlessGame.Boot(prepareStore: store => store.SetInt(key, -2));
        var upgrades = UpgradesManager.Instance!;
        for (int i = 0; i < 5; i++) Assert.Equal(0, upgrades.GetUpgradeStep(UpgradeType.Soldiers));
        // The capture began before the boot, so this allows one line for the boot and the five
        // reads together, not one for each read.
        Assert.Single(log.All, l => l.Message.Contains($"\"{key}\" = -2 is outside"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_stored_level_below_one_is_read_as_one(int stored)
    {
        using var log = Log.Capture();
        HeadlessGame.Boot(prepareStore: store =>
        {
            // A returning player: no first-run defaults, no legacy level entry.
            store.SetInt(launcher.c_SoundKey, 1);
            // The level is set through SaveManager's dictionary, whereas the sound key above is a
            // plain store entry.
            OrvanePackages.Tech.SaveManager.Instance.Set(Progression.c_LevelPrefKey, stored);
        });
        Assert.Equal(1, Progression.Level);
        Assert.Contains(log.All, l => l.Message.Contains($"Stored level {stored} is below 1"));
    }

    [Fact]
    public void Credits_at_the_largest_balance_keep_it_instead_of_wrapping()
    {
        HeadlessGame.Boot(prepareStore: store =>
        {
            // The balance has 20 left before the limit and the cumulated total has 5, so a credit
            // of 30 passes both. Plain int addition would wrap to a negative number.
            store.SetInt(MoneyManager.c_MoneyKey, int.MaxValue - 20);
            store.SetInt(MoneyManager.c_TotalMoneyKey, int.MaxValue - 5);
        });
        var money = MoneyManager.Instance!;
        LevelCredit.Credit(money, 30);
        Assert.Equal(int.MaxValue, money.Money);
        Assert.Equal(int.MaxValue, HeadlessGame.Store.GetInt(MoneyManager.c_MoneyKey));
        Assert.Equal(int.MaxValue, money.CumulatedMoney);

        // The battle's score stops at the top too, and so does the level end's multiplier on it.
        GameController.score = int.MaxValue - 1;
        GameController.Instance!.AddScore(System.Numerics.Vector3.Zero, 10);
        Assert.Equal(int.MaxValue, GameController.score);
        Assert.Equal(int.MaxValue, MoneyManager.SaturatingMultiply(GameController.score, 3));
    }

    [Fact]
    public void The_kept_balance_and_cumulated_coins_are_written_through_and_read_again_after_a_cleared_store()
    {
        HeadlessGame.Boot(prepareStore: store => store.SetInt(MoneyManager.c_TotalMoneyKey, 70));
        var money = MoneyManager.Instance!;
        // SetMoney takes the new balance, not an amount to add. The rise of 30 is what goes onto
        // the cumulated 70, which gives 100.
        money.SetMoney(money.Money + 30, _IsDisplay: false, _SaveCumulatedMoney: true);
        Assert.Equal((100, 100), (money.CumulatedMoney, HeadlessGame.Store.GetInt(MoneyManager.c_TotalMoneyKey)));

        OrvanePackages.Tech.StoreReset.DeleteEverything();
        // The same manager object is asked again, so the numbers it keeps in memory have to follow
        // the cleared store.
        Assert.Equal((0, 0), (money.Money, money.CumulatedMoney));
    }

    /// <summary>
    /// One row passes each end and one stays in range: 100 added to a value 10 below the top stops
    /// at int.MaxValue, -100 added to a value 10 above the bottom stops at int.MinValue, and 40 + 2
    /// stays 42.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MinValue + 10, -100, int.MinValue)]
    [InlineData(40, 2, 42)]
    public void Sums_of_coins_saturate(int a, int b, int expected) => Assert.Equal(expected, MoneyManager.SaturatingAdd(a, b));

    [Fact]
    public void A_credit_left_due_by_a_level_end_that_never_paid_is_paid_at_the_next_start_once()
    {
        using var log = Log.Capture();
        HeadlessGame.Boot(prepareStore: store =>
        {
            store.SetInt(MoneyManager.c_MoneyKey, 10);
            store.SetInt(LevelCredit.c_DueKey, 40);
        });
        // 10 held plus 40 due. The due key has to go with the payment, or the next start would pay
        // the 40 again.
        Assert.Equal(50, HeadlessGame.Store.GetInt(MoneyManager.c_MoneyKey));
        Assert.False(HeadlessGame.Store.HasKey(LevelCredit.c_DueKey));
        Assert.Contains(log.All, l => l.Message.Contains("Paid 40 coins due"));

        // The next scene start finds nothing due.
        Platform.Scenes.Load(GameEntry.c_GameScene);
        Platform.Loop.RunFrames(5);
        Assert.Equal(50, HeadlessGame.Store.GetInt(MoneyManager.c_MoneyKey));
    }

    [Fact]
    public void A_level_end_clears_the_due_credit_in_the_change_that_pays_it()
    {
        Platform.ResetCore();
        var runner = new SimulationRunner(new SimulationOptions { Levels = 1 }, TextWriter.Null);
        Assert.True(runner.RunBooted());
        Assert.False(Platform.Store.HasKey(LevelCredit.c_DueKey));
        // Paying at the level end and then once more from the due key would make the stored
        // balance larger than the credit the runner recorded for its one battle.
        Assert.Equal(runner.Battles[0].credited, Platform.Store.GetInt(MoneyManager.c_MoneyKey));
        Assert.Equal((2, 2), (Progression.Level, Progression.CompleteLevel));
    }

    /// <summary>
    /// Stores the text under the key with the type named by kind; any kind but "int" and "float" is
    /// stored as a string. Parsing uses the invariant culture, so "12.5" reads the same where the
    /// decimal sign is a comma. Text that does not parse throws and fails the test.
    /// </summary>
    internal static void Put(IKeyValueStore store, string key, string kind, string text)
    {
        switch (kind)
        {
            case "int": store.SetInt(key, int.Parse(text, System.Globalization.CultureInfo.InvariantCulture)); break;
            case "float": store.SetFloat(key, float.Parse(text, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: store.SetString(key, text); break;
        }
    }
}
