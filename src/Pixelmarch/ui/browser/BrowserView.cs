/*
 * Builds the browser's object tree in code and hands its parts to the controllers that run it.
 * BrowserSetup registers the pictures and passes Create to the bottom panel as the page's factory;
 * Create makes the bar, the page area and the home state and fills the controller's fields. Shops
 * are not built then: Create leaves CreateShop in ShopTemplate, and OpenPage calls it for one shop
 * in the current language. Home texts go into HomeTexts and bookmarks get a BookmarkAddress, so
 * the controller can rewrite both when the language changes. Column widths are worked out from a
 * page width of 1200.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using Pixelmarch.Game.UI.Art.Hardware;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The looks of the browser: its bar (back, home, address, player), the home state with trends and bookmarks,
/// and the three shops. Each shop has two variants, one per language: the same controller in its own site's
/// colours, logo and name.
/// </summary>
public static class BrowserView
{
    /// <summary>The bar at the top: back, home, the address and the player.</summary>
    public const float BarHeight = 44;
    /// <summary>A site's own header: its logo, name, the category and the player.</summary>
    public const float HeaderHeight = 44;
    /// <summary>The left column of a shop (the summary of the computer or devices) and of the home state.</summary>
    public const float SideWidth = 288;
    /// <summary>
    /// Height of one offer card. OfferList adds the grid gap to it for the wheel step, so one step
    /// moves the list by one card.
    /// </summary>
    public const float OfferHeight = 80;

    /// <summary>
    /// Logo does two jobs: it picks the site's picture and, with "Panel" added, names the shop's
    /// root object. NameKey is a dictionary key, so the name on the page comes from the texts and
    /// not from Logo.
    /// </summary>
    private readonly record struct Skin(string Logo, string NameKey, Color Accent);

    /// <summary>
    /// Both variants of a shop share a name key and differ in logo and accent. A page that is
    /// neither Avitya nor Yavidel gets the Litra skin, so callers should pass shop pages only;
    /// CreateShop falls back the same way.
    /// </summary>
    private static Skin SkinOf(BrowserScreenController.BrowserPage page, bool russian) => page switch
    {
        BrowserScreenController.BrowserPage.Avitya => russian ? new("Avitya", "avitya", Theme.Positive) : new("Eboy", "avitya", Theme.Accent),
        BrowserScreenController.BrowserPage.Yavidel => russian ? new("Yavidel", "yavidel", Theme.Warning) : new("WallMarket", "yavidel", Theme.Technology),
        _ => russian ? new("Litra", "litra", Theme.Design) : new("Azamon", "litra", Theme.Bugs),
    };

    /// <summary>Registers the pictures the browser shows (safe to call again).</summary>
    public static void RegisterPictures(Config balance)
    {
        // BrowserSetup.Install calls this before it adds the page, so the pictures are registered
        // before Create or a shop builder asks for them.
        GamePictures.Register();
        HardwarePictures.Register(balance);
        ShopPictures.Register();
    }

    /// <summary>
    /// The controller's fields are declared non-null but stay empty until this method fills them.
    /// They have to be set before Init, Start or Update runs, because opening, closing and
    /// refreshing use HomePanel, HTTP and the buttons without a null check.
    /// </summary>
    public static ScreenController Create(SceneObject container, SceneContext ctx)
    {
        var page = new SceneObject("BrowserScreen", container);
        page.Rect.Stretch();
        var browser = page.AddComponent<BrowserScreenController>();
        // Set before BuildHome runs, which reads browser.Context to localize the trends title.
        browser.Context = ctx;
        // The language is an argument, not captured here, so a shop opened after a language change
        // is built in the new variant.
        browser.ShopTemplate = (shop, russian, parent) => CreateShop(shop, russian, parent, ctx);

        // The bar.
        var bar = new SceneObject("BrowserBar", page);
        bar.Rect.StretchHorizontally(0, 0, BarHeight);
        browser.BackButton = Theme.IconButton(ctx.Texts, bar, "BackButtonPressed", Icons.Back, browser.BackButtonPressed, Theme.Text, Theme.SurfaceRaised, 40);
        browser.BackButton.Object.Rect.Place(0, 0.5f, 0, 0, 40, 40);
        // Home calls ClosePage directly, while back goes through BackButtonPressed, which first
        // lets the open page step back inside itself. From a shop's category, home therefore
        // leaves the shop at once.
        var home = Theme.IconButton(ctx.Texts, bar, "ClosePage", Icons.Home, browser.ClosePage, Theme.Text, Theme.SurfaceRaised, 40);
        home.Object.Rect.Place(0, 0.5f, 48, 0, 40, 40);
        // Passed as a function, so the tip's text is looked up when it is asked for and is not
        // fixed to the language of the build.
        home.Tip(() => ctx.Localize("tip_browser_home"));
        var address = Theme.Panel(bar, "AddressBar", Theme.Background, 20);
        // The arguments are insets from left, top, right and bottom. The 248 at the right leaves
        // room for the player's name, which is 224 wide.
        address.Rect.Stretch(Theme.Grid * 12, 2, 248, 2);
        address.GetComponent<Image>()!.OutlineColor = Theme.Line;
        address.GetComponent<Image>()!.OutlineThickness = 1;
        address.GetComponent<Image>()!.RaycastTarget = false;
        var globe = Theme.Icon(address, "Globe", Icons.Browser, Theme.TextMuted);
        globe.Object.Rect.Place(0, 0.5f, 14, 0, 20, 20);
        // Starts empty. The controller writes it when a page opens or closes, on a step back and
        // on a language change, and OpenPage hands the same label to a shop as its Http.
        browser.HTTP = Theme.Label(address, "HTTP", "", 16, Theme.Text, FontStyle.Regular, TextAlign.Left, wrap: false);
        // The globe ends at 14 + 20 = 34, so a left inset of 44 leaves 10 between it and the
        // address.
        browser.HTTP.Object.Rect.Stretch(44, 0, 16, 0);
        browser.HTTP.MinFontSize = Theme.CaptionSize;
        // Prepare goes with GameNameFit.Show, through which the controller's Refresh writes the
        // name. Keep the two together if the label is replaced.
        browser.PlayerName = GameNameFit.Prepare(Theme.Label(bar, "PlayerName", "", 16, Theme.TextMuted, FontStyle.Regular, TextAlign.Right, wrap: false));
        browser.PlayerName.Object.Rect.Place(1, 0.5f, -Theme.Grid, 0, 224, 28);

        // The page area under the bar, with the home state in it.
        var area = new SceneObject("PageArea", page);
        // The home state and an open site share this area and cover the same rectangle, so
        // OpenPage hides HomePanel and ClosePage shows it again.
        area.Rect.Stretch(0, BarHeight + Theme.Grid, 0, 0);
        browser.PageArea = area;
        BuildHome(browser, area);
        return browser;
    }

    // ----- home -----

    private static void BuildHome(BrowserScreenController browser, SceneObject area)
    {
        // The home state is built once and then only hidden or shown. Bookmarks must stay below
        // this object, because LanguageChanged looks for them among its children.
        var home = new SceneObject("HomePanel", area);
        home.Rect.Stretch();
        browser.HomePanel = home;

        var trends = Theme.Panel(home, "Trends", Theme.SurfaceRaised);
        // The height of 336 holds the title and three rows: the last row starts at 56 + 2 * 90 =
        // 236 and ends at 316, which leaves 20 below it.
        trends.Rect.Place(0, 0, 0, 0, SideWidth, 336);
        trends.GetComponent<Image>()!.RaycastTarget = false;
        // Pairing the label with its key lets LanguageChanged write it again. A label that is not
        // in HomeTexts keeps the text it was built with.
        browser.HomeTexts.Add((Text(trends, "TrendsTitle", browser.Context.Localize("browser_trends"), 16, 12, SideWidth - 32, 28, 20, Theme.Text, FontStyle.Bold), "browser_trends"));
        (Image, Label) Trend(int i)
        {
            var row = Box(trends, "Trend" + (i + 1), 16, 56 + i * 90, SideWidth - 32, 80);
            // Built without a picture on purpose: ShowTrend takes a null SpritePath as not drawn
            // yet and fills the slot even when the trend equals the stored value.
            var icon = Picture(row, "Trend" + (i + 1) + "Ico", null, 0, 4, 72);
            // The name starts 16 after the 72 wide picture and takes the rest of the row: 288 - 32
            // - 88 = 168.
            var name = Text(row, "Trend" + (i + 1) + "Name", "", 88, 8, SideWidth - 32 - 88, 64, Theme.BodySize, Theme.Text, FontStyle.Bold, wrap: true);
            name.Alignment = TextAlign.Left;
            name.MinFontSize = Theme.CaptionSize;
            return (icon, name);
        }
        (browser.Trend1Ico, browser.Trend1Name) = Trend(0);
        (browser.Trend2Ico, browser.Trend2Name) = Trend(1);
        (browser.Trend3Ico, browser.Trend3Name) = Trend(2);

        var sites = new SceneObject("Bookmarks", home);
        sites.Rect.Stretch(SideWidth + Theme.Grid, 0, 0, 0);
        var grid = sites.AddComponent<GridLayoutGroup>();
        grid.Columns = 3;
        // Three columns share what the side column, the gap beside it and two gaps between cells
        // leave: (1200 - 288 - 3 * Grid) / 3, or 304 - Grid. Bookmark works out the same width for
        // its texts, so change both together.
        grid.CellSize = new Vector2((1200 - SideWidth - Theme.Grid - 2 * Theme.Grid) / 3, 164);
        grid.Spacing = Theme.Grid;
        browser.AvityaButton = Bookmark(browser, sites, "OpenAvityaPage", browser.OpenAvityaPage, "avitya", "avitya_tagline", "Avitya", "Eboy");
        browser.YavidelButton = Bookmark(browser, sites, "OpenYavidelPage", browser.OpenYavidelPage, "yavidel", "yavidel_tagline", "Yavidel", "WallMarket");
        browser.LitraButton = Bookmark(browser, sites, "OpenLitraPage", browser.OpenLitraPage, "litra", "litra_tagline", "Litra", "Azamon");
        // This site and the two after it pass the same logo twice, so their picture does not
        // depend on the language.
        browser.CodeHunterButton = Bookmark(browser, sites, "OpenCodeHunterPage", browser.OpenCodeHunterPage, "codehunter", "codehunter_tagline", "CodeHunter", "CodeHunter");
        browser.StudioButton = Bookmark(browser, sites, "OpenStudioPage", browser.OpenStudioPage, "studio_site", "studio_site_tagline", "Studio", "Studio");
        browser.LeaderboardButton = Bookmark(browser, sites, "OpenLeaderboardPage", browser.OpenLeaderboardPage, "ranking", "leaderboard_tagline", "Leaderboard", "Leaderboard");
    }

    /// <summary>
    /// The operation string names the card's action and also decides its page in the switch below,
    /// so operation and open must mean the same page.
    /// </summary>
    private static Button Bookmark(BrowserScreenController browser, SceneObject parent, string operation, Action open, string nameKey, string taglineKey,
        string russianLogo, string englishLogo)
    {
        var card = Card(parent, operation, open);
        var obj = card.Object;
        var logo = Picture(obj, "Logo", null, 16, 16, 72);
        float w = (1200 - SideWidth - 3 * Theme.Grid) / 3;
        // Left empty here. The first Refresh finds no shown language yet, treats that as a change
        // and fills the name and the tagline from HomeTexts.
        browser.HomeTexts.Add((Text(obj, "SiteName", "", 100, 22, w - 112, 28, 20, Theme.Text, FontStyle.Bold), nameKey));
        var tagline = Text(obj, "Tagline", "", 100, 52, w - 112, 64, Theme.CaptionSize, Theme.TextMuted, wrap: true);
        tagline.MinFontSize = 12;
        browser.HomeTexts.Add((tagline, taglineKey));
        var go = Text(obj, "Go", "›", w - 40, 110, 24, 32, 28, Theme.TextMuted, FontStyle.Bold, TextAlign.Center);
        go.MinFontSize = 20;
        var address = Text(obj, "Address", "", 16, 124, w - 64, 24, Theme.CaptionSize - 1, Theme.Technology);
        address.MinFontSize = 11;
        var bookmark = obj.AddComponent<BookmarkAddress>();
        bookmark.Label = address;
        bookmark.Logo = logo;
        // Both logos are resolved now, so a language change only has to choose between two stored
        // paths.
        bookmark.RussianLogo = ShopPictures.Site(russianLogo);
        bookmark.EnglishLogo = ShopPictures.Site(englishLogo);
        // "OpenStudioPage" gives Studio, for example. An operation without a case falls through to
        // Leaderboard, so a new bookmark needs its own line here or it shows the ranking's
        // address.
        bookmark.Page = operation switch
        {
            "OpenAvityaPage" => BrowserScreenController.BrowserPage.Avitya,
            "OpenYavidelPage" => BrowserScreenController.BrowserPage.Yavidel,
            "OpenLitraPage" => BrowserScreenController.BrowserPage.Litra,
            "OpenCodeHunterPage" => BrowserScreenController.BrowserPage.CodeHunter,
            "OpenStudioPage" => BrowserScreenController.BrowserPage.Studio,
            _ => BrowserScreenController.BrowserPage.Leaderboard,
        };
        return card;
    }

    // ----- shops -----

    /// <summary>Builds the page of a shop in the variant of a language.</summary>
    public static Component CreateShop(BrowserScreenController.BrowserPage page, bool russian, SceneObject parent, SceneContext ctx)
    {
        // The skin is fixed for the life of the page. A language change does not recolour an open
        // shop; the controller closes it, and the next opening builds the other variant.
        var skin = SkinOf(page, russian);
        var root = new SceneObject(skin.Logo + "Panel", parent);
        root.Rect.Stretch();
        BrowserShopController shop = page switch
        {
            BrowserScreenController.BrowserPage.Avitya => BuildAvitya(root, skin, ctx),
            BrowserScreenController.BrowserPage.Yavidel => BuildYavidel(root, skin, ctx),
            _ => BuildLitra(root, skin, ctx),
        };
        // Context and Russian are set after the builder returns, so builders must use the ctx they
        // are given and not read shop.Context. OpenPage sets Http later still.
        shop.Context = ctx;
        shop.Russian = russian;
        return shop;
    }

    /// <summary>The site's header: logo, name, the category after a chevron, the player's name at the right.</summary>
    private static (Label Category, Label Player) Header(SceneObject root, Skin skin, SceneContext ctx, float playerWidth = 220)
    {
        var header = Theme.Panel(root, "SiteHeader", Theme.Darken(skin.Accent, 0.62f));
        header.Rect.StretchHorizontally(0, 0, HeaderHeight);
        header.GetComponent<Image>()!.RaycastTarget = false;
        Picture(header, "SiteLogo", ShopPictures.Site(skin.Logo), 4, 4, 36);
        var name = Text(header, "SiteName", ctx.Localize(skin.NameKey), 48, 8, 160, 28, 22, skin.Accent, FontStyle.Bold);
        name.MinFontSize = 16;
        // Starts 8 after the site's name, which ends at 48 + 160 = 208. The label is empty here
        // and is returned for the shop's controller to write.
        var category = Text(header, "CategoryName", "", 216, 8, 560, 28, 20, Theme.Text, FontStyle.Bold);
        category.MinFontSize = 15;
        var player = GameNameFit.Prepare(Theme.Label(header, "PlayerName", "", Theme.CaptionSize + 1, Theme.TextMuted, FontStyle.Regular, TextAlign.Right, wrap: false));
        player.Object.Rect.Place(1, 0.5f, -12, 0, playerWidth, 24);
        return (category, player);
    }

    /// <summary>
    /// SidePanel and Body both start here, which keeps the left column and the content beside it
    /// level under the header.
    /// </summary>
    private static float BodyTop => HeaderHeight + Theme.Grid;

    private static SceneObject SidePanel(SceneObject root, string name, string? tag)
    {
        var side = Theme.Panel(root, name, Theme.SurfaceRaised);
        side.Tag = tag;
        // Anchors the panel to the parent's left edge over its full height, so it follows the
        // parent's height while its width stays fixed.
        side.Rect.AnchorMin = Vector2.Zero;
        side.Rect.AnchorMax = new Vector2(0, 1);
        side.Rect.Pivot = Vector2.Zero;
        side.Rect.AnchoredPosition = new Vector2(0, BodyTop);
        // With stretched anchors the vertical size is added to the parent's height. Minus BodyTop
        // takes off what the offset above moved down, so the panel ends at the parent's bottom
        // edge.
        side.Rect.SizeDelta = new Vector2(SideWidth, -BodyTop);
        side.GetComponent<Image>()!.RaycastTarget = false;
        return side;
    }

    /// <summary>
    /// left is the room kept for a side panel: SideWidth plus a gap in Avitya and Yavidel, 0 in
    /// Litra. Their menu and category bodies get the same rectangle, so showing both at once would
    /// lay one over the other.
    /// </summary>
    private static SceneObject Body(SceneObject root, string name, float left)
    {
        var body = new SceneObject(name, root);
        body.Rect.Stretch(left, BodyTop, 0, 0);
        return body;
    }

    /// <summary>
    /// Returns the scroll view and gives out its content object, which is where offer cards must be
    /// added for the vertical layout to stack them.
    /// </summary>
    private static ScrollView OfferList(SceneObject parent, out SceneObject content)
    {
        var scroll = ScrollView.Create(parent, "OfferList");
        scroll.Object.Rect.Stretch();
        scroll.WheelStep = OfferHeight + Theme.Grid;
        var layout = scroll.Content.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = Theme.Grid;
        layout.Padding = new Padding(0, 0, 0, 0);
        content = scroll.Content;
        return scroll;
    }

    private static AvityaController BuildAvitya(SceneObject root, Skin skin, SceneContext ctx)
    {
        var shop = root.AddComponent<AvityaController>();
        (shop.CategoryName, shop.PlayerName) = Header(root, skin, ctx);

        var side = SidePanel(root, "ComputerHardware", "ComputerHardware");
        // Centred in the column: (288 - 136) / 2 = 76 on each side.
        shop.CaseImage = Picture(side, "CaseImage", null, (SideWidth - 136) / 2, 16, 136);
        shop.HardwareInfoText = Text(side, "HardwareInfoText", "", 16, 160, SideWidth - 32, 112, Theme.BodySize - 1, Theme.Text, wrap: true);
        shop.HardwareInfoText.Alignment = TextAlign.Center;

        var menu = Body(root, "MainMenuContainer", SideWidth + Theme.Grid);
        shop.MainMenuContainer = menu;
        var grid = menu.AddComponent<GridLayoutGroup>();
        grid.Columns = 3;
        grid.Spacing = Theme.Grid;
        grid.CellSize = new Vector2((1200 - SideWidth - 3 * Theme.Grid) / 3, 136);
        foreach (var category in new[] { AvityaController.AvityaPage.CPU, AvityaController.AvityaPage.Motherboard, AvityaController.AvityaPage.GPU,
                     AvityaController.AvityaPage.RAM, AvityaController.AvityaPage.Case, AvityaController.AvityaPage.Monitor })
        {
            // Each pass of the loop has its own category variable, so a tile's click keeps its own
            // category and not the last one.
            var tile = Card(menu, "SetPage", () => shop.SetPage((int)category), (int)category);
            if (category == AvityaController.AvityaPage.GPU) tile.Object.Tag = "GPUCatalog";
            float w = grid.CellSize.X;
            // Built without a picture and stored by category, so the controller can set each
            // tile's picture later.
            shop.CategoryPictures[category] = Picture(tile.Object, "Picture", null, 16, 20, 96);
            // The dictionary key is the enum name in lower case, Motherboard giving "motherboard".
            // Renaming a category therefore also changes the key its text is found by.
            Text(tile.Object, "Name", ctx.Localize(category.ToString().ToLowerInvariant()), 124, 40, w - 136, 56, 20, Theme.Text, FontStyle.Bold, wrap: true);
        }

        var list = Body(root, "CategoryContainer", SideWidth + Theme.Grid);
        shop.CategoryContainer = list;
        shop.CategoryScroll = OfferList(list, out var content);
        shop.SecondMenuContainer = content;
        // Offers are made on demand through this delegate. Avitya asks for the layout with an info
        // row, Yavidel for the one without.
        shop.EntityTemplate = parent => Offer(parent, withInfo: true);
        return shop;
    }

    private static YavidelController BuildYavidel(SceneObject root, Skin skin, SceneContext ctx)
    {
        var shop = root.AddComponent<YavidelController>();
        (shop.CategoryName, shop.PlayerName) = Header(root, skin, ctx);

        var side = SidePanel(root, "DevicesInUse", null);
        Text(side, "Title", ctx.Localize("your_devices"), 16, 12, SideWidth - 32, 26, Theme.BodySize, Theme.Text, FontStyle.Bold);
        // Each entry is one device block: its top, its caption key and whether it is the console.
        // The flag picks the object names and which pair of controller fields is filled. Blocks
        // are 116 apart, a 96 high picture and 20 of space.
        foreach (var (y, key, console) in new[] { (48f, "device_console", true), (164f, "device_phone", false) })
        {
            var picture = Picture(side, console ? "ConsoleInUse" : "PhoneInUse", null, 16, y, 96);
            Text(side, console ? "ConsoleCaption" : "PhoneCaption", ctx.Localize(key), 124, y + 18, SideWidth - 140, 20, Theme.CaptionSize, Theme.TextMuted);
            var name = Text(side, console ? "ConsoleInUseName" : "PhoneInUseName", "", 124, y + 40, SideWidth - 140, 44, Theme.BodySize - 2, Theme.Text, wrap: true);
            if (console) (shop.ConsoleInUse, shop.ConsoleInUseName) = (picture, name);
            else (shop.PhoneInUse, shop.PhoneInUseName) = (picture, name);
        }

        var menu = Body(root, "MainMenuContainer", SideWidth + Theme.Grid);
        shop.MainMenuContainer = menu;
        var grid = menu.AddComponent<GridLayoutGroup>();
        grid.Columns = 2;
        grid.Spacing = Theme.Grid;
        // Two columns beside the side panel: (1200 - 288 - 2 * Grid) / 2, or 456 - Grid.
        grid.CellSize = new Vector2((1200 - SideWidth - 2 * Theme.Grid) / 2, 280);
        // These two pictures are fixed at build time, unlike Avitya's tiles, whose pictures are
        // left to the controller.
        foreach (var (category, picture) in new[] { (YavidelController.YavidelPage.Console, HardwarePictures.Console(4)), (YavidelController.YavidelPage.Phone, HardwarePictures.Phone(13)) })
        {
            var tile = Card(menu, "SetPage", () => shop.SetPage((int)category), (int)category);
            float w = grid.CellSize.X;
            Picture(tile.Object, "Picture", picture, (w - 176) / 2, 24, 176);
            Text(tile.Object, "Name", ctx.Localize(category.ToString().ToLowerInvariant()), 16, 212, w - 32, 40, Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center);
        }

        var list = Body(root, "CategoryContainer", SideWidth + Theme.Grid);
        shop.CategoryContainer = list;
        shop.CategoryScroll = OfferList(list, out var content);
        shop.SecondMenuContainer = content;
        // Placed in the list's container and not in the scroll content, so the vertical layout
        // does not treat it as an offer.
        shop.EmptyText = Text(list, "EmptyText", ctx.Localize("shop_empty"), 24, 24, 1200 - SideWidth - 56, 80, Theme.BodySize, Theme.TextMuted, wrap: true);
        shop.EntityTemplate = parent => Offer(parent, withInfo: false);
        return shop;
    }

    private static LitraController BuildLitra(SceneObject root, Skin skin, SceneContext ctx)
    {
        var shop = root.AddComponent<LitraController>();
        (_, shop.PlayerName) = Header(root, skin, ctx, 200);
        // Found by the name Header gives its panel, so renaming "SiteHeader" there would break
        // this lookup. The chip takes the place at 216 where the other shops show their category;
        // Litra drops that label and it stays empty.
        var research = Theme.Panel(root.FindChild("SiteHeader")!, "ResearchChip", Theme.Darken(skin.Accent, 0.45f), Theme.ButtonRadius);
        research.Rect.Place(0, 0.5f, 216, 0, 220, 32);
        research.GetComponent<Image>()!.RaycastTarget = false;
        var science = Theme.Icon(research, "Icon", Icons.Knowledge, Theme.Technology);
        science.Object.Rect.Place(0, 0.5f, 8, 0, 20, 20);
        shop.ResearchText = Theme.Label(research, "ResearchText", "", 16, Theme.Text, FontStyle.Bold, TextAlign.Left, wrap: false);
        shop.ResearchText.Object.Rect.Stretch(34, 0, 8, 0);

        var body = Body(root, "BooksArea", 0);
        var scroll = ScrollView.Create(body, "BooksContainer");
        scroll.Object.Rect.Stretch();
        // One step is a book's height of 128 plus 8.
        scroll.WheelStep = 136;
        var content = scroll.Content;
        // The scroll content comes with a vertical layout. It has to go before the grid is added,
        // or two layouts would place the same children.
        Destroy(content.GetComponent<VerticalLayoutGroup>());
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.Columns = 3;
        grid.Spacing = Theme.Grid;
        grid.CellSize = new Vector2((1200 - 2 * Theme.Grid) / 3, 128);
        grid.FitContent = true;
        shop.BooksContainer = content;
        // The cell width is passed on because Book sets its text and button widths in numbers and
        // does not read them from the layout.
        shop.BookTemplate = parent => Book(parent, grid.CellSize.X);
        return shop;
    }

    private static void Destroy(Component? c) => SceneObject.Destroy(c);

    // ----- cards -----

    /// <summary>An offer card: picture, name, description and scores, price, and the button.</summary>
    private static GenericBrowserShopEntity Offer(SceneObject parent, bool withInfo)
    {
        // A card has no data yet: the labels are empty and the picture is null. The parts are
        // handed to the entity, which is returned for the shop to fill.
        var card = Theme.Panel(parent, "Offer", Theme.SurfaceRaised);
        card.Rect.SizeDelta = new Vector2(0, OfferHeight);
        var entity = card.AddComponent<GenericBrowserShopEntity>();
        const float width = 1200 - SideWidth - Theme.Grid;
        const float button = 168, price = 120;
        // What remains after the picture, the price, the button and three gaps: 912 - Grid - 92 -
        // 120 - 168 - 3 * Grid, or 532 - 4 * Grid. Widening the button or the price narrows the
        // texts.
        float textWidth = width - 92 - price - button - 3 * Theme.Grid;
        entity.IconObject = Picture(card, "Icon", null, 8, 8, 64);
        entity.NameObject = Text(card, "Name", "", 88, withInfo ? 6 : 12, textWidth, 24, Theme.BodySize, Theme.Text, FontStyle.Bold);
        entity.NameObject.MinFontSize = 14;
        entity.DescriptionObject = Text(card, "Description", "", 88, withInfo ? 31 : 40, textWidth, 20, Theme.CaptionSize, Theme.TextMuted);
        entity.DescriptionObject.MinFontSize = 11;
        // Built in both layouts, so InfoObject is set either way. With info the description ends
        // at 31 + 20 = 51, above this row; without it the description runs from 40 to 60, so text
        // written here would overlap it.
        entity.InfoObject = Text(card, "Info", "", 88, 53, textWidth, 20, Theme.CaptionSize, Theme.Technology, FontStyle.Bold);
        entity.InfoObject.MinFontSize = 11;

        // Counted from the left edge, 624 - 3 * Grid. The texts end at 620 - 4 * Grid, so they
        // stop short of the price icon.
        float priceX = width - button - price - 2 * Theme.Grid;
        var money = Theme.Icon(card, "PriceIcon", Icons.Money, Theme.Positive);
        money.Object.Rect.Place(0, 0.5f, priceX, 0, 20, 20);
        entity.PriceIcon = money.Object;
        // Starts 6 after the 20 wide icon, and its width of 120 - 26 = 94 keeps icon and text
        // together within the price column.
        entity.PriceObject = Theme.Label(card, "Price", "", Theme.BodySize, Theme.Text, FontStyle.Bold, TextAlign.Left, wrap: false);
        entity.PriceObject.Object.Rect.Place(0, 0.5f, priceX + 26, 0, price - 26, 28);
        entity.PriceObject.MinFontSize = 13;

        var buy = Theme.PrimaryButton(card, "BuyButton", "", entity.OnBuyButton, 16);
        buy.Object.Rect.Place(1, 0.5f, -Theme.Grid * 2, 0, button, 44);
        entity.BuyButton = buy;
        entity.ButtonPlate = buy.Object.GetComponent<Image>();
        // Relies on PrimaryButton naming its label object "Text"; Book does the same.
        entity.BuyButtonText = buy.Object.FindChild("Text")!.GetComponent<Label>()!;
        entity.BuyButtonText.MinFontSize = 12;
        var lockIcon = Theme.Icon(buy.Object, "Lock", Icons.Lock, Theme.Text);
        lockIcon.Object.Rect.Place(0, 0.5f, 10, 0, 16, 16);
        entity.LockIcon = lockIcon.Object;
        // The lock ends at 10 + 16 = 26, so this inset keeps the button's text clear of it.
        entity.BuyButtonText.Object.Rect.Stretch(26, 0, 10, 0);
        return entity;
    }

    private static LitraBookController Book(SceneObject parent, float width)
    {
        var card = Theme.Panel(parent, "Book", Theme.SurfaceRaised);
        var book = card.AddComponent<LitraBookController>();
        book.Cover = Picture(card, "Cover", null, 8, 16, 96);
        // Texts start 12 after the cover, which ends at 8 + 96 = 104, and keep 12 free at the
        // right: w is the card's width less 128.
        float x = 116, w = width - x - 12;
        book.Name = Text(card, "Name", "", x, 8, w, 24, Theme.BodySize - 1, Theme.Text, FontStyle.Bold);
        book.Name.MinFontSize = 13;
        book.Info = Text(card, "Info", "", x, 32, w, 48, Theme.CaptionSize - 1, Theme.TextMuted, wrap: true);
        book.Info.MinFontSize = 10;
        // The click action is empty here. The button and the hold component added to it below are
        // both handed to the book's controller.
        var button = Theme.PrimaryButton(card, "TryAddSkillPoint", "", () => { }, 16);
        // At most 176 wide, and narrower if the text column is. It ends at 84 + 36 = 120, inside
        // the 128 high cell.
        button.Object.Rect.Place(0, 0, x, 84, Math.Min(176, w), 36);
        book.Button = button;
        book.ButtonText = button.Object.FindChild("Text")!.GetComponent<Label>()!;
        book.ButtonText.MinFontSize = 12;
        book.Hold = button.Object.AddComponent<MouseHoldController>();
        var lockIcon = Theme.Icon(button.Object, "Lock", Icons.Lock, Theme.Text);
        lockIcon.Object.Rect.Place(0, 0.5f, 10, 0, 16, 16);
        // Starts hidden, so a new book shows no lock until its controller turns it on.
        lockIcon.Object.SetActive(false);
        book.LockIcon = lockIcon.Object;
        return book;
    }
}

/// <summary>A bookmark's logo and address in the language the browser speaks (written by the browser).</summary>
public sealed class BookmarkAddress : Component
{
    public Label? Label { get; set; }
    public Image? Logo { get; set; }
    public string RussianLogo { get; set; } = "";
    public string EnglishLogo { get; set; } = "";
    public BrowserScreenController.BrowserPage Page { get; set; }

    /// <summary>
    /// Called by the controller's LanguageChanged, on the first refresh too, which is when a new
    /// bookmark gets its address and logo.
    /// </summary>
    public void Show(BrowserScreenController browser)
    {
        // Url gives the home page text when the language has no address, that is, in anything but
        // English and Russian. The logo then falls back to the English one.
        if (Label != null) Label.Text = browser.Url(Page);
        if (Logo != null) Logo.SpritePath = browser.SpeaksRussian ? RussianLogo : EnglishLogo;
    }
}
