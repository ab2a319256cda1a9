using System.Text;
using Pixelmarch.Careers;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Tests.Career;

/// <summary>What a soak found: per year the money, fans and energy, and every value that went wrong.</summary>
public sealed record SoakResult(int Years, int Saves, double Money, long Fans, int Level, int Games, List<string> Problems, TimeSpan Played)
{
    public override string ToString()
        => $"{Years} years played, {Saves} saves and loads, money {Money:0}, fans {Fans}, level {Level}, {Games} games released, "
           + $"{Problems.Count} problems, {Played.TotalSeconds:0} s";
}

/// <summary>
/// A seeded bot plays many game years headless; at the end of every year the profile is saved and loaded back,
/// the loaded copy must equal what was saved and pass the validation, and the money, the counters and the
/// energy must be numbers, and the counters and the energy not below zero.
/// </summary>
public static class Soak
{
    public static SoakResult Run(int years, int seed, string folder)
    {
        var previous = Platform.Service;
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        var problems = new List<string>();
        var saves = 0;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try
        {
            var bot = new ScriptedPlayer(seed);
            var profile = new Profile { Studio = bot.Studio };
            bot.YearEnded += facts =>
            {
                Check(bot.Studio, bot.Studio.Balance, $"year {facts.Year}", problems);
                ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
                ProfileManager.ForgetTrustedFile();
                var loaded = ProfileManager.LoadLocalProfile(ProfileManager.DefaultProfileName);
                saves++;
                if (loaded == null || ProfileManager.LastLoad?.Source != ProfileSource.Main)
                {
                    problems.Add($"year {facts.Year}: the save did not load back ({ProfileManager.LastLoad})");
                    return;
                }
                // The constructed first phone comes before the file's own: drop it to compare the documents.
                loaded.Studio!.Player.Unlocked.Phone.RemoveAt(0);
                if (Encoding.UTF8.GetString(SaveJson.Serialize(loaded)) != Encoding.UTF8.GetString(SaveJson.Serialize(profile)))
                    problems.Add($"year {facts.Year}: the loaded profile differs from the saved one");
                Check(loaded.Studio, bot.Studio.Balance, $"year {facts.Year}, loaded", problems);
            };
            bot.Run(years);
            var studio = bot.Studio;
            return new SoakResult(bot.YearsPlayed.Count, saves, studio.Capital, studio.Fans, studio.Player.Level,
                studio.Statistics.ReleaseGameList.Count + studio.CurrentGameRelease.Count, problems, clock.Elapsed);
        }
        finally
        {
            Platform.Service = previous;
            ProfileManager.ForgetTrustedFile();
        }
    }

    private static void Check(Studio studio, Config balance, string when, List<string> problems)
    {
        void Finite(string what, double value)
        {
            if (!double.IsFinite(value)) problems.Add($"{when}: {what} is {value}");
        }
        void NotNegative(string what, double value)
        {
            if (!double.IsFinite(value) || value < 0) problems.Add($"{when}: {what} is {value}");
        }
        Finite("the money", studio.Capital);
        Finite("the total earnings", studio.Statistics.TotalEarnings);
        Finite("the freelance earnings", studio.Statistics.TotalFreelanceEarnings);
        NotNegative("the fans", studio.Fans);
        NotNegative("the released games", studio.Statistics.CountReleaseGame);
        NotNegative("the freelance jobs", studio.Statistics.CountFreelanceTask);
        NotNegative("the player's energy", studio.Player.Energy);
        NotNegative("the player's science", studio.Player.SciencePoints);
        NotNegative("the player's experience", studio.Player.ExperiencePoint);
        NotNegative("the player's level", studio.Player.Level);
        foreach (var worker in studio.Workers) NotNegative("a worker's energy", worker.Energy);
        foreach (var game in studio.CurrentGameRelease.Concat(studio.Statistics.ReleaseGameList))
        {
            NotNegative("a game's downloads", game.TotalDownloads);
            Finite("a game's income", game.Income);
            NotNegative("a game's hype", game.Hype);
        }
        foreach (var problem in ProfileValidator.Check(new Profile { Studio = studio }, balance)) problems.Add($"{when}: {problem}");
    }
}
