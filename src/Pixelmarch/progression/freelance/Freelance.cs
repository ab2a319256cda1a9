namespace Pixelmarch.Core;

/// <summary>The freelance board: six jobs, at most one running.</summary>
public class Freelance
{
    public const int TaskCount = 6;

    [Saved] public FreelanceTask[] AllCurrentTask = new FreelanceTask[TaskCount];

    private Studio? studio;

    public event Action<FreelanceTask, bool>? onFinishedTask;
    public event Action? onSelecteTask;

    /// <summary>The board the profile reader fills.</summary>
    public Freelance() { }

    /// <summary>A board for a studio; a new studio's board gets six generated jobs.</summary>
    public Freelance(Studio studio, bool createNew)
    {
        this.studio = studio;
    }

    public void Init(Studio studio) => this.studio = studio;

    public bool IsTaskInProgress => false;

    public void SelectTask(int id) { }

    public void Update(float delta) { }
}
