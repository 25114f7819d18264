/*
 * Checks that what was set in the SQLite store outlives a hard kill. The test starts its own
 * assembly as a child with ChildCommand; RunChild writes the values there and kills its process
 * with the store still open. The parent then opens the same folder and compares.
 */
using System.Diagnostics;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

public class StoreDurabilityTests
{
    internal const string ChildCommand = "store-child-set-then-kill";

    /// <summary>Child side: write, then die by SIGKILL with the store still open.</summary>
    internal static int RunChild(string folder)
    {
        var store = new SqliteKeyValueStore(folder);
        store.SetString("PlayerSavedDataGLOBAL", "{\"m_Units\":[]}");
        // Overwrites one key again and again; the last value, 50 * 10 = 500, is the one that must
        // be found.
        for (int i = 1; i <= 50; i++) store.SetInt("money", i * 10);
        store.SetFloat("volume", 0.25f);
        store.SetInt("level", 7);
        Console.Out.WriteLine("written");
        // A killed process does not flush on exit, and the parent looks for this word.
        Console.Out.Flush();
        Process.GetCurrentProcess().Kill();
        return 0;
    }

    [Fact]
    public void EverySetSurvivesAKillOfTheProcess()
    {
        using var dir = new TempFolder();
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } path ? path : "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(typeof(StoreDurabilityTests).Assembly.Location);
        start.ArgumentList.Add(ChildCommand);
        start.ArgumentList.Add(dir.Path);

        using var child = Process.Start(start)!;
        string output = child.StandardOutput.ReadToEnd();
        string errors = child.StandardError.ReadToEnd();
        child.WaitForExit();

        Assert.True(output.Contains("written"), $"child did not write: {errors}");
        // 137 means death by SIGKILL, so the child did not get to close the store.
        Assert.Equal(128 + 9, child.ExitCode);
        // The log was never checkpointed: the values must come back from it.
        Assert.True(File.Exists(dir.File("prefs.db-wal")));

        using var store = new SqliteKeyValueStore(dir.Path);
        Assert.Equal(7, store.GetInt("level"));
        Assert.Equal(500, store.GetInt("money"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("{\"m_Units\":[]}", store.GetString("PlayerSavedDataGLOBAL"));
    }
}
