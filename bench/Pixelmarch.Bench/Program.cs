/*
 * Runs either one of the fixture writers or the benchmarks, and returns the exit code. The writer
 * commands are tried first, by exact argument count; otherwise the IBenchmark classes are found by
 * reflection and filtered by the names given.
 */
using System.Reflection;

namespace Pixelmarch.Bench;

/// <summary>One benchmark: prints its own figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    void Run(string[] args);
}

public static class BenchProgram
{
    // dotnet run -c Release --project bench/Pixelmarch.Bench [name ...]; no name runs them all.
    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[0] == "--write-career") return CareerFixture.Write(args[1]);
        if (args.Length == 4 && args[0] == "--write-career" && args[2] == "--years") return CareerFixture.Write(args[1], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        if (args.Length == 3 && args[0] == "--write-market") return MarketBench.WriteCareer(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        // A new benchmark needs no registration, only a public parameterless constructor for
        // CreateInstance.
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name).ToList();
        // Options and their values match no name and are passed over, but options alone choose
        // nothing and end in the list below.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name, StringComparer.OrdinalIgnoreCase)).ToList();
        if (chosen.Count == 0)
        {
            Console.WriteLine("benchmarks: " + string.Join(", ", all.Select(b => b.Name)));
            return 1;
        }
        foreach (var bench in chosen)
        {
            Console.WriteLine($"== {bench.Name}");
            // Gets the whole command line, so each benchmark picks out its own options.
            bench.Run(args);
        }
        return 0;
    }
}
