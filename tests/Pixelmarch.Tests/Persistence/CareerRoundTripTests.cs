/*
 * Builds one well-filled career and uses it to check how a profile is written and read back: equal
 * values, the text format, the exact keys of the records, and map entries absent from the file.
 * Career sets chosen values by hand, lets Fill overwrite the saved scalars through reflection,
 * then restores the fields that must stay in range. The round trip compares JSON documents, while
 * the format and key tests walk the parsed JSON. Each test builds its own career, so none depends
 * on another's changes.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Pixelmarch.Core;
using Pixelmarch.Social;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Tests.Persistence;

/// <summary>A career in progress written by the profile storage and read back.</summary>
public sealed class CareerRoundTripTests : PersistenceFixture
{
    /// <summary>
    /// Numbers and flags set here in saved fields are replaced once Fill runs; texts, enums and the
    /// plain values inside collections stay as set. A test that needs a particular number in a
    /// scalar field must set it after this method returns.
    /// </summary>
    private Profile Career()
    {
        var profile = Profile.Create(Session, "Ася Петрова", 4);
        profile.WipeRewardGiven = true;
        var studio = profile.Studio!;
        studio.Timeline.Set(GameTime.Origin.TotalSeconds + 3 * 365 * 5 + 0.25);
        studio.StudioName = "Larks";
        studio.ShownNews.Add("news_3");
        studio.LocalAchievementProgress[Enum.GetValues<AchievementType>()[1]] = 12;

        var game = studio.CurrentCreateGame;
        game.IsEmpty = false;
        // The quotes need escaping in JSON and the letter is outside ASCII, so the name also
        // exercises the text encoding.
        game.Name = "Spaceship \"Ё\"";
        game.Size = GameSize.Medium;
        game.Genre = GameGenre.RPG;
        game.Thematics = (GameThematics)17;
        game.Platform = GamePlatform.PlayBox_2;
        game.Engien = GameEngine.Engine1;
        game.Stage = GameStage.Stage2;
        // The last value is small enough to be written with an exponent, which the format test
        // expects as 1E-07.
        game.StageTime = new[] { 1.5, 2.25, 1e-7 };

        // Games 0 and 1 go to the current releases and games 2 to 4 to the statistics, so both
        // lists are written with content. Their weekly downloads survive Fill, being plain values
        // inside a collection.
        for (var i = 0; i < 5; i++)
        {
            var released = new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Old " + i, Stage = GameStage.Debug }, Mark = 1 + i * 1.7f, Reasons = new MarkReasons() };
            released.DownloadsPerWeek[i] = 1000.5f * i;
            released.Adboost[AdboostType.Bloggers].UsedCounter = i;
            if (i < 2) studio.CurrentGameRelease.Add(released);
            else studio.Statistics.ReleaseGameList.Add(released);
        }
        studio.Workers.Add(new Worker { Salary = 1200, Rarity = WorkerRarity.Gold, Gender = WorkerGender.Girl, Field = WorkerField.Design });
        studio.Workers.Add(new Worker { Salary = 800.75, Rarity = WorkerRarity.Special });
        studio.EngienList[GameEngine.Engine1] = new Engien
        {
            IsUsed = true, Name = "Mine", Cost = 15000, Type = GameEngine.Engine1,
            UnlockedTechnologyScope = { (TechnologyScope)1, (TechnologyScope)3 }, UnlockedSoundScope = { (SoundScope)2 },
        };
        var unlocked = studio.Player.Unlocked;
        unlocked.PlatformLicenses[GamePlatform.PlayBox_2] = LicenseType.SingleGame;
        unlocked.Phone.Add(Phone.Ipear1);
        unlocked.Console.Add((Console)0);
        unlocked.SkillPoints[GameSkill.AdBoost] = 40;
        studio.Tutorials.ShownTutorials.Add(Tutorial.CreateGame);
        studio.Tutorials.CurrentTutorialPlatform = GamePlatform.PlayBox_2;

        // Every saved number, flag and text of the career, private ones included, gets a value of its own.
        var next = 0;
        // Has to come before the assignments below: Fill gives an int field 1000 or more, which
        // would push the ids out of their tables and undo the chosen marks.
        Fill(profile, ref next);
        // Ids pick rows of the balance tables: a loaded profile must keep them inside, so they get small
        // values of their own.
        var room = studio.Player.Room;
        (room.IDCPU, room.IDGPU, room.IDMotherboard, room.IDDisplay, room.IDRAM, room.IDCase) = (1, 2, 3, 2, 3, 4);
        (studio.Player.IdConsole, studio.Player.IdPhone) = (5, 6);
        // The five games get weeks 3 to 7 and marks 0.75, 1, 1.25, 1.5 and 1.75. Quarters are
        // exact in a float, so no rounding can blur the comparison.
        var week = 3;
        // Marks stay within 0..10, as every loaded mark must.
        foreach (var released in studio.CurrentGameRelease.Concat(studio.Statistics.ReleaseGameList))
        {
            released.Mark = 0.25f * week;
            released.CountWeek = week++;
        }
        return profile;
    }

    /// <summary>
    /// Walks the saved fields of a record and everything below it, writing a scalar or descending
    /// into a map, a list or a nested record. The counter is shared by reference and rises for each
    /// saved field, scalar or not, so numbers of one type never repeat but may have gaps. There is
    /// no check for visited objects, so the saved graph must be a tree: a saved reference back to a
    /// parent would recurse without end.
    /// </summary>
    private static void Fill(object record, ref int next)
    {
        // GetFields does not return the private fields of a base class, so each level of the
        // hierarchy is asked for its own. DeclaredOnly keeps inherited fields from being visited
        // twice.
        for (var type = record.GetType(); type != null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Unmarked fields keep their values. This also ends the descent harmlessly at
                // strings, enums and dates, whose own fields carry no such attribute.
                if (field.GetCustomAttribute<SavedAttribute>() == null) continue;
                var value = field.GetValue(record);
                var scalar = Distinct(field.FieldType, ++next);
                // Writes the field directly, so no property setter can adjust or reject the value.
                if (scalar != null) field.SetValue(record, scalar);
                else if (value is IDictionary map) foreach (var item in map.Values) FillItem(item, ref next);
                else if (value is IEnumerable items and not string) foreach (var item in items) FillItem(item, ref next);
                else if (value != null) Fill(value, ref next);
            }
    }

    /// <summary>
    /// Fills a collection's item only if it is a record. A boxed number could not be written back
    /// to its collection from here, so it is left alone: StageTime keeps 1.5, 2.25 and 1e-7, and
    /// the AdBoost skill keeps its 40.
    /// </summary>
    private static void FillItem(object? item, ref int next)
    {
        if (item != null && Distinct(item.GetType(), 0) == null) Fill(item, ref next);
    }

    /// <summary>
    /// Turns a counter into a value that shows a wrong conversion. For n = 7 an int is 1007, a long
    /// 10,000,000,007 (too big for an int), a double 7.1 and a float 7.5, so narrowing or
    /// truncating changes it. Flags can only be true. Null means the type is no scalar, and both
    /// callers use that to decide whether to descend.
    /// </summary>
    private static object? Distinct(Type type, int n) => type switch
    {
        _ when type == typeof(int) => 1000 + n,
        _ when type == typeof(long) => 10_000_000_000L + n,
        _ when type == typeof(double) => n + 0.1,
        _ when type == typeof(float) => n + 0.5f,
        _ when type == typeof(bool) => true,
        _ => null,
    };

    /// <summary>
    /// Decodes a saved file, which is base64 over UTF-8 JSON. A file of plain JSON would throw here
    /// and fail the test.
    /// </summary>
    private static string WrittenJson(string path)
        => Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(path)));

    [Fact]
    public void ACareerReadsBackWithTheSameValues()
    {
        var career = Career();
        ProfileManager.SaveProfile(career, "profile");
        var written = WrittenJson(ProfilePath());
        // Serialized after the save, so anything the save itself sets in the career is in this
        // document as well.
        var document = Encoding.UTF8.GetString(SaveJson.Serialize(career));
        // The file is the document with its integrity member closing the root object.
        Assert.Equal(Encoding.UTF8.GetString(ProfileIntegrity.Seal(SaveJson.Serialize(career))), written);
        // Drops the closing brace and expects the digest member in its place: {"a":1} would become
        // {"a":1,"Integrity":"sha256:...
        Assert.StartsWith(document[..^1] + ",\"Integrity\":\"sha256:", written);

        var loaded = ProfileManager.LoadLocalProfile("profile")!;
        // The same document without its base64 layer, as DeserializeProfile takes both forms.
        var fromPlainJson = ProfileManager.DeserializeProfile(Encoding.UTF8.GetBytes(written));

        // The owned-phone list holds the constructed first phone in front of the file's phones.
        Assert.Equal(new[] { Phone.Nokla1337, Phone.Nokla1337, Phone.Ipear1 }, loaded.Studio!.Player.Unlocked.Phone);
        // Comparing whole documents covers the saved members without listing them. ReadBackJson
        // must give the document as saved, although the loaded phone list is one entry longer.
        Assert.Equal(document, ReadBackJson(loaded));
        Assert.Equal(document, ReadBackJson(fromPlainJson));
        Assert.Equal(career.Studio!.Capital, loaded.Studio.Capital);
        Assert.Equal(career.Studio.IsLoanExpired, loaded.Studio.IsLoanExpired);
        Assert.Equal(career.CreationTime, loaded.CreationTime);
        Assert.Equal(career.LastSaveTime, loaded.LastSaveTime);
        Assert.Equal(10, loaded.Studio.EngienList.Count);
        Assert.Empty(Logs.Warnings);
    }

    [Fact]
    public void TheWrittenTextFollowsTheFileFormat()
    {
        var career = Career();
        // Fill has replaced the cost set in Career, and the check for "15000.0" below needs a
        // whole number.
        career.Studio!.EngienList[GameEngine.Engine1].Cost = 15000;
        ProfileManager.SaveProfile(career, "profile");
        var text = File.ReadAllText(ProfilePath());
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        var json = WrittenJson(ProfilePath());
        // Empties the string literals first, since names such as "Old 1" may contain spaces. The
        // pattern steps over a backslash together with the character after it, so an escaped quote
        // does not end a literal early.
        Assert.DoesNotMatch(@"\s", Regex.Replace(json, "\"(?:[^\"\\\\]|\\\\.)*\"", "\"\""));

        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        // UTC times with an optional fraction of one to seven digits that must not end in zero:
        // ".5Z" passes, ".50Z" and ".0Z" do not.
        var time = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d(\.\d{0,6}[1-9])?Z$");
        Assert.Matches(time, root.GetProperty("CreationTime").GetString()!);
        Assert.Matches(time, root.GetProperty("LastSaveTime").GetString()!);
        var studio = root.GetProperty("Studio");
        // Enums are written as numbers when they are values, as here and in the two tutorial
        // checks, but by name when they are map keys, as in PlatformLicenses.
        Assert.Equal(JsonValueKind.Number, studio.GetProperty("CurrentStudioBuilding").ValueKind);
        Assert.Equal("[1]", studio.GetProperty("Tutorials").GetProperty("ShownTutorials").GetRawText());
        Assert.Equal("4", studio.GetProperty("Tutorials").GetProperty("CurrentTutorialPlatform").GetRawText());
        Assert.Equal("{\"Computer\":1,\"PlayBox_2\":2}", studio.GetProperty("Player").GetProperty("Unlocked").GetProperty("PlatformLicenses").GetRawText());
        // Compared in order: the map is written with an entry for each engine, following the
        // enum's values, although Career replaces only one.
        Assert.Equal(Enum.GetNames<GameEngine>(), studio.GetProperty("EngienList").EnumerateObject().Select(p => p.Name));
        Assert.Equal("[1.5,2.25,1E-07]", studio.GetProperty("currentCreateGame").GetProperty("StageTime").GetRawText());
        // Whole-valued floating-point members still carry a point.
        Assert.Equal("15000.0", studio.GetProperty("EngienList").GetProperty("Engine1").GetProperty("Cost").GetRawText());
        foreach (var number in Numbers(root).Where(n => n.Kind == typeof(double)))
            Assert.Matches("[.E]", number.Raw);
    }

    /// <summary>The floating-point members, found by the model's declared types.</summary>
    private static IEnumerable<(Type Kind, string Raw)> Numbers(JsonElement root)
    {
        // The keys are listed by hand, so a new floating-point member is checked only once it is
        // added here. The raw text is returned because parsing would make 15000 and 15000.0 equal.
        var studio = root.GetProperty("Studio");
        foreach (var key in new[] { "capital", "LastTabPromoSentTime", "MainBestScore", "HangoutModeStartedTime", "bankWarningDate", "lastTimeRentPaidMonth" })
            yield return (typeof(double), studio.GetProperty(key).GetRawText());
        // Games 2 to 4 have 2001, 3001.5 and 4002 downloads in one week each, so whole values are
        // among those checked.
        foreach (var released in studio.GetProperty("Statistics").GetProperty("ReleaseGameList").EnumerateArray())
            foreach (var week in released.GetProperty("DownloadsPerWeek").EnumerateArray())
                yield return (typeof(double), week.GetRawText());
    }

    /// <summary>
    /// Each row holds a dotted path to a record and the complete set of its keys. An empty path
    /// means the root and a number picks an array element. Spelling and letter case are part of the
    /// file format, so renaming, adding or removing a saved member means changing its row.
    /// "Integrity" is absent because the test reads the document before it is sealed.
    /// </summary>
    public static TheoryData<string, string[]> RecordKeys => new()
    {
        { "", new[] { "CreationTime", "LastSaveTime", "Other", "Studio", "WipeRewardGiven", "EligibleForWipeReward" } },
        { "Other", new[] { "Eggs" } },
        { "Other.Eggs", new[] { "PixelmarchMusic" } },
        { "Studio", new[] { "RateGameMessageAccepted", "LocalAchievementProgress", "LastTabPromoSentTime", "StudioName", "Career",
            "CurrentStudioBuilding", "StudioInternalStage", "Fans", "EngienList", "CandidateSearchCompletedTime", "CandidateSearchDuration", "InOffice", "SearchPauseCompletedTime",
            "CandidateSearchBudget", "CandidateSearchPackType", "CurrentCandidatePack", "CurrentCandidatePackType", "CanUpgradeToStudioMessageShownTime", "Trends",
            "TrendsDuration", "TrendsLastUpdateTime", "HangoutModeStartedTime", "HangoutModeLastPayment", "GoldPacks", "SpecialPacks",
            "CommonPacks", "GoldPacksUsed", "SpecialPacksUsed", "CommonPacksUsed", "ShownNews", "timeline", "freelance",
            "currentGameRelease", "Statistics", "MainBestScore", "SecondaryBestScore", "currentCreateGame", "Workers", "Player",
            "capital", "studioPlaceUnlocked", "lastTimeRentPaidMonth", "lastTimeSalaryPaidMonth", "bankWarningDate", "loanExpired",
            "CatPrizeTimerElapsed", "WelcomeMessageShown", "CatGivenMessageShown", "PlayedSeconds", "LastEnergyUpdateTime", "Tutorials", "History" } },
        { "Studio.History", new[] { "Months", "Stride" } },
        { "Studio.timeline", new[] { "CurrentTime" } },
        { "Studio.Player", Staff("Name", "AvatarID", "SortThematics", "Room", "SciencePoints", "ExperiencePoint", "Unlocked") },
        { "Studio.Workers.0", Staff("Salary", "IdFirstName", "IdLastName", "IdInformation", "idAvatar", "Rarity", "Gender", "Field",
            "BusyStage", "NextAssigmentBusyStage", "CoolDown") },
        { "Studio.Player.Room", new[] { "IDCPU", "IDGPU", "IDMotherboard", "IDDisplay", "IDRAM", "IDCase" } },
        { "Studio.Player.Unlocked", new[] { "Thematics", "CPU", "GPU", "RAM", "Case", "Display", "Motherboard", "Console", "Phone",
            "SkillPoints", "PlatformLicenses" } },
        { "Studio.currentCreateGame", new[] { "IsEmpty", "Name", "Size", "Genre", "Thematics", "Platform", "Engien", "Cost",
            "TechnologyCounter", "DesignCounter", "BugCounter", "InternalStageCount", "Stage", "StartStageTime", "EndStageTime",
            "StageTime", "RelationsFactor", "TimeMiniGameAction", "IsShowMiniGame" } },
        { "Studio.currentGameRelease.0", new[] { "CreateStage", "Hype", "Maxhype", "HypeWay", "Information", "Mark", "DownloadsPerWeek",
            "TotalDownloads", "StartWeek", "EndWeek", "HypeWayLastUpdateTime", "CountWeek", "Income", "Adboost", "FansFraction", "Reasons", "ReleaseTime" } },
        { "Studio.currentGameRelease.0.Reasons", new[] { "Technology", "Design", "Bugs", "WantedRatio", "Imbalance", "Balance", "Priorities",
            "Repeats", "Quality", "SizeDivisor", "Platform", "Thematics", "Best", "Allowance", "Trend", "FansHype" } },
        { "Studio.currentGameRelease.0.Adboost.Social", new[] { "UsedCounter", "ApplyedTime" } },
        { "Studio.EngienList.Unity", new[] { "IsUsed", "Name", "IdIcon", "Cost", "CostType", "Type", "UnlockedTechnologyScope",
            "UnlockedDesignScope", "UnlockedSoundScope", "AvailableTechnologyScope", "AvailableDesignScope", "AvailableSoundScope" } },
        { "Studio.freelance", new[] { "AllCurrentTask" } },
        { "Studio.freelance.AllCurrentTask.0", new[] { "state", "IDDescription", "IDPublisher", "TechnologyCounter", "DesignCounter",
            "Income", "StartExpirationDay", "EndExpirationDay", "ExpirationDay", "StartReloadTime", "EndReloadTime", "ReloadDay",
            "TimeMiniGameAction", "IsShowMiniGame" } },
        { "Studio.Statistics", new[] { "ReleaseGameList", "CountReleaseGame", "CountFreelanceTask", "CountGeneratedTechnologyBalls",
            "CountGeneratedDesignBalls", "CountGeneratedBugBalls", "MaxDownloads", "AverageDownloads", "TotalDownloads",
            "TotalFreelanceEarnings", "TotalEarnings", "AverageEarnings", "MaxEarnings" } },
        { "Studio.Tutorials", new[] { "ShownTutorials", "KnowledegePanelUnlocked", "BrowserPanelUnlocked", "FreelancePanelUnlocked",
            "KnowledgePanelHardTutorialIsActive", "EngineTabUnlocked", "CurrentTutorialPlatform", "AllowSelectingPlatform" } },
    };

    /// <summary>
    /// Puts the nine keys shared by the player and the workers in front of the record's own.
    /// </summary>
    private static string[] Staff(params string[] own) => new[] { "technologySkill", "designSkill", "speedSkill", "Energy", "MaxEnergy",
        "IdConsole", "IdPhone", "Level", "LevelScore" }.Concat(own).ToArray();

    [Theory]
    [MemberData(nameof(RecordKeys))]
    public void EveryRecordIsWrittenWithExactlyItsSavedKeys(string path, string[] keys)
    {
        using var document = JsonDocument.Parse(SaveJson.Serialize(Career()));
        var element = document.RootElement;
        // "Studio.Workers.0" goes to Studio, then Workers, then its first element. Dropping empty
        // entries leaves no steps for the root's empty path, where a lookup of the key "" would
        // throw.
        foreach (var step in path.Split('.', StringSplitOptions.RemoveEmptyEntries))
            element = element.ValueKind == JsonValueKind.Array ? element[int.Parse(step)] : element.GetProperty(step);

        // Both sides are sorted, so the order of writing is free, while a missing, extra or
        // repeated key fails.
        Assert.Equal(keys.Order(), element.EnumerateObject().Select(p => p.Name).Order());
    }

    [Fact]
    public void MapEntriesMissingFromTheFileKeepTheirConstructedValues()
    {
        var career = Career();
        using var document = JsonDocument.Parse(SaveJson.Serialize(career));
        var text = Encoding.UTF8.GetString(SaveJson.Serialize(career));
        // The raw text is an exact slice of the document, which lets the replacement below find it
        // in the separately serialized text.
        var skills = document.RootElement.GetProperty("Studio").GetProperty("Player").GetProperty("Unlocked").GetProperty("SkillPoints").GetRawText();
        var withoutArcade = Regex.Replace(skills, ",?\"KnowledgeArcade\":\\d+", "");
        // Makes sure the entry was really cut out; otherwise the test would pass on an unchanged
        // document.
        Assert.NotEqual(skills, withoutArcade);

        var loaded = ProfileManager.DeserializeProfile(Encoding.UTF8.GetBytes(text.Replace(skills, withoutArcade)));

        var points = loaded.Studio!.Player.Unlocked.SkillPoints;
        // The missing entry must still exist with its constructed 0, while the 40 below shows that
        // the rest of the map came from the file.
        Assert.Equal(0, points[GameSkill.KnowledgeArcade]);
        Assert.Equal(40, points[GameSkill.AdBoost]);
    }
}
