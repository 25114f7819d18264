using System.Text.Json;
using System.Text.Json.Serialization;
using Phalanx.Engine;

/// <summary>
/// Writes the campaign's perks as references to their authored records (the record's name) and
/// reads them back as the very records the game holds, so a perk read back is the perk that was
/// written. A name that matches no authored perk reads as an empty entry, which the army drops.
/// </summary>
public sealed class PlayerSavePerkReferences : JsonConverter<List<PerkData?>>
{
    // The perks met in this session, by name.
    static Dictionary<string, PerkData> s_Known => GameSession.Current.KnownPerks;

    /// <summary>Makes <paramref name="perk"/> the record its name resolves to (the perk manager registers what it loads).</summary>
    public static void Register(PerkData perk)
    {
        string name = NameOf(perk);
        if (name.Length > 0) s_Known[name] = perk;
    }

    public static PerkData? Resolve(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (s_Known.TryGetValue(name, out var perk)) return perk;
        // Not met in this run yet: the authored record of that name, named after its file when it names itself not.
        foreach (string path in Platform.Assets.PathsUnder(Constants.Resources.c_PerksDataPath))
        {
            string fileName = path[(path.LastIndexOf('/') + 1)..];
            var record = Platform.Assets.Load<PerkData>(path);
            if (record == null) continue;
            if (string.IsNullOrEmpty(record.m_AssetName)) record.m_AssetName = fileName;
            if (record.m_AssetName == name)
            {
                Register(record);
                return record;
            }
        }
        return null;
    }

    static string NameOf(PerkData perk) => perk.m_AssetName ?? "";

    public override List<PerkData?> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var perks = new List<PerkData?>();
        if (reader.TokenType == JsonTokenType.Null) return perks;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("perk list is not an array");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            string? name = reader.TokenType == JsonTokenType.String ? reader.GetString() : null;
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
            perks.Add(Resolve(name ?? ""));
        }
        return perks;
    }

    public override void Write(Utf8JsonWriter writer, List<PerkData?> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var perk in value)
        {
            if (perk == null)
            {
                writer.WriteStringValue("");
                continue;
            }
            Register(perk);
            writer.WriteStringValue(NameOf(perk));
        }
        writer.WriteEndArray();
    }
}
