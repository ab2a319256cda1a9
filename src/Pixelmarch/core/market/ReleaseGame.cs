namespace Pixelmarch.Core;

/// <summary>Number of purchases and time of the last purchase of one advert boost.</summary>
public class AdboostData
{
    [Saved] public int UsedCounter;
    [Saved] public double ApplyedTime;
}

/// <summary>A released game on the market for twelve weeks.</summary>
public class ReleaseGame
{
    public const int WeekCount = 12;

    [Saved] public CreateGame? CreateStage;
    [Saved] public float Hype = 1;
    [Saved] public float Maxhype = 1;
    [Saved] public HypeWayType HypeWay = HypeWayType.Up;
    [Saved] public string? Information;
    [Saved] public float Mark;
    [Saved] public float[] DownloadsPerWeek = new float[WeekCount];
    [Saved] public float TotalDownloads;
    [Saved] public double StartWeek;
    [Saved] public double EndWeek;
    [Saved] public double HypeWayLastUpdateTime;
    [Saved] public int CountWeek;
    [Saved] public double Income;
    [Saved] public Dictionary<AdboostType, AdboostData> Adboost = new();

    /// <summary>Raised once when the market life ends.</summary>
    public event Action<ReleaseGame>? OnReleaseEnd;

    public ReleaseGame()
    {
        foreach (AdboostType type in Enum.GetValues<AdboostType>()) Adboost[type] = new AdboostData();
    }

    public void SetMarkGame(Studio studio) { }

    public void Update(Studio studio, float delta) { }
}
