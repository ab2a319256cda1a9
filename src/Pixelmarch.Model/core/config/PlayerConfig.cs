/*
 * Holds the costs and length of the rest mode and the two level tables, which are computed when an
 * object is created. Read the tables through the two getters, which accept levels outside the
 * table by using its nearest entry.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>Staff settings: rest mode, levels and their rewards.</summary>
    public class PlayerConfig
    {
        /// <summary>
        /// 51 entries cover levels 0 to 50, since the level itself is the index.
        /// </summary>
        public const int LevelTableLength = 51;

        [JsonPropertyName("HangoutDays")] [Balance("Days the paid rest mode lasts.", Min = 0)]
        public double HangoutDays = 7;
        [JsonPropertyName("HangoutPaymentPercentageRange")] [Balance("Share of the studio's money the rest mode costs: a range of two shares from 0 to 1.", Min = 0, Max = 1, Pair = true)]
        public float[] HangoutStudioPaymentPercentageRange = { 0.01f, 0.05f };
        [JsonPropertyName("HangoutPaymentRange")] [Balance("Money the rest mode costs besides the share: a range of two amounts.", Min = 0, Pair = true)]
        public float[] HangoutPaymentRange = { 150, 350 };

        [JsonPropertyName("max_level")] [Balance("Kept for older documents.", Min = 1, Unread = "the level cap is \"MaxLevel\"")]
        public double maxLevel = 50;

        [JsonPropertyName("ambulance_per_level")] [Balance("Level points needed to leave level i (the last entry serves every level past the table).", Min = 1)]
        public int[] AmbulancePerLevel = BuildLevelPoints();

        [JsonPropertyName("ExpPerLevel")] [Balance("Experience awarded on reaching level i (the last entry serves every level past the table).", Min = 0)]
        public int[] ExpPerLevel = BuildExpPerLevel();

        public int GetExpPerLevel(int level) => AtOrLast(ExpPerLevel, level);

        public int GetLevelPointsPerLevel(int level) => AtOrLast(AmbulancePerLevel, level);

        /// <summary>
        /// Clamps instead of throwing: with 51 entries, level 80 reads entry 50 and level -1 reads
        /// entry 0. The table needs at least one entry, because Math.Clamp throws when its upper
        /// limit, here -1, is below 0.
        /// </summary>
        private static int AtOrLast(int[] table, int index) => table[Math.Clamp(index, 0, table.Length - 1)];

        private static int[] BuildLevelPoints()
        {
            var points = new int[LevelTableLength];
            // Grows by 125 a level: 100 at level 0, 225 at level 1 and 6350 at level 50.
            for (int i = 0; i < points.Length; i++) points[i] = 100 + 125 * i;
            return points;
        }

        private static int[] BuildExpPerLevel()
        {
            var exp = new int[LevelTableLength];
            for (int i = 0; i < exp.Length; i++)
            {
                // Levels 6, 12, 18 and 24 give 135, and levels 1 to 5 and 13 to 17 give 30. The
                // last arm gives 60 to the rest: 7 to 11, 19 to 23, and 25 upwards.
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
