/*
 * Checks that balance values which parse but break a rule of the game are refused one key at a
 * time. A document goes in through the scope or the game harness, loading it puts the built-in
 * value back for each refused key and logs one warning, and the rest of the document stays in
 * force. The tests then read Config.Instance and the log, and the last one plays a whole game year
 * on such a balance.
 */
using Pixelmarch.Core;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Core;

public class ConfigCheckTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void TheBuiltInBalanceKeepsEveryRule()
    {
        // The built-in balance is what refused keys fall back to, so it has to pass the same check
        // itself; otherwise a fallback could break a rule again.
        Assert.Empty(ConfigCheck.Check(new Config()));
    }

    /// <summary>
    /// Each case gives a document, the dotted path the warning must name and a piece of its reason.
    /// The test strips the trailing brace to append EnergyPrice, so closing braces need a space
    /// between them: with "}}" both would go and the JSON would break. The console list has eight
    /// entries, enough for ids 0 to 7, so that its bad date is what gets reported.
    /// </summary>
    [Theory]
    [InlineData("""{ "Computer": { "CPU": [ { "Price": 1 } ] } }""", "Computer.CPU", "processor ids 0 to 10")]
    [InlineData("""{ "Computer": { "Phone": [ { "Price": 1 } ] } }""", "Computer.Phone", "phone ids 0 to 21")]
    [InlineData("""{ "Computer": { "Console": [ {}, {}, {}, {}, {}, {}, {}, { "AvailableDate": "31x207" } ] } }""", "Computer.Console", "31x207")]
    [InlineData("""{ "ConsoleEnergyConsumption": [ 1, 2 ] }""", "ConsoleEnergyConsumption", "console ids 0 to 7")]
    [InlineData("""{ "CreateGame": { "CostStage": { "AAA": { "Stage1": 5 } } } }""", "CreateGame.CostStage.AAA", "lacks Stage2, Stage3")]
    [InlineData("""{ "CandidateSearchChances": { "Gold": { "Low": [ 1, 2, 3 ] } } }""", "CandidateSearchChances.Gold", "lacks Medium, High")]
    [InlineData("""{ "ScopeEngien": { "Sound": { "Sound71": null } } }""", "ScopeEngien.Sound.Sound71", "no value")]
    [InlineData("""{ "MaxHypeGameSize": null }""", "MaxHypeGameSize", "no value")]
    [InlineData("""{ "Player": null }""", "Player", "no value")]
    [InlineData("""{ "TrendsDuration": [ 60, 30 ] }""", "TrendsDuration", "inverted (60 > 30)")]
    [InlineData("""{ "CandidateSalary": { "Gold": [ 20000 ] } }""", "CandidateSalary.Gold", "two bounds")]
    [InlineData("""{ "Player": { "HangoutPaymentRange": [ 350, 150 ] } }""", "Player.HangoutPaymentRange", "inverted")]
    [InlineData("""{ "MiniGame": { "minCountFindWord": 9 } }""", "MiniGame.minCountFindWord", "above")]
    [InlineData("""{ "CreateGame": { "GameRelationTechnology": { "Stage2": [ 10 ] } } }""", "CreateGame.GameRelationTechnology.Stage2", "needs 3")]
    [InlineData("""{ "UnlockValue": { "Platform": { "Droid": { "AvailabilityDate": "3112" } } } }""", "UnlockValue.Platform.Droid", "3112")]
    public void ABrokenKeyKeepsItsBuiltInValueWithOneWarningAndTheRestOfTheDocumentApplies(string broken, string key, string reason)
    {
        // The broken key beside one the game accepts.
        string document = broken.TrimEnd().TrimEnd('}') + """, "EnergyPrice": 3 }""";
        scope.UseDocument(document);
        var config = Config.Instance;

        Assert.Equal(3f, config.EnergyPrice);
        // The finished configuration is checked again: once the built-in value is back in place no
        // rule may still be broken.
        Assert.Empty(ConfigCheck.Check(config));
        var warning = Assert.Single(scope.Log.Warnings).Message;
        Assert.Contains($"\"{key}\" refused", warning);
        Assert.Contains(reason, warning);
        Assert.Contains("built-in value is kept", warning);
    }

    [Fact]
    public void TheValueKeptIsTheBuiltInOneAndSiblingEntriesStayAsTheDocumentSetThem()
    {
        // Each broken key has a sound neighbour: one processor where ids 0 to 10 are needed beside
        // a RAM list that is accepted, and an Indie cost lacking two stages beside a complete
        // Medium one. Refusal must stop at the CPU list and the Indie entry and leave the
        // neighbours as written.
        scope.UseDocument("""
            { "Computer": { "CPU": [ { "Price": 1 } ], "RAM": [ {}, {}, {}, { "Price": 9 } ] },
              "CreateGame": { "CostStage": { "Indie": { "Stage1": 5 }, "Medium": { "Stage1": 1, "Stage2": 2, "Stage3": 3 } } } }
            """);
        var config = Config.Instance;
        var shipped = new Config();

        Assert.Equal(shipped.ComputerConfigs.CpuScore.Select(r => r.Price), config.ComputerConfigs.CpuScore.Select(r => r.Price));
        Assert.Equal(9, config.ComputerConfigs.RAMScore[3].Price);
        Assert.Equal(shipped.CreateConfigs.CostStage[GameSize.Indie], config.CreateConfigs.CostStage[GameSize.Indie]);
        Assert.Equal(new double[] { 1, 2, 3 }, config.CreateConfigs.CostStage[GameSize.Medium].Values);
        var warnings = scope.Log.Warnings.Select(w => w.Message).ToList();
        Assert.Equal(2, warnings.Count);
        // The warning quotes the value that was kept, here the built-in processor score of 60 and
        // the Indie first stage of 440, so a reader of the log can see what is in force.
        Assert.Contains(warnings, w => w.Contains("\"Computer.CPU\"") && w.Contains("\"TechnologyScore\":60"));
        Assert.Contains(warnings, w => w.Contains("\"CreateGame.CostStage.Indie\"") && w.Contains("\"Stage1\":440"));
    }

    [Fact]
    public void AnEmptiedRangeTheGameCanDoWithoutIsAccepted()
    {
        // An absent or empty range counts as a choice and passes without a warning, whereas a
        // range with its bounds swapped is refused.
        scope.UseDocument("""{ "TrendsDuration": null, "PromoDelayRange": [] }""");
        Assert.Null(Config.Instance.TrendsDurationRange);
        Assert.Empty(Config.Instance.PromoDelayRangeDays);
        Assert.Empty(scope.Log.Warnings);
    }

    [Fact]
    public void AGameOnABrokenDocumentStartsRunsAYearAndWarnsOncePerKey()
    {
        // Three keys break a rule: two processors instead of eleven, one cost stage instead of
        // three, and a duration running from 63 down to 36. The platform price and the energy
        // price are sound and must survive beside them.
        const string document = """
            { "Computer": { "CPU": [ { "TechnologyScore": 1, "Price": 10 }, { "Price": 20 } ] },
              "UnlockValue": { "PlatformDevPrice": { "Computer": 500 } },
              "CreateGame": { "CostStage": { "Indie": { "Stage1": 5 } } },
              "TrendsDuration": [ 63, 36 ],
              "EnergyPrice": 3 }
            """;
        using var game = new GameHarness(balanceDocument: document);
        game.StartNewGame();
        var studio = game.Studio;
        // The best processor of the shop: a shortened table would fail its first bill.
        studio.Player.Room.IDCPU = 10;
        studio.AddMoney(10_000_000);

        // A year is 365 days of 5 seconds, so the clock has to advance 1825 game seconds.
        double yearLater = studio.Timeline.CurrentTime + GameTime.DaysPerYear * GameTime.SecondsPerDay;
        // A year at the scripts' top speed; the player answers every alert that asks.
        Pixelmarch.Engine.Time.TimeScale = 20;
        // The time scale is static, so it is put back even when an assertion fails; otherwise
        // later tests would run at twenty times the speed.
        try
        {
            // The loop ends on the game clock, not on a number of frames, because a dialog can
            // hold the clock still. The frame limit turns such a stall into a failure that lists
            // the labels on screen instead of a hang.
            for (int frame = 0; studio.Timeline.CurrentTime < yearLater; frame++)
            {
                Assert.True(frame < 20_000, "The clock stopped at " + studio.Timeline.CurrentGameTime + ". On screen: " + string.Join(" | ", game.Labels));
                game.Frame();
                if (game.CanClick("OnConfirm")) game.Click("OnConfirm");
                // The studio offer leads to the founding: a name, the steps, and the free pack let go.
                if (game.FindObject("StudioNameInput")?.GetComponent<Pixelmarch.Engine.UI.TextInput>() is { Text.Length: 0 } && game.CanClick("StudioNameInput"))
                {
                    // The click comes first so that the field receives the typed text. Since the
                    // branch needs an empty field, the name is entered once and not added to again
                    // on every frame.
                    game.Click("StudioNameInput");
                    game.Type("Forge");
                }
                foreach (var step in new[] { "NextInf", "ViewPack", "CloseSelect" })
                    if (game.CanClick(step)) game.Click(step);
            }
        }
        finally
        {
            Pixelmarch.Engine.Time.TimeScale = 1;
        }

        Assert.Equal(3f, Config.Instance.EnergyPrice);
        Assert.Equal(500, Config.Instance.UnlockConfigs.PlatformDevPrice[GamePlatform.Computer]);
        // Only warnings about the balance document are counted, as a year of play may log others.
        // Exactly three after the whole year shows that reading the configuration during play does
        // not repeat them.
        var warnings = game.Log.Warnings.Select(w => w.Message).Where(m => m.Contains("Balance document")).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains("\"Computer.CPU\" refused"));
        Assert.Single(warnings, w => w.Contains("\"CreateGame.CostStage.Indie\" refused"));
        Assert.Single(warnings, w => w.Contains("\"TrendsDuration\" refused"));
        Assert.Empty(game.Log.Errors);
    }
}
