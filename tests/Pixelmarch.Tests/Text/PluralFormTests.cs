/*
 * Checks that a count picks the right noun form, from the choice of form up to the finished text.
 * The shipped dictionaries are read directly through Language, while the fallback and error cases
 * use small dictionaries installed by a LanguageFixture, which also collects the logged errors.
 * Most expectations are one string of results joined by "|", in the same order as the counts.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Text;

/// <summary>Counts in the form each language gives them: English one/other, Russian one/few/many.</summary>
public sealed class PluralFormTests
{
    /// <summary>
    /// Chosen around the Russian exceptions: 1, 21, 101 and 221 take the singular, but 11 and 111
    /// end in 1 and still take the many form. The rows of ShippedCounts list their results in this
    /// order, so a change here means changing every row.
    /// </summary>
    private static readonly double[] Counts = { 0, 1, 2, 5, 11, 21, 22, 25, 101, 111, 221 };

    public static TheoryData<string, string, string> ShippedCounts => new()
    {
        { "ru_RU", "count_days", "0 дней|1 день|2 дня|5 дней|11 дней|21 день|22 дня|25 дней|101 день|111 дней|221 день" },
        { "ru_RU", "count_pages", "0 страниц|1 страница|2 страницы|5 страниц|11 страниц|21 страница|22 страницы|25 страниц|101 страница|111 страниц|221 страница" },
        { "ru_RU", "count_employees", "0 сотрудников|1 сотрудник|2 сотрудника|5 сотрудников|11 сотрудников|21 сотрудник|22 сотрудника|25 сотрудников|101 сотрудник|111 сотрудников|221 сотрудник" },
        { "ru_RU", "count_games", "0 игр|1 игра|2 игры|5 игр|11 игр|21 игра|22 игры|25 игр|101 игра|111 игр|221 игра" },
        { "en_US", "count_days", "0 days|1 day|2 days|5 days|11 days|21 days|22 days|25 days|101 days|111 days|221 days" },
        { "en_US", "count_pages", "0 pages|1 page|2 pages|5 pages|11 pages|21 pages|22 pages|25 pages|101 pages|111 pages|221 pages" },
        { "en_US", "count_employees", "0 employees|1 employee|2 employees|5 employees|11 employees|21 employees|22 employees|25 employees|101 employees|111 employees|221 employees" },
        { "en_US", "count_games", "0 games|1 game|2 games|5 games|11 games|21 games|22 games|25 games|101 games|111 games|221 games" },
    };

    [Theory]
    [MemberData(nameof(ShippedCounts))]
    public void The_shipped_dictionaries_give_every_count_its_form(string code, string key, string expected)
    {
        var language = new Language(code, Language.ReadDictionary(code));
        // No-break spaces are turned into plain ones so that the expected rows can be typed with
        // ordinary spaces; this test therefore does not check which space a dictionary uses.
        var shown = Counts.Select(n => language.GetCount(key, n).Replace('\u00A0', ' '));
        Assert.Equal(expected, string.Join("|", shown));
    }

    [Theory]
    // An older dictionary with only the two forms: Russian few and many read the plural.
    [InlineData("ru_RU", "two_forms", "1 file|2 files|5 files|21 file|1,5 files")]
    [InlineData("ru_RU", "four_forms", "1 файл|2 файла|5 файлов|21 файл|1,5 файла")]
    [InlineData("en_US", "four_forms", "1 файл|2 файлов|5 файлов|21 файлов|1.5 файлов")]
    [InlineData("ru_RU", "only_singular", "1 one|2 one|5 one|21 one|1,5 one")]
    [InlineData("ru_RU", "plain", "1 any|2 any|5 any|21 any|1,5 any")]
    public void A_count_reads_its_form_and_falls_back_to_the_forms_a_dictionary_has(string code, string key, string expected)
    {
        using var fixture = new LanguageFixture();
        var language = fixture.UseDict("""
            {
              "two_forms": { "singular": "{0} file", "plural": "{0} files" },
              "four_forms": { "singular": "{0} файл", "few": "{0} файла", "many": "{0} файлов", "plural": "{0} файлов" },
              "only_singular": { "singular": "{0} one" },
              "plain": "{0} any"
            }
            """, code);
        // The 1.5 makes this an array of doubles. A fraction reads the few form in Russian ("1,5
        // файла") and the plural in English, where the few and many entries of four_forms are not
        // used.
        var shown = new[] { 1, 2, 5, 21, 1.5 }.Select(n => language.GetCount(key, n));
        Assert.Equal(expected, string.Join("|", shown));
        // The plural request of older callers still reads the plural.
        Assert.Equal("{0} files", language.Get("two_forms$p"));
        // Falling back to another form is normal and must not log an error.
        Assert.Empty(fixture.LogEntries.Errors);
    }

    [Fact]
    public void A_count_of_an_absent_key_shows_NOTFOUND_and_the_form_chosen_may_format_other_values()
    {
        using var fixture = new LanguageFixture();
        var language = fixture.UseDict("""{ "read": { "singular": "{1} of {0} page", "plural": "{1} of {0} pages" } }""");
        Assert.Equal("absent_NOTFOUND", language.GetCount("absent", 3));
        Assert.Single(fixture.LogEntries.Errors);
        // The first number only chooses the form; the values after it fill the placeholders. Here
        // 221 selects the plural, {0} becomes 221 and {1} becomes 3.
        Assert.Equal("3 of 221 pages", language.GetCount("read", 221, 221, 3));
        Assert.Equal("1 of 1 page", language.GetCount("read", 1, 1, 1));
    }

    /// <summary>
    /// The sign is ignored and the last two digits are looked at before the last one: -12 and 112
    /// end in 12 and give Many, although a final 2 alone would give Few. 1,000,004 ends in 04 and
    /// gives Few.
    /// </summary>
    [Theory]
    [InlineData(-1, PluralForm.One)]
    [InlineData(-12, PluralForm.Many)]
    [InlineData(112, PluralForm.Many)]
    [InlineData(1_000_001, PluralForm.One)]
    [InlineData(1_000_004, PluralForm.Few)]
    public void Russian_forms_follow_the_last_digits_at_any_size_and_sign(double count, PluralForm form)
        => Assert.Equal(form, Language.FormOf(Language.Russian, count));
}
