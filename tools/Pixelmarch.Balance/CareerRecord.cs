using System.Text.Json;
using System.Text.Json.Serialization;
using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Balance;

/// <summary>One year of a career as the report reads it.</summary>
public sealed record YearRecord(int Year, double Capital, long Fans, int Level, int GamesReleased, double? MeanMark,
    bool Founded, StudioBuildingType Building, int Loans);

/// <summary>Capital and fans as a month of the career began; month 0 is the first month played.</summary>
public sealed record MonthRecord(int Month, double Capital, long Fans);

/// <summary>What one seeded career did, or how it failed.</summary>
public sealed record CareerRecord(int Seed, List<YearRecord> Years, List<MonthRecord> Months, string? Error = null)
{
    public bool Failed => Error != null;

    private static readonly JsonSerializerOptions options = new()
    {
        Converters = { new JsonStringEnumConverter() },
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public string ToJson() => JsonSerializer.Serialize(this, options);

    public static CareerRecord FromJson(string line) => JsonSerializer.Deserialize<CareerRecord>(line, options)
                                                        ?? throw new JsonException("an empty career record");

    /// <summary>Plays the career of <paramref name="seed"/> for <paramref name="years"/> game years.</summary>
    public static CareerRecord Play(int seed, int years)
    {
        try
        {
            var player = new ScriptedPlayer(seed);
            player.Run(years);
            var yearsPlayed = player.YearsPlayed.Select(y => new YearRecord(y.Year, y.Money, y.Fans, y.Level, y.GamesReleased,
                double.IsNaN(y.MeanMark) ? null : y.MeanMark, y.StudioFounded, y.Building, y.Loans)).ToList();
            var history = player.Studio.History.Months;
            int first = history.Count > 0 ? history[0].Month : 0;
            var months = history.Select(m => new MonthRecord(m.Month - first, m.Capital, m.Fans)).ToList();
            return new CareerRecord(seed, yearsPlayed, months);
        }
        catch (Exception e)
        {
            return new CareerRecord(seed, new(), new(), e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
        }
    }
}
