/*
 * Starts new profiles through the menu and compares the balance they play on with the
 * configuration of the chosen career. The challenging career is checked against its shipped
 * document, built here separately from the running game, and once more after a restart. The
 * standard career stores no name and must leave the balance without changes. Names the game does
 * not know fall back to that same balance.
 */
using Pixelmarch.Core;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

/// <summary>The career a new profile chooses: played on its shipped balance document, kept with the profile.</summary>
public class CareerChoiceTests
{
    /// <summary>
    /// Reads the document from the test's output folder and drops whatever Build reports, so it
    /// serves purely as the expected value.
    /// </summary>
    private static Config Challenging()
        => Config.Build(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "Config", Config.ChallengingCareer + ".json")), _ => { });

    /// <summary>
    /// Goes through the new-game pages in order: avatar, then name and career on one page. Passing
    /// null leaves the career untouched, which tests the default.
    /// </summary>
    private static void NewProfile(GameHarness game, string? careerButton)
    {
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.Click("SelectAvatar0");
        game.Click("Next");
        game.Type("Alex");
        if (careerButton != null) game.Click(careerButton);
        game.Click("Next");
        game.WaitForGame();
    }

    [Fact]
    public void AChallengingCareerPlaysOnItsDocumentShowsInTheProfileAndStaysSoAfterARestart()
    {
        using var game = new GameHarness();
        NewProfile(game, "Career_challenging");
        var expected = Challenging();
        // Guards the comparisons below: if both careers had the same price, they would pass even
        // with the document ignored.
        Assert.NotEqual(new Config().StudioPrice, expected.StudioPrice);

        Assert.Equal(Config.ChallengingCareer, game.Studio.Career);
        Assert.Equal(expected.StudioPrice, game.Session.Balance.StudioPrice);
        Assert.Equal(expected.CreateConfigs.CostStage[GameSize.AAA], game.Session.Balance.CreateConfigs.CostStage[GameSize.AAA]);
        Assert.EndsWith(" · Challenging career", SettingsScreenController.Workplace(game.Session.Texts, game.Studio));

        game.Restart();
        // Stops at the menu without entering the game, so the saved career must have set the
        // balance as soon as the profile is loaded.
        game.WaitForMenu();
        Assert.Equal(Config.ChallengingCareer, game.Session.Profile!.Studio!.Career);
        Assert.Equal(expected.StudioPrice, game.Session.Balance.StudioPrice);
        Assert.Empty(game.Log.Warnings.Where(w => w.Message.Contains("Balance")));
    }

    [Fact]
    public void TheStandardCareerIsTheDefaultAndPlaysOnTheWrittenBalance()
    {
        using var game = new GameHarness();
        NewProfile(game, careerButton: null);

        Assert.Null(game.Studio.Career);
        Assert.Empty(ConfigDiff.Changes(game.Session.Balance));
        Assert.Equal("Freelancer", SettingsScreenController.Workplace(game.Session.Texts, game.Studio));
    }

    /// <summary>
    /// The name has to match exactly: a path, a capital letter, another word and an empty name are
    /// all unknown.
    /// </summary>
    [Theory]
    [InlineData("../../../etc/passwd")]
    [InlineData("Challenging")]
    [InlineData("config")]
    [InlineData("")]
    public void ASavedCareerNameTheGameDoesNotShipPlaysTheStandardCareer(string saved)
    {
        Assert.Null(Config.KnownCareer(saved));
        Assert.Empty(ConfigDiff.Changes(Config.ForCareer(saved)));
    }
}
