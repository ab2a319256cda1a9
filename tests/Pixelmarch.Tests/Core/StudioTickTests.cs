/*
 * Drives Studio.Update with chosen time steps and checks what a tick does to money, trends,
 * energy, rest mode, cat prizes and games on the market. A typical test takes a studio from
 * SettledStudio, moves its Timeline close to a boundary, ticks across it and observes the result
 * through events and properties. Timeline.Set only moves the clock; the effects appear at the next
 * Update, so a Set is followed by a tick before anything is asserted.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Core;

/// <summary>
/// Time is counted in seconds, five to a game day: a seven-day rest lasts 35 and the 45 days of a
/// loan last 225. Steps such as 0.5, 0.25 and 0.125 are exact in binary, so tests can land
/// precisely on a boundary.
/// </summary>
public class StudioTickTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>A new studio moved to a time in the middle of a month, after its first tick has run.</summary>
    private Studio SettledStudio(double time = 13000.0)
    {
        var studio = new Studio(scope.Session, true);
        // The time is set before the first tick so that the trend and energy timers start from it,
        // not from the studio's origin.
        studio.Timeline.Set(time);
        studio.Update(0.0f);   // pays the month, draws the trends, applies the day's energy
        return studio;
    }

    [Fact]
    public void ANewStudioStartsAtTheOriginWithItsDefaults()
    {
        var studio = new Studio(scope.Session, true);
        Assert.Equal(12715, studio.Timeline.CurrentTime);
        Assert.Equal(10000, studio.Capital);
        Assert.Equal(10, studio.EngienList.Count);
        Assert.True(studio.EngienList[GameEngine.Unity].IsUsed);
        Assert.Equal(5000, studio.EngienList[GameEngine.Unity].Cost);
        Assert.All(studio.Trends, t => Assert.Equal(GameThematics.None, t));
        Assert.Equal(3, studio.Player.Unlocked.Thematics.Count(t => t.Value == 25));

        // The parameterless constructor fills in no starting values: money, time and the
        // thematics' values stay at zero.
        var loaded = new Studio();
        Assert.Equal(0, loaded.Capital);
        Assert.Equal(0, loaded.Timeline.CurrentTime);
        Assert.All(loaded.Player.Unlocked.Thematics.Values, v => Assert.Equal(0, v));
    }

    [Fact]
    public void FirstTickDrawsThreeDistinctTrendsAndTheFirstTickOfJanuaryPaysRent()
    {
        var studio = new Studio(scope.Session, true);
        var rents = new List<double>();
        var salaries = new List<double>();
        studio.OnRentPaid += rents.Add;
        studio.OnSalaryPaid += salaries.Add;

        studio.Update(0.25f);
        Assert.Equal(3, studio.Trends.Distinct().Count());
        // Trends last a whole number of days, from 36 to 62, which is 180 to 310 seconds.
        Assert.InRange(studio.TrendsDuration, 36 * 5, 62 * 5);
        Assert.Equal(0, studio.TrendsDuration % 5);
        Assert.Empty(rents);

        // Starting half a second early, the first quarter step stays in the old year and the
        // second lands exactly on 1 January, which is already enough to owe rent.
        studio.Timeline.Set(GameTime.DateToSeconds(1, 1, 7) - 0.5);
        studio.Update(0.25f);
        Assert.Empty(rents);
        studio.Update(0.25f);
        // The product is computed as a float and then widened, about 1391.6; the event's amount is
        // compared with it exactly, the capital only to six decimals.
        double bill = 2.8f * 497;
        Assert.Equal(new[] { bill }, rents);
        Assert.Empty(salaries);                      // no salary before the studio building
        Assert.Equal(10000 - bill, studio.Capital, 6);

        studio.Update(1f);
        Assert.Single(rents);                        // once a month
    }

    [Fact]
    public void SalaryThenRentThenBankWarningOnTheSameTick()
    {
        // Settling on 31 January pays that month first, so the tick on 1 February has just one new
        // month to bill.
        var studio = SettledStudio(GameTime.DateToSeconds(31, 1, 7));
        studio.StudioPlaceUnlocked = true;
        studio.Workers.Add(new Worker { Salary = 6000 });
        studio.Workers.Add(new Worker { Salary = 4500 });
        var order = new List<string>();
        studio.OnSalaryPaid += a => order.Add($"salary {a}");
        studio.OnRentPaid += _ => order.Add("rent");
        studio.OnBankWarning += () => order.Add("bank");
        double before = studio.Capital;

        studio.Timeline.Set(GameTime.DateToSeconds(1, 2, 7));
        studio.Update(0f);

        // Both salaries arrive as one sum, 6000 + 4500 = 10500. The warning comes last because it
        // looks at the capital left after both bills, which is below zero here.
        Assert.Equal(new[] { "salary 10500", "rent", "bank" }, order);
        Assert.Equal(before - 10500 - 2.8f * 497, studio.Capital, 6);
        Assert.Equal(studio.Timeline.CurrentTime, studio.BankWarningDate);
    }

    [Fact]
    public void APausedStudioStandsStill()
    {
        var studio = SettledStudio();
        var (time, money, energy) = (studio.Timeline.CurrentTime, studio.Capital, studio.Player.Energy);
        studio.SetPause(TimelineState.Minigame);
        // Two reasons to pause overlap; lifting News must leave Minigame in force, so the studio
        // runs again only when both are gone.
        studio.SetPause(TimelineState.News);
        studio.UnsetPause(TimelineState.News);
        Assert.True(studio.IsPaused);

        for (int i = 0; i < 100; i++) studio.Update(1f);
        Assert.Equal((time, money, energy), (studio.Timeline.CurrentTime, studio.Capital, studio.Player.Energy));

        studio.UnsetPause(TimelineState.Minigame);
        studio.Update(1f);
        Assert.Equal(time + 1, studio.Timeline.CurrentTime);
    }

    [Fact]
    public void BankWarningIsRaisedOnceAndClearedWhenMoneyReturns()
    {
        var studio = SettledStudio();
        int warnings = 0;
        studio.OnBankWarning += () => warnings++;

        // Leaves the capital one below zero; the second tick in debt must not repeat the warning.
        studio.SpendMoney(studio.Capital + 1);
        studio.Update(0.5f);
        studio.Update(0.5f);
        Assert.Equal(1, warnings);
        Assert.NotEqual(0, studio.BankWarningDate);

        // Reaching zero is enough to end the debt. BankWarningDate returns to 0, which stands for
        // no warning, so the next debt raises a new one.
        studio.AddMoney(1);
        studio.Update(0.5f);
        Assert.Equal(0, studio.BankWarningDate);

        studio.SpendMoney(1);
        studio.Update(0.5f);
        Assert.Equal(2, warnings);
    }

    [Theory]
    [InlineData(225.0, false)]
    [InlineData(225.0078125, true)]
    public void TheLoanExpiresOnlyAfterFortyFiveDaysStrictly(double sinceWarning, bool expired)
    {
        int saves = 0;
        var studio = SettledStudio(13000);
        studio.OnLoanExpired += () => saves++;
        studio.SpendMoney(studio.Capital + 100);
        studio.Update(0f);
        double warnedAt = studio.BankWarningDate;
        Assert.Equal(13000, warnedAt);

        // Stops half a second short so that the tick itself reaches the tested moment: 13225
        // exactly keeps the loan alive, anything later ends it.
        studio.Timeline.Set(warnedAt + sinceWarning - 0.5);
        studio.Update(0.5f);

        Assert.Equal(expired, studio.IsLoanExpired);
        Assert.Equal(expired ? 1 : 0, saves);
    }

    [Fact]
    public void AnExpiredLoanFreezesTheStudioUntilReset()
    {
        var studio = SettledStudio(13000);
        studio.SpendMoney(studio.Capital + 100);
        studio.Update(0f);
        // One step of 226 seconds passes the limit of 225, so the loan expires within this tick.
        studio.Update(226f);
        Assert.True(studio.IsLoanExpired);

        double frozenAt = studio.Timeline.CurrentTime;
        studio.Update(10f);
        Assert.Equal(frozenAt, studio.Timeline.CurrentTime);

        // Clearing the warning date lifts the freeze: the next one-second tick moves the clock on
        // from where it had stopped.
        studio.ResetLoanTimer();
        Assert.Equal(0, studio.BankWarningDate);
        studio.AddMoney(1000);
        studio.Update(1f);
        Assert.Equal(frozenAt + 1, studio.Timeline.CurrentTime);
        Assert.False(studio.IsLoanExpired);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RestModePaysDailyForSevenDaysThenEnds(bool studioBuilding)
    {
        var studio = SettledStudio(13000);
        studio.StudioPlaceUnlocked = studioBuilding;
        studio.AddMoney(90000);
        var payments = new List<(double Payment, double CapitalBefore)>();
        int started = 0, ended = 0;
        double capitalBefore = studio.Capital;
        // The lambda captures the variable, not its value, so a payment is recorded with the
        // capital noted just before the tick that made it.
        studio.OnHangoutPayment += p => payments.Add((p, capitalBefore));
        studio.OnHangoutStarted += () => started++;
        studio.OnHangoutEnded += () => ended++;

        studio.StartHangout();
        // 320 steps of 0.125 make 40 seconds, or eight days, one more than the rest lasts, so its
        // end falls inside the loop.
        for (int i = 0; i < 40 * 8; i++)
        {
            capitalBefore = studio.Capital;
            studio.Update(0.125f);
        }

        Assert.Equal(1, started);
        Assert.Equal(1, ended);
        Assert.False(studio.IsHangout);
        Assert.InRange(payments.Count, 6, 7);
        foreach (var (payment, before) in payments)
        {
            // With the building a day pays 1 to 5 percent of the capital; without it, a flat 150
            // to 350. The 1e-9 absorbs rounding in the division.
            if (studioBuilding) Assert.InRange(payment / before, 0.01 - 1e-9, 0.05 + 1e-9);
            else Assert.InRange(payment, 150, 350);
        }
        Assert.Equal(0, studio.HangoutModeLastPayment);
    }

    [Fact]
    public void InTheRedARestDayInTheStudioCostsNothingInsteadOfPaying()
    {
        var studio = SettledStudio(13000);
        studio.StudioPlaceUnlocked = true;
        // The capital is now about -100000, where a share of 1 percent would be a payment of
        // -1000; the test expects no payment event at all.
        studio.SpendMoney(studio.Capital + 100000);
        var payments = new List<double>();
        studio.OnHangoutPayment += payments.Add;

        studio.StartHangout();
        for (int i = 0; i < 40 * 8; i++) studio.Update(0.125f);

        Assert.False(studio.IsHangout);
        Assert.Empty(payments);
        // Only the month's bills may have moved it, never up.
        Assert.True(studio.Capital <= -100000);
    }

    [Fact]
    public void InTheRedTheCatsMoneyPrizeIsNothingRatherThanATakeOfTheDebt()
    {
        var studio = SettledStudio(14700);
        // At a capital of -50000 a prize of 1 percent would take 500 away, so a money prize has to
        // be worth 0 and leave the debt as it is.
        studio.SpendMoney(studio.Capital + 50000);
        int moneyPrizes = 0;
        for (int i = 0; i < 40; i++)
        {
            double capital = studio.Capital;
            (int Kind, double Value) prize = (-1, 0);
            void Given(int k, double v) => prize = (k, v);
            // The handler closes over this pass's prize variable, so it is removed before the next
            // pass; otherwise old handlers would pile up on the studio.
            studio.OnCatPrizeGiven += Given;
            studio.GiveCatPrize();
            studio.OnCatPrizeGiven -= Given;
            // Kind 0 is money. Other kinds are passed over, and the count after the loop proves
            // that the money case did occur.
            if (prize.Kind != 0) continue;
            moneyPrizes++;
            Assert.Equal(0, prize.Value);
            Assert.Equal(capital, studio.Capital);
        }
        Assert.True(moneyPrizes > 0);
    }

    [Fact]
    public void TrendsAreRedrawnWhenTheirTimeRunsOut()
    {
        var studio = SettledStudio(13000);
        double until = studio.TrendsLastUpdateTime + studio.TrendsDuration;

        // The first tick ends exactly at the due time and keeps the old trends; the redraw needs
        // the clock to be past it, so it happens half a second later.
        studio.Timeline.Set(until - 0.5);
        studio.Update(0.5f);
        Assert.Equal(13000, studio.TrendsLastUpdateTime);
        studio.Update(0.5f);
        Assert.Equal(until + 0.5, studio.TrendsLastUpdateTime);
        Assert.Equal(3, studio.Trends.Distinct().Count());
    }

    [Theory]
    [InlineData(14000.0, 500f, false)]          // ends before the activation time: the timer never runs
    [InlineData(14700.0, 101f, true)]
    [InlineData(14700.0, 99f, false)]
    public void TheCatOffersAPrizeEveryHundredSecondsOnceActive(double time, float elapsed, bool offered)
    {
        var studio = SettledStudio(time);
        int offers = 0;
        studio.OnCatPrizeOffered += () => offers++;
        // Half-second ticks let the timer build up gradually: 202 of them give 101 seconds and one
        // offer, 198 give 99 and none.
        for (float run = 0; run < elapsed; run += 0.5f) studio.Update(0.5f);
        Assert.Equal(offered ? 1 : 0, offers);
        // With the clock still short of the activation time at 14595, the timer must not have
        // started counting.
        if (time + elapsed < 14595) Assert.Equal(0, studio.CatPrizeTimerElapsed);
    }

    [Fact]
    public void TheCatWaitsForYearEightEvenWhenItsTimerIsFull()
    {
        // Set before the studio is built, this lets the timer run from 13000 and so isolates the
        // separate condition on the year.
        scope.UseDocument("""{ "CatActivationTime": 13000 }""");
        var studio = SettledStudio(13000);
        int offers = 0;
        studio.OnCatPrizeOffered += () => offers++;
        for (int i = 0; i < 300; i++) studio.Update(1f);
        Assert.Equal(0, offers);
        Assert.True(studio.CatPrizeTimerElapsed > 100);

        // The timer is already full, so the first tick in year eight makes the offer at once and
        // sets the timer back to zero.
        studio.Timeline.Set(GameTime.DateToSeconds(1, 1, 8));
        studio.Update(0.1f);
        Assert.Equal(1, offers);
        Assert.Equal(0, studio.CatPrizeTimerElapsed);
    }

    [Fact]
    public void CatPrizesCoverTheFourKindsWithinTheirRanges()
    {
        var studio = SettledStudio(14700);
        // Fan prizes are a share of the fans, so a large number keeps them well above zero: 1 to 5
        // percent of 100000 is 1000 to 5000.
        studio.AddFans(100000);
        var kinds = new int[4];
        for (int i = 0; i < 400; i++)
        {
            double capital = studio.Capital, science = studio.Player.SciencePoints, experience = studio.Player.ExperiencePoint;
            long fans = studio.Fans;
            (int Kind, double Value) prize = (-1, 0);
            void Given(int k, double v) => prize = (k, v);
            studio.OnCatPrizeGiven += Given;
            studio.GiveCatPrize();
            studio.OnCatPrizeGiven -= Given;
            // The initial kind of -1 would throw here, so a call that raised no event cannot pass
            // unnoticed.
            kinds[prize.Kind]++;
            switch (prize.Kind)
            {
                case 0:
                    // The lower bound is loosened by rounding down and taking one more off, since
                    // the prize may itself have been rounded.
                    Assert.InRange(prize.Value, Math.Floor(capital * 0.01) - 1, capital * 0.03);
                    Assert.Equal(capital + prize.Value, studio.Capital);
                    break;
                case 1:
                    Assert.InRange(prize.Value, Math.Floor(fans * 0.01) - 1, fans * 0.05);
                    Assert.Equal(fans + (long)prize.Value, studio.Fans);
                    break;
                case 2:
                    Assert.InRange(prize.Value, 1, 5);
                    Assert.Equal(experience + prize.Value, studio.Player.ExperiencePoint);
                    break;
                default:
                    Assert.InRange(prize.Value, 10, 49);
                    Assert.Equal(science + prize.Value, studio.Player.SciencePoints);
                    break;
            }
        }
        // Four equally likely kinds would come up about 100 times each in 400 draws; the range of
        // 60 to 140 leaves room for chance.
        Assert.All(kinds, count => Assert.InRange(count, 60, 140));
    }

    [Fact]
    public void EnergyChangesOncePerDay()
    {
        var studio = SettledStudio(13000);
        studio.Player.Energy = 50;
        double last = studio.LastEnergyUpdateTime;

        studio.Update(5f);                                  // exactly one day: not yet
        Assert.Equal(50, studio.Player.Energy);
        studio.Update(0.25f);
        Assert.Equal(53, studio.Player.Energy);             // an idle studio gains 3
        // The next day is counted from the tick that applied the energy, 5.25 seconds on, not from
        // the exact end of the day.
        Assert.Equal(last + 5.25, studio.LastEnergyUpdateTime);

        studio.Update(500f);                                // a long step catches up nothing
        Assert.Equal(56, studio.Player.Energy);

        studio.Player.Energy = 99;
        // A gain of 3 would make 102.
        studio.Update(6f);
        Assert.Equal(100, studio.Player.Energy);            // capped at the maximum
    }

    [Fact]
    public void EnergyDeltaFollowsDevelopment()
    {
        var studio = SettledStudio(13000);
        Assert.Equal(3, studio.CalcEnergyDelta());
        var game = studio.CurrentCreateGame;
        game.IsEmpty = false;
        // An idle studio gains 3 a day, while active development costs 3. In Debug the sign
        // depends on the bugs: with 4 left it still costs energy, with none it gains again.
        game.Stage = GameStage.Stage2;
        Assert.Equal(-3, studio.CalcEnergyDelta());
        game.Stage = GameStage.Debug;
        game.BugCounter = 4;
        Assert.Equal(-3, studio.CalcEnergyDelta());
        game.BugCounter = 0;
        Assert.Equal(3, studio.CalcEnergyDelta());
    }

    [Fact]
    public void AnExhaustedWorkerIsRefilledAndThenRestsForSevenDays()
    {
        var studio = SettledStudio(13000);
        var tired = new Worker { Energy = 0 };
        var fresh = new Worker { Energy = 40 };
        studio.Workers.Add(tired);
        studio.Workers.Add(fresh);

        // A step of 5.5 seconds is just over a day, so the daily energy change runs once per call.
        studio.Update(5.5f);
        double now = studio.Timeline.CurrentTime;
        Assert.Equal(100, tired.Energy);
        Assert.Equal(now + 35, tired.CoolDown);
        Assert.Equal(43, fresh.Energy);

        tired.Energy = 10;
        // Six steps add 33 seconds, less than the 35 of rest, so the tired worker stays at 10
        // while the fresh one gains 6 times 3, from 43 to 61. The seventh step makes 38.5 and ends
        // the rest.
        for (int day = 0; day < 6; day++) studio.Update(5.5f);
        Assert.Equal(10, tired.Energy);                     // resting: skipped
        Assert.Equal(61, fresh.Energy);
        studio.Update(5.5f);
        Assert.Equal(13, tired.Energy);
    }

    [Fact]
    public void MoneyOperations()
    {
        var studio = new Studio(scope.Session, true);
        // TrySpendMoney refuses a sum above the capital and changes nothing, but it may spend down
        // to exactly zero. SpendMoney has no such limit and can create debt.
        Assert.False(studio.TrySpendMoney(10000.5));
        Assert.Equal(10000, studio.Capital);
        Assert.True(studio.TrySpendMoney(10000));
        Assert.Equal(0, studio.Capital);
        studio.SpendMoney(50);
        Assert.Equal(-50, studio.Capital);
        Assert.False(studio.EnsureCapital(0));
        studio.AddMoney(80);
        studio.AddMoney(-10);
        Assert.Equal(20, studio.Capital);
        // Earnings sum what passes through AddMoney, negative amounts included: 80 - 10 = 70. The
        // starting capital and the spending do not count.
        Assert.Equal(70, studio.Statistics.TotalEarnings);
    }

    [Fact]
    public void AGameWhoseMarketLifeEndsLeavesTheMarketOnTheSameTick()
    {
        var studio = SettledStudio(13000);
        // EndWeek is two quarter-second ticks away: the first leaves the game on sale, and the
        // second reaches 13000.5 exactly, which is enough to end it.
        var ending = new ReleaseGame { CreateStage = new CreateGame(), CountWeek = 11, EndWeek = 13000.5 };
        var running = new ReleaseGame { CreateStage = new CreateGame(), CountWeek = 3, EndWeek = 20000 };
        studio.AddToMarket(ending);
        studio.AddToMarket(running);

        studio.Update(0.25f);
        Assert.Equal(2, studio.CurrentGameRelease.Count);
        studio.Update(0.25f);                               // the twelfth week is paid and the life ends
        Assert.Equal(new[] { running }, studio.CurrentGameRelease);
        Assert.Equal(new[] { ending }, studio.Statistics.ReleaseGameList);
        // The count covers both the game that has left the market and the one still on it.
        Assert.Equal(2, studio.CreatedGamesCount);
    }

    [Fact]
    public void InitMakesTheGamesOfALoadedStudioLeaveTheMarket()
    {
        var studio = SettledStudio(13000);
        var ending = new ReleaseGame { CreateStage = new CreateGame(), CountWeek = 12 };
        studio.CurrentGameRelease.Add(ending);              // as the profile reader leaves it: no listener yet
        studio.Init();
        studio.Init();                                      // a second call registers nothing twice
        studio.Update(0.25f);
        Assert.Empty(studio.CurrentGameRelease);
        // A game reported by two listeners could be entered twice; a single entry shows that the
        // repeated Init did no harm.
        Assert.Single(studio.Statistics.ReleaseGameList);
    }
}
