using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;
using Pixelmarch.Tests.Driver;

namespace Pixelmarch.Tests.Screens;

/// <summary>
/// The headless game scene of the driver's tests (studio driver, messages, alerts over a new studio, real
/// dictionaries, seeded random, temporary data folder) with the screen controller serving the concept and
/// stage screens and the tutorial popups on top. <c>setup</c> runs on the studio once the scene is built;
/// with <c>quiet</c> the guided start is already behind it.
/// </summary>
public sealed class ScreenFixture : IDisposable
{
    private readonly GameSceneFixture scene;

    public ScreenFixture(string language = Language.English, bool quiet = true, Action<Studio>? setup = null, Action<SceneObject>? extra = null)
    {
        Pixelmarch.Game.UI.Art.GameArt.Register();
        scene = new GameSceneFixture(language: language, quiet: quiet, extra: root =>
        {
            Root = root;
            var screens = new SceneObject("Screens", root);
            screens.Rect.Stretch();
            Ui = screens.AddComponent<UIController>();
            Ui.ScreenContainer = screens;
            Ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Concept, ConceptScreenView.Create));
            Ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Create, CreateScreenView.Create));
            TutorialManager.Create(root);
            setup?.Invoke(App.Profile!.Studio!);
            extra?.Invoke(root);
        });
        Host.Frame();
    }

    public HeadlessHost Host => scene.Host;
    public GameSession Session => scene.Session;
    public Profile Profile => scene.Profile;
    public Studio Studio => scene.Studio;
    public SceneObject Root { get; private set; } = null!;
    /// <summary>The context of the fixture's scene, as its screens get it.</summary>
    public SceneContext Context => SceneContext.For(Root.Scene!);
    public UIController Ui { get; private set; } = null!;
    public AlertsController Alerts => scene.Alerts!;
    public MemoryLog LogEntries => scene.LogEntries;
    public SilentAudio Audio => scene.Audio;
    public List<(AchievementType Type, int Value)> Reports => scene.Reports;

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

    /// <summary>Starts a game in development on the computer, as the concept screen would.</summary>
    public CreateGame StartGame(string name, GameGenre genre, GameThematics thematics, GameSize size = GameSize.Indie)
        => Pixelmarch.Tests.Harness.GameHarness.StartGame(Studio, name, genre, thematics, size);

    public void Dispose() => scene.Dispose();
}
