/*
 * Holds the tunable numbers of an advert boost, with a new table of built-in ones per
 * CreateDefaults call: Social yields 5 × 1.95 = 9.75 hype over its run for a base price of 950.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>One advert boost: how long it runs, its cool-down, base price and hype per second.</summary>
public class AdboostConfig
{
    [JsonPropertyName("Time")] [Balance("Seconds the boost lasts.", Min = 0)]
    public float Time;
    [JsonPropertyName("Cooldown")] [Balance("Seconds after the boost ends before it can be bought again.", Min = 0)]
    public float Cooldown;
    [JsonPropertyName("Price")] [Balance("Base price; each purchase raises it by a fifth of the base.", Min = 0)]
    public double Price;
    [JsonPropertyName("Value")] [Balance("Hype per second added while the boost runs.", Min = 0)]
    public float Value;

    /// <summary>
    /// ObjectShape creates an instance through this constructor when there is none to merge into;
    /// members the document leaves out then stay 0.
    /// </summary>
    public AdboostConfig() { }

    public AdboostConfig(float time, float cooldown, double price, float value)
    {
        Time = time;
        Cooldown = cooldown;
        Price = price;
        Value = value;
    }

    /// <summary>The built-in boosts by type.</summary>
    public static Dictionary<AdboostType, AdboostConfig> CreateDefaults() => new()
    {
        [AdboostType.Social] = new(5, 2, 950, 1.95f),
        [AdboostType.Rustube] = new(10, 6, 6000, 2.05f),
        [AdboostType.Adboost] = new(10, 30, 50500, 3.6f),
        [AdboostType.Bloggers] = new(10, 55, 125600, 10.05f),
    };
}
