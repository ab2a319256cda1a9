using System.Diagnostics;
using System.Globalization;
using System.Text;
using Pixelmarch.Careers;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Bench;

/// <summary>
/// Saves and loads of a 50-year career (the scripted player's seeded career), each beside its raw floor in the
/// same run, in alternating rounds: a save beside writing the same bytes to a new file, flushing it, renaming it
/// into place and flushing the folder; a load beside reading the same file, decoding its base64 and parsing its
/// JSON. Also the time of the game's own SHA-256 beside the system's over the same bytes, and the resident memory
/// the system's cryptography library adds once loaded (measured last, since it cannot be unloaded).
/// <c>dotnet run -c Release --project bench/Pixelmarch.Bench saves [--years N]</c>
/// </summary>
public sealed class SaveBench : IBenchmark
{
    private const int Rounds = 40;

    public string Name => "saves";

    public void Run(string[] args)
    {
        int years = 50;
        int at = Array.IndexOf(args, "--years");
        if (at >= 0 && at + 1 < args.Length) years = int.Parse(args[at + 1], CultureInfo.InvariantCulture);
        var folder = Path.Combine(Path.GetTempPath(), "pm-bench-saves-" + System.Environment.ProcessId);
        var previous = Platform.Service;
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        try
        {
            var clock = Stopwatch.StartNew();
            var player = new ScriptedPlayer(2026);
            player.Run(years);
            var profile = new Profile { Studio = player.Studio, CreationTime = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc) };
            // The same career gives the same document: a change to the writer that moves a byte shows here.
            System.Console.WriteLine($"document digest before the first save: {Convert.ToHexStringLower(Sha256.Hash(SaveJson.Serialize(profile, typeof(Profile))))}");
            System.Console.WriteLine($"a {years}-year career played in {clock.Elapsed.TotalSeconds:0.0} s: {player.Studio.Statistics.ReleaseGameList.Count} ended games, {player.Studio.Workers.Count} workers");

            string path = Path.Combine(App.GetProfileDirectory(), ProfileManager.DefaultProfileName);
            string rawPath = Path.Combine(folder, "raw");
            ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
            ProfileManager.LoadLocalProfile(ProfileManager.DefaultProfileName);
            var bytes = File.ReadAllBytes(path);
            System.Console.WriteLine($"profile file: {bytes.Length / 1024.0:0.0} KiB");
            for (int i = 0; i < 10; i++) { Save(); RawSave(); Load(); RawLoad(); }

            var save = new List<double>(); var rawSave = new List<double>();
            var load = new List<double>(); var rawLoad = new List<double>();
            var build = new List<double>(); var rawLoadBefore = new List<double>();
            for (int i = 0; i < Rounds; i++)
            {
                save.Add(Time(Save));
                rawSave.Add(Time(RawSave));
                load.Add(Time(Load));
                rawLoad.Add(Time(RawLoad));
                rawLoadBefore.Add(Time(RawLoadBefore));
                build.Add(Time(() => SaveJson.Serialize(profile, typeof(Profile))));
            }
            Report("save (the game's)", save);
            Report("raw save (write, flush, rename, folder)", rawSave);
            System.Console.WriteLine($"ratio save / raw (median): {Median(save) / Median(rawSave):0.00}; median of the rounds' ratios {Median(Ratios(save, rawSave)):0.00}");
            Report("load (the game's)", load);
            Report("raw load (read, base64, JSON parse)", rawLoad);
            Report("  the same, base64 through a string (before)", rawLoadBefore);
            System.Console.WriteLine($"ratio load / raw (median): {Median(load) / Median(rawLoad):0.00}; median of the rounds' ratios {Median(Ratios(load, rawLoad)):0.00}");
            Report("building the document (JSON) alone", build);
            Phases(profile, path, bytes);

            var json = Convert.FromBase64String(Encoding.ASCII.GetString(bytes));
            var own = new List<double>(); var system = new List<double>();
            Sha256.Hash(json);
            long before = ResidentKiB();
            System.Security.Cryptography.SHA256.HashData(json);
            long after = ResidentKiB();
            for (int i = 0; i < Rounds; i++)
            {
                own.Add(Time(() => Sha256.Hash(json)));
                system.Add(Time(() => System.Security.Cryptography.SHA256.HashData(json)));
            }
            Report($"SHA-256 of the document ({json.Length / 1024.0:0} KiB), the game's own", own);
            Report("SHA-256 of the document, the system's", system);
            System.Console.WriteLine($"resident memory added by the system's cryptography on first use: {(after - before) / 1024.0:0.0} MB ({before / 1024.0:0.0} -> {after / 1024.0:0.0} MB)");

            void Save() => ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
            void Load() => ProfileManager.LoadLocalProfile(ProfileManager.DefaultProfileName);
            void RawSave() => SafeFileFloor(rawPath, bytes);
            void RawLoad()
            {
                using var parsed = System.Text.Json.JsonDocument.Parse(DecodeBase64(File.ReadAllBytes(path)));
            }
            // The floor as the benchmark first measured it: its base64 went through a string, which cost it 1-2 ms more.
            void RawLoadBefore()
            {
                var read = File.ReadAllBytes(path);
                var document = Convert.FromBase64String(Encoding.ASCII.GetString(read));
                using var parsed = System.Text.Json.JsonDocument.Parse(document);
            }
        }
        finally
        {
            Platform.Service = previous;
            ProfileManager.ForgetTrustedFile();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Where a save's and a load's time goes: each step of the game's own code timed alone, in rounds.</summary>
    private static void Phases(Profile profile, string path, byte[] file)
    {
        var json = SaveJson.Serialize(profile, typeof(Profile));
        var sealedJson = ProfileIntegrity.Seal(json);
        var balance = new GameSession().Balance;
        var steps = new (string Name, Action Step)[]
        {
            ("save: build the JSON", () => SaveJson.Serialize(profile, typeof(Profile))),
            ("save: seal and encode (digest, base64)", () => ProfileIntegrity.SealAsBase64(json)),
            ("save: is the main file the one written", () => WrittenFile.Of(path, file)!.Matches(path)),
            ("save: the file protocol (write, flush, backup, rename, folder)", () => SafeFile.Replace(path + ".phase", file, path + ".phase.backup")),
            ("load: read the file", () => SafeFile.Read(path)),
            ("load: base64 decode", () => DecodeBase64(file)),
            ("load: integrity check (digest)", () => ProfileIntegrity.Check(sealedJson)),
            ("load: JSON parse alone", () => { using var d = System.Text.Json.JsonDocument.Parse(sealedJson); }),
            ("load: parse and build the profile", () => SaveJson.Deserialize<Profile>(sealedJson, "Profile")),
            ("load: validation", () => ProfileValidator.Inspect(SaveJson.Deserialize<Profile>(sealedJson, "Profile")!, balance)),
        };
        var times = steps.Select(_ => new List<double>()).ToArray();
        for (int round = 0; round < Rounds; round++)
            for (int i = 0; i < steps.Length; i++)
                times[i].Add(Time(steps[i].Step));
        for (int i = 0; i < steps.Length; i++) Report(steps[i].Name, times[i]);
        System.Console.WriteLine("(the validation line includes building the profile it checks)");
    }

    /// <summary>The least a safe save can do: a new file written and flushed, renamed into place, the folder flushed.</summary>
    private static void SafeFileFloor(string path, byte[] bytes)
    {
        using (var stream = new FileStream(path + ".new", FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(path + ".new", path, overwrite: true);
        SafeFile.FlushFolder(Path.GetDirectoryName(path)!);
    }

    private static double Time(Action action)
    {
        var watch = Stopwatch.StartNew();
        action();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static byte[] DecodeBase64(byte[] text)
    {
        var bytes = new byte[System.Buffers.Text.Base64.GetMaxDecodedFromUtf8Length(text.Length)];
        System.Buffers.Text.Base64.DecodeFromUtf8(text, bytes, out _, out var written);
        return bytes[..written];
    }

    /// <summary>Each round's figure over its raw floor, measured next to it.</summary>
    private static List<double> Ratios(List<double> times, List<double> floors) => times.Zip(floors, (t, f) => t / f).ToList();

    private static double Median(List<double> times) => times.Order().ElementAt(times.Count / 2);

    private static void Report(string what, List<double> times)
    {
        var sorted = times.Order().ToList();
        System.Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what,-45} median {sorted[sorted.Count / 2],8:0.00} ms   p90 {sorted[(int)(sorted.Count * 0.9)],8:0.00} ms   min {sorted[0],8:0.00} ms"));
    }

    private static long ResidentKiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return long.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        return 0;
    }
}
