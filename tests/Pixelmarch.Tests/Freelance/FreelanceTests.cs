/*
 * Follows freelance jobs through their states: offered (None), InProgress, then Reload until a new
 * offer replaces them. Tests move time by hand, setting or updating the studio's Timeline first
 * and then calling the board's Update, which acts on the deadlines. Running puts the first job in
 * progress with chosen numbers, and SteadyPlayer fixes the pace of work where a test depends on
 * it. One day of a job equals 5 seconds of timeline time throughout.
 */
using Pixelmarch.Core;
using Pixelmarch.Tests.Development;

namespace Pixelmarch.Tests.Freelance;

public class FreelanceTests
{
    /// <summary>A player whose units come at fixed delays.</summary>
    private sealed class SteadyPlayer : Player
    {
        /// <summary>
        /// Seconds per unit, used for technology and design alike whatever the session says. A huge
        /// value effectively stops the player from producing.
        /// </summary>
        public float Delay = 1.9f;
        public override float GetTimeDelayGeneratingTechnologyBall(IStudioSession session) => Delay;
        public override float GetTimeDelayGeneratingDesignBall(IStudioSession session) => Delay;
    }

    /// <summary>
    /// The class name is written in full because inside this namespace the bare word Freelance
    /// means the namespace itself.
    /// </summary>
    private static Pixelmarch.Core.Freelance Board(Studio studio) => studio.Freelance;

    private static FreelanceTask Running(Studio studio, int technology, int design, int days = 5, int income = 1000)
    {
        var task = Board(studio).AllCurrentTask[0];
        // Selecting comes first because it stamps the start time; the chosen values are then
        // written over the generated ones.
        Board(studio).SelectTask(0);
        Assert.Equal(FreelanceTaskState.InProgress, task.state);
        task.TechnologyCounter = technology;
        task.DesignCounter = design;
        task.Income = income;
        task.ExpirationDay = days;
        // The end must be worked out again since the number of days has changed: 5 days end 25
        // seconds after the start.
        task.EndExpirationDay = task.StartExpirationDay + days * 5;
        // Marks the mini-game as already shown, so it cannot interrupt the job and alter the
        // counters. The mini-game test turns this off again.
        task.IsShowMiniGame = true;
        return task;
    }

    [Fact]
    public void NewBoardOffersSixJobsEstimatedFromThePlayer()
    {
        var studio = ModelFixture.NewStudio();
        var tasks = Board(studio).AllCurrentTask;
        Assert.Equal(6, tasks.Length);
        Assert.All(tasks, task =>
        {
            Assert.Equal(FreelanceTaskState.None, task.state);
            Assert.InRange(task.ExpirationDay, 2, 14);
            // Pay is 50 to 74 per unit of work, so a job of 3 technology and 3 design units pays
            // between 300 and 444.
            Assert.InRange(task.Income, 50 * (task.TechnologyCounter + task.DesignCounter), 74 * (task.TechnologyCounter + task.DesignCounter));
        });
        Assert.False(Board(studio).IsTaskInProgress);
    }

    [Fact]
    public void EstimateCountsAtMostOneUnitPerDelayWithinTheDeadline()
    {
        var studio = ModelFixture.NewStudio();
        studio.Player = new SteadyPlayer { Delay = 1.9f };
        var seen = new Dictionary<int, int>();
        // Many draws are needed because the checks below look up particular deadlines and expect
        // all 13 different ones, 2 to 14 days, to have come up.
        for (int i = 0; i < 400; i++)
        {
            var task = new FreelanceTask();
            task.GenerateNew(studio);
            // 1.9-second units in d × 5 seconds: the loop passes trunc(d × 5 / 1.9) + 1 times.
            int passes = (int)(task.ExpirationDay * 5 / 1.9f) + 1;
            Assert.InRange(task.TechnologyCounter, 0, passes);
            Assert.InRange(task.DesignCounter, 0, passes);
            Assert.Equal((int)(task.ExpirationDay * 1.5), task.ReloadDay);
            seen[task.ExpirationDay] = task.ReloadDay;
        }
        // For 10 days, 50 / 1.9 is 26.3, cut to 26, plus one pass makes 27.
        Assert.Equal(27, (int)(10 * 5 / 1.9f) + 1);
        // The cooldown is one and a half times the deadline, cut down: 3 days give 4.5, so 4, and
        // 14 days give 21.
        Assert.Equal(4, seen[3]);
        Assert.Equal(21, seen[14]);
        Assert.Equal(13, seen.Count);
    }

    [Fact]
    public void OnlyOneJobRunsAndNoneDuringDevelopment()
    {
        var studio = ModelFixture.NewStudio();
        var board = Board(studio);
        int selected = 0;
        board.onSelecteTask += () => selected++;

        // A game in development blocks the board, so this selection is ignored until the project
        // is cleared below.
        studio.CurrentCreateGame.SetConcept(studio, ModelFixture.Concept());
        board.SelectTask(1);
        Assert.False(board.IsTaskInProgress);

        studio.CurrentCreateGame.CleareCreateGame();
        // Of these three calls only the first takes effect. The event count of 1 shows that the
        // ignored ones do not notify listeners either.
        board.SelectTask(1);
        board.SelectTask(2);
        board.SelectTask(99);
        Assert.Equal(1, selected);
        Assert.Same(board.AllCurrentTask[1], board.GetCurrentInProgressTask);
        Assert.Equal(FreelanceTaskState.None, board.AllCurrentTask[2].state);
        var task = board.AllCurrentTask[1];
        Assert.Equal(studio.Timeline.CurrentTime + task.ExpirationDay * 5, task.EndExpirationDay);
        Assert.InRange(task.TimeMiniGameAction, 0, task.ExpirationDay * 5);
    }

    [Fact]
    public void CompletedJobPaysAndCoolsDownThenOffersANewOne()
    {
        var studio = ModelFixture.NewStudio();
        var board = Board(studio);
        var finished = new List<bool>();
        board.onFinishedTask += (_, complete) => finished.Add(complete);
        var task = Running(studio, 3, 3, income: 1200);
        double capital = studio.Capital;

        // The limit is 1200 frames, 20 seconds of frame time, against a deadline 25 seconds after
        // the start, so the job has to end by being completed. The limit also keeps a stuck job
        // from hanging the test.
        for (int i = 0; i < 60 * 20 && task.state == FreelanceTaskState.InProgress; i++)
        {
            studio.Timeline.Update(1f / 60);
            board.Update(1f / 60);
        }

        Assert.Equal(new[] { true }, finished);
        Assert.Equal(FreelanceTaskState.Reload, task.state);
        Assert.Equal(capital + 1200, studio.Capital);
        Assert.Equal(1200, studio.Statistics.TotalFreelanceEarnings);
        Assert.Equal(1, studio.Statistics.CountFreelanceTask);
        Assert.Equal(task.StartReloadTime + task.ReloadDay * 5, task.EndReloadTime);

        // A job that is cooling down cannot be selected.
        board.SelectTask(0);
        Assert.Equal(FreelanceTaskState.Reload, task.state);

        // The time is set exactly to the end of the cooldown and no frame time passes, so the end
        // itself must already count as over.
        studio.Timeline.Set(task.EndReloadTime);
        board.Update(0);
        Assert.Equal(FreelanceTaskState.None, task.state);
        Assert.InRange(task.ExpirationDay, 2, 14);
    }

    [Fact]
    public void JobDoneOnTheFrameItsDeadlinePassesFailsAndCostsAThirdOfItsPay()
    {
        var studio = ModelFixture.NewStudio();
        var board = Board(studio);
        var finished = new List<bool>();
        board.onFinishedTask += (_, complete) => finished.Add(complete);
        // With both counters at zero the work is finished, yet the passed deadline takes
        // precedence and the job fails.
        var task = Running(studio, 0, 0, days: 2, income: 1000);
        // Brings the capital to -100, to show that the penalty is charged even in debt: -100 - 350
        // = -450.
        studio.SpendMoney(studio.Capital + 100);

        studio.Timeline.Set(task.EndExpirationDay + 0.01);
        board.Update(0.01f);

        Assert.Equal(new[] { false }, finished);
        Assert.Equal(-100 - 350, studio.Capital, 6);
        Assert.Equal(0, studio.Statistics.TotalFreelanceEarnings);
        // A failed job still counts as a job taken, though it adds nothing to the earnings.
        Assert.Equal(1, studio.Statistics.CountFreelanceTask);
    }

    [Theory]
    [InlineData(1000, 350.0)]
    [InlineData(1140, 399.0)]
    [InlineData(777, 271.95)]
    [InlineData(123456, 43209.6)]
    public void APenaltyIsAThirdOfThePayWithoutStrayFractions(int income, double penalty)
    {
        var studio = ModelFixture.NewStudio();
        var task = new FreelanceTask { Income = income };
        double capital = studio.Capital;
        // The rate is 35%: 777 gives 271.95. The comparison has no tolerance, so a rounding
        // remainder in the result would fail it. SettleTask returns the penalty as a positive
        // amount and takes it from the capital itself.
        Assert.Equal(penalty, Pixelmarch.Core.Freelance.SettleTask(studio, task, isComplete: false));
        Assert.Equal(capital - penalty, studio.Capital);
    }

    /// <summary>
    /// Winning removes work and losing adds it. A tenth of 40 is 4, while for 5 and 3 the tenth is
    /// below one and the counter still moves by a whole unit. Zero stays zero.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 40, 6, 44)]
    [InlineData(true, 5, 40, 4, 36)]
    [InlineData(true, 0, 3, 0, 2)]
    public void MiniGameMovesBothCountersByATenth(bool win, int technology, int design, int expectedTechnology, int expectedDesign)
    {
        var studio = ModelFixture.NewStudio();
        // The player makes no unit during the check.
        studio.Player = new SteadyPlayer { Delay = 1000 };
        var host = new InstantMiniGameHost { Win = win };
        studio.MiniGames = host;
        var task = Running(studio, technology, design, days: 14);
        studio.Player.CreateBall(App.Session, studio.Timeline.CurrentTime, BallType.Technology | BallType.Design);
        // Undoes what Running set and makes the mini-game due at once, so the single update below
        // must trigger it.
        task.IsShowMiniGame = false;
        task.TimeMiniGameAction = 0;

        studio.Timeline.Update(0.01f);
        Board(studio).Update(0.01f);

        Assert.Equal((expectedTechnology, expectedDesign), (task.TechnologyCounter, task.DesignCounter));
        Assert.True(task.IsShowMiniGame);
        // A further update must not ask for the mini-game again; the host has seen one request in
        // total.
        Board(studio).Update(0.01f);
        Assert.Equal(1, host.Requests);
    }
}
