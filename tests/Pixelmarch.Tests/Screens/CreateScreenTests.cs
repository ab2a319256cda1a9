/*
 * Checks the screen that opens before a development stage, where the player sets three sliders
 * and, depending on the studio and the game, assigns workers and picks engine features.
 * ReachStageScreen is the usual way in: it starts a game and runs the clock until the screen
 * stands open. Next then leads through the worker and feature pages if they apply, and at last
 * pays for the stage, starts it and lets the clock go. What a test needs in the studio beforehand,
 * such as workers or unlocked features, goes in through the fixture's setup callback.
 */
using Pixelmarch.Engine;
using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Screens;

public class CreateScreenTests
{
    /// <summary>Starts a game in development and runs the clock past its first stage, so the driver opens the stage screen.</summary>
    private static CreateScreenController ReachStageScreen(ScreenFixture f, GameSize size = GameSize.Indie, GameGenre genre = GameGenre.Action, string name = "Stage Test")
    {
        f.StartGame(name, genre, GameThematics.Space, size);
        // Five seconds have to outlast the stretch before the first stage; the next line fails if
        // they do not.
        f.Host.Run(5);
        Assert.Equal(ScreenType.Create, f.Ui.CurrentScreen);
        // An opened screen starts only in a later frame, so its texts and sliders are read after
        // two of them.
        f.Host.Frames(2);
        return (CreateScreenController)f.Ui.CurrentScreenController!;
    }

    /// <summary>
    /// Sets the two skills by which the tests tell workers apart; apart from the energy, the rest
    /// stays as Worker sets it.
    /// </summary>
    private static Worker NewWorker(int technology, int design)
    {
        var worker = new Worker { Energy = 100 };
        worker.SetSkill(SkillType.Technology, technology);
        worker.SetSkill(SkillType.Design, design);
        return worker;
    }

    [Fact]
    public void Confirming_pays_the_stage_starts_it_and_lets_the_clock_run()
    {
        using var f = new ScreenFixture();
        var screen = ReachStageScreen(f);
        Assert.True(f.Studio.PauseState.HasFlag(TimelineState.Pause));
        Assert.StartsWith("Stage Test", screen.Information.Text);
        Assert.Equal(f.Session.Texts.Dictionary.CreateGame.Stage[GameStage.Stage1][0], screen.Slider1.Name.Text);
        Assert.Equal("440", screen.Cost.Text);

        // The 440 shown on the screen must be the amount that leaves the capital and also the
        // amount booked as the game's cost.
        double before = f.Studio.Capital;
        f.Click("Next");
        var game = f.Studio.CurrentCreateGame;
        Assert.Equal(GameStage.Stage1, game.Stage);
        Assert.Equal(before - 440, f.Studio.Capital);
        Assert.Equal(440, game.Cost);
        Assert.False(f.Studio.PauseState.HasFlag(TimelineState.Pause));
        // The click itself lifts the pause, while closing the screen is given one more frame.
        f.Host.Frame();
        Assert.Equal(ScreenType.None, f.Ui.CurrentScreen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Esc_or_Enter_in_the_frame_the_stage_screen_opens_steps_on_as_Next_does(bool escape)
    {
        using var f = new ScreenFixture();
        f.StartGame("Keys", GameGenre.Action, GameThematics.Space, GameSize.Indie);
        f.Host.Run(5);
        // Takes the first stage in the usual way, so that the screen opened by hand below belongs
        // to the second.
        f.Click("Next");
        f.Host.Frames(2);
        Assert.Equal(ScreenType.None, f.Ui.CurrentScreen);
        // The screen as the key finds it in its first frame: opened, not yet started.
        f.Ui.OpenScreen(ScreenType.Create, Array.Empty<object>());
        var screen = (CreateScreenController)f.Ui.CurrentScreenController!;

        // No frame has run since the screen opened, so both ways on must work with what opening
        // alone has set up. OnEscape must also return true.
        if (escape) Assert.True(screen.OnEscape());
        else screen.Next();

        Assert.Equal(GameStage.Stage2, f.Studio.CurrentCreateGame.Stage);
    }

    [Theory]
    [InlineData("en_US", 32)]
    [InlineData("ru_RU", 32)]
    [InlineData("ru_RU", 80)]   // longer than the name field allows: the line still holds
    public void A_long_name_keeps_one_readable_line_and_is_cut_inside_its_boxes(string language, int length)
    {
        // Filled in by the extra callback, which runs while the fixture is being built, so the
        // panel is there before a game starts.
        CreatePanelController panel = null!;
        using var f = new ScreenFixture(language, extra: root =>
        {
            var view = new SceneObject("View", root);
            view.Rect.Stretch();
            panel = CreatePanelView.Create(view, view, null);
        });
        // A wide letter throughout makes the name take far more room than ordinary text of the
        // same length.
        string name = new('Ш', length);
        var screen = ReachStageScreen(f, genre: GameGenre.Adventure, name: name);
        f.Host.Frames(2);

        var info = screen.Information;
        Assert.Single(info.Lines);
        Assert.False(info.Overflows);
        // The line may shrink to fit, but not below the body size; what still does not fit has to
        // be cut from the name, as the genre and thematics must stay whole at the end.
        Assert.True(info.UsedFontSize >= Theme.BodySize);
        Assert.StartsWith(new string('Ш', 24), info.Text);   // most of the name still shows
        if (length > 32) Assert.Contains(GameNameFit.Ellipsis, info.Text);
        Assert.EndsWith(Format.Name(f.Session.Texts, GameGenre.Adventure) + "/" + Format.Name(f.Session.Texts, GameThematics.Space), info.Text);
        // Y grows downwards, so the stage text has to begin at or below the lower edge of the
        // information line.
        Assert.InRange(screen.StageText!.Object.Rect.WorldRect.Y, info.Object.Rect.WorldRect.Bottom, float.MaxValue);

        var title = panel.Title;
        Assert.False(title.Overflows);
        Assert.True(title.UsedFontSize >= Theme.CaptionSize);
        // The panel's title must be cut at both lengths, even at 32 letters, where the stage
        // screen need not shorten the name.
        Assert.EndsWith(GameNameFit.Ellipsis, title.Text);
        Assert.Empty(f.Overflowing());
    }

    [Fact]
    public void The_slider_under_the_pointer_is_not_greyer_than_the_others()
    {
        using var f = new ScreenFixture();
        var screen = ReachStageScreen(f);
        var sliders = new[] { screen.Slider1, screen.Slider2, screen.Slider3 }.Select(s => s.Slider).ToList();
        var track = sliders[2].Object.Rect.WorldRect;
        // Rectangles are in canvas units and the pointer in window units, hence the conversion.
        // The point lies on the third slider's track, 40 units from its left end.
        f.Host.PointerPosition = Screen.CanvasToWindow(new System.Numerics.Vector2(track.X + 40, track.Y + track.Height / 2));
        // Half a second gives a change of colour under the pointer time to settle.
        f.Host.Run(0.5f);
        var knobs = sliders.Select(s => s.TargetGraphic!.EffectiveColor).ToList();
        Assert.Equal(knobs[0], knobs[1]);
        Assert.Equal(Theme.Text, knobs[0]);
        // Compared channel by channel: hovering may brighten the knob or leave it alone, but may
        // not lower red, green or blue.
        Assert.True(knobs[2].R >= knobs[0].R && knobs[2].G >= knobs[0].G && knobs[2].B >= knobs[0].B, $"hovered knob {knobs[2]} is darker than {knobs[0]}");
    }

    [Theory]
    [InlineData(100, 100, 100, 1)]   // all equal: the second part
    [InlineData(150, 100, 200, 0)]   // the first beats the second even when the third is largest
    [InlineData(50, 100, 150, 2)]
    [InlineData(50, 150, 100, 1)]
    public void The_sliders_decide_which_part_the_stage_emphasises(float one, float two, float three, int emphasis)
    {
        using var f = new ScreenFixture();
        var screen = ReachStageScreen(f);
        screen.Slider1.Slider.Value = one;
        screen.Slider2.Slider.Value = two;
        screen.Slider3.Slider.Value = three;
        // The diagrams fill cumulatively. With 150, 100 and 200 the sum is 450, so the first fills
        // to 0.333 and the second to 0.556, which includes the first one's share.
        Assert.Equal(one / (one + two + three), screen.Diagramma1.FillAmount, 3);
        Assert.Equal((one + two) / (one + two + three), screen.Diagramma2.FillAmount, 3);
        // The emphasised part is recognised by its effect: Next adds one of three coefficients to
        // this factor, and the expected index tells which.
        float before = f.Studio.CurrentCreateGame.RelationsFactor;
        screen.Next();
        var c = f.Session.Balance.CreateConfigs.CoefficientRelations[GameGenre.Action][GameStage.Stage1];
        Assert.Equal(before + c[emphasis], f.Studio.CurrentCreateGame.RelationsFactor, 4);
        // Every part lasts between 0.1 and 100 game seconds.
        var t = f.Studio.CurrentCreateGame.StageTime;
        double start = f.Studio.CurrentCreateGame.StartStageTime;
        // StageTime holds points in time, not lengths, so each part is the difference from the
        // point before it, the first from the stage's start. The 1e-9 leaves room for rounding.
        Assert.All(new[] { t[0] - start, t[1] - t[0], t[2] - t[1] }, part => Assert.InRange(part, 0.1 - 1e-9, 100));
    }

    [Fact]
    public void Markers_show_what_a_studied_genre_favours()
    {
        using var f = new ScreenFixture();
        // Without points in the skill for the genre the markers stay blank. With 1000 points they
        // rank the three parts, and the ranking depends on the stage: the first part leads in
        // Stage1, the last in Stage2.
        Assert.Equal(new[] { "", "", "" }, CreateScreenController.GetUnlokedSkill(f.Studio, GameGenre.Action, GameStage.Stage1));
        f.Studio.Player.Unlocked.SkillPoints[GameSkill.KnowledgeAction] = 1000;
        Assert.Equal(new[] { "++", "+", "-" }, CreateScreenController.GetUnlokedSkill(f.Studio, GameGenre.Action, GameStage.Stage1));
        Assert.Equal(new[] { "-", "+", "++" }, CreateScreenController.GetUnlokedSkill(f.Studio, GameGenre.Action, GameStage.Stage2));
    }

    [Fact]
    public void The_stage_screen_says_what_the_priorities_gave_the_last_game_of_its_genre_once_one_was_released()
    {
        using var f = new ScreenFixture();
        var screen = ReachStageScreen(f);
        Assert.Equal("", screen.LearntText!.Text);
        f.Click("Next");
        // Ends the development without a release, so the statistics hold just the game added by
        // hand below and a second game can start.
        f.Studio.CurrentCreateGame.EndCreateGame();
        f.Host.Frames(2);

        f.Studio.Statistics.ReleaseGameList.Add(new ReleaseGame
        {
            CreateStage = new CreateGame { IsEmpty = false, Name = "Earlier", Genre = GameGenre.Action },
            Reasons = new MarkReasons { Priorities = 0.3f }, ReleaseTime = 10,
        });
        // Uses the default genre, Action, which is also that of the game in the statistics; this
        // match is what makes the line appear.
        screen = ReachStageScreen(f, name: "Later");
        Assert.Equal(f.Session.Localize("learnt_priorities", "Earlier", 0.3f), screen.LearntText!.Text);
        // The gain must be written with its plus sign.
        Assert.Contains("+0", screen.LearntText.Text);
    }

    [Fact]
    public void A_large_game_in_the_office_gets_the_worker_page_and_books_each_assignment_once()
    {
        var first = NewWorker(40, 10);
        var second = NewWorker(10, 30);
        using var f = new ScreenFixture(setup: s =>
        {
            s.StudioPlaceUnlocked = true;
            s.Workers.Add(first);
            s.Workers.Add(second);
        });
        // The AAA size together with an open, staffed office makes the first Next lead to the
        // worker page instead of starting the stage.
        var screen = ReachStageScreen(f, GameSize.AAA);
        f.Click("Next");
        Assert.True(screen.WorkersContainer.ActiveInHierarchy);
        // Nobody has been clicked yet, so the page has made this choice itself: the worker who is
        // first in the list and also the better one at technology.
        Assert.Same(first, screen.busySkill[ScopeEngienType.Technology]);
        // A choice is booked at once as the worker's next load, before the stage starts. Taking
        // someone else must therefore give the booking back, or the first worker would stay loaded
        // for work not done.
        float firstLoad = screen.Plan.AssignmentLoad(first);
        Assert.Equal(firstLoad, first.NextAssigmentBusyStage, 3);

        f.Click("SelectWorker0");   // already on this page: nothing changes
        Assert.Equal(firstLoad, first.NextAssigmentBusyStage, 3);
        f.Click("SelectWorker1");   // the other one takes the page; the first one's booking goes
        Assert.Equal(0, first.NextAssigmentBusyStage, 3);
        Assert.Equal(screen.Plan.AssignmentLoad(second), second.NextAssigmentBusyStage, 3);
        f.Host.Frame();
        Assert.Contains("+", screen.WorkerCells[1].Percent.Text);

        f.Click("ChangeWorkerSkilPage1");
        Assert.Equal(ScopeEngienType.Design, screen.CurrentSkillPage);
        // No engine features are unlocked in this studio, so Next starts the stage from here, and
        // the booked load becomes the worker's BusyStage.
        f.Click("Next");
        Assert.Equal(GameStage.Stage1, f.Studio.CurrentCreateGame.Stage);
        Assert.Equal(screen.Plan.AssignmentLoad(second), second.BusyStage, 3);
    }

    [Fact]
    public void A_small_game_or_an_empty_office_skips_the_worker_page()
    {
        // The office is open and has a worker, so it is the Indie size alone that keeps the worker
        // page away, and a single Next starts the stage.
        using var f = new ScreenFixture(setup: s => { s.StudioPlaceUnlocked = true; s.Workers.Add(NewWorker(20, 20)); });
        ReachStageScreen(f, GameSize.Indie);
        f.Click("Next");
        Assert.Equal(GameStage.Stage1, f.Studio.CurrentCreateGame.Stage);
    }

    [Fact]
    public void Engine_features_of_the_stage_add_their_cost_and_time_and_choosing_twice_adds_nothing()
    {
        // Two unlocked design features are what brings up the feature page, with one cell for
        // each.
        using var f = new ScreenFixture(setup: s => s.EngienList[GameEngine.Unity].UnlockedDesignScope.AddRange(new[] { DesignScope.Sprite, DesignScope.Background }));
        var screen = ReachStageScreen(f);
        f.Click("Next");
        Assert.True(screen.SkillPage.ActiveSelf);
        Assert.Equal(2, screen.ScopeCells.Count);
        var sprite = f.Session.Balance.ScopeEngienConfigs.Design[DesignScope.Sprite];
        Assert.Contains(Format.Number(f.Session.Texts, sprite.CreateCost), screen.ScopeCells[0].Titel.Text);

        // The second click takes the first one back, so the cost returns to 440; the third leaves
        // the feature chosen and counted once.
        f.Click("ToggleScope0");
        f.Click("ToggleScope0");
        Assert.Equal("440", screen.Cost.Text);
        f.Click("ToggleScope0");
        Assert.Equal(Format.Number(f.Session.Texts, 440 + sprite.CreateCost), screen.Cost.Text);
        Assert.Equal(Pixelmarch.Game.UI.Art.Icons.Check, screen.ScopeCells[0].Indicator.SpritePath);

        double before = f.Studio.Capital;
        f.Click("Next");
        var game = f.Studio.CurrentCreateGame;
        Assert.Equal(before - 440 - sprite.CreateCost, f.Studio.Capital, 3);
        // The chosen feature lengthens the stage by its own time on top of the default, just as it
        // raised the price on top of 440.
        Assert.Equal(f.Session.Balance.CreateConfigs.defaultStageTime + sprite.Time, game.EndStageTime - game.StartStageTime, 3);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_page_reads_in_both_languages_without_missing_keys_or_overflow(string language)
    {
        // Prepares something for each page: points for the slider markers, an office with a worker
        // for the worker page and the whole set of design features for the feature page.
        using var f = new ScreenFixture(language, setup: s =>
        {
            s.StudioPlaceUnlocked = true;
            s.Workers.Add(NewWorker(20, 20));
            s.Player.Unlocked.SkillPoints[GameSkill.KnowledgeAction] = 1000;
            s.EngienList[GameEngine.Unity].UnlockedDesignScope.AddRange(Enum.GetValues<DesignScope>());
        });
        // The longest name the concept screen takes, with the longest genre and thematics names.
        var screen = ReachStageScreen(f, GameSize.AAA, GameGenre.Simulator, "Большая игра про длинное названи");
        // Collected over the pages and judged once at the end, so that a failure lists the faults
        // together, each with the name of its page.
        var problems = new List<string>();
        void Check(string page)
        {
            // The page reached by the last Next needs frames to be laid out before its texts can
            // be measured.
            f.Host.Frames(2);
            problems.AddRange(f.MissingKeys().Concat(f.Overflowing()).Select(p => page + ": " + p));
            problems.AddRange(f.Host.Ui.ImagesWithMissingSprites().Select(i => page + ": no picture on " + i.Object.Path));
        }
        Check("sliders");
        f.Click("Next");
        Assert.True(screen.WorkersContainer.ActiveInHierarchy);
        Check("workers");
        f.Click("Next");
        Assert.True(screen.SkillPage.ActiveSelf);
        Check("features");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
