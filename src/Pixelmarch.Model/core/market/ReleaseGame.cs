using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>Number of purchases and game time of the last purchase of one advert boost.</summary>
public class AdboostData
{
    private static long writes;
    private double applyedTime;

    [Saved] public int UsedCounter;

    [Saved]
    public double ApplyedTime
    {
        get => applyedTime;
        set
        {
            applyedTime = value;
            Interlocked.Increment(ref writes);
        }
    }

    /// <summary>Counts every purchase time written, in any game: what a game remembers of its boosts holds while it stands.</summary>
    internal static long Writes => Volatile.Read(ref writes);
}

/// <summary>
/// A released game on the market: rated once at release, then selling for twelve weeks of 35 game seconds
/// while its hype drifts and paid boosts push it, and finally moved into the studio's statistics.
/// </summary>
public class ReleaseGame
{
    public const int WeekCount = 12;
    public const double WeekSeconds = 35;
    public const double DaySeconds = 5;

    public const string TrendAlert = "trend_game_created";
    public const string GreatRatingAlert = "great_rating";
    public const string SequelAlert = "sequel_created";

    [Saved] public CreateGame? CreateStage;
    [Saved] public float Hype = 1;
    [Saved] public float Maxhype = 1;
    [Saved] public HypeWayType HypeWay = HypeWayType.Up;
    [Saved] public string? Information;
    [Saved] public float Mark;
    [Saved(MaxItems = 100)] public float[] DownloadsPerWeek = new float[WeekCount];
    [Saved] public float TotalDownloads;
    [Saved] public double StartWeek;
    [Saved] public double EndWeek;
    [Saved] public double HypeWayLastUpdateTime;
    [Saved] public int CountWeek;
    [Saved] public double Income;
    [Saved(MaxItems = 100)] public Dictionary<AdboostType, AdboostData> Adboost = new();
    /// <summary>The part of a fan not yet gained: each tick's share of the downloads is small at a high frame
    /// rate, so the fraction is carried to the next gain instead of being cut off.</summary>
    [Saved] public double FansFraction;
    /// <summary>The figures the mark was computed from; none for a game rated before they were kept.</summary>
    [Saved] public MarkReasons? Reasons;
    /// <summary>Game time of the release; 0 for a game released before it was kept (see <see cref="ReleasedAt"/>).</summary>
    [Saved] public double ReleaseTime;

    /// <summary>Raised once when the market life ends.</summary>
    public event Action<ReleaseGame>? OnReleaseEnd;

    /// <summary>A week's income was paid (the bank's money-earned message and the first-money tutorial follow).</summary>
    public event Action<ReleaseGame, int>? OnWeekIncome;

    /// <summary>Alert keys the rating produced ("trend_game_created", "great_rating", "sequel_created"); the scene
    /// queues them when the game is put on the market, the trend alert after a delay of 1 second.</summary>
    public readonly List<string> RatingAlerts = new();

    /// <summary>The rating's score before it was compared with the market.</summary>
    public float Score { get; private set; }

    /// <summary>The game repeats the thematics, genre and platform of a recent game.</summary>
    public bool IsSequel { get; private set; }

    private bool releaseEnded;

    public ReleaseGame()
    {
        foreach (var type in Enum.GetValues<AdboostType>()) Adboost[type] = new AdboostData();
    }

    public bool IsReleaseEnded => releaseEnded || CountWeek >= WeekCount;

    /// <summary>When the game was released: kept since the release, or for an older record, the weeks counted back.</summary>
    public double ReleasedAt => ReleaseTime > 0 ? ReleaseTime : Math.Max(0, StartWeek - WeekSeconds * CountWeek);

    /// <summary>
    /// Releases the studio's game in development: clones it, empties the development, rates the copy and puts
    /// it on the market. Null when no game is in development.
    /// </summary>
    public static ReleaseGame? Release(Studio studio)
    {
        var development = studio.CurrentCreateGame;
        if (development.IsEmpty) return null;
        var release = new ReleaseGame { CreateStage = development.Clone() };
        development.EndCreateGame();
        release.SetMarkGame(studio);
        studio.AddToMarket(release);
        return release;
    }

    /// <summary>Rates the game against the market's memory, sets the starting hype and starts the first week.</summary>
    public void SetMarkGame(Studio studio)
    {
        var game = CreateStage ?? throw new InvalidOperationException("The released game is not set.");
        var tables = studio.Balance.CreateConfigs;
        RatingAlerts.Clear();

        float technology = game.TechnologyCounter;
        float design = game.DesignCounter;
        float bugs = game.BugCounter;

        float repeats = 0;
        IsSequel = false;
        foreach (var other in RecentGames(studio))
        {
            var previous = other.CreateStage;
            if (previous == null) continue;
            if (previous.Thematics == game.Thematics && previous.Genre == game.Genre && previous.Platform == game.Platform)
            {
                repeats -= 0.1f;
                IsSequel = true;
            }
        }

        var reasons = new MarkReasons { Technology = technology, Design = design, Bugs = bugs, Repeats = repeats };
        // A game without any technology or design unit has nothing to rate: it scores 0 and gets the lowest mark.
        if (technology + design > 0)
        {
            reasons.WantedRatio = tables.TechnologyToDesignRatio.TryGetValue(game.Genre, out var r) ? r : 0;
            reasons.Imbalance = Math.Abs(reasons.WantedRatio * design - technology) / Math.Max(technology, design);
            reasons.Balance = MarkReasons.BalanceBonus(reasons.Imbalance);
            reasons.Priorities = game.RelationsFactor;
            reasons.Quality = Math.Clamp(1 - 0.8f * bugs / (technology + design), 0, 1);
            reasons.SizeDivisor = MarkReasons.SizeDivisorOf(game.Size);
            reasons.Platform = Lookup(tables.PlatformFactor, game.Genre, game.Platform);
            reasons.Thematics = Lookup(tables.ThematicsToGenreRatio, game.Thematics, game.Genre);
        }
        float score = reasons.ScoreOf();
        Score = score;

        float best = studio.MainBestScore;
        float gap = best - studio.SecondaryBestScore;
        float allowance;
        if (studio.StudioPlaceUnlocked && gap > 0.2f * best) allowance = 0.2f * best;
        else if (gap > 0.2f * best) allowance = gap;
        else allowance = 0.12f * best;
        reasons.Best = best;
        reasons.Allowance = allowance;
        Mark = reasons.MarkOf(score);
        Reasons = reasons;

        Hype = Math.Clamp(studio.Fans * 0.0000001f, 1, 100);
        reasons.FansHype = Hype;

        if (studio.Trends.Contains(game.Thematics))
        {
            reasons.Trend = true;
            RatingAlerts.Add(TrendAlert);
            Hype += 40;
        }

        if (Mark > 9)
        {
            Hype += 70;
            studio.SecondaryBestScore = studio.MainBestScore;
            studio.MainBestScore = score;
            RatingAlerts.Add(GreatRatingAlert);
        }
        else if (Mark <= 5)
        {
            float easier = studio.Random.Range(0.8f, 0.95f);
            studio.MainBestScore *= easier;
            studio.SecondaryBestScore *= easier;
        }

        if (Mark < 9 && IsSequel) RatingAlerts.Add(SequelAlert);

        double now = studio.Timeline.CurrentTime;
        ReleaseTime = now;
        StartWeek = now;
        EndWeek = now + WeekSeconds;

    }

    /// <summary>The market tick.</summary>
    public void Update(Studio studio, float delta) => UpdateRelease(studio, delta);

    public void UpdateRelease(Studio studio, float delta)
    {
        var game = CreateStage;
        if (game == null || releaseEnded) return;
        double now = studio.Timeline.CurrentTime;
        var tables = studio.Balance.ReleaseConfigs;

        if (now >= HypeWayLastUpdateTime + DaySeconds)
        {
            HypeWayLastUpdateTime = now;
            HypeWay = studio.Random.RangeInclusive(0, 2) switch
            {
                0 => HypeWayType.Down,
                1 => HypeWayType.Idle,
                _ => HypeWayType.Up,
            };
        }

        if (EndWeek <= now && CountWeek < WeekCount) PayWeek(studio, game, now);

        if (CountWeek > WeekCount - 1)
        {
            releaseEnded = true;
            // Counted here, not by whoever shows the release: a market life ends with or without a screen.
            studio.Statistics.CountReleaseGame++;
            OnReleaseEnd?.Invoke(this);
            studio.Statistics.ReleaseGameList.Add(this);
            return;
        }

        float trend = 1;
        foreach (var thematics in studio.Trends)
            if (thematics == game.Thematics) trend += 0.1f;

        HypeUpdate(studio, delta);

        var size = tables.SizeReleaseConfigs[game.Size];
        float downloads = Lookup(tables.DownloadingToPlatform, game.Platform) * 50f * size.RationDownloads * trend * Mark
                          * size.FactorDownloads * (int)Hype / (WeekCount * 35f) * delta;

        if (studio.Random.RangeInclusive(0, 99) < 20)
        {
            double fans = FansFraction + (double)(downloads * studio.Random.Range(0.1f, 0.7f));
            double whole = Math.Floor(fans);
            FansFraction = fans - whole;
            if (whole >= 1) studio.AddFans((long)whole);
        }

        DownloadsPerWeek[CountWeek] += downloads;
        TotalDownloads += downloads;
    }

    /// <summary>The hype change of one tick: running boosts and today's direction, kept within 1 and the size's cap.</summary>
    public void HypeUpdate(Studio studio, float delta)
    {
        double now = studio.Timeline.CurrentTime;
        float push = 0;
        var boosts = studio.Balance.AdboostConfigs;
        if (boosts != null && !AllBoostsOver(boosts, now))
        {
            foreach (var (type, data) in Adboost)
                if (boosts.TryGetValue(type, out var boost) && IsRunning(boost, data, now)) push += boost.Value;
        }

        switch (HypeWay)
        {
            case HypeWayType.Up:
                push += studio.Random.Range(0.5f, 1.5f) * studio.Random.Range(1f, 1.3f);
                break;
            case HypeWayType.Down:
                push -= studio.Random.Range(0.8f, 2f) * studio.Random.Range(1f, 1.2f);
                break;
        }

        Hype = Math.Clamp(Hype + push * delta, 1, MaxHype(studio.Balance, CreateStage?.Size ?? GameSize.Indie));
    }

    // The latest purchase time among the game's boosts, kept while no purchase time is written anywhere and the
    // boosts are the same: the market's tick then need not look at every boost of every game.
    private double latestPurchase = double.NaN;
    private long latestPurchaseWrites = -1;
    private Dictionary<AdboostType, AdboostData>? latestPurchaseOf;
    private int latestPurchaseCount = -1;

    /// <summary>
    /// No boost of the game can be running at <paramref name="now"/>: even the latest purchase is at least the longest
    /// boost in the past (a boost runs only between its purchase and its purchase plus its time).
    /// </summary>
    private bool AllBoostsOver(Dictionary<AdboostType, AdboostConfig> boosts, double now)
    {
        long writes = AdboostData.Writes;
        if (writes != latestPurchaseWrites || !ReferenceEquals(latestPurchaseOf, Adboost) || latestPurchaseCount != Adboost.Count)
        {
            double latest = double.NegativeInfinity;
            foreach (var data in Adboost.Values)
                if (data != null) latest = Math.Max(latest, data.ApplyedTime);
            latestPurchase = latest;
            latestPurchaseWrites = writes;
            latestPurchaseOf = Adboost;
            latestPurchaseCount = Adboost.Count;
        }
        double longest = 0;
        foreach (var boost in boosts.Values)
            if (boost != null) longest = Math.Max(longest, boost.Time);
        // NaN anywhere compares false: the boosts are then looked at one by one.
        return now - latestPurchase >= longest;
    }

    public static float MaxHype(Config balance, GameSize size)
        => balance.MaxHypeGameSize != null && balance.MaxHypeGameSize.TryGetValue(size, out var cap) ? cap : 1;

    /// <summary>Price of the next purchase of a boost: the base price grows by a fifth with every purchase.</summary>
    public double GetAdboostPrice(Config balance, AdboostType type)
    {
        var boost = BoostConfig(balance, type);
        if (boost == null) return 0;
        // Price × (1 + 0.2 × purchases), kept in whole fifths so a whole base price gives whole prices.
        return boost.Price * (5 + Adboost[type].UsedCounter) / 5.0;
    }

    /// <summary>A boost can be bought when it was never bought, or once its run and its cool-down are over.</summary>
    public bool IsAdboostReady(Config balance, AdboostType type, double now)
    {
        var boost = BoostConfig(balance, type);
        if (boost == null) return false;
        var data = Adboost[type];
        if (data.UsedCounter == 0) return true;
        double sinceEnd = now - data.ApplyedTime - boost.Time;
        if (boost.Cooldown <= 0) return sinceEnd >= 0;
        return Math.Clamp(sinceEnd / boost.Cooldown, 0, 1) >= 1;
    }

    /// <summary>The boost is running at <paramref name="now"/>.</summary>
    public bool IsAdboostRunning(Config balance, AdboostType type, double now)
    {
        var boost = BoostConfig(balance, type);
        return boost != null && IsRunning(boost, Adboost[type], now);
    }

    /// <summary>Buys a boost for this game: needs the skill, a boost that is ready and the money.</summary>
    public AdboostResult TryApplyAdboost(Studio studio, AdboostType type)
    {
        var skill = type.GetRequiredSkill();
        if (skill != null && !studio.Player.Unlocked.IsSkillUnlocked(studio.Balance, skill.Value)) return AdboostResult.Locked;
        double now = studio.Timeline.CurrentTime;
        if (!IsAdboostReady(studio.Balance, type, now)) return AdboostResult.NotReady;
        double price = GetAdboostPrice(studio.Balance, type);
        if (!studio.TrySpendMoney(price)) return AdboostResult.NotEnoughMoney;
        if (CreateStage != null) CreateStage.Cost += (long)price;
        var data = Adboost[type];
        data.UsedCounter += 1;
        data.ApplyedTime = now;
        return AdboostResult.Applied;
    }

    private void PayWeek(Studio studio, CreateGame game, double now)
    {
        TotalDownloads = MathF.Truncate(TotalDownloads);
        DownloadsPerWeek[CountWeek] = MathF.Truncate(DownloadsPerWeek[CountWeek]);
        float week = DownloadsPerWeek[CountWeek];
        float price = Lookup(studio.Balance.ReleaseConfigs.PriceDownloadingToPlatform, game.Platform);
        int income = (int)(week * (price + studio.Random.Range(-0.1f, 0.15f)));
        Income += income;
        if (income != 0)
        {
            studio.AddMoney(income);
            OnWeekIncome?.Invoke(this, income);
        }
        StartWeek = now;
        CountWeek += 1;
        EndWeek = now + WeekSeconds;
    }

    /// <summary>The games a new release is compared with: up to three on the market, then the last three ended.</summary>
    private static IEnumerable<ReleaseGame> RecentGames(Studio studio)
    {
        foreach (var game in studio.CurrentGameRelease.Take(3)) yield return game;
        var ended = studio.Statistics.ReleaseGameList;
        for (int i = ended.Count - 1, seen = 0; i >= 0 && seen < 3; i--, seen++) yield return ended[i];
    }

    private static bool IsRunning(AdboostConfig boost, AdboostData data, double now)
    {
        if (boost.Time <= 0) return false;
        float progress = (float)Math.Clamp((now - data.ApplyedTime) / boost.Time, 0, 1);
        return progress > 0 && progress < 1;
    }

    private static AdboostConfig? BoostConfig(Config balance, AdboostType type)
        => balance.AdboostConfigs != null && balance.AdboostConfigs.TryGetValue(type, out var boost) ? boost : null;

    private static float Lookup<TKey>(Dictionary<TKey, float> table, TKey key) where TKey : notnull
        => table.TryGetValue(key, out var value) ? value : 0;

    private static float Lookup<TRow, TColumn>(Dictionary<TRow, Dictionary<TColumn, float>> table, TRow row, TColumn column)
        where TRow : notnull where TColumn : notnull
        => table.TryGetValue(row, out var columns) && columns.TryGetValue(column, out var value) ? value : 0;
}
