/*
 * Defines the report's figures as data: each Measure pairs a name and a format with a function
 * that reads one number from a career. Measures.For builds the list for a given career length, and
 * Measure.Band runs the function over many careers and condenses the results to percentiles. The
 * helpers return NaN for a figure that does not exist, which Band leaves out of the sample, and 0
 * for an account without an entry.
 */
using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Balance;

/// <summary>How a measure's figures are written.</summary>
public enum Figure { Money, Whole, Tenth, Percent, Days }

/// <summary>One figure of a career (NaN when the career has none, such as a milestone never reached).</summary>
public sealed record Measure(string Name, Figure Kind, Func<CareerRecord, double> Of, string Chart)
{
    public bool IsWhole => Kind is Figure.Whole;

    /// <summary>
    /// For the values 3, 4, 6 and 9 a whole measure has the median 4, a value of the sample, where
    /// the others interpolate to 5. The type is written Balance.Band because this method hides its
    /// name.
    /// </summary>
    public Band Band(IEnumerable<CareerRecord> careers)
    {
        var values = careers.Select(Of);
        return IsWhole ? Balance.Band.OfWhole(values) : Balance.Band.Of(values);
    }
}

/// <summary>The figures of a career the side-by-side tables, the comparison and the sweep show.</summary>
public static class Measures
{
    public static IReadOnlyList<Measure> For(int years)
    {
        // The checks on middle keep a year from being listed twice: 10 years give capital for
        // years 1, 5 and 10, 3 years give 1 and 3, and 1 year gives only the first.
        int middle = Math.Min(5, years);
        var list = new List<Measure>
        {
            new("capital, end of year 1", Figure.Money, c => Capital(c, 1), "capital-year-1"),
        };
        if (middle > 1) list.Add(new($"capital, end of year {middle}", Figure.Money, c => Capital(c, middle), $"capital-year-{middle}"));
        if (years > middle) list.Add(new($"capital, end of year {years}", Figure.Money, c => Capital(c, years), $"capital-year-{years}"));
        list.AddRange(new Measure[]
        {
            new("lowest capital, year 1", Figure.Money, c => Year(c, 1)?.LowestCapital ?? double.NaN, "lowest-capital"),
            new("money earned, whole career", Figure.Money, c => c.Years.Sum(y => Sum(y.Earned) - Get(y.Earned, Accounts.Bank)), "earned"),
            new($"money spent / earned, year {middle}", Figure.Percent, c => SpentShare(Year(c, middle)), "spent-share"),
            new("AAA share of game income", Figure.Percent, c => IncomeShare(c, g => g.Size == GameSize.AAA), "aaa-share"),
            new($"fans, end of year {years}", Figure.Whole, c => Year(c, years)?.Fans ?? double.NaN, "fans"),
            new("games released", Figure.Whole, c => c.Games?.Count ?? double.NaN, "games"),
            new("average mark", Figure.Tenth, c => c.Games is { Count: > 0 } g ? g.Average(x => x.Mark) : double.NaN, "mark"),
            new("bailouts", Figure.Whole, c => c.Years.Count == 0 ? double.NaN : c.Years[^1].Loans, "bailouts"),
        });
        // The milestone text is both the lookup key and, with hyphens for spaces, the chart name:
        // "studio founded" becomes "day-studio-founded".
        foreach (var milestone in new[] { Milestones.Founded, Milestones.FirstAAA, Milestones.StudioComplete, Milestones.LevelCap })
            list.Add(new("day of " + milestone, Figure.Days, c => Day(c, milestone), "day-" + milestone.Replace(' ', '-')));
        return list;
    }

    /// <summary>
    /// Null when the career has no such year, as in a failed career, whose list of years is empty.
    /// </summary>
    public static YearRecord? Year(CareerRecord career, int year) => career.Years.FirstOrDefault(y => y.Year == year);

    private static double Capital(CareerRecord career, int year) => Year(career, year)?.Capital ?? double.NaN;

    /// <summary>
    /// NaN rather than 0 for a milestone not reached, since 0 would enter the percentiles as a very
    /// early day.
    /// </summary>
    public static double Day(CareerRecord career, string milestone)
        => career.Milestones != null && career.Milestones.TryGetValue(milestone, out double day) ? day : double.NaN;

    /// <summary>
    /// A missing account counts as 0 because YearLedger.Add makes no entry for a zero amount.
    /// </summary>
    public static double Get(Dictionary<string, double>? accounts, string account)
        => accounts != null && accounts.TryGetValue(account, out double value) ? value : 0;

    public static double Sum(Dictionary<string, double>? accounts) => accounts?.Values.Sum() ?? 0;

    /// <summary>Money spent over money earned in a year; the bank's write-off is no earning.</summary>
    public static double SpentShare(YearRecord? year)
    {
        if (year == null) return double.NaN;
        // With 120 earned, 20 of it from the bank, and 50 spent, the share is 50 / 100 = 0.5.
        // Without other earnings there is nothing to divide by, so the result is NaN.
        double earned = Sum(year.Earned) - Get(year.Earned, Accounts.Bank);
        return earned <= 0 ? double.NaN : Sum(year.Spent) / earned;
    }

    public static double IncomeShare(CareerRecord career, Func<GameRecord, bool> which)
    {
        // Missing games give a total of 0 and so NaN, which is why Games cannot be null in the
        // division. Incomes of 300 for matching games and 100 for the rest give 0.75.
        double total = career.Games?.Sum(g => g.Income) ?? 0;
        return total <= 0 ? double.NaN : career.Games!.Where(which).Sum(g => g.Income) / total;
    }
}
