using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.SideJobs;

/// <summary>A new career whose player skipped the guided start, and the ways into its pages.</summary>
internal static class SideJobsFixture
{
    public static string L(GameHarness game, string key, params object[] args) => args.Length switch
    {
        0 => game.Session.Localize(key),
        1 => game.Session.Localize(key, args[0]),
        _ => game.Session.Localize(key, args[0], args[1]),
    };

    /// <summary>From boot into the game scene of a new profile with the guided start skipped.</summary>
    public static GameHarness SkippedStart(string? language = null, int seed = 12345)
    {
        var game = new GameHarness(seed: seed, language: language);
        game.StartNewGame("Alex");
        game.RunUntil(() => game.IsShown(game.Session.Localize("welcome_message", "Alex")), 3, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 3, "the skip question");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => game.CanClick("OpenKnowledgePanel"), 3, "the bottom panel");
        return game;
    }

    public static KnowledgeScreenController OpenKnowledge(GameHarness game)
    {
        game.Click("OpenKnowledgePanel");
        game.RunUntil(() => game.CanClick("SkillsButton"), 3, "the knowledge page");
        // The page window has slid in all the way.
        game.Run(0.5f);
        return game.Find<KnowledgeScreenController>();
    }

    public static FreelanceScreenController OpenFreelance(GameHarness game)
    {
        game.Click("OpenFreelancePanel");
        game.RunUntil(() => game.TryFind<FreelanceScreenController>() != null && game.FindObject("FreelanceCell5") != null, 3, "the freelance page");
        game.Run(0.5f);
        return game.Find<FreelanceScreenController>();
    }

    /// <summary>Closes the open page of the bottom panel and waits for it to go.</summary>
    public static void ClosePage(GameHarness game)
    {
        game.Click("ClosePanel");
        game.RunUntil(() => game.Find<MainPanelController>().CurrentPanel == PanelType.None, 3, "the page to close");
    }
}
