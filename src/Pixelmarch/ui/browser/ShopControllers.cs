using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI.Art.Hardware;

namespace Pixelmarch.Game.UI;

/// <summary>One offer card of a shop: picture, name, description, scores, price and its button.</summary>
public sealed class GenericBrowserShopEntity : Component
{
    public Button BuyButton = null!;
    public Label BuyButtonText = null!;
    public Label NameObject = null!, DescriptionObject = null!, InfoObject = null!, PriceObject = null!;
    public Image IconObject = null!;
    /// <summary>The lock beside a button that waits for a level, and the money sign beside the price.</summary>
    public SceneObject? LockIcon, PriceIcon;
    /// <summary>The button's plate, coloured by what the button does.</summary>
    public Image? ButtonPlate;

    public new string Name { get => NameObject.Text; set => NameObject.Text = value; }
    public string Description { get => DescriptionObject.Text; set => DescriptionObject.Text = value; }
    public string Info { get => InfoObject.Text; set => InfoObject.Text = value; }
    public string Price { get => PriceObject.Text; set => PriceObject.Text = value; }
    public string? Icon { get => IconObject.SpritePath; set => IconObject.SpritePath = value; }

    /// <summary>The offer's id in its table.</summary>
    public int Id { get; private set; }
    public ShopItemState State { get; private set; }

    /// <summary>Raised with the offer's id when its button is pressed.</summary>
    public event Action<int>? Pressed;

    public void OnBuyButton() => Pressed?.Invoke(Id);

    /// <summary>Shows an offer: texts, picture and a button in the look of what it does.</summary>
    public void Show(ShopOffer offer)
    {
        Id = offer.Id;
        State = offer.State;
        Object.Name = "Offer" + offer.Id;
        BuyButton.Object.Name = "BuyButton" + offer.Id;
        Name = offer.Name;
        Description = offer.Description;
        Info = offer.Info;
        InfoObject.Object.SetActive(offer.Info.Length > 0);
        Price = offer.Price;
        Icon = offer.Icon;
        BuyButtonText.Text = offer.ButtonText;
        bool owned = offer.State is ShopItemState.Owned or ShopItemState.Equipped;
        // An owned offer's price no longer matters.
        PriceObject.Object.SetActive(!owned);
        PriceIcon?.SetActive(!owned);
        bool locked = offer.State == ShopItemState.LevelTooLow;
        LockIcon?.SetActive(locked);
        // The text keeps clear of the lock, and is centred when there is none.
        BuyButtonText.Object.Rect.Stretch(locked ? 28 : Theme.Grid, 0, locked ? 12 : Theme.Grid, 0);
        if (ButtonPlate != null)
        {
            var (color, text) = offer.State switch
            {
                ShopItemState.ForSale => (Theme.Accent, Theme.OnAccent),
                ShopItemState.Owned => (Theme.Technology, Theme.OnAccent),
                ShopItemState.Equipped => (Theme.Positive, Theme.OnAccent),
                _ => (Theme.Line, Theme.Text),
            };
            Theme.Style(BuyButton, ButtonPlate, color, Theme.Lighten(color, 0.12f), Theme.Darken(color, 0.15f));
            BuyButtonText.Color = text;
        }
        // Equipped and locked offers are shown plainly: their button does nothing.
        BuyButton.Interactable = offer.IsActionable;
        BuyButton.Colors = BuyButton.Colors with { Disabled = BuyButton.Colors.Normal };
        BuyButton.Interactable = offer.IsActionable;
    }
}

/// <summary>What the browser asks of its shops.</summary>
public interface IBrowserShop : IBrowserBack
{
    /// <summary>The address bar the shop writes its category's address into.</summary>
    Label? Http { get; set; }
}

/// <summary>Common parts of the three shops: the studio, the language variant, the list of offers.</summary>
public abstract class BrowserShopController : SceneComponent, IBrowserShop
{
    /// <summary>The variant of the shop: the Russian site or the English one.</summary>
    public bool Russian { get; set; }
    public Label? Http { get; set; }
    public Label PlayerName = null!;

    protected Studio Studio => Context.Studio ?? throw new InvalidOperationException("The shop needs the studio of the game scene.");

    public virtual bool OnBackButton() => false;

    protected void ShowAddress(BrowserAddress address)
    {
        if (Http != null) Http.Text = BrowserSites.AddressBar(Context, Russian ? address.Russian : address.English);
    }

    /// <summary>Shows the offers in the container, reusing the cards already there.</summary>
    protected static void ShowOffers(SceneObject container, Func<SceneObject, GenericBrowserShopEntity> template, IReadOnlyList<ShopOffer> offers,
        List<GenericBrowserShopEntity> cards, Action<int> pressed)
    {
        while (cards.Count > offers.Count)
        {
            Destroy(cards[^1].Object);
            cards.RemoveAt(cards.Count - 1);
        }
        while (cards.Count < offers.Count)
        {
            var card = template(container);
            card.Pressed += pressed;
            cards.Add(card);
        }
        for (int i = 0; i < offers.Count; i++) cards[i].Show(offers[i]);
    }

    protected void RoomChanged() => Context.Get<IRoomView>()?.UpdateViewRoom(false);

    protected void NotEnoughMoney() => Context.NotEnoughMoneyAlert();
}

/// <summary>
/// The second-hand computer market: a menu of six categories beside the summary of the player's computer, and
/// in each category its components by required level, to buy, install or wait for.
/// </summary>
public sealed class AvityaController : BrowserShopController
{
    public enum AvityaPage
    {
        Main = 0,
        CPU = 1,
        Motherboard = 2,
        GPU = 3,
        RAM = 4,
        Case = 5,
        Monitor = 6,
    }

    private readonly List<GenericBrowserShopEntity> cards = new();

    public Label CategoryName = null!, HardwareInfoText = null!;
    public Image CaseImage = null!;
    /// <summary>The category list (with its name), the six category buttons, and the list's content.</summary>
    public SceneObject CategoryContainer = null!, MainMenuContainer = null!, SecondMenuContainer = null!;
    public ScrollView? CategoryScroll;
    public Func<SceneObject, GenericBrowserShopEntity> EntityTemplate = null!;
    /// <summary>The category buttons' pictures: the component of that kind the player has installed.</summary>
    public readonly Dictionary<AvityaPage, Image> CategoryPictures = new();

    public AvityaPage page;
    /// <summary>The level the page was built for.</summary>
    public int playerLevel;

    public IReadOnlyList<GenericBrowserShopEntity> Offers => cards;

    protected override void Start()
    {
        SetPage((int)AvityaPage.Main);
        RefreshHardwareInfo();
        GameNameFit.Show(PlayerName, Studio.Player.Name);
        playerLevel = Studio.Player.Level;
        TutorialSteps.HardwareShop(Context, () => SetPage((int)AvityaPage.GPU));
    }

    protected override void Update()
    {
        int level = Studio.Player.Level;
        if (level == playerLevel) return;
        playerLevel = level;
        SetPage((int)page);
    }

    public void SetPage(int value)
    {
        page = Enum.IsDefined(typeof(AvityaPage), value) ? (AvityaPage)value : AvityaPage.Main;
        ShowAddress(BrowserSites.Category(page));
        var kind = ShopCatalog.KindOf(page);
        MainMenuContainer.SetActive(kind == null);
        CategoryContainer.SetActive(kind != null);
        CategoryName.Text = kind == null ? "" : Context.Localize(page.ToString().ToLowerInvariant());
        if (kind is { } k)
        {
            bool newPage = cards.Count == 0 || ShopCatalog.KindOf(page) != shownKind;
            shownKind = k;
            LoadGenericPage(k);
            if (newPage && CategoryScroll != null) CategoryScroll.Offset = System.Numerics.Vector2.Zero;
        }
        else ShowCategoryPictures();
    }

    private ComponentKind? shownKind;

    private void LoadGenericPage(ComponentKind kind)
        => ShowOffers(SecondMenuContainer, EntityTemplate, ShopCatalog.Components(Context, Studio.Player, kind), cards, Press);

    private void Press(int id)
    {
        if (shownKind is not { } kind) return;
        switch (HardwareShop.Press(Studio, kind, id))
        {
            case ShopResult.NotEnoughMoney:
                NotEnoughMoney();
                return;
            case ShopResult.Nothing:
                return;
        }
        LoadGenericPage(kind);
        RefreshHardwareInfo();
    }

    /// <summary>The summary: the installed case, the room's three scores; the room view follows.</summary>
    public void RefreshHardwareInfo()
    {
        var room = Studio.Player.Room;
        CaseImage.SpritePath = HardwarePictures.Component(ComponentKind.Case, room.IDCase);
        HardwareInfoText.Text = ShopCatalog.Summary(Context, room);
        ShowCategoryPictures();
        RoomChanged();
    }

    private void ShowCategoryPictures()
    {
        var room = Studio.Player.Room;
        foreach (var (category, image) in CategoryPictures)
            if (ShopCatalog.KindOf(category) is { } kind) image.SpritePath = HardwarePictures.Component(kind, room.GetInstalled(kind));
    }

    public override bool OnBackButton()
    {
        if (page == AvityaPage.Main) return false;
        SetPage((int)AvityaPage.Main);
        return true;
    }
}

/// <summary>The consumer electronics shop: consoles and phones, each from its day of sale in the game calendar.</summary>
public sealed class YavidelController : BrowserShopController, IProductShop
{
    public enum YavidelPage
    {
        Main = 0,
        Console = 1,
        Phone = 2,
    }

    private readonly List<GenericBrowserShopEntity> cards = new();
    private bool started;
    private YavidelPage? openOn;

    public SceneObject MainMenuContainer = null!, SecondMenuContainer = null!, CategoryContainer = null!;
    public Label CategoryName = null!;
    /// <summary>Shown in a category where nothing is on sale yet.</summary>
    public Label? EmptyText;
    public ScrollView? CategoryScroll;
    public Func<SceneObject, GenericBrowserShopEntity> EntityTemplate = null!;
    /// <summary>The devices in use: the console and the phone, with their names.</summary>
    public Image? ConsoleInUse, PhoneInUse;
    public Label? ConsoleInUseName, PhoneInUseName;

    public YavidelPage page;

    public IReadOnlyList<GenericBrowserShopEntity> Offers => cards;

    /// <summary>Opens on a category instead of the menu (the new-product messages ask for one).</summary>
    public void OpenOn(YavidelPage category)
    {
        if (started) SetPage((int)category);
        else openOn = category;
    }

    protected override void Start()
    {
        started = true;
        Context.Register<IProductShop>(this);
        SetPage((int)YavidelPage.Main);
        GameNameFit.Show(PlayerName, Studio.Player.Name);
        if (openOn is { } category) SetPage((int)category);
        openOn = null;
    }

    protected override void OnDestroy() => Context.Unregister<IProductShop>(this);

    public void Refresh() => SetPage((int)page);

    public void SetPage(int value)
    {
        var previous = page;
        page = Enum.IsDefined(typeof(YavidelPage), value) ? (YavidelPage)value : YavidelPage.Main;
        ShowAddress(BrowserSites.Category(page));
        MainMenuContainer.SetActive(page == YavidelPage.Main);
        CategoryContainer.SetActive(page != YavidelPage.Main);
        CategoryName.Text = page == YavidelPage.Main ? "" : Context.Localize(page.ToString().ToLowerInvariant());
        ShowDevicesInUse();
        if (page == YavidelPage.Main) return;
        LoadList();
        if (previous != page && CategoryScroll != null) CategoryScroll.Offset = System.Numerics.Vector2.Zero;
    }

    private void LoadList()
    {
        var player = Studio.Player;
        double now = Studio.Timeline.CurrentGameTime.TotalSeconds;
        var offers = page == YavidelPage.Console ? ShopCatalog.Consoles(Context, player, now) : ShopCatalog.Phones(Context, player, now);
        ShowOffers(SecondMenuContainer, EntityTemplate, offers, cards, Press);
        EmptyText?.Object.SetActive(offers.Count == 0);
    }

    private void Press(int id)
    {
        switch (ShopCatalog.PressDevice(Studio, page, id))
        {
            case ShopResult.NotEnoughMoney:
                NotEnoughMoney();
                return;
            case ShopResult.Nothing:
                return;
        }
        LoadList();
        ShowDevicesInUse();
        RoomChanged();
    }

    private void ShowDevicesInUse()
    {
        var player = Studio.Player;
        var d = Context.Texts.Dictionary;
        bool console = player.Unlocked.Console.Contains((Core.Console)player.IdConsole);
        ShowDevice(ConsoleInUse, ConsoleInUseName, console ? HardwarePictures.Console(player.IdConsole) : null);
        if (ConsoleInUseName != null)
            ConsoleInUseName.Text = console && player.IdConsole < d.Console.Count ? d.Console[player.IdConsole].Title : Context.Localize("no_device");
        bool phone = player.Unlocked.Phone.Contains((Phone)player.IdPhone);
        ShowDevice(PhoneInUse, PhoneInUseName, phone ? HardwarePictures.Phone(player.IdPhone) : null);
        if (PhoneInUseName != null)
            PhoneInUseName.Text = phone && player.IdPhone < d.Phone.Count ? d.Phone[player.IdPhone].Title : Context.Localize("no_device");
    }

    /// <summary>A device in use shows its picture; without one the place shows only its text.</summary>
    private static void ShowDevice(Image? image, Label? name, string? picture)
    {
        if (image == null) return;
        image.SpritePath = picture;
        image.Object.SetActive(picture != null);
        // Without a picture its texts take its place, at the column's edge.
        if (name == null) return;
        float x = picture != null ? image.Object.Rect.AnchoredPosition.X + image.Object.Rect.SizeDelta.X + Theme.Grid : image.Object.Rect.AnchoredPosition.X;
        foreach (var label in new[] { name.Object, name.Object.Parent?.FindChild(image.Object.Name == "ConsoleInUse" ? "ConsoleCaption" : "PhoneCaption") })
        {
            if (label == null) continue;
            var r = label.Rect;
            r.AnchoredPosition = r.AnchoredPosition with { X = x };
            r.SizeDelta = r.SizeDelta with { X = BrowserView.SideWidth - x - 16 };
        }
    }

    public override bool OnBackButton()
    {
        if (page == YavidelPage.Main) return false;
        SetPage((int)YavidelPage.Main);
        return true;
    }
}

/// <summary>One book of the book shop: its skill, texts and the button that buys a page for a science point.</summary>
public sealed class LitraBookController : Component, IPointerDownHandler
{
    /// <summary>The press under way has bought pages by holding: the click that ends it buys nothing more.</summary>
    public bool HeldThisPress;

    public void OnPointerDown(PointerEventData e) => HeldThisPress = false;

    public new Label Name = null!;
    public Label Info = null!, ButtonText = null!;
    public Image Cover = null!;
    public Button Button = null!;
    public MouseHoldController? Hold;
    /// <summary>Shown on the button while the book waits for the player's level.</summary>
    public SceneObject? LockIcon;
    public GameSkill Skill;

    /// <summary>Writes the book's texts for the player as they stand now.</summary>
    public void Refresh(SceneContext context, Player player)
    {
        (Name.Text, Info.Text) = ShopCatalog.BookTitle(context, Skill);
        ButtonText.Text = ShopCatalog.BookButtonText(context, player, Skill);
        Cover.SpritePath = ShopPictures.Book(Skill);
        bool locked = player.Level < context.Balance.UnlockConfigs.SkillUnlockLevel[Skill];
        bool acquired = player.Unlocked.IsSkillUnlocked(context.Balance, Skill);
        var color = locked ? Theme.Line : acquired ? Theme.Positive : Theme.Accent;
        if (Button.TargetGraphic is Image plate) Theme.Style(Button, plate, color, Theme.Lighten(color, 0.12f), Theme.Darken(color, 0.15f));
        ButtonText.Color = locked ? Theme.Text : Theme.OnAccent;
        if (LockIcon != null && LockIcon.ActiveSelf != locked)
        {
            LockIcon.SetActive(locked);
            ButtonText.Object.Rect.Stretch(locked ? 28 : Theme.Grid, 0, locked ? 12 : Theme.Grid, 0);
        }
    }
}

/// <summary>The book shop: one book per skill, bought page by page with science points (press and hold to keep buying).</summary>
public sealed class LitraController : BrowserShopController
{
    public Label ResearchText = null!;
    public Func<SceneObject, LitraBookController> BookTemplate = null!;
    public SceneObject BooksContainer = null!;
    public readonly List<LitraBookController> books = new();
    /// <summary>The level the books were written for; 0 at first, so the first frame writes them.</summary>
    public int playerLevel;

    protected override void Start()
    {
        ShowAddress(BrowserSites.Litra);
        foreach (var skill in ShopCatalog.Books(Studio))
        {
            var book = BookTemplate(BooksContainer);
            book.Skill = skill;
            book.Object.Name = "Book" + skill;
            book.Button.Calls("TryAddSkillPoint", () => BuyBook(book), (int)skill);
            if (book.Hold != null) book.Hold.Fired += () => { book.HeldThisPress = true; TryAddSkillPoint(book, book.Skill); };
            book.Button.Tip(() => BookTip(book));
            book.Refresh(Context, Studio.Player);
            books.Add(book);
        }
        ShowResearch();
        GameNameFit.Show(PlayerName, Studio.Player.Name);
        TutorialSteps.Litra(Context);
    }

    protected override void Update()
    {
        ShowResearch();
        int level = Studio.Player.Level;
        if (level == playerLevel) return;
        playerLevel = level;
        foreach (var book in books) book.Refresh(Context, Studio.Player);
    }

    private double shownResearch = double.NaN;
    private string? researchLanguage;

    /// <summary>The science points, written again only when they or the language change (a still shop allocates nothing).</summary>
    private void ShowResearch()
    {
        double points = Studio.Player.SciencePoints;
        var language = Context.Texts.GetCurrentLanguage();
        if (points.Equals(shownResearch) && language == researchLanguage) return;
        shownResearch = points;
        researchLanguage = language;
        ResearchText.Text = Context.Localize("research_value", points);
    }

    /// <summary>
    /// A click on a book: the whole book when the science for every missing page is there, otherwise one page (a
    /// click that ends a hold which already bought pages buys nothing more).
    /// </summary>
    public void BuyBook(LitraBookController book)
    {
        if (book.HeldThisPress)
        {
            book.HeldThisPress = false;
            return;
        }
        var player = Studio.Player;
        if (player.Level >= Context.Balance.UnlockConfigs.SkillUnlockLevel[book.Skill] && player.Unlocked.TryBuyWholeBook(Context.Balance, player, book.Skill) > 0)
        {
            book.Refresh(Context, player);
            ShowResearch();
            Context.Audio.PlayEffect("button1");
            return;
        }
        TryAddSkillPoint(book, book.Skill);
    }

    /// <summary>What a click on the book does now.</summary>
    private string? BookTip(LitraBookController book)
    {
        var player = Studio.Player;
        if (player.Level < Context.Balance.UnlockConfigs.SkillUnlockLevel[book.Skill] || player.Unlocked.IsSkillUnlocked(Context.Balance, book.Skill)) return null;
        int left = player.Unlocked.PagesLeft(Context.Balance, book.Skill);
        return player.SciencePoints >= left ? Context.Localize("tip_book_whole", left) : Context.Localize("tip_book_page", left);
    }

    /// <summary>Buys one page of a book: nothing below its level, once learnt, or without a science point.</summary>
    public void TryAddSkillPoint(LitraBookController book, GameSkill skill)
    {
        var player = Studio.Player;
        if (!player.Unlocked.TryAddSkillPoint(Context.Balance, player, skill)) return;
        book.Refresh(Context, player);
        ShowResearch();
        Context.Audio.PlayEffect("button1");
    }
}
