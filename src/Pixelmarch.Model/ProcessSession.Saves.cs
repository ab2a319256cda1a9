/*
 * Static access to the save state of the current process session: its members forward to that
 * session's SaveWatch and keep no state here, while App's save methods feed in each outcome.
 */
namespace Pixelmarch.Core;

// The process session's save health (see ProcessSession.cs).

/// <summary>The save health of the process session (<see cref="GameSession.SaveHealth"/>).</summary>
public static class SaveHealth
{
    public const int DamagedProfileCode = SaveWatch.DamagedProfileCode;

    /// <summary>
    /// Looked up on every use, so replacing App.Session switches to the new session's watch; with
    /// no session yet, the lookup creates a default one.
    /// </summary>
    private static SaveWatch Watch => App.Session.SaveHealth;

    public static bool Failing => Watch.Failing;

    public static GameException? LastFailure => Watch.LastFailure;

    public static bool QuitConfirmed
    {
        get => Watch.QuitConfirmed;
        set => Watch.QuitConfirmed = value;
    }

    public static int PendingCount => Watch.PendingCount;

    public static bool TryTake(out SaveNotice notice) => Watch.TryTake(out notice);

    public static void PutBack(SaveNotice notice) => Watch.PutBack(notice);

    public static void SaveFailed(GameException failure) => Watch.SaveFailed(failure);

    /// <summary>
    /// With background saves on, App calls this when TakeFinishedSaves collects a result without an
    /// error, not when the write is queued.
    /// </summary>
    public static void SaveWorked() => Watch.SaveWorked();

    public static void Loaded(ProfileLoad? load) => Watch.Loaded(load);

    internal static void Reset() => Watch.Reset();
}
