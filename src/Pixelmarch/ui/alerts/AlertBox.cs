/*
 * Builds the object tree of an alert box and later fits it to its alert. Build creates the parts
 * with their button rows hidden and hands them to an AlertController. The controller's Setup then
 * switches on one row, fills the labels, and calls Arrange, which stacks the visible parts from
 * the top down and resizes dialog and shadow, and then PlayOpening. Arrange relies on that order,
 * since it reads the controller's alert, label texts and shown row.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Alerts;

/// <summary>
/// The alert box: the dimmed screen, the dialog with its shadow, the icon, the title, subtitle and text lines,
/// and one row of buttons per style and button set (only the alert's own row is shown).
/// </summary>
public static class AlertBox
{
    public const float Width = 560;
    public const float Padding = 4 * Theme.Grid;
    public const float IconSize = 56;
    public const float ScreenMargin = 5 * Theme.Grid;
    private const float Gap = Theme.Grid;
    private const float ButtonWidth = 200;
    /// <summary>
    /// Names the animator state that Build adds and PlayOpening plays, so both must use this
    /// constant.
    /// </summary>
    private const string Opening = "OpenInteractionPanel";

    public static AlertController Build(SceneObject parent, SceneContext context)
    {
        AlertArt.EnsureRegistered();
        var root = new SceneObject("Alert", parent);
        root.Rect.Stretch();
        var box = root.AddComponent<AlertController>();
        // Set before the rows are added, because AddRow runs the button makers at once and they
        // localise their captions through this context.
        box.Context = context;

        var dim = Theme.DimBackground(root);
        var dimAnimator = dim.Object.AddComponent<Animator>();
        dimAnimator.UnscaledTime = true;
        dimAnimator.AddState("Hidden").Alpha = 0;
        dimAnimator.AddState("Shown").Alpha = 1;
        dimAnimator.State("Shown").Duration = Theme.FastMotion;

        var area = new SceneObject("InteractionArea", root);
        area.Rect.Stretch();
        box.InteractionArea = area;
        // The height of 240 holds only until Arrange sizes the dialog to its content.
        var panel = Theme.Dialog(area, "AlertPanel", new Vector2(Width, 240));
        box.AlertPanel = panel;
        // Sits on the area rather than the panel, so that dialog and shadow scale and fade
        // together while the dim fades on its own animator.
        var animator = area.AddComponent<Animator>();
        animator.UnscaledTime = true;
        var hidden = animator.AddState("Hidden");
        hidden.Duration = 0;
        hidden.Scale = new Vector2(0.94f, 0.94f);
        hidden.Alpha = 0.3f;
        var open = animator.AddState(Opening);
        open.Duration = Theme.Motion;
        open.Ease = Ease.OutCubic;
        open.Scale = Vector2.One;
        open.Alpha = 1;

        box.Icon = Theme.Icon(panel, "Icon", AlertArt.News);
        box.Title = Theme.Label(panel, "Title", "", Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center);
        box.Description = Theme.Label(panel, "Description", "", Theme.CaptionSize, Theme.TextMuted, FontStyle.Regular, TextAlign.Center);
        box.Text = Theme.Label(panel, "Text", "", Theme.BodySize, Theme.Text, FontStyle.Regular, TextAlign.Center);

        // Row names must match the results of AlertController.PanelName, which Setup uses as
        // dictionary keys. A missing one raises KeyNotFoundException, which is not an
        // ArgumentException, so the alert queue would not catch it and drop the alert.
        AddRow(box, "JustOkayPanel", null, Confirm(box, "ok", null));
        AddRow(box, "YesOrNoPanel", Cancel(box, "no", null), Confirm(box, "yes", null));
        AddRow(box, "BuyOrCancelPanel", Cancel(box, "skip", null), Confirm(box, "buy", null));
        AddRow(box, "YesNoColoredPanel", Cancel(box, "no", Theme.Danger), Confirm(box, "yes", Theme.Positive));
        AddRow(box, "YesNoColoredInvertedPanel", Cancel(box, "no", Theme.Positive), Confirm(box, "yes", Theme.Danger));
        AddRow(box, "RatePanel", Cancel(box, "later", null), Confirm(box, "rate_button", null));
        AddRow(box, "DyingPanel", Cancel(box, "rest_week", null), Confirm(box, "keep_working", null));
        AddRow(box, "NewsPanel", null, Confirm(box, "ok", null));
        return box;
    }

    /// <summary>
    /// Defers making a button until AddRow has created the row that becomes its parent.
    /// </summary>
    private delegate Button ButtonMaker(SceneObject row);

    private static ButtonMaker Confirm(AlertController box, string key, Color? color) => row => MakeButton(row, nameof(AlertController.OnConfirm), box.Context.Localize(key), box.OnConfirm, color, primary: true);

    /// <summary>
    /// The object name OnCancel matters: Setup looks for a child of that name to set HasCancel,
    /// which decides whether Esc cancels or confirms.
    /// </summary>
    private static ButtonMaker Cancel(AlertController box, string key, Color? color) => row => MakeButton(row, nameof(AlertController.OnCancel), box.Context.Localize(key), box.OnCancel, color, primary: false);

    private static Button MakeButton(SceneObject row, string operation, string text, Action action, Color? color, bool primary)
    {
        // A given colour takes precedence over the primary or secondary look.
        if (color is { } c) return Theme.ColoredButton(row, operation, text, action, c);
        return primary ? Theme.PrimaryButton(row, operation, text, action) : Theme.SecondaryButton(row, operation, text, action);
    }

    /// <summary>A row of one or two buttons: the cancel answer on the left, the confirm answer on the right.</summary>
    private static void AddRow(AlertController box, string name, ButtonMaker? cancel, ButtonMaker confirm)
    {
        var row = new SceneObject(name, box.AlertPanel);
        row.SetActive(false);
        // Two buttons share the inner width less a gap of two grid units: (560 - 64 - 16) / 2 =
        // 240 each. A lone button is 200 wide and centred.
        float width = cancel == null ? ButtonWidth : (Width - 2 * Padding - 2 * Theme.Grid) / 2;
        if (cancel != null)
        {
            var left = cancel(row).Object.Rect;
            left.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(width, Theme.ButtonHeight));
        }
        var right = confirm(row).Object.Rect;
        var anchor = cancel == null ? new Vector2(0.5f, 0.5f) : new Vector2(1, 0.5f);
        right.Place(anchor, Vector2.Zero, new Vector2(width, Theme.ButtonHeight));
        box.InteractionPanels[name] = row;
    }

    /// <summary>The picture and default lines of each style.</summary>
    private static (string? Icon, Color Tint, string? DefaultTitle, string? DefaultDescription) StyleOf(AlertType type, SceneContext context) => type switch
    {
        AlertType.Rate => (AlertArt.Star, Theme.Warning, context.Localize("rate_game_title"), null),
        AlertType.Dying => (AlertArt.Energy, Theme.Danger, context.Localize("no_energy_title"), null),
        AlertType.News => (AlertArt.News, Theme.Technology, null, context.Localize("news_default_publisher")),
        AlertType.GameNews => (AlertArt.Games, Theme.Accent, null, context.Localize("news_default_publisher")),
        _ => (null, Theme.Text, null, null),
    };

    /// <summary>Shows the lines that have a text and sizes the dialog to them, within the screen.</summary>
    public static void Arrange(AlertController box)
    {
        var alert = box.Alert!;
        var style = StyleOf(alert.Type, box.Context);
        // Style defaults fill in only for a missing text. Event alerts have none, so their empty
        // lines stay empty and PlaceLine hides them.
        if (style.DefaultTitle != null && string.IsNullOrEmpty(alert.Title)) box.Title.Text = style.DefaultTitle;
        if (style.DefaultDescription != null && string.IsNullOrEmpty(alert.Description)) box.Description.Text = style.DefaultDescription;

        float inner = Width - 2 * Padding;
        float maxHeight = Math.Max(240, Screen.CanvasSize.Y - 2 * ScreenMargin);
        // Running offset from the dialog's top edge; each visible part moves it down by its height
        // and the gap below. With an icon it goes from 32 to 32 + 56 + 16 = 104.
        float y = Padding;

        box.Icon.Object.SetActive(style.Icon != null);
        if (style.Icon != null)
        {
            box.Icon.SpritePath = style.Icon;
            box.Icon.Color = style.Tint;
            box.Icon.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(IconSize, IconSize));
            y += IconSize + 2 * Gap;
        }
        y = PlaceLine(box.Title, y, inner, 2 * Gap);
        y = PlaceLine(box.Description, y, inner, 2 * Gap);

        // Space kept below the text for the gap, the button row and the bottom padding: 48 + 24 +
        // 32 = 104. With maxHeight 640 and y at 120, the text gets at most 416, and the dialog
        // then ends exactly at 640.
        float rest = Theme.ButtonHeight + 3 * Gap + Padding;
        float textHeight = Math.Min(TextHeight(box.Text, inner), maxHeight - y - rest);
        box.Text.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(inner, Math.Max(textHeight, 1)));
        y += textHeight + 3 * Gap;

        box.ShownInteractionPanel!.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(inner, Theme.ButtonHeight));
        y += Theme.ButtonHeight + Padding;

        var size = new Vector2(Width, y);
        box.AlertPanel.Rect.SizeDelta = size;
        // Found by the panel's name plus "Shadow", so renaming either object leaves the shadow at
        // its old size. It is 20 larger than the dialog each way, 10 per side.
        var shadow = box.InteractionArea.FindChild(box.AlertPanel.Name + "Shadow");
        if (shadow != null) shadow.Rect.SizeDelta = size + new Vector2(2 * Theme.ShadowSpread, 2 * Theme.ShadowSpread);
    }

    /// <summary>
    /// Returns the offset for the next part. An empty label is hidden and returns y unchanged,
    /// leaving no gap behind.
    /// </summary>
    private static float PlaceLine(Label label, float y, float width, float gap)
    {
        bool shown = label.Text.Length > 0;
        label.Object.SetActive(shown);
        if (!shown) return y;
        float height = TextHeight(label, width);
        label.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(width, height));
        return y + height + gap;
    }

    /// <summary>Height of a label's text wrapped at a width, at its full size.</summary>
    public static float TextHeight(Label label, float width)
    {
        var lines = new List<TextLine>();
        TextWrap.Lines(label.Text, label.Font, label.FontSize, width, lines);
        // Counts at least one line, so an empty text still takes up one line's height.
        return Math.Max(1, lines.Count) * label.Font.LineHeight(label.FontSize) * label.LineSpacing;
    }

    /// <summary>
    /// Snaps both animators to Hidden first, so the opening starts from there whatever state they
    /// were in. The dim is optional here, but the area's animator must exist.
    /// </summary>
    public static void PlayOpening(AlertController box)
    {
        var dim = box.Object.FindChild("Dim")?.GetComponent<Animator>();
        dim?.Play("Hidden", snap: true);
        dim?.Play("Shown");
        var animator = box.InteractionArea.GetComponent<Animator>()!;
        animator.Play("Hidden", snap: true);
        animator.Play(Opening);
    }
}
