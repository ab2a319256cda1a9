using System.Text;
using System.Text.Json.Nodes;
using Pixelmarch.Core;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Persistence;

/// <summary>
/// A profile edited by hand or written by another tool may hold a JSON null where the game needs a list, a map
/// or a nested record. The game must still start and play on with what a new studio has there.
/// </summary>
public class NullInSaveScenarioTests
{
    [Theory]
    [InlineData("Workers")]
    [InlineData("currentGameRelease")]
    [InlineData("currentCreateGame")]
    [InlineData("Player")]
    [InlineData("Player.Room")]
    [InlineData("Player.Unlocked")]
    [InlineData("Player.Unlocked.SkillPoints")]
    [InlineData("Statistics")]
    [InlineData("Statistics.ReleaseGameList")]
    [InlineData("EngienList")]
    [InlineData("freelance")]
    [InlineData("Tutorials")]
    [InlineData("Trends")]
    public void A_null_for_a_needed_member_of_the_studio_starts_the_game_with_one_warning(string member)
    {
        using var game = new GameHarness();
        game.StartNewGame();
        game.Run(2);
        game.Restart();

        string path = Path.Combine(game.DataFolder, "Profile", "profile");
        var root = JsonNode.Parse(Convert.FromBase64String(File.ReadAllText(path)))!;
        var parent = root["Studio"]!;
        var steps = member.Split('.');
        foreach (var step in steps[..^1]) parent = parent[step]!;
        Assert.True(parent.AsObject().ContainsKey(steps[^1]), "no member " + member + " in the saved studio");
        parent[steps[^1]] = null;
        File.WriteAllText(path, Convert.ToBase64String(Encoding.UTF8.GetBytes(root.ToJsonString())));
        File.Delete(path + ProfileManager.BackupSuffix);

        game.Boot();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.Run(5);

        Assert.Empty(game.Log.Errors);
        Assert.Single(game.Log.Warnings, w => w.Message.Contains("Studio." + member + ": null"));
    }
}
