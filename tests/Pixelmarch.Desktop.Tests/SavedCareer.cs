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
        // The career draws from the process-wide random sources: two tests playing one at the same time would
        // each get a different career than their seed promises.
        Studio studio;
        lock (DesktopProgram.ProfileFilesGate)
        {
            var player = new ScriptedPlayer(seed);
            player.Run(years);
            studio = player.Studio;
        }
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
