using System.Text.Json;
using System.Text.Json.Serialization;
using Pixelmarch.Social;

namespace Pixelmarch.Core;

/// <summary>
/// The JSON forms of the files the standard serializer reads and writes (the key-value store, the local account's
/// achievements; the dictionaries have their own beside them in text/), made when the program is
/// built: no reflection over them at run time.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(LocalAccount.Stored))]
internal sealed partial class ModelJson : JsonSerializerContext
{
    /// <summary>The local account's file: indented, to be read by a person.</summary>
    public static ModelJson Indented { get; } = new(new JsonSerializerOptions { WriteIndented = true });
}
