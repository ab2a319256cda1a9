using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>Shows a text whole when it fits its label's box at the smallest size, otherwise cut with an ellipsis (no layout needed).</summary>
public static class TextFit
{
    public static void Cut(Label label, string text)
    {
        float width = label.Object.Rect.SizeDelta.X;
        if (width <= 0 || label.Font.MeasureWidth(text, label.MinFontSize) <= width)
        {
            label.Text = text;
            return;
        }
        int n = text.Length;
        while (n > 0 && label.Font.MeasureWidth(Ellipsis(text, n), label.MinFontSize) > width) n--;
        label.Text = Ellipsis(text, n);
    }

    private static string Ellipsis(string text, int length)
    {
        if (length > 0 && length < text.Length && char.IsHighSurrogate(text[length - 1])) length--;
        return text[..length].TrimEnd() + "\u2026";
    }
}
