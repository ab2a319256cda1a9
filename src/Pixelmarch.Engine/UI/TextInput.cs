using System.Globalization;
using System.Numerics;
using System.Text;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it, typed characters (any script, Cyrillic included) go in at
/// the caret, Backspace/Delete/Left/Right/Home/End edit, Enter submits, Escape leaves the field.
/// <see cref="MaxLength"/> counts characters as the reader sees them (text elements), not UTF-16 units, and bounds
/// their code points and bytes too (see <see cref="Limit(string, int)"/>).
/// The text label is put in a clipping box where the label's rect was; text longer than the box scrolls
/// sideways so the caret stays visible, and nothing is drawn outside the box.
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler, IKeyboardFocus
{
    private const float BlinkPeriod = 1.06f;
    private string text = "";
    private int caret; // in UTF-16 units, always on a text-element boundary
    private Image? caretImage;
    private SceneObject? viewport;
    private float blink;
    private float scroll, laidOutWidth = -1;

    public event Action<string>? ValueChanged;
    public event Action<string>? Submitted;

    private Label? textLabel;

    /// <summary>Shows the text (left aligned, one line); the caret is drawn inside it.</summary>
    public Label? TextLabel
    {
        get => textLabel;
        set
        {
            textLabel = value;
            if (Awoken) { CreateCaret(); Refresh(); }
        }
    }
    /// <summary>Shown while the text is empty.</summary>
    public Label? Placeholder { get; set; }
    /// <summary>Largest number of characters; 0 means no limit.</summary>
    public int MaxLength { get; set; }
    public bool IsFocused { get; private set; }
    public int CaretIndex => caret;
    /// <summary>How far the text is scrolled to the left inside its box, in canvas units.</summary>
    public float ScrollOffset => scroll;

    public string Text
    {
        get => text;
        set
        {
            var limited = Limit(value ?? "");
            if (limited == text) return;
            text = limited;
            caret = text.Length;
            Refresh();
            ValueChanged?.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        caret = Math.Min(caret, text.Length);
        Refresh();
    }

    protected override void Awake()
    {
        base.Awake();
        CreateCaret();
        Refresh();
    }

    private void CreateCaret()
    {
        if (caretImage != null) SceneObject.Destroy(caretImage.Object);
        caretImage = null;
        if (TextLabel != null)
        {
            Clip(TextLabel);
            var caretObject = new SceneObject("Caret", TextLabel.Object);
            caretObject.AddComponent<LayoutIgnore>();
            caretImage = caretObject.AddComponent<Image>();
            caretImage.RaycastTarget = false;
            caretImage.Color = TextLabel.Color;
            caretObject.Rect.AnchorMin = new Vector2(0, 0.5f);
            caretObject.Rect.AnchorMax = new Vector2(0, 0.5f);
            caretObject.Rect.Pivot = new Vector2(0, 0.5f);
            caretObject.SetActive(false);
        }
    }

    /// <summary>
    /// Puts the label in a clipping box that takes over the label's rect; the label then fills the box and is
    /// moved and widened inside it by the scrolling. The text keeps its size instead of shrinking.
    /// </summary>
    private void Clip(Label label)
    {
        var parent = label.Object.Parent;
        if (parent == null || parent.GetComponent<TextClip>() != null) { viewport = parent; return; }
        var box = new SceneObject(label.Object.Name + "Clip", parent);
        box.SetSiblingIndex(label.Object.SiblingIndex);
        var from = label.Object.Rect;
        var to = box.Rect;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.AnchoredPosition = from.AnchoredPosition;
        to.SizeDelta = from.SizeDelta;
        to.LocalScale = from.LocalScale;
        box.AddComponent<RectMask>();
        box.AddComponent<TextClip>();
        label.Object.SetParent(box);
        from.AnchorMin = Vector2.Zero;
        from.AnchorMax = Vector2.One;
        from.Pivot = new Vector2(0, 0.5f);
        from.AnchoredPosition = Vector2.Zero;
        from.SizeDelta = Vector2.Zero;
        from.LocalScale = Vector2.One;
        label.ShrinkToFit = false;
        viewport = box;
        laidOutWidth = -1;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        EventSystem.Current?.Focus(this);
    }

    public void Focus() => EventSystem.Current?.Focus(this);

    public void OnFocusChanged(bool focused)
    {
        IsFocused = focused;
        blink = 0;
        if (focused) caret = text.Length;
        Refresh();
    }

    public void OnText(string typed)
    {
        if (!IsInteractable()) return;
        var clean = new StringBuilder(typed.Length);
        foreach (var ch in typed)
            if (!char.IsControl(ch)) clean.Append(ch);
        if (clean.Length == 0) return;
        var inserted = text.Insert(caret, clean.ToString());
        var limited = Limit(inserted);
        int added = limited.Length - text.Length;
        if (added <= 0) return;
        text = limited;
        caret += added;
        Changed();
    }

    public void OnKey(Key key)
    {
        if (!IsInteractable()) return;
        switch (key)
        {
            case Key.Backspace when caret > 0:
                int start = PreviousBoundary(caret);
                text = text.Remove(start, caret - start);
                caret = start;
                Changed();
                break;
            case Key.Delete when caret < text.Length:
                int end = NextBoundary(caret);
                text = text.Remove(caret, end - caret);
                Changed();
                break;
            case Key.Left: caret = PreviousBoundary(caret); Refresh(); break;
            case Key.Right: caret = NextBoundary(caret); Refresh(); break;
            case Key.Home: caret = 0; Refresh(); break;
            case Key.End: caret = text.Length; Refresh(); break;
            case Key.Enter: Submitted?.Invoke(text); break;
            case Key.Escape: EventSystem.Current?.Focus(null); break;
        }
    }

    protected override void Update()
    {
        base.Update();
        // The box's width is known once layout has run (and changes with the window): scroll again then.
        if (viewport != null && viewport.Rect.Size.X != laidOutWidth) Refresh();
        if (!IsFocused || caretImage == null) return;
        blink += Time.UnscaledDeltaTime;
        bool visible = blink % BlinkPeriod < BlinkPeriod / 2;
        if (caretImage.Object.ActiveSelf != visible) caretImage.Object.SetActive(visible);
    }

    private void Changed()
    {
        blink = 0;
        Refresh();
        ValueChanged?.Invoke(text);
    }

    private void Refresh()
    {
        if (TextLabel != null) TextLabel.Text = text;
        Placeholder?.Object.SetActive(text.Length == 0 && !IsFocused);
        if (TextLabel == null) return;
        float size = TextLabel.FontSize;
        float caretX = TextLabel.Font.MeasureWidth(text.AsSpan(0, caret), size);
        // Out of focus the field shows the start of its text.
        Scroll(IsFocused ? caretX : 0, TextLabel.Font.MeasureWidth(text, size) + CaretWidth);
        if (caretImage != null)
        {
            caretImage.Object.SetActive(IsFocused);
            caretImage.Rect.AnchoredPosition = new Vector2(caretX, 0);
            caretImage.Rect.SizeDelta = new Vector2(CaretWidth, TextLabel.Font.LineHeight(size));
        }
    }

    private const float CaretWidth = 2;

    /// <summary>Keeps the caret inside the box: the least scroll that shows it, no gap left after the text's end.</summary>
    private void Scroll(float caretX, float textWidth)
    {
        if (viewport == null || TextLabel == null) return;
        float width = laidOutWidth = viewport.Rect.Size.X;
        if (width <= 0) scroll = 0;
        else
        {
            if (caretX + CaretWidth - scroll > width) scroll = caretX + CaretWidth - width;
            if (caretX < scroll) scroll = caretX;
            scroll = Math.Clamp(scroll, 0, Math.Max(0, textWidth - width));
        }
        var rect = TextLabel.Object.Rect;
        rect.AnchoredPosition = new Vector2(-scroll, rect.AnchoredPosition.Y);
        rect.SizeDelta = new Vector2(Math.Max(0, textWidth - width), rect.SizeDelta.Y);
    }

    /// <summary>Code points a character of <see cref="MaxLength"/> may hold on average.</summary>
    public const int CodePointsPerCharacter = TextLimit.CodePointsPerCharacter;

    /// <summary>UTF-8 bytes a character of <see cref="MaxLength"/> may take on average.</summary>
    public const int BytesPerCharacter = TextLimit.BytesPerCharacter;

    private string Limit(string value) => Limit(value, MaxLength);

    /// <summary>The longest start of <paramref name="value"/> a box of <paramref name="maxLength"/> characters keeps
    /// (<see cref="TextLimit.Cut"/>).</summary>
    public static string Limit(string value, int maxLength) => TextLimit.Cut(value, maxLength);

    private int PreviousBoundary(int index)
    {
        int last = 0;
        foreach (var boundary in Boundaries())
        {
            if (boundary >= index) break;
            last = boundary;
        }
        return last;
    }

    private int NextBoundary(int index)
    {
        foreach (var boundary in Boundaries())
            if (boundary > index) return boundary;
        return text.Length;
    }

    private IEnumerable<int> Boundaries()
    {
        var e = StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext()) yield return e.ElementIndex;
        yield return text.Length;
    }
}

/// <summary>Marks the clipping box a <see cref="TextInput"/> made around its label.</summary>
internal sealed class TextClip : Component { }
