using System.Text.Json;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>
/// The platform's key-value store kept in a JSON file (one object of string values), written safely on
/// <see cref="Save"/>. A file that cannot be read gives an empty store and one warning.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>More keys than the game will ever keep; a file with more is not read.</summary>
    public const int MaxKeys = 1_000;

    private readonly string file;
    private readonly Dictionary<string, string> values = new();

    public FileKeyValueStore(string file)
    {
        this.file = file;
        var bytes = SafeFile.TryRead(file, "The key-value store");
        if (bytes == null) return;
        try
        {
            values = Parse(bytes);
        }
        catch (Exception e) when (BadInput.Refused(e))
        {
            Log.Warning($"The key-value store could not be read, starting empty: {e.Message}");
        }
    }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var v) ? v : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes the store; a failure is a <see cref="SafeFileException"/> and the old file stays.</summary>
    public void Save() => SafeFile.Replace(file, JsonSerializer.SerializeToUtf8Bytes(values, ModelJson.Default.DictionaryStringString));

    private static Dictionary<string, string> Parse(byte[] bytes)
    {
        var text = SaveJson.SkipByteOrderMark(bytes).Span;
        if (!System.Text.Unicode.Utf8.IsValid(text)) throw new InvalidDataException("The store is not UTF-8 text.");
        var reader = new Utf8JsonReader(text, new JsonReaderOptions { MaxDepth = 4 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("The store is not a JSON object.");
        var read = new Dictionary<string, string>();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            if (reader.TokenType != JsonTokenType.String) throw new InvalidDataException($"The value of \"{key}\" is not a string.");
            if (read.Count >= MaxKeys && !read.ContainsKey(key)) throw new InvalidDataException($"More than {MaxKeys} keys.");
            read[key] = reader.GetString()!;
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) throw new InvalidDataException("Text follows the store's object.");
        return read;
    }
}
