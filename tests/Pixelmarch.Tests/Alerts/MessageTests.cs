/*
 * Covers the phone messages of the game scene and the controllers that send them: bank statements,
 * news, tips and new products. Most tests use the lighter GameSceneFixture, while those that need
 * pages or a game in development start a GameHarness in the room. A message sent through
 * NotificationController joins a column with room for three, or waits its turn, and leaves on a
 * tap or when its time is up. The tests step time and watch when that countdown runs: it stops
 * behind an alert or a tutorial popup but goes on behind a page. News items open as alerts, not
 * messages, and so need the alert queue.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Driver;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Alerts;

public class MessageTests
{
    [Fact]
    public void MessagesSentInOneFrameAreAllShownNewestFirst()
    {
        using var game = new GameSceneFixture();
        NotificationController.TrySendGameMessage(new Message { Title = "one" });
        NotificationController.TrySendGameMessage(new Message { Title = "two" });
        game.Frames(20);
        // The list runs from top to bottom of the column, so the message sent last comes first.
        // Other tests here rely on the same order.
        Assert.Equal(new[] { "two", "one" }, game.Messages.Select(m => m.Title));
        var texts = game.Host.VisibleTexts();
        Assert.Contains("one", texts);
        Assert.Contains("two", texts);
        Assert.False(game.Studio.IsPaused);
    }

    [Theory]
    [InlineData(true, true, true, 1)]     // a tap closes it at once and runs the action once
    [InlineData(true, true, false, 0)]    // left alone it closes after its time, without the action
    [InlineData(false, true, true, 0)]    // a tap on a message that does not take taps does nothing
    [InlineData(false, false, false, 0)]  // with neither flag it still closes by its timer
    public void AMessageClosesOnATapWhenItTakesOneOrAfterItsTime(bool closeOnClick, bool closeOnTimer, bool tap, int actions)
    {
        using var game = new GameSceneFixture();
        int clicked = 0;
        NotificationController.TrySendGameMessage(new Message
        {
            Title = "tip", ShowTime = 2, CloseOnClick = closeOnClick, CloseOnTimer = closeOnTimer, OnClick = () => clicked++,
        });
        game.Frames(20);
        if (tap)
        {
            game.Host.Click("Message");
            // The second tap lands while the message is already closing; it must neither fail nor
            // run the action again, which is why the first row expects a count of one.
            game.Host.Click("Message");   // during the closing animation
        }
        // Half a second is enough for a tapped message to close. In the other rows 1.5 seconds on
        // top of the 20 frames stays short of the ShowTime of 2, so the message must still be
        // there, and the further second below takes it past its time.
        game.Run(tap && closeOnClick ? 0.5f : 1.5f);
        bool gone = tap && closeOnClick;
        Assert.Equal(gone ? 0 : 1, game.Messages.Count);
        game.Run(1);
        Assert.Empty(game.Messages);
        Assert.Equal(actions, clicked);
    }

    [Fact]
    public void AMessageThatClosesOnlyOnATapStaysUntilTapped()
    {
        using var game = new GameSceneFixture();
        int clicked = 0;
        NotificationController.TrySendGameMessage(new Message { Title = "reward", CloseOnClick = true, CloseOnTimer = false, OnClick = () => clicked++ });
        // Thirty seconds is far beyond the few seconds that timed messages stay, so only the
        // missing timer can explain why this one is still there.
        game.Run(30);
        Assert.Single(game.Messages);
        game.Host.Click("Message");
        game.Run(1);
        Assert.Empty(game.Messages);
        Assert.Equal(1, clicked);
    }

    [Fact]
    public void BankStatementsCarryTheAmountAndTheTillSound()
    {
        using var game = new GameSceneFixture();
        Assert.True(NotificationController.FromBank_MoneySpend(250.4, unexpected: true));
        Assert.True(NotificationController.FromBank_MoneySpend(99, unexpected: false));
        Assert.True(NotificationController.FromBank_MoneyEarned(1200));
        var sent = game.Messages;
        Assert.Equal(new[] { "Money received.", "Payment made.", "Unexpected expense." }, sent.Select(m => m.Description));
        // Newest first, so the values stand in the reverse order of the calls. Amounts are shown
        // without decimals (250.4 reads 250), and the sign of an expense is the typographic minus
        // U+2212, not a hyphen; a plain "-" would not match.
        Assert.Equal(new[] { "+$1,200", "\u2212$99", "\u2212$250" }, sent.Select(m => m.Value));
        Assert.All(sent, m => Assert.Equal("Bank", m.Title));
        Assert.Equal(new[] { "register", "register", "register" }, game.Audio.PlayedEffects);
    }

    [Fact]
    public void WithoutAMessageLayerNothingIsShownAndTheCallerIsTold()
    {
        using var game = new GameSceneFixture(messages: false);
        Assert.False(NotificationController.TrySendGameMessage(new Message { Title = "lost" }));
        Assert.False(NotificationController.FromBank_MoneyEarned(5));
    }

    [Fact]
    public void EachLayoutShowsItsTextsAndTheDonateAndRewardCardsKeepTheirOwn()
    {
        using var game = new GameSceneFixture();
        NotificationController.TrySendGameMessage(new Message { Type = MessageType.Level, Title = "Level up!", Description = "gained", Value = "7" });
        NotificationController.TrySendGameMessage(new Message { Type = MessageType.Donate });
        NotificationController.TrySendGameMessage(new Message { Type = MessageType.WipeReward, Title = "Reward" });
        game.Frames(20);
        var texts = game.Host.VisibleTexts();
        Assert.Contains("7", texts);
        Assert.Contains(game.Session.Localize("cat_prize_offer"), texts);
        Assert.Contains(game.Session.Localize("wipe_reward_claim"), texts);
        // The reward card shows its own localized text and ignores the Title it was given, as the
        // donate card needs none. Only the level card prints what the message carries.
        Assert.DoesNotContain("Reward", texts);
        Assert.All(game.Host.Ui.VisibleLabels(), l => Assert.False(l.Overflows, l.Text));
        // The new level stands beside the title and its line, not on a line of its own under them.
        var level = game.Notifications!.Messages.Single(m => m.Message!.Type == MessageType.Level);
        var value = level.LevelValue.Object.Rect.WorldRect;
        // Y grows downwards, so a value that starts above the bottom edge of the description
        // stands beside the text and not below it.
        Assert.True(value.X >= level.LevelTitle.Object.Rect.WorldRect.Right, "the level is at the right of the title");
        Assert.True(value.Y < level.LevelDescription.Object.Rect.WorldRect.Bottom, "the level is not under the description");
        Assert.True(value.Bottom <= level.Object.Rect.WorldRect.Bottom, "the level is inside the card");
    }

    [Fact]
    public void WhileAnAlertIsOpenMessagesWaitOutOfSightAndTheirTimeStandsStill()
    {
        using var game = new GameSceneFixture();
        // The times are chosen to tell a stopped countdown from a running one. This message has
        // used about 0.5 of its 3 seconds when the alert opens and keeps about 2.5 through the
        // five seconds behind it. One second after the confirm both are still visible, and two
        // seconds later both are gone.
        NotificationController.TrySendGameMessage(new Message { Title = "before", ShowTime = 3 });
        game.Run(0.5f);
        Assert.True(game.Host.Ui.IsTextShown("before"));
        Assert.True(AlertsController.TryEnqueueGameAlert(new Alert { Text = "dialog", Buttons = ButtonSet.JustOkay }));
        game.Frames(2);
        NotificationController.TrySendGameMessage(new Message { Title = "during", ShowTime = 2 });
        game.Run(5);
        // Hidden messages stay in the list, so the list alone does not say whether the player can
        // see them; visibility is checked separately below.
        Assert.Equal(new[] { "during", "before" }, game.Messages.Select(m => m.Title));
        Assert.False(game.Host.Ui.IsTextShown("before"));
        Assert.False(game.Host.Ui.IsTextShown("during"));
        Assert.Throws<AutomationException>(() => game.Host.Ui.ClickPoint("Message"));

        game.Confirm();
        game.Run(1);
        Assert.True(game.Host.Ui.IsTextShown("during"));
        Assert.True(game.Host.Ui.IsTextShown("before"));
        game.Run(2);
        Assert.Empty(game.Messages);
    }

    [Fact]
    public void MessagesThatDoNotFitTheColumnWaitOutOfSightAndComeWholeWhenThereIsRoom()
    {
        using var game = new GameSceneFixture();
        // More than the column holds, as the catch-up of achievements after a sign-in sends them.
        for (int i = 1; i <= 10; i++) NotificationController.TrySendGameMessage(new Message { Title = "Note " + i, Description = "A line under it.", ShowTime = 3 });
        var column = game.Notifications!.NotificationContainer.Rect.WorldRect;
        var shown = new HashSet<string>();
        // Ends as soon as the last message has left. The frame limit only stops a run in which
        // messages get stuck, and the check for an empty list then fails.
        for (int frame = 0; frame < 60 * 20 && game.Messages.Count > 0; frame++)
        {
            game.Host.Frame();
            // Checked in every frame, because a card could be cut off for a moment while the
            // others move. Half a unit of tolerance allows for rounding in the layout.
            foreach (var m in game.Notifications.Messages.Where(m => UiDriver.IsVisible(m.Object)))
            {
                var card = m.Object.Rect.WorldRect;
                Assert.True(card.Y >= column.Y - 0.5f && card.Bottom <= column.Bottom + 0.5f, $"'{m.Message!.Title}' cut by the end of the column at frame {frame}");
                shown.Add(m.Message!.Title!);
            }
        }
        Assert.Empty(game.Messages);
        Assert.Equal(10, shown.Count);
    }

    [Fact]
    public void AtMostThreeMessagesStandInTheColumnAndTheRestComeInTheirOrder()
    {
        using var game = new GameSceneFixture();
        for (int i = 1; i <= 5; i++) NotificationController.TrySendGameMessage(new Message { Title = "Note " + i, ShowTime = 2 });
        game.Frames(5);
        // The first three fill the column, newest on top, and the other two follow in the order
        // they were sent. The list is therefore not simply newest first once messages are waiting.
        Assert.Equal(new[] { "Note 3", "Note 2", "Note 1", "Note 4", "Note 5" }, game.Messages.Select(m => m.Title));
        Assert.Equal(2, game.Notifications!.WaitingCount);
        // The first three leave after 2 seconds and the waiting two move up. They are still there
        // at 2.6 seconds, so their own time began only when they entered the column and not when
        // they were sent.
        game.Run(2.6f);
        Assert.Equal(new[] { "Note 5", "Note 4" }, game.Messages.Select(m => m.Title));
        Assert.Equal(0, game.Notifications.WaitingCount);
    }

    /// <summary>
    /// The limit is the amount that would be printed as zero: 0.4 and -0.2 send nothing, while 0.5
    /// is the smallest value here that is sent.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(0.4, false)]
    [InlineData(-0.2, false)]
    [InlineData(0.5, true)]
    [InlineData(450_000, true)]
    public void ABankStatementIsSentOnlyForAnAmountThatDoesNotReadZero(double amount, bool sent)
    {
        using var game = new GameSceneFixture();
        Assert.Equal(sent, NotificationController.FromBank_MoneySpend(amount));
        Assert.Equal(sent, NotificationController.FromBank_MoneyEarned(amount));
        game.Frames(2);
        // One message from each of the two calls, or none at all; Frames gives a late message the
        // chance to appear before the count.
        Assert.Equal(sent ? 2 : 0, game.Messages.Count);
    }

    [Fact]
    public void BehindAPageAMessagesTimeRunsSoItDoesNotComeOutLongAfterItsEvent()
    {
        using var game = GameHarness.InRoom();
        game.Context.Pages!.OpenPanel(PanelType.Knowledge, Array.Empty<object>());
        game.Run(1);
        // Sent while the page covers the room. Seven seconds are enough for its time to run out
        // unseen, so closing the page must not bring up an old expense. An alert, in contrast,
        // stops the countdown.
        game.Context.MoneySpent(450_000);
        game.Run(7);
        game.Context.Pages.ClosePanel();
        game.Run(1);
        Assert.False(game.IsShown(game.Session.Localize("sms_expense", 450_000.0)));
        Assert.Empty(game.Find<NotificationController>().Messages);
    }

    [Fact]
    public void NoMessageLiesOverTheCardOfTheGameInDevelopment()
    {
        using var game = GameHarness.InRoom();
        game.StartGame("Orbit", GameGenre.Arcade, GameThematics.Space);
        var card = game.Find<Pixelmarch.Game.UI.CreatePanelController>();
        game.RunUntil(() => card.IsShown, 3, "the card of the game in development");
        game.Run(0.5f);
        // Five messages fill the column and leave two waiting, and a ShowTime of 20 keeps them all
        // alive until the positions are compared.
        for (int i = 1; i <= 5; i++) game.Context.Message(new Message { Title = "Note " + i, Description = "A line under it.", Value = "+1", ShowTime = 20 });
        game.Run(1);
        var cardRect = card.Object.Rect.WorldRect;
        var shown = game.Find<NotificationController>().Messages.Where(m => UiDriver.IsVisible(m.Object)).ToList();
        // Makes sure that the column is full; with no visible message the overlap loop below would
        // pass without checking anything.
        Assert.Equal(3, shown.Count);
        foreach (var m in shown)
            Assert.False(m.Object.Rect.WorldRect.Overlaps(cardRect), $"'{m.Message!.Title}' over the card");
    }

    [Fact]
    public void WhileATutorialPopupIsOpenMessagesWaitOutOfSight()
    {
        TutorialManager manager = null!;
        using var game = new GameSceneFixture(extra: root => manager = TutorialManager.Create(root));
        // The manager is created by the fixture's callback, before the studio can be handed to it,
        // so the link is made here, ahead of the first popup.
        manager.Studio = game.Studio;
        game.Frames();
        TutorialManager.Show(new TutorialData { Text = "a guided step" }, false);
        game.Frames(2);
        NotificationController.TrySendGameMessage(new Message { Title = "during", ShowTime = 2 });
        // Three seconds is more than the message's ShowTime of 2. That it still appears after the
        // popup closes shows that its time stood still meanwhile.
        game.Run(3);
        Assert.True(game.Host.Ui.IsTextShown("a guided step"));
        Assert.False(game.Host.Ui.IsTextShown("during"));

        TutorialManager.CurrentPopup!.Close();
        game.Run(1);
        Assert.True(game.Host.Ui.IsTextShown("during"));
    }

    // ----- news -----

    private static Config.NewsConfig NewsItem(string id, string date) => new() { Id = id, Date = date, TitleKey = "bank", TextKey = "bank_warning", Type = (int)AlertType.News };

    [Fact]
    public void ANewsItemDueTodayIsShownOnceAfterFiveSecondsOfUnpausedPlay()
    {
        using var game = new GameSceneFixture();
        var today = game.Studio.Timeline.CurrentGameTime;
        game.Session.Balance.NewsConfigs.Add(NewsItem("launch", $"{today.Day:00}{today.Month:00}{today.Year:00}"));
        // Not due yet; it must be left out both of the alerts and of the list of shown news.
        game.Session.Balance.NewsConfigs.Add(NewsItem("later", "010150"));

        game.Studio.SetPause(TimelineState.Pause);
        game.Run(10);
        Assert.Null(game.Alert);          // the counter does not run while the clock is stopped
        game.Studio.UnsetPause(TimelineState.Pause);
        // The ten paused seconds count for nothing, so the five seconds start here: at 4.9 there
        // is no alert, at 5.1 there is.
        game.Run(4.9f);
        Assert.Null(game.Alert);
        game.Run(0.2f);
        Assert.Equal(game.Session.Localize("bank_warning"), game.AlertText);
        Assert.Equal(AlertType.News, game.Alert!.Alert!.Type);
        Assert.Equal(new[] { "launch" }, game.Studio.ShownNews);

        game.Confirm();
        // Long enough for two more looks at the news, five seconds apart; the recorded id keeps
        // the same item from opening again on the same day.
        game.Run(12);
        Assert.Null(game.Alert);
    }

    [Fact]
    public void NewsWithoutAnAlertQueueIsKeptForTheNextLook()
    {
        using var game = new GameSceneFixture(alerts: false);
        game.Session.Balance.NewsConfigs.Add(NewsItem("launch", "010100"));
        game.Run(12);
        // An item is recorded as shown only once an alert has been accepted. Recording it earlier
        // would lose the news for good when there is no queue.
        Assert.Empty(game.Studio.ShownNews);
    }

    // ----- promotions and new products -----

    [Fact]
    public void TipsComeEveryFourteenToTwentyGameDays()
    {
        using var game = new GameSceneFixture();
        var promotions = game.Host.Engine.FindObjectOfType<PromotionController>()!;
        var sentAt = new List<double>();
        // Starts at -1 so that the value found in the first frame counts as a change and becomes
        // the first entry. Four entries then give the three gaps measured below.
        double last = -1;
        for (int i = 0; i < 60 * 400 && sentAt.Count < 4; i++)
        {
            game.Frames();
            if (game.Studio.LastTabPromoSentTime != last) { last = game.Studio.LastTabPromoSentTime; sentAt.Add(last); }
        }
        var gaps = sentAt.Zip(sentAt.Skip(1), (a, b) => b - a).ToList();
        Assert.Equal(3, gaps.Count);
        // Fourteen days of five seconds are 70 and twenty days are 100; the extra 0.1 allows for
        // the frame in which the tip is sent.
        Assert.All(gaps, g => Assert.InRange(g, 70, 100.1));
        Assert.NotEmpty(promotions.Messages);
    }

    [Theory]
    [InlineData("Browser", "promo_hardware_title", "promo_hardware_text", 1)]
    [InlineData("Browser", "promo_books_title", "promo_books_text", 3)]
    [InlineData("Knowledge", "promo_knowledge_title", "promo_knowledge_text", 0)]
    [InlineData("Freelance", "promo_freelance_title", "promo_freelance_text", 0)]
    public void ATipThatLeadsToALockedPageWaitsUntilThePageOpens(string pageName, string title, string text, int pageId)
    {
        var page = new Pixelmarch.Game.UI.PanelType(pageName);
        using var game = new GameSceneFixture();
        var tutorials = game.Studio.Tutorials;
        // Sets the unlock flag that belongs to the page under test. Any name other than Browser or
        // Knowledge falls through to the freelance flag, so a row for a new page needs its own
        // branch here.
        void Unlock(bool open)
        {
            if (page == new Pixelmarch.Game.UI.PanelType("Browser")) tutorials.BrowserPanelUnlocked = open;
            else if (page == new Pixelmarch.Game.UI.PanelType("Knowledge")) tutorials.KnowledegePanelUnlocked = open;
            else tutorials.FreelancePanelUnlocked = open;
        }
        Unlock(false);
        var promotions = game.Host.Engine.FindObjectOfType<PromotionController>()!;
        // Leaves this one tip as the only choice, so no other message can be picked in its place
        // while the page is locked.
        promotions.Messages = new List<PromoMessage> { new() { TitleId = title, MessageId = text, Panel = page, PageId = pageId } };
        // Longer than the greatest gap of 100 seconds, so the tip is certainly due and only the
        // locked page holds it back. It then comes within 20 frames of the unlock, without waiting
        // for another gap.
        game.Run(110);
        Assert.Empty(game.Messages);
        Unlock(true);
        game.Frames(20);
        var tip = Assert.Single(game.Messages);
        Assert.Equal(game.Session.Localize(title), tip.Title);
        Assert.True(tip.CloseOnClick);
        Assert.Equal(10, tip.ShowTime);
    }

    [Fact]
    public void APhoneOnSaleTodayIsAnnouncedOncePerScene()
    {
        using var game = new GameSceneFixture();
        var phone = game.Session.Balance.ComputerConfigs.Phone[0].AvailableTime;   // 01/01/07
        // Starts 4.9 seconds before the phone's first day, so the 5.5 seconds that follow end
        // about 0.6 seconds into it.
        game.Studio.Timeline.Set(phone.TotalSeconds - 4.9);
        game.Run(5.5f);   // the first look at the calendar falls on the phone's first day
        string yavidel = game.Session.Localize("yavidel");
        var notice = Assert.Single(game.Messages, m => m.Title == yavidel);
        Assert.Equal(game.Session.Localize("new_phone_available"), notice.Description);
        Assert.True(notice.CloseOnClick);

        var watcher = game.Host.Engine.FindObjectOfType<ProductWatcherController>()!;
        // Asks for a second look on the same day directly, without waiting for the watcher's own
        // turn; the phone has been announced already and must not be announced again.
        watcher.Check(game.Studio.Timeline.CurrentGameTime);
        Assert.Single(game.Messages, m => m.Title == yavidel);
    }
}
