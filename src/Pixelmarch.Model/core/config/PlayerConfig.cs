using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>Staff settings: rest mode, levels and their rewards.</summary>
    public class PlayerConfig
    {
        public const int LevelTableLength = 51;

        [JsonPropertyName("HangoutDays")] public double HangoutDays = 7;
        [JsonPropertyName("HangoutPaymentPercentageRange")] public float[] HangoutStudioPaymentPercentageRange = { 0.01f, 0.05f };
        [JsonPropertyName("HangoutPaymentRange")] public float[] HangoutPaymentRange = { 150, 350 };

        /// <summary>Kept for the document; the cap the game uses is <see cref="Config.MaxLevel"/>.</summary>
        [JsonPropertyName("max_level")] public double maxLevel = 50;

        /// <summary>Level points needed to leave level i.</summary>
        [JsonPropertyName("ambulance_per_level")] public int[] AmbulancePerLevel = BuildLevelPoints();

        /// <summary>Experience awarded on reaching level i.</summary>
        [JsonPropertyName("ExpPerLevel")] public int[] ExpPerLevel = BuildExpPerLevel();

        public int GetExpPerLevel(int level) => AtOrLast(ExpPerLevel, level);

        public int GetLevelPointsPerLevel(int level) => AtOrLast(AmbulancePerLevel, level);

        private static int AtOrLast(int[] table, int index) => table[Math.Clamp(index, 0, table.Length - 1)];

        private static int[] BuildLevelPoints()
        {
            var points = new int[LevelTableLength];
            for (int i = 0; i < points.Length; i++) points[i] = 100 + 125 * i;
            return points;
        }

        private static int[] BuildExpPerLevel()
        {
            var exp = new int[LevelTableLength];
            for (int i = 0; i < exp.Length; i++)
            {
                exp[i] = i switch
                {
                    0 => 60,
                    6 or 12 or 18 or 24 => 135,
                    >= 1 and <= 5 or >= 13 and <= 17 => 30,
                    _ => 60,
                };
            }
            return exp;
        }
    }
}
