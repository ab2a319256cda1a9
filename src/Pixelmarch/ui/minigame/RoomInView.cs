namespace Pixelmarch.Game.UI;

/// <summary>
/// Whether the player is in the room with nothing in front: no screen or page open or on its way, no alert, no
/// tutorial popup, no bug hunt, no scene or place change under way. What interrupts play (the bug hunt, the
/// rating request) waits for this, so it never lands on a page the player is using.
/// </summary>
public static class RoomInView
{
    public static bool IsFree(SceneContext context)
    {
        if (context.Alerts?.CurrentAlert != null || TutorialPopups.IsPopupOpenIn(context)) return false;
        if (context.Get<MiniGamesController>() is { IsShowMiniGame: true }) return false;
        if (TransitionController.InProgress) return false;
        if (context.Screens is { } screens
            && (screens.CurrentScreen != ScreenType.None || screens.PendingOpenings > 0 || screens.IsClosingTransitionRunning)) return false;
        if (context.Pages is { } pages && (pages.CurrentPanel != PanelType.None || !pages.IsCloseAnimationFinished)) return false;
        if (context.Get<IPlaceView>() is { IsSwitching: true }) return false;
        return true;
    }
}
