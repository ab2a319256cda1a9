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
    public static void Install(SceneObject root)
    {
        StudioArt.Register();
        var generator = new CandidateGenerator(() => Language.Instance.Dictionary.Generator, Toolbox.GetWorkerAvatarLength);
        CandidateCards.Generator = generator.DefaultGenerateCard;

        var ui = root.GetComponentInChildren<UIController>(true);
        if (ui != null)
        {
            if (!ui.HasScreen(ScreenType.CardPack)) ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.CardPack, CardScreenView.Create));
            if (!ui.HasScreen(ScreenType.StudioPages)) ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.StudioPages, StudioPagesScreenView.Create));
        }
        var driver = root.GetComponentInChildren<StudioController>(true);
        if (driver != null && ui != null)
        {
            driver.StudioTutorialContainer = ui.ScreenContainer;
            driver.StudioTutorial = container => CreateStudioView.Create(container);
        }
        var view = root.GetComponentInChildren<StudioViewController>(true);
        if (view != null)
        {
            view.Place.WipeContainer = ui?.TransitionContainer;
            view.Place.Changed += _ => FollowPlace(root, view.Place);
            FollowPlace(root, view.Place);
        }
        root.AddComponent<PendingPackController>();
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

/// <summary>A card pack that was on screen when the game was closed comes back on the first frame.</summary>
public sealed class PendingPackController : Component
{
    private bool checkedOnce;

    public StudioContext Context { get; set; } = new();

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
