/*
 * Checks that the studio's PauseState returns to None however a screen or page of the game scene
 * is left. QuietGame gives each test a running game with no pause reason set, so a reason found
 * later comes from what the test opened. The helpers open the concept or stage screen by real
 * clicks, then the test leaves it by the given Way, waits until nothing is open or pending, and
 * calls AssertClockFree. The last theory repeats this for the screen and page templates registered
 * in the scene. A replacement needs AddPlainScreen to be called beforehand, because
 * ReplaceAndClose opens the screen it registers.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>
/// The clock and the screens of the game scene: whichever way a screen or page goes (its own control, Esc,
/// another screen taking its place, the scene going away), it leaves no pause reason behind, and a development
/// never waits for a stage screen that is not there.
/// </summary>
public class ScreenPauseTests
{
    /// <summary>
    /// The ways of leaving, used as theory data. SceneGone ends a test early: UnloadGameScene makes
    /// its own check, and no screen or page is left to wait for.
    /// </summary>
    public enum Way { Control, Escape, Replacement, SceneGone }

    /// <summary>A new game with the welcome answered and the guided start skipped: nothing holds the clock.</summary>
    private static GameHarness QuietGame()
    {
        var game = new GameHarness();
        game.StartNewGame("Alex");
        // The welcome and the tutorial question come one after the other, and each must be up
        // before it is confirmed. RunUntil takes the condition, a time limit and a name for what
        // is awaited.
        game.RunUntil(() => game.CanClick(nameof(AlertController.OnConfirm)), 5, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 5, "the skip question");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => AlertsController.Instance?.CurrentAlert == null && !TransitionController.InProgress, 5, "the alerts to go");
        // The starting point the tests rest on: were a reason already set here, later checks would
        // blame the wrong screen.
        Assert.Equal(TimelineState.None, game.Studio.PauseState);
        return game;
    }

    /// <summary>A plain screen that holds nothing, for taking another screen's place.</summary>
    private static void AddPlainScreen(GameHarness game)
        => game.Context.Screens!.Add(ScreenType.MiniGame, (container, _) =>
        {
            var obj = new SceneObject("PlainScreen", container);
            obj.Rect.Stretch();
            return obj.AddComponent<ScreenController>();
        });

    private static void OpenConcept(GameHarness game)
    {
        // With no game in development this button leads to the concept screen. Once a game is
        // being debugged, the same button opens the games page instead.
        game.Click("CreateGame");
        // Waiting for the transition as well keeps the following clicks from landing while the
        // screen is still moving in.
        game.RunUntil(() => game.CanClick("NameInput") && !TransitionController.InProgress, 5, "the concept screen");
    }

    /// <summary>Starts a small game on the computer and runs the clock to the first stage screen.</summary>
    private static void OpenStageScreen(GameHarness game)
    {
        OpenConcept(game);
        game.Click("NameInput");
        game.Type("Star Garden");
        game.Click("SetSize0");
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        game.Click("SetGener" + (int)GameGenre.Adventure);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Thematics);
        // The theme comes from the player's own sorted order: the second entry plus one is the
        // enum value, and the button's name ends in its number. An entry of 4 would click
        // "SetThematics5".
        game.Click("SetThematics" + (int)(GameThematics)(game.Studio.Player.SortThematics[1] + 1));
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        game.Click("SetPlatform" + (int)GamePlatform.Computer);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Engien);
        game.Click("SetEngien" + (int)GameEngine.Unity);
        game.Click("StartCreateGame");
        // The longer limit leaves room for the studio's clock to run from the start of development
        // to the first stage screen.
        game.RunUntil(() => game.CanClick("Next") && !TransitionController.InProgress, 60, "the stage screen");
        // Shows that the screen does set a reason, without which a free clock after closing would
        // prove nothing.
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Pause), "the stage screen holds the clock");
    }

    /// <summary>
    /// An empty CurrentScreen alone is not enough: a transition may still be running, or another
    /// opening may be queued and set a pause reason after the check.
    /// </summary>
    private static void RunUntilNoScreen(GameHarness game, string what)
        => game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.None && !TransitionController.InProgress
                               && game.Context.Screens.PendingOpenings == 0, 5, what);

    private static void AssertClockFree(GameHarness game, string how)
    {
        // Two frames let the closing finish its work before the state is read. PauseState is a set
        // of flags, so the message names whichever reasons remain.
        game.Frames(2);
        Assert.True(game.Studio.PauseState == TimelineState.None, $"{how}: the clock is held by {game.Studio.PauseState}");
    }

    /// <summary>Opens another screen in place of the open one, checks the clock is free of the replaced one, and closes the new one.</summary>
    private static void ReplaceAndClose(GameHarness game, string replaced)
    {
        var screens = game.Context.Screens!;
        // The plain screen sets no pause reason, so whatever is still set once it is up was left
        // by the screen it replaced. Its closing is only begun here, and the caller waits for it
        // to end.
        screens.OpenScreen(ScreenType.MiniGame, Array.Empty<object>());
        game.RunUntil(() => screens.CurrentScreen == ScreenType.MiniGame && !TransitionController.InProgress, 5, "the replacement of " + replaced);
        AssertClockFree(game, replaced + " replaced");
        screens.CurrentScreenController!.Close();
    }

    /// <summary>Leaves the game scene as a change of scene does; the studio lives on in the profile.</summary>
    private static void UnloadGameScene(GameHarness game)
    {
        // The studio is fetched before the unload, so its pause state can still be read when the
        // scene is gone.
        var studio = game.Studio;
        game.Engine.Scenes.Unload(Pixelmarch.Game.Boot.GameScene);
        game.Frames(2);
        Assert.False(game.IsSceneLoaded(Pixelmarch.Game.Boot.GameScene));
        Assert.True(studio.PauseState == TimelineState.None, "scene gone: the clock is held by " + studio.PauseState);
    }

    [Theory]
    [InlineData(Way.Control)]
    [InlineData(Way.Escape)]
    [InlineData(Way.Replacement)]
    [InlineData(Way.SceneGone)]
    public void The_concept_screen_leaves_no_pause_behind(Way way)
    {
        using var game = QuietGame();
        AddPlainScreen(game);
        OpenConcept(game);
        // The concept screen has a pause reason of its own, while the stage screen uses Pause.
        // Comparing for equality also shows that no second reason is set.
        Assert.Equal(TimelineState.ConceptScreen, game.Studio.PauseState);
        switch (way)
        {
            case Way.Control:
                game.Click("CloseConcept");
                break;
            case Way.Escape:
                // On a choice list Esc steps back first; a second Esc closes the screen.
                game.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
                game.Key(Key.Escape);
                Assert.True(game.CanClick("CloseConcept"), "Esc on a list goes back to the main page");
                Assert.Equal(TimelineState.ConceptScreen, game.Studio.PauseState);
                game.Key(Key.Escape);
                break;
            case Way.Replacement:
                ReplaceAndClose(game, "the open screen");
                break;
            case Way.SceneGone:
                UnloadGameScene(game);
                return;
        }
        RunUntilNoScreen(game, "the concept screen to close");
        AssertClockFree(game, way.ToString());
    }

    [Theory]
    [InlineData(Way.Control)]
    [InlineData(Way.Escape)]
    [InlineData(Way.Replacement)]
    [InlineData(Way.SceneGone)]
    public void The_stage_screen_leaves_no_pause_behind_and_no_development_waiting(Way way)
    {
        using var game = QuietGame();
        AddPlainScreen(game);
        OpenStageScreen(game);
        // Kept from before the screen is left, so the checks at the end look at the same
        // development.
        var development = game.Studio.CurrentCreateGame;
        switch (way)
        {
            case Way.Control:
                game.Click("Next");
                break;
            case Way.Escape:
                game.Key(Key.Escape);
                break;
            case Way.Replacement:
                ReplaceAndClose(game, "the open screen");
                // The development still waits for its plan: the stage screen comes back, holding the clock again.
                game.RunUntil(() => game.CanClick("Next") && !TransitionController.InProgress, 5, "the stage screen to come back");
                // Equality, not HasFlag: the returned screen must hold the clock by Pause alone,
                // with nothing added by the round through the plain screen.
                Assert.Equal(TimelineState.Pause, game.Studio.PauseState);
                game.Click("Next");
                break;
            case Way.SceneGone:
                UnloadGameScene(game);
                return;
        }
        RunUntilNoScreen(game, "the stage screen to close");
        AssertClockFree(game, way.ToString());
        // Both Next and Esc accept the plan, so the development must have entered its first stage
        // and no longer wait. A free clock alone would not show this.
        Assert.Equal(GameStage.Stage1, development.Stage);
        Assert.False(development.AwaitsStagePlan);
    }

    [Theory]
    [InlineData(Way.Control)]
    [InlineData(Way.Escape)]
    [InlineData(Way.SceneGone)]
    public void The_games_page_leaves_no_pause_behind(Way way)
    {
        using var game = QuietGame();
        var pages = game.Context.Pages!;
        game.Click("OpenGamePanel");
        // Pages are tracked apart from screens, by CurrentPanel, so RunUntilNoScreen does not
        // serve here.
        game.RunUntil(() => pages.CurrentPanel == PanelType.Game && game.CanClick("ClosePanel"), 5, "the games page");
        switch (way)
        {
            case Way.Control:
                game.Click("ClosePanel");
                break;
            case Way.Escape:
                game.Key(Key.Escape);
                break;
            case Way.SceneGone:
                UnloadGameScene(game);
                return;
        }
        game.RunUntil(() => pages.CurrentPanel == PanelType.None, 5, "the page to close");
        AssertClockFree(game, way.ToString());
    }

    [Fact]
    public void Esc_through_every_stage_screen_takes_the_game_to_its_release()
    {
        using var game = QuietGame();
        OpenStageScreen(game);
        var studio = game.Studio;
        var development = studio.CurrentCreateGame;
        for (int stage = 1; stage <= 3; stage++)
        {
            // The first stage screen is already open from OpenStageScreen. Those of stages 2 and 3
            // appear only after the clock has run through the stage before.
            if (stage > 1) game.RunUntil(() => game.CanClick("Next") && !TransitionController.InProgress, 90, "the stage screen of stage " + stage);
            // Read just before the key press, so that income or costs from the stage before do not
            // enter the comparison.
            double capital = studio.Capital;
            game.Key(Key.Escape);
            // Esc started the stage as Next does: it is paid for and the clock runs again.
            Assert.Equal((GameStage)stage, development.Stage);
            Assert.True(studio.Capital < capital, "the stage is paid");
            RunUntilNoScreen(game, "the stage screen to close after Esc");
            AssertClockFree(game, "after Esc on stage " + stage);
        }
        game.RunUntil(() => development.IsDebug, 120, "the debugging");
        // During debugging this button opens the games page, where the release button is.
        game.Click("CreateGame");
        game.RunUntil(() => game.CanClick("StartReleaseGame"), 5, "the games page");
        game.Click("StartReleaseGame");
        // Releasing empties the development object itself, which is why the reference taken at the
        // start can be checked, and the game now counts among the studio's current releases.
        Assert.True(development.IsEmpty);
        Assert.Single(studio.CurrentGameRelease);
    }

    /// <summary>What a screen of the type needs to open (a card screen shows a worker's card).</summary>
    private static object[] ParamsFor(ScreenType type)
        => type == ScreenType.CardPack ? new object[] { new Worker() } : Array.Empty<object>();

    private static void OpenAndSettle(GameHarness game, ScreenType type)
    {
        game.Context.Screens!.OpenScreen(type, ParamsFor(type));
        // Waits for the queue of openings to be empty too, so that no later opening can take the
        // place of the screen under test.
        game.RunUntil(() => game.Context.Screens.CurrentScreen == type && game.Context.Screens.PendingOpenings == 0
                            && !TransitionController.InProgress, 5, "the screen " + type);
        game.Frames(2);
    }

    private static void CloseBy(GameHarness game, Way way, ScreenType type)
    {
        // SceneGone has no case here, since its caller unloads the scene itself and never comes
        // this way.
        var screens = game.Context.Screens!;
        switch (way)
        {
            case Way.Control:
                // What every close control of a screen calls.
                screens.CurrentScreenController!.Close();
                break;
            case Way.Escape:
                // Esc may first step back through a screen's own pages.
                for (int i = 0; i < 4 && screens.CurrentScreen == type; i++)
                {
                    game.Key(Key.Escape);
                    game.Frames(30);
                }
                break;
            case Way.Replacement:
                ReplaceAndClose(game, type.ToString());
                break;
        }
        RunUntilNoScreen(game, type + " to close by " + way);
    }

    /// <summary>
    /// Every screen and page the game scene has (the stage screen, which needs a development, has its own test
    /// above), opened and closed each way it can be closed: none leaves a pause reason behind.
    /// </summary>
    [Theory]
    [InlineData(Way.Control)]
    [InlineData(Way.Escape)]
    [InlineData(Way.Replacement)]
    [InlineData(Way.SceneGone)]
    public void Every_screen_and_page_of_the_game_scene_leaves_no_pause_behind(Way way)
    {
        List<ScreenType> screenTypes;
        List<PanelType> pageTypes;
        using (var probe = QuietGame())
        {
            // The types are read from a separate game that is disposed before the checks, and
            // before any plain screen is added, so the lists hold just what the scene registers
            // itself.
            screenTypes = probe.Context.Screens!.ScreenTemplates.Select(p => p.Type).Where(t => t != ScreenType.Create).ToList();
            pageTypes = probe.Context.Pages!.PanelTemplates.Select(p => p.Type).ToList();
        }
        // Guards the loops below: with empty lists they would check nothing and still pass.
        Assert.Contains(ScreenType.Concept, screenTypes);
        Assert.Contains(PanelType.Game, pageTypes);

        if (way == Way.SceneGone)
        {
            foreach (var type in screenTypes)
            {
                // Unloading takes the scene away, so each type needs a game of its own, disposed
                // at the end of its turn.
                using var game = QuietGame();
                OpenAndSettle(game, type);
                UnloadGameScene(game);
            }
            foreach (var type in pageTypes)
            {
                using var game = QuietGame();
                game.Context.Pages!.OpenPanel(type, Array.Empty<object>());
                game.RunUntil(() => game.Context.Pages.CurrentPanel == type, 5, "the page " + type);
                UnloadGameScene(game);
            }
            return;
        }

        // The other ways share one game for all types. The clock is checked after each closing, so
        // a reason left behind is reported under the type that left it.
        using (var game = QuietGame())
        {
            AddPlainScreen(game);
            foreach (var type in screenTypes)
            {
                OpenAndSettle(game, type);
                CloseBy(game, way, type);
                AssertClockFree(game, $"{type} closed by {way}");
            }

            var pages = game.Context.Pages!;
            foreach (var type in pageTypes)
            {
                pages.OpenPanel(type, Array.Empty<object>());
                // Also waits for the close animation to be over, so that the page opened in the
                // turn before does not overlap with this one.
                game.RunUntil(() => pages.CurrentPanel == type && pages.IsCloseAnimationFinished, 5, "the page " + type);
                game.Frames(30);
                switch (way)
                {
                    case Way.Control:
                        pages.ClosePanel();
                        break;
                    case Way.Escape:
                        // As in CloseBy, Esc may step back inside the page first. The loop also
                        // stops once the page is closing, although it may still be the current
                        // panel then.
                        for (int i = 0; i < 4 && pages.CurrentPanel == type && !pages.IsClosing; i++)
                        {
                            game.Key(Key.Escape);
                            game.Frames(30);
                        }
                        break;
                    case Way.Replacement:
                        // Takes the first listed type that differs from this one. If there is
                        // none, the default value None comes back and the turn ends without the
                        // closing checks.
                        var other = pageTypes.FirstOrDefault(t => t != type);
                        if (other == PanelType.None) continue;
                        pages.OpenPanel(other, Array.Empty<object>());
                        game.RunUntil(() => pages.CurrentPanel == other, 5, $"the page {other} in place of {type}");
                        // The other page is still open at this point, so the check also requires
                        // that an open page sets no pause reason of its own.
                        AssertClockFree(game, type + " replaced by " + other);
                        pages.ClosePanel();
                        break;
                }
                game.RunUntil(() => pages.CurrentPanel == PanelType.None, 5, $"the page {type} to close by {way}");
                AssertClockFree(game, $"page {type} closed by {way}");
            }
        }
    }
}
