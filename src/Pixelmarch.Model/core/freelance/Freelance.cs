namespace Pixelmarch.Core;

/// <summary>The freelance board: six jobs on offer, at most one running and none while a game is in development.</summary>
public class Freelance
{
    public const int TaskCount = 6;

    [Saved(MaxItems = 100)] public FreelanceTask[] AllCurrentTask = new FreelanceTask[TaskCount];

    private Studio? studio;

    /// <summary>A job ended, completed or failed, after its pay or penalty was settled. The development panel sends
    /// the message ("codehunter" with "freelance_task_completed" or "freelance_task_failed") and saves the profile.</summary>
    public event Action<FreelanceTask, bool>? onFinishedTask;

    /// <summary>A job was started.</summary>
    public event Action? onSelecteTask;

    /// <summary>The board the profile reader fills.</summary>
    public Freelance() { }

    /// <summary>A board for a studio; a new studio's board is filled with six generated jobs.</summary>
    public Freelance(Studio studio, bool createNew)
    {
        this.studio = studio;
        if (!createNew) return;
        for (int i = 0; i < TaskCount; i++)
        {
            var task = new FreelanceTask();
            task.GenerateNew(studio);
            AllCurrentTask[i] = task;
        }
    }

    /// <summary>Remembers the studio and routes every job's end to <see cref="EndTask"/>.</summary>
    public void Init(Studio studio)
    {
        this.studio = studio;
        for (int i = 0; i < AllCurrentTask.Length; i++)
        {
            if (AllCurrentTask[i] == null)
            {
                // A save without this slot: offer a fresh job instead of leaving a hole in the board.
                AllCurrentTask[i] = new FreelanceTask();
                AllCurrentTask[i].GenerateNew(studio);
            }
            AllCurrentTask[i].onFinishedTask = EndTask;
        }
    }

    public bool IsTaskInProgress => AllCurrentTask.Any(t => t != null && t.state == FreelanceTaskState.InProgress);

    /// <summary>The running job, or null when none runs.</summary>
    public FreelanceTask? GetCurrentInProgressTask => AllCurrentTask.FirstOrDefault(t => t != null && t.state == FreelanceTaskState.InProgress);

    /// <summary>A job can be started: the board knows its studio, no job runs and no game is in development.</summary>
    public bool CanSelectTask => studio != null && !IsTaskInProgress && studio.CurrentCreateGame.IsEmpty;

    /// <summary>Starts an offered job; refused silently while another job runs, a game is in development, or the
    /// job is not on offer (a slot cooling down cannot be started early).</summary>
    public void SelectTask(int id)
    {
        if (!CanSelectTask || id < 0 || id >= AllCurrentTask.Length) return;
        var task = AllCurrentTask[id];
        if (task == null || task.state != FreelanceTaskState.None) return;
        task.Start(studio!);
        onSelecteTask?.Invoke();
    }

    /// <summary>A job ended: the studio is paid (or pays the penalty), the statistics count it, and listeners hear of it.</summary>
    public void EndTask(FreelanceTask task, bool isComplete)
    {
        if (studio != null) SettleTask(studio, task, isComplete);
        onFinishedTask?.Invoke(task, isComplete);
    }

    /// <summary>Pay of a completed job, or 35 % of it taken from the studio for a missed deadline. Returns the amount.</summary>
    public static double SettleTask(Studio studio, FreelanceTask task, bool isComplete)
    {
        double amount;
        if (isComplete)
        {
            amount = task.Income;
            studio.AddMoney(amount);
            studio.Statistics.TotalFreelanceEarnings += amount;
        }
        else
        {
            amount = task.Penalty;
            studio.SpendMoney(amount);
        }
        studio.Statistics.CountFreelanceTask += 1;
        return amount;
    }

    /// <summary>Advances every job in board order.</summary>
    public void Update(float delta)
    {
        if (studio == null) return;
        foreach (var task in AllCurrentTask) task?.Update(studio, delta);
    }
}
