using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Game;

// What the player sees of the studio's events and of the driver's per-frame checks.
public partial class StudioController
{
    // ----- studio events -----

    /// <summary>
    /// A development stage ended: the stage screen opens (it holds the clock while it is open), and the profile
    /// is saved. Without the stage screen nothing opens and the clock goes on.
    /// </summary>
    public void OpenStageScreen()
    {
        var studio = Studio;
        if (studio == null) return;
        if (!GameScreens.OpenScreen(Context, ScreenType.Create)) return;
        App.SaveProfileSafely("stage screen");
    }

    public void RentPaidHandler(double price)
    {
        Send(Statement(
            Context.Localize("house_service_sms_title"),
            Context.Localize("house_service_sms_desc", price),
            Context.Localize("sms_expense", price)));
        // The month's capital after the bill, for the play statistics.
        if (Studio is { } studio) Context.Analytics.DesignEvent("Capital", (int)studio.Capital);
    }

    /// <summary>Every work unit the player makes pops with a sound.</summary>
    public void WorkUnitHandler() => Context.Audio.PlayEffect("bubble");



    public void SalaryPaidHandler(double price)
    {
        var studio = Studio;
        if (studio == null) return;
        Send(Statement(
            Context.Localize("studio_salary_title", studio.StudioName),
            Context.Localize("studio_salary_desc", studio.Workers.Count, price),
            Context.Localize("sms_expense", price)));
    }

    public void BankWarningHandler()
    {
        Send(new Message { Title = Context.Localize("bank"), Description = Context.Localize("bank_warning") });
        AchievementReports.Report(AchievementType.Bankruptcy, 1);
    }

    /// <summary>The loan ran out: the frozen studio is saved at once, so quitting now cannot undo it.</summary>
    public void LoanExpiredHandler() => App.SaveProfileSafely("loan expiry");

    public void HangoutPaymentHandler(double amount) => NotificationController.FromBank_MoneySpend(amount, true);

    /// <summary>Seconds the trend alert waits after the release.</summary>
    public const float TrendAlertDelay = 1;

    /// <summary>A game was released: what its rating found is told in alerts (a trend after a second, a great
    /// rating, a repeat of an earlier game with the player's name).</summary>
    public void GameReleasedHandler(ReleaseGame game)
    {
        // The mark of each release goes to the play statistics, by size, genre and thematics.
        if (game.CreateStage is { } made)
            Context.Analytics.DesignEvent(string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", made.Size, made.Genre, made.Thematics), (int)game.Mark);
        var studio = Studio;
        if (studio == null) return;
        ReportReleases(studio);
        foreach (var key in game.RatingAlerts)
        {
            string text = key == ReleaseGame.SequelAlert ? Context.Localize(key, studio.Player.Name) : Context.Localize(key);
            AlertsController.TryEnqueueGameAlert(new Alert { Text = text },
                delayBeforeShowing: key == ReleaseGame.TrendAlert ? TrendAlertDelay : 0);
        }
    }

    /// <summary>
    /// The achievements of the studio's releases, from its record: the first game, the count of games, the count
    /// of high marks and a perfect one. The values are the totals, so reporting again is harmless, and a saved
    /// studio whose releases were never reported (played elsewhere, or before a report got through) catches up
    /// when the scene starts.
    /// </summary>
    public void ReportReleases(Studio studio)
    {
        int released = 0, high = 0;
        bool perfect = false;
        foreach (var game in CareerSummary.Released(studio))
        {
            released++;
            if (game.Mark > 9) high++;
            if (game.Mark == 10) perfect = true;
        }
        if (released == 0) return;
        AchievementReports.Report(Context, AchievementType.FirstGameCreated, 1);
        AchievementReports.Report(Context, AchievementType.FewGamesCreated, released);
        if (high > 0) AchievementReports.Report(Context, AchievementType.FewHighRatedGamesCreated, high);
        if (perfect) AchievementReports.Report(Context, AchievementType.MaxRatedGameCreated, 1);
    }

    /// <summary>A week on the market paid: the bank's statement of money earned.</summary>
    public void WeekIncomeHandler(ReleaseGame game, int income) => NotificationController.FromBank_MoneyEarned(income);

    /// <summary>The cat offers a prize: a tap on the message takes it; a message that times out gives nothing.</summary>
    public void CatPrizeOfferedHandler()
    {
        var studio = Studio;
        if (studio == null) return;
        Send(new Message
        {
            Type = MessageType.Donate,
            CloseOnClick = true,
            CloseOnTimer = true,
            ShowTime = 20,
            OnClick = studio.GiveCatPrize,
        });
    }

    public void CatPrizeGivenHandler(int kind, double value)
    {
        (string Description, string Value)? texts = kind switch
        {
            0 => (Context.Localize("cat_prize_money"), Context.Localize("sms_added_money", value)),
            1 => (Context.Localize("cat_prize_fans"), Context.Localize("sms_added_fans", value)),
            2 => (Context.Localize("cat_prize_exp"), Context.Localize("sms_added_exp", value)),
            3 => (Context.Localize("cat_prize_science"), Context.Localize("sms_added_science", value)),
            _ => null,
        };
        if (texts is not { } t)
        {
            Log.Warning("Unknown cat prize kind " + kind + ".");
            return;
        }
        Send(Statement(Context.Localize("cat"), t.Description, t.Value));
    }

    /// <summary>The player reached a new level: the level-up message, the room redrawn, and the first time the knowledge tutorial.</summary>
    public void PlayerLevelUpHandler(int exp)
    {
        var studio = Studio;
        if (studio == null) return;
        Send(new Message
        {
            Type = MessageType.Level,
            Title = Context.Localize("level_up_title"),
            Description = Context.Localize("level_up_text", exp),
            Value = Number(studio.Player.Level),
            Sound = "levelup",
        });
        Context.Get<IRoomView>()?.UpdateViewRoom(true);
        if (studio.Tutorials.IsShown(Tutorial.KnownledgePanel)) return;
        studio.Tutorials.KnowledegePanelUnlocked = true;
        TutorialPopups.Show(new TutorialRequest
        {
            Type = Tutorial.KnownledgePanel,
            Text = Context.Localize("knowledge_panel_tutorial"),
            SelectedTag = "KnowledgePanelButton",
            BackgroundClickOnlyOverSelection = true,
            Position = TutorialPopupAnchor.Middle,
            Closed = () => GameScreens.OpenPanel(PanelType.Knowledge),
        }, autoSetAsShown: true);
    }

    // ----- per-frame checks -----

    /// <summary>Delivers a finished candidate search: three cards on the card-pack screen, then the pause between searches.</summary>
    public void HandleWorkersSearch()
    {
        var studio = Studio;
        if (studio == null || !Recruitment.IsSearchDue(studio)) return;
        // The search stays due until the scene can both draw the cards and show them.
        if (Context.Get<ICandidateSearchView>() is not { CanShowPack: true } view) return;
        var type = studio.CandidateSearchPackType;
        var cards = CandidateCards.TryGenerate(Context, type, studio.CandidateSearchBudget, Recruitment.CardsPerPack);
        if (cards == null) return;
        view.ShowPack(type, Deliver(studio, cards));
    }

    // Apart from the checks above, which run every frame: the cards' closure is made only for a delivery.
    private static List<Worker> Deliver(Studio studio, List<Worker> cards)
    {
        int next = 0;
        return Recruitment.DeliverSearch(studio, (_, _) => cards[next++]);
    }

    /// <summary>Announces the end of the pause between candidate searches.</summary>
    public void HandlePauseSearch()
    {
        var studio = Studio;
        if (studio == null || !Recruitment.IsPauseDue(studio)) return;
        Send(new Message
        {
            Title = Context.Localize("codehunter"),
            Description = Context.Localize("promo_tech_pause_search"),
            CloseOnClick = true,
            // The browser's CodeHunter page, or the studio's own window while there is no browser.
            OnClick = () => Context.Get<ICandidateSearchView>()?.OpenSearch(),
        });
        studio.SearchPauseCompletedTime = 0;
    }

    /// <summary>The bank writes the debts off: the only way out of a frozen studio. False when no alert could be queued.</summary>
    public bool ShowLoanAlert()
    {
        var studio = Studio;
        if (studio == null) return false;
        return Queue(new Alert { Text = Context.Localize("loan_expired_message", LoanRestartCapital), Buttons = ButtonSet.JustOkay }, box =>
        {
            double amount = studio.WriteOffLoan();
            NotificationController.FromBank_MoneyEarned(Math.Ceiling(amount));
            loanExpiredMessageShown = false;
            box.Close();
        });
    }

    /// <summary>The player has no energy left: the clock stops until the player pushes on or takes the paid rest.</summary>
    public bool OnEnergyGone()
    {
        var studio = Studio;
        if (studio == null) return false;
        var alert = new Alert
        {
            Type = AlertType.Dying,
            Text = Context.Localize("no_energy_alert_text", studio.Player.Name),
        };
        bool queued = Queue(alert,
            box =>
            {
                RestorePlayer(studio);
                box.Close();
            },
            box =>
            {
                box.Close();
                RestorePlayer(studio);
                studio.StartHangout();
            });
        // Without an alert nothing could clear the stop, so the clock is stopped only once the alert is queued.
        if (queued) studio.SetPause(TimelineState.NoEnergy);
        return queued;
    }

    private void RestorePlayer(Studio studio)
    {
        studio.UnsetPause(TimelineState.NoEnergy);
        studio.Player.RestoreEnergy();
        dieMessageShown = false;
        App.SaveProfileSafely("energy restored");
    }

    private static void ShowLowEnergyTutorial(Studio studio)
    {
        studio.Tutorials.SetShown(Tutorial.LowEnergy);
        TutorialPopups.Show(new TutorialRequest
        {
            Type = Tutorial.LowEnergy,
            Text = studio.Session.Localize("low_energy_tutorial"),
            SelectedTag = "EnergyBar",
        }, autoSetAsShown: false);
    }

    /// <summary>Offers the move into a studio building once the money is there, at most every few game days.</summary>
    private void TryOfferStudioUpgrade(Studio studio)
    {
        var config = Context.Balance;
        double now = studio.Timeline.CurrentTime;
        if (studio.Capital < config.StudioPrice || studio.StudioPlaceUnlocked || upgradeMessageShown) return;
        if (!(now - studio.CanUpgradeToStudioMessageShownTime > config.StudioUpgradeMessagePeriod)) return;
        OfferStudioUpgrade(studio, now);
    }

    // Apart from the checks above, which run every frame: its answers capture the studio, and a capture made
    // in the checking method would be allocated on every call.
    private void OfferStudioUpgrade(Studio studio, double now)
    {
        var alert = new Alert { Text = Context.Localize("buy_studio_message", studio.Player.Name), Buttons = ButtonSet.BuyOrCancel };
        bool queued = Queue(alert,
            box =>
            {
                upgradeMessageShown = false;
                box.Close();
                StartStudioFounding(studio);
            },
            box =>
            {
                upgradeMessageShown = false;
                box.Close();
            });
        if (!queued) return;
        upgradeMessageShown = true;
        studio.CanUpgradeToStudioMessageShownTime = now;
    }

    /// <summary>Moves the view to the office behind a wipe and opens the studio-founding screen while it is covered.</summary>
    private void StartStudioFounding(Studio studio)
    {
        void OnMiddle()
        {
            if (StudioTutorial == null || StudioTutorialContainer == null) return;
            studio.SetPause(TimelineState.Tutorial);
            StudioTutorial(StudioTutorialContainer);
        }

        var place = Context.Get<IPlaceView>();
        if (place != null) place.SwitchPlace(true, OnMiddle);
        else OnMiddle();
    }

    private static bool ShowWelcome(Studio studio)
        => Queue(new Alert { Text = studio.Session.Localize("welcome_message", studio.Player.Name) }, box =>
        {
            box.Close();
            Instance?.ShowInitialTutorial();
        });

    private static bool ShowCatArrival(Studio studio)
        => Queue(new Alert { Text = studio.Session.Localize("cat_given_message", studio.Player.Name) });

    /// <summary>Asks whether to skip the guided start, unless its first step was shown already.</summary>
    public void ShowInitialTutorial()
    {
        var studio = Studio;
        if (studio == null || studio.Tutorials.IsShown(Tutorial.CreateGame)) return;
        var alert = new Alert { Text = Context.Localize("skip_tutorial_question"), Buttons = ButtonSet.YesNoColoredInverted };
        Queue(alert,
            box =>
            {
                studio.Tutorials.SetAllAsShown();
                Platform.Analytics.DesignEvent("tutorial_skipped");
                box.Close();
            },
            box =>
            {
                box.Close();
                Platform.Analytics.DesignEvent("tutorial_shown");
                TutorialPopups.Show(new TutorialRequest
                {
                    Type = Tutorial.CreateGame,
                    Text = Context.Localize("create_game_tutorial"),
                    SelectedTag = "CreateGameButton",
                    BackgroundClickOnlyOverSelection = true,
                    Closed = () => GameScreens.OpenScreen(ScreenType.Concept),
                }, autoSetAsShown: true);
            });
    }

    /// <summary>The one-time reward of a profile carried over from the first game, once the guided start is over.</summary>
    public void TrySpawnWipeRewardMessages()
    {
        var studio = Studio;
        var profile = App.Profile;
        if (studio == null || profile == null) return;
        if (!profile.EligibleForWipeReward || profile.WipeRewardGiven || wipeRewardMessageShown) return;
        wipeRewardMessageShown = SendWipeReward(studio, profile);
    }

    private bool SendWipeReward(Studio studio, Profile profile)
    {
        return Send(new Message
        {
            Type = MessageType.WipeReward,
            Title = Context.Localize("reward"),
            CloseOnClick = true,
            CloseOnTimer = false,
            OnClick = () => GiveWipeReward(studio, profile),
        });
    }

    private static void GiveWipeReward(Studio studio, Profile profile)
    {
        if (profile.WipeRewardGiven) return;
        studio.AddMoney(WipeRewardMoney);
        studio.Player.AddSience(WipeRewardScience);
        var texts = studio.Session;
        Send(Statement(texts.Localize("reward"), texts.Localize("bank_money_earned"), texts.Localize("sms_added_money", WipeRewardMoney)));
        Send(Statement(texts.Localize("reward"), texts.Localize("science_reward_msg"), texts.Localize("sms_added_science", WipeRewardScience)));
        profile.WipeRewardGiven = true;
    }
}
