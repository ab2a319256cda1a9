/*
 * Words an unlock requirement in the player's language: the way of unlocking picks the text, and a
 * skill lock goes on to a helper that checks office, then level, then points.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>What a lock waits for, in the player's words (the tips of locked controls).</summary>
public static class UnlockTexts
{
    public static string Describe(Language texts, UnlockRequirement requirement) => requirement.Way switch
    {
        UnlockWay.Level => texts.Get("unlock_page_at_level", requirement.Level),
        UnlockWay.FirstIncome => texts.Get("unlock_page_first_income"),
        UnlockWay.GuidedStart => texts.Get("unlock_page_guided_start"),
        UnlockWay.Skill => Skill(texts, requirement),
        _ => "",
    };

    private static string Skill(Language texts, UnlockRequirement r)
    {
        // A skill with no dictionary entry, or a null one, is named by its ToString, so the
        // sentence still has a name.
        var name = texts.Dictionary.Skills.TryGetValue(r.Skill, out var book) && book != null ? book.Title : r.Skill.ToString();
        if (r.NeedsOffice) return texts.Get("unlock_skill_office", name, r.Level);
        if (!r.LevelReached) return texts.Get("unlock_skill_level", name, r.Level);
        // Reached only when no office is needed and the level is reached, leaving the points to
        // report.
        return texts.GetCount("unlock_skill_points", r.PointsNeeded, name, r.Points, r.PointsNeeded);
    }

    /// <summary>
    /// No requirement gives null, which a Tip treats like the empty string of an unlisted way: no
    /// text.
    /// </summary>
    public static string? Describe(Language texts, UnlockRequirement? requirement) => requirement is { } r ? Describe(texts, r) : null;
}
