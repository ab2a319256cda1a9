/*
 * Holds the default prices and fan counts of the studio's buildings in tables keyed by
 * StudioBuildingType. Two tables give one number per building, the other two an array with a
 * number per stage. All four carry the same three keys, so a new building needs an entry in each:
 * an indexer lookup on a missing key throws.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>The buildings the studio can occupy.</summary>
public enum StudioBuildingType
{
    Garage = 0,
    Bipolise = 1,
    CityTower = 2,
}

public partial class Config
{
    /// <summary>Prices and fan requirements of the studio buildings and their stages.</summary>
    public class StudioConfig
    {
        [JsonPropertyName("PriceStudioBuilding")] [Balance("Price of moving into each building.", Min = 0)]
        public Dictionary<StudioBuildingType, int> PriceStudioBuilding = new()
        {
            [StudioBuildingType.Garage] = 350000,
            [StudioBuildingType.Bipolise] = 450000,
            [StudioBuildingType.CityTower] = 2500000,
        };

        [JsonPropertyName("FansStudioBuilding")] [Balance("Fans needed before a building may be bought.", Min = 0)]
        public Dictionary<StudioBuildingType, int> FansStudioBuilding = new()
        {
            [StudioBuildingType.Garage] = 0,
            [StudioBuildingType.Bipolise] = 50000,
            [StudioBuildingType.CityTower] = 780000,
        };

        /// <summary>
        /// Position is the stage, so keep the order even where prices fall: Bipolise's third stage
        /// costs 64000 after 75000. Garage maps to an empty array, so its lookup succeeds with
        /// length 0.
        /// </summary>
        [JsonPropertyName("PriceStudioBuildingStage")] [Balance("Price of each stage of a building, in order.", Min = 0)]
        public Dictionary<StudioBuildingType, int[]> PriceStudioBuildingStage = new()
        {
            [StudioBuildingType.Garage] = Array.Empty<int>(),
            [StudioBuildingType.Bipolise] = new[] { 70000, 75000, 64000, 140000, 350000 },
            [StudioBuildingType.CityTower] = new[] { 300000, 390000, 2500000, 5000000, 4500000 },
        };

        /// <summary>
        /// One entry shorter than the price array (4 against 5), as the first stage has none here;
        /// 82000 fans go with Bipolise's 75000 stage.
        /// </summary>
        [JsonPropertyName("FansStudioBuildingStage")] [Balance("Fans needed before each later stage of a building may be bought.", Min = 0)]
        public Dictionary<StudioBuildingType, int[]> FansStudioBuildingStage = new()
        {
            [StudioBuildingType.Garage] = Array.Empty<int>(),
            [StudioBuildingType.Bipolise] = new[] { 82000, 110000, 190000, 300000 },
            [StudioBuildingType.CityTower] = new[] { 990000, 1320000, 1503000, 3500000 },
        };
    }
}
