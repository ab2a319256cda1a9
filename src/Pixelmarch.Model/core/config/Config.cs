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

    /// <summary>The career played on the written balance.</summary>
    public const string StandardCareer = "standard";

    /// <summary>A career played on the shipped override document "Config/challenging".</summary>
    public const string ChallengingCareer = "challenging";

    /// <summary>The careers besides the standard one a new profile may choose: each is defined by the shipped override
    /// document "Config/{name}" alone, applied over "Config/config".</summary>
    public static readonly IReadOnlyList<string> Careers = new[] { ChallengingCareer };

    /// <summary>The career a saved name stands for: one of <see cref="Careers"/>, or none (the standard career) for
    /// anything else, so that a changed save cannot point the balance at another file.</summary>
    public static string? KnownCareer(string? career) => career != null && Careers.Contains(career) ? career : null;

    /// <summary>The built-in defaults with the override document applied. A document that cannot be
    /// applied leaves the built-in defaults whole and is reported once as a warning; a key of a readable
    /// document that the balance data does not know, or whose value breaks a rule of the balance data
    /// (<see cref="ConfigCheck"/>), keeps its built-in value and is reported with one warning of its own.</summary>
    public static Config Build() => ForCareer(null);

    /// <summary><see cref="Build()"/> for a career: its own document goes over "Config/config".</summary>
    public static Config ForCareer(string? career)
    {
        var documents = new List<(string?, string)> { (Resources.LoadText(DocumentResource), Resources.Locate(DocumentResource) ?? DocumentResource) };
        if (KnownCareer(career) is { } known)
        {
            string resource = "Config/" + known;
            if (Resources.Locate(resource) is not { } file) Log.Warning($"The balance document of the {known} career, \"{resource}\", is missing: the written balance is in use.");
            else documents.Add((Resources.LoadText(resource), file));
        }
        return Build(documents, Log.Warning);
    }

    public static Config Build(string? document) => Build(document, Log.Warning);

    /// <summary><see cref="Build(string?)"/> with the warnings told to <paramref name="warn"/>; they name
    /// <paramref name="source"/>, the file the document was read from.</summary>
    public static Config Build(string? document, Action<string> warn, string? source = null)
        => Build(new[] { (document, source ?? DocumentResource) }, warn);

    /// <summary>Documents applied one over the other, in order. One that cannot be read at all is left out with a
    /// warning; a broken key is put back to its built-in value and named with the last document applied.</summary>
    public static Config Build(IReadOnlyList<(string? Text, string Source)> documents, Action<string> warn)
    {
        var config = new Config();
        string? last = null;
        foreach (var (text, source) in documents)
        {
            if (string.IsNullOrWhiteSpace(text)) continue;
            // A document is applied whole or not at all. The first goes straight into the built-in balance (a fresh one
            // replaces it when the document is refused part way); one over another document's values is first read
            // into a balance of its own, so that a refusal part way leaves those values standing.
            string? unreadable = last != null ? Apply(new Config(), text, out _) : null;
            var refusals = new List<ConfigRefusal>();
            unreadable ??= Apply(config, text, out refusals);
            if (unreadable != null)
            {
                warn($"Balance override \"{source}\" ignored, built-in balance in use: {unreadable}");
                if (last == null) config = new Config();
                continue;
            }
            foreach (var refusal in refusals) warn(refusal.Describe(source));
            last = source;
        }
        if (last == null) return config;
        var broken = new List<ConfigRefusal>();
        try
        {
            ConfigCheck.RefuseBrokenKeys(config, (key, reason, kept) => broken.Add(new ConfigRefusal(key, reason, kept)));
        }
        catch (TooManyRefusalsException e)
        {
            warn($"Balance override \"{last}\" ignored, built-in balance in use: {e.Message}");
            return new Config();
        }
        foreach (var refusal in broken) warn(refusal.Describe(last));
        return config;
    }

    /// <summary>A document that sets every member of the balance data stays far below this (the schema that
    /// describes them all, with a text for each, is 170 KB); a longer one is not read, which bounds the start's time and memory.</summary>
    public const int MaxDocumentChars = 256 * 1024;

    /// <summary>Merges <paramref name="document"/> into <paramref name="config"/>; returns why it could not be applied
    /// (the config may then hold part of it), or null with the keys refused.</summary>
    private static string? Apply(Config config, string document, out List<ConfigRefusal> refused)
    {
        refused = new List<ConfigRefusal>();
        if (document.Length > MaxDocumentChars)
            return $"it holds {document.Length} characters, more than the {MaxDocumentChars} any balance override needs";
        try
        {
            refused = ConfigDocument.Merge(config, document);
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Not JSON, no object, a key given twice, or more refusals than any edited balance has.
            return e.Message;
        }
    }

    /// <summary>The balance data a document gives, with the keys refused; <paramref name="unreadable"/> says why a
    /// document that is no JSON object was not applied at all.</summary>
    public static Config Build(string? document, out List<ConfigRefusal> refused, out string? unreadable)
    {
        var config = new Config();
        refused = new List<ConfigRefusal>();
        unreadable = null;
        if (string.IsNullOrWhiteSpace(document)) return config;
        unreadable = Apply(config, document, out var merged);
        if (unreadable != null) return new Config();
        var found = merged;
        try
        {
            ConfigCheck.RefuseBrokenKeys(config, (key, reason, kept) => found.Add(new ConfigRefusal(key, reason, kept)));
        }
        catch (TooManyRefusalsException e)
        {
            unreadable = e.Message;
            return new Config();
        }
        refused = found;
        return config;
    }

    [JsonPropertyName("News")] [Balance("Dated news items shown as alerts; a document's items are added to the list.")]
    public List<NewsConfig> NewsConfigs = new();
    [JsonPropertyName("Freelance")] [Balance("Freelance board: bounds of the pay per work unit.")]
    public FreelanceConfig FreelanceConfigs = new();
    [JsonPropertyName("Computer")] [Balance("Hardware tables: components, consoles and phones, one row per id.")]
    public ComponentsConfig ComputerConfigs = new();
    [JsonPropertyName("CreateGame")] [Balance("Development tables: stage lengths and costs, work kinds, plan coefficients, rating factors.")]
    public CreateConfig CreateConfigs = new();
    [JsonPropertyName("UnlockValue")] [Balance("Skills, thematics and platforms: what they need and cost.")]
    public UnlockConfig UnlockConfigs = new();
    [JsonPropertyName("Player")] [Balance("Staff settings: rest mode, levels and their rewards.")]
    public PlayerConfig PlayerConfigs = new();
    [JsonPropertyName("ScopeEngien")] [Balance("Engine features: one row per technology, design and sound feature.")]
    public ScopeEngienConfig ScopeEngienConfigs = new();
    [JsonPropertyName("Release")] [Balance("Market tables: downloads by size, income and downloads by platform.")]
    public ReleaseConfig ReleaseConfigs = new();
    [JsonPropertyName("MiniGame")] [Balance("Word-finding mini-game settings.")]
    public MiniGameConfig MiniGameConfigs = new();
    [JsonPropertyName("StudioConfig")] [Balance("Studio buildings: prices and the fans they ask, by building and stage.")]
    public StudioConfig StudioConfigs = new();

    [JsonPropertyName("PickabuTextChangeDelay")] [Balance("Seconds between two headlines of the games page.", Min = 0)]
    public float PickabuTextChangeDelay = 35;
    [JsonPropertyName("ConsoleEnergyConsumption")] [Balance("Power drawn by each console id, in consumption units.", Min = 0)]
    public int[] ConsoleEnergyConsumption = { 220, 280, 350, 400, 220, 280, 550, 700 };
    [JsonPropertyName("PhoneEnergyConsumption")] [Balance("Power drawn by each phone id, in consumption units.", Min = 0)]
    public int[] PhoneEnergyConsumption =
        { 0, 220, 200, 220, 240, 240, 200, 240, 240, 243, 220, 200, 220, 240, 240, 200, 240, 240, 243, 200, 210, 220 };
    [JsonPropertyName("EnergyPrice")] [Balance("Money per consumption unit per month (the electricity bill).", Min = 0)]
    public float EnergyPrice = 2.8f;
    [JsonPropertyName("BankLoanDays")] [Balance("Days the bank waits, once the money is below zero, before it writes the debts off.", Min = 1)]
    public int BankLoanDays = 45;
    [JsonPropertyName("TrendsDuration")] [Balance("Days the trends last: lower bound included, upper excluded.", Min = 1, Pair = true)]
    public int[] TrendsDurationRange = (int[])DefaultTrendsDurationRange.Clone();

    /// <summary>The built-in trends duration, also used when a document empties the member.</summary>
    public static readonly int[] DefaultTrendsDurationRange = { 36, 63 };
    [JsonPropertyName("SearchWorkerDuration")] [Balance("Days of pause after a delivered candidate search.", Min = 0)]
    public int SearchWorkerDuration = 30;
    [JsonPropertyName("StudioPrice")] [Balance("Price of founding the studio.", Min = 0)]
    public double StudioPrice = 325000;
    [JsonPropertyName("MaxHypeGameSize")] [Balance("Highest hype a released game can reach, by size.", Min = 0)]
    public Dictionary<GameSize, float> MaxHypeGameSize = new()
    {
        [GameSize.Indie] = 200,
        [GameSize.Medium] = 500,
        [GameSize.AAA] = 800,
    };
    [JsonPropertyName("StudioUpgradeMessagePeriod")] [Balance("Seconds between two offers to move the studio on.", Min = 0)]
    public double StudioUpgradeMessagePeriod = 35;
    [JsonPropertyName("CatPrizeDelay")] [Balance("Seconds between two prizes of the studio cat.", Min = 0)]
    public double CatPrizeDelay = 100;
    [JsonPropertyName("AdboostConfig")] [Balance("Advert boosts of the release panel, by type.")]
    public Dictionary<AdboostType, AdboostConfig> AdboostConfigs = AdboostConfig.CreateDefaults();
    [JsonPropertyName("CandidateSearchTime")] [Balance("Seconds a candidate search takes.", Min = 0)]
    public double CandidateSearchTime = 70;
    [JsonPropertyName("CandidateSearchNOADSTime")] [Balance("Seconds a candidate search takes without the advert.", Min = 0)]
    public double CandidateSearchNOADSTime = 35;
    [JsonPropertyName("MaxLevel")] [Balance("The player's level cap.", Min = 1, Max = 1000)]
    public int MaxLevel = 50;

    [JsonPropertyName("CandidateSearchPrices")] [Balance("Price of a candidate search by pack type and budget; a Gold search has no price.", Min = 0)]
    public Dictionary<PackType, Dictionary<PackPriceType, int>> CandidateSearchPrices = new()
    {
        [PackType.Common] = new() { [PackPriceType.Low] = 50000, [PackPriceType.Medium] = 75000, [PackPriceType.High] = 100000 },
        [PackType.Special] = new() { [PackPriceType.Low] = 125000, [PackPriceType.Medium] = 250000, [PackPriceType.High] = 555000 },
    };

    [JsonPropertyName("CandidateSearchChances")] [Balance("Weights of the rarities Common, Special and Gold of generated cards, by pack type and budget.", Min = 0)]
    public Dictionary<PackType, Dictionary<PackPriceType, float[]>> CandidateSearchChances = new()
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

    [JsonPropertyName("CandidateSalary")] [Balance("Monthly salary range of a hired worker by rarity: lower bound included, upper excluded.", Min = 0, Pair = true)]
    public Dictionary<WorkerRarity, int[]> CandidateSalary = new()
    {
        [WorkerRarity.Common] = new[] { 5000, 12000 },
        [WorkerRarity.Special] = new[] { 7500, 15000 },
        [WorkerRarity.Gold] = new[] { 14000, 20000 },
    };

    [JsonPropertyName("PromoDelayRange")] [Balance("Game days between two tips: lower bound included, upper excluded.", Min = 1, Pair = true)]
    public int[] PromoDelayRangeDays = { 14, 21 };
    [JsonPropertyName("CatActivationTime")] [Balance("Game seconds from which the studio cat starts to count.", Min = 0)]
    public double CatActivationTime = 14595;
}
