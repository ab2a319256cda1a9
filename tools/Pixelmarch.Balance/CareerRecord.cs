using System.Text.Json;
using System.Text.Json.Serialization;
using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Balance;

/// <summary>One year of a career as the report reads it: the figures at its end, its lowest capital, and where
/// its money, science and experience went (<see cref="Accounts"/>).</summary>
public sealed record YearRecord(int Year, double Capital, long Fans, int Level, int GamesReleased, double? MeanMark,
    bool Founded, StudioBuildingType Building, int Loans, double LowestCapital = 0, double Science = 0, double Experience = 0,
    Dictionary<string, double>? Earned = null, Dictionary<string, double>? Spent = null,
    Dictionary<string, double>? ScienceSpent = null, double ExperienceSpent = 0);

/// <summary>A released game: when, what, and what it brought and cost.</summary>
public sealed record GameRecord(int Year, double Day, GameSize Size, GameGenre Genre, GamePlatform Platform, double Income, double Cost, double Mark);

/// <summary>Capital and fans as a month of the career began; month 0 is the first month played.</summary>
public sealed record MonthRecord(int Month, double Capital, long Fans);

/// <summary>What one seeded career did, or how it failed.</summary>
public sealed record CareerRecord(int Seed, List<YearRecord> Years, List<MonthRecord> Months, string? Error = null,
    Dictionary<string, double>? Milestones = null, List<GameRecord>? Games = null)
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
    public static CareerRecord Play(int seed, int years, string strategy = Strategies.StandardName)
    {
        try
        {
            var player = new ScriptedPlayer(seed, Strategies.Find(strategy) ?? throw new ArgumentException("unknown strategy " + strategy));
            player.Run(years);
            var yearsPlayed = player.YearsPlayed.Select((y, i) => new YearRecord(y.Year, y.Money, y.Fans, y.Level, y.GamesReleased,
                double.IsNaN(y.MeanMark) ? null : y.MeanMark, y.StudioFounded, y.Building, y.Loans, y.LowestMoney, y.Science, y.Experience,
                player.Ledgers[i].Earned, player.Ledgers[i].Spent, player.Ledgers[i].Science, player.Ledgers[i].Experience)).ToList();
            var games = player.Releases.Select(r => new GameRecord(r.Year, player.ReleaseDay(r.Release), r.Release.CreateStage!.Size,
                r.Release.CreateStage.Genre, r.Release.CreateStage.Platform, r.Release.Income, r.Release.CreateStage.Cost, r.Release.Mark)).ToList();
            var history = player.Studio.History.Months;
            int first = history.Count > 0 ? history[0].Month : 0;
            var months = history.Select(m => new MonthRecord(m.Month - first, m.Capital, m.Fans)).ToList();
            return new CareerRecord(seed, yearsPlayed, months, null, new Dictionary<string, double>(player.MilestoneDays), games);
        }
        catch (Exception e)
        {
            return new CareerRecord(seed, new(), new(), e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
        }
    }
}
