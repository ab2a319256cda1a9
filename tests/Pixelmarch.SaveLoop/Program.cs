using Pixelmarch.Core;
using Pixelmarch.Engine.Services;

// Usage: Pixelmarch.SaveLoop <application folder>
// Continues the profile found there (or starts one), then saves it again and again, each time with the
// studio's fans one higher, and prints the fans of every save that has completed. Runs until killed.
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
    profile = Profile.Create("Loop", 1);
    // Enough content that a save takes a while, so kills land inside it as well as between saves.
    for (var i = 0; i < 400; i++) profile.Studio!.ShownNews.Add("news_" + i);
    for (var i = 0; i < 20; i++) profile.Studio!.Statistics.ReleaseGameList.Add(new ReleaseGame { CreateStage = new CreateGame(), Mark = i });
}
var studio = profile.Studio!;
System.Console.Out.WriteLine("loaded " + studio.Fans);
System.Console.Out.Flush();
while (true)
{
    studio.Fans++;
    ProfileManager.SaveProfile(profile, "profile");
    System.Console.Out.WriteLine("saved " + studio.Fans);
    System.Console.Out.Flush();
}
