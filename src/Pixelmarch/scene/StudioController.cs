using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Game;

/// <summary>
/// The driver of the game scene: owns the current studio while the scene lives, advances it every frame,
/// turns its events into alerts, messages, tutorials and screens, and runs the per-frame checks that raise
/// one-time messages, offers and achievement reports. It is the scene context's driver; screens reach the studio
/// through their context (<see cref="Instance"/> is the facade the older code calls).
/// </summary>
public partial class StudioController : SceneComponent, IStudioSource
{
    /// <summary>Money the bank leaves the studio with when it writes the debts off.</summary>
    public const double LoanRestartCapital = Studio.LoanRestartCapital;
    public const double WipeRewardMoney = 100000;
    public const double WipeRewardScience = 250;
    /// <summary>Seconds between two achievement reports.</summary>
    public const float AchievementReportPeriod = 1;

    private bool loanExpiredMessageShown;
    private bool dieMessageShown;
    private bool upgradeMessageShown;
    private bool wipeRewardMessageShown;
    private float lastAchievementReportElapsed;

    private bool started;
    private Studio? wiredStudio;
    private CreateGame? wiredGame;
    private Player? wiredPlayer;

    /// <summary>The driver of the newest game scene (a facade over its context).</summary>
    public static StudioController? Instance => SceneContext.Find(c => c.Driver);


    /// <summary>The studio of the loaded profile; the scene loader sets it (and calls its Init) before the first frame.</summary>
    public Studio? Studio { get; set; }

    /// <summary>The office of each building type; the places bound the number of workers.</summary>
    public List<StudioStage> StudioStages { get; set; } = StudioStage.Defaults();

    /// <summary>Builds the studio-founding screen inside <see cref="StudioTutorialContainer"/>.</summary>
    public Func<SceneObject, Component>? StudioTutorial { get; set; }
    public SceneObject? StudioTutorialContainer { get; set; }

    public bool LoanExpiredMessageShown => loanExpiredMessageShown;
    public bool DieMessageShown => dieMessageShown;
    public bool UpgradeMessageShown => upgradeMessageShown;
    public bool WipeRewardMessageShown => wipeRewardMessageShown;
    public bool IsStarted => started;

    protected override void Awake() => Context.Join(this);

    protected override void OnDestroy()
    {
        Unwire();
        Context.Leave(this);
    }

    protected override void Update()
    {
        var studio = Studio;
        if (studio == null) return;
        if (!started) StartStep(studio);
        studio.PlayedSeconds += Time.UnscaledDeltaTime;
        FrameStep(studio, Time.DeltaTime);
    }

    // ----- start step -----

    /// <summary>Wires the handlers, offers the guided start and repairs loaded data.</summary>
    private void StartStep(Studio studio)
    {
        started = true;
        Wire(studio);
        if (studio.WelcomeMessageShown && !studio.Tutorials.IsShown(Tutorial.CreateGame)) ShowInitialTutorial();
        TrimWorkers(studio);
        EngineWorkshop.RepairEngines(studio);
        ReportReleases(studio);
    }

    /// <summary>Places of the current building; null when the scene has no office of that type.</summary>
    public int? WorkerCapacity(Studio studio)
    {
        var stages = StudioStages.Where(s => s.type == studio.CurrentStudioBuilding).ToList();
        return stages.Count == 1 ? stages[0].WorkerPlaces : null;
    }

    private void TrimWorkers(Studio studio)
    {
        if (WorkerCapacity(studio) is not { } capacity)
        {
            Log.Warning("No single office record for the building " + studio.CurrentStudioBuilding + "; the workers are kept.");
            return;
        }
        if (studio.Workers.Count > capacity) studio.Workers.RemoveRange(capacity, studio.Workers.Count - capacity);
    }

    private void Wire(Studio studio)
    {
        wiredStudio = studio;
        studio.OnRentPaid += RentPaidHandler;
        studio.OnSalaryPaid += SalaryPaidHandler;
        studio.OnBankWarning += BankWarningHandler;
        studio.OnLoanExpired += LoanExpiredHandler;
        studio.OnHangoutPayment += HangoutPaymentHandler;
        studio.OnCatPrizeGiven += CatPrizeGivenHandler;
        studio.OnCatPrizeOffered += CatPrizeOfferedHandler;
        studio.OnWorkUnit += WorkUnitHandler;
        studio.OnGameReleased += GameReleasedHandler;
        studio.OnWeekIncome += WeekIncomeHandler;
        WireGameAndPlayer(studio);
    }

    /// <summary>Follows the game in development and the player when the studio swaps them for new objects.</summary>
    private void WireGameAndPlayer(Studio studio)
    {
        if (!ReferenceEquals(wiredGame, studio.CurrentCreateGame))
        {
            if (wiredGame != null) wiredGame.onEndStage -= OpenStageScreen;
            wiredGame = studio.CurrentCreateGame;
            wiredGame.onEndStage += OpenStageScreen;
        }
        if (!ReferenceEquals(wiredPlayer, studio.Player))
        {
            if (wiredPlayer != null) wiredPlayer.LevelUp -= PlayerLevelUpHandler;
            wiredPlayer = studio.Player;
            wiredPlayer.LevelUp += PlayerLevelUpHandler;
        }
    }

    private void Unwire()
    {
        if (wiredStudio != null)
        {
            wiredStudio.OnRentPaid -= RentPaidHandler;
            wiredStudio.OnSalaryPaid -= SalaryPaidHandler;
            wiredStudio.OnBankWarning -= BankWarningHandler;
            wiredStudio.OnLoanExpired -= LoanExpiredHandler;
            wiredStudio.OnHangoutPayment -= HangoutPaymentHandler;
            wiredStudio.OnCatPrizeGiven -= CatPrizeGivenHandler;
            wiredStudio.OnCatPrizeOffered -= CatPrizeOfferedHandler;
            wiredStudio.OnWorkUnit -= WorkUnitHandler;
            wiredStudio.OnGameReleased -= GameReleasedHandler;
            wiredStudio.OnWeekIncome -= WeekIncomeHandler;
        }
        if (wiredGame != null) wiredGame.onEndStage -= OpenStageScreen;
        if (wiredPlayer != null) wiredPlayer.LevelUp -= PlayerLevelUpHandler;
        wiredStudio = null;
        wiredGame = null;
        wiredPlayer = null;
    }

    // ----- per-frame step -----

    private void FrameStep(Studio studio, float delta)
    {
        WireGameAndPlayer(studio);
        studio.Update(delta);
        WireGameAndPlayer(studio);
        HandleWorkersSearch();
        HandlePauseSearch();

        KeepStageScreen(studio);
        if (studio.IsLoanExpired && !loanExpiredMessageShown) loanExpiredMessageShown = ShowLoanAlert();
        if (studio.Player.Energy <= 0 && !dieMessageShown) dieMessageShown = OnEnergyGone();
        if (studio.Player.IsLowEnergy() && !studio.Tutorials.IsShown(Tutorial.LowEnergy)) ShowLowEnergyTutorial(studio);
        TryOfferStudioUpgrade(studio);

        if (lastAchievementReportElapsed > AchievementReportPeriod)
        {
            ReportAchievementsProgress();
            lastAchievementReportElapsed = 0;
        }
        if (!studio.WelcomeMessageShown) studio.WelcomeMessageShown = ShowWelcome(studio);
        if (!studio.CatGivenMessageShown && studio.Timeline.CurrentTime > Context.Balance.CatActivationTime)
            studio.CatGivenMessageShown = ShowCatArrival(studio);
        if (studio.Tutorials.IsShown(Tutorial.FTUEFinal)) TrySpawnWipeRewardMessages();
        lastAchievementReportElapsed += delta;
    }

    /// <summary>
    /// A development that waits for its stage plan always has the stage screen: when the screen went without the
    /// plan (another screen replaced it), it comes back as soon as no screen is open or on its way.
    /// </summary>
    private void KeepStageScreen(Studio studio)
    {
        if (!studio.CurrentCreateGame.AwaitsStagePlan) return;
        var ui = Context.Screens;
        if (ui == null || ui.IsDestroyed || ui.CurrentScreen != ScreenType.None || ui.PendingOpenings > 0 || ui.IsClosingTransitionRunning) return;
        if (!ui.HasScreen(ScreenType.Create)) return;
        OpenStageScreen();
    }

    /// <summary>Reports the fans and money stages to the achievements service.</summary>
    public void ReportAchievementsProgress()
    {
        var studio = Studio;
        if (studio == null) return;
        int fans = (int)Math.Clamp(studio.Fans, int.MinValue, int.MaxValue);
        int money = ToInt(studio.Capital);
        foreach (var stage in FansStages) AchievementReports.Report(stage, fans);
        foreach (var stage in MoneyStages) AchievementReports.Report(stage, money);
    }

    private static readonly AchievementType[] FansStages =
        { AchievementType.FansStage1, AchievementType.FansStage2, AchievementType.FansStage3, AchievementType.FansStage4, AchievementType.FansStage5 };

    private static readonly AchievementType[] MoneyStages =
        { AchievementType.MoneyStage1, AchievementType.MoneyStage2, AchievementType.MoneyStage3, AchievementType.MoneyStage4, AchievementType.MoneyStage5, AchievementType.MoneyStage6 };

    /// <summary>The whole part of a number, held within the 32-bit range.</summary>
    private static int ToInt(double value) => double.IsNaN(value) ? 0 : (int)Math.Clamp(Math.Truncate(value), int.MinValue, int.MaxValue);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Queues an alert; false when the scene has no alert queue (the caller tries again later).</summary>
    private static bool Queue(Alert alert, AlertEvent? onOk = null, AlertEvent? onCancel = null)
        => AlertsController.TryEnqueueGameAlert(alert, onOk, onCancel, 0);

    private static bool Send(Message message) => NotificationController.TrySendGameMessage(message, 0);

    private static Message Statement(string title, string description, string value) => new()
    {
        Title = title,
        Description = description,
        Value = value,
    };
}
