using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

// Usage: Pixelmarch.SaveLoop <application folder>
// Continues the profile found there (or starts one), then saves again and again: each round the studio's fans
// go one up and the profile, the settings (the round number's low three bits in their three switches) and the
// key-value store (the round number under "round") are written, and the round is printed once all three are
// done. Runs until killed.
if (args.Length != 1)
{
    System.Console.Error.WriteLine("usage: Pixelmarch.SaveLoop <application folder>");
    return 2;
}
Platform.Service = new HeadlessPlatform(args[0]) { ApplicationFolderOverride = args[0] };
Log.Service = new MemoryLog();

var profile = ProfileManager.LoadLocalProfile("profile");
if (profile == null)
{
    profile = Profile.Create(new GameSession(), "Loop", 1);
    // Enough content that a save takes a while, so kills land inside it as well as between saves.
    for (var i = 0; i < 400; i++) profile.Studio!.ShownNews.Add("news_" + i);
    for (var i = 0; i < 20; i++) profile.Studio!.Statistics.ReleaseGameList.Add(new ReleaseGame { CreateStage = new CreateGame(), Mark = i % 11 });
}
var store = new FileKeyValueStore(Path.Combine(args[0], "keyvalues.json"));
var studio = profile.Studio!;
System.Console.Out.WriteLine("loaded " + studio.Fans);
System.Console.Out.Flush();
while (true)
{
    studio.Fans++;
    ProfileManager.SaveProfile(profile, "profile");
    var round = studio.Fans;
    ProfileManager.SaveSettings(new Settings
    {
        MusicEnabled = (round & 1) != 0, MinigameEnabled = (round & 2) != 0, Pixelmarch1AudioStream = (round & 4) != 0, Language = "en_US",
    });
    store.SetString("round", round.ToString(System.Globalization.CultureInfo.InvariantCulture));
    store.Save();
    System.Console.Out.WriteLine("saved " + round);
    System.Console.Out.Flush();
}
