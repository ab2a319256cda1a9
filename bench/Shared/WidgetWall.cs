using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Bench.Shared;

/// <summary>
/// The benchmark screen: a scroll view of 125 rows, each a rounded panel with an icon, a label with Latin
/// and Cyrillic text and a button (500 widgets). Built with engine types only, so the headless and the
/// window benchmarks measure the same tree.
/// </summary>
public static class WidgetWall
{
    public const int Rows = 125;
    public const float RowHeight = 56f;
    public const string IconPath = "Bench/Icon";

    public static readonly Color Background = Color.FromHex("#1E222C");
    public static readonly Color Panel = Color.FromHex("#2C3242");
    public static readonly Color Accent = Color.FromHex("#FF9A3C");
    public static readonly Color Text = Color.FromHex("#F2F4F8");

    /// <summary>Registers the row icon (a circle with a triangle) under <see cref="IconPath"/>.</summary>
    public static void RegisterSprites()
    {
        Sprites.Register(IconPath, (r, rect, tint) =>
        {
            var c = rect.Center;
            float radius = MathF.Min(rect.Width, rect.Height) / 2;
            r.FillCircle(c, radius, Graphic.Multiply(Accent, tint));
            r.FillTriangle(c + new Vector2(-radius / 3, -radius / 2), c + new Vector2(-radius / 3, radius / 2), c + new Vector2(radius / 2, 0), Graphic.Multiply(Background, tint));
        });
    }

    /// <summary>Builds the wall under the parent; returns its scroll view. Each row button counts its clicks into <paramref name="clicks"/>.</summary>
    public static ScrollView Build(SceneObject parent, int[]? clicks = null)
    {
        RegisterSprites();
        var background = new SceneObject("WidgetWall", parent);
        background.Rect.Stretch();
        background.AddComponent<Image>().Color = Background;

        var scroll = ScrollView.Create(background, "Scroll");
        scroll.Object.Rect.Stretch(40, 40, 40, 40);
        var layout = scroll.Content.GetComponent<VerticalLayoutGroup>()!;
        layout.Spacing = 8;
        layout.Padding = new Padding(8);

        for (int i = 0; i < Rows; i++)
        {
            int index = i;
            var row = new SceneObject("Row" + i, scroll.Content);
            row.Rect.SetSize(0, RowHeight);
            var panel = row.AddComponent<Image>();
            panel.Color = Panel;
            panel.CornerRadius = 8;

            var icon = new SceneObject("Icon", row);
            icon.Rect.Place(0, 0.5f, 12, 0, 40, 40);
            icon.Rect.Pivot = new Vector2(0, 0.5f);
            icon.AddComponent<Image>().SpritePath = IconPath;

            var label = new SceneObject("Text", row);
            label.Rect.Stretch(64, 8, 180, 8);
            var text = label.AddComponent<Label>();
            text.Text = $"Game {i + 1}: Pixel Quest — Пиксельный поход №{i + 1}";
            text.Color = Text;
            text.FontSize = 18;
            text.Wrap = false;
            text.ShrinkToFit = true;

            var buttonObject = new SceneObject("Open", row);
            buttonObject.Rect.Place(1, 0.5f, -12, 0, 140, 40);
            var buttonImage = buttonObject.AddComponent<Image>();
            buttonImage.Color = Accent;
            buttonImage.CornerRadius = 6;
            var button = buttonObject.AddComponent<Button>();
            button.Calls("Open", () => { if (clicks != null) clicks[index]++; }, index);
            var caption = new SceneObject("Caption", buttonObject);
            caption.Rect.Stretch();
            var captionLabel = caption.AddComponent<Label>();
            captionLabel.Text = "Открыть";
            captionLabel.Alignment = TextAlign.Center;
            captionLabel.Color = Background;
            captionLabel.Style = FontStyle.Bold;
        }
        return scroll;
    }
}
