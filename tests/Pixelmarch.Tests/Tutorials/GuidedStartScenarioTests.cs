using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Tutorials;

/// <summary>The guided start played in the real game scene, as a new player meets it.</summary>
public class GuidedStartScenarioTests
{
    private static string L(GameHarness game, string key) => game.Session.Localize(key);

    /// <summary>From boot to the skip question of a new profile.</summary>
    private static GameHarness StartAtSkipQuestion()
    {
        var game = new GameHarness();
        game.StartNewGame("Alex");
        game.RunUntil(() => game.IsShown(game.Session.Localize("welcome_message", "Alex")), 3, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => game.IsShown(L(game, "skip_tutorial_question")), 3, "the skip question");
        return game;
    }

    /// <summary>Waits for the popup of a step and checks what a player sees of it: its text, the clock standing still, its highlight.</summary>
    private static TutorialPopupController AwaitStep(GameHarness game, Tutorial step, string key, string? selectionTag = null, float within = 5,
        bool markedAsItOpens = false)
    {
        game.RunUntil(() => TutorialManager.CurrentPopup?.Data.Type == step, within, "the step " + step);
        var popup = TutorialManager.CurrentPopup!;
        Assert.Equal(L(game, key).Split(TutorialPopupController.PageSeparator)[popup.CurrentPage], popup.TextLabel.Text);
        Assert.Equal(markedAsItOpens, game.Studio.Tutorials.IsShown(step));

        double before = game.Studio.Timeline.CurrentTime;
        game.Run(1);
        Assert.Equal(before, game.Studio.Timeline.CurrentTime);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        if (selectionTag != null)
        {
            var selection = Assert.Single(popup.Selections);
            Assert.Equal(selectionTag, selection.Object.Tag);
            Assert.True(game.CanClick(TutorialPopupController.SelectionHoleName));
        }
        game.AssertScreenFinished();
        return popup;
    }

    /// <summary>Taps the box through every page of the open popup; it closes after the last.</summary>
    private static void ReadToTheEnd(GameHarness game)
    {
        var popup = TutorialManager.CurrentPopup!;
        for (int page = popup.CurrentPage; page < popup.PagesCount; page++)
        {
            Assert.Equal(popup.Pages[page], popup.TextLabel.Text);
            game.Click("OnOkButton");
        }
        Assert.True(popup.IsClosed);
        Assert.True(game.Studio.Tutorials.IsShown(popup.Data.Type));
    }

    /// <summary>The popup's box leaves the named objects of the screen it explains in sight.</summary>
    private static void AssertUncovered(TutorialPopupController popup, GameHarness game, params string[] names)
    {
        game.Host.Frame();
        foreach (var name in names)
            Assert.False(popup.Box.Rect.WorldRect.Overlaps(game.FindObject(name)!.Rect.WorldRect), name + " is under the box");
    }

    /// <summary>Fills and starts the concept as a player: a name, a genre and the first studied thematics.</summary>
    private static void StartConcept(GameHarness game)
    {
        game.Click("NameInput");
        game.Type("Moon Base");
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Genre);
        game.Click("SetGener" + (int)GameGenre.Strategy);
        game.Click("OpenPanelConcept" + (int)ConceptPanelType.Thematics);
        game.Click("SetThematics" + (game.Studio.Player.SortThematics[0] + 1));
        if (game.Studio.Tutorials.AllowSelectingPlatform)
        {
            game.Click("OpenPanelConcept" + (int)ConceptPanelType.Platform);
            game.Click("SetPlatform" + (int)GamePlatform.Computer);
        }
        game.Click("StartCreateGame");
    }

    [Fact]
    public void The_focus_ring_pulses_on_the_decorative_steps_not_on_every_frame()
    {
        using var game = StartAtSkipQuestion();
        game.Click(nameof(AlertController.OnCancel));
        AwaitStep(game, Tutorial.CreateGame, "create_game_tutorial", "CreateGameButton");
        var ring = game.FindObject(TutorialPopupController.SelectionHoleName)!.GetComponent<Pixelmarch.Engine.UI.Image>()!;
        var seen = new List<(double Step, string Colour)>();
        for (int i = 0; i < 120; i++)
        {
            game.Frame();
            seen.Add((Decor.Now, ring.OutlineColor.ToString()));
        }
        var changes = Enumerable.Range(1, seen.Count - 1).Where(i => seen[i].Colour != seen[i - 1].Colour).ToList();
        // It pulses: over two seconds the ring takes many shades, each held until the next step.
        Assert.True(changes.Count >= 10, $"{changes.Count} changes of the ring");
        Assert.All(changes, i => Assert.NotEqual(seen[i - 1].Step, seen[i].Step));
        Assert.InRange(changes.Count, 10, 2 * Decor.PerSecond + 1);
    }

    [Fact]
    public void A_new_player_is_led_from_the_first_concept_to_the_first_release_and_income_each_step_once()
    {
        using var game = StartAtSkipQuestion();
        game.Click(nameof(AlertController.OnCancel));
        Assert.Contains("design:tutorial_shown", game.Analytics.Events);

        AwaitStep(game, Tutorial.CreateGame, "create_game_tutorial", "CreateGameButton");
        // Nothing but the highlighted button takes a tap: the other buttons are under the shade, a tap beside is ignored.
        Assert.False(game.CanClick("OpenGamePanel"));
        Assert.False(game.CanClick("SetPauseGame"));
        game.Host.ClickAt(new System.Numerics.Vector2(40, 300));
        Assert.Equal(Tutorial.CreateGame, TutorialManager.CurrentPopup?.Data.Type);
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.True(game.Studio.Tutorials.IsShown(Tutorial.CreateGame));

        // The concept screen explains itself; its close button waits until the popup is gone.
        var concept = AwaitStep(game, Tutorial.ConceptScreen, "concept_screen_tutorial", "ConceptScreenMainElement");
        Assert.True(game.Studio.Tutorials.IsShown(Tutorial.CreateGame));
        Assert.False(game.CanClick("StartCreateGame"));
        AssertUncovered(concept, game, "StartCreateGame", "NameInput");
        // Esc turns one page, as a tap on the box does; the screen below stays open.
        game.Key(Key.Escape);
        game.Host.Frame();
        Assert.Equal(1, concept.CurrentPage);
        Assert.NotNull(UIController.Instance!.CurrentScreenController);
        ReadToTheEnd(game);
        StartConcept(game);

        // The first stage screen: the priorities, once.
        var priorities = AwaitStep(game, Tutorial.Priorities, "priorities_tutorial", "PrioritiesScreenMainElement");
        Assert.False(game.CanClick("Next"));
        AssertUncovered(priorities, game, "Information", "Slider1", "Slider2", "Slider3");
        ReadToTheEnd(game);
        game.Click("Next");

        // The first bug hunt explains itself and runs without its countdown; the player's first level comes during
        // the development, unlocks the knowledge button and leads through the skills to the thematics.
        PlayStagesWithTheirSteps(game);
        Assert.True(game.Studio.Player.Level >= 1);
        Assert.True(game.Studio.Tutorials.KnowledegePanelUnlocked);
        game.RunUntil(() => game.Studio.CurrentCreateGame.IsDebug, 60, "the debugging");

        // The games page shows the bugs to fix; the release panel then teaches the first boost, in two popups.
        game.RunUntil(() => game.CanClick("CreateGameButton"), 5, "the create-game button leading to the games page");
        game.Click("CreateGameButton");
        AwaitStep(game, Tutorial.DebugScreen, "debug_tutorial", "DebugScreenBugCounter");
        ReadToTheEnd(game);
        game.Click("StartReleaseGame");
        var release = Assert.Single(game.Studio.CurrentGameRelease);

        // Each page of the text once: the first over the release panel, the second over the open boost list.
        var boostList = AwaitStep(game, Tutorial.Adboost, "adboost_tutorial", "AdboostButton");
        Assert.Equal(0, boostList.CurrentPage);
        game.Click("OnOkButton");
        Assert.True(boostList.IsClosed);
        var firstBoost = AwaitStep(game, Tutorial.Adboost, "adboost_tutorial", "AdboostFirstBoostButton");
        Assert.Equal(1, firstBoost.CurrentPage);
        double capital = game.Studio.Capital;
        game.Host.ClickAt(new System.Numerics.Vector2(100, 600));     // beside the boost: ignored
        Assert.NotNull(TutorialManager.CurrentPopup);
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.Equal(1, release.Adboost[AdboostType.Social].UsedCounter); // the follow-up bought the boost
        Assert.True(game.Studio.Capital < capital);

        // The first week's income unlocks the browser and points at it; its follow-up opens the hardware shop,
        // whose two steps end on the graphics cards.
        AwaitStep(game, Tutorial.FirstMoney, "first_money_tutorial", "BrowserButton", within: 40);
        game.Click(TutorialPopupController.SelectionHoleName);
        AwaitStep(game, Tutorial.ComputerHW, "comp_hw_tutorial", "ComputerHardware");
        game.Click("OnOkButton");
        AwaitStep(game, Tutorial.BuyGPU, "buy_gpu_tutorial", "GPUCatalog");
        game.Click(TutorialPopupController.SelectionHoleName);
        game.Run(0.5f);
        Assert.Null(TutorialManager.CurrentPopup);
        Assert.Equal(AvityaController.AvityaPage.GPU, game.Find<AvityaController>().page);
        Assert.DoesNotContain(game.Log.Warnings, w => w.Message.Contains("has no panel page"));

        var shown = game.Studio.Tutorials.ShownTutorials.ToList();
        Assert.Equal(new[] { Tutorial.CreateGame, Tutorial.ConceptScreen, Tutorial.Priorities, Tutorial.MinigamePresentation }, shown.Take(4));
        Assert.Equal(new[] { Tutorial.DebugScreen, Tutorial.Adboost, Tutorial.FirstMoney, Tutorial.ComputerHW, Tutorial.BuyGPU }, shown.TakeLast(5));
        Assert.Equal(new HashSet<Tutorial> { Tutorial.MinigameResult, Tutorial.KnownledgePanel, Tutorial.KnownledgePanelButtons, Tutorial.ThemePanel },
            shown.Skip(4).SkipLast(5).ToHashSet());
        Assert.Equal(shown.Count, shown.Distinct().Count());
        var expected = shown.ToArray();
        Assert.DoesNotContain(game.Log.Warnings, w => w.Message.Contains("shown already"));

        // After a restart the game goes on where it was, and no step comes back.
        game.Restart();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.Run(3);
        // Only the step that comes after the shops may show: the first console.
        Assert.True(TutorialManager.CurrentPopup is null or { Data.Type: Tutorial.Platforms });
        Assert.False(game.IsShown(L(game, "skip_tutorial_question")));
        Assert.Equal(expected, game.Studio.Tutorials.ShownTutorials);
    }

    /// <summary>
    /// Plays the production stages as a guided player meets them: the first bug hunt with its explanation (the
    /// popup's close presses the first right word) and its result, later hunts won, the level-up step that opens
    /// the knowledge page, its skill step held until every experience point is spent, the tab step and the
    /// thematics step, and each stage screen confirmed.
    /// </summary>
    private static void PlayStagesWithTheirSteps(GameHarness game)
    {
        var tutorials = game.Studio.Tutorials;
        for (int frames = 0; frames < 60 * 240 && !game.Studio.CurrentCreateGame.IsDebug; frames++)
        {
            var popup = TutorialManager.CurrentPopup;
            switch (popup?.Data.Type)
            {
                case Tutorial.MinigamePresentation:
                    var hunt = game.Find<MiniGameController>();
                    Assert.False(hunt.timerEnabled, "the first hunt has no countdown");
                    Assert.False(hunt.TimeChip.ActiveSelf);
                    Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Minigame));
                    ReadToTheEnd(game);
                    Assert.NotEqual("", hunt.Game!.Console);
                    continue;
                case Tutorial.MinigameResult:
                    Assert.Equal(L(game, "minigame_success_tutorial"), popup.TextLabel.Text);
                    ReadToTheEnd(game);
                    continue;
                case Tutorial.KnownledgePanel:
                    game.Click(TutorialPopupController.SelectionHoleName);
                    continue;
                case Tutorial.KnownledgePanelButtons:
                    // Only the plus buttons take clicks until the points are spent; the page cannot be closed.
                    Assert.True(tutorials.KnowledgePanelHardTutorialIsActive);
                    Assert.False(game.CanClick("CreateGame"));
                    game.Run(0.5f);
                    while (game.Studio.Player.ExperiencePoint > 0) game.Click("StudySkillPlayerTechnology");
                    game.Frame();
                    Assert.False(tutorials.KnowledgePanelHardTutorialIsActive);
                    continue;
                case Tutorial.None when popup.Data.Text == L(game, "knowledge_theme_next_tab_tutorial"):
                    game.Click(TutorialPopupController.SelectionHoleName);
                    continue;
                case Tutorial.ThemePanel:
                    Assert.Equal(KnowledgeScreenType.Thematics, game.Find<KnowledgeScreenController>().CurrentPage);
                    ReadToTheEnd(game);
                    // The messages held back while the steps were open come out now; the player waits for them.
                    game.RunUntil(() => game.CanClick("ClosePanel"), 10, "the page's close button clear of messages");
                    game.Click("ClosePanel");
                    continue;
                case null:
                    break;
                default:
                    throw new Xunit.Sdk.XunitException("Unexpected step " + popup.Data.Type);
            }
            if (game.TryFind<MiniGameController>() is { } running && !running.IsDestroyed)
            {
                // A hunt stands announced first; the player starts it with its key.
                if (running.IsAnnouncing) game.Key(MiniGameController.StartKey);
                else game.Click(MiniGameController.RightAnswerTag);
                continue;
            }
            if (game.CanClick("Next"))
            {
                game.Click("Next");
                continue;
            }
            game.Frame();
        }
    }

    /// <summary>Confirms the three stage screens of a started concept as they come, then releases the game from the games page.</summary>
    private static void DevelopAndRelease(GameHarness game)
    {
        for (int stage = 1; stage <= 3; stage++)
        {
            game.RunUntil(() => game.CanClick("Next"), 60, "the stage screen of stage " + stage);
            game.Click("Next");
        }
        game.RunUntil(() => game.Studio.CurrentCreateGame.IsDebug && game.CanClick("CreateGameButton"), 60, "the debugging");
        game.Click("CreateGameButton");
        game.RunUntil(() => game.CanClick("StartReleaseGame"), 5, "the games page");
        game.Click("StartReleaseGame");
    }

    /// <summary>A new game, welcomed and without a development, whose steps are behind it up to <paramref name="last"/>, but for <paramref name="except"/>.</summary>
    private static GameHarness StartAfter(Tutorial last, Tutorial except = Tutorial.None)
    {
        var game = new GameHarness();
        game.StartNewGame("Alex");
        var tutorials = game.Studio.Tutorials;
        for (var step = Tutorial.CreateGame; step <= last; step++)
            if (step != except) tutorials.SetShown(step);
        tutorials.KnowledegePanelUnlocked = tutorials.BrowserPanelUnlocked = true;
        game.RunUntil(() => game.IsShown(game.Session.Localize("welcome_message", "Alex")), 3, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        return game;
    }

    [Fact]
    public void The_debugging_step_waits_for_the_debugging_stage_even_when_the_games_page_opens_before()
    {
        using var game = StartAfter(Tutorial.FTUEFinal, except: Tutorial.DebugScreen);
        game.RunUntil(() => game.CanClick("CreateGameButton"), 5, "the create-game button");
        game.Click("CreateGameButton");
        game.RunUntil(() => game.CanClick("NameInput") && !TransitionController.InProgress, 5, "the concept screen");
        StartConcept(game);
        for (int stage = 1; stage <= 3; stage++)
        {
            game.RunUntil(() => game.CanClick("Next"), 60, "the stage screen of stage " + stage);
            game.Click("Next");
        }
        var development = game.Studio.CurrentCreateGame;
        Assert.Equal(GameStage.Stage3, development.Stage);

        // Still making the game: the games page shows its counters, and nothing says the game is done.
        game.RunUntil(() => game.CanClick("OpenGamePanel"), 5, "the games page button");
        game.Click("OpenGamePanel");
        game.RunUntil(() => MainPanelController.Instance?.CurrentPanel == PanelType.Game, 5, "the games page");
        game.Run(1);
        Assert.Null(TutorialManager.CurrentPopup);
        Assert.False(game.Studio.Tutorials.IsShown(Tutorial.DebugScreen));

        // The game gets to its debugging while the page is open: now the step explains the bugs.
        game.RunUntil(() => development.IsDebug, 60, "the debugging");
        AwaitStep(game, Tutorial.DebugScreen, "debug_tutorial", "DebugScreenBugCounter");
    }

    [Fact]
    public void The_first_console_is_given_chosen_and_explained_and_the_next_release_ends_the_guided_start()
    {
        using var game = StartAfter(Tutorial.Litra);   // the shops of the browser are behind
        var tutorials = game.Studio.Tutorials;

        // On the main view: the console gift points at the create-game button.
        AwaitStep(game, Tutorial.Platforms, "playbox_tutorial", "CreateGameButton");
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.Contains(Pixelmarch.Core.Console.PlayBox_2, game.Studio.Player.Unlocked.Console);
        Assert.Equal(LicenseType.SingleGame, game.Studio.Player.Unlocked.GetLicense(GamePlatform.PlayBox_2));

        // The concept screen shows the way to the platform, then the console in the list (marked with the second popup).
        var toPlatforms = AwaitStep(game, Tutorial.None, "buy_platform_tutorial", "PlatformSelection");
        Assert.Equal(0, toPlatforms.Data.LastPage);
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.False(tutorials.IsShown(Tutorial.None));
        AwaitStep(game, Tutorial.BuyPlatform, "buy_platform_tutorial", "TutorialPlatform");
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.Equal(GamePlatform.PlayBox_2, tutorials.CurrentTutorialPlatform);

        AwaitStep(game, Tutorial.PCvsConsoleWar, "pc_vs_console_tutorial");
        ReadToTheEnd(game);
        StartConcept(game);
        Assert.Equal(GamePlatform.PlayBox_2, game.Studio.CurrentCreateGame.Platform);
        Assert.Null(tutorials.CurrentTutorialPlatform);

        Assert.False(tutorials.AllowSelectingPlatform);
        DevelopAndRelease(game);

        // The release closes the guided start: the freelance page and the choice of platform are free now.
        var final = AwaitStep(game, Tutorial.FTUEFinal, "ftue_final");
        Assert.Equal(L(game, "ftue_final_button"), final.TapLabel.Text.Split(" <color")[0]);
        Assert.True(tutorials.FreelancePanelUnlocked && tutorials.AllowSelectingPlatform);
        Assert.Contains("design:final_tutorial_shown", game.Analytics.Events);
        ReadToTheEnd(game);

        Assert.Equal(new[] { Tutorial.Platforms, Tutorial.BuyPlatform, Tutorial.PCvsConsoleWar, Tutorial.FTUEFinal },
            tutorials.ShownTutorials.Skip(16));
        Assert.DoesNotContain(game.Log.Warnings, w => w.Message.Contains("shown already"));
    }

    [Fact]
    public void The_level_up_step_opens_the_knowledge_page_which_stops_the_clock_until_its_skill_step_is_behind()
    {
        using var game = StartAfter(Tutorial.DebugScreen, except: Tutorial.KnownledgePanel);
        var tutorials = game.Studio.Tutorials;
        tutorials.KnowledegePanelUnlocked = false;
        game.Run(1);
        int level = game.Studio.Player.Level;
        while (game.Studio.Player.Level == level) game.Studio.Player.AddLevelScore(game.Session, 50);

        AwaitStep(game, Tutorial.KnownledgePanel, "knowledge_panel_tutorial", "KnowledgePanelButton");
        Assert.True(tutorials.KnowledegePanelUnlocked);
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.True(tutorials.IsShown(Tutorial.KnownledgePanel));
        var skills = AwaitStep(game, Tutorial.KnownledgePanelButtons, "knowledge_buttons_tutorial");
        // Each skill's three study buttons (one, ten, all) are lit.
        Assert.Equal(9, skills.Selections.Count(s => s.Object.Tag == "SkillButton"));
        Assert.Equal(PanelType.Knowledge, MainPanelController.Instance!.CurrentPanel);
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.MainPanel));
        // The page cannot be closed while the skill step holds it: its close button is frozen and the panel refuses.
        Assert.False(game.CanClick("ClosePanel"));
        MainPanelController.Instance!.ClosePanel();
        game.Run(0.5f);
        Assert.Equal(PanelType.Knowledge, MainPanelController.Instance!.CurrentPanel);
        while (game.Studio.Player.ExperiencePoint > 0) game.Click("StudySkillPlayerDesign");
        game.Frame();
        Assert.True(tutorials.IsShown(Tutorial.KnownledgePanelButtons));
        game.RunUntil(() => TutorialManager.CurrentPopup?.Data.Text == L(game, "knowledge_theme_next_tab_tutorial"), 2, "the tab step");
        game.Click(TutorialPopupController.SelectionHoleName);
        AwaitStep(game, Tutorial.ThemePanel, "theme_tab_tutorial");
        ReadToTheEnd(game);
        game.Click("ClosePanel");
        game.RunUntil(() => MainPanelController.Instance!.CurrentPanel == PanelType.None, 2, "the page to close");
        Assert.False(game.Studio.PauseState.HasFlag(TimelineState.MainPanel));
    }

    [Fact]
    public void Low_energy_is_pointed_out_once()
    {
        using var game = StartAfter(Tutorial.EnginePanel, except: Tutorial.LowEnergy);
        game.Run(1);
        Assert.Null(TutorialManager.CurrentPopup);

        game.Studio.Player.Energy = 20;
        AwaitStep(game, Tutorial.LowEnergy, "low_energy_tutorial", "EnergyBar", markedAsItOpens: true);
        int shown = game.Studio.Tutorials.ShownTutorials.Count;
        ReadToTheEnd(game);
        game.Run(2);
        Assert.Null(TutorialManager.CurrentPopup);
        Assert.Equal(shown, game.Studio.Tutorials.ShownTutorials.Count);
    }

    [Fact]
    public void A_player_who_skips_sees_no_step_through_the_first_release()
    {
        using var game = StartAtSkipQuestion();
        game.Click(nameof(AlertController.OnConfirm));
        Assert.Contains("design:tutorial_skipped", game.Analytics.Events);
        Assert.Equal(Enum.GetValues<Tutorial>().Length, game.Studio.Tutorials.ShownTutorials.Count);

        // The first game from concept to its first week on the market: no popup on the way.
        game.RunUntil(() => game.CanClick("CreateGameButton"), 5, "the create-game button");
        game.Click("CreateGameButton");
        game.RunUntil(() => game.CanClick("NameInput"), 5, "the concept screen");
        StartConcept(game);
        DevelopAndRelease(game);
        game.RunUntil(() => game.Studio.CurrentGameRelease.Single().CountWeek > 0, 40, "the first week on the market");

        Assert.Null(TutorialManager.CurrentPopup);
        Assert.DoesNotContain("book", game.Audio.PlayedEffects);
        Assert.DoesNotContain(game.Log.Warnings, w => w.Message.Contains("shown already"));
        // The lockable pages are unlocked and no longer grey.
        var panel = game.Find<MainPanelController>();
        Assert.All(new[] { PanelType.Knowledge, PanelType.Browser, PanelType.Freelance }, page => Assert.False(panel.IsLocked(page)));
        Assert.All(panel.FTUEButtons, pair => Assert.False(pair.Button.EffectEnabled));
    }
}
