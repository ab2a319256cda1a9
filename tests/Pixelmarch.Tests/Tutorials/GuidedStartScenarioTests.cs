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
    private static string L(string key) => Toolbox.Localize(key);

    /// <summary>From boot to the skip question of a new profile.</summary>
    private static GameHarness StartAtSkipQuestion()
    {
        var game = new GameHarness();
        game.StartNewGame("Alex");
        game.RunUntil(() => game.IsShown(Toolbox.Localize("welcome_message", "Alex")), 3, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        game.RunUntil(() => game.IsShown(L("skip_tutorial_question")), 3, "the skip question");
        return game;
    }

    /// <summary>Waits for the popup of a step and checks what a player sees of it: its text, the clock standing still, its highlight.</summary>
    private static TutorialPopupController AwaitStep(GameHarness game, Tutorial step, string key, string? selectionTag = null, float within = 5,
        bool markedAsItOpens = false)
    {
        game.RunUntil(() => TutorialManager.CurrentPopup?.Data.Type == step, within, "the step " + step);
        var popup = TutorialManager.CurrentPopup!;
        Assert.Equal(L(key).Split(TutorialPopupController.PageSeparator)[popup.CurrentPage], popup.TextLabel.Text);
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

        // The player's first level comes during the development and unlocks the knowledge button; the scene has no
        // knowledge page yet, so its step waits instead of pointing at a button that opens nothing.
        for (int stage = 2; stage <= 3; stage++)
        {
            game.RunUntil(() => game.CanClick("Next"), 60, "the stage screen of stage " + stage);
            Assert.Null(TutorialManager.CurrentPopup);
            game.Click("Next");
        }
        Assert.True(game.Studio.Player.Level >= 1);
        Assert.True(game.Studio.Tutorials.KnowledegePanelUnlocked);
        Assert.False(game.Studio.Tutorials.IsShown(Tutorial.KnownledgePanel));
        game.RunUntil(() => game.Studio.CurrentCreateGame.IsDebug, 60, "the debugging");

        // The games page shows the bugs to fix; the release panel then teaches the first boost, in two popups.
        game.RunUntil(() => game.CanClick("CreateGameButton"), 5, "the create-game button leading to the games page");
        game.Click("CreateGameButton");
        AwaitStep(game, Tutorial.DebugScreen, "debug_tutorial", "DebugScreenBugCounter");
        ReadToTheEnd(game);
        game.Click("StartReleaseGame");
        var release = Assert.Single(game.Studio.CurrentGameRelease);

        var boostList = AwaitStep(game, Tutorial.Adboost, "adboost_tutorial", "AdboostButton");
        Assert.Equal(1, boostList.Data.LastPage);
        game.Click("OnOkButton");
        game.Click("OnOkButton");
        Assert.True(boostList.IsClosed);
        AwaitStep(game, Tutorial.Adboost, "adboost_tutorial", "AdboostFirstBoostButton");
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

        var expected = new[] { Tutorial.CreateGame, Tutorial.ConceptScreen, Tutorial.Priorities, Tutorial.DebugScreen, Tutorial.Adboost,
            Tutorial.FirstMoney, Tutorial.ComputerHW, Tutorial.BuyGPU };
        Assert.Equal(expected, game.Studio.Tutorials.ShownTutorials);
        Assert.DoesNotContain(game.Log.Warnings, w => w.Message.Contains("shown already"));

        // After a restart the game goes on where it was, and no step comes back.
        game.Restart();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.Run(3);
        // Only the step that comes after the shops may show: the first console.
        Assert.True(TutorialManager.CurrentPopup is null or { Data.Type: Tutorial.Platforms });
        Assert.False(game.IsShown(L("skip_tutorial_question")));
        Assert.Equal(expected, game.Studio.Tutorials.ShownTutorials);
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
        game.RunUntil(() => game.IsShown(Toolbox.Localize("welcome_message", "Alex")), 3, "the welcome");
        game.Click(nameof(AlertController.OnConfirm));
        return game;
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
        Assert.Equal(L("ftue_final_button"), final.TapLabel.Text.Split(" <color")[0]);
        Assert.True(tutorials.FreelancePanelUnlocked && tutorials.AllowSelectingPlatform);
        Assert.Contains("design:final_tutorial_shown", game.Analytics.Events);
        ReadToTheEnd(game);

        Assert.Equal(new[] { Tutorial.Platforms, Tutorial.BuyPlatform, Tutorial.PCvsConsoleWar, Tutorial.FTUEFinal },
            tutorials.ShownTutorials.Skip(16));
        Assert.DoesNotContain(game.Log.Warnings, w => w.Message.Contains("shown already"));
    }

    [Fact]
    public void The_level_up_step_waits_for_the_knowledge_page_and_comes_with_a_later_level_once_it_is_there()
    {
        using var game = StartAfter(Tutorial.DebugScreen, except: Tutorial.KnownledgePanel);
        var tutorials = game.Studio.Tutorials;
        game.Run(1);
        void LevelUp()
        {
            int level = game.Studio.Player.Level;
            while (game.Studio.Player.Level == level) game.Studio.Player.AddLevelScore(50);
        }

        LevelUp();
        game.Run(1);
        Assert.Null(TutorialManager.CurrentPopup);
        Assert.False(tutorials.IsShown(Tutorial.KnownledgePanel));

        // The page arrives (a later build of the scene): the next level brings the step, whose follow-up opens it.
        var panel = MainPanelController.Instance!;
        panel.PanelTemplates.Add(new PanelTypePair(PanelType.Knowledge, c => new SceneObject("KnowledgePage", c).AddComponent<ScreenController>()));
        LevelUp();
        AwaitStep(game, Tutorial.KnownledgePanel, "knowledge_panel_tutorial", "KnowledgePanelButton");
        game.Click(TutorialPopupController.SelectionHoleName);
        Assert.True(tutorials.IsShown(Tutorial.KnownledgePanel));
        game.Run(1);
        Assert.Equal(PanelType.Knowledge, panel.CurrentPanel);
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
