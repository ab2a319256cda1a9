/*
 * FreelanceTask.Update moves a job from InProgress to Reload, then to None.
 */
namespace Pixelmarch.Core;

public enum FreelanceTaskState
{
    /// <summary>
    /// On offer, not empty: SelectTask starts a job only from here.
    /// </summary>
    None = 0,
    InProgress = 1,
    Reload = 2,
}
