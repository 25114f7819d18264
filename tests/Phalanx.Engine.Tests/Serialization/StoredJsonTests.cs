/*
 * Pins the JSON text that StoredJson writes and the text it refuses. The nested types form a small
 * object graph of fields, properties, enums, a null string, a list and a float array. One test
 * compares the written text literally, one sends text through both directions, and a theory feeds
 * in bad text. Member order and number formatting are therefore part of the expected form.
 */
using System.Text.Json.Serialization;
using Phalanx.Engine.Serialization;

namespace Phalanx.Engine.Tests.Serialization;

public class StoredJsonTests
{
    public enum Spawn { GRID = 0, OUTSIDES = 1 }

    public class Squad
    {
        public int U;
        public Spawn S;
        /// <summary>
        /// Has no setter and is absent from the expected text: U = 3 yields no "Level":6.
        /// </summary>
        public int Level => U * 2;
        /// <summary>
        /// A second view of U. It can be read and written, yet the expected text holds only U.
        /// </summary>
        public int m_UnitType { get => U; set => U = value; }
    }

    public class Profile
    {
        public List<Squad> m_Units = new();
        public string? m_Name;
        public float m_Force;
        public int Count { get; set; }
        public Squad? m_Leader;
        public float[] m_Curve = Array.Empty<float>();
    }

    public class CampaignProfile : Profile
    {
        public string m_Perk = "shield";
        /// <summary>
        /// Get-only like Level, but the attribute opts it in.
        /// </summary>
        [JsonInclude] public int Battles => 3;
    }

    [Fact]
    public void WritesTheStoredForm()
    {
        var profile = new CampaignProfile
        {
            m_Units = { new Squad { U = 3, S = Spawn.OUTSIDES }, new Squad { U = 12 } },
            m_Name = null,
            m_Force = 0.1f,
            Count = 2,
            m_Leader = new Squad { U = 1 },
            m_Curve = new[] { 1f, 1.5f, -0.25f, 1e10f, 3e-7f, float.NaN },
        };

        // Base members come before derived ones, enums are numbers, a null string becomes "", and
        // NaN, which JSON cannot express as a number, is quoted.
        Assert.Equal(
            "{\"m_Units\":[{\"U\":3,\"S\":1},{\"U\":12,\"S\":0}],\"m_Name\":\"\",\"m_Force\":0.1,\"Count\":2,"
            + "\"m_Leader\":{\"U\":1,\"S\":0},\"m_Curve\":[1,1.5,-0.25,1E+10,3E-07,\"NaN\"],\"m_Perk\":\"shield\",\"Battles\":3}",
            StoredJson.Serialize(profile));
    }

    [Fact]
    public void ReadsBackWhatItWrites()
    {
        var profile = new Profile { m_Units = { new Squad { U = 5, S = Spawn.OUTSIDES } }, m_Name = "Élise \"<&>\"", m_Force = 0.35f, m_Curve = new[] { 16777216f, float.Epsilon } };

        string text = StoredJson.Serialize(profile);
        var back = StoredJson.Deserialize<Profile>(text)!;

        Assert.Contains("Élise \\\"<&>\\\"", text);
        Assert.Equal(text, StoredJson.Serialize(back));
        Assert.Equal(Spawn.OUTSIDES, back.m_Units[0].S);
        Assert.Equal(0.35f, back.m_Force);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("{")]
    [InlineData("{\"m_Units\":[{\"U\":\"three\"}]}")]
    [InlineData("{\"m_Force\":1,}")]
    [InlineData("[1,2,3]")]
    [InlineData("\u0000\u0001garbage")]
    public void BadTextGivesNullWithAReason(string? text)
    {
        Assert.Null(StoredJson.Deserialize<Profile>(text));
        Assert.False(StoredJson.TryDeserialize<Profile>(text, out var value, out string? error));
        Assert.Null(value);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
