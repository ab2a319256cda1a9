using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>Something about the player's saves that the game scene tells the player.</summary>
public enum SaveNoticeKind
{
    /// <summary>A save failed after the ones before it worked: the first failure of a streak.</summary>
    SaveFailed = 0,
    /// <summary>A save worked again after a failing streak.</summary>
    SaveRecovered = 1,
    /// <summary>The profile file was damaged and the backup was loaded.</summary>
    LoadedBackup = 2,
    /// <summary>No copy of the profile passed its checks; the best readable one was mended.</summary>
    LoadedRepaired = 3,
    /// <summary>No copy of the profile could be read at all; a new game starts.</summary>
    LoadFailed = 4,
}

/// <summary>One notice: its kind and the error code of the game's help text.</summary>
public readonly record struct SaveNotice(SaveNoticeKind Kind, int Code);

/// <summary>
/// Follows whether the player's progress is being saved: one per game session (<see cref="GameSession.SaveHealth"/>).
/// A failing save is told once per failing streak and its recovery once; a damaged profile found at loading is told
/// once. The notices wait here until a scene that can show them takes them, so a failure at the menu is told when
/// the game scene opens.
/// </summary>
public sealed class SaveWatch
{
    /// <summary>Error code of a profile that was damaged and replaced by its backup (its help reads
    /// "Couldn't load game progress.").</summary>
    public const int DamagedProfileCode = 3;

    private readonly LinkedList<SaveNotice> pending = new();
    private bool settingsFailing;

    /// <summary>Whether the last save of the profile failed.</summary>
    public bool Failing { get; private set; }

    /// <summary>The failure of the last save while <see cref="Failing"/>.</summary>
    public GameException? LastFailure { get; private set; }

    /// <summary>Whether the player was already asked, in this failing streak, to quit without saving.</summary>
    public bool QuitConfirmed { get; set; }

    /// <summary>Notices not yet shown.</summary>
    public int PendingCount => pending.Count;

    public bool TryTake(out SaveNotice notice)
    {
        notice = default;
        if (pending.First == null) return false;
        notice = pending.First.Value;
        pending.RemoveFirst();
        return true;
    }

    /// <summary>Puts a notice taken but not shown back in front.</summary>
    public void PutBack(SaveNotice notice) => pending.AddFirst(notice);

    /// <summary>Records a failed save of the profile.</summary>
    public void SaveFailed(GameException failure)
    {
        LastFailure = failure;
        if (Failing) return;
        Failing = true;
        QuitConfirmed = false;
        pending.AddLast(new SaveNotice(SaveNoticeKind.SaveFailed, failure.Code));
    }

    /// <summary>Records a save of the profile that worked.</summary>
    public void SaveWorked()
    {
        if (!Failing) return;
        Failing = false;
        LastFailure = null;
        pending.AddLast(new SaveNotice(SaveNoticeKind.SaveRecovered, 0));
    }

    /// <summary>Records what the start-up's read of the profile found.</summary>
    public void Loaded(ProfileLoad? load)
    {
        if (load == null || !load.Damaged) return;
        var kind = load.Source switch
        {
            ProfileSource.Backup => SaveNoticeKind.LoadedBackup,
            ProfileSource.Repaired => SaveNoticeKind.LoadedRepaired,
            _ => SaveNoticeKind.LoadFailed,
        };
        pending.AddLast(new SaveNotice(kind, DamagedProfileCode));
    }

    /// <summary>A settings save that failed: one warning per failing streak; the settings in memory stay.</summary>
    public void SettingsSaveFailed(Exception e)
    {
        if (settingsFailing) return;
        settingsFailing = true;
        Log.Warning("The settings could not be saved: " + e.Message);
    }

    public void SettingsSaveWorked() => settingsFailing = false;

    /// <summary>Forgets everything.</summary>
    internal void Reset()
    {
        pending.Clear();
        Failing = false;
        LastFailure = null;
        QuitConfirmed = false;
        settingsFailing = false;
    }
}
