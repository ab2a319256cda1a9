using System.Diagnostics;
using System.Text;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using PixelmarchOld;

namespace Pixelmarch.Tests.Persistence.Fuzz;

/// <summary>What one loader met over a run of mutated inputs.</summary>
/// <param name="Broken">Inputs after which the loader broke its own rule: for the profile, a changed profile loaded
/// in place of the good backup; for the backup, an invalid profile loaded; for the settings, a language that is not
/// shipped; for the balance document, a balance that breaks its checks; for a dictionary, a text of the menu missing.</param>
public sealed record FuzzResult(string Loader, int Inputs, int Escapes, int Hangs, int Broken, double SlowestMs, List<string> Examples)
{
    public override string ToString()
        => $"{Loader,-18} inputs {Inputs,7}, escapes {Escapes}, hangs {Hangs}, broken rules {Broken}, slowest input {SlowestMs:0.0} ms";
}

/// <summary>
/// Feeds every loader of the game deterministic mutations of a sound input (bit flips, bytes replaced,
/// inserted, deleted or repeated, cuts, tokens spliced in; for the profile also its base64 text and its
/// decoded document with the checksum kept) and counts what no loader may do: let an error escape, take
/// longer than <see cref="HangMs"/> on one input, or load a changed profile where a good backup exists.
/// Used by the suite with a few thousand inputs per loader and by the benchmarks with 100,000.
/// </summary>
public sealed class LoaderFuzzer : IDisposable
{
    public const double HangMs = 2000;
    private const int ExamplesKept = 5;

    public static readonly string[] Loaders =
    {
        "profile", "backup", "settings", "balance document", "legacy record", "key-value store", "English dictionary", "Russian dictionary",
    };

    /// <summary>The texts of the start scene's menu and its new-profile steps: each must read after any dictionary.</summary>
    private static readonly string[] MenuKeys =
    {
        "new_game", "continue", "saves", "community", "freelancer", "new_game_title", "new_game_info", "choose_avatar", "next",
        "back", "start", "player_name", "name_placeholder", "name_limit", "progress_wipe_title", "progress_wipe_text",
        "texts_damaged_title", "texts_damaged_text",
    };

    private static readonly string[] Tokens =
    {
        "null", "\"NaN\"", "\"Infinity\"", "1e999", "-1", "2147483648", "1000000", "[]", "{}", "\"\"", "true", "0.5", "[[[[[[[[",
        "\"../x/evil\"", "\"\\u0000\"", ",", ":", "\"", "}", "]", "{\"a\":", "999999999999999999999",
    };

    private readonly string folder = Path.Combine(Path.GetTempPath(), "pm-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly IPlatformService previousPlatform = Platform.Service;
    private readonly ILogService previousLog = Log.Service;
    private readonly IKeyValueStore previousStore = Platform.KeyValueStore;
    private readonly string previousAssetRoot = Resources.AssetRoot;
    private readonly Settings previousSettings = App.Settings;
    private readonly string shippedAssets;
    private byte[] goodMain = null!, goodBackup = null!;
    private string mainDocument = null!, backupDocument = null!;

    public LoaderFuzzer(string shippedAssets)
    {
        this.shippedAssets = shippedAssets;
        Directory.CreateDirectory(folder);
        Platform.Service = new HeadlessPlatform(folder) { ApplicationFolderOverride = folder };
        Log.Service = new NullLog();
        Config.Reload();
        WriteGoodProfiles();
    }

    private string ProfileDirectory => Path.Combine(folder, App.ProfileFolder);
    private string MainPath => Path.Combine(ProfileDirectory, ProfileManager.DefaultProfileName);

    /// <summary>A small career saved twice: the backup has 1 fan, the main file 2.</summary>
    private void WriteGoodProfiles()
    {
        var profile = Profile.Create(App.Session, "Фаззер", 2);
        var studio = profile.Studio!;
        studio.AddMoney(641_996);
        studio.StudioName = "Fuzz";
        for (var i = 0; i < 3; i++)
        {
            var game = new ReleaseGame { CreateStage = new CreateGame { IsEmpty = false, Name = "Game " + i, Stage = GameStage.Debug }, Mark = 2 + i };
            game.DownloadsPerWeek[i] = 100 * i;
            if (i == 0) studio.CurrentGameRelease.Add(game);
            else studio.Statistics.ReleaseGameList.Add(game);
        }
        studio.Workers.Add(new Worker { Salary = 900, Rarity = WorkerRarity.Gold });
        studio.Fans = 1;
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        studio.Fans = 2;
        ProfileManager.SaveProfile(profile, ProfileManager.DefaultProfileName);
        goodMain = File.ReadAllBytes(MainPath);
        goodBackup = File.ReadAllBytes(MainPath + ProfileManager.BackupSuffix);
        mainDocument = Document(ProfileManager.DeserializeProfile(goodMain));
        backupDocument = Document(ProfileManager.DeserializeProfile(goodBackup));
    }

    private static string Document(Profile? profile) => profile == null ? "" : Encoding.UTF8.GetString(SaveJson.Serialize(profile));

    /// <summary>Runs <paramref name="inputs"/> mutations against one loader, seeded so the same run gives the same inputs.</summary>
    public FuzzResult Run(string loader, int inputs, int seed)
    {
        var random = new Random(seed);
        var seedInput = SeedInput(loader);
        int escapes = 0, hangs = 0, changed = 0;
        double slowest = 0;
        var examples = new List<string>();
        var clock = new Stopwatch();
        for (var i = 0; i < inputs; i++)
        {
            var input = Mutate(loader, seedInput, random);
            clock.Restart();
            string? problem;
            try
            {
                problem = Feed(loader, input);
                if (problem != null) changed++;
            }
            catch (Exception e)
            {
                escapes++;
                problem = $"escaped: {e.GetType().Name}: {e.Message}";
            }
            var ms = clock.Elapsed.TotalMilliseconds;
            slowest = Math.Max(slowest, ms);
            if (ms > HangMs)
            {
                hangs++;
                problem ??= $"took {ms:0} ms";
            }
            if (problem != null && examples.Count < ExamplesKept)
                examples.Add($"#{i}: {problem} (input: {Preview(input)})");
        }
        return new FuzzResult(loader, inputs, escapes, hangs, changed, slowest, examples);
    }

    private byte[] SeedInput(string loader) => loader switch
    {
        "profile" => goodMain,
        "backup" => goodBackup,
        "settings" => SaveJson.Serialize(new Settings { Language = "ru_RU", MusicEnabled = false }),
        "balance document" => Encoding.UTF8.GetBytes(
            """{"EnergyPrice":3.5,"MaxHypeGameSize":{"Indie":100},"TrendsDuration":[30,60],"Computer":{"CPU":[{"Price":10}]},"Player":{"HangoutPaymentRange":[150,350]},"UnlockValue":{"Platform":{"Droid":{"AvailabilityDate":"010108"}}},"News":[{"Id":"n1","Date":"010107"}]}"""),
        "legacy record" => Encoding.UTF8.GetBytes(
            """{"Imported":false,"versionSave":3,"namePlayer":"Old","money":1200,"songPM":true,"tutors":[true,false],"CommonPackList":[{"Type":0,"Price":1},{"Type":0,"Price":0}],"GoldPackList":[{"Type":2,"Price":2}],"statsPlayer":{"allGameKol":4,"IndiList":[{"nameGame":"A","rate":7.5}]}}"""),
        "key-value store" => Encoding.UTF8.GetBytes("""{"SavesGame":"{\"Imported\":false,\"CommonPackList\":[{\"Type\":0}]}","volume":"0.5"}"""),
        _ => File.ReadAllBytes(Path.Combine(shippedAssets, "Language", DictionaryCode(loader) + ".json")),
    };

    private static string DictionaryCode(string loader) => loader.StartsWith("Russian", StringComparison.Ordinal) ? Language.Russian : Language.English;

    /// <summary>Gives one input to a loader; returns a broken rule other than an escape, or null.</summary>
    private string? Feed(string loader, byte[] input)
    {
        switch (loader)
        {
            case "profile":
            {
                ResetProfileFolder();
                File.WriteAllBytes(MainPath, input);
                File.WriteAllBytes(MainPath + ProfileManager.BackupSuffix, goodBackup);
                var loaded = Document(ProfileManager.LoadLocalProfile(ProfileManager.DefaultProfileName));
                // Only the main file's own career or the good backup may come back.
                return loaded == mainDocument || loaded == backupDocument ? null : "a changed profile was loaded";
            }
            case "backup":
            {
                ResetProfileFolder();
                File.WriteAllBytes(MainPath + ProfileManager.BackupSuffix, input);
                var loaded = ProfileManager.LoadLocalProfile(ProfileManager.DefaultProfileName);
                return loaded != null && ProfileValidator.Check(loaded, Config.Instance).Count > 0 ? "an invalid profile was loaded" : null;
            }
            case "settings":
            {
                File.WriteAllBytes(Path.Combine(folder, ProfileManager.SettingsFileName), input);
                App.ResetSettings();
                App.LoadSettings();
                var language = App.Settings.Language;
                return language == null || Settings.ShippedLanguages.Contains(language) ? null : "a language that is not shipped: " + language;
            }
            case "balance document":
            {
                var config = Config.Build(Encoding.UTF8.GetString(input), _ => { });
                return ConfigCheck.Check(config).Count > 0 ? "a balance that breaks its rules was built" : null;
            }
            case "legacy record":
            {
                var store = new MemoryKeyValueStore();
                store.SetString(OldSave.StoreKey, Encoding.UTF8.GetString(input));
                Platform.KeyValueStore = store;
                OldSave.Reset();
                var data = OldSave.Instance.Data;
                if (data != null) OldSave.Instance.TrySave();
                return null;
            }
            case "key-value store":
            {
                var file = Path.Combine(folder, "keyvalues.json");
                File.WriteAllBytes(file, input);
                var store = new FileKeyValueStore(file);
                _ = store.GetString(OldSave.StoreKey);
                return null;
            }
            default:
            {
                // The mutated file beside the shipped one of the other language, read as the game starts: whatever
                // it holds, the menu's texts must all be there (the other language's, or the built-in English).
                var code = DictionaryCode(loader);
                var other = code == Language.English ? Language.Russian : Language.English;
                var root = Path.Combine(folder, "assets");
                Directory.CreateDirectory(Path.Combine(root, "Language"));
                File.WriteAllBytes(Path.Combine(root, "Language", code + ".json"), input);
                var otherFile = Path.Combine(root, "Language", other + ".json");
                if (!File.Exists(otherFile)) File.Copy(Path.Combine(shippedAssets, "Language", other + ".json"), otherFile);
                Resources.AssetRoot = root;
                App.Settings.Language = code;
                Language.ResetInstance();
                var language = Language.Instance;
                var missing = MenuKeys.FirstOrDefault(key => string.IsNullOrEmpty(language.GetPrivate(key)));
                return missing == null ? null : "the menu lacks the text " + missing;
            }
        }
    }

    private void ResetProfileFolder()
    {
        if (Directory.Exists(ProfileDirectory)) Directory.Delete(ProfileDirectory, recursive: true);
        Directory.CreateDirectory(ProfileDirectory);
        ProfileManager.ForgetTrustedFile();
    }

    private static byte[] Mutate(string loader, byte[] seed, Random random)
    {
        // The profile is base64 of JSON: half of its mutations go to the document inside, re-encoded with
        // its checksum as written, as a careful hand (or a flipped bit in memory) would change it.
        if (loader is "profile" or "backup" && random.Next(2) == 0)
        {
            var json = Convert.FromBase64String(Encoding.ASCII.GetString(seed));
            return Encoding.ASCII.GetBytes(Convert.ToBase64String(MutateBytes(json, random)));
        }
        return MutateBytes(seed, random);
    }

    private static byte[] MutateBytes(byte[] seed, Random random)
    {
        var bytes = new List<byte>(seed);
        var rounds = random.Next(10) == 0 ? random.Next(2, 6) : 1;
        for (var r = 0; r < rounds && bytes.Count > 0; r++)
        {
            var at = random.Next(bytes.Count);
            switch (random.Next(9))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes[at] = (byte)"{}[]\":,0-9eEn.\\ \n"[random.Next(17)]; break;
                case 3: bytes.Insert(at, (byte)random.Next(256)); break;
                case 4: bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(16))); break;
                case 5:
                {
                    var length = Math.Min(bytes.Count - at, 1 + random.Next(64));
                    bytes.InsertRange(at, bytes.GetRange(at, length));
                    break;
                }
                case 6: bytes.RemoveRange(at, bytes.Count - at); break;
                case 7: bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)])); break;
                default:
                {
                    // A value replaced by a token: from the byte after a colon to the next comma or brace.
                    var colon = bytes.IndexOf((byte)':', at);
                    if (colon < 0) break;
                    var end = colon + 1;
                    while (end < bytes.Count && bytes[end] is not ((byte)',' or (byte)'}' or (byte)']')) end++;
                    bytes.RemoveRange(colon + 1, end - colon - 1);
                    bytes.InsertRange(colon + 1, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                }
            }
        }
        return bytes.ToArray();
    }

    private static string Preview(byte[] input)
    {
        var text = Encoding.UTF8.GetString(input, 0, Math.Min(input.Length, 80)).Replace('\n', ' ');
        return $"{input.Length} bytes, \"{text}…\"";
    }

    public void Dispose()
    {
        Platform.Service = previousPlatform;
        Log.Service = previousLog;
        Platform.KeyValueStore = previousStore;
        Resources.AssetRoot = previousAssetRoot;
        App.Settings = previousSettings;
        Language.ResetInstance();
        OldSave.Reset();
        ProfileManager.ForgetTrustedFile();
        Config.Reload();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A log that keeps nothing: a fuzz run writes millions of warnings.</summary>
    private sealed class NullLog : ILogService
    {
        public void Info(string message) { }
        public void Warning(string message) { }
        public void Error(string message) { }
    }
}
