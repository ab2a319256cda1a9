using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Puts the road from concept to market into a built game scene: the concept and stage screens, the games
/// page, the release panels, the progress panel with its flying work units, and the Pickabu headline.
/// </summary>
public static class GameScreensSetup
{
    public static void Install(SceneContext context)
    {
        GamePictures.Register();
        var root = context.Root;
        context.Screens?.Add(ScreenType.Concept, (container, _) => ConceptScreenView.Create(container));
        // The development waits on the stage screen: the clock stops as soon as it is asked for.
        context.Screens?.Add(ScreenType.Create, (container, _) => CreateScreenView.Create(container), TimelineState.Pause);
        context.Pages?.Add(PanelType.Game, (container, _) => GameScreenView.Create(container));

        if (root.GetComponentsInChildren<CreateGameButton>(true).FirstOrDefault() is { } create) CreateGameButtonController.Attach(create.Object);

        var view = root.GetComponentInChildren<StudioViewController>(true);
        if (view == null) return;
        var driver = context.Driver;
        if (driver != null)
        {
            driver.ReleaseContainer = ReleasePanelView.Column(view.Object);
            driver.ReleasePanel = (container, game) => ReleasePanelView.Create(container, game);
        }
        PickabuController.Create(view.Object);
        CreatePanelView.Create(view.Object, view.Object, view.Person?.Object);
    }
}
