namespace Pixelmarch.Core;

/// <summary>
/// The studio's game in development. It runs a 4-second first stage, three production stages of three
/// internal parts each and a debugging stage, collecting the work units of the player and the workers.
/// </summary>
public class CreateGame : ConceptGame
{
    /// <summary>Length of the first stage in game seconds.</summary>
    public const double FirstBallTime = 4;

    public const int InternalStages = 3;

    [Saved] public int TechnologyCounter;
    [Saved] public int DesignCounter;
    [Saved] public int BugCounter;
    /// <summary>The internal part (0, 1 or 2) of the current production stage.</summary>
    [Saved] public int InternalStageCount;
    [Saved] public GameStage Stage;
    [Saved] public double StartStageTime;
    [Saved] public double EndStageTime;
    /// <summary>Game times at which internal parts 0, 1 and 2 end.</summary>
    [Saved(MaxItems = 100)] public double[] StageTime = new double[InternalStages];
    /// <summary>Sum of the plan coefficients chosen on the stage screens; read by the rating.</summary>
    [Saved] public float RelationsFactor;
    /// <summary>Offset from the stage start at which the mini-game is due.</summary>
    [Saved] public double TimeMiniGameAction;
    /// <summary>The current stage's mini-game is done (or not due).</summary>
    [Saved] public bool IsShowMiniGame;

    /// <summary>The stage screen was already requested for the current stage. Not saved, so a stage that
    /// ended while the game was closed asks for the screen again.</summary>
    public bool isScreenIncluded;

    /// <summary>A production stage has ended and the development waits for the plan of the next one.</summary>
    public bool AwaitsStagePlan => isScreenIncluded && !IsEmpty && Stage is GameStage.FirstBall or GameStage.Stage1 or GameStage.Stage2;

    /// <summary>A concept was set.</summary>
    public event Action? onStartCreate;
    /// <summary>The game was ended after its release.</summary>
    public event Action? onFinishedCreate;
    /// <summary>The stage screen is needed.</summary>
    public event Action? onEndStage;
    /// <summary>The third production stage ended; the game is in debugging.</summary>
    public event Action? ProductionStagesCompleted;

    /// <summary>
    /// A mini-game of this game ended: won or lost, and the bugs it removed or added. The driver shows the
    /// first-result tutorial ("minigame_success_tutorial" / "minigame_failure_tutorial") and the message
    /// ("good_hacker", "create_minigame_complete", "bug_minus" or "evil_hacker", "create_minigame_failed", "bug_plus").
    /// </summary>
    public event Action<bool, int>? OnMiniGameResult;

    public CreateGame()
    {
        Default();
    }

    public bool IsDebug => Stage == GameStage.Debug;

    /// <summary>Starts the development of a concept in the first stage.</summary>
    public void SetConcept(Studio studio, ConceptGame concept)
    {
        Default();
        ResetCounters();
        Stage = GameStage.FirstBall;
        IsShowMiniGame = true;
        IsEmpty = false;
        isScreenIncluded = false;

        CopyChoices(concept);

        SetTimeStage(studio.Timeline.CurrentTime, FirstBallTime);
        foreach (var worker in studio.Workers) worker.BusyStage = 0;
        onStartCreate?.Invoke();
    }

    /// <summary>
    /// Moves to the next stage with the plan of the stage screen: <paramref name="time"/> is the stage's length,
    /// the other three the lengths of its internal parts. From <see cref="GameStage.Stage3"/> it only enters
    /// debugging (the timeline may then be absent); in debugging it does nothing.
    /// </summary>
    public void SetNextStagePreset(Studio? studio, double time, double firstStage, double secondStage, double thirdStage)
    {
        isScreenIncluded = false;
        switch (Stage)
        {
            case GameStage.FirstBall: Stage = GameStage.Stage1; break;
            case GameStage.Stage1: Stage = GameStage.Stage2; break;
            case GameStage.Stage2: Stage = GameStage.Stage3; break;
            case GameStage.Stage3:
                InternalStageCount = 0;
                Stage = GameStage.Debug;
                return;
            default:
                return;
        }

        if (studio == null) throw new ArgumentNullException(nameof(studio), "A production stage needs the studio's timeline.");
        double now = studio.Timeline.CurrentTime;
        SetTimeStage(now, time);
        TimeMiniGameAction = studio.Random.Range(0.0, time);
        IsShowMiniGame = false;
        StageTime[0] = now + firstStage;
        StageTime[1] = StageTime[0] + secondStage;
        StageTime[2] = StageTime[1] + thirdStage;
        InternalStageCount = 0;
    }

    /// <summary>
    /// Starts the stage the stage screen prepared: books the large game's worker loads, adds the plan's
    /// coefficient, moves to the stage with the plan's part lengths, books and spends the stage's cost and
    /// releases the stage screen's pause. Returns the money spent (the screen reports it to the bank).
    /// A plan that does not prepare the stage after the current one (a second confirmation of the same screen,
    /// a plan of another game, a game past its production stages) changes nothing and spends nothing.
    /// </summary>
    public double StartStage(Studio studio, StagePlan plan)
    {
        if (!IsWaitingFor(plan)) return 0;
        double time = plan.Time;
        double cost = plan.Cost;
        if (Size == GameSize.AAA)
            foreach (var worker in studio.Workers) worker.BusyStage += worker.NextAssigmentBusyStage;

        if (studio.Balance.CreateConfigs.CoefficientRelations.TryGetValue(Genre, out var byStage)
            && byStage.TryGetValue(plan.NextStage, out var coefficients))
            RelationsFactor += coefficients[plan.EmphasisIndex];

        SetNextStagePreset(studio, time, plan.PartTime(0), plan.PartTime(1), plan.PartTime(2));
        Cost += (long)cost;
        studio.UnsetPause(TimelineState.Pause);
        studio.SpendMoney(cost);
        return cost;
    }

    private bool IsWaitingFor(StagePlan plan)
        => !IsEmpty && ReferenceEquals(plan.Game, this)
           && Stage is GameStage.FirstBall or GameStage.Stage1 or GameStage.Stage2
           && StagePlan.NextStageOf(Stage) == plan.NextStage;

    public void SetTimeStage(double startTime, double time)
    {
        StartStageTime = startTime;
        EndStageTime = startTime + time;
    }

    /// <summary>The development tick.</summary>
    public void Update(Studio studio, float delta)
    {
        if (IsEmpty) return;
        ChangesCounters(studio);
        UpdateMiniGame(studio);
        if (isEndStage(studio)) FinishStage();
        else EndStageWay(studio);
    }

    /// <summary>Collects the work units of the player and of every rested worker, then fixes bugs when allowed.</summary>
    public void ChangesCounters(Studio studio)
    {
        double now = studio.Timeline.CurrentTime;
        const BallType all = BallType.Technology | BallType.Design | BallType.Bug;

        if (Stage != GameStage.Debug)
        {
            var (technology, design, bugs) = studio.Player.CreateBall(studio.Session, now, all, Stage, InternalStageCount);
            AddBalls(technology, design, bugs);
            if (technology > 0) studio.RaiseWorkUnit();
            if (design > 0) studio.RaiseWorkUnit();
            if (bugs > 0) studio.RaiseWorkUnit();

            foreach (var worker in studio.Workers)
            {
                if (!(now > worker.CoolDown)) continue;
                var (workerTechnology, workerDesign, workerBugs) = worker.CreateBall(studio.Session, now, all, Stage, InternalStageCount);
                AddBalls(workerTechnology, workerDesign, workerBugs);
            }
        }

        if (BugCounter > 0 && CanDestroyBug(studio, Platform))
        {
            int fixedByPlayer = studio.Player.DestroyBugBall(studio.Session, now);
            BugCounter = Math.Max(0, BugCounter - fixedByPlayer);
            if (fixedByPlayer > 0) studio.RaiseWorkUnit();

            foreach (var worker in studio.Workers)
            {
                if (!(now > worker.CoolDown)) continue;
                BugCounter = Math.Max(0, BugCounter - worker.DestroyBugBall(studio.Session, now));
            }
        }
    }

    /// <summary>Bugs can be fixed on the computer and phone platforms, and on a console the player owns.</summary>
    public bool CanDestroyBug(Studio studio, GamePlatform platform)
    {
        switch (platform)
        {
            case GamePlatform.Computer:
            case GamePlatform.Droid:
            case GamePlatform.PIOS:
                return true;
            case GamePlatform.None:
                return false;
            default:
                return GamePlatformExt.IsConsole(platform) && studio.Player.Unlocked.Console.Contains(GetConsolePlatform(platform));
        }
    }

    /// <summary>The console a console platform runs on.</summary>
    public static Console GetConsolePlatform(GamePlatform platform)
    {
        if (!GamePlatformExt.IsConsole(platform)) throw new ArgumentException("Not a console platform: " + platform, nameof(platform));
        return (Console)((int)platform - (int)GamePlatform.PlayBox_2);
    }

    /// <summary>
    /// Advances the internal part of a production stage when its end time has passed. The index stops at the
    /// last part: when the third part's time is over before the stage ends, the stage stays in that part.
    /// </summary>
    public void EndStageWay(Studio studio)
    {
        if (Stage != GameStage.Stage1 && Stage != GameStage.Stage2 && Stage != GameStage.Stage3) return;
        if (InternalStageCount >= InternalStages - 1) return;
        if (studio.Timeline.CurrentTime >= StageTime[InternalStageCount]) InternalStageCount += 1;
    }

    public bool isEndStage(Studio studio) => Stage != GameStage.Debug && EndStageTime <= studio.Timeline.CurrentTime;

    /// <summary>
    /// The end of a stage: the third production stage goes straight into debugging; the others ask for the
    /// stage screen once and wait for <see cref="SetNextStagePreset"/>.
    /// </summary>
    public void FinishStage()
    {
        switch (Stage)
        {
            case GameStage.Stage3:
                ProductionStagesCompleted?.Invoke();
                SetNextStagePreset(null, 0, 0, 0, 0);
                break;
            case GameStage.FirstBall:
            case GameStage.Stage1:
            case GameStage.Stage2:
                if (isScreenIncluded) return;
                isScreenIncluded = true;
                onEndStage?.Invoke();
                break;
        }
    }

    /// <summary>After the release: the game in development becomes empty and the finished event is raised.</summary>
    public void EndCreateGame()
    {
        CleareCreateGame();
        onFinishedCreate?.Invoke();
    }

    /// <summary>Empties the game without raising an event.</summary>
    public void CleareCreateGame()
    {
        Default();
        IsShowMiniGame = true;
        IsEmpty = true;
        Stage = GameStage.FirstBall;
        ResetCounters();
    }

    /// <summary>
    /// A member-by-member copy without listeners. The stage-time array is copied too: shared, the next game's
    /// stages would rewrite the stage times kept in the released record.
    /// </summary>
    public CreateGame Clone()
    {
        var copy = (CreateGame)MemberwiseClone();
        copy.StageTime = (double[])StageTime.Clone();
        copy.onStartCreate = null;
        copy.onFinishedCreate = null;
        copy.onEndStage = null;
        copy.ProductionStagesCompleted = null;
        copy.OnMiniGameResult = null;
        return copy;
    }

    private void UpdateMiniGame(Studio studio)
    {
        if (IsShowMiniGame) return;
        if (!(studio.Timeline.CurrentTime > StartStageTime + TimeMiniGameAction)) return;
        int bugs = Math.Max(1, (int)(BugCounter * 0.1));
        studio.TryShowMiniGame(() => MiniGameEnded(true, bugs), () => MiniGameEnded(false, bugs));
    }

    private void MiniGameEnded(bool won, int bugs)
    {
        BugCounter = won ? Math.Max(0, BugCounter - bugs) : ClampCounter((long)BugCounter + bugs);
        IsShowMiniGame = true;
        OnMiniGameResult?.Invoke(won, bugs);
    }

    private void AddBalls(int technology, int design, int bugs)
    {
        TechnologyCounter = ClampCounter((long)TechnologyCounter + technology);
        DesignCounter = ClampCounter((long)DesignCounter + design);
        BugCounter = ClampCounter((long)BugCounter + bugs);
    }

    private void ResetCounters()
    {
        TechnologyCounter = 0;
        DesignCounter = 0;
        BugCounter = 0;
        InternalStageCount = 0;
        // The plan coefficients belong to one game: a new concept starts from none.
        RelationsFactor = 0;
    }

    private static int ClampCounter(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

}
