/*
 * Holds the built-in hardware rows that a Config starts with as ComputerConfigs, before an
 * override document is merged in. A row has no id field: its position in its array is its id, so
 * inserting, removing or reordering rows gives the later ones other ids. Component rows spell out
 * scores, power, price and level through the Data constructor, while cases go through Shell and
 * consoles and phones through Sold, which fill the unused columns with zero. Dates stay as text
 * until AvailableTime is first read.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

public partial class Config
{
    /// <summary>The hardware tables: computer components, consoles and phones, indexed by id.</summary>
    public class ComponentsConfig
    {
        /// <summary>One hardware row.</summary>
        public class Data
        {
            [JsonPropertyName("TechnologyScore")] [Balance("Technology the part adds to the player's work.", Min = 0)]
            public int TechnologyScore;
            [JsonPropertyName("DesignScore")] [Balance("Design the part adds to the player's work.", Min = 0)]
            public int DesignScore;
            [JsonPropertyName("SpeedScore")] [Balance("Speed the part adds to the player's work.", Min = 0)]
            public int SpeedScore;
            [JsonPropertyName("Consumption")] [Balance("Power drawn, in consumption units (the electricity bill).", Min = 0)]
            public int Consumption;
            [JsonPropertyName("Price")] [Balance("Price in the shop.", Min = 0)]
            public double Price;
            [JsonPropertyName("Level")] [Balance("Player level needed to buy it (components only).", Min = 0)]
            public int Level;
            [JsonPropertyName("AvailableDate")] [Balance("Six-digit day-month-year date from which it is sold; none means from the start (consoles and phones).", Pattern = BalanceAttribute.DatePattern)]
            public string? AvailableDate;

            /// <summary>
            /// Null until AvailableTime is first read; the parsed date is then kept for the life of
            /// the row.
            /// </summary>
            private GameTime? availableTime;

            /// <summary>
            /// Parses on first read only, so a later change to AvailableDate no longer shows here.
            /// Set the date before anything reads this.
            /// </summary>
            [JsonIgnore] public GameTime AvailableTime => availableTime ??= ParseDate(AvailableDate);

            /// <summary>
            /// The constructor below suppresses the implicit one, so this keeps a row creatable
            /// without values, with zero numbers and no date.
            /// </summary>
            public Data() { }

            /// <summary>
            /// The first four arguments are all int, so swapping two still compiles. CPU id 0,
            /// new(60, 10, 50, 75, 2050, 0), means technology 60, design 10, speed 50, consumption
            /// 75, price 2050, level 0.
            /// </summary>
            public Data(int technology, int design, int speed, int consumption, double price, int level, string? date = null)
            {
                TechnologyScore = technology;
                DesignScore = design;
                SpeedScore = speed;
                Consumption = consumption;
                Price = price;
                Level = level;
                AvailableDate = date;
            }
        }

        /// <summary>
        /// Consumption is 0 in these rows; the power figures stand in
        /// Config.ConsoleEnergyConsumption under the same id. Both have eight entries, so a new
        /// console needs one in each: id 2 costs 25999 and draws 350.
        /// </summary>
        [JsonPropertyName("Console")] [Balance("Consoles, by id.")]
        public Data[] Consoles =
        {
            Sold(15999), Sold(14500), Sold(25999, "200407"), Sold(31000, "011107"),
            Sold(25999, "281113"), Sold(31000, "260914"), Sold(25999, "101116"), Sold(35600, "071117"),
        };

        /// <summary>
        /// Ids do not follow the release order: id 6 is dated 141011 and id 7 earlier, 180511.
        /// Power is in Config.PhoneEnergyConsumption, which has 22 entries like this table.
        /// </summary>
        [JsonPropertyName("Phone")] [Balance("Phones, by id.")]
        public Data[] Phone =
        {
            Sold(3110, "010107"), Sold(20000, "280607"), Sold(25600, "110708"), Sold(28099, "190609"),
            Sold(23459, "240610"), Sold(26000, "240610"), Sold(27550, "141011"), Sold(30000, "180511"),
            Sold(35000, "141212"), Sold(31200, "200612"), Sold(31199, "260413"), Sold(20000, "100913"),
            Sold(25600, "110414"), Sold(28099, "090914"), Sold(23459, "150415"), Sold(26000, "090915"),
            Sold(27550, "110316"), Sold(30000, "070916"), Sold(45000, "041016"), Sold(70000, "210417"),
            Sold(67900, "120917"), Sold(90000, "120917"),
        };

        /// <summary>
        /// The level needed is four times the id, from 0 for id 0 to 24 for id 6.
        /// </summary>
        [JsonPropertyName("Case")] [Balance("Computer cases, by id.")]
        public Data[] Case =
        {
            Shell(500, 0), Shell(1450, 4), Shell(2050, 8), Shell(3450, 12), Shell(5555, 16), Shell(7800, 20), Shell(11000, 24),
        };

        [JsonPropertyName("CPU")] [Balance("Processors, by id.")]
        public Data[] CpuScore =
        {
            new(60, 10, 50, 75, 2050, 0),
            new(75, 25, 70, 100, 3790, 3),
            new(80, 35, 170, 120, 4000, 7),
            new(90, 40, 250, 140, 7580, 12),
            new(100, 50, 280, 210, 8504, 17),
            new(120, 60, 300, 190, 10000, 22),
            new(155, 95, 350, 180, 11440, 25),
            new(180, 100, 380, 190, 16000, 31),
            new(190, 124, 430, 230, 18555, 35),
            new(210, 166, 460, 220, 25777, 40),
            new(460, 200, 500, 200, 35999, 42),
        };

        /// <summary>
        /// Levels rise with the id only up to id 8; id 9 is again a level 0 card, so the last row
        /// is not the strongest.
        /// </summary>
        [JsonPropertyName("GPU")] [Balance("Graphics cards, by id.")]
        public Data[] GpuScore =
        {
            new(30, 55, 30, 130, 1600, 0),
            new(75, 100, 50, 160, 4550, 4),
            new(55, 140, 90, 220, 7100, 7),
            new(60, 220, 80, 320, 7450, 12),
            new(65, 310, 110, 300, 15000, 17),
            new(70, 400, 150, 310, 16791, 22),
            new(90, 480, 190, 440, 24015, 25),
            new(120, 530, 240, 500, 40560, 31),
            new(250, 600, 300, 580, 71000, 35),
            new(45, 60, 37, 135, 2000, 0),
        };

        [JsonPropertyName("Motherboard")] [Balance("Motherboards, by id.")]
        public Data[] MotherboardScore =
        {
            new(10, 10, 15, 10, 2650, 0),
            new(60, 25, 30, 15, 5000, 2),
            new(150, 30, 40, 20, 7035, 7),
            new(200, 35, 60, 25, 11999, 12),
            new(290, 50, 100, 30, 18565, 17),
        };

        [JsonPropertyName("Display")] [Balance("Displays, by id.")]
        public Data[] DisplayScore =
        {
            new(0, 25, 0, 50, 1000, 0),
            new(0, 35, 0, 65, 5555, 6),
            new(0, 90, 0, 80, 12000, 12),
            new(0, 150, 0, 100, 35000, 18),
        };

        [JsonPropertyName("RAM")] [Balance("Memory, by id.")]
        public Data[] RAMScore =
        {
            new(0, 0, 5, 12, 610, 0),
            new(0, 0, 30, 12, 1399, 5),
            new(0, 0, 80, 12, 5600, 10),
            new(0, 0, 100, 10, 11300, 15),
        };

        /// <summary>
        /// Level stays 0, so the date alone tells when the item comes on sale.
        /// </summary>
        private static Data Sold(double price, string? date = null) => new(0, 0, 0, 0, price, 0, date);

        private static Data Shell(double price, int level) => new(0, 0, 0, 0, price, level);
    }
}
