namespace Pixelmarch.Game.UI;

/// <summary>
/// Esc acts on the top dialog of the scene: an alert or a tutorial popup answers it itself; otherwise the open
/// screen, then the shown page, does what it declares (by default it closes as its close control does).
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
        context.Pages?.Escape();
    }
}
