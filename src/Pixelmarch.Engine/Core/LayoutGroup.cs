using System.Numerics;

namespace Pixelmarch.Engine.UI;

public readonly record struct Padding(float Left, float Top, float Right, float Bottom)
{
    public Padding(float all) : this(all, all, all, all) { }
    public static readonly Padding None = new(0);
}

public enum LayoutAlign { Start = 0, Center = 1, End = 2 }

/// <summary>
/// Arranges the active children of its object. Children keep their own size along the layout direction
/// (their <see cref="RectTransform.SizeDelta"/>); across it they are stretched when
/// <see cref="ControlChildSize"/> is set, otherwise aligned by <see cref="CrossAlign"/>.
/// With <see cref="FitContent"/> the object's own size along the layout direction follows its content
/// (scroll view contents); nested fitting groups are sized from the inside out.
/// </summary>
public abstract class LayoutGroup : Component, ISelfSizing
{
    private Padding padding = Padding.None;
    private float spacing;
    private bool controlChildSize = true, fitContent;
    private LayoutAlign mainAlign, crossAlign;

    public Padding Padding { get => padding; set => Set(ref padding, value); }
    public float Spacing { get => spacing; set => Set(ref spacing, value); }
    public bool ControlChildSize { get => controlChildSize; set => Set(ref controlChildSize, value); }
    public bool FitContent { get => fitContent; set => Set(ref fitContent, value); }
    public LayoutAlign MainAlign { get => mainAlign; set => Set(ref mainAlign, value); }
    public LayoutAlign CrossAlign { get => crossAlign; set => Set(ref crossAlign, value); }

    private static void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        LayoutState.Invalidate();
    }

    /// <summary>Size the content needs (padding included), from the children's sizes.</summary>
    public abstract Vector2 ContentSize();

    /// <summary>Sets the object's own size to the content's (only along the fitted axes).</summary>
    public abstract void Fit();

    /// <summary>Places the children inside the object's current size.</summary>
    internal abstract void Arrange(Vector2 ownSize);

    protected static bool Counts(SceneObject child) => child.ActiveSelf && !child.IsDestroyed && child.GetComponent<LayoutIgnore>() == null;

    protected static float Aligned(LayoutAlign align, float free) => align switch
    {
        LayoutAlign.Center => free / 2,
        LayoutAlign.End => free,
        _ => 0,
    };
}

/// <summary>A component that sets its own object's size before the layout places the children (inside out).</summary>
public interface ISelfSizing
{
    void Fit();
}

/// <summary>Marks a child that its parent's layout group leaves where it is (badges, overlays).</summary>
public sealed class LayoutIgnore : Component { }

/// <summary>Children in a row (horizontal) or a column (vertical).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    protected abstract bool Vertical { get; }

    private static float Main(Vector2 v, bool vertical) => vertical ? v.Y : v.X;
    private static float Cross(Vector2 v, bool vertical) => vertical ? v.X : v.Y;

    public override Vector2 ContentSize()
    {
        bool v = Vertical;
        float main = 0, cross = 0;
        int n = 0;
        foreach (var child in Object.ChildList)
        {
            if (!Counts(child)) continue;
            var size = child.Rect.SizeDelta;
            main += Main(size, v);
            cross = Math.Max(cross, Cross(size, v));
            n++;
        }
        if (n > 1) main += Spacing * (n - 1);
        var p = Padding;
        return v ? new Vector2(cross + p.Left + p.Right, main + p.Top + p.Bottom)
                 : new Vector2(main + p.Left + p.Right, cross + p.Top + p.Bottom);
    }

    public override void Fit()
    {
        if (!FitContent) return;
        var content = ContentSize();
        var rect = Rect;
        // Only the layout direction is fitted; the object must not be stretched along it.
        rect.SizeDelta = Vertical ? rect.SizeDelta with { Y = content.Y - (rect.AnchorMax.Y - rect.AnchorMin.Y) * ParentHeight() }
                                  : rect.SizeDelta with { X = content.X - (rect.AnchorMax.X - rect.AnchorMin.X) * ParentWidth() };
    }

    private float ParentHeight() => Object.Parent?.Rect.Size.Y ?? 0;
    private float ParentWidth() => Object.Parent?.Rect.Size.X ?? 0;

    internal override void Arrange(Vector2 ownSize)
    {
        bool v = Vertical;
        var p = Padding;
        float mainStart = v ? p.Top : p.Left;
        float crossStart = v ? p.Left : p.Top;
        float crossSpace = (v ? ownSize.X - p.Left - p.Right : ownSize.Y - p.Top - p.Bottom);
        float mainSpace = (v ? ownSize.Y - p.Top - p.Bottom : ownSize.X - p.Left - p.Right);
        var content = ContentSize();
        float used = v ? content.Y - p.Top - p.Bottom : content.X - p.Left - p.Right;
        float pos = mainStart + Math.Max(0, Aligned(MainAlign, mainSpace - used));
        foreach (var child in Object.ChildList)
        {
            if (!Counts(child)) continue;
            var r = child.Rect;
            var size = r.SizeDelta;
            float childMain = Main(size, v);
            float childCross = ControlChildSize ? crossSpace : Cross(size, v);
            float crossPos = crossStart + (ControlChildSize ? 0 : Aligned(CrossAlign, crossSpace - childCross));
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.Zero;
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = v ? new Vector2(crossPos, pos) : new Vector2(pos, crossPos);
            r.SizeDelta = v ? new Vector2(childCross, childMain) : new Vector2(childMain, childCross);
            pos += childMain + Spacing;
        }
    }
}

public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => true;
}

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override bool Vertical => false;
}

/// <summary>Children in cells of a fixed size, filling rows of <see cref="Columns"/> cells left to right.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 cellSize = new(100, 100);
    private int columns = 1;

    public Vector2 CellSize { get => cellSize; set { if (cellSize != value) { cellSize = value; LayoutState.Invalidate(); } } }
    public int Columns { get => columns; set { value = Math.Max(1, value); if (columns != value) { columns = value; LayoutState.Invalidate(); } } }

    private int Count()
    {
        int n = 0;
        foreach (var child in Object.ChildList) if (Counts(child)) n++;
        return n;
    }

    public override Vector2 ContentSize()
    {
        int n = Count();
        int cols = Math.Min(columns, Math.Max(1, n));
        int rows = (n + columns - 1) / columns;
        var p = Padding;
        return new Vector2(p.Left + p.Right + cols * cellSize.X + Math.Max(0, cols - 1) * Spacing,
                           p.Top + p.Bottom + rows * cellSize.Y + Math.Max(0, rows - 1) * Spacing);
    }

    public override void Fit()
    {
        if (!FitContent) return;
        var rect = Rect;
        rect.SizeDelta = rect.SizeDelta with { Y = ContentSize().Y - (rect.AnchorMax.Y - rect.AnchorMin.Y) * (Object.Parent?.Rect.Size.Y ?? 0) };
    }

    internal override void Arrange(Vector2 ownSize)
    {
        var p = Padding;
        float rowWidth = columns * cellSize.X + (columns - 1) * Spacing;
        float left = p.Left + Math.Max(0, Aligned(CrossAlign, ownSize.X - p.Left - p.Right - rowWidth));
        int i = 0;
        foreach (var child in Object.ChildList)
        {
            if (!Counts(child)) continue;
            var r = child.Rect;
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.SizeDelta = cellSize;
            r.AnchoredPosition = new Vector2(left + (i % columns) * (cellSize.X + Spacing), p.Top + (i / columns) * (cellSize.Y + Spacing));
            i++;
        }
    }
}
