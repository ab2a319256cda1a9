/*
 * Shows the player's achievements and an empty leaderboard as dialogs drawn by the game.
 * AchievementsView builds both object trees once, with one card for each entry of the achievement
 * table. When the achievements screen opens, Init calls Refresh, which merges the studio's local
 * counts with the account's records and restyles the existing cards without rebuilding them. The
 * leaderboard holds no scores and leads on to the studio ranking, handing over its own return
 * route.
 */
using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Social;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>One card of the achievement view.</summary>
public sealed class AchievementCard : Component
{
    /// <summary>
    /// Key of the card: Refresh uses it to look up both the table entry and the studio's count.
    /// </summary>
    public AchievementType Type;
    public Image Badge = null!, BadgeIcon = null!, Progress = null!;
    public Label NameText = null!, DescriptionText = null!, ProgressText = null!, DateText = null!;
    public bool Reached { get; set; }
}

/// <summary>
/// The game services' view of the player's achievements, as the local account draws it: all of them with
/// picture, name, description, how far each has come and the date each was reached. Closing returns to the
/// screen it was opened from.
/// </summary>
public sealed class AchievementsScreenController : ReturningScreen
{
    /// <summary>
    /// Filled by CreateAchievements in table order; Refresh goes through this list, so an
    /// achievement without a card is neither shown nor counted.
    /// </summary>
    public List<AchievementCard> Cards = new();
    public Label SummaryText = null!;
    /// <summary>The account whose achievements are shown (reached ones and their dates).</summary>
    public Func<LocalAccount?> Account { get; set; } = () => null;

    public override void Init(object[] param)
    {
        base.Init(param);
        Refresh();
    }

    public void Refresh()
    {
        var progress = Context.Studio?.LocalAchievementProgress;
        var account = Account();
        int reached = 0;
        foreach (var card in Cards)
        {
            var info = AchievementTable.Get(card.Type);
            // With no studio, or no entry for this type, the count is 0.
            int value = progress != null && progress.TryGetValue(card.Type, out var v) ? v : 0;
            var remote = account?.Find(info.ServicesId);
            // Either source is enough: the account's record at 100 percent or the studio's own
            // count. An achievement the account already holds therefore stays reached when the
            // current studio's count is lower.
            bool done = remote is { Percent: >= 100 } || info.IsComplete(value);
            card.Reached = done;
            if (done) reached++;
            // A reached achievement fills the bar even if the local count lags behind.
            double percent = done ? 100 : info.Percent(value);
            card.Progress.FillAmount = (float)(percent / 100);
            // The count is capped at the target. With a target of 10, a local 3 reads 3 of 10, but
            // 10 of 10 once the account marks it reached; a single-time one gets words instead of
            // numbers.
            card.ProgressText.Text = info.SingleTimeAchievement
                ? Context.Localize(done ? "achievement_done" : "achievement_not_done")
                : Context.Localize("achievement_progress", Math.Min(done ? info.Target : value, info.Target), info.Target);
            // Only the account supplies a date, kept in UTC and turned into local time here. One
            // reached by the local count alone has none, so its progress text stays visible.
            card.DateText.Text = remote?.ReachedUtc is { } date
                ? Context.Localize("achievement_reached_on", Format.Date(Context.Texts, date.ToLocalTime()))
                : "";
            // A reached one shows when it was reached where the count stood.
            bool dated = card.DateText.Text.Length > 0;
            // Both labels occupy the same rectangle on the card, so the progress text must be
            // hidden while a date is shown.
            if (card.ProgressText.Object.ActiveSelf == dated) card.ProgressText.Object.SetActive(!dated);
            var family = AchievementsView.FamilyColor(card.Type);
            card.Badge.Color = done ? family : Theme.Line;
            card.BadgeIcon.Color = done ? Theme.Text : Theme.TextMuted;
            card.NameText.Color = done ? Theme.Text : Theme.TextMuted;
            card.Progress.Color = done ? family : Theme.TextMuted;
        }
        // The total is the number of cards, so the summary agrees with what the list shows.
        SummaryText.Text = Context.Localize("achievements_summary", reached, Cards.Count);
    }

    public void CloseAchievements() => GoBack();
}

/// <summary>The game services' leaderboard as the local account draws it: the game sends it no scores.</summary>
public sealed class LeaderboardViewController : ReturningScreen
{
    public void CloseLeaderboard() => GoBack();

    /// <summary>The in-game ranking of studios by fans.</summary>
    public void OpenRanking()
    {
        // When the browser takes the ranking, this view just closes. Otherwise the ranking screen
        // gets this view as its return target, followed by this view's own return screen and
        // parameters: a return screen S with parameter 1 gives Leaderboard, S, 1. Keep that order,
        // or the way back is lost.
        if (RankingView.OpenInBrowser(Context)) Close();
        else Context.Screens?.OpenScreen(ScreenType.Ranking, new object[] { ScreenType.Leaderboard }.Concat(new object[] { ReturnScreen }).Concat(ReturnParam).ToArray());
    }
}

/// <summary>The templates of the two game-services views.</summary>
public static class AchievementsView
{
    /// <summary>
    /// The list is 1160 - 48 = 1112 wide, which fits two cards of 548 with 16 left between them.
    /// </summary>
    public const float Width = 1160, Height = 650;

    /// <summary>The colour of an achievement's family: money, games, marks, fans, the bank, the hidden ones.</summary>
    public static Color FamilyColor(AchievementType type) => type switch
    {
        <= AchievementType.MoneyStage6 => Theme.Positive,
        AchievementType.FirstGameCreated or AchievementType.FewGamesCreated or AchievementType.ManyGameDownloads => Theme.Technology,
        AchievementType.FewHighRatedGamesCreated or AchievementType.MaxRatedGameCreated => Theme.Darken(Theme.Warning, 0.1f),
        >= AchievementType.FansStage1 and <= AchievementType.FansStage5 => Theme.Design,
        AchievementType.Bankruptcy => Theme.Danger,
        _ => Theme.Accent,
    };

    /// <summary>
    /// The ranges here, as in FamilyColor, depend on the declaration order of AchievementType: a
    /// value placed before MoneyStage6 counts as money. The two switches group types alike, except
    /// that LarkspinStudioCreated has its own icon but takes the default colour, so a new family
    /// needs an arm in both.
    /// </summary>
    private static string FamilyIcon(AchievementType type) => type switch
    {
        <= AchievementType.MoneyStage6 => Icons.Money,
        AchievementType.FirstGameCreated or AchievementType.FewGamesCreated or AchievementType.ManyGameDownloads => Icons.Games,
        AchievementType.FewHighRatedGamesCreated or AchievementType.MaxRatedGameCreated => Icons.Level,
        >= AchievementType.FansStage1 and <= AchievementType.FansStage5 => Icons.Fans,
        AchievementType.Bankruptcy => Icons.TrendDown,
        AchievementType.LarkspinStudioCreated => Icons.Studio,
        _ => Icons.Check,
    };

    /// <summary>
    /// Builds the dialog with its texts and cards; the state of each card and the summary stay
    /// unset until Refresh runs.
    /// </summary>
    public static ScreenController CreateAchievements(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("AchievementsScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "AchievementsDialog", new Vector2(Width, Height));
        var screen = root.AddComponent<AchievementsScreenController>();
        screen.Context = context;
        // Asked again on each Refresh, so a change of service is picked up. Any service other than
        // a LocalAccount gives null, and the cards then rest on the studio's counts alone.
        screen.Account = () => Pixelmarch.Engine.Services.Platform.GameServices as LocalAccount;
        Text(dialog, "Title", context.Localize("achievements"), 24, 18, 500, 36, Theme.TitleSize - 4, style: FontStyle.Bold);
        screen.SummaryText = Text(dialog, "SummaryText", "", 540, 22, Width - 540 - 64, 32, Theme.BodySize, Theme.TextMuted, align: TextAlign.Right);
        var close = Theme.IconButton(context.Texts, dialog, "CloseAchievements", Icons.Close, screen.CloseAchievements, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);

        const float cardW = 548, cardH = 108;
        var grid = Grid(dialog, "AchievementList", 24, 72, Width - 48, Height - 72 - 24, new Vector2(cardW, cardH), 2);
        foreach (var info in AchievementTable.InOrder) screen.Cards.Add(Card(grid.Object, info, cardW, cardH, context));
        return screen;
    }

    /// <summary>
    /// Lays out one card and fills in what does not change: picture, name and description. The
    /// progress and date labels start empty for Refresh to fill.
    /// </summary>
    private static AchievementCard Card(SceneObject parent, AchievementInfo info, float w, float h, SceneContext context)
    {
        var panel = Theme.Panel(parent, "Achievement" + info.Type, Theme.SurfaceRaised);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var card = panel.AddComponent<AchievementCard>();
        card.Type = info.Type;
        var badge = Theme.Panel(panel, "Badge", Theme.Line, 36).GetComponent<Image>()!;
        badge.Object.Rect.Place(0, 0, 16, 18, 72, 72);
        badge.RaycastTarget = false;
        card.Badge = badge;
        // An offset of 18 centres the 36-wide icon in the 72-wide badge.
        card.BadgeIcon = Picture(badge.Object, "Icon", FamilyIcon(info.Type), 18, 18, 36);
        card.NameText = Text(panel, "NameText", context.Localize(info.NameKey), 104, 10, w - 120, 26, Theme.BodySize, style: FontStyle.Bold);
        card.DescriptionText = Text(panel, "DescriptionText", context.Localize(info.DescriptionKey), 104, 36, w - 120, 36, Theme.CaptionSize, Theme.TextMuted, wrap: true);
        var bar = Theme.Bar(panel, "ProgressBar", Theme.Accent);
        // Theme.Bar hands back the fill image, so its parent is what gets placed; the fill itself
        // is driven by FillAmount.
        bar.Object.Parent!.Rect.Place(0, 0, 104, 84, 200, 8);
        card.Progress = bar;
        // Starts 12 past the end of the bar (104 + 200) and ends 16 short of the card's right
        // edge, like the name above.
        card.ProgressText = Text(panel, "ProgressText", "", 316, 74, w - 332, 26, Theme.CaptionSize, Theme.TextMuted);
        card.DateText = Text(panel, "DateText", "", 316, 74, w - 332, 26, Theme.CaptionSize, Theme.Positive);
        return card;
    }

    /// <summary>
    /// Builds a fixed dialog that needs no refresh: an account line, a panel saying the board is
    /// empty, and a button to the ranking.
    /// </summary>
    public static ScreenController CreateLeaderboard(SceneObject container, SceneContext context)
    {
        const float w = 760, h = 420;
        var root = new SceneObject("LeaderboardView", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "LeaderboardDialog", new Vector2(w, h));
        var screen = root.AddComponent<LeaderboardViewController>();
        screen.Context = context;
        Text(dialog, "Title", context.Localize("leaderboard"), 24, 18, 500, 36, Theme.TitleSize - 4, style: FontStyle.Bold);
        Text(dialog, "Account", context.Localize("local_account"), 24, 58, w - 48, 24, Theme.BodySize, Theme.TextMuted);
        var card = Theme.Panel(dialog, "EmptyBoard", Theme.SurfaceRaised);
        card.Rect.Place(0, 0, 24, 100, w - 48, 176);
        Picture(card, "Icon", Icons.Statistics, 24, 56, 64, Theme.TextMuted);
        Text(card, "EmptyText", context.Localize("leaderboard_empty"), 112, 16, w - 48 - 136, 144, Theme.BodySize, wrap: true);
        var ranking = Theme.PrimaryButton(dialog, "OpenRanking", context.Localize("ranking"), screen.OpenRanking);
        // Counted up from the dialog's bottom edge, leaving a margin of 24 whatever the theme's
        // button height.
        ranking.Object.Rect.Place(0, 0, 24, h - 24 - Theme.ButtonHeight, 300, Theme.ButtonHeight);
        var close = Theme.IconButton(context.Texts, dialog, "CloseLeaderboard", Icons.Close, screen.CloseLeaderboard, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);
        return screen;
    }
}
