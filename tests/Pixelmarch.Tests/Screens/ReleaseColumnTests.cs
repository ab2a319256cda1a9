using Pixelmarch.Core;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>The cards of the games on sale in the room's left column: whole, above the bottom bar, at any size.</summary>
public class ReleaseColumnTests
{
    private static List<ReleasePanelController> OnSale(GameHarness game, int count)
    {
        for (int i = 0; i < count; i++)
        {
            game.StartGame("Orbit " + (i + 1), GameGenre.Arcade, GameThematics.Space);
            ReleaseGame.Release(game.Studio);
        }
        game.Run(0.5f);
        // What the releases bring up (their news, the first boost's hint) is answered first.
        for (int i = 0; i < 10 && game.Context.Alerts?.CurrentAlert != null; i++)
        {
            game.Click(nameof(Pixelmarch.Game.Alerts.AlertController.OnConfirm));
            game.Run(0.3f);
        }
        return game.Engine.FindObjectsOfType<ReleasePanelController>();
    }

    private static void AssertWhole(GameHarness game, IEnumerable<ReleasePanelController> cards, string when)
    {
        game.Engine.EnsureLayout();
        var column = game.FindObject("ReleasePanels")!.Rect.WorldRect;
        var bar = game.FindObject("OpenFreelancePanel")!.Rect.WorldRect;
        foreach (var card in cards)
        {
            var rect = card.Object.Rect.WorldRect;
            Assert.True(rect.Y >= column.Y - 0.5f && rect.Bottom <= column.Bottom + 0.5f, $"{when}: '{card.NameText.Text}' cut by the end of the column");
            Assert.True(rect.Bottom <= bar.Y, $"{when}: '{card.NameText.Text}' reaches the bottom bar");
        }
    }

    [Theory]
    [InlineData("en_US", 1280, 720)]
    [InlineData("ru_RU", 1280, 720)]
    [InlineData("en_US", 1920, 1080)]
    [InlineData("ru_RU", 1024, 768)]
    [InlineData("en_US", 1600, 700)]
    public void Three_games_on_sale_fit_the_column_whole_and_fold_to_their_heads(string language, int width, int height)
    {
        using var game = GameHarness.InRoom(language);
        game.Host.WindowWidth = width;
        game.Host.WindowHeight = height;
        var cards = OnSale(game, 3);
        Assert.Equal(3, cards.Count);
        AssertWhole(game, cards, "three cards");
        Assert.Contains(cards, c => !c.Compact);
        Assert.True(game.IsShown(game.Session.Localize("release_cards_on_sale", 3)));

        // Folded, every card shows its head only; unfolded they come back as far as there is room.
        game.Click("FoldReleaseCards");
        game.Run(0.3f);
        Assert.All(cards, c => Assert.True(c.Compact));
        AssertWhole(game, cards, "folded");
        Assert.True(game.IsShown(game.Session.Localize("release_cards_unfold")));
        game.Click("FoldReleaseCards");
        game.Run(0.3f);
        Assert.Contains(cards, c => !c.Compact);
        AssertWhole(game, cards, "unfolded");
        game.AssertNoOverflow();
    }

    [Fact]
    public void A_card_opening_its_boosts_takes_the_room_of_the_cards_under_it()
    {
        using var game = GameHarness.InRoom();
        var cards = OnSale(game, 3).OrderBy(c => c.Object.Rect.WorldRect.Y).ToList();
        cards[0].SwitchAdboostState();
        game.Run(0.5f);
        Assert.False(cards[0].Compact);
        Assert.True(cards[0].AdboostShown);
        AssertWhole(game, cards, "the first card's boosts open");
        Assert.True(cards[2].Compact);
    }

    // ----- a long market: only the cards on screen -----

    /// <summary>A long career's market: games put on sale one after another, each with a mark of its own.</summary>
    private static (GameHarness Game, ReleaseColumn Column) LongMarket(int games)
    {
        var game = GameHarness.InRoom();
        game.Studio.Tutorials.SetAllAsShown();
        for (int i = 0; i < games; i++)
            game.Studio.AddToMarket(new ReleaseGame
            {
                CreateStage = new CreateGame { IsEmpty = false, Name = "Game " + i, Stage = GameStage.Debug, Genre = GameGenre.Arcade, Thematics = GameThematics.Space },
                Mark = 1 + i % 90 / 10f, StartWeek = 0, EndWeek = 1e9, ReleaseTime = game.Studio.Timeline.CurrentTime,
            });
        game.Run(0.5f);
        DismissAlerts(game);
        return (game, game.Find<ReleaseColumn>());
    }

    private static void DismissAlerts(GameHarness game)
    {
        for (int i = 0; i < 10 && game.Context.Alerts?.CurrentAlert != null; i++)
        {
            game.Click(nameof(Pixelmarch.Game.Alerts.AlertController.OnConfirm));
            game.Run(0.3f);
        }
    }

    /// <summary>
    /// What the player sees of the list: the cards on screen show consecutive games of the market, each its own name
    /// and mark, one under the other at the column's spacing, covering the viewport from its top to its bottom (or to
    /// the list's end); no card lies wholly outside the viewport. Returns the indexes of the first and last shown.
    /// </summary>
    private static (int First, int Last) AssertShowsTheMarket(GameHarness game, ReleaseColumn column, string when)
    {
        game.Engine.EnsureLayout();
        var market = game.Studio.CurrentGameRelease;
        var view = column.Scroll.Viewport.Rect.WorldRect;
        var cards = column.ShownCards.OrderBy(c => c.Object.Rect.WorldRect.Y).ToList();
        Assert.True(cards.Count > 0, when + ": no card on screen");
        int first = market.IndexOf(cards[0].Game!);
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var game_ = market[first + i];
            Assert.Same(game_, card.Game);
            Assert.True(card.Object.ActiveInHierarchy, $"{when}: the card of {game_.CreateStage!.Name} is hidden");
            Assert.Equal(game_.CreateStage!.Name, card.NameText.Text);
            Assert.Equal(Format.Pattern(game.Context.Texts, game_.Mark, "0.0"), card.RatingText.Text);
            var rect = card.Object.Rect.WorldRect;
            Assert.True(rect.Bottom > view.Y && rect.Y < view.Bottom, $"{when}: {game_.CreateStage.Name} is built but off screen");
            if (i > 0) Assert.Equal(cards[i - 1].Object.Rect.WorldRect.Bottom + column.Spacing, rect.Y, 2);
        }
        int last = first + cards.Count - 1;
        // Between the cards on screen and the viewport's edges there is at most the spacing of two cards.
        Assert.True(first == 0 || cards[0].Object.Rect.WorldRect.Y - column.Spacing <= view.Y + 0.5f, $"{when}: a gap over the first card");
        Assert.True(last == market.Count - 1 || cards[^1].Object.Rect.WorldRect.Bottom + column.Spacing >= view.Bottom - 0.5f, $"{when}: a gap under the last card");
        return (first, last);
    }

    [Fact]
    public void A_long_market_builds_cards_only_for_the_screen_and_the_wheel_brings_every_game_in_order()
    {
        var (game, column) = LongMarket(60);
        using var owned = game;
        var view = column.Scroll.Viewport.Rect.WorldRect;
        int fit = (int)(view.Height / (ReleasePanelView.CompactHeight + column.Spacing)) + 2;
        var (first, last) = AssertShowsTheMarket(game, column, "at the top");
        Assert.Equal(0, first);
        Assert.True(game.IsShown(game.Context.Localize("release_cards_on_sale", 60)));

        // Down to the end a notch at a time: every game comes by, in order, and the cards are handed on.
        var over = new System.Numerics.Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        var seen = new HashSet<int>();
        for (int notch = 0; notch < 200 && last < 59; notch++)
        {
            game.Wheel(over, -1);
            (first, last) = AssertShowsTheMarket(game, column, "notch " + notch);
            for (int i = first; i <= last; i++) seen.Add(i);
            Assert.InRange(column.CardsBuilt, 1, fit);
        }
        Assert.Equal(59, last);
        Assert.Equal(60, seen.Count);
        game.Wheel(over, -5);
        Assert.Equal(59, AssertShowsTheMarket(game, column, "past the end").Last);

        // And back up to the first game.
        for (int notch = 0; notch < 200 && first > 0; notch++)
        {
            game.Wheel(over, 3);
            (first, _) = AssertShowsTheMarket(game, column, "up, notch " + notch);
        }
        Assert.Equal(0, first);
        Assert.InRange(column.CardsBuilt, 1, fit);
    }

    [Fact]
    public void A_game_leaving_the_market_off_screen_is_summed_up_and_the_cards_close_ranks()
    {
        var (game, column) = LongMarket(30);
        using var owned = game;
        var view = column.Scroll.Viewport.Rect.WorldRect;
        var over = new System.Numerics.Vector2(view.X + view.Width / 2, view.Y + view.Height / 2);
        for (int i = 0; i < 60; i++) game.Wheel(over, -1);
        Assert.Equal(29, AssertShowsTheMarket(game, column, "at the end").Last);

        // The first game, far off screen, ends its market life; one on screen is put on sale.
        var ending = game.Studio.CurrentGameRelease[0];
        ending.CountWeek = ReleaseGame.WeekCount;
        game.Frame();
        Assert.DoesNotContain(ending, game.Studio.CurrentGameRelease);
        Assert.Equal(game.Context.Localize("release_cycle_ended_title", "Game 0"), game.Context.Alerts?.CurrentAlert?.Alert?.Title);
        game.StartGame("Newest", GameGenre.Arcade, GameThematics.Space);
        ReleaseGame.Release(game.Studio);
        DismissAlerts(game);
        for (int i = 0; i < 10; i++) game.Wheel(over, -1);
        var (_, last) = AssertShowsTheMarket(game, column, "after the change");
        Assert.Equal(29, last);
        Assert.Equal("Newest", column.ShownCards.OrderBy(c => c.Object.Rect.WorldRect.Y).Last().NameText.Text);
        Assert.True(game.IsShown(game.Context.Localize("release_cards_on_sale", 30)));
        Assert.DoesNotContain(column.ShownCards, c => ReferenceEquals(c.Game, ending));
    }
}
