using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Tests.Screens;

/// <summary>
/// A headless game scene with the studio driver, the screen controller (concept and stage screens), alerts,
/// messages and tutorial popups over a new studio; real dictionaries, seeded random, memory log, temporary
/// data folder. With <c>quiet</c> the guided start is already behind the studio. Every process-wide value
/// it changes is put back on dispose.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private readonly ILogService previousLog = Log.Service;
    private readonly string previousAssetRoot = Resources.AssetRoot;
    private readonly IPlatformService previousPlatform = Platform.Service;
    private readonly IAudioService previousAudio = Platform.Audio;
    private readonly Settings previousSettings = App.Settings;
    private readonly Action previousStudioSave = Studio.SaveProfile;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pm-screens-" + Guid.NewGuid().ToString("N"));

    public ScreenFixture(string language = Language.English, bool quiet = true, Action<Studio>? setup = null, Action<SceneObject>? extra = null)
    {
        Log.Service = LogEntries;
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Directory.CreateDirectory(dataFolder);
        Platform.Service = new HeadlessPlatform(dataFolder);
        Platform.Audio = Audio;
        App.Settings = new Settings { Language = language };
        Language.ResetInstance();
        Config.Reload();
        GameRandom.Seed(777);
        Pixelmarch.Game.UI.Art.GameArt.Register();
        Studio.SaveProfile = () => { };
        AchievementReports.Reporter = (type, value) => Reports.Add((type, value));

        Profile = Profile.Create("Alex", 0);
        Profile.Studio!.WelcomeMessageShown = true;
        if (quiet) Studio.Tutorials.SetAllAsShown();
        setup?.Invoke(Studio);
        App.Profile = Profile;

        Host = new HeadlessHost();
        Host.LoadScene("Game", scene =>
        {
            var root = scene.Root;
            Root = root;
            Driver = new SceneObject("StudioController", root).AddComponent<StudioController>();
            Driver.Studio = Studio;
            Studio.Init();
            var screens = new SceneObject("Screens", root);
            screens.Rect.Stretch();
            Ui = screens.AddComponent<UIController>();
            Ui.ScreenContainer = screens;
            Ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Concept, ConceptScreenView.Create));
            Ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Create, CreateScreenView.Create));
            extra?.Invoke(root);
            new SceneObject("Messages", root).AddComponent<NotificationController>();
            Alerts = new SceneObject("Alerts", root).AddComponent<AlertsController>();
            TutorialManager.Create(root);
        });
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public Profile Profile { get; }
    public Studio Studio => Profile.Studio!;
    public StudioController Driver { get; private set; } = null!;
    public SceneObject Root { get; private set; } = null!;
    public UIController Ui { get; private set; } = null!;
    public AlertsController Alerts { get; private set; } = null!;
    public MemoryLog LogEntries { get; } = new();
    public SilentAudio Audio { get; } = new();
    public List<(AchievementType Type, int Value)> Reports { get; } = new();

    public AlertController? Alert => Alerts.CurrentAlert;

    /// <summary>Opens a screen as the game does and lets it build and lay out.</summary>
    public T OpenScreen<T>(ScreenType type) where T : ScreenController
    {
        Ui.OpenScreen(type, Array.Empty<object>());
        Host.Frames(2);
        return (T)Ui.CurrentScreenController!;
    }

    /// <summary>Clicks by name or tag through the hit testing, a frame after the last change so the layout is current.</summary>
    public void Click(string nameOrTag)
    {
        Host.Frame();
        Host.Click(nameOrTag);
        Host.Frame();
    }

    public void Type(string text) => Host.Type(text);

    /// <summary>Keys that came back as "KEY_NOTFOUND" on the visible labels.</summary>
    public List<string> MissingKeys() => Host.VisibleTexts().Where(t => t.Contains(Language.NotFoundSuffix)).ToList();

    public List<string> Overflowing() => Host.Ui.OverflowingLabels().Select(l => l.Object.Path + ": " + l.Text).ToList();

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.ToList()) Host.Scenes.Unload(scene);
        Host.Frame();
        Host.Dispose();
        Log.Service = previousLog;
        Resources.AssetRoot = previousAssetRoot;
        Platform.Service = previousPlatform;
        Platform.Audio = previousAudio;
        App.Settings = previousSettings;
        App.Profile = null;
        Studio.SaveProfile = previousStudioSave;
        AchievementReports.Reporter = null;
        Language.ResetInstance();
        Config.Reload();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}
