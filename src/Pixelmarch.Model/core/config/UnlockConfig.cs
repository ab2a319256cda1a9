/*
 * Holds the default requirements for skills, thematics and the room picture, and the dates and
 * fees of the platforms, and turns platform date strings into game times. The two skill tables
 * share one set of keys and the three platform tables another, so a new skill or platform needs a
 * row in each table of its group. A platform's date stays a string in UnlockData until Time is
 * first read; that read calls ParseDate and keeps the result. ConceptGame.CalcPrice reads the
 * development fees when it prices a concept.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>What skills and thematics need, and when and for how much each platform can be used.</summary>
    public class UnlockConfig
    {
        [JsonPropertyName("SkillUnlockPoints")] [Balance("Science points a skill needs before it is learnt.", Min = 0)]
        public Dictionary<GameSkill, int> SkillUnlockPoints = new()
        {
            [GameSkill.UnlockMediumSize] = 368,
            [GameSkill.UnlockAAASize] = 389,
            [GameSkill.RusTube] = 150,
            [GameSkill.AdBoost] = 221,
            [GameSkill.CouncilBloggers] = 350,
            [GameSkill.KnowledgeAction] = 300,
            [GameSkill.KnowledgeAdventure] = 300,
            [GameSkill.KnowledgeRPG] = 300,
            [GameSkill.KnowledgeSimulator] = 300,
            [GameSkill.KnowledgeStrategy] = 300,
            [GameSkill.KnowledgeArcade] = 300,
        };

        /// <summary>
        /// Works beside SkillUnlockPoints: the level gates adding points, the points complete the
        /// skill. The Knowledge skills have level 0, so their gate is open from the start, while
        /// RusTube needs level 5 and then 150 points.
        /// </summary>
        [JsonPropertyName("SkillUnlockLevel")] [Balance("Player level needed before points can be added to a skill.", Min = 0)]
        public Dictionary<GameSkill, int> SkillUnlockLevel = new()
        {
            [GameSkill.UnlockMediumSize] = 17,
            [GameSkill.UnlockAAASize] = 20,
            [GameSkill.RusTube] = 5,
            [GameSkill.AdBoost] = 11,
            [GameSkill.CouncilBloggers] = 6,
            [GameSkill.KnowledgeAction] = 0,
            [GameSkill.KnowledgeAdventure] = 0,
            [GameSkill.KnowledgeRPG] = 0,
            [GameSkill.KnowledgeSimulator] = 0,
            [GameSkill.KnowledgeStrategy] = 0,
            [GameSkill.KnowledgeArcade] = 0,
        };

        /// <summary>
        /// The minimum is 1 because at 0 a thematic nobody has studied would already count as
        /// unlocked.
        /// </summary>
        [JsonPropertyName("unlockSienceThematics")] [Balance("Study points at which a thematic counts as unlocked.", Min = 1)]
        public int unlockSienceThematics = 25;

        /// <summary>
        /// Thresholds in ascending order, starting at 0 so that every level has a stage: level 12
        /// has reached 0 and 10 but not 25, which puts it in the second stage.
        /// </summary>
        [JsonPropertyName("unlockStageSkinRoom")] [Balance("Player levels at which the room picture advances to its next stage.", Min = 0)]
        public int[] unlockStageSkinRoom = { 0, 10, 25 };

        /// <summary>
        /// An entry without a date yields time 0. The others read day, month, year: "281113" is day
        /// 28, month 11, year 13.
        /// </summary>
        [JsonPropertyName("Platform")] [Balance("The date from which each platform exists.")]
        public Dictionary<GamePlatform, UnlockData> Platform = new()
        {
            [GamePlatform.Computer] = new UnlockData(),
            [GamePlatform.Droid] = new UnlockData(),
            [GamePlatform.PIOS] = new UnlockData(),
            [GamePlatform.PlayBox_2] = new UnlockData(),
            [GamePlatform.XCase] = new UnlockData(),
            [GamePlatform.PlayBox_3] = new UnlockData("200407"),
            [GamePlatform.XCase_360] = new UnlockData("011107"),
            [GamePlatform.PlayBox_4] = new UnlockData("281113"),
            [GamePlatform.XCaseOne] = new UnlockData("260914"),
            [GamePlatform.PlayBox_Pro] = new UnlockData("101116"),
            [GamePlatform.XCaseOneX] = new UnlockData("071117"),
        };

        /// <summary>
        /// ConceptGame.CalcPrice charges this only under an unlimited licence; a platform missing
        /// from the table costs 0 there instead of failing.
        /// </summary>
        [JsonPropertyName("PlatformDevPrice")] [Balance("Fee for every game started on a platform held under an unlimited licence.", Min = 0)]
        public Dictionary<GamePlatform, int> PlatformDevPrice = new()
        {
            [GamePlatform.Computer] = 1000,
            [GamePlatform.Droid] = 10000,
            [GamePlatform.PIOS] = 10000,
            [GamePlatform.PlayBox_2] = 25000,
            [GamePlatform.XCase] = 20000,
            [GamePlatform.PlayBox_3] = 3110,
            [GamePlatform.XCase_360] = 3000,
            [GamePlatform.PlayBox_4] = 3000,
            [GamePlatform.XCaseOne] = 3100,
            [GamePlatform.PlayBox_Pro] = 2500,
            [GamePlatform.XCaseOneX] = 3000,
        };

        /// <summary>
        /// Paid once, on top of the fee per game: Droid costs 25000 here and then 10000 for each
        /// game, so three games come to 55000. Computer's licence is free, yet its games still
        /// carry the 1000 fee.
        /// </summary>
        [JsonPropertyName("PlatformLicensePrice")] [Balance("One-time price of the unlimited licence of a platform.", Min = 0)]
        public Dictionary<GamePlatform, int> PlatformLicensePrice = new()
        {
            [GamePlatform.Computer] = 0,
            [GamePlatform.Droid] = 25000,
            [GamePlatform.PIOS] = 75000,
            [GamePlatform.PlayBox_2] = 50000,
            [GamePlatform.XCase] = 5000,
            [GamePlatform.PlayBox_3] = 10000,
            [GamePlatform.XCase_360] = 10000,
            [GamePlatform.PlayBox_4] = 12000,
            [GamePlatform.XCaseOne] = 3200,
            [GamePlatform.PlayBox_Pro] = 13000,
            [GamePlatform.XCaseOneX] = 1400,
        };
    }

    /// <summary>The date from which a platform exists.</summary>
    public class UnlockData
    {
        [JsonPropertyName("AvailabilityDate")] [Balance("Six-digit day-month-year date from which the platform exists; none means from the start.", Pattern = BalanceAttribute.DatePattern)]
        public string? AvailabilityDate;

        /// <summary>
        /// Cache behind Time, null until the first read. Changing AvailabilityDate after that read
        /// has no effect on Time.
        /// </summary>
        private GameTime? time;

        /// <summary>
        /// Leaves the date null, which ParseDate turns into time 0. System.Text.Json also prefers a
        /// public parameterless constructor when a type has several.
        /// </summary>
        public UnlockData() { }

        public UnlockData(string? availabilityDate) => AvailabilityDate = availabilityDate;

        /// <summary>The parsed date, computed on first use; no date means from the start.</summary>
        [JsonIgnore] public GameTime Time => time ??= ParseDate(AvailabilityDate);
    }

    /// <summary>A six-digit date of the balance data; none means time 0.</summary>
    public static GameTime ParseDate(string? date) => string.IsNullOrEmpty(date) ? new GameTime(0) : GameTime.FromDateString(date);
}
