using System.Numerics;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Engine;

/// <summary>Pointer event details; positions in canvas units.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public float Wheel { get; internal set; }
    /// <summary>The object the raycast hit (the topmost target under the pointer).</summary>
    public SceneObject? Target { get; internal set; }
    public bool Dragging { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Receives keys and typed text while focused (text inputs, and buttons reached with Tab).</summary>
public interface IKeyboardFocus
{
    void OnKey(Key key);
    void OnText(string text);
    void OnFocusChanged(bool focused);
    /// <summary>
    /// True (a text field): every key belongs to it and shortcuts see none. False (a button): it takes only
    /// Enter and Space, and the other keys go on to the shortcuts as without a focus.
    /// </summary>
    bool CapturesKeys => true;
}

/// <summary>
/// Routes the pointer to the topmost target under it (down, up, click, enter, exit, drag, wheel) and the
/// keyboard to the focused object. A click needs the press and the release on the same click handler and
/// no drag in between.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Canvas units the pointer must travel while held before a drag starts.</summary>
    public const float DragThreshold = 8f;

    private readonly EngineHost host;
    private readonly PointerEventData data = new();
    private readonly List<SceneObject> hoverChain = new(), newChain = new();
    private SceneObject? pressObject, clickObject, dragObject;
    private Vector2 lastPosition;
    private bool dragging;

    internal EventSystem(EngineHost host) => this.host = host;

    public static EventSystem? Current => EngineHost.Current?.Events;

    /// <summary>The topmost object the pointer is over this frame (null when none).</summary>
    public SceneObject? Hovered { get; private set; }
    public IKeyboardFocus? Focused { get; private set; }

    private static readonly List<Key> NoKeys = new();
    private readonly List<Key> shortcutKeys = new();
    public bool PointerHeld { get; private set; }

    /// <summary>Presses of the pointer so far: a change tells a watcher that the player pressed since it last looked.</summary>
    public int PressCount { get; private set; }

    /// <summary>A click reached a control that refused it (not interactable, or its handler said no through
    /// <see cref="Refuse"/>); whoever answers refused clicks (a shake, the reason) listens here.</summary>
    public event Action<Component>? Refused;

    /// <summary>Reports a refused click on a control to <see cref="Refused"/>.</summary>
    public void Refuse(Component control) => Refused?.Invoke(control);

    /// <summary>
    /// Moves the focus one stop on (Tab) or back (Shift+Tab) in the form in front; true when it moved, and the
    /// key then does nothing else. The forms set it when the first of them wakes: without a form Tab is an
    /// ordinary key.
    /// </summary>
    public Func<IKeyboardFocus?, bool, bool>? TabStep { get; set; }

    public void Focus(IKeyboardFocus? target)
    {
        if (Focused == target) return;
        var old = Focused;
        Focused = target;
        old?.OnFocusChanged(false);
        target?.OnFocusChanged(true);
    }

    /// <summary>All targets under a canvas point, topmost first.</summary>
    public List<SceneObject> RaycastAll(Vector2 canvasPoint)
    {
        var hits = new List<SceneObject>();
        host.Canvas.EnsureLayout();
        host.Canvas.RaycastAll(canvasPoint, hits);
        return hits;
    }

    public SceneObject? Raycast(Vector2 canvasPoint)
    {
        host.Canvas.EnsureLayout();
        return host.Canvas.Raycast(canvasPoint);
    }

    internal void Reset()
    {
        hoverChain.Clear();
        pressObject = clickObject = dragObject = null;
        dragging = false;
        PointerHeld = false;
        Hovered = null;
        Focused = null;
    }

    internal void Process(InputFrame input)
    {
        var position = host.Screen.WindowToCanvas(input.PointerPosition);
        host.Input.PointerPosition = position;
        data.Delta = position - lastPosition;
        data.Position = position;
        lastPosition = position;

        var hit = input.PointerInWindow ? host.Canvas.Raycast(position) : null;
        data.Target = hit;
        UpdateHover(hit);

        foreach (var edge in input.PointerEdges)
        {
            if (edge == PointerEdge.Down) Press(hit, position);
            else Release(hit);
        }

        if (PointerHeld && dragObject != null && !dragging && Vector2.Distance(position, data.PressPosition) >= DragThreshold)
        {
            dragging = true;
            data.Dragging = true;
            Send<IBeginDragHandler>(dragObject, h => h.OnBeginDrag(data));
        }
        if (dragging && dragObject != null && data.Delta != Vector2.Zero)
            Send<IDragHandler>(dragObject, h => h.OnDrag(data));

        if (input.Wheel != 0 && hit != null)
        {
            data.Wheel = input.Wheel;
            var scroll = FindHandler<IScrollHandler>(hit);
            if (scroll != null) Send<IScrollHandler>(scroll, h => h.OnScroll(data));
            data.Wheel = 0;
        }

        host.Input.PointerHeld = PointerHeld;
        if (Focused is Component fc && !fc.IsActiveAndEnabled) Focus(null);
        // Tab steps through the fields of the form in front (Shift+Tab back); the key then does nothing else.
        if (input.KeysPressed.Contains(Key.Tab) && TabStep is { } step && step(Focused, input.KeysHeld.Contains(Key.LeftShift)))
            input.KeysPressed.Remove(Key.Tab);
        // Keys typed into a focused text input belong to it: shortcuts (Escape for back, Enter) do not see them,
        // so an Escape that leaves the field does not also close the screen around it. A focused button takes
        // only the keys that press it.
        bool captured = Focused is { CapturesKeys: true };
        var keys = input.KeysPressed;
        if (captured) keys = NoKeys;
        else if (Focused != null)
        {
            shortcutKeys.Clear();
            foreach (var key in input.KeysPressed)
                if (key is not (Key.Enter or Key.Space)) shortcutKeys.Add(key);
            keys = shortcutKeys;
        }
        host.Input.SetKeys(keys);
        host.Input.SetHeld(captured ? NoKeys : input.KeysHeld, input.SecondaryHeld);
        if (Focused != null)
        {
            if (input.TypedText.Length > 0) Focused.OnText(input.TypedText.ToString());
            foreach (var key in input.KeysPressed) Focused?.OnKey(key);
        }
    }

    private void Press(SceneObject? hit, Vector2 position)
    {
        if (PointerHeld) Release(hit); // a lost release: finish the old press first
        PointerHeld = true;
        PressCount++;
        dragging = false;
        data.Dragging = false;
        data.PressPosition = position;
        pressObject = hit == null ? null : FindHandler<IPointerDownHandler>(hit);
        clickObject = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
        dragObject = hit == null ? null : FindHandler<IDragHandler>(hit);
        if (Focused is Component focusedComponent && (hit == null || !hit.IsSelfOrDescendantOf(focusedComponent.Object)))
            Focus(null);
        if (pressObject != null) Send<IPointerDownHandler>(pressObject, h => h.OnPointerDown(data));
    }

    private void Release(SceneObject? hit)
    {
        if (!PointerHeld) return;
        PointerHeld = false;
        if (pressObject != null) Send<IPointerUpHandler>(pressObject, h => h.OnPointerUp(data));
        if (!dragging && clickObject != null && hit != null && FindHandler<IPointerClickHandler>(hit) == clickObject)
            Send<IPointerClickHandler>(clickObject, h => h.OnPointerClick(data));
        if (dragging && dragObject != null) Send<IEndDragHandler>(dragObject, h => h.OnEndDrag(data));
        dragging = false;
        data.Dragging = false;
        pressObject = clickObject = dragObject = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        Hovered = hit;
        newChain.Clear();
        for (var o = hit; o != null; o = o.Parent) newChain.Add(o);
        bool same = newChain.Count == hoverChain.Count;
        for (int i = 0; same && i < newChain.Count; i++) same = newChain[i] == hoverChain[i];
        if (same) return;
        foreach (var old in hoverChain)
            if (!newChain.Contains(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        foreach (var now in newChain)
            if (!hoverChain.Contains(now)) Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(data));
        hoverChain.Clear();
        hoverChain.AddRange(newChain);
    }

    /// <summary>The hit object or its nearest ancestor with an active handler of the kind.</summary>
    public static SceneObject? FindHandler<T>(SceneObject hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is T && c.IsActiveAndEnabled) return o;
        return null;
    }

    private static void Send<T>(SceneObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (c is T handler && c.IsActiveAndEnabled)
                EngineHost.Guard(() => call(handler), c, typeof(T).Name);
    }
}
