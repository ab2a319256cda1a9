/*
 * Keeps one job's state, counters, income and start and end times in saved fields, so they persist
 * with the profile.
 */
namespace Pixelmarch.Core;

/// <summary>One job of the freelance board.</summary>
public class FreelanceTask
{
    [Saved] public FreelanceTaskState state;
    [Saved] public int IDDescription;
    [Saved] public int IDPublisher;
    [Saved] public int TechnologyCounter;
    [Saved] public int DesignCounter;
    [Saved] public int Income;
    [Saved] public double StartExpirationDay;
    [Saved] public double EndExpirationDay;
    [Saved] public int ExpirationDay;
    [Saved] public double StartReloadTime;
    [Saved] public double EndReloadTime;
    [Saved] public int ReloadDay;
    [Saved] public double TimeMiniGameAction;
    [Saved] public bool IsShowMiniGame;

    /// <summary>
    /// Not saved, so handlers must be attached again after a load; being a plain delegate,
    /// assigning with = drops earlier handlers.
    /// </summary>
    public Action<FreelanceTask, bool>? onFinishedTask;

    public void GenerateNew(Studio studio) { }

    public void Update(Studio studio, float delta) { }
}
