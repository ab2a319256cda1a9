using System.Diagnostics;
using System.Globalization;
using Pixelmarch.Core;

namespace Pixelmarch.Tests.Persistence;

/// <summary>What a run of kills found on disk after each kill.</summary>
/// <param name="BetweenRenames">Kills between a save's two renames: no main file, the newest save complete in ".new".</param>
/// <param name="Finished">Loads that finished such a save into place (and read it as the main file).</param>
public sealed record KillResult(int Kills, int Lost, int FromMain, int FromBackup, int InsideASave, int BetweenRenames, int Finished, List<string> Problems)
{
    public override string ToString()
        => $"kills {Kills}: lost {Lost}; profile read from the main file {FromMain} times, from the backup {FromBackup}; "
           + $"{InsideASave} kills left a \".new\" file, {BetweenRenames} of them between the two renames (no main file), "
           + $"{Finished} of those finished into place from their \".new\"";
}

/// <summary>
/// Kills a child process that keeps saving the profile, the settings and the key-value store, at random
/// moments, and checks after each kill that every file holds the newest completed round or the one being
/// written, and whether the profile came from the main file or its backup. The child continues from what it
/// finds. Used by the suite with a few hundred kills and by the benchmarks with a thousand.
/// </summary>
public static class KillRun
{
    public static KillResult Run(string saveLoopDll, string folder, int kills, int seed)
    {
        var host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var random = new Random(seed);
        long newest = 0;
        int lost = 0, fromMain = 0, fromBackup = 0, inside = 0, between = 0, finished = 0;
        var problems = new List<string>();
        var profilePath = Path.Combine(folder, App.ProfileFolder, ProfileManager.DefaultProfileName);
        void Problem(string text) { lost++; if (problems.Count < 10) problems.Add(text); }

        for (var kill = 0; kill < kills; kill++)
        {
            var info = new ProcessStartInfo(host) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add(saveLoopDll);
            info.ArgumentList.Add(folder);
            using var child = Process.Start(info)!;
            var loaded = ReadLine(child);
            if (!loaded.StartsWith("loaded ", StringComparison.Ordinal) || long.Parse(loaded[7..], CultureInfo.InvariantCulture) < newest)
                Problem($"kill {kill}: the child continued from {loaded}, after round {newest} had completed");

            // Kill after a random number of completed rounds, spread over the whole length of the next one.
            var rounds = random.Next(0, 8);
            for (var i = 0; i < rounds; i++) newest = long.Parse(ReadLine(child)[6..], CultureInfo.InvariantCulture);
            Thread.SpinWait(random.Next(0, 600_000));
            child.Kill();
            if (!child.WaitForExit(30_000)) throw new InvalidOperationException("the child did not stop");

            if (File.Exists(profilePath + ".new")) inside++;
            if (!File.Exists(profilePath)) between++;
            ProfileManager.ForgetTrustedFile();
            var profile = ProfileManager.LoadLocalProfile(ProfileManager.DefaultProfileName);
            if (ProfileManager.LastLoad?.FinishedInterruptedSave == true) finished++;
            if (ProfileManager.LastLoad?.Source == ProfileSource.Main) fromMain++;
            else if (ProfileManager.LastLoad?.Source == ProfileSource.Backup) fromBackup++;
            if (profile == null || profile.Studio!.Fans < newest) Problem($"kill {kill}: profile {profile?.Studio?.Fans} after round {newest}");
            if (File.Exists(profilePath + ProfileManager.DamagedSuffix)) Problem($"kill {kill}: a profile was set aside as damaged");

            // The child may have completed rounds it printed after the last line read, and a restarted child goes on
            // from the profile it finds: each file holds a round at least as new as the newest completed one and
            // no newer than the profile's.
            var at = profile?.Studio?.Fans ?? newest;
            var settings = ProfileManager.LoadSettings();
            if (settings == null || settings.Language != "en_US") Problem($"kill {kill}: the settings file does not read back");
            else if (newest > 0 && at - newest < 8)
            {
                var bits = (settings.MusicEnabled ? 1 : 0) | (settings.MinigameEnabled ? 2 : 0) | (settings.Pixelmarch1AudioStream ? 4 : 0);
                var possible = false;
                for (var r = newest; r <= at; r++) possible |= bits == (r & 7);
                if (!possible) Problem($"kill {kill}: settings of round bits {bits}, not of a round from {newest} to {at}");
            }
            var store = new FileKeyValueStore(Path.Combine(folder, "keyvalues.json"));
            var round = store.GetString("round") is { } text ? long.Parse(text, CultureInfo.InvariantCulture) : 0;
            if (round < newest || round > at) Problem($"kill {kill}: key-value store at round {round}, not from {newest} to {at}");
        }
        return new KillResult(kills, lost, fromMain, fromBackup, inside, between, finished, problems);
    }

    private static string ReadLine(Process child)
        => child.StandardOutput.ReadLine() ?? throw new InvalidOperationException("child ended: " + child.StandardError.ReadToEnd());
}
