/*
 * Puts the store, the log file and the whole game on storage that refuses writes, by way of a
 * read-only folder, a page limit or a device that is full. In the store and game tests the saved
 * values stay readable, new ones are served from memory, and one error is logged however many
 * writes fail. MakeReadOnly locks the folder and must be called again with false before the temp
 * folder is deleted, which is why its callers do that in a finally block.
 */
using System.Diagnostics;
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

/// <summary>A save that cannot be written: it is still read, the game goes on, and the trouble is told once.</summary>
public class UnwritableStoreTests
{
    /// <summary>Makes a folder read-only for this process; false where that cannot be done.</summary>
    internal static bool MakeReadOnly(string folder, bool readOnly)
    {
        if (OperatingSystem.IsWindows()) return false;
        // Root ignores the rights: the immutable attribute holds even for it.
        bool root = Environment.UserName == "root";
        // Covers the folder and the files directly in it; subfolders are not entered.
        foreach (string path in Directory.GetFiles(folder).Append(folder))
        {
            // A folder keeps its execute bit in both states, because without it the files inside
            // could not be opened even for reading.
            if (root) Run("chattr", readOnly ? "+i" : "-i", path);
            else File.SetUnixFileMode(path, readOnly
                ? (Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead)
                : (Directory.Exists(path) ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite));
        }
        if (!readOnly) return true;
        // Changed rights are no proof, so a real write is tried. If the probe file can be made,
        // the folder is still writable and the caller skips its test.
        try
        {
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            File.Delete(Path.Combine(folder, "probe"));
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    static void Run(string tool, params string[] args)
    {
        // A missing tool makes Process.Start throw Win32Exception. That is swallowed here, and the
        // probe in MakeReadOnly then reports that the folder is still writable.
        try
        {
            var start = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var process = Process.Start(start)!;
            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception) { }
    }

    [Fact]
    public void A_read_only_folder_gives_the_save_back_plays_on_and_says_once_that_nothing_is_kept()
    {
        using var dir = new TempFolder();
        using (var store = new SqliteKeyValueStore(dir.Path))
        {
            store.SetInt("money", 420);
            store.SetString("PlayerSavedDataGLOBAL", "{\"m_Units\":[]}");
        }
        // Compared again at the end, to show that the refused writes left the database file as it
        // was.
        byte[] before = File.ReadAllBytes(dir.File("prefs.db"));
        if (!MakeReadOnly(dir.Path, true)) return; // this machine cannot make a folder read-only
        try
        {
            using var log = Log.Capture();
            using var store = new SqliteKeyValueStore(dir.Path);
            Assert.Equal(420, store.GetInt("money"));
            Assert.Equal("{\"m_Units\":[]}", store.GetString("PlayerSavedDataGLOBAL"));
            Assert.Equal("the save cannot be written", store.ProgressProblem);
            // Five refused writes, 500 to 504, must give one error line, and the last value wins
            // in memory.
            for (int i = 0; i < 5; i++) store.SetInt("money", 500 + i);
            Assert.Equal(504, store.GetInt("money"));
            Assert.Single(log.All, l => l.Level == LogLevel.Error && l.Message.Contains("progress will not be kept"));
        }
        finally
        {
            // The store declared inside the try is disposed by now, so its closing was also tested
            // on the read-only folder.
            MakeReadOnly(dir.Path, false);
        }
        Assert.Equal(before, File.ReadAllBytes(dir.File("prefs.db")));
    }

    [Fact]
    public void A_full_disk_is_told_once_and_every_change_reaches_the_disk_when_there_is_room_again()
    {
        using var dir = new TempFolder();
        using var log = Log.Capture();
        using (var store = new SqliteKeyValueStore(dir.Path))
        {
            store.SetInt("level", 3);
            // The 40 texts of 3,000 characters need far more than four pages, so writing fails
            // during the loop.
            store.LimitPages(4);
            for (int i = 0; i < 40; i++) store.SetString("big" + i, new string('x', 3000));
            // This batch meets the full disk: its values can be read at once, but reach the file
            // only later.
            store.Batch(() =>
            {
                store.SetInt("level", 4);
                store.SetInt("money", 90);
            });
            Assert.Equal("the disk is full", store.ProgressProblem);
            Assert.Equal(4, store.GetInt("level"));
            Assert.Single(log.All, l => l.Level == LogLevel.Error && l.Message.Contains("progress cannot be kept"));

            store.LimitPages(100000);
            // The first write with room again also brings the earlier ones to the file. The
            // reopened store must therefore hold the batch and big39, not only this value.
            store.SetInt("sound", 1);
            Assert.Null(store.ProgressProblem);
            Assert.Contains(log.All, l => l.Message.Contains("writing works again"));
        }
        using var reopened = new SqliteKeyValueStore(dir.Path);
        Assert.Equal((4, 90, 1), (reopened.GetInt("level"), reopened.GetInt("money"), reopened.GetInt("sound")));
        Assert.Equal(new string('x', 3000), reopened.GetString("big39"));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_never_throws_and_closes()
    {
        // Writes to this device fail with "no space left"; where it does not exist, the test ends
        // without checking.
        if (!File.Exists("/dev/full")) return;
        Log.OpenFile("/dev/full");
        try
        {
            for (int i = 0; i < 3; i++) Log.Info("a line that finds no room " + new string('.', 5000));
        }
        finally
        {
            Log.CloseFile();
        }
        // No log file is open at this point, and logging must still work.
        Log.Info("after");
    }
    [Fact]
    public void A_read_only_data_folder_plays_from_the_saved_level_and_says_once_that_progress_is_not_kept()
    {
        using var dir = new TempFolder();
        using var log = Log.Capture();
        try
        {
            // A save at level 3 with coins, from an earlier run.
            Session.Open(new SessionOptions { DataDir = dir.Path });
            Assert.True(new SimulationRunner(new SimulationOptions { Levels = 2, DataDir = dir.Path }, TextWriter.Null).RunBooted());
            int coins = Platform.Store.GetInt(MoneyManager.c_MoneyKey);
            // Closed before the rights change, so that the next session opens its store on a
            // folder that is already read-only.
            Session.Close();
            if (!UnwritableStoreTests.MakeReadOnly(dir.Path, true)) return; // this machine cannot make a folder read-only

            Session.Open(new SessionOptions { DataDir = dir.Path });
            var runner = new SimulationRunner(new SimulationOptions { Levels = 1, DataDir = dir.Path }, TextWriter.Null);
            Assert.True(runner.RunBooted());
            // The first run won levels 1 and 2, so the second must begin at the saved level 3.
            Assert.Equal(3, runner.Battles[0].level);
            Assert.True(runner.Battles[0].coins >= coins);
            Assert.Single(log.All, l => l.Message.Contains("progress will not be kept"));
            Assert.Single(log.All, l => l.Message.StartsWith("Shown to the player: Progress will not be kept: the save cannot be written"));
            Assert.Single(log.All, l => l.Message.StartsWith("Cannot append to"));
        }
        finally
        {
            Session.Close();
            Platform.ResetCore();
            // Also reached by the early return above. It comes after the session has closed and
            // before the temp folder is deleted, which needs the write right back.
            UnwritableStoreTests.MakeReadOnly(dir.Path, false);
        }
    }
}
