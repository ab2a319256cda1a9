namespace Pixelmarch.Core;

/// <summary>The studio's capital and fans as a month began.</summary>
public sealed class MonthFigures
{
    /// <summary>Months since the calendar's year 0: year * 12 + month - 1.</summary>
    [Saved] public int Month;
    [Saved] public double Capital;
    [Saved] public long Fans;

    public MonthFigures() { }

    public MonthFigures(int month, double capital, long fans)
    {
        Month = month;
        Capital = capital;
        Fans = fans;
    }

    /// <summary>The first day of the month.</summary>
    public GameTime Date => new(1, Month % 12 + 1, Month / 12);
}

/// <summary>
/// The studio's career month by month, for the career chart. A profile saved before the history existed starts
/// it on load. It stays within <see cref="MaxEntries"/>: once full, every second entry goes and the history
/// records every other month from then on, so a career of any length keeps its whole span.
/// </summary>
public sealed class CareerHistory
{
    /// <summary>Fifty years of months.</summary>
    public const int MaxEntries = 50 * 12;

    [Saved] public List<MonthFigures> Months = new();
    /// <summary>Months between two entries: 1, doubled each time the history is thinned.</summary>
    [Saved] public int Stride = 1;

    public static int MonthIndex(GameTime date) => date.Year * 12 + date.Month - 1;

    /// <summary>Keeps the figures of the month of <paramref name="date"/> unless that month is already kept.</summary>
    public void Record(GameTime date, double capital, long fans)
    {
        Months ??= new();
        int month = MonthIndex(date);
        if (Months.Count > 0 && month < Months[^1].Month + Math.Max(1, Stride)) return;
        Months.Add(new MonthFigures(month, capital, fans));
        while (Months.Count > MaxEntries) Thin();
    }

    private void Thin()
    {
        var kept = new List<MonthFigures>(Months.Count / 2 + 1);
        for (int i = 0; i < Months.Count; i += 2) kept.Add(Months[i]);
        Months = kept;
        Stride = Math.Max(1, Stride) * 2;
    }
}
