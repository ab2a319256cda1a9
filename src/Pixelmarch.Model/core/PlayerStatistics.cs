namespace Pixelmarch.Core;

/// <summary>The studio's statistics record.</summary>
public class PlayerStatistics
{
    /// <summary>Released games whose market life has ended.</summary>
    // A game a month for a hundred years is 1,200; the bound is far above.
    [Saved(MaxItems = 20_000)] public List<ReleaseGame> ReleaseGameList = new();
    [Saved] public int CountReleaseGame;
    [Saved] public int CountFreelanceTask;
    [Saved] public long CountGeneratedTechnologyBalls;
    [Saved] public long CountGeneratedDesignBalls;
    [Saved] public long CountGeneratedBugBalls;
    [Saved] public double MaxDownloads;
    [Saved] public double AverageDownloads;
    [Saved] public double TotalDownloads;
    [Saved] public double TotalFreelanceEarnings;
    /// <summary>Sum of every amount passed to <see cref="Studio.AddMoney"/>.</summary>
    [Saved] public double TotalEarnings;
    [Saved] public double AverageEarnings;
    [Saved] public double MaxEarnings;
}
