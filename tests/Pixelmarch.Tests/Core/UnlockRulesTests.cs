/*
 * Sets a studio's office flag, player level and skill points by hand and compares the requirement
 * UnlockRules returns for them. A null requirement means open; otherwise Way names the kind of
 * lock and the other fields carry the progress towards it. Each case builds its studio over the
 * session of its own CoreScope.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

/// <summary>What each lock waits for: the answers the locked controls give.</summary>
public class UnlockRulesTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    [Theory]
    // size, office, level, points put in → the way, level reached, office needed (null: open)
    [InlineData(GameSize.Indie, false, 0, 0, null, false, false)]
    [InlineData(GameSize.Medium, false, 30, 0, UnlockWay.Skill, true, true)]    // no office: the shop does not sell it yet
    [InlineData(GameSize.Medium, true, 16, 0, UnlockWay.Skill, false, false)]   // a level short of the shop's
    [InlineData(GameSize.Medium, true, 17, 100, UnlockWay.Skill, true, false)]  // on sale, some pages read
    [InlineData(GameSize.Medium, true, 17, 368, null, false, false)]            // learnt
    [InlineData(GameSize.AAA, true, 19, 0, UnlockWay.Skill, false, false)]
    public void A_bigger_size_waits_for_its_skill_from_the_book_shop(GameSize size, bool office, int level, int points,
        UnlockWay? way, bool levelReached, bool needsOffice)
    {
        var studio = new Studio(scope.Session, true) { StudioPlaceUnlocked = office };
        studio.Player.Level = level;
        // Indie falls to the medium skill too, which does no harm: its requirement is null and the
        // test returns before the skill is compared.
        var skill = size == GameSize.AAA ? GameSkill.UnlockAAASize : GameSkill.UnlockMediumSize;
        studio.Player.Unlocked.SkillPoints[skill] = points;
        var requirement = UnlockRules.Size(studio, size);
        Assert.Equal(way, requirement?.Way);
        if (requirement is not { } r) return;
        // The needed points and level are read from the balance, but the levels and the 368 points
        // in the rows are literals and must follow a change of those tables.
        Assert.Equal((skill, levelReached, needsOffice, points, scope.Session.Balance.UnlockConfigs.SkillUnlockPoints[skill]),
            (r.Skill, r.LevelReached, r.NeedsOffice, r.Points, r.PointsNeeded));
        Assert.Equal(scope.Session.Balance.UnlockConfigs.SkillUnlockLevel[skill], r.Level);
    }

    [Fact]
    public void The_pages_and_the_platform_choice_open_as_the_guided_start_goes()
    {
        var studio = new Studio(scope.Session, true);
        studio.Player.Level = 3;
        // Compared as a whole, so the fields besides the way and level 4 must keep their defaults.
        Assert.Equal(new UnlockRequirement(UnlockWay.Level, 4), UnlockRules.KnowledgePanel(studio));
        Assert.Equal(UnlockWay.FirstIncome, UnlockRules.BrowserPanel(studio)?.Way);
        Assert.Equal(UnlockWay.GuidedStart, UnlockRules.FreelancePanel(studio)?.Way);
        Assert.Equal(UnlockWay.GuidedStart, UnlockRules.PlatformChoice(studio)?.Way);
        // The player stays at level 3, so finished tutorials open the knowledge page even below
        // its level.
        studio.Tutorials.SetAllAsShown();
        Assert.All(new[] { UnlockRules.KnowledgePanel(studio), UnlockRules.BrowserPanel(studio), UnlockRules.FreelancePanel(studio),
            UnlockRules.PlatformChoice(studio) }, Assert.Null);
    }
}
