using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Tutorials;

public class TutorialPopupTests
{
    /// <summary>
    /// Pages count from 0, so this text has pages 0 to 2, and the counter shown to the player
    /// starts at 1/3.
    /// </summary>
    private const string ThreePages = "one<split/>two<split/>three";

    [Fact]
    public void Three_pieces_make_three_pages_with_the_counter_in_the_tap_line()
    {
        using var t = new TutorialScope();
        var popup = t.Show(new TutorialData { Text = "one<split/><split/>two<split/>three<split/>" });

        Assert.Equal(new[] { "one", "two", "three" }, popup.Pages);
        Assert.Equal("one", popup.TextLabel.Text);
        Assert.Equal(t.Session.Localize("press_to_continue") + " <color=#FFFFFF>(1/3)</color>", popup.TapLabel.Text);
        Assert.True(popup.TapLabel.Object.ActiveInHierarchy);
        Assert.False(popup.PageCounter.Object.ActiveInHierarchy);
    }

    [Theory]
    [InlineData("single", true, false, "TAP")]            // one page: no counter anywhere
    [InlineData(ThreePages, false, true, null)]            // no tap line: the counter shows instead
    public void Tap_line_and_counter(string text, bool tapLine, bool counter, string? tapText)
    {
        using var t = new TutorialScope();
        // The custom text replaces the localized line. With a single page nothing is added to it,
        // so the label must read exactly TAP; with three pages and no tap line the count moves to
        // the separate counter.
        var popup = t.Show(new TutorialData { Text = text, ShowTapToContinueText = tapLine, CustomTapToContinueText = "TAP" });

        Assert.Equal(tapLine, popup.TapLabel.Object.ActiveInHierarchy);
        Assert.Equal(counter, popup.PageCounter.Object.ActiveInHierarchy);
        if (tapText != null) Assert.Equal(tapText, popup.TapLabel.Text);
        if (counter) Assert.Equal("1/3", popup.PageCounter.Text);
    }

    [Theory]
    [InlineData(1, -1, 1)]   // from the second page to the end: one tap turns, the second closes
    [InlineData(0, 1, 1)]    // pages 1 to 2 of three: one tap turns, the second closes
    [InlineData(0, 7, 2)]    // a last page beyond the text means the text's last page
    [InlineData(9, -1, 0)]   // a start page beyond the text starts on the last page
    [InlineData(2, 1, 0)]    // a start past the last page: the first tap closes
    [InlineData(0, -5, 2)]   // any negative last page means the text's last page
    public void Okay_turns_pages_up_to_the_last_one_then_closes(int startPage, int lastPage, int turns)
    {
        using var t = new TutorialScope();
        int closed = 0;
        var popup = t.Show(new TutorialData { Text = ThreePages, StartPage = startPage, LastPage = lastPage, Closed = () => closed++ });
        // Read from the popup and not from startPage, because the start may be pulled back into
        // range: a start of 9 opens page 2, and with 0 turns the page must still be 2.
        int first = popup.CurrentPage;

        for (int i = 0; i < turns; i++) t.Host.Click("OnOkButton");
        Assert.Equal(first + turns, popup.CurrentPage);
        Assert.Equal(popup.Pages[popup.CurrentPage], popup.TextLabel.Text);
        Assert.Equal(0, closed);

        t.Host.Click("OnOkButton");
        Assert.Equal(1, closed);
        Assert.Null(t.Popup);
        // The popup's object must have left the scene as well, not just the manager's reference to
        // it.
        Assert.Null(t.Host.Find("TutorialPopup"));
    }

    [Fact]
    public void Manual_close_ignores_okay_and_cancel_until_the_game_closes_it()
    {
        using var t = new TutorialScope();
        int closed = 0;
        var popup = t.Show(new TutorialData { Text = "only", ManualClose = true, Closed = () => closed++ });

        // The text has one page, so this okay, the tap and the Esc would each close an ordinary
        // popup.
        t.Host.Click("OnOkButton");
        popup.OnCancelButton();   // hidden on such a popup, and inert all the same
        t.TapAt(20, 20);
        t.Host.Key(Key.Escape);
        t.Host.Frame();
        Assert.Same(popup, t.Popup);

        popup.Close();
        // A second Close on a closed popup does nothing, so the follow-up runs once.
        popup.Close();
        Assert.Equal(1, closed);
        Assert.Null(t.Popup);
    }

    [Fact]
    public void Cancel_closes_from_any_page()
    {
        using var t = new TutorialScope();
        int closed = 0;
        // The popup opens on the first of three pages, so cancel has to close it without going
        // through the other two.
        t.Show(new TutorialData { Text = ThreePages, Closed = () => closed++ });
        t.Host.Click("OnCancelButton");
        Assert.Equal(1, closed);
        Assert.Null(t.Popup);
    }

    [Fact]
    public void Only_over_selection_ignores_taps_beside_it_on_the_last_page_and_goes_on_over_it()
    {
        using var t = new TutorialScope();
        int closed = 0;
        // The box is kept at the bottom so that the later tap at (640, 40), near the top, lands on
        // the shade and not on the box.
        var popup = t.Show(new TutorialData
        {
            Text = "first<split/>last", SelectedTag = "RightTag", BackgroundClickOnlyOverSelection = true,
            Position = TutorialPopupPosition.Bottom, Closed = () => closed++,
        });

        t.TapOver(t.Left.Object);           // beside the selection on page 1: the page turns
        Assert.Equal(1, popup.CurrentPage);
        t.TapOver(t.Left.Object);           // beside it on the last page: ignored
        t.TapAt(640, 40);
        Assert.Same(popup, t.Popup);
        Assert.Equal(0, t.LeftClicks);      // the shade took the taps

        t.TapOver(t.Right.Object);          // over the highlighted button: goes on and closes
        Assert.Equal(1, closed);
        Assert.Equal(0, t.RightClicks);     // the follow-up acts for the button, the click itself is the popup's
        Assert.Null(t.Popup);
    }

    [Fact]
    public void The_clear_area_over_a_selection_follows_it_when_it_moves()
    {
        using var t = new TutorialScope();
        t.Show(new TutorialData { Text = "x", SelectedTag = "RightTag", BackgroundClickOnlyOverSelection = true });
        var oldCentre = t.Right.Object.Rect.WorldRect.Center;
        // The button moves down by 300, far more than its height of 48, so its old centre ends up
        // beside the selection. If the clear area had stayed behind, the tap there would close the
        // popup.
        t.Right.Object.Rect.AnchoredPosition = new System.Numerics.Vector2(1060, 600);
        t.Host.Frames(2);

        t.Host.ClickAt(oldCentre);
        Assert.NotNull(t.Popup);
        t.Host.Click(TutorialPopupController.SelectionHoleName);
        Assert.Null(t.Popup);
    }

    [Fact]
    public void The_box_moves_off_a_selection_it_would_hide_unless_every_position_hides_as_much()
    {
        using var t = new TutorialScope();
        // At 160 by 48 this button is centred near (640, 364) on a 1280 by 720 screen, right where
        // a box in the middle would hide it.
        var under = TutorialScope.Button(t.Root, "UnderTheBox", 560, 340, () => { });
        under.Object.Tag = "Under";
        under.Object.SetSiblingIndex(0);
        var page = TutorialScope.Button(t.Root, "WholePage", 0, 0, () => { });
        page.Object.Rect.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1280, 720));
        page.Object.Tag = "Page";
        page.Object.SetSiblingIndex(0);
        t.Host.Frame();

        var popup = t.Show(new TutorialData { Text = "x", SelectedTag = "Under" });
        t.Host.Frame();
        Assert.NotEqual(TutorialPopupPosition.Middle, popup.BoxPosition);
        Assert.False(popup.Box.Rect.WorldRect.Overlaps(under.Object.Rect.WorldRect));

        // The selection fills the screen, so the box hides the same amount of it wherever it
        // stands. Moving gains nothing, and the requested position is kept.
        var big = t.Show(new TutorialData { Text = "x", SelectedTag = "Page", Position = TutorialPopupPosition.Bottom });
        t.Host.Frame();
        Assert.Equal(TutorialPopupPosition.Bottom, big.BoxPosition);
    }

    [Fact]
    public void A_covered_button_cannot_be_clicked_while_a_popup_is_open()
    {
        using var t = new TutorialScope();
        t.Show(new TutorialData { Text = "x", SelectedTag = "RightTag" });
        // A click by name fails when something else would take the tap, here the shade. LeftButton
        // is not the selection, so no clear area lies over it.
        var error = Assert.Throws<AutomationException>(() => t.Host.Click("LeftButton"));
        Assert.Contains("covered", error.Message);
    }

    [Fact]
    public void Without_blocking_taps_outside_the_box_reach_the_screen_and_an_invisible_shade_draws_nothing()
    {
        using var t = new TutorialScope();
        // Blocking and drawing are separate settings: None lets the taps through, while
        // VisibleBackground set to false makes the shade fully transparent.
        var popup = t.Show(new TutorialData { Text = "x", BackgroudBlockMode = BackgroudBlockMode.None, VisibleBackground = false });

        Assert.Equal(0, popup.Shade.Color.A);
        t.Host.Click("LeftButton");
        Assert.Equal(1, t.LeftClicks);
        Assert.Same(popup, t.Popup);
    }

    [Fact]
    public void A_selection_whose_object_is_gone_is_skipped_and_dropped_on_the_next_tap()
    {
        using var t = new TutorialScope();
        var doomed = TutorialScope.Button(t.Root, "Doomed", 500, 300, () => { }).Object;
        doomed.SetSiblingIndex(0);
        // RawSelections passes the objects themselves, so no tag is looked up and one of them can
        // be destroyed while the popup holds it.
        var popup = t.Show(new TutorialData
        {
            Text = "x", RawSelections = new() { doomed, t.Right.Object }, BackgroundClickOnlyOverSelection = true,
        });
        SceneObject.Destroy(doomed);
        t.Host.Frame();

        // This tap does two things: it drops the dead object from the list, and it is ignored
        // because it lies beside the one that is left. The popup must go on working with that one.
        t.TapAt(20, 20);
        Assert.Single(popup.Selections);
        Assert.Same(popup, t.Popup);
        t.TapOver(t.Right.Object);
        Assert.Null(t.Popup);
    }

    [Fact]
    public void Box_moves_to_its_position_and_takes_the_height_of_its_size()
    {
        using var t = new TutorialScope();
        var top = t.Show(new TutorialData { Text = "x", Position = TutorialPopupPosition.Top });
        // Both values are read before the next Show, which closes this popup and takes its box
        // away.
        float topY = top.Box.Rect.WorldRect.Center.Y;
        float normal = top.Box.Rect.WorldRect.Height;
        var bottom = t.Show(new TutorialData { Text = "x", Position = TutorialPopupPosition.Bottom, Size = TutorialPopupSize.Big });

        // Y grows downwards, so the box at the bottom has the larger value.
        Assert.True(bottom.Box.Rect.WorldRect.Center.Y > topY + 200);
        Assert.Equal(TutorialPopupTemplate.BigHeight, bottom.Box.Rect.WorldRect.Height);
        Assert.Equal(TutorialPopupTemplate.NormalHeight, normal);
        Assert.Equal(TutorialPopupTemplate.BoxWidth, bottom.Box.Rect.WorldRect.Width);
        Assert.DoesNotContain(t.Host.Ui.VisibleLabels(), l => l.Overflows);
    }

    [Fact]
    public void Esc_goes_on_one_page_a_press_and_on_the_last_closes_with_the_follow_up()
    {
        using var t = new TutorialScope();
        int closed = 0;
        var popup = t.Show(new TutorialData { Type = Tutorial.Priorities, Text = "one<split/>two", Closed = () => closed++ });

        t.Host.Key(Key.Escape);
        // The extra frame shows that one press counts once. Were it taken again, this two-page
        // popup would already have closed.
        t.Host.Frame();
        Assert.Equal(1, popup.CurrentPage);
        Assert.Equal(0, closed);

        t.Host.Key(Key.Escape);
        t.Host.Frame();
        Assert.Equal(1, closed);
        Assert.Null(t.Popup);
        Assert.True(t.Tutorials.IsShown(Tutorial.Priorities));
    }

    /// <summary>Opens a popup from its own Update when Esc is pressed, as an alert answered by Esc does.</summary>
    private sealed class OpensOnEscape : Component
    {
        public Action? Open;

        /// <summary>
        /// Runs Open in the very frame in which Esc goes down, then clears it so that a later press
        /// opens nothing.
        /// </summary>
        protected override void Update()
        {
            if (!Input.GetKeyDown(Key.Escape)) return;
            Open?.Invoke();
            Open = null;
        }
    }

    [Fact]
    public void The_esc_that_opened_a_popup_does_not_also_turn_it()
    {
        using var t = new TutorialScope();
        int closed = 0;
        var opener = t.Root.AddComponent<OpensOnEscape>();
        // The popup has a single page, so if it also took the Esc that opened it, it would close
        // at once and closed would be 1. Two more frames are run to catch a late reaction too.
        opener.Open = () => TutorialManager.Show(new TutorialData { Text = "only", Closed = () => closed++ }, false);

        t.Host.Key(Key.Escape);
        t.Host.Frames(2);
        Assert.NotNull(t.Popup);
        Assert.Equal(0, closed);
    }

    /// <summary>A popup the game closes offers a click only while a click goes on (to its next page); on its last
    /// page the box shows its page count and leaves its text to say what moves it on.</summary>
    [Theory]
    [InlineData(ThreePages, true, 1, true)]
    [InlineData(ThreePages, true, 2, false)]
    [InlineData("only", true, 0, false)]
    [InlineData(ThreePages, false, 2, true)]
    public void The_box_offers_a_click_only_where_a_click_goes_on(string text, bool manualClose, int startPage, bool offered)
    {
        using var t = new TutorialScope();
        var popup = t.Show(new TutorialData { Text = text, ManualClose = manualClose, StartPage = startPage });

        Assert.Equal(offered, popup.TapLabel.Object.ActiveInHierarchy);
        Assert.Equal(offered, t.Host.Ui.IsTextShown(popup.TapLabel.Text));
        if (!offered && text == ThreePages) Assert.True(t.Host.Ui.IsTextShown("3/3"));
    }

    [Theory]
    [InlineData(ThreePages, false, 0, true)]     // pages left: cancel skips them
    [InlineData(ThreePages, false, 2, false)]    // the last page: cancel would only repeat going on
    [InlineData("only", false, 0, false)]        // a single page: the same
    [InlineData(ThreePages, true, 0, false)]     // the game closes it: cancel does nothing
    public void Cancel_shows_only_where_it_differs_from_going_on(string text, bool manualClose, int startPage, bool shown)
    {
        using var t = new TutorialScope();
        var popup = t.Show(new TutorialData { Text = text, ManualClose = manualClose, StartPage = startPage });

        Assert.Equal(shown, popup.CancelButton!.ActiveInHierarchy);
        if (shown) Assert.Equal(t.Session.Localize("tutorial_skip_pages"), popup.CancelButton.GetComponentInChildren<Label>()!.Text);
    }

    [Fact]
    public void Cancel_skips_the_pages_left_and_still_runs_the_follow_up()
    {
        using var t = new TutorialScope();
        int closed = 0;
        var popup = t.Show(new TutorialData { Type = Tutorial.Priorities, Text = ThreePages, Closed = () => closed++ });

        t.Host.Click("OnOkButton");
        Assert.True(popup.CancelButton!.ActiveInHierarchy);
        t.Host.Click("OnOkButton");
        Assert.False(popup.CancelButton.ActiveInHierarchy);   // on the last page it is gone
        Assert.Equal(0, closed);

        // The two follow-ups add different amounts to one counter: replacing the first popup adds
        // 1 and cancelling the second adds 10. The total of 11 proves that each ran exactly once.
        var again = t.Show(new TutorialData { Type = Tutorial.DebugScreen, Text = ThreePages, Closed = () => closed += 10 });
        Assert.Equal(1, closed);   // the first one closed with its follow-up when replaced
        t.Host.Click("OnCancelButton");
        Assert.True(again.IsClosed);
        Assert.Equal(11, closed);
        // Skipping pages still counts as having seen the step, the same as reading to the end.
        Assert.True(t.Tutorials.IsShown(Tutorial.DebugScreen));
    }
}
