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
public sealed class MainPanelController : Component
{
    public const string ClosedState = "Closed";
    public const string OpenState = "Open";
    public const string ClosingState = "Closing";
    public const string OpenEvent = "OnOpenePanel";
    public const string CloseEvent = "onClosePanel";

    private static readonly PanelType[] Pages = { PanelType.Freelance, PanelType.Game, PanelType.Knowledge, PanelType.Browser };

    private bool isClosed;
    private Action? nextPanel;
    private ScreenController? currentPanelController;
    private bool isCloseAnimationFinished = true;
    private bool knowledgePanelUnlocked = true, browserPanelUnlocked = true, freelancePanelUnlocked = true;
    private bool playboxTutorialShown;
    private CanvasGroup? windowGroup;

    /// <summary>The panel's animation: one boolean per page, named after the page type.</summary>
    public Animator animator = null!;

    public static MainPanelController? Instance { get; private set; }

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
    public bool IsPlayboxTutorialShown => playboxTutorialShown;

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
        foreach (var page in Pages) anim.AddTransition(ClosedState, OpenState).WhenBool(page.ToString(), true);
        var allClear = anim.AddTransition(OpenState, ClosingState);
        foreach (var page in Pages) allClear.WhenBool(page.ToString(), false);
        anim.AddTransition(ClosingState, ClosedState).WhenFinished();
        return anim;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        animator.On(CloseEvent, onClosePanel);
        animator.On(OpenEvent, OnOpenePanel);
        windowGroup = animator.Object.GetOrAddComponent<CanvasGroup>();
        if (BackButton != null) BackButton.Clicked += ClosePanel;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Whether the table has a page of the type (pages of features still to come have none).</summary>
    public bool HasPanel(PanelType type)
    {
        // Asked by buttons every frame: a plain loop, no closure to allocate.
        foreach (var pair in PanelTemplates)
            if (pair.Type == type) return true;
        return false;
    }

    /// <summary>The page is locked by the tutorial (as last seen).</summary>
    public bool IsLocked(PanelType type) => type switch
    {
        PanelType.Knowledge => !knowledgePanelUnlocked,
        PanelType.Browser => !browserPanelUnlocked,
        PanelType.Freelance => !freelancePanelUnlocked,
        _ => false,
    };

    public void OpenPanel(PanelType type, object[] param)
    {
        if (IsLocked(type)) return;
        // Checked first, so an unknown page fails where it is asked for and changes nothing.
        if (!HasPanel(type)) throw new InvalidOperationException(UIController.UnknownScreenMessage);
        var studio = Studio;
        if (ShouldPauseOnOpening(type)) studio?.SetPause(TimelineState.MainPanel);
        if (type == CurrentPanel)
        {
            ClosePanel();
            return;
        }
        if (CurrentPanel == PanelType.None)
        {
            OpenPanelPrivate(type, param);
            return;
        }
        ClosePanel();
        nextPanel = () => OpenPanelPrivate(type, param);
    }

    private bool ShouldPauseOnOpening(PanelType type)
        => type == PanelType.Knowledge && Studio is { } s && !s.Tutorials.IsShown(Tutorial.KnownledgePanelButtons);

    private void OpenPanelPrivate(PanelType type, object[] param)
    {
        nextPanel = null;
        var pair = PanelTemplates.Find(p => p.Type == type) ?? throw new InvalidOperationException(UIController.UnknownScreenMessage);
        var page = pair.Template(PanelContainer);
        currentPanelController = page;
        page.Closed += () => OnScreenClosing(page);
        page.Init(param ?? Array.Empty<object>());
        animator.SetBool(type.ToString(), true);
        isClosed = false;
        CurrentPanel = type;
    }

    /// <summary>Closes the shown page with the panel's animation (also the back button's action).</summary>
    public void ClosePanel()
    {
        var studio = Studio;
        if (studio != null && studio.Tutorials.KnowledgePanelHardTutorialIsActive) return;
        studio?.UnsetPause(TimelineState.MainPanel);
        if (isClosed || CurrentPanel == PanelType.None) return;
        SceneObject.FindObjectOfType<ICatPlace>()?.SetPositionCat();
        animator.SetBool(CurrentPanel.ToString(), false);
        isCloseAnimationFinished = false;
        isClosed = true;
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
        var tutorials = studio.Tutorials;
        Follow(ref knowledgePanelUnlocked, tutorials.KnowledegePanelUnlocked, PanelType.Knowledge);
        Follow(ref browserPanelUnlocked, tutorials.BrowserPanelUnlocked, PanelType.Browser);
        Follow(ref freelancePanelUnlocked, tutorials.FreelancePanelUnlocked, PanelType.Freelance);
        if (tutorials.KnowledgePanelHardTutorialIsActive && CurrentPanel != PanelType.Knowledge)
            tutorials.KnowledgePanelHardTutorialIsActive = false;
        TryShowPlayboxTutorial(studio);
    }

    private void Follow(ref bool remembered, bool now, PanelType type)
    {
        if (remembered == now) return;
        remembered = now;
        foreach (var pair in FTUEButtons)
            if (pair.Type == type) pair.Button.EffectEnabled = !now;
    }

    private void TryShowPlayboxTutorial(Studio studio)
    {
        var tutorials = studio.Tutorials;
        if (playboxTutorialShown || CurrentPanel != PanelType.None || !tutorials.IsShown(Tutorial.BuyGPU)
            || tutorials.IsShown(Tutorial.Platforms) || !studio.CurrentCreateGame.IsEmpty) return;
        // Without the tutorial popups the offer waits: its follow-up would otherwise run on every frame.
        if (TutorialPopups.Presenter == null) return;
        ShowPlayboxTutorial(studio);
    }

    // Apart from the checks above, which run every frame: the follow-up captures the studio.
    private void ShowPlayboxTutorial(Studio studio)
    {
        playboxTutorialShown = true;
        TutorialPopups.Show(new TutorialRequest
        {
            Type = Tutorial.Platforms,
            Text = Toolbox.Localize("playbox_tutorial"),
            SelectedTag = "CreateGameButton",
            BackgroundClickOnlyOverSelection = true,
            Closed = () => OnPlayboxTutorialClosed(studio),
        }, autoSetAsShown: true);
    }

    private void OnPlayboxTutorialClosed(Studio studio)
    {
        var unlocked = studio.Player.Unlocked;
        if (!unlocked.Console.Contains(Console.PlayBox_2)) unlocked.Console.Add(Console.PlayBox_2);
        unlocked.SetLicense(GamePlatform.PlayBox_2, LicenseType.SingleGame);
        var ui = UIController.Instance;
        if (ui != null && ui.HasScreen(ScreenType.Concept)) ui.OpenScreen(ScreenType.Concept, Array.Empty<object>());
        playboxTutorialShown = false;
    }

    private static Studio? Studio => StudioController.Instance?.Studio;
}

/// <summary>The room view that puts the cat back in its place when the panel closes.</summary>
public interface ICatPlace
{
    void SetPositionCat();
}
