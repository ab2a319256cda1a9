/*
 * Checks the game calendar, in which a day lasts 5 seconds and a year has 365 days with no leap
 * day. The tests convert seconds to dates, dates back to seconds and six-digit texts to dates,
 * then advance a Timeline over the result. Day 0 is 1 January of year 0, so day and month count
 * from one while total days count from zero.
 */
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

public class GameTimeTests
{
    /// <summary>
    /// The values sit on edges: 4.999 is still the first day and 5 the second. Day 58 is 28
    /// February and day 59 is 1 March. Year 100 prints with three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "01/01/00")]
    [InlineData(4.999, "01/01/00")]
    [InlineData(5, "02/01/00")]
    [InlineData(1825, "01/01/01")]            // day 365
    [InlineData(58 * 5, "28/02/00")]
    [InlineData(59 * 5, "01/03/00")]
    [InlineData(364 * 5, "31/12/00")]
    [InlineData(12715, "20/12/06")]
    [InlineData(12717.5, "20/12/06")]
    [InlineData(100 * 365 * 5, "01/01/100")]
    [InlineData(25380, "28/11/13")]
    public void SecondsReadAsCalendarDates(double seconds, string expected)
    {
        var date = new GameTime(seconds);
        Assert.Equal(expected, date.ToString());
        Assert.Equal(seconds, date.TotalSeconds);
    }

    [Fact]
    public void EveryDayOfAYearRoundTrips()
    {
        for (int day = 0; day < 365; day++)
        {
            // Half a day is added, so the date has to come from the whole day: converting it back
            // gives the day's first second, without the 2.5.
            var date = new GameTime(7 * 1825 + day * 5 + 2.5);
            Assert.Equal(7 * 1825 + day * 5, GameTime.DateToSeconds(date.Day, date.Month, date.Year));
            Assert.Equal(7 * 365 + day, date.TotalDays);
        }
    }

    [Fact]
    public void OriginIsTheTwentiethOfDecemberOfYearSix()
    {
        var origin = GameTime.Origin;
        // Six years are 2190 days and 20 December is day 353 of its year counted from zero, which
        // makes 2543 days, or 12715 seconds.
        Assert.Equal(12715, origin.TotalSeconds);
        Assert.Equal(2543, origin.TotalDays);
        Assert.Equal((20, 12, 6), (origin.Day, origin.Month, origin.Year));
        Assert.Equal("20/12/06", origin.ToString());
    }

    [Theory]
    [InlineData(28, 2, 0, 290)]
    [InlineData(1, 1, 0, 0)]
    [InlineData(31, 12, 9999, (9999 * 365 + 364) * 5.0)]
    public void ValidDatesGiveSeconds(int day, int month, int year, double seconds)
        => Assert.Equal(seconds, GameTime.DateToSeconds(day, month, year));

    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(31, 4, 10)]
    [InlineData(29, 2, 7)]
    [InlineData(1, 13, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(1, 1, -1)]
    [InlineData(1, 1, 10000)]
    public void InvalidDatesAreRefused(int day, int month, int year)
    {
        var error = Assert.Throws<ArgumentException>(() => GameTime.DateToSeconds(day, month, year));
        // An exact match also rules out a parameter name, which ArgumentException would append to
        // its message.
        Assert.Equal("Invalid date.", error.Message);
        Assert.Throws<ArgumentException>(() => new GameTime(day, month, year));
    }

    [Fact]
    public void DateTextsAreDayMonthYear()
    {
        var date = GameTime.FromDateString("281113");
        Assert.Equal(25380, date.TotalSeconds);
        Assert.Equal((28, 11, 13), (date.Day, date.Month, date.Year));
        // A text with a letter fails as a format, while six digits naming a day that does not
        // exist, 31 April, fail as a date.
        Assert.Throws<FormatException>(() => GameTime.FromDateString("2a1113"));
        Assert.Throws<ArgumentException>(() => GameTime.FromDateString("310407"));
    }

    [Fact]
    public void DayHelpersConvertBetweenDaysAndSeconds()
    {
        var any = new GameTime(0);
        Assert.Equal(35.0, any.GetSeconds(7));
        // Part days are dropped: 14.99 seconds is just short of three days and counts as two.
        Assert.Equal(2, any.GetDays(14.99));
    }

    [Fact]
    public void TimelineAddsElapsedSeconds()
    {
        var timeline = new Timeline();
        timeline.Set(GameTime.Origin.TotalSeconds);
        timeline.Update(0.5f);
        Assert.Equal(12715.5, timeline.CurrentTime);
        Assert.Equal("20/12/06", timeline.CurrentGameTime.ToString());
    }
}
