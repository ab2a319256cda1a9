/*
 * Drives the development of one game through its stages. SetConcept starts it at FirstBall, three
 * SetNextStagePreset calls lead through Stage1, Stage2 and Stage3, and the end of the third leads
 * to Debug, where bugs can be fixed. Time comes from the studio's Timeline:
 * ModelFixture.RunDevelopment advances that clock first and then calls Update on the game, frame
 * by frame. When a stage before the third ends, the game raises onEndStage once and waits for the
 * next preset. Mini-games are requested from the studio's host, which is absent unless a test sets
 * one.
 */
using Pixelmarch.Core;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Tests.Development;

public class CreateGameTests
{
    [Fact]
    public void NewStudioGameIsEmptyAndItsTickDoesNothing()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        int events = 0;
        game.onEndStage += () => events++;

        // Thirty seconds are well past the four a first stage lasts, so an empty game that still
        // ran its stage clock would raise the event.
        ModelFixture.RunDevelopment(studio, 30);

        Assert.True(game.IsEmpty);
        Assert.Equal((0, 0, 0), (game.TechnologyCounter, game.DesignCounter, game.BugCounter));
        Assert.Equal(0, events);
        Assert.Equal(0, studio.Player.LevelScore);
    }

    [Fact]
    public void FirstStageLastsFourSecondsAndRequestsTheStageScreenOnce()
    {
        var studio = ModelFixture.NewStudio();
        // A clock far from zero shows that EndStageTime is a point in time and not a duration:
        // 13000 + 4 = 13004.
        studio.Timeline.Set(13000);
        var game = studio.CurrentCreateGame;
        int started = 0, stageEnds = 0;
        game.onStartCreate += () => started++;
        game.onEndStage += () => stageEnds++;

        game.SetConcept(studio, ModelFixture.Concept());
        Assert.Equal(1, started);
        Assert.Equal(13004, game.EndStageTime);
        Assert.Equal(GameStage.FirstBall, game.Stage);

        // Seven half-second frames bring the clock to 13003.5, just before the end. Steps of 0.5
        // are exact in binary, so no rounding shifts that boundary.
        ModelFixture.RunDevelopment(studio, 3.5, 0.5f);
        Assert.Equal(0, stageEnds);
        // The stage ends early in this minute; the rest of it shows that the event is not repeated
        // while the game waits for a preset.
        ModelFixture.RunDevelopment(studio, 60, 0.5f);
        Assert.Equal(1, stageEnds);

        // The next stage asks again, once.
        game.SetNextStagePreset(studio, 10, 3, 3, 4);
        Assert.Equal(GameStage.Stage1, game.Stage);
        ModelFixture.RunDevelopment(studio, 30, 0.5f);
        Assert.Equal(2, stageEnds);
    }

    [Fact]
    public void InternalPartsAdvanceAndStopAtTheLastOneWhenItEndsBeforeTheStage()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept());
        double start = studio.Timeline.CurrentTime;
        // Parts end at +1, +2, +3; the stage only at +20.
        game.SetNextStagePreset(studio, 20, 1, 1, 1);
        // The three part lengths are stored as running end times. The clock has not moved since
        // SetConcept, so the stage begins at start.
        Assert.Equal(new[] { start + 1, start + 2, start + 3 }, game.StageTime);

        var seen = new List<int>();
        // 190 frames of 0.1 make 19 seconds, one short of the stage end at +20, so the last part
        // is long over while the stage still runs.
        for (int i = 0; i < 190; i++)
        {
            // The clock has to move before the game's tick, as in RunDevelopment; the loop is
            // written out here to record the part after each frame.
            studio.Timeline.Update(0.1f);
            game.Update(studio, 0.1f);
            seen.Add(game.InternalStageCount);
        }

        // Distinct keeps the order of first appearance, so this proves the parts came as 0, 1, 2;
        // the check of the final count shows that it rests on 2.
        Assert.Equal(new[] { 0, 1, 2 }, seen.Distinct());
        Assert.Equal(GameStage.Stage1, game.Stage);
        Assert.Equal(2, game.InternalStageCount);
    }

    [Fact]
    public void ThirdStageEndsInDebugWithoutTouchingTheTimes()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept());
        // Presets may follow one another without the clock running; each call moves on one stage,
        // so three reach Stage3.
        for (int i = 0; i < 3; i++) game.SetNextStagePreset(studio, 5, 1, 2, 2);
        Assert.Equal(GameStage.Stage3, game.Stage);
        // ToArray takes a copy, so a later write into the game's own StageTime could not alter the
        // expected values as well.
        var times = (game.StartStageTime, game.EndStageTime, game.StageTime.ToArray());
        int completed = 0, screens = 0;
        game.ProductionStagesCompleted += () => completed++;
        game.onEndStage += () => screens++;

        // Twenty seconds outlast the five-second stage. Its end raises ProductionStagesCompleted
        // in place of onEndStage, so no stage screen is requested.
        ModelFixture.RunDevelopment(studio, 20);

        Assert.Equal(GameStage.Debug, game.Stage);
        Assert.Equal(0, game.InternalStageCount);
        Assert.Equal(1, completed);
        Assert.Equal(0, screens);
        Assert.Equal(times.StartStageTime, game.StartStageTime);
        Assert.Equal(times.EndStageTime, game.EndStageTime);
        Assert.Equal(times.Item3, game.StageTime);

        // Debug is the last stage, so a further preset leaves the game there.
        game.SetNextStagePreset(studio, 5, 1, 1, 1);
        Assert.Equal(GameStage.Debug, game.Stage);
    }

    /// <summary>
    /// A console platform fixes bugs only when the player owns its console. Computer, Droid and
    /// PIOS need no device, and platform None fixes nothing.
    /// </summary>
    [Theory]
    [InlineData(GamePlatform.Computer, false, true)]
    [InlineData(GamePlatform.Droid, false, true)]
    [InlineData(GamePlatform.PIOS, false, true)]
    [InlineData(GamePlatform.PlayBox_2, false, false)]
    [InlineData(GamePlatform.PlayBox_2, true, true)]
    [InlineData(GamePlatform.XCaseOneX, true, true)]
    [InlineData(GamePlatform.XCase, false, false)]
    [InlineData(GamePlatform.None, false, false)]
    public void DebugFixesBugsOnlyWhereThePlatformAllows(GamePlatform platform, bool ownsConsole, bool bugsFall)
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept(platform: platform));
        // GetConsolePlatform throws for a platform without a console, so only rows with
        // ownsConsole may reach it.
        if (ownsConsole) studio.Player.Unlocked.Console.Add(CreateGame.GetConsolePlatform(platform));
        game.SetNextStagePreset(studio, 5, 1, 1, 1);
        game.SetNextStagePreset(studio, 5, 1, 1, 1);
        game.SetNextStagePreset(studio, 5, 1, 1, 1);
        // The fourth call takes Stage3 to Debug. That step uses neither the studio nor the times,
        // so null and zeros are accepted.
        game.SetNextStagePreset(null, 0, 0, 0, 0);
        Assert.Equal(GameStage.Debug, game.Stage);
        game.TechnologyCounter = 40;
        game.DesignCounter = 30;
        game.BugCounter = 50;

        ModelFixture.RunDevelopment(studio, 60);

        Assert.Equal((40, 30), (game.TechnologyCounter, game.DesignCounter));
        // The minute must remove at least one of the 50 bugs; the exact number is left open.
        if (bugsFall) Assert.InRange(game.BugCounter, 0, 49);
        else Assert.Equal(50, game.BugCounter);
    }

    /// <summary>
    /// The fee is due only under an unlimited licence. A single-game licence or none gives 0,
    /// whatever the platform would cost.
    /// </summary>
    [Theory]
    [InlineData(GamePlatform.None, LicenseType.None, 0)]
    [InlineData(GamePlatform.Computer, LicenseType.Unlimited, 1000)]
    [InlineData(GamePlatform.Droid, LicenseType.None, 0)]
    [InlineData(GamePlatform.Droid, LicenseType.Unlimited, 10000)]
    [InlineData(GamePlatform.PlayBox_2, LicenseType.SingleGame, 0)]
    [InlineData(GamePlatform.PlayBox_3, LicenseType.Unlimited, 3110)]
    public void PlatformFeeNeedsAnUnlimitedLicence(GamePlatform platform, LicenseType licence, double expected)
    {
        var studio = ModelFixture.NewStudio();
        if (platform != GamePlatform.None) studio.Player.Unlocked.SetLicense(platform, licence);
        Assert.Equal(expected, ModelFixture.Concept(platform: platform).CalcPrice(studio));
    }

    [Fact]
    public void ConsoleOfAPlatformAndItsError()
    {
        Assert.Equal(Console.PlayBox_2, CreateGame.GetConsolePlatform(GamePlatform.PlayBox_2));
        Assert.Equal(Console.XCaseOneX, CreateGame.GetConsolePlatform(GamePlatform.XCaseOneX));
        // A platform without a console is an error and not some default Console value, so callers
        // have to check the platform first.
        Assert.Throws<ArgumentException>(() => CreateGame.GetConsolePlatform(GamePlatform.Droid));
    }

    [Fact]
    public void WorkerInCoolDownContributesNothing()
    {
        var studio = ModelFixture.NewStudio();
        var resting = new Worker();
        var rested = new Worker();
        studio.Workers.Add(resting);
        studio.Workers.Add(rested);
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept());
        double now = studio.Timeline.CurrentTime;
        resting.CoolDown = now; // at the current time still counts as resting
        rested.CoolDown = now - 1;

        // Called directly, without moving the clock, so the cooldowns are judged at exactly the
        // time stored in now.
        game.ChangesCounters(studio);

        // A working worker has its next ball scheduled after now. Zero is the value before any
        // scheduling, so it shows that the resting worker was passed over.
        Assert.Equal(0, resting.NextCreateTechnologyBall);
        Assert.Equal(0, resting.NextCreateDesignBall);
        Assert.True(rested.NextCreateTechnologyBall > now);
    }

    /// <summary>
    /// The change is a tenth by integer division, but at least 1, and the counter stops at 0. 35
    /// bugs change by 3 to 32 or 38, 5 bugs by 1 to 4 or 6, and a win with 0 bugs leaves 0.
    /// </summary>
    [Theory]
    [InlineData(35, true, 32)]
    [InlineData(5, true, 4)]
    [InlineData(0, true, 0)]
    [InlineData(35, false, 38)]
    [InlineData(5, false, 6)]
    public void MiniGameRemovesOrAddsATenthOfTheBugs(int bugs, bool win, int expected)
    {
        var studio = ModelFixture.NewStudio();
        var host = new InstantMiniGameHost { Win = win };
        studio.MiniGames = host;
        var game = studio.CurrentCreateGame;
        // A console game without its console, brought into debugging with the third stage's mini-game still due:
        // no units are made and no bug is fixed, so only the mini-game moves the bug counter.
        game.SetConcept(studio, ModelFixture.Concept(platform: GamePlatform.PlayBox_2));
        for (int i = 0; i < 3; i++) game.SetNextStagePreset(studio, 10, 3, 3, 4);
        game.SetNextStagePreset(null, 0, 0, 0, 0);
        // Zero is not later than the clock, so the mini-game is due on the first frame.
        game.TimeMiniGameAction = 0;
        game.BugCounter = bugs;
        var results = new List<(bool, int)>();
        game.OnMiniGameResult += (won, amount) => results.Add((won, amount));

        ModelFixture.RunDevelopment(studio, 5);

        Assert.Equal(expected, game.BugCounter);
        // The reported amount is the computed one, not the actual change: a win with 0 bugs still
        // reports 1.
        Assert.Equal(new[] { (win, Math.Max(1, bugs / 10)) }, results);
        Assert.True(game.IsShowMiniGame);
        Assert.Equal(1, host.Requests);
    }

    [Fact]
    public void MiniGameRequestRepeatsWhileItCannotBeShown()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept());
        game.SetNextStagePreset(studio, 10, 3, 3, 4);
        game.TimeMiniGameAction = 1;

        // No host: nothing happens and the game keeps asking.
        ModelFixture.RunDevelopment(studio, 2);
        Assert.False(game.IsShowMiniGame);

        // A host that is busy is asked on every tick until it accepts.
        var host = new InstantMiniGameHost { Accept = false };
        studio.MiniGames = host;
        ModelFixture.RunDevelopment(studio, 0.5, 0.1f);
        // Adding 0.1f steps up to 0.5 seconds can take a frame more or less through rounding, so
        // about five requests are accepted.
        Assert.InRange(host.Requests, 4, 6);
        host.Accept = true;
        ModelFixture.RunDevelopment(studio, 0.5, 0.1f);
        Assert.True(game.IsShowMiniGame);
        int asked = host.Requests;
        // The ten-second stage is still running after these three seconds, so the lack of new
        // requests comes from the accepted mini-game and not from a stage end.
        ModelFixture.RunDevelopment(studio, 3);
        Assert.Equal(asked, host.Requests);
    }

    [Fact]
    public void EndingTheGameEmptiesItAndClonesAreIndependentOfIt()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept(GameGenre.RPG, GameThematics.Fantasy));
        game.TechnologyCounter = 10;
        game.Cost = 777;
        int finished = 0;
        game.onFinishedCreate += () => finished++;

        var copy = game.Clone();
        game.EndCreateGame();

        Assert.Equal(1, finished);
        Assert.True(game.IsEmpty);
        Assert.Equal((GameGenre.None, 0, GameStage.FirstBall), (game.Genre, game.TechnologyCounter, game.Stage));
        // Cost outlives EndCreateGame, unlike the genre, counters and stage, so code that adds to
        // it cannot count on starting from zero.
        Assert.Equal(777, game.Cost);
        Assert.Equal((GameGenre.RPG, 10, false), (copy.Genre, copy.TechnologyCounter, copy.IsEmpty));
        Assert.Equal(game.StageTime, copy.StageTime);
        game.SetConcept(studio, ModelFixture.Concept());
        // New times are written to the emptied and restarted game; a copy that shared its array
        // could change along with it.
        game.SetNextStagePreset(studio, 30, 10, 10, 10);
        Assert.NotEqual(game.StageTime, copy.StageTime);
    }
}
