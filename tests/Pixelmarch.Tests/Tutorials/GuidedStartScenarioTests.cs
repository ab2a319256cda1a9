using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Tutorials;

/// <summary>The guided start played in the real game scene, as a new player meets it.</summary>
public class GuidedStartScenarioTests
{
    private static string L(string key) => Toolbox.Localize(key);

    /// <summary>From boot to the skip question of a new profile.</summary>
    private static GameHarness StartAtSkipQuestion()
    {
        var game = new GameHarness();
        game.StartNewGame("Alex");
        game.RunUntil(() => game.IsShown(Toolbox.Localize("welcome_message", "Alex")), 3, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => game.IsShown(L("skip_tutorial_question")), 3, "the skip question");
        return game;
    }

    /// <summary>Waits for the popup of a step and checks what a player sees of it: its text, the clock standing still, its highlight.</summary>
    private static TutorialPopupController AwaitStep(GameHarness game, Tutorial step, string key, string? selectionTag = null)
    {
        game.RunUntil(() => TutorialManager.CurrentPopup?.Data.Type == step, 5, "the step " + step);
        var popup = TutorialManager.CurrentPopup!;
        Assert.Equal(L(key).Split(TutorialPopupController.PageSeparator)[popup.CurrentPage], popup.TextLabel.Text);
        Assert.False(game.Studio.Tutorials.IsShown(step));

        double before = game.Studio.Timeline.CurrentTime;
        game.Run(1);
        Assert.Equal(before, game.Studio.Timeline.CurrentTime);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        if (selectionTag != null)
        {
            var selection = Assert.Single(popup.Selections);
            Assert.Equal(selectionTag, selection.Object.Tag);
            Assert.True(game.CanClick(TutorialPopupController.SelectionHoleName));
        }
        game.AssertScreenFinished();
        return popup;
    }

    [Fact]
    public void A_player_who_takes_the_guided_start_is_led_to_the_concept_screen()
    {
        using var game = StartAtSkipQuestion();
        game.Click(nameof(AlertController.OnCancel));
        Assert.Contains("design:tutorial_shown", game.Analytics.Events);

        AwaitStep(game, Tutorial.CreateGame, "create_game_tutorial", "CreateGameButton");
        // Nothing but the highlighted button takes a tap: the page buttons are under the shade, a tap beside is ignored.
        Assert.False(game.CanClick("OpenGamePanel"));
        Assert.False(game.CanClick("SetPauseGame"));
        game.Host.ClickAt(new System.Numerics.Vector2(40, 300));
        Assert.Equal(Tutorial.CreateGame, TutorialManager.CurrentPopup?.Data.Type);

        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.True(game.Studio.Tutorials.IsShown(Tutorial.CreateGame));
        Assert.Null(TutorialManager.CurrentPopup);
        Assert.False(game.Studio.PauseState.HasFlag(TimelineState.Tutorial));
    }

    [Fact]
    public void A_player_who_skips_sees_no_step()
    {
        using var game = StartAtSkipQuestion();
        game.Click(nameof(AlertController.OnConfirm));
        Assert.Contains("design:tutorial_skipped", game.Analytics.Events);
        Assert.Equal(Enum.GetValues<Tutorial>().Length, game.Studio.Tutorials.ShownTutorials.Count);

        game.Run(3);
        Assert.Null(TutorialManager.CurrentPopup);
        // The lockable pages are unlocked and no longer grey.
        var panel = game.Find<MainPanelController>();
        Assert.All(new[] { PanelType.Knowledge, PanelType.Browser, PanelType.Freelance }, page => Assert.False(panel.IsLocked(page)));
        Assert.All(panel.FTUEButtons, pair => Assert.False(pair.Button.EffectEnabled));
    }
}
