using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

/// <summary>A screen that records what the framework does to it.</summary>
internal sealed class RecordingScreen : ScreenController
{
    public List<string> Calls { get; } = new();
    public object[]? Param { get; private set; }

    /// <summary>The pause reason the screen declares.</summary>
    public TimelineState Pause { get; set; }

    public override TimelineState PauseReason => Pause;

    public static ScreenTemplate Template(List<RecordingScreen> made, string name = "TestScreen", TimelineState pause = TimelineState.None) => (container, _) =>
    {
        var obj = new SceneObject(name, container);
        obj.Rect.Stretch();
        obj.AddComponent<Image>();
        var screen = obj.AddComponent<RecordingScreen>();
        screen.Pause = pause;
        screen.Closing += () => screen.Calls.Add("Closing");
        screen.Closed += () => screen.Calls.Add("Closed");
        made.Add(screen);
        return screen;
    };

    public override void Init(object[] param)
    {
        Param = param;
        Calls.Add("Init");
    }

    public override void BeforeClosed() => Calls.Add("BeforeClosed");
    public override void OnDestroyScreen() => Calls.Add("OnDestroyScreen");
}

/// <summary>
/// A headless scene with a studio behind a dormant driver (so screens can pause it), a screen container with
/// its <see cref="UIController"/> and a bottom panel with its window animation, filled with recording pages.
/// </summary>
internal sealed class UiFixture : IDisposable
{
    private readonly ILogService previousLog = Log.Service;

    public UiFixture(bool transitions = false, bool withPanel = true, int seed = 1234)
    {
        Pixelmarch.Game.UI.Art.GameArt.Register();
        Log.Service = Memory;
        // The studio and its ticks draw from the game's random source: the same draws every run.
        Session = GameReset.ForTests(seed);
        Studio = new Studio(Session, true);
        Host = new HeadlessHost();
        Host.LoadScene("Test", scene =>
        {
            var root = scene.Root;
            // The driver is there for the screens to reach the studio, but does not tick it. Its object stays
            // active so the driver wakes and, when the scene goes, forgets being the instance.
            var driver = new SceneObject("Driver", root).AddComponent<StudioController>();
            driver.Enabled = false;
            driver.Studio = Studio;
            if (withPanel)
            {
                var window = new SceneObject("PanelWindow", root);
                window.Rect.Stretch();
                var container = new SceneObject("PanelContainer", window);
                container.Rect.Stretch();
                Panel = new SceneObject("Panel", root).AddComponent<MainPanelController>();
                Panel.animator = MainPanelController.BuildWindowAnimation(window, Vector2.Zero, new Vector2(0, 500));
                Panel.PanelContainer = container;
                foreach (var (type, rules) in new[] { (PanelType.Game, PageRules.None), (PanelType.Knowledge, KnowledgeSetup.PageRules), (PanelType.Freelance, FreelanceSetup.PageRules), (PanelType.Browser, BrowserSetup.PageRules) })
                    Panel.Add(type, RecordingScreen.Template(Pages, type + "Page"), rules);
            }
            var screens = new SceneObject("ScreenContainer", root);
            screens.Rect.Stretch();
            Ui = screens.AddComponent<UIController>();
            Ui.ScreenContainer = screens;
            Ui.ShowTransitionScreen = transitions;
            foreach (var type in new[] { ScreenType.Setting, ScreenType.Concept, ScreenType.CardPack, ScreenType.Create })
                Ui.ScreenTemplates.Add(new ScreenTypePair(type, RecordingScreen.Template(Screens, type + "Screen", DeclaredPause(type))));
        });
    }

    /// <summary>The pause reasons the game's own screens of these types declare.</summary>
    public static TimelineState DeclaredPause(ScreenType type)
        => type == ScreenType.Concept ? TimelineState.ConceptScreen
            : type == ScreenType.CardPack ? TimelineState.CardPack
            : TimelineState.None;

    public MemoryLog Memory { get; } = new();
    public GameSession Session { get; }
    public Studio Studio { get; }
    public HeadlessHost Host { get; }
    public UIController Ui { get; private set; } = null!;
    public MainPanelController Panel { get; private set; } = null!;
    public List<RecordingScreen> Screens { get; } = new();
    public List<RecordingScreen> Pages { get; } = new();

    public int Overlays => Host.Engine.FindObjectsOfType<InplaceTransitionController>().Count;

    public void Run(float seconds) => Host.Run(seconds);

    public void Dispose()
    {
        // The scene goes, so its driver and panels stop being the instances later tests would find.
        foreach (var scene in Host.Scenes.LoadedScenes.ToList()) Host.Scenes.Unload(scene);
        Host.Frame();
        Log.Service = previousLog;
        GameReset.ForTests();
    }
}
