/*
 * Starts the game on a store file filled with random bytes and checks that it still reaches the
 * menu. The damaged file must be moved aside unchanged and named in a warning, and a new store
 * must take its place. The test works in its own temporary folder, which Dispose removes after
 * closing the session.
 */
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class DamagedSaveStartupTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "phalanx-damaged-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The session is closed before the folder is deleted, since an open store file can block
        // the deletion. A folder that still cannot be removed is left behind without failing the
        // test.
        Session.Close();
        Platform.ResetCore();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_garbage_store_is_set_aside_and_the_game_starts_fresh_in_the_menu()
    {
        Directory.CreateDirectory(m_Dir);
        byte[] garbage = new byte[4096];
        // The fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        File.WriteAllBytes(Path.Combine(m_Dir, "prefs.db"), garbage);

        // Capturing has to begin before the session opens, or a warning written while opening
        // would be missed.
        using var log = Log.Capture();
        Session.Open(new SessionOptions { DataDir = m_Dir });
        GameEntry.Boot();
        // The boot ends only when the game scene is active and no load is pending; the frames
        // after it let the scene's objects start.
        Assert.True(Platform.Loop.RunUntil(() => Platform.Scenes.ActiveSceneName == GameEntry.c_GameScene && !Platform.Scenes.HasPendingLoad, 5f));
        Platform.Loop.RunFrames(3);

        var aside = Directory.GetFiles(m_Dir, "prefs.db.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(garbage, File.ReadAllBytes(aside[0])); // kept as found
        Assert.Contains(log.All, l => l.Level == LogLevel.Warning && l.Message.Contains(Path.GetFileName(aside[0])));
        Assert.Equal(gameStateList.menu, GameController.gameState);
        // A fresh install's army is built and written to the new store.
        Assert.Contains("\"U\":1,\"L\":0,\"P\":38", Platform.Store.GetString("PlayerSavedDataGLOBAL"));
    }
}
