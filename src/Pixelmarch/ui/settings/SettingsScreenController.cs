using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Sound;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Social;

namespace Pixelmarch.Game.UI;

/// <summary>The tabs of the settings screen.</summary>
public enum SettingTab
{
    Profile = 0,
    Top = 1,
    Settings = 2,
    Autors = 3,
    /// <summary>Sound, language and the window.</summary>
    Display = 4,
}

/// <summary>One tab: its button's selection mark and its panel.</summary>
public sealed class SettingTabEntry
{
    public SettingTab Type;
    public SceneObject Panel = null!;
    public Image Selection = null!;
}

/// <summary>
/// The settings screen of the game scene: the player's profile with the career figures and the avatar change,
/// the ten best games of each size, the settings (music, the radio stream once found, the mini-game, the
/// game-services account) and the about tab with the community page. The clock stands still while it is open.
/// </summary>
public sealed class SettingsScreenController : ScreenController
{
    public const int TopGamesPerSize = 10;

    public static readonly Color SelectedColor = Theme.Accent;
    public static readonly Color NotSelectedColor = Color.Transparent;

    // ----- collaborators (the builder hands them over) -----

    public SocialManager Social { get; set; } = null!;
    public Func<Settings> Settings { get; set; } = null!;
    public Action SaveSettings { get; set; } = null!;
    public Action SaveProfile { get; set; } = null!;
    public Func<EasterEgg?> Eggs { get; set; } = null!;
    /// <summary>The current language's code ("ru_RU" or "en_US").</summary>
    public Func<string> LanguageCode { get; set; } = null!;

    // ----- tabs -----

    public List<SettingTabEntry> Tabs = new();
    public Color SelectedIcon = Theme.Line, NotSelectedIcon = Color.Transparent;

    // ----- profile tab -----

    public Image AvatarImage = null!;
    public Label PlayerNameText = null!, WorkplaceText = null!, GameCreatedText = null!, AverageRatingText = null!, AverageIcomePerGameText = null!,
        MaxIncomeOfGameText = null!, AllIncomeText = null!, FreelanceIncomeText = null!, MaxDownloadsText = null!;
    /// <summary>The studio's capital and fans month by month.</summary>
    public CareerChart? CareerChart;
    public Label AchievementsSummaryText = null!;
    public Image AchievementsBar = null!;
    public Button AchievementsButton = null!;
    public SceneObject ChangeAvatarScreen = null!;
    public List<Image> AvatarList = new();
    public Button ChangeAvatarButton = null!;
    private int internalAvatarId;

    // ----- top tab -----

    public SceneObject TopTabContent = null!;
    public SceneObject TopTabIndieHeader = null!, TopTabMediumHeader = null!, TopTabAAAHeader = null!;
    public Func<SceneObject, GameInfoPanel> RowTemplate = null!;
    /// <summary>Shown under a size's header while it has no ended game.</summary>
    public Func<SceneObject, string, SceneObject> EmptyRowTemplate = null!;
    private bool topGamesFilled;

    // ----- settings tab -----

    public Image RadioImage = null!, FirstStreamRadio = null!, SecondStreamRadio = null!;
    public string RadioOnSprite = Icons.Check;
    public string? RadioOffSprite = null;
    public SceneObject RadioStreamPanel = null!;
    public Image MinigameEnabledIndicator = null!;
    public SceneObject MinigameLocker = null!;
    public Label AccountStatusText = null!;
    public SceneObject SocialPanel = null!, SocialPanelHeader = null!;
    public Button SignInButton = null!, SignOutButton = null!;

    // ----- about tab -----


    public SceneObject OverlayMessage = null!;
    public Label OverlayMessageText = null!;

    private SettingTab currentTab;

    public SettingTab CurrentTab => currentTab;
    public bool IsChangeAvatarScreenOpen => ChangeAvatarScreen.ActiveSelf;

    public override TimelineState PauseReason => TimelineState.Settings;

    /// <summary>
    /// Opens the settings screen of a scene at a tab: the way in for the top bar, the player's card in the
    /// room and the pause menu. False when the scene has no settings screen.
    /// </summary>
    public static bool Open(SceneContext context, SettingTab tab = SettingTab.Profile)
    {
        var screens = context.Screens;
        if (screens == null || !screens.HasScreen(ScreenType.Setting)) return false;
        screens.OpenScreen(ScreenType.Setting, new object[] { tab });
        return true;
    }

    private Studio? Studio => Context.Studio;

    public override void Init(object[] param)
    {
        currentTab = param.Length > 0 && param[0] switch
        {
            SettingTab t => Enum.IsDefined(t),
            int i => Enum.IsDefined(typeof(SettingTab), i),
            _ => false,
        } ? (SettingTab)Convert.ToInt32(param[0], CultureInfo.InvariantCulture) : SettingTab.Profile;
        Social.Authorized += RefreshSettingsTab;
        Social.AuthorizationFailed += RefreshSettingsTab;
        ChangeAvatarScreen.SetActive(false);
        OverlayMessage.SetActive(false);
        Refresh();
    }

    public override void OnDestroyScreen()
    {
        Social.Authorized -= RefreshSettingsTab;
        Social.AuthorizationFailed -= RefreshSettingsTab;
    }

    /// <summary>Esc closes the avatar choice first, then the screen.</summary>
    public override bool OnEscape()
    {
        if (OverlayMessage.ActiveSelf)
        {
            CloseOverlayMessage();
            return true;
        }
        if (!IsChangeAvatarScreenOpen) return false;
        OpenChangeAvatarScreen(false);
        return true;
    }

    public void SetPage(SettingTab tab)
    {
        currentTab = tab;
        Refresh();
    }

    public void Refresh()
    {
        foreach (var tab in Tabs)
        {
            bool current = tab.Type == currentTab;
            if (tab.Panel.ActiveSelf != current) tab.Panel.SetActive(current);
            tab.Selection.Color = current ? SelectedIcon : NotSelectedIcon;
            if (tab.Selection.Object.FindChild("Mark") is { } mark && mark.ActiveSelf != current) mark.SetActive(current);
        }
        switch (currentTab)
        {
            case SettingTab.Profile: RefreshProfileTab(); break;
            case SettingTab.Top: RefreshTopTab(); break;
            case SettingTab.Settings: RefreshSettingsTab(); break;
            case SettingTab.Display: RefreshDisplayRows(Settings()); break;
        }
    }

    // ----- profile -----

    private string F(string key, object value) => Context.Localize(key, value);

    private void RefreshProfileTab()
    {
        var studio = Studio;
        if (studio == null) return;
        AvatarImage.SpritePath = Faces.AvatarPath(studio.Player.AvatarID);
        PlayerNameText.Text = studio.Player.Name ?? "";
        WorkplaceText.Text = Workplace(Context.Texts, studio);
        var career = CareerSummary.Of(studio);
        GameCreatedText.Text = F("games_created", career.GamesCreated);
        AverageRatingText.Text = F("average_rating", career.AverageRating);
        AverageIcomePerGameText.Text = F("average_income", career.AverageIncome);
        MaxIncomeOfGameText.Text = F("max_income", career.MaxIncome);
        AllIncomeText.Text = F("all_income", career.AllIncome);
        FreelanceIncomeText.Text = F("freelance_income", career.FreelanceIncome);
        MaxDownloadsText.Text = F("max_game_downloads", career.MaxDownloads);
        int reached = AchievementTable.All.Values.Count(a => studio.LocalAchievementProgress.TryGetValue(a.Type, out var v) && a.IsComplete(v));
        AchievementsSummaryText.Text = Context.Localize("achievements_summary", reached, AchievementTable.All.Count);
        AchievementsBar.FillAmount = (float)reached / AchievementTable.All.Count;
        // The achievement view is the game services': it opens while the account is signed in.
        AchievementsButton.Interactable = Social.Authenticated;
    }

    /// <summary>The studio's name once the studio building is unlocked, else the freelancer's title.</summary>
    /// <summary>Where the player works, and the career when it is not the standard one.</summary>
    public static string Workplace(Language texts, Studio studio)
        => (studio.StudioPlaceUnlocked ? studio.StudioName ?? "" : texts.Get("freelancer"))
           + (Config.KnownCareer(studio.Career) != null ? " · " + CareerTexts.Name(texts, studio.Career) : "");

    public void OpenChangeAvatarScreen(bool value)
    {
        if (value)
        {
            internalAvatarId = Studio?.Player.AvatarID ?? 0;
            ChangeAvatarScreen.SetActive(true);
            ShowAvatarSelection();
            return;
        }
        ChangeAvatarScreen.SetActive(false);
        Refresh();
    }

    public void SelectNewAvatar(int id)
    {
        internalAvatarId = id;
        ShowAvatarSelection();
    }

    private void ShowAvatarSelection()
    {
        for (int i = 0; i < AvatarList.Count; i++)
        {
            var frame = AvatarList[i].Object.Parent?.GetComponent<Image>();
            if (frame != null) frame.Color = i == internalAvatarId ? SelectedColor : NotSelectedColor;
        }
        ChangeAvatarButton.Interactable = Studio != null && internalAvatarId != Studio.Player.AvatarID;
    }

    /// <summary>Takes the chosen avatar, saves the profile at once and closes the choice.</summary>
    public void ConfirmADChangeAvatar()
    {
        var studio = Studio;
        if (studio == null) return;
        studio.Player.ChangeAvatar(internalAvatarId);
        SaveProfile();
        OpenChangeAvatarScreen(false);
    }

    // ----- top -----

    private void RefreshTopTab()
    {
        var studio = Studio;
        if (topGamesFilled || studio == null) return;
        topGamesFilled = true;
        (GameSize Size, SceneObject Header)[] sizes = { (GameSize.Indie, TopTabIndieHeader), (GameSize.Medium, TopTabMediumHeader), (GameSize.AAA, TopTabAAAHeader) };
        foreach (var (size, header) in sizes)
        {
            int at = header.SiblingIndex + 1;
            var games = CareerSummary.TopGames(studio, size, TopGamesPerSize);
            if (games.Count == 0)
            {
                EmptyRowTemplate(TopTabContent, Context.Localize("top_games_none")).SetSiblingIndex(at);
                continue;
            }
            for (int k = 0; k < games.Count; k++)
            {
                var row = RowTemplate(TopTabContent);
                row.Object.Name = "TopGame" + size + (k + 1);
                row.Game = games[k];
                row.PositionText.Text = (k + 1).ToString(CultureInfo.InvariantCulture);
                row.Object.SetSiblingIndex(at + k);
            }
        }
    }

    // ----- settings -----

    /// <summary>The mark of a check box or a choice; with no picture for its state the box stays empty (an image without one is a filled square).</summary>
    private void Mark(Image mark, bool on)
    {
        var sprite = on ? RadioOnSprite : RadioOffSprite;
        mark.SpritePath = sprite;
        mark.Enabled = sprite != null;
    }

    private void RefreshSettingsTab()
    {
        if (IsDestroyed) return;
        var settings = Settings();
        Mark(RadioImage, settings.MusicEnabled);
        Mark(FirstStreamRadio, settings.Pixelmarch1AudioStream);
        Mark(SecondStreamRadio, !settings.Pixelmarch1AudioStream);
        RadioStreamPanel.SetActive(Eggs()?.PixelmarchMusic == true);
        Mark(MinigameEnabledIndicator, settings.MinigameEnabled);
        MinigameLocker.SetActive(false);
        bool signedIn = Social.Authenticated;
        SocialPanel.SetActive(signedIn);
        SocialPanelHeader.SetActive(signedIn);
        AccountStatusText.Text = Context.Localize(signedIn ? "connected" : "not_connected");
        SignInButton.Object.SetActive(!signedIn);
        SignOutButton.Object.SetActive(signedIn);
    }

    private void ApplySound() => Context.Get<SoundController>()?.ApplySettings();

    // ----- sound, language and display -----

    public Slider MusicVolumeSlider = null!, EffectsVolumeSlider = null!;
    public Label MusicVolumeText = null!, EffectsVolumeText = null!;
    public Image FullScreenMark = null!;
    public readonly List<(string Code, Button Button)> LanguageButtons = new();
    public readonly List<(int Percent, Button Button)> ScaleButtons = new();

    private void RefreshDisplayRows(Settings settings)
    {
        MusicVolumeSlider.SetValueWithoutNotify(settings.MusicVolume);
        EffectsVolumeSlider.SetValueWithoutNotify(settings.EffectsVolume);
        MusicVolumeText.Text = Context.Localize("percent_value", (int)MathF.Round(settings.MusicVolume * 100));
        EffectsVolumeText.Text = Context.Localize("percent_value", (int)MathF.Round(settings.EffectsVolume * 100));
        Mark(FullScreenMark, Platform.Service.FullScreen);
        string current = Context.Texts.GetCurrentLanguage();
        foreach (var (code, button) in LanguageButtons) Theme.ChoiceLook(button, code == current);
        foreach (var (percent, button) in ScaleButtons) Theme.ChoiceLook(button, percent == settings.InterfaceScale);
    }

    public void SetMusicVolume(float volume) => ChangeVolume(s => s.MusicVolume = volume);
    public void SetEffectsVolume(float volume) => ChangeVolume(s => s.EffectsVolume = volume);
    public void MusicVolumeDown() => ChangeVolume(s => s.MusicVolume = Pixelmarch.Core.Settings.StepVolume(s.MusicVolume, -1));
    public void MusicVolumeUp() => ChangeVolume(s => s.MusicVolume = Pixelmarch.Core.Settings.StepVolume(s.MusicVolume, 1));
    public void EffectsVolumeDown() => ChangeVolume(s => s.EffectsVolume = Pixelmarch.Core.Settings.StepVolume(s.EffectsVolume, -1));
    public void EffectsVolumeUp() => ChangeVolume(s => s.EffectsVolume = Pixelmarch.Core.Settings.StepVolume(s.EffectsVolume, 1));

    private void ChangeVolume(Action<Settings> change)
    {
        var settings = Settings();
        change(settings);
        settings.Normalise();
        SaveSettings();
        ApplySound();
        RefreshDisplayRows(settings);
    }

    public void SwitchFullScreen()
    {
        var settings = Settings();
        settings.FullScreen = !Platform.Service.FullScreen;
        Platform.Service.SetFullScreen(settings.FullScreen);
        if (!settings.FullScreen) Platform.Service.SetInterfaceScale(settings.InterfaceScale);
        SaveSettings();
        RefreshDisplayRows(settings);
    }

    public void SetInterfaceScale(int percent)
    {
        var settings = Settings();
        if (!Pixelmarch.Core.Settings.InterfaceScales.Contains(percent)) return;
        settings.InterfaceScale = percent;
        Platform.Service.SetInterfaceScale(percent);
        SaveSettings();
        RefreshDisplayRows(settings);
    }

    /// <summary>
    /// Another language, at once: the choice is saved with the career and the game scene is built again in the
    /// new language (every text of every screen follows), back at the settings.
    /// </summary>
    public void SetLanguage(string code)
    {
        if (code == Context.Texts.GetCurrentLanguage() || !Language.IsKnown(code)) return;
        Context.Texts.Switch();
        Context.SaveProfile("language");
        var scene = Object.Scene;
        if (scene == null) return;
        TransitionController.LoadAsync(scene.Name, scene);
    }

    public void SwitchMusicOnOff()
    {
        var settings = Settings();
        settings.MusicEnabled = !settings.MusicEnabled;
        SaveSettings();
        ApplySound();
        RefreshSettingsTab();
    }

    /// <summary>The first stream button: the first game's radio.</summary>
    public void SetFirstStream() => SetStream(true);

    /// <summary>The second stream button: the studio's own radio.</summary>
    public void SetSecondStream() => SetStream(false);

    private void SetStream(bool first)
    {
        Settings().Pixelmarch1AudioStream = first;
        SaveSettings();
        ApplySound();
        RefreshSettingsTab();
    }

    public void SwitchMinigameOnOff()
    {
        var settings = Settings();
        settings.MinigameEnabled = !settings.MinigameEnabled;
        SaveSettings();
        RefreshSettingsTab();
    }

    public void ShowAchievements() => Social.ShowAchievements();

    public void ShowLeaderboard() => Social.ShowLeaderboard();

    /// <summary>Signs in unless signed in or signing in already.</summary>
    public void SocialAuth()
    {
        if (!Social.IsAuthenticating && !Social.Authenticated) Social.TryLogin(_ => RefreshSettingsTab(), false);
    }

    /// <summary>Signs the local account out, to play without the game services.</summary>
    public void SocialSignOut()
    {
        Social.SignOut();
        RefreshSettingsTab();
    }

    /// <summary>The in-game ranking of studios by fans: its page in the browser, or its own screen while the browser is closed to the player.</summary>
    public void OpenRanking()
    {
        if (RankingView.OpenInBrowser(Context)) Close();
        else Context.Screens?.OpenScreen(ScreenType.Ranking, new object[] { ScreenType.Setting, SettingTab.Settings });
    }

    // ----- about -----

    public void CloseOverlayMessage() => OverlayMessage.SetActive(false);

    /// <summary>Closes the screen (its close control).</summary>
    public void CloseSettings() => Close();
}
