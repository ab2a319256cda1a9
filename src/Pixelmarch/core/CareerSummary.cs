namespace Pixelmarch.Core;

/// <summary>The figures of a career over its ended games: counts, averages, the best and the sums.</summary>
public sealed record CareerSummary(int GamesCreated, double AverageRating, double AverageIncome, double MaxIncome, double AllIncome,
    double FreelanceIncome, double MaxDownloads)
{
    /// <summary>
    /// The summary of a studio: the count of every game it has released, those still on sale too; the averages,
    /// the best and the sums over the ended games (0 while none has ended).
    /// </summary>
    public static CareerSummary Of(Studio studio)
    {
        var stats = studio.Statistics;
        var ended = stats.ReleaseGameList;
        bool any = ended.Count > 0;
        return new CareerSummary(
            studio.CreatedGamesCount,
            any ? ended.Average(g => (double)g.Mark) : 0,
            any ? ended.Average(g => g.Income) : 0,
            any ? ended.Max(g => g.Income) : 0,
            ended.Sum(g => g.Income),
            stats.TotalFreelanceEarnings,
            any ? ended.Max(g => (double)g.TotalDownloads) : 0);
    }

    /// <summary>The released games of a size (ended or still on sale) with the most downloads, best first, at most <paramref name="count"/>.</summary>
    public static IReadOnlyList<ReleaseGame> TopGames(Studio studio, GameSize size, int count = 10)
        => studio.Statistics.ReleaseGameList.Concat(studio.CurrentGameRelease).Where(g => g.CreateStage?.Size == size)
            .OrderByDescending(g => g.TotalDownloads).Take(count).ToList();
}
