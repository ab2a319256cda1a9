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
    /// <summary>The tag of the bottom bar's create-game button.</summary>
    public const string CreateGameButtonTag = "CreateGameButton";

    public static void Install(SceneContext context)
    {
        GamePictures.Register();
        var root = context.Root;
        context.Screens?.Add(ScreenType.Concept, ConceptScreenView.Create);
        // The development waits on the stage screen: the clock stops as soon as it is asked for.
        context.Screens?.Add(ScreenType.Create, CreateScreenView.Create, TimelineState.Pause);
        context.Pages?.Add(PanelType.Game, GameScreenView.Create);
        context.Tutorials?.Targets.Lead(Tutorial.CreateGame, ScreenType.Concept);
        context.Tutorials?.Targets.Lead(Tutorial.Platforms, ScreenType.Concept);
        // The first console leads to the concept screen; the offer waits while a page is shown.
        context.Pages?.Object.AddComponent<PlayboxOffer>();

        // The bottom bar's create-game button (by its tag) shows the stage waiting and what the next step needs.
        if (root.GetComponentsInChildren<Engine.UI.Button>(true).FirstOrDefault(b => b.Object.Tag == CreateGameButtonTag) is { } create)
            CreateGameButtonController.Attach(create.Object);

        var view = root.GetComponentInChildren<StudioViewController>(true);
        if (view == null) return;
        ReleasePanelView.Column(view.Object);
        PickabuController.Create(view.Object);
        CreatePanelView.Create(view.Object, view.Object, view.Person?.Object);
    }
}
