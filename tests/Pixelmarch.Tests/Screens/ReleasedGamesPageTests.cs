/*
 * Drives the games page of a headless game and checks its list of released games: row order, the
 * reasons given for a mark, scrolling, and text that fits its row in English and Russian. Each
 * test starts in the room, stops the studio's clock and calls Release to put finished games into
 * the studio before the page is opened. Clicks and wheel moves then go through the harness, with
 * frames run after them so the list can rebuild. Results are read back from the list component,
 * and Shown gives the names on screen.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>The games page's released games: listed, ordered as the player asks, and each explaining its mark.</summary>
public class ReleasedGamesPageTests
{
    /// <summary>Makes and releases a finished game with the given units, as the games page's release button would.</summary>
    private static ReleaseGame Release(GameHarness h, string name, int technology, int design, int bugs, GameGenre genre)
    {
        // The counters and the Debug stage are set by hand, so the game is ready for release
        // without its development being played through.
        var game = GameHarness.StartGame(h.Studio, name, genre, GameThematics.Space);
        game.TechnologyCounter = technology;
        game.DesignCounter = design;
        game.BugCounter = bugs;
        game.Stage = GameStage.Debug;
        var release = ReleaseGame.Release(h.Studio)!;
        h.Run(1);
        // A release can raise alerts, one after another. They are all confirmed here, so that none
        // is left open over the page when the test starts clicking.
        while (Pixelmarch.Game.Alerts.AlertsController.IsAlertOpen) { h.Click("OnConfirm"); h.Run(0.5f); }
        return release;
    }

    /// <summary>
    /// Rows not in use stay in the list as inactive objects, so only active ones count. Names come
    /// in row order, top to bottom.
    /// </summary>
    private static List<string> Shown(ReleasedGamesList list)
        => list.Rows.Where(r => r.Object.ActiveInHierarchy).Select(r => r.Name.Text).ToList();

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void A_rows_state_and_date_keep_to_two_lines_inside_the_row_in_both_languages(string language)
    {
        using var h = GameHarness.InRoom(language);
        h.Studio.SetPause(TimelineState.Pause);
        Release(h, "Alpha", 100, 60, 10, GameGenre.Adventure).CountWeek = 10; // "week 11 of 12", the longest state
        h.Context.Pages!.OpenPanel(PanelType.Game, Array.Empty<object>());
        h.Run(0.5f);
        var status = h.Find<ReleasedGamesList>().Rows[0].Status;
        Assert.Equal(2, status.Lines.Count);
        Assert.False(status.Overflows, status.ShownText);
    }

    [Fact]
    public void Released_games_are_listed_newest_first_ordered_by_mark_or_income_and_each_says_why_it_got_its_mark()
    {
        using var h = GameHarness.InRoom();
        h.Studio.SetPause(TimelineState.Pause);
        var first = Release(h, "Alpha", 100, 60, 10, GameGenre.Action);
        var second = Release(h, "Beta", 40, 200, 150, GameGenre.Action);
        var third = Release(h, "Gamma", 120, 90, 0, GameGenre.Adventure);
        // The incomes give an order (Beta, Alpha, Gamma) that differs from newest first (Gamma,
        // Beta, Alpha), so a sort that did nothing would be noticed.
        first.Income = 500; second.Income = 9000; third.Income = 20;

        // Nothing in development: the page opens on the released games, newest first.
        h.Context.Pages!.OpenPanel(PanelType.Game, Array.Empty<object>());
        h.Run(0.5f);
        var page = h.Find<GameScreenController>();
        Assert.True(page.ShowingReleased);
        var list = h.Find<ReleasedGamesList>();
        Assert.Equal(new[] { "Gamma", "Beta", "Alpha" }, Shown(list));
        Assert.True(h.IsShown(h.Session.Localize("games_tab_released", 3)));

        h.Click("SortByMark");
        h.Frames(2);
        // The expected order is worked out from the marks the releases really got, so the test
        // does not depend on the rating's exact figures.
        var byMark = new[] { first, second, third }.OrderByDescending(g => g.Mark).Select(g => g.CreateStage!.Name).ToList();
        Assert.Equal(byMark, Shown(list));
        // A second click on the same sort button turns the order round.
        h.Click("SortByMark");
        h.Frames(2);
        byMark.Reverse();
        Assert.Equal(byMark, Shown(list));
        h.Click("SortByIncome");
        h.Frames(2);
        Assert.Equal(new[] { "Beta", "Alpha", "Gamma" }, Shown(list));

        // The chosen game's mark is explained beside the list with the rating's own figures.
        h.Click("SelectReleasedGame1");
        h.Frames(2);
        Assert.Same(first, list.Selected);
        var reasons = first.Reasons!;
        Assert.True(h.IsShown(h.Session.Localize("mark_why_score", reasons.ScoreOf(), reasons.Reference, first.Mark)));
        Assert.True(h.IsShown(h.Session.Localize("mark_why_bugs", reasons.Bugs, reasons.Quality)));
        h.AssertNoMissingTexts();

        // Back to the game in development and again.
        h.Click("ShowDevelopment");
        h.Frames(2);
        Assert.False(page.ShowingReleased);
        Assert.False(list.Object.ActiveInHierarchy);
        // The list object is hidden and shown again with its tab, so the same reference is still
        // valid here.
        h.Click("ShowReleased");
        h.Frames(2);
        Assert.True(list.Object.ActiveInHierarchy);
    }

    [Fact]
    public void A_long_list_moves_with_the_wheel_and_a_release_panels_mark_opens_it_at_its_game()
    {
        using var h = GameHarness.InRoom("ru_RU");
        h.Studio.SetPause(TimelineState.Pause);
        var games = new List<ReleaseGame>();
        // Three games more than fit. The newest being "Игра 8" means nine releases over six
        // visible rows, and the ended game below makes ten entries.
        for (int i = 0; i < ReleasedGamesList.VisibleRows + 3; i++)
            games.Add(Release(h, "Игра " + i, 50 + i * 10, 60, 5, GameGenre.Action));
        // Ended games are listed too.
        h.Studio.Statistics.ReleaseGameList.Add(new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Старая" }, Mark = 3, CountWeek = 12 });

        h.Context.Pages!.OpenPanel(PanelType.Game, Array.Empty<object>());
        h.Run(0.5f);
        var list = h.Find<ReleasedGamesList>();
        Assert.Equal(games.Count + 1, list.Games.Count);
        Assert.Equal("Игра 8", Shown(list)[0]);
        var box = list.ListBox.Rect.WorldRect;
        // The wheel is turned over the middle of the list box. Three notches down move the list by
        // three rows, from "Игра 8" to "Игра 5" at the top.
        h.Wheel(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), -3);
        h.Frames(2);
        Assert.Equal(3, list.Offset);
        Assert.Equal("Игра 5", Shown(list)[0]);
        // The wheel stops at the end of the list, the oldest game in the last row.
        h.Wheel(new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), -5);
        h.Frames(2);
        Assert.Equal(list.Games.Count - ReleasedGamesList.VisibleRows, list.Offset);
        Assert.Equal("Старая", Shown(list).Last());
        h.AssertNoOverflow();
        h.AssertNoMissingTexts();

        // The mark on a game's release panel in the room opens this list at that game.
        h.Context.Pages.ClosePanel();
        h.Run(0.5f);
        var badge = h.FindObject(nameof(ReleasePanelController.ExplainMark))!;
        // The badge sits inside its release panel, so the panel above it tells which game the
        // click should select.
        var clicked = badge.GetComponentInParent<ReleasePanelController>()!.Game;
        // The panel's game must not be the newest one. That one heads the list anyway, and finding
        // it there would not prove that the list was opened at the clicked game.
        Assert.NotEqual(games[^1], clicked);
        h.Click(nameof(ReleasePanelController.ExplainMark));
        h.Run(0.5f);
        Assert.Same(clicked, h.Find<ReleasedGamesList>().Selected);
        Assert.Contains(clicked!.CreateStage!.Name, Shown(h.Find<ReleasedGamesList>()));
    }
}
