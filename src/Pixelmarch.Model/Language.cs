using System.Globalization;
using System.Text.Json;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game;

/// <summary>The localisation service: texts of the current language by key.</summary>
public sealed partial class Language
{
    public const string Russian = "ru_RU";
    public const string English = "en_US";

    /// <summary>Appended to a key that has no text, so a missing text is visible on screen.</summary>
    public const string NotFoundSuffix = "_NOTFOUND";

    /// <summary>Error code of a dictionary that cannot be read.</summary>
    public const int DictionaryErrorCode = 2;

    /// <summary>The session whose settings name the language; none for a service over a given dictionary.</summary>
    private readonly GameSession? session;

    private string currentLanguage;

    private Language(GameSession session)
    {
        this.session = session;
        currentLanguage = Settings.ShippedLanguage(session.Settings.Language) ?? English;
    }

    /// <summary>One of the two languages the game has dictionaries for.</summary>
    public static bool IsKnown(string? code) => Settings.ShippedLanguage(code) != null;

    /// <summary>A service over a given dictionary, outside the singleton (checks of the shipped files).</summary>
    internal Language(string languageCode, LanguageDictionary dictionary)
    {
        currentLanguage = languageCode;
        Dictionary = dictionary;
    }

    /// <summary>The texts of a session, in the language of its settings.</summary>
    internal static Language Open(GameSession session)
    {
        var language = new Language(session);
        Log.Info("Language " + language.currentLanguage);
        language.Load();
        return language;
    }

    /// <summary>The loaded dictionary of the current language; empty until a load succeeds.</summary>
    public LanguageDictionary Dictionary { get; private set; } = new();

    public string GetCurrentLanguage() => currentLanguage;

    /// <summary>
    /// Reads the dictionary file of the language of the settings (the current language when they hold none)
    /// and makes it the dictionary, so a language chosen at start-up is the one read. A file that cannot be read
    /// gives way to the other language's file, and that to the English texts built into the program, with one
    /// warning and a notice for the player (<see cref="TakeFallbackNotice"/>); the settings keep the player's
    /// choice. Entries that are not texts are refused here, each replaced by the other language's text.
    /// </summary>
    public void Load()
    {
        var code = Settings.ShippedLanguage(session?.Settings.Language) ?? currentLanguage;
        LanguageDictionary dictionary;
        try
        {
            dictionary = ReadDictionary(code);
        }
        catch (GameException e) when (e.Code == DictionaryErrorCode)
        {
            var other = code == Russian ? English : Russian;
            Log.Warning($"The {code} dictionary could not be read ({e.InnerException?.Message ?? e.Message}); the texts are shown in {other}.");
            try
            {
                dictionary = ReadDictionary(other);
            }
            catch (GameException again) when (again.Code == DictionaryErrorCode)
            {
                Log.Warning($"The {other} dictionary could not be read either ({again.InnerException?.Message}); the built-in English texts are shown.");
                other = English;
                dictionary = BuiltInEnglish();
            }
            fallbackNotice = (code, other);
            code = other;
        }
        FillGaps(dictionary, code);
        currentLanguage = code;
        Dictionary = dictionary;
        missingLogged.Clear();
    }

    private (string Failed, string Shown)? fallbackNotice;

    /// <summary>The language whose dictionary could not be read at the last load and the one shown instead, once:
    /// the start scene tells the player.</summary>
    public (string Failed, string Shown)? TakeFallbackNotice()
    {
        var notice = fallbackNotice;
        fallbackNotice = null;
        return notice;
    }

    /// <summary>
    /// Gives each text the dictionary lacks (refused when read, or missing from the file) the other language's
    /// text, or the built-in English one: no key the game ships is shown as a key.
    /// </summary>
    private static void FillGaps(LanguageDictionary dictionary, string code)
    {
        var keys = BuiltInKeys();
        List<string>? gaps = null;
        foreach (var key in keys)
            if (!dictionary.Dict.TryGetValue(key, out var entry) || string.IsNullOrEmpty(entry?.Singular)) (gaps ??= new()).Add(key);
        foreach (var key in dictionary.Refused())
            if (!keys.Contains(key)) (gaps ??= new()).Add(key);
        if (gaps == null) return;
        var english = BuiltInEnglish();
        LanguageDictionary? other = null;
        try
        {
            other = ReadDictionary(code == Russian ? English : Russian);
        }
        catch (GameException)
        {
        }
        var filled = 0;
        foreach (var key in gaps)
        {
            if (other != null && other.Dict.TryGetValue(key, out var text) && !string.IsNullOrEmpty(text?.Singular)) dictionary.Dict[key] = text;
            else if (english.Dict.TryGetValue(key, out var builtIn) && !string.IsNullOrEmpty(builtIn?.Singular)) dictionary.Dict[key] = builtIn;
            else continue;
            filled++;
        }
        if (filled > 0) Log.Warning($"The {code} dictionary lacks {filled} texts; the other language's are shown for them.");
    }

    private static HashSet<string>? builtInKeys;

    /// <summary>The keys of the built-in English texts: every key the game ships. Only the keys are kept, not the texts.</summary>
    private static HashSet<string> BuiltInKeys() => builtInKeys ??= new HashSet<string>(BuiltInEnglish().Dict.Keys, StringComparer.Ordinal);

    /// <summary>The English dictionary as it was built into the program: the last resort when no file can be read
    /// (read anew at each call: it is not kept in memory while the files serve).</summary>
    public static LanguageDictionary BuiltInEnglish()
    {
        using var stream = typeof(Language).Assembly.GetManifestResourceStream("Language/en_US.json")
            ?? throw new InvalidOperationException("The built-in English texts are missing from the program.");
        using var reader = new StreamReader(stream, new System.Text.UTF8Encoding(false, true));
        return LanguageDictionary.Parse(reader.ReadToEnd());
    }

    /// <summary>Path of a language's dictionary file in the asset folder.</summary>
    public static string DictionaryPath(string languageCode) => Resources.FullPath(Path.Combine("Language", languageCode + ".json"));

    /// <summary>Reads and parses one dictionary file.</summary>
    public static LanguageDictionary ReadDictionary(string languageCode)
    {
        try
        {
            // Only the shipped files are ever read: a code from a file is no path.
            if (Settings.ShippedLanguage(languageCode) == null)
                throw new InvalidDataException($"\"{languageCode}\" is not a language of the game.");
            var bytes = SafeFile.Read(DictionaryPath(languageCode));
            var json = new System.Text.UTF8Encoding(false, true).GetString(SaveJson.SkipByteOrderMark(bytes).Span);
            return LanguageDictionary.Parse(languageCode == Russian ? BindShortWords(json) : json);
        }
        catch (Exception e) when (BadInput.Refused(e))
        {
            throw new GameException(DictionaryErrorCode, "Failed to deserialize LanguageDictionary.", e);
        }
    }

    // A one-letter preposition or conjunction («в», «и», «с»…) after a space, an opening quote or bracket, a tag (<split/>) or at
    // the start of a text, followed by a plain space. Keys and the file's structure are ASCII, so only texts match.
    private static readonly System.Text.RegularExpressions.Regex ShortWord = new(
        @"(?<=(^|[\s""«(„>\u00A0\u2014]|\\u00A0|\\n))([вксоуиаяВКСОУИАЯ]) (?=\S)",
        System.Text.RegularExpressions.RegexOptions.Compiled);

    /// <summary>
    /// Joins every one-letter Russian preposition and conjunction to the word after it with a no-break space, so
    /// that no line ends with «в» or «и». Applied to the dictionary file's text as it is read.
    /// </summary>
    public static string BindShortWords(string text) => ShortWord.Replace(text, "$2\u00A0");

    /// <summary>Toggles between Russian and English, saves the settings and loads the dictionary of the new language.</summary>
    public void Switch()
    {
        if (session == null) throw new InvalidOperationException("These texts belong to no session's settings.");
        session.Settings.Language = session.Settings.Language == Russian ? English : Russian;
        session.SaveSettings();
        Load();
    }

    /// <summary>The language code for a system language: Russian for Russian, Ukrainian and Belarusian systems, English otherwise.</summary>
    public static string CodeForSystemLanguage(string? systemLanguage) => systemLanguage?.Trim().ToLowerInvariant() switch
    {
        "russian" or "ukrainian" or "belarusian" => Russian,
        _ => English,
    };

    /// <summary>
    /// Start-up choice of the language: when the settings hold none, the system language decides, the code
    /// is stored in the settings and its dictionary is loaded. A stored language stays and is not reloaded.
    /// A language the game has no dictionary for counts as none. The settings are saved with the choice, so a
    /// file that named another language is rewritten.
    /// </summary>
    public static void ChooseAtStartup(GameSession session)
    {
        var settings = session.Settings;
        var stored = settings.Language;
        if (IsKnown(stored)) return;
        settings.Language = CodeForSystemLanguage(session.Services.Platform.SystemLanguage);
        if (!string.IsNullOrEmpty(stored))
            Log.Warning($"The settings name the language \"{stored}\", which the game does not have; {settings.Language} is used.");
        try
        {
            session.SaveSettings();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("The settings could not be saved with the chosen language: " + e.Message);
        }
        // A service made now reads the new language itself; an existing one reloads.
        if (!session.HasTexts) _ = session.Texts;
        else session.Texts.Load();
    }

    private readonly HashSet<string> missingLogged = new();

    /// <summary>The text of a key, or the key followed by "_NOTFOUND" (logged as an error once per key and
    /// dictionary: a screen asks every frame).</summary>
    public string Get(string key)
    {
        var text = GetPrivate(key);
        if (text != null) return text;
        if (missingLogged.Add(key)) Log.Error("Failed to found message with key " + key);
        return key + NotFoundSuffix;
    }

    public string Get(string key, object? p0) => Format(Get(key), p0);

    public string Get(string key, object? p0, object? p1) => Format(Get(key), p0, p1);

    public string Get(string key, object? p0, object? p1, object? p2) => Format(Get(key), p0, p1, p2);

    /// <summary>
    /// How the current language writes numbers. A "," in a pattern ("{0:#,0}") groups thousands as the language
    /// does (1,500 in English, 1 500 with a no-break space in Russian), the decimal mark is the language's own
    /// (7.5 in English, 7,5 in Russian; patterns still write "." for it), and a negative value carries a true
    /// minus sign.
    /// </summary>
    public NumberFormatInfo Numbers => NumbersOf(currentLanguage);

    /// <summary>A value formatted with a digit pattern ("{0:#,0}") the way the current language writes numbers.</summary>
    public string FormatNumber(string pattern, double value) => string.Format(Numbers, pattern, value);

    private static readonly NumberFormatInfo EnglishNumbers = MakeNumbers(",", ".");
    private static readonly NumberFormatInfo RussianNumbers = MakeNumbers("\u00A0", ",");

    public static NumberFormatInfo NumbersOf(string languageCode) => languageCode == Russian ? RussianNumbers : EnglishNumbers;

    private static NumberFormatInfo MakeNumbers(string groupSeparator, string decimalMark)
    {
        var numbers = (NumberFormatInfo)CultureInfo.InvariantCulture.NumberFormat.Clone();
        numbers.NumberGroupSeparator = groupSeparator;
        numbers.NumberDecimalSeparator = decimalMark;
        numbers.PercentGroupSeparator = groupSeparator;
        numbers.PercentDecimalSeparator = decimalMark;
        numbers.NegativeSign = "\u2212";
        return NumberFormatInfo.ReadOnly(numbers);
    }

    private string Format(string text, params object?[] args) => string.Format(Numbers, text, args);

    /// <summary>
    /// The form a count asks for in a language: Russian 1, 21, 101 → one; 2–4, 22–24 → few; 0, 5–20, 25 → many
    /// (a fraction → few, «1,5 дня»); English 1 → one, anything else → other.
    /// </summary>
    public static PluralForm FormOf(string languageCode, double count)
    {
        double size = Math.Abs(count);
        if (languageCode != Russian) return size == 1 ? PluralForm.One : PluralForm.Other;
        if (size != Math.Floor(size)) return PluralForm.Few;
        long whole = (long)Math.Min(size, long.MaxValue);
        long last = whole % 10, lastTwo = whole % 100;
        if (last == 1 && lastTwo != 11) return PluralForm.One;
        if (last is >= 2 and <= 4 && lastTwo is < 12 or > 14) return PluralForm.Few;
        return PluralForm.Many;
    }

    /// <summary>
    /// The text of a key in the form the count asks for, formatted with the count as {0} ("{0} days" gives
    /// "1 day", «{0} дней» gives «22 дня»). A plain string serves every count; a missing key reads as for <see cref="Get(string)"/>.
    /// </summary>
    public string GetCount(string key, double count) => GetCount(key, count, count);

    /// <summary>The text of a key in the form <paramref name="count"/> asks for, formatted with the given arguments.</summary>
    public string GetCount(string key, double count, params object?[] args)
    {
        string? text = null;
        if (Dictionary.Dict.TryGetValue(key, out var entry) && entry != null)
        {
            if (entry.InvalidKind != null) return Get(key);
            text = entry.ForCount(FormOf(currentLanguage, count));
        }
        return Format(text ?? Get(key), args);
    }

    /// <summary>
    /// The lookup itself. The key's part before the first "$" is the dictionary key; a "p" right after the
    /// "$" asks for the plural. Returns null when the key is not found.
    /// </summary>
    public string? GetPrivate(string key)
    {
        var mark = key.IndexOf('$');
        var baseKey = mark < 0 ? key : key[..mark];
        var plural = mark >= 0 && mark + 1 < key.Length && key[mark + 1] == 'p';
        if (!Dictionary.Dict.TryGetValue(baseKey, out var entry) || entry == null) return null;
        if (entry.InvalidKind is { } kind)
            throw new InvalidOperationException(
                $"Invalid value in the dictionary for key {baseKey}: {kind}; a string or an object with \"singular\" and \"plural\" texts is expected.");
        if (entry.IsPlainText) return entry.Singular;
        return plural && entry.Plural != null ? entry.Plural : entry.Singular;
    }
}
