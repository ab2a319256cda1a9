using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pixelmarch.Game;

/// <summary>
/// One value of the keyed texts: a plain string, or an object with a "singular" and optionally a
/// "plural" text. Any other value is kept as invalid and makes the lookup of its key fail.
/// </summary>
[JsonConverter(typeof(LanguageEntryConverter))]
public sealed class LanguageEntry
{
    private LanguageEntry(string? singular, string? plural, bool isPlainText, JsonValueKind? invalidKind)
    {
        Singular = singular;
        Plural = plural;
        IsPlainText = isPlainText;
        InvalidKind = invalidKind;
    }

    public static LanguageEntry Text(string text) => new(text, null, true, null);

    public static LanguageEntry Forms(string? singular, string? plural) => new(singular, plural, false, null);

    internal static LanguageEntry Invalid(JsonValueKind kind) => new(null, null, false, kind);

    /// <summary>The text of a plain entry, or the singular form of an object entry.</summary>
    public string? Singular { get; }

    /// <summary>The plural form of an object entry.</summary>
    public string? Plural { get; }

    /// <summary>True for an entry given as a plain string: a plural request makes no difference.</summary>
    public bool IsPlainText { get; }

    /// <summary>The kind of a value that is neither a string nor a text object; null for a valid entry.</summary>
    public JsonValueKind? InvalidKind { get; }
}

internal sealed class LanguageEntryConverter : JsonConverter<LanguageEntry>
{
    public override LanguageEntry Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return LanguageEntry.Text(reader.GetString()!);
            case JsonTokenType.StartObject:
                return ReadForms(ref reader);
            default:
                var kind = reader.TokenType switch
                {
                    JsonTokenType.Number => JsonValueKind.Number,
                    JsonTokenType.True => JsonValueKind.True,
                    JsonTokenType.False => JsonValueKind.False,
                    JsonTokenType.StartArray => JsonValueKind.Array,
                    _ => JsonValueKind.Undefined,
                };
                reader.Skip();
                return LanguageEntry.Invalid(kind);
        }
    }

    private static LanguageEntry ReadForms(ref Utf8JsonReader reader)
    {
        string? singular = null, plural = null;
        JsonValueKind? invalid = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var isForm = name is "singular" or "plural";
            if (isForm && reader.TokenType == JsonTokenType.String)
            {
                if (name == "singular") singular = reader.GetString();
                else plural = reader.GetString();
            }
            else
            {
                if (isForm && reader.TokenType != JsonTokenType.Null) invalid = JsonValueKind.Object;
                reader.Skip();
            }
        }
        return invalid is { } kind ? LanguageEntry.Invalid(kind) : LanguageEntry.Forms(singular, plural);
    }

    public override void Write(Utf8JsonWriter writer, LanguageEntry value, JsonSerializerOptions options)
    {
        if (value.IsPlainText)
        {
            writer.WriteStringValue(value.Singular);
            return;
        }
        writer.WriteStartObject();
        if (value.Singular != null) writer.WriteString("singular", value.Singular);
        if (value.Plural != null) writer.WriteString("plural", value.Plural);
        writer.WriteEndObject();
    }
}
