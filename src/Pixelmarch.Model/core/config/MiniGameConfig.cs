/*
 * Holds lower and upper bounds for the time and the number of snippets in the word-finding
 * mini-game; keep each lower bound below its partner when changing either.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>Word-finding mini-game settings.</summary>
    public class MiniGameConfig
    {
        [JsonPropertyName("minTimeFindWord")] [Balance("Seconds allowed per word, lower bound.", Min = 0)]
        public float minTimeFindWord = 3.5f;
        [JsonPropertyName("maxTimeFindWord")] [Balance("Seconds allowed per word, upper bound.", Min = 0)]
        public float maxTimeFindWord = 6.5f;
        [JsonPropertyName("minCountFindWord")] [Balance("Number of snippets, lower bound.", Min = 1)]
        public int minCountFindWord = 2;
        /// <summary>
        /// Because this bound is excluded, the built-in 2 and 4 allow 2 or 3 snippets.
        /// </summary>
        [JsonPropertyName("maxCountFindWord")] [Balance("Number of snippets, upper bound (excluded).", Min = 1)]
        public int maxCountFindWord = 4;
    }
}
