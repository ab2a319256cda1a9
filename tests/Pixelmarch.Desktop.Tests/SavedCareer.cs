using Pixelmarch.Careers;
using Pixelmarch.Core;

namespace Pixelmarch.Desktop.Tests;

/// <summary>A profile of a long seeded career, written into a data folder for the window to continue.</summary>
public static class SavedCareer
{
    /// <summary>
    /// Plays the seeded career of the scripted player for <paramref name="years"/> game years and saves it as the
    /// profile of <paramref name="dataFolder"/>: the welcome, the cat's arrival and the guided start behind it, no game in development,
    /// so the studio opens quietly.
    /// </summary>
    public static Studio Write(string dataFolder, int seed, int years)
    {
        // The career plays on process-wide state (the balance data, the random sources): two window tests
        // writing careers at once would each play a different one.
        lock (Playing) return Play(dataFolder, seed, years);
    }

    private static readonly object Playing = new();

    private static Studio Play(string dataFolder, int seed, int years)
    {
        var player = new ScriptedPlayer(seed);
        player.Run(years);
        var studio = player.Studio;
        studio.WelcomeMessageShown = true;
        studio.CatGivenMessageShown = true;
        studio.Tutorials.SetAllAsShown();
        studio.CurrentCreateGame = new CreateGame();
        var profile = new Profile { Studio = studio };
        string folder = Path.Combine(dataFolder, "Profile");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "profile"), ProfileManager.EncodeProfile(profile));
        return studio;
    }
}
