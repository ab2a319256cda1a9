/*
 * Saves a small career, alters its JSON on disk, loads it through ProfileManager and checks which
 * copy was used, what was mended and what was logged. WriteCareer makes the file and Reseal swaps
 * its content under a fresh checksum, so a load fails on the values and not on the seal. The tests
 * call ForgetTrustedFile after their last write and before the load, then read LastLoad, which
 * describes that load. Two tests also hand constructed objects straight to ProfileValidator,
 * without a file.
 */
using System.Text;
using System.Text.RegularExpressions;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Persistence;

/// <summary>
/// Numbers out of the range the game relies on, in a save whose checksum matches (written by a hand that sealed
/// it again), and records the constructors make: what loads, what is mended, and that the career plays on.
/// </summary>
public sealed class LoadedRangeTests : PersistenceFixture
{
    /// <summary>A small career with a game on the market and one in the statistics, saved once.</summary>
    private Profile WriteCareer()
    {
        var profile = Profile.Create(Session, "Range", 1);
        var studio = profile.Studio!;
        studio.WelcomeMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        studio.AddMoney(50_000);
        studio.Fans = 1200;
        studio.GoldPacks = 2;
        // Game 0 goes on the market and game 1 into the statistics, so "Ranged 0" always means the
        // released one; the tests search the JSON for that name.
        for (var i = 0; i < 2; i++)
        {
            var game = new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Ranged " + i, Stage = GameStage.Debug }, Mark = 6.5f, Income = 900 };
            if (i == 0) studio.CurrentGameRelease.Add(game);
            else studio.Statistics.ReleaseGameList.Add(game);
        }
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        return profile;
    }

    /// <summary>Changes the main file's document and seals it again, as a careful hand would.</summary>
    private void Reseal(Func<string, string> change)
    {
        // The file is Base64 over UTF-8 JSON whose last member is the checksum. Cutting at the
        // last occurrence of its key and adding "}" gives back a whole document without a seal,
        // which is what the change receives.
        var json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(ProfilePath())));
        var at = json.LastIndexOf(",\"" + ProfileIntegrity.Key + "\":", StringComparison.Ordinal);
        var changed = change(json[..at] + "}");
        // A change that matched nothing would leave a valid save and make the test meaningless, so
        // it stops here.
        Assert.NotEqual(json[..at] + "}", changed);
        File.WriteAllText(ProfilePath(), Convert.ToBase64String(ProfileIntegrity.Seal(Encoding.UTF8.GetBytes(changed))));
    }

    /// <summary>The first value of <paramref name="key"/> (after <paramref name="after"/>, when given) set to <paramref name="value"/>.</summary>
    private static string Set(string json, string key, string value, string after = "")
    {
        // An empty "after" is found at index 0, so the search covers the whole document. A marker
        // that is missing gives -1, and the slice below throws.
        var from = json.IndexOf(after, StringComparison.Ordinal);
        // The value runs up to the next comma, brace or bracket, so this suits plain numbers but
        // not nested records or texts holding those characters. With key Mark and value 65536.0,
        // "Mark":6.5 becomes "Mark":65536.0, and only the first match changes.
        return json[..from] + new Regex("\"" + key + "\":[^,}\\]]+").Replace(json[from..], $"\"{key}\":{value}", 1);
    }

    /// <summary>
    /// Each row holds a label for the failure message, the member's name as spelled in the JSON
    /// (hence the lower-case "capital") and the raw JSON text of its new value.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "a mark of 65,536", "Mark", "65536.0" },
        { "fans of -1e9", "Fans", "-1000000000" },
        { "an income of -1e12 on the market", "Income", "-1.0E12" },
        { "2e9 gold packs", "GoldPacks", "2000000000" },
        { "a capital of 1e300", "capital", "1.0E300" },
        { "a negative level", "Level", "-5" },
        { "energy of 1e9", "Energy", "1.0E9" },
        { "a negative bug count", "BugCounter", "-40" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_sealed_save_with_a_number_out_of_range_loads_mended_and_plays_a_year(string what, string key, string value)
    {
        WriteCareer();
        // The released games' members, not the freelance jobs' of the same names.
        Reseal(json => Set(json, key, value, key is "Income" ? "\"Ranged 0\"" : ""));
        ProfileManager.ForgetTrustedFile();

        var profile = ProfileManager.LoadLocalProfile()!;

        Assert.True(ProfileManager.LastLoad!.Source == ProfileSource.Repaired, what);
        Assert.Empty(ProfileValidator.Check(profile, Session.Balance));
        // One and the same message has to name the member and give the count.
        Assert.Contains(Logs.Warnings, w => w.Message.Contains(key, StringComparison.Ordinal) && w.Message.Contains("1 values mended", StringComparison.Ordinal));
        var studio = profile.Studio!;
        studio.Join(Session);
        studio.Init();
        // Enough money that the bank does not stop the year (a mended capital is 0).
        studio.AddMoney(1_000_000);
        var start = studio.Timeline.CurrentTime;
        // 365 * 5 * 4 = 7,300 ticks of 0.25 make 1,825 units, the 365 * 5 checked below; a clock
        // that stood still for even one tick would miss it.
        for (var tick = 0; tick < 365 * 5 * 4; tick++) studio.Update(0.25f);
        Assert.Equal(start + 365 * 5, studio.Timeline.CurrentTime, 3);
        // Checked a second time because a mended value could still drive others out of range
        // during play.
        Assert.Empty(ProfileValidator.Check(profile, Session.Balance));
        Assert.Empty(Logs.Errors);
    }

    private static readonly string Letters = new('W', 100_000);
    /// <summary>
    /// 10,000 chars that show as a single letter: a limit counting only visible characters would
    /// let the whole text through.
    /// </summary>
    private static readonly string Marks = "a" + new string('\u0301', 9_999);

    /// <summary>Every text a profile holds, written far past what the game lets it be: the name the player typed at
    /// each box, and the texts the game writes itself.</summary>
    public static TheoryData<string, string, string, string?> GiantTexts => new()
    {
        { "the player's name", "\"Name\":\"Range\"", Letters, TextLimit.Cut(Letters, NameLimits.Player) },
        { "the player's name of one letter under marks", "\"Name\":\"Range\"", Marks, "a" + new string('\u0301', NameLimits.Player * TextLimit.CodePointsPerCharacter - 1) },
        { "the studio's name", "\"StudioName\":\"Forge\"", Letters, new string('W', NameLimits.Studio) },
        { "a game's name", "\"Name\":\"Ranged 0\"", Letters, new string('W', NameLimits.Game) },
        { "an engine's name", "\"Name\":\"Spark\"", Marks, TextLimit.Cut(Marks, NameLimits.Engine) },
        { "the career", "\"Career\":null", Letters, null },
        { "a news item shown", "\"welcome\"", Letters, null },
    };

    [Theory]
    [MemberData(nameof(GiantTexts))]
    public void A_sealed_save_with_a_giant_text_loads_it_cut_to_its_box_and_saves_small(string what, string written, string giant, string? kept)
    {
        var profile = WriteCareer();
        var studio = profile.Studio!;
        // These values have to match the fragments in GiantTexts, or the Contains inside the
        // Reseal below fails.
        studio.StudioName = "Forge";
        studio.EngienList.Values.First().Name = "Spark";
        studio.ShownNews.Add("welcome");
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        // The only copy: mended, not set aside for a backup.
        File.Delete(ProfilePath("profile.backup"));
        long saved = new FileInfo(ProfilePath()).Length;
        Reseal(json =>
        {
            Assert.Contains(written, json);
            var at = json.IndexOf(written, StringComparison.Ordinal);
            // The part after the last colon is the value: "Name":"Range" keeps its key and only
            // "Range" is replaced, while "welcome", having no colon, is replaced whole.
            return json[..at] + written.Replace(written.Split(':')[^1], "\"" + giant + "\"") + json[(at + written.Length)..];
        });
        ProfileManager.ForgetTrustedFile();

        var loaded = ProfileManager.LoadLocalProfile()!;

        Assert.True(ProfileManager.LastLoad!.Source == ProfileSource.Repaired, what);
        Assert.Contains(Logs.Warnings, w => w.Message.Contains("1 values mended", StringComparison.Ordinal));
        Assert.Empty(ProfileValidator.Check(loaded, Session.Balance));
        var mended = loaded.Studio!;
        var texts = new[] { mended.Player.Name, mended.StudioName, mended.CurrentGameRelease[0].CreateStage.Name, mended.EngienList.Values.First().Name, mended.Career };
        if (kept != null) Assert.Contains(kept, texts);
        // GameText serves as the upper bound for all five texts; a null is let through because the
        // career may have none.
        Assert.DoesNotContain(texts, t => t != null && t.Length > NameLimits.GameText);
        Assert.DoesNotContain(mended.ShownNews, t => t.Length > NameLimits.GameText);
        // Saved again, the career is the size it was: the giant text is gone from the disk too.
        ProfileManager.SaveProfile(loaded, ProfileManager.DefaultProfileName);
        // A cut name may still be longer than the one first saved, so some growth is allowed. Left
        // whole, the 100,000 letters alone would add over 130,000 characters of Base64.
        Assert.InRange(new FileInfo(ProfilePath()).Length, 1, saved + 2_048);
    }

    [Fact]
    public void Each_problem_names_the_way_to_its_value_through_records_lists_arrays_and_maps()
    {
        var studio = new Studio();
        studio.Statistics.ReleaseGameList.Add(new ReleaseGame { CreateStage = new CreateGame(), Mark = 65_536 });
        var second = new ReleaseGame { CreateStage = new CreateGame() };
        second.DownloadsPerWeek[2] = float.NaN;
        studio.Statistics.ReleaseGameList.Add(second);
        studio.EngienList[GameEngine.Engine1].Cost = double.PositiveInfinity;

        var problems = ProfileValidator.Check(new Profile { Studio = studio }, Session.Balance);

        // Sorted by ordinal, so the test fixes the wording of the paths but not the order in which
        // the validator walks the studio.
        Assert.Equal(new[]
        {
            "Profile.Studio.EngienList.Engine1.Cost is Infinity",
            "Profile.Studio.Statistics.ReleaseGameList[0].Mark 65536 is outside 0..10",
            "Profile.Studio.Statistics.ReleaseGameList[1].DownloadsPerWeek[2] is NaN",
        }, problems.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void When_no_copy_passes_the_one_with_fewer_values_to_mend_wins()
    {
        var profile = WriteCareer();
        // Level 17 marks the saved player, so the assertion at the end can tell which copy was
        // loaded.
        profile.Studio!.Player.Level = 17;
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        // The backup (level 17 too) lost only its money; the main lost its whole player.
        File.Copy(ProfilePath(), ProfilePath("profile.backup"), overwrite: true);
        // The old player object stays in the document under the key "x", which keeps the JSON well
        // formed while Player itself is null.
        Reseal(json => json.Replace("\"Player\":{", "\"Player\":null,\"x\":{"));
        // Reseal works only on the main path. The broken main is therefore held in memory while
        // the backup takes its place, is damaged there and is moved back.
        var main = File.ReadAllText(ProfilePath());
        File.WriteAllText(ProfilePath(), File.ReadAllText(ProfilePath("profile.backup")));
        // JSON has no literal for NaN, so it is written as a quoted text.
        Reseal(json => Set(json, "capital", "\"NaN\""));
        File.Move(ProfilePath(), ProfilePath("profile.backup"), overwrite: true);
        File.WriteAllText(ProfilePath(), main);
        ProfileManager.ForgetTrustedFile();

        var loaded = ProfileManager.LoadLocalProfile()!;

        Assert.Equal(ProfileSource.Repaired, ProfileManager.LastLoad!.Source);
        // The main's player was null, so level 17 can only come from the backup, and the capital
        // of 0 is that copy's one mended value.
        Assert.Equal(17, loaded.Studio!.Player.Level);
        Assert.Equal(0, loaded.Studio.Capital);
        Assert.True(ProfileManager.LastLoad.Damaged);
    }

    public static TheoryData<string> Constructed => new() { "a new game", "a studio made by the reader", "a hand-written file without the freelance board" };

    [Theory]
    [MemberData(nameof(Constructed))]
    public void Whatever_the_constructors_make_passes_and_a_document_without_a_member_keeps_the_constructed_value(string what)
    {
        // The third text has no label of its own and runs through default, so a new row in
        // Constructed needs its own case or it will repeat the file test.
        switch (what)
        {
            case "a new game":
                Assert.Empty(ProfileValidator.Check(Profile.Create(Session, "New", 0), Session.Balance));
                break;
            case "a studio made by the reader":
                Assert.Empty(ProfileValidator.Check(new Profile { Studio = new Studio() }, Session.Balance));
                break;
            default:
                WriteCareer();
                var json = Encoding.UTF8.GetString(Convert.FromBase64String(File.ReadAllText(ProfilePath())));
                var at = json.LastIndexOf(",\"" + ProfileIntegrity.Key + "\":", StringComparison.Ordinal);
                // The lazy match ends at the first "]}," after the task list and takes the comma
                // along, so the members on either side still join correctly.
                var withoutBoard = Regex.Replace(json[..at] + "}", "\"freelance\":\\{\"AllCurrentTask\":\\[.*?\\]\\},", "");
                Assert.DoesNotContain("\"freelance\"", withoutBoard);
                // Written as plain JSON, without Base64 or checksum, the way a hand-made file
                // would look.
                File.WriteAllText(ProfilePath(), withoutBoard);
                ProfileManager.ForgetTrustedFile();

                var loaded = ProfileManager.LoadLocalProfile()!;

                // Main rather than Repaired, and no warnings: an absent member does not count as a
                // value to mend, unlike one that is out of range.
                Assert.Equal(ProfileSource.Main, ProfileManager.LastLoad!.Source);
                Assert.Empty(Logs.Warnings);
                loaded.Studio!.Join(Session);
                loaded.Studio.Init();
                Assert.All(loaded.Studio.Freelance.AllCurrentTask, Assert.NotNull);
                break;
        }
    }
}
