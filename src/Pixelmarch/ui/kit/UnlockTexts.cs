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
        UnlockWay.Skill => Skill(requirement),
        _ => "",
    };

    private static string Skill(UnlockRequirement r)
    {
        var name = Language.Instance.Dictionary.Skills.TryGetValue(r.Skill, out var book) && book != null ? book.Title : r.Skill.ToString();
        if (r.NeedsOffice) return Toolbox.Localize("unlock_skill_office", name, r.Level);
        if (!r.LevelReached) return Toolbox.Localize("unlock_skill_level", name, r.Level);
        return Language.Instance.GetCount("unlock_skill_points", r.PointsNeeded, name, r.Points, r.PointsNeeded);
    }

    public static string? Describe(UnlockRequirement? requirement) => requirement is { } r ? Describe(r) : null;
}
