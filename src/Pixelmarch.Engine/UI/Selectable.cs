using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

/// <summary>The tints a control gives its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Hover, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(225, 225, 225), new Color(190, 190, 190), new Color(150, 150, 150, 140));
}

/// <summary>
/// Base of the controls: interactable flag (also switched off by an enclosing canvas group), and the
/// hover, pressed and disabled looks applied as a tint to <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private bool frozen;

    public bool Interactable { get => interactable; set { interactable = value; ApplyLook(); } }

    /// <summary>Held not interactable from outside until released, whatever its owner sets <see cref="Interactable"/>
    /// to meanwhile (a guided step that leaves only a few controls usable).</summary>
    public bool Frozen { get => frozen; set { frozen = value; ApplyLook(); } }
    public Graphic? TargetGraphic { get; set; }
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Raised when a click reaches the control while it cannot be used (see <see cref="Refuse"/>).</summary>
    public event Action? Refused;

    /// <summary>
    /// Says no to a click: raises <see cref="Refused"/> and tells the event system, whose listener answers (a
    /// shake, the reason). The controls call it for clicks while not interactable; a handler that refuses a
    /// locked control's click calls it too.
    /// </summary>
    public void Refuse()
    {
        Refused?.Invoke();
        EventSystem.Current?.Refuse(this);
    }

    /// <summary>Interactable, not frozen and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable()
    {
        if (!interactable || frozen) return false;
        for (var o = Object; o != null; o = o.Parent)
        {
            var group = o.GetComponent<CanvasGroup>();
            if (group != null && group.IsActiveAndEnabled && !group.Interactable) return false;
        }
        return true;
    }

    protected override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyLook();
    }

    protected override void OnEnable() => ApplyLook();

    protected override void OnDisable()
    {
        IsHovered = IsPressed = false;
        ApplyLook();
    }

    public virtual void OnPointerEnter(PointerEventData e) { IsHovered = true; ApplyLook(); }
    public virtual void OnPointerExit(PointerEventData e) { IsHovered = false; IsPressed = false; ApplyLook(); }
    public virtual void OnPointerDown(PointerEventData e) { IsPressed = true; ApplyLook(); }
    public virtual void OnPointerUp(PointerEventData e) { IsPressed = false; ApplyLook(); }

    private bool lastInteractable = true;

    protected override void Update()
    {
        // Canvas groups can change interactability from outside; follow it.
        bool now = IsInteractable();
        if (now != lastInteractable) ApplyLook();
    }

    protected void ApplyLook()
    {
        lastInteractable = Object != null && IsInteractable();
        if (TargetGraphic == null) return;
        TargetGraphic.Tint = !lastInteractable ? Colors.Disabled
            : IsPressed ? Colors.Pressed
            : IsHovered ? Colors.Hover
            : Colors.Normal;
    }
}

/// <summary>
/// A control that runs its operations when clicked. Reached with Tab in a <see cref="FocusGroup"/>, it shows a ring
/// and Enter or Space press it.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, IKeyboardFocus
{
    /// <summary>The colour of the ring round a button that has the keyboard.</summary>
    public static Color FocusRingColor { get; set; } = Color.White;
    public const float FocusRingThickness = 2;

    private (Color? Color, float Thickness)? outlineBeforeFocus;

    public event Action? Clicked;
    public bool IsFocused { get; private set; }

    bool IKeyboardFocus.CapturesKeys => false;

    public void OnKey(Key key)
    {
        if (key is not (Key.Enter or Key.Space)) return;
        if (IsInteractable()) Click();
        else Refuse();
    }

    public void OnText(string text) { }

    public void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        if (TargetGraphic is not Image image) return;
        if (focused)
        {
            outlineBeforeFocus ??= (image.OutlineColor, image.OutlineThickness);
            image.OutlineColor = FocusRingColor;
            image.OutlineThickness = FocusRingThickness;
        }
        else if (outlineBeforeFocus is { } before)
        {
            image.OutlineColor = before.Color;
            image.OutlineThickness = before.Thickness;
            outlineBeforeFocus = null;
        }
    }

    /// <summary>
    /// Makes the button call an operation and carry its name, with the index appended when one operation
    /// serves several buttons ("SelectAvatar2"), so tests and scripts can click it by name.
    /// </summary>
    public Button Calls(string operation, Action action, int? index = null)
    {
        Object.Name = index is null ? operation : operation + index.Value;
        Clicked += action;
        return this;
    }

    /// <summary>As <see cref="Calls(string, Action, int?)"/> with the method's own name (a method group, not a lambda).</summary>
    public Button Calls(Action operation)
    {
        var name = operation.Method.Name;
        if (name.Contains('<'))
            throw new ArgumentException("A lambda has no operation name; use Calls(name, action).", nameof(operation));
        return Calls(name, operation);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) { Refuse(); return; }
        Click();
    }

    /// <summary>Raises the click as the pointer would (used by keyboard shortcuts).</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        Clicked?.Invoke();
    }
}

/// <summary>An on/off control; in a <see cref="ToggleGroup"/> exactly one member is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public event Action<bool>? ValueChanged;
    /// <summary>Shown while the toggle is on (a check mark, a highlight).</summary>
    public SceneObject? Checkmark { get; set; }

    public ToggleGroup? Group
    {
        get => group;
        set { group?.Members.Remove(this); group = value; group?.Members.Add(this); }
    }

    public bool IsOn { get => isOn; set => Set(value, notify: true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (isOn == value) { Checkmark?.SetActive(isOn); return; }
        isOn = value;
        Checkmark?.SetActive(isOn);
        if (isOn && group != null)
            foreach (var other in group.Members.ToArray())
                if (other != this) other.Set(false, notify);
        if (notify) ValueChanged?.Invoke(isOn);
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) { Refuse(); return; }
        if (isOn && group != null && !group.AllowSwitchOff) return;
        IsOn = !isOn;
    }
}

public sealed class ToggleGroup : Component
{
    internal List<Toggle> Members { get; } = new();
    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => Members;
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the control,
/// or one <see cref="Step"/> per notch of the wheel while the pointer is over it (away from the user raises it).
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IBeginDragHandler, IScrollHandler
{
    /// <summary>The wheel moves a slider without a <see cref="Step"/> by this part of its range.</summary>
    public const int DefaultStepsPerRange = 20;

    private float value;
    private float wheelLeft;

    public event Action<float>? ValueChanged;
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    /// <summary>Image whose fill amount shows the value.</summary>
    public Image? Fill { get; set; }
    /// <summary>Moved along the control to the value (anchored at its horizontal fraction).</summary>
    public SceneObject? Handle { get; set; }

    /// <summary>How far one notch of the wheel moves the value; 0: a twentieth of the range (a whole number for whole-number sliders).</summary>
    public float Step { get; set; }

    /// <summary>The wheel's step in use.</summary>
    public float WheelStep
    {
        get
        {
            if (Step > 0) return Step;
            float step = Math.Abs(MaxValue - MinValue) / DefaultStepsPerRange;
            return WholeNumbers ? Math.Max(1, MathF.Round(step)) : step;
        }
    }

    public float NormalizedValue => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0;

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? MinValue : v, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
        if (WholeNumbers) v = MathF.Round(v, MidpointRounding.AwayFromZero);
        bool changed = v != value;
        value = v;
        if (Fill != null) Fill.FillAmount = NormalizedValue;
        if (Handle != null)
        {
            var r = Handle.Rect;
            r.AnchorMin = r.AnchorMin with { X = NormalizedValue };
            r.AnchorMax = r.AnchorMax with { X = NormalizedValue };
        }
        if (changed && notify) ValueChanged?.Invoke(value);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        MoveTo(e.Position);
    }

    /// <summary>Whole notches move the value; a fraction of one (a smooth wheel) waits for the rest.</summary>
    public void OnScroll(PointerEventData e)
    {
        if (!IsInteractable()) return;
        wheelLeft += e.Wheel;
        int notches = (int)MathF.Truncate(wheelLeft);
        if (notches == 0) return;
        wheelLeft -= notches;
        Value = value + notches * WheelStep;
    }

    public override void OnPointerExit(PointerEventData e)
    {
        base.OnPointerExit(e);
        wheelLeft = 0;
    }

    public void OnBeginDrag(PointerEventData e) => MoveTo(e.Position);
    public void OnDrag(PointerEventData e) => MoveTo(e.Position);

    private void MoveTo(Vector2 point)
    {
        if (!IsInteractable()) return;
        var rect = Rect.WorldRect;
        if (rect.Width <= 0) return;
        float t = Math.Clamp((point.X - rect.X) / rect.Width, 0, 1);
        Value = MinValue + t * (MaxValue - MinValue);
    }
}
