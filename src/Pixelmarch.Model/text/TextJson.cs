using System.Text.Json;
using System.Text.Json.Serialization;

namespace Pixelmarch.Game;

/// <summary>The JSON form of the dictionary files, made when the program is built: no reflection over it at run time.</summary>
[JsonSerializable(typeof(LanguageDictionary))]
internal sealed partial class TextJson : JsonSerializerContext
{
    /// <summary>Dictionary files are written by hand: comments and trailing commas are allowed.</summary>
    public static TextJson HandWritten { get; } = new(new JsonSerializerOptions
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    });
}
