/*
 * Takes a UIController through opening, closing, replacing and refusing screens, and checks the
 * order of the callbacks, the current screen and the studio's pause reasons. Each test builds its
 * own UiFixture, whose templates make RecordingScreen objects that note their callbacks in Calls
 * and join ui.Screens in the order they are made. Part of a close happens at once and part in
 * later frames, so the tests step the host before they look at the end state. With transitions:
 * true an overlay covers the view first, and then opening waits as well.
 */
using Pixelmarch.Core;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

public class ScreenFrameworkTests
{
    [Fact]
    public void Opening_and_closing_a_screen_runs_its_protocol_in_order()
    {
        using var ui = new UiFixture();
        var param = new object[] { 2 };
        ui.Ui.OpenScreen(ScreenType.Setting, param);
        var screen = Assert.Single(ui.Screens);
        Assert.Equal(ScreenType.Setting, ui.Ui.CurrentScreen);
        Assert.Same(screen, ui.Ui.CurrentScreenController);
        // Assert.Same, not Equal: Init has to receive the caller's own array, not a copy of it.
        Assert.Same(param, screen.Param);

        screen.Close();
        // No frame has run yet, so the current screen must be None as soon as Close returns; the
        // destruction is checked a frame later.
        Assert.Equal(ScreenType.None, ui.Ui.CurrentScreen);
        ui.Host.Frame();
        Assert.Equal(new[] { "Init", "Closing", "BeforeClosed", "Closed", "OnDestroyScreen" }, screen.Calls);
        Assert.True(screen.IsDestroyed);

        // Raised once: closing again does nothing more.
        screen.Close();
        Assert.Equal(5, screen.Calls.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_screen_type_is_an_error_and_opens_nothing(bool transitions)
    {
        using var ui = new UiFixture(transitions);
        // The fixture adds no template for Update. The error must come out of the OpenScreen call
        // itself, with the overlay too, and the second that follows would bring to light a screen
        // or cover started in spite of it.
        var error = Assert.Throws<InvalidOperationException>(() => ui.Ui.OpenScreen(ScreenType.Update, Array.Empty<object>()));
        Assert.Equal("Unknown screen type.", error.Message);
        ui.Run(1);
        Assert.Equal(ScreenType.None, ui.Ui.CurrentScreen);
        Assert.Empty(ui.Screens);
        Assert.Equal(0, ui.Overlays);
    }

    [Theory]
    [InlineData("Concept", TimelineState.ConceptScreen)]
    [InlineData("CardPack", TimelineState.CardPack)]
    public void Pausing_screens_set_their_reason_and_clear_only_it(string typeName, TimelineState reason)
    {
        var type = new ScreenType(typeName);
        using var ui = new UiFixture();
        // A reason the screen does not own is set first. PauseState combines flags, so it reads
        // Pause | ConceptScreen while the screen is open, and the close must take away only the
        // second.
        ui.Studio.SetPause(TimelineState.Pause);
        ui.Ui.OpenScreen(type, Array.Empty<object>());
        Assert.Equal(TimelineState.Pause | reason, ui.Studio.PauseState);
        ui.Ui.CurrentScreenController!.Close();
        Assert.Equal(TimelineState.Pause, ui.Studio.PauseState);
    }

    [Fact]
    public void A_screen_that_pauses_nothing_leaves_the_clock_alone()
    {
        using var ui = new UiFixture();
        ui.Ui.OpenScreen(ScreenType.Create, Array.Empty<object>());
        Assert.False(ui.Studio.IsPaused);
    }

    [Fact]
    public void Opening_a_screen_closes_the_open_one_first()
    {
        using var ui = new UiFixture();
        ui.Ui.OpenScreen(ScreenType.Concept, Array.Empty<object>());
        ui.Ui.OpenScreen(ScreenType.CardPack, Array.Empty<object>());
        ui.Host.Frame();
        Assert.Equal(2, ui.Screens.Count);
        Assert.Contains("Closed", ui.Screens[0].Calls);
        Assert.Equal(ScreenType.CardPack, ui.Ui.CurrentScreen);
        Assert.Same(ui.Screens[1], ui.Ui.CurrentScreenController);
        // Equality with the one flag proves two things: the reason of the closed Concept screen is
        // gone, and its close did not take the new screen's reason with it.
        Assert.Equal(TimelineState.CardPack, ui.Studio.PauseState);
    }

    [Fact]
    public void A_veto_holds_the_close_back_until_it_allows_it()
    {
        using var ui = new UiFixture();
        ui.Ui.OpenScreen(ScreenType.Setting, Array.Empty<object>());
        var screen = ui.Screens[0];
        bool allow = false;
        // The lambda captures the local itself, so setting allow to true later changes the answer
        // the waiting close gets.
        screen.CanClose += () => allow;
        screen.Close();
        ui.Run(0.5f);
        Assert.DoesNotContain("Closing", screen.Calls);
        Assert.True(screen.IsClosingRoutineActive);
        allow = true;
        ui.Host.Frames(2);
        Assert.Contains("Closed", screen.Calls);
        Assert.Equal(ScreenType.None, ui.Ui.CurrentScreen);
    }

    [Fact]
    public void With_the_overlay_a_screen_opens_and_goes_only_while_the_view_is_covered()
    {
        using var ui = new UiFixture(transitions: true);
        ui.Ui.OpenScreen(ScreenType.Setting, Array.Empty<object>());
        Assert.Empty(ui.Screens);
        Assert.Equal(1, ui.Overlays);
        ui.Run(Theme.Motion + 0.05f);
        var screen = Assert.Single(ui.Screens);
        ui.Run(1);
        Assert.Equal(0, ui.Overlays);

        screen.Close();
        // The second call comes while the first still waits for the cover. It must add neither an
        // overlay nor a second round of callbacks, which the exact call list below would show.
        screen.Close();
        ui.Host.Frames(3);
        // Still on screen, one overlay covering, one waiting close.
        Assert.False(screen.IsDestroyed);
        Assert.Equal(1, ui.Overlays);
        Assert.True(screen.IsClosingRoutineActive);
        Assert.Equal(ScreenType.Setting, ui.Ui.CurrentScreen);
        ui.Run(Theme.Motion + 0.05f);
        Assert.True(screen.IsDestroyed);
        Assert.Equal(new[] { "Init", "Closing", "BeforeClosed", "Closed", "OnDestroyScreen" }, screen.Calls);
        Assert.Equal(ScreenType.None, ui.Ui.CurrentScreen);
    }

    [Fact]
    public void With_the_overlay_a_new_screen_replaces_the_open_one_under_one_cover()
    {
        using var ui = new UiFixture(transitions: true);
        ui.Ui.OpenScreen(ScreenType.Concept, Array.Empty<object>());
        ui.Run(1);
        ui.Ui.OpenScreen(ScreenType.Setting, Array.Empty<object>());
        ui.Run(1);
        Assert.True(ui.Screens[0].IsDestroyed);
        Assert.Equal(ScreenType.Setting, ui.Ui.CurrentScreen);
        Assert.Same(ui.Screens[1], ui.Ui.CurrentScreenController);
        Assert.False(ui.Studio.IsPaused);
        Assert.Equal(0, ui.Overlays);
    }
}
