using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>A list item that acts when its card is clicked.</summary>
public interface IClickableCell
{
    void OnClick();
}

/// <summary>Builders of the small pieces the game screens share.</summary>
public static class Pieces
{
    /// <summary>A plain object with a rect placed in its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, float anchorX = 0, float anchorY = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.Place(anchorX, anchorY, x, y, w, h);
        return obj;
    }

    /// <summary>A label placed at a fixed rect.</summary>
    public static Label Text(SceneObject parent, string name, string text, float x, float y, float w, float h, float size = Theme.BodySize,
        Color? color = null, FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left, bool wrap = false)
    {
        var label = Theme.Label(parent, name, text, size, color, style, align, wrap);
        label.Object.Rect.Place(0, 0, x, y, w, h);
        return label;
    }

    /// <summary>A picture placed at a fixed rect.</summary>
    public static Image Picture(SceneObject parent, string name, string? sprite, float x, float y, float size, Color? tint = null)
    {
        var image = Theme.Icon(parent, name, sprite ?? "", tint);
        if (sprite == null) image.SpritePath = null;
        image.Object.Rect.Place(0, 0, x, y, size, size);
        return image;
    }

    /// <summary>
    /// A slider: a rounded track filled in <paramref name="color"/> up to its value, with a white knob that lights up
    /// under the pointer (instead of greying like a button). The caller sets its range and binds it.
    /// </summary>
    public static Slider SliderTrack(SceneObject parent, string name, float x, float y, float w, float h, Color color, float knob)
    {
        var track = Box(parent, name, x, y, w, h);
        var back = track.AddComponent<Image>();
        back.Color = Theme.Line;
        back.CornerRadius = h / 2;
        var fillObj = new SceneObject("Fill", track);
        fillObj.Rect.Stretch();
        var fill = fillObj.AddComponent<Image>();
        fill.Color = color;
        fill.CornerRadius = h / 2;
        fill.RaycastTarget = false;
        var handle = new SceneObject("Handle", track);
        handle.Rect.Place(0, 0.5f, 0, 0, knob, knob);
        var look = handle.AddComponent<Image>();
        look.Color = Color.White;
        look.CornerRadius = knob / 2;
        look.RaycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.Colors = ColorBlock.Default with { Normal = Theme.Text, Hover = Color.White, Pressed = Theme.TextMuted };
        slider.Fill = fill;
        slider.Handle = handle;
        slider.TargetGraphic = look;
        slider.Interactable = slider.Interactable;   // applies the knob's look now
        return slider;
    }

    /// <summary>A clickable card: a raised panel with hover and pressed looks, named after its operation.</summary>
    public static Button Card(SceneObject parent, string operation, Action onClick, int? index = null, Color? color = null)
    {
        var obj = new SceneObject(operation, parent);
        obj.Rect.SizeDelta = new Vector2(200, 80);
        var image = obj.AddComponent<Image>();
        image.CornerRadius = Theme.PanelRadius;
        var button = obj.AddComponent<Button>();
        CardColor(button, image, color ?? Theme.SurfaceRaised);
        button.Calls(operation, onClick, index);
        return button;
    }

    /// <summary>Gives a card its base colour with the matching hover and pressed looks.</summary>
    public static void CardColor(Button card, Image image, Color c)
        => Theme.Style(card, image, c, Theme.Lighten(c, 0.1f), Theme.Darken(c, 0.15f));

    /// <summary>A clickable card carrying a cell component that hears its clicks.</summary>
    public static T CardCell<T>(SceneObject parent, string operation) where T : Component, IClickableCell, new()
    {
        var button = Card(parent, operation, () => { });
        var cell = button.Object.AddComponent<T>();
        button.Clicked += cell.OnClick;
        return cell;
    }

    /// <summary>A vertical scroll list whose content lays its children out in a grid.</summary>
    public static GridLayoutGroup Grid(SceneObject parent, string name, float x, float y, float w, float h, Vector2 cell, int columns)
    {
        var scroll = ScrollView.Create(parent, name);
        scroll.Object.Rect.Place(0, 0, x, y, w, h);
        var grid = scroll.Content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Columns = columns;
        grid.Spacing = Theme.Grid;
        grid.Padding = new Padding(0, 0, 0, Theme.Grid);
        grid.FitContent = true;
        return grid;
    }

    /// <summary>
    /// A question or a choice over an open dialog: a layer over the whole dialog that dims it and takes the pointer,
    /// with a smaller dialog in its middle. Returns the layer (shown and hidden as one) and the inner dialog.
    /// </summary>
    public static (SceneObject Layer, SceneObject Box) InnerDialog(SceneObject dialog, string name, string boxName, Vector2 size)
    {
        var layer = new SceneObject(name, dialog);
        layer.Rect.Stretch();
        var dim = layer.AddComponent<Image>();
        dim.Color = Theme.Dim;
        dim.CornerRadius = Theme.PanelRadius;
        return (layer, Theme.Dialog(layer, boxName, size));
    }
}
