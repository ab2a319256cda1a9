/*
 * Pins down how a JSON override document is laid over the built-in balance: which members change,
 * which keep their values and what is logged about a refused part. Most tests write a document
 * through CoreScope.UseDocument, which also reloads the balance, and then read Session.Balance and
 * Log.Warnings; a balance read before that call still holds the old values. Refusal has two
 * levels: a bad key or value is dropped by itself with its own warning, while a document that is
 * unreadable as a whole is ignored with a single warning. Some tests call Config.Build directly,
 * without going through the session.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Core;

public class ConfigTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every theory row starts from the built-in
    /// balance, an empty log and its own temporary asset folder.
    /// </summary>
    private readonly CoreScope scope = new();

    /// <summary>
    /// The log service and the asset root are static; without this, later tests would write to this
    /// test's log and look in a deleted folder.
    /// </summary>
    public void Dispose() => scope.Dispose();

    [Fact]
    public void WithoutADocumentTheBuiltInBalanceIsInForce()
    {
        var config = scope.Session.Balance;
        Assert.Equal(2.8f, config.EnergyPrice);
        Assert.Equal(45, config.BankLoanDays);
        Assert.Equal(new[] { 36, 63 }, config.TrendsDurationRange);
        Assert.Equal(800f, config.MaxHypeGameSize[GameSize.AAA]);
        // Leaving level 50 takes 100 + 125 × 50 = 6350 points, so this checks the formula and not
        // a single stored number.
        Assert.Equal(6350, config.PlayerConfigs.GetLevelPointsPerLevel(50));
        Assert.Empty(config.NewsConfigs);
        Assert.Empty(scope.Log.Warnings);
    }

    [Fact]
    public void OneMemberChangesAlone()
    {
        // The price is a float, yet a JSON number without a decimal point is accepted for it.
        scope.UseDocument("""{ "EnergyPrice": 3 }""");
        var config = scope.Session.Balance;
        Assert.Equal(3f, config.EnergyPrice);
        Assert.Equal(45, config.BankLoanDays);
        Assert.Equal(14595, config.CatActivationTime);
        Assert.Equal(7, config.PlayerConfigs.HangoutDays);
    }

    [Fact]
    public void OneMapEntryChangesAlone()
    {
        // Maps merge by key: the entry named in the document replaces its own value and the other
        // sizes stay.
        scope.UseDocument("""{ "MaxHypeGameSize": { "Indie": 100 } }""");
        var hype = scope.Session.Balance.MaxHypeGameSize;
        Assert.Equal(100f, hype[GameSize.Indie]);
        Assert.Equal(500f, hype[GameSize.Medium]);
        Assert.Equal(800f, hype[GameSize.AAA]);
    }

    [Fact]
    public void NullEmptiesTheMember()
    {
        // An explicit null differs from a missing key: a missing key keeps the built-in value,
        // null clears the member, so readers of the range must cope with null.
        scope.UseDocument("""{ "TrendsDuration": null }""");
        Assert.Null(scope.Session.Balance.TrendsDurationRange);

        // The trends then keep the built-in duration instead of being redrawn every tick.
        var studio = new Studio(scope.Session, true);
        studio.Update(0.1f);
        // The built-in range is { 36, 63 } with its upper end left out, so the accepted duration
        // runs from 36 × 5 = 180 to 62 × 5 = 310.
        Assert.InRange(studio.TrendsDuration, 36 * 5, 62 * 5);
    }

    [Fact]
    public void NestedObjectsMergeMemberByMember()
    {
        // The document's keys are not the C# member names: "Player" fills PlayerConfigs and
        // "UnlockValue" fills UnlockConfigs. Each level gets one changed entry, so that the
        // untouched neighbours checked below prove that the merge goes down member by member.
        scope.UseDocument("""
            { "Player": { "HangoutDays": 3, "ExpPerLevel": [1, 2] },
              "UnlockValue": { "SkillUnlockPoints": { "RusTube": 10 }, "Platform": { "PlayBox_3": { "AvailabilityDate": "010107" } } } }
            """);
        var config = scope.Session.Balance;
        Assert.Equal(3, config.PlayerConfigs.HangoutDays);
        Assert.Equal(new[] { 0.01f, 0.05f }, config.PlayerConfigs.HangoutStudioPaymentPercentageRange);
        Assert.Equal(new[] { 1, 2 }, config.PlayerConfigs.ExpPerLevel);                 // arrays are replaced whole
        Assert.Equal(2, config.PlayerConfigs.GetExpPerLevel(30));                        // past the end: the last entry
        Assert.Equal(10, config.UnlockConfigs.SkillUnlockPoints[GameSkill.RusTube]);
        Assert.Equal(368, config.UnlockConfigs.SkillUnlockPoints[GameSkill.UnlockMediumSize]);
        // Time has to follow the overridden AvailabilityDate, here "010107" read as day 1, month
        // 1, year 7. If it still came from the built-in date, the text and the time would
        // disagree.
        Assert.Equal(new GameTime(1, 1, 7).TotalSeconds, config.UnlockConfigs.Platform[GamePlatform.PlayBox_3].Time.TotalSeconds);
        Assert.Equal("011107", config.UnlockConfigs.Platform[GamePlatform.XCase_360].AvailabilityDate);
    }

    [Fact]
    public void TableEntriesAndRowsMergeMemberByMember()
    {
        // Rows of a table are matched by position, so the empty objects are placeholders that
        // leave rows 0 to 2 as built in and bring the change to row 3.
        scope.UseDocument("""
            { "Computer": { "RAM": [ {}, {}, {}, { "SpeedScore": 1 }, { "Price": 20000 } ] },
              "StudioConfig": { "PriceStudioBuilding": { "CityTower": 7 } },
              "CreateGame": { "CostStage": { "AAA": { "Stage1": 1 } } } }
            """);
        var config = scope.Session.Balance;
        // A fresh Config carries the built-in values, so the comparison with row 1 holds even when
        // the shipped price is changed.
        var shipped = new Config();
        var ram = config.ComputerConfigs.RAMScore;
        Assert.Equal(5, ram.Length);
        // Row 3 takes the new SpeedScore of 1 and keeps its built-in consumption and price.
        Assert.Equal((1, 10, 11300.0), (ram[3].SpeedScore, ram[3].Consumption, ram[3].Price));
        Assert.Equal(shipped.ComputerConfigs.RAMScore[1].Price, ram[1].Price);
        // A row past the built-in table starts blank.
        Assert.Equal((20000.0, 0), (ram[4].Price, ram[4].SpeedScore));
        Assert.Equal(7, config.StudioConfigs.PriceStudioBuilding[StudioBuildingType.CityTower]);
        Assert.Equal(450000, config.StudioConfigs.PriceStudioBuilding[StudioBuildingType.Bipolise]);
        // Stage1 alone was named, so the second and third stage costs stay at 3400 and 4200.
        Assert.Equal(new double[] { 1, 3400, 4200 }, config.CreateConfigs.CostStage[GameSize.AAA].Values);
        Assert.Empty(scope.Log.Warnings);
    }

    [Fact]
    public void ListsGetTheDocumentsItemsAppended()
    {
        // The built-in news list is empty, so the appended item is the single one. Title and Text
        // arrive in TitleKey and TextKey, and the date "010207" gives day 1, month 2, which shows
        // that the day comes first.
        var built = Config.Build("""{ "News": [ { "Id": "a", "Date": "010207", "Title": "t", "Text": "x", "Type": 3 } ] }""");
        var news = Assert.Single(built.NewsConfigs);
        Assert.Equal(("a", "t", "x", 3), (news.Id, news.TitleKey, news.TextKey, news.Type));
        Assert.Equal(new GameTime(1, 2, 7).TotalSeconds, news.Time.TotalSeconds);
    }

    /// <summary>
    /// Each row gives a document, the full path expected in the warning and the nearest key, which
    /// is the last name alone without its path. In the third row the unknown name is an object, and
    /// the path stops there because nothing below it is read.
    /// </summary>
    [Theory]
    [InlineData("""{ "EnergyPrise": 28 }""", "EnergyPrise", "EnergyPrice")]
    [InlineData("""{ "max_level": 60 }""", "max_level", "MaxLevel")]
    [InlineData("""{ "Release": { "SizeReleaseConfig": { "Indie": { "FactorDownloads": 9 } } } }""", "Release.SizeReleaseConfig", "SizeReleaseConfigs")]
    [InlineData("""{ "MaxHypeGameSize": { "Indy": 5 } }""", "MaxHypeGameSize.Indy", "Indie")]
    [InlineData("""{ "Computer": { "Display": [ { "Prise": 1 }, {}, {}, {} ] } }""", "Computer.Display[0].Prise", "Price")]
    public void AnUnknownKeyIsRefusedWithTheFileItsPathAndTheNearestKnownKey(string document, string key, string nearest)
    {
        scope.UseDocument(document);
        var config = scope.Session.Balance;
        // The expected values come from a fresh Config, so one body serves every row: whichever
        // key was misspelt, none of these members may have moved.
        var shipped = new Config();
        Assert.Equal(shipped.EnergyPrice, config.EnergyPrice);
        Assert.Equal(shipped.MaxLevel, config.MaxLevel);
        Assert.Equal(shipped.ReleaseConfigs.SizeReleaseConfigs[GameSize.Indie].FactorDownloads, config.ReleaseConfigs.SizeReleaseConfigs[GameSize.Indie].FactorDownloads);
        // An unknown map key must not be added as a fourth entry.
        Assert.Equal(3, config.MaxHypeGameSize.Count);
        var warning = Assert.Single(scope.Log.Warnings).Message;
        // The whole message is compared, so a change to its wording, or to the way the file path
        // is built, has to be repeated here.
        Assert.Equal($"Balance override \"{Path.Combine(scope.AssetRoot, "Config", "config.json")}\": \"{key}\" is not a key of the balance data " +
                     $"and is ignored; the nearest known key is \"{nearest}\"", warning);
    }

    [Fact]
    public void MisspeltKeysAndNegativePricesAreEachRefusedWithOneLineNamingTheFile()
    {
        // Mixes two kinds of refusal: unknown keys, and known keys whose value breaks a lower
        // limit of 0. The misspelt and the correct energy key stand side by side, which shows that
        // the refused 28 does not end up in EnergyPrice.
        scope.UseDocument("""
            { "EnergyPrise": 28, "max_level": 60, "Release": { "SizeReleaseConfig": { "Indie": { "FactorDownloads": 0.3475 } } },
              "EnergyPrice": -5, "StudioPrice": -1 }
            """);
        var config = scope.Session.Balance;
        Assert.Equal((2.8f, 325000.0, 50), (config.EnergyPrice, config.StudioPrice, config.MaxLevel));
        string file = $"Balance override \"{Path.Combine(scope.AssetRoot, "Config", "config.json")}\": ";
        // Comparing the sequence fixes the count and the order as well as the texts: one line for
        // each refused key, in the order they have in the document.
        Assert.Equal(new[]
        {
            file + "\"EnergyPrise\" is not a key of the balance data and is ignored; the nearest known key is \"EnergyPrice\"",
            file + "\"max_level\" is not a key of the balance data and is ignored; the nearest known key is \"MaxLevel\"",
            file + "\"Release.SizeReleaseConfig\" is not a key of the balance data and is ignored; the nearest known key is \"SizeReleaseConfigs\"",
            file + "\"EnergyPrice\" refused (-5 is below the least allowed value 0); the built-in value is kept: 2.8",
            file + "\"StudioPrice\" refused (-1 is below the least allowed value 0); the built-in value is kept: 325000",
        }, scope.Log.Warnings.Select(w => w.Message));
    }

    [Fact]
    public void AKeyNothingReadsIsAppliedAndSaidToChangeNothing()
    {
        // Under "Player" this key is known to the reader, unlike the same name at the top level,
        // which is refused as unknown. The warning therefore points to "MaxLevel", and the level
        // cap stays at 50.
        scope.UseDocument("""{ "Player": { "max_level": 60 } }""");
        Assert.Equal(50, scope.Session.Balance.MaxLevel);
        Assert.Contains("\"Player.max_level\" is read by nothing in the game (the level cap is \"MaxLevel\")", Assert.Single(scope.Log.Warnings).Message);
    }

    [Fact]
    public void APartialEntryChangesOnlyWhatItNames()
    {
        // "ScopeEngien" and "Sience" are the spellings the reader accepts. Correcting them here
        // would turn them into unknown keys, and the check for an empty log would fail.
        scope.UseDocument("""
            { "Release": { "SizeReleaseConfigs": { "Indie": { "FactorDownloads": 0.3475 } } },
              "AdboostConfig": { "Social": { "Time": 99, "Price": 5 } },
              "ScopeEngien": { "Technology": { "Save": { "Sience": 7 } } } }
            """);
        var config = scope.Session.Balance;
        var indie = config.ReleaseConfigs.SizeReleaseConfigs[GameSize.Indie];
        Assert.Equal((0.3475f, 10f), (indie.FactorDownloads, indie.RationDownloads));
        var social = config.AdboostConfigs[AdboostType.Social];
        // Time and Price come from the document, Cooldown and Value from the built-in entry.
        Assert.Equal((99f, 2f, 5.0, 1.95f), (social.Time, social.Cooldown, social.Price, social.Value));
        var save = config.ScopeEngienConfigs.Technology[TechnologyScope.Save];
        Assert.Equal((7, 500.0, 5000.0), (save.Sience, save.CreateCost, save.EngienStudyCost));
        Assert.Empty(scope.Log.Warnings);
    }

    /// <summary>
    /// The third row is well-formed JSON, but it gives one key twice. It is refused as a whole just
    /// like broken syntax, so neither 3 nor 4 is applied.
    /// </summary>
    [Theory]
    [InlineData("{ \"EnergyPrice\": 3, ", "not valid JSON")]
    [InlineData("[1, 2]", "not a JSON object")]
    [InlineData("{ \"EnergyPrice\": 3, \"EnergyPrice\": 4 }", "EnergyPrice")]
    public void ADocumentThatIsNoJsonObjectLeavesTheBuiltInBalanceAndWarnsOnce(string document, string named)
    {
        scope.UseDocument(document);
        var config = scope.Session.Balance;
        Assert.Equal(2.8f, config.EnergyPrice);
        Assert.Equal(7, config.PlayerConfigs.HangoutDays);
        var warning = Assert.Single(scope.Log.Warnings).Message;
        Assert.Contains("ignored, built-in balance in use", warning);
        Assert.Contains(named, warning);
    }

    public static TheoryData<string, string> HostileDocuments => new()
    {
        // Hundreds of keys refused: reading stops early instead of naming each with its nearest key.
        { "{" + string.Join(",", Enumerable.Range(0, 300).Select(i => $"\"Key{i}\":{i}")) + "}", "more than 200 keys refused" },
        { """{ "Computer": { "CPU": [""" + string.Join(",", Enumerable.Range(0, 5000).Select(_ => """{ "Price": "x" }""")) + "] } }", "more than 200 keys refused" },
        // Longer than any override: not read at all.
        { """{ "News": [""" + string.Join(",", Enumerable.Range(0, 12_000).Select(i => $$"""{ "Id": "n{{i}}", "Date": "010107" }""")) + "] }", "more than the 262144" },
        // Readable, but hundreds of rows break a rule of the balance data: as many warnings would bury the document's own.
        { """{ "Computer": { "Display": [""" + string.Join(",", Enumerable.Range(0, 300).Select(_ => """{ "Price": -1 }""")) + "] } }", "more than 200 keys refused" },
        // A key given twice inside a member, as at the top: which of the two the designer meant is unknown.
        { """{ "EnergyPrice": 3, "Player": { "HangoutDays": 1, "HangoutDays": 2 } }""", "\"Player.HangoutDays\" is given twice" },
        { """{ "MaxHypeGameSize": { "Indie": 1, "Ind\u0069e": 2 } }""", "\"MaxHypeGameSize.Indie\" is given twice" },
    };

    [Theory]
    [MemberData(nameof(HostileDocuments))]
    public void A_hostile_document_is_not_applied_and_warns_once(string document, string named)
    {
        scope.UseDocument(document);
        var config = scope.Session.Balance;
        // The document with "HangoutDays" given twice also holds a valid EnergyPrice of 3; finding
        // 2.8 here shows that nothing of a refused document is applied.
        Assert.Equal(2.8f, config.EnergyPrice);
        Assert.Equal(new Config().NewsConfigs.Count, config.NewsConfigs.Count);
        var warning = Assert.Single(scope.Log.Warnings).Message;
        Assert.Contains("ignored, built-in balance in use", warning);
        Assert.Contains(named, warning);
    }

    [Fact]
    public void A_long_list_breaking_one_rule_row_after_row_is_named_in_one_line_with_its_first_reasons()
    {
        // The dates run from "30" to "349", and none is a day-month-year date. The News member is
        // refused as one unit, so the 50 bad rows count as one refusal and the valid EnergyPrice
        // still applies.
        scope.UseDocument("""{ "EnergyPrice": 3, "News": [""" + string.Join(",", Enumerable.Range(0, 50).Select(i => $$"""{ "Id": "n{{i}}", "Date": "3{{i}}" }""")) + "] }");
        Assert.Equal(3f, scope.Session.Balance.EnergyPrice);
        Assert.Empty(scope.Session.Balance.NewsConfigs);
        var warning = Assert.Single(scope.Log.Warnings).Message;
        Assert.Contains("\"News\" refused (item 0 has the date \"30\", which is not a day-month-year date; item 1 has the date \"31\"", warning);
        // Three reasons are spelled out and the rest counted: 3 + 47 = 50 rows.
        Assert.Contains("; and 47 more)", warning);
    }

    /// <summary>Documents of every shape up to the longest one read, and what reading each costs beyond an empty
    /// document: its values, not a tree of its text or a box for each of its numbers.</summary>
    public static TheoryData<string, string> DocumentShapes()
    {
        // Stays below the 262144 limit, because a longer document would be turned away unread and
        // its cost would say nothing about reading.
        const int size = 200_000;
        // Repeats the item, separated by commas, until one more would reach the size. Each "#"
        // becomes the running number, which gives the news items different ids. The length is
        // tested before that replacement, so the result can pass the size by a few characters.
        static string Fill(string head, string item, string tail)
        {
            var text = new System.Text.StringBuilder(head);
            for (int i = 0; text.Length + item.Length + tail.Length < size; i++) text.Append(i > 0 ? "," : "").Append(item.Replace("#", i.ToString()));
            return text.Append(tail).ToString();
        }
        // Sixty brackets inside the array and the outer object make a value 62 levels deep, where
        // a plain number is expected.
        string nested = new string('[', 60) + "1" + new string(']', 60);
        const string row = """{ "TechnologyScore": 60, "DesignScore": 10, "SpeedScore": 50, "Consumption": 75, "Price": 2050, "Level": 0 }""";
        // The two shapes with refused parts stop at 190 bad entries, below the 200 at which
        // reading is given up, so the document is read to its end. The long names bring the
        // unknown keys to about 190,000 characters.
        return new()
        {
            { "numbers", Fill("""{ "PhoneEnergyConsumption": [""", "1", "] }") },
            { "news", Fill("""{ "News": [""", """{ "Id": "n#", "Date": "010107", "Title": "t", "Text": "x", "Type": 3 }""", "] }") },
            { "rows", Fill("""{ "Computer": { "CPU": [""", row, "] } }") },
            { "deep nesting in a refused value", Fill("""{ "ExpPerLevel": [""", nested, "] }") },
            { "unknown keys", "{" + string.Join(",", Enumerable.Range(0, 190).Select(i => $"\"Key{i}{new string('x', 1000)}\": {i}")) + "}" },
            { "wrong kinds", Fill("""{ "Computer": { "CPU": [""" + string.Join(",", Enumerable.Range(0, 190).Select(_ => """{ "Price": "x" }""")) + ",", row, "] } }") },
        };
    }

    [Theory]
    [MemberData(nameof(DocumentShapes))]
    public void Reading_a_document_costs_a_small_multiple_of_its_size(string shape, string document)
    {
        static long Allocated(string document)
        {
            // The first call is a warm-up: what is allocated once, such as static data, must not
            // be charged to the measured call.
            Config.Build(document, out _, out _);
            // The counter covers the current thread alone, so tests running on other threads do
            // not disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Config.Build(document, out _, out string? unreadable);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A document given up halfway would look cheap, so the measurement counts only if the
            // document was readable.
            Assert.Null(unreadable);
            return allocated;
        }
        // Subtracting the cost of an empty document removes what building the built-in balance
        // takes.
        long beyondEmpty = Allocated(document) - Allocated("{}");
        // For 200,000 characters the limit is 4,000,000 bytes. The long literal keeps the product
        // from being computed as an int.
        Assert.True(beyondEmpty <= 20L * document.Length, $"{shape}: {beyondEmpty} bytes for {document.Length} characters");
    }

    /// <summary>
    /// The last column is the beginning of the kept built-in value written as JSON, so a long table
    /// needs only its first characters here. For a list of numbers the reason also names the
    /// position of the bad element, as in "at [1]".
    /// </summary>
    [Theory]
    [InlineData("""{ "BankLoanDays": "soon" }""", "BankLoanDays", "the value is not a whole number", "45")]
    [InlineData("""{ "BankLoanDays": 4.5 }""", "BankLoanDays", "the value is not a whole number", "45")]
    [InlineData("""{ "Player": { "HangoutDays": [1] } }""", "Player.HangoutDays", "the value is not a number", "7")]
    [InlineData("""{ "MaxHypeGameSize": [1] }""", "MaxHypeGameSize", "expected a JSON object, found Array", "{\"Indie\":200")]
    [InlineData("""{ "Computer": { "CPU": { "Price": 1 } } }""", "Computer.CPU", "expected a JSON array, found Object", "[{\"TechnologyScore\":60")]
    [InlineData("""{ "PhoneEnergyConsumption": [ 1, "x" ] }""", "PhoneEnergyConsumption", "at [1]: the value is not a whole number", "[0,220")]
    public void AValueOfTheWrongKindIsRefusedAloneAndTheRestApplies(string broken, string key, string reason, string kept)
    {
        // Opens the object again to add a valid key after the broken one. TrimEnd removes every
        // brace at the very end, so a row has to keep a space between its closing braces; "}}"
        // would lose both and make the document invalid.
        scope.UseDocument(broken.TrimEnd().TrimEnd('}') + """, "EnergyPrice": 3 }""");
        var config = scope.Session.Balance;
        Assert.Equal(3f, config.EnergyPrice);
        Assert.Equal(45, config.BankLoanDays);
        Assert.Equal(7, config.PlayerConfigs.HangoutDays);
        // The balance left after the refusal must itself pass the rule check.
        Assert.Empty(ConfigCheck.Check(config));
        var warning = Assert.Single(scope.Log.Warnings).Message;
        Assert.Contains($"\"{key}\" refused ({reason}", warning);
        Assert.Contains("the built-in value is kept: " + kept, warning);
    }

    [Fact]
    public void ReloadSwapsTheInstanceAndOldReadersKeepTheirs()
    {
        // Reloading builds a new Config instead of changing the current one, so code that holds
        // the old reference goes on seeing one consistent set of values.
        var old = scope.Session.Balance;
        scope.UseDocument("""{ "StudioPrice": 1 }""");
        Assert.NotSame(old, scope.Session.Balance);
        Assert.Equal(325000, old.StudioPrice);
        Assert.Equal(1, scope.Session.Balance.StudioPrice);
    }
}
