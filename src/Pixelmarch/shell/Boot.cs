using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game;

/// <summary>
/// The first scenes of the program: the splash with the game's name, then the start scene "Start"
/// (still blank). Both are registered with the host's scene manager by <see cref="Register"/>.
/// </summary>
public static class Boot
{
    public const string SplashScene = "Splash";
    public const string StartScene = "Start";
    /// <summary>How long the splash stays, in seconds of unscaled time.</summary>
    public const float SplashSeconds = 2f;

    /// <summary>The language asked for on the command line ("en_US" or "ru_RU"); start-up prefers it to the stored setting.</summary>
    public static string? LanguageOverride { get; set; }

    public static readonly Color Background = Color.FromHex("#1E222C");
    public static readonly Color Accent = Color.FromHex("#FF9A3C");
    public static readonly Color Text = Color.FromHex("#F2F4F8");

    public static void Register(EngineHost host)
    {
        host.Scenes.Register(SplashScene, BuildSplash);
        host.Scenes.Register(StartScene, BuildStart);
    }

    /// <summary>Runs the one-time start-up, applies the language asked for, registers the scenes and opens the splash.</summary>
    public static void Start(EngineHost host)
    {
        StartupController.Initialize();
        ApplyLanguageOverride();
        Register(host);
        host.Scenes.LoadAdditive(SplashScene);
    }

    /// <summary>The command line's language wins over the stored one for this run (it is not written to the settings).</summary>
    private static void ApplyLanguageOverride()
    {
        if (LanguageOverride == null || App.Settings.Language == LanguageOverride) return;
        App.Settings.Language = LanguageOverride;
        try
        {
            Language.Instance.Load();
        }
        catch (GameException e)
        {
            Log.Error($"{e.Message} {e.HelpMessage}");
        }
    }

    private static void BuildSplash(Scene scene)
    {
        var background = new SceneObject("SplashBackground", scene.Root);
        background.Rect.Stretch();
        background.AddComponent<Image>().Color = Background;

        var title = new SceneObject("Title", background);
        title.Rect.Place(0.5f, 0.5f, 0, -24, 800, 96);
        var label = title.AddComponent<Label>();
        label.Text = "Pixelmarch";
        label.FontSize = 64;
        label.Style = FontStyle.Bold;
        label.Color = Text;
        label.Alignment = TextAlign.Center;
        label.Wrap = false;

        var bar = new SceneObject("AccentBar", background);
        bar.Rect.Place(0.5f, 0.5f, 0, 40, 160, 8);
        var barImage = bar.AddComponent<Image>();
        barImage.Color = Accent;
        barImage.CornerRadius = 4;

        background.AddComponent<SplashController>();
    }

    private static void BuildStart(Scene scene)
    {
        var background = new SceneObject("StartBackground", scene.Root);
        background.Rect.Stretch();
        background.AddComponent<Image>().Color = Background;
    }
}

/// <summary>Shows the splash for its time, then opens the start scene and closes the splash.</summary>
public sealed class SplashController : Component
{
    private float elapsed;
    public bool IsWaiting { get; private set; } = true;

    protected override void Update()
    {
        if (!IsWaiting) return;
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Boot.SplashSeconds) EndSplash();
    }

    public void EndSplash()
    {
        if (!IsWaiting) return;
        IsWaiting = false;
        var host = EngineHost.Current!;
        var splash = Object.Scene;
        host.Scenes.LoadAdditive(Boot.StartScene, _ => { if (splash != null) host.Scenes.Unload(splash); });
    }
}
