/*
 * Tests the rules that guard the balance data, both on a Config built in code and on override
 * documents that break one rule or several. A document goes in through the scope or the game
 * harness, the session's Balance is the result, and the log holds a warning for each refused key.
 * A refused key falls back to its built-in value while the rest of the document still applies. One
 * test walks the data types by reflection, and the last one plays a whole game year on a broken
 * document.
 */
using System.Reflection;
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
        // The fallback rests on this: a built-in value can only stand in for a refused one if the
        // built-in data passes the check itself.
        Assert.Empty(ConfigCheck.Check(new Config()));
    }

    /// <summary>
    /// Each row gives a broken document, the key the warning must quote and a part of its reason.
    /// The key shows how much is refused: a list of the wrong length is refused as a whole table,
    /// while a bad number in a complete one is refused alone. So the two-row GPU table is reported
    /// for its missing ids, not for its price of -1, but the four-row Display table is reported as
    /// Computer.Display[1].Price.
    /// </summary>
    [Theory]
    [InlineData("""{ "Computer": { "CPU": [ { "Price": 1 } ] } }""", "Computer.CPU", "processor ids 0 to 10")]
    [InlineData("""{ "Computer": { "Phone": [ { "Price": 1 } ] } }""", "Computer.Phone", "phone ids 0 to 21")]
    [InlineData("""{ "Computer": { "Console": [ {}, {}, {}, {}, {}, {}, {}, { "AvailableDate": "31x207" } ] } }""", "Computer.Console", "31x207")]
    [InlineData("""{ "ConsoleEnergyConsumption": [ 1, 2 ] }""", "ConsoleEnergyConsumption", "console ids 0 to 7")]
    [InlineData("""{ "BankLoanDays": 0 }""", "BankLoanDays", "0 is below the least allowed value 1")]
    [InlineData("""{ "StudioPrice": -1 }""", "StudioPrice", "-1 is below the least allowed value 0")]
    [InlineData("""{ "CreateGame": { "CostStage": { "AAA": { "Stage1": -5 } } } }""", "CreateGame.CostStage.AAA.Stage1", "below the least allowed value 0")]
    [InlineData("""{ "Player": { "HangoutPaymentPercentageRange": [ 0.5, 1.5 ] } }""", "Player.HangoutPaymentPercentageRange", "item 1: 1.5 is above the greatest allowed value 1")]
    [InlineData("""{ "CreateGame": { "GameRelationTechnology": { "Stage1": [ 80, 120, 20 ] } } }""", "CreateGame.GameRelationTechnology.Stage1", "120 is above")]
    [InlineData("""{ "Computer": { "GPU": [ {}, { "Price": -1 } ] } }""", "Computer.GPU", "graphics card ids 0 to 9")]
    [InlineData("""{ "Computer": { "Display": [ {}, { "Price": -1 }, {}, {} ] } }""", "Computer.Display[1].Price", "-1 is below")]
    [InlineData("""{ "ScopeEngien": { "Design": { "Mods": { "CreateCost": -10 } } } }""", "ScopeEngien.Design.Mods.CreateCost", "below")]
    [InlineData("""{ "CandidateSalary": { "Gold": [ 20000, 14000 ] } }""", "CandidateSalary.Gold", "inverted (20000 > 14000)")]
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
        // The splice above removes the closing brace at the very end and appends the good key.
        // TrimEnd('}') would take several adjacent braces, so each row needs a space before its
        // last one: "{ "BankLoanDays": 0 }" becomes "{ "BankLoanDays": 0 , "EnergyPrice": 3 }".
        scope.UseDocument(document);
        var config = scope.Session.Balance;

        Assert.Equal(3f, config.EnergyPrice);
        // The check runs again on the finished balance, which shows that the fallback left no
        // broken rule behind.
        Assert.Empty(ConfigCheck.Check(config));
        var warning = Assert.Single(scope.Log.Warnings).Message;
        Assert.Contains($"\"{key}\" refused", warning);
        Assert.Contains(reason, warning);
        Assert.Contains("built-in value is kept", warning);
    }

    [Fact]
    public void ATableThatLacksARowTheGameLooksUpIsNamed()
    {
        var config = new Config();
        // The rows are removed from the object itself, so the check is tested apart from reading a
        // document. It only reports: the problems come back as a list and are compared by value.
        config.CreateConfigs.CostStage[GameSize.AAA].Remove(GameStage.Stage2);
        config.CandidateSearchChances[PackType.Gold].Remove(PackPriceType.High);
        var problems = ConfigCheck.Check(config);
        Assert.Contains(new ConfigProblem("CreateGame.CostStage.AAA", "it lacks Stage2"), problems);
        Assert.Contains(new ConfigProblem("CandidateSearchChances.Gold", "it lacks High"), problems);
    }

    /// <summary>Every number of the balance data has a range beside it and every member says what it is: the schema
    /// and the range check are written from them.</summary>
    [Fact]
    public void EveryMemberOfTheBalanceDataDeclaresItsMeaningAndEveryNumberItsRange()
    {
        // Misses are collected and asserted once at the end, so one failing run names them all.
        var missing = new List<string>();
        // Walks the type tree depth first and carries the dotted key path for the messages. There
        // is no guard against cycles, so a balance type must not contain itself.
        void Visit(Type type, string path)
        {
            foreach (var (key, member) in ConfigDocument.KeyedMembers(type))
            {
                var declared = member.GetCustomAttribute<BalanceAttribute>();
                var memberType = ConfigDocument.MemberType(member);
                if (declared == null || string.IsNullOrWhiteSpace(declared.Description)) missing.Add(path + key + ": no description");
                var inner = memberType;
                // Unwraps arrays and generic types down to the innermost element. The last type
                // argument is taken because in a dictionary that is the value: a table from size
                // to a table from stage to double ends at double.
                while (true)
                {
                    if (inner.IsArray) inner = inner.GetElementType()!;
                    else if (inner.IsGenericType) inner = inner.GetGenericArguments()[^1];
                    else break;
                }
                // One finite bound is enough, such as a minimum of 0 without a maximum; only a
                // range open at both ends counts as missing.
                if (inner.IsPrimitive && (declared == null || double.IsNegativeInfinity(declared.Min) && double.IsPositiveInfinity(declared.Max)))
                    missing.Add(path + key + ": no range");
                // A string is a class too, but it has no balance members to visit.
                if (inner.IsClass && inner != typeof(string)) Visit(inner, path + key + ".");
            }
        }
        Visit(typeof(Config), "");
        Assert.Empty(missing);
    }

    [Fact]
    public void TheValueKeptIsTheBuiltInOneAndSiblingEntriesStayAsTheDocumentSetThem()
    {
        scope.UseDocument("""
            { "Computer": { "CPU": [ { "Price": 1 } ], "RAM": [ {}, {}, {}, { "Price": 9 } ] },
              "CreateGame": { "CostStage": { "Indie": { "Stage1": -5, "Stage2": 2 }, "Medium": { "Stage1": 1, "Stage2": 2, "Stage3": 3 } } } }
            """);
        var config = scope.Session.Balance;
        var shipped = new Config();

        // The whole processor table goes back to the built-in one; the document's price of 1 does
        // not survive in its first row.
        Assert.Equal(shipped.ComputerConfigs.CpuScore.Select(r => r.Price), config.ComputerConfigs.CpuScore.Select(r => r.Price));
        Assert.Equal(9, config.ComputerConfigs.RAMScore[3].Price);
        // Three sources meet here: Stage1 was refused and returns to 440, Stage2 is the document's
        // 2, and Stage3 was not mentioned and keeps 420.
        Assert.Equal(new double[] { 440, 2, 420 }, config.CreateConfigs.CostStage[GameSize.Indie].Values);
        Assert.Equal(new double[] { 1, 2, 3 }, config.CreateConfigs.CostStage[GameSize.Medium].Values);
        var warnings = scope.Log.Warnings.Select(w => w.Message).ToList();
        Assert.Equal(2, warnings.Count);
        // The warning quotes the value that was kept, a table as JSON and a single number as it
        // is.
        Assert.Contains(warnings, w => w.Contains("\"Computer.CPU\"") && w.Contains("\"TechnologyScore\":60"));
        Assert.Contains(warnings, w => w.Contains("\"CreateGame.CostStage.Indie.Stage1\"") && w.EndsWith("kept: 440"));
    }

    [Fact]
    public void AnEmptiedRangeTheGameCanDoWithoutIsAccepted()
    {
        // A null range and an empty one are both accepted here, although an inverted
        // TrendsDuration is refused.
        scope.UseDocument("""{ "TrendsDuration": null, "PromoDelayRange": [] }""");
        Assert.Null(scope.Session.Balance.TrendsDurationRange);
        Assert.Empty(scope.Session.Balance.PromoDelayRangeDays);
        Assert.Empty(scope.Log.Warnings);
    }

    [Fact]
    public void AGameOnABrokenDocumentStartsRunsAYearAndWarnsOncePerKey()
    {
        // Three of these five keys are broken: the processor table is too short, Stage1 is
        // negative and the trend range is inverted. The other two must still apply.
        const string document = """
            { "Computer": { "CPU": [ { "TechnologyScore": 1, "Price": 10 }, { "Price": 20 } ] },
              "UnlockValue": { "PlatformDevPrice": { "Computer": 500 } },
              "CreateGame": { "CostStage": { "Indie": { "Stage1": -5 } } },
              "TrendsDuration": [ 63, 36 ],
              "EnergyPrice": 3 }
            """;
        using var game = new GameHarness(balanceDocument: document);
        game.StartNewGame();
        var studio = game.Studio;
        // The best processor of the shop: a shortened table would fail its first bill.
        studio.Player.Room.IDCPU = 10;
        studio.AddMoney(10_000_000);

        // The end is measured on the game clock, so the number of frames needed does not matter.
        double yearLater = studio.Timeline.CurrentTime + GameTime.DaysPerYear * GameTime.SecondsPerDay;
        // A year at the scripts' top speed; the player answers every alert that asks.
        Pixelmarch.Engine.Time.TimeScale = 20;
        try
        {
            for (int frame = 0; studio.Timeline.CurrentTime < yearLater; frame++)
            {
                // Without this limit a stopped clock would loop forever; the message lists the
                // labels on screen to show what the game was waiting for.
                Assert.True(frame < 20_000, "The clock stopped at " + studio.Timeline.CurrentGameTime + ". On screen: " + string.Join(" | ", game.Labels));
                game.Frame();
                if (game.CanClick("OnConfirm")) game.Click("OnConfirm");
                // The studio offer leads to the founding: a name, the steps, and the free pack let go.
                if (game.FindObject("StudioNameInput")?.GetComponent<Pixelmarch.Engine.UI.TextInput>() is { Text.Length: 0 } && game.CanClick("StudioNameInput"))
                {
                    // The name is typed only while the field is empty, so later frames do not
                    // append it again.
                    game.Click("StudioNameInput");
                    game.Type("Forge");
                }
                // A step that is not yet clickable is passed over and tried again on the next
                // frame.
                foreach (var step in new[] { "NextInf", "ViewPack", "CloseSelect" })
                    if (game.CanClick(step)) game.Click(step);
            }
        }
        finally
        {
            // The time scale is static and would carry over into other tests, so it is reset even
            // when an assertion fails.
            Pixelmarch.Engine.Time.TimeScale = 1;
        }

        Assert.Equal(3f, game.Session.Balance.EnergyPrice);
        Assert.Equal(500, game.Session.Balance.UnlockConfigs.PlatformDevPrice[GamePlatform.Computer]);
        // Other warnings may come up during a year of play, so only those about the override are
        // counted. Three after the whole year means that none was repeated while the game ran.
        var warnings = game.Log.Warnings.Select(w => w.Message).Where(m => m.Contains("Balance override")).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Single(warnings, w => w.Contains("\"Computer.CPU\" refused"));
        Assert.Single(warnings, w => w.Contains("\"CreateGame.CostStage.Indie.Stage1\" refused"));
        Assert.Single(warnings, w => w.Contains("\"TrendsDuration\" refused"));
        Assert.Empty(game.Log.Errors);
    }
}
