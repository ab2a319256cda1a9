using System.Diagnostics;
using Pixelmarch.Tests.Persistence.Fuzz;

namespace Pixelmarch.Bench;

/// <summary>The suite's loader fuzz at full length: 100,000 mutated inputs per loader (--inputs N to change, --only
/// "a,b" for some loaders).</summary>
public sealed class FuzzBench : IBenchmark
{
    public string Name => "fuzz";

    public void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--inputs");
        var inputs = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 100_000;
        // --only "settings,key-value store" runs those loaders alone.
        var only = Array.IndexOf(args, "--only") is var o and >= 0 && o + 1 < args.Length
            ? args[o + 1].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries) : LoaderFuzzer.Loaders;
        using var fuzzer = new LoaderFuzzer(Path.Combine(AppContext.BaseDirectory, "assets"));
        foreach (var loader in LoaderFuzzer.Loaders.Where(only.Contains))
        {
            var clock = Stopwatch.StartNew();
            var result = fuzzer.Run(loader, inputs, seed: 1_000_003 + loader.Length);
            System.Console.WriteLine($"{result} ({clock.Elapsed.TotalSeconds:0} s)");
            foreach (var example in result.Examples) System.Console.WriteLine("    " + example);
        }
    }
}
