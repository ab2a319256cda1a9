using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;
using Pixelmarch.Tests.Screens;
using Xunit.Abstractions;
using static Pixelmarch.Tests.SideJobs.SideJobsFixture;

namespace Pixelmarch.Tests.SideJobs;

/// <summary>
/// The points of a newcomer's first hour (five level-ups of experience, two themes and a book) spent on the knowledge
/// page and in the book shop as a player would now, counting the clicks, against one click a point before.
/// </summary>
public class FirstHourSpendingTests(ITestOutputHelper output)
{
    private const int LevelUps = 5, ExperiencePerLevel = 30, Themes = 2;

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_points_of_a_first_hour_take_a_few_clicks_where_they_took_one_a_point(string language)
    {
        int clicks = 0, points = 0;
        using (var game = SkippedStart(language))
        {
            var player = game.Studio.Player;
            OpenKnowledge(game);
            // Each level-up's thirty points go ten by ten into the three skills, as they come.
            for (int level = 0; level < LevelUps; level++)
            {
                player.ExperiencePoint += ExperiencePerLevel;
                points += ExperiencePerLevel;
                game.Frame();
                foreach (var skill in Enum.GetValues<SkillType>()) { game.Click("StudySkillTen" + skill); clicks++; }
                Assert.Equal(0, player.ExperiencePoint);
            }
            // Two themes, ten points a Shift+click.
            game.Click("ThematicsButton");
            game.Frame();
            game.Host.HoldKey(Pixelmarch.Engine.Key.LeftShift);
            game.Frame();
            int unlockPoints = game.Context.Balance.UnlockConfigs.unlockSienceThematics;
            for (int k = 3; k < 3 + Themes; k++)
            {
                var theme = KnowledgeStudy.ThematicAt(player, k);
                player.SciencePoints += unlockPoints;
                points += unlockPoints;
                while (!player.Unlocked.IsThemeUnlocked(game.Context.Balance, theme)) { game.Click("StudyTematic" + theme); clicks++; }
            }
            game.Host.ReleaseKey(Pixelmarch.Engine.Key.LeftShift);
            game.Frame();
        }

        // The first book in the shop, once its science is there: one click.
        using (var shop = BrowserScenarioTests.OpenBrowser(s => s.Player.Level = 6, language))
        {
            var player = shop.Studio.Player;
            shop.Click("OpenLitraPage");
            shop.Run(0.2f);
            var book = shop.Find<LitraController>().books.First(b => player.Level >= shop.Context.Balance.UnlockConfigs.SkillUnlockLevel[b.Skill]);
            int pages = shop.Context.Balance.UnlockConfigs.SkillUnlockPoints[book.Skill];
            player.SciencePoints = pages;
            points += pages;
            shop.Click("TryAddSkillPoint" + (int)book.Skill);
            clicks++;
            Assert.True(player.Unlocked.IsSkillUnlocked(shop.Context.Balance, book.Skill));
        }

        output.WriteLine($"{language}: {points} points spent in {clicks} clicks (one click a point: {points})");
        Assert.InRange(clicks, 1, 30);
        Assert.True(points >= 10 * clicks, $"{points} points in {clicks} clicks");
    }
}
