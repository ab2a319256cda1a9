/*
 * Builds the home room and keeps it in step with the studio. Create assembles the objects back to
 * front and hands them to the controller, which registers itself in the context and, once started,
 * fills three badge pools and subscribes to the player's events. From then on those events launch
 * badges, UpdateViewRoom picks a look from the player's level and sets the pictures and positions,
 * and Update shows or hides the cat by game time. The chosen look index is shared by the layout
 * methods, so it has to be set before they place anything for the right stage.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The home room: its look grows with the player's level; the computer on the desk shows the installed
/// monitor and case, the console and the phone in use stand beside it; the player sits at the desk and every
/// unit the player makes flies up as a "+1"; the cat turns up once it has come to live here.
/// </summary>
public sealed class RoomPlaceController : SceneComponent, IRoomView, ICatPlace
{
    public const int BadgesPerKind = 10;

    /// <summary>
    /// Fixed pools, filled once by FillPools and then reused in turn, so no badge is created while
    /// the player works.
    /// </summary>
    private readonly List<BallController> technologyPool = new(), designPool = new(), bugPool = new();
    private int technologyCounter, designCounter, bugCounter;
    /// <summary>
    /// Kept from Start so that OnDestroy unsubscribes from the very object it subscribed to. It
    /// stays null when there was no studio at start.
    /// </summary>
    private Player? player;
    /// <summary>
    /// Each lambda is stored because removing a handler needs an equal delegate; a fresh lambda in
    /// OnDestroy would not match, and the player would keep this room referenced.
    /// </summary>
    private Action? onTechnology, onDesign, onBug;
    /// <summary>
    /// Stays -1 until the first UpdateViewRoom that finds a studio, so that call counts as a change
    /// of look.
    /// </summary>
    private int look = -1;

    public List<RoomStage> Looks = RoomStage.Defaults();
    public Image Room = null!, Window = null!, Wardrobe = null!, Case = null!, Console = null!, Phone = null!, Person = null!, Cat = null!;
    public SceneObject Computer = null!, BallContainer = null!;
    /// <summary>One monitor object per display model; only the installed one shows.</summary>
    public List<SceneObject> Monitors = new();
    public RadioController Radio = null!;
    public Animator PersonAnimator = null!;
    /// <summary>The room's idle life: breath, glances, typing, the monitor's light, the cat.</summary>
    public RoomLifeController Life = null!;

    public int Look => look;
    public int FlyingBadges => technologyPool.Concat(designPool).Concat(bugPool).Count(b => b.IsFlying);

    protected override void Awake() => Context.Register<IRoomView>(this);

    protected override void Start()
    {
        Context.Register<ICatPlace>(this);
        // The pools must be full before the handlers are attached, since Launch indexes into them
        // straight away.
        FillPools();
        player = Context.Studio?.Player;
        if (player != null)
        {
            onTechnology = () => Launch(technologyPool, ref technologyCounter, BallType.Technology);
            onDesign = () => Launch(designPool, ref designCounter, BallType.Design);
            onBug = () => Launch(bugPool, ref bugCounter, BallType.Bug);
            player.OnTechnologyball += onTechnology;
            player.OnDesignball += onDesign;
            player.OnBugBall += onBug;
            player.OnChangeAvatar += SetPlayerAvatar;
        }
        UpdateViewRoom(true);
        SetPositionCat();
    }

    protected override void OnDestroy()
    {
        Context.Unregister<IRoomView>(this);
        Context.Unregister<ICatPlace>(this);
        if (player == null) return;
        player.OnTechnologyball -= onTechnology;
        player.OnDesignball -= onDesign;
        player.OnBugBall -= onBug;
        player.OnChangeAvatar -= SetPlayerAvatar;
        player = null;
    }

    private void FillPools()
    {
        // All three pools are filled together, so checking one is enough to keep a second call
        // from doubling them.
        if (technologyPool.Count > 0) return;
        foreach (var (pool, type) in new[] { (technologyPool, BallType.Technology), (designPool, BallType.Design), (bugPool, BallType.Bug) })
            for (int i = 0; i < BadgesPerKind; i++)
            {
                var ball = StaffCardView.Badge(BallContainer);
                ball.SetColor(type);
                ball.Object.SetActive(false);
                pool.Add(ball);
            }
    }

    private void Launch(List<BallController> pool, ref int counter, BallType type)
    {
        var ball = pool[counter];
        // Badges are taken in a ring: after index 9 the counter returns to 0, so the eleventh
        // launch of a kind restarts the first badge even if it is still flying.
        counter = (counter + 1) % pool.Count;
        // Separate columns keep the kinds apart: technology at 40, design at 130, bugs at 85
        // midway between them. The flight goes from y 60 to y -30, as y grows downwards.
        float x = type switch { BallType.Technology => 40, BallType.Design => 130, _ => 85 };
        var start = new Vector2(x, 60);
        ball.SetText("+1");
        ball.Fly(start, start + new Vector2(0, -90), null);
        // A quick run of units does not restart a move while the animator reports that it is
        // playing.
        if (!PersonAnimator.IsPlaying) PlayerAnimation();
    }

    /// <summary>Redraws the room from the player's level, hardware, console and phone.</summary>
    public void UpdateViewRoom(bool updateAvatar)
    {
        var studio = Context.Studio;
        if (studio == null) return;
        var p = studio.Player;
        int[] thresholds = Context.Balance.UnlockConfigs.unlockStageSkinRoom;
        // The last threshold reached wins, so the thresholds need to be in ascending order. With
        // 0, 5 and 10, level 7 gives index 1; if none is reached the index stays 0.
        int index = 0;
        for (int i = 0; i < thresholds.Length; i++)
            if (p.Level >= thresholds[i]) index = i;
        // Limits the index to looks that have both a stage and a picture. Looks must hold at least
        // one stage, because Math.Clamp throws when the upper bound falls below 0.
        index = Math.Clamp(index, 0, Math.Min(Looks.Count, StudioArt.RoomLooks) - 1);
        bool moved = index != look;
        look = index;
        Room.SpritePath = StudioArt.RoomLook(index);
        Console.SpritePath = StudioArt.Console(p.IdConsole);
        Phone.SpritePath = StudioArt.Phone(p.IdPhone);
        if (updateAvatar) SetPlayerAvatar();
        for (int i = 0; i < Monitors.Count; i++)
        {
            // The list index is the display id; an id outside the list leaves every monitor
            // hidden.
            bool on = i == p.Room.IDDisplay;
            if (Monitors[i].ActiveSelf != on) Monitors[i].SetActive(on);
        }
        Case.SpritePath = StudioArt.Case(p.Room.IDCase);
        SetLocationOfItems();
        // The cat is placed anew only when the look changes, so a redraw for new hardware does not
        // make it jump.
        if (moved) SetPositionCat();
    }

    public void SetPlayerAvatar()
    {
        var p = Context.Studio?.Player;
        if (p != null) Person.SpritePath = SceneArt.Person(p.AvatarID);
    }

    /// <summary>Places the computer and the wardrobe where the look has them, and the window where it has one.</summary>
    public void SetLocationOfItems()
    {
        var stage = Looks[Math.Clamp(look, 0, Looks.Count - 1)];
        // Stage points mark the bottom centre of an item, while the position is its top left
        // corner. For the 560 by 330 computer, a point at (640, 700) gives (360, 370).
        Computer.Rect.AnchoredPosition = stage.Computer - new Vector2(Computer.Rect.SizeDelta.X / 2, Computer.Rect.SizeDelta.Y);
        Wardrobe.Object.Rect.AnchoredPosition = stage.Wardrobe - new Vector2(Wardrobe.Object.Rect.SizeDelta.X / 2, Wardrobe.Object.Rect.SizeDelta.Y);
        // The radio stands on the wardrobe.
        Radio.Object.Rect.AnchoredPosition = stage.Wardrobe - new Vector2(30, Wardrobe.Object.Rect.SizeDelta.Y + 40);
        if (Window.Object.ActiveSelf != stage.Window) Window.Object.SetActive(stage.Window);
        Window.SpritePath = look >= 2 ? StudioArt.CityWindow : StudioArt.NightWindow;
    }

    /// <summary>Puts the cat on one of the look's spots (a look only: it never touches the game's random source).</summary>
    public void SetPositionCat()
    {
        var spots = Looks[Math.Clamp(look < 0 ? 0 : look, 0, Looks.Count - 1)].CatPosition;
        // Without spots the cat keeps its present position.
        if (spots.Count == 0) return;
        var spot = spots[Context.Cosmetic.Next(spots.Count)];
        Cat.Object.Rect.AnchoredPosition = spot - new Vector2(Cat.Object.Rect.SizeDelta.X / 2, Cat.Object.Rect.SizeDelta.Y);
    }

    /// <summary>One of the player's three little moves at the desk.</summary>
    public void PlayerAnimation() => PersonAnimator.Play("Anim" + (1 + Context.Cosmetic.Next(3)));

    public void SwitchRadioOnOff() => Radio.SwitchRadioOnOff();

    protected override void Update()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // Polled on each update, so the cat appears once the time passes the limit; at exactly the
        // limit it is still hidden.
        bool cat = studio.Timeline.CurrentTime > Context.Balance.CatActivationTime;
        if (Cat.Object.ActiveSelf != cat) Cat.Object.SetActive(cat);
    }
}

/// <summary>The template of the home room.</summary>
public static class RoomPlaceView
{
    public static RoomPlaceController Create(SceneObject container, SceneContext context, List<RoomStage> looks)
    {
        var root = new SceneObject("RoomPlace", container);
        root.Rect.Stretch();
        var room = root.AddComponent<Image>();
        room.RaycastTarget = false;
        var controller = root.AddComponent<RoomPlaceController>();
        // Awake and Start read Context, so it is assigned directly after the component is added.
        controller.Context = context;
        controller.Looks = looks;
        controller.Room = room;

        controller.Window = Theme.Icon(root, "Window", StudioArt.NightWindow);
        controller.Window.Object.Rect.Place(0, 0, 128, 68, 256, 200);
        controller.Wardrobe = Theme.Icon(root, "Wardrobe", StudioArt.Wardrobe);
        controller.Wardrobe.Object.Rect.Place(0, 0, 0, 0, 150, 250);

        // The desk with the player behind it, the monitor, the console and the phone on it, the case beside it.
        var computer = new SceneObject("Computer", root);
        // The zero position is provisional, as for the wardrobe and the cat; SetLocationOfItems
        // moves the computer to the stage's point, using the size given here.
        computer.Rect.Place(0, 0, 0, 0, 560, 330);
        controller.Computer = computer;
        // The monitor's light on the wall, behind everything at the desk.
        var glow = Theme.Icon(computer, "MonitorGlow", StudioArt.MonitorGlow(0));
        glow.Object.Rect.Place(0, 0, 76, 108, 130, 96);
        var chair = Theme.Icon(computer, "Chair", SceneArt.Chair);
        chair.Object.Rect.Place(0, 0, 185, 40, 190, 200);
        controller.Person = Theme.Icon(computer, "Person", SceneArt.Person(0));
        controller.Person.Object.Rect.Place(0, 0, 180, 34, 200, 200);
        controller.PersonAnimator = PersonMoves(controller.Person.Object);
        // Added after the person so that it covers the player's lower body; the hands follow so
        // that they lie on top of the desk.
        var desk = Theme.Icon(computer, "Desk", StudioArt.HomeDesk);
        desk.Object.Rect.Place(0, 0, 60, 196, 440, 134);
        var hands = Theme.Icon(computer, "Hands", StudioArt.Hands(0, IdleMoves.HandsRest));
        hands.Object.Rect.Place(0, 0, 225, 176, 110, 34);
        // Monitors are added in id order because UpdateViewRoom compares the list index with the
        // installed display's id.
        for (int id = 0; id < context.Balance.ComputerConfigs.DisplayScore.Length; id++)
        {
            var monitor = Theme.Icon(computer, "Monitor" + id, StudioArt.Monitor(id));
            monitor.Object.Rect.Place(0, 0, 76, 108, 130, 96);
            controller.Monitors.Add(monitor.Object);
        }
        controller.Console = Theme.Icon(computer, "Console", StudioArt.Console(0));
        controller.Console.Object.Rect.Place(0, 0, 336, 150, 90, 52);
        controller.Phone = Theme.Icon(computer, "Phone", StudioArt.Phone(0));
        controller.Phone.Object.Rect.Place(0, 0, 438, 166, 26, 34);
        controller.Case = Theme.Icon(computer, "Case", StudioArt.Case(0));
        controller.Case.Object.Rect.Place(0, 0, 488, 210, 64, 120);
        var badges = new SceneObject("BallContainer", computer);
        badges.Rect.Place(0, 0, 190, 30, 180, 120);
        controller.BallContainer = badges;

        controller.Cat = Theme.Icon(root, "Cat", StudioArt.Cat);
        controller.Cat.Object.Rect.Place(0, 0, 0, 0, 84, 84);
        controller.Cat.Object.SetActive(false);
        controller.Radio = RadioController.Create(root, new Vector2(1110, 122));

        var life = root.AddComponent<RoomLifeController>();
        life.Context = context;
        life.Person = controller.Person;
        life.PersonAnimator = controller.PersonAnimator;
        // Read after the person has been placed, so it holds the resting position at the desk.
        life.PersonHome = controller.Person.Object.Rect.AnchoredPosition;
        life.Hands = hands;
        life.Glow = glow;
        life.Monitors = controller.Monitors;
        life.Cat = controller.Cat;
        controller.Life = life;
        return controller;
    }

    /// <summary>The player's three moves: a nod, a stretch and a little hop, on the steps of decorative motion.</summary>
    private static Animator PersonMoves(SceneObject person)
    {
        var animator = person.AddComponent<Animator>();
        animator.StepsPerSecond = Decor.PerSecond;
        // The moves are offsets from this position, so the person must be placed before this
        // method is called. From (180, 34) the nod goes down to y 40 and the hop up to y 24.
        var home = person.Rect.AnchoredPosition;
        var idle = animator.AddState("Idle");
        idle.Duration = 0.2f;
        idle.Position = home;
        idle.Scale = Vector2.One;
        // PlayerAnimation builds the names Anim1 to Anim3 from a random number, so these states
        // must keep matching its range.
        var nod = animator.AddState("Anim1");
        nod.Duration = 0.35f;
        nod.Position = home + new Vector2(0, 6);
        var stretch = animator.AddState("Anim2");
        stretch.Duration = 0.4f;
        stretch.Scale = new Vector2(0.96f, 1.06f);
        var hop = animator.AddState("Anim3");
        hop.Duration = 0.3f;
        hop.Position = home + new Vector2(0, -10);
        // Each move falls back to Idle, which sets both position and scale and so undoes whichever
        // of the two the move changed.
        foreach (var name in new[] { "Anim1", "Anim2", "Anim3" }) animator.AddTransition(name, "Idle").WhenFinished();
        animator.DefaultState = "Idle";
        return animator;
    }
}
