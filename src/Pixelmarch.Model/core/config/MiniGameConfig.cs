using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>Word-finding mini-game settings.</summary>
    public class MiniGameConfig
    {
        /// <summary>Seconds allowed per word, lower bound.</summary>
        [JsonPropertyName("minTimeFindWord")] public float minTimeFindWord = 3.5f;
        /// <summary>Seconds allowed per word, upper bound.</summary>
        [JsonPropertyName("maxTimeFindWord")] public float maxTimeFindWord = 6.5f;
        /// <summary>Number of snippets, lower bound.</summary>
        [JsonPropertyName("minCountFindWord")] public int minCountFindWord = 2;
        /// <summary>Number of snippets, upper bound (excluded).</summary>
        [JsonPropertyName("maxCountFindWord")] public int maxCountFindWord = 4;
    }
}
