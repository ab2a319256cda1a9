using System.Globalization;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The freelance page of the bottom panel: the player's name and one cell per job of the board, in board order.
/// A cell's start control starts its job (the board refuses while a job runs or a game is in development).
/// </summary>
public sealed class FreelanceScreenController : ScreenController
{
    public Studio Studio => Context.Studio ?? throw new InvalidOperationException("The freelance page needs a loaded studio.");
    public Label PlayerName = null!;
    public readonly List<FreelanceCell> Cells = new();

    protected override void Start()
    {
        PlayerName.Text = Studio.Player.Name ?? "";
        TutorialSteps.Freelance(Context);
    }

    /// <summary>The start control of a cell.</summary>
    public void SelectTask(int index) => Studio.Freelance.SelectTask(index);

    /// <summary>Why no job can be taken now (one is under way, or a game is in development), or null.</summary>
    public string? BusyReason()
    {
        var board = Context.Studio?.Freelance;
        if (board == null || board.CanSelectTask) return null;
        return Context.Localize(board.IsTaskInProgress ? "tip_create_freelance" : "tip_job_busy_game");
    }
}

/// <summary>
/// One job of the board, in one of three looks by its state: offered (with its deadline and the start control,
/// on only while a job can be started), running (days left) and cooling down (days to the next job).
/// </summary>
public sealed class FreelanceCell : SceneComponent
{
    private FreelanceTaskState? shownState;
    private int shownDays = int.MinValue, shownTechnology = -1, shownDesign = -1, shownIncome = -1, shownDue = -1;
    private int shownDescription = -1, shownPublisher = -1;
    private bool? shownCanStart;

    public Studio Studio => Context.Studio!;
    public int Index;
    public SceneObject NoneContainer = null!, InProgressContainer = null!, ReloadContainer = null!;
    public Label Title = null!, Publisher = null!, Description = null!, TechnologyCounter = null!, DesignCounter = null!, Income = null!;
    public Label DueDate = null!, InProgressText = null!, ReloadText = null!;
    public Image Logo = null!;
    public Button StartButton = null!;
    public Image StartPicture = null!;
    public Image Frame = null!;

    public FreelanceTask Task => Studio.Freelance.AllCurrentTask[Index];

    protected override void Update()
    {
        if (HasContext && Context.Studio != null) Refresh();
    }

    public void Refresh()
    {
        var task = Task;
        if (task == null) return;
        var board = Studio.Freelance;
        if (shownState != task.state)
        {
            shownState = task.state;
            NoneContainer.SetActive(task.state == FreelanceTaskState.None);
            InProgressContainer.SetActive(task.state == FreelanceTaskState.InProgress);
            ReloadContainer.SetActive(task.state == FreelanceTaskState.Reload);
            Frame.OutlineColor = task.state == FreelanceTaskState.InProgress ? Theme.Accent : Theme.Line;
            Frame.OutlineThickness = task.state == FreelanceTaskState.InProgress ? 2 : 1;
            shownDays = int.MinValue;
        }
        if (task.IDDescription != shownDescription)
        {
            shownDescription = task.IDDescription;
            var descriptions = Context.Texts.Dictionary.Freelance.Description;
            var d = task.IDDescription >= 0 && task.IDDescription < descriptions.Length ? descriptions[task.IDDescription] : null;
            Title.Text = d?.Title ?? "";
            Description.Text = d?.Information ?? "";
        }
        if (task.IDPublisher != shownPublisher)
        {
            shownPublisher = task.IDPublisher;
            var publishers = Context.Texts.Dictionary.Freelance.Publisher;
            Publisher.Text = task.IDPublisher >= 0 && task.IDPublisher < publishers.Length ? publishers[task.IDPublisher] : "";
            Logo.SpritePath = KnowledgePictures.Client(task.IDPublisher);
        }
        if (task.TechnologyCounter != shownTechnology)
        {
            shownTechnology = task.TechnologyCounter;
            TechnologyCounter.Text = task.TechnologyCounter.ToString(CultureInfo.InvariantCulture);
        }
        if (task.DesignCounter != shownDesign)
        {
            shownDesign = task.DesignCounter;
            DesignCounter.Text = task.DesignCounter.ToString(CultureInfo.InvariantCulture);
        }
        if (task.Income != shownIncome)
        {
            shownIncome = task.Income;
            Income.Text = Context.Localize("freelance_pay", task.Income);
        }
        if (task.ExpirationDay != shownDue)
        {
            shownDue = task.ExpirationDay;
            DueDate.Text = Context.Localize("due_date", task.ExpirationDay);
        }
        bool canStart = board.CanSelectTask;
        if (shownCanStart != canStart)
        {
            shownCanStart = canStart;
            StartButton.Interactable = canStart;
            StartPicture.SpritePath = canStart ? FreelanceView.StartOn : FreelanceView.StartOff;
        }
        if (task.state == FreelanceTaskState.None) return;
        int days = task.DaysLeft(Studio.Timeline.CurrentTime);
        if (days == shownDays) return;
        shownDays = days;
        if (task.state == FreelanceTaskState.InProgress) InProgressText.Text = Context.Localize("task_in_progress", days);
        else ReloadText.Text = Context.Localize("task_reloading", days);
    }
}
