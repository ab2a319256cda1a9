using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Bench;

/// <summary>
/// Writes the saved career the window benchmark's --career case and the window tests continue: the scripted
/// player's seeded career played for a year and then on until at least three games are on sale and a freelance
/// job is running (no game in development), with the welcome, the cat and every tutorial behind it.
/// <c>dotnet run -c Release --project bench/Pixelmarch.Bench -- --write-career bench/fixtures/year-career</c>
/// writes <c>Profile/profile</c> under the folder given, which can then be used as a <c>--data-dir</c>;
/// <c>--write-career DIR --years N</c> plays N years first (a long career for measuring saves in the window).
/// </summary>
public static class CareerFixture
{
    public const int Seed = 2026;

    public static int Write(string dataFolder, int years = 1)
    {
        var player = new ScriptedPlayer(Seed);
        player.Run(years);
        var studio = player.Studio;
        bool ready = player.PlayUntil(() => studio.CurrentGameRelease.Count >= 3 && studio.Freelance.IsTaskInProgress
                                            && studio.CurrentCreateGame.IsEmpty, maxDays: 365);
        if (!ready)
        {
            System.Console.Error.WriteLine($"the career never had three games on sale beside a freelance job (on sale: {studio.CurrentGameRelease.Count})");
            return 1;
        }
        studio.WelcomeMessageShown = true;
        studio.CatGivenMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        var profile = new Profile { Studio = studio, CreationTime = new DateTime(2026, 1, 4, 0, 0, 0, DateTimeKind.Utc) };
        profile.LastSaveTime = profile.CreationTime;
        string folder = Path.Combine(dataFolder, "Profile");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "profile"), ProfileManager.EncodeProfile(profile));
        System.Console.WriteLine($"{Path.Combine(folder, "profile")}: {studio.Timeline.CurrentGameTime}, {studio.CurrentGameRelease.Count} games on sale, " +
                          $"{player.Releases.Count} released, freelance job running, capital {studio.Capital:0}, fans {studio.Fans}, level {studio.Player.Level}, " +
                          $"{studio.Workers.Count} workers");
        return 0;
    }
}
