using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The address a page shows in the browser's address bar, in each language. Every address is fictional (the
/// ".pix" domain does not exist), so nothing the game shows points at a real site.
/// </summary>
public readonly record struct BrowserAddress(string English, string Russian)
{
    /// <summary>The address for a language code; null for a language the shops do not speak.</summary>
    public string? For(string languageCode) => languageCode switch
    {
        Language.English => English,
        Language.Russian => Russian,
        _ => null,
    };
}

/// <summary>A page another feature puts into the browser.</summary>
public sealed record BrowserPageEntry(BrowserScreenController.BrowserPage Page, ScreenTemplate Template, BrowserAddress Address);

/// <summary>
/// The pages of the browser that other features provide (the ranking, the candidate search, the studio manager).
/// A feature adds its page in its installer; the browser builds it when the page opens. Either may be installed
/// first: the registry is made on first use.
/// </summary>
public interface IBrowserPages
{
    void Add(BrowserScreenController.BrowserPage page, ScreenTemplate template, BrowserAddress address);

    BrowserPageEntry? Find(BrowserScreenController.BrowserPage page);
}

/// <summary>A page inside the browser that has steps of its own: the back control and Esc go to it first.</summary>
public interface IBrowserBack
{
    /// <summary>True when the page stepped back inside itself (the browser then stays on it).</summary>
    bool OnBackButton();
}

/// <summary>The scene's registry of browser pages, kept as a service of the scene context.</summary>
public sealed class BrowserPages : IBrowserPages
{
    private readonly Dictionary<BrowserScreenController.BrowserPage, BrowserPageEntry> pages = new();

    /// <summary>The registry of the scene, made and registered on first use.</summary>
    public static IBrowserPages Of(SceneContext ctx)
    {
        if (ctx.Has<IBrowserPages>()) return ctx.Get<IBrowserPages>()!;
        var made = new BrowserPages();
        ctx.Register<IBrowserPages>(made);
        return made;
    }

    /// <summary>Adds or replaces a page. The three shops are the browser's own and cannot be replaced.</summary>
    public void Add(BrowserScreenController.BrowserPage page, ScreenTemplate template, BrowserAddress address)
    {
        if (BrowserScreenController.IsShop(page) || page == BrowserScreenController.BrowserPage.None)
            throw new ArgumentException($"The browser page {page} is the browser's own.", nameof(page));
        ArgumentNullException.ThrowIfNull(template);
        pages[page] = new BrowserPageEntry(page, template, address);
    }

    public BrowserPageEntry? Find(BrowserScreenController.BrowserPage page) => pages.GetValueOrDefault(page);

    /// <summary>
    /// Whether the scene's browser can show a page: the browser is there and the page is one of its shops or has
    /// been added. Callers with a place of their own for a page (the studio's window) use it while this says no.
    /// </summary>
    public static bool Hosts(SceneContext? ctx, BrowserScreenController.BrowserPage page)
    {
        if (ctx?.Pages is not { } panel || !panel.HasPanel(PanelType.Browser)) return false;
        return BrowserScreenController.IsShop(page) || ctx.Get<IBrowserPages>()?.Find(page) != null;
    }
}

/// <summary>The fictional addresses and site names of the browser's own pages, per language.</summary>
public static class BrowserSites
{
    public static readonly BrowserAddress Avitya = new("rummage.pix/computers", "baraholka.pix/kompyutery");
    public static readonly BrowserAddress Yavidel = new("gadgetry.pix/electronics", "gadzhetoriya.pix/elektronika");
    public static readonly BrowserAddress Litra = new("inkwell.pix/books", "chernilnitsa.pix/knigi");

    /// <summary>Addresses of pages whose feature registered none (should not happen; kept readable).</summary>
    public static readonly BrowserAddress Leaderboard = new("top-studios.pix/ranking", "top-studios.pix/reyting");
    public static readonly BrowserAddress CodeHunter = new("hirenest.pix/candidates", "hirenest.pix/kandidaty");
    public static readonly BrowserAddress Studio = new("studio-boss.pix/office", "studio-boss.pix/ofis");

    /// <summary>The address of a computer market category.</summary>
    public static BrowserAddress Category(AvityaController.AvityaPage page) => page switch
    {
        AvityaController.AvityaPage.CPU => Sub(Avitya, "processors", "processory"),
        AvityaController.AvityaPage.Motherboard => Sub(Avitya, "motherboards", "materinskie-platy"),
        AvityaController.AvityaPage.GPU => Sub(Avitya, "graphics-cards", "videokarty"),
        AvityaController.AvityaPage.RAM => Sub(Avitya, "memory", "pamyat"),
        AvityaController.AvityaPage.Case => Sub(Avitya, "cases", "korpusa"),
        AvityaController.AvityaPage.Monitor => Sub(Avitya, "monitors", "monitory"),
        _ => Avitya,
    };

    /// <summary>The address of an electronics shop category.</summary>
    public static BrowserAddress Category(YavidelController.YavidelPage page) => page switch
    {
        YavidelController.YavidelPage.Console => Sub(Yavidel, "consoles", "konsoli"),
        YavidelController.YavidelPage.Phone => Sub(Yavidel, "phones", "telefony"),
        _ => Yavidel,
    };

    private static BrowserAddress Sub(BrowserAddress site, string english, string russian)
        => new(site.English + "/" + english, site.Russian + "/" + russian);

    /// <summary>The text of the address bar for an address: the scheme and the address, or the home page.</summary>
    public static string AddressBar(SceneContext context, string? address) => address == null ? context.Localize("home_page") : "http://" + address;
}
