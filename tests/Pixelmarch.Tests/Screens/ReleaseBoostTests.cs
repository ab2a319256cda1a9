using Pixelmarch.Core;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>The release panel's boosts and numbers in the real room, pointed at and clicked as a player would.</summary>
public class ReleaseBoostTests
{
    /// <summary>A new game in the room (guided start skipped) with one game on the market, its boost list open, the clock paused.</summary>
    private static (GameHarness Game, ReleaseGame Release, ReleasePanelController Panel) OnTheMarket(string language = "en_US")
    {
        var game = GameHarness.InRoom(language);
        var studio = game.Studio;
        game.StartGame("Orbit", GameGenre.Arcade, GameThematics.Space);
        var release = ReleaseGame.Release(studio)!;
        game.Frames(2);
        var panel = game.Find<ReleasePanelController>();
        game.Click("SwitchAdboostState");
        game.Click("SetPauseGame");
        game.Run(0.5f);
        Assert.True(studio.IsPaused);
        return (game, release, panel);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Each_boost_shows_its_name_and_its_tip_tells_effect_price_and_the_days_of_its_cool_down_left(string language)
    {
        var (game, release, panel) = OnTheMarket(language);
        using var _ = game;
        foreach (var type in Enums.InOrder<AdboostType>())
            Assert.True(game.IsShown(game.Session.Localize(ReleasePanelController.BoostNameKey(type))), type + " shows no name");
        Assert.Empty(game.Host.Ui.OverflowingLabels().Where(l => l.Object.IsSelfOrDescendantOf(panel.Object)).Select(l => l.Text));

        var tip = game.Hover("TryApplyAdboost0");
        Assert.NotNull(tip);
        Assert.Contains(game.Session.Localize("adboost_name_social"), tip);
        Assert.Contains(game.Session.Localize("adboost_tip_hype", 1.95f * 5.0), tip);
        Assert.Contains(game.Session.Localize("expense", 950.0), tip);
        Assert.Contains(game.Session.Localize("adboost_tip_ready"), tip);

        game.Click("TryApplyAdboost0");
        Assert.Equal(1, release.Adboost[AdboostType.Social].UsedCounter);
        // Five seconds of run and two of cool-down: one second (a fifth of a day) of the cool-down is left.
        game.Studio.Timeline.CurrentTime = release.Adboost[AdboostType.Social].ApplyedTime + 6;
        game.Hover("TryApplyAdboost1");   // a press hides the tip until the pointer comes back
        tip = game.Hover("TryApplyAdboost0");
        Assert.Contains(game.Session.Localize("adboost_tip_cooldown", 0.2), tip);
        Assert.Contains(game.Session.Localize("expense", 950 * 1.2), tip);
        Assert.DoesNotContain(game.Session.Localize("adboost_tip_ready"), tip);
    }

    [Fact]
    public void A_refused_boost_answers_the_click_with_a_shake_and_its_reason_and_a_purchase_without_money_keeps_its_alert()
    {
        var (game, release, panel) = OnTheMarket();
        using var _ = game;
        game.Click("TryApplyAdboost0");
        double capital = game.Studio.Capital;
        game.Run(0.2f);

        // Running: the click is refused, shakes the button and says how long the boost still runs.
        game.Click("TryApplyAdboost0");
        var social = panel.AdBoostButtons[(int)AdboostType.Social].Button.Object;
        Assert.True(social.GetComponent<Shake>()?.Running, "the running boost does not shake");
        Assert.Equal(game.Session.Localize("adboost_tip_running", 1.0), game.Tooltip);
        Assert.Equal(capital, game.Studio.Capital);
        Assert.Equal(1, release.Adboost[AdboostType.Social].UsedCounter);
        Assert.False(AlertsController.IsAlertOpen);

        // Locked: the skill's name tells what opens it.
        game.ClickRefused("TryApplyAdboost3");
        Assert.True(panel.AdBoostButtons[(int)AdboostType.Bloggers].Button.Object.GetComponent<Shake>()?.Running);
        var skill = game.Session.Texts.Dictionary.Skills[GameSkill.CouncilBloggers].Title;
        Assert.Equal(game.Session.Localize("adboost_tip_locked", skill), game.Tooltip);

        // Ready again but unaffordable: the alert as before, and no shake on top of it.
        game.Studio.Timeline.CurrentTime += 10;
        game.Studio.SpendMoney(game.Studio.Capital - 100);
        game.Run(0.5f);
        game.Click("TryApplyAdboost0");
        game.RunUntil(() => AlertsController.IsAlertOpen, 2, "the alert");
        Assert.Equal(game.Session.Localize("not_enough_money"), game.Context.Alerts!.CurrentAlert!.Alert!.Text);
        Assert.Equal(100, game.Studio.Capital, 3);
    }

    [Theory]
    [InlineData("en_US", 1_234_567f, 12_345_678f, "1.2M/12M")]
    [InlineData("ru_RU", 1_234_567f, 12_345_678f, "1,2\u00A0млн/12\u00A0млн")]
    [InlineData("en_US", 98_765f, 999_999f, "98,765/999,999")]
    [InlineData("ru_RU", 987_654f, 2_500_000f, "987\u00A0654/2,5\u00A0млн")]
    public void A_hit_s_downloads_keep_to_their_box_in_both_languages(string language, float week, float total, string shown)
    {
        var (game, release, panel) = OnTheMarket(language);
        using var _ = game;
        release.DownloadsPerWeek[release.CountWeek] = week;
        release.TotalDownloads = total;
        // The numbers count up to their new values first.
        game.Run(CountUp.Duration + 0.1f);
        Assert.Equal(shown, panel.DownloadsText.Text);
        Assert.DoesNotContain(game.Host.Ui.OverflowingLabels(), l => l == panel.DownloadsText);
    }
}
