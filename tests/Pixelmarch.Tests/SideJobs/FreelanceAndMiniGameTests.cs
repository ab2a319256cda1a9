/*
 * Plays freelance jobs and the bug hunt through a whole running game: the tests click, press keys
 * and run frames, then compare the shown texts with the studio's state. Waiting is kept short by
 * writing deadlines, work counters and hunt times straight into the live task or development.
 * Order matters in the helpers: the freelance panel is unlocked before its page is opened, a stage
 * must be running before a hunt can be forced into it, and a hunt must be past its notice before
 * its words can be pressed. The hunt holds the studio's clock, so counters can be compared exactly
 * while it is on screen.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;
using static Pixelmarch.Tests.SideJobs.SideJobsFixture;

namespace Pixelmarch.Tests.SideJobs;

/// <summary>Freelance jobs from the board to their pay or penalty, and the bug hunt in a development and in a job.</summary>
public class FreelanceAndMiniGameTests
{
    /// <summary>
    /// Rewrites a task that is already on the board and returns the same object, so the test can go
    /// on watching it after the board has started it.
    /// </summary>
    private static FreelanceTask Shape(FreelanceTask task, int technology, int design, int days, int income)
    {
        task.TechnologyCounter = technology;
        task.DesignCounter = design;
        task.ExpirationDay = days;
        // The cast drops the fraction after the multiplication: 6 days give a reload of 9, 2 give
        // 3 and 14 give 21.
        task.ReloadDay = (int)(days * 1.5);
        task.Income = income;
        return task;
    }

    /// <summary>
    /// Sets the flag directly instead of playing up to the unlock, then runs a frame so that the
    /// interface has seen it before the next click.
    /// </summary>
    private static void Unlock(GameHarness game)
    {
        game.Studio.Tutorials.FreelancePanelUnlocked = true;
        game.Frame();
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void A_job_runs_to_its_pay_and_another_past_its_deadline_to_its_penalty(string language)
    {
        using var game = SkippedStart(language);
        // A hunt would stop the clock and change the work counters. With hunts off, only the days
        // and the work decide how each job ends.
        game.Session.Settings.MinigameEnabled = false;
        Unlock(game);
        var studio = game.Studio;
        var board = studio.Freelance;
        // Two units of each kind of work fit easily into six days. The task is shaped before the
        // page opens, because the checks below expect these very numbers on screen.
        var paid = Shape(board.AllCurrentTask[0], 2, 2, 6, 3264);
        OpenFreelance(game);
        game.AssertScreenFinished();
        Assert.True(game.IsShown(L(game, "due_date", 6)));
        Assert.True(game.IsShown(L(game, "freelance_pay", 3264)));

        game.Click("SelectTask0");
        Assert.Equal(FreelanceTaskState.InProgress, paid.state);
        // One job at a time: every start control is off now, and a direct start is refused.
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(game.CanClick("SelectTask" + i)));
        // Goes round the button, which cannot be clicked now, to show that the controller itself
        // refuses a second job and leaves the task in its None state.
        game.Find<FreelanceScreenController>().SelectTask(1);
        Assert.Equal(FreelanceTaskState.None, board.AllCurrentTask[1].state);
        Assert.False(game.CanClick("CreateGameButton"), "no game while a job runs");
        game.Frame();
        Assert.True(game.IsShown(L(game, "task_in_progress", 5)));
        game.AssertScreenFinished();
        ClosePage(game);
        Assert.True(game.Find<CreatePanelController>().IsShowingFreelance);

        // Read after the job has started and before it pays, so the differences below are the pay
        // and the one finished job. The capital is compared exactly, which holds only while no
        // other income or expense falls into this wait.
        double capital = studio.Capital;
        int count = studio.Statistics.CountFreelanceTask;
        game.RunUntil(() => paid.state == FreelanceTaskState.Reload, 40, "the first job done");
        Assert.Equal(capital + 3264, studio.Capital);
        Assert.Equal(3264, studio.Statistics.TotalFreelanceEarnings);
        Assert.Equal(count + 1, studio.Statistics.CountFreelanceTask);
        // The money is booked when the state changes, but the message is waited for separately
        // because it may take some frames to appear.
        game.RunUntil(() => game.IsShown(L(game, "freelance_task_completed")), 3, "the pay message");
        Assert.True(game.IsShown(L(game, "sms_added_money", 3264.0)));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "Profile", "profile")), "the profile is saved");

        // With 5000 units of each kind and two days there is no chance to finish, so the deadline
        // has to end this job.
        var late = Shape(board.AllCurrentTask[1], 5000, 5000, 2, 1000);
        OpenFreelance(game);
        Assert.True(game.IsShown(L(game, "task_reloading", 8)), "the paid slot cools down for 1.5 × its 6 days, one day of it gone");
        game.Click("SelectTask1");
        Assert.Equal(FreelanceTaskState.InProgress, late.state);
        ClosePage(game);
        // Taken afresh, since the first job has already raised the capital.
        capital = studio.Capital;
        game.RunUntil(() => late.state == FreelanceTaskState.Reload, 20, "the deadline");
        // The penalty is 350 on a job worth 1000, which is 35 percent of its income. The
        // comparison keeps to three decimals so that a rounding remainder does not matter.
        Assert.Equal(capital - 350, studio.Capital, 3);
        game.RunUntil(() => game.IsShown(L(game, "freelance_task_failed")), 3, "the penalty message");
        Assert.True(game.IsShown(L(game, "sms_expense", 350.0)));
        // A failed job counts in the statistics as well: one paid and one failed make two.
        Assert.Equal(count + 2, studio.Statistics.CountFreelanceTask);
    }

    [Fact]
    public void No_job_starts_while_a_game_is_in_development()
    {
        using var game = SkippedStart();
        Unlock(game);
        StartDevelopment(game);
        OpenFreelance(game);
        Assert.All(Enumerable.Range(0, 6), i => Assert.False(game.CanClick("SelectTask" + i)));
        Assert.Equal(FreelanceView.StartOff, game.Find<FreelanceScreenController>().Cells[0].StartPicture.SpritePath);
        // The direct call must be refused too, because a disabled button alone would not keep
        // other callers from starting a job beside the game.
        game.Find<FreelanceScreenController>().SelectTask(0);
        Assert.False(game.Studio.Freelance.IsTaskInProgress);
    }

    // ----- the bug hunt -----

    /// <summary>Starts a concept and confirms its first stage screen: the first production stage runs.</summary>
    private static void StartDevelopment(GameHarness game)
    {
        // Uses the first thematic in the player's order, which a new career has already studied.
        game.StartGame("Moon Base", GameGenre.Strategy, KnowledgeStudy.ThematicAt(game.Studio.Player, 0));
        game.RunUntil(() => game.CanClick("Next"), 30, "the first stage screen");
        game.Click("Next");
        game.RunUntil(() => game.Studio.CurrentCreateGame.Stage == GameStage.Stage1, 5, "the first stage");
        // The hunt comes only when the room is free. Without this wait, a hunt forced right
        // afterwards could still be held back by the closing stage screen.
        game.RunUntil(() => game.Find<UIController>().CurrentScreen == ScreenType.None && game.CanClick("OpenGamePanel"), 3,
            "the stage screen and its overlay to go");
    }

    /// <summary>Lets the hunt of the running stage come now.</summary>
    private static MiniGameController HuntInStage(GameHarness game, int bugs)
    {
        // The running stage asks for its hunt by itself; this only changes the values it looks at
        // and then waits for the controller to appear.
        var development = game.Studio.CurrentCreateGame;
        development.BugCounter = bugs;
        // The flag records that the stage has had its hunt. Clearing it allows another one in the
        // same stage, which the won-and-lost test needs for its second round.
        development.IsShowMiniGame = false;
        // The hunt time counts from the start of the stage, not from the start of the career. A
        // stage begun at 10 with the clock at 12 gets 2, so the hunt is due at once.
        development.TimeMiniGameAction = game.Studio.Timeline.CurrentTime - development.StartStageTime;
        game.RunUntil(() => game.TryFind<MiniGameController>() != null, 2, "the hunt");
        return Started(game);
    }

    /// <summary>The hunt on screen, started at once with its key rather than after its notice.</summary>
    private static MiniGameController Started(GameHarness game)
    {
        var hunt = game.Find<MiniGameController>();
        // The start key ends the notice immediately. The frame after it lets the interface follow,
        // so that the word buttons take clicks when the hunt is returned.
        game.Key(MiniGameController.StartKey);
        Assert.False(hunt.IsAnnouncing);
        game.Frame();
        return hunt;
    }

    /// <summary>
    /// Clicks whichever button carries the right answer until the hunt destroys itself. It needs a
    /// hunt whose notice is over, because the words cannot be clicked before that.
    /// </summary>
    private static void Win(GameHarness game, MiniGameController hunt)
    {
        while (!hunt.IsDestroyed) game.Click(MiniGameController.RightAnswerTag);
    }

    [Fact]
    public void A_won_hunt_in_a_stage_removes_a_tenth_of_the_bugs_and_a_lost_one_adds_them()
    {
        using var game = SkippedStart();
        var studio = game.Studio;
        StartDevelopment(game);
        // 47 is no multiple of ten, so the result also shows how the tenth is rounded: 4.7 becomes
        // 4, and 43 bugs remain.
        var hunt = HuntInStage(game, 47);
        Assert.True(hunt.timerEnabled);
        Assert.True(studio.PauseState.HasFlag(TimelineState.Minigame));
        // Remembered while the hunt holds the clock. Finding the same time after the win proves
        // that the whole hunt cost no studio time.
        double clock = studio.Timeline.CurrentTime;
        game.AssertScreenFinished();
        // A wrong press: only that button turns red, and the attention sound plays.
        int wrong = hunt.Game!.IdTrueButton == 0 ? 1 : 0;
        // The index counts from 0 and the button tags from 1, hence the added one. The wrong
        // button is the first, unless that holds the right word, in which case it is the second.
        game.Click("PressWord" + (wrong + 1));
        Assert.Equal(Theme.Danger, hunt.Buttons[wrong].Color);
        Assert.Equal(1, hunt.Buttons.Count(b => b.Color == Theme.Danger));
        Assert.Contains("attention", game.Audio.PlayedEffects);
        // Esc does not end a hunt.
        game.Key(Key.Escape);
        Assert.False(hunt.IsDestroyed);
        // The number keys press the buttons too.
        game.Key(Key.D1 + hunt.Game.IdTrueButton);
        // A right press clears the red mark left by the wrong one.
        Assert.Equal(0, hunt.Buttons.Count(b => b.Color == Theme.Danger));
        Win(game, hunt);
        Assert.Equal(47 - 4, studio.CurrentCreateGame.BugCounter);
        Assert.Equal(clock, studio.Timeline.CurrentTime);
        Assert.False(studio.PauseState.HasFlag(TimelineState.Minigame));
        game.RunUntil(() => game.IsShown(L(game, "create_minigame_complete")), 3, "the won message");
        Assert.True(game.IsShown(L(game, "bug_minus", 4)));

        // A tenth of 5 is less than one bug, yet the loss must still be felt: the change is at
        // least 1, so 5 becomes 6.
        hunt = HuntInStage(game, 5);
        // Nothing is pressed here, so the hunt is lost by time alone.
        game.RunUntil(() => hunt.IsDestroyed, 8, "the countdown to run out");
        Assert.Equal(6, studio.CurrentCreateGame.BugCounter);
        Assert.True(studio.CurrentCreateGame.IsShowMiniGame, "one hunt per stage");
        Assert.False(studio.PauseState.HasFlag(TimelineState.Minigame));
        game.RunUntil(() => game.IsShown(L(game, "create_minigame_failed")), 3, "the lost message");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hunt_in_a_job_takes_a_tenth_of_the_work_off_or_adds_it(bool win)
    {
        using var game = SkippedStart();
        Unlock(game);
        // The work is large enough to be unfinished when the hunt comes, and the two counters
        // differ in size so that their tenths differ as well.
        var task = Shape(game.Studio.Freelance.AllCurrentTask[2], 900, 45, 14, 5000);
        game.Studio.Freelance.SelectTask(2);
        // Zero lies at or before the present moment of the job, so the hunt is due without waiting
        // for its day.
        task.TimeMiniGameAction = 0;
        game.RunUntil(() => game.TryFind<MiniGameController>() != null, 2, "the hunt");
        // The clock stands while the hunt runs: the counters are those the hunt was asked with.
        int technology = task.TechnologyCounter, design = task.DesignCounter;
        (bool Won, int Technology, int Design)? result = null;
        // Keeps the counters at the very moment of the result. Work resumes once the hunt is gone,
        // and reading them later would mix in what was done since.
        task.OnMiniGameResult += (_, won, _, _) => result = (won, task.TechnologyCounter, task.DesignCounter);
        var hunt = Started(game);
        if (win) Win(game, hunt);
        else game.RunUntil(() => hunt.IsDestroyed, 8, "the countdown to run out");
        // Each counter has its own tenth, rounded down but never below 1: 900 gives 90, 45 gives
        // 4, and 7 would give 1.
        int t = Math.Max(1, technology / 10), d = Math.Max(1, design / 10);
        // The result starts as null, so this also fails if the event never came, not only if its
        // numbers are wrong.
        Assert.Equal((win, win ? technology - t : technology + t, win ? design - d : design + d), result);
        Assert.True(task.IsShowMiniGame);
        var expected = L(game, win ? "freelance_minigame_complete" : "freelance_minigame_failed");
        game.RunUntil(() => game.IsShown(expected), 3, "the result message");
    }

    [Fact]
    public void A_due_hunt_waits_for_the_room_and_stands_announced_before_its_countdown_runs()
    {
        using var game = SkippedStart();
        var studio = game.Studio;
        StartDevelopment(game);
        Unlock(game);
        var development = studio.CurrentCreateGame;
        development.BugCounter = 30;

        // Due while the freelance page is in use: the page keeps the player's clicks, the stage keeps asking.
        game.Click("OpenFreelancePanel");
        game.Run(0.6f);
        development.IsShowMiniGame = false;
        development.TimeMiniGameAction = studio.Timeline.CurrentTime - development.StartStageTime;
        // Long enough for the due hunt to have come if the open page did not hold it back.
        game.Run(2);
        Assert.Null(game.TryFind<MiniGameController>());
        // The flag stays false while the hunt is held back. If it were set now, the stage would
        // count its hunt as held and it would not come after the page closes.
        Assert.False(development.IsShowMiniGame);

        // Back in the room it comes, behind its notice: the words take no click or key and the countdown stands.
        game.Click("ClosePanel");
        game.RunUntil(() => game.TryFind<MiniGameController>() != null, 3, "the hunt once the page is closed");
        var hunt = game.Find<MiniGameController>();
        Assert.True(hunt.IsAnnouncing);
        Assert.True(game.IsShown(L(game, "minigame_start_key")));
        Assert.True(game.IsShown(L(game, "minigame_get_ready", 2)));
        // The time left and the number of words dealt are kept to prove below that neither moved
        // during the notice.
        float allowed = hunt.Game!.TimeLeft;
        int dealt = hunt.Game.WordsDealt;
        Assert.False(game.CanClick("PressWord1"));
        // The number keys follow one another, so index 2 means the key D3. This is the right
        // answer, and it would deal a new word if the notice let it through.
        game.Key(Key.D1 + hunt.Game.IdTrueButton);
        game.Run(1);
        Assert.True(hunt.IsAnnouncing);
        Assert.True(game.IsShown(L(game, "minigame_get_ready", 1)));
        Assert.Equal((allowed, dealt), (hunt.Game.TimeLeft, hunt.Game.WordsDealt));
        // Together with the second before it, this runs past the end of the notice without the
        // start key being pressed.
        game.Run(0.6f);
        Assert.False(hunt.IsAnnouncing);
        // Gives null when the button can be clicked and otherwise the reason, which then serves as
        // the failure message.
        var why = game.Host.Ui.WhyNotClickable("PressWord1");
        Assert.True(why == null, why);
        game.Run(0.5f);
        Assert.True(hunt.Game.TimeLeft < allowed, "the countdown runs once the notice has gone");
    }

    [Fact]
    public void No_hunt_when_switched_off_and_a_hunt_whose_host_goes_releases_the_clock()
    {
        using var game = SkippedStart();
        var studio = game.Studio;
        StartDevelopment(game);
        game.Session.Settings.MinigameEnabled = false;
        var development = studio.CurrentCreateGame;
        // The hunt is due, but the setting keeps it away. Since the flag is not set, the same hunt
        // can come as soon as the setting is switched on below.
        development.TimeMiniGameAction = 0;
        game.Run(1);
        Assert.Null(game.TryFind<MiniGameController>());
        Assert.False(development.IsShowMiniGame, "the stage keeps asking");

        game.Session.Settings.MinigameEnabled = true;
        game.RunUntil(() => game.TryFind<MiniGameController>() != null, 2, "the hunt");
        Assert.True(studio.PauseState.HasFlag(TimelineState.Minigame));
        // Destroys the host and not the hunt itself. The pause must be lifted on this path too, or
        // the timeline would stand still with no hunt left to end it.
        SceneObject.Destroy(game.Find<MiniGamesController>().Object);
        game.Frame();
        Assert.False(studio.PauseState.HasFlag(TimelineState.Minigame));
        Assert.Null(studio.MiniGames);
    }
}
