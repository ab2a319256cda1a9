/*
 * Checks how a JSON balance document is laid over the built-in balance. UseDocument writes the
 * file into the scope's temporary asset folder and reloads, after which Config.Instance holds the
 * merged result. Objects and maps merge key by key, arrays are replaced whole and lists are
 * appended to. xUnit builds the class anew for each test, so every test starts from the built-in
 * balance with an empty log.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Core;

public class ConfigTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void WithoutADocumentTheBuiltInBalanceIsInForce()
    {
        var config = Config.Instance;
        Assert.Equal(2.8f, config.EnergyPrice);
        Assert.Equal(45, config.BankLoanDays);
        Assert.Equal(new[] { 36, 63 }, config.TrendsDurationRange);
        Assert.Equal(800f, config.MaxHypeGameSize[GameSize.AAA]);
        Assert.Equal(6350, config.PlayerConfigs.GetLevelPointsPerLevel(50));
        Assert.Empty(config.NewsConfigs);
        Assert.Empty(scope.Log.Warnings);
    }

    [Fact]
    public void OneMemberChangesAlone()
    {
        // EnergyPrice is the only key given; the members read after it, one of them nested under
        // the player, must still hold their built-in values.
        scope.UseDocument("""{ "EnergyPrice": 3 }""");
        var config = Config.Instance;
        Assert.Equal(3f, config.EnergyPrice);
        Assert.Equal(45, config.BankLoanDays);
        Assert.Equal(14595, config.CatActivationTime);
        Assert.Equal(7, config.PlayerConfigs.HangoutDays);
    }

    [Fact]
    public void OneMapEntryChangesAlone()
    {
        scope.UseDocument("""{ "MaxHypeGameSize": { "Indie": 100 } }""");
        var hype = Config.Instance.MaxHypeGameSize;
        Assert.Equal(100f, hype[GameSize.Indie]);
        Assert.Equal(500f, hype[GameSize.Medium]);
        Assert.Equal(800f, hype[GameSize.AAA]);
    }

    [Fact]
    public void NullEmptiesTheMember()
    {
        scope.UseDocument("""{ "TrendsDuration": null }""");
        Assert.Null(Config.Instance.TrendsDurationRange);

        // The trends then keep the built-in duration instead of being redrawn every tick.
        var studio = new Studio(true);
        // The first Update draws a duration. The built-in range of 36 to 63 days excludes its
        // upper end, so 36 to 62 days at 5 seconds a day gives 180 to 310 seconds.
        studio.Update(0.1f);
        Assert.InRange(studio.TrendsDuration, 36 * 5, 62 * 5);
    }

    [Fact]
    public void NestedObjectsMergeMemberByMember()
    {
        // At each depth one key is changed and a sibling is left out, down to a single platform's
        // date three objects deep. A merge that replaced a whole object would lose the sibling's
        // built-in value.
        scope.UseDocument("""
            { "Player": { "HangoutDays": 3, "ExpPerLevel": [1, 2] },
              "UnlockValue": { "SkillUnlockPoints": { "RusTube": 10 }, "Platform": { "PlayBox_3": { "AvailabilityDate": "010107" } } } }
            """);
        var config = Config.Instance;
        Assert.Equal(3, config.PlayerConfigs.HangoutDays);
        Assert.Equal(new[] { 0.01f, 0.05f }, config.PlayerConfigs.HangoutStudioPaymentPercentageRange);
        Assert.Equal(new[] { 1, 2 }, config.PlayerConfigs.ExpPerLevel);                 // arrays are replaced whole
        Assert.Equal(2, config.PlayerConfigs.GetExpPerLevel(30));                        // past the end: the last entry
        Assert.Equal(10, config.UnlockConfigs.SkillUnlockPoints[GameSkill.RusTube]);
        Assert.Equal(368, config.UnlockConfigs.SkillUnlockPoints[GameSkill.UnlockMediumSize]);
        // The time follows from the replaced date text, read as day, month and year: 010107 is 1
        // January of year 7, or 7 × 365 × 5 = 12775 seconds.
        Assert.Equal(new GameTime(1, 1, 7).TotalSeconds, config.UnlockConfigs.Platform[GamePlatform.PlayBox_3].Time.TotalSeconds);
        Assert.Equal("011107", config.UnlockConfigs.Platform[GamePlatform.XCase_360].AvailabilityDate);
    }

    [Fact]
    public void AMapEntryIsReplacedWholeNotMerged()
    {
        // The RAM array replaces the built-in one, and its entries are made from the document
        // alone, so the fourth has a Consumption of 0 and inherits nothing. The building prices
        // are a map, so CityTower changes while Bipolise keeps its price.
        scope.UseDocument("""{ "Computer": { "RAM": [ {}, {}, {}, { "SpeedScore": 1 }, {} ] }, "StudioConfig": { "PriceStudioBuilding": { "CityTower": 7 } } }""");
        var config = Config.Instance;
        Assert.Equal(5, config.ComputerConfigs.RAMScore.Length);
        var ram = config.ComputerConfigs.RAMScore[3];
        Assert.Equal(1, ram.SpeedScore);
        Assert.Equal(0, ram.Consumption);
        Assert.Equal(7, config.StudioConfigs.PriceStudioBuilding[StudioBuildingType.CityTower]);
        Assert.Equal(450000, config.StudioConfigs.PriceStudioBuilding[StudioBuildingType.Bipolise]);
    }

    [Fact]
    public void ListsGetTheDocumentsItemsAppended()
    {
        // Build takes the text directly, so no file is needed. The built-in news list is empty,
        // which is why the appended item is the only one.
        var built = Config.Build("""{ "News": [ { "Id": "a", "Date": "010207", "Title": "t", "Text": "x", "Type": 3 } ] }""");
        var news = Assert.Single(built.NewsConfigs);
        Assert.Equal(("a", "t", "x", 3), (news.Id, news.TitleKey, news.TextKey, news.Type));
        Assert.Equal(new GameTime(1, 2, 7).TotalSeconds, news.Time.TotalSeconds);
    }

    [Fact]
    public void UnknownKeysAreIgnored()
    {
        // Unknown names are skipped at the top level, inside an object and as a map key, where
        // "Huge" must not add a fourth size. The known key after them still applies.
        scope.UseDocument("""{ "NoSuchMember": 1, "Player": { "Nope": true }, "MaxHypeGameSize": { "Huge": 5 }, "BankLoanDays": 10 }""");
        var config = Config.Instance;
        Assert.Equal(10, config.BankLoanDays);
        Assert.Equal(3, config.MaxHypeGameSize.Count);
        Assert.Empty(scope.Log.Warnings);
    }

    [Fact]
    public void AnAdvertBoostEntryGivenInTheDocumentBecomesAllZero()
    {
        // Naming an entry here replaces it with one whose figures are all zero, even though the
        // document gives a time of 99 and a price of 5. Rustube is not named and keeps its
        // built-in price.
        scope.UseDocument("""{ "AdboostConfig": { "Social": { "Time": 99, "Price": 5 } } }""");
        var boosts = Config.Instance.AdboostConfigs;
        var social = boosts[AdboostType.Social];
        Assert.Equal((0f, 0f, 0.0, 0f), (social.Time, social.Cooldown, social.Price, social.Value));
        Assert.NotEqual(0.0, boosts[AdboostType.Rustube].Price);
    }

    /// <summary>
    /// A document that cannot be read is dropped as a whole, unlike one that merely breaks a rule:
    /// the valid EnergyPrice of 3 standing before the fault must not apply either. A fraction for a
    /// whole number counts as unreadable. The single warning names the fault or the dotted path to
    /// it.
    /// </summary>
    [Theory]
    [InlineData("{ \"EnergyPrice\": 3, ", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{ \"EnergyPrice\": 3, \"BankLoanDays\": \"soon\" }", "BankLoanDays")]
    [InlineData("{ \"EnergyPrice\": 3, \"BankLoanDays\": 4.5 }", "BankLoanDays")]
    [InlineData("{ \"EnergyPrice\": 3, \"Player\": { \"HangoutDays\": [1] } }", "Player.HangoutDays")]
    [InlineData("{ \"EnergyPrice\": 3, \"MaxHypeGameSize\": [1] }", "MaxHypeGameSize")]
    [InlineData("{ \"EnergyPrice\": 3, \"Computer\": { \"CPU\": { \"Price\": 1 } } }", "Computer.CPU")]
    public void AMalformedDocumentLeavesTheBuiltInBalanceAndWarnsOnce(string document, string named)
    {
        scope.UseDocument(document);
        var config = Config.Instance;
        Assert.Equal(2.8f, config.EnergyPrice);
        Assert.Equal(45, config.BankLoanDays);
        Assert.Equal(7, config.PlayerConfigs.HangoutDays);
        var warning = Assert.Single(scope.Log.Warnings);
        Assert.Contains(named, warning.Message);
    }

    [Fact]
    public void ReloadSwapsTheInstanceAndOldReadersKeepTheirs()
    {
        // A reload builds a new object and leaves the old one unchanged, so code holding a
        // reference across a reload goes on seeing the old figures until it asks for Instance
        // again.
        var old = Config.Instance;
        scope.UseDocument("""{ "StudioPrice": 1 }""");
        Assert.NotSame(old, Config.Instance);
        Assert.Equal(325000, old.StudioPrice);
        Assert.Equal(1, Config.Instance.StudioPrice);
    }
}
