/*
 * Checks how the main panel switches between its pages, and how page locks, tutorial flags and the
 * clock's pause act on it. A test builds a UiFixture, directly or through Unlocked, asks through
 * OpenPanel or ClosePanel, then lets time pass with Run, Frame or Frames before it looks at
 * CurrentPanel, the animator state and the list of created pages. That passing of time matters:
 * closing an opened page takes an animation, and CurrentPanel keeps the old page until it ends.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

public class MainPanelTests
{
    /// <summary>
    /// Gives a closed panel with the three lockable pages unlocked. The caller owns the fixture and
    /// disposes it.
    /// </summary>
    private static UiFixture Unlocked()
    {
        var ui = new UiFixture();
        var t = ui.Studio.Tutorials;
        t.KnowledegePanelUnlocked = t.BrowserPanelUnlocked = t.FreelancePanelUnlocked = true;
        // With this tutorial marked as shown, the knowledge page does not pause the clock, so
        // tests about switching pages are free of that effect.
        t.SetShown(Tutorial.KnownledgePanelButtons);
        ui.Host.Frame();
        return ui;
    }

    [Fact]
    public void The_button_of_the_shown_page_closes_the_panel()
    {
        using var ui = Unlocked();
        ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
        ui.Run(1);
        Assert.Equal(PanelType.Game, ui.Panel.CurrentPanel);
        Assert.Equal(MainPanelController.OpenState, ui.Panel.animator.CurrentStateName);

        // Asking for the page already shown acts as a close. The panel still reports Game straight
        // after the call and turns to None only once the animation has run.
        ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
        Assert.Equal(PanelType.Game, ui.Panel.CurrentPanel);
        ui.Run(1);
        Assert.Equal(PanelType.None, ui.Panel.CurrentPanel);
        Assert.True(ui.Pages[0].IsDestroyed);
        Assert.Equal(MainPanelController.ClosedState, ui.Panel.animator.CurrentStateName);
    }

    [Fact]
    public void Another_page_opens_only_after_the_close_animation_has_ended()
    {
        using var ui = Unlocked();
        ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
        ui.Run(1);
        // Kept in a variable because the page must receive this very array, which Assert.Same
        // checks below.
        var param = new object[] { 6 };
        ui.Panel.OpenPanel(PanelType.Browser, param);
        // Three frames are too few for the close animation, so the games page is still current and
        // no second page has been created.
        ui.Host.Frames(3);
        Assert.Single(ui.Pages);
        Assert.Equal(PanelType.Game, ui.Panel.CurrentPanel);
        ui.Run(1);
        Assert.Equal(2, ui.Pages.Count);
        Assert.True(ui.Pages[0].IsDestroyed);
        Assert.Equal(PanelType.Browser, ui.Panel.CurrentPanel);
        Assert.Same(param, ui.Pages[1].Param);
        Assert.Equal(MainPanelController.OpenState, ui.Panel.animator.CurrentStateName);
    }

    /// <summary>Opens (a page name) and closes ("-") asked for within one frame, from a closed panel or with the
    /// games page shown; the panel ends with the last one asked for and keeps working afterwards.</summary>
    [Theory]
    [InlineData(false, "Knowledge,Browser", "Browser")]
    [InlineData(false, "Knowledge,-", "None")]
    [InlineData(false, "Knowledge,-,Browser", "Browser")]
    [InlineData(false, "Knowledge,Browser,Freelance", "Freelance")]
    [InlineData(false, "Knowledge,Knowledge", "None")]
    [InlineData(true, "Knowledge,Browser", "Browser")]
    [InlineData(true, "Knowledge,-", "None")]
    [InlineData(true, "Knowledge,Game", "Game")]
    [InlineData(true, "-,Game", "Game")]
    [InlineData(true, "Knowledge,Browser,-", "None")]
    public void Opens_and_closes_asked_for_in_one_frame_end_with_the_last_one(bool gameShown, string asked, string expectedName)
    {
        // Compared by value: a PanelType made from "None" has to equal PanelType.None for the
        // checks below to work.
        var expected = new PanelType(expectedName);
        using var ui = Unlocked();
        if (gameShown)
        {
            ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
            ui.Run(1);
        }
        // From a closed panel, "Knowledge,Knowledge" opens and then closes again, giving None.
        // With the games page shown, "Knowledge,Game" ends on Game: the second ask replaces the
        // pending switch and does not count as a press on the shown page's button.
        foreach (var step in asked.Split(','))
        {
            if (step == "-") ui.Panel.ClosePanel();
            else ui.Panel.OpenPanel(new PanelType(step), Array.Empty<object>());
        }
        ui.Run(1);
        Assert.Equal(expected, ui.Panel.CurrentPanel);
        Assert.Equal(expected == PanelType.None ? MainPanelController.ClosedState : MainPanelController.OpenState,
            ui.Panel.animator.CurrentStateName);
        // Counts the pages still alive, so a page created for an overtaken ask and left behind
        // would fail here even when CurrentPanel is right.
        Assert.Equal(expected == PanelType.None ? 0 : 1, ui.Pages.Count(p => !p.IsDestroyed));

        // Later asks are carried out as usual.
        ui.Panel.OpenPanel(PanelType.Freelance, Array.Empty<object>());
        ui.Run(1);
        // If the sequence already ended on Freelance, this further ask closes it; from any other
        // end it opens the page.
        if (expected == PanelType.Freelance) Assert.Equal(PanelType.None, ui.Panel.CurrentPanel);
        else Assert.Equal(PanelType.Freelance, ui.Panel.CurrentPanel);
    }

    [Fact]
    public void Opened_from_another_page_the_knowledge_page_still_stops_the_clock_until_its_button_step()
    {
        // Built without Unlocked, which would mark the button tutorial as shown and so remove the
        // pause this test looks for.
        using var ui = new UiFixture();
        ui.Studio.Tutorials.KnowledegePanelUnlocked = true;
        ui.Host.Frame();
        ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
        ui.Run(1);
        ui.Panel.OpenPanel(PanelType.Knowledge, Array.Empty<object>());
        ui.Run(1);
        Assert.Equal(PanelType.Knowledge, ui.Panel.CurrentPanel);
        // The pause has to be in force after the switch too: closing the games page on the way
        // must not leave the clock running.
        Assert.Equal(TimelineState.MainPanel, ui.Studio.PauseState);
    }

    [Fact]
    public void The_hard_knowledge_tutorial_keeps_the_panel_open_and_only_records_the_next_page()
    {
        using var ui = Unlocked();
        ui.Panel.OpenPanel(PanelType.Knowledge, Array.Empty<object>());
        ui.Run(1);
        // Set only after the knowledge page is open, because the flag is cleared on the next frame
        // when another page is current.
        ui.Studio.Tutorials.KnowledgePanelHardTutorialIsActive = true;
        // Neither call gets past the tutorial: the page stays and none is created. The ask for
        // Game is remembered, though.
        ui.Panel.ClosePanel();
        ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
        ui.Run(1);
        Assert.Equal(PanelType.Knowledge, ui.Panel.CurrentPanel);
        Assert.Single(ui.Pages);

        ui.Studio.Tutorials.KnowledgePanelHardTutorialIsActive = false;
        // A plain close now leads to Game instead of None, since the page recorded during the
        // tutorial is opened after it.
        ui.Panel.ClosePanel();
        ui.Run(1);
        Assert.Equal(PanelType.Game, ui.Panel.CurrentPanel);
    }

    [Fact]
    public void The_hard_tutorial_flag_found_with_another_page_is_cleared_next_frame()
    {
        using var ui = Unlocked();
        ui.Panel.OpenPanel(PanelType.Game, Array.Empty<object>());
        ui.Studio.Tutorials.KnowledgePanelHardTutorialIsActive = true;
        ui.Host.Frame();
        Assert.False(ui.Studio.Tutorials.KnowledgePanelHardTutorialIsActive);
    }

    [Theory]
    [InlineData("Knowledge")]
    [InlineData("Browser")]
    [InlineData("Freelance")]
    public void A_locked_page_stays_closed_and_its_button_turns_from_grey_to_colour_when_unlocked(string typeName)
    {
        var type = new PanelType(typeName);
        using var ui = new UiFixture();
        var button = new SceneObject("Button", ui.Panel.Object);
        var image = button.AddComponent<Image>();
        var grey = button.AddComponent<UIBlackAndWhiter>();
        // Ties the grey effect to the page type, so the button's material follows that page's
        // lock.
        ui.Panel.FTUEButtons = new[] { new FTUEPanelButtonsPair(type, grey) };
        ui.Host.Frame();
        Assert.True(ui.Panel.IsLocked(type));
        Assert.Equal(Material.Grayscale, image.Material);

        ui.Panel.OpenPanel(type, Array.Empty<object>());
        ui.Run(0.5f);
        Assert.Equal(PanelType.None, ui.Panel.CurrentPanel);
        Assert.Empty(ui.Pages);

        var t = ui.Studio.Tutorials;
        // Unlocks just the page under test; the last branch stands for Freelance, the one type
        // left in the data.
        if (type == PanelType.Knowledge) t.KnowledegePanelUnlocked = true;
        else if (type == PanelType.Browser) t.BrowserPanelUnlocked = true;
        else t.FreelancePanelUnlocked = true;
        ui.Host.Frame();
        Assert.Equal(Material.Default, image.Material);
        Assert.False(ui.Panel.IsLocked(type));
    }

    [Fact]
    public void The_knowledge_page_pauses_the_clock_until_its_button_tutorial_was_shown()
    {
        using var ui = new UiFixture();
        ui.Studio.Tutorials.KnowledegePanelUnlocked = true;
        ui.Host.Frame();
        ui.Panel.OpenPanel(PanelType.Knowledge, Array.Empty<object>());
        // Checked with no frame in between: OpenPanel sets the pause and ClosePanel lifts it
        // within the call itself, without waiting for the animation.
        Assert.Equal(TimelineState.MainPanel, ui.Studio.PauseState);
        ui.Panel.ClosePanel();
        Assert.False(ui.Studio.IsPaused);

        ui.Studio.Tutorials.SetShown(Tutorial.KnownledgePanelButtons);
        // Lets the close finish first, so the next call is a fresh opening.
        ui.Run(1);
        ui.Panel.OpenPanel(PanelType.Knowledge, Array.Empty<object>());
        Assert.False(ui.Studio.IsPaused);
    }

    [Fact]
    public void A_page_without_a_template_is_an_error_and_changes_nothing()
    {
        using var ui = Unlocked();
        ui.Panel.PanelTemplates.RemoveAll(p => p.Type == PanelType.Browser);
        // The exception comes out of OpenPanel itself, before the current page is changed.
        var error = Assert.Throws<InvalidOperationException>(() => ui.Panel.OpenPanel(PanelType.Browser, Array.Empty<object>()));
        Assert.Equal("Unknown screen type.", error.Message);
        Assert.Equal(PanelType.None, ui.Panel.CurrentPanel);
    }
}
