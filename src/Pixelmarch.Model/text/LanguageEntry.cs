using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pixelmarch.Game;

/// <summary>
/// One value of the keyed texts: a plain string, or an object with a "singular" and optionally a
/// "plural" text, and for languages with more forms a "few" and a "many" text (Russian: 2 дня, 5 дней).
/// Any other value is kept as invalid and makes the lookup of its key fail.
/// </summary>
[JsonConverter(typeof(LanguageEntryConverter))]
public sealed class LanguageEntry
{
    private LanguageEntry(string? singular, string? plural, bool isPlainText, JsonValueKind? invalidKind, string? few = null, string? many = null)
    {
        Singular = singular;
        Plural = plural;
        Few = few;
        Many = many;
        IsPlainText = isPlainText;
        InvalidKind = invalidKind;
    }

    public static LanguageEntry Text(string text) => new(text, null, true, null);

    public static LanguageEntry Forms(string? singular, string? plural, string? few = null, string? many = null)
        => new(singular, plural, false, null, few, many);

    internal static LanguageEntry Invalid(JsonValueKind kind) => new(null, null, false, kind);

    /// <summary>The text of a plain entry, or the singular form of an object entry.</summary>
    public string? Singular { get; }

    /// <summary>The plural form of an object entry.</summary>
    public string? Plural { get; }

    /// <summary>The form for counts like 2, 3, 4, 22 in languages that have one (Russian «дня»).</summary>
    public string? Few { get; }

    /// <summary>The form for counts like 5, 11, 25 in languages that have one (Russian «дней»).</summary>
    public string? Many { get; }

    /// <summary>
    /// The text for a count of the given form. A form the entry does not give falls back to the plural, then to
    /// the singular, so a dictionary written with the two forms only still reads.
    /// </summary>
    public string? ForCount(PluralForm form)
    {
        if (IsPlainText) return Singular;
        return form switch
        {
            PluralForm.One => Singular ?? Plural,
            PluralForm.Few => Few ?? Plural ?? Singular,
            PluralForm.Many => Many ?? Plural ?? Singular,
            _ => Plural ?? Singular,
        };
    }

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
        string? singular = null, plural = null, few = null, many = null;
        JsonValueKind? invalid = null;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString();
            reader.Read();
            var isForm = name is "singular" or "plural" or "few" or "many";
            if (isForm && reader.TokenType == JsonTokenType.String)
            {
                var text = reader.GetString();
                switch (name)
                {
                    case "singular": singular = text; break;
                    case "plural": plural = text; break;
                    case "few": few = text; break;
                    default: many = text; break;
                }
            }
            else
            {
                if (isForm && reader.TokenType != JsonTokenType.Null) invalid = JsonValueKind.Object;
                reader.Skip();
            }
        }
        return invalid is { } kind ? LanguageEntry.Invalid(kind) : LanguageEntry.Forms(singular, plural, few, many);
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
        if (value.Few != null) writer.WriteString("few", value.Few);
        if (value.Many != null) writer.WriteString("many", value.Many);
        writer.WriteEndObject();
    }
}

/// <summary>The grammatical form a count asks for: English has one and other, Russian one, few and many.</summary>
public enum PluralForm
{
    One = 0,
    Few = 1,
    Many = 2,
    Other = 3,
}
