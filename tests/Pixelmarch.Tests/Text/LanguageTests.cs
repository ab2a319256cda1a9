/*
 * Checks how the Language service finds a text, which file it reads and what it falls back to,
 * using small dictionary files written for each case. LanguageTests covers lookup, formatting and
 * broken files; LanguageChoiceTests covers switching and the choice at start-up. Both work through
 * a LanguageFixture, which redirects process-wide state to a temporary folder and must be disposed
 * to restore it. Files and settings have to be in place before the session's texts are first used,
 * because that use reads the dictionary.
 */
using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// One entry for each shape a value can have: plain text, an object with both forms, one or
    /// none, and values that are not texts. The test of refused entries expects their keys in this
    /// order.
    /// </summary>
    private const string Dict = """
        {
          "plain": "Plain text",
          "fans": { "singular": "Fan", "plural": "Fans" },
          "only_singular": { "singular": "Only one" },
          "only_plural": { "plural": "Many" },
          "empty_object": {},
          "nothing": null,
          "number": 5,
          "list": ["a"],
          "bad_member": { "singular": 3 },
          "greet": "Hi {0}, {1:0.0}"
        }
        """;

    /// <summary>
    /// xUnit builds a new instance for each case, so every case starts with its own folder and an
    /// empty log, which the exact error counts below depend on.
    /// </summary>
    private readonly LanguageFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Both "p" and "plural" after the $ ask for the plural, while "x" gives the singular. An entry
    /// without a plural answers with its singular.
    /// </summary>
    [Theory]
    [InlineData("plain", "Plain text")]
    [InlineData("plain$p", "Plain text")]
    [InlineData("fans", "Fan")]
    [InlineData("fans$p", "Fans")]
    [InlineData("fans$plural", "Fans")]
    [InlineData("fans$x", "Fan")]
    [InlineData("only_singular$p", "Only one")]
    [InlineData("only_plural$p", "Many")]
    public void Lookup_picks_the_singular_or_plural_form(string key, string expected)
    {
        var language = fixture.UseDict(Dict);
        Assert.Equal(expected, language.Get(key));
        Assert.Empty(fixture.LogEntries.Errors);
    }

    /// <summary>
    /// A bare "only_plural" counts as missing because it asks for the singular. No Russian file is
    /// written here, so the refused entries have no other text to take.
    /// </summary>
    [Theory]
    [InlineData("absent", 0)]
    [InlineData("absent", 2)]
    [InlineData("absent$p", 1)]
    [InlineData("empty_object", 0)]
    [InlineData("only_plural", 1)]
    [InlineData("nothing", 3)]
    [InlineData("number", 0)]
    [InlineData("list", 0)]
    [InlineData("bad_member", 0)]
    public void A_key_without_text_shows_NOTFOUND_and_logs_one_error_however_often_it_is_asked(string key, int argumentCount)
    {
        var language = fixture.UseDict(Dict);
        string Call() => argumentCount switch
        {
            1 => language.Get(key, 1),
            2 => language.Get(key, 1, "b"),
            3 => language.Get(key, 1, "b", 2.5),
            _ => language.Get(key),
        };

        // A screen asks every frame.
        for (var frame = 0; frame < 60; frame++) Assert.Equal(key + "_NOTFOUND", Call());

        // Sixty requests leave exactly one error, and the message carries the key as asked, suffix
        // included.
        Assert.Equal(new[] { "Failed to found message with key " + key }, fixture.LogEntries.Errors.Select(e => e.Message));
        Assert.Null(language.GetPrivate(key));
    }

    [Fact]
    public void Entries_that_are_not_texts_are_refused_when_the_file_is_read_with_one_warning_and_take_the_other_languages_text()
    {
        // Written before UseDict, which reads the dictionary at once. It covers only two of the
        // four refused keys, so the other two stay without a text.
        fixture.Write("ru_RU", """{ "Dict": { "number": "Число", "list": "Список" } }""");
        var language = fixture.UseDict(Dict);

        Assert.Equal(new[] { "nothing", "number", "list", "bad_member" }, language.Dictionary.Refused());
        Assert.Single(fixture.LogEntries.Warnings, w => w.Message.Contains("not texts", StringComparison.Ordinal));
        Assert.Equal("Число", language.Get("number"));
        Assert.Equal("Список", language.Get("list"));
        Assert.Equal("Plain text", language.Get("plain"));
        Assert.Empty(fixture.LogEntries.Errors);
    }

    [Fact]
    public void Arguments_fill_the_placeholders_with_a_dot_as_decimal_point_in_any_culture()
    {
        var language = fixture.UseDict(Dict);
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Russian writes a decimal comma, so "2.5" appears only if the formatting ignores the
            // current culture. The format 0.0 rounds 2.46 to 2.5.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            Assert.Equal("Hi Ann, 2.5", language.Get("greet", "Ann", 2.46));
            Assert.Equal("Hi Ann, 2.5", fixture.Session.Localize("greet", "Ann", 2.46f));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Too_few_arguments_for_the_placeholders_is_a_format_error()
    {
        var language = fixture.UseDict(Dict);
        Assert.Throws<FormatException>(() => language.Get("greet", "Ann"));
    }

    [Fact]
    public void The_service_reads_the_language_of_the_settings_and_logs_it()
    {
        // The byte order mark checks that a file saved with one is still read.
        fixture.Write("ru_RU", """{ "Dict": { "hello": "Привет" } }""", byteOrderMark: true);
        fixture.Session.Settings.Language = "ru_RU";

        Assert.Equal("Привет", fixture.Session.Localize("hello"));
        Assert.Equal("ru_RU", fixture.Session.Texts.GetCurrentLanguage());
        Assert.Contains(fixture.LogEntries.Entries, e => e.Level == LogLevel.Info && e.Message == "Language ru_RU");
    }

    [Fact]
    public void Without_a_chosen_language_the_service_reads_English()
    {
        fixture.Write("en_US", """{ "Dict": { "hello": "Hello" } }""");
        fixture.Session.Settings.Language = null;

        Assert.Equal("Hello", fixture.Session.Localize("hello"));
        Assert.Equal("en_US", fixture.Session.Texts.GetCurrentLanguage());
    }

    [Fact]
    public void Members_left_out_or_null_in_the_file_stay_empty_and_missing_texts_are_the_built_in_ones()
    {
        fixture.Write("en_US", """{ "Pickabu": null, "Freelance": { "Publisher": ["Acme"] }, "Generator": null }""");
        fixture.Session.Settings.Language = "en_US";
        var dictionary = fixture.Session.Texts.Dictionary;

        // The keyed texts a file lacks are the built-in English ones.
        Assert.Equal(Language.BuiltInEnglish().Dict.Keys.Order(), dictionary.Dict.Keys.Order());
        // A member set to null and a member left out both end as an empty collection, so code that
        // walks them needs no null check.
        Assert.Empty(dictionary.Pickabu);
        Assert.Equal(new[] { "Acme" }, dictionary.Freelance.Publisher);
        Assert.Empty(dictionary.Freelance.Description);
        Assert.Empty(dictionary.Generator.ManFirstName);
        Assert.Empty(dictionary.CreateGame.Stage);
        Assert.Empty(dictionary.Phone);
    }

    /// <summary>
    /// The rows are no file at all, JSON that breaks off, an array at the root, a number in place
    /// of a list, an unknown skill name, and an escaped lone surrogate, which is no valid text.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"Dict\": ")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"Pickabu\": 5 }")]
    [InlineData("{ \"Skills\": { \"NoSuchSkill\": { \"Title\": \"x\" } } }")]
    [InlineData("{ \"Dict\": { \"a\": \"\\ud800\" } }")]
    public void A_missing_or_broken_file_gives_way_to_the_other_language_then_to_the_built_in_English_with_a_notice(string? brokenFile)
    {
        fixture.Write("ru_RU", """{ "Dict": { "kept": "всё ещё здесь" } }""");
        var language = fixture.UseDict("""{ "kept": "still here" }""");
        if (brokenFile == null) File.Delete(Language.DictionaryPath("en_US"));
        else fixture.Write("en_US", brokenFile);

        // ReadDictionary itself does not fall back: it throws and keeps the cause as the inner
        // exception. Choosing another source is left to Load.
        var error = Assert.Throws<GameException>(() => Language.ReadDictionary("en_US"));
        Assert.Equal(2, error.Code);
        Assert.Equal("Failed to deserialize LanguageDictionary.", error.Message);
        Assert.NotNull(error.InnerException);

        language.Load();
        Assert.Equal("всё ещё здесь", language.Get("kept"));
        Assert.Equal("ru_RU", language.GetCurrentLanguage());
        // The player's choice stays for when the file is mended; the start scene tells them once.
        Assert.Equal("en_US", fixture.Session.Settings.Language);
        // The pair is the language asked for and the one read. Taking the notice clears it, so the
        // second call gives null.
        Assert.Equal(("en_US", "ru_RU"), language.TakeFallbackNotice());
        Assert.Null(language.TakeFallbackNotice());
        Assert.Single(fixture.LogEntries.Warnings, w => w.Message.Contains("could not be read", StringComparison.Ordinal));

        // Neither file can be read: the English texts built into the program.
        File.Delete(Language.DictionaryPath("ru_RU"));
        language.Load();
        Assert.Equal("en_US", language.GetCurrentLanguage());
        Assert.Equal(Language.BuiltInEnglish().Dict["new_game"]!.Singular, language.Get("new_game"));
        // The same code twice stands for the built-in texts: English was asked for, and its file
        // was not the source.
        Assert.Equal(("en_US", "en_US"), language.TakeFallbackNotice());
        Assert.Empty(fixture.LogEntries.Errors);
    }
}

/// <summary>
/// Checks which language is in force after a switch, a restart and a first start.
/// </summary>
public sealed class LanguageChoiceTests : IDisposable
{
    private readonly LanguageFixture fixture = new();
    private readonly HeadlessPlatform platform;

    public LanguageChoiceTests()
    {
        var dataFolder = Path.Combine(fixture.Root, "data");
        platform = new HeadlessPlatform(dataFolder) { ApplicationFolderOverride = dataFolder };
        // The fixture, created first by its field initializer, has already remembered the previous
        // platform and puts it back on disposal. The data folder lies under its root and is
        // deleted with it.
        Platform.Service = platform;
        fixture.Write("en_US", """{ "Dict": { "hello": "Hello" } }""");
        fixture.Write("ru_RU", """{ "Dict": { "hello": "Привет" } }""");
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("ru_RU", "en_US", "Hello")]
    [InlineData("en_US", "ru_RU", "Привет")]
    public void Switch_toggles_the_language_and_the_choice_survives_a_restart(string from, string to, string greeting)
    {
        fixture.Session.Settings.Language = from;
        fixture.Session.Texts.Switch();

        Assert.Equal(to, fixture.Session.Texts.GetCurrentLanguage());
        Assert.Equal(greeting, fixture.Session.Localize("hello"));

        // A new process: default settings, read back from the settings file.
        fixture.Session.Settings = new Settings();
        // Without this the dictionary already loaded would keep answering, and the greeting would
        // prove nothing about the stored choice.
        fixture.Session.ForgetTexts();
        App.LoadSettings();

        Assert.Equal(to, fixture.Session.Settings.Language);
        Assert.Equal(greeting, fixture.Session.Localize("hello"));
    }

    /// <summary>
    /// Three system languages lead to Russian and German to English, while a stored choice wins
    /// over the system's.
    /// </summary>
    [Theory]
    [InlineData("Russian", null, "ru_RU", true)]
    [InlineData("Ukrainian", null, "ru_RU", true)]
    [InlineData("Belarusian", null, "ru_RU", true)]
    [InlineData("German", null, "en_US", true)]
    [InlineData("Russian", "en_US", "en_US", false)]
    public void Start_up_takes_the_system_language_unless_one_is_stored(string system, string? stored, string expected, bool loads)
    {
        platform.SystemLanguage = system;
        fixture.Session.Settings.Language = stored;

        Language.ChooseAtStartup(fixture.Session);

        Assert.Equal(expected, fixture.Session.Settings.Language);
        // A stored choice is left for the first use of the service; a new choice loads its dictionary at once.
        Assert.Equal(loads, fixture.LogEntries.Entries.Any(e => e.Message == "Language " + expected));
        // This must follow the look at the log: for a stored choice it is the first use of the
        // texts, which would itself log the language.
        Assert.Equal(expected, fixture.Session.Texts.GetCurrentLanguage());
    }
}
