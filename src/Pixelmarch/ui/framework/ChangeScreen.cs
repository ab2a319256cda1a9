using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The wipe shown while a view switches between places: it slides in over the view, runs
/// <see cref="onMiddle"/> while the view is covered (event "Middle"), slides out and removes itself (event "Destroy").
/// </summary>
public sealed class ChangeScreen : Component
{
    public const string MiddleEvent = "Middle";
    public const string DestroyEvent = "Destroy";

    /// <summary>The switch itself, done while the view is covered.</summary>
    public Action? onMiddle;

    public static ChangeScreen Create(SceneObject container, Action onMiddle)
    {
        var root = new SceneObject("ChangeScreen", container);
        root.Rect.Stretch();
        root.AddComponent<Image>().Color = Theme.Background;
        var width = Screen.CanvasSize.X;
        root.Rect.AnchoredPosition = new Vector2(-width, 0);
        var animator = root.AddComponent<Animator>();
        animator.UnscaledTime = true;
        var cover = animator.AddState("In");
        cover.Duration = Theme.SlowMotion;
        cover.Position = Vector2.Zero;
        cover.AtEnd(MiddleEvent);
        var uncover = animator.AddState("Out");
        uncover.Duration = Theme.SlowMotion;
        uncover.Position = new Vector2(width, 0);
        uncover.AtEnd(DestroyEvent);
        animator.AddTransition("In", "Out").WhenFinished();
        var wipe = root.AddComponent<ChangeScreen>();
        wipe.onMiddle = onMiddle;
        animator.On(MiddleEvent, wipe.Middle);
        animator.On(DestroyEvent, wipe.Remove);
        return wipe;
    }

    public void Middle()
    {
        var middle = onMiddle;
        onMiddle = null;
        middle?.Invoke();
    }

    public void Remove() => Destroy(Object);
}
