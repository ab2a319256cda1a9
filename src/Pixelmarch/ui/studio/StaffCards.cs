using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// What the player's and a worker's card at the desk share: name, face, rarity background, an energy bar that
/// follows the person's energy, and three pools of ten "+1" badges that fly out of the card, one per unit the
/// person produces (an eleventh unit reuses the first badge of its kind).
/// </summary>
public abstract class StaffCard : SceneComponent
{
    public const int BadgesPerKind = 10;
    public const float BadgeRise = 70;

    private SlaveController? person;
    private Action? onTechnology, onDesign, onBug;

    public Label Name = null!;
    public Image Energy = null!, Background = null!, Avatar = null!;
    public SceneObject BallContainer = null!;
    /// <summary>Builds one badge under the container.</summary>
    public Func<SceneObject, BallController> BallTemplate = null!;
    public readonly List<BallController> PoolTechnologyBall = new(), PoolDesignBall = new(), PoolBugBall = new();
    public int TechnologyCounter, DesignCounter, BugCounter;

    public bool CanClick { get; set; }

    protected SlaveController? Person => person;

    /// <summary>The badges in flight now.</summary>
    public int FlyingBadges => PoolTechnologyBall.Concat(PoolDesignBall).Concat(PoolBugBall).Count(b => b.IsFlying);

    /// <summary>Fills the three pools with their ten badges each (once).</summary>
    public void FillPools()
    {
        if (BallTemplate == null || PoolTechnologyBall.Count > 0) return;
        Fill(PoolTechnologyBall, BallType.Technology);
        Fill(PoolDesignBall, BallType.Design);
        Fill(PoolBugBall, BallType.Bug);
    }

    private void Fill(List<BallController> pool, BallType type)
    {
        for (int i = 0; i < BadgesPerKind; i++)
        {
            var ball = BallTemplate(BallContainer);
            ball.SetColor(type);
            ball.Object.SetActive(false);
            pool.Add(ball);
        }
    }

    /// <summary>Listens to a new person (and stops listening to the previous one).</summary>
    protected void Follow(SlaveController? next)
    {
        FillPools();
        if (person != null)
        {
            person.OnTechnologyball -= onTechnology;
            person.OnDesignball -= onDesign;
            person.OnBugBall -= onBug;
        }
        person = next;
        if (person == null) return;
        onTechnology ??= () => Launch(PoolTechnologyBall, ref TechnologyCounter, BallType.Technology);
        onDesign ??= () => Launch(PoolDesignBall, ref DesignCounter, BallType.Design);
        onBug ??= () => Launch(PoolBugBall, ref BugCounter, BallType.Bug);
        person.OnTechnologyball += onTechnology;
        person.OnDesignball += onDesign;
        person.OnBugBall += onBug;
    }

    /// <summary>Plays the next badge of the pool and moves the round on (wrapping after the last).</summary>
    private void Launch(List<BallController> pool, ref int counter, BallType type)
    {
        if (pool.Count == 0) return;
        if (counter >= pool.Count) counter = 0;
        var ball = pool[counter];
        counter = (counter + 1) % pool.Count;
        var start = StartOf(type);
        ball.SetText("+1");
        ball.Fly(start, start + new Vector2(0, -BadgeRise), null);
    }

    /// <summary>Where a badge of a kind leaves the card: technology on the left, design on the right, bugs in the middle.</summary>
    private Vector2 StartOf(BallType type)
    {
        var size = BallContainer.Rect.Size;
        float x = type switch { BallType.Technology => size.X * 0.22f, BallType.Design => size.X * 0.78f, _ => size.X * 0.5f };
        return new Vector2(x - BadgeSize / 2, size.Y * 0.34f);
    }

    public const float BadgeSize = 30;

    protected override void Update()
    {
        if (person == null) return;
        float fill = person.MaxEnergy > 0 ? Math.Clamp(person.Energy / person.MaxEnergy, 0, 1) : 0;
        if (Energy.FillAmount != fill) Energy.FillAmount = fill;
    }

    protected override void OnDestroy() => Follow(null);

    public abstract void Click();
}

/// <summary>The player's card at the boss's desk: gold background, the player's name and avatar.</summary>
public sealed class PlayerCard : StaffCard
{
    private Player? player;

    public Action? Clicked;

    public Player? Player
    {
        get => player;
        set
        {
            if (player != null) player.OnChangeAvatar -= ShowAvatar;
            player = value;
            Follow(value);
            if (value == null) return;
            Background.SpritePath = PicturePaths.GetBackgroundWorker(WorkerRarity.Gold);
            TextFit.Cut(Name, value.Name ?? "");
            value.OnChangeAvatar += ShowAvatar;
            ShowAvatar();
        }
    }

    private void ShowAvatar()
    {
        if (player != null) Avatar.SpritePath = Faces.AvatarPath(player.AvatarID);
    }

    protected override void OnDestroy()
    {
        Player = null;
        base.OnDestroy();
    }

    public override void Click()
    {
        if (CanClick) Clicked?.Invoke();
    }
}

/// <summary>A hired worker's card at a desk: rarity background, face and name of the worker.</summary>
public sealed class WorkerCard : StaffCard
{
    private Worker? worker;

    public Action<Worker>? Clicked;

    public Worker? Worker
    {
        get => worker;
        set
        {
            worker = value;
            Init();
        }
    }

    /// <summary>Fills the card from the worker and listens to its units.</summary>
    public void Init()
    {
        Follow(worker);
        TechnologyCounter = DesignCounter = BugCounter = 0;
        if (worker == null) return;
        Background.SpritePath = PicturePaths.GetBackgroundWorker(worker.Rarity);
        Avatar.SpritePath = PicturePaths.GetWorkerAvatar(worker.Gender, worker.idAvatar);
        TextFit.Cut(Name, WorkerNames.FullName(Context.Texts, worker));
    }

    public override void Click()
    {
        if (CanClick && worker != null) Clicked?.Invoke(worker);
    }
}

/// <summary>Names of workers from the dictionary's lists of their gender.</summary>
public static class WorkerNames
{
    public static string FirstName(Language texts, Worker worker) => Part(texts, worker.Gender, worker.IdFirstName, first: true);

    public static string LastName(Language texts, Worker worker) => Part(texts, worker.Gender, worker.IdLastName, first: false);

    /// <summary>"First Last"; both parts are empty for a gender without lists.</summary>
    public static string FullName(Language texts, Worker worker) => string.Format("{0} {1}", FirstName(texts, worker), LastName(texts, worker)).Trim();

    public static string Biography(Language texts, Worker worker)
    {
        var list = texts.Dictionary.Generator.Information;
        return worker.IdInformation >= 0 && worker.IdInformation < list.Length ? list[worker.IdInformation] : "";
    }

    private static string Part(Language texts, WorkerGender gender, int id, bool first)
    {
        var (firsts, lasts) = CandidateGenerator.NameLists(texts.Dictionary.Generator, gender);
        var list = first ? firsts : lasts;
        return id >= 0 && id < list.Length ? list[id] : "";
    }
}

/// <summary>The template of the cards at the desks.</summary>
public static class StaffCardView
{
    public static readonly Vector2 Size = new(120, 136);

    /// <summary>The player's card, named after its operation "OpenPlayerCard".</summary>
    public static PlayerCard Player(SceneObject parent, Vector2 centre) => Build<PlayerCard>(parent, "OpenPlayerCard", null, centre);

    /// <summary>A worker's card, named "OpenWorkerCard" with the worker's place.</summary>
    public static WorkerCard Worker(SceneObject parent, int place, Vector2 centre) => Build<WorkerCard>(parent, "OpenWorkerCard", place, centre);

    private static T Build<T>(SceneObject parent, string operation, int? index, Vector2 centre) where T : StaffCard, new()
    {
        var root = new SceneObject(operation, parent);
        root.Rect.Place(0, 0, centre.X - Size.X / 2, centre.Y - Size.Y / 2, Size.X, Size.Y);
        var background = root.AddComponent<Image>();
        background.SpritePath = PicturePaths.GetBackgroundWorker(WorkerRarity.Common);
        var button = root.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(235, 240, 255), new Color(200, 205, 220), Color.White);
        button.TargetGraphic = background;
        var avatarPlate = Theme.Panel(root, "AvatarPlate", Theme.Shadow, 14);
        avatarPlate.Rect.Place(0.5f, 0, 0, 10, 80, 80);
        avatarPlate.GetComponent<Image>()!.RaycastTarget = false;
        var avatar = Theme.Icon(avatarPlate, "Avatar", Faces.AvatarPath(0));
        avatar.Object.Rect.Stretch(2, 2, 2, 2);
        var namePlate = Theme.Panel(root, "NamePlate", new Color(20, 22, 30, 150), 8);
        namePlate.Rect.Place(0.5f, 0, 0, 92, Size.X - 12, 38);
        namePlate.GetComponent<Image>()!.RaycastTarget = false;
        var label = Theme.Label(root, "Name", "", 13, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        label.MinFontSize = 11;
        label.Object.Rect.Place(0.5f, 0, 0, 94, Size.X - 16, 18);
        var icon = Theme.Icon(root, "EnergyIcon", Icons.Energy, Theme.Warning);
        icon.Object.Rect.Place(0, 0, 12, 114, 12, 12);
        var bar = Theme.Bar(root, "EnergyTrack", Theme.Warning, Theme.Shadow, 3);
        bar.Object.Name = "Energy";
        bar.Object.Parent!.Rect.Place(0, 0, 28, 116, Size.X - 42, 8);
        var badges = new SceneObject("BallContainer", root);
        badges.Rect.Stretch();

        var card = root.AddComponent<T>();
        card.Background = background;
        card.Avatar = avatar;
        card.Name = label;
        card.Energy = bar;
        card.BallContainer = badges;
        card.BallTemplate = Badge;
        card.CanClick = true;
        card.FillPools();
        button.Calls(operation, card.Click, index);
        return card;
    }

    /// <summary>One "+1" badge: a disc of the unit's colour with the text on it.</summary>
    public static BallController Badge(SceneObject parent)
    {
        var obj = new SceneObject("Ball", parent);
        obj.Rect.Place(Vector2.Zero, Vector2.Zero, new Vector2(StaffCard.BadgeSize, StaffCard.BadgeSize));
        var disc = obj.AddComponent<Image>();
        disc.CornerRadius = StaffCard.BadgeSize / 2;
        disc.RaycastTarget = false;
        disc.OutlineColor = Theme.Background;
        disc.OutlineThickness = 2;
        var text = Theme.Label(obj, "Text", "+1", 13, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        text.Object.Rect.Stretch();
        var ball = obj.AddComponent<BallController>();
        ball.Disc = disc;
        ball.Text = text;
        return ball;
    }
}
