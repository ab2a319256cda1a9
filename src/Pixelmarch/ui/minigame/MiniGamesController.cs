using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The host of the bug hunt in the game scene: it answers the model's requests for a mini-game once the player
/// is back in the room with nothing open, creates the view over the screens, keeps the clock paused (reason <see cref="TimelineState.Minigame"/>) while one runs and
/// tells the player what the result did to the game or the job. When the host goes with its scene, a running hunt
/// goes too and the pause reason is released.
/// </summary>
public sealed class MiniGamesController : SceneComponent, IMiniGameHost
{
    private Studio? wiredStudio;
    private CreateGame? wiredGame;
    private readonly List<FreelanceTask> wiredTasks = new();

    /// <summary>Where the hunt's view is made.</summary>
    public SceneObject MiniGameContainer { get; set; } = null!;
    /// <summary>Makes the view of one hunt under the container.</summary>
    public Func<SceneObject, SceneContext, MiniGameController> MiniGameTemplate { get; set; } = MiniGameView.Create;

    /// <summary>The running hunt, or null.</summary>
    public MiniGameController? CurrentMiniGame { get; private set; }
    public bool IsShowMiniGame => CurrentMiniGame != null;

    protected override void Awake()
    {
        Context.Register(this);
        // A bug hunt is played to its end: Esc neither ends it nor closes what is behind it.
        Context.Escapes.Add(this, EscapeLayer.Play, () => IsShowMiniGame, () => IsShowMiniGame);
    }

    /// <summary>Whether the player allows the bug hunt (the settings' switch); a declined request is asked again later.</summary>
    public Func<bool> Enabled
    {
        get => enabled ??= () => Context.Session.Settings.MinigameEnabled;
        set => enabled = value;
    }

    private Func<bool>? enabled;

    protected override void Start() => Follow(Context.Studio);

    protected override void Update() => Follow(Context.Studio);

    protected override void OnDestroy()
    {
        Context.Unregister(this);
        Unwire();
        // The scene goes: a hunt still open must not leave the clock stopped.
        Context.Pauses.Release(this);
        CurrentMiniGame = null;
    }

    public bool TryShowMiniGame(Action onWin, Action onLose)
    {
        if (IsDestroyed || !Enabled() || CurrentMiniGame != null || MiniGameContainer == null) return false;
        var context = Context;
        // A hunt never opens over what the player is using: the stage or job keeps asking until the room is free.
        if (!RoomInView.IsFree(context)) return false;
        var studio = context.Studio;
        bool presentation = studio != null && !studio.Tutorials.IsShown(Tutorial.MinigamePresentation);
        var game = MiniGameTemplate(MiniGameContainer, context);
        // The words and the time allowed decide the result: they are drawn from the rules' source.
        // It announces itself first (the very first hunt is explained by its tutorial instead).
        game.Init(!presentation, context.Random, announce: !presentation);
        game.onWin = onWin;
        game.onLose = onLose;
        game.Closed = () =>
        {
            context.Pauses.Release(this);
            if (CurrentMiniGame == game) CurrentMiniGame = null;
        };
        CurrentMiniGame = game;
        // The clock stands while the hunt runs; the scene's pause book clears the reason however the hunt goes.
        context.Pauses.Hold(this, TimelineState.Minigame, studio);
        // The very first hunt explains itself; closing the explanation presses the right word for the player.
        if (presentation) TutorialSteps.MinigamePresentation(context, game.RightAnswerSlot, game.PressRightAnswer);
        return true;
    }

    // ----- the messages of a result -----

    private void Follow(Studio? studio)
    {
        if (!ReferenceEquals(studio, wiredStudio)) Unwire();
        wiredStudio = studio;
        if (studio == null) return;
        studio.MiniGames = this;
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
        if (wiredStudio != null && ReferenceEquals(wiredStudio.MiniGames, this)) wiredStudio.MiniGames = null;
        if (wiredGame != null) wiredGame.OnMiniGameResult -= OnDevelopmentResult;
        foreach (var task in wiredTasks) task.OnMiniGameResult -= OnJobResult;
        wiredTasks.Clear();
        wiredGame = null;
        wiredStudio = null;
    }

    private void OnDevelopmentResult(bool won, int bugs) => Context.Message(new Message
    {
        Title = Context.Localize(won ? "good_hacker" : "evil_hacker"),
        Description = Context.Localize(won ? "create_minigame_complete" : "create_minigame_failed"),
        Value = Context.Localize(won ? "bug_minus" : "bug_plus", bugs),
    });

    private void OnJobResult(FreelanceTask task, bool won, int technology, int design)
    {
        var publishers = Context.Texts.Dictionary.Freelance.Publisher;
        string client = task.IDPublisher >= 0 && task.IDPublisher < publishers.Length ? publishers[task.IDPublisher] : "";
        Context.Message(new Message
        {
            Title = won ? Context.Localize("good_hacker") : client,
            Description = Context.Localize(won ? "freelance_minigame_complete" : "freelance_minigame_failed"),
            // Won, the job's work shrinks; lost, it grows.
            Value = "<color=#FFC300>" + Context.Localize("hunt_technology", Format.Signed(Context.Texts, won ? -technology : technology)) + "</color>  <color=#2AC4EC>"
                    + Context.Localize("hunt_design", Format.Signed(Context.Texts, won ? -design : design)) + "</color>",
        });
    }
}
