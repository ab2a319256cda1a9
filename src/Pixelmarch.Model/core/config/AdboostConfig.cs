namespace Pixelmarch.Core;

/// <summary>One advert boost: how long it runs, its cool-down, base price and hype per second.</summary>
public class AdboostConfig
{
    /// <summary>Seconds the boost lasts.</summary>
    public float Time;
    /// <summary>Seconds after the boost ends before it can be bought again.</summary>
    public float Cooldown;
    /// <summary>Base price; each purchase raises it by a fifth of the base.</summary>
    public double Price;
    /// <summary>Hype per second added while the boost runs.</summary>
    public float Value;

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
