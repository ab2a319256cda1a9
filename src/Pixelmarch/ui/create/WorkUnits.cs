using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>The badge of one work unit: a coloured disc that flies on a curve and pops when it lands.</summary>
public sealed class BallController : SceneComponent
{
    public const string FlyClip = "Fly";
    public const float FlyLength = 0.7f;

    private Vector2 from, to, bend;
    private float elapsed = -1;
    private Action<BallController>? landed;

    public Color BugColor = Theme.Bugs, TechnologyColor = Theme.Technology, DesignColor = Theme.Design;
    public Image Disc = null!;
    public Label? Text;

    /// <summary>The unit is on its way.</summary>
    public bool IsFlying => elapsed >= 0;

    public void SetColor(BallType type) => Disc.Color = type switch
    {
        BallType.Bug => BugColor,
        BallType.Design => DesignColor,
        _ => TechnologyColor,
    };

    /// <summary>Where the badge sits on a staff card, by the kind of unit.</summary>
    public void SetPosition(BallType type) => Rect.AnchoredPosition = type switch
    {
        BallType.Bug => new Vector2(18, 50),
        BallType.Design => new Vector2(48, 75),
        _ => new Vector2(-9, 75),
    };

    public float GetAnimationLength(string name) => name == FlyClip ? FlyLength : 0;

    public void SetText(string text)
    {
        if (Text != null) Text.Text = text;
    }

    /// <summary>Starts the flight from a canvas point to another; <paramref name="onLanded"/> runs on arrival.</summary>
    public void Fly(Vector2 start, Vector2 end, Action<BallController>? onLanded)
    {
        from = start;
        to = end;
        // The curve bows upwards, a little more for long flights.
        bend = (start + end) / 2 + new Vector2(0, -MathF.Min(160, 60 + Vector2.Distance(start, end) * 0.25f));
        landed = onLanded;
        PlayAnimation();
    }

    public void PlayAnimation()
    {
        elapsed = 0;
        Object.SetActive(true);
        Place(0);
    }

    protected override void Update()
    {
        if (elapsed < 0) return;
        elapsed += Time.UnscaledDeltaTime;
        float t = MathF.Min(1, elapsed / FlyLength);
        Place(t);
        if (t < 1) return;
        elapsed = -1;
        Object.SetActive(false);
        landed?.Invoke(this);
    }

    private void Place(float t)
    {
        float e = Animator.Evaluate(Ease.OutCubic, t);
        float u = 1 - e;
        Rect.AnchoredPosition = u * u * from + 2 * u * e * bend + e * e * to;
        // A little pop as it leaves and as it lands.
        float s = t < 0.15f ? 0.6f + t / 0.15f * 0.4f : t > 0.85f ? 1 + (t - 0.85f) / 0.15f * 0.35f : 1;
        Rect.LocalScale = new Vector2(s, s);
    }
}

/// <summary>
/// The layer over the main view where the units fly: from the player and from each worker of the team strip
/// to the matching counter of the progress panel. Badges are pooled, so a busy studio creates none per unit.
/// </summary>
public sealed class WorkUnitFlights : SceneComponent
{
    public const float BallSize = 22;

    private readonly Stack<BallController> pool = new();
    private readonly HashSet<SlaveController> wired = new();
    private readonly Dictionary<SlaveController, Action> technology = new(), design = new(), bugs = new();
    private Studio? studio;

    public CreatePanelController Panel = null!;
    /// <summary>Where the player's units start (the player in the room).</summary>
    public SceneObject? PlayerSource;
    /// <summary>The faces of the team strip, in the order of the studio's workers.</summary>
    public List<SceneObject> WorkerSources = new();
    /// <summary>The landing spots: the counters of the progress panel.</summary>
    public SceneObject TechnologyTarget = null!, DesignTarget = null!, BugTarget = null!;

    public int FlyingCount { get; private set; }
    public int PooledCount => pool.Count;

    protected override void Update()
    {
        var current = Context.Studio ?? Context.Session.Profile?.Studio;
        if (current == null) return;
        if (current != studio || wired.Count != current.Workers.Count + 1 || !wired.Contains(current.Player)
            || !AllWired(current.Workers))
        {
            Unwire();
            studio = current;
            Wire(current.Player);
            foreach (var worker in current.Workers) Wire(worker);
        }
    }

    private bool AllWired(List<Worker> workers)
    {
        foreach (var worker in workers)
            if (!wired.Contains(worker)) return false;
        return true;
    }

    protected override void OnDestroy() => Unwire();

    private void Wire(SlaveController staff)
    {
        wired.Add(staff);
        technology[staff] = () => Launch(staff, BallType.Technology);
        design[staff] = () => Launch(staff, BallType.Design);
        bugs[staff] = () => Launch(staff, BallType.Bug);
        staff.OnTechnologyball += technology[staff];
        staff.OnDesignball += design[staff];
        staff.OnBugBall += bugs[staff];
    }

    private void Unwire()
    {
        foreach (var staff in wired)
        {
            staff.OnTechnologyball -= technology[staff];
            staff.OnDesignball -= design[staff];
            staff.OnBugBall -= bugs[staff];
        }
        wired.Clear();
        technology.Clear();
        design.Clear();
        bugs.Clear();
    }

    /// <summary>Sends one unit of a kind from a member of the staff to its counter (nothing while the panel is hidden).</summary>
    public void Launch(SlaveController staff, BallType type)
    {
        if (!Panel.IsShown) return;
        var source = SourceOf(staff);
        var target = type switch { BallType.Bug => BugTarget, BallType.Design => DesignTarget, _ => TechnologyTarget };
        if (source == null || !source.ActiveInHierarchy || !target.ActiveInHierarchy) return;
        var ball = pool.Count > 0 ? pool.Pop() : CreateBall();
        ball.SetColor(type);
        var origin = Rect.WorldRect;
        var start = source.Rect.WorldRect.Center - new Vector2(origin.X, origin.Y);
        var end = target.Rect.WorldRect.Center - new Vector2(origin.X, origin.Y);
        FlyingCount++;
        ball.Fly(start, end, Landed);
    }

    private SceneObject? SourceOf(SlaveController staff)
    {
        if (staff is Player) return PlayerSource;
        int index = studio?.Workers.IndexOf((Worker)staff) ?? -1;
        return index >= 0 && index < WorkerSources.Count ? WorkerSources[index] : null;
    }

    private void Landed(BallController ball)
    {
        FlyingCount--;
        pool.Push(ball);
    }

    private BallController CreateBall()
    {
        var obj = new SceneObject("Ball", Object);
        obj.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(BallSize, BallSize));
        var disc = obj.AddComponent<Image>();
        disc.CornerRadius = BallSize / 2;
        disc.RaycastTarget = false;
        var ring = new SceneObject("Shine", obj);
        ring.Rect.Place(0, 0, 5, 4, 7, 7);
        var shine = ring.AddComponent<Image>();
        shine.Color = Theme.Text.WithAlpha(0.55f);
        shine.CornerRadius = 3.5f;
        shine.RaycastTarget = false;
        var ball = obj.AddComponent<BallController>();
        ball.Disc = disc;
        obj.SetActive(false);
        return ball;
    }
}

/// <summary>The faces of the studio's workers beside the progress panel: where their units start.</summary>
public sealed class TeamStrip : SceneComponent
{
    public const int Columns = 4;
    public const float FaceSize = 56;

    private readonly List<SceneObject> faces = new();
    private int shownWorkers = -1;

    public WorkUnitFlights Flights = null!;

    protected override void Update()
    {
        var studio = Context.Studio ?? Context.Session.Profile?.Studio;
        if (studio == null) return;
        bool visible = !studio.CurrentCreateGame.IsEmpty || studio.Freelance.IsTaskInProgress;
        int count = visible ? studio.Workers.Count : 0;
        if (count == shownWorkers && faces.Count >= count) return;
        shownWorkers = count;
        while (faces.Count < studio.Workers.Count) faces.Add(CreateFace(faces.Count));
        for (int i = 0; i < faces.Count; i++)
        {
            bool on = i < count;
            faces[i].SetActive(on);
            if (!on) continue;
            var worker = studio.Workers[i];
            faces[i].FindChild("Face")!.GetComponent<Image>()!.SpritePath = PicturePaths.GetWorkerAvatar(worker.Gender, worker.idAvatar);
        }
        Flights.WorkerSources = faces;
    }

    private SceneObject CreateFace(int index)
    {
        var plate = Theme.Panel(Object, "Worker" + index, Theme.SurfaceRaised, FaceSize / 2);
        // Right to left, bottom row first, so the strip grows upwards from the progress panel.
        plate.Rect.Place(1, 1, -(index % Columns) * (FaceSize + Theme.Grid), -(index / Columns) * (FaceSize + Theme.Grid), FaceSize, FaceSize);
        plate.GetComponent<Image>()!.OutlineColor = Theme.Line;
        plate.GetComponent<Image>()!.OutlineThickness = 1;
        plate.GetComponent<Image>()!.RaycastTarget = false;
        var face = Theme.Icon(plate, "Face", Icons.Fans);
        face.Object.Rect.Stretch(4, 4, 4, 4);
        return plate;
    }
}
