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
            game.Context.Driver!.InitReleasePanel(ReleaseGame.Release(game.Studio)!);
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
        Assert.True(game.IsShown(Toolbox.Localize("release_cards_on_sale", 3)));

        // Folded, every card shows its head only; unfolded they come back as far as there is room.
        game.Click("FoldReleaseCards");
        game.Run(0.3f);
        Assert.All(cards, c => Assert.True(c.Compact));
        AssertWhole(game, cards, "folded");
        Assert.True(game.IsShown(Toolbox.Localize("release_cards_unfold")));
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
}
