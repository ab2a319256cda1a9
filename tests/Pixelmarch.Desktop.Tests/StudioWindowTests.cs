/*
 * Prepares a career in the test process, lets the real window continue it by script, and checks
 * the pictures the script took. Each test goes the same way: SaveCareer writes the profile and
 * settings into a temporary data folder, Play runs the window on that folder, and the shots are
 * read once Play has accepted the exit code. SaveCareer replaces the process-wide platform service
 * while it writes, so it holds a gate and puts the old service back. Office supplies the
 * ready-made studio for the tests that start after the founding.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// The studio in the real window, in both languages: the founding wizard after the studio offer, the free pack
/// with its three cards, the office with its workers at their desks and their units flying, the studio manager
/// with the next stage, and the engine workshop.
/// </summary>
// Writes its profile through the process-wide platform, as SideJobsWindowTests does: never both at once.
[Collection(ProfileWritingTests.Name)]
public class StudioWindowTests
{
    /// <summary>
    /// Writes the lines to a script named after the test's part and runs the window with a fixed
    /// step and seed, so that runs are comparable. A bad exit code fails the test here with the
    /// program's error output, before a caller tries to read shots that may not exist. The career
    /// must already be saved in the data folder.
    /// </summary>
    private static void Play(TempFolder dir, string data, string language, string name, params string[] lines)
    {
        var script = dir.File(name + ".txt");
        File.WriteAllLines(script, lines);
        var run = DesktopProgram.RunInWindow("--data-dir", data, "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
    }

    /// <summary>Saves a career past its guided start; <paramref name="shape"/> gives it money, fans, workers or an office.</summary>
    private static void SaveCareer(string data, Action<Studio> shape)
    {
        // Tests run side by side and the platform service is one for the process: one writer at a time.
        lock (DesktopProgram.ProfileFilesGate)
        {
            // Kept for the finally block: if shaping or saving throws, other tests must still not
            // be left writing into this test's temporary folder.
            var previous = Platform.Service;
            try
            {
                // Set before the career is created and saved, so that both files land in the
                // folder the window later gets as --data-dir.
                Platform.Service = new HeadlessPlatform(data) { ApplicationFolderOverride = data };
                var profile = Profile.Create(new GameSession(), "Alex", 1);
                var studio = profile.Studio!;
                // Messages and tutorials are marked as shown because their popups would stand in
                // the way of the scripted clicks.
                studio.WelcomeMessageShown = true;
                studio.CatGivenMessageShown = true;
                studio.Tutorials.SetAllAsShown();
                // Runs after the defaults and before the save, so a test can override anything set
                // above and still have it in the file.
                shape(studio);
                ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
                // The studio's screens alone: no mini-game over them.
                ProfileManager.SaveSettings(new Settings { MinigameEnabled = false });
            }
            finally
            {
                Platform.Service = previous;
            }
        }
    }

    [WindowTheory]
    [InlineData("en_US", "Pixel Forge")]
    [InlineData("ru_RU", "Пиксельная кузня")]
    public void The_studio_is_founded_through_its_wizard_and_the_free_pack_shows_three_cards(string language, string name)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var data = dir.File("data");
        // Only money is given, and the studio place is not unlocked as Office does it: the
        // script's first OnConfirm answers the studio offer, so that offer has to appear.
        SaveCareer(data, studio => studio.AddMoney(400000));
        // The wizard's steps share the button name NextInf, so waiting for it cannot tell one step
        // from the next; the order of the clicks and the short waits do that. The name is typed
        // before the first NextInf, while its field is still there.
        Play(dir, data, language, "found",
            "waitfor PlayGameClicked", "click PlayGameClicked", "wait 2",
            "# the studio offer: buy",
            "click OnConfirm", "wait 1.5", "shot " + Shot("wizard_name"), "waitfor StudioNameInput",
            "# four steps, one Next each: the name, the studio manager, CodeHunter, the packs",
            "click StudioNameInput", "type " + name, "click NextInf", "wait 0.3", "shot " + Shot("wizard_manager"), "wait 0.1", "waitfor NextInf",
            "click NextInf", "wait 0.3", "shot " + Shot("wizard_codehunter"), "wait 0.1", "waitfor NextInf",
            "click NextInf", "wait 0.3", "shot " + Shot("wizard_pack"), "wait 0.1", "waitfor NextInf",
            "click NextInf", "wait 1.5", "shot " + Shot("pack"), "waitfor ViewPack",
            "click ViewPack", "wait 1", "shot " + Shot("cards"), "waitfor ConfirmSelect",
            "click ConfirmSelect", "wait 1.5", "shot " + Shot("office"), "wait 0.1");
        dir.KeepShots();

        // Three of the seven pictures are checked by pixels; the other four steps are covered by
        // the script having run through to the office.
        var wizard = Png.Read(Shot("wizard_name"));
        Assert.True(Count(wizard, 200, 80, 1080, 640, Surface) > 200000, "the wizard's dialog");
        Assert.True(Count(wizard, 500, 560, 780, 640, Accent) > 5000, "the next button");
        var cards = Png.Read(Shot("cards"));
        // A plain panel has few colours, so more than 20 in the box stand for drawn pictures.
        Assert.True(Colours(cards, 300, 260, 980, 600) > 20, "three drawn cards");
        var office = Png.Read(Shot("office"));
        Assert.True(Colours(office, 400, 100, 1100, 500) > 20, "the office with its people");
    }

    /// <summary>A studio in its second building with six workers of every rarity, level 10, money, fans and science.</summary>
    internal static void Office(Studio studio)
    {
        studio.AddMoney(500000);
        studio.Fans = 90000;
        // With the place unlocked, a name and a building, the studio counts as founded and the
        // scripts can go straight to the office.
        studio.StudioPlaceUnlocked = true;
        studio.StudioName = "Pixel Forge";
        studio.CurrentStudioBuilding = StudioBuildingType.Bipolise;
        studio.StudioInternalStage = 1;
        studio.Player.Level = 10;
        studio.Player.AddSience(2000);
        // The remainders spread the kinds evenly: six workers give three of each gender value and
        // two of each rarity value. Worker 4, for example, has gender 0, rarity 1, avatar 4, first
        // name 12, last name 20 and a salary of 10,000.
        for (int i = 0; i < 6; i++)
        {
            var worker = new Worker
            {
                Gender = (WorkerGender)(i % 2), idAvatar = i, IdFirstName = i * 3, IdLastName = i * 5, IdInformation = i,
                Rarity = (WorkerRarity)(i % 3), Salary = 8000 + i * 500,
            };
            // Technology runs from 200 to 400 and design from 180 to 330 over the six, so the
            // workers differ on their cards; speed is the same for all.
            worker.SetSkill(SkillType.Technology, 200 + i * 40);
            worker.SetSkill(SkillType.Design, 180 + i * 30);
            worker.SetSkill(SkillType.Speed, 300);
            studio.Workers.Add(worker);
        }
    }

    /// <summary>Pixels of a box that differ between two pictures.</summary>
    private static int Differ(Png a, Png b, int x0, int y0, int x1, int y1)
    {
        // The right and lower edges are excluded, so a box has (x1 - x0) * (y1 - y0) pixels at
        // most to count. Near gets 4 here so that tiny colour differences do not pass for
        // movement. Both pictures must cover the box.
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (!Near(a[x, y], b[x, y], 4)) n++;
        return n;
    }

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_room_lives_between_work_units_at_home_and_in_the_office(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var data = dir.File("data");
        // The clock is put 100 past the cat's activation time, so the cat is already in the room
        // when the window opens; its orange is looked for below.
        SaveCareer(data, studio =>
        {
            Office(studio);
            studio.Timeline.Set(studio.Balance.CatActivationTime + 100);
        });
        // The game is paused first, so what moves in the idle shots is the room's own life and not
        // the progress of work. The next block clicks the same button again to let time go on.
        var lines = new List<string> { "waitfor PlayGameClicked", "click PlayGameClicked", "waitfor SetPauseGame", "click SetPauseGame", "wait 0.5", "# the room left alone" };
        // Six shots 0.375 apart span about 1.9 seconds, enough to catch the player in different
        // poses.
        for (int i = 0; i < 6; i++) lines.AddRange(new[] { "shot " + Shot("home_idle" + i), "wait 0.375" });
        // The name and the four concept choices are all made before StartCreateGame is clicked;
        // each choice opens its own panel first.
        lines.AddRange(new[]
        {
            "click SetPauseGame", "# a game in development: the player types",
            "click CreateGame", "waitfor NameInput", "click NameInput", "type Star Garden",
            "click OpenPanelConcept1", "waitfor SetGener2", "click SetGener2", "click OpenPanelConcept3", "waitfor ThematicPlace1", "click ThematicPlace1",
            "click OpenPanelConcept2", "waitfor SetPlatform1", "click SetPlatform1", "click OpenPanelConcept4", "waitfor SetEngien0", "click SetEngien0",
            "click StartCreateGame", "waitfor Next 30", "wait 0.5", "click Next", "wait 1.5",
        });
        for (int i = 0; i < 3; i++) lines.AddRange(new[] { "shot " + Shot("home_work" + i), "wait 0.25" });
        // From here on the shots show the office: SwitchPlace leaves the home, and the wait lets
        // the change finish before the first picture.
        lines.AddRange(new[] { "click SwitchPlace", "wait 2" });
        for (int i = 0; i < 3; i++) lines.AddRange(new[] { "shot " + Shot("office_idle" + i), "wait 0.625" });
        Play(dir, data, language, "life", lines.ToArray());
        dir.KeepShots();

        var idle = Enumerable.Range(0, 6).Select(i => Png.Read(Shot("home_idle" + i))).ToList();
        // The player at the desk breathes and blinks: the pictures of the desk differ from shot to shot...
        const int x0 = 540, y0 = 290, x1 = 740, y1 = 470;
        // Each later shot is compared with the first, not with its neighbour. The desk box has 200
        // × 180 = 36,000 pixels, and more than 200 of them must change. Two of five are enough,
        // because a shot may well catch the same pose as the first.
        int moved = idle.Skip(1).Count(p => Differ(idle[0], p, x0, y0, x1, y1) > 200);
        Assert.True(moved >= 2, $"{moved} of 5 shots of the idle player differ from the first");
        // ...and the wall and the window above them stand still.
        Assert.All(idle.Skip(1), p => Assert.Equal(0, Differ(idle[0], p, 130, 140, 380, 320)));
        // The box leaves out the top bar and the bottom panel, so their colours cannot be taken
        // for the cat.
        Assert.True(Count(idle[0], 0, 64, 1280, 620, (0xE0, 0x8A, 0x3C)) > 500, "the cat is at home");
        var work = Png.Read(Shot("home_work0"));
        Assert.True(Colours(work, 400, 280, 920, 600) > 20, "the room at work");
        var office = Png.Read(Shot("office_idle0"));
        // The same box as for the office at work in the test below, so a change of the office's
        // layout concerns both.
        Assert.True(Colours(office, 440, 60, 1120, 400) > 30, "the office with its people");
    }

    [WindowTheory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_office_shows_six_workers_at_work_and_the_studio_manager_builds_an_engine(string language)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var data = dir.File("data");
        // Office is passed as it is: its money has to pay for the engine that the script builds.
        SaveCareer(data, Office);
        // The workshop pages reuse the names NextPage and ToggleScope0, so which option a click
        // buys depends on the page reached by then; adding or dropping a NextPage shifts every
        // later choice. The engines shot comes after OnConfirm, when the purchase is made.
        Play(dir, data, language, "office",
            "waitfor PlayGameClicked", "click PlayGameClicked", "wait 2",
            "# a game in development, so that everyone works",
            "click CreateGame", "waitfor NameInput", "click NameInput", "type Star Garden",
            "click OpenPanelConcept1", "waitfor SetGener2", "click SetGener2", "click OpenPanelConcept3", "waitfor ThematicPlace1", "click ThematicPlace1",
            "click OpenPanelConcept2", "waitfor SetPlatform1", "click SetPlatform1", "click OpenPanelConcept4", "waitfor SetEngien0", "click SetEngien0",
            "click StartCreateGame", "waitfor Next 30", "wait 0.5", "click Next", "waitfor SwitchPlace",
            "click SwitchPlace", "wait 3", "shot " + Shot("office_work"), "waitfor OpenWorkerCard2",
            "click OpenWorkerCard2", "wait 1", "shot " + Shot("worker_card"), "waitfor CloseCard", "click CloseCard", "waitfor OpenStudioManager",
            "click OpenStudioManager", "wait 1", "shot " + Shot("studio_page"), "waitfor SelectPage1",
            "click SelectPage1", "waitfor EngienCreate", "click EngienCreate", "wait 0.3", "shot " + Shot("workshop_icon"), "waitfor SetIcon4",
            "click SetIcon4", "waitfor EngineNameInput", "click EngineNameInput", "type Dragon", "click NextPage", "waitfor ToggleScope0",
            "click ToggleScope0", "click ToggleScope1", "wait 0.2", "shot " + Shot("workshop_technology"), "waitfor NextPage",
            "click NextPage", "click ToggleScope0", "click NextPage", "click ToggleScope0", "wait 0.2", "shot " + Shot("workshop_sound"), "waitfor NextPage",
            "# the last Next sums up what is bought before it charges",
            "click NextPage", "waitfor OnConfirm", "wait 0.4", "shot " + Shot("workshop_summary"),
            "click OnConfirm", "wait 0.5", "shot " + Shot("engines"), "waitfor ClosePage",
            "click ClosePage", "waitfor OpenCodeHunterPage", "click OpenCodeHunterPage", "wait 0.5", "shot " + Shot("codehunter"), "wait 0.1");
        dir.KeepShots();

        var office = Png.Read(Shot("office_work"));
        Assert.True(Colours(office, 440, 60, 1120, 400) > 30, "six workers and the boss at their desks");
        var page = Png.Read(Shot("studio_page"));
        // The box has 1120 × 620 = 694,400 pixels; about a seventh in the window's colour is
        // enough, as cards and texts cover much of it.
        Assert.True(Count(page, 80, 60, 1200, 680, Surface) > 100000, "the studio manager's window");
        // The summary: a dialog over the dimmed workshop with its two buttons, the confirming one in the accent.
        var summary = Png.Read(Shot("workshop_summary"));
        Assert.True(Count(summary, 340, 160, 940, 600, Accent) > 1500, "the summary's confirming button");
    }
}
