/*
 * Plays the in-game browser through GameHarness, which runs the real game scene and clicks objects
 * by name. OpenBrowser does the shared start: it builds a profile, lets the test shape its studio,
 * enters the game, clears alerts, pauses the clock and opens the browser panel. Tests then click,
 * let Frame or Run update the screen, and compare what is shown with the studio, the balance
 * tables and the localized texts. They cover the part shop (Avitya), the console and phone shop
 * (Yavidel), the book shop (Litra), guided steps, language changes and pages added by other
 * features.
 */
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
    /// <summary>A name as wide as the name field lets a player type: it must fit wherever the shops show it.</summary>
    private const string PlayerName = "WWWWWWWWWWWWWWWWWWWWWWWW";

    /// <summary>
    /// Boots into the game scene with a profile past the guided start (but for the shops' steps when
    /// <paramref name="guided"/>), shaped by
    /// <paramref name="setup"/>, and opens the browser.
    /// </summary>
    internal static GameHarness OpenBrowser(Action<Studio>? setup = null, string language = Language.English, bool guided = false)
    {
        var game = new GameHarness(language: language);
        game.WaitForMenu();
        var profile = Profile.Create(game.Session, PlayerName, 0);
        var studio = profile.Studio!;
        // Marks the greetings and the tutorials as seen, since their popups would lie over the
        // buttons that the tests click.
        studio.WelcomeMessageShown = true;
        studio.CatGivenMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        // The guided start is behind the player, except for the steps of the shops.
        if (guided) studio.Tutorials.ShownTutorials.RemoveAll(t => t is Tutorial.ComputerHW or Tutorial.BuyGPU or Tutorial.Litra);
        // Runs after the defaults, so a test can override them, and before the profile is handed
        // to the session, so the game scene already starts with the test's level, money and date.
        setup?.Invoke(studio);
        game.Session.Profile = profile;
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
        // Confirms one alert at a time and gives the next half a second to appear. The limit of 10
        // keeps a test from hanging when an alert keeps coming back; without an open alert nothing
        // is clicked.
        for (int i = 0; i < 10 && AlertsController.IsAlertOpen; i++)
        {
            game.Click("OnConfirm");
            game.Run(0.5f);
        }
    }

    /// <summary>
    /// Looked up anew at each call, so a test that has closed and reopened the panel does not ask
    /// an earlier controller.
    /// </summary>
    private static BrowserScreenController Browser(GameHarness game) => game.Find<BrowserScreenController>();

    /// <summary>Checks the open list from its top to its end, turning the wheel over it a notch at a time.</summary>
    private static void AssertListFinished(GameHarness game)
    {
        var scroll = game.Engine.FindObjectsOfType<ScrollView>().Single(v => Pixelmarch.Engine.Automation.UiDriver.IsVisible(v.Object) && v.Object.Name is "OfferList" or "BooksContainer");
        var centre = scroll.Viewport.Rect.WorldRect.Center;
        game.AssertScreenFinished();
        // The screen is checked before the first notch and after each one, so rows that start
        // outside the viewport are seen too. The cap of 40 prevents an endless loop when the wheel
        // has no effect.
        for (int i = 0; i < 40 && scroll.Offset.Y < scroll.MaxOffset.Y; i++)
        {
            game.Wheel(centre, -1);
            game.AssertScreenFinished();
        }
        Assert.Equal(scroll.MaxOffset.Y, scroll.Offset.Y);
    }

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
        // The SetPage buttons carry the number of a category, as in OpenCategory. One press of
        // back returns to the shop's own menu, where the next button is; the press after the loop
        // leaves the shop.
        for (int category = 1; category <= 6; category++)
        {
            game.Click("SetPage" + category);
            game.Run(0.2f);
            AssertListFinished(game);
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
            AssertListFinished(game);
            game.Click("BackButtonPressed");
            game.Run(0.2f);
        }
        game.Click("BackButtonPressed");
        game.Click("OpenLitraPage");
        game.Run(0.2f);
        AssertListFinished(game);
        // All books are on the shelf because the office is unlocked; without it the two size books
        // are missing and 9 remain.
        Assert.Equal(11, game.Find<LitraController>().books.Count);
    }

    private static AvityaController OpenCategory(GameHarness game, AvityaController.AvityaPage page)
    {
        // The shop bookmarks are on the home page, so an open page has to be closed before another
        // category can be chosen.
        if (Browser(game).CurrentPage != BrowserPage.None) game.Click("ClosePage");
        game.Click("OpenAvityaPage");
        game.Run(0.2f);
        game.Click("SetPage" + (int)page);
        game.Run(0.2f);
        return game.Find<AvityaController>();
    }

    [Theory]
    [InlineData(AvityaController.AvityaPage.CPU, ComponentKind.CPU)]
    [InlineData(AvityaController.AvityaPage.Motherboard, ComponentKind.Motherboard)]
    [InlineData(AvityaController.AvityaPage.GPU, ComponentKind.GPU)]
    [InlineData(AvityaController.AvityaPage.RAM, ComponentKind.RAM)]
    [InlineData(AvityaController.AvityaPage.Case, ComponentKind.Case)]
    [InlineData(AvityaController.AvityaPage.Monitor, ComponentKind.Display)]
    public void A_part_bought_is_installed_at_once_and_an_owned_part_goes_back_in_for_nothing(AvityaController.AvityaPage page, ComponentKind kind)
    {
        using var game = OpenBrowser(s => { s.Player.Level = 50; s.AddMoney(50_000); });
        var studio = game.Studio;
        var room = studio.Player.Room;
        var row = HardwareShop.Table(game.Session.Balance, kind)[1];
        var first = HardwareShop.Table(game.Session.Balance, kind)[0];
        double capital = studio.Capital, bill = studio.MonthlyRent();
        var shop = OpenCategory(game, page);
        string caseBefore = shop.CaseImage.SpritePath!;

        game.Click("BuyButton1");
        game.Frame();
        Assert.Equal(1, room.GetInstalled(kind));
        Assert.True(studio.Player.Unlocked.IsOwned(kind, 1));
        Assert.Equal(capital - row.Price, studio.Capital);
        Assert.Equal(ShopCatalog.Summary(game.Context, room), shop.HardwareInfoText.Text);
        // Processors, graphics cards and motherboards add to the technology score; the other kinds
        // must leave it alone. The three constants in the check add up to 100, so the expected
        // total is 100 plus what item 1 scores above item 0.
        int tech = kind is ComponentKind.CPU or ComponentKind.GPU or ComponentKind.Motherboard ? row.TechnologyScore - first.TechnologyScore : 0;
        Assert.Equal(tech, room.GetAllTechnologyScore(game.Session.Balance) - 60 - 30 - 10);
        // The rent rises by the energy price times the extra consumption over item 0. A case is
        // expected to add nothing, so its bill stays the same. Three decimals are compared because
        // the sums are floating point.
        Assert.Equal(game.Session.Balance.EnergyPrice * (kind == ComponentKind.Case ? 0 : row.Consumption - first.Consumption), studio.MonthlyRent() - bill, 3);
        if (kind == ComponentKind.Case) Assert.NotEqual(caseBefore, shop.CaseImage.SpritePath);
        Assert.Equal(game.Session.Localize("equipped"), Offer(shop, 1).BuyButtonText.Text);
        Assert.Equal(game.Session.Localize("equip"), Offer(shop, 0).BuyButtonText.Text);

        // Item 0 is already owned, so putting it back costs nothing: the capital still shows the
        // single purchase, and the rent returns to its first value.
        game.Click("BuyButton0");
        game.Frame();
        Assert.Equal(0, room.GetInstalled(kind));
        Assert.Equal(capital - row.Price, studio.Capital);
        Assert.Equal(bill, studio.MonthlyRent(), 3);
        Assert.Equal(game.Session.Localize("equip"), Offer(shop, 1).BuyButtonText.Text);
        // The installed part's button does nothing.
        Assert.False(game.CanClick("BuyButton0"));
    }

    /// <summary>
    /// Finds an offer by its table index and not by its place in the list, which is sorted by
    /// level. Single fails on a missing or doubled offer.
    /// </summary>
    private static GenericBrowserShopEntity Offer(AvityaController shop, int id) => shop.Offers.Single(o => o.Id == id);

    [Fact]
    public void Offers_go_by_level_with_the_table_order_among_equals_and_a_level_reached_opens_the_locked_one_on_the_next_frame()
    {
        using var game = OpenBrowser(s => { s.Player.Level = 3; s.AddMoney(50_000); });
        var shop = OpenCategory(game, AvityaController.AvityaPage.GPU);
        // Card 9 comes right after card 0 although its index is the highest, so its level is below
        // the 4 that card 1 asks for; had the two been equal, the table order would put card 1
        // first.
        Assert.Equal(new[] { 0, 9, 1, 2, 3, 4, 5, 6, 7, 8 }, shop.Offers.Select(o => o.Id));
        var locked = Offer(shop, 1);
        Assert.Equal(game.Session.Localize("unlock_at_level", 4), locked.BuyButtonText.Text);
        Assert.False(game.CanClick("BuyButton1"));
        double capital = game.Studio.Capital;
        // Calls the handler directly, past the disabled button, to show that the purchase itself
        // checks the level.
        locked.OnBuyButton();
        Assert.Equal(capital, game.Studio.Capital);
        Assert.False(game.Studio.Player.Unlocked.GPU[1]);

        // The shop stays open; a single frame has to be enough for the label and the button to
        // follow the new level.
        game.Studio.Player.Level = 4;
        game.Frame();
        Assert.Equal(game.Session.Localize("buy"), Offer(shop, 1).BuyButtonText.Text);
        game.Click("BuyButton1");
        Assert.True(game.Studio.Player.Unlocked.GPU[1]);
    }

    [Fact]
    public void Without_the_money_the_shop_says_so_and_nothing_changes_and_a_double_click_buys_once()
    {
        // Spending all but 5000 leaves a known sum, too little for monitor 1 and enough for memory
        // 1.
        using var game = OpenBrowser(s => { s.Player.Level = 50; s.SpendMoney(s.Capital - 5000); });
        var studio = game.Studio;
        var shop = OpenCategory(game, AvityaController.AvityaPage.Monitor);
        game.Click("BuyButton1");
        game.Frame();
        Assert.True(AlertsController.IsAlertOpen);
        Assert.Equal(game.Session.Localize("not_enough_money"), game.Find<AlertsController>().CurrentAlert!.Text.Text);
        Assert.Equal((5000.0, 0, false), (studio.Capital, studio.Player.Room.IDDisplay, studio.Player.Unlocked.Display[1]));
        DismissAlerts(game);

        // Two clicks that land in the same frame: the second finds the card already bought and installed.
        var ram = OpenCategory(game, AvityaController.AvityaPage.RAM);
        var card = Offer(ram, 1);
        // Both clicks go to the button component with no Frame in between. The price must be taken
        // once, and the second click must not raise the alert about missing money.
        card.BuyButton.Click();
        card.BuyButton.Click();
        game.Frame();
        Assert.Equal(5000 - HardwareShop.Table(game.Session.Balance, ComponentKind.RAM)[1].Price, studio.Capital);
        Assert.False(AlertsController.IsAlertOpen);
    }

    [Fact]
    public void A_console_is_offered_from_its_day_of_sale_and_bought_with_the_electricity_it_draws()
    {
        // The evening before the third console goes on sale.
        using var game = OpenBrowser(s => { s.Timeline.Set(GameTime.DateToSeconds(19, 4, 7) + 3); s.AddMoney(50_000); });
        var studio = game.Studio;
        game.Click("OpenYavidelPage");
        game.Run(0.2f);
        game.Click("SetPage" + (int)YavidelController.YavidelPage.Console);
        game.Run(0.2f);
        var shop = game.Find<YavidelController>();
        // The shelf holds the consoles already on sale, with ids 0 and 1; the third, id 2, has no
        // button at all yet rather than a locked one.
        Assert.Equal(new[] { 0, 1 }, shop.Offers.Select(o => o.Id));
        Assert.Null(game.FindObject("BuyButton2"));

        // The same button starts the clock again. The shop stays open until the third console
        // appears on the shelf by itself; then the clock is stopped and any alerts raised
        // meanwhile are closed, since they could cover the buy button.
        game.Click("SetPauseGame");
        game.RunUntil(() => shop.Offers.Any(o => o.Id == (int)Console.PlayBox_3), 12, "the new console on the shelf");
        game.Click("SetPauseGame");
        DismissAlerts(game);
        double capital = studio.Capital, bill = studio.MonthlyRent();
        game.Click("BuyButton2");
        game.Frame();
        Assert.Contains(Console.PlayBox_3, studio.Player.Unlocked.Console);
        Assert.Equal((int)Console.PlayBox_3, studio.Player.IdConsole);
        Assert.Equal(capital - game.Session.Balance.ComputerConfigs.Consoles[2].Price, studio.Capital);
        // The id also indexes the consumption table. The difference is taken against console 0,
        // the one in use before, so the rent rises just by the extra power.
        Assert.Equal(game.Session.Balance.EnergyPrice * (game.Session.Balance.ConsoleEnergyConsumption[2] - game.Session.Balance.ConsoleEnergyConsumption[0]),
            studio.MonthlyRent() - bill, 3);
        Assert.Equal(game.Session.Localize("equipped"), shop.Offers.Single(o => o.Id == 2).BuyButtonText.Text);
        Assert.Equal(game.Engine.FindByName("ConsoleInUse")!.GetComponent<Image>()!.SpritePath, Pixelmarch.Game.UI.Art.Hardware.HardwarePictures.Console(2));
    }

    [Fact]
    public void The_new_product_message_opens_the_shop_on_its_category_and_back_climbs_to_the_menu_and_home()
    {
        // Before the new year: no phone is on sale yet (and no month's bills fill the message column).
        using var game = OpenBrowser(s => s.Timeline.Set(GameTime.DateToSeconds(22, 12, 6)));
        // The browser has to be closed first, so that the message alone can bring it back and
        // choose the page.
        game.Click("ClosePanel");
        game.Run(1);
        Assert.True(Pixelmarch.Game.Notification.ProductWatcherController.SendProductNotice(SceneContext.Of(game.Find<MainPanelController>())!, Pixelmarch.Game.Notification.ProductWatcherController.PhonePage));
        game.Run(0.5f);
        game.Click("Message");
        game.Run(1);
        var browser = Browser(game);
        Assert.Equal(BrowserPage.Yavidel, browser.CurrentPage);
        var shop = game.Find<YavidelController>();
        Assert.Equal(YavidelController.YavidelPage.Phone, shop.page);
        Assert.Equal("http://gadgetry.pix/electronics/phones", browser.HTTP.Text);
        Assert.Empty(shop.Offers);
        Assert.True(game.IsShown(game.Session.Localize("shop_empty")));

        // Back goes up one level at a time: category, shop menu, home page. Escape takes the same
        // path as the button.
        game.Click("BackButtonPressed");
        Assert.Equal((BrowserPage.Yavidel, YavidelController.YavidelPage.Main), (browser.CurrentPage, shop.page));
        Assert.Equal("http://gadgetry.pix/electronics", browser.HTTP.Text);
        game.Key(Pixelmarch.Engine.Key.Escape);
        game.Frame();
        Assert.Equal(BrowserPage.None, browser.CurrentPage);
        Assert.Equal(game.Session.Localize("home_page"), browser.HTTP.Text);
        Assert.True(game.CanClick("OpenLitraPage"));
    }

    /// <summary>Holds the pointer down on a button for some seconds (the harness's window is the canvas size).</summary>
    private static void Hold(GameHarness game, string name, float seconds)
    {
        // Dragging from a point to itself keeps the pointer pressed without moving it. Seconds
        // become whole frames by dividing by FrameTime, with any rest cut off.
        var at = game.Host.Ui.ClickPoint(name);
        game.Host.Drag(at, at, (int)(seconds / GameHarness.FrameTime));
    }

    [Fact]
    public void Holding_a_book_buys_pages_at_the_repeat_rate_a_click_buys_it_whole_once_affordable_and_the_next_concept_can_take_it()
    {
        // Level 17 is what the medium size book asks for. With 200 science points for 368 pages
        // the book cannot be bought whole, which selects the page by page path.
        using var game = OpenBrowser(s => { s.Player.Level = 17; s.StudioPlaceUnlocked = true; s.Player.SciencePoints = 200; });
        var player = game.Studio.Player;
        game.Click("OpenLitraPage");
        game.Run(0.2f);
        Assert.Equal(Enum.GetValues<GameSkill>(), game.Find<LitraController>().books.Select(b => b.Skill));
        string medium = "TryAddSkillPoint" + (int)GameSkill.UnlockMediumSize;
        // Short of the whole book, a click buys one page.
        game.Click(medium);
        Assert.Equal(1, player.Unlocked.SkillPoints[GameSkill.UnlockMediumSize]);
        Assert.Equal("1/368", game.Find<LitraController>().books[0].ButtonText.Text);
        Assert.Contains("button1", game.Audio.PlayedEffects);

        // The repeater waits, then fires ever faster: a couple of seconds buy a handful of pages, not a shelf, and the
        // click that ends the hold buys nothing more.
        Hold(game, medium, 2);
        int afterTwoSeconds = player.Unlocked.SkillPoints[GameSkill.UnlockMediumSize];
        // The count includes the page clicked before the hold. The range is loose since the repeat
        // rate speeds up; the next check holds the exact rule, one science point per page.
        Assert.InRange(afterTwoSeconds, 3, 20);
        Assert.Equal(200 - afterTwoSeconds, player.SciencePoints);

        // With the science for every missing page, one click buys the rest of the book, page by page by the same rule.
        player.SciencePoints = 400;
        // With 10 pages read, for example, 358 are missing: the click spends 358 of the 400 points
        // and leaves 42.
        game.Click(medium);
        Assert.Equal(368, player.Unlocked.SkillPoints[GameSkill.UnlockMediumSize]);
        Assert.Equal(400 - (368 - afterTwoSeconds), player.SciencePoints);
        Assert.True(player.Unlocked.IsSkillUnlocked(game.Session.Balance, GameSkill.UnlockMediumSize));
        Assert.Equal(game.Session.Localize("skill_acquired"), game.Find<LitraController>().books[0].ButtonText.Text);
        Assert.Equal(game.Session.Localize("research_value", player.SciencePoints), game.Find<LitraController>().ResearchText.Text);
        // A learnt book takes nothing more.
        game.Click(medium);
        Assert.Equal(400 - (368 - afterTwoSeconds), player.SciencePoints);

        game.Click("ClosePanel");
        game.Run(1);
        game.Click("CreateGame");
        game.RunUntil(() => game.TryFind<ConceptScreenController>() != null && game.CanClick("SetSize1"), 3, "the concept screen");
        game.Click("SetSize1");
        Assert.Equal(GameSize.Medium, game.Find<ConceptScreenController>().Concept.Size);
        Assert.False(game.CanClick("SetSize2"));
    }

    [Theory]
    [InlineData(16, 50.0, 0, false)]    // below the book's level
    [InlineData(17, 0.0, 0, false)]     // no science point
    [InlineData(17, 5.0, 368, false)]   // already learnt
    [InlineData(17, 5.0, 0, true)]
    public void A_book_adds_a_page_only_at_its_level_with_a_science_point_while_not_learnt(int level, double science, int points, bool adds)
    {
        using var game = OpenBrowser(s =>
        {
            s.Player.Level = level;
            s.StudioPlaceUnlocked = true;
            s.Player.SciencePoints = science;
            s.Player.Unlocked.SkillPoints[GameSkill.UnlockMediumSize] = points;
        });
        var player = game.Studio.Player;
        game.Click("OpenLitraPage");
        game.Run(0.2f);
        var book = game.Find<LitraController>().books[0];
        string text = book.ButtonText.Text;
        // Calls the rule directly, without the click that may buy a whole book. In the last row 5
        // points and 0 pages become 4 points and 1 page; in the others neither number moves.
        game.Find<LitraController>().TryAddSkillPoint(book, GameSkill.UnlockMediumSize);
        game.Frame();
        Assert.Equal(points + (adds ? 1 : 0), player.Unlocked.SkillPoints[GameSkill.UnlockMediumSize]);
        Assert.Equal(science - (adds ? 1 : 0), player.SciencePoints);
        // The button's text shows the page count, so it changes exactly when a page is added.
        Assert.Equal(adds, text != book.ButtonText.Text);
        if (level < 17) Assert.Equal(game.Session.Localize("unlock_at_level", 17), text);
    }

    [Fact]
    public void The_size_books_wait_for_the_office_and_the_shelf_follows_the_players_level()
    {
        using var game = OpenBrowser(s => s.Player.Level = 4);
        game.Click("OpenLitraPage");
        game.Run(0.2f);
        var shop = game.Find<LitraController>();
        Assert.DoesNotContain(shop.books, b => b.Skill is GameSkill.UnlockMediumSize or GameSkill.UnlockAAASize);
        Assert.Equal(9, shop.books.Count);
        var rusTube = shop.books.Single(b => b.Skill == GameSkill.RusTube);
        Assert.Equal(game.Session.Localize("unlock_at_level", 5), rusTube.ButtonText.Text);
        // The book object found above is kept, so this also shows that the shelf updates the entry
        // in place.
        game.Studio.Player.Level = 5;
        game.Frame();
        Assert.Equal("0/150", rusTube.ButtonText.Text);
    }

    [Fact]
    public void The_first_money_leads_to_the_hardware_shop_whose_two_steps_end_on_the_graphics_cards_and_the_book_shop_explains_itself()
    {
        using var game = OpenBrowser(guided: true);
        var tutorials = game.Studio.Tutorials;
        game.Click("ClosePanel");
        game.Run(1);
        // What the first-money step does when its popup closes.
        Assert.True(GameScreens.OpenPanel(PanelType.Browser, TutorialTriggers.HardwareShopPage));
        game.Run(1);
        Assert.Equal(BrowserPage.Avitya, Browser(game).CurrentPage);
        var popup = TutorialManager.CurrentPopup!;
        Assert.Equal(Tutorial.ComputerHW, popup.Data.Type);
        Assert.Contains(popup.Selections, s => s.Object.Name == "ComputerHardware");
        game.Click("OnOkButton");
        game.Run(0.5f);
        Assert.True(tutorials.IsShown(Tutorial.ComputerHW));
        // The second step follows the first without a new visit to the shop, once OK has closed
        // the popup and marked it as shown.
        popup = TutorialManager.CurrentPopup!;
        Assert.Equal(Tutorial.BuyGPU, popup.Data.Type);
        Assert.Equal("GPUCatalog", popup.Selections.Single().Object.Tag);
        // A click on the highlighted area stands in for OK: it marks the step as shown and also
        // opens the graphics cards it points at.
        game.Click("TutorialSelection");
        game.Run(0.5f);
        Assert.True(tutorials.IsShown(Tutorial.BuyGPU));
        Assert.Equal(AvityaController.AvityaPage.GPU, game.Find<AvityaController>().page);

        // Once seen, the steps stay quiet.
        game.Click("ClosePage");
        game.Click("OpenAvityaPage");
        game.Run(0.5f);
        Assert.Null(TutorialManager.CurrentPopup);
        game.Click("ClosePage");
        game.Click("OpenLitraPage");
        game.Run(0.5f);
        Assert.Equal(Tutorial.Litra, TutorialManager.CurrentPopup!.Data.Type);
        game.Click("OnOkButton");
        game.Run(0.5f);
        Assert.True(tutorials.IsShown(Tutorial.Litra));
    }

    [Fact]
    public void A_language_switched_while_a_shop_is_open_closes_it_and_in_a_language_without_shops_they_stay_hidden()
    {
        using var game = OpenBrowser();
        var browser = Browser(game);
        game.Click("OpenAvityaPage");
        game.Run(0.2f);
        Assert.Equal("http://rummage.pix/computers", browser.HTTP.Text);

        // The address and the texts of an open page belong to the old language, so the browser
        // closes it and shows the home page with the bookmarks of the new one.
        game.Session.Texts.Switch();
        game.Frame();
        Assert.Equal(BrowserPage.None, browser.CurrentPage);
        Assert.True(game.IsShown("Барахолка"));
        Assert.True(game.IsShown("http://baraholka.pix/kompyutery"));
        Assert.Equal("Домашняя страница", browser.HTTP.Text);
        game.Click("OpenAvityaPage");
        game.Run(0.2f);
        Assert.NotNull(browser.AvityaPanel);
        // In Russian the shop uses AvityaPanel, and EboyPanel must not be built beside it.
        Assert.Null(browser.EboyPanel);
        game.AssertScreenFinished();

        // The game ships two dictionaries; what the browser does in a third language is checked by telling it so.
        browser.LanguageOverride = "de_DE";
        game.Frame();

        Assert.Equal(BrowserPage.None, browser.CurrentPage);
        Assert.False(browser.ShopsAvailable);
        foreach (var shop in new[] { "OpenAvityaPage", "OpenYavidelPage", "OpenLitraPage" }) Assert.Null(game.FindObject(shop));
        // Asks for the page in code, since there is no bookmark to click. Neither this nor going
        // back from the home page may open a shop or throw.
        browser.OpenPage(BrowserPage.Litra);
        browser.BackButtonPressed();
        game.Frame();
        Assert.Equal(BrowserPage.None, browser.CurrentPage);
        Assert.Null(game.TryFind<LitraController>());
        Assert.Equal(game.Session.Localize("home_page"), browser.HTTP.Text);
    }

    /// <summary>A page of another feature, as the studio or the ranking would register it.</summary>
    private sealed class PagedSite : ScreenController, IBrowserBack
    {
        public object[] Param = Array.Empty<object>();
        /// <summary>
        /// Steps left inside the page. OnBackButton returns true while one is left: with 1 the
        /// first call is handled by the page, the second gives false and lets the browser leave.
        /// </summary>
        public int Steps = 1;
        public override void Init(object[] param) => Param = param;
        public bool OnBackButton() => Steps-- > 0;
    }

    [Fact]
    public void A_registered_page_opens_with_its_address_and_parameters_steps_back_inside_itself_and_its_bookmark_waits_for_the_office()
    {
        using var game = OpenBrowser();
        var browser = Browser(game);
        // Set by the factory each time the browser builds the page, so it refers to the latest
        // instance.
        PagedSite? site = null;
        var pages = game.Engine.FindObjectOfType<BrowserScreenController>()!.Context.Get<IBrowserPages>()!;
        pages.Add(BrowserPage.CodeHunter, (container, _) =>
        {
            var obj = new Pixelmarch.Engine.SceneObject("CodeHunterSite", container);
            site = obj.AddComponent<PagedSite>();
            return site;
        }, new BrowserAddress("codehunter.pix/jobs", "codehunter.pix/rabota"));
        // The id of a built-in shop is taken, so adding a page under it is refused.
        Assert.Throws<ArgumentException>(() => pages.Add(BrowserPage.Avitya, (c, _) => site!, new BrowserAddress("a", "b")));
        game.Frame();
        Assert.Null(game.FindObject("OpenCodeHunterPage"));
        game.Studio.StudioPlaceUnlocked = true;
        game.Frame();
        game.Click("OpenCodeHunterPage");
        Assert.Equal("http://codehunter.pix/jobs", browser.HTTP.Text);
        Assert.Empty(site!.Param);

        // The page uses the first press for its one inner step, so CodeHunter stays open; the
        // second press leads home.
        game.Click("BackButtonPressed");
        Assert.Equal(BrowserPage.CodeHunter, browser.CurrentPage);
        game.Click("BackButtonPressed");
        Assert.Equal(BrowserPage.None, browser.CurrentPage);
        game.Frame();
        Assert.True(site.IsDestroyed);

        // The way a paused candidate search opens it: the page number, then the page's own parameters.
        game.Click("ClosePanel");
        game.Run(1);
        GameScreens.OpenPanel(PanelType.Browser, (int)BrowserPage.CodeHunter, 7);
        game.Run(1);
        Assert.Equal(BrowserPage.CodeHunter, Browser(game).CurrentPage);
        // The browser takes the first argument as the page number and passes on the rest, so Init
        // receives only the 7.
        Assert.Equal(new object[] { 7 }, site.Param);
    }

    [Fact]
    public void The_studio_manager_is_bookmarked_only_while_the_office_is_the_place_on_screen()
    {
        using var game = OpenBrowser(s => s.StudioPlaceUnlocked = true);
        Assert.True(game.CanClick("OpenCodeHunterPage"));
        // An unlocked office is enough for the CodeHunter bookmark but not for the studio one;
        // that needs the view to be switched to the office.
        Assert.Null(game.FindObject("OpenStudioPage"));
        game.Click("ClosePanel");
        game.Run(1);
        game.Click("SwitchPlace");
        game.Run(3);
        DismissAlerts(game);
        game.Click("OpenBrowserPanel");
        game.Run(1);
        game.Click("OpenStudioPage");
        game.Run(0.5f);
        Assert.Equal(BrowserPage.Studio, Browser(game).CurrentPage);
        Assert.Equal(BrowserSites.AddressBar(game.Context, BrowserSites.Studio.English), Browser(game).HTTP.Text);
        game.AssertNoMissingTexts();
    }
}
