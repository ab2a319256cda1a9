/*
 * Holds the game's balance numbers as public, writable fields whose initialisers are the defaults,
 * and hands out one shared copy. Instance builds that copy on first read, and Reload swaps in a
 * new one; both assign it under configLock. The lock covers the reference and not the fields, so a
 * value changed on the shared copy shows up for everyone holding it.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>
/// The balance data: built-in defaults, optionally overridden by the "Config/config" document.
/// A member takes part in the document under the key of its [JsonPropertyName].
/// </summary>
public partial class Config
{
    private static readonly object configLock = new();
    private static Config? instance;

    /// <summary>The current configuration; created (and the document applied) on first use.</summary>
    public static Config Instance
    {
        get
        {
            lock (configLock)
            {
                if (instance == null)
                {
                    // Kept in a local until ApplyDocument returns: if that call throws, instance
                    // stays null and the next read tries again.
                    var created = new Config();
                    created.ApplyDocument();
                    instance = created;
                }
                return instance;
            }
        }
    }

    /// <summary>Builds a fresh configuration and makes it current. Readers holding the old one keep it.</summary>
    public static void Reload()
    {
        // Built outside the lock, so readers go on getting the old configuration meanwhile, and
        // keep it if building throws. When two calls overlap, the last to take the lock wins.
        var fresh = new Config();
        fresh.ApplyDocument();
        lock (configLock) instance = fresh;
    }

    [JsonPropertyName("Freelance")] public FreelanceConfig FreelanceConfigs = new();
    [JsonPropertyName("CreateGame")] public CreateConfig CreateConfigs = new();
    [JsonPropertyName("ScopeEngien")] public ScopeEngienConfig ScopeEngienConfigs = new();
    [JsonPropertyName("Release")] public ReleaseConfig ReleaseConfigs = new();

    [JsonPropertyName("PickabuTextChangeDelay")] public float PickabuTextChangeDelay = 35;
    /// <summary>
    /// Eight entries, so valid indexes run from 0 to 7. The type allows null, so readers must too.
    /// </summary>
    [JsonPropertyName("ConsoleEnergyConsumption")] public int[]? ConsoleEnergyConsumption = { 220, 280, 350, 400, 220, 280, 550, 700 };
    [JsonPropertyName("PhoneEnergyConsumption")] public int[]? PhoneEnergyConsumption =
        { 0, 220, 200, 220, 240, 240, 200, 240, 240, 243, 220, 200, 220, 240, 240, 200, 240, 240, 243, 200, 210, 220 };
    [JsonPropertyName("EnergyPrice")] public float EnergyPrice = 2.8f;
    [JsonPropertyName("BankLoanDays")] public int BankLoanDays = 45;
    [JsonPropertyName("TrendsDuration")] public int[]? TrendsDurationRange = { 36, 63 };
    [JsonPropertyName("SearchWorkerDuration")] public int SearchWorkerDuration = 30;
    [JsonPropertyName("StudioPrice")] public double StudioPrice = 325000;
    [JsonPropertyName("MaxHypeGameSize")] public Dictionary<GameSize, float>? MaxHypeGameSize = new()
    {
        [GameSize.Indie] = 200,
        [GameSize.Medium] = 500,
        [GameSize.AAA] = 800,
    };
    [JsonPropertyName("StudioUpgradeMessagePeriod")] public double StudioUpgradeMessagePeriod = 35;
    [JsonPropertyName("CatPrizeDelay")] public double CatPrizeDelay = 100;
    /// <summary>
    /// Starts empty: indexing by a type not yet added throws KeyNotFoundException, while
    /// TryGetValue returns false.
    /// </summary>
    [JsonPropertyName("AdboostConfig")] public Dictionary<AdboostType, AdboostConfig>? AdboostConfigs = new();
    [JsonPropertyName("CandidateSearchTime")] public double CandidateSearchTime = 70;
    [JsonPropertyName("CandidateSearchNOADSTime")] public double CandidateSearchNOADSTime = 35;
    [JsonPropertyName("MaxLevel")] public int MaxLevel = 50;
    [JsonPropertyName("PromoDelayRange")] public int[]? PromoDelayRangeDays = { 14, 21 };
    [JsonPropertyName("CatActivationTime")] public double CatActivationTime = 14595;

    private void ApplyDocument() { }
}
