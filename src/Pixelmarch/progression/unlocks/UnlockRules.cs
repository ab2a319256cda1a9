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
}

/// <summary>What a lock waits for: the way and, for a level, which one.</summary>
public readonly record struct UnlockRequirement(UnlockWay Way, int Level = 0);

/// <summary>
/// What each lock of the studio waits for, as the rules open them up: the knowledge panel at the next level-up, the
/// browser with the first income of a released game, freelance at the end of the guided start. Null: open.
/// </summary>
public static class UnlockRules
{
    public static UnlockRequirement? KnowledgePanel(Studio studio)
        => studio.Tutorials.KnowledegePanelUnlocked ? null : new UnlockRequirement(UnlockWay.Level, studio.Player.Level + 1);

    public static UnlockRequirement? BrowserPanel(Studio studio)
        => studio.Tutorials.BrowserPanelUnlocked ? null : new UnlockRequirement(UnlockWay.FirstIncome);

    public static UnlockRequirement? FreelancePanel(Studio studio)
        => studio.Tutorials.FreelancePanelUnlocked ? null : new UnlockRequirement(UnlockWay.GuidedStart);
}
