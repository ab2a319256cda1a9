/*
 * Compares the sentences a screen shows with the state they are computed from. The text builders
 * are mostly called directly with the fixture's texts and a studio or game, and the expected
 * wording comes from the same localisation keys, so a change of wording does not break the tests.
 * The cases change the state and ask again, since a returned string does not follow later changes.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Screens;

/// <summary>Texts that say what a screen shows: they read the same state the screen draws from.</summary>
public class StatedTextsTests
{
    /// <summary>The studio page's line under the next step: fans strictly above the rule, the money missing, or ready.</summary>
    [Theory]
    [InlineData(51_186, 120_000, new[] { "money" })]
    [InlineData(50_000, 500_000, new[] { "fans" })]
    [InlineData(49_000, 449_999.5, new[] { "fans", "money" })]
    [InlineData(50_001, 450_000, new string[0])]
    public void The_studio_step_says_only_what_it_still_waits_for(long fans, double capital, string[] missing)
    {
        // The cases sit on the edges of the two conditions: 50,000 fans still wait while 50,001 do
        // not, and a capital of exactly 450,000 is enough.
        using var f = new ScreenFixture();
        var studio = f.Studio;
        studio.Fans = fans;
        // Adds the difference, which brings the capital to the case's figure whatever the studio
        // started with.
        studio.AddMoney(capital - studio.Capital);
        var step = StudioBuildings.NextStep(studio);
        // Pins the price and the fans of the next step, because the cases and the missing sum
        // below are worked out from these two numbers.
        Assert.Equal((450_000d, 50_000L), (step.Price, step.Fans));
        var text = StudioPageController.StepRule(f.Session.Texts, studio, step);
        Assert.Equal(missing.Contains("fans"), text.Contains(f.Session.Texts.GetCount("studio_fans_rule", step.Fans, step.Fans)));
        // The missing sum is rounded up: with 449,999.5 in hand half a unit is missing and the
        // text says 1, not 0.
        Assert.Equal(missing.Contains("money"), text.Contains(f.Session.Localize("studio_money_rule", f.Session.Localize("expense", Math.Ceiling(450_000 - capital)))));
        Assert.Equal(missing.Length == 0, text == f.Session.Localize("studio_step_ready"));
    }

    [Fact]
    public void The_debugging_step_speaks_of_bugs_only_while_the_game_has_some()
    {
        var game = new CreateGame { BugCounter = 0 };
        using var f = new ScreenFixture();
        Assert.Equal(f.Session.Localize("debug_tutorial_no_bugs"), GameScreenController.DebugTutorialText(f.Session.Texts, game));
        game.BugCounter = 3;
        Assert.Equal(f.Session.Localize("debug_tutorial"), GameScreenController.DebugTutorialText(f.Session.Texts, game));
    }

    [Fact]
    public void The_platform_texts_name_the_platform_shown_and_the_platforms_open()
    {
        // The tutorial fixes PlayBox_2 and takes the choice away, and the licence for a single
        // game opens that platform, so both texts have it to name.
        using var f = new ScreenFixture(setup: s =>
        {
            s.Tutorials.AllowSelectingPlatform = false;
            s.Tutorials.CurrentTutorialPlatform = GamePlatform.PlayBox_2;
            s.Player.Unlocked.SetLicense(GamePlatform.PlayBox_2, LicenseType.SingleGame);
        });
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        var tip = screen.PlatformReason();
        Assert.Equal(f.Session.Localize("tip_platform_guided_set", Format.Name(f.Session.Texts, GamePlatform.PlayBox_2)), tip);

        // Phones need their licence like the consoles: the step lists only what is open now.
        var text = ConceptScreenController.PlatformsTutorialText(f.Session.Texts, f.Studio);
        // The computer is listed although this test gives it no licence, and it comes before the
        // console.
        Assert.Contains(Format.Name(f.Session.Texts, GamePlatform.Computer) + ", " + Format.Name(f.Session.Texts, GamePlatform.PlayBox_2), text);
        Assert.DoesNotContain(Format.Name(f.Session.Texts, GamePlatform.Droid), text);
        f.Studio.Player.Unlocked.SetLicense(GamePlatform.Droid, LicenseType.Unlimited);
        Assert.Contains(Format.Name(f.Session.Texts, GamePlatform.Droid), ConceptScreenController.PlatformsTutorialText(f.Session.Texts, f.Studio));
    }
}
