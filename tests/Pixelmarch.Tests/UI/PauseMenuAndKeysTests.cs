/*
 * Drives the running game through key presses and clicks to check which layer answers a key: an
 * alert, a page, a screen or the bare room. Tests start from GameHarness.InRoom, act, and run the
 * game until a condition holds or for a fixed time, because screens and pages open and close
 * through transitions. OpenPauseMenu and WaitForRoom hold the two waits used most. Pauses are read
 * as flags, with TimelineState.Menu as the one a menu holds.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.UI;

/// <summary>The pause menu on Esc and the room's keys, pressed as a player would.</summary>
public class PauseMenuAndKeysTests
{
    /// <summary>
    /// Must be called from the bare room, since Esc closes whatever is open first. It returns only
    /// when the resume button can be clicked, no transition runs and no opening is pending, so the
    /// next key or click is not lost.
    /// </summary>
    private static void OpenPauseMenu(GameHarness game)
    {
        game.Key(Key.Escape);
        game.RunUntil(() => game.CanClick(PauseMenuController.ResumeOperation) && !TransitionController.InProgress
            && game.Context.Screens!.PendingOpenings == 0, 5, "the pause menu");
    }

    /// <summary>
    /// CurrentScreen alone is not enough: it can be None while the closing transition still runs.
    /// </summary>
    private static void WaitForRoom(GameHarness game)
        => game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.None && !game.Context.Screens.IsClosingTransitionRunning, 5, "the room");

    [Theory]
    [InlineData("en_US", "Esc")]
    [InlineData("ru_RU", "Esc")]
    [InlineData("en_US", PauseMenuController.ResumeOperation)]
    public void Esc_opens_the_pause_menu_which_stops_the_clock_and_goes_without_a_trace(string language, string closeWith)
    {
        using var game = GameHarness.InRoom(language);
        // The whole pause state is kept, not only the Menu flag, so the check after closing also
        // notices any other pause added or dropped.
        var before = game.Studio.PauseState;
        Assert.Equal(TimelineState.None, before & TimelineState.Menu);
        OpenPauseMenu(game);
        Assert.Equal(ScreenType.PauseMenu, game.Context.Screens!.CurrentScreen);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Menu));
        game.AssertScreenFinished();
        var date = game.Studio.Timeline.CurrentTime;
        game.Run(3);
        Assert.Equal(date, game.Studio.Timeline.CurrentTime);

        if (closeWith == "Esc") game.Key(Key.Escape);
        else game.Click(closeWith);
        WaitForRoom(game);
        Assert.Equal(before, game.Studio.PauseState);
        Assert.False(game.Context.Pauses.Held.HasFlag(TimelineState.Menu));
        // The clock must move again, which also requires that the room was not paused by anything
        // else at the start.
        game.Run(3);
        Assert.NotEqual(date, game.Studio.Timeline.CurrentTime);
    }

    [Fact]
    public void Esc_closes_what_is_open_before_it_brings_the_pause_menu()
    {
        using var game = GameHarness.InRoom();
        game.Key(Key.D2);
        game.RunUntil(() => game.Context.Pages!.CurrentPanel == PanelType.Game, 2, "the games page");
        game.Run(0.5f);
        game.Key(Key.Escape);
        game.Run(1);
        Assert.Equal(PanelType.None, game.Context.Pages!.CurrentPanel);
        Assert.Equal(ScreenType.None, game.Context.Screens!.CurrentScreen);

        // The same rule for an alert: the first Esc closes it and brings no pause menu.
        AlertsController.TryEnqueueGameAlert(new Alert { Text = "Hello" });
        game.Run(0.5f);
        game.Key(Key.Escape);
        game.Run(1);
        Assert.False(AlertsController.IsAlertOpen);
        Assert.Equal(ScreenType.None, game.Context.Screens.CurrentScreen);
    }

    [Fact]
    public void Main_menu_saves_and_reaches_the_start_scene_with_no_pause_left()
    {
        using var game = GameHarness.InRoom();
        // Changes the capital so that the value read back from the stored profile shows that
        // leaving the room saved it.
        game.Studio.AddMoney(4321);
        var capital = game.Studio.Capital;
        OpenPauseMenu(game);
        game.Click(PauseMenuController.MainMenuOperation);
        game.WaitForMenu();
        Assert.False(game.IsSceneLoaded(Boot.GameScene));
        Assert.Equal(capital, ProfileManager.LoadLocalProfile()!.Studio!.Capital);
        // The session's profile in memory is checked too: a Menu pause left there would keep the
        // clock stopped on return.
        Assert.Equal(TimelineState.None, game.Session.Profile!.Studio!.PauseState & TimelineState.Menu);
        Assert.False(game.Platform.QuitRequested);
    }

    [Fact]
    public void Settings_take_the_menus_place_and_quit_saves_then_quits()
    {
        using var game = GameHarness.InRoom("ru_RU");
        OpenPauseMenu(game);
        game.Click(PauseMenuController.SettingsOperation);
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.Setting && !TransitionController.InProgress, 5, "the settings");
        // Opening the settings releases the pause menu's own hold, because that screen is
        // replaced, not covered.
        Assert.False(game.Context.Pauses.Held.HasFlag(TimelineState.Menu));
        // One Esc leads from the settings straight to the room, with no pause menu in between.
        game.Key(Key.Escape);
        WaitForRoom(game);

        game.Studio.AddMoney(777);
        OpenPauseMenu(game);
        game.Click(PauseMenuController.QuitOperation);
        Assert.True(game.Platform.QuitRequested);
        Assert.Equal(game.Studio.Capital, ProfileManager.LoadLocalProfile()!.Studio!.Capital);
    }

    [Fact]
    public void Number_keys_open_only_the_pages_that_are_unlocked_and_never_over_a_dialog()
    {
        using var game = GameHarness.InRoom();
        var panel = game.Context.Pages!;
        var tutorials = game.Studio.Tutorials;
        tutorials.KnowledegePanelUnlocked = false;
        tutorials.BrowserPanelUnlocked = false;
        game.Run(0.2f);
        // Indexed by key: 1 gives Freelance and 2 gives Game, while 3 and 4 give None because
        // their pages were locked above. Freelance is left as InRoom sets it, so it has to be
        // unlocked there.
        var expected = new[] { PanelType.Freelance, PanelType.Game, PanelType.None, PanelType.None };
        for (int i = 0; i < expected.Length; i++)
        {
            // Relies on the digit keys having consecutive values: with i = 2 this is D3.
            game.Key(Key.D1 + i);
            game.Run(0.6f);
            Assert.True(expected[i] == panel.CurrentPanel, $"key {i + 1}: {panel.CurrentPanel}");
            if (expected[i] == PanelType.None)
            {
                // A locked page's key answers as a click on its button: a shake and the reason.
                var button = game.FindObject(DesktopKeys.PageKeys[i] == PanelType.Knowledge ? "OpenKnowledgePanel" : "OpenBrowserPanel")!;
                string? reason = button.GetComponent<PageLockBadge>()!.Reason();
                Assert.NotNull(reason);
                Assert.True(reason == game.Tooltip, $"key {i + 1} was silent");
            }
            // Closes the page again so that the next key meets an empty panel rather than a switch
            // between pages.
            if (panel.CurrentPanel != PanelType.None)
            {
                panel.ClosePanel();
                game.Run(0.6f);
            }
        }
        // A digit beyond the four pages opens nothing.
        game.Key(Key.D5);
        game.Run(0.6f);
        Assert.Equal(PanelType.None, panel.CurrentPanel);

        AlertsController.TryEnqueueGameAlert(new Alert { Text = "Hello" });
        game.Run(0.5f);
        // With the alert open, neither the page key nor the key for a new game may act on the room
        // below.
        game.Key(Key.D2);
        game.Key(Key.N);
        game.Run(0.6f);
        Assert.Equal(PanelType.None, panel.CurrentPanel);
        Assert.Equal(ScreenType.None, game.Context.Screens!.CurrentScreen);
    }

    [Fact]
    public void N_presses_create_game_and_no_key_reaches_the_room_under_a_screen()
    {
        using var game = GameHarness.InRoom();
        game.Key(Key.N);
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.Concept, 3, "the concept screen");
        game.Key(Key.Escape);
        WaitForRoom(game);

        OpenPauseMenu(game);
        // Both keys work in the bare room, so only the open menu can be what stops them here.
        game.Key(Key.N);
        game.Key(Key.D2);
        game.Run(1);
        Assert.Equal(ScreenType.PauseMenu, game.Context.Screens!.CurrentScreen);
        Assert.Equal(PanelType.None, game.Context.Pages!.CurrentPanel);
    }

    [Theory]
    [InlineData(ButtonSet.JustOkay)]
    [InlineData(ButtonSet.YesOrNo)]
    public void Enter_gives_an_alert_its_confirming_answer(ButtonSet buttons)
    {
        using var game = GameHarness.InRoom();
        string answer = "";
        // The first callback is the confirming one and the second the refusing one. Each closes
        // the box itself, and the answer tells which of them Enter ran.
        AlertsController.TryEnqueueGameAlert(new Alert { Text = "Hello", Buttons = buttons },
            box => { answer = "yes"; box.Close(); }, box => { answer = "no"; box.Close(); });
        game.RunUntil(() => AlertsController.IsAlertOpen, 2, "the alert");
        game.Run(0.3f);
        game.Key(Key.Enter);
        game.Run(0.5f);
        Assert.Equal("yes", answer);
        Assert.False(AlertsController.IsAlertOpen);
        // Enter must be used up by the alert and not open a screen as well.
        Assert.Equal(ScreenType.None, game.Context.Screens!.CurrentScreen);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void F10_shows_the_list_of_keys_and_hides_it_again(string language)
    {
        using var game = GameHarness.InRoom(language);
        game.Key(Key.F10);
        game.RunUntil(() => game.CanClick(HelpOverlayController.CloseOperation) && !TransitionController.InProgress
            && game.Context.Screens!.PendingOpenings == 0, 5, "the list of keys");
        Assert.True(game.IsShown(game.Session.Localize("keys_pages")));
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Menu));
        game.AssertScreenFinished();
        // The same key closes the list again. The state is then compared with None as a whole, so
        // no pause of any kind may remain.
        game.Key(Key.F10);
        WaitForRoom(game);
        Assert.Equal(TimelineState.None, game.Studio.PauseState);
    }
}
