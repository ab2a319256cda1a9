using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Social;

/// <summary>The reporting places of the running game reach the local account and tell the player once.</summary>
public class AchievementScenarioTests
{
    private static GameHarness InGame()
    {
        var game = new GameHarness();
        game.StartNewGame();
        game.RunUntil(() => game.CanClick("OnConfirm"), 5, "the welcome");
        game.Click("OnConfirm");
        game.RunUntil(() => game.IsShown(Toolbox.Localize("skip_tutorial_question")), 5, "the skip question");
        game.Click("OnConfirm");
        return game;
    }

    private static bool Reached(GameHarness game, AchievementType type) => game.Account.Find(AchievementTable.Get(type).ServicesId) is { Percent: >= 100 };

    [Fact]
    public void The_capital_and_fans_of_every_second_and_the_releases_complete_achievements_with_one_message_each()
    {
        using var game = InGame();
        var studio = game.Studio;
        studio.AddMoney(110000);
        studio.AddFans(150);
        game.RunUntil(() => Reached(game, AchievementType.MoneyStage2), 3, "the capital reported");
        Assert.True(Reached(game, AchievementType.MoneyStage1));
        Assert.False(Reached(game, AchievementType.MoneyStage3));
        Assert.True(Reached(game, AchievementType.FansStage1));
        Assert.Equal(120000, studio.LocalAchievementProgress[AchievementType.MoneyStage3]);
        game.RunUntil(() => game.IsShown("New achievement unlocked!"), 3, "the message");

        GameScreenController.ReportRelease(studio, 10, game.Context);
        GameScreenController.ReportRelease(studio, 10, game.Context);
        Assert.True(Reached(game, AchievementType.FirstGameCreated));
        Assert.True(Reached(game, AchievementType.MaxRatedGameCreated));
        Assert.Equal(2, studio.LocalAchievementProgress[AchievementType.FewGamesCreated]);
        Assert.Equal(2, studio.LocalAchievementProgress[AchievementType.FewHighRatedGamesCreated]);

        // The capital falls and comes back: nothing is told again.
        studio.SpendMoney(100000);
        game.Run(2);
        studio.AddMoney(100000);
        game.Run(2);
        int told = game.Log.Entries.Count(e => e.Message.StartsWith("Progress for achievement ", StringComparison.Ordinal));
        Assert.Equal(5, told); // two capital stages, the first fans, the first game, the perfect mark
    }
}
