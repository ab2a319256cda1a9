using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Desktop;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Frame cost of the office at its largest: the top stage of the last building with every desk taken, a game
/// in development, every worker's and the player's "+1" badges flying from their cards and the work units
/// flying to the progress panel. A frame's cost is the whole frame (tick, drawing, EndDrawing), no frame cap.
/// </summary>
public static class OfficeSceneBench
{
    public static int Run(int frames, int warmup, string? shots)
    {
        using var session = new GameWindowSession("Pixelmarch office benchmark", SaveFullTower);
        var host = session.Host;
        Func<double> Frame = session.Frame;

        // Into the game scene, then a large game whose first stage screen is confirmed at once.
        var studio = session.EnterGameScene();
        session.StartFirstStage(studio);

        var place = host.FindObjectOfType<PlaceController>() ?? throw new InvalidOperationException("no place switch");
        place.SwitchPlace(false, () => { });
        StudioPlaceController? office = null;
        for (int i = 0; i < 120 && (office = host.FindObjectOfType<StudioPlaceController>()) == null; i++) Frame();
        if (office == null) throw new InvalidOperationException("the office did not open");
        for (int i = 0; i < warmup; i++) Frame();
        if (shots != null) session.Shot(Path.Combine(shots, "office.png"));

        var times = new List<double>(frames);
        int peak = 0;
        long badgeFrames = 0;
        while (times.Count < frames && studio.CurrentCreateGame.Stage == GameStage.Stage1 && !Raylib.WindowShouldClose())
        {
            times.Add(Frame());
            int flying = office.WorkerCards.Sum(c => c.FlyingBadges) + (office.PlayerCard?.FlyingBadges ?? 0);
            peak = Math.Max(peak, flying);
            badgeFrames += flying;
        }

        System.Console.WriteLine($"office benchmark: {studio.CurrentStudioBuilding} stage {studio.StudioInternalStage + 1}, {office.WorkerCards.Count} workers and the player, " +
                                 $"{times.Count} frames, {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        System.Console.WriteLine(Program.Line("office scene", times));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"badges in flight        mean {(double)badgeFrames / Math.Max(1, times.Count):0.0}   peak {peak}"));
        return 0;
    }

    /// <summary>The last building at its last stage, every desk taken by a skilled worker of every rarity.</summary>
    private static void SaveFullTower()
    {
        var profile = ProfileManager.CreateProfile(App.Session, "Bench", 1, ProfileManager.DefaultProfileName);
        var studio = profile.Studio!;
        studio.WelcomeMessageShown = true;
        studio.CatGivenMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        studio.StudioName = "Bench Tower";
        studio.StudioPlaceUnlocked = true;
        studio.CurrentStudioBuilding = StudioBuildingType.CityTower;
        studio.StudioInternalStage = 4;
        studio.AddMoney(10_000_000);
        int places = StudioStage.Defaults().Single(s => s.type == StudioBuildingType.CityTower).WorkerPlaces;
        for (int i = 0; i < places; i++)
        {
            var worker = new Worker { Gender = (WorkerGender)(i % 2), idAvatar = i % PicturePaths.DrawnWorkerFaces, IdFirstName = i, IdLastName = i, Rarity = (WorkerRarity)(i % 3) };
            worker.SetSkill(SkillType.Technology, 600 + i * 40);
            worker.SetSkill(SkillType.Design, 700 - i * 30);
            worker.SetSkill(SkillType.Speed, 900);
            studio.Workers.Add(worker);
        }
        ProfileManager.SaveProfile();
        // The office alone: no mini-game over it.
        ProfileManager.SaveSettings(new Settings { MinigameEnabled = false, Language = "en_US" });
    }
}
