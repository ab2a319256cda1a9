using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>What a lock waits for, in the player's words (the tips of locked controls).</summary>
public static class UnlockTexts
{
    public static string Describe(UnlockRequirement requirement) => requirement.Way switch
    {
        UnlockWay.Level => Toolbox.Localize("unlock_page_at_level", requirement.Level),
        UnlockWay.FirstIncome => Toolbox.Localize("unlock_page_first_income"),
        UnlockWay.GuidedStart => Toolbox.Localize("unlock_page_guided_start"),
        _ => "",
    };

    public static string? Describe(UnlockRequirement? requirement) => requirement is { } r ? Describe(r) : null;
}
