/*
 * Checks how a released game is rated and how it then lives on the market: score and mark, the
 * studio's memory of its best scores, hype, paid boosts, weekly sales and fans. Most tests take a
 * studio with its trends cleared and either rate a game through SetMarkGame or build a ReleaseGame
 * with its figures set by hand, then drive HypeUpdate, TryApplyAdboost or Update. Rating writes to
 * both the release and the studio, so the order of ratings on one studio changes later marks. Game
 * time is the studio's timeline, and a test moves it itself, apart from the step it passes to the
 * release.
 */
using Pixelmarch.Core;
using Pixelmarch.Tests.Development;

namespace Pixelmarch.Tests.Market;

public class ReleaseGameTests
{
    /// <summary>
    /// The defaults are the worked example's plan: an indie Action game about Space on a computer,
    /// with 0.1 that the score adds to the balance. A test names just what it varies, so changing a
    /// default shifts expected numbers in many tests.
    /// </summary>
    private static CreateGame Game(int technology, int design, int bugs, GameGenre genre = GameGenre.Action,
        GameThematics thematics = GameThematics.Space, GamePlatform platform = GamePlatform.Computer,
        GameSize size = GameSize.Indie, float relations = 0.1f) => new()
    {
        IsEmpty = false,
        Name = "Rated",
        TechnologyCounter = technology,
        DesignCounter = design,
        BugCounter = bugs,
        Genre = genre,
        Thematics = thematics,
        Platform = platform,
        Size = size,
        RelationsFactor = relations,
        Stage = GameStage.Debug,
    };

    /// <summary>
    /// Rates the game against the studio's current best scores and updates them. The release is not
    /// put on the market here; a test that needs it there adds it to CurrentGameRelease itself.
    /// </summary>
    private static ReleaseGame Rate(Studio studio, CreateGame game)
    {
        var release = new ReleaseGame { CreateStage = game };
        release.SetMarkGame(studio);
        return release;
    }

    /// <summary>
    /// With each trend slot set to None, no theme earns the trend's hype bonus or its alert, so
    /// expected values don't depend on which trends a new studio has.
    /// </summary>
    private static Studio QuietStudio()
    {
        var studio = ModelFixture.NewStudio();
        for (int i = 0; i < studio.Trends.Length; i++) studio.Trends[i] = GameThematics.None;
        return studio;
    }

    /// <summary>
    /// The score is bug factor × half of technology plus design × (balance + relations) × platform
    /// × theme. The first row gives 0.95 × 80 × (1.1 + 0.1) = 91.2. The bug factor is 1 − 0.8 ×
    /// bugs / (technology + design), here 1 − 8 / 160.
    /// </summary>
    [Theory]
    // Balance 1.1 (imbalance 0.08), bug factor 0.95: the worked example.
    [InlineData(100, 60, 10, GameGenre.Action, GameThematics.Space, GamePlatform.Computer, 0.1f, 91.2f)]
    // Adventure with no technology: imbalance 0.4 → 0.8; Spy suits Adventure (1).
    [InlineData(0, 50, 0, GameGenre.Adventure, GameThematics.Spy, GamePlatform.Computer, 0f, 20f)]
    // RPG (0.6): |60 − 80| / 100 = 0.2 → 1.0.
    [InlineData(80, 100, 0, GameGenre.RPG, GameThematics.Fantasy, GamePlatform.Computer, 0f, 90f)]
    // Simulator (1.6) on a phone: |48 − 60| / 60 = 0.2 → 1.0; platform 1.04; Horror suits it at 0.6.
    [InlineData(60, 30, 0, GameGenre.Simulator, GameThematics.Horror, GamePlatform.Droid, 0f, 45f * 1.04f * 0.6f)]
    // Bugs at (T + D) / 0.8 wipe the score out.
    [InlineData(100, 60, 200, GameGenre.Action, GameThematics.Space, GamePlatform.Computer, 0.1f, 0f)]
    // Nothing made at all: no score.
    [InlineData(0, 0, 5, GameGenre.Action, GameThematics.Space, GamePlatform.Computer, 0.1f, 0f)]
    public void ScoreCombinesBalanceBugsPlanAndTables(int technology, int design, int bugs, GameGenre genre,
        GameThematics thematics, GamePlatform platform, float relations, float expected)
    {
        // Each row gets a fresh studio with nothing on the market, so no repeat penalty enters the
        // expected score.
        var studio = QuietStudio();
        var release = Rate(studio, Game(technology, design, bugs, genre, thematics, platform, relations: relations));
        Assert.Equal(expected, release.Score, 3);
        // A score of zero still earns a mark of 1, because the mark is held between 1 and 10.
        if (expected == 0) Assert.Equal(1, release.Mark);
    }

    [Fact]
    public void MarketMemoryRisesWithAGreatGameAndRepeatsScoreLess()
    {
        // One studio serves all three ratings, since each later mark is measured against what the
        // earlier ones left behind.
        var studio = QuietStudio();

        var first = Rate(studio, Game(100, 60, 10));
        // A new studio's reference is 32 + 32 = 64, so 91.2 / 64 × 10 = 14.25 is cut to 10. Hype
        // is the base of 1 plus 70 for a great game.
        Assert.Equal(10, first.Mark);
        Assert.Equal(71, first.Hype);
        // The new score becomes the main best and the former best of 32 moves to the secondary
        // one. The next reference is therefore 91.2 + (91.2 − 32) = 150.4.
        Assert.Equal(91.2f, studio.MainBestScore, 3);
        Assert.Equal(32, studio.SecondaryBestScore, 3);
        Assert.Contains(ReleaseGame.GreatRatingAlert, first.RatingAlerts);

        // Same score, nothing similar on the market: allowance 59.2.
        var second = Rate(studio, Game(100, 60, 10, thematics: GameThematics.Spy));
        // The same score that earned a 10 now earns about 6.06, as the market has come to expect
        // it.
        Assert.Equal(91.2f / 150.4f * 10f, second.Mark, 3);
        Assert.False(second.IsSequel);

        // A repeat of the game on the market.
        studio.CurrentGameRelease.Add(first);
        // One similar game on the market takes 0.1 off the sum of balance and relations: 0.95 × 80
        // × 1.1 = 83.6. The reference is still 150.4, so the second rating left the market's
        // memory as it was.
        var third = Rate(studio, Game(100, 60, 10));
        Assert.True(third.IsSequel);
        Assert.Equal(83.6f, third.Score, 3);
        Assert.Equal(83.6f / 150.4f * 10f, third.Mark, 3);
        Assert.Contains(ReleaseGame.SequelAlert, third.RatingAlerts);
        Assert.Equal(91.2f, studio.MainBestScore, 3);
    }

    [Fact]
    public void RepeatsCountTheFirstThreeOnTheMarketAndTheLastThreeEnded()
    {
        // The twin shares genre and theme with the rated game, while the other differs in theme
        // alone. On the market the twin stands fourth, past the first three. Of the five ended
        // games the last three are at indexes 2 to 4, which leaves out the twins at 0 and 1.
        var studio = QuietStudio();
        var twin = new ReleaseGame { CreateStage = Game(1, 1, 0) };
        var other = new ReleaseGame { CreateStage = Game(1, 1, 0, thematics: GameThematics.War) };
        studio.CurrentGameRelease.AddRange(new[] { other, other, other, twin });
        studio.Statistics.ReleaseGameList.AddRange(new[] { twin, twin, other, twin, other });

        var release = Rate(studio, Game(100, 60, 10));

        // Only the ended twin at index 3 is seen: −0.1 once.
        Assert.Equal(0.95f * 80f * (1.1f + 0.1f - 0.1f), release.Score, 3);
    }

    [Fact]
    public void WeakGameMakesTheMarketEasier()
    {
        // The secondary best is set to 10 so that its scaling can be seen. A weak mark lowers the
        // main best by 5 to 20 percent, and the secondary one shrinks in the same proportion,
        // which the last assertion checks without knowing the exact cut.
        var studio = QuietStudio();
        studio.SecondaryBestScore = 10;
        var release = Rate(studio, Game(10, 10, 0));
        Assert.InRange(release.Mark, 1, 5);
        Assert.InRange(studio.MainBestScore, 32 * 0.8f, 32 * 0.95f);
        Assert.Equal(studio.MainBestScore / 32f * 10f, studio.SecondaryBestScore, 3);
    }

    /// <summary>
    /// Fans give one point of hype per ten million, held between 1 and 100: five million would be
    /// 0.5 and becomes 1, two billion would be 200 and becomes 100. A theme on trend adds 40.
    /// </summary>
    [Theory]
    [InlineData(0L, false, 1f)]
    [InlineData(5_000_000L, false, 1f)]
    [InlineData(300_000_000L, false, 30f)]
    [InlineData(2_000_000_000L, false, 100f)]
    [InlineData(0L, true, 41f)]
    public void StartingHypeComesFromFansAndTrends(long fans, bool onTrend, float expected)
    {
        var studio = QuietStudio();
        studio.Fans = fans;
        if (onTrend) studio.Trends[1] = GameThematics.Horror;
        // A middling game: no great-game bonus.
        var release = Rate(studio, Game(30, 20, 0, thematics: GameThematics.Horror));
        Assert.InRange(release.Mark, 1, 9);
        Assert.Equal(expected, release.Hype, 3);
        Assert.Equal(onTrend, release.RatingAlerts.Contains(ReleaseGame.TrendAlert));
    }

    [Fact]
    public void GreatGameOnATrendStartsAboveAHundredAndAnIndieKeepsIt()
    {
        // The theme fills two trend slots, yet the bonus counts once: 1 + 40 + 70 = 111. An idle
        // update leaves that alone because an indie's cap is 200.
        var studio = QuietStudio();
        studio.Trends[0] = GameThematics.Space;
        studio.Trends[2] = GameThematics.Space;
        var release = Rate(studio, Game(100, 60, 10));
        Assert.Equal(111, release.Hype);

        release.HypeWay = HypeWayType.Idle;
        release.HypeUpdate(studio, 1);
        Assert.Equal(111, release.Hype);
    }

    [Theory]
    [InlineData(GameSize.Indie, 200f)]
    [InlineData(GameSize.Medium, 500f)]
    [InlineData(GameSize.AAA, 800f)]
    public void HypeStaysBetweenOneAndTheSizeCap(GameSize size, float cap)
    {
        // A step of 10000 seconds is far more than needed to reach either limit, so the results
        // are the cap and the floor themselves, whatever the speed of change.
        var studio = QuietStudio();
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0, size: size), HypeWay = HypeWayType.Up };
        release.HypeUpdate(studio, 10000);
        Assert.Equal(cap, release.Hype);

        release.HypeWay = HypeWayType.Down;
        release.HypeUpdate(studio, 10000);
        Assert.Equal(1, release.Hype);
    }

    [Fact]
    public void RunningBoostPushesHype()
    {
        // The boosts' times are compared with the timeline, which stands at 1000, while the step
        // of 2 scales the push. Bloggers adds 10.05 a second, so hype goes from 10 to 30.1; the
        // finished Social boost adds nothing.
        var studio = QuietStudio();
        studio.Timeline.Set(1000);
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0), HypeWay = HypeWayType.Idle, Hype = 10 };
        release.Adboost[AdboostType.Bloggers].ApplyedTime = 995; // half way through its 10 seconds
        release.Adboost[AdboostType.Social].ApplyedTime = 990;   // its 5 seconds are over

        release.HypeUpdate(studio, 2);

        Assert.Equal(10 + 10.05f * 2, release.Hype, 3);
    }

    /// <summary>
    /// A game that ticked with all its boosts over remembers that; a boost started afterwards, however it comes (bought,
    /// its time written as a loaded record does, a new set of boosts), still pushes the hype on the next tick.
    /// </summary>
    [Theory]
    [InlineData("bought")]
    [InlineData("time written")]
    [InlineData("new boosts")]
    public void A_boost_started_after_quiet_ticks_pushes_hype_at_once(string how)
    {
        // The three quiet ticks come first on purpose: they let the release settle into having no
        // running boost, and the unchanged hype of 10 proves it. A boost must then be noticed by
        // whichever way it arrives.
        var studio = QuietStudio();
        studio.Timeline.Set(1000);
        studio.AddMoney(1_000_000);
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0), HypeWay = HypeWayType.Idle, Hype = 10 };
        for (int i = 0; i < 3; i++) release.HypeUpdate(studio, 1);
        Assert.Equal(10, release.Hype, 3);

        switch (how)
        {
            case "bought":
                Assert.Equal(AdboostResult.Applied, release.TryApplyAdboost(studio, AdboostType.Social));
                // The clock moves one second past the purchase, so the tick falls inside the
                // boost's run, as it does in the cases that write 999 at time 1000.
                studio.Timeline.Set(1001);
                break;
            case "time written":
                release.Adboost[AdboostType.Social].ApplyedTime = 999;
                break;
            default:
                // The whole dictionary is replaced with one entry for each boost type, so noticing
                // changes in the old entries is not enough.
                var boosts = Enum.GetValues<AdboostType>().ToDictionary(t => t, _ => new AdboostData());
                boosts[AdboostType.Social] = new AdboostData { ApplyedTime = 999 };
                release.Adboost = boosts;
                break;
        }
        release.HypeUpdate(studio, 1);

        Assert.Equal(10 + studio.Balance.AdboostConfigs[AdboostType.Social].Value, release.Hype, 3);
    }

    [Fact]
    public void BoostPriceRisesAndItWaitsForRunAndCoolDown()
    {
        // Social runs 5 seconds and then cools down for 2, so a purchase at 2000 blocks the next
        // until 2007, that moment included. Each purchase raises the price by a fifth of the first
        // one: 950, 1140, 1330. The money spent is also added to the game's cost.
        var studio = QuietStudio();
        studio.Timeline.Set(2000);
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0) };
        double capital = studio.Capital;

        Assert.Equal(AdboostResult.Applied, release.TryApplyAdboost(studio, AdboostType.Social));
        Assert.Equal(capital - 950, studio.Capital);
        Assert.Equal(950, release.CreateStage!.Cost);

        studio.Timeline.Set(2006.9);
        Assert.Equal(AdboostResult.NotReady, release.TryApplyAdboost(studio, AdboostType.Social));
        studio.Timeline.Set(2007);
        Assert.Equal(1140, release.GetAdboostPrice(studio.Session.Balance, AdboostType.Social));
        Assert.Equal(AdboostResult.Applied, release.TryApplyAdboost(studio, AdboostType.Social));
        Assert.Equal(1330, release.GetAdboostPrice(studio.Session.Balance, AdboostType.Social));
        Assert.Equal(2, release.Adboost[AdboostType.Social].UsedCounter);
        Assert.Equal(2007, release.Adboost[AdboostType.Social].ApplyedTime);
    }

    /// <summary>
    /// The price is the base × (1 + 0.2 × purchases), so Social after three is 950 × 1.6 = 1520.
    /// The comparison has no tolerance, so a rounding remainder from the multiplication would fail
    /// it.
    /// </summary>
    [Theory]
    [InlineData(AdboostType.Social, 1, 1140.0)]
    [InlineData(AdboostType.Social, 3, 1520.0)]
    [InlineData(AdboostType.Rustube, 7, 14400.0)]
    [InlineData(AdboostType.Adboost, 1, 60600.0)]
    [InlineData(AdboostType.Bloggers, 9, 351680.0)]
    public void BoostPricesAreWholeAmountsWithoutStrayFractions(AdboostType type, int purchases, double expected)
    {
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0) };
        release.Adboost[type].UsedCounter = purchases;
        Assert.Equal(expected, release.GetAdboostPrice(new GameSession().Balance, type));
    }

    [Theory]
    [InlineData(AdboostType.Rustube, GameSkill.RusTube)]
    [InlineData(AdboostType.Adboost, GameSkill.AdBoost)]
    [InlineData(AdboostType.Bloggers, GameSkill.CouncilBloggers)]
    public void PaidBoostsNeedTheirSkillAndTheMoney(AdboostType type, GameSkill skill)
    {
        // The lock is tested before the skill is given, then the empty purse. A refused purchase
        // must leave the counter at 0, or the price would rise for nothing. The 200000 added at
        // the end covers the first price of each boost listed.
        var studio = QuietStudio();
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0) };
        Assert.Equal(AdboostResult.Locked, release.TryApplyAdboost(studio, type));

        studio.Player.Unlocked.SkillPoints[skill] = studio.Session.Balance.UnlockConfigs.SkillUnlockPoints[skill];
        studio.SpendMoney(studio.Capital);
        Assert.Equal(AdboostResult.NotEnoughMoney, release.TryApplyAdboost(studio, type));
        Assert.Equal(0, release.Adboost[type].UsedCounter);

        studio.AddMoney(200000);
        Assert.Equal(AdboostResult.Applied, release.TryApplyAdboost(studio, type));
    }

    [Fact]
    public void MarketLifeEndsAfterTheTwelfthWeekExactlyOnce()
    {
        // Twelve weeks of 35 seconds take 420 seconds, and the loop runs 500, so the last 80 would
        // expose a second ending or a thirteenth week.
        var studio = QuietStudio();
        var game = Game(100, 60, 10);
        var release = Rate(studio, game);
        studio.CurrentGameRelease.Add(release);
        int ends = 0;
        var incomes = new List<int>();
        release.OnReleaseEnd += _ => ends++;
        release.OnWeekIncome += (_, income) => incomes.Add(income);
        double capital = studio.Capital;
        double start = studio.Timeline.CurrentTime;

        for (int frame = 0; frame < 60 * 500; frame++)
        {
            // The timeline moves before the release, which compares its week's end with the
            // studio's current time.
            studio.Timeline.Update(1f / 60);
            release.Update(studio, 1f / 60);
        }

        Assert.Equal(1, ends);
        Assert.Equal(12, release.CountWeek);
        Assert.Equal(12, incomes.Count);
        // Closed weeks hold whole downloads, while the total is compared within one percent to
        // leave room for the fractions cut off.
        Assert.All(release.DownloadsPerWeek, week => Assert.True(week > 0 && week == MathF.Truncate(week)));
        Assert.InRange(release.TotalDownloads / release.DownloadsPerWeek.Sum(), 0.99f, 1.01f);
        Assert.Equal(incomes.Sum(), release.Income);
        Assert.Equal(capital + release.Income, studio.Capital, 6);
        Assert.Equal(new[] { release }, studio.Statistics.ReleaseGameList);
        Assert.Equal(1, studio.Statistics.CountReleaseGame);
        Assert.InRange(release.StartWeek - start, 12 * 35, 12 * 35 + 0.1);
    }

    [Fact]
    public void SalesSometimesBringFans()
    {
        // The timeline stands still here, and the week's end and the hype change are set 1000
        // seconds ahead, so neither disturbs a constant rate of sales.
        var studio = QuietStudio();
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0), Mark = 10, Hype = 100, HypeWay = HypeWayType.Idle };
        release.EndWeek = studio.Timeline.CurrentTime + 1000;
        release.HypeWayLastUpdateTime = studio.Timeline.CurrentTime + 1000;
        // 50 × 10 × 10 × 0.695 × 100 / 420 downloads a second on a computer.
        float perSecond = 50f * 10f * 10f * 0.695f * 100f / (12 * 35f);

        for (int i = 0; i < 100; i++) release.Update(studio, 1);

        Assert.Equal(perSecond * 100, release.TotalDownloads, 0);
        // About 20 of the 100 ticks should bring fans, each between 10 and 70 percent of its
        // downloads. The bounds allow from 5 ticks at the least share to 40 at the greatest, wide
        // enough for the random draw.
        Assert.InRange(studio.Fans, 5 * (long)(perSecond * 0.1f), 40 * (long)(perSecond * 0.7f));
    }

    /// <summary>
    /// A first release at hype 1 sells a few downloads a second: at 60 frames a second each tick's share of
    /// fans is far below one, and it must still add up to what a fast game speed earns.
    /// </summary>
    [Theory]
    [InlineData(1f / 60)]
    [InlineData(1f / 30)]
    [InlineData(20f / 60)]
    public void FansFromSalesDoNotDependOnTheFrameRateOrTheGameSpeed(float step)
    {
        // Sales are 50 × 5 × 10 × 0.695 / 420, about 4.14 a second, or some 1737 over the 420
        // seconds. At 60 ticks a second one tick sells about 0.07, so dropping fractions of a fan
        // would leave none at all.
        var studio = QuietStudio();
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0), Mark = 5, Hype = 1, HypeWay = HypeWayType.Idle };
        release.EndWeek = studio.Timeline.CurrentTime + 10000;
        release.HypeWayLastUpdateTime = studio.Timeline.CurrentTime + 10000;

        for (double t = 0; t < 420; t += step)
        {
            studio.Timeline.Update(step);
            release.Update(studio, step);
        }

        // A fifth of the ticks gain between a tenth and seven tenths of their downloads: 8 % on average.
        Assert.InRange(release.TotalDownloads, 1600, 1800);
        Assert.InRange(studio.Fans, (long)(0.065 * release.TotalDownloads), (long)(0.095 * release.TotalDownloads));
    }

    /// <summary>
    /// Losing the fraction on a save would drop part of a fan already earned. The value 0.625 is
    /// exact in binary, so the copy can be compared without a tolerance.
    /// </summary>
    [Fact]
    public void TheFractionOfAFanIsSavedWithTheRelease()
    {
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0), FansFraction = 0.625 };
        var copy = SaveJson.Deserialize<ReleaseGame>(SaveJson.Serialize(release), "a release")!;
        Assert.Equal(0.625, copy.FansFraction);
    }

    [Fact]
    public void WeekWithoutWholeDownloadsPaysNothing()
    {
        // The week ends at the current time, so the first update closes it. Its 0.7 downloads are
        // cut to 0, and with nothing sold the week still counts but raises no income event and
        // pays no money.
        var studio = QuietStudio();
        var release = new ReleaseGame { CreateStage = Game(10, 10, 0), Mark = 1, EndWeek = studio.Timeline.CurrentTime };
        release.DownloadsPerWeek[0] = 0.7f;
        release.TotalDownloads = 0.7f;
        int incomes = 0;
        release.OnWeekIncome += (_, _) => incomes++;
        double capital = studio.Capital;

        release.Update(studio, 0.001f);

        Assert.Equal(1, release.CountWeek);
        Assert.Equal(0, release.DownloadsPerWeek[0]);
        Assert.Equal(0, incomes);
        Assert.Equal(capital, studio.Capital);
    }
}
