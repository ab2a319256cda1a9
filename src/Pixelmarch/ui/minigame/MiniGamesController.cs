using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The host of the bug hunt in the game scene: it answers the model's requests for a mini-game, creates the
/// view over the screens, keeps the clock paused (reason <see cref="TimelineState.Minigame"/>) while one runs and
/// tells the player what the result did to the game or the job. When the host goes with its scene, a running hunt
/// goes too and the pause reason is released.
/// </summary>
public sealed class MiniGamesController : Component, IMiniGameHost
{
    private Studio? wiredStudio;
    private CreateGame? wiredGame;
    private readonly List<FreelanceTask> wiredTasks = new();
    private Studio? pausedStudio;

    /// <summary>Where the hunt's view is made.</summary>
    public SceneObject MiniGameContainer { get; set; } = null!;
    /// <summary>Makes the view of one hunt under the container.</summary>
    public Func<SceneObject, MiniGameController> MiniGameTemplate { get; set; } = MiniGameView.Create;
    /// <summary>The studio of the scene (the loaded one once the loader has run).</summary>
    public Func<Studio?> StudioSource { get; set; } = () => null;
    /// <summary>Shows the first hunt's explanation; the action presses the right answer. False when nothing was shown.</summary>
    public Func<Action, bool> ShowPresentation { get; set; } = TutorialSteps.MinigamePresentation;
    /// <summary>Sends a message to the player.</summary>
    public Action<Message> SendMessage { get; set; } = m => NotificationController.TrySendGameMessage(m);

    /// <summary>The running hunt, or null.</summary>
    public MiniGameController? CurrentMiniGame { get; private set; }
    public bool IsShowMiniGame => CurrentMiniGame != null;

    protected override void Start() => MiniGameService.Register(this);

    protected override void Update() => Follow(StudioSource());

    protected override void OnDestroy()
    {
        MiniGameService.Unregister(this);
        Unwire();
        // The scene goes: a hunt still open must not leave the clock stopped.
        ReleasePause();
        CurrentMiniGame = null;
    }

    public bool TryShowMiniGame(Action onWin, Action onLose)
    {
        if (IsDestroyed || CurrentMiniGame != null || MiniGameContainer == null) return false;
        var studio = StudioSource();
        bool presentation = studio != null && !studio.Tutorials.IsShown(Tutorial.MinigamePresentation);
        var game = MiniGameTemplate(MiniGameContainer);
        game.Init(!presentation, new Random(GameRandom.Range(0, int.MaxValue)));
        game.onWin = onWin;
        game.onLose = onLose;
        game.Closed = () =>
        {
            ReleasePause();
            if (CurrentMiniGame == game) CurrentMiniGame = null;
        };
        CurrentMiniGame = game;
        if (studio != null)
        {
            studio.SetPause(TimelineState.Minigame);
            pausedStudio = studio;
        }
        // The very first hunt explains itself; closing the explanation presses the right word for the player.
        if (presentation) ShowPresentation(() => game.PressRightAnswer());
        return true;
    }

    private void ReleasePause()
    {
        pausedStudio?.UnsetPause(TimelineState.Minigame);
        pausedStudio = null;
    }

    // ----- the messages of a result -----

    private void Follow(Studio? studio)
    {
        if (!ReferenceEquals(studio, wiredStudio)) Unwire();
        wiredStudio = studio;
        if (studio == null) return;
        if (!ReferenceEquals(wiredGame, studio.CurrentCreateGame))
        {
            if (wiredGame != null) wiredGame.OnMiniGameResult -= OnDevelopmentResult;
            wiredGame = studio.CurrentCreateGame;
            wiredGame.OnMiniGameResult += OnDevelopmentResult;
        }
        var tasks = studio.Freelance.AllCurrentTask;
        bool same = wiredTasks.Count == tasks.Length;
        for (int i = 0; same && i < tasks.Length; i++) same = ReferenceEquals(wiredTasks[i], tasks[i]);
        if (same) return;
        foreach (var task in wiredTasks) task.OnMiniGameResult -= OnJobResult;
        wiredTasks.Clear();
        foreach (var task in tasks)
        {
            if (task == null) continue;
            task.OnMiniGameResult += OnJobResult;
            wiredTasks.Add(task);
        }
    }

    private void Unwire()
    {
        if (wiredGame != null) wiredGame.OnMiniGameResult -= OnDevelopmentResult;
        foreach (var task in wiredTasks) task.OnMiniGameResult -= OnJobResult;
        wiredTasks.Clear();
        wiredGame = null;
        wiredStudio = null;
    }

    private void OnDevelopmentResult(bool won, int bugs) => SendMessage(new Message
    {
        Title = Toolbox.Localize(won ? "good_hacker" : "evil_hacker"),
        Description = Toolbox.Localize(won ? "create_minigame_complete" : "create_minigame_failed"),
        Value = Toolbox.Localize(won ? "bug_minus" : "bug_plus", bugs),
    });

    private void OnJobResult(FreelanceTask task, bool won, int technology, int design)
    {
        var publishers = Language.Instance.Dictionary.Freelance.Publisher;
        string client = task.IDPublisher >= 0 && task.IDPublisher < publishers.Length ? publishers[task.IDPublisher] : "";
        SendMessage(new Message
        {
            Title = won ? Toolbox.Localize("good_hacker") : client,
            Description = Toolbox.Localize(won ? "freelance_minigame_complete" : "freelance_minigame_failed"),
            Value = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                won ? "<color=#FFC300>-{0}</color> <color=#2AC4EC>-{1}</color>" : "<color=#FFC300>+{0}</color> <color=#2AC4EC>+{1}</color>",
                technology, design),
        });
    }
}
