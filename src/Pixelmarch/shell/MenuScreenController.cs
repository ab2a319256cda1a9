using System.Collections;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;
using PixelmarchOld;

namespace Pixelmarch.Game;

/// <summary>
/// The main menu: the current profile (name, workplace, avatar) or the new-game invitation, the play button,
/// the language toggle and the saves button; with a first-generation save waiting and no
/// profile yet, the glitched look with the progress-wipe notice before the first game.
/// </summary>
public sealed class MenuScreenController : SceneComponent
{
    public const float ProfileWatchSeconds = 0.5f;

    public Label VersionText = null!;
    /// <summary>The line that says a dictionary was damaged and another language stands in.</summary>
    public Label TextsDamaged = null!;
    public Label PlayButtonText = null!;
    public SceneObject PlayerInfo = null!;
    public SceneObject NewGameInfo = null!;
    public NewProfileScreenController NewProfileScreen = null!;
    public MusicSource MusicSource = null!;
    public SceneObject RuButton = null!;
    public SceneObject EnButton = null!;
    public Label[] PlayerNameText = Array.Empty<Label>();
    public Label[] WorkplaceText = Array.Empty<Label>();
    public Image[] AvatarImage = Array.Empty<Image>();
    /// <summary>Avatar pictures by avatar id.</summary>
    public string[] AvatarArray = Enumerable.Range(0, Faces.AvatarCount).Select(Faces.AvatarPath).ToArray();
    public SceneObject GlitchOverlay = null!;
    public SceneObject GlitchButton = null!;
    public SceneObject DefaultButton = null!;
    public Image Logo = null!;
    public string DefaultLogo = SceneArt.Logo;
    public string GlitchLogo = SceneArt.GlitchLogo;
    public Label SettingsButtonText = null!;
    public UIScreenButtonController SavesButton = null!;
    public SceneObject LockSavesButton = null!;
    /// <summary>Builds the progress-wipe notice under the menu.</summary>
    public Func<ProgressWipePopupController> WipePopup = null!;

    private bool wipeScreenShown;
    private bool stillGlitched = true;
    private bool startingGame;
    private Profile? watchedProfile;

    public bool IsGlitched { get; private set; }
    public bool IsStartingGame => startingGame;

    protected override void Start()
    {
        Refresh();
        watchedProfile = App.Profile;
        StartRoutine(WatchProfile());
        SetupScreen();
        if (App.Settings.MusicEnabled) MusicSource.Play();
        else MusicSource.Pause();
        TellAboutDamagedTexts();
    }

    /// <summary>A dictionary that could not be read was replaced by another language's: the menu says so in one line.</summary>
    private void TellAboutDamagedTexts()
    {
        if (Context.Texts.TakeFallbackNotice() == null) return;
        TextsDamaged.Text = Context.Localize("texts_damaged_title") + ": " + Context.Localize("texts_damaged_text");
        TextsDamaged.Object.SetActive(true);
    }

    public void Refresh()
    {
        var profile = App.Profile;
        PlayButtonText.Text = Context.Localize(profile != null ? "continue" : "new_game");
        VersionText.Text = Context.Localize("version_text", Platform.Service.Version);
        bool english = App.Settings.Language != Language.Russian;
        EnButton.SetActive(english);
        RuButton.SetActive(!english);
        LockSavesButton.SetActive(profile == null);
        NewGameInfo.SetActive(profile == null);
        PlayerInfo.SetActive(profile != null);
        if (profile?.Studio is not { } studio) return;
        foreach (var label in PlayerNameText) label.Text = studio.Player.Name ?? "";
        var workplace = studio.StudioPlaceUnlocked ? studio.StudioName ?? "" : Context.Localize("freelancer");
        foreach (var label in WorkplaceText) label.Text = workplace;
        int avatar = studio.Player.AvatarID;
        foreach (var image in AvatarImage) image.SpritePath = AvatarArray[avatar >= 0 && avatar < AvatarArray.Length ? avatar : 0];
    }

    private IEnumerator WatchProfile()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(ProfileWatchSeconds);
            if (ReferenceEquals(App.Profile, watchedProfile)) continue;
            watchedProfile = App.Profile;
            Refresh();
        }
    }

    /// <summary>A first-generation save waits to be imported and there is no profile yet.</summary>
    public static bool ShoudShowGlitchedScreen() => OldSave.Instance.Data is { Imported: false } && App.Profile == null;

    public void SetupScreen()
    {
        bool glitched = stillGlitched && ShoudShowGlitchedScreen();
        IsGlitched = glitched;
        GlitchOverlay.SetActive(glitched);
        GlitchButton.SetActive(glitched);
        DefaultButton.SetActive(!glitched);
        Logo.SpritePath = glitched ? GlitchLogo : DefaultLogo;
        SettingsButtonText.Text = glitched ? "not_found" : Context.Localize("saves");
        SavesButton.ButtonActive = !glitched;
        var savesButton = SavesButton.GetComponent<Button>();
        if (savesButton != null && glitched) savesButton.Interactable = false;
    }

    public void SwitchLanguage()
    {
        Context.Texts.Switch();
        var host = EngineHost.Current!;
        var scene = Object.Scene;
        if (scene == null) return;
        host.Scenes.Unload(scene, () => host.Scenes.LoadAdditive(Boot.StartScene));
    }

    public void PlayGameClicked()
    {
        if (ShoudShowGlitchedScreen() && !wipeScreenShown)
        {
            wipeScreenShown = true;
            var popup = WipePopup();
            popup.Closed = () =>
            {
                stillGlitched = false;
                SetupScreen();
            };
            return;
        }
        if (App.Profile != null)
        {
            if (startingGame) return;
            LoadGame();
            startingGame = true;
            return;
        }
        NewProfileScreen.Show(LoadGame);
    }

    private void LoadGame()
    {
        startingGame = true;
        MusicSource.Pause();
        TransitionController.LoadAsync(Boot.GameScene, Object.Scene);
    }

    /// <summary>Esc closes the topmost dialog of the menu; Enter on the new profile's steps goes on as its button does.</summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter))
        {
            // The notice over the menu goes first, as its Continue does; then the new profile's steps.
            var notice = Object.GetComponentInChildren<ProgressWipePopupController>();
            if (notice != null) notice.Close();
            else if (NewProfileScreen.Object.ActiveInHierarchy) NewProfileScreen.Next();
        }
        if (!Input.GetKeyDown(Key.Escape)) return;
        var popup = Object.GetComponentInChildren<ProgressWipePopupController>();
        var screens = Object.GetComponentInChildren<UIController>();
        if (popup != null) popup.Close();
        else if (NewProfileScreen.Object.ActiveInHierarchy) NewProfileScreen.Hide();
        else screens?.Escape();
    }
}

/// <summary>The menu's music: the first track of the radio, again from its start whenever it ends, while the menu is on screen.</summary>
public sealed class MusicSource : Component
{
    public string Music { get; set; } = Sound.MusicComposer.NormalTracks[0];
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        Platform.Audio.MusicEnabled = true;
        Platform.Audio.EffectsEnabled = true;
        Platform.Audio.PlayMusic(Music);
    }

    /// <summary>Stops the music; with the music switched off in the settings the menu's effects are silent too.</summary>
    public void Pause()
    {
        IsPlaying = false;
        Platform.Audio.StopMusic();
        Platform.Audio.EffectsEnabled = App.Settings.MusicEnabled;
    }

    protected override void Update()
    {
        if (IsPlaying && !Platform.Audio.IsMusicPlaying) Platform.Audio.PlayMusic(Music);
    }
}
