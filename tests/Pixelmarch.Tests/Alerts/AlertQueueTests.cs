/*
 * Drives the alert queue inside a GameSceneFixture, a game scene that each test builds for itself
 * and disposes at its end. A test enqueues through the static AlertsController calls, lets frames
 * or seconds pass, then reads the open box and the studio's pause state back from the fixture.
 * Time moves only through calls such as Frames, Run or Host.Click, so their order and length are
 * part of what is tested. Answers go in as a confirm, a key, a click on a named button or a direct
 * Close on the box.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Tests.Driver;

namespace Pixelmarch.Tests.Alerts;

public class AlertQueueTests
{
    /// <summary>
    /// Defaults to the single okay button, so one Confirm is enough to answer the box; tests about
    /// buttons pass their own set.
    /// </summary>
    private static Alert Text(string text, ButtonSet buttons = ButtonSet.JustOkay) => new() { Text = text, Buttons = buttons };

    [Fact]
    public void AlertsQueuedInOneFrameShowOneAtATimeInOrderWhileTheClockStandsStill()
    {
        using var game = new GameSceneFixture();
        game.Frames(2);
        // The clock is read before anything is queued. The same value serves twice: it must be
        // unchanged while alerts are open and exceeded once the last one is gone.
        double before = game.Studio.Timeline.CurrentTime;

        foreach (var name in new[] { "first", "second", "third" })
            Assert.True(AlertsController.TryEnqueueGameAlert(Text(name)));

        var seen = new List<string?>();
        for (int i = 0; i < 3; i++)
        {
            game.Run(0.5f);
            // The search also meets objects marked as destroyed, so they are filtered out;
            // otherwise an alert that was just answered could be counted beside its successor.
            Assert.Single(game.Host.Engine.FindAll(o => o.Name == "Alert" && !o.IsDestroyed));
            Assert.True(game.Studio.PauseState.HasFlag(TimelineState.News));
            seen.Add(game.AlertText);
            // The third alert stays open here on purpose: the equality check on the clock below
            // has to run while the studio is still paused. It is confirmed only afterwards.
            if (i < 2) game.Confirm();
        }
        Assert.Equal(new[] { "first", "second", "third" }, seen);
        Assert.Equal(before, game.Studio.Timeline.CurrentTime);

        game.Confirm();
        game.Frames(3);
        Assert.Null(game.Alert);
        Assert.False(game.Studio.IsPaused);
        Assert.True(game.Studio.Timeline.CurrentTime > before);
    }

    [Theory]
    [InlineData(0.5f, 1.0f)]   // the open alert closes before the delay is over: the delay decides
    [InlineData(2.0f, 2.0f)]   // the delay is over while the alert is open: it follows when that one closes
    public void ADelayedAlertFollowsTheOpenOneOrItsDelayWhicheverIsLater(float closeAfter, float expectedShownAfter)
    {
        using var game = new GameSceneFixture();
        AlertsController.TryEnqueueGameAlert(Text("open"));
        AlertsController.TryEnqueueGameAlert(Text("delayed"), delayBeforeShowing: 1f);
        // A shownAt of -1 means not shown yet. If the delayed alert never comes, the loop gives up
        // after 3 seconds and the -1 fails the range check, so the test can't hang or pass by
        // accident.
        float elapsed = 0, shownAt = -1;
        bool closed = false;
        while (elapsed < 3 && shownAt < 0)
        {
            // The close happens at the start of the first frame after closeAfter has passed. With
            // 0.5 the box is gone early and the second alert still waits until 1.0; with 2.0 the
            // delay has long run out and the alert follows at once, near 2.0.
            if (!closed && elapsed >= closeAfter)
            {
                game.Alert!.Close();
                closed = true;
            }
            game.Frames();
            elapsed += game.Host.FrameTime;
            if (game.AlertText == "delayed") shownAt = elapsed;
        }
        // The 0.05 on either side absorbs the frame steps in which elapsed grows.
        Assert.InRange(shownAt, expectedShownAfter - 0.05f, expectedShownAfter + 0.05f);
    }

    [Fact]
    public void TheFirstAlertWaitsForATutorialPopupAndThenForAMiniGame()
    {
        // Filled by the extra callback while the fixture is being constructed, which is why it can
        // be used right after; it must not be touched before that.
        FakeTutorials tutorials = null!;
        using var game = new GameSceneFixture(extra: root => tutorials = new SceneObject("Tutorials", root).AddComponent<FakeTutorials>());
        tutorials.IsPopupOpen = true;
        AlertsController.TryEnqueueGameAlert(Text("waiting"));
        game.Run(1);
        Assert.Null(game.Alert);

        // The minigame pause is set before the popup closes, so there is no gap between the two
        // obstacles in which the alert could slip through. Each one is thereby shown to hold the
        // alert back by itself.
        game.Studio.SetPause(TimelineState.Minigame);
        tutorials.IsPopupOpen = false;
        game.Run(1);
        Assert.Null(game.Alert);

        game.Studio.UnsetPause(TimelineState.Minigame);
        game.Frames(2);
        Assert.Equal("waiting", game.AlertText);
        // The count is still one while the alert is on screen: an open alert stays in the queue
        // until it is closed.
        Assert.Equal(1, game.Alerts!.QueuedCount);
    }

    [Fact]
    public void AHandlerThatDoesNotCloseKeepsTheBoxOpenAndEveryLaterAlertWaiting()
    {
        using var game = new GameSceneFixture();
        int answers = 0;
        // This handler counts the answer but leaves the box open, so the same alert can be
        // answered twice and the one behind it has to wait.
        AlertsController.TryEnqueueGameAlert(Text("stubborn"), _ => answers++);
        AlertsController.TryEnqueueGameAlert(Text("next"));
        game.Confirm();
        game.Confirm();
        game.Run(1);
        Assert.Equal(2, answers);
        Assert.Equal("stubborn", game.AlertText);

        // A handler that closes twice (or a close from the handler and the button) closes once.
        var stubborn = game.Alert!;
        stubborn.Close();
        stubborn.Close();
        game.Frames();
        // If the second Close had counted as well, it would have taken "next" out of the queue
        // along with the stubborn one. Finding it open, with a count of one, shows that it did
        // not.
        Assert.Equal("next", game.AlertText);
        Assert.Equal(1, game.Alerts!.QueuedCount);
    }

    [Theory]
    [InlineData(ButtonSet.YesOrNo, "cancel")]
    [InlineData(ButtonSet.BuyOrCancel, "cancel")]
    [InlineData(ButtonSet.YesNoColored, "cancel")]
    [InlineData(ButtonSet.YesNoColoredInverted, "cancel")]
    [InlineData(ButtonSet.JustOkay, "confirm")]
    public void EscapeAnswersWithTheCancelButtonWhereTheBoxHasOne(ButtonSet buttons, string expected)
    {
        using var game = new GameSceneFixture();
        string? answer = null;
        // Both handlers close the box, so whichever one Escape reaches, the queue must be empty
        // afterwards. The okay-only box has no cancel button, and there Escape counts as a
        // confirm.
        AlertsController.TryEnqueueGameAlert(Text("?", buttons), box => { answer = "confirm"; box.Close(); }, box => { answer = "cancel"; box.Close(); });
        game.Frames();
        game.Key(Key.Escape);
        Assert.Equal(expected, answer);
        game.Frames();
        Assert.Null(game.Alert);
    }

    /// <summary>
    /// A null cancel means the box must have no cancel button at all. The button set matters only
    /// for the Event style here: Rate and Dying show two buttons although JustOkay is asked for,
    /// and GameNews shows a single OK although YesOrNo is.
    /// </summary>
    [Theory]
    [InlineData(AlertType.Event, ButtonSet.YesOrNo, "Yes", "No")]
    [InlineData(AlertType.Event, ButtonSet.BuyOrCancel, "Buy", "Not now")]
    [InlineData(AlertType.Event, ButtonSet.JustOkay, "OK", null)]
    [InlineData(AlertType.Rate, ButtonSet.JustOkay, "Rate", "Not now")]
    [InlineData(AlertType.Dying, ButtonSet.JustOkay, "Keep working", "Rest a week")]
    [InlineData(AlertType.GameNews, ButtonSet.YesOrNo, "OK", null)]
    public void EachStyleShowsItsOwnButtonsAndTheyAnswerThroughTheirClicks(AlertType type, ButtonSet buttons, string confirm, string? cancel)
    {
        using var game = new GameSceneFixture();
        var answers = new List<string>();
        AlertsController.TryEnqueueGameAlert(new Alert { Type = type, Buttons = buttons, Title = "Title", Text = "Body" },
            box => { answers.Add("confirm"); box.Close(); }, box => { answers.Add("cancel"); box.Close(); });
        game.Frames();
        var labels = game.Host.VisibleTexts();
        Assert.Contains(confirm, labels);
        if (cancel != null) Assert.Contains(cancel, labels);
        Assert.Equal(cancel != null, game.Host.Find(nameof(AlertController.OnCancel)) != null);

        // Cancel is clicked wherever it exists, so the confirm handler is exercised only by the
        // two rows without one. Comparing the whole list also catches a click that answers twice.
        game.Click(cancel != null ? nameof(AlertController.OnCancel) : nameof(AlertController.OnConfirm));
        Assert.Equal(new[] { cancel != null ? "cancel" : "confirm" }, answers);
    }

    [Fact]
    public void TheDimmedBackgroundTakesTheClicksMeantForTheScreenBelow()
    {
        int below = 0;
        using var game = new GameSceneFixture(extra: root =>
        {
            var button = new SceneObject("BelowButton", root);
            button.Rect.Place(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(20, 300), new System.Numerics.Vector2(120, 60));
            button.AddComponent<Image>();
            button.AddComponent<Button>().Clicked += () => below++;
        });
        // This first click proves that the button can be reached, so the exception further down
        // can only come from the alert lying over it.
        game.Host.Click("BelowButton");
        Assert.Equal(1, below);
        AlertsController.TryEnqueueGameAlert(Text("modal"));
        game.Frames();
        Assert.Throws<AutomationException>(() => game.Host.Click("BelowButton"));
        Assert.Equal(1, below);
    }

    [Fact]
    public void TheAlertSoundPlaysUnlessTheAlertHasNone()
    {
        using var game = new GameSceneFixture();
        AlertsController.TryEnqueueGameAlert(Text("loud"));
        game.Confirm();
        AlertsController.TryEnqueueGameAlert(new Alert { Text = "silent", Sound = null });
        game.Frames();
        Assert.Equal("silent", game.AlertText);
        // The whole list is compared, so a sound from the silent alert would show up as a second
        // entry.
        Assert.Equal(new[] { "alert" }, game.Audio.PlayedEffects);
    }

    [Fact]
    public void WithoutAnAlertQueueNothingIsShownAndTheCallerIsTold()
    {
        using var game = new GameSceneFixture(alerts: false);
        // The return value is the only sign a caller gets that no queue exists; code that depends
        // on an answer has to check it.
        Assert.False(AlertsController.TryEnqueueGameAlert(Text("lost")));
        Assert.False(AlertsController.NotEnoughMoneyAlert());
        game.Run(1);
        Assert.False(game.Studio.IsPaused);
    }

    [Fact]
    public void AnUnknownButtonSetFailsThatAlertOnlyAndTheQueueGoesOn()
    {
        using var game = new GameSceneFixture();
        // The cast gives a value that no button panel belongs to. The error is logged and the
        // alert dropped, and the next one opens within the same Frames call, so one bad alert
        // can't block the queue.
        AlertsController.TryEnqueueGameAlert(new Alert { Text = "broken", Buttons = (ButtonSet)7 });
        AlertsController.TryEnqueueGameAlert(Text("after"));
        game.Frames();
        Assert.Contains(game.LogEntries.Entries, e => e.Level == LogLevel.Error && e.Message == "Unknown button set: 7");
        Assert.Equal("after", game.AlertText);
    }

    [Fact]
    public void NotEnoughMoneyShowsTheSharedTextWithOneOkayButton()
    {
        using var game = new GameSceneFixture();
        Assert.True(AlertsController.NotEnoughMoneyAlert());
        game.Frames();
        Assert.Equal("Not enough money.", game.AlertText);
        Assert.Equal("JustOkayPanel", game.Alert!.ShownInteractionPanel!.Name);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void ALongTextStaysInsideTheDialogAndTheDialogInsideTheScreen(string language)
    {
        using var game = new GameSceneFixture(language: language);
        // Six copies of the loan message make a text far longer than a usual alert, in each
        // language, to force the dialog to its limits.
        var text = string.Join(" ", Enumerable.Repeat(game.Session.Localize("loan_expired_message", 1500), 6));
        AlertsController.TryEnqueueGameAlert(new Alert { Title = game.Session.Localize("bank"), Text = text, Buttons = ButtonSet.YesNoColored });
        game.Run(0.5f);
        var panel = game.Alert!.AlertPanel.Rect.WorldRect;
        Assert.True(panel.Y >= 0 && panel.Bottom <= 720, $"dialog {panel} leaves the screen");
        // Goes through the visible labels of the whole screen, not just the dialog's own, so any
        // label showing outside the panel fails the test too.
        foreach (var label in game.Host.Ui.VisibleLabels())
        {
            Assert.False(label.Overflows, $"\"{label.Text}\" overflows its box");
            var r = label.Rect.WorldRect;
            Assert.True(r.X >= panel.X && r.Right <= panel.Right && r.Y >= panel.Y && r.Bottom <= panel.Bottom, $"\"{label.Text}\" leaves the dialog");
        }
    }
}
