using Pixelmarch.Core;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The first three steps of the guided start in the real window, in both languages: the popup over the
/// dimmed game, and the highlighted object bright above the dim inside its accent frame.
/// </summary>
public class TutorialWindowTests
{
    private static readonly (byte R, byte G, byte B) Accent = Pixels.Accent;
    private static readonly (byte R, byte G, byte B) Surface = Pixels.Surface;
    private static readonly (byte R, byte G, byte B) SurfaceRaised = Pixels.SurfaceRaised;
    private static readonly (byte R, byte G, byte B) Technology = Pixels.Technology;

    /// <summary>
    /// A profile that has been welcomed and has not answered the skip question: the game asks it at once. Returns
    /// the thematics the player has studied first, which the concept needs.
    /// </summary>
    private static GameThematics WriteProfile(string dataFolder)
    {
        var profile = Profile.Create(new GameSession(), "Alex", 0);
        profile.Studio!.WelcomeMessageShown = true;
        var folder = Path.Combine(dataFolder, App.ProfileFolder);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, ProfileManager.DefaultProfileName), ProfileManager.EncodeProfile(profile));
        return (GameThematics)(profile.Studio.Player.SortThematics[0] + 1);
    }

    private static void PlayFirstSteps(string language, out Png createGame, out Png concept, out Png priorities)
    {
        using var dir = new TempFolder();
        var data = dir.File("data");
        var thematics = WriteProfile(data);
        var script = dir.File("steps.txt");
        File.WriteAllLines(script, new[]
        {
            "waitfor PlayGameClicked", "click PlayGameClicked", "wait 3",
            "# the skip question: take the guided start",
            "click OnCancel", "wait 1", "shot " + dir.File("1.png"), "wait 0.2",
            "# tap the highlighted create-game button: the concept screen explains itself",
            "click TutorialSelection", "wait 1.5", "shot " + dir.File("2.png"), "waitfor OnOkButton",
            "click OnOkButton", "wait 0.2", "waitfor OnOkButton", "click OnOkButton", "waitfor NameInput",
            "click NameInput", "type Moon Base",
            "click OpenPanelConcept1", "click SetGener5",
            "click OpenPanelConcept3", "click SetThematics" + (int)thematics,
            "click StartCreateGame",
            "# the first stage screen after the first few seconds of work",
            "wait 7", "shot " + dir.File("3.png"), "wait 0.2",
        });

        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        createGame = Png.Read(dir.File("1.png"));
        concept = Png.Read(dir.File("2.png"));
        priorities = Png.Read(dir.File("3.png"));
        KeepForReview(language, dir);
    }

    /// <summary>Copies the pictures where a developer can look at them (PM_SCREENSHOTS, when set).</summary>
    private static void KeepForReview(string language, TempFolder dir)
    {
        var keep = System.Environment.GetEnvironmentVariable("PM_SCREENSHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var n in new[] { "1", "2", "3" }) File.Copy(dir.File(n + ".png"), Path.Combine(keep, $"tutorial-{language}-{n}.png"), true);
    }

    // The popup box at its three positions (680 wide, 176 high, centred at 22 %, 50 % and 76 % of the height).
    private static readonly Rect BoxTop = new(300, 70, 980, 246), BoxMiddle = new(300, 272, 980, 448), BoxBottom = new(300, 459, 980, 635);

    private readonly record struct Rect(int X0, int Y0, int X1, int Y1)
    {
        public bool Contains(int x, int y) => x >= X0 && x < X1 && y >= Y0 && y < Y1;
        public int Area => (X1 - X0) * (Y1 - Y0);
    }

    /// <summary>Orange of the accent at any brightness of its pulse (the frame around a selection breathes).</summary>
    private static bool Orange((byte R, byte G, byte B) c) => c.R >= 110 && c.R > c.G + 30 && c.G > c.B + 15;

    /// <summary>
    /// The nine places the box may take: each of the three heights centred, or against the left or right edge
    /// (16 px in), wherever it hides least of what the step explains.
    /// </summary>
    private static IEnumerable<Rect> Places()
        => new[] { BoxTop, BoxMiddle, BoxBottom }.SelectMany(row => new[] { row, row with { X0 = 16, X1 = 696 }, row with { X0 = 584, X1 = 1264 } });

    /// <summary>The box in the panel colour with its accent top edge, at whichever of its places it stands.</summary>
    private static Rect AssertBox(Png png, string step)
    {
        var box = Places().OrderByDescending(b => Count(png, b.X0 + 8, b.Y0 + 8, b.X1 - 8, b.Y1 - 8, Surface)).First();
        AssertBoxAt(png, step, box);
        return box;
    }

    private static void AssertBoxAt(Png png, string step, Rect box)
    {
        int panel = Count(png, box.X0 + 8, box.Y0 + 8, box.X1 - 8, box.Y1 - 8, Surface);
        Assert.True(panel > box.Area / 2, $"{step}: the popup box ({panel} panel pixels)");
        Assert.True(Count(png, box.X0 + 10, box.Y0, box.X1 - 10, box.Y0 + 2, Accent) > box.X1 - box.X0, step + ": the box's accent edge");
    }

    /// <summary>The accent frame just outside the selection, where the box does not cover it.</summary>
    private static void AssertFrame(Png png, string step, Rect selection, Rect box)
    {
        int seen = 0, orange = 0;
        for (int x = selection.X0; x < selection.X1; x++)
            foreach (int y in new[] { selection.Y0 - 5, selection.Y1 + 4 })
            {
                if (y < 0 || y >= png.Height || box.Contains(x, y)) continue;
                seen++;
                for (int dy = -3; dy <= 3; dy++)
                    if (y + dy >= 0 && y + dy < png.Height && Orange(png[x, y + dy])) { orange++; break; }
            }
        Assert.True(seen > 100 && orange > seen * 6 / 10, $"{step}: the accent frame around the selection ({orange} of {seen})");
    }

    /// <summary>The chips of the top bar lie under the shade: none keeps its undimmed colour.</summary>
    private static void AssertDimmed(Png png, string step)
        => Assert.True(Count(png, 340, 12, 800, 52, SurfaceRaised) < 200, step + ": the top bar is dimmed");

    private static void AssertFirstSteps(string language)
    {
        PlayFirstSteps(language, out var createGame, out var concept, out var priorities);

        // 1: the create-game button keeps its colour above the dimmed bottom panel.
        var box = AssertBox(createGame, "create game");
        AssertFrame(createGame, "create game", new Rect(490, 640, 790, 704), box);
        Assert.True(Count(createGame, 500, 648, 780, 696, Accent) > 4000, "create game: the highlighted button keeps its colour");
        AssertDimmed(createGame, "create game");

        // 2: the whole concept page is lit, the box above it.
        box = AssertBox(concept, "concept");
        AssertFrame(concept, "concept", new Rect(140, 50, 1140, 670), box);
        Assert.True(Count(concept, 160, 160, 640, 450, SurfaceRaised) > 20000, "concept: the lit page keeps its colours");
        AssertDimmed(concept, "concept");

        // 3: the priority sliders lit, the box clear of them.
        box = AssertBox(priorities, "priorities");
        AssertFrame(priorities, "priorities", new Rect(164, 165, 1116, 556), box);
        Assert.True(Count(priorities, 164, 250, 1116, 470, Technology) > 3000, "priorities: the lit sliders keep their colours");
        AssertDimmed(priorities, "priorities");
    }

    [WindowFact]
    public void The_first_steps_in_English() => AssertFirstSteps("en_US");

    [WindowFact]
    public void The_first_steps_in_Russian() => AssertFirstSteps("ru_RU");
}
