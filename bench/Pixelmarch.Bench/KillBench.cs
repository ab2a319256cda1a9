/*
 * Finds the built SaveLoop program, points the platform at a temporary folder and hands both to
 * KillRun, then prints the result and its problems. The fixed seed keeps the run's random choices
 * the same from one start to the next.
 */
using System.Diagnostics;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Tests.Persistence;

namespace Pixelmarch.Bench;

/// <summary>The suite's kill test at full length: 1,000 kills of a process saving the profile, the settings and the
/// key-value store (--kills N to change).</summary>
public sealed class KillBench : IBenchmark
{
    public string Name => "kill";

    public void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--kills");
        var kills = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 1_000;
        // bench/Pixelmarch.Bench/bin/<configuration>/<framework>/ beside tests/Pixelmarch.SaveLoop/bin/<configuration>/<framework>/
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var buildRoot = System.Environment.GetEnvironmentVariable("PM_BUILD_ROOT");
        // Five parents up from the framework folder pass the configuration, bin, Pixelmarch.Bench
        // and bench and end at the repository root. With PM_BUILD_ROOT set, bin comes before the
        // project name instead. Both paths reuse this build's configuration and framework names,
        // so SaveLoop must be built with the same pair.
        var dll = string.IsNullOrEmpty(buildRoot)
            ? Path.Combine(here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName, "tests", "Pixelmarch.SaveLoop", "bin", here.Parent.Name, here.Name, "Pixelmarch.SaveLoop.dll")
            : Path.Combine(buildRoot, "bin", "Pixelmarch.SaveLoop", here.Parent!.Name, here.Name, "Pixelmarch.SaveLoop.dll");
        var folder = Path.Combine(Path.GetTempPath(), "pm-bench-kill-" + System.Environment.ProcessId);
        Directory.CreateDirectory(folder);
        var previous = Platform.Service;
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        Log.Service = new MemoryLog();
        try
        {
            var clock = Stopwatch.StartNew();
            var result = KillRun.Run(dll, folder, kills, seed: 777);
            System.Console.WriteLine($"{result} ({clock.Elapsed.TotalSeconds:0} s)");
            foreach (var problem in result.Problems) System.Console.WriteLine("    " + problem);
        }
        finally
        {
            Platform.Service = previous;
            // An IOException here is dropped, so a folder still in use does not hide the result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
