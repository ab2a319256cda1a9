namespace Pixelmarch.Tests.Career;

/// <summary>A short soak: three seeded years with a save and a load at the end of each (the 50-year one is in the benchmarks).</summary>
public sealed class SoakTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-soak-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void A_seeded_career_saved_and_loaded_every_year_keeps_its_numbers_sound()
    {
        var result = Soak.Run(years: 3, seed: 31, folder);

        Assert.True(result.Problems.Count == 0, result + "\n" + string.Join("\n", result.Problems.Take(20)));
        Assert.Equal(3, result.Saves);
        Assert.True(result.Games > 0, result.ToString());
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
