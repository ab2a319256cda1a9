/*
 * Builds the object tree of the settings screen once and wires it to a SettingsScreenController;
 * no profile or setting value is written into a widget here. Create makes the root and dialog,
 * gives the controller its access to session data, then runs one builder per tab and finally the
 * two overlays. Each builder places its widgets by fixed coordinates or by a vertical layout,
 * hooks the clicks to controller methods and stores the widgets it must reach later on the
 * controller. The controller is therefore the shared state of all the builders, and it has to
 * exist and hold its context before they run.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using Pixelmarch.Social;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The template of the settings screen: a dialog with the tab column on the left and the tab's panel beside it.</summary>
public static class SettingsScreenView
{
    /// <summary>
    /// Every other measure of the dialog derives from these sizes, but many offsets in the builders
    /// are plain numbers chosen to fit them, so a change here needs a look at each tab.
    /// </summary>
    public const float Width = 1200, Height = 640;
    public const float TabsWidth = 216;
    private const float Margin = 24;
    /// <summary>
    /// ContentX is 24 + 216 + 24 = 264, which leaves the tab column a margin on both sides.
    /// </summary>
    public const float ContentX = Margin + TabsWidth + Margin, ContentY = 72;
    /// <summary>
    /// The content area comes to 1200 - 264 - 24 = 912 wide and 640 - 72 - 24 = 544 high; the
    /// worked positions in the comments below use these figures.
    /// </summary>
    public const float ContentWidth = Width - ContentX - Margin, ContentHeight = Height - ContentY - Margin;

    /// <summary>
    /// The order matters: pictures are registered first, the controller gets its context and data
    /// access next, and the builders that capture the controller follow. The controller sits on the
    /// full-size root, not on the dialog inside it.
    /// </summary>
    public static SettingsScreenController Create(SceneObject container, SceneContext context)
    {
        GamePictures.Register();
        var root = new SceneObject("SettingsScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "SettingsDialog", new Vector2(Width, Height));
        var screen = root.AddComponent<SettingsScreenController>();
        screen.Context = context;
        // The session is read from the context once and captured, so the delegates below stay with
        // this session object for the life of the screen.
        var session = context.Session;
        screen.Social = session.Social;
        // Passed as a function so that each call reads the session's present Settings object; a
        // plain value would freeze the one that existed when the screen was built.
        screen.Settings = () => session.Settings;
        screen.SaveSettings = session.SaveSettings;
        screen.SaveProfile = () => context.SaveProfile("the avatar change");
        // Gives null while the session has no profile, so the caller has to handle that case.
        screen.Eggs = () => session.Profile?.Other.Eggs;
        screen.LanguageCode = () => context.Texts.GetCurrentLanguage();

        Text(dialog, "Title", context.Localize("settings"), Margin, 18, 600, 36, Theme.TitleSize - 4, style: FontStyle.Bold);
        var close = Theme.IconButton(context.Texts, dialog, "CloseSettings", Icons.Close, screen.CloseSettings, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);

        (SettingTab Tab, string Key, string Icon, Func<SceneObject, SettingsScreenController, SceneContext, SceneObject> Build)[] tabs =
        {
            (SettingTab.Profile, "profile", Icons.Statistics, BuildProfile),
            (SettingTab.Top, "top_games", Icons.Level, BuildTop),
            (SettingTab.Settings, "settings", Icons.Settings, BuildSettings),
            (SettingTab.Display, "sound_and_screen", Icons.Language, BuildDisplay),
            (SettingTab.Autors, "about", Icons.Studio, BuildAbout),
        };
        // Position in the table sets the place in the column: each tab is 52 high in a step of 60,
        // so the gaps are 8 and the fifth tab runs from y 312 to 364.
        for (int i = 0; i < tabs.Length; i++)
        {
            // These locals are new on each pass, so the click handler below keeps its own tab.
            // Capturing i instead would leave every button with the value i has after the loop.
            var (tab, key, icon, build) = tabs[i];
            // The tab buttons share the operation name SetPage; the enum's number passed with it
            // tells them apart.
            var button = Pieces.Card(dialog, "SetPage", () => screen.SetPage(tab), (int)tab, Theme.Surface);
            button.Object.Rect.Place(0, 0, Margin, ContentY + i * 60, TabsWidth, 52);
            var selection = Theme.Panel(button.Object, "Selection", Color.Transparent).GetComponent<Image>()!;
            selection.Object.Rect.Stretch();
            // The selection covers the whole button, so it must not take pointer hits, or it would
            // stand between the pointer and the button. The same holds for the mark inside it.
            selection.RaycastTarget = false;
            var mark = Theme.Panel(selection.Object, "Mark", Theme.Accent, 2).GetComponent<Image>()!;
            mark.Object.Rect.Place(0, 0.5f, 0, 0, 4, 28);
            // With the pivot at half height, the 28-high mark is centred on the button's left edge
            // instead of hanging down from the middle.
            mark.Object.Rect.Pivot = new Vector2(0, 0.5f);
            mark.RaycastTarget = false;
            Picture(button.Object, "Icon", icon, 14, 14, 24, Theme.TextMuted);
            Text(button.Object, "Text", context.Localize(key), 48, 0, TabsWidth - 56, 52, Theme.BodySize);
            // The tab panels all get the same rectangle, and this loop hides none of them; the
            // entry added below gives the controller the panel and highlight that belong to each
            // tab.
            var panel = Box(dialog, tab + "Panel", ContentX, ContentY, ContentWidth, ContentHeight);
            build(panel, screen, context);
            screen.Tabs.Add(new SettingTabEntry { Type = tab, Panel = panel, Selection = selection });
        }

        // The two overlays are made after the tab panels, as later children of the dialog, and
        // their builders return them already inactive.
        screen.ChangeAvatarScreen = BuildAvatarChoice(dialog, screen, context);
        screen.OverlayMessage = BuildOverlay(dialog, screen, context);
        return screen;
    }

    /// <summary>
    /// A full-width card at a fixed y, for tabs laid out by hand. Tabs with a vertical layout use
    /// Row, which sets just a size and leaves the position to the layout.
    /// </summary>
    private static SceneObject Block(SceneObject parent, string name, float y, float h)
    {
        var card = Theme.Panel(parent, name, Theme.SurfaceRaised);
        card.Rect.Place(0, 0, 0, y, ContentWidth, h);
        card.GetComponent<Image>()!.RaycastTarget = false;
        return card;
    }

    // ----- profile -----

    public const float PlayerCardHeight = 136, CareerCardHeight = 4 * 30 + 20;
    /// <summary>Where the career chart stands on the profile tab: under the figures, to the bottom of the tab.</summary>
    public const float ChartY = PlayerCardHeight + 16 + CareerCardHeight + 16, ChartHeight = ContentHeight - ChartY;

    /// <summary>
    /// Three cards are stacked with gaps of 16: the player card from 0 to 136, the career card from
    /// 152 to 292, and the chart from 308 down to 544, which leaves it 236 high. Making either
    /// upper card taller shrinks the chart.
    /// </summary>
    private static SceneObject BuildProfile(SceneObject panel, SettingsScreenController screen, SceneContext context)
    {
        var top = Block(panel, "PlayerCard", 0, PlayerCardHeight);
        // Avatar 0 and the empty labels that follow are only starting content; the references go
        // to the controller so that it can fill them in.
        screen.AvatarImage = Picture(top, "AvatarImage", Faces.AvatarPath(0), 16, 16, 104);
        screen.PlayerNameText = Text(top, "PlayerNameText", "", 140, 16, 360, 36, Theme.HeadingSize, style: FontStyle.Bold);
        screen.WorkplaceText = Text(top, "WorkplaceText", "", 140, 52, 360, 26, Theme.BodySize, Theme.TextMuted);
        var change = Theme.SecondaryButton(top, "OpenChangeAvatarScreen", context.Localize("change_avatar"), () => screen.OpenChangeAvatarScreen(true), Theme.BodySize - 2);
        change.Object.Rect.Place(0, 0, 140, 86, 240, Theme.SmallButtonHeight);

        // The achievements at a glance, on the card's right.
        float right = ContentWidth / 2 + 24;
        // The right half starts at 912 / 2 + 24 = 480. Text and bar begin at 524 and are 912 - 480
        // - 68 = 364 wide, so they end at 888, 24 short of the card's edge.
        Picture(top, "AchievementsIcon", Icons.Level, right, 20, 32, Theme.Warning);
        screen.AchievementsSummaryText = Text(top, "AchievementsSummaryText", "", right + 44, 20, ContentWidth - right - 68, 32, Theme.BodySize, style: FontStyle.Bold);
        var bar = Theme.Bar(top, "AchievementsBar", Theme.Warning);
        // The rectangle is set on the parent of the bar's object, while the controller keeps the
        // bar itself.
        bar.Object.Parent!.Rect.Place(0, 0, right + 44, 60, ContentWidth - right - 68, 8);
        screen.AchievementsBar = bar;
        var all = Theme.SecondaryButton(top, "ShowAchievements", context.Localize("achievements"), screen.ShowAchievements, Theme.BodySize - 2);
        all.Object.Rect.Place(0, 0, right + 44, 86, 240, Theme.SmallButtonHeight);
        screen.AchievementsButton = all;

        var stats = Block(panel, "CareerCard", PlayerCardHeight + 16, CareerCardHeight);
        Label Line(string name, int index)
        {
            // Integer division picks the column and the remainder the row, so index / 4 must be
            // worked out before the float factor. Index 5 gives column 1, row 1: x = 24 + 456 =
            // 480, y = 10 + 30 = 40. Indexes 0 to 7 fit; index 8 would start a third column at
            // 936, outside the 912-wide card.
            float x = 24 + index / 4 * (ContentWidth / 2), y = 10 + index % 4 * 30;
            // An offset of 11 centres the 8-high dot in its 30-high row.
            Theme.Panel(stats, name + "Dot", Theme.Accent, 4).Rect.Place(0, 0, x, y + 11, 8, 8);
            return Text(stats, name, "", x + 20, y, ContentWidth / 2 - 60, 30, Theme.BodySize);
        }
        screen.GameCreatedText = Line("GameCreatedText", 0);
        screen.AverageRatingText = Line("AverageRatingText", 1);
        screen.MaxDownloadsText = Line("MaxDownloadsText", 2);
        screen.FreelanceIncomeText = Line("FreelanceIncomeText", 3);
        screen.AverageIcomePerGameText = Line("AverageIcomePerGameText", 4);
        screen.MaxIncomeOfGameText = Line("MaxIncomeOfGameText", 5);
        screen.AllIncomeText = Line("AllIncomeText", 6);

        // The career month by month: capital and fans.
        var chartCard = Block(panel, "CareerChartCard", ChartY, ChartHeight);
        var chart = CareerChart.Create(chartCard, "CareerChart", 16, 12, ContentWidth - 32, ChartHeight - 20, () => context.Texts);
        // Read through the controller's Context on each call, so the chart follows the current
        // studio. The result is null when there is no context studio or no history.
        chart.Source = () => screen.Context.Studio?.History?.Months;
        screen.CareerChart = chart;
        return panel;
    }

    private static SceneObject BuildAvatarChoice(SceneObject dialog, SettingsScreenController screen, SceneContext context)
    {
        const float w = 760, h = 360;
        var (overlay, box) = InnerDialog(dialog, "ChangeAvatarScreen", "AvatarDialog", new Vector2(w, h));
        Text(box, "Title", context.Localize("choose_avatar"), 0, 20, w, 32, Theme.HeadingSize, style: FontStyle.Bold, align: TextAlign.Center);
        // Centres the row of faces. Five avatars would take 5 * 104 + 4 * 16 = 584, so left is
        // (760 - 584) / 2 = 88. Up to six fit the box; with seven the row needs 824 and left turns
        // negative.
        float cell = 104, gap = 16, left = (w - Faces.AvatarCount * cell - (Faces.AvatarCount - 1) * gap) / 2;
        for (int i = 0; i < Faces.AvatarCount; i++)
        {
            // A for loop has one i for all its passes, so the handler needs this copy; otherwise
            // every face would select AvatarCount, the value i ends with.
            int id = i;
            var frame = new SceneObject("AvatarFrame", box);
            frame.Rect.Place(0, 0, left + i * (cell + gap), 84, cell, cell);
            var frameImage = frame.AddComponent<Image>();
            frameImage.CornerRadius = Theme.PanelRadius + 4;
            frameImage.Color = SettingsScreenController.NotSelectedColor;
            var face = new SceneObject("SelectNewAvatar", frame);
            // The inset of 6 leaves the frame visible as a border around a 92 by 92 face, which is
            // where the frame's colour shows.
            face.Rect.Stretch(6, 6, 6, 6);
            var image = face.AddComponent<Image>();
            image.SpritePath = Faces.AvatarPath(id);
            image.CornerRadius = Theme.PanelRadius;
            var button = face.AddComponent<Button>();
            button.Colors = new ColorBlock(Color.White, new Color(235, 235, 235), new Color(200, 200, 200), new Color(150, 150, 150, 140));
            button.Calls(nameof(SettingsScreenController.SelectNewAvatar), () => screen.SelectNewAvatar(id), id);
            // Faces are added in id order, so an index in AvatarList is also the avatar's id. The
            // entry is the face's image; the coloured frame is its parent object.
            screen.AvatarList.Add(image);
        }
        var back = Theme.SecondaryButton(box, "CloseChangeAvatarScreen", context.Localize("cancel"), () => screen.OpenChangeAvatarScreen(false));
        back.Object.Rect.Place(0.5f, 1, -130, -32 - Theme.ButtonHeight, 240, Theme.ButtonHeight);
        // The pivot is the button's top centre and the anchor the box's bottom centre, so the
        // button ends 32 above the bottom edge. The centres lie at -130 and 130 with widths of
        // 240, which leaves 20 between the buttons.
        back.Object.Rect.Pivot = new Vector2(0.5f, 0);
        screen.ChangeAvatarButton = Theme.PrimaryButton(box, "ConfirmADChangeAvatar", context.Localize("confirm_avatar"), screen.ConfirmADChangeAvatar);
        screen.ChangeAvatarButton.Object.Rect.Place(0.5f, 1, 130, -32 - Theme.ButtonHeight, 240, Theme.ButtonHeight);
        screen.ChangeAvatarButton.Object.Rect.Pivot = new Vector2(0.5f, 0);
        overlay.SetActive(false);
        return overlay;
    }

    // ----- top -----

    private static SceneObject BuildTop(SceneObject panel, SettingsScreenController screen, SceneContext context)
    {
        var scroll = ScrollView.Create(panel, "TopGames");
        scroll.Object.Rect.Stretch();
        // The scroll content is stacked by its layout group, so headers and rows set only
        // SizeDelta and appear in child order.
        var layout = scroll.Content.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = Theme.Grid;
        layout.Padding = new Padding(0, 0, 0, Theme.Grid);
        screen.TopTabContent = scroll.Content;
        SceneObject Header(GameSize size)
        {
            var header = new SceneObject("TopTab" + size + "Header", scroll.Content);
            header.Rect.SizeDelta = new Vector2(GameInfoPanelView.Width, 48);
            Picture(header, "Picture", GamePictures.Size(size), 0, 4, 40);
            Text(header, "Text", Format.Name(context.Texts, size), 52, 0, 600, 48, Theme.HeadingSize, style: FontStyle.Bold);
            return header;
        }
        screen.TopTabIndieHeader = Header(GameSize.Indie);
        screen.TopTabMediumHeader = Header(GameSize.Medium);
        screen.TopTabAAAHeader = Header(GameSize.AAA);
        // No game rows are built here. The controller gets two factories, one for a game and one
        // for an empty list's message, and supplies the parent when it calls them.
        screen.RowTemplate = parent => GameInfoPanelView.Create(parent, () => context.Texts, context.Localize);
        screen.EmptyRowTemplate = (parent, text) =>
        {
            var row = Theme.Panel(parent, "TopGamesNone", Theme.SurfaceRaised);
            row.Rect.SizeDelta = new Vector2(GameInfoPanelView.Width, 56);
            Text(row, "Text", text, 24, 0, GameInfoPanelView.Width - 48, 56, Theme.BodySize, Theme.TextMuted);
            return row;
        };
        return panel;
    }

    // ----- settings -----

    private static Button Check(SceneContext context, SceneObject parent, string operation, Action click, float x, float y, out Image mark)
    {
        // The mark handed back is the icon inside the button, not the button's own image, so a
        // check can be shown or hidden while the box stays. Callers pass controller members as the
        // out argument, which C# allows for fields but not for properties, so those members must
        // remain fields.
        var button = Theme.IconButton(context.Texts, parent, operation, Icons.Check, click, Theme.OnAccent, Theme.Background, 40);
        button.Object.Rect.Place(0, 0, x, y, 40, 40);
        var image = button.Object.GetComponent<Image>()!;
        image.OutlineColor = Theme.Line;
        image.OutlineThickness = 1;
        mark = button.Object.FindChild("Icon")!.GetComponent<Image>()!;
        mark.Color = Theme.Accent;
        return button;
    }

    /// <summary>
    /// Title and hint end at 444 and 464, so controls on the right normally start at 472 or later.
    /// The child name "Hint" is looked up by BuildDisplay, so renaming it here breaks that tab.
    /// </summary>
    private static SceneObject Row(SceneObject parent, string name, string title, string hint)
    {
        var row = Theme.Panel(parent, name, Theme.SurfaceRaised);
        row.Rect.SizeDelta = new Vector2(ContentWidth, 72);
        row.GetComponent<Image>()!.RaycastTarget = false;
        Text(row, "Title", title, 24, 10, 420, 28, Theme.BodySize, style: FontStyle.Bold);
        Text(row, "Hint", hint, 24, 38, 440, 24, Theme.CaptionSize, Theme.TextMuted);
        return row;
    }

    /// <summary>A volume: minus, a slider and plus (the buttons keep it within reach of the keyboard), and its percentage.</summary>
    private static (Slider Slider, Label Value) Volume(SceneObject row, string name, Action down, Action up, Action<float> set, List<Selectable> stops)
    {
        // From x = 420 the parts run: minus 420 to 460, slider 480 to 684, plus 704 to 744, value
        // 752 to 824. That start is left of where a normal hint ends, so rows using this must
        // narrow their hint.
        const float x = 420;
        var minus = Theme.SecondaryButton(row, name + "Down", "\u2212", down, Theme.HeadingSize);
        minus.Object.Rect.Place(0, 0, x, 16, 40, 40);
        var slider = SliderTrack(row, name + "Slider", x + 60, 26, 204, 20, Theme.Accent, 28);
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.Step = Settings.VolumeStep;
        // Attached after the range and step are set, so that setting them up cannot call the
        // volume setter.
        slider.ValueChanged += set;
        var plus = Theme.SecondaryButton(row, name + "Up", "+", up, Theme.HeadingSize);
        plus.Object.Rect.Place(0, 0, x + 284, 16, 40, 40);
        var value = Text(row, name + "Value", "", x + 332, 0, 72, 72, Theme.BodySize, Theme.Text, FontStyle.Bold);
        // Only the two buttons join the keyboard stops, minus before plus; the slider is returned
        // to the caller but is not a stop.
        stops.Add(minus);
        stops.Add(plus);
        return (slider, value);
    }

    /// <summary>
    /// The order of creation is the order on screen. Five rows of 72, a 20-high header and six gaps
    /// of 12 take 452 of the 544 available, which leaves 92 for the strip of service buttons.
    /// </summary>
    private static SceneObject BuildSettings(SceneObject panel, SettingsScreenController screen, SceneContext context)
    {
        var list = panel.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;

        var music = Row(panel, "MusicRow", context.Localize("sound_setting"), context.Localize("music_hint"));
        Check(context, music, "SwitchMusicOnOff", screen.SwitchMusicOnOff, ContentWidth - 64, 16, out screen.RadioImage);

        var stream = Row(panel, "RadioStreamPanel", context.Localize("radio_stream"), context.Localize("radio_stream_hint"));
        screen.RadioStreamPanel = stream;
        // Each box is 40 wide and its label starts 48 after the box's left edge. The second stream
        // stands on the left, at 472, and the first on the right, at 680.
        Check(context, stream, "SetSecondStream", screen.SetSecondStream, 472, 16, out screen.SecondStreamRadio);
        Text(stream, "SecondStreamText", context.Localize("radio_studio"), 520, 0, 150, 72, Theme.BodySize);
        Check(context, stream, "SetFirstStream", screen.SetFirstStream, 680, 16, out screen.FirstStreamRadio);
        Text(stream, "FirstStreamText", context.Localize("radio_first_game"), 728, 0, ContentWidth - 740, 72, Theme.BodySize, wrap: true);

        var minigame = Row(panel, "MinigameRow", context.Localize("minigame"), context.Localize("minigame_hint"));
        Check(context, minigame, "SwitchMinigameOnOff", screen.SwitchMinigameOnOff, ContentWidth - 64, 16, out screen.MinigameEnabledIndicator);
        screen.MinigameLocker = Picture(minigame, "MinigameLocker", Icons.Lock, ContentWidth - 100, 24, 24, Theme.TextMuted).Object;

        var account = Row(panel, "AccountPanel", context.Localize("game_services"), context.Localize("local_account"));
        screen.AccountStatusText = Text(account, "AccountStatusText", "", 472, 0, 200, 72, Theme.BodySize, Theme.Positive);
        screen.SignInButton = Theme.PrimaryButton(account, "SocialAuth", context.Localize("sign_in"), screen.SocialAuth, Theme.BodySize - 2);
        // Sign-in and sign-out share this rectangle, from 688 to 888, so just one of them should
        // be visible at a time. Neither is hidden here; the controller holds both.
        screen.SignInButton.Object.Rect.Place(0, 0, ContentWidth - 224, 16, 200, 40);
        screen.SignOutButton = Theme.SecondaryButton(account, "SocialSignOut", context.Localize("sign_out"), screen.SocialSignOut, Theme.BodySize - 2);
        screen.SignOutButton.Object.Rect.Place(0, 0, ContentWidth - 224, 16, 200, 40);

        var header = Text(panel, "SocialPanelHeader", context.Localize("game_services_views"), 0, 0, ContentWidth, 24, Theme.CaptionSize, Theme.TextMuted);
        header.Object.Rect.SizeDelta = new Vector2(ContentWidth, 20);
        screen.SocialPanelHeader = header.Object;
        var social = new SceneObject("SocialPanel", panel);
        social.Rect.SizeDelta = new Vector2(ContentWidth, Theme.ButtonHeight);
        screen.SocialPanel = social;
        // A third is (912 - 24) / 3 = 296, so the second button starts at 296 + 12 = 308.
        float third = (ContentWidth - 2 * 12) / 3;
        var achievements = Theme.SecondaryButton(social, "ShowAchievements", context.Localize("achievements"), screen.ShowAchievements);
        achievements.Object.Rect.Place(0, 0, 0, 0, third, Theme.ButtonHeight);
        var leaderboard = Theme.SecondaryButton(social, "ShowLeaderboard", context.Localize("leaderboard"), screen.ShowLeaderboard);
        leaderboard.Object.Rect.Place(0, 0, third + 12, 0, third, Theme.ButtonHeight);
        var ranking = Row(panel, "RankingRow", context.Localize("ranking"), context.Localize("ranking_hint"));
        var open = Theme.SecondaryButton(ranking, "OpenRanking", context.Localize("open"), screen.OpenRanking, Theme.BodySize - 2);
        open.Object.Rect.Place(0, 0, ContentWidth - 224, 16, 200, 40);
        return panel;
    }

    private static SceneObject BuildDisplay(SceneObject panel, SettingsScreenController screen, SceneContext context)
    {
        var content = panel;
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;
        // Collects the focusable controls in the order they are made, from the music buttons down
        // to the scales; a new control belongs at the matching point in this sequence.
        var stops = new List<Selectable>();

        var music = Row(content, "MusicVolumeRow", context.Localize("music_volume"), context.Localize("music_volume_hint"));
        // The volume controls start at 420, so the hint is cut to 380 and ends at 404; shrinking
        // keeps a long translation inside that width.
        music.FindChild("Hint")!.Rect.SizeDelta = new Vector2(380, 24);
        music.FindChild("Hint")!.GetComponent<Label>()!.ShrinkToFit = true;
        (screen.MusicVolumeSlider, screen.MusicVolumeText) = Volume(music, "MusicVolume", screen.MusicVolumeDown, screen.MusicVolumeUp, screen.SetMusicVolume, stops);

        var effects = Row(content, "EffectsRow", context.Localize("effects_volume"), context.Localize("effects_volume_hint"));
        effects.FindChild("Hint")!.Rect.SizeDelta = new Vector2(380, 24);
        effects.FindChild("Hint")!.GetComponent<Label>()!.ShrinkToFit = true;
        (screen.EffectsVolumeSlider, screen.EffectsVolumeText) = Volume(effects, "EffectsVolume", screen.EffectsVolumeDown, screen.EffectsVolumeUp, screen.SetEffectsVolume, stops);

        var language = Row(content, "LanguageRow", context.Localize("language_setting"), context.Localize("language_setting_hint"));
        (string Code, string Name)[] languages = { (Language.English, "English"), (Language.Russian, "Русский") };
        for (int i = 0; i < languages.Length; i++)
        {
            string code = languages[i].Code;
            var choice = Theme.SecondaryButton(language, "SetLanguage", languages[i].Name, () => screen.SetLanguage(code), Theme.BodySize - 2);
            // The working click action went in with SecondaryButton above, so the action here is
            // empty; the call supplies the operation name and the index, 0 for English and 1 for
            // Russian.
            choice.Calls("SetLanguage", () => { }, i);
            // Counts back from the right edge, so the last button always ends at 888. With two
            // languages the 160-wide buttons start at 560 and 728, 8 apart.
            choice.Object.Rect.Place(0, 0, ContentWidth - 24 - (languages.Length - i) * 168 + 8, 16, 160, 40);
            screen.LanguageButtons.Add((code, choice));
            stops.Add(choice);
        }

        var display = Row(content, "DisplayRow", context.Localize("full_screen"), context.Localize("full_screen_hint"));
        var fullScreen = Check(context, display, "SwitchFullScreen", screen.SwitchFullScreen, ContentWidth - 64, 16, out screen.FullScreenMark);
        stops.Add(fullScreen);

        var scale = Row(content, "ScaleRow", context.Localize("interface_scale"), context.Localize("interface_scale_hint"));
        for (int i = 0; i < Settings.InterfaceScales.Count; i++)
        {
            int percent = Settings.InterfaceScales[i];
            var choice = Theme.SecondaryButton(scale, "SetInterfaceScale", context.Localize("percent_value", percent), () => screen.SetInterfaceScale(percent), Theme.BodySize - 2);
            choice.Calls("SetInterfaceScale", () => { }, percent);
            // The same right-aligned sum with 104-wide buttons in steps of 112: three scales would
            // start at 560, 672 and 784.
            choice.Object.Rect.Place(0, 0, ContentWidth - 24 - (Settings.InterfaceScales.Count - i) * 112 + 8, 16, 104, 40);
            screen.ScaleButtons.Add((percent, choice));
            stops.Add(choice);
        }
        // Must stay after the last stop is added: ToArray copies the list, so a control added to
        // it later would not reach the focus group.
        panel.AddComponent<FocusGroup>().Add(stops.ToArray());
        return panel;
    }

    // ----- about -----

    private static SceneObject BuildAbout(SceneObject panel, SettingsScreenController screen, SceneContext context)
    {
        // One card fills the tab and its texts sit at fixed heights, the last from 360 to 510 of
        // 544. They do not push each other down, so a longer text needs its own height and every y
        // below it changed.
        var card = Block(panel, "AboutCard", 0, ContentHeight);
        Picture(card, "Logo", SceneArt.Logo, 32, 32, 96);
        Text(card, "GameTitle", "Pixelmarch", 152, 36, 500, 44, Theme.TitleSize, style: FontStyle.Bold);
        Text(card, "VersionText", context.Localize("version_text", VersionWithCommit(context)), 152, 84, 500, 26, Theme.BodySize, Theme.TextMuted);
        Text(card, "AboutText", context.Localize("about_text"), 32, 140, ContentWidth - 64, 84, Theme.BodySize, wrap: true);
        Text(card, "CreditsCaption", context.Localize("about_credits_caption"), 32, 236, ContentWidth - 64, 26, Theme.BodySize, Theme.TextMuted, FontStyle.Bold);
        Text(card, "CreditsText", context.Localize("about_credits"), 32, 264, ContentWidth - 64, 56, Theme.CaptionSize + 1, align: TextAlign.TopLeft, wrap: true);
        Text(card, "LicencesCaption", context.Localize("about_licences_caption"), 32, 332, ContentWidth - 64, 26, Theme.BodySize, Theme.TextMuted, FontStyle.Bold);
        Text(card, "LicencesText", context.Localize("about_licences"), 32, 360, ContentWidth - 64, 150, Theme.CaptionSize + 1, align: TextAlign.TopLeft, wrap: true);
        return panel;
    }

    /// <summary>"1.2.0 (commit 0123456789ab)": the version and the commit the program was built from, as --version prints them.</summary>
    internal static string VersionWithCommit(SceneContext context)
        => Platform.Service.Commit.Length > 0
            ? $"{Platform.Service.Version} ({context.Localize("build_commit", Platform.Service.Commit)})"
            : Platform.Service.Version;

    /// <summary>
    /// The message label starts empty and the controller keeps it to set the text. It takes y 24 to
    /// 124 of the 220-high box, and the button ends 24 above the bottom, so the two stay apart
    /// while a button is no more than 72 high.
    /// </summary>
    private static SceneObject BuildOverlay(SceneObject dialog, SettingsScreenController screen, SceneContext context)
    {
        var (overlay, box) = InnerDialog(dialog, "OverlayMessage", "OverlayDialog", new Vector2(560, 220));
        screen.OverlayMessageText = Text(box, "OverlayMessageText", "", 32, 24, 496, 100, Theme.BodySize, align: TextAlign.Center, wrap: true);
        var ok = Theme.PrimaryButton(box, "CloseOverlayMessage", context.Localize("ok"), screen.CloseOverlayMessage);
        ok.Object.Rect.Place(0.5f, 1, 0, -24 - Theme.ButtonHeight, 200, Theme.ButtonHeight);
        ok.Object.Rect.Pivot = new Vector2(0.5f, 0);
        overlay.SetActive(false);
        return overlay;
    }
}
