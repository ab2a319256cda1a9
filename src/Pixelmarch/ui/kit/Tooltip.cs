using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// What a control tells the player: the tip shown after a short hover, and the reason a click on it is refused.
/// Both are asked for each time they are shown (and again while shown), so they follow the language and live
/// values. Made by <see cref="Tips.Tip(SceneObject, Func{string?})"/> and <see cref="Tips.Refuses(SceneObject, Func{string?})"/>.
/// </summary>
public sealed class Tip : Component
{
    /// <summary>The tip; null or empty for none at the moment.</summary>
    public Func<string?>? Text { get; set; }

    /// <summary>Why the control refuses clicks now; null while it does not. Shown at once on a refused click, and
    /// with the tip on hover.</summary>
    public Func<string?>? Reason { get; set; }

    /// <summary>What a hover shows now: the tip and, below it, the reason when the control refuses; null for nothing.</summary>
    public string? HoverText()
    {
        var text = Text?.Invoke();
        var reason = Reason?.Invoke();
        if (string.IsNullOrEmpty(reason)) return string.IsNullOrEmpty(text) ? null : text;
        if (string.IsNullOrEmpty(text) || text == reason) return reason;
        return text + "\n" + reason;
    }

    /// <summary>What a refused click shows: the reason, or null.</summary>
    public string? RefusalText()
    {
        var reason = Reason?.Invoke();
        return string.IsNullOrEmpty(reason) ? null : reason;
    }
}

/// <summary>The one-call ways to give a control its tip and its reason for refusing.</summary>
public static class Tips
{
    /// <summary>Gives the object a tip shown after a short hover. The object becomes a pointer target (an
    /// invisible plate when it draws nothing), so its whole rect is hovered.</summary>
    public static Tip Tip(this SceneObject obj, Func<string?> text)
    {
        var tip = Of(obj);
        tip.Text = text;
        return tip;
    }

    public static Tip Tip(this Component control, Func<string?> text) => control.Object.Tip(text);

    /// <summary>
    /// Gives the object the reason it refuses clicks, null while it does not: a refused click (not interactable,
    /// or its handler calling <see cref="Selectable.Refuse"/>) shakes the control and shows the reason at once.
    /// </summary>
    public static Tip Refuses(this SceneObject obj, Func<string?> reason)
    {
        var tip = Of(obj);
        tip.Reason = reason;
        return tip;
    }

    public static Tip Refuses(this Component control, Func<string?> reason) => control.Object.Refuses(reason);

    private static Tip Of(SceneObject obj)
    {
        if (obj.GetComponent<Graphic>() is { } graphic) graphic.RaycastTarget = true;
        else obj.AddComponent<Image>().Color = Color.Transparent;
        return obj.GetOrAddComponent<Tip>();
    }

    /// <summary>The tip of the object or of its nearest ancestor that has one (active), or null.</summary>
    public static Tip? Find(SceneObject? obj)
    {
        for (var o = obj; o != null; o = o.Parent)
            if (o.GetComponent<Tip>() is { } tip && tip.IsActiveAndEnabled) return tip;
        return null;
    }
}

/// <summary>A short sideways shake that ends exactly at rest: the answer of a control to a refused click.</summary>
public sealed class Shake : Component
{
    public const float Duration = 0.3f;
    /// <summary>How far the control swings at first, in canvas units.</summary>
    public const float Amplitude = 6f;
    private const float Swings = 3f;
    private float elapsed;

    /// <summary>The shake is under way.</summary>
    public bool Running => Enabled && elapsed < Duration;

    /// <summary>Shakes the object (from the start again when it is shaking already).</summary>
    public static Shake Start(SceneObject obj)
    {
        var shake = obj.GetOrAddComponent<Shake>();
        shake.elapsed = 0;
        shake.Enabled = true;
        return shake;
    }

    protected override void Update()
    {
        // Unscaled: the answer comes just as well while the clock is paused.
        elapsed += Time.UnscaledDeltaTime;
        if (elapsed >= Duration)
        {
            Rect.Nudge = Vector2.Zero;
            Enabled = false;
            return;
        }
        float k = elapsed / Duration;
        Rect.Nudge = new Vector2(MathF.Round(Amplitude * MathF.Sin(k * Swings * 2 * MathF.PI) * (1 - k)), 0);
    }

    protected override void OnDisable() => Rect.Nudge = Vector2.Zero;
}

/// <summary>
/// The one tooltip of a scene, on its own layer above the screens and pages: it shows the tip of the control under
/// the pointer after <see cref="Delay"/> seconds of hover (unscaled time), next to the pointer and always inside the
/// window, and answers every refused click of the scene (the control shakes; its reason, if it has one, shows at
/// once). A press hides the tip until the pointer moves to another control; so do an alert or a tutorial popup
/// (<see cref="Blocked"/>). While no tip is shown it draws nothing and allocates nothing.
/// </summary>
public sealed class TooltipLayer : Component
{
    public const float Delay = 0.5f;
    /// <summary>Longer texts wrap at this width (canvas units).</summary>
    public const float MaxWidth = 340;
    /// <summary>The least distance from the window's edges.</summary>
    public const float EdgeMargin = 8;
    public const float FontSize = 16;
    private const float PadX = 12, PadY = 8;
    /// <summary>How often a shown tip asks for its text again (live values), in seconds.</summary>
    private const float RefreshPeriod = 0.25f;

    private readonly List<TextLine> measured = new();
    private SceneObject box = null!;
    private Label label = null!;
    private EventSystem? events;
    private SceneObject? lastHit;
    private Tip? owner;
    private float hoverTime, refreshIn;
    private int presses;
    private bool suppressed;
    private Selectable? refused;
    private Func<string?>? source;
    private Vector2 pointerAtShow;

    /// <summary>When true (an alert or a tutorial popup is open) no tip shows and refusals only shake.</summary>
    public Func<bool>? Blocked { get; set; }

    /// <summary>The tip on screen, or null.</summary>
    public string? ShownText => box.ActiveSelf ? label.Text : null;

    /// <summary>Where the tip is on the canvas (valid while shown).</summary>
    public RectF ShownRect => box.Rect.WorldRect;

    /// <summary>Adds the layer as the last (topmost) child of the parent.</summary>
    public static TooltipLayer Build(SceneObject parent)
    {
        var obj = new SceneObject("TooltipLayer", parent);
        obj.Rect.Stretch();
        var layer = obj.AddComponent<TooltipLayer>();
        var box = new SceneObject("Tooltip", obj);
        box.Rect.Place(0, 0, 0, 0, 10, 10);
        var shadow = new SceneObject("Shadow", box);
        shadow.Rect.Stretch(-4, -2, -4, -6);
        var shade = shadow.AddComponent<Image>();
        shade.SpritePath = Theme.ShadowSprite;
        shade.Color = Theme.Shadow;
        shade.RaycastTarget = false;
        var plate = new SceneObject("Plate", box);
        plate.Rect.Stretch();
        var image = plate.AddComponent<Image>();
        image.Color = Theme.TooltipPlate;
        image.CornerRadius = Theme.ButtonRadius;
        image.OutlineColor = Theme.TooltipEdge;
        image.OutlineThickness = 1;
        image.RaycastTarget = false;
        var label = Theme.Label(box, "TooltipText", "", FontSize, Theme.Text, FontStyle.Regular, TextAlign.TopLeft, wrap: true);
        label.ShrinkToFit = false;
        label.Object.Rect.Stretch(PadX, PadY, PadX, PadY);
        box.SetActive(false);
        layer.box = box;
        layer.label = label;
        return layer;
    }

    protected override void OnEnable()
    {
        events = EventSystem.Current;
        if (events != null)
        {
            events.Refused += OnRefused;
            presses = events.PressCount;
        }
    }

    protected override void OnDisable()
    {
        if (events != null) events.Refused -= OnRefused;
        events = null;
        Hide();
    }

    private void OnRefused(Component control)
    {
        // Controls report their refused clicks (Selectable.Refuse).
        if (control is Selectable selectable && selectable.Object?.Scene == Object.Scene) refused = selectable;
    }

    /// <summary>Answers a refused click on a control that is not a <see cref="Selectable"/> (a shake, and its reason).</summary>
    public void Answer(SceneObject control) => Answer(control, Tips.Find(control));

    protected override void Update()
    {
        if (events == null) return;
        if (Blocked?.Invoke() == true)
        {
            if (refused != null) Shake.Start(refused.Object);
            refused = null;
            Hide();
            owner = null;
            lastHit = null;
            presses = events.PressCount;
            return;
        }

        var hit = events.Hovered;
        if (hit != lastHit)
        {
            lastHit = hit;
            var tip = Tips.Find(hit);
            if (tip != owner)
            {
                Hide();
                owner = tip;
                hoverTime = 0;
                suppressed = false;
            }
        }
        if (owner != null && !owner.IsActiveAndEnabled)
        {
            Hide();
            owner = null;
        }
        if (events.PressCount != presses)
        {
            presses = events.PressCount;
            Hide();
            suppressed = true;
        }
        if (refused != null)
        {
            var control = refused;
            refused = null;
            if (!control.IsDestroyed) Answer(control.Object, Tips.Find(control.Object));
        }

        if (box.ActiveSelf)
        {
            refreshIn -= Time.UnscaledDeltaTime;
            if (refreshIn <= 0)
            {
                refreshIn = RefreshPeriod;
                var text = source?.Invoke();
                if (string.IsNullOrEmpty(text)) Hide();
                else if (text != label.Text) Show(text, pointerAtShow);
            }
            return;
        }
        if (owner == null || suppressed) return;
        hoverTime += Time.UnscaledDeltaTime;
        if (hoverTime < Delay) return;
        var tipOwner = owner;
        source = tipOwner.HoverText;
        var shown = source();
        if (string.IsNullOrEmpty(shown)) { suppressed = true; return; }
        Show(shown, Input.PointerPosition);
    }

    private void Answer(SceneObject control, Tip? tip)
    {
        Shake.Start(control);
        var reason = tip?.RefusalText();
        if (reason == null || Blocked?.Invoke() == true) return;
        source = tip!.RefusalText;
        suppressed = true;
        if (owner != tip)
        {
            owner = tip;
            lastHit = events?.Hovered;
        }
        // Beside the pointer when the click came from it, else under the control (a keyboard shortcut).
        var pointer = Input.PointerPosition;
        var rect = control.Rect.WorldRect;
        Show(reason, rect.Contains(pointer) ? pointer : new Vector2(rect.Center.X, rect.Bottom - PointerHeight));
    }

    /// <summary>The pointer's own height in canvas units: a tip under the pointer starts below it.</summary>
    public const float PointerHeight = 20;

    private void Show(string text, Vector2 pointer)
    {
        pointerAtShow = pointer;
        refreshIn = RefreshPeriod;
        var canvas = Screen.CanvasSize;
        float maxText = Math.Min(MaxWidth, canvas.X - 2 * EdgeMargin) - 2 * PadX;
        measured.Clear();
        TextWrap.Lines(text, label.Font, FontSize, maxText, measured);
        float widest = 0;
        foreach (var line in measured) widest = Math.Max(widest, line.Width);
        float height = measured.Count == 0 ? 0 : label.Font.LineHeight(FontSize) * (1 + (measured.Count - 1) * label.LineSpacing);
        var size = new Vector2(MathF.Ceiling(widest) + 1 + 2 * PadX, MathF.Ceiling(height) + 2 * PadY);
        var at = Place(pointer, size, canvas);
        label.Text = text;
        box.Rect.Place(0, 0, at.X, at.Y, size.X, size.Y);
        box.SetActive(true);
    }

    private void Hide()
    {
        if (box != null && box.ActiveSelf) box.SetActive(false);
        source = null;
    }

    /// <summary>
    /// The top-left corner of a tip of <paramref name="size"/> for a pointer at <paramref name="pointer"/> on a canvas of
    /// <paramref name="canvas"/>: centred under the pointer, above it when there is no room below, and moved in so that
    /// it keeps <see cref="EdgeMargin"/> from every edge (a tip wider or taller than the window keeps its top-left in).
    /// </summary>
    public static Vector2 Place(Vector2 pointer, Vector2 size, Vector2 canvas)
    {
        float x = pointer.X - size.X / 2;
        float y = pointer.Y + PointerHeight + 4;
        if (y + size.Y > canvas.Y - EdgeMargin) y = pointer.Y - 8 - size.Y;
        x = Math.Max(EdgeMargin, Math.Min(x, canvas.X - EdgeMargin - size.X));
        y = Math.Max(EdgeMargin, Math.Min(y, canvas.Y - EdgeMargin - size.Y));
        return new Vector2(x, y);
    }
}
