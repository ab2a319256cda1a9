using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The overlay that hides a screen change: it covers the view (trigger "TDoughnut"), raises
/// <see cref="OnShown"/> once the view is covered (event "StartTransiton"), uncovers it (trigger "Continue")
/// and removes itself at the end (event "EndTransition"). It takes the pointer while it is there.
/// </summary>
public sealed class InplaceTransitionController : Component
{
    public const string CoverTrigger = "TDoughnut";
    public const string UncoverTrigger = "Continue";
    public const string CoveredEvent = "StartTransiton";
    public const string EndEvent = "EndTransition";

    private Animator animator = null!;

    /// <summary>Runs once when the view is covered.</summary>
    public Action? OnShown { get; set; }

    /// <summary>The view is covered now (between the covering and the uncovering).</summary>
    public bool IsCovered { get; private set; }

    /// <summary>The overlay's template: a full-screen veil with the doughnut, animated.</summary>
    public static InplaceTransitionController Create(SceneObject container)
    {
        var animator = BuildOverlay(container, "InplaceTransition", 72);
        var controller = animator.Object.AddComponent<InplaceTransitionController>();
        controller.animator = animator;
        return controller;
    }

    /// <summary>
    /// The veil both transitions show: the background colour over the whole view with the doughnut in the middle,
    /// fully transparent until its animation (returned) covers the view.
    /// </summary>
    public static Animator BuildOverlay(SceneObject parent, string name, float ringSize)
    {
        var root = new SceneObject(name, parent);
        root.Rect.Stretch();
        root.AddComponent<Image>().Color = Theme.Background;
        root.AddComponent<CanvasGroup>().Alpha = 0;
        var ring = Theme.Icon(root, "Doughnut", SceneArt.Doughnut);
        ring.Object.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ringSize, ringSize));
        var animator = root.AddComponent<Animator>();
        BuildAnimation(animator);
        return animator;
    }

    /// <summary>The states shared with the scene transition: hidden, covering, uncovering.</summary>
    public static void BuildAnimation(Animator animator)
    {
        animator.UnscaledTime = true;
        animator.AddState("Hidden").Duration = 0;
        animator.State("Hidden").Alpha = 0;
        var cover = animator.AddState("Cover");
        cover.Duration = Theme.Motion;
        cover.Alpha = 1;
        cover.Ease = Ease.OutCubic;
        cover.AtEnd(CoveredEvent);
        animator.AddState("Covered").Duration = 0;
        var uncover = animator.AddState("Uncover");
        uncover.Duration = Theme.Motion;
        uncover.Alpha = 0;
        uncover.Ease = Ease.OutQuad;
        uncover.AtEnd(EndEvent);
        animator.AddTransition("Hidden", "Cover").WhenTrigger(CoverTrigger);
        animator.AddTransition("Cover", "Covered").WhenFinished();
        animator.AddTransition("Covered", "Uncover").WhenTrigger(UncoverTrigger);
    }

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>()!;
        animator.On(CoveredEvent, StartTransiton);
        animator.On(EndEvent, EndTransition);
    }

    protected override void Start() => animator.SetTrigger(CoverTrigger);

    /// <summary>The view is covered: do the change, then uncover.</summary>
    public void StartTransiton()
    {
        IsCovered = true;
        var shown = OnShown;
        OnShown = null;
        shown?.Invoke();
        animator.SetTrigger(UncoverTrigger);
    }

    public void EndTransition()
    {
        IsCovered = false;
        Destroy(Object);
    }
}
