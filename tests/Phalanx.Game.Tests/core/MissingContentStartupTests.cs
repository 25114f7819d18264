/*
 * Plays three levels into a save in a temporary folder, then boots over that save with an asset
 * store on an empty folder, and compares the stored rows before and after. Rows opens the database
 * file itself, so it sees what reached the disk and not what a session holds in memory; each
 * session is closed before the rows are read.
 */
using Microsoft.Data.Sqlite;
using Phalanx.Engine;
using Phalanx.Engine.Storage;

/// <summary>A start without the content cannot use the save, and so leaves every stored entry as it was.</summary>
public class MissingContentStartupTests : IDisposable
{
    readonly string m_Dir = Directory.CreateTempSubdirectory("phalanx-nocontent-save-").FullName;
    readonly string m_Empty = Directory.CreateTempSubdirectory("phalanx-nocontent-").FullName;

    /// <summary>
    /// The test swapped the asset store for an empty one, so a store over the found content root is
    /// put back for whatever runs next.
    /// </summary>
    public void Dispose()
    {
        Session.Close();
        Platform.ResetCore();
        Platform.UseAssets(new AssetStore(AssetStore.FindContentRoot()));
        Directory.Delete(m_Dir, true);
        Directory.Delete(m_Empty, true);
    }

    Dictionary<string, string> Rows()
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(m_Dir, SqliteKeyValueStore.FileName)};Pooling=False");
        db.Open();
        using var select = db.CreateCommand();
        // quote() turns each value into an SQL literal, so a change of storage type shows too: the
        // text 5 reads '5', the integer reads 5.
        select.CommandText = "SELECT key, type, quote(value) FROM prefs";
        using var reader = select.ExecuteReader();
        var rows = new Dictionary<string, string>();
        while (reader.Read()) rows[reader.GetString(0)] = reader.GetString(1) + " " + reader.GetString(2);
        return rows;
    }

    [Fact]
    public void Without_the_content_folder_a_returning_players_save_is_left_exactly_as_it_was()
    {
        Session.Open(new SessionOptions { DataDir = m_Dir });
        Assert.True(new SimulationRunner(new SimulationOptions { Levels = 3, DataDir = m_Dir }, TextWriter.Null).RunBooted());
        Session.Close();
        var before = Rows();

        Session.Open(new SessionOptions { DataDir = m_Dir });
        Platform.UseAssets(new AssetStore(m_Empty));
        GameController.gameState = gameStateList.menu;
        GameEntry.Boot();
        Platform.Loop.RunSeconds(3f);
        Session.Close();

        var after = Rows();
        // Entries added by the second start are filtered out; a lost or altered old one makes the
        // lists differ.
        Assert.Equal(before.OrderBy(r => r.Key), after.Where(r => before.ContainsKey(r.Key)).OrderBy(r => r.Key));
        Assert.Equal(before.Keys.Order(), after.Keys.Where(before.ContainsKey).Order());
    }
}
