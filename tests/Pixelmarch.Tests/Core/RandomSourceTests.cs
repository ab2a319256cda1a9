/*
 * Compares whole lists of draws, so that one extra or shifted rules draw anywhere makes a test
 * fail. The sources are static and keep their position between calls, which is why each run that
 * is compared starts with a reseed.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Core;

/// <summary>The rules' random source and the cosmetic one: one seed makes both repeatable, and looks never move the rules.</summary>
public class RandomSourceTests
{
    private static List<int> RulesDraws(int count, Action? between = null)
    {
        var draws = new List<int>();
        for (int i = 0; i < count; i++)
        {
            // Runs before each rules draw, so the cosmetic calls are interleaved with all 50 draws
            // and do not merely precede them.
            between?.Invoke();
            draws.Add(GameRandom.Range(0, 1_000_000));
        }
        return draws;
    }

    [Fact]
    public void Drawing_looks_leaves_the_rules_draws_as_they_were()
    {
        GameRandom.Seed(99);
        var quiet = RulesDraws(50);
        GameRandom.Seed(99);
        var withLooks = RulesDraws(50, () =>
        {
            CosmeticRandom.Range(0, 10);
            CosmeticRandom.Pick(new[] { "a", "b", "c" });
            _ = CosmeticRandom.Value;
        });
        Assert.Equal(quiet, withLooks);
    }

    [Fact]
    public void One_seed_repeats_both_sources_and_they_differ_from_each_other()
    {
        GameRandom.Seed(5);
        var rules = RulesDraws(20);
        var looks = Enumerable.Range(0, 20).Select(_ => CosmeticRandom.Range(0, 1_000_000)).ToList();
        // ForTests(5) has to bring both sources back to where Seed(5) put them.
        GameReset.ForTests(5);
        Assert.Equal(rules, RulesDraws(20));
        Assert.Equal(looks, Enumerable.Range(0, 20).Select(_ => CosmeticRandom.Range(0, 1_000_000)).ToList());
        Assert.NotEqual(rules, looks);
    }
}
