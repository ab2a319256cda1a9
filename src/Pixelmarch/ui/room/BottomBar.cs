using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The create-game button: opens the concept screen, or the games page once the game in development is
/// being debugged. It is not usable while neither is there.
/// </summary>
public sealed class CreateGameButton : SceneComponent
{
    private Button? button;

    protected override void Start() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button == null) return;
        bool available = Target() != null;
        if (button.Interactable != available) button.Interactable = available;
    }

    private Action? Target()
    {
        var studio = Context.Studio;
        var ui = Context.Screens;
        var panel = Context.Pages;
        if (studio == null) return null;
        if (studio.Freelance.IsTaskInProgress) return null;
        var game = studio.CurrentCreateGame;
        if (!game.IsEmpty && game.Stage == Pixelmarch.Core.GameStage.Debug)
            return panel != null && panel.HasPanel(PanelType.Game) ? () => panel.OpenPanel(PanelType.Game, Array.Empty<object>()) : null;
        if (!game.IsEmpty) return null;
        return ui != null && ui.HasScreen(ScreenType.Concept) ? () => ui.OpenScreen(ScreenType.Concept, Array.Empty<object>()) : null;
    }

    public void Click() => Target()?.Invoke();
}

/// <summary>Shows a lock on a page button while its page is locked or not there.</summary>
public sealed class PageLockBadge : SceneComponent
{
    public SceneObject? Badge { get; set; }

    protected override void Update()
    {
        var controller = GetComponent<PanelButtonController>();
        var panel = Context.Pages;
        if (Badge == null || controller == null) return;
        bool locked = panel == null || !panel.HasPanel(controller.ScreenType) || panel.IsLocked(controller.ScreenType);
        if (Badge.ActiveSelf != locked) Badge.SetActive(locked);
    }
}
