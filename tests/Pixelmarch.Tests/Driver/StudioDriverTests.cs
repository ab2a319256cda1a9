/*
 * Checks how StudioController turns changes in the studio into alerts, messages, pauses, saved
 * profiles and achievement reports. A test builds a GameSceneFixture, changes the studio or moves
 * its timeline, and then runs frames so that the driver notices; answers go through real clicks on
 * the open alert or message. Time in seconds passes with Run, while Timeline.Set jumps close to or
 * past a due date. The fixture replaces process-wide services, so it is held in a using
 * declaration that puts them back. FakeTutorials and ProbeScreen take the place of real screens
 * and record what they were asked to show.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Tests.Driver;

public class StudioDriverTests
{
    /// <summary>
    /// Gives the expected text from the same dictionaries the game uses, so the checks hold in
    /// whichever language the fixture loaded. It passes on at most one value; a text with two needs
    /// Toolbox.Localize directly.
    /// </summary>
    private static string L(string key, object? value = null) => value == null ? Toolbox.Localize(key) : Toolbox.Localize(key, value);

    // ----- start step -----

    [Fact]
    public void AtStartTheWorkersBeyondTheBuildingsPlacesLeaveAndEmptyBuiltEnginesAreCleared()
    {
        var studio = new Studio(App.Session, true);
        // The salaries serve as name tags: with 1000 to 1005 hired, finding 1000 to 1003
        // afterwards shows that the last two left and the order was kept.
        for (int i = 0; i < 6; i++) studio.Workers.Add(new Worker { Salary = 1000 + i });
        studio.EngienList[GameEngine.Engine3] = new Engien { Type = GameEngine.Engine3, IsUsed = true, Name = "Empty" };
        var unity = studio.EngienList[GameEngine.Unity];
        // Unity is emptied as well, to show that the clearing of engines without features spares
        // it: the same object must still be in the list at the end.
        unity.AvailableDesignScope.Clear();
        unity.AvailableTechnologyScope.Clear();
        unity.AvailableSoundScope.Clear();

        using var game = new GameSceneFixture(studio: studio);
        game.Frames();
        Assert.Equal(new double[] { 1000, 1001, 1002, 1003 }, game.Studio.Workers.Select(w => w.Salary));
        Assert.False(game.Studio.EngienList[GameEngine.Engine3].IsUsed);
        Assert.Same(unity, game.Studio.EngienList[GameEngine.Unity]);
    }

    [Fact]
    public void AchievementsAreReportedAboutOncePerSecondAlsoWhileTheClockStandsStill()
    {
        using var game = new GameSceneFixture();
        game.Studio.SetPause(TimelineState.Pause);
        game.Studio.AddFans(150);
        // Half a second beyond the third report, so small rounding in the frame times cannot
        // change the count of 3.
        game.Run(3.5f);
        var fans = game.Reports.Where(r => r.Type == AchievementType.FansStage1).ToList();
        Assert.Equal(3, fans.Count);
        Assert.All(fans, r => Assert.Equal(150, r.Value));
        Assert.Equal(3, game.Reports.Count(r => r.Type == AchievementType.MoneyStage6));
        // One round reports 11 values, so three rounds give 33. Adding or removing a reported
        // achievement changes this number.
        Assert.Equal(11 * 3, game.Reports.Count);
    }

    // ----- welcome and the guided start -----

    [Fact]
    public void ANewProfileIsWelcomedOnTheFirstFrameAndClosingItOffersToSkipTheTutorial()
    {
        // Not quiet, so the welcome flag and the tutorial steps keep the state of a new studio.
        // The name in the expected text is the one the fixture gives the player.
        using var game = new GameSceneFixture(quiet: false);
        game.Frames();
        Assert.Equal(L("welcome_message", "Alex"), game.AlertText);
        Assert.True(game.Studio.WelcomeMessageShown);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.News));

        game.Confirm();
        // Read without another frame in between: closing the welcome opens the question within the
        // same click.
        Assert.Equal(L("skip_tutorial_question"), game.AlertText);
        Assert.Equal("YesNoColoredInvertedPanel", game.Alert!.ShownInteractionPanel!.Name);
    }

    [Fact]
    public void SkippingTheTutorialMarksEveryStepAndUnlocksThePanels()
    {
        using var game = new GameSceneFixture(quiet: false);
        game.Frames();
        game.Confirm();
        // The first confirmation closed the welcome; this one answers yes to skipping.
        game.Confirm();
        var tutorials = game.Studio.Tutorials;
        // The enum's values include Tutorial.None, so the counts agree only if that one is marked
        // too.
        Assert.Equal(Enum.GetValues<Tutorial>().Length, tutorials.ShownTutorials.Count);
        Assert.True(tutorials.KnowledegePanelUnlocked && tutorials.BrowserPanelUnlocked && tutorials.FreelancePanelUnlocked);
        Assert.Contains("design:tutorial_skipped", game.Analytics.Events);
        game.Run(1);
        Assert.Null(game.Alert);
    }

    [Fact]
    public void TakingTheTutorialShowsTheCreateGameStepAndItsCloseLeadsToTheConcept()
    {
        FakeTutorials tutorials = null!;
        // The extra callback runs while the scene is being loaded, so the variable is filled by
        // the time the constructor returns. The fake registers itself as the scene's tutorial
        // presenter when it awakes, which lets the driver find it.
        using var game = new GameSceneFixture(quiet: false, extra: root => tutorials = new SceneObject("Tutorials", root).AddComponent<FakeTutorials>());
        game.Frames();
        game.Confirm();
        // Cancel answers no to skipping, which starts the guided steps.
        game.Cancel();
        Assert.Contains("design:tutorial_shown", game.Analytics.Events);
        var (request, marked) = Assert.Single(tutorials.Shown);
        Assert.Equal(Tutorial.CreateGame, request.Type);
        Assert.Equal("CreateGameButton", request.SelectedTag);
        Assert.True(request.BackgroundClickOnlyOverSelection);
        Assert.True(marked);
        // The fake marks the step here and not when it is shown, because the request came with the
        // automatic mark switched on; it then runs the request's follow-up.
        tutorials.CloseLast();
        Assert.True(game.Studio.Tutorials.IsShown(Tutorial.CreateGame));
    }

    [Fact]
    public void AfterARestartTheSkipQuestionComesBackUntilTheFirstStepIsShown()
    {
        // Stands for a saved studio that was left after the welcome but before any step: with the
        // flag set, the first frame goes straight to the question.
        var studio = new Studio(App.Session, true) { WelcomeMessageShown = true };
        using var game = new GameSceneFixture(quiet: false, studio: studio);
        game.Frames();
        Assert.Equal(L("skip_tutorial_question"), game.AlertText);
    }

    // ----- the studio's events -----

    [Fact]
    public void MonthlyBillsAndTheBankWarningBecomeStatements()
    {
        using var game = new GameSceneFixture();
        game.Studio.StudioPlaceUnlocked = true;
        game.Studio.StudioName = "Nova";
        game.Studio.Workers.Add(new Worker { Salary = 5000 });
        game.Studio.SpendMoney(20000);
        // Placed 0.01 seconds before the date, so that the following frames carry the clock across
        // it and the bills fall due in the normal course of a tick.
        game.Studio.Timeline.Set(GameTime.DateToSeconds(1, 1, 7) - 0.01);
        game.Frames(3);

        double rent = game.Studio.MonthlyRent();
        var sent = game.Messages;
        Assert.Contains(sent, m => m.Title == L("house_service_sms_title") && m.Description == L("house_service_sms_desc", rent) && m.Value == L("sms_expense", rent));
        // This text takes two values, the number of workers and the sum of their salaries, hence
        // the direct call.
        Assert.Contains(sent, m => m.Title == L("studio_salary_title", "Nova") && m.Description == Toolbox.Localize("studio_salary_desc", 1, 5000.0));
        Assert.Contains(sent, m => m.Title == L("bank") && m.Description == L("bank_warning"));
        Assert.Contains((AchievementType.Bankruptcy, 1), game.Reports);
    }

    /// <summary>
    /// Releases the studio's current game without playing its stages: the concept is set and the
    /// counters are written by hand, with no bugs, before ReleaseGame rates them. The caller steers
    /// the mark through technology and design.
    /// </summary>
    private static ReleaseGame Release(GameSceneFixture game, GameThematics thematics, int technology = 100, int design = 60)
    {
        var development = game.Studio.CurrentCreateGame;
        development.SetConcept(game.Studio, Pixelmarch.Tests.Development.ModelFixture.Concept(GameGenre.Action, thematics));
        (development.TechnologyCounter, development.DesignCounter, development.BugCounter) = (technology, design, 0);
        return ReleaseGame.Release(game.Studio)!;
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void WhatTheRatingFoundIsToldInAlertsWhenTheGameIsReleased(string language)
    {
        using var game = new GameSceneFixture(language: language);
        // Checks that the texts fit their boxes, which is why the test runs in two languages. Path
        // and text are selected so that a failure names the label that overflows.
        void Fits() => Assert.Empty(game.Host.Ui.OverflowingLabels().Select(l => l.Object.Path + ": " + l.Text));
        game.Frames();   // the first tick draws the trends
        var trends = game.Studio.Trends;
        // Leaves Space as the single trend, so the release is sure to hit it. This has to follow
        // the first tick, which would otherwise draw over these values.
        for (int i = 0; i < trends.Length; i++) trends[i] = GameThematics.None;
        trends[0] = GameThematics.Space;

        var great = Release(game, GameThematics.Space);
        Assert.Equal(10, great.Mark);
        game.Frames(2);
        Assert.Equal(L("great_rating"), game.AlertText);
        Fits();
        game.Confirm();
        // The second finding is not shown at once; it needs about a second after the first alert
        // is closed.
        game.Run(1.1f);
        Assert.Equal(L("trend_game_created"), game.AlertText);
        Fits();
        game.Confirm();
        game.Frames(2);
        Assert.Null(game.Alert);

        // The same game again, on a market that now expects more: a repeat, and the player is told so by name.
        var repeat = Release(game, GameThematics.Space, 60, 40);
        Assert.True(repeat.IsSequel && repeat.Mark < 9);
        game.Frames(2);
        Assert.Equal(L("sequel_created", "Alex"), game.AlertText);
        Fits();
    }

    [Fact]
    public void EveryWeekThatEarnsSendsTheBanksStatementOfMoneyEarned()
    {
        using var game = new GameSceneFixture();
        var shown = new List<MessageController>();
        var build = game.Notifications!.MessageTemplate;
        // Wraps the template so that each message built through it is kept in the list. The
        // fixture's Messages would not do, since it holds what is on screen or waiting and loses a
        // statement once it closes.
        game.Notifications.MessageTemplate = (parent, context) =>
        {
            var message = build(parent, context);
            shown.Add(message);
            return message;
        };
        game.Frames();
        var release = Release(game, GameThematics.Fantasy);
        var incomes = new List<int>();
        release.OnWeekIncome += (_, income) => incomes.Add(income);

        // Twelve weeks, answering the rating's alerts (an open alert stops the clock).
        game.Host.FrameTime = 0.25f;
        // The limit of 2000 keeps the test from hanging if the release does not end; the check of
        // CountWeek below then fails instead.
        for (int i = 0; i < 2000 && !release.IsReleaseEnded; i++)
        {
            game.ConfirmAll();
            game.Frames();
        }

        Assert.Equal(ReleaseGame.WeekCount, release.CountWeek);
        Assert.True(incomes.Count > 0);
        var statements = shown.Select(m => m.Message!).Where(m => m.Description == L("bank_money_earned")).Select(m => m.Value).ToList();
        // Compares whole sequences, so a missing, doubled or misplaced statement fails as well as
        // a wrong amount.
        Assert.Equal(incomes.Select(income => L("sms_added_money", (double)income)), statements);
    }

    /// <summary>
    /// A row ties a prize kind to its texts: 0 is money, 1 fans, 2 experience and 3 science. The
    /// amount goes into the value text, not into the description.
    /// </summary>
    [Theory]
    [InlineData(0, 120.0, "cat_prize_money", "sms_added_money")]
    [InlineData(1, 40.0, "cat_prize_fans", "sms_added_fans")]
    [InlineData(2, 3.0, "cat_prize_exp", "sms_added_exp")]
    [InlineData(3, 25.0, "cat_prize_science", "sms_added_science")]
    public void ACatPrizeIsAnnouncedByItsKind(int kind, double value, string description, string valueKey)
    {
        using var game = new GameSceneFixture();
        game.Driver.CatPrizeGivenHandler(kind, value);
        var message = Assert.Single(game.Messages);
        Assert.Equal(L("cat"), message.Title);
        Assert.Equal(L(description), message.Description);
        Assert.Equal(L(valueKey, value), message.Value);
    }

    [Fact]
    public void TheCatsOfferGivesAPrizeOnlyWhenTapped()
    {
        using var game = new GameSceneFixture();
        game.Driver.CatPrizeOfferedHandler();
        game.Frames(20);
        var offer = Assert.Single(game.Messages);
        Assert.Equal(MessageType.Donate, offer.Type);
        Assert.Equal(20, offer.ShowTime);
        var prizes = new List<int>();
        game.Studio.OnCatPrizeGiven += (kind, _) => prizes.Add(kind);
        // Waiting alone must not give a prize. The stay is kept under the offer's 20 seconds so
        // that it can still be clicked afterwards.
        game.Run(19);
        Assert.Empty(prizes);
        game.Host.Click("Message");
        // A second click on the same offer must not pay again, so a single prize is expected after
        // the next frame.
        game.Host.Click("Message");
        game.Frames();
        Assert.Single(prizes);
        Assert.Contains(game.Messages, m => m.Title == L("cat"));

        game.Driver.CatPrizeOfferedHandler();
        // One second longer than the offer is shown, so it has run out untouched and the count of
        // prizes stays at one.
        game.Run(21);
        Assert.Single(prizes);
    }

    [Fact]
    public void ALevelUpShowsTheNewLevelAndTheFirstOneUnlocksTheKnowledgePanel()
    {
        FakeTutorials tutorials = null!;
        using var game = new GameSceneFixture(extra: root => tutorials = new SceneObject("Tutorials", root).AddComponent<FakeTutorials>());
        // The quiet fixture has marked the steps as shown, so a new TutorialInfo is put in to make
        // the knowledge panel's step due again.
        var fresh = new TutorialInfo();
        game.Studio.Tutorials = fresh;
        game.Frames();
        game.Studio.Player.AddLevelScore(App.Session, 100);

        var message = Assert.Single(game.Messages);
        Assert.Equal(MessageType.Level, message.Type);
        Assert.Equal("1", message.Value);
        Assert.Equal(L("level_up_text", 30), message.Description);
        Assert.Equal("levelup", message.Sound);
        Assert.True(fresh.KnowledegePanelUnlocked);
        var (request, marked) = Assert.Single(tutorials.Shown);
        Assert.Equal(Tutorial.KnownledgePanel, request.Type);
        Assert.Equal("KnowledgePanelButton", request.SelectedTag);
        Assert.True(marked);
    }

    [Fact]
    public void WithoutTheStageScreenAFinishedStageDoesNotStopTheClock()
    {
        using var game = new GameSceneFixture();
        // The fixture adds no UIController here, so there is no screen whose closing could release
        // a pause; setting one would leave the clock standing.
        game.Driver.OpenStageScreen();
        Assert.False(game.Studio.PauseState.HasFlag(TimelineState.Pause));
    }

    // ----- loan, energy and the studio offer -----

    [Fact]
    public void TheLoanAlertLeavesExactly1500AndComesBackAtTheNextExpiry()
    {
        using var game = new GameSceneFixture();
        game.Studio.SpendMoney(30000);
        // The driver notices the debt during a frame and dates the bank's warning; the jump below
        // is counted from that date.
        game.Frames();
        Assert.NotEqual(0, game.Studio.BankWarningDate);
        game.Studio.Timeline.Set(game.Studio.BankWarningDate + 225.5);
        game.Frames(2);
        Assert.True(game.Studio.IsLoanExpired);
        Assert.Equal(1, game.LoanSaves);
        Assert.True(File.Exists(Path.Combine(App.GetProfileDirectory(), ProfileManager.CurrentProfileName)), "the frozen studio is saved");
        Assert.Equal(L("loan_expired_message", StudioController.LoanRestartCapital), game.AlertText);
        double frozen = game.Studio.Timeline.CurrentTime;
        // Adds the difference to exactly -20000, whatever the bills took. The payment that lifts
        // the capital to 1500 is then 21500, the sum checked in the message.
        game.Studio.AddMoney(-20000 - game.Studio.Capital);   // the month's bills came on top; back to -20000

        game.Confirm();
        Assert.Equal(1500, game.Studio.Capital);
        Assert.False(game.Studio.IsLoanExpired);
        Assert.Contains(game.Messages, m => m.Value == L("sms_added_money", 21500.0));
        game.Frames(2);
        Assert.True(game.Studio.Timeline.CurrentTime > frozen);

        // Takes the capital from 1500 to -3500, so a new warning is dated in the next frame and
        // the loan can expire a second time.
        game.Studio.SpendMoney(5000);
        game.Frames();
        game.Studio.Timeline.Set(game.Studio.BankWarningDate + 226);
        game.Frames(2);
        Assert.Equal(L("loan_expired_message", StudioController.LoanRestartCapital), game.AlertText);
    }

    /// <summary>
    /// The two answers differ in price: confirming restores the energy at no cost, while cancelling
    /// sends the player to rest, which is paid for in instalments.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RunningOutOfEnergyStopsTheClockUntilAnAnswerRestoresTheEnergy(bool rest)
    {
        using var game = new GameSceneFixture();
        game.Frames();
        game.Studio.Player.Energy = 0;
        game.Frames();
        Assert.Equal(AlertType.Dying, game.Alert!.Alert!.Type);
        Assert.Equal(L("no_energy_alert_text", "Alex"), game.AlertText);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.NoEnergy));

        double capital = game.Studio.Capital;
        var payments = new List<double>();
        game.Studio.OnHangoutPayment += payments.Add;
        if (rest) game.Cancel(); else game.Confirm();
        Assert.Equal(game.Studio.Player.MaxEnergy, game.Studio.Player.Energy);
        Assert.False(game.Studio.IsPaused);
        Assert.Equal(rest, game.Studio.IsHangout);
        Assert.True(File.Exists(Path.Combine(App.GetProfileDirectory(), ProfileManager.CurrentProfileName)));

        game.Run(40);
        // Resting takes 7 payments and is over within the 40 seconds; after the other answer there
        // must be none.
        Assert.Equal(rest ? 7 : 0, payments.Count);
        Assert.All(payments, p => Assert.InRange(p, 150, 350));
        Assert.False(game.Studio.IsHangout);
        // Without rest the sum is 0, so this also proves that confirming left the capital
        // untouched.
        Assert.Equal(capital - payments.Sum(), game.Studio.Capital, 3);
    }

    [Fact]
    public void TheStudioOfferComesOnceAndAgainThirtyFiveGameSecondsAfterADecline()
    {
        using var game = new GameSceneFixture();
        // Brings the capital to exactly 325000, whatever the studio started with; that amount is
        // already enough for the offer.
        game.Studio.AddMoney(325000 - game.Studio.Capital);
        game.Frames();
        Assert.Equal(L("buy_studio_message", "Alex"), game.AlertText);
        Assert.Equal("BuyOrCancelPanel", game.Alert!.ShownInteractionPanel!.Name);
        game.Cancel();
        Assert.Null(game.Alert);

        // Stops just short of the 35 seconds; the extra second afterwards carries the clock past
        // them.
        game.Run(34.5f);
        Assert.Null(game.Alert);
        game.Run(1);
        Assert.Equal(L("buy_studio_message", "Alex"), game.AlertText);
        game.Cancel();

        game.Studio.SetPause(TimelineState.Pause);
        // With the clock paused, even 60 seconds of frames bring no new offer: the wait after a
        // decline is counted in game time.
        game.Run(60);
        Assert.Null(game.Alert);
    }

    [Fact]
    public void BuyingTheStudioOpensTheFoundingScreenWithTheClockStopped()
    {
        using var game = new GameSceneFixture();
        var container = new SceneObject("Founding", game.Host.Scenes.LoadedScenes[0].Root);
        int created = 0;
        game.Driver.StudioTutorialContainer = container;
        // The driver calls this factory when the purchase is confirmed. The counter shows that it
        // does so once, and an empty ProbeScreen is enough as the wizard.
        game.Driver.StudioTutorial = parent => { created++; return new SceneObject("Wizard", parent).AddComponent<ProbeScreen>(); };
        game.Studio.AddMoney(400000);
        game.Frames();
        game.Confirm();
        Assert.Equal(1, created);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        Assert.False(game.Driver.UpgradeMessageShown);
    }

    // ----- recruitment and the reward -----

    [Fact]
    public void AFinishedSearchWaitsForTheCardScreenThenDeliversThreeCardsAndAPause()
    {
        using var game = new GameSceneFixture();
        game.Studio.CandidateSearchPackType = PackType.Special;
        game.Studio.CandidateSearchBudget = PackPriceType.High;
        game.Studio.CandidateSearchCompletedTime = game.Studio.Timeline.CurrentTime + 0.5;
        // Passes the due time of 0.5 seconds. The fixture cleared the card generator, so the
        // finished search must stay pending and keep its completion time.
        game.Run(1);
        Assert.NotEqual(0, game.Studio.CandidateSearchCompletedTime);   // no generator, no card screen yet

        var drawn = new List<(PackType, PackPriceType)>();
        CandidateCards.Generator = (type, price) => { drawn.Add((type, price)); return new Worker(); };
        var ui = new SceneObject("UI", game.Host.Scenes.LoadedScenes[0].Root).AddComponent<UIController>();
        ui.ScreenContainer = ui.Object;
        object[]? opened = null;
        // The probe is given its callback before the screen is opened, so the opening parameters
        // land in the opened variable for the checks below.
        ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.CardPack, parent => new SceneObject("Cards", parent).AddComponent<ProbeScreen>().With(p => opened = p)));
        var context = SceneContext.Of(ui)!;
        // Makes the card screen reachable for the driver through the scene's context. With the
        // generator set as well, the pending search is delivered in the next frame.
        context.Register<ICandidateSearchView>(new CandidateSearchView(context));
        game.Frames();

        // Expects the kind and budget chosen at the start for all three cards, so they must be
        // read before the search is reset to Common and Low.
        Assert.Equal(Enumerable.Repeat((PackType.Special, PackPriceType.High), 3), drawn);
        Assert.Equal(3, game.Studio.CurrentCandidatePack.Count);
        Assert.Equal(PackType.Special, opened![0]);
        Assert.Same(game.Studio.CurrentCandidatePack, opened[1]);
        Assert.Equal(0, game.Studio.CandidateSearchCompletedTime);
        Assert.Equal(PackType.Common, game.Studio.CandidateSearchPackType);
        Assert.Equal(PackPriceType.Low, game.Studio.CandidateSearchBudget);
        Assert.Equal(game.Studio.Timeline.CurrentTime + 150, game.Studio.SearchPauseCompletedTime, 1);

        // The card screen holds the clock through this flag, and the probe does not lift it on
        // closing, so the test does before it jumps past the pause.
        game.Studio.UnsetPause(TimelineState.CardPack);
        game.Studio.Timeline.Set(game.Studio.SearchPauseCompletedTime + 0.01);
        game.Frames(3);
        Assert.Equal(0, game.Studio.SearchPauseCompletedTime);
        var notice = Assert.Single(game.Messages, m => m.Title == L("codehunter"));
        Assert.True(notice.CloseOnClick);
    }

    [Fact]
    public void TheCarriedOverRewardPaysOncePerProfile()
    {
        using var game = new GameSceneFixture();
        game.Profile.EligibleForWipeReward = true;
        double capital = game.Studio.Capital, science = game.Studio.Player.SciencePoints;
        game.Frames(20);
        var reward = Assert.Single(game.Messages);
        Assert.Equal(MessageType.WipeReward, reward.Type);
        // The reward waits for a click, however long that takes, because it must not expire
        // unclaimed.
        Assert.False(reward.CloseOnTimer);
        game.Host.Click("Message");
        game.Run(1);
        Assert.Equal(capital + 100000, game.Studio.Capital, 1);
        Assert.Equal(science + 250, game.Studio.Player.SciencePoints);
        Assert.True(game.Profile.WipeRewardGiven);
        Assert.Contains(game.Messages, m => m.Value == L("sms_added_money", 100000.0));
        Assert.Contains(game.Messages, m => m.Value == L("sms_added_science", 250.0));
        // Leaves time for a second offer to appear; once the profile records the reward as given,
        // none may come.
        game.Run(10);
        Assert.DoesNotContain(game.Messages, m => m.Type == MessageType.WipeReward);
    }
}

/// <summary>A screen that records the parameters it was opened with.</summary>
public sealed class ProbeScreen : ScreenController
{
    /// <summary>
    /// Stays null when With was not called; the parameters are then ignored, as in the founding
    /// screen test.
    /// </summary>
    private Action<object[]>? onInit;

    /// <summary>
    /// Returns the probe itself, so that it can be chained to AddComponent inside a template
    /// expression. Call it before the screen is opened, as Init reads the callback at that moment.
    /// </summary>
    public ProbeScreen With(Action<object[]> init)
    {
        onInit = init;
        return this;
    }

    public override void Init(object[] param) => onInit?.Invoke(param);
}
