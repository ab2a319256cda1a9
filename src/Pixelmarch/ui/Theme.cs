using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The one look of the game: palette, type sizes, shapes, spacing and motion, and the builders of the
/// common pieces (panels, labels, buttons, icons, the modal dim and shadow). Screens take their colours and
/// sizes from here and never invent their own.
/// </summary>
public static partial class Theme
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
}
