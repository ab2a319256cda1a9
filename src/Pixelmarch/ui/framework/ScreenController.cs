using System.Collections;
using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The base of every modal screen and every bottom-panel page: initialisation with a parameter array and the
/// close protocol. <see cref="Close"/> first asks the <see cref="CanClose"/> veto; while it says no, a waiting
/// routine asks again each frame. Closing raises <see cref="Closing"/> once, calls <see cref="BeforeClosed"/> and
/// destroys the screen, whose destruction raises <see cref="Closed"/> once and calls <see cref="OnDestroyScreen"/>.
/// A screen declares what the framework does for it: the pause reason it holds while open
/// (<see cref="PauseReason"/>) and what Esc does (<see cref="CloseOnEscape"/>, <see cref="OnEscape"/>); the screen
/// framework sets and clears the pause, however the screen goes.
/// </summary>
public class ScreenController : SceneComponent
{
    private bool isClosingRoutineActive;
    /// <summary>The reason the clock stands still while this screen is open; none by default.</summary>
    public virtual TimelineState PauseReason => TimelineState.None;

    /// <summary>Whether Esc acts on this screen at all (false: Esc does nothing while it is on top).</summary>
    public virtual bool CloseOnEscape => true;

    /// <summary>
    /// Esc reaches the screen first: true when the screen answered it itself (a paged screen steps back, a
    /// screen that must not be left without a choice does what its confirming control does); false lets the
    /// framework close it the way its close control does.
    /// </summary>
    public virtual bool OnEscape() => false;

    private readonly List<Engine.UI.Button> defaultButtons = new();

    /// <summary>
    /// The confirming button Enter presses while the screen is on top (none: Enter does nothing). A screen that shows
    /// its steps one at a time declares one per step (<see cref="AddDefaultButton"/>): the first one shown is pressed.
    /// </summary>
    public Engine.UI.Button? DefaultButton
    {
        get
        {
            foreach (var button in defaultButtons)
                if (!button.IsDestroyed && button.Object.ActiveInHierarchy) return button;
            return null;
        }
        set
        {
            defaultButtons.Clear();
            if (value != null) defaultButtons.Add(value);
        }
    }

    /// <summary>Declares one more default button, for a step of the screen shown in place of the others.</summary>
    public void AddDefaultButton(Engine.UI.Button button) => defaultButtons.Add(button);

    /// <summary>Raised once when the screen starts to go away; cleared after raising.</summary>
    public event Action? Closing;
    /// <summary>Raised once when the screen object is destroyed; cleared after raising.</summary>
    public event Action? Closed;
    /// <summary>The veto: while any handler returns false, closing waits.</summary>
    public event Func<bool>? CanClose;

    /// <summary>The screen's animation; the base class does not touch it.</summary>
    protected Animator? animator;

    /// <summary>Whether closing destroys the screen object.</summary>
    public bool CanDestroy { get; set; } = true;

    /// <summary>A waiting close is under way.</summary>
    public bool IsClosingRoutineActive => isClosingRoutineActive;

    public virtual void Init(object[] param) { }

    public virtual void OnDestroyScreen() { }

    public virtual void BeforeClosed() { }

    public void Close() => ClosePrivate(false);

    public void ClosePrivate(bool force)
    {
        if (IsDestroyed) return;
        if (!force && !AskCanClose())
        {
            if (!isClosingRoutineActive)
            {
                isClosingRoutineActive = true;
                StartRoutine(WaitAndClose());
            }
            return;
        }
        var closing = Closing;
        Closing = null;
        closing?.Invoke();
        BeforeClosed();
        if (CanDestroy) Destroy(Object);
    }

    private bool AskCanClose()
    {
        if (CanClose == null) return true;
        bool allowed = true;
        foreach (var handler in CanClose.GetInvocationList())
            if (!((Func<bool>)handler)()) allowed = false;
        return allowed;
    }

    private IEnumerator WaitAndClose()
    {
        while (!AskCanClose()) yield return null;
        isClosingRoutineActive = false;
        ClosePrivate(true);
    }

    protected override void OnDestroy()
    {
        var closed = Closed;
        Closed = null;
        closed?.Invoke();
        OnDestroyScreen();
    }
}
