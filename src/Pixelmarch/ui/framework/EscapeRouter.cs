namespace Pixelmarch.Game.UI;

/// <summary>
/// Esc acts on the top dialog of the scene: an alert or a tutorial popup answers it itself; otherwise the open
/// screen, then the shown page, does what it declares (by default it closes as its close control does); with nothing
/// open it brings up the pause menu. Enter presses the default button of the screen on top.
/// </summary>
public sealed class EscapeRouter : SceneComponent
{
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Engine.Key.Enter)) PressDefault(Context);
        if (!Engine.Input.GetKeyDown(Engine.Key.Escape)) return;
        var context = Context;
        if (context.Alerts?.CurrentAlert != null || TutorialPopups.IsPopupOpenIn(context)) return;
        // A bug hunt is played to its end: Esc neither ends it nor closes what is behind it.
        if (context.Get<MiniGamesController>() is { IsShowMiniGame: true }) return;
        if (context.Screens?.Escape() == true) return;
        if (context.Pages?.Escape() == true) return;
        OpenPauseMenu(context);
    }

    /// <summary>
    /// Enter presses the default button of the screen on top, as a click would; an alert or a tutorial popup in
    /// front answers Enter itself, and a bug hunt keeps it.
    /// </summary>
    private static void PressDefault(SceneContext context)
    {
        if (context.Alerts?.CurrentAlert != null || TutorialPopups.IsPopupOpenIn(context)) return;
        if (context.Get<MiniGamesController>() is { IsShowMiniGame: true }) return;
        if (context.Screens is not { } screens || screens.PendingOpenings > 0 || screens.IsClosingTransitionRunning) return;
        var screen = screens.CurrentScreenController;
        if (screen == null || screen.IsDestroyed || screen.IsClosingRoutineActive) return;
        if (screen.DefaultButton is not { } button || button.IsDestroyed || !button.Object.ActiveInHierarchy) return;
        // A default button that cannot be pressed now answers as it does to a click (Start with no name).
        if (button.IsInteractable()) button.Click();
        else button.Refuse();
    }

    /// <summary>Nothing was open: the pause menu comes up, unless a screen is on its way or the scene is changing.</summary>
    private static void OpenPauseMenu(SceneContext context)
    {
        var screens = context.Screens;
        if (screens == null || !screens.HasScreen(ScreenType.PauseMenu) || screens.CurrentScreen != ScreenType.None) return;
        if (!DesktopKeys.NothingInTheWay(context)) return;
        screens.OpenScreen(ScreenType.PauseMenu, Array.Empty<object>());
    }
}
