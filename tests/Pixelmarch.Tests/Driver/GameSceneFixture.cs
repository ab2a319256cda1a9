using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Tests.Driver;

/// <summary>
/// A headless game scene with the studio driver, the message layer and the alert layer over a new studio of
/// a new profile (quiet: welcome and guided start already behind it; English texts of the real dictionaries, seeded random, memory log, temporary data folder).
/// Every process-wide value it changes is put back on dispose.
/// </summary>
public sealed class GameSceneFixture : IDisposable
{
    private readonly ILogService previousLog = Log.Service;
    private readonly string previousAssetRoot = Resources.AssetRoot;
    private readonly IPlatformService previousPlatform = Platform.Service;
    private readonly IAudioService previousAudio = Platform.Audio;
    private readonly IAnalyticsService previousAnalytics = Platform.Analytics;
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "pm-scene-" + Guid.NewGuid().ToString("N"));

    public GameSceneFixture(bool alerts = true, bool messages = true, Action<SceneObject>? extra = null, Studio? studio = null, string language = "en_US", bool quiet = true)
    {
        Session = GameReset.ForTests(4242);
        Log.Service = LogEntries;
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Directory.CreateDirectory(dataFolder);
        Platform.Service = new HeadlessPlatform(dataFolder);
        Platform.Audio = Audio;
        Platform.Analytics = Analytics;
        Session.Settings = new Settings { Language = language };
        Session.ForgetTexts();
        Session.ReloadBalance();
        // Records every report and, as the achievements service does, keeps the highest value in the profile.
        AchievementReports.Reporter = (type, value) =>
        {
            Reports.Add((type, value));
            var progress = Studio.LocalAchievementProgress;
            if (!progress.TryGetValue(type, out var stored) || stored < value) progress[type] = value;
        };
        CandidateCards.Generator = null;

        Profile = new Profile { Studio = studio ?? new Studio(Session, true) };
        Profile.Studio.Player.Name = "Alex";
        if (quiet)
        {
            // No welcome, no guided start: the test's own alerts are the only ones.
            Profile.Studio.WelcomeMessageShown = true;
            Profile.Studio.Tutorials.SetAllAsShown();
        }
        Session.Profile = Profile;
        Profile.Studio.OnLoanExpired += () => LoanSaves++;

        Host = new HeadlessHost();
        Host.LoadScene("Game", scene =>
        {
            var root = scene.Root;
            Driver = new SceneObject("StudioController", root).AddComponent<StudioController>();
            Driver.Studio = Studio;
            Studio.Init();
            extra?.Invoke(root);
            if (messages)
            {
                Notifications = new SceneObject("Messages", root).AddComponent<NotificationController>();
                PromotionsSetup.Install(SceneContext.For(scene));
            }
            if (alerts) Alerts = new SceneObject("Alerts", root).AddComponent<AlertsController>();
        });
    }

    public HeadlessHost Host { get; }
    /// <summary>The test's session (the reset's): the scene's context is built over it.</summary>
    public GameSession Session { get; }
    public Profile Profile { get; }
    public Studio Studio => Profile.Studio!;
    public StudioController Driver { get; private set; } = null!;
    public AlertsController? Alerts { get; private set; }
    public NotificationController? Notifications { get; private set; }
    public MemoryLog LogEntries { get; } = new();
    public SilentAudio Audio { get; } = new();
    public LocalAnalytics Analytics { get; } = new();
    public List<(AchievementType Type, int Value)> Reports { get; } = new();
    public int LoanSaves { get; private set; }

    /// <summary>The alert on screen, or null.</summary>
    public AlertController? Alert => Alerts?.CurrentAlert;

    public string? AlertText => Alert?.Alert?.Text;

    /// <summary>The messages on screen, newest first, then those waiting for room in the column.</summary>
    public List<Message> Messages => Notifications == null ? new List<Message>()
        : Notifications.Messages.Select(m => m.Message!).Concat(Notifications.Waiting).ToList();

    public void Frames(int count = 1) => Host.Frames(count);

    public void Run(float seconds) => Host.Run(seconds);

    /// <summary>Clicks a button of the open alert through the hit testing, as the player would.</summary>
    public void Click(string name)
    {
        Host.Frame();   // the box is laid out and visible from the frame after it was made
        Host.Click(name);
    }

    public void Confirm() => Click(nameof(AlertController.OnConfirm));

    public void Cancel() => Click(nameof(AlertController.OnCancel));

    public void Key(Key key)
    {
        Host.Engine.Tick(Host.FrameTime, Pressed(key), Host.WindowWidth, Host.WindowHeight);
    }

    private static InputFrame Pressed(Key key)
    {
        var input = new InputFrame { PointerPosition = new Vector2(-1, -1), PointerInWindow = false };
        input.KeysPressed.Add(key);
        return input;
    }

    /// <summary>Runs frames until no alert is open or the limit is reached, confirming each one.</summary>
    public int ConfirmAll(int limit = 10)
    {
        int answered = 0;
        while (Alert != null && answered < limit)
        {
            Confirm();
            answered++;
        }
        return answered;
    }

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.ToList()) Host.Scenes.Unload(scene);
        Host.Frame();
        Log.Service = previousLog;
        Resources.AssetRoot = previousAssetRoot;
        Platform.Service = previousPlatform;
        Platform.Audio = previousAudio;
        Platform.Analytics = previousAnalytics;
        GameReset.ForTests();
        try { Directory.Delete(dataFolder, true); } catch (IOException) { }
    }
}

/// <summary>A tutorial service whose popup the test opens and closes.</summary>
public sealed class FakeTutorials : Component, ITutorialPresenter
{
    public bool IsPopupOpen { get; set; }
    public List<(TutorialRequest Request, bool AutoSetAsShown)> Shown { get; } = new();

    /// <summary>It serves its scene as the real tutorials do.</summary>
    protected override void Awake() => SceneContext.Of(this)?.Register<ITutorialPresenter>(this);

    public void Show(TutorialRequest request, bool autoSetAsShown)
    {
        Shown.Add((request, autoSetAsShown));
        IsPopupOpen = true;
    }

    /// <summary>Closes the popup as the player would: marks its step when asked and runs its follow-up.</summary>
    public void CloseLast()
    {
        IsPopupOpen = false;
        var (request, auto) = Shown[^1];
        if (auto && request.Type != Tutorial.None) App.Profile?.Studio?.Tutorials.SetShown(request.Type);
        request.Closed?.Invoke();
    }
}
