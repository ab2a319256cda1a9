/*
 * Keeps the bookkeeping of a career: sums per named account for each year, and the fixed names
 * that serve as keys. YearLedger.Add is the way to post an amount to one of the three
 * dictionaries, while experience is a single total without accounts. The names also travel as keys
 * in the records that workers send as JSON, and Measures looks figures up by the same constants.
 */
namespace Pixelmarch.Careers;

/// <summary>Where one career year's money, science and experience came from and went, by account.</summary>
public sealed class YearLedger
{
    public Dictionary<string, double> Earned { get; } = new();
    public Dictionary<string, double> Spent { get; } = new();
    public Dictionary<string, double> Science { get; } = new();
    public double Experience { get; set; }

    /// <summary>
    /// Creates the account at its first amount: 30 and then 20 leave 50. A zero amount makes no
    /// entry, so a listed account has had a posting, and readers must treat a missing one as 0.
    /// </summary>
    public static void Add(Dictionary<string, double> accounts, string account, double amount)
    {
        if (amount == 0) return;
        accounts.TryGetValue(account, out double sum);
        accounts[account] = sum + amount;
    }
}

/// <summary>The names of the ledger's accounts, as the balance report shows them.</summary>
public static class Accounts
{
    // Money in.
    public const string Games = "games";
    public const string Freelance = "freelance";
    public const string Cat = "cat";
    /// <summary>
    /// Measures subtracts this account from the money earned, so it must stay separate from real
    /// income.
    /// </summary>
    public const string Bank = "bank";
    // Money out.
    public const string Development = "development";
    public const string Adverts = "adverts";
    public const string Hardware = "hardware";
    public const string Studio = "studio";
    public const string Running = "running costs";
    public const string Energy = "energy boosts";
    public const string Hiring = "hiring";
    public const string Licences = "licences";
    /// <summary>
    /// Used for money and for science alike; the sums do not mix because they lie in different
    /// dictionaries, Spent and Science.
    /// </summary>
    public const string Engines = "engines";
    // Science.
    public const string Features = "features";
    public const string Thematics = "thematics";
    public const string Skills = "skills";

    /// <summary>
    /// These arrays are kept by hand: a new constant above appears in them only when it is added
    /// here too.
    /// </summary>
    public static readonly string[] In = { Games, Freelance, Cat, Bank };
    public static readonly string[] Out = { Development, Adverts, Hardware, Studio, Running, Energy, Hiring, Licences, Engines };
    public static readonly string[] ScienceOut = { Features, Thematics, Skills, Engines };
}

/// <summary>Milestones of a career, as the balance report names them.</summary>
public static class Milestones
{
    /// <summary>
    /// The texts are keys as well as labels. A day stored under a different text is not found by
    /// Measures.Day, which then gives NaN, and for the milestones listed in Measures.For a changed
    /// text also changes the chart name.
    /// </summary>
    public const string FirstProfit = "first game that earned more than it cost";
    public const string Founded = "studio founded";
    public const string FirstHire = "first hire";
    public const string FirstMedium = "first Medium game";
    public const string FirstAAA = "first AAA game";
    public const string Bipolise = "moved into Bipolise";
    public const string CityTower = "moved into City Tower";
    public const string StudioComplete = "every studio stage bought";
    public const string LevelCap = "level cap";
    public const string SkillsCapped = "skills capped";

    public static readonly string[] All = { FirstProfit, Founded, FirstHire, FirstMedium, FirstAAA, Bipolise, CityTower, StudioComplete, LevelCap, SkillsCapped };
}
