/*
 * Checks by position what a player can see on the panel's pages: messages beside an open page,
 * rows of the ranking list, the CodeHunter greeting and its search bar. Each test enters through
 * BrowserScenarioTests.OpenBrowser, whose callback changes the studio and which leaves the browser
 * open, and then moves on to the page it needs. Positions are compared as world rectangles, in
 * which Y grows downwards, and the list checks allow half a unit for rounding.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>
/// The pages of the bottom panel as a player sees them: nothing lies over their controls, lists do not start
/// with a row cut in half, and greetings with long names stay in their boxes.
/// </summary>
public class PagesInSightTests
{
    /// <summary>
    /// Fails with the object's name when it is not there, which tells more than a null reference
    /// would.
    /// </summary>
    private static Pixelmarch.Engine.Rendering.RectF WorldRect(string name, GameHarness game)
        => (game.FindObject(name) ?? throw new Xunit.Sdk.XunitException(name + " is not on screen")).Rect.WorldRect;

    [Theory]
    [InlineData("Browser", 1280, 720)]
    [InlineData("Freelance", 1024, 768)]
    [InlineData("Knowledge", 1920, 1080)]
    [InlineData("Game", 1600, 700)]
    public void Messages_step_aside_while_a_page_is_open_three_at_a_time_and_their_time_runs(string pageName, int width, int height)
    {
        // Attribute arguments must be constants, so the page comes as a name and is turned into a
        // PanelType here.
        var page = new PanelType(pageName);
        using var game = BrowserScenarioTests.OpenBrowser(s => s.StudioPlaceUnlocked = true);
        game.Host.WindowWidth = width;
        game.Host.WindowHeight = height;
        // The layout needs a frame to follow the new window size before anything is clicked or
        // measured.
        game.Frame();
        // The browser is open already; the other pages need a click and a wait until the panel has
        // changed over.
        if (page != PanelType.Browser)
        {
            game.Click("Open" + page + "Panel");
            game.RunUntil(() => game.Find<MainPanelController>().CurrentPanel == page, 3, page + " page");
        }
        game.Run(0.5f);
        // A busy month's messages: three stand in the column, the others wait their turn.
        for (int i = 1; i <= 6; i++) Assert.True(game.Context.Message(new Message { Title = "Note " + i, Description = "A line under it.", ShowTime = 3 }));
        game.Run(1);

        var window = WorldRect("PanelWindow", game);
        var notifications = game.Context.Messages!;
        // The newest message stands first, and three of the six fill the column, which leaves
        // three waiting.
        Assert.Equal(new[] { "Note 3", "Note 2", "Note 1" }, notifications.Messages.Select(m => m.Message!.Title));
        Assert.Equal(3, notifications.WaitingCount);
        // A message passes if it is hidden or if its visible part lies clear of the page.
        // Visibility is asked first because the visible part is read as a value that must exist.
        Assert.All(notifications.Messages, m => Assert.False(UiDriver.IsVisible(m.Object) && UiDriver.VisiblePart(m.Object)!.Value.Overlaps(window),
            $"'{m.Message!.Title}' lies over the page"));
        // Null means that nothing stands in the way of a click on the close button.
        Assert.Null(game.Host.Ui.WhyNotClickable("ClosePanel"));
        if (page == PanelType.Browser) Assert.True(game.IsShown(game.Find<BrowserScreenController>().PlayerName.Text), "the player's name in the browser's bar");

        // Their time runs behind the page: the first three have gone when the page closes, the next ones come.
        game.Run(2.5f);
        // About 3.5 seconds have passed since sending, more than the show time of 3, so the first
        // three are gone and the waiting ones have moved up.
        Assert.Equal(new[] { "Note 6", "Note 5", "Note 4" }, notifications.Messages.Select(m => m.Message!.Title));
        game.Click("ClosePanel");
        game.RunUntil(() => game.Find<MainPanelController>().CurrentPanel == PanelType.None, 3, "the page to close");
        game.Run(0.3f);
        Assert.True(game.IsShown("Note 6") && !game.IsShown("Note 1"), "only the messages whose time is left come out");
        // Notes 4 to 6 used part of their three seconds behind the page, so three more are enough
        // to empty the column.
        game.Run(3);
        Assert.Empty(notifications.Messages);
    }

    /// <summary>Fails unless the first row in sight of the list is whole (only the last one in sight may be cut).</summary>
    private static void AssertTopRowWhole(ScrollView list, string when)
    {
        var view = list.Viewport.Rect.WorldRect;
        // Takes the first row that reaches more than half a unit into the view, which relies on
        // the children being in order from top to bottom. With the view's top at 100, a row ending
        // at 100.4 counts as scrolled out, and the next one must start at 99.5 or lower.
        var top = list.Content.Children.Select(r => r.Rect.WorldRect).First(r => r.Bottom > view.Y + 0.5f);
        Assert.True(top.Y >= view.Y - 0.5f, $"{when}: the top row in sight starts {view.Y - top.Y:0.#} units above the list's top");
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(40_000, false)]
    [InlineData(100_000_000, false)]
    [InlineData(0, true)]
    [InlineData(40_000, true)]
    public void The_ranking_opens_on_whole_rows_with_the_player_in_sight_and_the_wheel_keeps_them_whole(long fans, bool asScreen)
    {
        // The number of fans moves the player's place in the ranking, so the list has to open at
        // different positions.
        using var game = BrowserScenarioTests.OpenBrowser(s => s.Fans = fans);
        // The ranking can be reached as a browser page or as a screen of its own; for the second
        // the browser has to close first.
        if (asScreen)
        {
            game.Click("ClosePanel");
            game.RunUntil(() => game.Find<MainPanelController>().CurrentPanel == PanelType.None, 3, "the browser to close");
            game.Context.Screens!.OpenScreen(ScreenType.Ranking, Array.Empty<object>());
        }
        else game.Click("OpenLeaderboardPage");
        game.Run(0.5f);

        var list = game.Engine.FindObjectsOfType<ScrollView>().Single(v => v.Object.Name == "RankingList");
        AssertTopRowWhole(list, "opened");
        var player = game.FindObject("PlayerRow")!.Rect.WorldRect;
        var view = list.Viewport.Rect.WorldRect;
        Assert.True(player.Y >= view.Y - 0.5f && player.Bottom <= view.Bottom + 0.5f, "the player's row in sight, whole");

        var centre = view.Center;
        // Stops at the end of the list or after 20 notches; if those were not enough, the
        // comparison of offsets after the loop fails.
        for (int i = 0; i < 20 && list.Offset.Y < list.MaxOffset.Y; i++)
        {
            game.Wheel(centre, -1);
            AssertTopRowWhole(list, $"after {i + 1} notches down");
        }
        Assert.Equal(list.MaxOffset.Y, list.Offset.Y);
        // At the very end the lower edge counts too: the last row must not be cut off.
        var last = list.Content.Children[^1].Rect.WorldRect;
        Assert.True(last.Bottom <= view.Bottom + 0.5f, "the last studio in sight at the end of the list");
        game.Wheel(centre, 3);
        AssertTopRowWhole(list, "back up");
    }

    [Theory]
    [InlineData(Language.English, "WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData(Language.Russian, "WWWWWWWWWWWWWWWWWWWWWWWW")]
    [InlineData(Language.Russian, "Максимилиан Константинов")]
    [InlineData(Language.Russian, "Аня")]
    public void The_CodeHunter_greeting_stays_beside_the_search_tabs_in_both_languages(string language, string name)
    {
        using var game = BrowserScenarioTests.OpenBrowser(s =>
        {
            s.StudioPlaceUnlocked = true;
            s.Player.Name = name;
        }, language);
        game.Click("OpenCodeHunterPage");
        game.Run(0.5f);

        var greeting = game.Find<CodeHunterController>().PlayerName;
        Assert.False(greeting.Overflows, $"\"{greeting.Text}\" runs out of its box");
        var tabs = game.Find<CodeHunterController>().TabButtons;
        Assert.All(tabs, tab => Assert.False(tab.Object.Rect.WorldRect.Overlaps(greeting.Object.Rect.WorldRect), "the greeting over a tab"));
        // A long name may be shortened in the greeting, so only its first three letters are
        // required; a name of three letters or fewer must appear whole.
        string shownName = name.Length <= 3 ? name : name[..3];
        Assert.Contains(shownName, greeting.Text);
        // The hello with the name on the first line, the question on the second.
        Assert.Equal(2, greeting.Lines.Count);
        Assert.Contains(shownName, greeting.Lines[0].Text);
        game.AssertScreenFinished();
    }

    /// <summary>A running search on CodeHunter: the bar starts empty and fills over the search's own days, the days
    /// left rounded to the nearest (a fast search lasts 7 days, the normal one 14).</summary>
    [Theory]
    [InlineData(true, 0, 7, 0)]
    [InlineData(true, 3.6, 3, 0.514)]
    [InlineData(false, 3.6, 10, 0.257)]
    public void A_search_bar_fills_over_its_own_days(bool fast, double daysGone, int daysShown, double fill)
    {
        using var game = BrowserScenarioTests.OpenBrowser(s =>
        {
            s.StudioPlaceUnlocked = true;
            // Money for the search, without which starting it could not be relied on.
            s.AddMoney(500_000);
        });
        var studio = game.Studio;
        game.Click("OpenCodeHunterPage");
        game.Run(0.5f);
        Assert.Equal(SearchStartResult.Started, Recruitment.StartSearch(studio, PackType.Common, PackPriceType.Low, fast, out _));
        // Moves the clock by hand instead of running it. Of 7 days 3.6 are gone, 3.4 remain and
        // show as 3, and the bar stands at 3.6 / 7 = 0.514; of 14 days 10.4 remain, shown as 10,
        // with the bar at 0.257.
        studio.Timeline.CurrentTime += daysGone * GameTime.SecondsPerDay;
        // The page takes up the changed clock when a frame runs, so one has to pass before it is
        // read.
        game.Frame();
        var page = game.Find<CodeHunterController>();
        Assert.Equal(game.Session.Localize("workers_searching", (double)daysShown), page.SearchingText.Text);
        Assert.Equal(fill, page.SearchProgress.FillAmount, 2);
    }
}
