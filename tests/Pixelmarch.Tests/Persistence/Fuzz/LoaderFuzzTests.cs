using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence.Fuzz;

/// <summary>
/// A short fuzz of every loader: a few thousand deterministic mutations each. No error escapes a loader, no
/// input takes long, and a changed profile never loads in place of a good backup (the long run of 100,000
/// inputs per loader is in the benchmarks).
/// </summary>
[Collection(nameof(LoaderFuzzTests))]
public sealed class LoaderFuzzTests
{
    public static TheoryData<string> Loaders => new(LoaderFuzzer.Loaders);

    [Theory]
    [MemberData(nameof(Loaders))]
    public void No_mutated_input_escapes_hangs_or_replaces_a_good_backup(string loader)
    {
        using var fuzzer = new LoaderFuzzer(Path.Combine(AppContext.BaseDirectory, "assets"));
        var inputs = loader.EndsWith("dictionary", StringComparison.Ordinal) ? 600 : loader is "profile" or "backup" ? 2_000 : 3_000;

        var result = fuzzer.Run(loader, inputs, seed: 20261226 + loader.Length);

        Assert.True(result.Escapes == 0 && result.Hangs == 0 && result.Broken == 0,
            result + "\n" + string.Join("\n", result.Examples));
    }
}
