using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Phalanx.Engine.Serialization;

/// <summary>
/// The JSON form of everything the game stores (save profiles, queued gifts, the persistent
/// dictionary). Members are written by name, base class first, in declaration order: public
/// fields and public auto-properties, plus any member marked [JsonInclude]; computed properties
/// (accessors over a field) are not data and are left out. Output is compact, enumerations are
/// numbers, an absent string is written as "", floats take their shortest round-trip text
/// (1 → 1, 0.1 → 0.1, 1e10 → 1E+10) and NaN / infinities are written as strings.
/// Reading never throws: bad text gives null.
/// </summary>
public static class StoredJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The value, or null (the type's default) when the text does not read as a <typeparamref name="T"/>.</summary>
    public static T? Deserialize<T>(string? text) => TryDeserialize(text, out T? value, out _) ? value : default;

    public static bool TryDeserialize<T>(string? text, out T? value, [NotNullWhen(false)] out string? error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
            error = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }
    }

    static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            // Stored text is never embedded in a page: keep it readable instead of \u-escaping
            // accents and HTML characters. Quotes, backslashes and control characters stay escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclaredMembersInOrder } },
        };
        options.Converters.Add(new AbsentStringAsEmpty());
        options.MakeReadOnly();
        return options;
    }

    /// <summary>Keeps the data members and puts them in declaration order, base class first.</summary>
    internal static void DeclaredMembersInOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count == 0) return;

        var kept = new List<(JsonPropertyInfo Property, int Depth, int Group, int Token)>();
        foreach (var property in info.Properties)
        {
            if (property.AttributeProvider is not System.Reflection.MemberInfo member || member.DeclaringType is not { } owner)
            {
                kept.Add((property, int.MaxValue, 0, 0));
                continue;
            }
            bool included = member.IsDefined(typeof(JsonIncludeAttribute), inherit: true);
            (int group, int token) = member switch
            {
                System.Reflection.FieldInfo field => (0, field.MetadataToken),
                System.Reflection.PropertyInfo p when BackingField(p) is { } backing => (0, backing.MetadataToken),
                System.Reflection.PropertyInfo p when included => (1, p.MetadataToken),
                _ => (-1, 0),
            };
            if (group >= 0) kept.Add((property, Depth(owner), group, token));
        }

        var ordered = kept.OrderBy(k => k.Depth).ThenBy(k => k.Group).ThenBy(k => k.Token).Select(k => k.Property).ToList();
        info.Properties.Clear();
        foreach (var property in ordered) info.Properties.Add(property);
    }

    static System.Reflection.FieldInfo? BackingField(System.Reflection.PropertyInfo property) =>
        property.DeclaringType?.GetField($"<{property.Name}>k__BackingField",
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic);

    static int Depth(Type type)
    {
        int depth = 0;
        for (Type? t = type.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }

    /// <summary>Writes a null string as "", so a reader always finds a string where one belongs.</summary>
    sealed class AbsentStringAsEmpty : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.TokenType == JsonTokenType.Null ? null : reader.GetString();

        public override void Write(Utf8JsonWriter writer, string? value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value ?? "");

        public override string ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            reader.GetString() ?? "";

        public override void WriteAsPropertyName(Utf8JsonWriter writer, string value, JsonSerializerOptions options) =>
            writer.WritePropertyName(value ?? "");
    }
}
