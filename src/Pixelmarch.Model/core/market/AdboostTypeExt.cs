namespace Pixelmarch.Core;

public static class AdboostTypeExt
{
    /// <summary>The skill a boost needs, or null when anyone can buy it.</summary>
    public static GameSkill? GetRequiredSkill(this AdboostType type) => type switch
    {
        AdboostType.Rustube => GameSkill.RusTube,
        AdboostType.Adboost => GameSkill.AdBoost,
        AdboostType.Bloggers => GameSkill.CouncilBloggers,
        _ => null,
    };
}

/// <summary>Outcome of an attempt to buy an advert boost.</summary>
public enum AdboostResult
{
    Applied = 0,
    /// <summary>The player lacks the skill the boost needs.</summary>
    Locked = 1,
    /// <summary>The boost is running or cooling down.</summary>
    NotReady = 2,
    NotEnoughMoney = 3,
}
