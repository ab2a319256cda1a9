using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game;

/// <summary>
/// The scenes of the program and how it starts: the window's backdrop ("Camera"), the splash, the start scene
/// "Start" with the menu, the game scene "Game" and the overlay scene "Transition" between them. The desktop
/// program and the test harness both start the game through <see cref="Start"/>.
/// </summary>
public static class Boot
{
    public const string CameraScene = "Camera";
    public const string SplashScene = "Splash";
    public const string StartScene = TransitionController.StartScene;
    public const string GameScene = "Game";

    /// <summary>How long the splash stays, in seconds of real time (the length of its animation).</summary>
    public const float SplashSeconds = 2f;

    /// <summary>The language asked for on the command line ("en_US" or "ru_RU"); start-up prefers it to the stored setting.</summary>
    public static string? LanguageOverride
    {
        get => options.Value.LanguageOverride;
        set => options.Value.LanguageOverride = value;
    }

    /// <summary>The developer tools are wanted (--dev); without it their objects remove themselves.</summary>
    public static bool DeveloperTools
    {
        get => options.Value.DeveloperTools;
        set => options.Value.DeveloperTools = value;
    }

    /// <summary>The running game's command-line options (the process's; a headless test's own).</summary>
    private static readonly Pixelmarch.Engine.Services.Ambient<Options> options = new(() => new Options());

    private sealed class Options
    {
        public string? LanguageOverride;
        public bool DeveloperTools;
        public bool LanguageOverrideApplied;
    }

    /// <summary>The start-up has taken the command line's language (only the first start-up of a game does).</summary>
    internal static bool LanguageOverrideApplied
    {
        get => options.Value.LanguageOverrideApplied;
        set => options.Value.LanguageOverrideApplied = value;
    }

    public static readonly Color Background = Theme.Background;
    public static readonly Color Accent = Theme.Accent;
    public static readonly Color Text = Theme.Text;

    /// <summary>Registers the pictures and every scene with the host.</summary>
    public static void Register(EngineHost host)
    {
        GameArt.Register();
        host.Scenes.Register(CameraScene, scene => AddCamera(scene.Root));
        host.Scenes.Register(SplashScene, SplashController.Build);
        host.Scenes.Register(StartScene, MenuScene.Build);
        host.Scenes.Register(GameScene, GameSceneBuilder.Build);
        host.Scenes.Register(TransitionController.SceneName, TransitionController.Build);
    }

    /// <summary>Registers the scenes and opens the splash over the backdrop.</summary>
    public static void Start(EngineHost host)
    {
        Register(host);
        host.Scenes.LoadAdditive(CameraScene);
        host.Scenes.LoadAdditive(SplashScene);
    }

    /// <summary>
    /// The camera every scene carries so it also works when loaded alone; while the backdrop scene is loaded,
    /// the scenes' own copies remove themselves. On the desktop the camera is the window itself: it clears to
    /// <see cref="Background"/> every frame, so the camera object draws nothing of its own.
    /// </summary>
    public static SceneObject AddCamera(SceneObject root)
    {
        var camera = new SceneObject("MainCamera", root);
        camera.Rect.Stretch();
        camera.AddComponent<SingleCameraInstance>();
        return camera;
    }

    /// <summary>
    /// The start of every scene's tree: the start-up object (so the one-time start-up has run before anything
    /// reads the application state), the camera, and a full-screen root object of the given name.
    /// </summary>
    public static SceneObject BuildRoot(Scene scene, string name)
    {
        AddStartup(scene.Root);
        AddCamera(scene.Root);
        var root = new SceneObject(name, scene.Root);
        root.Rect.Stretch();
        return root;
    }

    /// <summary>The start-up object: runs the one-time start-up of the process when its scene is built.</summary>
    public static void AddStartup(SceneObject root) => new SceneObject("Startup", root).AddComponent<StartupObject>();
}

/// <summary>
/// Runs the one-time initialisation of the process when created (only the first one does the work), applies
/// the language asked for on the command line, and removes itself.
/// </summary>
public sealed class StartupObject : Component
{

    protected override void Awake()
    {
        // The first start-up takes the language of the command line before it chooses one, so the language
        // the log names is the one the game runs in.
        bool first = !StartupController.IsInitialised;
        StartupController.Initialize(Boot.LanguageOverrideApplied ? null : Boot.LanguageOverride);
        if (first) Boot.LanguageOverrideApplied = true;
        ApplyLanguageOverride();
        Destroy(Object);
    }

    private static void ApplyLanguageOverride()
    {
        if (Boot.LanguageOverrideApplied || Boot.LanguageOverride is not { Length: > 0 } code) return;
        Boot.LanguageOverrideApplied = true;
        var session = Pixelmarch.Core.App.Session;
        if (session.Settings.Language == code) return;
        session.Settings.Language = code;
        session.Texts.Load();
    }

    /// <summary>Lets the next start-up object apply the override again (tests).</summary>
    internal static void Reset() => Boot.LanguageOverrideApplied = false;
}
