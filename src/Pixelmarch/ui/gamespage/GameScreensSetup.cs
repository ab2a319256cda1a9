using Pixelmarch.Engine;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Puts the road from concept to market into a built game scene: the concept and stage screens, the games
/// page, the release panels, the progress panel with its flying work units, and the Pickabu headline.
/// </summary>
public static class GameScreensSetup
{
    public static void Install(SceneObject root)
    {
        GamePictures.Register();
        var ui = root.GetComponentInChildren<UIController>(true);
        if (ui != null)
        {
            if (!ui.HasScreen(ScreenType.Concept)) ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Concept, ConceptScreenView.Create));
            if (!ui.HasScreen(ScreenType.Create)) ui.ScreenTemplates.Add(new ScreenTypePair(ScreenType.Create, CreateScreenView.Create));
        }
        var panel = root.GetComponentInChildren<MainPanelController>(true);
        if (panel != null && !panel.HasPanel(PanelType.Game)) panel.PanelTemplates.Add(new PanelTypePair(PanelType.Game, GameScreenView.Create));

        if (root.GetComponentsInChildren<CreateGameButton>(true).FirstOrDefault() is { } create) CreateGameButtonController.Attach(create.Object);

        var view = root.GetComponentInChildren<StudioViewController>(true);
        if (view == null) return;
        var driver = root.GetComponentInChildren<StudioController>(true);
        if (driver != null)
        {
            driver.ReleaseContainer = ReleasePanelView.Column(view.Object);
            driver.ReleasePanel = (container, game) => ReleasePanelView.Create(container, game);
        }
        PickabuController.Create(view.Object);
        CreatePanelView.Create(view.Object, view.Object, view.Person?.Object);
    }
}
