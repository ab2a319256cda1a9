using System.Text.Json.Serialization;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>
/// The balance data: built-in defaults, optionally overridden by the "Config/config" document.
/// The document names a member by its [JsonPropertyName]; members without one stay out of the document
/// (see <see cref="ConfigDocument"/> for the merge rules).
/// </summary>
public partial class Config
{
    public const string DocumentResource = "Config/config";

    private static readonly object configLock = new();
    private static Config? instance;

    /// <summary>The current configuration; created (and the document applied) on first use.</summary>
    public static Config Instance
    {
        get
        {
            lock (configLock)
            {
                return instance ??= Build();
            }
        }
    }

    /// <summary>Builds a fresh configuration and makes it current. Readers holding the old one keep it.</summary>
    public static void Reload()
    {
        var fresh = Build();
        lock (configLock) instance = fresh;
    }

    /// <summary>The built-in defaults with the override document applied. A document that cannot be
    /// applied leaves the built-in defaults whole and is reported once as a warning; a key of a readable
    /// document that breaks a rule of the balance data (<see cref="ConfigCheck"/>) keeps its built-in value
    /// and is reported with one warning of its own.</summary>
    public static Config Build() => Build(Resources.LoadText(DocumentResource));

    public static Config Build(string? document) => Build(document, Log.Warning);

    /// <summary><see cref="Build(string?)"/> with the warnings told to <paramref name="warn"/>.</summary>
    public static Config Build(string? document, Action<string> warn)
    {
        var config = new Config();
        if (string.IsNullOrWhiteSpace(document)) return config;
        try
        {
            ConfigDocument.Merge(config, document);
        }
        catch (Exception e)
        {
            warn($"Balance document \"{DocumentResource}\" ignored, built-in balance in use: {e.Message}");
            return new Config();
        }
        ConfigCheck.RefuseBrokenKeys(config, (key, reason, kept) =>
            warn($"Balance document \"{DocumentResource}\": \"{key}\" refused ({reason}); the built-in value is kept: {kept}"));
        return config;
    }

    [JsonPropertyName("News")] public List<NewsConfig> NewsConfigs = new();
    [JsonPropertyName("Freelance")] public FreelanceConfig FreelanceConfigs = new();
    [JsonPropertyName("Computer")] public ComponentsConfig ComputerConfigs = new();
    [JsonPropertyName("CreateGame")] public CreateConfig CreateConfigs = new();
    [JsonPropertyName("UnlockValue")] public UnlockConfig UnlockConfigs = new();
    [JsonPropertyName("Player")] public PlayerConfig PlayerConfigs = new();
    [JsonPropertyName("ScopeEngien")] public ScopeEngienConfig ScopeEngienConfigs = new();
    [JsonPropertyName("Release")] public ReleaseConfig ReleaseConfigs = new();
    [JsonPropertyName("MiniGame")] public MiniGameConfig MiniGameConfigs = new();
    [JsonPropertyName("StudioConfig")] public StudioConfig StudioConfigs = new();

    [JsonPropertyName("PickabuTextChangeDelay")] public float PickabuTextChangeDelay = 35;
    [JsonPropertyName("ConsoleEnergyConsumption")] public int[] ConsoleEnergyConsumption = { 220, 280, 350, 400, 220, 280, 550, 700 };
    [JsonPropertyName("PhoneEnergyConsumption")] public int[] PhoneEnergyConsumption =
        { 0, 220, 200, 220, 240, 240, 200, 240, 240, 243, 220, 200, 220, 240, 240, 200, 240, 240, 243, 200, 210, 220 };
    /// <summary>Money per consumption unit per month.</summary>
    [JsonPropertyName("EnergyPrice")] public float EnergyPrice = 2.8f;
    [JsonPropertyName("BankLoanDays")] public int BankLoanDays = 45;
    /// <summary>Days the trends last: lower bound included, upper excluded.</summary>
    [JsonPropertyName("TrendsDuration")] public int[] TrendsDurationRange = (int[])DefaultTrendsDurationRange.Clone();

    /// <summary>The built-in trends duration, also used when a document empties the member.</summary>
    public static readonly int[] DefaultTrendsDurationRange = { 36, 63 };
    /// <summary>Days of pause after a delivered candidate search.</summary>
    [JsonPropertyName("SearchWorkerDuration")] public int SearchWorkerDuration = 30;
    [JsonPropertyName("StudioPrice")] public double StudioPrice = 325000;
    [JsonPropertyName("MaxHypeGameSize")] public Dictionary<GameSize, float> MaxHypeGameSize = new()
    {
        [GameSize.Indie] = 200,
        [GameSize.Medium] = 500,
        [GameSize.AAA] = 800,
    };
    [JsonPropertyName("StudioUpgradeMessagePeriod")] public double StudioUpgradeMessagePeriod = 35;
    [JsonPropertyName("CatPrizeDelay")] public double CatPrizeDelay = 100;
    [JsonPropertyName("AdboostConfig")] public Dictionary<AdboostType, AdboostConfig> AdboostConfigs = AdboostConfig.CreateDefaults();
    [JsonPropertyName("CandidateSearchTime")] public double CandidateSearchTime = 70;
    [JsonPropertyName("CandidateSearchNOADSTime")] public double CandidateSearchNOADSTime = 35;
    [JsonPropertyName("MaxLevel")] public int MaxLevel = 50;

    /// <summary>Price of a candidate search by pack type and budget; a Gold search has no price.</summary>
    [JsonPropertyName("CandidateSearchPrices")] public Dictionary<PackType, Dictionary<PackPriceType, int>> CandidateSearchPrices = new()
    {
        [PackType.Common] = new() { [PackPriceType.Low] = 50000, [PackPriceType.Medium] = 75000, [PackPriceType.High] = 100000 },
        [PackType.Special] = new() { [PackPriceType.Low] = 125000, [PackPriceType.Medium] = 250000, [PackPriceType.High] = 555000 },
    };

    /// <summary>Weights of the rarities Common, Special and Gold of generated cards.</summary>
    [JsonPropertyName("CandidateSearchChances")] public Dictionary<PackType, Dictionary<PackPriceType, float[]>> CandidateSearchChances = new()
    {
        [PackType.Common] = new()
        {
            [PackPriceType.Low] = new[] { 100f, 10f, 0.5f },
            [PackPriceType.Medium] = new[] { 100f, 15f, 0.6f },
            [PackPriceType.High] = new[] { 100f, 20f, 0.8f },
        },
        [PackType.Special] = new()
        {
            [PackPriceType.Low] = new[] { 40f, 55f, 5f },
            [PackPriceType.Medium] = new[] { 40f, 53f, 7f },
            [PackPriceType.High] = new[] { 40f, 50f, 10f },
        },
        [PackType.Gold] = new()
        {
            [PackPriceType.Low] = new[] { 10f, 40f, 90f },
            [PackPriceType.Medium] = new[] { 10f, 40f, 90f },
            [PackPriceType.High] = new[] { 10f, 40f, 90f },
        },
    };

    /// <summary>Salary range by rarity: lower bound included, upper excluded.</summary>
    [JsonPropertyName("CandidateSalary")] public Dictionary<WorkerRarity, int[]> CandidateSalary = new()
    {
        [WorkerRarity.Common] = new[] { 5000, 12000 },
        [WorkerRarity.Special] = new[] { 7500, 15000 },
        [WorkerRarity.Gold] = new[] { 14000, 20000 },
    };

    /// <summary>Game days between two tips.</summary>
    [JsonPropertyName("PromoDelayRange")] public int[] PromoDelayRangeDays = { 14, 21 };
    /// <summary>Game time from which the studio cat starts to count.</summary>
    [JsonPropertyName("CatActivationTime")] public double CatActivationTime = 14595;
}
