using System.Diagnostics;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Bench;

/// <summary>
/// Ticks per second of a busy studio at 1/60 s steps: six salaried workers, a game in development, a
/// freelance job when the board allows one, and at least three games on the market, for ten game years.
/// A small driver plays the screens' part: it starts every stage, releases a finished game and starts the
/// next, and keeps the market and the bank topped up so that nothing stops the clock.
/// </summary>
public sealed class SimulationBench : IBenchmark
{
    private const float Step = 1f / 60;
    private const double GameYears = 10;
    private const double GameSeconds = GameYears * GameTime.DaysPerYear * GameTime.SecondsPerDay;

    public string Name => "simulation";

    public void Run(string[] args)
    {
        Log.Service = new MemoryLog();

        Measure(seed: 7, warmUp: true);
        for (int run = 0; run < 3; run++) Measure(seed: 100 + run, warmUp: false);
    }

    private static void Measure(int seed, bool warmUp)
    {
        // Each run is a game session of its own: seeded, balance data from the resources, no sound, no analytics.
        var session = new GameSession(seed, services: new SessionServices(audio: new SilentAudio(), analytics: new LocalAnalytics()),
            settings: new Settings { MinigameEnabled = false });
        var driver = new BusyStudio(session);
        double seconds = warmUp ? GameSeconds / 20 : GameSeconds;
        long ticks = (long)Math.Round(seconds / Step);

        var clock = Stopwatch.StartNew();
        for (long i = 0; i < ticks; i++) driver.Frame();
        clock.Stop();

        if (warmUp) return;
        double wall = clock.Elapsed.TotalSeconds;
        System.Console.WriteLine($"seed {seed}: {ticks:N0} ticks ({seconds:N0} game s) in {wall:F2} s wall = {ticks / wall:N0} ticks/s; " +
                          $"games released {driver.Released}, freelance jobs {driver.FreelanceJobs}, " +
                          $"min on market {driver.MinOnMarket}, final capital {driver.Studio.Capital:N0}");
    }

    /// <summary>The studio and the part of the screens that keeps it busy.</summary>
    private sealed class BusyStudio
    {
        public readonly Studio Studio;
        public int Released;
        public int FreelanceJobs;
        public int MinOnMarket = int.MaxValue;
        private bool stageScreenWanted;
        private double debugStarted = -1;
        private bool settled;

        public BusyStudio(GameSession session) => Studio = session.NewStudio();

        public BusyStudio()
        {
            Studio.Init();
            Studio.StudioPlaceUnlocked = true;
            Studio.AddMoney(1_000_000);
            for (int i = 0; i < 6; i++)
            {
                var worker = new Worker { Salary = 8000 + 500 * i };
                // Technology rises from 20 to 70 while design falls from 70 to 20, so each worker
                // has 90 in total with a different balance.
                worker.SetSkill(SkillType.Technology, 20 + 10 * i);
                worker.SetSkill(SkillType.Design, 70 - 10 * i);
                Studio.Workers.Add(worker);
            }
            // Attached before StartGame so that no stage end is missed.
            Studio.CurrentCreateGame.onEndStage += () => stageScreenWanted = true;
            for (int i = 0; i < 3; i++) PutOnMarket();
            StartFreelanceJob();
            StartGame();
        }

        public void Frame()
        {
            Studio.Update(Step);
            var game = Studio.CurrentCreateGame;
            if (stageScreenWanted)
            {
                stageScreenWanted = false;
                game.StartStage(Studio, new StagePlan(game, Studio.Balance));
            }
            if (game.Stage == GameStage.Debug && !game.IsEmpty)
            {
                if (debugStarted < 0) debugStarted = Studio.Timeline.CurrentTime;
                if (game.BugCounter == 0 || Studio.Timeline.CurrentTime - debugStarted > 30)
                {
                    if (ReleaseGame.Release(Studio) != null) Released++;
                    StartFreelanceJob();
                    StartGame();
                }
            }
            if (settled) MinOnMarket = Math.Min(MinOnMarket, Studio.CurrentGameRelease.Count);
            while (Studio.CurrentGameRelease.Count < 3) PutOnMarket();
            settled = true;
            if (Studio.Capital < 100_000) Studio.AddMoney(1_000_000);
        }

        private void StartGame()
        {
            // Without this reset the next game would inherit the old start time and could be
            // released on its first debug frame.
            debugStarted = -1;
            // Genre and theme cycle with Released: after 7 releases they are 2 and 8. If a release
            // returned null, the same concept is used again.
            var concept = new ConceptGame
            {
                IsEmpty = false,
                Name = "Bench " + Released,
                Genre = (GameGenre)(1 + Released % 6),
                Thematics = (GameThematics)(1 + Released % 42),
                Platform = GamePlatform.Computer,
                Engien = GameEngine.Unity,
            };
            Studio.CurrentCreateGame.SetConcept(Studio, concept);
        }

        private void StartFreelanceJob()
        {
            var board = Studio.Freelance;
            if (board.IsTaskInProgress) return;
            for (int id = 0; id < Freelance.TaskCount; id++)
            {
                // An empty slot is skipped as well, since null differs from None. Only the first
                // open task is tried.
                if (board.AllCurrentTask[id]?.state != FreelanceTaskState.None) continue;
                board.SelectTask(id);
                // Asks the board again, so a selection it did not accept is not counted.
                if (board.IsTaskInProgress) FreelanceJobs++;
                return;
            }
        }

        /// <summary>A finished game of the same concept straight onto the market.</summary>
        private void PutOnMarket()
        {
            // Skips development: the counters are set by hand, and before SetMarkGame so that the
            // mark can take them into account. These games do not add to Released.
            var finished = new CreateGame();
            finished.SetConcept(Studio, new ConceptGame
            {
                IsEmpty = false, Name = "Shelf", Genre = GameGenre.RPG, Thematics = GameThematics.Fantasy,
                Platform = GamePlatform.Computer, Engien = GameEngine.Unity,
            });
            finished.TechnologyCounter = 120;
            finished.DesignCounter = 140;
            var release = new ReleaseGame { CreateStage = finished };
            release.SetMarkGame(Studio);
            Studio.AddToMarket(release);
        }
    }
}
