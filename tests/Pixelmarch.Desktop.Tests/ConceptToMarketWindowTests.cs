using static Pixelmarch.Desktop.Tests.Pixels;

namespace Pixelmarch.Desktop.Tests;

/// <summary>
/// One game from its concept to its first advert, played by a script in the real window in both languages,
/// with a screenshot of every screen on the way: the concept screen and its four lists, the three stage
/// screens, the development with its flying units, the debugging, the games page, the release panel, the
/// market weeks and the end of the release.
/// </summary>
public class ConceptToMarketWindowTests
{
    private static readonly (byte R, byte G, byte B) Technology = Pixels.Technology;
    private static readonly (byte R, byte G, byte B) Design = Pixels.Design;

    /// <summary>The player's path; each shot is followed by a short wait so it shows the screen before the next step.</summary>
    private static string[] Script(Func<string, string> shot, string player, string gameName) => new[]
    {
        "waitfor PlayGameClicked", "click PlayGameClicked", "click SelectAvatar3", "click Next", "type " + player, "click Next", "wait 2",
        "# the welcome, then skip the guided start",
        "click OnConfirm", "wait 0.5", "waitfor OnConfirm", "click OnConfirm", "waitfor CreateGame",
        "click CreateGame", "wait 1.2", "shot " + shot("concept"), "waitfor NameInput",
        "click NameInput", "type " + gameName,
        "click OpenPanelConcept1", "wait 0.3", "shot " + shot("genres"), "waitfor SetGener2", "click SetGener2",
        "click OpenPanelConcept3", "wait 0.3", "shot " + shot("thematics"), "waitfor ThematicPlace1", "click ThematicPlace1",
        "click OpenPanelConcept2", "wait 0.3", "shot " + shot("platforms"), "waitfor SetPlatform1", "click SetPlatform1",
        "click OpenPanelConcept4", "wait 0.3", "shot " + shot("engines"), "waitfor SetEngien0", "click SetEngien0",
        "wait 0.3", "shot " + shot("concept_filled"), "wait 0.1",
        // Each stage screen comes when its stage ends: the script waits for the last one to go and for the next
        // one's Next button, then for the screen's entrance to settle, whatever the stages last.
        "click StartCreateGame", "waitfor Next 30", "wait 0.5", "shot " + shot("stage1"), "waitfor Next", "click Next",
        "wait 8", "shot " + shot("development"), "waitfor Next 30", "wait 0.5", "shot " + shot("stage2"), "wait 0.1", "waitfor Next", "click Next",
        "waitgone Next 5", "waitfor Next 40", "wait 0.5", "shot " + shot("stage3"), "wait 0.1", "waitfor Next", "click Next",
        "# debugging: the create-game button shows its dot and leads to the games page again",
        "waitfor Notification 40", "wait 0.5", "shot " + shot("debugging"), "waitfor CreateGame",
        "click CreateGame", "wait 1", "shot " + shot("games_page"), "waitfor StartReleaseGame",
        "click StartReleaseGame", "wait 1.5", "shot " + shot("release"), "waitfor SwitchAdboostState",
        "click SwitchAdboostState", "waitfor TryApplyAdboost0", "click TryApplyAdboost0", "wait 0.5", "shot " + shot("boost"), "wait 0.1",
        // The twelve weeks on the market at twenty game seconds a real second, then the end of the release.
        "speed 20", "wait 200", "shot " + shot("market"), "wait 240", "shot " + shot("end"),
    };

    [WindowTheory]
    [InlineData("en_US", "Sam", "Star Garden")]
    [InlineData("ru_RU", "Соня", "Звёздный сад")]
    public void A_game_is_designed_developed_released_and_advertised_in_the_window(string language, string player, string gameName)
    {
        using var dir = new TempFolder();
        string Shot(string what) => dir.File($"{what}_{language}.png");
        var script = dir.File("path.txt");
        File.WriteAllLines(script, Script(Shot, player, gameName));
        // The bug hunt is switched off in the settings: the script's waits follow the stages' clock, which a hunt stops.
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(Path.Combine(dir.File("data"), "settings"), "{\"MinigameEnabled\": false}");
        var run = DesktopProgram.RunInWindow("--data-dir", dir.File("data"), "--fixed-dt", "--seed", "7", "--lang", language, "--script", script);
        dir.KeepShots();
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");

        var concept = Png.Read(Shot("concept"));
        Assert.True(Count(concept, 140, 50, 1140, 670, Surface) > 200000, "the concept dialog");
        // Start is greyed until the concept is complete, then lit.
        Assert.True(Count(concept, 856, 590, 1116, 646, Accent) < 1000, "the start button greyed");
        foreach (var list in new[] { "genres", "thematics", "platforms", "engines" })
        {
            int colours = Colours(Png.Read(Shot(list)), 164, 122, 630, 240);
            Assert.True(colours > 12, $"the drawn pictures of the {list} list: {colours} colours");
        }
        var filled = Png.Read(Shot("concept_filled"));
        Assert.True(Count(filled, 856, 590, 1116, 646, Accent) > 10000, "the start button lit");
        // The light parts of the compass, the spy and the monitor; the unset choices show no such light.
        int light = Count(filled, 200, 220, 840, 380, Text);
        Assert.True(light > 3000, $"the pictures of the chosen genre, thematics and platform: {light} light pixels");
        Assert.True(Count(concept, 200, 220, 840, 380, Text) < 300, "the unset choices before");

        foreach (var stage in new[] { "stage1", "stage2", "stage3" })
        {
            var screen = Png.Read(Shot(stage));
            Assert.True(Count(screen, 532, 178, 1092, 206, Technology) > 2000, $"the first slider of {stage}");
            Assert.True(Count(screen, 164, 428, 1116, 460, Design) > 2000, $"the share bar of {stage}");
        }

        var development = Png.Read(Shot("development"));
        Assert.True(Count(development, 884, 432, 1264, 608, Surface) > 25000, "the progress panel");
        Assert.True(Count(development, 900, 530, 1240, 592, Technology) > 150, "the counters");
        var games = Png.Read(Shot("games_page"));
        Assert.True(Count(games, 920, 528, 1240, 600, Accent) > 15000, "the release button");
        var release = Png.Read(Shot("release"));
        Assert.True(Count(release, 16, 80, 436, 256, Surface) > 20000, "the release panel");
        var boost = Png.Read(Shot("boost"));
        int boosts = Colours(boost, 28, 256, 424, 324);
        Assert.True(boosts > 15, $"the open boost list with its pictures: {boosts} colours");
        var market = Png.Read(Shot("market"));
        Assert.True(Count(market, 16, 80, 436, 256, Surface) > 20000, "the release panel weeks later");
        var end = Png.Read(Shot("end"));
        // The alert's box grows with its text (the Russian title takes two lines), so the button is looked for
        // in a band, and the release panel's place is checked left of the box.
        Assert.True(Count(end, 360, 200, 920, 500, Surface) > 100000, "the end-of-release alert");
        Assert.True(Count(end, 540, 420, 740, 530, Accent) > 8000, "its button");
        Assert.True(Count(end, 16, 80, 340, 256, Surface) < 3000, "the release panel is gone");
    }
}
