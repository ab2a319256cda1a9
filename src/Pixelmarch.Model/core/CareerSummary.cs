namespace Pixelmarch.Core;

/// <summary>The figures of a career over its released games: counts, averages, the best and the sums.</summary>
public sealed record CareerSummary(int GamesCreated, double AverageRating, double AverageIncome, double MaxIncome, double AllIncome,
    double FreelanceIncome, double MaxDownloads)
{
    /// <summary>
    /// The summary of a studio over every game it has released, those still on sale with their figures so far;
    /// with none the averages, the best and the sums are 0.
    /// </summary>
    public static CareerSummary Of(Studio studio)
    {
        var stats = studio.Statistics;
        var released = Released(studio).ToList();
        bool any = released.Count > 0;
        return new CareerSummary(
            released.Count,
            any ? released.Average(g => (double)g.Mark) : 0,
            any ? released.Average(g => g.Income) : 0,
            any ? released.Max(g => g.Income) : 0,
            released.Sum(g => g.Income),
            stats.TotalFreelanceEarnings,
            any ? released.Max(g => (double)g.TotalDownloads) : 0);
    }

    /// <summary>The games whose market life has ended, then those on sale (a game ending on this tick counted once).</summary>
    public static IEnumerable<ReleaseGame> Released(Studio studio) => studio.Statistics.ReleaseGameList.Concat(studio.CurrentGameRelease).Distinct();

    /// <summary>The released games of a size (ended or still on sale) with the most downloads, best first, at most <paramref name="count"/>.</summary>
    public static IReadOnlyList<ReleaseGame> TopGames(Studio studio, GameSize size, int count = 10)
        => Released(studio).Where(g => g.CreateStage?.Size == size)
            .OrderByDescending(g => g.TotalDownloads).Take(count).ToList();
}
