using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>
/// One job of the freelance board: technology and design units to deliver within a deadline for a fixed pay.
/// It cycles offered → in progress → cooling down → offered again with a new job.
/// </summary>
public class FreelanceTask
{
    public const double DaySeconds = 5;
    /// <summary>Share of a job's pay taken from the studio for a missed deadline, in percent.</summary>
    public const int FailurePenaltyPercent = 35;

    /// <summary>The money a missed deadline costs, computed in double so it carries no stray fractions.</summary>
    public double Penalty => Income * (double)FailurePenaltyPercent / 100.0;

    /// <summary>Number of client names in the dictionary's publisher list.</summary>
    public static int PublisherCount = 30;

    /// <summary>Number of job descriptions in the dictionary's description list.</summary>
    public static int DescriptionCount = 30;

    // A delay this short still lets the estimate of a job finish.
    private const float MinDelay = 0.01f;

    [Saved] public FreelanceTaskState state;
    [Saved] public int IDDescription;
    [Saved] public int IDPublisher;
    [Saved] public int TechnologyCounter;
    [Saved] public int DesignCounter;
    [Saved] public int Income;
    [Saved] public double StartExpirationDay;
    [Saved] public double EndExpirationDay;
    [Saved] public int ExpirationDay;
    [Saved] public double StartReloadTime;
    [Saved] public double EndReloadTime;
    [Saved] public int ReloadDay;
    [Saved] public double TimeMiniGameAction;
    [Saved] public bool IsShowMiniGame;

    /// <summary>Set by the board: the job ended, completed or not.</summary>
    public Action<FreelanceTask, bool>? onFinishedTask;

    /// <summary>
    /// A mini-game of this job ended: won or lost, with the technology and design units it removed or added.
    /// The driver sends the message ("good_hacker" / "freelance_minigame_complete", or the client's name /
    /// "freelance_minigame_failed").
    /// </summary>
    public event Action<FreelanceTask, bool, int, int>? OnMiniGameResult;

    private double now;
    private Studio? currentStudio;

    /// <summary>Draws a new job from the studio's current work speed.</summary>
    public void GenerateNew(Studio studio)
    {
        int days = studio.Random.RangeInclusive(2, 14);
        ExpirationDay = days;
        double available = days * DaySeconds;

        int technology = EstimateUnits(studio.Random, available, () => AverageDelay(studio, true));
        int design = EstimateUnits(studio.Random, available, () => AverageDelay(studio, false));

        ReloadDay = (int)(days * 1.5);
        TechnologyCounter = studio.Random.RangeInclusive((int)(technology / 1.25), technology);
        DesignCounter = studio.Random.RangeInclusive((int)(design / 1.25), design);
        IDPublisher = studio.Random.Range(0, PublisherCount);
        IDDescription = studio.Random.Range(0, DescriptionCount);

        var config = studio.Balance.FreelanceConfigs;
        int perUnit = studio.Random.RangeInclusive(config.minMultiplierIncome, config.maxMultiplierIncome - 1);
        Income = perUnit * (TechnologyCounter + DesignCounter);
        state = FreelanceTaskState.None;
    }

    public void SetInProgressState()
    {
        double time = Now;
        state = FreelanceTaskState.InProgress;
        StartExpirationDay = time;
        EndExpirationDay = time + ExpirationDay * DaySeconds;
        TimeMiniGameAction = BoundStudio.Random.Range(0.0, ExpirationDay * DaySeconds);
        IsShowMiniGame = false;
    }

    public void SetReloadState()
    {
        double time = Now;
        state = FreelanceTaskState.Reload;
        StartReloadTime = time;
        EndReloadTime = time + ReloadDay * DaySeconds;
    }

    /// <summary>The cool-down is over: a new job is offered in this slot.</summary>
    public void SetNoneState()
    {
        if (currentStudio != null) GenerateNew(currentStudio);
        state = FreelanceTaskState.None;
    }

    /// <summary>Starts the job at the studio's current time.</summary>
    public void Start(Studio studio)
    {
        Bind(studio);
        SetInProgressState();
    }

    /// <summary>The player and every rested worker deliver units for the job.</summary>
    public void ChangesCounters(Studio studio)
    {
        Bind(studio);
        var (technology, design) = studio.Player.CreateBall(studio.Session, now, KindToProduce());
        Deliver(technology, design);
        if (technology > 0) studio.RaiseWorkUnit();
        if (design > 0) studio.RaiseWorkUnit();

        foreach (var worker in studio.Workers)
        {
            if (!(now > worker.CoolDown)) continue;
            var (workerTechnology, workerDesign) = worker.CreateBall(studio.Session, now, KindToProduce());
            Deliver(workerTechnology, workerDesign);
        }
    }

    /// <summary>The job ended: the board hears of it, then the slot cools down.</summary>
    public void Finished(bool isComplete)
    {
        onFinishedTask?.Invoke(this, isComplete);
        SetReloadState();
    }

    public void Update(Studio studio, float delta)
    {
        Bind(studio);
        switch (state)
        {
            case FreelanceTaskState.Reload:
                if (EndReloadTime <= now) SetNoneState();
                break;
            case FreelanceTaskState.InProgress:
                ChangesCounters(studio);
                UpdateMiniGame();
                if (now > EndExpirationDay) Finished(false);
                else if (TechnologyCounter <= 0 && DesignCounter <= 0) Finished(true);
                break;
        }
    }

    /// <summary>Whole days left until the deadline (in progress) or the end of the cool-down.</summary>
    public int DaysLeft(double time) => state switch
    {
        FreelanceTaskState.InProgress => (int)((EndExpirationDay - time) / DaySeconds),
        FreelanceTaskState.Reload => (int)((EndReloadTime - time) / DaySeconds),
        _ => ExpirationDay,
    };

    private double Now => currentStudio?.Timeline.CurrentTime ?? now;

    /// <summary>The studio the job runs for (its rules draw from the studio's session).</summary>
    private Studio BoundStudio => currentStudio ?? throw new InvalidOperationException("The job belongs to no studio yet.");

    private void Bind(Studio studio)
    {
        currentStudio = studio;
        now = studio.Timeline.CurrentTime;
    }

    private BallType KindToProduce()
    {
        if (TechnologyCounter > 0 && DesignCounter > 0) return BallType.Technology | BallType.Design;
        if (DesignCounter > 0 && TechnologyCounter <= 0) return BallType.Design;
        return BallType.Technology;
    }

    private void Deliver(int technology, int design)
    {
        TechnologyCounter = Math.Max(0, TechnologyCounter - technology);
        DesignCounter = Math.Max(0, DesignCounter - design);
    }

    private void UpdateMiniGame()
    {
        if (IsShowMiniGame || !(now > StartExpirationDay + TimeMiniGameAction)) return;
        int technology = Math.Max(1, (int)(TechnologyCounter * 0.1));
        int design = Math.Max(1, (int)(DesignCounter * 0.1));
        currentStudio?.TryShowMiniGame(
            () => MiniGameEnded(true, technology, design),
            () => MiniGameEnded(false, technology, design));
    }

    private void MiniGameEnded(bool won, int technology, int design)
    {
        if (won)
        {
            Deliver(technology, design);
        }
        else
        {
            TechnologyCounter = (int)Math.Min(int.MaxValue, (long)TechnologyCounter + technology);
            DesignCounter = (int)Math.Min(int.MaxValue, (long)DesignCounter + design);
        }
        IsShowMiniGame = true;
        OnMiniGameResult?.Invoke(this, won, technology, design);
    }

    /// <summary>How many units the studio would make in the time: one chance in four that a due unit is not made.</summary>
    private static int EstimateUnits(RandomSource random, double available, Func<float> delay)
    {
        double elapsed = 0;
        int count = 0;
        while (true)
        {
            float step = Math.Max(MinDelay, delay());
            if (!(elapsed <= available)) break;
            elapsed += step;
            if (random.Range(0.0, 100.0) > 25) count++;
        }
        return count;
    }

    /// <summary>Average delay between units: the player's alone without workers, otherwise the mean of the player's delay and the workers' mean delay.</summary>
    private static float AverageDelay(Studio studio, bool technology)
    {
        float player = technology ? studio.Player.GetTimeDelayGeneratingTechnologyBall(studio.Session) : studio.Player.GetTimeDelayGeneratingDesignBall(studio.Session);
        if (studio.Workers.Count == 0) return player;
        float sum = 0;
        foreach (var worker in studio.Workers)
            sum += technology ? worker.GetTimeDelayGeneratingTechnologyBall(studio.Session) : worker.GetTimeDelayGeneratingDesignBall(studio.Session);
        return (player + sum / studio.Workers.Count) / 2;
    }
}
