using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>The desktop program: services, the raylib window and the frame loop around the engine host.</summary>
public sealed class DesktopGame
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const float FixedDelta = 1f / 60f;

    private readonly LaunchOptions options;
    private readonly List<string> pendingShots = new();
    private DesktopPlatform? platform;
    private FileLog? log;
    private string? failure;

    public DesktopGame(LaunchOptions options) => this.options = options;

    private ReplayFile? replay;
    private InputRecorder? recorder;
    private DateTime replayStart;

    /// <summary>
    /// For a replay: reads it, checks that this build plays it as it was recorded, and lays its starting profile into
    /// an empty data folder (a new temporary one unless --data-dir names an empty one). Null when all is ready, else
    /// the exit code after a line on standard error.
    /// </summary>
    private int? OpenReplay(ref string? dataDir)
    {
        if (options.Replay == null) return null;
        try
        {
            replay = ReplayFile.Read(File.ReadAllText(options.Replay));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Console.Error.WriteLine($"Pixelmarch: the replay cannot be played: {e.Message}");
            return Program.ExitReplayRefused;
        }
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        var version = new DesktopPlatform(DataFolders.CurrentUserDataRoot, dataDir).Version;
        if (Replays.Refusal(replay.Header, version) is { } refusal)
        {
            Console.Error.WriteLine($"Pixelmarch: the replay is refused: {refusal}");
            return Program.ExitReplayRefused;
        }
        dataDir ??= Path.Combine(Path.GetTempPath(), "pixelmarch-replay-" + Guid.NewGuid().ToString("N"));
        if (Directory.Exists(dataDir) && Directory.EnumerateFileSystemEntries(dataDir).Any())
        {
            Console.Error.WriteLine($"Pixelmarch: the replay is refused: its data folder {dataDir} is not empty (a replay starts from its own profile)");
            return Program.ExitReplayRefused;
        }
        Replays.Prepare(replay.Header, dataDir);
        replayStart = Replays.Start(replay.Header);
        return null;
    }

    /// <summary>
    /// Takes the data folder before anything is written (a second game on the same folder would overwrite the
    /// first one's saves) and opens the log in it. Null when the folder is this game's, else the exit code.
    /// </summary>
    private int? TakeFolder(DesktopPlatform platform, out DataFolderLock? heldLock)
    {
        var (held, folderLock, lockDetail) = DataFolderLock.Take(platform.ApplicationFolder);
        heldLock = folderLock;
        if (held == DataFolderLock.Outcome.HeldByAnother)
        {
            var by = lockDetail == null ? "" : $" (process {lockDetail})";
            Console.Error.WriteLine($"Pixelmarch: the game is already running with the data folder {platform.ApplicationFolder}{by}; close it first.");
            return Program.ExitAlreadyRunning;
        }
        Log.Service = log = new FileLog(platform.ApplicationFolder);
        if (held == DataFolderLock.Outcome.Unavailable) Log.Warning($"The data folder could not be locked ({lockDetail}); a second game on it would not be stopped.");
        return null;
    }

    /// <summary>Plays the replay without a window as fast as it goes, then prints the profile's checksum.</summary>
    public int RunHeadlessReplay()
    {
        string? dataDir = options.DataDir;
        if (OpenReplay(ref dataDir) is { } refused) return refused;
        var platform = this.platform = new DesktopPlatform(DataFolders.CurrentUserDataRoot, dataDir);
        if (TakeFolder(platform, out var heldLock) is { } running) return running;
        using var folderLock = heldLock;
        using var log = this.log!;
        StartSession(platform, Replays.Seed(replay!.Header), replay.Header[Replays.LanguageKey]);
        Platform.Audio = new SilentAudio();
        var host = new EngineHost();
        Boot.Start(host);
        var input = new InputFrame();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        foreach (var frame in replay.Frames)
        {
            frame.CopyTo(input);
            host.Time.TimeScale = frame.TimeScale;
            host.Tick(frame.Delta, input, frame.Width, frame.Height);
        }
        PrintReplayEnd(replay.Frames.Count, clock.Elapsed.TotalSeconds);
        platform.RaiseQuitting();
        return 0;
    }

    /// <summary>The one game session of the program: both random sources from the seed, the balance data read from
    /// the resources on first use; the audio joins later, when the device is open.</summary>
    private void StartSession(DesktopPlatform platform, int? seed, string? language)
    {
        var keyValues = new Pixelmarch.Core.FileKeyValueStore(Path.Combine(platform.ApplicationFolder, "keyvalues.json"));
        var account = new Pixelmarch.Social.LocalAccount(Path.Combine(platform.ApplicationFolder, Pixelmarch.Social.LocalAccount.FileName));
        Platform.Service = platform;
        Platform.KeyValueStore = keyValues;
        Platform.GameServices = account;
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        Pixelmarch.Core.App.Session = new Pixelmarch.Core.GameSession(seed,
            services: new Pixelmarch.Core.SessionServices(platform, keyValueStore: keyValues, gameServices: account));
        if (language != null) Boot.LanguageOverride = language;
        Boot.DeveloperTools = replay != null ? replay.Header[Replays.DeveloperKey] == "1" : options.Dev;
    }

    /// <summary>The language the session will run in: --lang, else the settings' choice, else the system's.</summary>
    private string RecordedLanguage(DesktopPlatform platform)
    {
        if (options.Language != null) return options.Language;
        try
        {
            var file = Path.Combine(platform.ApplicationFolder, "settings");
            if (File.Exists(file) && Pixelmarch.Core.SaveJson.Deserialize<Pixelmarch.Core.Settings>(File.ReadAllBytes(file), "settings") is { } settings
                && Language.IsKnown(settings.Language)) return settings.Language!;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Text.Json.JsonException or InvalidOperationException) { }
        return Language.CodeForSystemLanguage(platform.SystemLanguage);
    }

    /// <summary>The last line of a recorded or replayed session: its frames, game days, and the profile's checksum.</summary>
    private void PrintReplayEnd(int frames, double seconds)
    {
        var studio = Pixelmarch.Core.App.Profile?.Studio;
        double days = studio == null ? 0 : (studio.Timeline.CurrentTime - Pixelmarch.Core.GameTime.Origin.TotalSeconds) / Pixelmarch.Core.GameTime.SecondsPerDay;
        Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "replay: {0} frames, {1:0.0} game days in {2:0.00} s; profile sha256 {3}", frames, days, seconds,
            Replays.ProfileChecksum(Pixelmarch.Core.App.Profile, replayStart)));
    }

    public int Run()
    {
        string? dataDir = options.DataDir;
        if (OpenReplay(ref dataDir) is { } refused) return refused;
        var platform = this.platform = new DesktopPlatform(DataFolders.CurrentUserDataRoot, dataDir);
        if (TakeFolder(platform, out var heldLock) is { } running) return running;
        using var folderLock = heldLock;
        using var log = this.log!;
        int? seed = replay != null ? Replays.Seed(replay.Header) : options.Record != null ? options.Seed ?? Random.Shared.Next() : options.Seed;
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        // Every session is recorded (a problem report carries its replay); --record also writes it to a file at the end.
        if (replay == null)
        {
            seed ??= Random.Shared.Next();
            replayStart = DateTime.UtcNow;
            recorder = new InputRecorder(Replays.Header(platform.Version, RecordedLanguage(platform), seed.Value, platform.ApplicationFolder, replayStart));
            // The developer tools change what keys do: a replay plays with them as they were.
            if (options.Dev) recorder.Header[Replays.DeveloperKey] = "1";
        }
        StartSession(platform, seed, replay != null ? replay.Header[Replays.LanguageKey] : options.Language);
        Log.Info($"{BuildInfo.Line}; application folder {platform.ApplicationFolder}");
        if (FontProblem() is { } fontProblem)
        {
            Console.Error.WriteLine($"Pixelmarch: {fontProblem}");
            return Program.ExitNoFont;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: software GL is several times slower with it.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Pixelmarch");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Pixelmarch: no display: the window could not be created");
            return Program.ExitNoDisplay;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(640, 360);
        GameIcon.Apply();
        if (!GlfwMouseHook.TryInstall()) Log.Info("Mouse edges are read per frame.");

        RaylibFonts? fonts = null;
        FramePresenter? presenter = null;
        RaylibAudio? audio = null;
        Task<RaylibAudio>? opening = null;
        bool crashed = false;
        try
        {
            fonts = new RaylibFonts(1f);
            // The device opens beside the first frames; the game talks to the late service meanwhile.
            var lateAudio = new LateAudio();
            Platform.Audio = lateAudio;
            var musicFolder = Path.Combine(platform.ApplicationFolder, "Music");
            var cacheMusicFolder = Path.Combine(DataFolders.CacheFolder(DataFolders.CurrentUserCacheRoot), "Music");
            opening = Task.Run(() => new RaylibAudio(musicFolder, cacheMusicFolder));
            var renderer = new RaylibRenderer(fonts);
            var input = new RaylibInput();
            var frame = new InputFrame();
            var host = new EngineHost { Recorder = recorder };
            // Saves leave the frame: the document is built at the save point, a worker writes it.
            Pixelmarch.Core.BackgroundSaves.Enabled = true;
            Boot.Start(host);

            presenter = new FramePresenter(renderer, fonts, Boot.Background) { CheckPartial = options.CheckRedraw };
            bool displayChanged = false;
            platform.DisplayChanged += () => displayChanged = true;
            var frameLog = options.LogFrames == null ? null : new FrameLog(options.LogFrames);
            int frames = 0;
            // A script's "shot" is taken the moment its line is reached: the scene is drawn again as it stood
            // after the last frame, before a later line's input reaches the game. Before the first frame
            // nothing is on screen yet, so such a shot waits for that frame's picture.
            ScriptPlayer? script = options.Script == null ? null
                : new ScriptPlayer(File.ReadAllLines(options.Script), file =>
                {
                    if (frames == 0) { pendingShots.Add(Path.GetFullPath(file)); return; }
                    presenter.DrawShown(host);
                    SaveShot(Path.GetFullPath(file));
                }, (width, height) => Raylib.SetWindowSize(width, height));
            bool focused = Raylib.IsWindowFocused();
            // The loop keeps its own pace (raylib's frame cap is off): every frame ticks and reads input at the
            // frame rate, whether or not it has anything new to draw.
            Raylib.SetTargetFPS(0);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            double frameStart = 0;
            while (!Raylib.WindowShouldClose() && !platform.QuitRequested && failure == null)
            {
                double now = clock.Elapsed.TotalSeconds;
                float delta = options.FixedDt ? FixedDelta : (float)Math.Min(now - frameStart, 0.25);
                frameStart = now;

                input.Read(frame);
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                if (replay != null)
                {
                    // The replay's input in place of the devices', at its step and its window size.
                    if (frames >= replay.Frames.Count) break;
                    var recorded = replay.Frames[frames];
                    recorded.CopyTo(frame);
                    (delta, width, height) = (recorded.Delta, recorded.Width, recorded.Height);
                    host.Time.TimeScale = recorded.TimeScale;
                }
                if (options.LogInput) LogPointer(frame, frames + 1);
                var status = script?.Step(host, frame, delta) ?? ScriptStatus.Running;
                if (status == ScriptStatus.Failed) { failure = script!.Error; break; }
                if (frame.KeysPressed.Contains(Key.F11)) platform.SetFullScreen(!Screen.FullScreen);
                if (displayChanged) { displayChanged = false; presenter.Invalidate(); }
                if (Raylib.IsWindowFocused() != focused) { platform.RaiseFocus(focused = !focused); presenter.Invalidate(); }
                if (Raylib.IsWindowResized() || GlfwMouseHook.TakeExposed()) presenter.Invalidate();

                int savesAsked = Pixelmarch.Core.BackgroundSaves.Asked;
                long tickStart = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Tick(delta, frame, width, height);
                frame.Clear();
                if (fonts.EnsureScale(Screen.CanvasScale)) presenter.Invalidate();
                fonts.ReleaseIdle();
                if (!lateAudio.Attached && opening.IsCompleted)
                {
                    audio = OpenedAudio(opening);
                    lateAudio.Attach(audio ?? (IAudioService)new SilentAudio());
                }
                audio?.Update();
                Pixelmarch.Core.App.TakeFinishedSaves();
                double tickMs = System.Diagnostics.Stopwatch.GetElapsedTime(tickStart).TotalMilliseconds;
                var saving = Pixelmarch.Core.BackgroundSaves.Asked != savesAsked ? FrameLog.FrameSave.Built
                    : Pixelmarch.Core.BackgroundSaves.Pending > 0 ? FrameLog.FrameSave.Writing : FrameLog.FrameSave.None;

                frames++;
                if (frames == options.ForceCrashAtFrame) throw new ForcedCrashException(frames);
                bool last = frames == options.Frames || status == ScriptStatus.Finished;
                if (last && options.Screenshot != null) pendingShots.Add(options.Screenshot);
                if (pendingShots.Count > 0) presenter.Invalidate();
                bool drawn = presenter.Present(host, pendingShots.Count > 0 ? SaveShots : null);
                if (frames == 1) Log.Info($"First frame {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the start of the process");
                frameLog?.Add(tickMs, presenter.LastDrawMs, presenter.LastSwapMs, drawn, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), presenter.LastDrawnShare,
                    saving, Pixelmarch.Core.BackgroundSaves.LastBuildMilliseconds);
                if (last) break;
                if (replay == null) Pace(clock, frameStart);
                else if (options.ReplaySpeed is { } speed) PaceReplay(clock, frameStart, delta / speed);
            }
            if (replay != null || options.Record != null) PrintReplayEnd(frames, clock.Elapsed.TotalSeconds);
            if (recorder != null && options.Record != null) File.WriteAllText(options.Record, recorder.Text());
            if (frameLog != null) Console.WriteLine(frameLog.Write());
            if (options.CheckRedraw)
                Console.WriteLine($"redraw check: {presenter.Checked} frames drawn in part compared with a whole redraw, {presenter.CheckFailures} differed, " +
                                  $"{presenter.CheckedChangesOnly} copied to the screen as their changes only, {presenter.ScreenFailures} differed on the screen ({presenter.CheckPixels} pixels)");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The window is still open: the report is written and the player is told where it is. The profile is
            // not saved on the way out (the state that threw may be broken); the last save stands.
            crashed = true;
            var report = Crash(e);
            ShowCrashNotice(CrashReport.Notice(report));
            return Program.ExitCrash;
        }
        finally
        {
            if (!crashed) platform.RaiseQuitting();
            // The last saves are on the disk before the program ends. After a crash every step is tried on its
            // own: one that fails goes into the report already written, and the window still closes.
            Closing(crashed, () => Pixelmarch.Core.BackgroundSaves.Wait());
            Closing(crashed, Pixelmarch.Core.App.TakeFinishedSaves);
            // GPU and audio resources go before the window and its GL context.
            Closing(crashed, () => presenter?.Dispose());
            Closing(crashed, () => fonts?.Dispose());
            Closing(crashed, () =>
            {
                audio ??= OpenedAudio(opening);
                audio?.Dispose();
            });
            Closing(crashed, Raylib.CloseWindow);
        }
        if (failure != null)
        {
            Log.Error(failure);
            return Program.ExitScriptFailed;
        }
        return 0;
    }

    /// <summary>
    /// Writes the crash report of an exception and says on standard error where it is. A run leaves one report:
    /// an error after the first (while the game closes, or on another thread) is added to the report written.
    /// </summary>
    public string? Crash(Exception e)
    {
        lock (crashGate)
        {
            if (crashReport != null)
            {
                try { Log.Error($"A further error after the crash: {e}"); } catch (Exception) { }
                if (!CrashReport.Append(crashReport, e)) Console.Error.WriteLine($"Pixelmarch: a further error after the crash: {e.Message}");
                return crashReport;
            }
            try { Log.Error($"The game stopped after an error: {e}"); } catch (Exception) { }
            var folder = platform?.ApplicationFolder ?? DataFolders.ApplicationFolder(DataFolders.CurrentUserDataRoot, options.DataDir);
            var report = CrashReport.Write(folder, e, log?.Tail() ?? Array.Empty<string>(), BuildInfo.Line,
                DataFolders.CacheFolder(DataFolders.CurrentUserCacheRoot));
            Console.Error.WriteLine(CrashReport.Notice(report));
            crashReport = report;
            return report;
        }
    }

    private readonly object crashGate = new();
    private string? crashReport;

    /// <summary>One step of closing the game: after a crash, its own failure is reported and the next step runs.</summary>
    private void Closing(bool crashed, Action step)
    {
        if (!crashed)
        {
            step();
            return;
        }
        try { step(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Crash(e); }
    }

    /// <summary>
    /// The crash's one line in the window, until the player closes it or presses a key; a run that plays a
    /// script or a fixed count of frames shows it briefly (and writes --screenshot of it) and goes on.
    /// </summary>
    private void ShowCrashNotice(string notice)
    {
        try
        {
            bool automated = options.Script != null || options.Frames != null;
            Raylib.SetTargetFPS(30);
            var background = RaylibRenderer.Convert(Pixelmarch.Game.UI.Theme.Background);
            var text = RaylibRenderer.Convert(Pixelmarch.Game.UI.Theme.Text);
            for (int frame = 1; !Raylib.WindowShouldClose(); frame++)
            {
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                int size = 20;
                while (size > 10 && Raylib.MeasureText(notice, size) > width - 40) size--;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(background);
                Raylib.DrawText(notice, Math.Max(20, (width - Raylib.MeasureText(notice, size)) / 2), height / 2 - size / 2, size, text);
                bool last = automated && frame == 10;
                if (last && options.Screenshot != null) Screenshot.Save(options.Screenshot);
                Raylib.EndDrawing();
                if (last || Raylib.GetKeyPressed() != 0) break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"Pixelmarch: the notice could not be shown: {e.Message}");
        }
    }

    /// <summary>Why the game's font cannot be used, or null: every text needs it, so the game cannot start without.</summary>
    private static string? FontProblem()
    {
        foreach (var style in new[] { Pixelmarch.Engine.Rendering.FontStyle.Regular, Pixelmarch.Engine.Rendering.FontStyle.Bold })
        {
            try
            {
                Pixelmarch.Engine.Rendering.FontMetrics.Get(style);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or IndexOutOfRangeException
                                          or ArgumentException)
            {
                var file = Pixelmarch.Engine.Rendering.FontMetrics.FindFontFile(style);
                return file == null
                    ? "the game's font is missing: reinstall the game (assets/fonts holds DejaVuSans.ttf and DejaVuSans-Bold.ttf)"
                    : $"the game's font {file} cannot be read: reinstall the game";
            }
        }
        return null;
    }

    private static void LogPointer(InputFrame frame, int number)
    {
        foreach (var edge in frame.PointerEdges)
            Log.Info($"input: frame {number} pointer {edge} at ({frame.PointerPosition.X:0},{frame.PointerPosition.Y:0})");
    }

    /// <summary>The audio device once its opening has ended (at exit: it must be closed before the window).</summary>
    private static RaylibAudio? OpenedAudio(Task<RaylibAudio>? opening)
    {
        if (opening == null) return null;
        try { return opening.GetAwaiter().GetResult(); }
        catch (Exception e) when (e is not OutOfMemoryException) { Log.Warning($"The audio device did not open: {e.Message}"); return null; }
    }

    /// <summary>Waits out the rest of the frame's share of a second at the frame rate the game asks for.</summary>
    /// <summary>A replay at a multiple of real time waits out each frame's recorded step over the speed.</summary>
    private static void PaceReplay(System.Diagnostics.Stopwatch clock, double frameStart, double seconds)
    {
        double left = frameStart + seconds - clock.Elapsed.TotalSeconds;
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private static void Pace(System.Diagnostics.Stopwatch clock, double frameStart)
    {
        int fps = Time.TargetFrameRate;
        if (fps <= 0) return;
        double left = frameStart + 1.0 / fps - clock.Elapsed.TotalSeconds;
        if (left > 0.0005) Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    private void SaveShots()
    {
        foreach (var file in pendingShots) SaveShot(file);
        pendingShots.Clear();
    }

    private void SaveShot(string file)
    {
        if (Screenshot.Save(file)) Log.Info($"Screenshot written to {file}");
        else failure ??= $"screenshot \"{file}\" could not be written";
    }
}
