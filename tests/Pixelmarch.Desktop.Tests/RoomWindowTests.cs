using Pixelmarch.Core;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The room with three games on sale and a burst of notices due (the achievements a rich career catches up on when
/// it opens), in the real window, in both languages and at two window sizes: the cards stay whole above the bottom
/// bar and at most three notices stand at a time.
/// </summary>
[Collection(ProfileWritingTests.Name)]
public class RoomWindowTests
{
    private static void WriteCareer(string data)
    {
        lock (DesktopProgram.ProfileFilesGate)
        {
            var profile = Profile.Create(new GameSession(), "Alex", 1);
            var studio = profile.Studio!;
            studio.WelcomeMessageShown = true;
            studio.CatGivenMessageShown = true;
            studio.Tutorials.SetAllAsShown();
            // A founded studio: the offer to buy one does not come.
            studio.StudioPlaceUnlocked = true;
            studio.StudioName = "Larkspin";
            studio.AddMoney(2_000_000);
            studio.Fans = 600_000;
            foreach (var (name, genre, theme) in new[] { ("Star Garden", GameGenre.Arcade, GameThematics.Space), ("Moon Base", GameGenre.Strategy, GameThematics.Space), ("Orbit", GameGenre.Action, GameThematics.Space) })
            {
                var concept = new ConceptGame();
                concept.Default();
                concept.Name = name;
                concept.Genre = genre;
                concept.Thematics = theme;
                concept.Platform = GamePlatform.Computer;
                studio.CurrentCreateGame.SetConcept(studio, concept);
                ReleaseGame.Release(studio);
            }
            var folder = Path.Combine(data, App.ProfileFolder);
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Combine(folder, ProfileManager.DefaultProfileName), ProfileManager.EncodeProfile(profile));
        }
    }

    [WindowTheory]
    [InlineData("en_US", 1280, 720)]
    [InlineData("ru_RU", 1280, 720)]
    [InlineData("ru_RU", 1920, 1080)]
    public void Three_games_on_sale_and_five_notices_due_leave_the_room_in_sight(string language, int width, int height)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"room_{what}_{width}_{language}.png");
        var data = dir.File("data");
        WriteCareer(data);
        var script = dir.File("room.txt");
        // Five notices due at once: the developer tools' level points bring a level-up notice each.
        var lines = new List<string> { "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame",
            "key F1", "waitfor AddLevelPoints" };
        for (int i = 0; i < 5; i++) lines.Add("click AddLevelPoints");
        lines.AddRange(new[] { "click Hide", "waitgone AddLevelPoints" });
        if (width != 1280) lines.AddRange(new[] { "resize " + width + " " + height, "wait 0.5" });
        lines.AddRange(new[] { "wait 1", "shot " + Shot("notices"), "wait 3", "shot " + Shot("later"), "click FoldReleaseCards", "wait 0.5", "shot " + Shot("folded") });
        File.WriteAllLines(script, lines);
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--dev", "--script", script);
        dir.KeepShots();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var shot = Png.Read(Shot("notices"));
        int w = shot.Width, h = shot.Height;
        float k = w / 1280f;
        // Notices at the right: at most three cards (each a SurfaceRaised plate) in the column.
        int plates = Plates(shot, (int)(1000 * k), (int)(70 * k), (int)(1262 * k), (int)(620 * k));
        Assert.InRange(plates, 1, 3);
        // The left column ends above the bottom bar: the strip just above the bar shows the room, not a card's plate.
        int bar = (int)(624 * k);
        Assert.True(Count(shot, (int)(20 * k), bar - (int)(10 * k), (int)(430 * k), bar - 2, Surface) < 400 * k, "a card reaches the bottom bar");
    }

    /// <summary>Separate runs of SurfaceRaised at least a card's half high near the cards' right edge: one per notice.</summary>
    private static int Plates(Png shot, int x0, int y0, int x1, int y1)
    {
        int x = x1 - 16, runs = 0, length = 0, enough = (int)(30 * shot.Width / 1280f);
        for (int y = y0; y <= y1; y++)
        {
            bool raised = y < y1 && Count(shot, x - 2, y, x + 2, y + 1, SurfaceRaised) > 0;
            if (raised) length++;
            else
            {
                if (length >= enough) runs++;
                length = 0;
            }
        }
        return runs;
    }
}
