using System.Diagnostics;
using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Desktop;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// Frame cost of the game scene while a game is in development: an office with six workers, the progress
/// panel, the team strip and the work units flying from every one of them to the counters. A frame's cost is
/// the whole frame (tick, drawing, EndDrawing), with no frame cap.
/// </summary>
public static class DevelopmentSceneBench
{
    public const int Workers = 6;

    public static int Run(int frames, int warmup, string? shots)
    {
        using var session = new GameWindowSession("Pixelmarch development benchmark", SaveBusyStudio);
        var host = session.Host;
        Func<double> Frame = session.Frame;

        // Into the game scene, then a large game whose first stage screen is confirmed at once.
        var studio = session.EnterGameScene();
        session.StartFirstStage(studio);

        var flights = host.FindObjectOfType<WorkUnitFlights>() ?? throw new InvalidOperationException("no flight layer");
        for (int i = 0; i < warmup; i++) Frame();
        if (shots != null)
        {
            session.Shot(Path.Combine(shots, "development.png"));
        }

        var times = new List<double>(frames);
        int peak = 0;
        long flightFrames = 0;
        // Only the running stage counts: the measure stops when the stage ends and its screen comes up.
        while (times.Count < frames && studio.CurrentCreateGame.Stage == GameStage.Stage1
               && host.FindObjectOfType<CreateScreenController>() == null && !Raylib.WindowShouldClose())
        {
            times.Add(Frame());
            peak = Math.Max(peak, flights.FlyingCount);
            flightFrames += flights.FlyingCount;
        }

        System.Console.WriteLine($"development benchmark: {studio.Workers.Count} workers and the player, {times.Count} frames, " +
                          $"{Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, renderer {Rlgl.GetVersion()}");
        System.Console.WriteLine(Program.Line("development scene", times));
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"work units in flight    mean {(double)flightFrames / Math.Max(1, times.Count):0.0}   peak {peak}"));
        return 0;
    }

    /// <summary>A studio in its second office with six skilled workers, past its welcome and guided start.</summary>
    private static void SaveBusyStudio()
    {
        var profile = ProfileManager.CreateProfile(App.Session, "Bench", 1, ProfileManager.DefaultProfileName);
        var studio = profile.Studio!;
        studio.WelcomeMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        studio.StudioName = "Bench";
        studio.StudioPlaceUnlocked = true;
        studio.CurrentStudioBuilding = StudioBuildingType.Bipolise;
        studio.AddMoney(1_000_000);
        for (int i = 0; i < Workers; i++)
        {
            var worker = new Worker { Gender = (WorkerGender)(i % 3), idAvatar = i % PicturePaths.DrawnWorkerFaces, IdFirstName = i, IdLastName = i };
            worker.SetSkill(SkillType.Technology, 40 + i * 5);
            worker.SetSkill(SkillType.Design, 60 - i * 5);
            studio.Workers.Add(worker);
        }
        ProfileManager.SaveProfile();
    }
}
