/*
 * Builds the object tree of a message card and later sizes it to its text. Build makes a hidden
 * card with one inactive panel per message type and hands its parts to the MessageController,
 * which plays the animation states by name. The controller's Setup then stores the message,
 * switches on one panel, fills its labels and calls Arrange, which reads those texts, so Arrange
 * has to come after them. SetHovered only recolours the outline between pointer events.
 */
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game.Notification;

/// <summary>
/// The message card: a raised panel with the four layouts (lines with an accent stripe; the level-up star;
/// the cat's offer; the reward gift) and the opening and closing animations.
/// </summary>
public static class MessageView
{
    private const float Pad = 1.5f * Theme.Grid;
    private const float IconSize = 40;
    private const float MinHeight = 64;
    /// <summary>Width of the level number at the right of a level-up card.</summary>
    private const float LevelBadgeWidth = 56;

    /// <summary>
    /// The card comes back transparent, with every panel off; it shows nothing until Setup has been
    /// called on the result.
    /// </summary>
    public static MessageController Build(SceneObject parent, SceneContext context)
    {
        AlertArt.EnsureRegistered();
        var root = new SceneObject("Message", parent);
        // The height is provisional: Arrange replaces it once the texts are known.
        root.Rect.SizeDelta = new Vector2(NotificationController.ColumnWidth, MinHeight);
        var message = root.AddComponent<MessageController>();

        // The card is a child of the root so that the animations can shift it while the column's
        // layout group places the root.
        var body = Theme.Panel(root, "Body", Theme.SurfaceRaised);
        body.Rect.Stretch();
        var image = body.GetComponent<Image>()!;
        image.OutlineColor = Theme.Line;
        image.OutlineThickness = 1;
        message.Body = body;

        var animator = body.AddComponent<Animator>();
        var hidden = animator.AddState(MessageController.HiddenAnimation);
        hidden.Duration = 0;
        hidden.Position = new Vector2(3 * Theme.Grid, 0);
        hidden.Alpha = 0;
        var open = animator.AddState(MessageController.OpenAnimation);
        open.Duration = Theme.Motion;
        open.Position = Vector2.Zero;
        open.Alpha = 1;
        var close = animator.AddState(MessageController.CloseAnimation);
        // The controller also waits this long before it destroys the message, so a longer closing
        // keeps its place in the column longer.
        close.Duration = Theme.FastMotion;
        close.Ease = Ease.OutQuad;
        close.Position = new Vector2(3 * Theme.Grid, 0);
        close.Alpha = 0;
        // Snapping here gives the opening its starting point: aside and at alpha 0.
        animator.Play(MessageController.HiddenAnimation, snap: true);
        message.Animator = animator;

        var simple = Layout(message, MessageType.Simple);
        var stripe = Theme.Panel(simple, "Stripe", Theme.Accent, 2);
        stripe.GetComponent<Image>()!.RaycastTarget = false;
        stripe.Rect.AnchorMin = new Vector2(0, 0);
        stripe.Rect.AnchorMax = new Vector2(0, 1);
        stripe.Rect.Pivot = new Vector2(0, 0.5f);
        // With the anchors spanning the panel's height, the negative size leaves Pad free above
        // and below, whatever height Arrange gives the card.
        stripe.Rect.SizeDelta = new Vector2(4, -2 * Pad);
        stripe.Rect.AnchoredPosition = new Vector2(Pad, 0);
        (message.Title, message.Description, message.Value) = Lines(simple, Theme.Accent);

        var level = Layout(message, MessageType.Level);
        PlaceIcon(Theme.Icon(level, "Icon", AlertArt.Star, Theme.Warning));
        (message.LevelTitle, message.LevelDescription, message.LevelValue) = Lines(level, Theme.Warning);
        // The new level stands large at the right of the card, beside the title and its line.
        message.LevelValue.FontSize = Theme.HeadingSize;
        message.LevelValue.Alignment = TextAlign.Center;
        message.LevelValue.Wrap = false;

        var donate = Layout(message, MessageType.Donate);
        PlaceIcon(Theme.Icon(donate, "Icon", AlertArt.Cat, Theme.Accent));
        message.DonateText = Theme.Label(donate, "Text", context.Localize("cat_prize_offer"), Theme.BodySize, Theme.Text);

        var reward = Layout(message, MessageType.WipeReward);
        PlaceIcon(Theme.Icon(reward, "Icon", AlertArt.Gift, Theme.Positive));
        Theme.Label(reward, "Text", context.Localize("wipe_reward_claim"), Theme.BodySize, Theme.Text, FontStyle.Bold);
        return message;
    }

    /// <summary>
    /// Needs message.Body to be set already, and registers the panel under its type, where Setup
    /// and Arrange look it up.
    /// </summary>
    private static SceneObject Layout(MessageController message, MessageType type)
    {
        var panel = new SceneObject(type + "Panel", message.Body);
        panel.Rect.Stretch();
        panel.SetActive(false);
        message.Panels[type] = panel;
        return panel;
    }

    private static void PlaceIcon(Image icon) => icon.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(Pad + 4, 0), new Vector2(IconSize, IconSize));

    /// <summary>
    /// The order of creation matters: Arrange walks the children in turn, so title, description and
    /// value stack in this order.
    /// </summary>
    private static (Label Title, Label Description, Label Value) Lines(SceneObject panel, Color valueColor) => (
        Theme.Label(panel, "Title", "", Theme.BodySize, Theme.Text, FontStyle.Bold),
        Theme.Label(panel, "Description", "", Theme.CaptionSize, Theme.TextMuted),
        Theme.Label(panel, "Value", "", Theme.BodySize, valueColor, FontStyle.Bold));

    public static void SetHovered(MessageController message, bool hovered)
    {
        var image = message.Body.GetComponent<Image>();
        if (image != null) image.OutlineColor = hovered ? Theme.Accent : Theme.Line;
    }

    /// <summary>Places the lines that have a text and gives the message the height they need.</summary>
    public static void Arrange(MessageController message)
    {
        var panel = message.Panels[message.Message!.Type];
        // Found by name, so it must match the "Icon" given in Build; otherwise the text would
        // start over the picture.
        bool hasIcon = panel.FindChild("Icon") != null;
        // A level-up keeps its number beside the lines rather than under them.
        var badge = message.Message.Type == MessageType.Level ? message.LevelValue : null;
        // The first terms repeat the offset and size used in PlaceIcon; change them together.
        float left = hasIcon ? Pad + 4 + IconSize + 1.5f * Theme.Grid : Pad + 4 + 1.5f * Theme.Grid;
        float width = NotificationController.ColumnWidth - left - Pad - (badge != null ? LevelBadgeWidth : 0);
        var lines = new List<SceneObject>();
        float y = Pad;
        foreach (var child in panel.Children)
        {
            var label = child.GetComponent<Label>();
            if (label == null) continue;
            bool shown = label.Text.Length > 0;
            child.SetActive(shown);
            // The badge is switched on or off by its text like the others, but takes no part in
            // the stack.
            if (!shown || label == badge) continue;
            float height = AlertBox.TextHeight(label, width);
            child.Rect.Place(new Vector2(0, 0), new Vector2(left, y), new Vector2(width, height));
            lines.Add(child);
            y += height + Theme.Grid / 2;
        }
        // Takes back the gap added after the last line and adds the bottom padding.
        float block = y - Theme.Grid / 2 + Pad;
        float total = Math.Max(MinHeight, block);
        message.Object.Rect.SizeDelta = new Vector2(NotificationController.ColumnWidth, total);
        badge?.Object.Rect.Place(new Vector2(1, 0.5f), new Vector2(-Pad, 0), new Vector2(LevelBadgeWidth, total - 2 * Pad));
        // Centre a short block of lines next to its icon.
        float shift = (total - block) / 2;
        // A block of 50 in a card of 64 moves down by 7; a block of 64 or more sets the height
        // itself and stays put.
        if (shift > 0)
            foreach (var child in lines) child.Rect.AnchoredPosition += new Vector2(0, shift);
    }
}
