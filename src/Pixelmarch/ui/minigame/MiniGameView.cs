using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The template of the bug hunt: a dialog over the dimmed scene with the code console, the word to find, the
/// countdown and six numbered word buttons in two rows,
/// covered by a short notice while the hunt gets ready.
/// </summary>
public static class MiniGameView
{
    /// <summary>
    /// Two rows of three fill the dialog: the second row ends at 408 + 72 + 56 = 536 of 568, so a
    /// third row would run past the bottom edge.
    /// </summary>
    public const int WordButtons = 6;
    public const float Width = 820, Height = 568;
    public const float ButtonWidth = 248, ButtonHeight = 56, ButtonGap = 16;
    /// <summary>Top of the first row of word buttons inside the dialog.</summary>
    public const float ButtonsTop = 408;

    /// <summary>The centre of a word button in canvas units at the reference size (the dialog is centred).</summary>
    public static Vector2 ButtonCentre(int index, float canvasWidth = 1280, float canvasHeight = 720)
    {
        // Index 4 gives column 1, row 1. At 1280 by 720 the grid starts at x = 230 + 22 = 252 and
        // y = 76 + 408 = 484, so the centre is (252 + 264 + 124, 484 + 72 + 28) = (640, 584).
        int column = index % 3, row = index / 3;
        float left = (canvasWidth - Width) / 2 + (Width - 3 * ButtonWidth - 2 * ButtonGap) / 2;
        float top = (canvasHeight - Height) / 2 + ButtonsTop;
        return new Vector2(left + column * (ButtonWidth + ButtonGap) + ButtonWidth / 2, top + row * (ButtonHeight + ButtonGap) + ButtonHeight / 2);
    }

    public static MiniGameController Create(SceneObject container, SceneContext context)
    {
        KnowledgePictures.Register();
        var root = new SceneObject("MiniGame", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "MiniGamePanel", new Vector2(Width, Height));
        var game = root.AddComponent<MiniGameController>();
        game.Context = context;

        Picture(dialog, "Terminal", KnowledgePictures.Terminal, 24, 20, 48);
        Text(dialog, "Title", context.Localize("minigame_title"), 84, 20, 420, 28, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
        game.CounterText = Text(dialog, "CounterText", "", 84, 48, 420, 22, Theme.CaptionSize, Theme.TextMuted);

        var chip = Theme.Panel(dialog, "TimeChip", Theme.SurfaceRaised, Theme.ButtonRadius);
        chip.Rect.Place(0, 0, Width - 24 - 132, 20, 132, 48);
        Picture(chip, "TimerIcon", KnowledgePictures.Timer, 12, 12, 24, Theme.Warning);
        game.TimeText = Text(chip, "TimeText", "", 44, 0, 80, 48, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
        game.TimeChip = chip;

        var console = Theme.Panel(dialog, "Console", Theme.Darken(Theme.Background, 0.35f), Theme.PanelRadius);
        console.Rect.Place(0, 0, 24, 84, Width - 48, 216);
        console.GetComponent<Image>()!.OutlineColor = Theme.Line;
        console.GetComponent<Image>()!.OutlineThickness = 1;
        game.Console = Text(console, "ConsoleText", "", 16, 10, Width - 48 - 32, 196, Theme.BodySize - 1, Theme.Positive, align: TextAlign.TopLeft, wrap: false);
        game.Console.ShrinkToFit = false;
        game.Console.LineSpacing = 1.05f;

        Text(dialog, "FindCaption", context.Localize("minigame_find_word"), 24, 316, Width - 48, 24, Theme.BodySize, Theme.TextMuted, align: TextAlign.Center);
        game.TrueWordText = Text(dialog, "TrueWordText", "", 24, 344, Width - 48, 48, Theme.TitleSize, Theme.Accent, FontStyle.Bold, TextAlign.Center);

        var labels = new Label[WordButtons];
        var controls = new Button[WordButtons];
        var slots = new SceneObject[WordButtons];
        var plates = new Image[WordButtons];
        float left = (Width - 3 * ButtonWidth - 2 * ButtonGap) / 2;
        for (int i = 0; i < WordButtons; i++)
        {
            int id = i;
            var slot = Box(dialog, "WordSlot" + i, left + i % 3 * (ButtonWidth + ButtonGap), ButtonsTop + i / 3 * (ButtonHeight + ButtonGap), ButtonWidth, ButtonHeight);
            var button = Theme.SecondaryButton(slot, "PressWord", "", () => game.Set_Press_FindWord(id), Theme.HeadingSize - 2);
            button.Object.Name = "PressWord" + (i + 1);
            button.Object.Rect.Stretch();
            var label = button.Object.FindChild("Text")!.GetComponent<Label>()!;
            label.Object.Rect.Stretch(44, 0, 12, 0);
            label.Style = FontStyle.Bold;
            var badge = Theme.Panel(button.Object, "Number", Theme.Background, Theme.ButtonRadius);
            badge.Rect.Place(0, 0.5f, 10, 0, 28, 28);
            badge.Rect.Pivot = new Vector2(0, 0.5f);
            badge.GetComponent<Image>()!.RaycastTarget = false;
            Text(badge, "Key", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 0, 0, 28, 28, Theme.CaptionSize, Theme.TextMuted, FontStyle.Bold, TextAlign.Center);
            labels[i] = label;
            controls[i] = button;
            slots[i] = slot;
            plates[i] = button.Object.GetComponent<Image>()!;
        }
        // The notice before the hunt starts: over the word buttons (it takes their clicks), the seconds left and
        // the key that starts it at once.
        var notice = Theme.Panel(dialog, "MiniGameAnnouncement", Theme.SurfaceRaised, Theme.PanelRadius);
        // A little larger than the buttons' block, so the shadows under the buttons do not peek out below it.
        const float over = 4;
        float rows = 2 * ButtonHeight + ButtonGap;
        notice.Rect.Place(0, 0, left - over, ButtonsTop - over, Width - 2 * left + 2 * over, rows + 2 * over);
        notice.GetComponent<Image>()!.OutlineColor = Theme.Accent;
        notice.GetComponent<Image>()!.OutlineThickness = 2;
        game.AnnouncementText = Text(notice, "GetReady", "", 16 + over, 20 + over, Width - 2 * left - 32, 44, Theme.HeadingSize, Theme.Text, FontStyle.Bold, TextAlign.Center);
        Text(notice, "StartKey", context.Localize("minigame_start_key"), 16 + over, 72 + over, Width - 2 * left - 32, 32, Theme.BodySize, Theme.Accent, align: TextAlign.Center);
        game.Announcement = notice;
        game.Buttons = labels;
        game.ButtonControls = controls;
        game.ButtonSlots = slots;
        game.ButtonPlates = plates;
        return game;
    }
}
