using System.Text;
using System.Text.Json;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>
/// The platform's key-value store kept as one JSON object of strings in a file of the application folder.
/// Changes live in memory until <see cref="Save"/>, which replaces the file the safe way (new file,
/// flushed, renamed into place). A file that cannot be read counts as an empty store, with a warning.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    public const string DefaultFileName = "keyvalues";

    private readonly string path;
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public FileKeyValueStore(string path)
    {
        this.path = path;
        Load();
    }

    /// <summary>The store file of the current application folder.</summary>
    public static FileKeyValueStore InAppDirectory() => new(Path.Combine(App.GetAppDirectory(), DefaultFileName));

    public string FilePath => path;

    public bool HasKey(string key) => values.ContainsKey(key);
    public string? GetString(string key) => values.TryGetValue(key, out var value) ? value : null;
    public void SetString(string key, string value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);

    public void Save()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values) writer.WriteString(key, value);
            writer.WriteEndObject();
        }
        ProfileManager.WriteDurably(path + ProfileManager.NewSuffix, buffer.ToArray());
        File.Move(path + ProfileManager.NewSuffix, path, overwrite: true);
    }

    private void Load()
    {
        if (!File.Exists(path)) return;
        try
        {
            using var document = JsonDocument.Parse(SaveJson.SkipByteOrderMark(File.ReadAllBytes(path)));
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("not a JSON object");
            foreach (var entry in document.RootElement.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.String) values[entry.Name] = entry.Value.GetString()!;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException)
        {
            values.Clear();
            Log.Warning($"Key-value store {path} could not be read and starts empty: {e.Message}");
        }
    }
}
