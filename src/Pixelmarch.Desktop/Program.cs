namespace Pixelmarch.Desktop;

public static class Program
{
    public const int ExitUsage = 1;
    public const int ExitNoDisplay = 2;
    public const int ExitScriptFailed = 3;
    public const int ExitNoFont = 4;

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
        // raylib crashes inside window creation without a display, so ask first.
        var problem = DisplayProbe.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"Pixelmarch: {problem}");
            return ExitNoDisplay;
        }
        return new DesktopGame(options).Run();
    }
}
