/*
 * Builds the start scene in code: a profile card with play, saves and language buttons, a two-step
 * dialog for a new profile, and a popup about wiped progress. Build creates the menu controller
 * first; the helpers then fill its properties and bind its methods to the buttons. Several widgets
 * share one rectangle as alternatives, and showing the right one is left to the controller. The
 * profile dialog is built at once but inactive, the popup only when WipePopup is called.
 * MirrorText and FocusOutline keep one widget in step with another by checking at each update.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game;

/// <summary>Builds the start scene: the menu, the new-profile screen and, on demand, the progress-wipe notice.</summary>
public static class MenuScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so from BottomLeft a negative
    /// y offset leads up into the screen.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 BottomLeft = new(0, 1);

    public static void Build(Scene scene)
    {
        var root = Boot.BuildRoot(scene, "Menu");
        var context = SceneContext.For(scene);
        var menu = root.AddComponent<MenuScreenController>();
        menu.MusicSource = root.AddComponent<MusicSource>();

        menu.Logo = Theme.Icon(root, "Logo", SceneArt.Logo);
        menu.Logo.Object.Rect.Place(TopLeft, new Vector2(56, 48), new Vector2(64, 64));
        var title = Theme.Label(root, "Title", "Pixelmarch", 44, Theme.Text, FontStyle.Bold, TextAlign.Left, wrap: false);
        title.Object.Rect.Place(TopLeft, new Vector2(136, 48), new Vector2(420, 64));

        BuildTopRight(root, menu);
        BuildCard(root, menu, context);
        BuildButtons(root, menu, context);

        menu.VersionText = Theme.Label(root, "VersionText", "", Theme.CaptionSize, Theme.TextMuted, wrap: false);
        menu.VersionText.Object.Rect.Place(BottomLeft, new Vector2(56, -40), new Vector2(300, 24));
        // Said when a dictionary could not be read and another language's texts stand in.
        menu.TextsDamaged = Theme.Label(root, "TextsDamaged", "", Theme.CaptionSize, Theme.Warning, align: TextAlign.Center);
        menu.TextsDamaged.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(900, 48));
        menu.TextsDamaged.Object.SetActive(false);

        menu.GlitchOverlay = new SceneObject("GlitchOverlay", root);
        menu.GlitchOverlay.Rect.Stretch();
        var glitch = menu.GlitchOverlay.AddComponent<Image>();
        glitch.SpritePath = SceneArt.GlitchOverlay;
        // The overlay covers the whole menu made so far; as it takes no pointer input, clicks
        // reach the buttons beneath.
        glitch.RaycastTarget = false;

        // Created after the menu's widgets and the overlay, so that screens opened in it lie over
        // them.
        var screens = new SceneObject("ScreenContainer", root);
        screens.Rect.Stretch();
        var ui = screens.AddComponent<UIController>();
        ui.ScreenContainer = screens;
        ShellSetup.InstallMenu(context);

        menu.NewProfileScreen = BuildNewProfile(root, context);
        menu.NewProfileScreen.Object.SetActive(false);
        // Tips and the answer to refused clicks, over the menu and its screens (never over an alert).
        TooltipLayer.Build(root).Blocked = () => context.Alerts?.CurrentAlert != null;
        // A factory, not a popup: nothing is built until it is called, and each call makes a new
        // one, added to the root last and so over the tooltip layer too.
        menu.WipePopup = () => BuildWipePopup(root, context);
    }

    /// <summary>
    /// Both buttons get the same rectangle and the same handler and differ only in caption and
    /// icon-side property, so just one of them is meant to be visible at a time.
    /// </summary>
    private static void BuildTopRight(SceneObject root, MenuScreenController menu)
    {
        menu.EnButton = LanguageButton(root, menu, "English");
        menu.RuButton = LanguageButton(root, menu, "Русский");
    }

    /// <summary>
    /// The caption is fixed text and not a looked-up one, so each language is offered under its own
    /// name whatever language is set.
    /// </summary>
    private static SceneObject LanguageButton(SceneObject root, MenuScreenController menu, string name)
    {
        var button = Theme.SecondaryButton(root, "SwitchLanguage", name, menu.SwitchLanguage, Theme.CaptionSize + 2);
        button.Object.Rect.Place(TopRight, new Vector2(-48, 52), new Vector2(156, 40));
        var label = button.Object.FindChild("Text")!;
        label.Rect.Stretch(40, 0, 8, 0);
        var icon = Theme.Icon(button.Object, "Icon", Icons.Language, Theme.TextMuted);
        icon.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(20, 20));
        icon.Object.Rect.Pivot = new Vector2(0, 0.5f);
        return button.Object;
    }

    /// <summary>
    /// Fills the card with two alternatives of full size, the current player and the invitation to
    /// a new game. Each has its own container, so the controller can switch it as a whole.
    /// </summary>
    private static void BuildCard(SceneObject root, MenuScreenController menu, SceneContext context)
    {
        var card = Theme.Panel(root, "ProfileCard");
        // Centred 40 above the middle, the card spans y -148 to 68; the play button starts at 92,
        // which leaves a gap of 24.
        card.Rect.Place(Centre, new Vector2(0, -40), new Vector2(600, 216));
        card.GetComponent<Image>()!.OutlineColor = Theme.Line;
        card.GetComponent<Image>()!.OutlineThickness = 1;

        menu.PlayerInfo = new SceneObject("PlayerInfo", card);
        menu.PlayerInfo.Rect.Stretch();
        var avatar = Theme.Icon(menu.PlayerInfo, "AvatarImage", Faces.AvatarPath(0));
        avatar.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(136, 136));
        avatar.Object.Rect.Pivot = new Vector2(0, 0.5f);
        var name = Theme.Label(menu.PlayerInfo, "PlayerNameText", "", 30, Theme.Text, FontStyle.Bold, TextAlign.BottomLeft, wrap: false);
        name.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(200, -4), new Vector2(368, 44));
        // Name and workplace are pinned around the card's middle line: the name by its lower edge
        // 4 above it, the workplace by its upper edge 8 below it. With bottom and top alignment
        // the two lines stay together even when the name shrinks.
        name.Object.Rect.Pivot = new Vector2(0, 1);
        // Room for the longest name of the widest letters.
        name.MinFontSize = 12;
        var workplace = Theme.Label(menu.PlayerInfo, "WorkplaceText", "", Theme.BodySize, Theme.Accent, FontStyle.Regular, TextAlign.TopLeft, wrap: false);
        workplace.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(200, 8), new Vector2(368, 28));
        workplace.Object.Rect.Pivot = new Vector2(0, 0);
        menu.PlayerNameText = new[] { name };
        menu.WorkplaceText = new[] { workplace };
        menu.AvatarImage = new[] { avatar };

        menu.NewGameInfo = new SceneObject("NewGameInfo", card);
        menu.NewGameInfo.Rect.Stretch();
        // A radius of 68 is half of 136, which makes the badge a circle, in the place the avatar
        // has on the other side.
        var plate = Theme.Panel(menu.NewGameInfo, "Badge", Theme.SurfaceRaised, 68);
        plate.Rect.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(136, 136));
        plate.Rect.Pivot = new Vector2(0, 0.5f);
        var plus = Theme.Icon(plate, "Icon", Icons.Plus, Theme.Accent);
        plus.Object.Rect.Place(Centre, Vector2.Zero, new Vector2(56, 56));
        var heading = Theme.Label(menu.NewGameInfo, "Heading", context.Localize("new_game_title"), 28, Theme.Text, FontStyle.Bold, TextAlign.BottomLeft, wrap: false);
        heading.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(200, -8), new Vector2(368, 44));
        heading.Object.Rect.Pivot = new Vector2(0, 1);
        var text = Theme.Label(menu.NewGameInfo, "Text", context.Localize("new_game_info"), Theme.BodySize, Theme.TextMuted, FontStyle.Regular, TextAlign.TopLeft);
        text.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(368, 64));
        text.Object.Rect.Pivot = new Vector2(0, 0);
    }

    /// <summary>
    /// The buttons come in pairs on one rectangle: normal and glitch play at y 120, open and locked
    /// saves at y 192. Moving or resizing one means doing the same to its partner.
    /// </summary>
    private static void BuildButtons(SceneObject root, MenuScreenController menu, SceneContext context)
    {
        var play = Theme.PrimaryButton(root, "PlayGameClicked", "", menu.PlayGameClicked, 22);
        play.Object.Rect.Place(Centre, new Vector2(0, 120), new Vector2(320, 56));
        menu.DefaultButton = play.Object;
        menu.PlayButtonText = play.Object.FindChild("Text")!.GetComponent<Label>()!;
        menu.PlayButtonText.Object.Name = "PlayButtonText";

        var glitchPlay = Theme.ColoredButton(root, "PlayGameClicked", "", menu.PlayGameClicked, Theme.Bugs, 22);
        glitchPlay.Object.Rect.Place(Centre, new Vector2(0, 120), new Vector2(320, 56));
        var glitchText = glitchPlay.Object.FindChild("Text")!.GetComponent<Label>()!;
        // Only the normal button's label is handed to the controller; the mirror copies its text
        // here, so the controller need not know this label.
        glitchPlay.Object.AddComponent<MirrorText>().Source = menu.PlayButtonText;
        glitchPlay.Object.GetComponent<MirrorText>()!.Target = glitchText;
        var mark = Theme.Icon(glitchPlay.Object, "Glitch", SceneArt.GlitchOverlay, Color.White.WithAlpha(0.9f));
        mark.Object.Rect.Stretch();
        menu.GlitchButton = glitchPlay.Object;

        var saves = Theme.SecondaryButton(root, "SavesButton", context.Localize("saves"), () => { }, Theme.BodySize);
        saves.Object.Rect.Place(Centre, new Vector2(0, 192), new Vector2(320, 48));
        // The button's own action is empty; the component added here carries the screen type,
        // which is Setting although the caption is the text for saves.
        var screenButton = saves.Object.AddComponent<UIScreenButtonController>();
        screenButton.ScreenType = ScreenType.Setting;
        menu.SavesButton = screenButton;
        menu.SettingsButtonText = saves.Object.FindChild("Text")!.GetComponent<Label>()!;
        menu.SettingsButtonText.Object.Name = "SettingsButtonText";

        // A plain panel and not a button: it stands in the saves button's rectangle and has no
        // click handler.
        var locked = Theme.Panel(root, "LockSavesButton", Theme.Surface, Theme.ButtonRadius);
        locked.Rect.Place(Centre, new Vector2(0, 192), new Vector2(320, 48));
        locked.GetComponent<Image>()!.OutlineColor = Theme.Line;
        locked.GetComponent<Image>()!.OutlineThickness = 1;
        var lockIcon = Theme.Icon(locked, "Icon", Icons.Lock, Theme.TextMuted);
        lockIcon.Object.Rect.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(18, 18));
        lockIcon.Object.Rect.Pivot = new Vector2(0, 0.5f);
        var lockText = Theme.Label(locked, "Text", context.Localize("saves"), Theme.BodySize, Theme.TextMuted, FontStyle.Regular, TextAlign.Center, wrap: false);
        lockText.Object.Rect.Stretch(Theme.Grid * 6, 0, Theme.Grid * 6, 0);
        menu.LockSavesButton = locked;
    }

    private static NewProfileScreenController BuildNewProfile(SceneObject root, SceneContext context)
    {
        var screen = new SceneObject("NewProfileScreen", root);
        screen.Rect.Stretch();
        Theme.DimBackground(screen);
        var dialog = Theme.Dialog(screen, "NewProfileDialog", new Vector2(800, 520));
        // Needed before the close button and the two steps, because their handlers are methods of
        // this controller.
        var controller = screen.AddComponent<NewProfileScreenController>();

        var hide = Theme.IconButton(context.Texts, dialog, "Hide", Icons.Close, controller.Hide, Theme.TextMuted, Color.Transparent, 40);
        hide.Object.Rect.Place(TopRight, new Vector2(-16, 16), new Vector2(40, 40));
        hide.Object.Rect.Pivot = new Vector2(1, 0);

        // The step indicators: two circles joined by a line.
        var line = Theme.Panel(dialog, "StepLine", Theme.Line, 1);
        // The line spans x -28 to 28 and the circles -45 to -27 and 27 to 45, so they overlap by
        // one pixel at each end. Being created first, the line runs under the circles.
        line.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(56, 3));
        line.GetComponent<Image>()!.RaycastTarget = false;
        controller.Stage01 = Theme.Icon(dialog, "Stage01", SceneArt.CircleFilled, Theme.Accent);
        controller.Stage01.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(-36, 40), new Vector2(18, 18));
        controller.Stage02 = Theme.Icon(dialog, "Stage02", SceneArt.CircleOutlined, Theme.Accent);
        controller.Stage02.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(36, 40), new Vector2(18, 18));

        controller.AvatarStageScreen = BuildAvatarStage(dialog, controller, context);
        controller.SetNameStage = BuildNameStage(dialog, controller, context);
        return controller;
    }

    /// <summary>A step of the new profile: a panel over the dialog with its title.</summary>
    private static SceneObject Stage(SceneObject dialog, string name, string title)
    {
        // The step gets no background of its own, so the dialog's step indicators and close button
        // stay visible behind it.
        var stage = new SceneObject(name, dialog);
        stage.Rect.Stretch();
        var label = Theme.Label(stage, "Title", title, Theme.TitleSize - 4, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        label.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(700, 44));
        return stage;
    }

    /// <summary>A button along the bottom edge of a dialog, <paramref name="x"/> from its middle.</summary>
    private static void AtBottom(Button button, float x, float width)
    {
        // Overwrites the rectangle the button had. With the pivot at the lower middle, x is the
        // button's centre and its lower edge stays 48 above the dialog's.
        button.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(x, -48), new Vector2(width, 52));
        button.Object.Rect.Pivot = new Vector2(0.5f, 1);
    }

    private static SceneObject BuildAvatarStage(SceneObject dialog, NewProfileScreenController controller, SceneContext context)
    {
        var stage = Stage(dialog, "AvatarStageScreen", context.Localize("choose_avatar"));
        var row = new SceneObject("Avatars", stage);
        // Room for six cells: 6 * 104 + 5 * 16 = 704, within the dialog's 800. The loop makes
        // Faces.AvatarCount cells, so another count calls for another width.
        row.Rect.Place(Centre, new Vector2(0, 10), new Vector2(6 * 104 + 5 * 16, 104));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        layout.ControlChildSize = true;
        var images = new Image[Faces.AvatarCount];
        for (int i = 0; i < Faces.AvatarCount; i++)
        {
            // The copy is needed because a for loop has one variable for all its rounds: a lambda
            // using i would read it at the click, when it equals AvatarCount, and every cell would
            // select that number.
            int id = i;
            var cell = new SceneObject("Avatar", row);
            cell.Rect.SizeDelta = new Vector2(104, 104);
            var image = cell.AddComponent<Image>();
            image.SpritePath = Faces.AvatarPath(id);
            image.CornerRadius = Theme.PanelRadius;
            var button = cell.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, new Color(235, 235, 235), new Color(200, 200, 200), new Color(150, 150, 150, 140));
            // A lambda does not tell which method it calls, so the method's name and argument are
            // passed along with it.
            button.Calls(nameof(NewProfileScreenController.SelectAvatar), () => controller.SelectAvatar(id), id);
            // The index in this array is the avatar's id, so the image of a selected id can be
            // found directly.
            images[i] = image;
        }
        controller.AvatarImages = images;
        AtBottom(Theme.PrimaryButton(stage, "Next", context.Localize("next"), controller.Next, 20), 0, 260);
        return stage;
    }

    /// <summary>
    /// The second step: name, career and start. Its column is centred at x 92; at 560 wide it spans
    /// -188 to 372, which leaves 20 after the avatar's right side at -208.
    /// </summary>
    private static SceneObject BuildNameStage(SceneObject dialog, NewProfileScreenController controller, SceneContext context)
    {
        var stage = Stage(dialog, "SetNameStage", context.Localize("player_name"));
        controller.NameScreenAvatar = Theme.Icon(stage, "NameScreenAvatar", Faces.AvatarPath(0));
        controller.NameScreenAvatar.Object.Rect.Place(Centre, new Vector2(-272, -22), new Vector2(128, 128));

        var field = new SceneObject("NameField", stage);
        field.Rect.Place(Centre, new Vector2(92, -42), new Vector2(560, 60));
        var fieldImage = field.AddComponent<Image>();
        fieldImage.Color = Theme.Background;
        fieldImage.CornerRadius = Theme.ButtonRadius;
        fieldImage.OutlineColor = Theme.Line;
        fieldImage.OutlineThickness = 1;
        var text = Theme.Label(field, "Text", "", 18, Theme.Text, FontStyle.Regular, TextAlign.Left, wrap: false);
        text.ShrinkToFit = false;
        text.Object.Rect.Stretch(16, 0, 16, 0);
        var placeholder = Theme.Label(field, "Placeholder", context.Localize("name_placeholder"), 18, Theme.TextMuted, FontStyle.Regular, TextAlign.Left, wrap: false);
        placeholder.Object.Rect.Stretch(16, 0, 16, 0);
        // Passed in as a finished object, so labels, limit and colours are set before the
        // component joins the field.
        controller.NameField = field.AddComponent(new TextInput
        {
            TextLabel = text,
            Placeholder = placeholder,
            MaxLength = NewProfileScreenController.MaxNameLength,
            // The field keeps its colour; the outline shows the focus.
            Colors = new ColorBlock(Color.White, Color.White, Color.White, new Color(150, 150, 150, 140)),
        });
        // From its first update this component decides the outline's colour and thickness; the
        // values set on the image above hold only until then.
        field.AddComponent<FocusOutline>().Field = controller.NameField;

        // The hint and the field take the limit from the same constant, so the number stated is
        // the number applied.
        var hint = Theme.Label(stage, "NameLimit", context.Texts.GetCount("name_limit", NewProfileScreenController.MaxNameLength), Theme.CaptionSize, Theme.TextMuted, wrap: false);
        hint.Object.Rect.Place(Centre, new Vector2(92, 10), new Vector2(560, 22));

        // The career: the standard one or one played on its own shipped balance.
        var careers = new List<Button>();
        // Null stands for the standard career and comes first, followed by the configured ones. It
        // reaches CareerTexts.Name and SelectCareer as null; only the button's object name uses
        // Config.StandardCareer in its place.
        var names = new string?[] { null }.Concat(Config.Careers).ToList();
        const float careerWidth = 272;
        for (int i = 0; i < names.Count; i++)
        {
            // Declared inside the loop, so each button's lambda keeps its own career.
            string? career = names[i];
            string key = career ?? Config.StandardCareer;
            var button = Theme.SecondaryButton(stage, "Career_" + key, CareerTexts.Name(context.Texts, career), () => controller.SelectCareer(career), Theme.BodySize);
            // Spreads the buttons evenly around x 92, the column's centre. Two names give 92 - 144
            // = -52 and 92 + 144 = 236, so the buttons span -188 to 84 and 100 to 372, exactly the
            // field's width. The float 2f matters: in whole numbers (2 - 1) / 2 is 0, and both
            // would sit 144 too far right.
            float x = 92 + (i - (names.Count - 1) / 2f) * (careerWidth + 16);
            button.Object.Rect.Place(Centre, new Vector2(x, 72), new Vector2(careerWidth, 44));
            careers.Add(button);
        }
        // Same order as the names, so index 0 is the standard career.
        controller.CareerButtons = careers.ToArray();
        controller.CareerHint = Theme.Label(stage, "CareerHint", "", Theme.CaptionSize, Theme.TextMuted, wrap: false);
        controller.CareerHint.Object.Rect.Place(Centre, new Vector2(92, 110), new Vector2(560, 22));

        var back = Theme.SecondaryButton(stage, "Back", context.Localize("back"), controller.Back, 20);
        AtBottom(back, -140, 240);
        var start = Theme.PrimaryButton(stage, "Next", context.Localize("start"), controller.Next, 20);
        AtBottom(start, 140, 240);
        controller.StartButton = start;
        // Hands the button the controller's reason, so that a refused click on Start can be
        // answered.
        start.Refuses(controller.StartReason);
        // Tab: the name, the careers, Start, Back. Enter in the name is Start (the field's own submit).
        var focus = stage.AddComponent<FocusGroup>().Add(controller.NameField);
        // Tab follows the order of the Add calls, so the careers have to be added between the name
        // and Start.
        foreach (var button in careers) focus.Add(button);
        focus.Add(start, back).DefaultButton = start;
        return stage;
    }

    /// <summary>
    /// Builds the popup in its waiting state: Continue is inactive, and a locked panel with the
    /// timer's label stands in the same rectangle. The controller gets both and the label, so
    /// ending the wait means swapping the two and not building anything.
    /// </summary>
    private static ProgressWipePopupController BuildWipePopup(SceneObject root, SceneContext context)
    {
        var popup = new SceneObject("WipePopup", root);
        popup.Rect.Stretch();
        Theme.DimBackground(popup);
        var dialog = Theme.Dialog(popup, "WipeDialog", new Vector2(640, 400));
        var controller = popup.AddComponent<ProgressWipePopupController>();
        var mark = Theme.Icon(dialog, "Logo", SceneArt.GlitchLogo);
        mark.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 44), new Vector2(64, 64));
        var title = Theme.Label(dialog, "Title", context.Localize("progress_wipe_title"), Theme.HeadingSize + 4, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        title.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(560, 40));
        var text = Theme.Label(dialog, "Text", context.Localize("progress_wipe_text"), Theme.BodySize, Theme.TextMuted, FontStyle.Regular, TextAlign.Top);
        text.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(560, 110));

        var cont = Theme.PrimaryButton(dialog, "Close", controller.ContinueText, controller.Close, 20);
        cont.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(360, 52));
        cont.Object.Rect.Pivot = new Vector2(0.5f, 1);
        cont.Object.SetActive(false);
        controller.ContinueButton = cont.Object;

        var locked = Theme.Panel(dialog, "LockedContinueButton", Theme.SurfaceRaised, Theme.ButtonRadius);
        locked.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(360, 52));
        locked.Rect.Pivot = new Vector2(0.5f, 1);
        var lockIcon = Theme.Icon(locked, "Icon", Icons.Lock, Theme.TextMuted);
        lockIcon.Object.Rect.Place(Centre, new Vector2(-32, 0), new Vector2(18, 18));
        controller.LockedTimerText = Theme.Label(locked, "LockedTimerText", "", Theme.BodySize, Theme.TextMuted, FontStyle.Bold, TextAlign.Left, wrap: false);
        // Left-aligned from x -16, the timer's text keeps its start while its length changes; the
        // lock icon ends 7 pixels before it, at -23.
        controller.LockedTimerText.Object.Rect.Place(Centre, new Vector2(24, 0), new Vector2(80, 28));
        controller.LockedContinueButton = locked;
        return controller;
    }
}

/// <summary>Keeps a label showing the text of another (a second button that reads the same as the first).</summary>
public sealed class MirrorText : Component
{
    public Label? Source { get; set; }
    public Label? Target { get; set; }

    protected override void Update()
    {
        // Compares first, so the target is written only when the texts differ and not at every
        // update. Any other text given to the target is replaced at the next update.
        if (Source != null && Target != null && Target.Text != Source.Text) Target.Text = Source.Text;
    }
}

/// <summary>Draws a text field's outline in the accent colour while it has the keyboard.</summary>
public sealed class FocusOutline : Component
{
    public TextInput? Field { get; set; }

    protected override void Update()
    {
        // The image must sit on the same object as this component. Without one, or before Field is
        // set, the outline stays as it was.
        var image = GetComponent<Image>();
        if (image == null || Field == null) return;
        // Both values are written at every update, so a change of focus shows without any event to
        // subscribe to.
        image.OutlineColor = Field.IsFocused ? Theme.Accent : Theme.Line;
        image.OutlineThickness = Field.IsFocused ? 2 : 1;
    }
}
