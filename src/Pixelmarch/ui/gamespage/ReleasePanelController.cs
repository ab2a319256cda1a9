using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Social;

namespace Pixelmarch.Game.UI;

/// <summary>The picture of a platform inside a panel.</summary>
public sealed record PlatformIconObject(GamePlatform Platform, SceneObject Icon);

/// <summary>A boost button of a release panel with its run / cool-down bar and its price.</summary>
public sealed record AdboostButtonPair(AdboostType Type, Button Button, Image ProgressBar, Label PriceText);

/// <summary>
/// The card of one game on the market: its mark, hype and weekly downloads, and the advert boosts that
/// raise its hype. The column (<see cref="ReleaseColumn"/>) hands a card to another game when it scrolls out of
/// view, and tells the end of each release; a card refreshes only when what it shows has moved.
/// </summary>
public sealed class ReleasePanelController : SceneComponent
{
    public const string OpenParameter = "Open", CloseParameter = "Close";
    /// <summary>The lock picture of a boost button, shown while the boost's skill is not learnt.</summary>
    public const string LockName = "Lock";

    private ReleaseGame? game;
    private bool adboostShown;

    public List<PlatformIconObject> PlatformIcon = new();
    public Label NameText = null!, GenreThemeText = null!, DownloadsText = null!, HypeText = null!, RatingText = null!;
    public List<Image> GraphBars = new();
    /// <summary>The chart holding <see cref="GraphBars"/>: its scale and the running week's highlight.</summary>
    public WeekChart? WeekChart;
    public List<AdboostButtonPair> AdBoostButtons = new();
    public Animator? animator;
    /// <summary>The boost list, shown while <see cref="AdboostShown"/>.</summary>
    public SceneObject AdboostList = null!;
    /// <summary>The button that opens the boost list; the boost tutorial points at this panel's own.</summary>
    public SceneObject? AdboostOpenButton;

    public bool AdboostShown => adboostShown;

    /// <summary>The parts under the name and the mark (chart, downloads, boosts), hidden while the card is compact.</summary>
    public SceneObject[] Details = Array.Empty<SceneObject>();
    /// <summary>Sets the card's height: compact, closed or with its boost list open.</summary>
    public Action<float>? SetHeight;
    /// <summary>The card shows only its name, genre, hype and mark (the column has no room for all of it).</summary>
    public bool Compact { get; private set; }

    /// <summary>The height the card takes in the column as it is now.</summary>
    public float Height => Compact ? ReleasePanelView.CompactHeight : FullHeight;
    /// <summary>The height of the whole card, with its boost list open or closed.</summary>
    public float FullHeight => adboostShown ? ReleasePanelView.OpenHeight : ReleasePanelView.ClosedHeight;

    /// <summary>Shows the whole card or only its head; a compact card closes its boost list.</summary>
    public void SetCompact(bool compact)
    {
        if (compact == Compact) return;
        if (compact && adboostShown) SwitchAdboostState();
        Compact = compact;
        foreach (var part in Details) part.SetActive(!compact);
        if (compact) AdboostList.SetActive(false);
        SetHeight?.Invoke(Height);
    }

    private static readonly AdboostData NeverBought = new();

    /// <summary>Opens the released games on the games page with this game chosen, beside why it got its mark.</summary>
    public void ExplainMark()
    {
        if (game != null) Context.Pages?.OpenPanel(PanelType.Game, new object[] { game });
    }

    public ReleaseGame? Game
    {
        get => game;
        set
        {
            if (ReferenceEquals(game, value)) return;
            game = value;
            // A card shows its game's numbers as they are; they count up from there.
            jumpCounts = true;
            RefreshInfo(true);
            RefreshGraph();
            jumpCounts = false;
            shownState = null;
        }
    }

    private Studio? Studio => Context.Studio ?? Context.Session.Profile?.Studio;

    protected override void Start()
    {
        RefreshInfo(true);
        RefreshGraph();
        RefreshAdboostButtons();
        foreach (var pair in AdBoostButtons)
        {
            var type = pair.Type;
            pair.Button.Clicked += () => TryApplyAdboost(type);
            // What the boost does and costs on hover; while it runs, cools down or waits for its skill, a click
            // is refused with the days left or what opens it.
            pair.Button.Tip(() => BoostTip(type));
            pair.Button.Refuses(() => BoostRefusal(type));
        }
        var studio = Studio;
        // One panel explains the boosts, pointing at its own buttons: with many games on the market the others
        // neither ask again nor light up every panel's buttons at once.
        if (studio != null && !studio.Tutorials.IsShown(Tutorial.Adboost) && TutorialManager.CurrentPopup?.Data.Type != Tutorial.Adboost)
            Context.Tutorial(new TutorialData
            {
                Text = Context.Localize("adboost_tutorial"),
                SelectedTag = AdboostOpenButton == null ? "AdboostButton" : null,
                RawSelections = AdboostOpenButton == null ? null : new() { AdboostOpenButton },
                Type = Tutorial.Adboost,
                Position = TutorialPopupPosition.Top,
                // The first page here; the second comes with the next popup, over the open boost list.
                LastPage = 0,
                Closed = () =>
                {
                    if (IsDestroyed) return;
                    SwitchAdboostState();
                    Context.Tutorial(new TutorialData
                    {
                        Text = Context.Localize("adboost_tutorial"),
                        SelectedTag = FirstBoostButton == null ? "AdboostFirstBoostButton" : null,
                        RawSelections = FirstBoostButton == null ? null : new() { FirstBoostButton },
                        BackgroundClickOnlyOverSelection = true,
                        Type = Tutorial.Adboost,
                        Position = TutorialPopupPosition.Top,
                        StartPage = 1,
                        Closed = () => { if (!IsDestroyed) TryApplyAdboost(AdboostType.Social); },
                    }, true);
                },
            }, false);
    }

    private SceneObject? FirstBoostButton => AdBoostButtons.Find(p => p.Type == AdboostType.Social)?.Button.Object;

    protected override void Update()
    {
        var studio = Studio;
        if (game == null || studio == null) return;
        // What the card shows follows from these: while none of them moves and no number is counting up, the card
        // stands as it is.
        var state = new ShownState(game.Hype, game.TotalDownloads, game.CountWeek, WeekDownloads(game), studio.Timeline.CurrentTime,
            BoostsBought(game), BoostsOpen(studio), Context.Texts.Numbers);
        if (state == shownState && !counting) return;
        shownState = state;
        RefreshInfo(false);
        RefreshGraph();
        RefreshAdboostButtons();
        counting = hypeCount.IsCounting || weekCount.IsCounting || totalCount.IsCounting;
    }

    private readonly record struct ShownState(float Hype, float Total, int Week, float WeekDownloads, double Now, int BoostsBought, int BoostsOpen, object Numbers);

    private ShownState? shownState;
    // A count-up was under way at the last refresh: the next frame shows its next step (or its end).
    private bool counting;

    private static float WeekDownloads(ReleaseGame game)
    {
        var weeks = game.DownloadsPerWeek;
        return weeks.Length == 0 ? 0 : weeks[Math.Clamp(game.CountWeek, 0, weeks.Length - 1)];
    }

    private static int BoostsBought(ReleaseGame game)
    {
        int bought = 0;
        foreach (var data in game.Adboost.Values) bought += data.UsedCounter;
        return bought;
    }

    /// <summary>The boosts whose skill is learnt, one bit each.</summary>
    private int BoostsOpen(Studio studio)
    {
        int open = 0;
        foreach (var pair in AdBoostButtons)
            if (IsAvailable(studio, pair.Type)) open |= 1 << (int)pair.Type;
        return open;
    }

    public void RefreshInfo(bool all)
    {
        if (game == null) return;
        var created = game.CreateStage;
        if (all)
        {
            var platform = created?.Platform ?? GamePlatform.None;
            foreach (var pair in PlatformIcon) pair.Icon.SetActive(false);
            var shown = PlatformIcon.Find(p => p.Platform == platform) ?? PlatformIcon.Find(p => p.Platform == GamePlatform.None);
            shown?.Icon.SetActive(true);
            GameNameFit.Show(NameText, created?.Name);
            GenreThemeText.Text = Format.GenreTheme(Context.Texts, created);
            RatingText.Text = Format.Pattern(Context.Texts, game.Mark, "0.0");
        }
        ShowHype(Count(ref hypeCount, Math.Round(game.Hype)), ReleaseGame.MaxHype(Context.Balance, created?.Size ?? GameSize.Indie));
    }

    // The hype and the downloads count up to each new value.
    private CountUp hypeCount, weekCount, totalCount;
    private bool jumpCounts;
    private (double Hype, double Max) shownHype = (-1, -1);
    private System.Globalization.NumberFormatInfo? hypeNumbers;

    private double Count(ref CountUp count, double value) => jumpCounts ? count.Jump(value) : count.Value(value);

    /// <summary>The hype against its most, written again only when the whole number shown changes.</summary>
    private void ShowHype(double hype, double max)
    {
        hype = Math.Round(hype);
        var numbers = Context.Texts.Numbers;
        if (shownHype == (hype, max) && ReferenceEquals(numbers, hypeNumbers)) return;
        shownHype = (hype, max);
        hypeNumbers = numbers;
        HypeText.Text = Context.Localize("hype_counter", Format.Pattern(Context.Texts, hype, "#0"), Format.Pattern(Context.Texts, max, "#0"));
    }

    public void RefreshGraph()
    {
        if (game == null) return;
        var weeks = game.DownloadsPerWeek;
        ShowDownloads(Count(ref weekCount, WeekDownloads(game)), Count(ref totalCount, game.TotalDownloads));
        if (WeekChart != null) WeekChart.Show(weeks, game.IsReleaseEnded ? -1 : game.CountWeek);
        else FillBars(GraphBars, weeks);
    }

    private (double Week, double Total) shownDownloads = (-1, -1);
    private System.Globalization.NumberFormatInfo? downloadsNumbers;

    /// <summary>The week's and the whole release's downloads, written again only when one of them changes.</summary>
    private void ShowDownloads(double week, double total)
    {
        week = Math.Round(week);
        total = Math.Round(total);
        var numbers = Context.Texts.Numbers;
        if (shownDownloads == (week, total) && ReferenceEquals(numbers, downloadsNumbers)) return;
        shownDownloads = (week, total);
        downloadsNumbers = numbers;
        DownloadsText.Text = DownloadsLine(Context.Texts, week, total);
    }

    /// <summary>
    /// "week/total": amounts from a million on in their short form ("1.2M"), so that a hit's total still fits
    /// the panel beside the chart.
    /// </summary>
    public static string DownloadsLine(Language texts, double week, double total) => Format.ShortAmount(texts, week) + "/" + Format.ShortAmount(texts, total);

    /// <summary>Bars of weekly downloads, scaled against the best week but never against less than 500.</summary>
    public static void FillBars(List<Image> bars, float[] weeks) => WeekChart.FillBars(bars, weeks);

    public void RefreshAdboostButtons()
    {
        var studio = Studio;
        if (game == null || studio == null) return;
        double now = studio.Timeline.CurrentTime;
        foreach (var pair in AdBoostButtons)
        {
            if (!Context.Balance.AdboostConfigs.TryGetValue(pair.Type, out var c)) continue;
            // A record from an old save may lack a boost: it shows as never bought.
            var d = game.Adboost.TryGetValue(pair.Type, out var data) ? data : NeverBought;
            bool available = IsAvailable(studio, pair.Type);
            double elapsed = now - d.ApplyedTime;
            float a = c.Time > 0 ? (float)Math.Clamp(elapsed / c.Time, 0, 1) : 1;
            float b = c.Cooldown > 0 ? (float)Math.Clamp((elapsed - c.Time) / c.Cooldown, 0, 1) : 1;
            pair.ProgressBar.FillAmount = a < 1 ? 1 - a : b;
            double price = game.Adboost.ContainsKey(pair.Type) ? game.GetAdboostPrice(Context.Balance, pair.Type) : c.Price;
            ShowPrice(pair, available, price);
        }
    }

    // The price texts as last written, so a panel standing still formats nothing.
    private readonly Dictionary<AdboostType, (bool Available, double Price, string Language)> shownPrices = new();

    private void ShowPrice(AdboostButtonPair pair, bool available, double price)
    {
        var key = (available, available ? price : 0, Context.Texts.GetCurrentLanguage());
        if (shownPrices.TryGetValue(pair.Type, out var shown) && shown == key) return;
        shownPrices[pair.Type] = key;
        pair.PriceText.Text = available ? Context.Localize("expense", price) : Context.Localize("not_available");
        pair.Button.Interactable = available;
        pair.ProgressBar.Tint = available ? Engine.Rendering.Color.White : Theme.Line;
        pair.ProgressBar.Object.Parent?.SetActive(available);
        pair.Button.Object.FindChild(LockName)?.SetActive(!available);
    }

    /// <summary>
    /// What a boost's tooltip says: its name, the hype it adds a day and for how long, its price, and "ready" when it
    /// can start now (otherwise <see cref="BoostRefusal"/> says why not).
    /// </summary>
    public string BoostTip(AdboostType type)
    {
        var lines = new System.Text.StringBuilder(Context.Localize(BoostNameKey(type)));
        if (!Context.Balance.AdboostConfigs.TryGetValue(type, out var c)) return lines.ToString();
        lines.Append('\n').Append(Context.Localize("adboost_tip_hype", (double)c.Value * GameTime.SecondsPerDay));
        lines.Append('\n').Append(Context.Localize("adboost_tip_runs", (double)c.Time / GameTime.SecondsPerDay));
        double price = game != null && game.Adboost.ContainsKey(type) ? game.GetAdboostPrice(Context.Balance, type) : c.Price;
        lines.Append('\n').Append(Context.Localize("adboost_tip_price", Context.Localize("expense", price)));
        if (BoostRefusal(type) == null) lines.Append('\n').Append(Context.Localize("adboost_tip_ready"));
        return lines.ToString();
    }

    /// <summary>Why a click on the boost is refused now (it runs, cools down, or waits for its skill), or null.</summary>
    public string? BoostRefusal(AdboostType type)
    {
        var studio = Studio;
        if (!Context.Balance.AdboostConfigs.TryGetValue(type, out var c)) return null;
        if (studio != null && !IsAvailable(studio, type) && type.GetRequiredSkill() is { } skill)
        {
            string title = Context.Texts.Dictionary.Skills.TryGetValue(skill, out var d) && d != null ? d.Title : skill.ToString();
            return Context.Localize("adboost_tip_locked", title);
        }
        if (game == null || studio == null || !game.Adboost.TryGetValue(type, out var data)) return null;
        double elapsed = studio.Timeline.CurrentTime - data.ApplyedTime;
        if (data.UsedCounter > 0 && elapsed < c.Time)
            return Context.Localize("adboost_tip_running", DaysLeft(c.Time - elapsed));
        if (data.UsedCounter > 0 && elapsed < c.Time + c.Cooldown)
            return Context.Localize("adboost_tip_cooldown", DaysLeft(c.Time + c.Cooldown - elapsed));
        return null;
    }

    // Days left rounded up to a tenth, so that "0" never shows while something is still left.
    private static double DaysLeft(double seconds) => Math.Ceiling(seconds / GameTime.SecondsPerDay * 10) / 10;

    /// <summary>The dictionary key of a boost's name ("adboost_name_social").</summary>
    public static string BoostNameKey(AdboostType type) => "adboost_name_" + type.ToString().ToLowerInvariant();

    private static bool IsAvailable(Studio studio, AdboostType type)
        => type.GetRequiredSkill() is not { } skill || studio.Player.Unlocked.IsSkillUnlocked(studio.Balance, skill);

    /// <summary>Buys a boost for the game: it needs the skill, a finished cool-down and the money.</summary>
    public void TryApplyAdboost(AdboostType type)
    {
        var studio = Studio;
        if (game == null || studio == null) return;
        double price = game.GetAdboostPrice(Context.Balance, type);
        switch (game.TryApplyAdboost(studio, type))
        {
            case AdboostResult.NotEnoughMoney:
                Context.NotEnoughMoneyAlert();
                break;
            case AdboostResult.NotReady:
            case AdboostResult.Locked:
                AdBoostButtons.Find(p => p.Type == type)?.Button.Refuse();
                break;
            case AdboostResult.Applied:
                Context.MoneySpent(price, false);
                break;
        }
    }

    /// <summary>Opens or closes the boost list.</summary>
    public void SwitchAdboostState()
    {
        adboostShown = !adboostShown;
        animator?.SetBool(OpenParameter, adboostShown);
        animator?.SetBool(CloseParameter, !adboostShown);
        AdboostList.SetActive(adboostShown);
        SetHeight?.Invoke(Height);
    }
}
