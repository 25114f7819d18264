/*
 * Checks that the game's static members belong to a session. The first test dirties them, resets
 * the core and looks for remains, both by comparing values and by running a new battle that would
 * trigger any hook left over. The second runs two sessions at once on separate threads and
 * compares what each one reads.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Randomness;

/// <summary>The game's statics read the current session: a reset replaces all of them, and sessions on different threads are apart.</summary>
public class SessionTests
{
    static (gameStateList, int, bool, float, int, bool, bool, int) Statics() =>
        (GameController.gameState, GameController.score, GameController.FastBattles, Grille.caseSize, Grille.resolutionX,
         LevelManager.playerArmy is null, BattleLevel.PlayerArmy is null, PlayButton.Instances.Count);

    [Fact]
    public void AfterABattleAndEveryHookSet_AResetLeavesNothingBehind()
    {
        // Taken before the boot, as the picture of an untouched session that the reset has to
        // restore.
        var fresh = Statics();
        var game = HeadlessGame.Boot();
        int deaths = 0;
        Unit.OnDie += _ => deaths++;
        // Throws when called, so the ShakeCamera call after the reset fails the test if this hook
        // is still set.
        BattleLevel.CameraShake = _ => throw new InvalidOperationException("an old session's camera");
        UnitGroup.SoldierPrice = () => 1f;
        GameController.FastBattles = true;
        GameController.score = 120;
        Grille.caseSize = 9f;
        Assert.NotNull(LevelManager.playerArmy);
        Assert.NotNull(GameController.Instance);

        Platform.ResetCore();

        Assert.Equal(fresh, Statics());
        Assert.Null(GameController.Instance);
        Assert.Equal(Constants.Economy.c_BaseSoldierCost, UnitGroup.SoldierPrice());
        BattleLevel.ShakeCamera(1f);
        HeadlessGame.Boot(new() { SandboxGap = 10f });
        // With 1 health against 50 damage the first blow that lands kills, so the new battle has
        // deaths that a surviving OnDie handler would count.
        ArmyBuilder.AddBlock(HeadlessGame.Sandbox.Player, TestSoldiers.Swordsman(), TestSoldiers.Table(health: 1f, damage: 50f), 0, 1, 1);
        ArmyBuilder.AddBlock(HeadlessGame.Sandbox.Opponent, TestSoldiers.Swordsman(), TestSoldiers.Table(health: 1f, damage: 50f), 0, 1, 1);
        HeadlessGame.Sandbox.Fight(0.5f);
        Assert.True(Platform.Loop.RunUntil(() => HeadlessGame.Sandbox.Results.Count > 0, 30f));
        Assert.Equal(0, deaths);
    }

    [Fact]
    public void TwoSessionsOnTwoThreads_EachSeeOnlyTheirOwnState()
    {
        // Holds both threads until each has written its state; without it one could finish before
        // the other starts, and shared state would go unnoticed.
        using var bothSet = new Barrier(2);
        var results = new (int Score, int Draw, bool OwnLog)[2];
        // Dedicated threads: each makes its session, sets it up, waits for the other to have done the same, then reads.
        var threads = new[] { (Score: 5, Seed: 1), (Score: 7, Seed: 2) }.Select((run, i) => new Thread(() =>
        {
            Platform.ResetCore();
            using var log = Log.Capture();
            GameController.score = run.Score;
            Rng.Global = new Rng(run.Seed);
            Log.Info("session " + run.Score);
            bothSet.SignalAndWait();
            // Exactly one "session " line, and that one its own: a shared log would hold two.
            bool ownLog = log.All.Count(l => l.Message.StartsWith("session ", StringComparison.Ordinal)) == 1 && log.Contains("session " + run.Score);
            // Each thread writes only its own slot, and the main thread reads after Join, so the
            // array needs no lock.
            results[i] = (GameController.score, Rng.Global.Range(0, 1000), ownLog);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        // The draw must equal the first one of a new generator with the same seed; a shared
        // generator would give at least one thread another seed's number or a later draw.
        Assert.Equal((5, new Rng(1).Range(0, 1000), true), results[0]);
        Assert.Equal((7, new Rng(2).Range(0, 1000), true), results[1]);
    }
}
