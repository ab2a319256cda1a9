using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Number texts as the screens write them: thousands grouped the way the current language writes them
/// (1,500 / 1 500), the point as the decimal mark, a true minus sign.
/// </summary>
public static class Format
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    private static System.Globalization.NumberFormatInfo Numbers => Language.Instance.Numbers;

    /// <summary>Plain number text (a whole number without decimals, otherwise as short as it goes), thousands grouped.</summary>
    public static string Number(double value) => value.ToString("#,0.##", Numbers);

    /// <summary>A value with a digit pattern ("0", "#0", "0.0", "#,0"): a comma in the pattern groups thousands.</summary>
    public static string Pattern(double value, string pattern) => value.ToString(pattern, Numbers);

    /// <summary>The localised display name of an enumeration value: its name in lower case is the key.</summary>
    public static string Name<T>(T value) where T : struct, Enum => Toolbox.Localize(value.ToString().ToLowerInvariant());

    /// <summary>Genre and thematics joined by one backslash, as the game rows write them.</summary>
    public static string GenreTheme(ConceptGame? game)
        => game == null ? "" : Name(game.Genre) + "\\" + Name(game.Thematics);

    /// <summary>Genre and thematics joined by a slash, as the development views write them.</summary>
    public static string GenreSlashTheme(ConceptGame game) => string.Format(Invariant, "{0}/{1}", Name(game.Genre), Name(game.Thematics));
}

/// <summary>
/// A number shown in a label, formatted again only when what the label would show changes (the whole number,
/// or the language): a screen standing still formats nothing and so allocates nothing.
/// </summary>
public struct ShownNumber
{
    private double shown;
    private string? pattern;
    private System.Globalization.NumberFormatInfo? numbers;

    /// <summary>Shows a value rounded to a whole number with a digit pattern ("{0:#,0}").</summary>
    public void Show(Pixelmarch.Engine.UI.Label label, string pattern, double value)
    {
        var language = Language.Instance.Numbers;
        double whole = Math.Round(value, MidpointRounding.AwayFromZero);
        if (whole.Equals(shown) && ReferenceEquals(pattern, this.pattern) && ReferenceEquals(language, numbers)) return;
        shown = whole;
        this.pattern = pattern;
        numbers = language;
        var text = string.Format(language, pattern, whole);
        if (label.Text != text) label.Text = text;
    }
}
