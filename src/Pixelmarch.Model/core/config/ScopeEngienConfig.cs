/*
 * Supplies the cost, science, time, score and unlock level of the engine features, in one table
 * each for technology, design and sound. The rows are objects of one shared type, built through a
 * constructor that takes seven bare numbers, so the meaning of a number in a row depends on its
 * position alone. The tables are instance fields, filled anew for each configuration object.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>Balance data of one engine feature.</summary>
public class ScopeEngien
{
    [JsonPropertyName("CreateCost")] [Balance("Money added to a development stage that uses the feature.", Min = 0)]
    public double CreateCost;
    [JsonPropertyName("EngienStudyCost")] [Balance("Money to build the feature into a new engine.", Min = 0)]
    public double EngienStudyCost;
    /// <summary>
    /// One number serves two uses, so changing it alters both the price of studying the feature and
    /// the price of building it into an engine.
    /// </summary>
    [JsonPropertyName("Sience")] [Balance("Science points to study the feature, or to build it into a new engine.", Min = 0)]
    public int Sience;
    [JsonPropertyName("LevelEngien")] [Balance("What the feature adds to an engine's score.", Min = 0)]
    public float LevelEngien;
    /// <summary>
    /// Changing this has no effect on an engine's score, which takes LevelEngien; in the rows it is
    /// the fifth number, right after the one that counts.
    /// </summary>
    [JsonPropertyName("Level")] [Balance("Carried in the table.", Min = 0, Unread = "an engine's score is \"LevelEngien\"")]
    public float Level;
    [JsonPropertyName("Time")] [Balance("Seconds added to a development stage that uses the feature.", Min = 0)]
    public double Time;
    [JsonPropertyName("LevelUnlock")] [Balance("Player level from which the feature may be built into a new engine.", Min = 0)]
    public int LevelUnlock;

    /// <summary>
    /// Kept beside the longer constructor so that an entry can be created empty, with its numbers
    /// at 0, and filled member by member.
    /// </summary>
    public ScopeEngien() { }

    /// <summary>
    /// Integers convert to double and float implicitly, so swapped arguments can still compile. The
    /// Save row, for example, reads as 500 per stage, 5000 to build, 25 science, 0.5 score, 25 for
    /// Level, 1 second and player level 5.
    /// </summary>
    public ScopeEngien(double createCost, double engienStudyCost, int sience, float levelEngien, float level, double time, int levelUnlock)
    {
        CreateCost = createCost;
        EngienStudyCost = engienStudyCost;
        Sience = sience;
        LevelEngien = levelEngien;
        Level = level;
        Time = time;
        LevelUnlock = levelUnlock;
    }
}

/// <summary>The engine-feature tables: one row for every technology, design and sound feature.</summary>
public class ScopeEngienConfig
{
    /// <summary>
    /// The built-in rows run in order of unlock level, from 5 for Save to 26 for VR, but costs do
    /// not rise steadily: SupportMultipleCores costs 53400 a stage and the later Support4k 7900.
    /// </summary>
    [JsonPropertyName("Technology")] [Balance("Technology features.")]
    public Dictionary<TechnologyScope, ScopeEngien> Technology = new()
    {
        [TechnologyScope.Save] = new(500, 5000, 25, 0.5f, 25, 1, 5),
        [TechnologyScope.PhysicsV1] = new(3100, 22500, 45, 1.2f, 68, 2, 7),
        [TechnologyScope.AIV1] = new(5560, 30000, 70, 3.1f, 120, 4, 7),
        [TechnologyScope.Bluetooth] = new(700, 56711, 150, 2.9f, 52, 2, 9),
        [TechnologyScope.LocalMultiplayer] = new(4900, 52013, 175, 3.8f, 165, 5, 13),
        [TechnologyScope.LevelEditor] = new(7500, 39000, 250, 6.1f, 189, 6, 16),
        [TechnologyScope.Destructions] = new(3000, 60100, 260, 6.2f, 200, 2, 17),
        [TechnologyScope.PhysicsV2] = new(5500, 55000, 370, 7.0f, 230, 4, 18),
        [TechnologyScope.MotionCapture] = new(55000, 123000, 1500, 19.1f, 450, 10, 19),
        [TechnologyScope.AIV2] = new(7300, 73000, 620, 7.1f, 240, 6, 21),
        [TechnologyScope.SupportMultipleCores] = new(53400, 20000, 540, 11.1f, 210, 5, 22),
        [TechnologyScope.Support4k] = new(7900, 12444, 100, 8.0f, 50, 8, 24),
        [TechnologyScope.VR] = new(7900, 234000, 2200, 22.4f, 1320, 15, 26),
    };

    [JsonPropertyName("Design")] [Balance("Design features.")]
    public Dictionary<DesignScope, ScopeEngien> Design = new()
    {
        [DesignScope.Sprite] = new(100, 1000, 100, 1.2f, 57, 3, 9),
        [DesignScope.Background] = new(460, 5400, 150, 2.7f, 77, 3, 11),
        [DesignScope.Parallax] = new(1000, 11000, 190, 4.1f, 65, 4, 14),
        [DesignScope.CutScene] = new(7500, 75000, 200, 12.6f, 197, 4, 19),
        [DesignScope.GraphicEffect] = new(12200, 45000, 310, 14.6f, 211, 5, 20),
        [DesignScope.Screenshot] = new(16500, 67000, 430, 16.6f, 221, 7, 21),
        [DesignScope.Mods] = new(19400, 89000, 540, 19.6f, 260, 8, 25),
    };

    /// <summary>
    /// A stage using all six built-in features would gain 25 seconds and 17710 in cost.
    /// </summary>
    [JsonPropertyName("Sound")] [Balance("Sound features.")]
    public Dictionary<SoundScope, ScopeEngien> Sound = new()
    {
        [SoundScope.StereoSound] = new(420, 5500, 70, 2.1f, 30, 2, 3),
        [SoundScope.BackgroundSound] = new(750, 6000, 90, 2.9f, 45, 3, 5),
        [SoundScope.SoundEffect] = new(1540, 10000, 100, 5.1f, 76, 4, 17),
        [SoundScope.Sound3D] = new(3000, 7400, 150, 6.0f, 98, 4, 22),
        [SoundScope.SurroundSound] = new(4500, 10000, 220, 7.1f, 111, 5, 23),
        [SoundScope.Sound71] = new(7500, 14500, 360, 10.0f, 125, 7, 23),
    };
}
