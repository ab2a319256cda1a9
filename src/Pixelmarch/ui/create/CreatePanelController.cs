/*
 * Shows the running development or freelance job in a panel, with its progress and counters, and
 * marks the create-game button to match. CreatePanelController subscribes to the events of the
 * current game, the freelance board and the staff. Those events show or hide the panel and start a
 * Pop on a counter, while Update refreshes the numbers each frame. Since the studio's objects can
 * be replaced, Update also compares them with the ones subscribed to and moves the handlers when
 * they differ. CreateGameButtonController shares no state with the panel and reads the studio
 * directly.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Notification;

namespace Pixelmarch.Game.UI;

/// <summary>A short scale pop of a counter when a unit lands on it, on the steps of <see cref="Decor"/>; it ends at rest.</summary>
public sealed class Pop : SceneComponent
{
    private double started;
    private bool playing;

    public float Duration = Theme.SlowMotion;
    public float Amount = 0.25f;

    /// <summary>
    /// A call during a running pop starts it over from the rest size, so units landing in quick
    /// succession do not add up to a larger scale.
    /// </summary>
    public void Play()
    {
        started = Decor.Now;
        playing = true;
    }

    protected override void Update()
    {
        if (!playing) return;
        // The share of the pop that has passed, from 0 to 1. Duration is the divisor and has to be
        // above zero.
        float t = (float)((Decor.Now - started) / Duration);
        // The last frame clears the flag but still goes on to write the scale below. Returning
        // here would leave the counter slightly enlarged.
        if (t >= 1) playing = false;
        // Half a sine wave: with Amount 0.25 the scale is 1 at the start, 1.25 at t = 0.5 and back
        // to 1 at the end. The end is set to exactly 1, and Max keeps a negative t from shrinking
        // the counter.
        float s = t >= 1 ? 1 : 1 + Amount * MathF.Sin(MathF.Max(0, t) * MathF.PI);
        Rect.LocalScale = new Vector2(s, s);
    }
}

/// <summary>
/// The progress panel of the main view: the running development (name, genre and thematics, the current
/// part, the progress and the three counters) or the running freelance job. It also tells the player how a
/// finished job went.
/// </summary>
public sealed class CreatePanelController : SceneComponent, IDevelopmentCard
{
    public Pixelmarch.Engine.Rendering.RectF Area => Object.Rect.WorldRect;

    /// <summary>
    /// Makes the panel available through the context as IDevelopmentCard. OnDestroy takes the entry
    /// back.
    /// </summary>
    protected override void Awake() => Context.Register<IDevelopmentCard>(this);

    public const string IncludedParameter = "Included";

    private Studio? studio;
    /// <summary>
    /// The wired fields hold the objects whose events are subscribed to now, which may differ from
    /// the studio's current ones until the next Update.
    /// </summary>
    private CreateGame? wiredGame;
    private Freelance? wiredFreelance;
    private readonly HashSet<SlaveController> wiredStaff = new();
    private bool shown, showingFreelance;
    // The counters count up to each new value; a panel that opens shows them as they are.
    private const string CounterPattern = "{0:#,0}";
    /// <summary>
    /// These are used without ever being created, so they are value types that change in place.
    /// Marking them readonly would make the calls work on copies and lose their state.
    /// </summary>
    private CountUp technologyCount, designCount, bugCount;
    private ShownNumber technologyText, designText, bugText;
    private bool jumpCounters = true;

    public Animator animator = null!;
    public Label TechnologyBall = null!, DesignBall = null!, BugBall = null!, Title = null!, Description = null!, ProgressBarText = null!;
    public SceneObject BugContainer = null!;
    public Image ProgressBar = null!;
    public Pop TechnologyBallAnimation = null!, DesignBallAnimation = null!, BugBallAnimation = null!;

    /// <summary>The panel is shown (its animation parameter "Included").</summary>
    public bool IsShown => shown;
    /// <summary>
    /// The second flag keeps its last value after Hide, so it means something only together with
    /// shown.
    /// </summary>
    public bool IsShowingFreelance => shown && showingFreelance;

    protected override void Start()
    {
        studio = Context.Studio ?? Context.Session.Profile?.Studio;
        if (studio == null) return;
        Rewire(studio);
        // Covers a panel created while work is already under way, for which no start event will
        // come. With neither a job nor a game, or with both, the panel stays hidden.
        var task = studio.Freelance.GetCurrentInProgressTask;
        if (task != null && studio.CurrentCreateGame.IsEmpty) ShowFreelance();
        else if (!studio.CurrentCreateGame.IsEmpty && task == null) ShowDevelopment();
        else Hide();
    }

    protected override void OnDestroy()
    {
        Context.Unregister<IDevelopmentCard>(this);
        Unwire();
    }

    protected override void Update()
    {
        // Falls back on the studio found earlier while the context has none, so the panel keeps
        // its last source.
        var current = Context.Studio ?? studio;
        if (current == null) return;
        // Compared by polling, as no event here reports that one of these objects was replaced.
        // The staff check comes last because it walks the workers.
        if (current != studio || current.CurrentCreateGame != wiredGame || current.Freelance != wiredFreelance || StaffChanged(current))
        {
            studio = current;
            Rewire(current);
        }
        // The wiring above runs for a hidden panel too, since the events it connects are what show
        // the panel again.
        if (!shown) return;
        var task = current.Freelance.GetCurrentInProgressTask;
        // Once the job is gone and no game is running, neither branch applies and the last values
        // stay until Hide.
        if (showingFreelance && task != null) RefreshFreelance(current, task);
        else if (!current.CurrentCreateGame.IsEmpty && task == null) RefreshDevelopment(current, current.CurrentCreateGame);
    }

    // ----- showing -----

    public void ShowDevelopment()
    {
        if (studio == null) return;
        showingFreelance = false;
        // Comes before the refresh, because it sets the flag that makes the counters start at the
        // present values.
        SetShown(true);
        BugContainer.SetActive(true);
        RefreshDevelopment(studio, studio.CurrentCreateGame);
    }

    public void ShowFreelance()
    {
        var task = studio?.Freelance.GetCurrentInProgressTask;
        if (studio == null || task == null) return;
        showingFreelance = true;
        SetShown(true);
        // A freelance job has no bug counter; RefreshFreelance passes 0 for it. ShowDevelopment
        // switches the container on again.
        BugContainer.SetActive(false);
        var dictionary = Context.Texts.Dictionary.Freelance;
        // Title and publisher are set once here, as they stay the same during a job. An index
        // outside the dictionary's arrays gives an empty text in place of an exception.
        ShowTitle(task.IDDescription >= 0 && task.IDDescription < dictionary.Description.Length ? dictionary.Description[task.IDDescription].Title : "");
        Description.Text = task.IDPublisher >= 0 && task.IDPublisher < dictionary.Publisher.Length ? dictionary.Publisher[task.IDPublisher] : "";
        ProgressBarText.Text = Context.Localize("time");
        RefreshFreelance(studio, task);
    }

    public void Hide() => SetShown(false);

    private void SetShown(bool value)
    {
        if (value) jumpCounters = true;
        shown = value;
        animator.SetBool(IncludedParameter, value);
    }

    // The box is placed at a fixed width, so the cut is right even before the first layout.
    private void ShowTitle(string? title) => Title.Text = GameNameFit.Cut(title ?? "", Title.Font, Title.MinFontSize, Title.Object.Rect.SizeDelta.X);

    private void RefreshDevelopment(Studio s, CreateGame game)
    {
        ShowTitle(game.Name);
        Description.Text = Format.GenreTheme(Context.Texts, game);
        var parts = Context.Texts.Dictionary.CreateGame.Stage.TryGetValue(game.Stage, out var names) ? names : Array.Empty<string>();
        // A stage missing from the dictionary, or a part beyond its names, leaves the caption
        // empty.
        ProgressBarText.Text = game.InternalStageCount >= 0 && game.InternalStageCount < parts.Length ? parts[game.InternalStageCount] : "";
        double span = game.EndStageTime - game.StartStageTime;
        // The passed share of the current stage part: from 100 to 140, a time of 110 gives 10 / 40
        // = 0.25. Debugging shows a full bar, and a part without length shows an empty one instead
        // of dividing by zero.
        ProgressBar.FillAmount = game.IsDebug ? 1 : span > 0 ? (float)((s.Timeline.CurrentTime - game.StartStageTime) / span) : 0;
        ShowCounters(game.TechnologyCounter, game.DesignCounter, game.BugCounter);
    }

    private void ShowCounters(double technology, double design, double bugs)
    {
        // On the first refresh after opening, the counters are set to the values before being
        // read, so they do not count up from what the panel showed last. Later refreshes move on
        // from there.
        if (jumpCounters)
        {
            jumpCounters = false;
            technologyCount.Jump(technology);
            designCount.Jump(design);
            bugCount.Jump(bugs);
        }
        technologyText.Show(Context.Texts, TechnologyBall, CounterPattern, technologyCount.Value(technology));
        designText.Show(Context.Texts, DesignBall, CounterPattern, designCount.Value(design));
        bugText.Show(Context.Texts, BugBall, CounterPattern, bugCount.Value(bugs));
    }

    private void RefreshFreelance(Studio s, FreelanceTask task)
    {
        double total = task.ExpirationDay * FreelanceTask.DaySeconds;
        // The bar shows the time left and so runs the other way from a development's. With a total
        // of 300, a start at 100 and a time of 175, it is (300 - 75) / 300 = 0.75. A total of zero
        // gives an empty bar.
        ProgressBar.FillAmount = total > 0 ? (float)((total - (s.Timeline.CurrentTime - task.StartExpirationDay)) / total) : 0;
        ShowCounters(task.TechnologyCounter, task.DesignCounter, 0);
    }

    // ----- events -----

    private void OnTaskSelected() => ShowFreelance();

    /// <summary>A job ended (the board has already paid or charged the studio): the message, the save, and the panel goes.</summary>
    public void OnTaskFinished(FreelanceTask task, bool isComplete)
    {
        // Used for the log and the message; no money is moved here.
        double amount = isComplete ? task.Income : task.Penalty;
        Log.Info(isComplete ? $"Freelance job done: {amount:0} paid." : $"Freelance job late: {amount:0} of penalty.");
        Context.Message(new Message
        {
            Title = Context.Localize("codehunter"),
            Description = Context.Localize(isComplete ? "freelance_task_completed" : "freelance_task_failed"),
            Value = Context.Localize(isComplete ? "sms_added_money" : "sms_expense", amount),
        });
        Context.SaveProfile("a finished freelance job");
        Hide();
    }

    /// <summary>
    /// The panel stays open at this point, since the game goes away with onFinishedCreate, which is
    /// wired to Hide.
    /// </summary>
    private void OnStagesCompleted()
    {
        Context.Audio.PlayEffect("ding");
        Context.SaveProfile("the end of the production stages");
    }

    private void OnTechnology() => TechnologyBallAnimation.Play();
    private void OnDesign() => DesignBallAnimation.Play();
    private void OnBug() => BugBallAnimation.Play();

    private bool StaffChanged(Studio s)
    {
        // The added one is the player. With three workers the set must hold four, which assumes
        // that no worker is listed twice and that the player is not among them; otherwise the
        // handlers would be rewired every frame.
        if (wiredStaff.Count != s.Workers.Count + 1 || !wiredStaff.Contains(s.Player)) return true;
        // Catches a swap that leaves the count unchanged, as when one worker goes and another
        // comes between two frames.
        foreach (var worker in s.Workers) if (!wiredStaff.Contains(worker)) return true;
        return false;
    }

    private void Rewire(Studio s)
    {
        // The old handlers go first. Without this, a second wiring of the same game would run each
        // handler twice for one event.
        Unwire();
        wiredGame = s.CurrentCreateGame;
        wiredGame.onStartCreate += ShowDevelopment;
        wiredGame.ProductionStagesCompleted += OnStagesCompleted;
        wiredGame.onFinishedCreate += Hide;
        wiredFreelance = s.Freelance;
        wiredFreelance.onSelecteTask += OnTaskSelected;
        wiredFreelance.onFinishedTask += OnTaskFinished;
        wiredStaff.Add(s.Player);
        foreach (var worker in s.Workers) wiredStaff.Add(worker);
        foreach (var staff in wiredStaff)
        {
            staff.OnTechnologyball += OnTechnology;
            staff.OnDesignball += OnDesign;
            staff.OnBugBall += OnBug;
        }
    }

    /// <summary>
    /// Works from the wired fields and not from the studio, which may already hold other objects.
    /// With nothing wired it does nothing, so OnDestroy can call it even if Start found no studio.
    /// </summary>
    private void Unwire()
    {
        if (wiredGame != null)
        {
            wiredGame.onStartCreate -= ShowDevelopment;
            wiredGame.ProductionStagesCompleted -= OnStagesCompleted;
            wiredGame.onFinishedCreate -= Hide;
        }
        if (wiredFreelance != null)
        {
            wiredFreelance.onSelecteTask -= OnTaskSelected;
            wiredFreelance.onFinishedTask -= OnTaskFinished;
        }
        foreach (var staff in wiredStaff)
        {
            staff.OnTechnologyball -= OnTechnology;
            staff.OnDesignball -= OnDesign;
            staff.OnBugBall -= OnBug;
        }
        // Must follow the loop above, which needs the set to reach each person's events.
        wiredStaff.Clear();
        wiredGame = null;
        wiredFreelance = null;
    }
}

/// <summary>
/// The badges of the create-game button: a notification while the finished game waits in debugging for its
/// release, a lock while a development or a freelance job keeps the button from starting a concept.
/// </summary>
public sealed class CreateGameButtonController : SceneComponent
{
    private Studio? studio;

    public SceneObject Notification = null!, Locker = null!;

    protected override void Update()
    {
        studio ??= Context.Studio;
        if (studio == null) return;
        var game = studio.CurrentCreateGame;
        bool debug = !game.IsEmpty && game.IsDebug;
        // Also true while debugging, so the lock is shown for locked without debug. A game in
        // production gives the lock, a game in debugging gives the notification, and an idle
        // studio gives neither.
        bool locked = !game.IsEmpty || studio.Freelance.IsTaskInProgress;
        Show(Notification, debug);
        Show(Locker, !debug && locked);
    }

    private static void Show(SceneObject badge, bool on)
    {
        // Update calls this each frame, so SetActive runs just when the state really changes.
        if (badge.ActiveSelf != on) badge.SetActive(on);
    }

    /// <summary>Puts the two badges on the button's top-right corner.</summary>
    public static CreateGameButtonController Attach(SceneObject button)
    {
        var controller = button.AddComponent<CreateGameButtonController>();
        var dot = Theme.Panel(button, "Notification", Theme.Danger, 12);
        dot.Rect.Place(new Vector2(1, 0), new Vector2(-8, 8), new Vector2(24, 24));
        // The dot lies over the button, and without this it would catch the clicks meant for the
        // button.
        dot.GetComponent<Image>()!.RaycastTarget = false;
        Pieces.Text(dot, "Mark", "!", 0, 0, 24, 24, Theme.BodySize, Theme.Text, Engine.Rendering.FontStyle.Bold, TextAlign.Center);
        controller.Notification = dot;
        var locker = Theme.Icon(button, "Locker", Art.Icons.Lock, Theme.OnAccent);
        // The lock is anchored to the middle of the right edge, while the dot hangs on the upper
        // corner.
        locker.Object.Rect.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(22, 22));
        controller.Locker = locker.Object;
        // Both start hidden, and stay so until Update finds a studio and decides between them.
        dot.SetActive(false);
        locker.Object.SetActive(false);
        return controller;
    }
}
