/*
 * Plays one game from its concept to the end of its sales in a single long test, run once for each
 * of two languages. GameHarness clicks controls by name and types, while the results are checked
 * on the studio's own objects. PlayUntil carries the test over stretches of running time and
 * answers alerts on the way, Look judges the screen at the stops between, and ClickSliderAt sets
 * the stage sliders. Each step builds on the state the one before it left, so the order cannot be
 * changed.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>One game from idea to the statistics, played as a player in the real game scene.</summary>
public class ConceptToMarketScenarioTests
{
    /// <summary>What a player would call unfinished on the screen now: missing texts, overflowing texts, missing pictures.</summary>
    private static void Look(GameHarness game, string where)
    {
        // Gives the last click two frames to take effect before the screen is judged.
        game.Frames(2);
        try
        {
            game.AssertScreenFinished();
        }
        catch (Exception e)
        {
            // Names the stop that failed, since one test makes this check many times over.
            throw new Xunit.Sdk.XunitException(where + ": " + e.Message);
        }
    }

    /// <summary>Runs the clock, answering every alert that comes up with its confirm button, until the condition holds.</summary>
    private static void PlayUntil(GameHarness game, Func<bool> condition, float maxSeconds, string what, Func<AlertController, bool>? stopAt = null)
    {
        // Counts the host's frame time, not real time: at a FrameTime of 0.25 a limit of 600 lets
        // 2400 frames pass before the next one fails.
        float waited = 0;
        while (!condition())
        {
            var alert = AlertsController.Instance?.CurrentAlert;
            // An alert is answered only once its button takes clicks; until then the loop just
            // lets frames pass.
            if (alert != null && game.CanClick(nameof(AlertController.OnConfirm)))
            {
                // Leaves with the alert still open, so the caller can look at it and has to
                // confirm it itself.
                if (stopAt != null && stopAt(alert)) return;
                game.Click(nameof(AlertController.OnConfirm));
            }
            game.Frame();
            waited += game.Host.FrameTime;
            if (waited > maxSeconds) throw new Xunit.Sdk.XunitException($"Waited {maxSeconds} s for {what}. On screen: {string.Join(" | ", game.Labels)}");
        }
    }

    /// <summary>
    /// Clicks halfway up the track at a fraction of its width. On a track that starts at X 100 and
    /// is 200 wide, 0.9 clicks at X 280.
    /// </summary>
    private static void ClickSliderAt(GameHarness game, string slider, float fraction)
    {
        var track = game.FindObject(slider) ?? throw new Xunit.Sdk.XunitException("No slider " + slider);
        var r = track.Rect.WorldRect;
        game.Host.ClickAt(new Vector2(r.X + r.Width * fraction, r.Y + r.Height / 2));
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void A_game_goes_from_the_concept_through_development_and_market_into_the_statistics(string language)
    {
        using var game = new GameHarness(language: language);
        game.StartNewGame("Alex");
        game.RunUntil(() => game.CanClick(nameof(AlertController.OnConfirm)), 5, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        // Waits for the question's text and not for the button, because the welcome uses a button
        // of the same name and a clickable one would not prove that the question is up.
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 5, "the skip question");
        game.Click(nameof(AlertController.OnConfirm));   // the player knows the game and skips the guided start
        var studio = game.Studio;
        Look(game, "main view");

        // The concept.
        game.Click("CreateGame");
        game.RunUntil(() => game.CanClick("NameInput") && !TransitionController.InProgress, 5, "the concept screen");
        Look(game, "concept screen");
        game.Click("NameInput");
        game.Type("Star Garden");
        game.Click("SetSize0");
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        Look(game, "genre page");
        game.Click("SetGener" + (int)GameGenre.Adventure);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Thematics);
        Look(game, "thematics page");
        // SortThematics holds numbers one below the enum values, hence the + 1: an entry of 6
        // means thematics 7 and the button SetThematics7.
        var thematics = (GameThematics)(studio.Player.SortThematics[1] + 1);
        game.Click("SetThematics" + (int)thematics);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        Look(game, "platform page");
        game.Click("SetPlatform" + (int)GamePlatform.Computer);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Engien);
        Look(game, "engine page");
        game.Click("SetEngien" + (int)GameEngine.Unity);
        Look(game, "concept filled");
        // Read right before the click, so that the 1000 checked below is the price of starting
        // alone.
        double capital = studio.Capital;
        game.Click("StartCreateGame");
        // The same object is followed to the release: its stage moves on with each Next, and it
        // must read as empty once the game is out.
        var development = studio.CurrentCreateGame;
        Assert.Equal(("Star Garden", GameGenre.Adventure, thematics, GamePlatform.Computer), (development.Name, development.Genre, development.Thematics, development.Platform));
        Assert.Equal(capital - 1000, studio.Capital);

        // Three stage screens: the player leans each stage to a different part.
        float[] leanings = { 0.9f, 0.2f, 0.6f };
        for (int stage = 1; stage <= 3; stage++)
        {
            // Alerts may come up while the previous stage runs, so this wait has to be one that
            // confirms them.
            PlayUntil(game, () => game.CanClick("Next") && !TransitionController.InProgress, 60, "the stage screen of stage " + stage);
            Assert.True(studio.PauseState.HasFlag(TimelineState.Pause));
            Look(game, "stage screen " + stage);
            ClickSliderAt(game, "RelationsSlider" + stage, leanings[stage - 1]);
            var screen = game.Find<CreateScreenController>();
            // Each stage keeps its choice in a field of its own; the one for this stage must have
            // left the default, which proves that the click reached the slider.
            Assert.NotEqual(StagePlan.DefaultPoint, stage switch { 1 => screen.relationsPoint1, 2 => screen.relationsPoint2, _ => screen.relationsPoint3 });
            game.Click("Next");
            Assert.Equal((GameStage)stage, development.Stage);
            game.Run(1);
            Assert.True(game.Find<CreateGameButtonController>().Locker.ActiveInHierarchy);
            Look(game, "development of stage " + stage);
        }

        // Debugging: the bugs go down while the game waits for its release.
        PlayUntil(game, () => development.IsDebug, 120, "the debugging");
        var badges = game.Find<CreateGameButtonController>();
        Assert.True(badges.Notification.ActiveInHierarchy);   // the game waits for its release
        Assert.False(badges.Locker.ActiveInHierarchy);
        int bugs = development.BugCounter;
        game.Run(5);
        // Equality is allowed, as no bug may happen to be fixed in these five seconds or none may
        // be left.
        Assert.True(development.BugCounter <= bugs);
        game.Click("CreateGame");
        game.RunUntil(() => game.CanClick("StartReleaseGame"), 5, "the games page");
        Look(game, "games page");
        game.Click("StartReleaseGame");
        Assert.True(development.IsEmpty);
        var release = Assert.Single(studio.CurrentGameRelease);
        Assert.InRange(release.Mark, 1, 10);
        game.RunUntil(() => game.CanClick("SwitchAdboostState"), 5, "the release panel");
        Look(game, "release panel");

        // A boost for the new game.
        game.Click("SwitchAdboostState");
        game.Frames(20);
        Look(game, "boost list");
        // Read again, because time has run since the last reading and the boost's 950 must be the
        // only difference.
        capital = studio.Capital;
        game.Click("TryApplyAdboost" + (int)AdboostType.Social);
        Assert.Equal(capital - 950, studio.Capital);
        Assert.Equal(1, release.Adboost[AdboostType.Social].UsedCounter);

        // Twelve weeks on the market, then the summary and the statistics.
        game.Host.FrameTime = 0.25f;
        string ended = game.Session.Localize("release_cycle_ended_title", "Star Garden");
        // The condition never holds, so apart from the time limit the only way out is the alert
        // with the expected title. Alerts with other titles are confirmed on the way.
        PlayUntil(game, () => false, 600, "the end of the release", alert => alert.Alert?.Title == ended);
        game.Host.FrameTime = GameHarness.FrameTime;
        Look(game, "end of the release");
        Assert.Equal(ReleaseGame.WeekCount, release.CountWeek);
        Assert.Empty(studio.CurrentGameRelease);
        Assert.Contains(release, studio.Statistics.ReleaseGameList);
        Assert.Equal(1, studio.Statistics.CountReleaseGame);
        // The release panel must be gone while the closing alert is still up.
        Assert.Null(game.TryFind<ReleasePanelController>());
        game.Click(nameof(AlertController.OnConfirm));
        Look(game, "main view after the release");
    }
}
