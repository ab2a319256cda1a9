/*
 * Drives the concept screen, where a player names a game and picks its genre, thematics and
 * platform, and checks what starting it does to the studio. Each test builds its own ScreenFixture
 * with a studio, audio, alerts and a host, and disposes it at the end, so no studio state is meant
 * to pass between tests. Input goes in two ways: clicks on named controls, which depend on a
 * control being visible and enabled, and direct calls on the controller, which skip the button.
 * Frames must be run before reading anything the screen refreshes or closes later, such as button
 * state, alerts or the current screen. The fixture's setup callback changes the studio before the
 * screen opens.
 */
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;

namespace Pixelmarch.Tests.Screens;

public class ConceptScreenTests
{
    /// <summary>
    /// SortThematics holds zero-based numbers in the player's order, while the enum keeps a place
    /// for None, so one is added: a stored 0 becomes the thematics with value 1. The tests rely on
    /// the first entry being studied already.
    /// </summary>
    private static GameThematics FirstOpenThematics(Studio studio)
        => (GameThematics)(studio.Player.SortThematics[0] + 1);

    /// <summary>Fills the concept as a player: the name, a genre and the first studied thematics.</summary>
    private static void Choose(ScreenFixture f, string name, GameGenre genre, GameThematics thematics)
    {
        // The click gives the field the focus; without it the typed text would have nowhere to go.
        f.Click("NameInput");
        f.Type(name);
        // Control names are a fixed prefix plus the enum's number, so renumbering ConceptPanelType
        // or the choice enums changes the names looked up here. Each list is opened before its
        // entry is clicked.
        f.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        f.Click("SetGener" + (int)genre);
        f.Click("OpenPanelConcept" + (int)ConceptPanelType.Thematics);
        f.Click("SetThematics" + (int)thematics);
        // The platform is the computer here; a test that needs another one picks it again after
        // this call.
        f.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        f.Click("SetPlatform" + (int)GamePlatform.Computer);
    }

    [Fact]
    public void The_concept_says_what_earlier_releases_showed_of_the_genre_with_its_theme_and_platform_and_nothing_more()
    {
        using var f = new ScreenFixture();
        var thematics = FirstOpenThematics(f.Studio);
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Choose(f, "First", GameGenre.Strategy, thematics);
        // Nothing released yet: the screen says what a release will show, and no figure.
        Assert.Equal(f.Session.Localize("learnt_theme_none"), screen.LearntText.Text);
        // The screen is closed and reopened so that the second visit builds its text from the
        // releases added below.
        f.Click("CloseConcept");
        f.Host.Frames(2);

        // Two releases of the genre: the theme's fit from the one with this theme, the platform's from the newest.
        ReleaseGame Released(string name, GameThematics theme, float themeFit, float platformFit, double at) => new()
        {
            CreateStage = new CreateGame { IsEmpty = false, Name = name, Genre = GameGenre.Strategy, Thematics = theme, Platform = GamePlatform.Computer },
            Reasons = new MarkReasons { Thematics = themeFit, Platform = platformFit }, ReleaseTime = at, Mark = 5,
        };
        // The newer release needs a theme different from the chosen one, whichever theme the
        // studio starts with; otherwise it would also supply the theme's fit.
        var other = thematics == GameThematics.Space ? GameThematics.City : GameThematics.Space;
        // One release goes into the statistics list and the other into the current releases, so
        // the expected text needs both places to be read.
        f.Studio.Statistics.ReleaseGameList.Add(Released("Old", thematics, 0.8f, 0.96f, 100));
        f.Studio.CurrentGameRelease.Add(Released("New", other, 1f, 1.02f, 200));
        screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Choose(f, "Second", GameGenre.Strategy, thematics);
        // Only "Old" shares the theme, so its 0.8 is shown. Both share the platform, and "New" at
        // time 200 is later than "Old" at 100, so 1.02 is shown and not 0.96.
        Assert.Equal(f.Session.Localize("learnt_theme", "Old", 0.8f) + "  " + f.Session.Localize("learnt_platform", "New", 1.02f), screen.LearntText.Text);
        // Theme and platform stay the same, but no Action game was released, so changing the genre
        // alone must bring back the text without figures.
        f.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        f.Click("SetGener" + (int)GameGenre.Action);
        Assert.Equal(f.Session.Localize("learnt_theme_none"), screen.LearntText.Text);
    }

    [Fact]
    public void A_complete_concept_is_paid_and_starts_the_development_an_incomplete_one_only_sounds()
    {
        using var f = new ScreenFixture();
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Assert.True(f.Studio.PauseState.HasFlag(TimelineState.ConceptScreen));
        Assert.Equal("0", screen.CostText.Text);   // no platform yet

        // The greyed button takes no click; the confirmation itself still refuses with the sound.
        Assert.False(screen.StartButton!.Interactable);
        // Called directly because a click cannot get past the disabled button; this reaches the
        // check inside the method itself.
        screen.StartCreateGame();
        Assert.Contains("attention", f.Audio.PlayedEffects);
        Assert.Same(screen, f.Ui.CurrentScreenController);

        var thematics = FirstOpenThematics(f.Studio);
        Choose(f, "Moon Base", GameGenre.Strategy, thematics);
        Assert.Equal("Moon Base", screen.Concept.Name);
        Assert.Equal(Format.Name(f.Session.Texts, GameGenre.Strategy), screen.GenreText.Text);
        Assert.Equal("1,000", screen.CostText.Text);   // the computer, held with an unlimited licence
        // Taken just before the click, so that the difference below is the fee alone.
        double before = f.Studio.Capital;
        f.Click("StartCreateGame");

        var game = f.Studio.CurrentCreateGame;
        Assert.False(game.IsEmpty);
        Assert.Equal(("Moon Base", GameGenre.Strategy, thematics, GamePlatform.Computer, GameStage.FirstBall),
            (game.Name, game.Genre, game.Thematics, game.Platform, game.Stage));
        // The same 1000 is seen twice: it leaves the capital and is booked as the cost of the new
        // game.
        Assert.Equal(before - 1000, f.Studio.Capital);
        Assert.Equal(1000, game.Cost);
        // The screen is gone only after a frame has run, and its pause flag must go with it, or
        // the studio's time would stay stopped.
        f.Host.Frame();
        Assert.Equal(ScreenType.None, f.Ui.CurrentScreen);
        Assert.False(f.Studio.PauseState.HasFlag(TimelineState.ConceptScreen));
    }

    [Fact]
    public void Starting_the_development_saves_it_with_the_profile()
    {
        using var f = new ScreenFixture();
        f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Choose(f, "Moon Base", GameGenre.Strategy, FirstOpenThematics(f.Studio));
        f.Click("StartCreateGame");

        // Reads the profile back from local storage instead of looking at the studio in memory, so
        // it fails if starting the game does not save. No frame is run first: the save has to be
        // done within the click.
        var saved = ProfileManager.LoadLocalProfile()!.Studio!;
        Assert.Equal(("Moon Base", GameStage.FirstBall, 1000L), (saved.CurrentCreateGame.Name, saved.CurrentCreateGame.Stage, saved.CurrentCreateGame.Cost));
        // The saved capital must already have the fee taken off; a save made before the payment
        // would differ here by 1000.
        Assert.Equal(f.Studio.Capital, saved.Capital);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void The_name_field_tells_its_limit_and_takes_no_more(string language)
    {
        using var f = new ScreenFixture(language);
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        f.Host.Frame();
        // The limit text is looked up by count, so each language supplies its own wording for the
        // number.
        Assert.Contains(f.Session.Texts.GetCount("name_limit", ConceptScreenController.MaxNameLength), f.Host.VisibleTexts());
        f.Click("NameInput");
        // Forty characters have to reach the limit for the length check to hold; a limit raised
        // above 40 needs a longer string here. The letter is a wide one, which also makes the
        // overflow check below stricter.
        f.Type(new string('Ж', 40));
        Assert.Equal(ConceptScreenController.MaxNameLength, screen.NameInput.Text.Length);
        f.Host.Frame();
        Assert.Empty(f.Overflowing());
    }

    [Fact]
    public void Start_wakes_up_as_soon_as_the_concept_is_complete_even_while_the_name_is_being_typed()
    {
        using var f = new ScreenFixture();
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        // The setters fill everything but the name, so the name alone decides the button's state
        // in the rest of the test.
        screen.SetGener(GameGenre.Action);
        screen.SetThematics(FirstOpenThematics(f.Studio));
        screen.SetPlatform(GamePlatform.Computer);
        f.Host.Frame();
        Assert.False(screen.StartButton!.Interactable);   // no name yet

        f.Click("NameInput");
        f.Type("Q");
        f.Host.Frame();
        // The field still has the focus, which shows that the button does not wait for the typing
        // to be finished.
        Assert.True(screen.NameInput.IsFocused);
        Assert.True(screen.StartButton.Interactable);
        // Removing the only letter leaves the name empty, so the button has to follow the text
        // back as well.
        f.Host.Key(Pixelmarch.Engine.Key.Backspace);
        f.Host.Frame();
        Assert.False(screen.StartButton.Interactable);
    }

    [Theory]
    [InlineData(ConceptPanelType.Genre)]
    [InlineData(ConceptPanelType.Thematics)]
    [InlineData(ConceptPanelType.Platform)]
    [InlineData(ConceptPanelType.Engien)]
    public void Esc_on_a_choice_list_goes_back_to_the_main_page_and_closes_the_screen_from_there(ConceptPanelType page)
    {
        // The router is added to the root because this test needs the Escape key to be handed on
        // to the open screen.
        using var f = new ScreenFixture(extra: root => root.AddComponent<EscapeRouter>());
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        screen.OpenPanelConcept(page, true);
        var pages = new[] { screen.GenrePanel, screen.ThematicsPanel, screen.PlatformPanel, screen.EngienPanel };
        // Exactly one of the four lists may be active, so opening one must not leave another
        // showing.
        Assert.Single(pages, p => p.ActiveSelf);

        f.Host.Key(Pixelmarch.Engine.Key.Escape);
        f.Host.Frame();
        // The first Escape only hides the list; the screen itself stays current, and the second
        // press, now on the main page, closes it.
        Assert.DoesNotContain(pages, p => p.ActiveSelf);
        Assert.True(screen.CloseButton.ActiveSelf);
        Assert.Same(screen, f.Ui.CurrentScreenController);

        f.Host.Key(Pixelmarch.Engine.Key.Escape);
        f.Host.Frames(2);
        Assert.Equal(ScreenType.None, f.Ui.CurrentScreen);
    }

    [Fact]
    public void Too_little_money_for_the_fee_keeps_the_screen_and_spends_nothing()
    {
        // Spending all but 999 leaves the studio one short of the computer's fee of 1000, the
        // closest amount that must still be refused.
        using var f = new ScreenFixture(setup: s => s.SpendMoney(s.Capital - 999));
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Choose(f, "Broke", GameGenre.Action, FirstOpenThematics(f.Studio));
        f.Click("StartCreateGame");
        Assert.True(f.Studio.CurrentCreateGame.IsEmpty);
        Assert.Equal(999, f.Studio.Capital);
        Assert.Same(screen, f.Ui.CurrentScreenController);
    }

    [Fact]
    public void A_single_game_licence_costs_nothing_and_is_used_up_by_the_game()
    {
        // The grant gives a licence for one game on PlayBox_2, which the platform cell labels as
        // temporary.
        using var f = new ScreenFixture(setup: s => s.Player.Unlocked.GrantTutorialLicense());
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        var cell = screen.PlatformCellList.Single(c => c.Platform == GamePlatform.PlayBox_2);
        Assert.Equal(f.Session.Localize("temporal_license"), cell.License.Text);

        Choose(f, "Console Quest", GameGenre.Arcade, FirstOpenThematics(f.Studio));
        // Replaces the computer that Choose picked, so the cost has to drop from 1,000 to 0 along
        // with the platform.
        f.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        f.Click("SetPlatform" + (int)GamePlatform.PlayBox_2);
        Assert.Equal(GamePlatform.PlayBox_2, screen.Concept.Platform);
        f.Host.Frame();
        Assert.Equal("0", screen.CostText.Text);

        double before = f.Studio.Capital;
        f.Click("StartCreateGame");
        Assert.Equal(before, f.Studio.Capital);
        // The licence is consumed when the game starts, not when the platform is picked.
        Assert.Equal(LicenseType.None, f.Studio.Player.Unlocked.GetLicense(GamePlatform.PlayBox_2));

        // Empties the game just started, so that the screen is opened again for a new concept; the
        // platform's cell must then say that there is no licence.
        f.Studio.CurrentCreateGame.CleareCreateGame();
        var again = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Assert.Equal(f.Session.Localize("has_no_license"),
            again.PlatformCellList.Single(c => c.Platform == GamePlatform.PlayBox_2).License.Text);
    }

    [Fact]
    public void The_platform_list_hides_consoles_of_the_future_and_sells_a_licence_through_an_alert()
    {
        using var f = new ScreenFixture();
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        // The calendar starts in December 2006: the PlayBox 3 (April 2007) is not out yet.
        Assert.False(screen.PlatformCellList.Single(c => c.Platform == GamePlatform.PlayBox_3).Object.ActiveSelf);
        // This console is already out and is listed although the studio has no licence for it:
        // release hides a platform, a missing licence does not.
        Assert.True(screen.PlatformCellList.Single(c => c.Platform == GamePlatform.XCase).Object.ActiveSelf);

        f.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
        f.Click("SetPlatform" + (int)GamePlatform.XCase);
        // Picking an unlicensed platform raises an alert with the price, and the frames let it
        // appear before it is read.
        f.Host.Frames(2);
        Assert.NotNull(f.Alert);
        Assert.Contains("5,000", f.Alert!.Alert!.Text);
        double before = f.Studio.Capital;
        f.Click("OnConfirm");
        f.Host.Frames(2);

        Assert.Equal(before - 5000, f.Studio.Capital);
        Assert.Equal(LicenseType.Unlimited, f.Studio.Player.Unlocked.GetLicense(GamePlatform.XCase));
        // Confirming does two things: it buys the licence and also completes the choice that
        // raised the alert, so the player need not pick the platform again.
        Assert.Equal(GamePlatform.XCase, screen.Concept.Platform);
        Assert.Equal(f.Session.Localize("has_license"), screen.PlatformCellList.Single(c => c.Platform == GamePlatform.XCase).License.Text);
    }

    [Fact]
    public void A_licence_the_studio_cannot_afford_shows_the_money_alert_and_changes_nothing()
    {
        // Leaves a capital of 100, which is below the price of the licence.
        using var f = new ScreenFixture(setup: s => s.SpendMoney(s.Capital - 100));
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        screen.SetPlatform(GamePlatform.PIOS);
        f.Host.Frames(2);
        // Confirms the offer to buy. The purchase is refused, and after two more frames the alert
        // on display is the one about money.
        f.Click("OnConfirm");
        f.Host.Frames(2);
        Assert.Equal(f.Session.Localize("not_enough_money"), f.Alert?.Alert?.Text);
        Assert.Equal(100, f.Studio.Capital);
        Assert.Equal(LicenseType.None, f.Studio.Player.Unlocked.GetLicense(GamePlatform.PIOS));
        // The platform is still None, so a failed purchase must not leave the console half chosen.
        Assert.Equal(GamePlatform.None, screen.Concept.Platform);
    }

    [Fact]
    public void The_thematics_page_shows_only_studied_thematics_in_the_players_order_and_none_changes_nothing()
    {
        using var f = new ScreenFixture();
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        var studied = FirstOpenThematics(f.Studio);
        screen.SetThematics(studied);
        // None is ignored, not treated as a way to clear: the studied thematics set just before
        // must survive it.
        screen.SetThematics(GameThematics.None);
        screen.SetGener(GameGenre.None);
        Assert.Equal((studied, GameGenre.None), (screen.Concept.Thematics, screen.Concept.Genre));

        // Study one more, then check what the page shows and in which order.
        var order = f.Studio.Player.SortThematics;
        var extra = (GameThematics)(order[5] + 1);
        // The study value is set exactly to the unlock threshold, so reaching the threshold has to
        // count as studied.
        f.Studio.Player.Unlocked.Thematics[extra] = f.Session.Balance.UnlockConfigs.unlockSienceThematics;
        screen.OpenPanelConcept(ConceptPanelType.Thematics, false);
        // Reads the cells as children of their common parent, because that order is what the page
        // shows; the order of ThematicCellList could differ from it. Hidden cells are left out.
        var shown = screen.ThematicCellList[0].Object.Parent!.Children
            .Select(c => c.GetComponent<ThematicCell>()!).Where(c => c.Object.ActiveSelf).Select(c => c.Thematics).ToList();
        // Walks the player's order and keeps what is unlocked, adding one to each stored number as
        // in FirstOpenThematics.
        var expected = order.Select(i => (GameThematics)(i + 1)).Where(t => f.Studio.Player.Unlocked.IsThemeUnlocked(f.Session.Balance, t)).ToList();
        Assert.Equal(expected, shown);
        Assert.Equal(4, shown.Count);
        Assert.Contains(extra, shown);
    }

    [Fact]
    public void Without_platform_choice_the_page_stays_closed_and_the_computer_is_taken()
    {
        // With the choice switched off, the computer is already set when the screen opens.
        using var f = new ScreenFixture(setup: s => s.Tutorials.AllowSelectingPlatform = false);
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        Assert.Equal(GamePlatform.Computer, screen.Concept.Platform);
        // The second argument decides: with false the page respects the switch and stays closed,
        // with true it opens regardless.
        screen.OpenPanelConcept(ConceptPanelType.Platform, false);
        Assert.False(screen.PlatformPanel.ActiveSelf);
        screen.OpenPanelConcept(ConceptPanelType.Platform, true);
        Assert.True(screen.PlatformPanel.ActiveSelf);
    }

    /// <summary>
    /// The rows vary one thing at a time. Letter case and the listed spellings with a space or
    /// hyphen match, but a trailing space does not, nor does the right name with another genre or
    /// thematics.
    /// </summary>
    [Theory]
    [InlineData(GameGenre.Action, GameThematics.Aliens, "half-life 3", AchievementType.HalfLifeGameCreated)]
    [InlineData(GameGenre.Action, GameThematics.Aliens, "HALF LIFE 3", AchievementType.HalfLifeGameCreated)]
    [InlineData(GameGenre.Simulator, GameThematics.Gamedev, "pixel march", AchievementType.PixelmarchGameCreated)]
    [InlineData(GameGenre.Simulator, GameThematics.Gamedev, "PIXELMARCH 2", AchievementType.Pixelmarch2GameCreated)]
    [InlineData(GameGenre.Simulator, GameThematics.Gamedev, "Pixelmarch ", null)]
    [InlineData(GameGenre.Action, GameThematics.Gamedev, "Pixelmarch", null)]
    [InlineData(GameGenre.Action, GameThematics.Space, "Half-Life 3", null)]
    public void Easter_egg_names_match_in_any_case_but_exactly(GameGenre genre, GameThematics thematics, string name, AchievementType? expected)
    {
        // Studies the row's thematics first, because a fresh studio may not have it open.
        using var f = new ScreenFixture(setup: s => s.Player.Unlocked.Thematics[thematics] = 100);
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        screen.SetName(name);
        screen.NameInput.Text = name;
        screen.SetGener(genre);
        screen.SetThematics(thematics);
        screen.SetPlatform(GamePlatform.Computer);
        screen.StartCreateGame();
        Assert.False(f.Studio.CurrentCreateGame.IsEmpty);
        // Keeps only the three name achievements, so others reported at the same start do not
        // disturb the comparison.
        var reported = f.Reports.Where(r => r.Type is AchievementType.HalfLifeGameCreated or AchievementType.PixelmarchGameCreated
            or AchievementType.Pixelmarch2GameCreated).Select(r => (AchievementType?)r.Type).ToList();
        Assert.Equal(expected == null ? new List<AchievementType?>() : new List<AchievementType?> { expected }, reported);
        // The music is unlocked by the first Pixelmarch name only; the row for the second one
        // reports its achievement and leaves this false.
        Assert.Equal(expected == AchievementType.PixelmarchGameCreated, f.Profile.Other.Eggs.PixelmarchMusic);
    }

    [Fact]
    public void The_radio_alert_comes_only_with_the_first_pixelmarch()
    {
        using var f = new ScreenFixture(setup: s => s.Player.Unlocked.Thematics[GameThematics.Gamedev] = 100);
        // Starts one game with the special name and returns how many alerts that added. Counting
        // the difference keeps alerts queued earlier out of the result.
        int RadioAlerts()
        {
            var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
            screen.NameInput.Text = "Pixelmarch";
            screen.SetGener(GameGenre.Simulator);
            screen.SetThematics(GameThematics.Gamedev);
            screen.SetPlatform(GamePlatform.Computer);
            int queued = f.Alerts.QueuedCount;
            screen.StartCreateGame();
            // Empties the started game so that the function can be run a second time in the same
            // studio.
            f.Studio.CurrentCreateGame.CleareCreateGame();
            f.Host.Frames(2);
            return f.Alerts.QueuedCount - queued;
        }
        Assert.Equal(1, RadioAlerts());
        // Dismisses the first alert before the second run, which must add none because the profile
        // has already had its reward.
        f.Click("OnConfirm");
        Assert.Equal(0, RadioAlerts());
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_page_builds_without_missing_keys_or_overflowing_text(string language)
    {
        // Grants the console licence and studies every thematics, so that the lists are as full as
        // possible and more text is tested for fit.
        using var f = new ScreenFixture(language, setup: s =>
        {
            s.Player.Unlocked.GrantTutorialLicense();
            foreach (var t in Enum.GetValues<GameThematics>()) s.Player.Unlocked.Thematics[t] = 100;
        });
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        screen.SetGener(GameGenre.Adventure);
        screen.SetThematics(GameThematics.AlternativeHistory);
        screen.SetPlatform(GamePlatform.PlayBox_2);
        var problems = new List<string>();
        // Collects problems under the page's name instead of asserting at once, so a single run
        // lists the faults of all pages. The two frames let the page settle before it is measured.
        void Check(string page)
        {
            f.Host.Frames(2);
            problems.AddRange(f.MissingKeys().Concat(f.Overflowing()).Select(p => page + ": " + p));
            problems.AddRange(f.Host.Ui.ImagesWithMissingSprites().Select(i => page + ": no picture on " + i.Object.Path));
        }
        // The main page is checked after the choices were made, so it shows the chosen names and
        // not empty places.
        Check("main");
        foreach (var page in new[] { ConceptPanelType.Genre, ConceptPanelType.Thematics, ConceptPanelType.Platform, ConceptPanelType.Engien })
        {
            screen.OpenPanelConcept(page, true);
            Check(page.ToString());
        }
        // The joined list becomes the failure message; a plain emptiness check could cut it short.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_first_console_steps_lead_from_the_platform_tile_to_the_licensed_console_and_then_to_the_console_war()
    {
        using var f = new ScreenFixture(setup: s =>
        {
            // Takes these two steps off the shown list so that they are due again when the screen
            // opens.
            s.Tutorials.ShownTutorials.RemoveAll(t => t is Tutorial.BuyPlatform or Tutorial.PCvsConsoleWar);
            s.Tutorials.AllowSelectingPlatform = false;
            s.Player.Unlocked.GrantTutorialLicense();
        });
        var screen = f.OpenScreen<ConceptScreenController>(ScreenType.Concept);
        var first = TutorialManager.CurrentPopup!;
        Assert.Equal("PlatformSelection", Assert.Single(first.Selections).Object.Tag);
        // Closing a popup moves the tutorial on, so CurrentPopup has to be read again after each
        // Close.
        first.Close();

        // The platform page opens although the player may not pick platforms yet; the console is pointed at.
        Assert.True(screen.PlatformPanel.ActiveSelf);
        var second = TutorialManager.CurrentPopup!;
        Assert.Equal(Tutorial.BuyPlatform, second.Data.Type);
        Assert.Equal("TutorialPlatform", Assert.Single(second.Selections).Object.Tag);
        second.Close();

        // Closing the second popup picks the console for the player, stores it as the tutorial's
        // platform, marks the step as shown and brings up the console war popup.
        Assert.Equal(GamePlatform.PlayBox_2, screen.Concept.Platform);
        Assert.Equal(GamePlatform.PlayBox_2, f.Studio.Tutorials.CurrentTutorialPlatform);
        Assert.True(f.Studio.Tutorials.IsShown(Tutorial.BuyPlatform));
        Assert.Equal(Tutorial.PCvsConsoleWar, TutorialManager.CurrentPopup?.Data.Type);
    }
}
