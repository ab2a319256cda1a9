/*
 * Plays the start of a career through a GameHarness and checks the alerts and phone messages that
 * the game itself raises: the welcome, the monthly bill, the bank's warning and loan alert, and
 * the energy question. Most tests begin with SettledGame, which answers the two opening alerts so
 * that the clock runs. They then change the studio's money, energy or date, let time pass and
 * compare what is shown with the localized texts. Expected texts are built with Session.Localize,
 * so they follow the language of the session.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Alerts;

/// <summary>The alerts and messages of a new career, played through the real scenes.</summary>
public class GameSceneScenarioTests
{
    /// <summary>
    /// Buttons are clicked by the name of the handler they call; nameof keeps these two in step
    /// when a handler is renamed.
    /// </summary>
    private const string Confirm = nameof(AlertController.OnConfirm);
    private const string Cancel = nameof(AlertController.OnCancel);

    /// <summary>A new profile that has answered the welcome and skipped the guided start.</summary>
    private static GameHarness SettledGame(string? language = null)
    {
        var game = new GameHarness(language: language);
        game.StartNewGame("Alex", 1);
        // Waits for the alert instead of a fixed time, then gives each box 0.3 seconds before the
        // next click. Both confirms are needed: while either box is open the clock stands still
        // and no test could make time pass.
        game.RunUntil(() => AlertsController.IsAlertOpen, 2, "the welcome");
        game.Run(0.3f);
        game.Click(Confirm);
        game.Run(0.3f);
        game.Click(Confirm);   // skip the tutorial
        game.Run(0.3f);
        return game;
    }

    [Fact]
    public void TheWelcomeAndTheTutorialOfferQueueOneAtATimeWhileTheClockStandsStill()
    {
        // Starts from a bare harness, since SettledGame would already have answered the two alerts
        // under test.
        using var game = new GameHarness();
        game.StartNewGame("Alex", 1);
        game.RunUntil(() => AlertsController.IsAlertOpen, 2, "the welcome");
        double start = game.Studio.Timeline.CurrentTime;
        game.Run(2);
        Assert.True(game.IsShown(game.Session.Localize("welcome_message", "Alex")));
        // Only the welcome is counted while it is open; the tutorial offer has not been added as a
        // second entry.
        Assert.Equal(1, AlertsController.Instance!.QueuedCount);
        game.AssertScreenFinished();

        game.Click(Confirm);
        game.Run(2);
        Assert.True(game.IsShown(game.Session.Localize("skip_tutorial_question")));
        Assert.False(game.IsShown(game.Session.Localize("welcome_message", "Alex")));
        Assert.Equal(start, game.Studio.Timeline.CurrentTime);

        game.Click(Confirm);
        game.Run(1);
        Assert.False(AlertsController.IsAlertOpen);
        Assert.True(game.Studio.Timeline.CurrentTime > start);
        // Choosing to skip marks the guided step as shown, which keeps it from being offered
        // later.
        Assert.True(game.Studio.Tutorials.IsShown(Tutorial.CreateGame));
    }

    [Fact]
    public void TheFirstTickOfAMonthBringsTheElectricityBill()
    {
        using var game = SettledGame();
        double capital = game.Studio.Capital;
        game.RunUntil(() => game.Studio.Timeline.CurrentGameTime.Month == 1, 70, "January");
        game.Run(0.5f);
        Assert.True(game.IsShown(game.Session.Localize("house_service_sms_title")));
        // The bill is measured from the drop in capital, so the amount in the message is compared
        // with the money really taken. This holds only while nothing else is earned or spent
        // before January.
        double rent = capital - game.Studio.Capital;
        Assert.True(rent > 0);
        Assert.True(game.IsShown(game.Session.Localize("sms_expense", rent)));
        game.AssertScreenFinished();
    }

    [Fact]
    public void DebtBringsTheBankWarningAndFortyFiveDaysLaterTheLoanAlertThatFreezesTheStudio()
    {
        using var game = SettledGame();
        // Leaves the capital at exactly -20000, whatever the new career started with.
        game.Studio.SpendMoney(game.Studio.Capital + 20000);
        game.Run(0.5f);
        Assert.True(game.IsShown(game.Session.Localize("bank_warning")));

        // A game day lasts five units of the timeline, so forty-five days are 225. Jumping to 224
        // and running half a second ends at about 224.5, where no alert may be open yet; the limit
        // is crossed within the two seconds that follow.
        game.Studio.Timeline.Set(game.Studio.BankWarningDate + 224);
        game.Run(0.5f);
        Assert.False(AlertsController.IsAlertOpen);
        game.RunUntil(() => AlertsController.IsAlertOpen, 2, "the loan alert");
        Assert.True(game.Studio.IsLoanExpired);
        double frozen = game.Studio.Timeline.CurrentTime;
        game.Run(3);
        Assert.Equal(frozen, game.Studio.Timeline.CurrentTime);
        Assert.True(game.IsShown(game.Session.Localize("loan_expired_message", StudioController.LoanRestartCapital)));

        game.Click(Confirm);
        game.Run(0.5f);
        // The literal 1500 pins the restart capital, while the message above is built from the
        // constant. Changing LoanRestartCapital means changing this line.
        Assert.Equal(1500, game.Studio.Capital);
        // The column holds three: the statement comes as soon as the oldest one there has been seen.
        game.RunUntil(() => game.IsShown(game.Session.Localize("bank_money_earned")), 4, "the bank's statement");
        Assert.True(game.Studio.Timeline.CurrentTime > frozen);
    }

    [Fact]
    public void RunningOutOfEnergyAsksAndRestingRunsTheWeekOfPaidRest()
    {
        using var game = SettledGame();
        var payments = new List<double>();
        // Subscribed before the energy runs out, so the first day's payment is counted too.
        game.Studio.OnHangoutPayment += payments.Add;
        game.Studio.Player.Energy = 0;
        game.RunUntil(() => AlertsController.IsAlertOpen, 1, "the energy alert");
        game.Run(0.5f);
        Assert.True(game.IsShown(game.Session.Localize("no_energy_alert_text", "Alex")));
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.NoEnergy));
        game.AssertScreenFinished();

        // On an alert of the Dying type the cancel button is the one that chooses the week of
        // rest; confirm would keep the player working.
        game.Click(Cancel);
        game.Run(0.5f);
        Assert.Equal(game.Studio.Player.MaxEnergy, game.Studio.Player.Energy);
        Assert.True(game.Studio.IsHangout);
        Assert.True(game.IsShown(game.Session.Localize("bank_money_spend_unexpected")));

        // Seven days of five seconds take 35 seconds, and the extra second lets the last day
        // finish. One payment falls on each day, hence seven.
        game.Run(36);
        Assert.False(game.Studio.IsHangout);
        Assert.Equal(7, payments.Count);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void AlertsAndMessagesAreFinishedInBothLanguages(string language)
    {
        using var game = SettledGame(language);
        AlertsController.TryEnqueueGameAlert(new Alert { Type = AlertType.Dying, Text = game.Session.Localize("no_energy_alert_text", "Alex") });
        AlertsController.TryEnqueueGameAlert(new Alert { Text = game.Session.Localize("buy_studio_message", "Alex"), Buttons = ButtonSet.BuyOrCancel });
        AlertsController.TryEnqueueGameAlert(new Alert { Type = AlertType.GameNews, Title = game.Session.Localize("release_cycle_ended_title", "Space Cats"), Text = game.Session.Localize("release_cycle_ended_text", "Space Cats", 125000.0, 48000.0) });
        AlertsController.TryEnqueueGameAlert(new Alert { Type = AlertType.Rate, Text = game.Session.Localize("rate_game_message", "Alex") });
        // The three handlers are called directly to put messages on screen beside the alerts, so
        // both are covered by the same screen checks.
        StudioController.Instance!.CatPrizeOfferedHandler();
        StudioController.Instance.RentPaidHandler(1391.6);
        StudioController.Instance.PlayerLevelUpHandler(30);
        // One round for each of the four alerts queued above; a further alert needs a further
        // round. The screen is checked before the click, while the box is still open.
        for (int i = 0; i < 4; i++)
        {
            game.Run(0.4f);
            game.AssertScreenFinished();
            game.Click(Confirm);
        }
    }
}
