/*
 * Checks the planning of a development stage on the game model alone, with no scene or driver. A
 * test takes a session or a studio from ModelFixture, builds a StagePlan over a game and the
 * session's balance, sets sliders, features or workers, and reads back emphasis, cost, time or
 * load. The tests that start a stage set the game's concept first and then hand the plan to
 * StartStage, which returns the money spent, or 0 when no stage began.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Development;

public class StagePlanTests
{
    /// <summary>
    /// The rows fix an order of precedence: a first slider ahead of the second wins even when the
    /// third is larger, so 150, 100, 400 gives 0. The third wins when it alone is ahead of the
    /// second, and ties, including three zeros, give the middle part, 1.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 100, 1)]
    [InlineData(150, 100, 400, 0)]
    [InlineData(100, 100, 150, 2)]
    [InlineData(50, 100, 100, 1)]
    [InlineData(0, 0, 0, 1)]
    public void EmphasisFollowsTheSliders(float first, float second, float third, int expected)
    {
        var session = ModelFixture.Reset();
        var plan = new StagePlan(new CreateGame(), session.Balance) { RelationsPoint1 = first, RelationsPoint2 = second, RelationsPoint3 = third };
        Assert.Equal(expected, plan.EmphasisIndex);
    }

    [Fact]
    public void PartLengthsStayBetweenATenthAndAHundredSeconds()
    {
        var session = ModelFixture.Reset();
        var plan = new StagePlan(new CreateGame(), session.Balance) { RelationsPoint1 = 0, RelationsPoint2 = 1, RelationsPoint3 = 100000 };
        // Raised after the plan was built, so the change counts only if PartTime reads the balance
        // when called. Part 2 holds nearly the whole 500 seconds and is cut to 100, while the
        // slider at 0 is lifted to 0.1.
        session.Balance.CreateConfigs.defaultStageTime = 500;
        Assert.Equal(0.1, plan.PartTime(0));
        Assert.Equal(100, plan.PartTime(2));
        Assert.InRange(plan.PartTime(1), 0.1, 100);
    }

    [Fact]
    public void FeaturesOfTheStageKindAddTheirCostAndTimeAndToggleOff()
    {
        var session = ModelFixture.Reset();
        // A game standing at FirstBall plans Stage1, whose features are of the Design kind; that
        // is why the DesignScope toggles below count.
        var game = new CreateGame { Size = GameSize.AAA, Stage = GameStage.FirstBall };
        var plan = new StagePlan(game, session.Balance);
        Assert.Equal((GameStage.Stage1, ScopeEngienType.Design), (plan.NextStage, plan.FeatureKind));
        Assert.Equal((4400.0, 15.0), (plan.Cost, plan.Time));

        plan.Toggle(DesignScope.Sprite);
        plan.Toggle(DesignScope.CutScene);
        plan.Toggle(SoundScope.Sound71); // not a feature of this stage: ignored in cost and time
        Assert.Equal((4400.0 + 100 + 7500, 15.0 + 3 + 4), (plan.Cost, plan.Time));

        // A second toggle removes the feature again: 12000 - 7500 = 4500 and 22 - 4 = 18, with
        // Sprite still chosen.
        plan.Toggle(DesignScope.CutScene);
        Assert.Equal((4500.0, 18.0), (plan.Cost, plan.Time));
    }

    [Fact]
    public void StartingAStagePaysItBooksTheCostAndAddsThePlanCoefficient()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept(GameGenre.Action));
        game.Cost = 1000;
        // Paused beforehand, so the IsPaused check below proves that StartStage itself lets the
        // clock run.
        studio.SetPause(TimelineState.Pause);
        double capital = studio.Capital;
        double now = studio.Timeline.CurrentTime;
        var plan = new StagePlan(game, studio.Session.Balance) { RelationsPoint1 = 200, RelationsPoint2 = 100, RelationsPoint3 = 100 };
        plan.Toggle(DesignScope.Sprite); // the Unity engine has no features yet, but the rule is the plan's

        double spent = game.StartStage(studio, plan);

        // The base cost of 440 plus 100 for Sprite. The same 540 leaves the capital and is added
        // to the 1000 already booked on the game.
        Assert.Equal(540, spent);
        Assert.Equal(capital - 540, studio.Capital);
        Assert.Equal(1540, game.Cost);
        Assert.False(studio.IsPaused);
        Assert.Equal(GameStage.Stage1, game.Stage);
        Assert.Equal(0.15f, game.RelationsFactor, 5);
        // Stage times are absolute points on the timeline. The stage lasts 15 + 3 = 18 seconds and
        // the first slider holds 200 of 400, so the first part ends at now + 9 and the third
        // together with the stage.
        Assert.Equal(now + 18, game.EndStageTime, 6);
        Assert.Equal(now + 9, game.StageTime[0], 6);
        Assert.Equal(now + 18, game.StageTime[2], 6);
        Assert.False(game.IsShowMiniGame);
        Assert.InRange(game.TimeMiniGameAction, 0, 18);
    }

    [Fact]
    public void EachNewGameSumsItsOwnPlanCoefficientsFromNothing()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        float PlayThreeStages()
        {
            game.SetConcept(studio, ModelFixture.Concept(GameGenre.Action));
            for (int stage = 0; stage < 3; stage++)
            {
                // Built anew on each pass, because a plan that has started its stage returns 0 and
                // would leave the game where it is.
                game.StartStage(studio, new StagePlan(game, studio.Session.Balance) { RelationsPoint1 = 200, RelationsPoint2 = 100, RelationsPoint3 = 100 });
                game.FinishStage();
                studio.Timeline.Set(game.EndStageTime);
            }
            return game.RelationsFactor;
        }

        float first = PlayThreeStages();
        var released = ReleaseGame.Release(studio)!;
        // Release clears the sum on the same game object that the second round reuses; otherwise
        // that round would start from -0.05.
        Assert.Equal(0, game.RelationsFactor);
        float second = PlayThreeStages();

        // Action with the first slider ahead: 0.15 − 0.1 − 0.1.
        Assert.Equal(-0.05f, first, 5);
        Assert.Equal(first, second);
        Assert.Equal(first, released.CreateStage!.RelationsFactor);
    }

    [Fact]
    public void APlanStartsItsStageOnlyOnce()
    {
        var studio = ModelFixture.NewStudio();
        var game = studio.CurrentCreateGame;
        game.SetConcept(studio, ModelFixture.Concept());
        var plan = new StagePlan(game, studio.Session.Balance);
        double capital = studio.Capital;

        Assert.Equal(440, game.StartStage(studio, plan));
        Assert.Equal(0, game.StartStage(studio, plan));

        Assert.Equal(GameStage.Stage1, game.Stage);
        Assert.Equal(capital - 440, studio.Capital);
        // A game without a concept, given a plan built for a different new game, also reports 0.
        Assert.Equal(0, new CreateGame().StartStage(studio, new StagePlan(new CreateGame(), studio.Session.Balance)));
    }

    [Fact]
    public void AssigningWorkersBooksAndReleasesTheirLoad()
    {
        var session = ModelFixture.Reset();
        var game = new CreateGame { Size = GameSize.AAA, Stage = GameStage.FirstBall };
        var first = new Worker();
        var second = new Worker();
        second.SetSkill(SkillType.Technology, 30);
        var plan = new StagePlan(game, session.Balance);
        plan.ResetAssignments(new[] { first, second });

        // Stage1: relation sum 120, scale 45; skills 10 and 10 → 120/300·45·0.5 + (20−120)/300·45·0.5.
        float expected = 120f / 300f * 45f * 0.5f + (20f - 120f) / 300f * 45f * 0.5f;
        plan.AssignWorker(ScopeEngienType.Technology, first);
        // Repeating the assignment must not book the load twice: it stays at 9 - 7.5 = 1.5.
        plan.AssignWorker(ScopeEngienType.Technology, first);
        Assert.Equal(expected, first.NextAssigmentBusyStage, 4);

        // The scope holds one worker, so the second displaces the first, whose booked load returns
        // to 0.
        plan.AssignWorker(ScopeEngienType.Technology, second);
        Assert.Equal(0, first.NextAssigmentBusyStage, 4);
        Assert.Equal(plan.AssignmentLoad(second), second.NextAssigmentBusyStage, 4);
        Assert.Same(second, plan.BusySkill[ScopeEngienType.Technology]);
    }
}
