/*
 * Plays the main game scene through GameHarness and checks its top bar, page buttons, place switch
 * and the closing of what lies on top. Settled is the common start: it answers the opening alerts
 * so that no dialog takes the clicks. Tests then change the studio directly, run a frame so that
 * the panels read it again, and compare what is shown. HasTarget asks the controllers which
 * buttons lead somewhere, and the locking test measures the buttons against that answer.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.UI;

public class GameSceneTests
{
    /// <summary>A new game with the welcome answered and the guided start skipped: nothing on top of the scene.</summary>
    private static GameHarness Settled(string name = "Alex")
    {
        var game = new GameHarness();
        game.StartNewGame(name, 1);
        // The first round runs even though no alert is open yet, because the welcome takes a
        // moment to come. After that the loop goes on while an alert is open, for at most four
        // alerts; the assertion below fails if one is still there.
        for (int i = 0; i < 4 && (AlertsController.IsAlertOpen || i == 0); i++)
        {
            game.RunUntil(() => AlertsController.IsAlertOpen, 2, "an alert");
            game.Click("OnConfirm");
            // Gives the answered alert time to close and a following one time to open, so that the
            // check after it sees the settled state.
            game.Run(0.5f);
            if (!AlertsController.IsAlertOpen) break;
        }
        game.Run(0.5f);
        Assert.False(AlertsController.IsAlertOpen);
        return game;
    }

    /// <summary>
    /// A missing object or label ends the test with an exception here rather than with an empty
    /// text.
    /// </summary>
    private static string Text(GameHarness game, string name) => game.FindObject(name)!.GetComponent<Label>()!.Text;

    [Fact]
    public void The_top_bar_shows_the_studio_and_follows_it()
    {
        using var game = Settled();
        var studio = game.Studio;
        Assert.Equal("Alex", Text(game, "PlayerName"));
        Assert.Equal("$10,000", Text(game, "Capital"));
        Assert.Equal("0", Text(game, "Fans"));
        Assert.Equal("100", Text(game, "Energy"));
        // At full energy there is no direction to show, so the text is empty; below full it is an
        // arrow that follows the sign of the energy delta.
        Assert.Equal("", Text(game, "EnergyWay"));
        Assert.Equal(studio.Timeline.CurrentGameTime.ToString(), Text(game, "Date"));
        var vitals = game.Find<VitalsPanelController>();
        Assert.Equal(game.Session.Localize("go_studio"), vitals.WaySwitch.Text);

        // 10,000 plus 2,345.60 is 12,345.60, which the bar rounds to $12,346; cutting the cents
        // off would show $12,345.
        studio.AddMoney(2345.6);
        studio.AddFans(77);
        studio.Player.Energy = 40;
        studio.Player.Level = 3;
        game.Frame();
        Assert.Equal("$12,346", Text(game, "Capital"));
        Assert.Equal("77", Text(game, "Fans"));
        Assert.Equal("40", Text(game, "Energy"));
        Assert.Equal(0.4f, vitals.EnergyProgressBar.FillAmount, 3);
        Assert.Equal(studio.CalcEnergyDelta() < 0 ? "<" : ">", Text(game, "EnergyWay"));
        Assert.True(vitals.EnergyTrend!.Object.ActiveSelf);
        Assert.Equal(studio.CalcEnergyDelta() < 0 ? Pixelmarch.Game.UI.Art.Icons.TrendDown : Pixelmarch.Game.UI.Art.Icons.TrendUp, vitals.EnergyTrend.SpritePath);
        Assert.Equal("3", Text(game, "Level"));
        // At 40 energy the boost is not offered yet; the boost test below finds its button at 20.
        Assert.Null(game.FindObject("BoostEnergy"));

        studio.Player.Energy = studio.Player.MaxEnergy;
        game.Frame();
        Assert.False(vitals.EnergyTrend.Object.ActiveSelf, "no trend at full energy");
    }

    [Theory]
    [InlineData("WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData("ЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩЩ")]
    [InlineData("Alexandra Longname")]
    public void The_player_name_stays_readable_and_a_name_too_long_is_cut_with_an_ellipsis(string name)
    {
        using var game = Settled(name);
        var label = game.FindObject("PlayerName")!.GetComponent<Label>()!;
        Assert.True(label.UsedFontSize >= Theme.CaptionSize, $"font size {label.UsedFontSize}");
        Assert.False(label.Overflows);
        // Either outcome is checked. A cut name must end with the ellipsis, and what is left
        // without that last character must be the beginning of the real name. Only the third name
        // may be shown whole; the two rows of wide letters have to be cut.
        if (label.Text != name)
        {
            Assert.EndsWith("\u2026", label.Text);
            Assert.StartsWith(label.Text[..^1], name);
            // The length counts the ellipsis, so more than 8 means at least eight letters of the
            // name are left.
            Assert.True(label.Text.Length > 8, $"as much of the name as fits: \"{label.Text}\"");
        }
        else Assert.Equal("Alexandra Longname", name);
    }

    [Fact]
    public void The_pause_button_stops_and_restarts_the_clock()
    {
        using var game = Settled();
        double before = game.Studio.Timeline.CurrentTime;
        game.Click("SetPauseGame");
        Assert.Equal(TimelineState.Pause, game.Studio.PauseState);
        Assert.NotNull(game.FindObject("PauseSet"));
        Assert.Null(game.FindObject("PauseNotSet"));
        game.Run(2);
        // The times are compared exactly: two seconds of running must not move the clock at all
        // while the pause is set.
        Assert.Equal(before, game.Studio.Timeline.CurrentTime);
        game.Click("SetPauseGame");
        Assert.False(game.Studio.IsPaused);
        game.Run(1);
        Assert.True(game.Studio.Timeline.CurrentTime > before);
        Assert.NotNull(game.FindObject("PauseNotSet"));
    }

    [Fact]
    public void The_energy_boost_fills_the_energy_for_its_fee_even_into_debt_and_only_when_low()
    {
        using var game = Settled();
        var studio = game.Studio;
        // Leaves exactly 100, so that the capital after the boost is 100 less the price, which the
        // test's name expects to be a debt.
        studio.SpendMoney(studio.Capital - 100);
        studio.Player.Energy = 20;
        game.Frame();
        game.Click("BoostEnergy");
        Assert.Equal(studio.Player.MaxEnergy, studio.Player.Energy);
        Assert.Equal(100 - VitalsPanelController.EnergyBoostPrice, studio.Capital);
        game.Frame();
        Assert.Null(game.FindObject("BoostEnergy"));

        studio.Player.Energy = 60;
        // Calls the method directly, past the button, to show that it refuses by itself: at 60
        // energy neither the energy nor the capital changes.
        game.Find<VitalsPanelController>().BoostEnergy();
        Assert.Equal(60, studio.Player.Energy);
        Assert.Equal(100 - VitalsPanelController.EnergyBoostPrice, studio.Capital);
    }

    [Fact]
    public void A_studio_name_cut_in_the_top_bar_is_given_whole_by_the_place_switchs_tip()
    {
        using var game = Settled();
        var studio = game.Studio;
        studio.StudioPlaceUnlocked = true;
        studio.StudioName = "Wwwwwwwwww Mmmmmmmmm"; // the founding's 20 letters, of the widest
        game.Frame();
        Assert.EndsWith("…", game.Find<VitalsPanelController>().StuidoName.Text);
        var tip = game.FindObject("SwitchPlace")!.GetComponent<Tip>()!.HoverText();
        // The tip puts the whole name on its own line above the usual text of the switch, so
        // nothing is lost by the cut in the bar.
        Assert.Equal(studio.StudioName + "\n" + game.Session.Localize("tip_place_switch"), tip);
    }

    [Fact]
    public void The_place_switch_tells_the_price_of_the_studio_or_lets_its_offer_come()
    {
        using var game = Settled();
        var studio = game.Studio;
        game.Click("SwitchPlace");
        game.RunUntil(() => AlertsController.IsAlertOpen, 1, "the alert");
        Assert.True(game.IsShown(game.Session.Localize("cant_yet_buy_studio", game.Session.Balance.StudioPrice)));
        game.Click("OnConfirm");
        game.Run(0.5f);

        // The full price is added to what the studio already has, so its capital is now above the
        // price and the refusal seen before no longer applies.
        studio.AddMoney(game.Session.Balance.StudioPrice);
        // Marks the offer as shown just now. It would otherwise be free to appear on its own, and
        // the test could pass without the switch having done anything.
        studio.CanUpgradeToStudioMessageShownTime = studio.Timeline.CurrentTime;
        game.Click("SwitchPlace");
        // The switch lets the studio's offer come at once instead of after its period.
        game.RunUntil(() => game.IsShown(game.Session.Localize("buy_studio_message", "Alex")), 1, "the studio offer");
    }

    [Fact]
    public void Pages_and_screens_still_to_come_are_locked_and_lead_nowhere()
    {
        using var game = Settled();
        // What counts as locked is asked of the scene, not listed here, so a button whose page
        // exists and is open is passed over by this check.
        foreach (var button in new[] { "OpenFreelancePanel", "OpenGamePanel", "OpenKnowledgePanel", "OpenBrowserPanel", "CreateGameButton", "OpenSetting" })
            if (!HasTarget(game, button)) Assert.False(game.CanClick(button), button + " should not be usable");
        // The lock sign must agree with the state both ways: shown on a button without a target
        // and hidden on one with a target.
        Assert.All(new[] { "OpenFreelancePanel", "OpenKnowledgePanel", "OpenBrowserPanel" }, name =>
            Assert.Equal(!HasTarget(game, name), game.FindObject(name)!.FindChild("Lock")!.ActiveSelf));
        Assert.Equal(!HasTarget(game, "OpenSetting"), game.FindObject("OpenSetting")!.FindChild("Lock")!.ActiveSelf);
        game.Key(Key.Escape);
        game.Run(0.5f);
        Assert.DoesNotContain(game.Log.Entries, e => e.Level == Pixelmarch.Engine.Services.LogLevel.Error);
    }

    /// <summary>
    /// Freelance, knowledge and browser need a page that is present and also unlocked; for the game
    /// page and the screens, being present is enough. The last arm takes any other name as the
    /// settings button, so a new button needs an arm of its own.
    /// </summary>
    private static bool HasTarget(GameHarness game, string button) => button switch
    {
        "OpenFreelancePanel" => game.Find<MainPanelController>().HasPanel(PanelType.Freelance) && !game.Find<MainPanelController>().IsLocked(PanelType.Freelance),
        "OpenGamePanel" => game.Find<MainPanelController>().HasPanel(PanelType.Game),
        "OpenKnowledgePanel" => game.Find<MainPanelController>().HasPanel(PanelType.Knowledge) && !game.Find<MainPanelController>().IsLocked(PanelType.Knowledge),
        "OpenBrowserPanel" => game.Find<MainPanelController>().HasPanel(PanelType.Browser) && !game.Find<MainPanelController>().IsLocked(PanelType.Browser),
        "CreateGameButton" => game.Find<UIController>().HasScreen(ScreenType.Concept),
        _ => game.Find<UIController>().HasScreen(ScreenType.Setting),
    };

    [Fact]
    public void A_page_button_opens_its_page_toggles_it_and_Esc_closes_the_top_dialog()
    {
        using var game = Settled();
        var pages = new List<RecordingScreen>();
        var panel = game.Find<MainPanelController>();
        panel.PanelTemplates.RemoveAll(p => p.Type == PanelType.Game);
        panel.PanelTemplates.Add(new PanelTypePair(PanelType.Game, RecordingScreen.Template(pages, "GamePage")));
        var screens = new List<RecordingScreen>();
        var ui = game.Find<UIController>();
        ui.ScreenTemplates.RemoveAll(p => p.Type == ScreenType.Update);
        ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Update, RecordingScreen.Template(screens, "UpdateScreen")));
        game.Frame();

        game.Click("OpenGamePanel");
        game.Run(0.5f);
        Assert.Equal(PanelType.Game, panel.CurrentPanel);
        game.Click("OpenGamePanel");
        game.Run(0.5f);
        Assert.Equal(PanelType.None, panel.CurrentPanel);

        game.Click("OpenGamePanel");
        game.Run(0.5f);
        // Builds three layers: an alert over the Update screen over the game page. Each Esc below
        // must take away just the front one, so the screen is still there after the first and the
        // page after the second.
        ui.OpenScreen(ScreenType.Update, Array.Empty<object>());
        game.Run(1);
        AlertsController.TryEnqueueGameAlert(new Alert { Text = "Hello" });
        game.Run(0.5f);
        game.Key(Key.Escape);
        game.Run(0.5f);
        Assert.False(AlertsController.IsAlertOpen);
        Assert.Equal(ScreenType.Update, ui.CurrentScreen);
        game.Key(Key.Escape);
        // The screen gets a longer run than the alert to finish closing before the current screen
        // is read.
        game.Run(1);
        Assert.Equal(ScreenType.None, ui.CurrentScreen);
        Assert.Equal(PanelType.Game, panel.CurrentPanel);
        game.Key(Key.Escape);
        game.Run(1);
        Assert.Equal(PanelType.None, panel.CurrentPanel);
    }
}
