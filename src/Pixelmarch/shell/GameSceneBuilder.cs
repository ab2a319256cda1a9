/*
 * Lays out the game scene in code: a top bar with the player's vitals, a bottom bar of page
 * buttons with the window their pages open in, and full-screen layers for what pops up. Build
 * takes the scene's context first, because the bar builders read texts from it, and then adds
 * children to the root in the order they are to be stacked. The private builders place widgets in
 * pixels and store them in a controller's properties, so the controllers get their parts without
 * searching the scene. Later behaviour lies in those controllers and in the handlers and tip
 * delegates passed to the widgets.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Builds the game scene: first its context, then under its root, in this order, the loader, the studio driver,
/// the studio view, the top bar, the bottom panel, the screen container, the message layer, the alert layer,
/// the container of the screen transitions and the tooltip on top; last, each feature installs its screens, pages and services
/// into the context.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>
    /// Also handed to the studio view, so a change here reaches both the bar and the view.
    /// </summary>
    public const float TopBarHeight = 64;
    public const float BottomPanelHeight = 96;
    /// <summary>
    /// Doubles as the distance the closed window is pushed down: with its lower edge 468 below the
    /// screen's bottom, its upper edge lies exactly on it.
    /// </summary>
    public const float PanelWindowHeight = 468;

    /// <summary>
    /// Anchors are fractions of the parent with y growing downwards, so (1, 0) is the top right
    /// corner. From a right-hand anchor a negative x offset leads inwards; from a bottom anchor a
    /// negative y leads up.
    /// </summary>
    private static readonly Vector2 TopLeft = Vector2.Zero;
    private static readonly Vector2 TopRight = new(1, 0);
    private static readonly Vector2 MiddleLeft = new(0, 0.5f);
    private static readonly Vector2 MiddleRight = new(1, 0.5f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene)
    {
        var context = SceneContext.For(scene);
        // Every service a screen asks for is registered, or declared here as one the scene does without until
        // its view registers it (the places and the shop pages come and go); any other ask is a wiring mistake.
        context.RegisterServicesExplicitly();
        context.DoWithout<IPlaceView>();
        context.DoWithout<IStudioPlace>();
        context.DoWithout<IRoomView>();
        context.DoWithout<ICatPlace>();
        context.DoWithout<StudioPlaceController>();
        context.DoWithout<IProductShop>();
        var root = scene.Root;
        Boot.AddStartup(root);
        Boot.AddCamera(root);
        // The loader must be created before the studio driver: start steps run in that order, and
        // the loader's start gives the driver its studio, initialises it and then destroys the
        // loader object.
        new SceneObject("Loader", root).AddComponent<LoaderController>();
        new SceneObject("StudioController", root).AddComponent<StudioController>();
        StudioViewController.Build(root, TopBarHeight, BottomPanelHeight);
        BuildTopBar(root, context);
        var panel = BuildBottomPanel(root, context);

        // From here on the order of creation is the stacking order: a later child of the root lies
        // over an earlier one, so moving a layer changes what it covers.
        var screens = Layer(root, "ScreenContainer");
        var ui = screens.AddComponent<UIController>();
        ui.ScreenContainer = screens;
        ui.ShowTransitionScreen = true;
        Layer(root, "MessageLayer").AddComponent<NotificationController>();
        MiniGameSetup.Install(context, Layer(root, "MiniGameLayer"));
        TutorialManager.Create(root);
        var alerts = Layer(root, "AlertLayer");
        alerts.AddComponent<AlertsController>();
        alerts.AddComponent<SaveNotices>();
        // Set only now, although the UI controller exists already, because the container must be
        // created after the alert layer to lie over it.
        ui.TransitionContainer = Layer(root, "TransitionContainer");
        // Tips over everything, but never over an alert or a tutorial popup.
        TooltipLayer.Build(root).Blocked = () => context.Alerts?.CurrentAlert != null || context.Tutorials?.Current != null;
        root.AddComponent<EscapeRouter>();
        _ = panel;

        // The features of the game scene, each with its screens, pages and services.
        PromotionsSetup.Install(context);
        GameScreensSetup.Install(context);
        KnowledgeSetup.Install(context);
        FreelanceSetup.Install(context);
        ShellSetup.Install(context);
        StudioSetup.Install(context);
        BrowserSetup.Install(context);
        DesktopSetup.Install(context);
    }

    private static SceneObject Layer(SceneObject root, string name)
    {
        var layer = new SceneObject(name, root);
        layer.Rect.Stretch();
        return layer;
    }

    // ----- top bar -----

    private static VitalsPanelController BuildTopBar(SceneObject root, SceneContext context)
    {
        var bar = Theme.Panel(root, "TopBar", Theme.Surface, 0);
        bar.Rect.StretchHorizontally(0, 0, TopBarHeight);
        var edge = Theme.Panel(bar, "Edge", Theme.Line, 0);
        edge.Rect.StretchHorizontally(1, 0, 1);
        // With the pivot at its lower side the one-pixel line ends at the bar's bottom edge,
        // inside the bar and not below it.
        edge.Rect.Pivot = new Vector2(0.5f, 1);
        var vitals = bar.AddComponent<VitalsPanelController>();

        // The player: avatar, name, level with its progress.
        var player = new SceneObject("OpenStatistics", bar);
        // The plate covers x 12 to 320; the chip row's left padding of 332 is that end plus a gap
        // of 12, so the two change together.
        player.Rect.Place(MiddleLeft, new Vector2(12, 0), new Vector2(308, 52));
        player.Rect.Pivot = MiddleLeft;
        var plate = player.AddComponent<Image>();
        plate.Color = Color.Transparent;
        var statistics = player.AddComponent<Button>();
        statistics.Colors = new ColorBlock(Color.White, Color.White, Color.White, Color.White);
        statistics.Calls(vitals.OpenStatistics);
        vitals.StatisticsButton = statistics;
        vitals.Avatar = Theme.Icon(player, "Avatar", Faces.AvatarPath(0));
        vitals.Avatar.Object.Rect.Place(MiddleLeft, Vector2.Zero, new Vector2(48, 48));
        vitals.Avatar.Object.Rect.Pivot = MiddleLeft;
        vitals.PlayerName = Theme.Label(player, "PlayerName", "", 16, Theme.Text, FontStyle.Regular, TextAlign.Left, wrap: false);
        vitals.PlayerName.Object.Rect.Place(TopLeft, new Vector2(58, 4), new Vector2(250, 22));
        // A name too long even at this size is cut with an ellipsis.
        vitals.PlayerName.MinFontSize = Theme.CaptionSize;
        var star = Theme.Icon(player, "LevelIcon", Icons.Level, Theme.Warning);
        star.Object.Rect.Place(TopLeft, new Vector2(58, 29), new Vector2(16, 16));
        vitals.Level = Theme.Label(player, "Level", "", Theme.CaptionSize, Theme.Warning, FontStyle.Bold, TextAlign.Left, wrap: false);
        vitals.Level.Object.Rect.Place(TopLeft, new Vector2(78, 27), new Vector2(30, 20));
        var levelBar = Theme.Bar(player, "LevelProgressTrack", Theme.Warning);
        // Theme.Bar returns the filled part, whose parent is the track. The controller gets the
        // fill, while position and size go to the track.
        levelBar.Object.Name = "LevelProgressBar";
        levelBar.Object.Parent!.Rect.Place(TopLeft, new Vector2(110, 34), new Vector2(140, 6));
        vitals.LevelProgressBar = levelBar;

        // Money, fans and energy.
        // Money, fans and energy: a row of chips from the player's plate on.
        var chips = Layout.Row(bar, "Chips", spacing: 12, padding: new Padding(332, 0, 0, 0)).Object;
        // With a spacing of 12 the chips take x 332 to 488, 500 to 624 and 636 to 848. The date
        // chip begins 420 from the right edge, so the two groups touch when the bar is 1268 wide.
        vitals.Capital = Chip(chips, "CapitalChip", Icons.Money, Theme.Positive, 156, out _);
        vitals.Fans = Chip(chips, "FansChip", Icons.Fans, Theme.Design, 124, out _);
        vitals.Energy = Chip(chips, "EnergyChip", Icons.Energy, Theme.Warning, 212, out var energyChip);
        energyChip.Tag = "EnergyBar";
        // Replaces the stretched rectangle that Chip gave the label, which would run under the
        // parts added next. Of the chip's 212 pixels the bar takes 84 to 160, the trend arrow 164
        // to 178 and the booster 178 to 206.
        vitals.Energy.Object.Rect.Place(MiddleLeft, new Vector2(36, 0), new Vector2(44, 28));
        var energyBar = Theme.Bar(energyChip, "EnergyProgressTrack", Theme.Warning);
        energyBar.Object.Name = "EnergyProgressBar";
        energyBar.Object.Parent!.Rect.Place(MiddleLeft, new Vector2(84, 0), new Vector2(76, 8));
        energyBar.Object.Parent!.Rect.Pivot = MiddleLeft;
        vitals.EnergyProgressBar = energyBar;
        vitals.EnergyWay = Theme.Label(energyChip, "EnergyWay", "", Theme.CaptionSize, Theme.TextMuted, FontStyle.Bold, TextAlign.Center, wrap: false);
        vitals.EnergyWay.Object.Rect.Place(MiddleLeft, new Vector2(164, 0), new Vector2(14, 20));
        vitals.EnergyWay.Object.Rect.Pivot = MiddleLeft;
        // The trend's text stays on the label; the arrow in its place shows it.
        vitals.EnergyWay.Enabled = false;
        vitals.EnergyTrend = Theme.Icon(energyChip, "EnergyTrend", Icons.TrendUp, Theme.TextMuted);
        vitals.EnergyTrend.Object.Rect.Place(MiddleLeft, new Vector2(164, 0), new Vector2(14, 14));
        vitals.EnergyTrend.Object.Rect.Pivot = MiddleLeft;
        vitals.EnergyTrend.Object.SetActive(false);
        var booster = Theme.IconButton(context.Texts, energyChip, "BoostEnergy", Icons.Plus, vitals.BoostEnergy, Theme.OnAccent, Theme.Accent, 28);
        booster.Object.Rect.Place(MiddleRight, new Vector2(-6, 0), new Vector2(28, 28));
        booster.Object.Rect.Pivot = MiddleRight;
        vitals.EnergyBooster = booster.Object;

        // From the right: settings, pause, the place switch, the date.
        var setting = Theme.IconButton(context.Texts, bar, "OpenSetting", Icons.Settings, vitals.OpenSetting, Theme.TextMuted, Theme.SurfaceRaised, 44);
        // The right-hand group is placed by fixed offsets, each being the one before plus that
        // button's width and a gap of 8: 12 + 44 + 8 = 64 for pause, 116 for the place switch, 116
        // + 164 + 8 = 288 for the date. A new width shifts the offsets after it.
        setting.Object.Rect.Place(MiddleRight, new Vector2(-12, 0), new Vector2(44, 44));
        setting.Object.Rect.Pivot = MiddleRight;
        vitals.SettingButton = setting;
        // Like a locked page button: the settings come later.
        vitals.SettingLock = Theme.Icon(setting.Object, "Lock", Icons.Lock, Theme.TextMuted).Object;
        vitals.SettingLock.Rect.Place(TopRight, new Vector2(-2, 2), new Vector2(14, 14));
        vitals.SettingLock.Rect.Pivot = TopRight;

        var pause = Theme.IconButton(context.Texts, bar, "SetPauseGame", Icons.Pause, vitals.SetPauseGame, Theme.Text, Theme.SurfaceRaised, 44);
        pause.Object.Rect.Place(MiddleRight, new Vector2(-64, 0), new Vector2(44, 44));
        pause.Object.Rect.Pivot = MiddleRight;
        // The icon the button was made with is looked up as "Icon" before it is renamed. The play
        // icon added next is its counterpart on the same button, and the controller gets both.
        vitals.PauseNotSet = pause.Object.FindChild("Icon")!;
        vitals.PauseNotSet.Name = "PauseNotSet";
        var playIcon = Theme.Icon(pause.Object, "PauseSet", Icons.Play, Theme.Accent);
        playIcon.Object.Rect.Stretch(10, 10, 10, 10);
        vitals.PauseSet = playIcon.Object;

        var place = Theme.SecondaryButton(bar, "SwitchPlace", "", vitals.SwitchPlace, Theme.CaptionSize + 1);
        // Wide enough for a studio name of the length the founding allows, at the small type of the top row.
        place.Object.Rect.Place(MiddleRight, new Vector2(-116, 0), new Vector2(164, 44));
        place.Object.Rect.Pivot = MiddleRight;
        // The caption is fetched by its child name and only then renamed. Its left inset of 36
        // clears the two state icons, which both end at x 30.
        vitals.WaySwitch = place.Object.FindChild("Text")!.GetComponent<Label>()!;
        vitals.WaySwitch.Object.Name = "WaySwitch";
        vitals.WaySwitch.Object.Rect.Stretch(36, 0, 8, 0);
        vitals.LockStudio = Theme.Icon(place.Object, "LockStudio", Icons.Lock, Theme.TextMuted).Object;
        vitals.LockStudio.Rect.Place(MiddleLeft, new Vector2(12, 0), new Vector2(18, 18));
        vitals.LockStudio.Rect.Pivot = MiddleLeft;
        vitals.UnlockStudio = Theme.Icon(place.Object, "UnlockStudio", Icons.Studio, Theme.Accent).Object;
        vitals.UnlockStudio.Rect.Place(MiddleLeft, new Vector2(10, 0), new Vector2(20, 20));
        vitals.UnlockStudio.Rect.Pivot = MiddleLeft;
        // The switch starts with the lock showing. Activating this object also brings up its
        // children added below, the studio manager button and the studio's name.
        vitals.UnlockStudio.SetActive(false);
        // With the office: the studio's name above the switch's text, and the studio manager at the right edge.
        var manager = Theme.IconButton(context.Texts, vitals.UnlockStudio, "OpenStudioManager", Icons.Browser, vitals.OpenStudioManager, Theme.Text, Theme.Surface, 28);
        // Offsets count from the 20-pixel icon, which starts at x 10 in the switch, and may reach
        // beyond it: the manager covers 130 to 158 of the switch's 164, the studio's name 36 to
        // 128, in line with the caption.
        manager.Object.Rect.Place(MiddleLeft, new Vector2(120, 0), new Vector2(28, 28));
        manager.Object.Rect.Pivot = MiddleLeft;
        vitals.StudioManagerButton = manager;
        vitals.StuidoName = Theme.Label(vitals.UnlockStudio, "StuidoName", "", Theme.CaptionSize - 2, Theme.TextMuted, wrap: false);
        vitals.StuidoName.Object.Rect.Place(MiddleLeft, new Vector2(26, -9), new Vector2(92, 16));
        vitals.StuidoName.Object.Rect.Pivot = MiddleLeft;
        vitals.StuidoName.ShrinkToFit = true;
        vitals.StuidoName.MinFontSize = 9;

        float dateX = -288;
        var dateChip = Theme.Panel(bar, "DateChip", Theme.SurfaceRaised, Theme.ButtonRadius);
        dateChip.Rect.Place(MiddleRight, new Vector2(dateX, 0), new Vector2(132, 44));
        dateChip.Rect.Pivot = MiddleRight;
        var calendar = Theme.Icon(dateChip, "Icon", Icons.Calendar, Theme.Technology);
        calendar.Object.Rect.Place(MiddleLeft, new Vector2(12, 0), new Vector2(20, 20));
        calendar.Object.Rect.Pivot = MiddleLeft;
        vitals.Date = Theme.Label(dateChip, "Date", "", Theme.BodySize - 1, Theme.Text, FontStyle.Bold, TextAlign.Left, wrap: false);
        vitals.Date.Object.Rect.Stretch(40, 0, 8, 0);
        // Comes last because the objects must exist to get tips. Chip returns the label, so the
        // capital and fans chips are reached as its parent.
        vitals.AddTips(vitals.Capital.Object.Parent!, vitals.Fans.Object.Parent!, energyChip, dateChip, booster, setting, pause, place, manager);
        return vitals;
    }

    /// <summary>A rounded chip with an icon and a bold number, the next in its row.</summary>
    private static Label Chip(SceneObject row, string name, string icon, Color color, float width, out SceneObject chip)
    {
        chip = Theme.Panel(row, name, Theme.SurfaceRaised, Theme.ButtonRadius);
        chip.Rect.SizeDelta = new Vector2(width, 44);
        chip.GetComponent<Image>()!.RaycastTarget = false;
        var image = Theme.Icon(chip, "Icon", icon, color);
        image.Object.Rect.Place(MiddleLeft, new Vector2(10, 0), new Vector2(22, 22));
        image.Object.Rect.Pivot = MiddleLeft;
        // Named after the chip without its suffix: CapitalChip gets a label called Capital. The
        // left inset of 40 leaves 8 pixels after the icon, which ends at 32.
        var label = Theme.Label(chip, name.Replace("Chip", ""), "", Theme.BodySize + 1, Theme.Text, FontStyle.Bold, TextAlign.Left, wrap: false);
        label.Object.Rect.Stretch(40, 0, 10, 0);
        return label;
    }

    // ----- bottom panel -----

    private static MainPanelController BuildBottomPanel(SceneObject root, SceneContext context)
    {
        // The page window slides up above the bar.
        var window = Theme.Panel(root, "PanelWindow", Theme.Surface, Theme.PanelRadius);
        // Both positions place the window's lower edge against the screen's bottom, since its
        // anchors and pivot have y 1: shown is one grid step above the bar, hidden a full window
        // height below the screen.
        var shown = new Vector2(0, -(BottomPanelHeight + Theme.Grid));
        var hidden = new Vector2(0, PanelWindowHeight);
        window.Rect.AnchorMin = new Vector2(0, 1);
        window.Rect.AnchorMax = new Vector2(1, 1);
        window.Rect.Pivot = new Vector2(0.5f, 1);
        // On stretched anchors a negative width is a margin, here three grid steps on each side.
        window.Rect.SizeDelta = new Vector2(-2 * Theme.Grid * 3, PanelWindowHeight);
        // The window starts closed: transparent, and at the very position the animation gets as
        // its hidden end, so the first opening begins without a jump.
        window.Rect.AnchoredPosition = hidden;
        window.GetComponent<Image>()!.OutlineColor = Theme.Line;
        window.GetComponent<Image>()!.OutlineThickness = 1;
        window.AddComponent<CanvasGroup>().Alpha = 0;
        var animator = MainPanelController.BuildWindowAnimation(window, shown, hidden);
        var container = new SceneObject("PanelContainer", window);
        container.Rect.Stretch(Theme.Grid * 2, Theme.Grid * 7, Theme.Grid * 2, Theme.Grid * 2);
        // The action is empty here; the button is handed to the panel controller as its BackButton
        // below.
        var back = Theme.IconButton(context.Texts, window, "ClosePanel", Icons.Close, () => { }, Theme.TextMuted, Theme.SurfaceRaised, 40);
        back.Object.Rect.Place(TopRight, new Vector2(-12, 12), new Vector2(40, 40));
        back.Object.Rect.Pivot = TopRight;

        var bar = Theme.Panel(root, "BottomPanel", Theme.Surface, 0);
        bar.Rect.StretchHorizontally(1, 0, BottomPanelHeight);
        var edge = Theme.Panel(bar, "Edge", Theme.Line, 0);
        edge.Rect.StretchHorizontally(0, 0, 1);
        var panel = bar.AddComponent<MainPanelController>();
        panel.animator = animator;
        panel.PanelContainer = container;
        panel.BackButton = back;

        // Collects the buttons that get a black-and-white component. The game page passes null and
        // stays out, so the controller receives freelance, knowledge and browser, in that order.
        var buttons = new List<FTUEPanelButtonsPair>();
        // The x offsets count from the bar's middle. Neighbours are 156 apart and 140 wide, which
        // leaves 16 between them; the inner ones end 174 from the middle, 24 clear of the 300-wide
        // create button.
        PageButton(bar, PanelType.Freelance, "freelance", Icons.Freelance, -400, "FreelancePanelButton", buttons, context);
        PageButton(bar, PanelType.Game, "game$p", Icons.Games, -244, "GamePanelButton", null, context);
        PageButton(bar, PanelType.Knowledge, "knowledge", Icons.Knowledge, 244, "KnowledgePanelButton", buttons, context);
        PageButton(bar, PanelType.Browser, "browser", Icons.Browser, 400, "BrowserButton", buttons, context);
        panel.FTUEButtons = buttons.ToArray();
        BuildCreateGameButton(bar, context);
        return panel;
    }

    private static void PageButton(SceneObject bar, PanelType type, string key, string icon, float x, string tag, List<FTUEPanelButtonsPair>? lockable, SceneContext context)
    {
        var obj = new SceneObject("Open" + type + "Panel", bar);
        obj.Tag = tag;
        obj.Rect.Place(Centre, new Vector2(x, 0), new Vector2(140, 76));
        var image = obj.AddComponent<Image>();
        image.CornerRadius = Theme.PanelRadius;
        var button = obj.AddComponent<Button>();
        Theme.Style(button, image, Theme.Surface, Theme.SurfaceRaised, Theme.Darken(Theme.SurfaceRaised, 0.15f));
        // The plate keeps its normal colour when disabled; the icon and label handed to
        // DisabledLook below are there to show that state.
        button.Colors = button.Colors with { Disabled = button.Colors.Normal };
        button.Interactable = button.Interactable;
        var glyph = Theme.Icon(obj, "Icon", icon, Theme.Text);
        glyph.Object.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(30, 30));
        var label = Theme.Label(obj, "Text", context.Localize(key), Theme.CaptionSize, Theme.TextMuted, FontStyle.Regular, TextAlign.Center, wrap: false);
        label.Object.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(132, 20));
        label.Object.Rect.Pivot = new Vector2(0.5f, 1);
        obj.AddComponent<DisabledLook>().Icon = glyph;
        obj.GetComponent<DisabledLook>()!.Label = label;
        obj.AddComponent<PanelButtonController>().ScreenType = type;
        var badge = Theme.Icon(obj, "Lock", Icons.Lock, Theme.TextMuted);
        badge.Object.Rect.Place(TopRight, new Vector2(-14, 8), new Vector2(16, 16));
        badge.Object.Rect.Pivot = TopRight;
        var lockBadge = obj.AddComponent<PageLockBadge>();
        lockBadge.Badge = badge.Object;
        // IndexOf gives -1 for a page without a key, which becomes 0 and makes the tip null. The
        // first entry becomes 1, the number named in the tip.
        int shortcut = Array.IndexOf(DesktopKeys.PageKeys, type) + 1;
        obj.Tip(() => shortcut > 0 ? context.Localize("tip_page_key", context.Localize(key), shortcut) : null).Reason = lockBadge.Reason;
        // With a null list the argument is not evaluated either, so the black-and-white component
        // is added only to buttons that go into the list.
        lockable?.Add(new FTUEPanelButtonsPair(type, obj.AddComponent<UIBlackAndWhiter>()));
    }

    private static void BuildCreateGameButton(SceneObject bar, SceneContext context)
    {
        // The button needs its click handler before the controller that answers it can be added to
        // it. The lambda captures the variable, not its null, so it sees the controller assigned
        // below; a click before that does nothing.
        CreateGameButton? controller = null;
        var create = Theme.PrimaryButton(bar, "CreateGame", context.Localize("create_game"), () => controller?.Click(), 18);
        create.Object.Tag = "CreateGameButton";
        create.Object.Rect.Place(Centre, new Vector2(0, 0), new Vector2(300, 64));
        var label = create.Object.FindChild("Text")!;
        label.Rect.Stretch(56, 0, 16, 0);
        var icon = Theme.Icon(create.Object, "Icon", Icons.Plus, Theme.OnAccent);
        icon.Object.Rect.Place(MiddleLeft, new Vector2(22, 0), new Vector2(26, 26));
        icon.Object.Rect.Pivot = MiddleLeft;
        create.Object.GetComponent<DisabledLook>()!.Icon = icon;
        controller = create.Object.AddComponent<CreateGameButton>();
        // Has to follow the controller's creation, since the reason is taken from the controller
        // right here and not through a lambda.
        create.Tip(() => context.Localize("tip_create_game")).Reason = controller.Reason;
    }
}
