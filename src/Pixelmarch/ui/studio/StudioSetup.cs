using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Puts the studio and its people into a built game scene: the pictures, the candidate generator, the card
/// screen, the founding wizard, the place switch behind the wipe, and the card pack left on screen when the
/// game was last closed.
/// </summary>
public static class StudioSetup
{
    public static void Install(SceneContext context)
    {
        StudioArt.Register(context.Balance);
        context.Register<ICandidateGenerator>(new CandidateService(
            new CandidateGenerator(() => context.Texts.Dictionary.Generator, SceneTools.GetWorkerAvatarLength, () => context.Random, () => context.Balance)));
        context.Screens?.Add(ScreenType.CardPack, CardScreenView.Create);
        context.Register<ICandidateSearchView>(new CandidateSearchView(context));
        context.Screens?.Add(ScreenType.StudioPages, StudioPagesScreenView.Create);
        context.Screens?.Add(ScreenType.CreateStudio, (container, ctx) => CreateStudioView.Create(container, ctx), TimelineState.Tutorial);
        // CodeHunter and the studio manager are pages of the in-game browser (the studio's window shows them without one).
        var pages = BrowserPages.Of(context);
        pages.Add(BrowserScreenController.BrowserPage.CodeHunter, CodeHunterView.Create, BrowserSites.CodeHunter);
        pages.Add(BrowserScreenController.BrowserPage.Studio, StudioPageView.Create, BrowserSites.Studio);

        var root = context.Root;
        if (context.Driver is { } driver && context.Screens is { } ui)
        {
            // The founding is a screen of the framework: it holds the clock and keeps the messages back while it shows.
            driver.StudioTutorialContainer = ui.ScreenContainer;
            driver.StudioTutorial = _ =>
            {
                ui.OpenScreen(ScreenType.CreateStudio, Array.Empty<object>());
                return ui;
            };
        }
        var view = root.GetComponentInChildren<StudioViewController>(true);
        if (view != null)
        {
            view.Place.Context = context;
            view.Place.WipeContainer = context.Screens?.TransitionContainer;
            view.Place.Changed += _ => FollowPlace(root, view.Place);
            FollowPlace(root, view.Place);
        }
        root.AddComponent<PendingPackController>().Context = context;
    }

    /// <summary>The player's units start from the player in the place shown; in the office the cards show the team.</summary>
    private static void FollowPlace(SceneObject root, PlaceController place)
    {
        var flights = root.GetComponentInChildren<WorkUnitFlights>(true);
        if (flights != null) flights.PlayerSource = place.PlayerSource;
        var strip = root.GetComponentInChildren<TeamStrip>(true);
        if (strip != null && strip.Object.ActiveSelf == place.IsStudioShown) strip.Object.SetActive(!place.IsStudioShown);
    }
}

/// <summary>The candidate generator as the scene's service.</summary>
public sealed class CandidateService : ICandidateGenerator
{
    private readonly CandidateGenerator generator;

    public CandidateService(CandidateGenerator generator) => this.generator = generator;

    public Worker Generate(PackType type, PackPriceType price) => generator.DefaultGenerateCard(type, price);
}

/// <summary>A card pack that was on screen when the game was closed comes back on the first frame.</summary>
public sealed class PendingPackController : SceneComponent
{
    private bool checkedOnce;


    protected override void Update()
    {
        if (checkedOnce) return;
        var studio = Context.Studio;
        var screens = Context.Screens;
        if (studio == null || screens == null || Context.Driver is not { IsStarted: true }) return;
        checkedOnce = true;
        if (studio.CurrentCandidatePack.Count == 0 || screens.CurrentScreen == ScreenType.CardPack) return;
        screens.OpenScreen(ScreenType.CardPack, new object[] { studio.CurrentCandidatePackType, studio.CurrentCandidatePack });
    }
}
