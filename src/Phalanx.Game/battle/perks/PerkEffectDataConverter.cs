using System.Text.Json;
using System.Text.Json.Serialization;

/// <summary>
/// Reads a perk's effect as the kind its type names: a boost carries a multiplier, a group gain a
/// unit type and level; anything else is a plain effect.
/// </summary>
public sealed class PerkEffectDataConverter : JsonConverter<PerkEffectData>
{
    public override PerkEffectData? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null) return null;
        using var document = JsonDocument.ParseValue(ref reader);
        var element = document.RootElement;
        if (element.ValueKind != JsonValueKind.Object) throw new JsonException("a perk effect is not an object");
        var type = EPerkType.DAMAGE_BOOST;
        foreach (var property in element.EnumerateObject())
            if (string.Equals(property.Name, nameof(PerkEffectData.m_Type), StringComparison.OrdinalIgnoreCase))
                type = property.Value.Deserialize<EPerkType>(options);
        return type switch
        {
            EPerkType.DAMAGE_BOOST or EPerkType.HEALTH_BOOST or EPerkType.SPEED_BOOST => element.Deserialize<BoostPerkEffectData>(options),
            EPerkType.UNIT_GAIN => element.Deserialize<UnitGainPerkEffectData>(options),
            _ => new PerkEffectData { m_Type = type },
        };
    }

    public override void Write(Utf8JsonWriter writer, PerkEffectData value, JsonSerializerOptions options) =>
        JsonSerializer.Serialize(writer, value, value.GetType(), options);
}
