using Pixelmarch.Core;

namespace Pixelmarch.Tests.Development;

/// <summary>One game from concept to the statistics, driven through the model as the screens would drive it.</summary>
public class CareerTests
{
    private sealed record Summary(double Capital, long Fans, float Mark, float TotalDownloads, double Income,
        int Technology, int Design, int Bugs, long Cost, int PlayerLevel, double Science, double RentPaid);

    private const float Frame = 1f / 60;

    private static Summary PlayOneGame(int seed)
    {
        var studio = ModelFixture.NewStudio(seed);
        double startCapital = studio.Capital;
        double rent = 0;
        studio.OnRentPaid += amount => rent += amount;

        // Concept screen: pay the platform fee, book it on the concept, start the development.
        var concept = ModelFixture.Concept(GameGenre.Action, GameThematics.Space, GamePlatform.Computer);
        double fee = concept.CalcPrice(studio);
        Assert.Equal(1000, fee);
        studio.SpendMoney(fee);
        concept.Cost = (long)fee;
        var game = studio.CurrentCreateGame;
        game.Cost = concept.Cost;
        game.SetConcept(studio, concept);

        int screens = 0, completed = 0;
        bool screenWanted = false;
        var stagesSeen = new List<GameStage>();
        game.onEndStage += () => { screens++; screenWanted = true; };
        game.ProductionStagesCompleted += () => completed++;
        double stageCosts = 0;

        // Development: the driver pauses on every stage end and the stage screen starts the next stage with a plan.
        double debugStarted = -1;
        for (int frame = 0; frame < 60 * 600; frame++)
        {
            studio.Update(Frame);
            if (screenWanted)
            {
                screenWanted = false;
                studio.SetPause(TimelineState.Pause);
                studio.Update(Frame);
                var plan = new StagePlan(game, studio.Session.Balance) { RelationsPoint1 = 150, RelationsPoint2 = 100, RelationsPoint3 = 80 };
                stageCosts += game.StartStage(studio, plan);
                stagesSeen.Add(game.Stage);
            }
            if (game.Stage == GameStage.Debug)
            {
                if (debugStarted < 0) debugStarted = studio.Timeline.CurrentTime;
                if (game.BugCounter == 0 || studio.Timeline.CurrentTime - debugStarted > 60) break;
            }
        }

        Assert.Equal(new[] { GameStage.Stage1, GameStage.Stage2, GameStage.Stage3 }, stagesSeen);
        Assert.Equal(3, screens);
        Assert.Equal(1, completed);
        Assert.Equal(GameStage.Debug, game.Stage);
        Assert.Equal(440 + 340 + 420, stageCosts);
        Assert.True(game.TechnologyCounter > 0 && game.DesignCounter > 0);
        int technology = game.TechnologyCounter, design = game.DesignCounter, bugs = game.BugCounter;
        Assert.Equal(1000 + 1200, game.Cost);
        // Action in each stage with the first slider ahead: 0.15 − 0.1 − 0.1.
        Assert.Equal(-0.05f, game.RelationsFactor, 5);

        // Release panel: rate and put on the market; the development is empty again.
        var release = ReleaseGame.Release(studio);
        Assert.NotNull(release);
        Assert.True(game.IsEmpty);
        Assert.Equal(new[] { release }, studio.CurrentGameRelease);
        Assert.Null(ReleaseGame.Release(studio));
        Assert.InRange(release!.Mark, 1, 10);
        double capitalAtRelease = studio.Capital;
        double rentAtRelease = rent;
        int ends = 0;
        release.OnReleaseEnd += _ => ends++;

        for (int frame = 0; frame < 60 * 12 * 35 + 120 && studio.CurrentGameRelease.Count > 0; frame++) studio.Update(Frame);

        Assert.Equal(1, ends);
        Assert.Empty(studio.CurrentGameRelease);
        Assert.Equal(new[] { release }, studio.Statistics.ReleaseGameList);
        Assert.Equal(1, studio.CreatedGamesCount);
        Assert.Equal(12, release.CountWeek);
        Assert.True(release.Income > 0);
        // A first game of a new player is weak (mark below 5): the market memory eases for the next one.
        Assert.True(release.Mark <= 5);
        Assert.True(studio.MainBestScore < 32);
        Assert.Equal(capitalAtRelease + release.Income - (rent - rentAtRelease), studio.Capital, 3);
        Assert.Equal(startCapital - fee - stageCosts + release.Income - rent, studio.Capital, 3);

        return new Summary(studio.Capital, studio.Fans, release.Mark, release.TotalDownloads, release.Income,
            technology, design, bugs, release.CreateStage!.Cost, studio.Player.Level, studio.Player.SciencePoints, rent);
    }

    [Fact]
    public void AGameGoesFromConceptToTheStatisticsAndTheSameSeedRepeatsIt()
    {
        var first = PlayOneGame(2026);
        var second = PlayOneGame(2026);
        Assert.Equal(first, second);
        Assert.True(first.PlayerLevel > 0 && first.Science > 0);
    }
}
