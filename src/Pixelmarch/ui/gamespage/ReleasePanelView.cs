using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The template of a release panel and of the column that holds them.</summary>
public static class ReleasePanelView
{
    public const float Width = 420, ClosedHeight = 176, OpenHeight = 272, CompactHeight = 78;
    /// <summary>The row over the cards: how many games are on sale and the switch that folds the cards.</summary>
    public const float HeaderHeight = 32;
    /// <summary>
    /// Four cards with gaps of 8 fill the list's width exactly: 4 × 93 + 3 × 8 = 396, which is
    /// Width - 24.
    /// </summary>
    private const float BoostWidth = 93, BoostHeight = 84;

    /// <summary>
    /// The column of release cards at the left of the main view, under a row with the number of games on sale and
    /// the switch that folds the cards to their heads. The cards fit the column whole: those that have no room
    /// show only their head; the list still scrolls when even the heads do not fit. The column keeps cards only for
    /// the games on screen (see <see cref="ReleaseColumn"/>).
    /// </summary>
    public static ReleaseColumn Column(SceneObject view)
    {
        var header = Box(view, "ReleaseColumnHeader", 16, 16, Width, HeaderHeight);
        var count = Text(header, "OnSaleText", "", 4, 0, Width - 148, HeaderHeight, Theme.CaptionSize + 1, Theme.TextMuted, FontStyle.Bold);
        var fold = Theme.SecondaryButton(header, "FoldReleaseCards", "", () => { }, Theme.CaptionSize);
        fold.Object.Rect.Place(0, 0, Width - 136, 2, 136, HeaderHeight - 4);

        var scroll = ScrollView.Create(view, "ReleasePanels");
        float top = 16 + HeaderHeight + Theme.Grid;
        scroll.Object.Rect.Place(0, 0, 16, top, Width, 0);
        scroll.Object.Rect.AnchorMax = new Vector2(0, 1);
        scroll.Object.Rect.SizeDelta = new Vector2(Width, -top - 16);
        // The column places its cards itself: only those on screen exist.
        foreach (var layout in scroll.Content.GetComponentsInChildren<LayoutGroup>(true)) layout.Enabled = false;
        var column = scroll.Object.AddComponent<ReleaseColumn>();
        column.Scroll = scroll;
        column.Content = scroll.Content;
        column.Spacing = Theme.Grid;
        column.NewCard = content => Create(content, null);
        column.Header = header;
        column.CountText = count;
        column.FoldButton = fold;
        column.FoldText = fold.Object.FindChild("Text")!.GetComponent<Label>()!;
        fold.Clicked += column.SwitchFolded;
        header.SetActive(false);
        return column;
    }

    public static ReleasePanelController Create(SceneObject container, ReleaseGame? game)
    {
        GamePictures.Register();
        var panel = Theme.Panel(container, "ReleasePanel", Theme.Surface);
        panel.Rect.SizeDelta = new Vector2(Width, ClosedHeight);
        panel.GetComponent<Image>()!.OutlineColor = Theme.Line;
        panel.GetComponent<Image>()!.OutlineThickness = 1;
        var controller = panel.AddComponent<ReleasePanelController>();
        // The card is built in its scene: its texts are the scene's.
        var context = controller.Context;
        controller.SetHeight = height => panel.Rect.SizeDelta = new Vector2(Width, height);

        foreach (var platform in Enums.InOrder<GamePlatform>())
            controller.PlatformIcon.Add(new PlatformIconObject(platform, Picture(panel, "Platform" + (int)platform, GamePictures.Platform(platform), 12, 12, 56).Object));
        // The name keeps to its own box, clear of the mark beside it.
        controller.NameText = GameNameFit.Prepare(Text(panel, "NameText", "", 80, 8, Width - 100 - 8 - 80, 26, Theme.BodySize, style: FontStyle.Bold));
        controller.GenreThemeText = Text(panel, "GenreThemeText", "", 80, 34, 232, 20, Theme.CaptionSize, Theme.TextMuted);
        controller.HypeText = Text(panel, "HypeText", "", 80, 54, 232, 20, Theme.CaptionSize, Theme.Accent);

        var badge = Theme.Panel(panel, "Rating", Theme.SurfaceRaised, Theme.ButtonRadius);
        badge.Rect.Place(0, 0, Width - 100, 10, 88, 60);
        Picture(badge, "Star", Icons.Level, 8, 18, 24, Theme.Warning);
        controller.RatingText = Text(badge, "RatingText", "", 36, 0, 48, 60, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
        // The mark says why it is what it is: its reasons on hover, the released games page on a click.
        var why = badge.AddComponent<Button>();
        Theme.Style(why, badge.GetComponent<Image>()!, Theme.SurfaceRaised, Theme.Lighten(Theme.SurfaceRaised, 0.1f), Theme.Darken(Theme.SurfaceRaised, 0.15f));
        why.Calls(nameof(ReleasePanelController.ExplainMark), controller.ExplainMark);
        badge.Tip(() => controller.Game is { } shown
            ? MarkExplanation.Text(shown, context.Localize) + "\n" + context.Localize("mark_why_click")
            : null);

        // Weekly downloads against their scale, week numbers under the bars, the running week lit.
        var chart = WeekChart.Create(panel, "Graph", 8, 76, 272, 60, ReleaseGame.WeekCount, numbered: true, () => context.Texts);
        controller.WeekChart = chart;
        controller.GraphBars.AddRange(chart.Bars);
        Text(panel, "DownloadsCaption", context.Localize("downloads"), 288, 78, 120, 20, Theme.CaptionSize, Theme.TextMuted);
        controller.DownloadsText = Text(panel, "DownloadsText", "", 288, 97, 120, 24, Theme.BodySize, Theme.Text, FontStyle.Bold);
        // What the two numbers are: the downloads of the running week and those of the whole release.
        Text(panel, "DownloadsLegend", context.Localize("downloads_week_total"), 288, 119, 120, 18, Theme.CaptionSize, Theme.TextMuted);

        var open = Theme.SecondaryButton(panel, "SwitchAdboostState", context.Localize("promo_adboost_title"), controller.SwitchAdboostState, Theme.CaptionSize + 2);
        open.Object.Tag = "AdboostButton";
        controller.AdboostOpenButton = open.Object;
        open.Object.Rect.Place(0, 0, 12, 138, Width - 24, 30);
        var megaphone = Picture(open.Object, "Icon", GamePictures.Adboost(AdboostType.Adboost), 6, 3, 24);
        _ = megaphone;

        var list = Box(panel, "AdboostList", 12, 176, Width - 24, BoostHeight);
        controller.AdboostList = list;
        foreach (var type in Enums.InOrder<AdboostType>())
            controller.AdBoostButtons.Add(BoostButton(list, type, context));
        controller.animator = BuildListAnimation(list);
        list.SetActive(false);

        controller.Details = new[]
        {
            chart.Object, controller.DownloadsText.Object, panel.FindChild("DownloadsCaption")!, panel.FindChild("DownloadsLegend")!, open.Object,
        };
        controller.Game = game;
        return controller;
    }

    private static AdboostButtonPair BoostButton(SceneObject list, AdboostType type, SceneContext context)
    {
        const float w = BoostWidth;
        var button = Card(list, "TryApplyAdboost", () => { }, (int)type);
        button.Object.Rect.Place(0, 0, (int)type * (w + 8), 0, w, BoostHeight);
        if (type == AdboostType.Social) button.Object.Tag = "AdboostFirstBoostButton";
        Picture(button.Object, "Icon", GamePictures.Adboost(type), 6, 6, 28);
        var bar = Theme.Bar(button.Object, "ProgressBar", Theme.Accent, Theme.Line, 2);
        bar.Object.Parent!.Rect.Place(0, 0, 40, 16, w - 48, 8);
        // A boost whose skill is still to learn shows a lock where its run bar would be.
        var locked = Picture(button.Object, ReleasePanelController.LockName, Icons.Lock, 40 + (w - 48 - 20) / 2, 10, 20, Theme.TextMuted);
        locked.Object.SetActive(false);
        // The campaign's name under its picture, then its price.
        var name = Text(button.Object, "BoostName", context.Localize(ReleasePanelController.BoostNameKey(type)), 4, 38, w - 8, 18,
            Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center);
        name.MinFontSize = 10;
        var price = Text(button.Object, "PriceText", "", 4, 58, w - 8, 20, Theme.CaptionSize, Theme.Text, FontStyle.Bold, TextAlign.Center);
        var disabled = button.Object.AddComponent<DisabledLook>();
        disabled.Label = price;
        return new AdboostButtonPair(type, button, bar, price);
    }

    // "Open" fades the boost list in with a little rise; "Close" takes it back.
    private static Animator BuildListAnimation(SceneObject list)
    {
        var anim = list.AddComponent<Animator>();
        // Unscaled time lets the fade run while the game is paused.
        anim.UnscaledTime = true;
        var closed = anim.AddState("Closed");
        closed.Duration = Theme.FastMotion;
        closed.Alpha = 0;
        var opened = anim.AddState("Opened");
        opened.Duration = Theme.Motion;
        opened.Alpha = 1;
        // Each direction waits for its own flag. With both true, either state would have a
        // transition ready, so set one and clear the other.
        anim.AddTransition("Closed", "Opened").WhenBool(ReleasePanelController.OpenParameter, true);
        anim.AddTransition("Opened", "Closed").WhenBool(ReleasePanelController.CloseParameter, true);
        anim.DefaultState = "Closed";
        return anim;
    }
}
