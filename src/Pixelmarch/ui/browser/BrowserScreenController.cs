using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The browser page of the bottom panel: an address bar over one site at a time. Its home state shows the
/// current trends and the bookmarks of the sites; the three shops are its own (in the variant of the current
/// language), the other sites come from the features that register them (<see cref="IBrowserPages"/>).
/// The back control climbs from a shop's category to the shop's menu and from there home.
/// </summary>
public sealed class BrowserScreenController : ScreenController
{
    public enum BrowserPage
    {
        None = 0,
        Avitya = 1,
        Yavidel = 2,
        Litra = 3,
        Leaderboard = 4,
        CodeHunter = 5,
        Studio = 6,
    }

    private BrowserPage currentPage;
    private int? pageParameter;
    private object[] pageArguments = Array.Empty<object>();
    private readonly GameThematics[] shownTrends = new GameThematics[3];
    private string? shownName;

    /// <summary>The shop pages; only the one of the current language is ever built, when its page opens.</summary>
    public SceneObject? AvityaPanel, EboyPanel, YavidelPanel, WallMarketPanel, LitraPanel, AzamonPanel;
    /// <summary>The page of another feature that is open (the ranking, the candidate search, the studio manager).</summary>
    public SceneObject? LeaderboardPanel, CodeHunterPanel, StudioPanel;

    /// <summary>Where the page of a site is built, under the address bar.</summary>
    public SceneObject PageArea = null!;
    /// <summary>The home state: trends and bookmarks.</summary>
    public SceneObject HomePanel = null!;
    public Button CodeHunterButton = null!, StudioButton = null!, LeaderboardButton = null!;
    /// <summary>The bookmarks of the three shops (hidden in a language the shops do not speak).</summary>
    public Button AvityaButton = null!, YavidelButton = null!, LitraButton = null!;
    public Label PlayerName = null!, HTTP = null!;
    public Image Trend1Ico = null!, Trend2Ico = null!, Trend3Ico = null!;
    public Label Trend1Name = null!, Trend2Name = null!, Trend3Name = null!;
    /// <summary>The back control's button (greyed on the home state, where there is nothing to go back to).</summary>
    public Button BackButton = null!;

    /// <summary>Builds the page of a shop in the variant of a language under the page area.</summary>
    public Func<BrowserPage, bool, SceneObject, Component>? ShopTemplate { get; set; }

    public BrowserPage CurrentPage => currentPage;
    public int? PageParameter => pageParameter;

    /// <summary>The open page's controller: a shop's or the registered page's.</summary>
    public Component? CurrentPageController { get; private set; }

    /// <summary>The address the page shows for every page: "Home Page" for none.</summary>
    public string Url(BrowserPage page) => BrowserSites.AddressBar(Context, Address(page)?.For(LanguageCode));

    private string LanguageCode => LanguageOverride ?? Context.Texts.GetCurrentLanguage();

    /// <summary>A language code in place of the dictionary's (checks of a language the shops do not speak).</summary>
    internal string? LanguageOverride { get; set; }

    /// <summary>The home state's texts, written again when the language changes.</summary>
    public readonly List<(Label Label, string Key)> HomeTexts = new();
    private string? shownLanguage;

    /// <summary>The shops speak Russian and English only; in any other language their pages stay hidden.</summary>
    public bool ShopsAvailable => LanguageCode is Language.Russian or Language.English;

    public bool SpeaksRussian => LanguageCode == Language.Russian;

    public static bool IsShop(BrowserPage page) => page is BrowserPage.Avitya or BrowserPage.Yavidel or BrowserPage.Litra;

    public override void Init(object[] param)
    {
        if (param.Length > 1 && param[1] is int parameter) pageParameter = parameter;
        if (param.Length > 0 && param[0] is int page && Enum.IsDefined(typeof(BrowserPage), page) && page != 0)
        {
            pageArguments = param.Skip(1).ToArray();
            OpenPage((BrowserPage)page);
        }
    }

    protected override void Start()
    {
        if (currentPage == BrowserPage.None) ClosePage();
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>The home state's trends and bookmarks, the player's name.</summary>
    private void Refresh()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        if (shownName != studio.Player.Name)
        {
            shownName = studio.Player.Name;
            GameNameFit.Show(PlayerName, shownName);
        }
        ShowTrend(0, Trend1Ico, Trend1Name, studio.Trends);
        ShowTrend(1, Trend2Ico, Trend2Name, studio.Trends);
        ShowTrend(2, Trend3Ico, Trend3Name, studio.Trends);
        if (shownLanguage != LanguageCode) LanguageChanged();
        bool shops = ShopsAvailable;
        SetShown(AvityaButton, shops);
        SetShown(YavidelButton, shops);
        SetShown(LitraButton, shops);
        SetShown(LeaderboardButton, Registered(BrowserPage.Leaderboard) != null);
        SetShown(CodeHunterButton, studio.StudioPlaceUnlocked && Registered(BrowserPage.CodeHunter) != null);
        SetShown(StudioButton, IsAtStudio() && Registered(BrowserPage.Studio) != null);
        if (BackButton.Interactable != (currentPage != BrowserPage.None)) BackButton.Interactable = currentPage != BrowserPage.None;
    }

    /// <summary>
    /// The language changed while the browser is open: the home state speaks the new one, and an open shop goes
    /// (its other variant is another site; in a language without shops there is none).
    /// </summary>
    private void LanguageChanged()
    {
        bool first = shownLanguage == null;
        shownLanguage = LanguageCode;
        foreach (var (label, key) in HomeTexts) label.Text = Context.Localize(key);
        foreach (var bookmark in HomePanel.GetComponentsInChildren<BookmarkAddress>(true)) bookmark.Show(this);
        Array.Clear(shownTrends);
        if (!first && IsShop(currentPage)) ClosePage();
        else HTTP.Text = Url(currentPage);
    }

    private void ShowTrend(int slot, Image icon, Label name, GameThematics[] trends)
    {
        var trend = slot < trends.Length ? trends[slot] : GameThematics.None;
        if (shownTrends[slot] == trend && icon.SpritePath != null) return;
        shownTrends[slot] = trend;
        icon.SpritePath = GamePictures.Thematics(trend);
        // Before the first trends are drawn the slot waits with a question mark.
        name.Text = trend == GameThematics.None ? "?" : Format.Name(Context.Texts, trend);
    }

    private bool IsAtStudio() => Context.Get<IPlaceView>() is IStudioPlace { IsStudioShown: true }
                                 || Context.Get<IStudioPlace>() is { IsStudioShown: true };

    private static void SetShown(Button button, bool shown)
    {
        if (button.Object.ActiveSelf != shown) button.Object.SetActive(shown);
    }

    private BrowserPageEntry? Registered(BrowserPage page) => Context.Get<IBrowserPages>()?.Find(page);

    private BrowserAddress? Address(BrowserPage page) => page switch
    {
        BrowserPage.None => null,
        BrowserPage.Avitya => CurrentShop is AvityaController a ? BrowserSites.Category(a.page) : BrowserSites.Avitya,
        BrowserPage.Yavidel => CurrentShop is YavidelController y ? BrowserSites.Category(y.page) : BrowserSites.Yavidel,
        BrowserPage.Litra => BrowserSites.Litra,
        _ => Registered(page)?.Address ?? page switch
        {
            BrowserPage.Leaderboard => BrowserSites.Leaderboard,
            BrowserPage.CodeHunter => BrowserSites.CodeHunter,
            _ => BrowserSites.Studio,
        },
    };

    private Component? CurrentShop => IsShop(currentPage) ? CurrentPageController : null;

    // ----- pages -----

    public void OpenPage(BrowserPage page)
    {
        if (page == BrowserPage.None)
        {
            ClosePage();
            return;
        }
        if (IsShop(page) && !ShopsAvailable) return;
        var entry = IsShop(page) ? null : Registered(page);
        if (!IsShop(page) && entry == null)
        {
            Pixelmarch.Engine.Services.Log.Warning($"The browser has no {page} page yet; it stays where it is.");
            return;
        }
        ClosePage();
        currentPage = page;
        HomePanel.SetActive(false);
        if (IsShop(page))
        {
            bool russian = LanguageCode == Language.Russian;
            var shop = ShopTemplate!(page, russian, PageArea);
            CurrentPageController = shop;
            SetPanel(page, russian, shop.Object);
            if (shop is BrowserShopController site) site.Http = HTTP;
            if (shop is YavidelController yavidel)
            {
                if (pageParameter is { } category && Enum.IsDefined(typeof(YavidelController.YavidelPage), category))
                    yavidel.OpenOn((YavidelController.YavidelPage)category);
            }
            // The parameter is for the opening it came with, not for a later visit.
            pageParameter = null;
        }
        else
        {
            var controller = entry!.Template(PageArea, Context);
            controller.Context = Context;
            controller.Object.Rect.Stretch();
            CurrentPageController = controller;
            SetPanel(page, false, controller.Object);
            controller.Init(pageArguments);
        }
        pageArguments = Array.Empty<object>();
        HTTP.Text = Url(page);
    }

    public void OpenAvityaPage() => OpenPage(BrowserPage.Avitya);
    public void OpenYavidelPage() => OpenPage(BrowserPage.Yavidel);
    public void OpenLitraPage() => OpenPage(BrowserPage.Litra);
    public void OpenLeaderboardPage() => OpenPage(BrowserPage.Leaderboard);
    public void OpenCodeHunterPage() => OpenPage(BrowserPage.CodeHunter);
    public void OpenStudioPage() => OpenPage(BrowserPage.Studio);

    /// <summary>Leaves the open page for the home state.</summary>
    public void ClosePage()
    {
        if (CurrentPageController is { IsDestroyed: false } open)
        {
            if (open is ScreenController screen) screen.ClosePrivate(true);
            else Destroy(open.Object);
        }
        CurrentPageController = null;
        AvityaPanel = EboyPanel = YavidelPanel = WallMarketPanel = LitraPanel = AzamonPanel = null;
        LeaderboardPanel = CodeHunterPanel = StudioPanel = null;
        currentPage = BrowserPage.None;
        HomePanel.SetActive(true);
        HTTP.Text = Url(BrowserPage.None);
    }

    /// <summary>The back control: a shop's category goes to the shop's menu, anything else home.</summary>
    public void BackButtonPressed()
    {
        if (currentPage == BrowserPage.None) return;
        if (CurrentPageController is IBrowserBack back && back.OnBackButton())
        {
            HTTP.Text = Url(currentPage);
            return;
        }
        ClosePage();
    }

    /// <summary>Esc steps back like the back control; on the home state the panel closes as its close control does.</summary>
    public override bool OnEscape()
    {
        if (currentPage == BrowserPage.None) return false;
        BackButtonPressed();
        return true;
    }

    private void SetPanel(BrowserPage page, bool russian, SceneObject panel)
    {
        switch (page)
        {
            case BrowserPage.Avitya: if (russian) AvityaPanel = panel; else EboyPanel = panel; break;
            case BrowserPage.Yavidel: if (russian) YavidelPanel = panel; else WallMarketPanel = panel; break;
            case BrowserPage.Litra: if (russian) LitraPanel = panel; else AzamonPanel = panel; break;
            case BrowserPage.Leaderboard: LeaderboardPanel = panel; break;
            case BrowserPage.CodeHunter: CodeHunterPanel = panel; break;
            default: StudioPanel = panel; break;
        }
    }
}
