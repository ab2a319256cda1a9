namespace Pixelmarch.Core;

/// <summary>What a thematic's cell on the knowledge screen offers.</summary>
public enum ThematicCellState
{
    /// <summary>Not shown: locked and not yet within reach.</summary>
    Hidden = 0,
    /// <summary>Locked and offered for study: clickable, with its study points.</summary>
    Offered = 1,
    /// <summary>Studied: shown, nothing more to do.</summary>
    Unlocked = 2,
}

/// <summary>
/// The rules of the knowledge screen: experience points raise the player's skills one point at a time up to a
/// cap, science points study thematics one point at a time (each point also raises the level score) and
/// engine features of the starting engine at their price. Every refusal changes nothing.
/// </summary>
public static class KnowledgeStudy
{
    /// <summary>The highest a skill may be raised with experience before the studio building.</summary>
    public const int HomeSkillCap = 300;
    /// <summary>The highest a skill may be raised with experience once the studio has a building.</summary>
    public const int StudioSkillCap = 1000;
    /// <summary>How many locked thematics one refresh may offer.</summary>
    public const int OfferedThematics = 3;
    /// <summary>A locked thematic is within reach when one of this many positions before it is unlocked.</summary>
    public const int ReachBehind = 3;
    /// <summary>The skill cut while the player is low on energy, in per cent (the penalty text).</summary>
    public const int LowEnergyPenaltyPercent = 25;

    public static int SkillCap(Studio studio) => studio.StudioPlaceUnlocked ? StudioSkillCap : HomeSkillCap;

    /// <summary>The skill's plus button is offered: experience is left and the skill is below the cap.</summary>
    public static bool CanStudySkill(Studio studio, SkillType type)
        => studio.Player.ExperiencePoint > 0 && studio.Player.GetSkill(type, false) < SkillCap(studio);

    /// <summary>One experience point into a skill; false (nothing spent) at the cap or without a point.</summary>
    public static bool StudySkill(Studio studio, SkillType type)
    {
        var player = studio.Player;
        if (player.GetSkill(type, false) >= SkillCap(studio)) return false;
        if (!player.TrySpendExperience(1)) return false;
        player.AddSkill(type, 1);
        return true;
    }

    /// <summary>
    /// Up to <paramref name="count"/> experience points into a skill, each by the rule of one point: it stops at the
    /// cap or when the points run out. Returns the points spent.
    /// </summary>
    public static int StudySkill(Studio studio, SkillType type, int count)
    {
        int spent = 0;
        while (spent < count && StudySkill(studio, type)) spent++;
        return spent;
    }

    /// <summary>Every experience point the skill can still take, up to its cap.</summary>
    public static int StudySkillAll(Studio studio, SkillType type) => StudySkill(studio, type, int.MaxValue);

    /// <summary>
    /// Up to <paramref name="count"/> science points into a locked thematic, each by the rule of one point (with its
    /// level score): it stops once the thematic is studied or the points run out. Returns the points spent.
    /// </summary>
    public static int StudyThematic(Studio studio, GameThematics thematic, int count)
    {
        int spent = 0;
        while (spent < count && StudyThematic(studio, thematic)) spent++;
        return spent;
    }

    /// <summary>Level score a science point on a thematic brings at a level: 10 below level 20, up to 50 from level 50.</summary>
    public static int ThematicLevelScore(int level) => Math.Clamp(level / 10, 1, 5) * 10;

    /// <summary>
    /// One science point into a locked thematic, with its level score; false (nothing spent) when the thematic is
    /// unknown, already studied or no point is left.
    /// </summary>
    public static bool StudyThematic(Studio studio, GameThematics thematic)
    {
        var player = studio.Player;
        var unlocked = player.Unlocked;
        if (!unlocked.Thematics.ContainsKey(thematic) || unlocked.IsThemeUnlocked(studio.Balance, thematic)) return false;
        if (!player.TrySpendSience(1)) return false;
        player.AddLevelScore(studio.Session, ThematicLevelScore(player.Level));
        unlocked.Thematics[thematic]++;
        return true;
    }

    /// <summary>The thematic shown at a position of the player's order (positions count from 0).</summary>
    public static GameThematics ThematicAt(Player player, int position) => (GameThematics)(player.SortThematics[position] + 1);

    /// <summary>
    /// Refreshes the cells' states in the player's order: studied thematics are shown; a locked one is offered
    /// when one of the three positions before it is studied and fewer than three have been offered in this
    /// refresh; a locked one out of reach is hidden; any other keeps the state it had (so a thematic offered
    /// before stays offered). <paramref name="states"/> is indexed by position and is updated in place.
    /// </summary>
    public static void RefreshThematics(Config balance, Player player, ThematicCellState[] states)
    {
        var unlocked = player.Unlocked;
        int count = Math.Min(states.Length, player.SortThematics.Length);
        int offers = OfferedThematics;
        for (int i = 0; i < count; i++)
        {
            if (unlocked.IsThemeUnlocked(balance, ThematicAt(player, i)))
            {
                states[i] = ThematicCellState.Unlocked;
                continue;
            }
            bool reachable = false;
            for (int back = 1; back <= ReachBehind && !reachable; back++)
                reachable = i - back >= 0 && unlocked.IsThemeUnlocked(balance, ThematicAt(player, i - back));
            if (!reachable) states[i] = ThematicCellState.Hidden;
            else if (offers > 0)
            {
                states[i] = ThematicCellState.Offered;
                offers--;
            }
        }
    }

    /// <summary>The engine page opens from the fourth release on.</summary>
    public static bool IsEnginePageUnlocked(Studio studio) => studio.Tutorials.EngineTabUnlocked;
}
