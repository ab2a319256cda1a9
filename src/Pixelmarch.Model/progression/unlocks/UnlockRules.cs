namespace Pixelmarch.Core;

/// <summary>The ways a locked part of the game opens up.</summary>
public enum UnlockWay
{
    /// <summary>Reaching a level (<see cref="UnlockRequirement.Level"/>).</summary>
    Level = 1,
    /// <summary>The first money a released game brings in.</summary>
    FirstIncome = 2,
    /// <summary>The end of the guided start.</summary>
    GuidedStart = 3,
    /// <summary>A special skill learnt from the book shop (<see cref="UnlockRequirement.Skill"/>).</summary>
    Skill = 4,
}

/// <summary>
/// What a lock waits for: the way and, for a level, which one. For a skill: the level the book shop sells it from
/// (<see cref="Level"/>, <see cref="LevelReached"/>), the points put in and needed, and whether the shop offers it
/// only once the studio has its own office (<see cref="NeedsOffice"/>).
/// </summary>
public readonly record struct UnlockRequirement(UnlockWay Way, int Level = 0, GameSkill Skill = default, bool LevelReached = false,
    int Points = 0, int PointsNeeded = 0, bool NeedsOffice = false);

/// <summary>
/// What each lock of the studio waits for, as the rules open them up: the knowledge panel at the next level-up, the
/// browser with the first income of a released game, freelance and the choice of platform at the end of the guided
/// start, the bigger game sizes with their skills. Null: open.
/// </summary>
public static class UnlockRules
{
    public static UnlockRequirement? KnowledgePanel(Studio studio)
        => studio.Tutorials.KnowledegePanelUnlocked ? null : new UnlockRequirement(UnlockWay.Level, studio.Player.Level + 1);

    public static UnlockRequirement? BrowserPanel(Studio studio)
        => studio.Tutorials.BrowserPanelUnlocked ? null : new UnlockRequirement(UnlockWay.FirstIncome);

    public static UnlockRequirement? FreelancePanel(Studio studio)
        => studio.Tutorials.FreelancePanelUnlocked ? null : new UnlockRequirement(UnlockWay.GuidedStart);

    /// <summary>The choice of a game's platform: the guided start keeps it for itself.</summary>
    public static UnlockRequirement? PlatformChoice(Studio studio)
        => studio.Tutorials.AllowSelectingPlatform ? null : new UnlockRequirement(UnlockWay.GuidedStart);

    /// <summary>A game size: Indie is always open, Medium and AAA come with their book-shop skills.</summary>
    public static UnlockRequirement? Size(Studio studio, GameSize size)
    {
        var skill = size switch
        {
            GameSize.Medium => GameSkill.UnlockMediumSize,
            GameSize.AAA => GameSkill.UnlockAAASize,
            _ => (GameSkill?)null,
        };
        return skill is { } s ? Skill(studio, s) : null;
    }

    /// <summary>A special skill of the book shop, null once learnt.</summary>
    public static UnlockRequirement? Skill(Studio studio, GameSkill skill)
    {
        var unlocked = studio.Player.Unlocked;
        if (unlocked.IsSkillUnlocked(studio.Balance, skill)) return null;
        var config = studio.Balance.UnlockConfigs;
        int level = config.SkillUnlockLevel[skill];
        return new UnlockRequirement(UnlockWay.Skill, level, skill, studio.Player.Level >= level, unlocked.SkillPoints[skill],
            config.SkillUnlockPoints[skill], !UnlockParameter.IsSkillOffered(studio, skill));
    }
}
