using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>Freelance settings: bounds of the pay per work unit.</summary>
public class FreelanceConfig
{
    [JsonPropertyName("max_multiplier_income")] public int maxMultiplierIncome = 75;
    [JsonPropertyName("min_multiplier_income")] public int minMultiplierIncome = 50;
}
