using Pixelmarch.Game;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Screens;

/// <summary>
/// Every number a screen shows is written by the language: grouped thousands, the language's decimal mark. The
/// harness checks it with every finished screen; these cases pin what the check takes for a fault.
/// </summary>
public class NumbersOnScreenTests
{
    [Theory]
    [InlineData("ru_RU", "3264\u00A0$", true)]
    [InlineData("ru_RU", "55.4\u00A0млн\u00A0$", true)]
    [InlineData("ru_RU", "x0.75", true)]
    [InlineData("ru_RU", "<color=#5511F2>Уровень 3</color>", false)]
    [InlineData("ru_RU", "55,4\u00A0млн\u00A0$ · 508\u00A0560/75\u00A0000", false)]
    [InlineData("ru_RU", "Получено 04.01.2027", false)]
    [InlineData("ru_RU", "20.12.06", false)]
    [InlineData("ru_RU", "Версия 1.0.0", false)]
    [InlineData("ru_RU", "Звук 7.1 (45\u00A0000\u00A0$)", false)]
    [InlineData("ru_RU", "Звук 7.1 (45.5)", true)]
    [InlineData("en_US", "$3036", true)]
    [InlineData("en_US", "55.4M · $1,500 · 20/12/06", false)]
    public void The_check_finds_numbers_no_language_formatting_wrote(string code, string text, bool fault)
    {
        var language = new Language(code, Language.ReadDictionary(code));
        Assert.Equal(fault, GameHarness.NumberFaults(new[] { text }, language).Count > 0);
    }
}
