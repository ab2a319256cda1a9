/*
 * Checks the tutorial popups from request to close: the pause they put on the studio clock, the
 * step recorded as shown, the follow-up action, and the freezing of buttons around them. A request
 * goes in through TutorialManager.Show or the TutorialPopups seam, the open popup is read back and
 * closed by a click or by Close, and the studio's pause state and ShownTutorials are then
 * compared. All but two tests run in a TutorialScope; one of the others uses a scene with no
 * manager, and the last plays a whole game through GameHarness. The manager is reached through
 * static calls, so a scope is disposed at the end of its test.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Tutorials;

public class TutorialManagerTests
{
    [Fact]
    public void A_popup_pauses_the_clock_until_it_closes_and_marks_its_step_then()
    {
        using var t = new TutorialScope();
        // Another pause reason is set first, so the exact comparison after the click proves that
        // closing clears the Tutorial flag alone and does not resume a clock that something else
        // stopped.
        t.Studio.SetPause(TimelineState.ConceptScreen);
        t.Show(new TutorialData { Text = "x", Type = Tutorial.Priorities });

        Assert.True(t.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        // Opening does not count as shown; the step enters the list only once the popup closes.
        Assert.False(t.Tutorials.IsShown(Tutorial.Priorities));
        Assert.Contains("book", t.Audio.PlayedEffects);
        Assert.True(TutorialPopups.IsPopupOpen);

        t.Host.Click("OnOkButton");
        Assert.Equal(TimelineState.ConceptScreen, t.Studio.PauseState);
        Assert.Equal(new[] { Tutorial.Priorities }, t.Tutorials.ShownTutorials);
        Assert.False(TutorialPopups.IsPopupOpen);
    }

    [Fact]
    public void A_popup_not_to_be_marked_leaves_the_list_alone()
    {
        using var t = new TutorialScope();
        // A step is given here, so the empty list comes from autoSetAsShown being false and not
        // from a missing type.
        t.Show(new TutorialData { Text = "x", Type = Tutorial.Adboost }, autoSetAsShown: false);
        t.Host.Click("OnOkButton");
        Assert.Empty(t.Tutorials.ShownTutorials);
    }

    [Theory]
    [InlineData("A text that is certainly longer than thirty characters", "A text that is certainly longe")]
    [InlineData("Short", "Short")]
    [InlineData(null, "<none>")]
    public void Marking_without_a_step_warns_with_the_start_of_the_text(string? text, string start)
    {
        using var t = new TutorialScope();
        t.Show(new TutorialData { Text = text }).Close();
        Assert.Empty(t.Tutorials.ShownTutorials);
        Assert.Contains(t.LogEntries.Warnings, w => w.Message == "Tutorial set to be auto set to be shown, but type not provided! First 30 char: " + start);
    }

    [Fact]
    public void A_second_popup_closes_the_first_with_its_actions_before_it_opens()
    {
        using var t = new TutorialScope();
        var order = new List<string>();
        var first = t.Show(new TutorialData { Text = "first", Type = Tutorial.DebugScreen, Closed = () => order.Add("first closed") });
        // Opening the second popup closes the first in full, so its Closed action has run and its
        // step is marked by the time Show returns. "second closed" stays out of the list because
        // that popup is still open.
        TutorialManager.Show(new TutorialData
        {
            Text = "second", Type = Tutorial.Adboost,
            Closed = () => order.Add("second closed"),
        }, true);
        order.Add(t.Tutorials.IsShown(Tutorial.DebugScreen) ? "first marked" : "first not marked");

        Assert.Equal(new[] { "first closed", "first marked" }, order);
        Assert.True(first.IsClosed);
        Assert.Equal("second", t.Popup!.TextLabel.Text);
        Assert.True(t.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        // The count follows a frame and searches the whole scene, which shows that the first
        // popup's controller is gone and not merely replaced as the current one.
        t.Host.Frame();
        Assert.Single(t.Host.Engine.FindObjectsOfType<TutorialPopupController>());
    }

    [Fact]
    public void Asking_again_for_the_step_that_is_open_keeps_its_popup_unmarked()
    {
        using var t = new TutorialScope();
        int closed = 0;
        var popup = t.Show(new TutorialData { Text = "concept", Type = Tutorial.ConceptScreen, Closed = () => closed++ });
        // Both requests raise the same counter. It stays at 0 here and reaches only 1 after the
        // click, so the repeated request is dropped: its own Closed runs neither now nor later.
        TutorialManager.Show(new TutorialData { Text = "concept", Type = Tutorial.ConceptScreen, Closed = () => closed++ }, true);

        Assert.Same(popup, t.Popup);
        Assert.Equal(0, closed);
        Assert.False(t.Tutorials.IsShown(Tutorial.ConceptScreen));
        t.Host.Click("OnOkButton");
        Assert.Equal(1, closed);
        Assert.Empty(t.LogEntries.Warnings);
    }

    [Fact]
    public void A_follow_up_may_open_the_next_popup()
    {
        using var t = new TutorialScope();
        // The second popup opens from inside the first one's close. The Tutorial pause must still
        // be set afterwards, so the closing popup may not clear it once its follow-up has opened
        // another.
        t.Show(new TutorialData
        {
            Text = "one", LastPage = 0,
            Closed = () => TutorialManager.Show(new TutorialData { Text = "two", Type = Tutorial.Adboost }, true),
        }, false);
        t.Host.Click("OnOkButton");

        Assert.Equal("two", t.Popup!.TextLabel.Text);
        Assert.True(t.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        t.Host.Click("OnOkButton");
        Assert.False(t.Studio.IsPaused);
        Assert.Equal(new[] { Tutorial.Adboost }, t.Tutorials.ShownTutorials);
    }

    [Fact]
    public void Without_a_manager_the_follow_up_runs_at_once_and_nothing_is_marked()
    {
        var previous = App.Profile;
        // App.Profile is shared static state, so the finally block puts the earlier profile back
        // even when an assertion fails.
        App.Profile = Profile.Create(App.Session, "Ada", 0);
        try
        {
            var host = new HeadlessHost();
            host.LoadScene("Empty", _ => { });
            int closed = 0;
            TutorialManager.Show(new TutorialData { Text = "x", Type = Tutorial.CreateGame, Closed = () => closed++ }, true);

            Assert.Equal(1, closed);
            Assert.Null(TutorialManager.CurrentPopup);
            Assert.Empty(App.Profile.Studio!.Tutorials.ShownTutorials);
            // The seam returns false when no popup could open, yet still runs Closed, taking the
            // count from 1 to 2. A caller waiting on the follow-up is therefore not left hanging.
            Assert.False(TutorialPopups.Show(new TutorialRequest { Closed = () => closed++ }, true));
            Assert.Equal(2, closed);
        }
        finally { App.Profile = previous; }
    }

    [Fact]
    public void The_driver_seam_reaches_the_manager()
    {
        using var t = new TutorialScope();
        int closed = 0;
        // The request is translated on its way to the manager: the Top anchor arrives as the popup
        // position Top, and the tag is resolved to the object of the right button.
        Assert.True(TutorialPopups.Show(new TutorialRequest
        {
            Type = Tutorial.DebugScreen, Text = "k", SelectedTag = "RightTag", BackgroundClickOnlyOverSelection = true,
            Position = TutorialPopupAnchor.Top, Closed = () => closed++,
        }, true));
        t.Host.Frame();

        var popup = t.Popup!;
        Assert.Equal(TutorialPopupPosition.Top, popup.Data.Position);
        Assert.Equal(t.Right.Object, popup.Selections.Single().Object);
        // With BackgroundClickOnlyOverSelection set, this tap misses the selection and leaves the
        // popup open; only the click on the hole closes it.
        t.TapAt(20, 20);
        Assert.Same(popup, t.Popup);
        t.Host.Click(TutorialPopupController.SelectionHoleName); // what a script clicks: the clear area over the selection
        Assert.Equal(1, closed);
        Assert.True(t.Tutorials.IsShown(Tutorial.DebugScreen));
    }

    [Fact]
    public void An_unknown_tag_still_opens_the_popup()
    {
        using var t = new TutorialScope();
        // A tag that matches nothing gives an empty selection, not an exception or a refused
        // popup.
        var popup = t.Show(new TutorialData { Text = "x", SelectedTag = "NoSuchTag" });
        Assert.Empty(popup.Selections);
    }

    [Fact]
    public void A_popup_removed_with_its_scene_releases_the_clock_without_its_follow_up()
    {
        using var t = new TutorialScope();
        int closed = 0;
        t.Show(new TutorialData { Text = "x", Type = Tutorial.Litra, Closed = () => closed++ });
        // Destroying the manager's object is not a normal close: the pause is released, but Closed
        // does not run and the step stays unmarked, so it can still be shown later.
        SceneObject.Destroy(t.Manager.Object);
        t.Host.Frame();

        Assert.False(t.Studio.IsPaused);
        Assert.Equal(0, closed);
        Assert.Empty(t.Tutorials.ShownTutorials);
    }

    [Fact]
    public void The_key_9_opens_a_test_popup_that_is_not_marked()
    {
        using var t = new TutorialScope();
        t.Host.Key(Key.D9);
        Assert.Equal("Test", t.Popup!.TextLabel.Text);
        Assert.Equal(TutorialPopupPosition.Bottom, t.Popup.Data.Position);
        t.Popup.Close();
        Assert.Empty(t.Tutorials.ShownTutorials);
    }

    [Fact]
    public void Freezing_buttons_spares_the_tagged_ones_and_the_popup_and_restores_the_first_record()
    {
        using var t = new TutorialScope();
        // The child carries no tag of its own here; it stays usable because it sits under the
        // tagged object.
        var child = TutorialScope.Button(t.Right.Object, "UnderTagged", 0, 0, () => { });
        child.Object.Rect.SizeDelta = new System.Numerics.Vector2(10, 10);
        var wasOff = TutorialScope.Button(t.Root, "WasOff", 400, 600, () => { });
        wasOff.Interactable = false;
        t.Host.Frame();

        TutorialManager.DisableAllButtons("RightTag");
        wasOff.Interactable = true;          // someone switches it on meanwhile;
        // The first freeze recorded this button as off. Recording again now would store it as on,
        // and the restore would then enable a button that was off before the freeze.
        TutorialManager.DisableAllButtons("RightTag");  // a second freeze keeps the first record
        // With the background block set to None, the click on the right button below gets through
        // while the popup is open.
        t.Show(new TutorialData { Text = "x", BackgroudBlockMode = BackgroudBlockMode.None });

        Assert.False(t.Left.Interactable);
        Assert.False(wasOff.Interactable);
        Assert.True(t.Right.Interactable);
        Assert.True(child.Interactable);
        Assert.Throws<AutomationException>(() => t.Host.Click("LeftButton"));
        t.Host.Click("RightButton");
        Assert.Equal(1, t.RightClicks);

        TutorialManager.RestoreButtonsState();
        Assert.True(t.Left.Interactable);
        Assert.False(wasOff.Interactable);
        TutorialManager.RestoreButtonsState();
        Assert.False(wasOff.Interactable);
    }

    /// <summary>
    /// The create-game button and the page buttons switch themselves on every frame when their target is there;
    /// a frozen button must still wait for the restore.
    /// </summary>
    [Fact]
    public void A_frozen_button_stays_frozen_through_its_own_refresh_until_the_restore()
    {
        // None of these is spared by the "SkillButton" tag used below, so the freeze has to hold
        // all four.
        string[] buttons = { "CreateGame", "OpenGamePanel", "OpenKnowledgePanel", "OpenFreelancePanel" };
        using var game = new GameHarness();
        game.StartNewGame();
        game.RunUntil(() => game.CanClick(nameof(AlertController.OnConfirm)), 5, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        // Both dialogs are confirmed through the same button name, so the test waits for the
        // question's text before clicking again.
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 5, "the skip question");
        game.Click(nameof(AlertController.OnConfirm));
        game.Run(1);
        // Without this check, a button that was never usable would pass the frozen test for the
        // wrong reason.
        foreach (var name in buttons) Assert.True(game.CanClick(name), name + " is usable before the freeze");

        TutorialManager.DisableAllButtons("SkillButton");
        // Several frames give the buttons' own refresh repeated chances to switch them back on.
        game.Frames(10);
        foreach (var name in buttons) Assert.False(game.CanClick(name), name + " came back during the freeze");

        TutorialManager.RestoreButtonsState();
        game.Frames(2);
        foreach (var name in buttons) Assert.True(game.CanClick(name), name + " is usable after the restore");
    }
}
