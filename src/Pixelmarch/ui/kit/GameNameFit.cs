using System.Numerics;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// A game's name in a box of fixed width: the text shrinks down to the caption size, and a name still too
/// wide there is cut and ends in an ellipsis, so it never runs into what stands beside the box.
/// </summary>
public static class GameNameFit
{
    public const string Ellipsis = "…";

    /// <summary>Makes a label a one-line name box that shrinks to the caption size at the least.</summary>
    public static Label Prepare(Label label)
    {
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.MinFontSize = Theme.CaptionSize;
        return label;
    }

    /// <summary>Shows a name in the label, cut to the label's width at its smallest size.</summary>
    public static void Show(Label label, string? name)
    {
        // The width from the label's own rect: a panel filled before its first layout has no laid-out size yet.
        float width = label.Rect.ComputeSize(label.Object.Parent?.Rect.Size ?? Vector2.Zero).X;
        label.Text = Cut(name ?? "", label.Font, label.MinFontSize, width);
    }

    /// <summary>The name as it fits <paramref name="width"/> at <paramref name="size"/>: whole, or its longest head that fits with an ellipsis.</summary>
    public static string Cut(string name, FontMetrics font, float size, float width)
    {
        if (width <= 0 || font.MeasureWidth(name, size) <= width) return name;
        for (int n = name.Length - 1; n > 0; n--)
        {
            if (char.IsLowSurrogate(name[n])) continue;   // never split a letter written as two chars
            var head = name.AsSpan(0, n).TrimEnd().ToString() + Ellipsis;
            if (font.MeasureWidth(head, size) <= width) return head;
        }
        return Ellipsis;
    }
}
