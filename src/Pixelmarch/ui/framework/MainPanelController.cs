using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The bottom panel: shows one page (<see cref="PanelType"/>) at a time, switches pages with its open and close
/// animation, keeps the lockable pages (knowledge, browser, freelance) closed and their buttons grey while the
/// tutorial has not unlocked them, and offers the first-console tutorial.
/// </summary>
public sealed class MainPanelController : SceneComponent
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string ClosingState = "Closing";
    public const string OpenEvent = "OnOpenePanel";
    public const string CloseEvent = "onClosePanel";

    private bool isClosed;
    private Action? nextPanel;
    private ScreenController? currentPanelController;
    private bool isCloseAnimationFinished = true;
    private readonly HashSet<string> animatedPages = new();
    private CanvasGroup? windowGroup;

    /// <summary>The panel's animation: one boolean per page, named after the page type (added with the page).</summary>
    public Animator animator = null!;

    /// <summary>The bottom panel of the newest scene (a facade over its context).</summary>
    public static MainPanelController? Instance => SceneContext.Find(c => c.Pages);

    /// <summary>The page shown; <see cref="PanelType.None"/> when the panel is closed.</summary>
    public PanelType CurrentPanel { get; private set; }
    public ScreenController? CurrentPanelController => currentPanelController;
    public List<PanelTypePair> PanelTemplates { get; } = new();
    public SceneObject PanelContainer { get; set; } = null!;
    public Button? BackButton { get; set; }
    public FTUEPanelButtonsPair[] FTUEButtons { get; set; } = Array.Empty<FTUEPanelButtonsPair>();

    /// <summary>The panel is on its way to close (or closed).</summary>
    public bool IsClosing => isClosed;
    public bool IsCloseAnimationFinished => isCloseAnimationFinished;

    /// <summary>A page stands open over the main view, which it hides (not while it slides in or out).</summary>
    public bool CoversView => CurrentPanel != PanelType.None && !isClosed && animator.CurrentStateName == OpenState && !animator.IsPlaying;

    /// <summary>
    /// Builds the animation of the panel's window: it slides up from below and fades in when any page's boolean
    /// is set, and slides back down when all are cleared, calling <see cref="onClosePanel"/> at the end.
    /// </summary>
    public static Animator BuildWindowAnimation(SceneObject window, Vector2 shown, Vector2 hidden)
    {
        var anim = window.AddComponent<Animator>();
        anim.UnscaledTime = true;
        var closed = anim.AddState(ClosedState);
        closed.Duration = 0;
        closed.Position = hidden;
        closed.Alpha = 0;
        var open = anim.AddState(OpenState);
        open.Duration = Theme.Motion;
        open.Position = shown;
        open.Alpha = 1;
        open.AtEnd(OpenEvent);
        var closing = anim.AddState(ClosingState);
        closing.Duration = Theme.FastMotion;
        closing.Position = hidden;
        closing.Alpha = 0;
        closing.Ease = Ease.OutQuad;
        closing.AtEnd(CloseEvent);
        anim.AddTransition(OpenState, ClosingState);
        anim.AddTransition(ClosingState, ClosedState).WhenFinished();
        return anim;
    }

    /// <summary>The page's boolean opens the window and, with every other page's cleared, closes it.</summary>
    private void Animate(PanelType page)
    {
        if (animator == null || !animatedPages.Add(page.Name)) return;
        animator.AddTransition(ClosedState, OpenState).WhenBool(page.Name, true);
        animator.Transitions.FirstOrDefault(t => t.From == OpenState && t.To == ClosingState)?.WhenBool(page.Name, false);
    }

    protected override void Awake()
    {
        Context.Join(this);
        Context.Escapes.Add(this, EscapeLayer.Page, Escape);
    }

    protected override void Start()
    {
        foreach (var pair in PanelTemplates) Animate(pair.Type);
        animator.On(CloseEvent, onClosePanel);
        animator.On(OpenEvent, OnOpenePanel);
        windowGroup = animator.Object.GetOrAddComponent<CanvasGroup>();
        if (BackButton != null) BackButton.Clicked += ClosePanel;
    }

    protected override void OnDestroy()
    {
        // The scene is going away with a page open: no pause of the panel stays behind.
        Context.Pauses.Release(this);
        if (currentPanelController != null) Context.Pauses.Release(currentPanelController);
        Context.Leave(this);
    }

    /// <summary>Whether the table has a page of the type (pages of features still to come have none).</summary>
    public bool HasPanel(PanelType type)
    {
        // Asked by buttons every frame: a plain loop, no closure to allocate.
        foreach (var pair in PanelTemplates)
            if (pair.Type == type) return true;
        return false;
    }

    /// <summary>Adds the template of a page with its rules (a feature's installer calls it); an earlier one is kept.</summary>
    public void Add(PanelType type, ScreenTemplate template, PageRules? rules = null)
    {
        if (HasPanel(type)) return;
        PanelTemplates.Add(new PanelTypePair(type, template, rules));
        Animate(type);
    }

    /// <summary>The page is locked by the tutorial (as last seen).</summary>
    public bool IsLocked(PanelType type) => Pair(type) is { SeenUnlocked: false };

    private PanelTypePair? Pair(PanelType type)
    {
        foreach (var pair in PanelTemplates)
            if (pair.Type == type) return pair;
        return null;
    }

    /// <summary>
    /// Opens a page; the shown page's own button closes it. Another page first closes the shown one. Any number of
    /// opens and closes within one frame ends with the last one asked for.
    /// </summary>
    public void OpenPanel(PanelType type, object[] param)
    {
        if (IsLocked(type)) return;
        // Checked first, so an unknown page fails where it is asked for and changes nothing.
        if (!HasPanel(type)) throw new InvalidOperationException(UIController.UnknownScreenMessage);
        if (type == CurrentPanel && !isClosed)
        {
            ClosePanel();
            return;
        }
        if (CurrentPanel == PanelType.None)
        {
            OpenPanelPrivate(type, param);
        }
        else
        {
            // The shown page closes first (or is closing already, maybe to make room for another page).
            ClosePanel();
            nextPanel = () => OpenPanelPrivate(type, param);
        }
        // After the close of the previous page, which clears the panel's pause: the knowledge page keeps the clock
        // stopped until its button step was shown, from whichever page it was opened.
        if (ShouldPauseOnOpening(type)) Context.Pauses.Hold(this, TimelineState.MainPanel, Studio);
    }

    private bool ShouldPauseOnOpening(PanelType type)
        => Pair(type)?.Rules.PausesOnOpening is { } pauses && Studio is { } s && pauses(s);

    private void OpenPanelPrivate(PanelType type, object[] param)
    {
        nextPanel = null;
        var pair = Pair(type) ?? throw new InvalidOperationException(UIController.UnknownScreenMessage);
        Animate(type);
        var context = Context;
        var page = pair.Template(PanelContainer, context);
        page.Context = context;
        currentPanelController = page;
        page.Closed += () => OnScreenClosing(page);
        page.Init(param ?? Array.Empty<object>());
        context.Pauses.Hold(page, page.PauseReason, context.Studio);
        animator.SetBool(type.ToString(), true);
        isClosed = false;
        CurrentPanel = type;
    }

    /// <summary>Closes the shown page with the panel's animation (also the back button's action).</summary>
    public void ClosePanel()
    {
        var studio = Studio;
        if (studio != null && studio.Tutorials.KnowledgePanelHardTutorialIsActive) return;
        Context.Pauses.Release(this);
        if (isClosed || CurrentPanel == PanelType.None)
        {
            // Closing already, maybe to make room for another page: a close asked for after that open wins.
            nextPanel = null;
            return;
        }
        Context.Get<ICatPlace>()?.SetPositionCat();
        animator.SetBool(CurrentPanel.ToString(), false);
        isCloseAnimationFinished = false;
        isClosed = true;
        // A page opened and closed before the window began to move has no close animation to wait for.
        if (animator.CurrentStateName == ClosedState) onClosePanel();
    }

    /// <summary>The close animation has ended: the page goes.</summary>
    public void onClosePanel()
    {
        currentPanelController?.ClosePrivate(false);
        isCloseAnimationFinished = true;
    }

    public void OnOpenePanel() { }

    private void OnScreenClosing(ScreenController page)
    {
        Context.Pauses.Release(page);
        if (page != currentPanelController) return;
        currentPanelController = null;
        CurrentPanel = PanelType.None;
        var next = nextPanel;
        nextPanel = null;
        next?.Invoke();
    }

    protected override void Update()
    {
        if (windowGroup != null) windowGroup.BlocksInput = animator.CurrentStateName != ClosedState;
        var studio = Studio;
        if (studio == null) return;
        foreach (var pair in PanelTemplates)
            if (pair.Rules.Unlocked is { } unlocked) Follow(pair, unlocked(studio));
        var tutorials = studio.Tutorials;
        if (tutorials.KnowledgePanelHardTutorialIsActive && !(Pair(CurrentPanel)?.Rules.HostsHardTutorial ?? false))
            tutorials.KnowledgePanelHardTutorialIsActive = false;
    }

    private void Follow(PanelTypePair page, bool now)
    {
        if (page.SeenUnlocked == now) return;
        page.SeenUnlocked = now;
        foreach (var pair in FTUEButtons)
            if (pair.Type == page.Type) pair.Button.EffectEnabled = !now;
    }

    /// <summary>
    /// Esc while a page is shown: the page answers it or the panel closes it, unless the page declares that Esc
    /// does nothing. False when no page is shown.
    /// </summary>
    public bool Escape()
    {
        var page = currentPanelController;
        if (CurrentPanel == PanelType.None || page == null || page.IsDestroyed) return false;
        if (page.CloseOnEscape && !page.OnEscape()) ClosePanel();
        return true;
    }

    private Studio? Studio => Context.Studio;
}

