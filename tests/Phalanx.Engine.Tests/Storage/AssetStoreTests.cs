/*
 * Checks how AssetStore finds, reads and lists JSON records by a path without its extension.
 * Content builds a temporary folder of good, broken and out-of-place files, which most of the
 * tests load through a store rooted there; others use records added in memory. Log.Capture is
 * started before the load so that errors about bad records can be examined. The last theory covers
 * the search for the content folder itself.
 */
using Phalanx.Engine.Logging;
using Phalanx.Engine.Storage;

namespace Phalanx.Engine.Tests.Storage;

public class AssetStoreTests
{
    /// <summary>
    /// The numbers matter: records give a kind by name in any letter case or by number, so
    /// "m_Kind":1 must be Ranged.
    /// </summary>
    public enum Kind { Melee = 0, Ranged = 1, Thrown = 2 }

    public class UnitRecord
    {
        public string m_Name = "";
        public Kind m_Kind;
        public float m_Health;
        public List<int> Levels { get; set; } = new();
    }

    /// <summary>
    /// Reads the same files as UnitRecord with fewer members, so properties without a matching
    /// member must be ignored.
    /// </summary>
    public class NameOnly
    {
        public string m_Name = "";
    }

    static void Write(TempFolder dir, string relative, string text)
    {
        string file = dir.File(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    /// <summary>
    /// The caller owns the returned folder and must dispose it.
    /// </summary>
    static TempFolder Content()
    {
        var dir = new TempFolder();
        // Written the way a person might: comments, trailing commas, and property names whose
        // letter case differs from the members.
        Write(dir, "UnitType/Soldier.json", """
            // the base unit
            {
              "M_NAME": "Soldier",
              "m_Kind": "Melee",
              "m_Health": 100.5, /* per soldier */
              "levels": [1, 2, 3,],
            }
            """);
        // Kind as a number and health as a quoted number; both must still load.
        Write(dir, "UnitType/Archer.json", """{"m_Name":"Archer","m_Kind":1,"m_Health":"60"}""");
        Write(dir, "UnitType/Broken.json", "{\n  \"m_Name\": \"Broken\"\n  \"m_Kind\": 2\n}");
        Write(dir, "UnitType/Elite/Knight.json", """{"m_Name":"Knight","m_Kind":"thrown"}""");
        // A sibling folder whose name starts with "UnitType". Matching by bare prefix, without the
        // separator, would wrongly include Peasant.
        Write(dir, "UnitTypeOld/Peasant.json", """{"m_Name":"Peasant"}""");
        Write(dir, "UnitType/readme.txt", "not a record");
        return dir;
    }

    [Fact]
    public void LoadsOneRecordAsAuthoredByHand()
    {
        using var dir = Content();
        var store = new AssetStore(dir.Path);

        var soldier = store.Load<UnitRecord>("UnitType/Soldier")!;

        Assert.Equal("Soldier", soldier.m_Name);
        Assert.Equal(Kind.Melee, soldier.m_Kind);
        Assert.Equal(100.5f, soldier.m_Health);
        Assert.Equal(new[] { 1, 2, 3 }, soldier.Levels);
        Assert.Equal("Soldier", store.Load<NameOnly>("UnitType/Soldier")!.m_Name);
        // Loading again gives a separate object, so changing one result does not alter the other.
        Assert.NotSame(soldier, store.Load<UnitRecord>("UnitType/Soldier"));
        Assert.True(store.Exists("UnitType/Soldier"));
        Assert.False(store.Exists("UnitType/Nobody"));
        Assert.Null(store.Load<UnitRecord>("UnitType/Nobody"));
    }

    [Theory]
    [InlineData("UnitType/")]
    [InlineData("UnitType")]
    [InlineData("/UnitType/")]
    public void LoadsEveryRecordUnderAFolderInPathOrderAndSkipsAMalformedOne(string folder)
    {
        using var dir = Content();
        var store = new AssetStore(dir.Path);
        using var log = Log.Capture();

        var units = store.LoadAll<UnitRecord>(folder);
        var again = store.LoadAll<NameOnly>(folder);

        // Order follows the full path, so Elite/Knight sorts between Archer and Soldier.
        Assert.Equal(new[] { "Archer", "Knight", "Soldier" }, units.Select(u => u.m_Name));
        Assert.Equal(new[] { Kind.Ranged, Kind.Thrown, Kind.Melee }, units.Select(u => u.m_Kind));
        Assert.Equal(60f, units[0].m_Health);
        Assert.Equal(3, again.Count);
        // Two loads of the folder passed over the broken file, yet only one error may be logged.
        var error = Assert.Single(log.All, l => l.Level == LogLevel.Error);
        Assert.Contains(dir.File("UnitType/Broken.json"), error.Message);
        Assert.Contains("line 3, position 3", error.Message);
    }

    [Fact]
    public void ARecordOfTheWrongShapeIsLoggedAndLeftOut()
    {
        // With no root folder the store serves only added records.
        var store = new AssetStore(null);
        store.AddRecord("DATA/Gauntlet/Step1", """{"m_Name":"one","m_Health":"lots"}""");
        store.AddRecord("DATA/Gauntlet/Step2", """{"m_Name":"two"}""");
        using var log = Log.Capture();

        var steps = store.LoadAll<UnitRecord>("DATA/Gauntlet");

        Assert.Equal("two", Assert.Single(steps).m_Name);
        // The message has to name both the record and the member that failed, so its author can
        // find it.
        Assert.Contains(log.All, l => l.Level == LogLevel.Error && l.Message.Contains("DATA/Gauntlet/Step1") && l.Message.Contains("m_Health"));
    }

    [Fact]
    public void AnAddedRecordStandsInFrontOfTheFile()
    {
        using var dir = Content();
        var store = new AssetStore(dir.Path);
        store.AddRecord("UnitType/Archer", """{"m_Name":"Test archer"}""");
        // The extension is dropped: this record is listed as UnitType/Zealot.
        store.AddRecord("UnitType/Zealot.json", """{"m_Name":"Zealot"}""");

        Assert.Equal("Test archer", store.Load<NameOnly>("UnitType/Archer")!.m_Name);
        // Listing does not parse, so Broken appears here although it cannot be loaded. Archer,
        // both added and on disk, appears once.
        Assert.Equal(new[] { "UnitType/Archer", "UnitType/Broken", "UnitType/Elite/Knight", "UnitType/Soldier", "UnitType/Zealot" },
            store.PathsUnder("UnitType/"));
    }

    [Theory]
    [InlineData(true, true, "repo/content")]
    [InlineData(false, true, "repo/src/bin/Debug/content")]
    [InlineData(true, false, "repo/content")]
    [InlineData(false, false, null)]
    public void FindsTheRepositoryContentElseTheCopyBesideTheProgram(bool inRepo, bool besideProgram, string? expected)
    {
        using var dir = new TempFolder();
        string program = dir.File("repo/src/bin/Debug");
        Directory.CreateDirectory(program);
        if (inRepo)
        {
            // The solution file beside the content folder is what marks the repository; the search
            // starts four levels down and must climb to it.
            File.WriteAllText(dir.File("repo/Phalanx.slnx"), "<Solution />");
            Directory.CreateDirectory(dir.File("repo/content"));
        }
        else
        {
            // A content folder without the solution beside it is not the repository's.
            Directory.CreateDirectory(dir.File("repo/content"));
        }
        if (besideProgram) Directory.CreateDirectory(Path.Combine(program, "content"));

        Assert.Equal(expected == null ? null : dir.File(expected), AssetStore.FindContentRoot(program));
    }
}
