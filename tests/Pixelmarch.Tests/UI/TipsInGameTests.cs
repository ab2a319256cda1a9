/*
 * Plays the real game through GameHarness, pointing at and clicking objects by name, and checks
 * the tooltip's text, the shake that answers a refused click and that tips fit the 1280 by 720
 * window. Expected texts come from the session's own Localize, so the tests pin down keys and
 * arguments, not wording. All but the guided step test start in the room; OpenConcept leads on to
 * the concept screen, and AssertAnswered holds the shared check of a refusal. A pointer moved by
 * hand is followed by a frame before a tip is read.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.UI;

/// <summary>Tooltips and refused clicks in the real game, pointed at and clicked as a player would.</summary>
public class TipsInGameTests
{
    [Theory]
    [InlineData("en_US", "OpenKnowledgePanel")]
    [InlineData("en_US", "OpenBrowserPanel")]
    [InlineData("en_US", "OpenFreelancePanel")]
    [InlineData("ru_RU", "OpenKnowledgePanel")]
    [InlineData("ru_RU", "OpenBrowserPanel")]
    [InlineData("ru_RU", "OpenFreelancePanel")]
    public void A_locked_page_button_tells_what_unlocks_it_on_hover_and_answers_a_click(string language, string button)
    {
        using var game = GameHarness.InRoom(language);
        var tutorials = game.Studio.Tutorials;
        // All three flags are cleared whichever button the case is about, and the short run lets
        // the buttons take up the change before they are pointed at.
        tutorials.KnowledegePanelUnlocked = tutorials.BrowserPanelUnlocked = tutorials.FreelancePanelUnlocked = false;
        game.Run(0.2f);
        // Each button has its own reason. The knowledge page names the next level, so a player at
        // level 1 is told of level 2; the last arm stands for the freelance page.
        string expected = button switch
        {
            "OpenKnowledgePanel" => game.Session.Localize("unlock_page_at_level", game.Studio.Player.Level + 1),
            "OpenBrowserPanel" => game.Session.Localize("unlock_page_first_income"),
            _ => game.Session.Localize("unlock_page_guided_start"),
        };
        // Expected and shown text come from the same lookup, so a missing key would match itself
        // further down. This check makes it fail here.
        Assert.DoesNotContain(Language.NotFoundSuffix, expected);
        // The panel's key is cut out of the button's name: OpenKnowledgePanel without Open and
        // Panel gives Knowledge.
        var type = new PanelType(button["Open".Length..^"Panel".Length]);
        string name = game.FindObject(button)!.FindChild("Text")!.GetComponent<Pixelmarch.Engine.UI.Label>()!.Text;
        // The tip counts keys from 1 while the array counts from 0: the page at index 2 is
        // announced with key 3.
        string pageTip = game.Session.Localize("tip_page_key", name, Array.IndexOf(DesktopKeys.PageKeys, type) + 1);

        Assert.Equal(pageTip + "\n" + expected, game.Hover(button));
        game.AssertNoOverflow();
        var tip = game.Find<TooltipLayer>().ShownRect;
        Assert.True(tip.X >= 0 && tip.Y >= 0 && tip.Right <= 1280 && tip.Bottom <= 720, $"the tip {tip} leaves the window");

        // A click on it: the page stays shut, the button shakes and says why at once.
        game.Host.PointerPosition = new System.Numerics.Vector2(640, 300);
        game.Frame();
        // The tip left by hovering has to be gone first, or the text read after the click could be
        // that one and prove nothing about the refusal.
        Assert.Null(game.Tooltip);
        game.ClickRefused(button);
        Assert.Equal(PanelType.None, game.Context.Pages!.CurrentPanel);
        Assert.True(game.FindObject(button)!.GetComponent<Shake>()!.Running);
        // The refusal shows the reason alone, without the line with the page's name and key that
        // hovering puts above it.
        Assert.Equal(expected, game.Tooltip);

        // Once open, the page opens and nothing is said.
        tutorials.KnowledegePanelUnlocked = tutorials.BrowserPanelUnlocked = tutorials.FreelancePanelUnlocked = true;
        game.Run(0.2f);
        game.Click(button);
        game.Run(0.5f);
        Assert.NotEqual(PanelType.None, game.Context.Pages!.CurrentPanel);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_chip_and_icon_button_of_the_room_says_what_it_is_on_hover(string language)
    {
        using var game = GameHarness.InRoom(language);
        game.Studio.Player.Energy = 10; // low: the boost shows, and the energy rises while idle
        game.Run(0.2f);
        var said = new Dictionary<string, string>();
        foreach (var control in new[] { "OpenStatistics", "CapitalChip", "FansChip", "EnergyChip", "BoostEnergy", "DateChip", "SwitchPlace",
                     "SetPauseGame", "OpenSetting", "SwitchRadioOnOff" })
        {
            // The pointer rests on a neutral spot between two controls, so that each tip is shown
            // afresh and none is carried over from the control before.
            game.Host.PointerPosition = new System.Numerics.Vector2(640, 400);
            game.Frame();
            var tip = game.Hover(control);
            Assert.False(string.IsNullOrWhiteSpace(tip), control + " has no tip");
            Assert.DoesNotContain(Language.NotFoundSuffix, tip);
            game.AssertNoOverflow();
            var rect = game.Find<TooltipLayer>().ShownRect;
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= 1280 && rect.Bottom <= 720, $"the tip of {control} {rect} leaves the window");
            said[control] = tip!;
        }
        // No two controls may share a text: a repeated tip makes the distinct count smaller than
        // the number of entries.
        Assert.Equal(said.Count, said.Values.Distinct().Count());
        Assert.Contains(game.Session.Localize("tip_energy_rises", 3f), said["EnergyChip"]);
        Assert.Contains(game.Session.Localize("tip_energy", 10f, 100f, 25f), said["EnergyChip"]);
        Assert.Equal(game.Session.Localize("tip_energy_boost", VitalsPanelController.EnergyBoostPrice), said["BoostEnergy"]);
        // The money chip may be short ("$55M"): its tip gives the whole amount first.
        Assert.StartsWith(Format.Money(game.Session.Texts, game.Studio.Capital) + "\n", said["CapitalChip"], StringComparison.Ordinal);

        // A live tip follows its value while shown: the pause button says what a click would do now.
        Assert.Equal(game.Session.Localize("pause"), said["SetPauseGame"]);
        game.Click("SetPauseGame");
        game.Host.PointerPosition = new System.Numerics.Vector2(640, 400);
        game.Frame();
        Assert.Equal(game.Session.Localize("pause_resume"), game.Hover("SetPauseGame"));
    }

    /// <summary>
    /// Opens the concept screen from the room and returns its controller. Being the current screen
    /// is not enough to go on: the transition must also be over and the name field clickable, or
    /// the test's next click could land on the cover.
    /// </summary>
    private static ConceptScreenController OpenConcept(GameHarness game)
    {
        game.Click("CreateGameButton");
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.Concept && !TransitionController.InProgress
                            && game.CanClick("NameInput"), 5, "the concept screen");
        return game.Find<ConceptScreenController>();
    }

    /// <summary>
    /// Checks the answer to a refused click, and has to be called right after it, because the shake
    /// runs out with time. The pattern also fails when the control has no Shake component at all,
    /// since null does not match it.
    /// </summary>
    private static void AssertAnswered(GameHarness game, string control, string reason)
    {
        Assert.True(game.FindObject(control)!.GetComponent<Shake>() is { Running: true }, control + " did not shake");
        Assert.Equal(reason, game.Tooltip);
        game.AssertNoOverflow();
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Start_refused_shakes_and_says_what_the_concept_lacks_then_what_it_costs(string language)
    {
        using var game = GameHarness.InRoom(language);
        var screen = OpenConcept(game);
        game.ClickRefused("StartCreateGame");
        // The reasons stand one to a line in a fixed order: name, genre, theme, platform. A change
        // of that order in the screen breaks this comparison.
        AssertAnswered(game, "StartCreateGame", string.Join("\n", game.Session.Localize("concept_missing_name"), game.Session.Localize("concept_missing_genre"),
            game.Session.Localize("concept_missing_theme"), game.Session.Localize("concept_missing_platform")));
        game.Run(1);
        // The shake moves the button by its Nudge, and once it is over the offset must be exactly
        // zero, or the button would stay out of place.
        Assert.Equal(Vector2.Zero, game.FindObject("StartCreateGame")!.Rect.Nudge);

        // Only what is still missing is named.
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        game.Click("SetGener" + (int)GameGenre.Strategy);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Thematics);
        // The buttons are numbered one above the values in SortThematics, so a first entry of 4 is
        // picked with SetThematics5. Taking the player's own first entry avoids relying on a fixed
        // theme.
        game.Click("SetThematics" + (game.Studio.Player.SortThematics[0] + 1));
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        game.Click("SetPlatform" + (int)GamePlatform.Computer);
        game.ClickRefused("StartCreateGame");
        AssertAnswered(game, "StartCreateGame", game.Session.Localize("concept_missing_name"));

        // Complete but too dear: no development, the button shakes and names the price.
        game.Click("NameInput");
        game.Type("Moon Base");
        // Spending exactly the whole capital leaves nothing for the price, whatever the balance
        // makes this concept cost.
        game.Studio.SpendMoney(game.Studio.Capital);
        game.Frame();
        game.Click("StartCreateGame");
        // An empty CurrentCreateGame proves the click started no development; the shake and the
        // tip alone would not rule that out.
        Assert.True(game.Studio.CurrentCreateGame.IsEmpty);
        AssertAnswered(game, "StartCreateGame", game.Session.Localize("concept_no_money", screen.Concept.CalcPrice(game.Studio)));
    }

    [Theory]
    [InlineData("en_US", GameSize.Medium)]
    [InlineData("ru_RU", GameSize.Medium)]
    [InlineData("en_US", GameSize.AAA)]
    [InlineData("ru_RU", GameSize.AAA)]
    public void A_locked_size_tells_which_book_opens_it_and_answers_a_click(string language, GameSize size)
    {
        using var game = GameHarness.InRoom(language);
        OpenConcept(game);
        // The cases pass only Medium and AAA, so everything other than Medium is taken as AAA. The
        // skill's title and level are read from the session, which keeps the test valid when the
        // balance changes.
        var skill = size == GameSize.Medium ? GameSkill.UnlockMediumSize : GameSkill.UnlockAAASize;
        string reason = game.Session.Localize("unlock_skill_office", game.Session.Texts.Dictionary.Skills[skill].Title,
            game.Session.Balance.UnlockConfigs.SkillUnlockLevel[skill]);
        string button = "SetSize" + (int)size;
        Assert.Equal(reason, game.Hover(button));
        game.AssertNoOverflow();
        game.ClickRefused(button);
        AssertAnswered(game, button, reason);
        // The refused click must leave the choice where it was, on Indie.
        Assert.Equal(GameSize.Indie, game.Find<ConceptScreenController>().Concept.Size);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_platform_tile_kept_by_the_guided_start_answers_a_click_with_its_reason(string language)
    {
        using var game = GameHarness.InRoom(language);
        game.Studio.Tutorials.AllowSelectingPlatform = false;
        var screen = OpenConcept(game);
        game.Click("PlatformSelection");
        Assert.False(screen.PlatformPanel.ActiveSelf);
        AssertAnswered(game, "PlatformSelection", game.Session.Localize("tip_platform_guided"));

        // The flag is turned over while the screen stays open, so the tile has to read it again
        // for the tip and the click, not keep what it found on opening.
        game.Studio.Tutorials.AllowSelectingPlatform = true;
        game.Host.PointerPosition = new Vector2(640, 690);
        game.Frame();
        Assert.Equal(game.Session.Localize("tip_platform_tile"), game.Hover("PlatformSelection"));
        game.Click("PlatformSelection");
        Assert.True(screen.PlatformPanel.ActiveSelf);
    }

    [Fact]
    public void The_create_game_button_says_why_it_is_shut_while_a_game_is_in_development()
    {
        using var game = GameHarness.InRoom();
        // This clicks the same CreateGameButton that is expected to refuse at the end. In between,
        // the concept needs all four parts, name, genre, theme and platform, for StartCreateGame
        // to go through.
        OpenConcept(game);
        game.Click("NameInput");
        game.Type("Moon Base");
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        game.Click("SetGener" + (int)GameGenre.Strategy);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Thematics);
        game.Click("SetThematics" + (game.Studio.Player.SortThematics[0] + 1));
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        game.Click("SetPlatform" + (int)GamePlatform.Computer);
        game.Click("StartCreateGame");
        // The button is looked up inside the condition and may be null until the room is back, so
        // the wait covers its return as well as the end of the transition.
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.None && game.FindObject("CreateGameButton") != null
                            && !TransitionController.InProgress, 5, "the room");
        game.Run(0.5f);
        game.ClickRefused("CreateGameButton");
        AssertAnswered(game, "CreateGameButton", game.Session.Localize("tip_create_in_development"));
    }

    [Fact]
    public void No_tip_shows_while_an_alert_or_a_tutorial_popup_is_open()
    {
        using var game = GameHarness.InRoom();
        // Shows first that this button does have a tip, so that the nulls further down mean it is
        // held back, not that there is none.
        Assert.NotNull(game.Hover("OpenSetting"));

        // An alert comes up under the resting pointer: the tip goes, and none comes while it is open.
        game.Context.Alert(new Alert { Text = "Test", Buttons = ButtonSet.JustOkay });
        game.RunUntil(() => AlertsController.IsAlertOpen, 3, "the alert");
        game.Frame(); // an alert opened by a routine is seen by the tooltip on the frame after
        Assert.Null(game.Tooltip);
        // The pointer has not moved since the hover. A full second gives a delayed tip time to
        // come up if the alert did not hold it back.
        game.Run(1);
        Assert.Null(game.Tooltip);
        game.Click("OnConfirm");
        game.RunUntil(() => !AlertsController.IsAlertOpen, 3, "the alert to close");

        // A popup that lets the pointer through to the room still keeps the tips away.
        game.Context.Tutorial(new TutorialData { Text = "Test", BackgroudBlockMode = BackgroudBlockMode.None, ManualClose = true }, false);
        game.RunUntil(() => TutorialManager.CurrentPopup != null, 3, "the popup");
        game.Host.PointerPosition = new Vector2(640, 400);
        game.Frame();
        Assert.Null(game.Hover("OpenSetting", 1));
        TutorialManager.CurrentPopup!.Close();
        game.Frame();
        Assert.NotNull(game.Hover("OpenSetting"));
    }

    [Fact]
    public void A_click_beside_what_a_guided_step_asks_for_shakes_the_step_box()
    {
        // Starts from a bare harness and a new game, not from InRoom, because the guided steps are
        // reached through the welcome and the question about skipping them; OnCancel declines to
        // skip.
        using var game = new GameHarness();
        game.StartNewGame();
        game.RunUntil(() => game.CanClick("OnConfirm"), 5, "the welcome");
        game.Click("OnConfirm");
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 5, "the skip question");
        game.Click("OnCancel");
        game.RunUntil(() => TutorialManager.CurrentPopup?.Data.Type == Tutorial.CreateGame, 5, "the first step");
        var popup = TutorialManager.CurrentPopup!;
        game.Run(0.5f);
        game.Host.ClickAt(new Vector2(40, 300));
        // The same popup object must still be there: a click beside the target neither completes
        // the step nor closes it.
        Assert.Same(popup, TutorialManager.CurrentPopup);
        Assert.True(popup.Box.GetComponent<Shake>() is { Running: true }, "the step's box did not answer");
        game.Run(0.5f);
        Assert.Equal(Vector2.Zero, popup.Box.Rect.Nudge);
    }
}
