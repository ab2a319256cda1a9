using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The one look of the game: palette, type sizes, shapes, spacing and motion, and the builders of the
/// common pieces (panels, labels, buttons, icons, the modal dim and shadow). Screens take their colours and
/// sizes from here and never invent their own.
/// </summary>
public static class Theme
{
    // ----- palette -----

    /// <summary>The window behind everything.</summary>
    public static readonly Color Background = Color.FromHex("#1E222C");
    /// <summary>Panels, bars and dialogs.</summary>
    public static readonly Color Surface = Color.FromHex("#2C3242");
    /// <summary>Cards and controls lying on a panel.</summary>
    public static readonly Color SurfaceRaised = Color.FromHex("#363D50");
    /// <summary>Separators, outlines and empty bar tracks.</summary>
    public static readonly Color Line = Color.FromHex("#46506A");
    public static readonly Color Text = Color.FromHex("#F2F4F8");
    public static readonly Color TextMuted = Color.FromHex("#AEB6C8");
    public static readonly Color Accent = Color.FromHex("#FF9A3C");
    /// <summary>The accent under the pointer and pressed (primary buttons).</summary>
    public static readonly Color AccentHover = Color.FromHex("#FFAD5E");
    public static readonly Color AccentPressed = Color.FromHex("#E0852F");
    /// <summary>Text on the accent colour.</summary>
    public static readonly Color OnAccent = Color.FromHex("#1E222C");
    public static readonly Color Positive = Color.FromHex("#4CC38A");
    public static readonly Color Warning = Color.FromHex("#F2C14E");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color Technology = Color.FromHex("#4EA8F2");
    public static readonly Color Design = Color.FromHex("#E46FC2");
    public static readonly Color Bugs = Color.FromHex("#B04A6E");
    /// <summary>Laid over the screen behind a modal dialog.</summary>
    public static readonly Color Dim = new(10, 12, 18, 150);
    /// <summary>The one soft shadow under modal dialogs.</summary>
    public static readonly Color Shadow = new(0, 0, 0, 90);
    /// <summary>Tooltips: a plate darker than every surface it may lie on (a hovered card included), and its light edge.</summary>
    public static readonly Color TooltipPlate = Color.FromHex("#15181F");
    public static readonly Color TooltipEdge = Color.FromHex("#5C6682");

    // ----- type (DejaVu Sans) -----

    public const float CaptionSize = 14;
    public const float BodySize = 18;
    public const float HeadingSize = 24;
    public const float TitleSize = 32;

    // ----- shapes and spacing -----

    public const float PanelRadius = 8;
    public const float ButtonRadius = 6;
    /// <summary>The spacing grid: every gap and margin is a multiple of it.</summary>
    public const float Grid = 8;
    public const float ButtonHeight = 48;
    public const float SmallButtonHeight = 36;
    /// <summary>How far the shadow of a modal reaches out of the dialog.</summary>
    public const float ShadowSpread = 10;
    public const float ShadowOffset = 6;

    // ----- motion (seconds, ease-out) -----

    public const float FastMotion = 0.15f;
    public const float Motion = 0.22f;
    public const float SlowMotion = 0.3f;

    // ----- builders -----

    /// <summary>A rounded panel of a colour (the surface by default). It catches the pointer, so clicks do not fall through it.</summary>
    public static SceneObject Panel(SceneObject parent, string name, Color? color = null, float radius = PanelRadius)
    {
        var panel = new SceneObject(name, parent);
        var image = panel.AddComponent<Image>();
        image.Color = color ?? Surface;
        image.CornerRadius = radius;
        return panel;
    }

    /// <summary>
    /// A label in the game's type. It wraps and, when a text is longer than its box, shrinks a little so
    /// the text fits in every language; pass <paramref name="wrap"/> false for one-line texts such as numbers.
    /// </summary>
    public static Label Label(SceneObject parent, string name, string text, float size = BodySize, Color? color = null,
        FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left, bool wrap = true)
    {
        var obj = new SceneObject(name, parent);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.MinFontSize = Math.Max(10, size * 0.7f);
        label.ShrinkToFit = true;
        label.Color = color ?? Text;
        label.Style = style;
        label.Alignment = align;
        label.Wrap = wrap;
        return label;
    }

    /// <summary>The main action of a screen: accent colour, dark bold text. Named after the operation it calls.</summary>
    public static Button PrimaryButton(SceneObject parent, string operation, string text, Action onClick, float size = BodySize)
        => TextButton(parent, operation, text, onClick, AccentHover, Accent, AccentPressed, OnAccent, FontStyle.Bold, null, size);

    /// <summary>A secondary action: raised surface with a thin outline and light text.</summary>
    public static Button SecondaryButton(SceneObject parent, string operation, string text, Action onClick, float size = BodySize)
        => TextButton(parent, operation, text, onClick, Color.FromHex("#434B62"), SurfaceRaised, Color.FromHex("#2F3546"), Text, FontStyle.Regular, Line, size);

    /// <summary>A button of a given colour (positive, danger) with light text.</summary>
    public static Button ColoredButton(SceneObject parent, string operation, string text, Action onClick, Color color, float size = BodySize)
        => TextButton(parent, operation, text, onClick, Lighten(color, 0.12f), color, Darken(color, 0.15f), Text, FontStyle.Bold, null, size);

    private static Button TextButton(SceneObject parent, string operation, string text, Action onClick,
        Color hover, Color normal, Color pressed, Color textColor, FontStyle style, Color? outline, float size)
    {
        var obj = new SceneObject(operation, parent);
        obj.Rect.SizeDelta = new Vector2(200, ButtonHeight);
        var image = obj.AddComponent<Image>();
        image.CornerRadius = ButtonRadius;
        if (outline is { } o) { image.OutlineColor = o; image.OutlineThickness = 1; }
        var button = obj.AddComponent<Button>();
        Style(button, image, normal, hover, pressed);
        var label = Label(obj, "Text", text, size, textColor, style, TextAlign.Center, wrap: false);
        label.Object.Rect.Stretch(Grid, 0, Grid, 0);
        obj.AddComponent<DisabledLook>().Label = label;
        button.Calls(operation, onClick);
        return button;
    }

    /// <summary>A square button showing an icon on a raised surface (or on nothing when <paramref name="background"/> is transparent).</summary>
    public static Button IconButton(Language texts, SceneObject parent, string operation, string spritePath, Action onClick, Color? tint = null,
        Color? background = null, float size = 40)
    {
        var obj = new SceneObject(operation, parent);
        obj.Rect.SizeDelta = new Vector2(size, size);
        var image = obj.AddComponent<Image>();
        image.CornerRadius = ButtonRadius;
        var bg = background ?? SurfaceRaised;
        var button = obj.AddComponent<Button>();
        if (bg.A == 0)
        {
            // Still a pointer target: an invisible plate under the icon.
            image.Color = Color.Transparent;
        }
        else Style(button, image, bg, Lighten(bg, 0.1f), Darken(bg, 0.15f));
        var icon = Icon(obj, "Icon", spritePath, tint ?? Text);
        icon.Object.Rect.Stretch(size * 0.2f, size * 0.2f, size * 0.2f, size * 0.2f);
        obj.AddComponent<DisabledLook>().Icon = icon;
        button.Calls(operation, onClick);
        // The icons that say one thing everywhere name it on hover; other icon buttons give their own tip.
        string? tip = spritePath == Art.Icons.Close ? "close" : spritePath == Art.Icons.Back ? "back" : spritePath == Art.Icons.Next ? "next" : null;
        if (tip != null) button.Tip(() => texts.Get(tip));
        return button;
    }

    /// <summary>A picture by sprite path, tinted; it does not catch the pointer.</summary>
    public static Image Icon(SceneObject parent, string name, string spritePath, Color? tint = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.SizeDelta = new Vector2(24, 24);
        var image = obj.AddComponent<Image>();
        image.SpritePath = spritePath;
        image.Color = tint ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A progress bar: a track with a fill image whose amount the caller sets.</summary>
    public static Image Bar(SceneObject parent, string name, Color fill, Color? track = null, float radius = 4)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.SizeDelta = new Vector2(120, 8);
        var back = obj.AddComponent<Image>();
        back.Color = track ?? Line;
        back.CornerRadius = radius;
        back.RaycastTarget = false;
        var fillObj = new SceneObject("Fill", obj);
        fillObj.Rect.Stretch();
        var image = fillObj.AddComponent<Image>();
        image.Color = fill;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The dimmed veil behind a modal dialog; it takes every click meant for the screen below.</summary>
    public static Image DimBackground(SceneObject parent, string name = "Dim")
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.Stretch();
        var image = obj.AddComponent<Image>();
        image.Color = Dim;
        return image;
    }

    /// <summary>
    /// A modal dialog box centred in its parent: the one soft shadow under it and the panel itself, which is
    /// returned. The caller puts a <see cref="DimBackground"/> under it first when the screen must dim.
    /// </summary>
    public static SceneObject Dialog(SceneObject parent, string name, Vector2 size, Vector2? offset = null)
    {
        var at = offset ?? Vector2.Zero;
        var shadow = new SceneObject(name + "Shadow", parent);
        shadow.Rect.Place(new Vector2(0.5f, 0.5f), at + new Vector2(0, ShadowOffset), size + new Vector2(ShadowSpread * 2, ShadowSpread * 2));
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.SpritePath = ShadowSprite;
        shadowImage.Color = Shadow;
        shadowImage.RaycastTarget = false;
        var panel = Panel(parent, name);
        panel.Rect.Place(new Vector2(0.5f, 0.5f), at, size);
        panel.GetComponent<Image>()!.OutlineColor = Line;
        panel.GetComponent<Image>()!.OutlineThickness = 1;
        return panel;
    }

    /// <summary>Sprite path of the soft shadow drawn under dialogs (registered by the game's art).</summary>
    public const string ShadowSprite = "UI/Shadow";

    /// <summary>Gives a button the hover, pressed and disabled looks of a base colour.</summary>
    public static void Style(Button button, Image image, Color normal, Color hover, Color pressed)
    {
        // The image carries the brightest colour; the tints bring it down to each state exactly.
        image.Color = Max(Max(normal, hover), pressed);
        button.TargetGraphic = image;
        button.Colors = new ColorBlock(Ratio(normal, image.Color), Ratio(hover, image.Color), Ratio(pressed, image.Color),
            new Color(120, 120, 120, 150));
        // The setter re-applies the look, so the new tints take effect at once.
        button.Interactable = button.Interactable;
    }

    /// <summary>
    /// A button among several choices (tabs, sort orders, a setting's values): the chosen one in the accent colour
    /// with its text on the accent, the others raised with the plain text.
    /// </summary>
    public static void ChoiceLook(Button button, bool chosen)
    {
        var image = button.GetComponent<Image>()!;
        if (chosen) Style(button, image, Accent, AccentHover, AccentPressed);
        else Style(button, image, SurfaceRaised, Lighten(SurfaceRaised, 0.1f), Darken(SurfaceRaised, 0.15f));
        button.Object.FindChild("Text")!.GetComponent<Label>()!.Color = chosen ? OnAccent : Text;
    }

    public static Color Lighten(Color c, float amount) => new(
        (byte)(c.R + (255 - c.R) * amount), (byte)(c.G + (255 - c.G) * amount), (byte)(c.B + (255 - c.B) * amount), c.A);

    public static Color Darken(Color c, float amount) => new(
        (byte)(c.R * (1 - amount)), (byte)(c.G * (1 - amount)), (byte)(c.B * (1 - amount)), c.A);

    private static Color Max(Color a, Color b) => new(Math.Max(a.R, b.R), Math.Max(a.G, b.G), Math.Max(a.B, b.B), Math.Max(a.A, b.A));

    private static Color Ratio(Color want, Color of)
    {
        static byte R(byte w, byte o) => o == 0 ? (byte)255 : (byte)Math.Min(255, (int)MathF.Round(w * 255f / o));
        return new Color(R(want.R, of.R), R(want.G, of.G), R(want.B, of.B), R(want.A, of.A));
    }
}

/// <summary>Greys a button's text and icon while the button cannot be used.</summary>
public sealed class DisabledLook : Component
{
    private static readonly Color Off = new(140, 140, 140, 150);
    private Button? button;
    private bool shownDisabled;

    public Label? Label { get; set; }
    public Image? Icon { get; set; }

    protected override void Start() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button == null) return;
        bool disabled = !button.IsInteractable();
        if (disabled == shownDisabled) return;
        shownDisabled = disabled;
        var tint = disabled ? Off : Color.White;
        if (Label != null) Label.Tint = tint;
        if (Icon != null) Icon.Tint = tint;
    }
}
