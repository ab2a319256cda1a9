using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine;

/// <summary>
/// Placement of a scene object inside its parent, in canvas units with y growing downwards.
/// Anchors are fractions of the parent's rect ((0,0) top-left, (1,1) bottom-right); the pivot is a
/// fraction of the object's own rect; <see cref="AnchoredPosition"/> moves the pivot from the anchor
/// reference point; <see cref="SizeDelta"/> is the size added to the anchored span.
/// </summary>
public sealed class RectTransform
{
    private Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition, sizeDelta = new(100, 100), localScale = Vector2.One, nudge;

    internal RectTransform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }
    /// <summary>Scale around the pivot, inherited by the children (drawing and hit testing).</summary>
    public Vector2 LocalScale { get => localScale; set => Set(ref localScale, value); }

    /// <summary>
    /// A passing offset on top of the placement (a shake), in the parent's units: layout groups, which set
    /// <see cref="AnchoredPosition"/>, leave it alone, and zero is the object at rest.
    /// </summary>
    public Vector2 Nudge { get => nudge; set => Set(ref nudge, value); }

    /// <summary>The rect on the canvas after layout (canvas units, scale applied).</summary>
    public RectF WorldRect { get; internal set; }
    /// <summary>Width and height in the object's own units (before scale).</summary>
    public Vector2 Size { get; internal set; }
    /// <summary>Accumulated scale of this object and its ancestors.</summary>
    public Vector2 WorldScale { get; internal set; } = Vector2.One;
    /// <summary>Union of this object's rect and those of its active descendants.</summary>
    public RectF Bounds { get; internal set; }

    /// <summary>Size of the rect before layout has run, from the anchors and the parent's last size.</summary>
    public Vector2 ComputeSize(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    internal RectF ComputeLocal(Vector2 parentSize)
    {
        var min = anchorMin * parentSize;
        var span = (anchorMax - anchorMin) * parentSize;
        var size = span + sizeDelta;
        var reference = min + span * pivot;
        var topLeft = reference + anchoredPosition + nudge - size * pivot;
        return new RectF(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>A fixed-size rect whose anchor and pivot are the same point of the parent (e.g. (0,0) top-left, (0.5,0.5) centre).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    public RectTransform Place(float anchorX, float anchorY, float x, float y, float width, float height)
        => Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    /// <summary>Spans the parent horizontally (with margins) at a fixed height, anchored at the given vertical fraction.</summary>
    public RectTransform StretchHorizontally(float anchorY, float y, float height, float left = 0, float right = 0)
    {
        AnchorMin = new Vector2(0, anchorY);
        AnchorMax = new Vector2(1, anchorY);
        Pivot = new Vector2(0.5f, anchorY);
        SizeDelta = new Vector2(-(left + right), height);
        AnchoredPosition = new Vector2((left - right) / 2, y);
        return this;
    }

    public RectTransform SetSize(float width, float height) { SizeDelta = new Vector2(width, height); return this; }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        LayoutState.Invalidate();
    }
}

/// <summary>A counter bumped by every change that can move a rect; layout runs only when it moved.</summary>
public static class LayoutState
{
    // Thread-local: rects change on the thread that runs their host's frames, and a host on another thread
    // must neither see nor miss those changes.
    [ThreadStatic] private static long version;

    public static long Version => version + 1;
    public static void Invalidate() => version++;
}
