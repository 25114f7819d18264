/*
 * Boots the game on a temp folder, fills the simulated disk once the game scene is loaded, then
 * lets the simulator play two levels. Session, store and loop are shared through static state, so
 * the finally block closes and resets them whatever the outcome.
 */
using System.Diagnostics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

/// <summary>The game itself on a disk that fills up while it plays.</summary>
public class FullDiskGameTests
{
    [Fact]
    public void The_game_plays_on_when_the_disk_fills_and_says_so_once_in_the_log_and_on_screen()
    {
        using var dir = new TempFolder();
        using var log = Log.Capture();
        try
        {
            Session.Open(new SessionOptions { DataDir = dir.Path });
            var store = (SqliteKeyValueStore)Platform.Store;
            var runner = new SimulationRunner(new SimulationOptions { Levels = 2, DataDir = dir.Path }, TextWriter.Null);
            GameEntry.Boot();
            Assert.True(Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f));
            // Comes after the boot, so the failure hits during play and not while the store is
            // opened.
            store.SimulateFullDisk(true);
            Assert.True(runner.RunBooted());
            Assert.Equal(2, runner.Battles.Count);
            // Two levels from a fresh folder lead from 1 to 3, so progress still counts in memory.
            Assert.Equal(3, Progression.Level);

            Assert.Single(log.All, l => l.Level == LogLevel.Error && l.Message.Contains("progress cannot be kept"));
            Assert.Single(log.All, l => l.Message.StartsWith("Shown to the player: Progress will not be kept: the disk is full"));
        }
        finally
        {
            Session.Close();
            Platform.ResetCore();
        }
    }
}
