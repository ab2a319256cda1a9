using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

/// <summary>
/// A clipped viewport over a larger content: the wheel and dragging move the content, which stays within
/// its bounds. <see cref="Create"/> builds the usual tree (this object, a masked Viewport, a Content
/// with a vertical layout group that sizes it).
/// </summary>
public sealed class ScrollView : Component, IScrollHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public SceneObject Viewport { get; set; } = null!;
    public SceneObject Content { get; set; } = null!;
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float WheelStep { get; set; } = 60f;
    public bool IsDragging { get; private set; }

    /// <summary>How far the content is scrolled, in canvas units from its start (x right, y down).</summary>
    public Vector2 Offset
    {
        get => -Content.Rect.AnchoredPosition;
        set => Content.Rect.AnchoredPosition = -Clamp(value);
    }

    public Vector2 MaxOffset
    {
        get
        {
            var view = Viewport.Rect.Size;
            var content = Content.Rect.Size;
            return new Vector2(Horizontal ? Math.Max(0, content.X - view.X) : 0, Vertical ? Math.Max(0, content.Y - view.Y) : 0);
        }
    }

    /// <summary>Vertical position from 0 (top) to 1 (bottom).</summary>
    public float VerticalPosition
    {
        get => MaxOffset.Y > 0 ? Offset.Y / MaxOffset.Y : 0;
        set => Offset = Offset with { Y = Math.Clamp(value, 0, 1) * MaxOffset.Y };
    }

    /// <summary>Builds a scroll view; a horizontal one lays its content out in a row and scrolls sideways.</summary>
    public static ScrollView Create(SceneObject parent, string name, Color? background = null, bool horizontal = false)
    {
        var root = new SceneObject(name, parent);
        var view = root.AddComponent<ScrollView>();
        view.Horizontal = horizontal;
        view.Vertical = !horizontal;
        var viewport = new SceneObject("Viewport", root);
        viewport.Rect.Stretch();
        viewport.AddComponent<RectMask>();
        // The viewport catches the pointer over empty space so the wheel and dragging work everywhere.
        viewport.AddComponent<Image>().Color = background ?? Color.Transparent;
        var content = new SceneObject("Content", viewport);
        content.Rect.AnchorMin = Vector2.Zero;
        content.Rect.AnchorMax = horizontal ? new Vector2(0, 1) : new Vector2(1, 0);
        content.Rect.Pivot = Vector2.Zero;
        content.Rect.SizeDelta = Vector2.Zero;
        LayoutGroup layout = horizontal ? content.AddComponent<HorizontalLayoutGroup>() : content.AddComponent<VerticalLayoutGroup>();
        layout.FitContent = true;
        view.Viewport = viewport;
        view.Content = content;
        return view;
    }

    private Vector2 Clamp(Vector2 offset)
    {
        var max = MaxOffset;
        return new Vector2(Math.Clamp(offset.X, 0, max.X), Math.Clamp(offset.Y, 0, max.Y));
    }

    public void OnScroll(PointerEventData e)
    {
        if (Vertical) Offset = Offset with { Y = Offset.Y - e.Wheel * WheelStep };
        else if (Horizontal) Offset = Offset with { X = Offset.X - e.Wheel * WheelStep };
    }

    /// <summary>Scrolls just enough to bring a descendant of the content fully into view.</summary>
    public void ScrollIntoView(SceneObject item)
    {
        EngineHost.Current?.EnsureLayout();
        var view = Viewport.Rect.WorldRect;
        var r = item.Rect.WorldRect;
        var offset = Offset;
        if (Vertical)
        {
            if (r.Y < view.Y) offset.Y -= view.Y - r.Y;
            else if (r.Bottom > view.Bottom) offset.Y += r.Bottom - view.Bottom;
        }
        if (Horizontal)
        {
            if (r.X < view.X) offset.X -= view.X - r.X;
            else if (r.Right > view.Right) offset.X += r.Right - view.Right;
        }
        Offset = offset;
    }

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;
    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnDrag(PointerEventData e)
    {
        var d = e.Delta;
        Offset = new Vector2(Horizontal ? Offset.X - d.X : Offset.X, Vertical ? Offset.Y - d.Y : Offset.Y);
    }

    protected override void Update()
    {
        // Content may shrink (rows removed): keep the offset inside the new bounds.
        var clamped = Clamp(Offset);
        if (clamped != Offset) Offset = clamped;
    }
}
