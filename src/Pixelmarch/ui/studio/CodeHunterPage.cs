/*
 * Runs the recruitment page: the player picks a kind of search, a budget and a speed, pays, waits,
 * and opens the packs that result. CodeHunterView.Create builds the page and hands its labels,
 * buttons and panels to CodeHunterController. The setters store a choice and call RefreshTab,
 * which derives everything visible from the studio and the stored choices. Update calls RefreshTab
 * on each frame as well, so progress and stock follow the studio without events, and the helpers
 * write colours and visibility only when they differ. Recruitment holds the rules of payment and
 * stock, and opened cards travel on to the card pack screen.
 */
using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI.Art;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>
/// CodeHunter, the recruitment site: one tab per kind of search with its budget and duration, the chances of
/// each rarity, the running search or the pause after one, and the card packs in stock.
/// </summary>
public sealed class CodeHunterController : StudioPageBase
{
    /// <summary>The kinds of search the site offers (a Gold search has no price).</summary>
    public static readonly PackType[] SearchTabs = { PackType.Common, PackType.Special };

    /// <summary>
    /// One entry per tab, so each kind of search remembers its own budget and speed while the
    /// player switches. Both arrays are indexed by Tab and must be as long as SearchTabs; a further
    /// tab needs a further entry in each.
    /// </summary>
    private readonly PackPriceType[] budgets = { PackPriceType.Low, PackPriceType.Low };
    /// <summary>
    /// 0 is the normal search and 1 the fast one, in the order of the time buttons.
    /// </summary>
    private readonly int[] times = { 0, 0 };

    public Label PlayerName = null!, Chances = null!, SearchingText = null!, PauseText = null!, StartText = null!;
    public Image SearchProgress = null!;
    public SceneObject SearchPanel = null!, SearchingPanel = null!, PausePanel = null!;
    public Button[] TabButtons = Array.Empty<Button>(), BudgetButtons = Array.Empty<Button>(), TimeButtons = Array.Empty<Button>();
    /// <summary>
    /// Indexed together with BudgetButtons, as PackCounters is with PackButtons, so both arrays of
    /// a pair need the same length. They start empty, which lets the refresh loops pass over them
    /// before the view has filled them.
    /// </summary>
    public Label[] BudgetPrices = Array.Empty<Label>();
    public Label[] PackCounters = Array.Empty<Label>();
    public Button[] PackButtons = Array.Empty<Button>();

    public int Tab { get; private set; }
    public PackPriceType Budget => budgets[Tab];
    public bool Fast => times[Tab] == 1;

    /// <summary>
    /// Returns to the first tab, while the budgets and speeds chosen earlier stay as they were.
    /// </summary>
    public override void Shown()
    {
        SetTab(0);
        var studio = Context.Studio;
        if (studio != null) ShowGreeting(studio.Player.Name ?? "");
    }

    /// <summary>
    /// The greeting in its box beside the tabs: the hello with the name on one line, the question under it; a name
    /// too long for that is cut with an ellipsis.
    /// </summary>
    private void ShowGreeting(string name)
    {
        // Measured in the box as laid out: the page may have been built in this frame.
        EngineHost.Current?.EnsureLayout();
        PlayerName.Text = Greeting(name);
        // Tries the full name first, then drops one character at a time until the greeting fits in
        // two lines. "Maximilian" becomes "Maximilia" with an ellipsis, then "Maximili", and so
        // on; at least one character is kept, even if that still does not fit. An empty name never
        // enters the loop.
        for (int n = name.Length - 1; n > 0 && (PlayerName.Overflows || PlayerName.Lines.Count > 2); n--)
        {
            if (char.IsLowSurrogate(name[n])) continue;   // never split a letter written as two chars
            // Trailing spaces go before the ellipsis is added: "Anna Maria" cut at 5 gives "Anna"
            // and the ellipsis, with no gap between them.
            PlayerName.Text = Greeting(name[..n].TrimEnd() + GameNameFit.Ellipsis);
        }
    }

    /// <summary>The greeting with a line break after its first sentence, the one that holds the name.</summary>
    public string Greeting(string name)
    {
        // The end of the sentence is sought only behind the name, as the name may hold full stops
        // itself. In "Hi, J. Doe! Who next?" the name ends at 10, the mark found is the "!" there,
        // and the space after it becomes the line break. If the text does not contain the name,
        // the search starts at 0; if no mark followed by a space is found first, the text comes
        // back unchanged.
        string text = Context.Localize("codehunter_hello", name);
        int from = text.IndexOf(name, StringComparison.Ordinal);
        from = from < 0 ? 0 : from + name.Length;
        int end = text.IndexOfAny(new[] { '!', '?', '.' }, from);
        return end >= 0 && end + 1 < text.Length && text[end + 1] == ' ' ? text[..(end + 1)] + "\n" + text[(end + 2)..] : text;
    }

    public void SetTab(int tab)
    {
        // Clamped so that Tab can index SearchTabs, budgets and times without further checks: -1
        // gives 0 and 5 gives 1. The tab buttons are painted here because RefreshTab leaves them
        // alone.
        Tab = Math.Clamp(tab, 0, SearchTabs.Length - 1);
        for (int i = 0; i < TabButtons.Length; i++) Paint(TabButtons[i], i == Tab);
        RefreshTab();
    }

    public void SetBudget(int budget)
    {
        // Stored for the current tab only. The clamp keeps the value within the three budget
        // buttons.
        budgets[Tab] = (PackPriceType)Math.Clamp(budget, 0, 2);
        RefreshTab();
    }

    public void SetTime(int time)
    {
        // Anything but 1 counts as the normal search.
        times[Tab] = time == 1 ? 1 : 0;
        RefreshTab();
    }

    /// <summary>Pays for the search of the tab and starts it; too little money: the alert, nothing spent.</summary>
    public void StartSearch()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // The price comes back from the same call that decides on the search, so the amount
        // announced is the one used there. A result other than the two handled here passes without
        // a message.
        switch (Recruitment.StartSearch(studio, SearchTabs[Tab], Budget, Fast, out int price))
        {
            case SearchStartResult.Started:
                Context.MoneySpent(price);
                break;
            case SearchStartResult.NotEnoughMoney:
                Context.NotEnoughMoneyAlert();
                break;
        }
        // Switches to the searching panel at once instead of waiting for the next Update.
        RefreshTab();
    }

    /// <summary>Opens a pack of the stock: its three cards go to the card screen.</summary>
    public void OpenPack(int type)
    {
        var studio = Context.Studio;
        var generator = Context.Get<ICandidateGenerator>();
        // Checked before the stock is touched, because opening a pack needs the generator to make
        // its cards.
        if (studio == null || generator == null) return;
        var kind = (PackType)Math.Clamp(type, 0, 2);
        var cards = Recruitment.OpenStoredPack(studio, kind, generator.Generate);
        // No cards means no pack was opened, so the screen is not shown.
        if (cards == null) return;
        // The pair of kind and card list is the shape by which CardScreenController.Init
        // recognises pack mode.
        Context.Screens?.OpenScreen(ScreenType.CardPack, new object[] { kind, cards });
        RefreshPacks();
    }

    /// <summary>
    /// Derives the whole page from the studio and the choices of the current tab. Since it runs on
    /// each frame, it must stay free of side effects on the studio.
    /// </summary>
    public void RefreshTab()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        bool searching = Recruitment.IsSearching(studio);
        // A running search takes precedence over a pause, so exactly one of the three panels is
        // visible.
        bool pausing = !searching && Recruitment.IsPausing(studio);
        Show(SearchPanel, !searching && !pausing);
        Show(SearchingPanel, searching);
        Show(PausePanel, pausing);
        if (searching)
        {
            // The days as the text's pattern rounds them (to the nearest); the bar fills over the search's own length.
            SearchingText.Text = Context.Localize("workers_searching", Recruitment.RemainingSearchDays(studio));
            SearchProgress.FillAmount = (float)Recruitment.SearchProgress(studio);
        }
        if (pausing) PauseText.Text = Context.Localize("tech_pause_search", Recruitment.RemainingPauseDays(studio));
        var p = CandidateGenerator.Chances(Context.Balance, SearchTabs[Tab], Budget);
        Chances.Text = Context.Localize("search_chances", p[0], p[1], p[2]);
        for (int i = 0; i < BudgetButtons.Length; i++)
        {
            Paint(BudgetButtons[i], i == (int)Budget);
            // A search without a price is shown as 0, here and on the start button.
            BudgetPrices[i].Text = Money(Recruitment.SearchPrice(Context.Balance, SearchTabs[Tab], (PackPriceType)i) ?? 0);
        }
        for (int i = 0; i < TimeButtons.Length; i++) Paint(TimeButtons[i], i == times[Tab]);
        StartText.Text = Context.Localize("start_search", Recruitment.SearchPrice(Context.Balance, SearchTabs[Tab], Budget) ?? 0);
        RefreshPacks();
    }

    /// <summary>
    /// Treats the position of a row as its PackType, so the view must create the rows in the order
    /// of that enum. The counter and the button state are compared first, because this runs on each
    /// frame and they rarely change.
    /// </summary>
    private void RefreshPacks()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        for (int i = 0; i < PackCounters.Length; i++)
        {
            var type = (PackType)i;
            string counter = Context.Localize("bought_counter", Recruitment.Stock(studio, type));
            if (PackCounters[i].Text != counter) PackCounters[i].Text = counter;
            bool can = Recruitment.CanOpenPack(studio, type);
            if (PackButtons[i].Interactable != can) PackButtons[i].Interactable = can;
            var label = PackButtons[i].Object.FindChild("Text")!.GetComponent<Label>()!;
            label.Text = Context.Localize(can ? "open" : "no_packs");
        }
    }

    /// <summary>
    /// Remaining days, progress and stock change while the page is open without anything calling
    /// it, so they are read again on each frame.
    /// </summary>
    protected override void Update() => RefreshTab();

    private static void Show(SceneObject obj, bool on)
    {
        if (obj.ActiveSelf != on) obj.SetActive(on);
    }

    private static void Paint(Button button, bool selected)
    {
        var image = (Image)button.TargetGraphic!;
        var colour = selected ? Theme.Accent : Theme.SurfaceRaised;
        // The button's normal colour serves as the record of its last painted state, which spares
        // the search through its labels on most frames.
        if (button.Colors.Normal == colour) return;
        CardColor(button, image, colour);
        // The label named "Price" returns to its own colour when the button is not selected;
        // renaming that label in BuildSearch would turn it into ordinary text.
        foreach (var label in button.Object.GetComponentsInChildren<Label>(true))
            label.Color = selected ? Theme.OnAccent : label.Object.Name == "Price" ? Theme.Positive : Theme.Text;
    }

    private string Money(double amount) => Context.Localize("money_amount", amount);
}

/// <summary>The template of the CodeHunter page, laid out for the page area of the in-game browser.</summary>
public static class CodeHunterView
{
    /// <summary>
    /// Indexed by the number of the PackType, as BudgetKeys is by that of the PackPriceType. The
    /// order here has to follow the enums, or packs and budgets get the wrong names.
    /// </summary>
    private static readonly string[] PackKeys = { "pack_common", "pack_special", "pack_gold" };
    private static readonly string[] BudgetKeys = { "budget_low", "budget_medium", "budget_high" };
    /// <summary>
    /// The search area ends at 848 and the pack column starts at 860, which leaves a gap of 12.
    /// </summary>
    private const float SearchWidth = 848, PacksX = 860;

    public static CodeHunterController Create(SceneObject container, SceneContext context)
    {
        var size = StudioPagesScreenView.PageSize;
        var root = new SceneObject("CodeHunterPanel", container);
        root.Rect.Stretch();
        var page = root.AddComponent<CodeHunterController>();
        page.Context = context;

        var logo = Theme.Label(root, "Logo", "CodeHunter", Theme.HeadingSize + 2, Theme.Technology, FontStyle.Bold, wrap: false);
        logo.Object.Rect.Place(0, 0, 0, 0, 200, 40);
        var tabs = new Button[CodeHunterController.SearchTabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy both
            // buttons would pass the final value 2, which SetTab clamps to 1, and each would open
            // the last tab. The loops for budget, time and packs copy for the same reason.
            int tab = i;
            var button = Card(root, "SetTab", () => page.SetTab(tab), i);
            button.Object.Rect.Place(0, 0, 208 + i * 198, 0, 190, 40);
            Text(button.Object, "Text", context.Localize(CodeHunterController.SearchTabs[i] == PackType.Special ? "search_special" : "search_common"),
                8, 0, 174, 40, Theme.BodySize - 2, align: TextAlign.Center);
            tabs[i] = button;
        }
        page.TabButtons = tabs;
        // The greeting takes the room right of the tabs and wraps there rather than running under them.
        float greetingX = 208 + tabs.Length * 198;
        // With two tabs the greeting starts at 208 + 2 * 198 = 604 and has 244 units left. Each
        // further tab takes 198 of them, so a third would leave only 46.
        page.PlayerName = Text(root, "PlayerName", "", greetingX, 0, SearchWidth - greetingX, 40, Theme.CaptionSize + 1, Theme.TextMuted,
            align: TextAlign.Right, wrap: true);
        // A long name is cut rather than shrunk to a size that is hard to read.
        page.PlayerName.MinFontSize = Theme.CaptionSize - 1;

        var area = Theme.Panel(root, "SearchArea", Theme.SurfaceRaised, Theme.PanelRadius);
        area.Rect.Place(0, 0, 0, 48, SearchWidth, size.Y - 48);
        area.GetComponent<Image>()!.RaycastTarget = false;
        BuildSearch(area, page);
        BuildSearching(area, page);
        BuildPause(area, page);
        BuildPacks(root, page, size);
        return page;
    }

    private static void BuildSearch(SceneObject area, CodeHunterController page)
    {
        var panel = Box(area, "SearchPanel", 16, 8, SearchWidth - 32, 276);
        page.SearchPanel = panel;
        Text(panel, "BudgetCaption", page.Context.Localize("search_budget"), 0, 0, 560, 20, Theme.CaptionSize, Theme.TextMuted);
        var budgets = new Button[3];
        var prices = new Label[3];
        for (int i = 0; i < 3; i++)
        {
            int budget = i;
            var button = Card(panel, "SetBudget", () => page.SetBudget(budget), i);
            // Three buttons of 188 at steps of 196 end at 580, and the time buttons run from 596
            // to 816, the full inner width of the panel.
            button.Object.Rect.Place(0, 0, i * 196, 22, 188, 64);
            Text(button.Object, "Text", page.Context.Localize(BudgetKeys[i]), 12, 6, 166, 26, Theme.BodySize, style: FontStyle.Bold);
            prices[i] = Text(button.Object, "Price", "", 12, 34, 166, 24, Theme.BodySize - 1, Theme.Positive);
            budgets[i] = button;
        }
        page.BudgetButtons = budgets;
        page.BudgetPrices = prices;

        Text(panel, "TimeCaption", page.Context.Localize("search_duration"), 596, 0, 220, 20, Theme.CaptionSize, Theme.TextMuted);
        // Position 0 is the normal search and 1 the fast one, as SetTime and Fast read them.
        var timeButtons = new Button[2];
        (string Key, double Days)[] durations = { ("search_normal", page.Context.Balance.CandidateSearchTime / 5), ("search_fast", page.Context.Balance.CandidateSearchNOADSTime / 5) };
        for (int i = 0; i < 2; i++)
        {
            int time = i;
            var button = Card(panel, "SetTime", () => page.SetTime(time), i);
            button.Object.Rect.Place(0, 0, 596, 22 + i * 34, 220, 30);
            Picture(button.Object, "Icon", i == 0 ? Icons.Calendar : StudioArt.SkillSpeed, 10, 6, 18, i == 0 ? Theme.Technology : Theme.Warning);
            Text(button.Object, "Text", page.Context.Localize(durations[i].Key, Format.Count(page.Context.Texts, "count_days", Math.Round(durations[i].Days))), 36, 0, 178, 30, Theme.CaptionSize + 1);
            timeButtons[i] = button;
        }
        page.TimeButtons = timeButtons;

        var chancesPlate = Theme.Panel(panel, "ChancesPlate", Theme.Surface, Theme.PanelRadius);
        chancesPlate.Rect.Place(0, 0, 0, 100, SearchWidth - 32, 44);
        chancesPlate.GetComponent<Image>()!.RaycastTarget = false;
        page.Chances = Text(chancesPlate, "Chances", "", 12, 0, SearchWidth - 56, 44, Theme.BodySize - 1, align: TextAlign.Center);

        var start = Theme.PrimaryButton(panel, "StartSearch", "", page.StartSearch);
        start.Object.Rect.Place(0.5f, 0, 0, 164, 400, Theme.ButtonHeight + 4);
        // The button is created without text; RefreshTab writes the price of the current choice
        // into this label.
        page.StartText = start.Object.FindChild("Text")!.GetComponent<Label>()!;
        Text(panel, "SearchNote", page.Context.Localize("search_hint"), 0, 228, SearchWidth - 32, 40, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center, wrap: true);
    }

    private static void BuildSearching(SceneObject area, CodeHunterController page)
    {
        // Takes the same rectangle as the search and pause panels, since RefreshTab shows only one
        // of them at a time.
        var panel = Box(area, "SearchingPanel", 16, 8, SearchWidth - 32, 276);
        page.SearchingPanel = panel;
        Picture(panel, "Icon", StudioArt.Pack(PackType.Common), (SearchWidth - 32) / 2 - 50, 10, 100);
        page.SearchingText = Text(panel, "SearchingText", "", 0, 150, SearchWidth - 32, 32, Theme.HeadingSize - 2, align: TextAlign.Center);
        var bar = Theme.Bar(panel, "SearchProgressTrack", Theme.Technology, Theme.Surface, 6);
        // The returned image is the fill and its parent the track, so the parent is what gets
        // placed. The inner width is 816, and 816 / 2 - 200 = 208 centres the 400-wide track.
        bar.Object.Parent!.Rect.Place(0, 0, (SearchWidth - 32) / 2 - 200, 196, 400, 12);
        bar.Object.Name = "SearchProgress";
        page.SearchProgress = bar;
        Text(panel, "SearchingHint", page.Context.Localize("search_hint"), 0, 222, SearchWidth - 32, 44, Theme.CaptionSize + 1, Theme.TextMuted, align: TextAlign.Center, wrap: true);
        // Stays hidden until RefreshTab finds a search running.
        panel.SetActive(false);
    }

    private static void BuildPause(SceneObject area, CodeHunterController page)
    {
        var panel = Box(area, "PausePanel", 16, 8, SearchWidth - 32, 276);
        page.PausePanel = panel;
        Picture(panel, "Icon", Icons.Calendar, (SearchWidth - 32) / 2 - 40, 24, 80, Theme.Warning);
        page.PauseText = Text(panel, "PauseText", "", 24, 130, SearchWidth - 80, 90, Theme.HeadingSize - 2, align: TextAlign.Center, wrap: true);
        panel.SetActive(false);
    }

    private static void BuildPacks(SceneObject root, CodeHunterController page, Vector2 size)
    {
        float w = size.X - PacksX;
        var column = Theme.Panel(root, "PacksPanel", Theme.SurfaceRaised, Theme.PanelRadius);
        column.Rect.Place(0, 0, PacksX, 0, w, size.Y);
        column.GetComponent<Image>()!.RaycastTarget = false;
        Text(column, "PacksTitle", page.Context.Localize("my_packs"), 14, 6, w - 28, 28, Theme.BodySize, style: FontStyle.Bold);
        var counters = new Label[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var type = (PackType)i;
            var row = Theme.Panel(column, "Pack" + type, Theme.Surface, Theme.PanelRadius);
            // Rows start at 38, 138 and 238 and are 94 high, so 6 units separate them.
            row.Rect.Place(0, 0, 10, 38 + i * 100, w - 20, 94);
            row.GetComponent<Image>()!.RaycastTarget = false;
            Picture(row, "Picture", StudioArt.Pack(type), 6, 7, 80);
            Text(row, "Name", page.Context.Localize(PackKeys[i]), 92, 6, w - 20 - 100, 24, Theme.BodySize - 1, style: FontStyle.Bold);
            counters[i] = Text(row, "Counter", "", 92, 30, w - 20 - 100, 20, Theme.CaptionSize, Theme.TextMuted);
            // Without the copy each button would pass 3, which OpenPack clamps to 2, and all would
            // open the last kind.
            int kind = i;
            var open = Theme.SecondaryButton(row, "OpenPack", page.Context.Localize("open"), () => page.OpenPack(kind), Theme.CaptionSize + 1);
            open.Calls("OpenPack", () => { }, i);
            open.Object.Rect.Place(0, 0, 92, 54, 170, 34);
            buttons[i] = open;
        }
        page.PackCounters = counters;
        page.PackButtons = buttons;
    }
}
