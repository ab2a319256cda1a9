using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// Opens the tutorial popups of the game scene, one at a time, with the clock paused while one is open
/// and the step marked shown in the profile when it closes. One per game scene.
/// </summary>
public sealed class TutorialManager : SceneComponent, ITutorialPresenter
{
    /// <summary>Builds a popup under a container.</summary>
    public Func<SceneObject, SceneContext, TutorialPopupController> PopupTemplate { get; set; } = TutorialPopupTemplate.Build;
    /// <summary>Where popups are made; the manager's own object when unset.</summary>
    public SceneObject? Container { get; set; }

    private TutorialPopupController? currentPopup;
    private Studio? studio;


    /// <summary>The studio whose clock a popup pauses: the scene's, unless one is given.</summary>
    public Studio? Studio
    {
        get => studio ?? (Object.Scene != null ? Context.Studio : null);
        set => studio = value;
    }

    /// <summary>Where the steps lead that open a screen or a page (their features tell).</summary>
    public TutorialTargets Targets { get; } = new();

    protected override void Awake()
    {
        Context.Join(this);
        // The scene's tutorial popups serve every screen of it.
        if (!Context.Has<ITutorialPresenter>()) Context.Register<ITutorialPresenter>(this);
        // The popup answers Esc and Enter itself.
        Context.Escapes.Add(this, EscapeLayer.Dialog, () => Current != null, () => Current != null);
    }

    protected override void OnDestroy()
    {
        if (currentPopup != null) Context.Pauses.Release(currentPopup);
        Context.Leave(this);
    }

    /// <summary>Buttons of the calling thread's host frozen by <see cref="DisableAllButtons"/> with the interactable
    /// state they had (the host keeps them; none without a host).</summary>
    private static Dictionary<Button, bool> buttonStates => EngineHost.Current?.Own<FrozenButtons>().States ?? new();

    private sealed class FrozenButtons
    {
        public readonly Dictionary<Button, bool> States = new();
    }

    /// <summary>The manager of the running scene, if any.</summary>
    public static TutorialManager? Instance => SceneContext.Find(c => c.Tutorials);

    /// <summary>The open popup of the scene's manager, or null.</summary>
    public static TutorialPopupController? CurrentPopup => Instance?.Current;

    public TutorialPopupController? Current => currentPopup is { IsClosed: false, IsDestroyed: false } ? currentPopup : null;

    /// <summary>A full-screen manager object with the model-driven steps under the given parent (the top layer of the game scene).</summary>
    public static TutorialManager Create(SceneObject parent)
    {
        var obj = new SceneObject("TutorialManager", parent);
        obj.Rect.Stretch();
        var manager = obj.AddComponent<TutorialManager>();
        obj.AddComponent<TutorialTriggers>();
        return manager;
    }

    /// <summary>
    /// Opens the popup in the scene's manager. Without a manager nothing is shown, the follow-up action runs
    /// at once and nothing is marked shown.
    /// </summary>
    public static void Show(TutorialData data, bool autoSetAsShown) => Show(null, data, autoSetAsShown);

    /// <summary>Opens the popup in the context's manager (the newest scene's without a context).</summary>
    public static void Show(SceneContext? context, TutorialData data, bool autoSetAsShown)
    {
        var manager = context != null ? context.Tutorials : Instance;
        if (manager == null)
        {
            data.Closed?.Invoke();
            return;
        }
        manager.ShowTutorial(data, autoSetAsShown);
    }

    /// <summary>
    /// Opens a popup (see <see cref="Show"/>) and returns it; a step whose screen or page the scene does not have
    /// yet waits instead (nothing is shown, run or marked) and the result is null.
    /// </summary>
    public TutorialPopupController? ShowTutorial(TutorialData data, bool autoSetAsShown)
    {
        if (Targets.IsWaiting(Context, data.Type)) return null;
        // A step asked for again while its popup is up (a screen refreshing itself) keeps the open popup:
        // replacing it would mark the step shown before the player has read it.
        if (data.Type != Tutorial.None && Current is { } same && same.Data.Type == data.Type) return same;
        // The open popup goes first, with its close actions; those may open another, which goes too.
        for (int guard = 0; Current is { } open && guard < 8; guard++) open.Close();

        if (!string.IsNullOrEmpty(data.SelectedTag))
        {
            data.RawSelections ??= new List<TutorialSelection>();
            foreach (var tagged in SceneObject.FindAllWithTag(data.SelectedTag)) data.RawSelections.Add(tagged);
        }

        var pauses = Context.Pauses;
        var popup = PopupTemplate(Container ?? Object, Context);
        pauses.Hold(popup, TimelineState.Tutorial, Studio);
        popup.Closed = () =>
        {
            pauses.Release(popup);
            if (currentPopup == popup) currentPopup = null;
            if (autoSetAsShown && popup.WasDismissed && Context.Session.Profile?.Studio is { } profileStudio) MarkShown(profileStudio.Tutorials, data);
        };
        popup.Open(data);
        currentPopup = popup;
        Context.Audio.PlayEffect("book");
        return popup;
    }

    private static void MarkShown(TutorialInfo tutorials, TutorialData data)
    {
        if (data.Type != Tutorial.None)
        {
            tutorials.SetShown(data.Type);
            return;
        }
        string start = data.Text == null ? "<none>" : data.Text.Length > 30 ? data.Text[..30] : data.Text;
        Log.Warning("Tutorial set to be auto set to be shown, but type not provided! First 30 char: " + start);
    }

    /// <summary>
    /// Freezes every button of the scene except those carrying <paramref name="exceptTag"/> (on themselves or an
    /// ancestor) and the popup's shade. A button frozen twice keeps its first recorded state. A frozen button stays
    /// unusable until <see cref="RestoreButtonsState"/>, even when its own refresh switches it on meanwhile.
    /// </summary>
    public static void DisableAllButtons(string? exceptTag)
    {
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            if (!string.IsNullOrEmpty(exceptTag) && HasTagInParents(button.Object, exceptTag)) continue;
            // The popups themselves stay usable.
            if (HasTagInParents(button.Object, TutorialPopupController.ShadeTag)
                || button.Object.GetComponentInParent<TutorialPopupController>() != null) continue;
            buttonStates.TryAdd(button, button.Interactable);
            button.Interactable = false;
            button.Frozen = true;
        }
    }

    /// <summary>Gives every frozen button that still exists its recorded state back and forgets the records.</summary>
    public static void RestoreButtonsState()
    {
        foreach (var (button, interactable) in buttonStates)
        {
            if (button.IsDestroyed) continue;
            button.Frozen = false;
            button.Interactable = interactable;
        }
        buttonStates.Clear();
    }

    private static bool HasTagInParents(SceneObject obj, string tag)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.Tag == tag) return true;
        return false;
    }

    protected override void Update()
    {
        // Developer aid: the key 9 opens a test popup over the top bar.
        if (Input.GetKeyDown(Key.D9) && EventSystem.Current?.Focused == null)
        {
            var data = new TutorialData { Text = "Test", Position = TutorialPopupPosition.Bottom };
            var vitals = SceneObject.Find("TopBar");
            if (vitals != null) data.RawSelections = new() { vitals };
            ShowTutorial(data, false);
        }
    }

    // ----- the driver's plug-in point -----

    bool ITutorialPresenter.IsPopupOpen => Current != null;

    void ITutorialPresenter.Show(TutorialRequest request, bool autoSetAsShown) => ShowTutorial(new TutorialData
    {
        Type = request.Type,
        Text = request.Text,
        SelectedTag = request.SelectedTag,
        BackgroundClickOnlyOverSelection = request.BackgroundClickOnlyOverSelection,
        Position = (TutorialPopupPosition)(int)request.Position,
        Closed = request.Closed,
    }, autoSetAsShown);
}
