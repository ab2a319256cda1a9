using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>The list of the game's keys, opened with F10 and closed with F10, Esc or its button.</summary>
public sealed class HelpOverlayController : ScreenController
{
    public const string CloseOperation = "CloseHelp";

    /// <summary>
    /// The keys and what they do, in the order shown: (key text, dictionary key of the action); a key text that is
    /// a word of the language is given by its dictionary key (<see cref="WheelKey"/>).
    /// </summary>
    public static readonly (string Key, string Action)[] Keys =
    {
        ("Esc", "keys_escape"),
        ("1 – 4", "keys_pages"),
        ("N", "keys_create_game"),
        ("Enter", "keys_enter"),
        ("Tab", "keys_tab"),
        (WheelKey, "keys_wheel"),
        ("F10", "keys_help"),
    };

    /// <summary>The mouse wheel's name in the list, a dictionary key.</summary>
    public const string WheelKey = "keys_wheel_key";

    /// <summary>The key text as the list shows it.</summary>
    public static string KeyText(string key, SceneContext context) => key == WheelKey ? context.Localize(key) : key;

    /// <summary>Days do not pass while the player reads the keys.</summary>
    public override Pixelmarch.Core.TimelineState PauseReason => Pixelmarch.Core.TimelineState.Menu;

    public void Hide() => Close();
}

public static class HelpOverlayView
{
    public const float Width = 640;
    private const float RowHeight = 40;
    private const float KeyWidth = 120;

    public static ScreenController Create(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("HelpOverlay", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var controller = root.AddComponent<HelpOverlayController>();
        float padding = Theme.Grid * 4, titleHeight = 40;
        var keys = HelpOverlayController.Keys;
        float height = padding * 2 + titleHeight + Theme.Grid * 2 + keys.Length * RowHeight + Theme.Grid * 3 + Theme.ButtonHeight;
        var dialog = Theme.Dialog(root, "HelpDialog", new Vector2(Width, height));
        Pieces.Text(dialog, "Title", context.Localize("keys_title"), padding, padding, Width - padding * 2, titleHeight,
            Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center);
        float y = padding + titleHeight + Theme.Grid * 2;
        foreach (var (key, action) in keys)
        {
            var cap = Theme.Panel(dialog, "Key", Theme.SurfaceRaised, Theme.ButtonRadius);
            cap.Rect.Place(0, 0, padding, y + 4, KeyWidth, RowHeight - 8);
            cap.GetComponent<Image>()!.OutlineColor = Theme.Line;
            cap.GetComponent<Image>()!.OutlineThickness = 1;
            var capText = Theme.Label(cap, "Text", HelpOverlayController.KeyText(key, context), Theme.BodySize, Theme.Accent, FontStyle.Bold, TextAlign.Center, wrap: false);
            capText.Object.Rect.Stretch();
            var text = Pieces.Text(dialog, "Action", context.Localize(action), padding + KeyWidth + Theme.Grid * 2, y,
                Width - padding * 2 - KeyWidth - Theme.Grid * 2, RowHeight, Theme.BodySize, Theme.Text);
            text.MinFontSize = Theme.CaptionSize;
            y += RowHeight;
        }
        var close = Theme.PrimaryButton(dialog, HelpOverlayController.CloseOperation, context.Localize("keys_close"), controller.Hide);
        close.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -padding), new Vector2(200, Theme.ButtonHeight));
        controller.DefaultButton = close;
        return controller;
    }
}
