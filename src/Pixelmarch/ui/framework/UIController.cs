using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Opens the modal screens of the game scene, one at a time, by <see cref="ScreenType"/>, optionally behind the
/// transition overlay, and pauses the clock while the concept and card-pack screens are open.
/// </summary>
public sealed class UIController : Component
{
    public const string UnknownScreenMessage = "Unknown screen type.";

    private ScreenController? currentScreenController;
    private bool canCloseCurrentScreen;
    private InplaceTransitionController? currentClosingTransition;

    public static UIController? Instance { get; private set; }

    /// <summary>The open screen; <see cref="ScreenType.None"/> when none is open.</summary>
    public ScreenType CurrentScreen { get; private set; }
    public ScreenController? CurrentScreenController => currentScreenController;

    public List<ScreenTypePair> ScreenTemplates { get; } = new();
    /// <summary>Where screens are created.</summary>
    public SceneObject ScreenContainer { get; set; } = null!;
    /// <summary>Opening and closing go through the transition overlay.</summary>
    public bool ShowTransitionScreen { get; set; }
    public Func<SceneObject, InplaceTransitionController> TransitionScreenTemplate { get; set; } = InplaceTransitionController.Create;
    /// <summary>Where the overlays are created; the screen container when unset.</summary>
    public SceneObject? TransitionContainer { get; set; }

    /// <summary>A closing overlay is on its way to cover the view.</summary>
    public bool IsClosingTransitionRunning => currentClosingTransition != null;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the table has a screen of the type (screens of features still to come have none).</summary>
    public bool HasScreen(ScreenType type)
    {
        // Asked by buttons every frame: a plain loop, no closure to allocate.
        foreach (var pair in ScreenTemplates)
            if (pair.Type == type) return true;
        return false;
    }

    public void OpenScreen(ScreenType type, object[] param)
    {
        if (!ShowTransitionScreen)
        {
            OpenScreenPrivate(type, param);
            return;
        }
        // Checked before the overlay starts, so an unknown type fails where it is asked for.
        if (!HasScreen(type)) throw new InvalidOperationException(UnknownScreenMessage);
        var overlay = TransitionScreenTemplate(TransitionContainer ?? ScreenContainer);
        overlay.OnShown = () =>
        {
            // The view is covered now: the screen being replaced may go at once.
            canCloseCurrentScreen = true;
            OpenScreenPrivate(type, param);
        };
    }

    private void OpenScreenPrivate(ScreenType type, object[] param)
    {
        if (CurrentScreen != ScreenType.None) currentScreenController?.Close();
        var pair = ScreenTemplates.Find(p => p.Type == type) ?? throw new InvalidOperationException(UnknownScreenMessage);
        canCloseCurrentScreen = false;
        var screen = pair.Template(ScreenContainer);
        currentScreenController = screen;
        screen.Closing += () => OnScreenClosing(screen, type);
        screen.CanClose += OnCanClose;
        screen.Init(param ?? Array.Empty<object>());
        CurrentScreen = type;
        var pause = PauseReason(type);
        if (pause != TimelineState.None) Studio?.SetPause(pause);
    }

    /// <summary>The veto every screen gets: with the overlay on, a screen goes only once the overlay covers the view.</summary>
    private bool OnCanClose()
    {
        if (!ShowTransitionScreen || canCloseCurrentScreen) return true;
        if (currentClosingTransition != null) return false;
        canCloseCurrentScreen = false;
        var overlay = TransitionScreenTemplate(TransitionContainer ?? ScreenContainer);
        overlay.OnShown = () =>
        {
            currentClosingTransition = null;
            canCloseCurrentScreen = true;
        };
        currentClosingTransition = overlay;
        return false;
    }

    private void OnScreenClosing(ScreenController screen, ScreenType type)
    {
        canCloseCurrentScreen = false;
        var pause = PauseReason(type);
        if (screen != currentScreenController)
        {
            // A replaced screen that finishes closing after its successor opened: only its own pause reason goes,
            // and only when the successor does not need the same one.
            if (pause != TimelineState.None && CurrentScreen != type) Studio?.UnsetPause(pause);
            return;
        }
        if (pause != TimelineState.None) Studio?.UnsetPause(pause);
        currentScreenController = null;
        CurrentScreen = ScreenType.None;
    }

    private static TimelineState PauseReason(ScreenType type) => type switch
    {
        ScreenType.Concept => TimelineState.ConceptScreen,
        ScreenType.CardPack => TimelineState.CardPack,
        _ => TimelineState.None,
    };

    private static Studio? Studio => StudioController.Instance?.Studio;
}
