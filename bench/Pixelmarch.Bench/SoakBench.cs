using Pixelmarch.Engine.Services;
using Pixelmarch.Tests.Career;

namespace Pixelmarch.Bench;

/// <summary>The suite's soak at full length: a seeded bot plays 50 game years, saved and loaded every year (--years N).</summary>
public sealed class SoakBench : IBenchmark
{
    public string Name => "soak";

    public void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--years");
        var years = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 50;
        var folder = Path.Combine(Path.GetTempPath(), "pm-bench-soak-" + System.Environment.ProcessId);
        Log.Service = new MemoryLog();
        try
        {
            var result = Soak.Run(years, seed: 31, folder);
            System.Console.WriteLine(result);
            foreach (var problem in result.Problems.Take(20)) System.Console.WriteLine("    " + problem);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
