/*
 * Converts between elapsed game seconds and calendar dates, with years counted from 0. Both
 * constructors fill the same properties from opposite ends: one validates a date and derives its
 * seconds, the other splits seconds into a date. Both directions share MonthTable, so they agree
 * on where a month starts. Text in ddmmyy form goes through the validating constructor.
 */
using System.Globalization;

namespace Pixelmarch.Core;

/// <summary>A calendar date of game seconds: 5 seconds a day, 365 days a year, no leap years.</summary>
public readonly struct GameTime
{
    public const int SecondsPerDay = 5;
    public const int DaysPerYear = 365;

    /// <summary>Days before each month; month m has table[m] - table[m-1] days.</summary>
    private static readonly int[] MonthTable = { 0, 31, 59, 90, 120, 151, 181, 212, 243, 273, 304, 334, 365 };

    /// <summary>
    /// Built on the first read of Origin, because the constructor needs MonthTable filled.
    /// </summary>
    private static readonly Lazy<GameTime> origin = new(() => new GameTime(20, 12, 6));

    /// <summary>The date every new game starts on: 20/12/06.</summary>
    public static GameTime Origin => origin.Value;

    public double TotalSeconds { get; }
    public int Day { get; }
    public int Month { get; }
    public int Year { get; }
    public int TotalDays { get; }

    public GameTime(int day, int month, int year)
    {
        TotalSeconds = DateToSeconds(day, month, year);
        Day = day;
        Month = month;
        Year = year;
        TotalDays = (int)(TotalSeconds / SecondsPerDay);
    }

    /// <summary>
    /// Keeps the fraction of a day in TotalSeconds only: 12 seconds is 2.4 days, so the date is
    /// 03/01/00.
    /// </summary>
    public GameTime(double time)
    {
        TotalSeconds = time;
        (Year, Month, Day) = SecondsToDate(time);
        TotalDays = (int)(time / SecondsPerDay);
    }

    public static (int Year, int Month, int Day) SecondsToDate(double time)
    {
        int days = (int)(time / SecondsPerDay);
        int year = days / DaysPerYear;
        int dayOfYear = days % DaysPerYear;
        // No month exceeds 31 days, so this guess never overshoots and the loop only steps
        // forward: day 59 starts at 1, moves to 2, and gives 1 March.
        int m = dayOfYear / 32;
        while (dayOfYear >= MonthTable[m + 1]) m++;
        int month = m + 1;
        int day = dayOfYear - MonthTable[month - 1] + 1;
        return (year, month, day);
    }

    /// <summary>
    /// The month is checked before it indexes the table.
    /// </summary>
    private static bool IsDate(int day, int month, int year)
        => day >= 1 && month >= 1 && month <= 12 && year >= 0 && year < 10000 && day <= MonthTable[month] - MonthTable[month - 1];

    public static double DateToSeconds(int day, int month, int year)
    {
        if (!IsDate(day, month, year)) throw new ArgumentException("Invalid date.");
        // For 20/12/06: 2190 + 334 + 19 = 2543 days, or 12715 seconds.
        return (year * DaysPerYear + MonthTable[month - 1] + day - 1) * SecondsPerDay;
    }

    /// <summary>Whether <see cref="FromDateString"/> reads <paramref name="text"/> (asked without an exception).</summary>
    public static bool IsDateString(string text)
    {
        static bool Part(string text, int start, out int value)
            => int.TryParse(text.AsSpan(start, 2), NumberStyles.None, CultureInfo.InvariantCulture, out value);
        // The length test guards the slices; characters after the sixth are ignored.
        return text.Length >= 6 && Part(text, 0, out int day) && Part(text, 2, out int month) && Part(text, 4, out int year) && IsDate(day, month, year);
    }

    /// <summary>Parses "ddmmyy": two digits each for day, month and year.</summary>
    public static GameTime FromDateString(string text)
    {
        int Part(int start) => int.Parse(text.Substring(start, 2), NumberStyles.None, CultureInfo.InvariantCulture);
        return new GameTime(Part(0), Part(2), Part(4));
    }

    public double GetSeconds(int countDay) => (double)countDay * SecondsPerDay;

    public int GetDays(double seconds) => (int)(seconds / SecondsPerDay);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0:00}/{1:00}/{2:00}", Day, Month, Year);
}
