using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Opens the modal screens of the game scene, one at a time, by <see cref="ScreenType"/>, optionally behind the
/// transition overlay. While a screen is open the clock holds the screen's own pause reason; the reason goes when
/// the screen goes: by its own control, by Esc, by a replacement or with the scene.
/// </summary>
public sealed class UIController : SceneComponent
{
    public const string UnknownScreenMessage = "Unknown screen type.";

    private ScreenController? currentScreenController;
    private bool canCloseCurrentScreen;
    private InplaceTransitionController? currentClosingTransition;

    /// <summary>The screens of the newest scene (a facade over its context).</summary>
    public static UIController? Instance => SceneContext.Find(c => c.Screens);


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

    /// <summary>Screens asked for whose overlay has not covered the view yet.</summary>
    public int PendingOpenings { get; private set; }

    /// <summary>A closing overlay is on its way to cover the view.</summary>
    public bool IsClosingTransitionRunning => currentClosingTransition != null;

    protected override void Awake()
    {
        Context.Join(this);
        Context.Escapes.Add(this, EscapeLayer.Screen, Escape);
    }

    protected override void OnDestroy()
    {
        // The scene is going away with a screen open: its pause goes with it.
        if (currentScreenController != null) Context.Pauses.Release(currentScreenController);
        Context.Leave(this);
    }

    /// <summary>Whether the table has a screen of the type (screens of features still to come have none).</summary>
    public bool HasScreen(ScreenType type)
    {
        // Asked by buttons every frame: a plain loop, no closure to allocate.
        foreach (var pair in ScreenTemplates)
            if (pair.Type == type) return true;
        return false;
    }

    /// <summary>Adds the template of a screen type (a feature's installer calls it); an earlier one is kept.</summary>
    public void Add(ScreenType type, ScreenTemplate template, TimelineState pauseOnRequest = TimelineState.None)
    {
        if (!HasScreen(type)) ScreenTemplates.Add(new ScreenTypePair(type, template, pauseOnRequest));
    }

    public void OpenScreen(ScreenType type, object[] param)
    {
        if (!ShowTransitionScreen)
        {
            OpenScreenPrivate(type, param);
            return;
        }
        // Checked before the overlay starts, so an unknown type fails where it is asked for.
        var pair = ScreenTemplates.Find(p => p.Type == type) ?? throw new InvalidOperationException(UnknownScreenMessage);
        var request = new object();
        Context.Pauses.Hold(request, pair.PauseOnRequest, Context.Studio);
        var overlay = TransitionScreenTemplate(TransitionContainer ?? ScreenContainer);
        PendingOpenings++;
        overlay.OnShown = () =>
        {
            PendingOpenings--;
            // The view is covered now: the screen being replaced may go at once.
            canCloseCurrentScreen = true;
            OpenScreenPrivate(type, param);
            // The screen holds the request's reason now, so releasing the request never lets the clock run.
            Context.Pauses.Release(request);
        };
    }

    private void OpenScreenPrivate(ScreenType type, object[] param)
    {
        if (CurrentScreen != ScreenType.None) currentScreenController?.Close();
        var pair = ScreenTemplates.Find(p => p.Type == type) ?? throw new InvalidOperationException(UnknownScreenMessage);
        canCloseCurrentScreen = false;
        var context = Context;
        var screen = pair.Template(ScreenContainer, context);
        screen.Context = context;
        currentScreenController = screen;
        screen.Closing += () => OnScreenClosing(screen, type);
        // A screen destroyed without closing (its scene unloaded) releases its pause too.
        screen.Closed += () => context.Pauses.Release(screen);
        screen.CanClose += OnCanClose;
        screen.Init(param ?? Array.Empty<object>());
        CurrentScreen = type;
        context.Pauses.Hold(screen, pair.PauseOnRequest | screen.PauseReason, context.Studio);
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
        // A replaced screen that finishes closing after its successor opened releases only what the successor
        // does not hold as well.
        Context.Pauses.Release(screen);
        if (screen != currentScreenController) return;
        currentScreenController = null;
        CurrentScreen = ScreenType.None;
    }

    /// <summary>
    /// Esc while a screen is open: the screen answers it or is closed, unless it declares that Esc does nothing.
    /// False when no screen is open (Esc may go on to the panel's page).
    /// </summary>
    public bool Escape()
    {
        var screen = currentScreenController;
        if (screen == null || screen.IsDestroyed) return false;
        if (screen.CloseOnEscape && !screen.OnEscape()) screen.Close();
        return true;
    }
}
