namespace Pixelmarch.Desktop;

public static class Program
{
    public const int ExitUsage = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitScriptFailed = 3;
    public const int ExitNoFont = 4;
    /// <summary>A replay this build cannot play (another version, other balance data, a damaged file); one line says why.</summary>
    public const int ExitReplayRefused = 5;
    public const int ExitAlreadyRunning = 6;
    /// <summary>The game stopped after an unexpected error; its report is in the application folder.</summary>
    public const int ExitCrash = 70;

    public static int Main(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Pixelmarch: {e.Message}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine(BuildInfo.Line);
            return 0;
        }
        if (options.WriteIcons is { } iconFolder)
        {
            GameIcon.WriteFiles(iconFolder);
            return 0;
        }
        if (options.ExportTrack is { } track) return ExportTrack(track, options.ExportFile!);
        if (options.Headless) return new DesktopGame(options).RunHeadlessReplay();
        // raylib crashes inside window creation without a display, so ask first.
        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"Pixelmarch: {problem}");
            return ExitNoDisplay;
        }
        var game = new DesktopGame(options);
        // An error on another thread ends the process; its report is written first.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception exception) game.Crash(exception);
        };
        try
        {
            return game.Run();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Before the window opened or after it closed: no window to say it in, the report and a line on standard error.
            game.Crash(e);
            return ExitCrash;
        }
    }

    /// <summary>Composes one track of the game's music into a WAV file, without a window.</summary>
    private static int ExportTrack(string track, string file)
    {
        try
        {
            // Disposed as the try block ends, so the file is closed before success is reported.
            using var stream = File.Create(file);
            Pixelmarch.Game.Sound.WavFile.Write(stream, Pixelmarch.Game.Sound.MusicComposer.Render(track), Pixelmarch.Game.Sound.MusicComposer.SampleRate);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other exceptions, such as one from composing, pass through to the caller.
            Console.Error.WriteLine($"Pixelmarch: {file} could not be written: {e.Message}");
            return ExitUsage;
        }
        Console.WriteLine($"{track} written to {file}");
        return 0;
    }
}
