using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The one-line text field of the game's forms (a game's, a studio's, an engine's name).</summary>
public static class TextFields
{
    /// <summary>The longest name a form takes.</summary>
    public const int NameLength = 32;

    /// <summary>A one-line text field on a raised box, with a placeholder.</summary>
    public static TextInput Create(SceneObject parent, string name, string placeholder, float x, float y, float w, float h, int maxLength = NameLength)
    {
        var obj = Box(parent, name, x, y, w, h);
        var image = obj.AddComponent<Image>();
        image.CornerRadius = Theme.ButtonRadius;
        image.OutlineColor = Theme.Line;
        image.OutlineThickness = 1;
        var input = obj.AddComponent<TextInput>();
        image.Color = Theme.Background;
        input.TargetGraphic = image;
        input.MaxLength = maxLength;
        var text = Theme.Label(obj, "Text", "", Theme.BodySize, wrap: false);
        text.Object.Rect.Stretch(12, 0, 12, 0);
        var hint = Theme.Label(obj, "Placeholder", placeholder, Theme.BodySize, Theme.TextMuted, wrap: false);
        hint.Object.Rect.Stretch(12, 0, 12, 0);
        input.TextLabel = text;
        input.Placeholder = hint;
        return input;
    }
}
