using System.Text.RegularExpressions;

namespace Pixelmarch.Tests.Text;

/// <summary>
/// The game invents its hardware, shops, sites and platforms. These are the real makers, product lines and the
/// near-copies of them that the texts once showed: none may come back into either dictionary.
/// </summary>
public sealed class BrandNameTests
{
    // Matched as a whole word.
    private static readonly string[] Words =
    {
        "intel", "intol", "amd", "athlon", "celeron", "nvidia", "radeo", "gtx", "asus", "asos", "asrock", "gigabyte",
        "gigabait", "foxcon", "ios", "pios", "nokia", "nokla", "lougle", "ebay", "eboy", "litres", "blu-ray",
        "интел", "самсунг", "айфон", "литрес", "явидел",
    };

    // Matched at the start of a word, so a model's ending does not hide it ("GeForce4", "iPhones", "PlayStation 2").
    private static readonly string[] Starts =
    {
        "pentium", "ryzen", "threadripper", "thread-ripper", "geforc", "geforg", "radeon", "playstation", "playbox",
        "xbox", "xcase", "iphone", "ipear", "android", "samsung", "sumsung", "google", "bluetooth", "amazon", "azamon",
        "walmart", "wallmarket", "youtube", "rutube", "rustube", "headhunter", "codehunter", "pikabu", "pickabu", "avito",
        "avitya", "авито", "авития", "пикабу", "ютуб", "рутуб",
    };

    private static readonly Regex Brand = new(
        @"(?i)(?<![\p{L}\p{N}])(" + string.Join("|", Words.Select(Regex.Escape)) + @")(?![\p{L}\p{N}])"
        + @"|(?<![\p{L}\p{N}])(" + string.Join("|", Starts.Select(Regex.Escape)) + ")");

    [Theory]
    [InlineData("GeForce GTX 1080 Ti", true)]
    [InlineData("Play on the PlayStation 2", true)]
    [InlineData("Новинка от Самсунг", true)]
    [InlineData("Intel inside", true)]
    [InlineData("Advanced AI: opponents that are intelligent", false)]
    [InlineData("Stand and deliver", false)]
    [InlineData("Sound from every side", false)]
    public void The_check_knows_a_brand_from_an_ordinary_word(string text, bool brand)
        => Assert.Equal(brand, Brand.IsMatch(text));

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void No_shown_text_names_a_real_product_or_company(string code)
    {
        var offending = TypographyTests.Texts(code).Where(t => Brand.IsMatch(t.Text)).Select(t => $"{t.Path}: {t.Text}").ToList();
        Assert.True(offending.Count == 0, code + ", real names:\n" + string.Join("\n", offending));
    }
}
