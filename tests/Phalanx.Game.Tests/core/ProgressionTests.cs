/*
 * Checks the two level counters in the save and the move of an older, separate "level" entry into
 * it. The core is reset before each test, so each starts from level 1 with an empty save.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;

public class ProgressionTests
{
    const string Key = "Phalanx_SAVE_";

    public ProgressionTests() => Platform.ResetCore();

    [Fact]
    public void LevelUp_RaisesBothCountersAndResetKeepsTheCompleteLevel()
    {
        Assert.Equal(1, Progression.Level);
        Progression.Level = 12;
        Assert.Equal(12, Progression.CompleteLevel); // never stored: the level reached at first use
        Progression.levelUp();
        Assert.Equal((13, 13), (Progression.Level, Progression.CompleteLevel));
        // The save is a single JSON string with two parallel arrays: a key and its value share an
        // index, and numbers are kept as text.
        Assert.Equal("{\"m_Keys\":[\"level\",\"completeLevel\"],\"m_Values\":[\"13\",\"13\"]}", Platform.Store.GetString(Key));

        Progression.ResetLevel();
        Assert.Equal((1, 13), (Progression.Level, Progression.CompleteLevel));
    }

    [Theory]
    [InlineData(30, 25, 30)]
    [InlineData(20, 25, 25)]
    [InlineData(25, 25, 25)]
    public void LegacyLevelEntry_WinsOnceWhenHigherAndIsThenDeleted(int legacy, int persistent, int expected)
    {
        // The property writes into the save dictionary, the next line a bare store entry; reading
        // the level takes the higher, so 20 against 25 gives 25.
        Progression.Level = persistent;
        Platform.Store.SetInt("level", legacy);

        Assert.Equal(expected, Progression.Level);
        Assert.False(Platform.Store.HasKey("level"));
        SaveManager.Instance.RetreiveSaves();
        Assert.Equal(expected, Progression.Level);

        // A lowered level (era change) is not raised back by the old entry.
        Progression.ResetLevel();
        Assert.Equal(1, Progression.Level);
    }
}
