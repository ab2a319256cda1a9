/*
 * Merges JSON fragments into balance data and checks the resulting values and their effect on a
 * release. ConfigDocument.Merge changes the Config it is given and returns what it refused, so the
 * tests read that same object afterwards.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Development;

/// <summary>The development, engine, market, boost and freelance tables take overrides under their document keys, entry by entry.</summary>
public class BalanceDocumentTests
{
    [Fact]
    public void InnerKeysOverrideOnlyWhatTheyName()
    {
        var config = new Config();
        var refused = ConfigDocument.Merge(config, """
        {
          "CreateGame": { "defaultStageTime": 20, "CostStage": { "AAA": { "Stage1": 1 } } },
          "ScopeEngien": { "Technology": { "Save": { "Sience": 7 } } },
          "Release": { "SizeReleaseConfigs": { "Medium": { "FactorDownloads": 2 } } },
          "Freelance": { "max_multiplier_income": 90 },
          "AdboostConfig": { "Bloggers": { "Price": 5 } }
        }
        """);

        Assert.Empty(refused);
        Assert.Equal(20, config.CreateConfigs.defaultStageTime);
        // A sibling of the overridden defaultStageTime that the document does not name, so it
        // keeps its default.
        Assert.Equal(45, config.CreateConfigs.maxBusyWorker);
        Assert.Equal(1, config.CreateConfigs.CostStage[GameSize.AAA][GameStage.Stage1]);
        // Only Stage1 of the AAA row was named. A merge that replaced the whole inner table would
        // lose this entry, and one that replaced CostStage would lose the Indie row below.
        Assert.Equal(3400, config.CreateConfigs.CostStage[GameSize.AAA][GameStage.Stage2]);
        Assert.Equal(440, config.CreateConfigs.CostStage[GameSize.Indie][GameStage.Stage1]);
        // Keys are spelled as the document format has them, including ScopeEngien, Sience and the
        // snake-case max_multiplier_income that lands in maxMultiplierIncome.
        Assert.Equal((7, 500.0), (config.ScopeEngienConfigs.Technology[TechnologyScope.Save].Sience,
            config.ScopeEngienConfigs.Technology[TechnologyScope.Save].CreateCost));
        Assert.Equal(2, config.ReleaseConfigs.SizeReleaseConfigs[GameSize.Medium].FactorDownloads);
        Assert.Equal((90, 50), (config.FreelanceConfigs.maxMultiplierIncome, config.FreelanceConfigs.minMultiplierIncome));
        var bloggers = config.AdboostConfigs[AdboostType.Bloggers];
        Assert.Equal((10f, 55f, 5.0, 10.05f), (bloggers.Time, bloggers.Cooldown, bloggers.Price, bloggers.Value));
        Assert.Equal(950, config.AdboostConfigs[AdboostType.Social].Price);
    }

    [Fact]
    public void ZeroedBoostNeitherRunsNorDividesByZero()
    {
        var studio = ModelFixture.NewStudio();
        ConfigDocument.Merge(studio.Session.Balance, """{ "AdboostConfig": { "Social": { "Time": 0, "Cooldown": 0, "Price": 0, "Value": 0 } } }""");
        // With the idle hype way and a boost of zero value, nothing should move the hype away from
        // 5.
        var release = new ReleaseGame { CreateStage = new CreateGame { Size = GameSize.Indie }, HypeWay = HypeWayType.Idle, Hype = 5 };

        Assert.Equal(AdboostResult.Applied, release.TryApplyAdboost(studio, AdboostType.Social));
        // With no cooldown the boost is ready again at the very clock time it was applied.
        Assert.True(release.IsAdboostReady(studio.Session.Balance, AdboostType.Social, studio.Timeline.CurrentTime));
        // Dividing by the zero Time would turn the hype into NaN or infinity, which the comparison
        // with 5 would catch.
        release.HypeUpdate(studio, 1);
        Assert.Equal(5, release.Hype);
    }
}
