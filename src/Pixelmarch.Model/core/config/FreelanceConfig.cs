using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>Freelance settings: bounds of the pay per work unit.</summary>
public class FreelanceConfig
{
    [JsonPropertyName("max_multiplier_income")] [Balance("Highest pay per work unit of a job.", Min = 0)]
    public int maxMultiplierIncome = 75;
    [JsonPropertyName("min_multiplier_income")] [Balance("Lowest pay per work unit of a job.", Min = 0)]
    public int minMultiplierIncome = 50;
}
