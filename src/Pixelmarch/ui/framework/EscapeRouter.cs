namespace Pixelmarch.Game.UI;

/// <summary>
/// Esc acts on the top dialog of the scene: an alert or a tutorial popup answers it itself; otherwise the open
/// screen, then the shown page, does what it declares (by default it closes as its close control does); with nothing
/// open it brings up the pause menu.
/// </summary>
public sealed class EscapeRouter : SceneComponent
{
    protected override void Update()
    {
        if (!Engine.Input.GetKeyDown(Engine.Key.Escape)) return;
        var context = Context;
        if (context.Alerts?.CurrentAlert != null || TutorialPopups.IsPopupOpenIn(context)) return;
        // A bug hunt is played to its end: Esc neither ends it nor closes what is behind it.
        if (context.Get<MiniGamesController>() is { IsShowMiniGame: true }) return;
        if (context.Screens?.Escape() == true) return;
        if (context.Pages?.Escape() == true) return;
        OpenPauseMenu(context);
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
