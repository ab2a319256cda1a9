/*
 * Tests how players and workers gain levels, how their skills, energy and equipment set the delay
 * between balls, and what those balls yield. CreateBall and DestroyBugBall take the game time and
 * act only when their timer is due, then set the next due time; the loops therefore step the time
 * by more than the longest delay. Chances are checked by counting over many calls and accepting a
 * band around the expected share. The random source comes from CoreScope's session with a fixed
 * seed, so a run can be repeated.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

public class StaffTests : IDisposable
{
    /// <summary>
    /// A new scope for each test case also means a newly seeded random source, so the order in
    /// which tests run does not change their draws.
    /// </summary>
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Fact]
    public void LevelPointsCarryOverAndEachLevelUpPaysExperience()
    {
        var player = new Player();
        var awards = new List<int>();
        player.LevelUp += awards.Add;

        // Leaving a level takes 100 + 125 × level points. From level 0, 250 points pay the 100 and
        // leave 150, short of the 225 that level 1 asks for.
        player.AddLevelScore(scope.Session, 250);
        Assert.Equal((1, 150), (player.Level, player.LevelScore));
        // The event carries the experience paid for the level just reached, 30 for level 1.
        Assert.Equal(new[] { 30 }, awards);
        Assert.Equal(30, player.ExperiencePoint);

        player.AddLevelScore(scope.Session, 75 + 350 + 475);                 // 225 to leave 1, 350 to leave 2, 475 to leave 3
        Assert.Equal((4, 0), (player.Level, player.LevelScore));
        Assert.Equal(new[] { 30, 30, 30, 30 }, awards);
    }

    [Fact]
    public void ReachingTheCapPaysNothingAndTheCapIsTestedOnEntry()
    {
        var player = new Player { Level = 49 };
        var awards = new List<int>();
        player.LevelUp += awards.Add;
        // The sum is exactly what leaving level 49 (6225) and level 50 (6350) takes, so no points
        // are left over at 51.
        player.AddLevelScore(scope.Session, 100 + 125 * 49 + 100 + 125 * 50);
        Assert.Equal(51, player.Level);                       // one call carries past the cap
        Assert.Empty(awards);
        Assert.Equal(0, player.ExperiencePoint);

        // The cap of 50 is compared once, when the call begins. The call above entered at 49 and
        // ran on to 51; this one enters above the cap and adds no level.
        player.AddLevelScore(scope.Session, 100000);
        Assert.Equal(51, player.Level);
    }

    /// <summary>
    /// The rows pick out the steps of the experience table: 135 at 6, 12, 18 and 24, and 60 at 11
    /// and 23. Level 70 lies past the end of the table and takes its last entry.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(1, 30)]
    [InlineData(5, 30)]
    [InlineData(6, 135)]
    [InlineData(11, 60)]
    [InlineData(12, 135)]
    [InlineData(17, 30)]
    [InlineData(18, 135)]
    [InlineData(23, 60)]
    [InlineData(24, 135)]
    [InlineData(50, 60)]
    [InlineData(70, 60)]
    public void ExperienceByLevel(int level, int experience)
        => Assert.Equal(experience, scope.Session.Balance.PlayerConfigs.GetExpPerLevel(level));

    [Fact]
    public void WorkersLevelUpWithoutReward()
    {
        var worker = new Worker();
        // Workers share the player's first threshold: 100 points take them from level 0 to 1.
        worker.AddLevelScore(scope.Session, 100);
        Assert.Equal(1, worker.Level);
    }

    /// <summary>
    /// With full skills the subtracted part is 0.03515625 + 0.05859375 + 0.5625 = 0.65625, which
    /// leaves 1.34375. At energy 20 the skills count as 75, and the result is 1.3671875, so a tired
    /// worker is slightly slower.
    /// </summary>
    [Theory]
    [InlineData(50f, 1.34375f)]
    [InlineData(20f, 2f - (75 * 0.3515625f / 1000f + 75 * 0.5859375f / 1000f + 0.5625f))]
    public void WorkerDelayComesFromSkillsAndEnergy(float energy, float expectedBeforeOffset)
    {
        var worker = new Worker { Energy = energy };
        worker.SetSkill(SkillType.Technology, 100);
        worker.SetSkill(SkillType.Design, 100);
        worker.SetSkill(SkillType.Speed, 100);
        // Each call adds a random offset between about -0.1 and 0.11, so the range is tested over
        // many draws; the 1e-6 allows for float rounding.
        for (int i = 0; i < 200; i++)
        {
            Assert.InRange(worker.GetTimeDelayGeneratingTechnologyBall(scope.Session), expectedBeforeOffset - 0.1f - 1e-6f, expectedBeforeOffset + 0.11f + 1e-6f);
            Assert.InRange(worker.GetTimeDelayGeneratingDesignBall(scope.Session), expectedBeforeOffset - 0.1f - 1e-6f, expectedBeforeOffset + 0.11f + 1e-6f);
        }
    }

    [Fact]
    public void PlayerDelaySubtractsTheComputerPower()
    {
        var player = new Player();
        Assert.Equal(0.05625f, player.GetPowerComputer(scope.Session.Balance), 6);
        // The computer's power takes the place of the worker's fixed 0.5625, and a new player has
        // skills of 10, which gives 1.934375. The player's own delay has no random part, so it is
        // compared directly.
        float expected = 2f - (0.05625f + 10 * 0.3515625f / 1000f + 10 * 0.5859375f / 1000f);
        Assert.Equal(expected, player.GetTimeDelayGeneratingTechnologyBall(scope.Session), 6);
        Assert.Equal(expected, player.GetTimeDelayGeneratingDesignBall(scope.Session), 6);
    }

    /// <summary>
    /// The cut applies up to and including energy 25 and drops the fraction: 33 × 0.75 = 24.75
    /// becomes 24. With useBoost false the plain skill is returned whatever the energy.
    /// </summary>
    [Theory]
    [InlineData(33, 25f, true, 24)]
    [InlineData(33, 25.5f, true, 33)]
    [InlineData(33, 0f, true, 24)]
    [InlineData(33, 10f, false, 33)]
    public void LowEnergyCutsSkillsToThreeQuarters(int design, float energy, bool useBoost, int expected)
    {
        var worker = new Worker { Energy = energy };
        worker.SetSkill(SkillType.Design, design);
        Assert.Equal(expected, worker.GetSkill(SkillType.Design, useBoost));
    }

    [Fact]
    public void AcceptingOnlyTechnologyNeverProducesOtherBallsButAdvancesBothTimers()
    {
        var player = new Player();
        int design = 0, bugs = 0, technology = 0;
        player.OnDesignball += () => design++;
        player.OnBugBall += () => bugs++;
        player.OnTechnologyball += () => technology++;
        double time = 100;
        // Steps of 3 exceed the longest delay of about 2.04, so both slots are due on each call.
        for (int i = 0; i < 500; i++, time += 3)
        {
            var result = player.CreateBall(scope.Session, time, BallType.Technology, GameStage.Stage1, 0);
            Assert.Equal(0, result.Design);
            Assert.Equal(0, result.Bugs);
            // The design timer moves on although design balls are not accepted. If it stood still,
            // a slot would be waiting as soon as design was accepted again.
            Assert.True(player.NextCreateDesignBall > time);
            Assert.True(player.NextCreateTechnologyBall > time);
        }
        Assert.Equal(0, design + bugs);
        // Of 500 technology slots about 400 should yield a ball; the band leaves room for chance.
        Assert.InRange(technology, 340, 460);                // 80 % technology-like in the first part of stage 1
    }

    [Fact]
    public void DevelopmentBallChancesFollowTheStageRelations()
    {
        var worker = new Worker();
        var all = BallType.Technology | BallType.Design | BallType.Bug;
        int technology = 0, design = 0, bugs = 0, calls = 4000;
        double time = 0;
        for (int i = 0; i < calls; i++, time += 3)
        {
            var (t, d, b) = worker.CreateBall(scope.Session, time, all, GameStage.Stage2, 0);   // 10 % technology-like
            technology += t; design += d; bugs += b;
        }
        // Technology slot: 10 % technology, 90 % × 45 % bugs. Design slot: 90 % design, 10 % × 45 % bugs.
        Assert.InRange(technology / (double)calls, 0.08, 0.12);
        Assert.InRange(design / (double)calls, 0.87, 0.93);
        // Both slots can turn into bugs: 0.9 × 0.45 + 0.1 × 0.45 = 0.45 for each call.
        Assert.InRange(bugs / (double)calls, 0.45 - 0.04, 0.45 + 0.04);
    }

    [Fact]
    public void BallsAreProducedOnlyWhenTheTimerIsDue()
    {
        var player = new Player();
        var all = BallType.Technology | BallType.Design | BallType.Bug;
        // The first call finds the timers due and sets the next times; the random offset is added
        // here, on top of the player's fixed delay.
        player.CreateBall(scope.Session, 10, all, GameStage.FirstBall, 0);
        double nextTechnology = player.NextCreateTechnologyBall;
        Assert.InRange(nextTechnology, 10 + player.GetTimeDelayGeneratingTechnologyBall(scope.Session) - 0.1, 10 + player.GetTimeDelayGeneratingTechnologyBall(scope.Session) + 0.11);

        // A call 0.01 too early yields nothing and must not push the timer back, or frequent calls
        // would keep a ball from ever being made.
        var early = player.CreateBall(scope.Session, nextTechnology - 0.01, all, GameStage.FirstBall, 0);
        Assert.Equal((0, 0, 0), early);
        Assert.Equal(nextTechnology, player.NextCreateTechnologyBall);
    }

    [Fact]
    public void FreelanceBallsAreThreeQuartersOfTheDueSlotsAndNeverBugs()
    {
        var worker = new Worker();
        int bugs = 0, technology = 0, design = 0, calls = 4000;
        worker.OnBugBall += () => bugs++;
        double time = 0;
        for (int i = 0; i < calls; i++, time += 3)
        {
            // This overload takes no stage and returns two counts, with no place for bugs. Of 4000
            // calls about 3000 should give each kind.
            var (t, d) = worker.CreateBall(scope.Session, time, BallType.Technology | BallType.Design);
            technology += t; design += d;
        }
        Assert.Equal(0, bugs);
        Assert.InRange(technology / (double)calls, 0.72, 0.78);
        Assert.InRange(design / (double)calls, 0.72, 0.78);
    }

    /// <summary>
    /// The multiplier scales a base of 15 to 25 level points. At level 49 a ball pays 3 science and
    /// 60 to 100 points.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(15, 1, 1)]
    [InlineData(20, 2, 2)]
    [InlineData(35, 3, 3)]
    [InlineData(49, 3, 4)]
    public void EachBallRewardsScienceAndLevelPointsByLevel(int level, int science, int multiplier)
    {
        var player = new Player { Level = level };
        int produced = 0;
        for (int i = 0; i < 50; i++)
        {
            // The points are cleared before each ball. Otherwise they would add up to a new level,
            // and science and multiplier would no longer match the row.
            player.LevelScore = 0;
            player.SciencePoints = 0;
            var (technology, _) = player.CreateBall(scope.Session, i * 10.0, BallType.Technology);
            produced += technology;
            Assert.Equal(science * technology, player.SciencePoints);
            if (technology == 1) Assert.InRange(player.LevelScore, 15 * multiplier, 25 * multiplier);
            else Assert.Equal(0, player.LevelScore);
            Assert.Equal(level, player.Level);
        }
        // Guards against a loop in which hardly any ball was made and the reward checks proved
        // nothing.
        Assert.True(produced > 20);
    }

    [Fact]
    public void BugFixingSucceedsAboutHalfTheTimeAndWaitsForItsTimer()
    {
        var player = new Player();
        int fixes = 0, calls = 4000;
        double time = 0;
        for (int i = 0; i < calls; i++, time += 3)
        {
            double scienceBefore = player.SciencePoints;
            int fixedNow = player.DestroyBugBall(scope.Session, time);
            fixes += fixedNow;
            // At level 0 each fixed bug pays one science point, and a failed attempt pays nothing.
            Assert.Equal(fixedNow, player.SciencePoints - scienceBefore);
            // Taking away the time and the fixed delay leaves the random pause of 0.1 to 0.7. It
            // is checked on every pass, so the timer is set after failed attempts too.
            double next = player.NextCreateBugBall - time - player.GetTimeDelayGeneratingTechnologyBall(scope.Session);
            Assert.InRange(next, 0.1 - 1e-6, 0.7 + 1e-6);
            // The shortest pause is longer than 0.05, so this second attempt is not yet due and
            // returns 0.
            Assert.Equal(0, player.DestroyBugBall(scope.Session, time + 0.05));
        }
        Assert.InRange(fixes / (double)calls, 0.42, 0.48);
    }

    [Fact]
    public void TheFirstThematicsOrderIsAPermutationWithThreeUnlocked()
    {
        var player = new Player();
        player.FirstSortThematics(scope.Session);
        // Sorting the stored order must give 0 to 41 with no gap or repeat.
        Assert.Equal(Enumerable.Range(0, 42), player.SortThematics.OrderBy(i => i));
        var unlocked = player.Unlocked.Thematics.Where(t => player.Unlocked.IsThemeUnlocked(scope.Session.Balance, t.Key)).Select(t => t.Key).ToHashSet();
        // The stored order counts from 0 and the thematics from 1, hence the shift by one. The
        // first three in the order are the ones unlocked at the start.
        var expected = player.SortThematics.Take(3).Select(i => (GameThematics)(i + 1)).ToHashSet();
        Assert.Equal(expected, unlocked);

        // Uses CoreScope's default seed again, which puts the random source back where the first
        // player found it; the second order must then be equal.
        scope.Session.Seed(12345);
        var again = new Player();
        again.FirstSortThematics(scope.Session);
        Assert.Equal(player.SortThematics, again.SortThematics);
    }

    [Fact]
    public void ExperienceAndScienceSpending()
    {
        var player = new Player();
        player.AddExperience(5);
        Assert.False(player.TrySpendExperience(6));
        Assert.True(player.TrySpendExperience(5));
        // SpendExperience does not test the balance as TrySpendExperience does, so it can take the
        // points below zero.
        player.SpendExperience(1);
        Assert.Equal(-1, player.ExperiencePoint);
        player.AddSience(2);
        // EnsureSience tests the amount without spending it: the 2 points are still there at the
        // end, after the refused spending of 3.
        Assert.True(player.EnsureSience(2));
        Assert.False(player.TrySpendSience(3));
        Assert.Equal(2, player.SciencePoints);
    }
}
