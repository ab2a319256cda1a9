using Pixelmarch.Core;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The browser in the real window, in both languages: the home page, every category of the three shops at the
/// top of its list and scrolled by the wheel to its end, with a screenshot of each.
/// </summary>
public class BrowserWindowTests
{
    private static readonly (byte R, byte G, byte B) Line = (0x46, 0x50, 0x6A);
    private static readonly string[] Avitya = { "cpu", "mb", "gpu", "ram", "case", "monitor" };
    private static readonly string[] Yavidel = { "console", "phone" };

    /// <summary>A studio late in the calendar (everything on sale) at a level that opens every part, with the office.</summary>
    private static void WriteProfile(string dataFolder)
    {
        var profile = Profile.Create(new GameSession(), "Konstantin Konstantinova", 0); // the longest name the new profile takes
        var s = profile.Studio!;
        s.WelcomeMessageShown = true;
        s.CatGivenMessageShown = true;
        s.Tutorials.SetAllAsShown();
        s.Timeline.Set(GameTime.DateToSeconds(2, 2, 18));
        s.Player.Level = 40;
        s.StudioPlaceUnlocked = true;
        s.AddMoney(60_000);
        s.Player.SciencePoints = 120;
        s.Player.Unlocked.SkillPoints[GameSkill.RusTube] = 40;
        var folder = Path.Combine(dataFolder, App.ProfileFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, ProfileManager.DefaultProfileName), ProfileManager.EncodeProfile(profile));
    }

    private static IEnumerable<string> Script(Func<string, string> shot)
    {
        yield return "waitfor PlayGameClicked";
        yield return "click PlayGameClicked";
        yield return "waitfor SetPauseGame";
        yield return "click SetPauseGame";
        yield return "click OpenBrowserPanel";
        yield return "wait 1";
        yield return "shot " + shot("home");
        foreach (var (site, categories) in new[] { ("OpenAvityaPage", Avitya), ("OpenYavidelPage", Yavidel) })
        {
            yield return "waitfor " + site;
            yield return "click " + site;
            yield return "wait 0.4";
            yield return "shot " + shot(site);
            for (int i = 0; i < categories.Length; i++)
            {
                yield return "waitfor SetPage" + (i + 1);
                yield return "click SetPage" + (i + 1);
                yield return "wait 0.4";
                yield return "shot " + shot(categories[i]);
                yield return "scroll OfferList -30";
                yield return "wait 0.3";
                yield return "shot " + shot(categories[i] + "_end");
                yield return "click BackButtonPressed";
                yield return "wait 0.2";
            }
            yield return "click ClosePage";
            yield return "waitfor OpenLitraPage";
        }
        yield return "click OpenLitraPage";
        yield return "wait 0.4";
        yield return "shot " + shot("books");
        yield return "scroll BooksContainer -30";
        yield return "wait 0.3";
        yield return "shot " + shot("books_end");
    }

    // The page area in the window: the site's header, the left column and the list of offers.
    private const int HeaderTop = 262, HeaderBottom = 298, BodyTop = 312, BodyBottom = 600;
    private const int ListLeft = 344, ListRight = 1236, ButtonLeft = 1060, ButtonRight = 1220;

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_shop_and_category_is_drawn_in_its_site_colours_from_the_top_of_its_list_to_its_end(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"browser_{what}_{language}.png");
        var data = dir.File("data");
        WriteProfile(data);
        var script = dir.File("browser.txt");
        File.WriteAllLines(script, Script(Shot));
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "3", "--lang", language, "--script", script);
        dir.KeepShots();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        // Home: six bookmarks, each a card with a drawn logo.
        var home = Png.Read(Shot("home"));
        Assert.True(Count(home, ListLeft, HeaderTop, ListRight, 600, SurfaceRaised) > 60_000, "the bookmark cards");
        Assert.True(Colours(home, ListLeft, HeaderTop, ListRight, 600) > 40, "the site logos");

        bool russian = language == "ru_RU";
        foreach (var (categories, accent) in new[]
                 {
                     (Avitya, russian ? Positive : Accent),
                     (Yavidel, russian ? ((byte)0xF2, (byte)0xC1, (byte)0x4E) : ((byte)0x4E, (byte)0xA8, (byte)0xF2)),
                 })
        {
            var header = Darken(accent, 0.62f);
            foreach (var category in categories)
            {
                var top = Png.Read(Shot(category));
                var end = Png.Read(Shot(category + "_end"));
                foreach (var (png, where) in new[] { (top, category), (end, category + " scrolled") })
                {
                    Assert.True(Count(png, 40, HeaderTop, 1240, HeaderBottom, header, 10) > 20_000, where + ": the site's header");
                    Assert.True(Colours(png, ListLeft, BodyTop, ListLeft + 72, BodyBottom) > 8, where + ": the pictures of the offers");
                    // Buttons in the colours of what they do, with text on them.
                    int plates = Count(png, ButtonLeft, BodyTop, ButtonRight, BodyBottom, Accent, 10) + Count(png, ButtonLeft, BodyTop, ButtonRight, BodyBottom, Positive, 10)
                                 + Count(png, ButtonLeft, BodyTop, ButtonRight, BodyBottom, Line, 6);
                    Assert.True(plates > 8_000, $"{where}: the offers' buttons ({plates})");
                    Assert.True(Bright(png, ListLeft + 80, BodyTop, ButtonLeft - 140, BodyBottom) > 600, where + ": the names and descriptions");
                }
                // The wheel moved the list (all lists are longer than the view but the two shortest).
                if (category is not ("ram" or "monitor" or "mb"))
                    Assert.False(SameRegion(top, end, ListLeft, BodyTop, ListLeft + 72, BodyBottom), category + ": the list did not scroll");
            }
        }

        var books = Png.Read(Shot("books"));
        var booksEnd = Png.Read(Shot("books_end"));
        Assert.True(Colours(books, 40, BodyTop, 1240, BodyBottom) > 40, "the book covers");
        Assert.True(Count(books, 40, BodyTop, 1240, BodyBottom, Accent, 10) > 10_000, "the books' buttons");
        Assert.False(SameRegion(books, booksEnd, 40, BodyTop, 1240, BodyBottom), "the shelf did not scroll");
    }

    private static (byte R, byte G, byte B) Darken((byte R, byte G, byte B) c, float amount)
        => ((byte)(c.R * (1 - amount)), (byte)(c.G * (1 - amount)), (byte)(c.B * (1 - amount)));

    private static bool SameRegion(Png a, Png b, int x0, int y0, int x1, int y1)
    {
        for (int y = y0; y < y1; y += 3)
            for (int x = x0; x < x1; x += 3)
                if (!Near(a[x, y], b[x, y], 2)) return false;
        return true;
    }

    /// <summary>
    /// The real pointer in the graphics cards at the start of a career: a click on the cheap card's Buy installs it,
    /// and the real wheel over the list scrolls it.
    /// </summary>
    [PointerFact]
    public void The_real_pointer_buys_a_card_and_the_real_wheel_scrolls_the_list()
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var profile = Profile.Create(new GameSession(), "Sam", 1);
        var s = profile.Studio!;
        s.WelcomeMessageShown = true;
        s.CatGivenMessageShown = true;
        s.Tutorials.SetAllAsShown();
        var folder = Path.Combine(data, App.ProfileFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, ProfileManager.DefaultProfileName), ProfileManager.EncodeProfile(profile));
        string ready = dir.File("ready.png"), after = dir.File("after.png");
        var script = dir.File("pointer.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "click OpenBrowserPanel", "waitfor OpenAvityaPage",
            "click OpenAvityaPage", "waitfor SetPage3", "click SetPage3", "wait 0.5", "shot " + ready,
            // The real click and wheel come from xdotool beside the game: the script waits for them.
            "waitreal click 60", "waitreal wheel 60", "wait 4", "shot " + after,
        });
        var log = Path.Combine(data, "log.txt");
        // The second card of the list (the cheap Radeo, 2000) has its Buy button at (1140, 435) in the window.
        var pointer = $"for i in $(seq 1 200); do grep -q 'ready.png' '{log}' 2>/dev/null && break; sleep 0.1; done; sleep 0.5; " +
                      "xdotool mousemove --window $w 1140 435 click 1; sleep 0.7; xdotool mousemove --window $w 800 500 click 5 click 5";
        var run = DesktopProgram.RunWithXdotool(pointer, "--data-dir", data, "--fixed-dt", "--seed", "3", "--lang", "en_US", "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var before = Png.Read(ready);
        var done = Png.Read(after);
        // The purchase: the computer's scores under the case picture and the money in the top bar are written anew.
        Assert.False(SameRegion(before, done, 48, 496, 320, 548), "the computer's scores did not change");
        Assert.False(SameRegion(before, done, 332, 10, 488, 54), "the money did not change");
        // The wheel: the list shows other cards.
        Assert.False(SameRegion(before, done, ListLeft, BodyTop, ListLeft + 72, BodyBottom), "the wheel did not scroll the list");
    }
}
