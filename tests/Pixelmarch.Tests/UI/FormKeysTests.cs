/*
 * Drives forms and dialogs by key presses through GameHarness and checks where the focus lands and
 * what the game did in answer. Focused and ShiftTab are the shared helpers: one names the focused
 * object, the other walks backwards. The tests go from the new profile over the pause and help
 * dialogs and the concept screen to the founding of a studio. The last one sets the capital and
 * compares the top bar's text. Waits go through RunUntil, whose last argument describes what was
 * awaited.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.UI;

/// <summary>Tab through forms, Enter on dialogs, and the top bar's money, played through the real game.</summary>
public class FormKeysTests
{
    /// <summary>
    /// Null when nothing has the focus or when what has it is not a component.
    /// </summary>
    private static string? Focused(GameHarness game) => (game.Engine.Events.Focused as Component)?.Object.Name;

    /// <summary>
    /// Shift is released again at the end; left held, it would turn every later Tab of the test
    /// into a step backwards.
    /// </summary>
    private static void ShiftTab(GameHarness game)
    {
        game.Host.HoldKey(Key.LeftShift);
        game.Key(Key.Tab);
        game.Host.ReleaseKey(Key.LeftShift);
    }

    [Fact]
    public void The_new_profile_is_filled_with_the_keyboard_alone_Tab_going_round_its_fields_and_Enter_going_on()
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.Click("SelectAvatar2");
        game.Key(Key.Enter);                      // the avatar step's Next
        Assert.Equal("NameField", Focused(game));
        // Start cannot be used without a name: Tab passes it over until one is typed.
        ShiftTab(game);
        // The ring is NameField, Career_standard, Career_challenging, Next, Back. Going back from
        // the first field wraps round to Back, and the next step back skips the disabled Next and
        // lands on Career_challenging.
        Assert.Equal("Back", Focused(game));
        ShiftTab(game);
        Assert.Equal("Career_challenging", Focused(game));
        game.Key(Key.Tab);
        game.Key(Key.Tab);
        Assert.Equal("NameField", Focused(game));
        // Typing a name makes Next usable, so from here on the ring has five stops instead of
        // four, in both directions.
        game.Type("Kim");
        game.Key(Key.Tab);
        Assert.Equal("Career_standard", Focused(game));
        game.Key(Key.Tab);
        Assert.Equal("Career_challenging", Focused(game));
        game.Key(Key.Tab);
        Assert.Equal("Next", Focused(game));
        Assert.True(game.FindObject("Next")!.GetComponent<Button>()!.IsFocused);
        game.Key(Key.Tab);
        Assert.Equal("Back", Focused(game));
        game.Key(Key.Tab);
        Assert.Equal("NameField", Focused(game));  // round again
        ShiftTab(game);
        Assert.Equal("Back", Focused(game));
        ShiftTab(game);
        Assert.Equal("Next", Focused(game));
        ShiftTab(game);
        Assert.Equal("Career_challenging", Focused(game));
        ShiftTab(game);
        Assert.Equal("Career_standard", Focused(game));
        ShiftTab(game);
        Assert.Equal("NameField", Focused(game));

        // The focus is in the name field, not on Next, so this Enter shows that the field itself
        // passes the form on.
        game.Key(Key.Enter);
        game.WaitForGame();
        Assert.Equal("Kim", game.Studio.Player.Name);
        Assert.Equal(2, game.Studio.Player.AvatarID);
    }

    [Theory]
    [InlineData(Key.Escape, "PauseMenu")]
    [InlineData(Key.F10, "Help")]
    public void Enter_presses_the_default_button_of_the_dialog_on_top_and_leaves_no_pause_behind(Key opens, string dialogName)
    {
        // The attribute can only carry a string, so the screen type is built from its name here
        // and compared with the current screen by ==.
        var dialog = new ScreenType(dialogName);
        using var game = GameHarness.InRoom();
        game.Key(opens);
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == dialog, 2, dialog.ToString());
        // The dialog sets the Menu flag while it is open. The same flag is checked at the end,
        // since a flag left behind would keep the studio's clock stopped.
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Menu));
        game.Key(Key.Enter);
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.None, 2, "the dialog closed");
        game.Frames(2);
        Assert.False(game.Studio.PauseState.HasFlag(TimelineState.Menu));
    }

    [Fact]
    public void In_the_concept_Enter_with_no_name_is_refused_visibly_and_Enter_in_the_name_goes_on_to_Start()
    {
        using var game = GameHarness.InRoom();
        game.Key(Key.N);
        game.RunUntil(() => game.Context.Screens!.CurrentScreen == ScreenType.Concept && game.CanClick("NameInput"), 3, "the concept screen");
        var start = game.FindObject("StartCreateGame")!;
        game.Key(Key.Enter);
        // A running Shake on the Start button is the visible refusal; that the concept screen is
        // still open shows that nothing was started.
        Assert.True(start.GetComponent<Shake>()?.Running, "Start with no name does not answer Enter");
        Assert.Equal(ScreenType.Concept, game.Context.Screens!.CurrentScreen);

        game.Key(Key.Tab);
        Assert.Equal("NameInput", Focused(game));
        game.Type("Orbit");
        // Start waits for a genre and a thematics: Enter in the name is refused as Start would refuse it.
        game.Run(Shake.Duration);
        // The first shake has been given its full duration to end, so a Shake running after this
        // Enter belongs to this Enter.
        game.Key(Key.Enter);
        Assert.Equal("NameInput", Focused(game));
        Assert.True(start.GetComponent<Shake>()?.Running);
        // The choices are set on the controller directly because this test is about the keys, not
        // the pickers. The frame after them lets the Start button take up its new state before it
        // is read.
        var concept = ConceptScreenController.Open!;
        concept.SetGener(GameGenre.Arcade);
        concept.SetThematics(GameThematics.Space);
        concept.SetPlatform(GamePlatform.Computer);
        game.Frame();
        Assert.True(start.GetComponent<Button>()!.Interactable, $"Start is still locked: {concept.Concept.Genre} {concept.Concept.Thematics} {concept.Concept.Platform}");
        game.Key(Key.Enter);
        // Once Start is usable, Enter in the name moves the focus to it and does not press it: the
        // concept screen is still the current one at the end.
        Assert.Equal("StartCreateGame", Focused(game));
        ShiftTab(game);
        Assert.Equal("NameInput", Focused(game));
        Assert.Equal(ScreenType.Concept, game.Context.Screens!.CurrentScreen);
    }

    [Fact]
    public void A_studio_is_founded_and_its_free_pack_opened_and_hired_from_with_Tab_and_Enter()
    {
        using var game = GameHarness.InRoom();
        var studio = game.Studio;
        // Brings the capital to exactly 400,000 whatever it was before; from 10,000 this adds
        // 390,000. That is enough for the studio offer to appear.
        studio.AddMoney(400_000 - studio.Capital);
        game.RunUntil(() => game.IsShown(game.Session.Localize("buy_studio_message", studio.Player.Name!)), 60, "the studio offer");
        game.Key(Key.Enter);
        game.RunUntil(() => game.CanClick("StudioNameInput"), 3, "the founding wizard");

        // Enter with no name is the wizard's Next: it says that a name is needed; Enter answers that alert too.
        game.Key(Key.Enter);
        game.RunUntil(() => game.IsShown(game.Session.Localize("not_studio_name")), 2, "the refusal of an empty name");
        game.Key(Key.Enter);
        game.RunUntil(() => !AlertsController.IsAlertOpen, 2, "the alert answered");
        game.Frame();
        game.Key(Key.Tab);
        Assert.Equal("StudioNameInput", Focused(game));
        game.Type("Larkspin");
        game.Key(Key.Enter);                      // the name is confirmed: on to the next step
        var wizard = game.Find<CreateStudioScreenController>();
        Assert.Equal(CreateStudioStep.Name + 1, wizard.Step);
        // The number of steps is not fixed here: Enter is pressed until the place is unlocked. The
        // limit of 20 lets a stuck wizard fail at the assertion below instead of looping for ever.
        for (int i = 0; i < 20 && !studio.StudioPlaceUnlocked; i++)
        {
            game.Key(Key.Enter);
            game.Run(0.1f);
        }
        Assert.True(studio.StudioPlaceUnlocked, "Enter did not take the wizard to its end");
        Assert.Equal("Larkspin", studio.StudioName);

        // The free pack: Enter opens it, then hires the card in front.
        game.RunUntil(() => game.CanClick("ViewPack"), 3, "the free pack");
        game.Key(Key.Enter);
        game.RunUntil(() => game.CanClick("ConfirmSelect"), 5, "the cards out of the pack");
        // Counted after the pack is opened and before the card is confirmed, so the one extra
        // worker comes from this last Enter.
        int workers = studio.Workers.Count;
        game.Key(Key.Enter);
        game.Run(0.5f);
        Assert.Equal(workers + 1, studio.Workers.Count);
    }

    [Theory]
    [InlineData("en_US", 10_000.0, "$10,000")]
    [InlineData("ru_RU", 10_000.0, "10\u00A0000\u00A0$")]
    [InlineData("en_US", -250.0, "\u2212$250")]
    [InlineData("ru_RU", -250.0, "\u2212250\u00A0$")]
    [InlineData("en_US", 98_765.0, "$98,765")]
    [InlineData("en_US", -1_234_567_890.0, "\u2212$1.23B")]
    [InlineData("ru_RU", 1_234_567_890.0, "1,23\u00A0млрд\u00A0$")]
    [InlineData("en_US", 55_012_345.0, "$55M")]
    [InlineData("ru_RU", 123_456_789.0, "123\u00A0млн\u00A0$")]
    public void The_top_bar_writes_money_as_the_language_writes_amounts_and_a_large_one_short_enough_to_fit(string language, double capital, string shown)
    {
        using var game = GameHarness.InRoom(language);
        var studio = game.Studio;
        // Spending the difference lands on the wanted capital from either side: from 10,000,
        // reaching -250 spends 10,250, while reaching 98,765 spends a negative amount and so adds
        // 88,765.
        studio.SpendMoney(studio.Capital - capital);
        game.Frame();
        var label = game.FindObject("Capital")!.GetComponent<Label>()!;
        Assert.Equal(shown, label.Text);
        // The right text alone is not enough; it must also fit the label, which is why amounts in
        // the millions are expected in short form.
        Assert.False(label.Overflows, label.Text + " overflows the chip");
    }
}
