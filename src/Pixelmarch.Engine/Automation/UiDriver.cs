using System.Numerics;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Engine.Automation;

/// <summary>A step of a test or a script that cannot be carried out (no such object, covered, not interactable).</summary>
public sealed class AutomationException : Exception
{
    public AutomationException(string message) : base(message) { }
}

/// <summary>
/// Finds what a player could click and checks it the way the pointer would: the target must be active,
/// visible, under no other target at its centre, and interactable. Shared by the test harness and the
/// desktop's --script, so both click through the real hit testing.
/// </summary>
public sealed class UiDriver
{
    private readonly EngineHost host;

    public UiDriver(EngineHost host) => this.host = host;

    /// <summary>The topmost active, visible object named or tagged <paramref name="nameOrTag"/>, or null.</summary>
    public SceneObject? Find(string nameOrTag)
    {
        host.EnsureLayout();
        var matches = host.FindAll(o => (o.Name == nameOrTag || o.Tag == nameOrTag) && IsVisible(o));
        return matches.Count == 0 ? null : matches[^1];
    }

    /// <summary>Active, with some opacity, and with a part of its rect on the canvas and inside its clips.</summary>
    public static bool IsVisible(SceneObject obj) => obj.ActiveInHierarchy && Opacity(obj) > 0.001f && VisiblePart(obj) is not null;

    public static float Opacity(SceneObject obj)
    {
        float alpha = 1f;
        for (var o = obj; o != null; o = o.Parent)
            foreach (var c in o.Components)
                if (c is CanvasGroup g && g.IsActiveAndEnabled) alpha *= g.Alpha;
        return alpha;
    }

    /// <summary>The part of the object's rect that is on the canvas and inside every masking ancestor (canvas units).</summary>
    public static RectF? VisiblePart(SceneObject obj)
    {
        var canvas = Screen.CanvasSize;
        var part = obj.Rect.WorldRect.Intersect(new RectF(0, 0, canvas.X, canvas.Y));
        for (var o = obj.Parent; o != null; o = o.Parent)
            if (o.GetComponent<RectMask>() is { Enabled: true }) part = part.Intersect(o.Rect.WorldRect);
        return part.Width > 0.5f && part.Height > 0.5f ? part : null;
    }

    /// <summary>Where to click the object (window pixels), after checking that a click there would reach it.</summary>
    /// <param name="evenIfRefused">A control that cannot be used is clicked all the same (to see it refuse).</param>
    public Vector2 ClickPoint(string nameOrTag, bool evenIfRefused = false)
    {
        var centre = PointOver(nameOrTag, out var hit);
        var handler = EventSystem.FindHandler<IPointerClickHandler>(hit) ?? EventSystem.FindHandler<IPointerDownHandler>(hit);
        if (handler == null) throw new AutomationException($"\"{nameOrTag}\" does not react to clicks");
        var selectable = handler.GetComponent<Selectable>();
        if (!evenIfRefused && selectable != null && !selectable.IsInteractable()) throw new AutomationException($"\"{nameOrTag}\" is not interactable");
        return Screen.CanvasToWindow(centre);
    }

    /// <summary>Where the pointer rests over the object (window pixels), after checking that nothing covers it there.</summary>
    public Vector2 HoverPoint(string nameOrTag) => Screen.CanvasToWindow(PointOver(nameOrTag, out _));

    private Vector2 PointOver(string nameOrTag, out SceneObject hit)
    {
        var target = Find(nameOrTag) ?? throw new AutomationException($"no active, visible object named or tagged \"{nameOrTag}\"");
        var centre = VisiblePart(target)!.Value.Center;
        var found = host.Events.Raycast(centre);
        if (found == null || !found.IsSelfOrDescendantOf(target) && !target.IsSelfOrDescendantOf(found))
            throw new AutomationException(found == null
                ? $"\"{nameOrTag}\" does not take the pointer (nothing at its centre is a pointer target)"
                : $"\"{nameOrTag}\" is covered by '{found.Path}'");
        hit = found;
        return centre;
    }

    /// <summary>
    /// The topmost visible object named or tagged so that nothing covers: a control (it takes clicks) must be the one under
    /// its centre (a fading transition, an alert's dim or a popup over it hides it); an object that takes no clicks
    /// counts as soon as it is visible. Null while there is none.
    /// </summary>
    public SceneObject? FindUncovered(string nameOrTag)
    {
        var target = Find(nameOrTag);
        if (target == null) return null;
        if (!TakesPointer(target)) return target;
        var found = host.Events.Raycast(VisiblePart(target)!.Value.Center);
        return found != null && (found.IsSelfOrDescendantOf(target) || target.IsSelfOrDescendantOf(found)) ? target : null;
    }

    private static bool TakesPointer(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is IPointerClickHandler or IPointerDownHandler) return true;
        return false;
    }

    /// <summary>Why a click on the object would not reach it now, or null when it would (it is shown and ready).</summary>
    public string? WhyNotClickable(string nameOrTag)
    {
        try
        {
            ClickPoint(nameOrTag);
            return null;
        }
        catch (AutomationException e)
        {
            return e.Message;
        }
    }

    /// <summary>The texts of the labels on screen, bottom to top.</summary>
    public List<string> VisibleTexts() => VisibleLabels().Select(l => l.Text).ToList();

    public List<Label> VisibleLabels()
    {
        host.EnsureLayout();
        return host.FindObjectsOfType<Label>()
            .Where(l => l.Enabled && l.Text.Length > 0 && l.Color.A > 0 && IsVisible(l.Object))
            .ToList();
    }

    /// <summary>Visible labels whose text, as laid out, leaves its box.</summary>
    public List<Label> OverflowingLabels() => VisibleLabels().Where(l => l.Overflows).ToList();

    /// <summary>Visible images whose sprite path has no drawing registered.</summary>
    public List<Image> ImagesWithMissingSprites()
    {
        host.EnsureLayout();
        return host.FindObjectsOfType<Image>().Where(i => i.Enabled && i.IsSpriteMissing && IsVisible(i.Object)).ToList();
    }

    /// <summary>Whether some visible label shows exactly this text.</summary>
    public bool IsTextShown(string text) => VisibleLabels().Any(l => l.Text == text);
}
