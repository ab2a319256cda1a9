/*
 * Exercises the engine workshop against a fixture studio: studying features into the starting
 * engine, building engines into slots, deleting them and repairing the slot list. RichStudio
 * supplies enough money, science and level for a build to succeed, and BuildSpriteAndStereo makes
 * the same purchase each time, so tests differ only in the state they prepare. Each test reads
 * results back from EngienList and the player's balances rather than relying on return values
 * alone. The expected prices and scores are literal numbers, so changing the balance data means
 * changing them here too.
 */
using Pixelmarch.Core;
using Pixelmarch.Tests.Development;

namespace Pixelmarch.Tests.Engines;

public class EngineTests
{
    private static readonly TechnologyScope[] NoTechnology = Array.Empty<TechnologyScope>();
    private static readonly DesignScope[] NoDesign = Array.Empty<DesignScope>();
    private static readonly SoundScope[] NoSound = Array.Empty<SoundScope>();

    private static Studio RichStudio()
    {
        // Starts from the plain fixture studio and lifts money, science and level together, so a
        // test can then spoil a single one and know which condition caused the refusal.
        var studio = ModelFixture.NewStudio();
        studio.AddMoney(1_000_000);
        studio.Player.AddSience(10_000);
        studio.Player.Level = 30;
        return studio;
    }

    /// <summary>
    /// This selection costs 20000 money and 170 science, and Sprite needs level 9. The limits in
    /// the refusal cases are derived from these figures, so a different selection here would
    /// invalidate them.
    /// </summary>
    private static BuildEngienResult BuildSpriteAndStereo(Studio studio, out Engien? built)
        => EngineWorkshop.BuildEngine(studio, "Mine", 2, NoTechnology, new[] { DesignScope.Sprite }, new[] { SoundScope.StereoSound }, out built);

    [Fact]
    public void NewStudioHasTheStartingEngineAndNineEmptySlots()
    {
        var studio = ModelFixture.NewStudio();
        var unity = studio.EngienList[GameEngine.Unity];
        Assert.Equal(10, studio.EngienList.Count);
        Assert.True(unity.IsUsed);
        // The starting engine scores 0 although it already offers features; the score rises only
        // with what is studied, as the next test shows.
        Assert.Equal(("Unity", 5000.0, 0f), (unity.Name, unity.Cost, unity.Score(studio.Session.Balance)));
        Assert.Equal(6, unity.AvailableTechnologyScope.Count);
        Assert.Equal(5, unity.AvailableDesignScope.Count);
        Assert.Equal(3, unity.AvailableSoundScope.Count);
        Assert.Equal(9, studio.EngienList.Values.Count(e => !e.IsUsed));
    }

    [Fact]
    public void StudyingAddsTheFeatureOnceAndOnlyWhatIsOffered()
    {
        var studio = ModelFixture.NewStudio();
        studio.Player.AddSience(30);

        // Save adds 0.5 to the score and leaves 5 points. Studying it again must return false and
        // leave those 5 points untouched, so a repeated click costs nothing.
        Assert.True(EngineWorkshop.StudyFeature(studio, TechnologyScope.Save));
        Assert.Equal(0.5f, studio.EngienList[GameEngine.Unity].Score(studio.Session.Balance));
        Assert.Equal(5, studio.Player.SciencePoints);
        Assert.False(EngineWorkshop.StudyFeature(studio, TechnologyScope.Save));
        Assert.Equal(5, studio.Player.SciencePoints);

        studio.Player.AddSience(5000);
        // With the balance raised to 5005 points these three are still refused, while StereoSound
        // is accepted straight afterwards. Its 2.1 is added to the 0.5 from Save, giving 2.6.
        Assert.False(EngineWorkshop.StudyFeature(studio, TechnologyScope.VR));
        Assert.False(EngineWorkshop.StudyFeature(studio, DesignScope.Mods));
        Assert.False(EngineWorkshop.StudyFeature(studio, SoundScope.Sound3D));
        Assert.True(EngineWorkshop.StudyFeature(studio, SoundScope.StereoSound));
        Assert.Equal(0.5f + 2.1f, studio.EngienList[GameEngine.Unity].Score(studio.Session.Balance));
        Assert.True(studio.EngienList[GameEngine.Unity].IsUnlocked(SoundScope.StereoSound));
    }

    [Fact]
    public void BuildingChargesMoneyAndScienceAndTakesTheLowestFreeSlot()
    {
        var studio = RichStudio();
        // Balances are captured before the build, so the checks measure the charge itself and do
        // not depend on what the fixture starts with.
        double capital = studio.Capital;
        double science = studio.Player.SciencePoints;

        Assert.Equal(BuildEngienResult.Built, BuildSpriteAndStereo(studio, out var built));
        Assert.Equal(capital - 20000, studio.Capital);
        Assert.Equal(science - 170, studio.Player.SciencePoints);
        // The engine handed out must be the very object stored in the slot, not an equal copy,
        // because later changes are made through the list.
        Assert.Same(built, studio.EngienList[GameEngine.Engine1]);
        Assert.Equal((GameEngine.Engine1, CostEngienType.OneTimePayment, 20000.0), (built!.Type, built.CostType, built.Cost));
        Assert.Equal(13, built.AvailableTechnologyScope.Count);
        Assert.Equal(1.2f + 2.1f, built.Score(studio.Session.Balance));

        BuildSpriteAndStereo(studio, out _);
        Assert.True(studio.EngienList[GameEngine.Engine2].IsUsed);

        // Engine1 is freed while Engine2 stays in use, so the next build must return to the gap at
        // Engine1 instead of moving on to Engine3. The starting engine refuses deletion.
        Assert.True(EngineWorkshop.DeleteEngine(studio, GameEngine.Engine1));
        Assert.False(studio.EngienList[GameEngine.Engine1].IsUsed);
        Assert.False(EngineWorkshop.DeleteEngine(studio, GameEngine.Unity));
        BuildSpriteAndStereo(studio, out var again);
        Assert.Same(again, studio.EngienList[GameEngine.Engine1]);
    }

    /// <summary>
    /// The situation texts are keys matched in RefusedBuildSpendsNothing. A misspelt key would
    /// leave the studio rich, the build would succeed and the case would fail with Built.
    /// </summary>
    public static IEnumerable<object[]> Refusals() => new[]
    {
        new object[] { "none chosen", BuildEngienResult.NoScope },
        new object[] { "poor", BuildEngienResult.NotEnoughMoney },
        new object[] { "no science", BuildEngienResult.NotEnoughScience },
        new object[] { "low level", BuildEngienResult.LevelTooLow },
        new object[] { "full", BuildEngienResult.NoFreeSlot },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusedBuildSpendsNothing(string situation, BuildEngienResult expected)
    {
        var studio = RichStudio();
        // Leaves 19999, one short of the price; the science case below likewise leaves 169 of the
        // 170 needed. Both pin the exact boundary.
        if (situation == "poor") studio.SpendMoney(studio.Capital - 19999);
        if (situation == "no science") studio.Player.SpendSience(studio.Player.SciencePoints - 169);
        if (situation == "low level") studio.Player.Level = 8; // Sprite needs level 9
        if (situation == "full")
            foreach (var slot in Enum.GetValues<GameEngine>()) studio.EngienList[slot].IsUsed = true;
        // Taken after the situation is arranged, so the spending done to set it up is not mistaken
        // for a charge by the refused build.
        double capital = studio.Capital;
        double science = studio.Player.SciencePoints;

        var result = situation == "none chosen"
            ? EngineWorkshop.BuildEngine(studio, "Empty", 0, NoTechnology, NoDesign, NoSound, out _)
            : BuildSpriteAndStereo(studio, out _);

        Assert.Equal(expected, result);
        Assert.Equal(capital, studio.Capital);
        Assert.Equal(science, studio.Player.SciencePoints);
    }

    [Fact]
    public void RepairEmptiesBuiltEnginesWithoutFeaturesButKeepsTheStartingOne()
    {
        var studio = RichStudio();
        // A used slot without any features stands for a damaged save. It sits in Engine3, so the
        // real build below still lands in Engine1.
        studio.EngienList[GameEngine.Engine3] = new Engien { IsUsed = true, Name = "Broken", Type = GameEngine.Engine3 };
        BuildSpriteAndStereo(studio, out var kept);
        // Removing a key checks that repair also restores missing slots as empty ones, which
        // brings the count back to 10.
        studio.EngienList.Remove(GameEngine.Engine9);

        EngineWorkshop.RepairEngines(studio);

        Assert.False(studio.EngienList[GameEngine.Engine3].IsUsed);
        Assert.True(studio.EngienList[GameEngine.Unity].IsUsed);
        Assert.Same(kept, studio.EngienList[GameEngine.Engine1]);
        Assert.False(studio.EngienList[GameEngine.Engine9].IsUsed);
        Assert.Equal(10, studio.EngienList.Count);
    }
}
