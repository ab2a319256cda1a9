using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Number texts as the screens write them: thousands grouped the way the current language writes them
/// (1,500 / 1 500), the language's decimal mark (7.5 / 7,5), a true minus sign.
/// </summary>
public static class Format
{

    /// <summary>Plain number text (a whole number without decimals, otherwise as short as it goes), thousands grouped.</summary>
    public static string Number(Language texts, double value) => value.ToString("#,0.##", texts.Numbers);

    /// <summary>A value with a digit pattern ("0", "#0", "0.0", "#,0"): a comma in the pattern groups thousands.</summary>
    public static string Pattern(Language texts, double value, string pattern) => value.ToString(pattern, texts.Numbers);

    /// <summary>The key of an enumeration value's display name: its name in lower case.</summary>
    public static string NameKey<T>(T value) where T : struct, Enum => value.ToString().ToLowerInvariant();

    /// <summary>The localised display name of an enumeration value (its key is <see cref="NameKey{T}"/>).</summary>
    public static string Name<T>(Language texts, T value) where T : struct, Enum => texts.Get(NameKey(value));

    /// <summary>Genre and thematics joined by a slash ("Adventure/Spies"), the same on every screen.</summary>
    public static string GenreTheme(Language texts, ConceptGame? game)
        => game == null ? "" : Name(texts, game.Genre) + "/" + Name(texts, game.Thematics);

    /// <summary>A share as the language writes it: "90.5%", «90,5 %».</summary>
    public static string Percent(Language texts, double value, string pattern = "0.#") => texts.Get("share_percent", value.ToString(pattern, texts.Numbers));

    /// <summary>A factor as the language writes it: "×0.75", «×0,75».</summary>
    public static string Times(Language texts, double value, string pattern = "0.##") => "\u00D7" + value.ToString(pattern, texts.Numbers);

    /// <summary>
    /// An engine's name as shown: the starting engine carries the game's own name for it (its stored name is
    /// only a key), an engine the player built the name given to it.
    /// </summary>
    public static string EngineName(Language texts, Engien engine)
        => engine.Type == GameEngine.Unity ? texts.Get("starting_engine_name") : engine.Name ?? "";

    /// <summary>A change with its sign: "+12", "−7" (the true minus), "0".</summary>
    public static string Signed(Language texts, double value) => value > 0 ? "+" + Pattern(texts, value, "#,0") : Pattern(texts, value, "#,0");

    /// <summary>A day of the game's calendar as the language writes dates: "20/12/06", «20.12.06».</summary>
    public static string Date(Language texts, GameTime day) => texts.Get("date_short", day.Day, day.Month, day.Year);

    /// <summary>A day of the real calendar as the language writes dates: "04/01/2027", «04.01.2027».</summary>
    public static string Date(Language texts, DateTime day) => texts.Get("date_long", day.Day, day.Month, day.Year);

    /// <summary>A count with its noun in the form the language gives it ("1 day", «22 дня»); the key holds the forms.</summary>
    public static string Count(Language texts, string key, double count) => texts.GetCount(key, count, Pattern(texts, count, "#,0.#"));

    /// <summary>
    /// An amount of money as the dictionary writes amounts ("$1,500", «1 500 $»), a debt with the true minus in
    /// front of the whole amount ("−$250", «−250 $»).
    /// </summary>
    public static string Money(Language texts, double value)
        => value < 0 ? texts.Numbers.NegativeSign + texts.Get("money_amount", -value) : texts.Get("money_amount", value);

    /// <summary>A count for a tight box: whole with its separators below a million, short from there on ("12.4M").</summary>
    public static string ShortAmount(Language texts, double value)
        => Math.Abs(value) >= 1_000_000 ? ChartScale.Compact(texts, value) : Pattern(texts, value, "#,0");

    /// <summary>
    /// The short form of an amount for tight places, three digits kept so that it still moves with the money:
    /// "$1.23M", «55.4 млн $», "−$123k".
    /// </summary>
    public static string CompactMoney(Language texts, double value)
    {
        var numbers = texts.Numbers;
        double size = Math.Abs(value);
        string sign = value < 0 ? numbers.NegativeSign : "";
        if (size < 1000) return sign + texts.Get("money_compact", Math.Round(size).ToString("0", numbers));
        (double scaled, string key) = size switch
        {
            < 1e6 => (size / 1e3, "chart_thousands"),
            < 1e9 => (size / 1e6, "chart_millions"),
            _ => (size / 1e9, "chart_billions"),
        };
        string digits = scaled.ToString(scaled < 10 ? "0.##" : scaled < 100 ? "0.#" : "0", numbers);
        return sign + texts.Get("money_compact", texts.Get(key, digits));
    }
}

/// <summary>
/// An amount of money shown in a label, written whole while it fits the label at nearly its full size and in its
/// short form beyond; formatted again only when the whole amount or the language changes.
/// </summary>
public struct ShownMoney
{
    /// <summary>The full amount is kept while it fits at this part of the label's size.</summary>
    public const float LeastScale = 0.85f;

    private double shown;
    private float shownRoom;
    private Language? language;
    private string? code;

    public void Show(Language current, Pixelmarch.Engine.UI.Label label, double value)
    {
        double whole = Math.Round(value, MidpointRounding.AwayFromZero);
        float room = label.Object.Rect.Size.X;
        // The label's width is known once laid out: its first text is written again then.
        if (whole.Equals(shown) && room == shownRoom && ReferenceEquals(current, language) && current.GetCurrentLanguage() == code) return;
        shown = whole;
        shownRoom = room;
        language = current;
        code = current.GetCurrentLanguage();
        var text = Format.Money(current, whole);
        if (room > 0 && label.Font.MeasureWidth(text, label.FontSize * LeastScale) > room) text = Format.CompactMoney(current, whole);
        if (label.Text != text) label.Text = text;
    }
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
    public void Show(Language texts, Pixelmarch.Engine.UI.Label label, string pattern, double value)
    {
        var language = texts.Numbers;
        double whole = Math.Round(value, MidpointRounding.AwayFromZero);
        if (whole.Equals(shown) && ReferenceEquals(pattern, this.pattern) && ReferenceEquals(language, numbers)) return;
        shown = whole;
        this.pattern = pattern;
        numbers = language;
        var text = string.Format(language, pattern, whole);
        if (label.Text != text) label.Text = text;
    }
}
