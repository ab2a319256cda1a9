/*
 * Tests how a studio records its capital and fans month by month, how that record stays bounded
 * over a very long career, and how it passes through a save. Entries come from the studio's
 * Update, which looks at the timeline, so tests move the clock and then tick once. The bound is
 * tested on a bare history by recording months directly. Each test gets its own scope, whose
 * session the studios join and whose log shows any warning.
 */
using System.Text;
using System.Text.Json.Nodes;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Core;

/// <summary>The studio's month-by-month history behind the career chart.</summary>
public class CareerHistoryTests : IDisposable
{
    private readonly CoreScope scope = new();

    public void Dispose() => scope.Dispose();

    /// <summary>The first day of the month so many months after the start month.</summary>
    private static GameTime MonthAfterStart(int months)
    {
        // A month index is year * 12 + month - 1. Month 12 of year 6 is 83; one month later is 84,
        // which gives 84 % 12 + 1 = 1 and 84 / 12 = 7, month 1 of year 7.
        int index = CareerHistory.MonthIndex(GameTime.Origin) + months;
        return new GameTime(1, index % 12 + 1, index / 12);
    }

    [Fact]
    public void TheStudioKeepsOneEntryAMonthAsTheMonthBegins()
    {
        var studio = new Studio(scope.Session, true);
        studio.Init();
        // This first tick records the opening entry, so the money and fans added below must come
        // after it to stay out of that entry.
        studio.Update(0.1f);
        studio.AddMoney(5000);
        studio.AddFans(70);
        // Ticks within the first month keep the first figures.
        for (int i = 0; i < 10; i++) studio.Update(0.5f);
        var first = Assert.Single(studio.History.Months);
        Assert.Equal((12, 6), (first.Date.Month, first.Date.Year));
        Assert.Equal((Studio.NewStudioCapital, 0L), (first.Capital, first.Fans));

        studio.Timeline.Set(new GameTime(1, 1, 7).TotalSeconds);
        studio.Update(0.1f);
        // The clock jumps over month 2, and the expected list has no entry for it: skipped months
        // are not filled in. Day 2 shows that an entry does not depend on a tick falling on the
        // first day.
        studio.Timeline.Set(new GameTime(2, 3, 7).TotalSeconds);
        studio.Update(0.1f);
        Assert.Equal(new[] { (12, 6), (1, 7), (3, 7) }, studio.History.Months.Select(m => (m.Date.Month, m.Date.Year)));
        Assert.Equal(70, studio.History.Months[1].Fans);
    }

    [Fact]
    public void AFiftyYearCareerFitsAndALongerOneKeepsItsWholeSpanWithinTheBound()
    {
        var history = new CareerHistory();
        // Capital and fans are both set to the month number, so a kept entry tells which month it
        // came from.
        for (int month = 0; month < CareerHistory.MaxEntries; month++)
            history.Record(MonthAfterStart(month), month, month);
        Assert.Equal(CareerHistory.MaxEntries, history.Months.Count);
        Assert.Equal(1, history.Stride);

        for (int month = CareerHistory.MaxEntries; month < 4 * CareerHistory.MaxEntries; month++)
            history.Record(MonthAfterStart(month), month, month);
        Assert.InRange(history.Months.Count, CareerHistory.MaxEntries / 2, CareerHistory.MaxEntries);
        Assert.Equal(0, history.Months[0].Capital);
        // The last month recorded is 4 * MaxEntries - 1. The newest kept entry may lag behind it
        // by at most one stride, so thinning must not lose the end of the career.
        Assert.True(history.Months[^1].Capital >= 4 * CareerHistory.MaxEntries - 1 - history.Stride);
        // Each entry is paired with the next one; strictly rising months rule out duplicates and
        // disorder after thinning.
        Assert.True(history.Months.Zip(history.Months.Skip(1)).All(p => p.Second.Month > p.First.Month));
    }

    [Fact]
    public void TheHistoryIsSavedAndAProfileWithoutItLoadsWithAnEmptyOneThatThenGrows()
    {
        var profile = Profile.Create(scope.Session, "Kim", 1);
        profile.Studio!.Update(0.1f);
        var json = JsonNode.Parse(SaveJson.Serialize(profile))!;
        var saved = json["Studio"]!["History"]!["Months"]!.AsArray();
        Assert.Single(saved);
        Assert.Equal(CareerHistory.MonthIndex(GameTime.Origin), (int)saved[0]!["Month"]!);

        // Cutting the node out imitates a save that has no history. It must load as an empty list
        // rather than null, and without a warning.
        json["Studio"]!.AsObject().Remove("History");
        var older = SaveJson.Deserialize<Profile>(Encoding.UTF8.GetBytes(json.ToJsonString()), "profile")!.Studio!;
        Assert.Empty(older.History.Months);
        Assert.Empty(scope.Log.Warnings);
        // A loaded studio has to join a session and be initialised before it can tick; the tick
        // then adds the current month as its first entry.
        older.Join(scope.Session);
        older.Init();
        older.Update(0.1f);
        Assert.Single(older.History.Months);
    }
}
