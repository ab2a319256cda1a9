using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Tutorials;

/// <summary>
/// A headless scene with a tutorial manager over a few plain buttons, a loaded profile whose studio the
/// manager pauses, the real dictionaries, and a memory log and silent audio. Restores the process-wide
/// state (profile, log, audio, language, frozen buttons) on dispose.
/// </summary>
public sealed class TutorialScope : IDisposable
{
    private readonly ILogService previousLog = Log.Service;
    private readonly IAudioService previousAudio = Platform.Audio;
    private readonly Profile? previousProfile = App.Profile;

    public TutorialScope(int seed = 1234)
    {
        // The studio's ticks (sales, incomes) draw from the game's random source: the same draws every run,
        // whatever ran before in the process.
        Session = GameReset.ForTests(seed);
        Log.Service = LogEntries;
        Platform.Audio = Audio;
        Profile = Profile.Create(Session, "Ada", 0);
        Session.Profile = Profile;
        Host = new HeadlessHost();
        Host.LoadScene("TutorialTest", scene =>
        {
            Root = scene.Root;
            Left = Button(scene.Root, "LeftButton", 100, 300, () => LeftClicks++);
            Right = Button(scene.Root, "RightButton", 1060, 300, () => RightClicks++);
            Right.Object.Tag = "RightTag";
            Manager = TutorialManager.Create(scene.Root);
            Manager.Studio = Studio;
            // Whatever reaches the studio through the driver (the panel's page locks) reaches this one, not a
            // studio an earlier test left behind. The driver does not tick it.
            var driver = new SceneObject("StudioController", scene.Root).AddComponent<StudioController>();
            driver.Enabled = false;
            driver.Studio = Studio;
        });
    }

    public HeadlessHost Host { get; }
    public GameSession Session { get; }
    public Profile Profile { get; }
    public Studio Studio => Profile.Studio!;
    public TutorialInfo Tutorials => Studio.Tutorials;
    /// <summary>The context of the scope's scene, as the screens there get it.</summary>
    public SceneContext Context => SceneContext.Of(Manager)!;
    public MemoryLog LogEntries { get; } = new();
    public SilentAudio Audio { get; } = new();
    public SceneObject Root { get; private set; } = null!;
    public TutorialManager Manager { get; private set; } = null!;
    public Button Left { get; private set; } = null!;
    public Button Right { get; private set; } = null!;
    public int LeftClicks { get; private set; }
    public int RightClicks { get; private set; }

    public TutorialPopupController? Popup => TutorialManager.CurrentPopup;

    public TutorialPopupController Show(TutorialData data, bool autoSetAsShown = true)
    {
        TutorialManager.Show(data, autoSetAsShown);
        Host.Frame();
        return Popup ?? throw new InvalidOperationException("No popup opened.");
    }

    /// <summary>Taps at the centre of an object through the real hit testing, whatever lies on top.</summary>
    public void TapOver(SceneObject obj)
    {
        Host.Ui.Find(obj.Name); // brings the layout up to date
        Host.ClickAt(obj.Rect.WorldRect.Center);
    }

    /// <summary>Gives the scene a main panel (made on first use) with an empty page of the type, for steps that lead to it.</summary>
    public MainPanelController AddPanelPage(PanelType type)
    {
        var panel = AddPanelPage(Root, type);
        Host.Frame();
        return panel;
    }

    /// <summary>The same under any scene root (the scene's main panel is made there when it has none).</summary>
    public static MainPanelController AddPanelPage(SceneObject root, PanelType type)
    {
        var panel = GameScreens.MainPanel;   // the live one: a panel of an earlier scene may still be the instance
        if (panel == null)
        {
            var window = new SceneObject("PanelWindow", root);
            window.Rect.Stretch();
            window.SetSiblingIndex(0);
            panel = new SceneObject("Panel", root).AddComponent<MainPanelController>();
            panel.animator = MainPanelController.BuildWindowAnimation(window, Vector2.Zero, new Vector2(0, 500));
            panel.PanelContainer = window;
        }
        panel.PanelTemplates.Add(new PanelTypePair(type, c => new SceneObject(type + "Page", c).AddComponent<ScreenController>()));
        // The steps that lead to the page learn where it is, as the page's feature tells them in the game.
        if (SceneContext.Of(panel) is { } context)
        {
            if (type == PanelType.Knowledge) KnowledgeSetup.TellTutorials(context);
            if (type == PanelType.Browser) BrowserSetup.TellTutorials(context);
        }
        return panel;
    }

    public void TapAt(float x, float y) => Host.ClickAt(new Vector2(x, y));

    public static Button Button(SceneObject parent, string name, float x, float y, Action onClick)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.Place(Vector2.Zero, new Vector2(x, y), new Vector2(160, 48));
        obj.AddComponent<Image>().Color = Color.White;
        var caption = new SceneObject("Caption", obj);
        caption.Rect.Stretch();
        caption.AddComponent<Label>().Text = name;
        var button = obj.AddComponent<Button>();
        button.Clicked += onClick;
        return button;
    }

    public void Dispose()
    {
        foreach (var scene in Host.Scenes.LoadedScenes.ToList()) Host.Scenes.Unload(scene);
        Host.Frame();
        TutorialManager.RestoreButtonsState();
        App.Profile = previousProfile;
        Log.Service = previousLog;
        Platform.Audio = previousAudio;
        Language.ResetInstance();
    }
}
