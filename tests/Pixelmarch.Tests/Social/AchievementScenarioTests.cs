using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Social;

/// <summary>The reporting places of the running game reach the local account and tell the player once.</summary>
public class AchievementScenarioTests
{
    /// <summary>A saved studio whose releases were never reported (a career played without the game's screens)
    /// is counted from its record when the game scene starts.</summary>
    [Theory]
    [InlineData(new[] { 6f }, 0, false)]
    [InlineData(new[] { 9.5f, 10f, 7f }, 2, true)]
    [InlineData(new[] { 9f, 9f, 9f, 9f, 9f }, 0, false)]
    public void A_saved_studio_s_releases_are_counted_when_the_game_starts(float[] marks, int high, bool perfect)
    {
        using var game = GameHarness.InRoom();
        var studio = game.Studio;
        foreach (var mark in marks) studio.Statistics.ReleaseGameList.Add(new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Old game", Stage = GameStage.Debug }, Mark = mark });
        Assert.False(Reached(game, AchievementType.FirstGameCreated));

        game.Restart();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.Run(0.5f);
        studio = game.Studio;
        Assert.Equal(marks.Length, studio.Statistics.ReleaseGameList.Count);
        Assert.True(Reached(game, AchievementType.FirstGameCreated));
        Assert.Equal(marks.Length, studio.LocalAchievementProgress[AchievementType.FewGamesCreated]);
        Assert.Equal(marks.Length >= 5, Reached(game, AchievementType.FewGamesCreated));
        Assert.Equal(high, studio.LocalAchievementProgress.GetValueOrDefault(AchievementType.FewHighRatedGamesCreated));
        Assert.Equal(perfect, Reached(game, AchievementType.MaxRatedGameCreated));
    }

    private static bool Reached(GameHarness game, AchievementType type) => game.Account.Find(AchievementTable.Get(type).ServicesId) is { Percent: >= 100 };

    [Fact]
    public void The_capital_and_fans_of_every_second_and_the_releases_complete_achievements_with_one_message_each()
    {
        using var game = GameHarness.InRoom();
        var studio = game.Studio;
        studio.AddMoney(110000);
        studio.AddFans(150);
        game.RunUntil(() => Reached(game, AchievementType.MoneyStage2), 3, "the capital reported");
        Assert.True(Reached(game, AchievementType.MoneyStage1));
        Assert.False(Reached(game, AchievementType.MoneyStage3));
        Assert.True(Reached(game, AchievementType.FansStage1));
        Assert.Equal(120000, studio.LocalAchievementProgress[AchievementType.MoneyStage3]);
        game.RunUntil(() => game.IsShown("New achievement unlocked!"), 3, "the message");
        // The message names the achievement it tells of.
        Assert.Contains(new[] { AchievementType.MoneyStage1, AchievementType.MoneyStage2, AchievementType.FansStage1 },
            t => game.IsShown(game.Session.Localize(AchievementTable.Get(t).NameKey)));
        game.AssertNoOverflow();

        // Two perfect games released: the driver counts the record at each release.
        for (int i = 0; i < 2; i++)
        {
            var release = new ReleaseGame { Mark = 10 };
            studio.Statistics.ReleaseGameList.Add(release);
            game.Context.Driver!.GameReleasedHandler(release);
        }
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
