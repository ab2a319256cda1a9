/*
 * Checks how achievement progress is stored in the profile, sent to a local account and announced
 * to the player. Make builds a rig in which the manager reaches account, profile and message list
 * through functions, and signs it in unless the test wants to prepare something first. Progress
 * always goes into the profile; the account receives it only while signed in, and signing in later
 * catches up without messages. Other tests use the account alone, with its file in a temporary
 * folder. The log service is shared by the whole process, so it is replaced for each test and put
 * back afterwards.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Notification;
using Pixelmarch.Social;

namespace Pixelmarch.Tests.Social;

/// <summary>The achievement rules over a local account and a profile of our own, signed in or out.</summary>
public class AchievementRulesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still holds the service that was
    /// in place before the test's own log replaces it.
    /// </summary>
    private readonly ILogService previousLog = Log.Service;
    private readonly MemoryLog log = new();
    /// <summary>
    /// The test framework makes a new instance of the class for each test, and the random part of
    /// the name keeps their account files apart.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-social-" + Guid.NewGuid().ToString("N"));

    public AchievementRulesTests()
    {
        Log.Service = log;
        Directory.CreateDirectory(folder);
    }

    /// <summary>
    /// Puts the shared log back first, so that it is restored even if removing the folder fails.
    /// </summary>
    public void Dispose()
    {
        Log.Service = previousLog;
        // A folder that cannot be deleted must not turn a passed test into a failed one. Other
        // kinds of exception still come through.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    private string AccountFile => Path.Combine(folder, LocalAccount.FileName);

    /// <summary>
    /// Holds what one manager works on, so a test can look at each side separately: the profile's
    /// stored progress, the account's state and the messages sent.
    /// </summary>
    private sealed class Rig
    {
        public LocalAccount Account = null!;
        public Profile Profile = new() { Studio = new Studio(App.Session, true) };
        public List<Message> Messages = new();
        public SocialManager Manager = null!;
        public Dictionary<AchievementType, int> Progress => Profile.Studio!.LocalAchievementProgress;
        /// <summary>
        /// True only when the account has an entry at 100 percent or more. With no entry Find gives
        /// null, the pattern does not match and the answer is false.
        /// </summary>
        public bool Reported(AchievementType type) => Account.Find(AchievementTable.Get(type).ServicesId) is { Percent: >= 100 };
    }

    /// <summary>
    /// With signIn false the manager stays without its Setup call, so a test can fill the profile
    /// or the account first. Without a file name the account is given no path.
    /// </summary>
    private Rig Make(bool signIn = true, string? file = null)
    {
        var rig = new Rig { Account = new LocalAccount(file) };
        // The functions read the rig when they are called, not now. The message callback keeps the
        // message and answers true.
        rig.Manager = new SocialManager(() => rig.Account, () => rig.Profile, m => { rig.Messages.Add(m); return true; }, () => Pixelmarch.Game.Language.Instance);
        if (signIn) rig.Manager.Setup();
        return rig;
    }

    [Fact]
    public void The_table_holds_the_21_achievements_with_their_targets_and_distinct_ids()
    {
        Assert.Equal(21, AchievementTable.All.Count);
        // Two achievements sharing an id would lower the distinct count below 21 and overwrite
        // each other on the account.
        Assert.Equal(21, AchievementTable.All.Values.Select(a => a.ServicesId).Distinct().Count());
        Assert.Equal(5000000, AchievementTable.Get(AchievementType.MoneyStage6).Target);
        Assert.Equal(58000000, AchievementTable.Get(AchievementType.FansStage5).Target);
        Assert.Equal(1, AchievementTable.Get(AchievementType.LarkspinStudioCreated).Target);
    }

    [Fact]
    public void The_fifth_release_completes_the_count_once_with_one_message()
    {
        var rig = Make();
        // One short of the target of 5, so that the next single step completes it.
        rig.Progress[AchievementType.FewGamesCreated] = 4;
        rig.Manager.AddAchievementProgress(AchievementType.FewGamesCreated, 1, null);
        Assert.Equal(5, rig.Progress[AchievementType.FewGamesCreated]);
        Assert.True(rig.Reported(AchievementType.FewGamesCreated));
        var message = Assert.Single(rig.Messages);
        Assert.Equal(MessageType.Simple, message.Type);

        // A further step on a finished achievement must change nothing: the count stays at 5 and
        // no second message is sent.
        rig.Manager.AddAchievementProgress(AchievementType.FewGamesCreated, 1, null);
        Assert.Equal(5, rig.Progress[AchievementType.FewGamesCreated]);
        Assert.Single(rig.Messages);
        // The log line shows that the account was reported to once, which the unchanged progress
        // alone would not prove.
        Assert.Single(log.Entries, e => e.Message == "Progress for achievement FewGamesCreated reported.");
    }

    [Fact]
    public void A_capital_stores_each_stage_up_to_its_target_and_reports_the_reached_ones()
    {
        var rig = Make();
        var money = new[] { AchievementType.MoneyStage1, AchievementType.MoneyStage2, AchievementType.MoneyStage3, AchievementType.MoneyStage4, AchievementType.MoneyStage5, AchievementType.MoneyStage6 };
        // The same capital goes to all six stages and each keeps at most its own target. So 120000
        // is stored as 30000 and 100000 in the first two, which are reached, and whole in the
        // other four, which are not.
        foreach (var stage in money) rig.Manager.ReportAchievementProgress(stage, 120000, null);
        Assert.Equal(new[] { 30000, 100000, 120000, 120000, 120000, 120000 }, money.Select(m => rig.Progress[m]));
        Assert.Equal(new[] { true, true, false, false, false, false }, money.Select(rig.Reported));
        Assert.Equal(2, rig.Messages.Count);

        // The capital falls: nothing changes and nothing is reported again.
        foreach (var stage in money) rig.Manager.ReportAchievementProgress(stage, 5000, null);
        // Stored progress is the highest value seen, so a later 5000 does not pull any stage down.
        Assert.Equal(new[] { 30000, 100000, 120000, 120000, 120000, 120000 }, money.Select(m => rig.Progress[m]));
        Assert.Equal(2, rig.Messages.Count);
    }

    [Fact]
    public void Negative_values_store_zero_and_single_time_achievements_count_to_one()
    {
        var rig = Make();
        // Values are kept between zero and the target: -40 fans are stored as 0, and 7
        // bankruptcies as 1, which completes the achievement.
        rig.Manager.ReportAchievementProgress(AchievementType.FansStage1, -40, null);
        Assert.Equal(0, rig.Progress[AchievementType.FansStage1]);
        rig.Manager.ReportAchievementProgress(AchievementType.Bankruptcy, 7, null);
        Assert.Equal(1, rig.Progress[AchievementType.Bankruptcy]);
        Assert.True(rig.Reported(AchievementType.Bankruptcy));
    }

    [Fact]
    public void Reports_made_signed_out_are_stored_and_caught_up_at_the_next_sign_in_without_messages()
    {
        var rig = Make(signIn: false);
        rig.Manager.ReportAchievementProgress(AchievementType.FirstGameCreated, 1, null);
        rig.Manager.ReportAchievementProgress(AchievementType.FansStage1, 150, null);
        rig.Manager.ReportAchievementProgress(AchievementType.FansStage2, 150, null);
        // The profile has the progress at once, while the account knows nothing of it before the
        // sign-in.
        Assert.Equal(1, rig.Progress[AchievementType.FirstGameCreated]);
        Assert.False(rig.Reported(AchievementType.FirstGameCreated));
        Assert.Empty(rig.Messages);

        bool? answer = null;
        // True means that a sign-in was started. The answer can be checked on the next line
        // because this account replies before TryLogin returns.
        Assert.True(rig.Manager.TryLogin(ok => answer = ok, false));
        Assert.True(answer);
        Assert.True(rig.Manager.Authenticated);
        Assert.True(rig.Reported(AchievementType.FirstGameCreated));
        Assert.True(rig.Reported(AchievementType.FansStage1));
        // 150 fans pass the first stage but not the second, so catching up must not report
        // everything that merely has some progress.
        Assert.False(rig.Reported(AchievementType.FansStage2));
        Assert.Empty(rig.Messages);
        // Already signed in: nothing starts, the answer is yes.
        Assert.False(rig.Manager.TryLogin(ok => answer = ok, false));
    }

    [Fact]
    public void Signing_out_keeps_new_progress_local_until_signed_in_again()
    {
        var rig = Make();
        rig.Manager.SignOut();
        Assert.False(rig.Manager.Authenticated);
        rig.Manager.ReportAchievementProgress(AchievementType.MaxRatedGameCreated, 1, null);
        Assert.False(rig.Reported(AchievementType.MaxRatedGameCreated));
        Assert.Empty(rig.Messages);
        // The callback may be null; the catching up does not depend on it.
        rig.Manager.TryLogin(null, false);
        Assert.True(rig.Reported(AchievementType.MaxRatedGameCreated));
        Assert.Empty(rig.Messages);
    }

    [Fact]
    public void The_account_file_keeps_reached_achievements_with_their_date_across_runs()
    {
        // A fixed time given in place of the real clock, so the stored date can be compared
        // exactly.
        var reached = new DateTime(2026, 5, 1, 10, 30, 0, DateTimeKind.Utc);
        var account = new LocalAccount(AccountFile, () => reached);
        account.SignIn(_ => { });
        account.ReportProgress("pm2.games.first", 100);
        // Below 100 percent the entry is kept but gets no date, as the null check further down
        // expects.
        account.ReportProgress("pm2.fans.100", 40);

        // A second account on the same file stands for the next run. Its clock is three days
        // ahead, so the date found can only have come from the file.
        var again = new LocalAccount(AccountFile, () => reached.AddDays(3));
        Assert.Equal(reached, again.Find("pm2.games.first")!.ReachedUtc);
        Assert.Equal(40, again.Find("pm2.fans.100")!.Percent);
        Assert.Null(again.Find("pm2.fans.100")!.ReachedUtc);
        // Being signed in is not kept in the file; each run has to sign in again.
        Assert.False(again.IsSignedIn);
        // Writing goes through a neighbouring file ending in .new, which must not be left behind
        // after a successful save.
        Assert.False(File.Exists(AccountFile + ".new"));
    }

    /// <summary>
    /// The rows go from text that is no JSON, through an empty file and empty entries, to values of
    /// the wrong kind, such as a word for a percentage or an object where the list belongs. None of
    /// them may throw or leave an achievement behind.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("{\"Achievements\": [null, {\"Id\": \"\", \"Percent\": 100}]}")]
    [InlineData("{\"Achievements\": [{\"Id\": \"pm2.games.first\\ud800\", \"Percent\": 100}]}")]
    [InlineData("{\"Achievements\": [{\"Id\": \"pm2.games.first\", \"Percent\": \"all\"}]}")]
    [InlineData("{\"Achievements\": {\"Id\": 3}}")]
    [InlineData("[1e999]")]
    public void An_unreadable_account_file_gives_an_empty_account_and_the_profile_reports_into_it(string content)
    {
        File.WriteAllText(AccountFile, content);
        // Left signed out, because the file is already read when the account is made and the
        // warnings have to be counted before anything is reported.
        var rig = Make(signIn: false, file: AccountFile);
        Assert.Empty(rig.Account.Achievements);
        // One warning for a file that cannot be read; entries that are merely empty are passed over.
        Assert.Equal(content.Contains("null,", StringComparison.Ordinal) ? 0 : 1, log.Warnings.Count());

        // Written directly into the profile, as if loaded from a save, so the reports below come
        // from the sign-in in Setup alone.
        rig.Progress[AchievementType.FirstGameCreated] = 1;
        rig.Progress[AchievementType.FansStage2] = 1000;
        // The same 1000 fans reach the second stage but not the third.
        rig.Progress[AchievementType.FansStage3] = 1000;
        rig.Manager.Setup();
        Assert.True(rig.Reported(AchievementType.FirstGameCreated));
        Assert.True(rig.Reported(AchievementType.FansStage2));
        Assert.False(rig.Reported(AchievementType.FansStage3));
        // The bad content does not block later saves: the file now holds what was reported.
        Assert.Contains("pm2.games.first", File.ReadAllText(AccountFile));
    }

    [Fact]
    public void A_failing_account_file_warns_once_per_failing_streak()
    {
        // A folder where the new file must be made: every write fails until it goes.
        Directory.CreateDirectory(AccountFile + ".new");
        // The path itself is free, but a folder stands where the .new file has to be written,
        // which makes every save fail in the same way on any system.
        var account = new LocalAccount(AccountFile);
        account.SignIn(_ => { });
        var results = new List<bool>();
        // The percentage rises from 10 to 18, so each of the nine calls brings a new value to
        // save. Each one answers false, yet only the first failure is logged.
        for (var i = 0; i < 9; i++) account.ReportProgress("pm2.capital.30k", 10 + i, results.Add);
        Assert.Single(log.Warnings);
        Assert.All(results, Assert.False);

        Directory.Delete(AccountFile + ".new");
        // With the folder gone this save succeeds. That also ends the streak, so the next failure
        // is worth a warning again.
        account.ReportProgress("pm2.capital.30k", 50, results.Add);
        Assert.True(results[^1]);
        Directory.CreateDirectory(AccountFile + ".new");
        // Two more failures form one new streak, which brings the total to two warnings and not
        // three.
        account.ReportProgress("pm2.capital.30k", 60);
        account.ReportProgress("pm2.capital.30k", 70);
        Assert.Equal(2, log.Warnings.Count());
    }

    [Fact]
    public void The_first_games_achievement_on_the_account_unlocks_its_music_stream()
    {
        // The achievement is put on the account by hand and the account signed out again, so Setup
        // meets an account that knows more than the profile does.
        var rig = Make(signIn: false);
        rig.Account.SignIn(_ => { });
        rig.Account.ReportProgress(AchievementTable.Get(AchievementType.PixelmarchGameCreated).ServicesId, 100);
        rig.Account.SignOut();
        Assert.False(rig.Profile.Other.Eggs.PixelmarchMusic);
        // Here the account informs the profile: signing in finds the achievement there and opens
        // the music, though the profile has no progress of its own.
        rig.Manager.Setup();
        Assert.True(rig.Profile.Other.Eggs.PixelmarchMusic);
    }

    /// <summary>
    /// Spacing and capitals do not matter, as the first two rows show. The last two expect null,
    /// meaning no achievement: one moves to another thematics than the row before it, the other has
    /// the genre and thematics of the first rows but a different number in its name.
    /// </summary>
    [Theory]
    [InlineData(GameGenre.Simulator, GameThematics.Gamedev, "pixel march", AchievementType.PixelmarchGameCreated)]
    [InlineData(GameGenre.Simulator, GameThematics.Gamedev, "PIXELMARCH 2", AchievementType.Pixelmarch2GameCreated)]
    [InlineData(GameGenre.Action, GameThematics.Aliens, "half life 3", AchievementType.HalfLifeGameCreated)]
    [InlineData(GameGenre.Action, GameThematics.Gamedev, "Half-Life 3", null)]
    [InlineData(GameGenre.Simulator, GameThematics.Gamedev, "Pixelmarch 3", null)]
    public void The_hidden_names_need_their_genre_and_thematics(GameGenre genre, GameThematics thematics, string name, AchievementType? expected)
    {
        // Made into a list so that an unexpected second match would fail the comparison as well.
        var found = AchievementNames.ForConcept(genre, thematics, name).ToList();
        if (expected is { } type) Assert.Equal(new[] { type }, found);
        else Assert.Empty(found);
        // The studio name is recognised in small letters and without a space, but its first half
        // alone is not enough.
        Assert.True(AchievementNames.IsLarkspinStudio("larkspingames"));
        Assert.False(AchievementNames.IsLarkspinStudio("Larkspin"));
    }
}
