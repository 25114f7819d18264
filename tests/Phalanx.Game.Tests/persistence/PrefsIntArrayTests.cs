/*
 * Checks the stored form of integer arrays, base64 of a tag byte followed by four little-endian
 * bytes per value, and that text which does not fit this form is logged as an error and read as an
 * empty array.
 */
using OrvanePackages.Tech;
using Phalanx.Engine;
using Phalanx.Engine.Logging;

public class PrefsIntArrayTests
{
    public PrefsIntArrayTests() => Platform.ResetCore();

    /// <summary>
    /// An empty array still stores its tag, which keeps it apart from empty text, reported as
    /// corrupt in the test below.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, "AQEAAAACAAAA")] // 01 | 01 00 00 00 | 02 00 00 00
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { -1, int.MinValue, 7 }, "Af////8AAACABwAAAA==")]
    public void Arrays_AreStoredAsTaggedLittleEndianBase64(int[] values, string stored)
    {
        PrefsIntArray.SetIntArray("lastPlayerFormation", values);
        Assert.Equal(stored, Platform.Store.GetString("lastPlayerFormation"));
        Assert.Equal(values, PrefsIntArray.GetIntArray("lastPlayerFormation"));
    }

    [Theory]
    [InlineData("AQEAAA==", "Corrupt preference file for lastPlayerFormationLevel")] // tag + 3 bytes
    [InlineData("", "Corrupt preference file for lastPlayerFormationLevel")]
    [InlineData("not base64!", "Corrupt preference file for lastPlayerFormationLevel")]
    [InlineData("AgEAAAA=", "lastPlayerFormationLevel is not a Int32 array")] // tag 2
    public void DamagedArrays_AreReportedAndReadEmpty(string stored, string message)
    {
        Platform.Store.SetString("lastPlayerFormationLevel", stored);
        using var log = Log.Capture();
        Assert.Empty(PrefsIntArray.GetIntArray("lastPlayerFormationLevel"));
        Assert.True(log.Contains(message, LogLevel.Error));
        // An absent key also gives an empty array, so the result alone does not tell a caller
        // whether data was missing, damaged or really empty.
        Assert.Empty(PrefsIntArray.GetIntArray("absentKey"));
    }
}
