using Pixelmarch.Core;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;
using Console = Pixelmarch.Core.Console;
using BrowserPage = Pixelmarch.Game.UI.BrowserScreenController.BrowserPage;

namespace Pixelmarch.Tests.Screens;

/// <summary>The in-game browser and its shops, played through the real game scene.</summary>
public class BrowserScenarioTests
{
    /// <summary>
    /// Boots into the game scene with a profile past the guided start (unless <paramref name="guided"/>), shaped by
    /// <paramref name="setup"/>, and opens the browser.
    /// </summary>
    internal static GameHarness OpenBrowser(Action<Studio>? setup = null, string language = Language.English, bool guided = false)
    {
        var game = new GameHarness(language: language);
        game.WaitForMenu();
        var profile = Profile.Create("Alex", 0);
        var studio = profile.Studio!;
        studio.WelcomeMessageShown = true;
        if (guided) studio.Tutorials.BrowserPanelUnlocked = true;
        else studio.Tutorials.SetAllAsShown();
        setup?.Invoke(studio);
        App.Profile = profile;
        game.Run(0.6f);
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.Run(0.5f);
        DismissAlerts(game);
        // The clock stands still, so no stray alert of the calendar covers the shops.
        game.Click("SetPauseGame");
        game.Click("OpenBrowserPanel");
        game.Run(0.5f);
        return game;
    }

    internal static void DismissAlerts(GameHarness game)
    {
        for (int i = 0; i < 10 && AlertsController.IsAlertOpen; i++)
        {
            game.Click("OnConfirm");
            game.Run(0.5f);
        }
    }

    private static BrowserScreenController Browser(GameHarness game) => game.Find<BrowserScreenController>();

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void Every_shop_and_category_shows_its_offers_with_every_text_in_its_box(string language)
    {
        using var game = OpenBrowser(s =>
        {
            // Late in the calendar every console and phone is on sale; a high level unlocks every part.
            s.Timeline.Set(GameTime.DateToSeconds(1, 1, 18));
            s.Player.Level = 50;
            s.StudioPlaceUnlocked = true;
        }, language);
        game.AssertScreenFinished();
        game.Click("OpenAvityaPage");
        game.Run(0.2f);
        game.AssertScreenFinished();
        for (int category = 1; category <= 6; category++)
        {
            game.Click("SetPage" + category);
            game.Run(0.2f);
            game.AssertScreenFinished();
            game.Click("BackButtonPressed");
            game.Run(0.2f);
        }
        game.Click("BackButtonPressed");
        game.Click("OpenYavidelPage");
        game.Run(0.2f);
        foreach (var category in new[] { 1, 2 })
        {
            game.Click("SetPage" + category);
            game.Run(0.2f);
            game.AssertScreenFinished();
            game.Click("BackButtonPressed");
            game.Run(0.2f);
        }
        game.Click("BackButtonPressed");
        game.Click("OpenLitraPage");
        game.Run(0.2f);
        game.AssertScreenFinished();
        Assert.Equal(11, game.Find<LitraController>().books.Count);
    }
}
