/*
 * Starts this test assembly as child processes that play one level on a real store. The first
 * child runs to its end and prints its number of writes, the write at which the battle was over
 * and the score; the parent picks the kill points from these. It then opens each killed child's
 * folder, checks that level and coins agree, and boots the game there to see the due credit paid.
 * Parent and children both work through static state, which the parent resets before each reading
 * and at the end.
 */
using System.Diagnostics;
using System.Globalization;
using OrvanePackages.Tech;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

/// <summary>
/// The simulator, as a child process on a real store, killed at random writes around its first
/// level end: whatever moment the kill hits, the stored level and the stored coins agree.
/// </summary>
public class LevelEndKillTests(Xunit.Abstractions.ITestOutputHelper log)
{
    internal const string ChildCommand = "simulate-then-kill";
    const int c_Kills = 20;

    /// <summary>Child side: one won level of the simulator, killed at write <paramref name="killAt"/> (0: never).</summary>
    internal static int RunChild(string folder, int killAt)
    {
        // The parent splits the output by position, so ordinary log lines must not come before the
        // result line.
        Log.ConsoleLevel = LogLevel.Error;
        Session.Open(new SessionOptions { DataDir = folder });
        var store = new KillingStore(Platform.Store, killAt);
        // Put in place after the session opens and before the runner is made: writes of the
        // opening are not counted, those of the played level are.
        Platform.UseStore(store);
        // The fixed seed makes the runs repeatable, so that a write number taken from the
        // reference run means the same moment in a killed one.
        var runner = new SimulationRunner(new SimulationOptions { Levels = 1, Precision = 0, Seed = 3, DataDir = folder }, TextWriter.Null);
        bool ok = runner.RunBooted();
        var battle = runner.Battles.Single();
        Console.Out.WriteLine(string.Join(' ', "writes", store.Writes, "over", store.BattleOverAt, "score", battle.score, "result", battle.result));
        Session.Close();
        return ok ? 0 : 1;
    }

    static Process Start(string folder, int killAt)
    {
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        // The assembly is run as a program: its first argument is the command name, followed by
        // the folder and the kill number.
        start.ArgumentList.Add(typeof(LevelEndKillTests).Assembly.Location);
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(killAt.ToString(CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    /// <summary>
    /// HasDue is kept beside Due because a missing key and a credit of 0 would both read as 0.
    /// </summary>
    sealed record Stored(int Level, int CompleteLevel, int Money, int Due, bool HasDue);

    /// <summary>Opens the store as the next start would and reads the level and coins.</summary>
    static Stored Read(string folder)
    {
        // Progression is static, so the values of the folder read before must be cleared before
        // this one is loaded.
        Platform.ResetCore();
        var store = new SqliteKeyValueStore(folder);
        Platform.UseStore(store);
        SaveManager.Instance.RetreiveSaves();
        var read = new Stored(Progression.Level, Progression.CompleteLevel, store.GetInt(MoneyManager.c_MoneyKey, 0),
            store.GetInt(LevelCredit.c_DueKey, 0), store.HasKey(LevelCredit.c_DueKey));
        return read;
    }

    /// <summary>Boots the game on the folder: the due credit is paid at this start.</summary>
    static int MoneyAfterRestart(string folder)
    {
        Platform.ResetCore();
        using var store = new SqliteKeyValueStore(folder);
        Platform.UseStore(store);
        // The state is static too and may be left over from an earlier restart in this process.
        GameController.gameState = gameStateList.menu;
        GameEntry.Boot();
        Assert.True(Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f));
        // Some frames after loading give the start-up code time to pay the credit, which removes
        // its key.
        Platform.Loop.RunFrames(3);
        Assert.False(store.HasKey(LevelCredit.c_DueKey), "the due credit was not paid at the start");
        return store.GetInt(MoneyManager.c_MoneyKey, 0);
    }

    [Fact]
    public void Level_and_coins_stay_together_whenever_the_simulator_is_killed_around_the_level_end()
    {
        using var root = new TempFolder();
        try
        {
            // The uninterrupted run: where the battle ends among the writes, its score, the final balance.
            string reference = Path.Combine(root.Path, "reference");
            using (var child = Start(reference, 0))
            {
                // Read before waiting for the exit: a child that fills the pipe would block and
                // never end.
                string output = child.StandardOutput.ReadToEnd();
                string errors = child.StandardError.ReadToEnd();
                child.WaitForExit();
                Assert.True(child.ExitCode == 0, $"reference run failed: {output} {errors}");
                // The line reads "writes N over N score N result R", so the values sit at
                // positions 1, 3, 5 and 7.
                var words = output.Split(' ', StringSplitOptions.TrimEntries);
                int writes = int.Parse(words[1], CultureInfo.InvariantCulture), over = int.Parse(words[3], CultureInfo.InvariantCulture);
                int score = int.Parse(words[5], CultureInfo.InvariantCulture);
                Assert.Equal("Success", words[7]);
                Assert.True(score > 0 && over > 0, output);
                var final = Read(reference);
                Assert.Equal((2, 2, false), (final.Level, final.CompleteLevel, final.HasDue));
                int finalMoney = final.Money;

                // Kills from a few writes before the battle's end to the last write of the level end.
                var random = new Random(19);
                // Next leaves out its upper bound, hence writes + 1. With the battle over at 10
                // and 14 writes, the kills fall in 7..14. The lower bound of 1 keeps out 0, which
                // would mean no kill.
                var kills = Enumerable.Range(0, c_Kills).Select(i => random.Next(Math.Max(1, over - 3), writes + 1)).ToArray();
                var children = kills.Select((k, i) => (k, folder: Path.Combine(root.Path, "kill" + i), process: (Process?)null)).ToArray();
                // The children run side by side, each in its own folder. The tuples are values, so
                // the process has to be stored through the index.
                for (int i = 0; i < children.Length; i++) children[i].process = Start(children[i].folder, children[i].k);
                int before = 0, due = 0, paid = 0;
                foreach (var (k, folder, process) in children)
                {
                    string errorsOfKill = process!.StandardError.ReadToEnd();
                    process.WaitForExit();
                    // A death by signal is reported as 128 plus the signal number, 137 for
                    // SIGKILL. A child that ended by itself returns 0 or 1 and fails here.
                    Assert.True(process.ExitCode == 128 + 9, $"child to be killed at write {k} ended with {process.ExitCode}: {errorsOfKill}");
                    process.Dispose();

                    var stored = Read(folder);
                    string at = $"killed at write {k} of {writes} (battle over at {over}): {stored}";
                    Assert.True(stored.CompleteLevel == stored.Level, at);
                    // The kill may fall before or after the payment, so both places are added up:
                    // 0 held with 30 due and 30 held with nothing due both make 30.
                    int coins = stored.Money + stored.Due;
                    if (stored.Level == 1) before++;
                    else if (stored.HasDue) due++;
                    else paid++;
                    if (stored.Level == 1) Assert.True(coins == 0 && !stored.HasDue, at);
                    else
                    {
                        Assert.True(stored.Level == 2, at);
                        // At least the battle's score, never more than the whole level end pays.
                        Assert.True(coins >= score && coins <= finalMoney, at);
                    }
                    // The restart must pay the credit exactly once: 0 held and 30 due become 30,
                    // not 0 or 60.
                    Assert.True(MoneyAfterRestart(folder) == coins, at);
                }
                log.WriteLine($"{c_Kills} kills among writes {Math.Max(1, over - 3)}..{writes}: {before} before the level-up, {due} with the credit due (paid at the restart), {paid} after the level end paid; score {score}, final balance {finalMoney}");
            }
        }
        finally
        {
            Platform.ResetCore();
        }
    }
}
