using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Pixelmarch.WindowBench;

/// <summary>
/// The floor for the game's start: a raylib window that says hello, in the same runtime and window size. Prints
/// when its first frame was on screen (after the start of the process, as the game's log says it) and its
/// resident memory after the given frames at 60 a second, as the game's frame log does at exit.
/// </summary>
public static class HelloWindow
{
    public static int Run(int frames)
    {
        Program.OpenWindow("Hello");
        Raylib.SetTargetFPS(60);
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(30, 34, 44, 255));
            Raylib.DrawText("Hello", 600, 350, 20, Color.White);
            Raylib.EndDrawing();
            if (frame == 1)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"hello: first frame {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the start of the process"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"hello: frames: {frames}, resident memory: {ResidentMb():0.0} MB"));
        Raylib.CloseWindow();
        return 0;
    }

    private static double ResidentMb()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        return double.NaN;
    }
}
