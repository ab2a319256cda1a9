namespace Pixelmarch.Core;

/// <summary>
/// What shows the bug hunt. The game scene's host puts itself on the studio it shows
/// (<see cref="Studio.MiniGames"/>); without one, or while the host declines, a request reports false and the
/// development or the job asks again on a later tick.
/// </summary>
public interface IMiniGameHost
{
    /// <summary>Starts a mini-game that ends in one of the two actions; false when none can be shown now.</summary>
    bool TryShowMiniGame(Action onWin, Action onLose);
}
