using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Hiring;

/// <summary>
/// A career from the home room to a built engine, played as a player through the real scenes, saved and
/// loaded again between the steps: the founding, the free pack, a search and its pack, a dismissal, the move
/// and the stage upgrade, and the workshop.
/// </summary>
public class StudioScenarioTests
{
    private static string L(string key, params object[] values) => values.Length switch
    {
        0 => Toolbox.Localize(key),
        1 => Toolbox.Localize(key, values[0]),
        2 => Toolbox.Localize(key, values[0], values[1]),
        _ => Toolbox.Localize(key, values[0], values[1], values[2]),
    };

    private static GameHarness NewCareer(string language = Language.English)
    {
        var game = new GameHarness(language: language);
        game.StartNewGame("Alex");
        game.Click("OnConfirm");                 // the welcome
        game.RunUntil(() => game.CanClick("OnConfirm"), 5, "the guided start's question");
        game.Click("OnConfirm");                 // skip the guided start
        game.Run(0.5f);
        return game;
    }

    /// <summary>Saves on quit, boots again and goes back into the game.</summary>
    /// <summary>Goes to the office unless the game is there already.</summary>
    private static void ToTheOffice(GameHarness game)
    {
        game.RunUntil(() => game.TryFind<PlaceController>() is { IsSwitching: false }, 3, "the place");
        if (!game.Find<PlaceController>().IsStudioShown) Press(game, "SwitchPlace");
        game.RunUntil(() => game.TryFind<StudioPlaceController>() != null, 3, "the office");
    }

    private static void SaveAndLoad(GameHarness game)
    {
        game.Restart();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.WaitForGame();
        game.Frame();
    }

    /// <summary>Clicks as soon as the control can be reached (an overlay of a screen change may still cover it).</summary>
    private static void Press(GameHarness game, string name)
    {
        game.RunUntil(() => game.CanClick(name), 3, name + " to be reachable");
        game.Click(name);
    }

    /// <summary>Closes the in-game browser's page (the studio's pages live there).</summary>
    private static void CloseBrowser(GameHarness game)
    {
        // A message may lie over the close control for a few seconds.
        game.RunUntil(() => game.CanClick("ClosePanel"), 12, "the browser's close control");
        game.Click("ClosePanel");
        game.RunUntil(() => game.Find<MainPanelController>().CurrentPanel == PanelType.None, 3, "the browser to close");
    }

    private static void SetCapital(Studio studio, double money) => studio.AddMoney(money - studio.Capital);

    /// <summary>From the studio offer through the wizard's four steps; the card screen opens with the free pack.</summary>
    private static void FoundStudio(GameHarness game, string name)
    {
        game.RunUntil(() => game.IsShown(L("buy_studio_message", game.Studio.Player.Name!)), 60, "the studio offer");
        game.Click("OnConfirm");
        game.RunUntil(() => game.CanClick("StudioNameInput"), 3, "the founding wizard");
        Assert.True(game.Studio.PauseState.HasFlag(TimelineState.Tutorial), "the clock stands still while the wizard shows");
        game.AssertScreenFinished();

        // Without a name the wizard does not go on.
        game.Click("NextInf");
        game.RunUntil(() => game.IsShown(L("not_studio_name")), 2, "the refusal of an empty name");
        game.Click("OnConfirm");
        game.Run(0.3f);
        Assert.True(game.CanClick("StudioNameInput"));

        game.Click("StudioNameInput");
        game.Type(name);
        // Four steps, a click each: every step shows all it has to say at once.
        int clicks = 0;
        for (int i = 0; i < 12 && !game.Studio.StudioPlaceUnlocked; i++)
        {
            game.AssertScreenFinished();
            game.RunUntil(() => game.CanClick("NextInf"), 2, "the wizard's next control");
            game.Click("NextInf");
            clicks++;
            game.Run(0.1f);
        }
        Assert.Equal(4, clicks);
        game.RunUntil(() => game.CanClick("ViewPack"), 3, "the free pack");
    }

    /// <summary>
    /// The side cards are dimmed by a shade laid over each, their faces drawn whole: drawn at part opacity, every
    /// part over another showed the one below (the neck through the chin read as a beard).
    /// </summary>
    private static void SideCardsAreShadedNotSeenThrough(GameHarness game)
    {
        var cards = game.Find<CardScreenController>();
        var recorder = new Pixelmarch.Engine.Automation.RecordingRenderer();
        game.Host.Renderer = recorder;
        try
        {
            game.Host.Frame();
        }
        finally
        {
            game.Host.Renderer = null;
        }
        var drawn = recorder.Commands;
        foreach (var side in new[] { cards.LeftCard, cards.RightCard })
        {
            var face = side.Avatar.Object.Rect.WorldRect;
            var parts = drawn.Select((c, i) => (c, i)).Where(p => p.c.Kind is not (Pixelmarch.Engine.Automation.DrawKind.PushClip or Pixelmarch.Engine.Automation.DrawKind.PopClip)
                && face.Intersect(p.c.Rect) == p.c.Rect && p.c.Rect.Width > 0).ToList();
            Assert.True(parts.Count > 5, "the face's parts");
            Assert.All(parts, p => Assert.Equal(255, p.c.Color.A));
            var card = side.Object.Rect.WorldRect;
            int shade = drawn.FindLastIndex(c => c.Kind == Pixelmarch.Engine.Automation.DrawKind.FillRect && c.Rect == card && c.Color.A is > 0 and < 255);
            Assert.True(shade > parts.Max(p => p.i), "the shade is laid over the card's face");
        }
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void A_studio_is_founded_hires_from_packs_and_searches_moves_up_and_builds_an_engine_across_saves(string language)
    {
        using var game = NewCareer(language);
        var studio = game.Studio;

        // Reaching the price brings the offer; the founding pays it.
        SetCapital(studio, 400000);
        FoundStudio(game, "larkspin GAMES");
        studio = game.Studio;
        Assert.True(studio.StudioPlaceUnlocked);
        Assert.Equal("larkspin GAMES", studio.StudioName);
        Assert.Equal(75000, studio.Capital, 0);
        Assert.Equal(3, studio.CurrentCandidatePack.Count);
        Assert.False(studio.PauseState.HasFlag(TimelineState.Tutorial));
        Assert.True(studio.PauseState.HasFlag(TimelineState.CardPack), "the card screen stops the clock");
        Assert.Contains(game.Analytics.Events, e => e.StartsWith("progression:Start:Garage:0"));

        // The pack on screen is still there after a save and a load.
        var firstCards = studio.CurrentCandidatePack.ToList();
        SaveAndLoad(game);
        studio = game.Studio;
        game.RunUntil(() => game.CanClick("ViewPack"), 3, "the pack back on screen");
        Assert.Equal(firstCards.Select(c => c.Salary), studio.CurrentCandidatePack.Select(c => c.Salary));
        Press(game, "ViewPack");
        game.Run(0.5f);
        game.AssertScreenFinished();
        SideCardsAreShadedNotSeenThrough(game);

        // Turning the cards brings the right one to the middle; hiring takes it to a free desk.
        var right = game.Find<CardScreenController>().RightCard.Worker!;
        Press(game, "NextCardRight");
        Assert.Same(right, game.Find<CardScreenController>().MainWorker);
        Assert.True(game.IsShown(L("card_salary", right.Salary)));
        Press(game, "ConfirmSelect");
        game.RunUntil(() => game.TryFind<CardScreenController>() == null, 3, "the card screen to close");
        Assert.Equal(new[] { right }, studio.Workers);
        Assert.Empty(studio.CurrentCandidatePack);
        Assert.False(studio.PauseState.HasFlag(TimelineState.CardPack));
        ToTheOffice(game);
        game.RunUntil(() => game.CanClick("OpenWorkerCard0"), 2, "the new worker at a desk");

        // Too little money for a search: the alert, nothing spent.
        Press(game, "OpenCodeHunter1");
        game.RunUntil(() => game.CanClick("StartSearch"), 3, "the recruitment page");
        game.AssertScreenFinished();
        SetCapital(studio, 40000);
        Press(game, "StartSearch");
        game.RunUntil(() => game.IsShown(L("not_enough_money")), 2, "the not-enough-money alert");
        Press(game, "OnConfirm");
        Assert.Equal(0, studio.CandidateSearchCompletedTime);

        // A Common search with the low budget, the normal duration.
        SetCapital(studio, 200000);
        Press(game, "SetBudget0");
        Press(game, "SetTime0");
        Assert.True(game.IsShown(L("search_chances", 90.5f, 9.05f, 0.45f)));
        double started = studio.Timeline.CurrentTime;
        Press(game, "StartSearch");
        Assert.Equal(150000, studio.Capital, 0);
        Assert.Equal(started + 70, studio.CandidateSearchCompletedTime, 3);
        game.Run(0.1f);
        Assert.False(game.CanClick("StartSearch"));
        Assert.True(game.IsShown(L("workers_searching", 14.0)));
        CloseBrowser(game);
        game.Run(0.5f);

        // A full studio: the search survives a load and delivers on its first frame after the due time.
        for (int i = 0; i < 3; i++) studio.Workers.Add(new Worker { IdFirstName = i, Salary = 5000 });
        SaveAndLoad(game);
        studio = game.Studio;
        // The career reopens where it was left: in the office.
        game.RunUntil(() => game.TryFind<StudioPlaceController>() != null, 3, "the office after the load");
        Assert.True(game.Find<PlaceController>().IsStudioShown);
        Assert.Equal(started + 70, studio.CandidateSearchCompletedTime, 3);
        game.RunUntil(() => game.CanClick("ViewPack"), 80, "the search's pack");
        // Delivered on the first frame past the due time; the pause of thirty days starts then.
        Assert.Equal(0, studio.CandidateSearchCompletedTime);
        Assert.InRange(studio.SearchPauseCompletedTime - 150, started + 70, started + 70 + 2 * GameHarness.FrameTime);
        Press(game, "ViewPack");
        game.Run(0.5f);

        // No worker marked in a full studio: nobody is hired and the screen stays.
        var candidate = game.Find<CardScreenController>().MainWorker!;
        Press(game, "ConfirmSelect");
        game.Run(0.2f);
        Assert.True(game.IsShown(L("studio_full_choose")));
        Assert.Equal(4, studio.Workers.Count);
        Assert.DoesNotContain(candidate, studio.Workers);
        // Marking the first worker swaps the two.
        var replaced = studio.Workers[0];
        Press(game, "SelectWorker0");
        Press(game, "ConfirmSelect");
        game.RunUntil(() => game.TryFind<CardScreenController>() == null, 3, "the card screen to close");
        Assert.Same(candidate, studio.Workers[0]);
        Assert.DoesNotContain(replaced, studio.Workers);

        // Dismissing asks first; the card leaves the office.
        var leaving = studio.Workers[3];
        ToTheOffice(game);
        game.RunUntil(() => game.CanClick("OpenWorkerCard3"), 2, "the fourth desk");
        Press(game, "OpenWorkerCard3");
        game.RunUntil(() => game.CanClick("RemoveWorker"), 3, "the worker's card");
        Assert.True(game.IsShown(WorkerNames.FullName(game.Context.Texts, leaving)));
        Press(game, "RemoveWorker");
        game.RunUntil(() => game.IsShown(L("dismissed_worker", WorkerNames.FirstName(game.Context.Texts, leaving))), 2, "the question");
        Press(game, "OnConfirm");
        game.RunUntil(() => game.TryFind<CardScreenController>() == null, 3, "the card screen to close");
        Assert.Equal(3, studio.Workers.Count);
        Assert.DoesNotContain(leaving, studio.Workers);
        game.Run(0.2f);
        Assert.False(game.CanClick("OpenWorkerCard3"));

        // The move to the next building needs more fans than asked and the money.
        SetCapital(studio, 500000);
        studio.Fans = 50000;
        Press(game, "OpenStudioManager");
        game.RunUntil(() => game.IsShown(L("studio_next_building", L("bipolise"))), 3, "the studio page");
        game.AssertScreenFinished();
        Press(game, "BuyBuild");
        Assert.Equal(StudioBuildingType.Garage, studio.CurrentStudioBuilding);
        studio.Fans = 50001;
        Press(game, "BuyBuild");
        Assert.Equal((StudioBuildingType.Bipolise, 0, 50000.0), (studio.CurrentStudioBuilding, studio.StudioInternalStage, studio.Capital));
        CloseBrowser(game);
        game.Run(0.5f);

        SaveAndLoad(game);
        studio = game.Studio;
        Assert.Equal(StudioBuildingType.Bipolise, studio.CurrentStudioBuilding);
        // The office of the new building, with its six desks.
        ToTheOffice(game);
        game.RunUntil(() => game.TryFind<StudioPlaceController>() != null && game.CanClick("OpenWorkerCard2"), 3, "the office");
        Assert.True(game.CanClick("OpenCodeHunter5"));

        // A stage upgrade: more than 82000 fans and 70000.
        SetCapital(studio, 80000);
        studio.Fans = 82001;
        Press(game, "OpenStudioManager");
        game.RunUntil(() => game.CanClick("UpdateStage"), 3, "the upgrade button");
        Press(game, "UpdateStage");
        Assert.Equal((1, 10000.0), (studio.StudioInternalStage, studio.Capital));
        Assert.True(game.IsShown(L("studio_internal_stage", 2, 5)));

        // The workshop: an icon, a name and two features; the price is the Part's sum.
        studio.Player.Level = 10;
        studio.Player.AddSience(200);
        SetCapital(studio, 100000);
        Press(game, "SelectPage1");
        Press(game, "EngienCreate");
        game.AssertScreenFinished();
        Press(game, "SetIcon3");
        // The name field offers the name the engine gets unless another is typed.
        Assert.True(game.IsShown(L("engine_default_name")));
        Press(game, "EngineNameInput");
        game.Type("Dragon");
        Press(game, "NextPage");
        Press(game, "ToggleScope0");                    // Save: 5000 and 25 science
        game.Run(0.1f);
        game.AssertScreenFinished();
        Press(game, "NextPage");
        Press(game, "ToggleScope0");                    // Sprite: 1000 and 100
        Press(game, "NextPage");
        game.Run(0.1f);
        Assert.True(game.IsShown(L("money_amount", 19500.0)));
        // The last Next sums up what is bought and charges only once confirmed.
        Press(game, "NextPage");
        game.RunUntil(() => game.CanClick("OnConfirm"), 2, "the summary");
        Assert.False(studio.EngienList[GameEngine.Engine1].IsUsed);
        Assert.Equal(100000, studio.Capital, 0);
        var summary = game.Context.Alerts!.CurrentAlert!.Alert!.Text!;
        Assert.StartsWith("Dragon\n", summary);
        Assert.Contains(L("engine_summary_total", L("money_amount", 19500.0), 125.0), summary);
        game.AssertNoOverflow();
        Press(game, "OnConfirm");
        var engine = studio.EngienList[GameEngine.Engine1];
        Assert.True(engine.IsUsed);
        Assert.Equal(("Dragon", 3, 19500.0), (engine.Name, engine.IdIcon, engine.Cost));
        Assert.Equal(new[] { TechnologyScope.Save }, engine.UnlockedTechnologyScope);
        Assert.Equal(new[] { DesignScope.Sprite }, engine.UnlockedDesignScope);
        Assert.Equal(80500, studio.Capital, 0);
        CloseBrowser(game);
        game.Run(0.5f);

        // The engine is kept, and a new concept can be made on it.
        SaveAndLoad(game);
        studio = game.Studio;
        Assert.Equal("Dragon", studio.EngienList[GameEngine.Engine1].Name);
        Press(game, "CreateGame");
        game.RunUntil(() => game.CanClick("NameInput"), 3, "the concept screen");
        Press(game, "NameInput");
        game.Type("Sky Forge");
        Press(game, "OpenPanelConcept1");
        Press(game, "SetGener2");
        Press(game, "OpenPanelConcept3");
        Press(game, "ThematicPlace1");
        Press(game, "OpenPanelConcept2");
        Press(game, "SetPlatform1");
        // The concept offers the best engine the player has first.
        Assert.Equal(GameEngine.Engine1, game.Find<ConceptScreenController>().Concept.Engien);
        Press(game, "StartCreateGame");
        game.RunUntil(() => !studio.CurrentCreateGame.IsEmpty, 3, "the development");
        Assert.Equal(GameEngine.Engine1, studio.CurrentCreateGame.Engien);

        // Deleting asks and frees the slot; the starting engine does not react.
        game.RunUntil(() => game.CanClick("Next"), 30, "the first stage screen");
        for (int i = 0; i < 5 && game.TryFind<CreateScreenController>() != null; i++)
        {
            if (game.CanClick("Next")) game.Click("Next");
            game.Run(0.5f);
        }
        Press(game, "OpenStudioManager");
        game.RunUntil(() => game.CanClick("SelectPage1"), 3, "the studio manager");
        Press(game, "SelectPage1");
        Press(game, "DeleteEngien0");
        game.Run(0.2f);
        Assert.False(game.IsShown(L("remove_engine", "Alex")));
        Press(game, "DeleteEngien1");
        game.RunUntil(() => game.IsShown(L("remove_engine", "Alex")), 2, "the question");
        Press(game, "OnConfirm");
        game.Run(0.2f);
        Assert.False(studio.EngienList[GameEngine.Engine1].IsUsed);
        Assert.False(game.CanClick("DeleteEngien1"));
    }
}
