using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Laying out without placing every rect by hand: rows and columns that stack their children on the theme's
/// grid, grids of cells, boxes split by weights that follow their parent's size, and labels that fit their box
/// in either language (smaller type first, then a cut with an ellipsis, never spilling out).
/// </summary>
public static class Layout
{
    /// <summary>
    /// A row stretched over its parent (inside the padding): children left to right, <paramref name="spacing"/>
    /// apart, each keeping its width and centred across unless <paramref name="cross"/> says otherwise.
    /// </summary>
    public static HorizontalLayoutGroup Row(SceneObject parent, string name, float spacing = Theme.Grid, Padding? padding = null,
        LayoutAlign main = LayoutAlign.Start, LayoutAlign cross = LayoutAlign.Center)
    {
        var obj = Stretched(parent, name);
        var row = obj.AddComponent<HorizontalLayoutGroup>();
        Configure(row, spacing, padding, main, cross);
        row.ControlChildSize = false;
        return row;
    }

    /// <summary>A column stretched over its parent: children top to bottom, <paramref name="spacing"/> apart.</summary>
    public static VerticalLayoutGroup Column(SceneObject parent, string name, float spacing = Theme.Grid, Padding? padding = null,
        LayoutAlign main = LayoutAlign.Start, LayoutAlign cross = LayoutAlign.Start, bool fullWidth = true)
    {
        var obj = Stretched(parent, name);
        var column = obj.AddComponent<VerticalLayoutGroup>();
        Configure(column, spacing, padding, main, cross);
        column.ControlChildSize = fullWidth;
        return column;
    }

    /// <summary>A grid stretched over its parent: cells of one size, <paramref name="columns"/> to a row.</summary>
    public static GridLayoutGroup Grid(SceneObject parent, string name, Vector2 cell, int columns, float spacing = Theme.Grid, Padding? padding = null)
    {
        var obj = Stretched(parent, name);
        var grid = obj.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Columns = columns;
        grid.Spacing = spacing;
        grid.Padding = padding ?? Padding.None;
        return grid;
    }

    /// <summary>
    /// Splits the parent into boxes side by side (or stacked, <paramref name="vertical"/>) whose sizes keep the
    /// proportions of <paramref name="weights"/>, <paramref name="gap"/> apart. The boxes are anchored to the
    /// parent, so they follow it when it grows; put a child in each.
    /// </summary>
    public static SceneObject[] Split(SceneObject parent, string name, bool vertical, float gap, params float[] weights)
    {
        if (weights.Length == 0 || weights.Any(w => !(w > 0))) throw new ArgumentException("Every part needs a positive weight.", nameof(weights));
        float total = weights.Sum();
        var boxes = new SceneObject[weights.Length];
        float start = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            float end = start + weights[i] / total;
            var box = new SceneObject(name + i, parent);
            var r = box.Rect;
            // The gaps come off the inner edges only, half from each neighbour.
            float before = i == 0 ? 0 : gap / 2, after = i == weights.Length - 1 ? 0 : gap / 2;
            r.AnchorMin = vertical ? new Vector2(0, start) : new Vector2(start, 0);
            r.AnchorMax = vertical ? new Vector2(1, end) : new Vector2(end, 1);
            r.Pivot = Vector2.Zero;
            r.AnchoredPosition = vertical ? new Vector2(0, before) : new Vector2(before, 0);
            r.SizeDelta = vertical ? new Vector2(0, -(before + after)) : new Vector2(-(before + after), 0);
            boxes[i] = box;
            start = end;
        }
        return boxes;
    }

    /// <summary>
    /// A label that always fits the box it is given: one line (or <paramref name="wrap"/>ped lines) at
    /// <paramref name="size"/>, smaller down to <paramref name="minSize"/> when the text is long, and cut with an
    /// ellipsis only when even that does not fit. Stretched over its parent unless placed afterwards.
    /// </summary>
    public static Label FitLabel(SceneObject parent, string name, string text, float size = Theme.BodySize, Color? color = null,
        FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left, bool wrap = false, float? minSize = null)
    {
        var label = Theme.Label(parent, name, text, size, color, style, align, wrap);
        label.Object.Rect.Stretch();
        label.ShrinkToFit = true;
        label.MinFontSize = minSize ?? Math.Max(Theme.CaptionSize - 2, size * 0.7f);
        label.Object.AddComponent<FittedText>().Text = text;
        return label;
    }

    /// <summary>Sets the text of a label made by <see cref="FitLabel"/> (cut again to its box as needed).</summary>
    public static void SetText(Label label, string text)
    {
        if (label.GetComponent<FittedText>() is { } fitted) fitted.Text = text;
        else label.Text = text;
    }

    /// <summary>A box of a fixed size for a row or a column (its width in a row, its height in a column).</summary>
    public static SceneObject Cell(SceneObject parent, string name, float width, float height)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.SizeDelta = new Vector2(width, height);
        return obj;
    }

    private static SceneObject Stretched(SceneObject parent, string name)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.Stretch();
        return obj;
    }

    private static void Configure(LayoutGroup group, float spacing, Padding? padding, LayoutAlign main, LayoutAlign cross)
    {
        group.Spacing = spacing;
        group.Padding = padding ?? Padding.None;
        group.MainAlign = main;
        group.CrossAlign = cross;
    }
}

/// <summary>
/// Keeps a one-line label's whole text and shows it cut with an ellipsis to the label's width at its smallest
/// size whenever it does not fit; the cut is made again when the box changes. Wrapped labels only shrink.
/// </summary>
public sealed class FittedText : Component
{
    private string full = "";
    private float fittedWidth = -1;
    private Label? label;

    /// <summary>The whole text; the label shows it, or its head with an ellipsis.</summary>
    public string Text
    {
        get => full;
        set
        {
            full = value ?? "";
            fittedWidth = -1;
            Refit();
        }
    }

    protected override void Update() => Refit();

    private void Refit()
    {
        label ??= GetComponent<Label>();
        if (label == null) return;
        float width = label.Rect.ComputeSize(label.Object.Parent?.Rect.Size ?? Vector2.Zero).X;
        if (width == fittedWidth) return;
        fittedWidth = width;
        if (label.Wrap)
        {
            label.Text = full;
            return;
        }
        label.Text = GameNameFit.Cut(full, label.Font, label.MinFontSize, width);
        // The label settles on a size of its own (a whole step of its shrinking): cut again at that size.
        for (int tries = 0; label.Overflows && tries < 4; tries++)
            label.Text = GameNameFit.Cut(full, label.Font, label.UsedFontSize, width - 2 * (tries + 1));
    }
}
