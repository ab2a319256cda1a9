/*
 * Shows worker cards in two modes and turns the player's choice into calls on Recruitment.
 * CardScreenView.Create builds the objects and wires the buttons, then one of the Init overloads
 * picks the mode and sets which panels are visible. In pack mode the order is Init, ViewPack, any
 * number of MarkWorker and NextCard calls, then ConfirmSelect or CloseSelect. The worker in
 * MainCard is the candidate and the replaced field names who makes room; both are read only at the
 * moment of hiring. In information mode shownWorker is the subject, and Update closes the screen
 * once that worker is no longer in the studio.
 */
using System.Globalization;
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI.Art;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>One worker's card: background by rarity, face, name, biography and the three skills as they count now.</summary>
public sealed class WorkerSelectCard : SceneComponent
{
    private Worker? worker;

    public Image Background = null!, Avatar = null!;
    public Label Name = null!, Rarity = null!, Information = null!, Technology = null!, Design = null!, Speed = null!;
    public bool CanClick { get; set; }
    public Action<WorkerSelectCard>? Clicked;

    /// <summary>
    /// Setting the worker redraws at once, so the image and label fields and Context must be
    /// assigned before the first worker that is not null.
    /// </summary>
    public Worker? Worker
    {
        get => worker;
        set
        {
            worker = value;
            Redraw();
        }
    }

    /// <summary>
    /// Pulls everything from the worker anew, so it can be called again after the worker's data
    /// changes. With no worker it returns early and the card keeps what it last drew; pack mode
    /// therefore hides a side card that received no candidate.
    /// </summary>
    public void Redraw()
    {
        if (worker == null) return;
        Background.SpritePath = PicturePaths.GetBackgroundWorker(worker.Rarity);
        Avatar.SpritePath = PicturePaths.GetWorkerAvatar(worker.Gender, worker.idAvatar);
        Name.Text = WorkerNames.FullName(Context.Texts, worker);
        Rarity.Text = Context.Localize(worker.Rarity switch
        {
            WorkerRarity.Gold => "rarity_gold",
            WorkerRarity.Special => "rarity_special",
            _ => "rarity_common",
        });
        Rarity.Color = StudioArt.RarityColor(worker.Rarity);
        Information.Text = WorkerNames.Biography(Context.Texts, worker);
        Technology.Text = Skill(SkillType.Technology);
        Design.Text = Skill(SkillType.Design);
        Speed.Text = Skill(SkillType.Speed);
    }

    /// <summary>
    /// Reached only from Redraw after its null check, which is what the null-forgiving mark relies
    /// on. The number is written the same way under every system language.
    /// </summary>
    private string Skill(SkillType type) => worker!.GetSkill(type, true).ToString(CultureInfo.InvariantCulture);

    public void Click()
    {
        if (CanClick) Clicked?.Invoke(this);
    }
}

/// <summary>
/// The card screen. In pack mode it shows a pack of three candidates with the studio's workers above them:
/// mark a worker to replace (or the empty place), turn the cards and hire the one in the middle, or let the
/// pack go. In information mode it shows one worker, who can be dismissed.
/// </summary>
public sealed class CardScreenController : ScreenController
{
    public static readonly Color SelectColor = Theme.Accent;
    public static readonly Color UnselectColor = Theme.TextMuted;

    private List<Worker> pack = new();
    /// <summary>
    /// The cards above the pack, in display order, as BuildRow made them. An entry whose Worker is
    /// null is the free place, not a missing worker.
    /// </summary>
    private readonly List<(Button Card, Label Name, Worker? Worker)> row = new();
    /// <summary>
    /// The worker who leaves when the candidate is hired; null stands for the free place, the same
    /// convention as in the row entries.
    /// </summary>
    private Worker? replaced;
    /// <summary>
    /// The subject of information mode. RemoveWorker reads it, and Update clears it when the worker
    /// is gone from the studio.
    /// </summary>
    private Worker? shownWorker;
    /// <summary>
    /// Set by ViewPack. It keeps the pack from being opened twice and ConfirmSelect from hiring
    /// before the cards have been seen.
    /// </summary>
    private bool opened;

    public WorkerSelectCard MainCard = null!, LeftCard = null!, RightCard = null!;
    public Label Title = null!, SalaryText = null!, RowCaption = null!, Hint = null!;
    public Image PackImage = null!;
    public SceneObject PackPanel = null!, CardsPanel = null!, WorkersRow = null!, PackButtons = null!, InfoButtons = null!, Arrows = null!;
    public Animator CardsAnimator = null!;
    /// <summary>
    /// Builds one card of the row from its parent and index. BuildRow expects an Image on the
    /// card's own object and a child named "Avatar" that carries another Image; it looks both up
    /// without a null check.
    /// </summary>
    public Func<SceneObject, int, (Button, Label)> RowCardTemplate = null!;

    public bool IsPackMode { get; private set; }
    public PackType Type { get; private set; }
    public Worker? Replaced => replaced;
    public Worker? MainWorker => MainCard.Worker;
    public bool IsOpened => opened;

    /// <summary>
    /// Picks the mode by the shape of the arguments: a PackType followed by a List&lt;Worker&gt; is
    /// a pack, a Worker in first place is an information card. Anything else matches neither branch
    /// and leaves the screen as it was, without an error.
    /// </summary>
    public override void Init(object[] param)
    {
        if (param.Length >= 2 && param[0] is PackType type && param[1] is List<Worker> list) Init(type, list);
        else if (param.Length >= 1 && param[0] is Worker worker) Init(worker);
    }

    /// <summary>Pack mode: the pack's picture first, then its three cards.</summary>
    public void Init(PackType type, List<Worker> workerList)
    {
        IsPackMode = true;
        Type = type;
        pack = workerList;
        PackImage.SpritePath = StudioArt.Pack(type);
        Title.Text = Context.Localize(type switch
        {
            PackType.Gold => "pack_title_gold",
            PackType.Special => "pack_title_special",
            _ => "pack_title_common",
        });
        PackPanel.SetActive(true);
        CardsPanel.SetActive(false);
        InfoButtons.SetActive(false);
        // The choice comes once the pack is open.
        PackButtons.SetActive(false);
        // Hidden until ViewPack, because the amount would give away something about the middle
        // candidate. ShowSalary below still fills the text, so it is ready when the label appears.
        SalaryText.Object.SetActive(false);
        // The arrows are children of CardsPanel, so switching them on here shows nothing until
        // ViewPack activates the panel.
        Arrows.SetActive(true);
        var cards = new[] { MainCard, LeftCard, RightCard };
        // The first candidate goes to the middle, the second to the left and the third to the
        // right. A shorter list leaves null in the remaining cards, and the next two lines hide
        // the sides accordingly: two candidates hide the right card, one hides both.
        for (int i = 0; i < cards.Length; i++) cards[i].Worker = i < workerList.Count ? workerList[i] : null;
        LeftCard.Object.SetActive(workerList.Count > 1);
        RightCard.Object.SetActive(workerList.Count > 2);
        BuildRow();
        ShowSalary();
        OpenSound();
    }

    /// <summary>Information mode: one worker of the studio.</summary>
    public void Init(Worker worker)
    {
        IsPackMode = false;
        // Kept apart from MainCard.Worker because the dismissal and the check in Update work on
        // this field.
        shownWorker = worker;
        MainCard.Worker = worker;
        Title.Text = Context.Localize("worker_card_title");
        PackPanel.SetActive(false);
        CardsPanel.SetActive(true);
        LeftCard.Object.SetActive(false);
        RightCard.Object.SetActive(false);
        WorkersRow.SetActive(false);
        RowCaption.Object.SetActive(false);
        PackButtons.SetActive(false);
        Arrows.SetActive(false);
        InfoButtons.SetActive(true);
        SalaryText.Object.SetActive(true);
        Hint.Text = "";
        Animate("StudioSelect");
        ShowSalary();
    }

    /// <summary>
    /// Rebuilds the row from the studio's present workers, adds a free place if the capacity allows
    /// one, and ends by highlighting the entry that matches the replaced field. Without a studio
    /// the row stays empty.
    /// </summary>
    private void BuildRow()
    {
        var studio = Context.Studio;
        // The list is what leads to the old card objects, so they are destroyed before it is
        // cleared; otherwise they would stay in WorkersRow beside the new ones.
        foreach (var (card, _, _) in row) Destroy(card.Object);
        row.Clear();
        if (studio == null) return;
        int index = 0;
        foreach (var worker in studio.Workers)
        {
            var (card, name) = RowCardTemplate(WorkersRow, index++);
            card.Object.FindChild("Avatar")!.GetComponent<Image>()!.SpritePath = PicturePaths.GetWorkerAvatar(worker.Gender, worker.idAvatar);
            card.Object.GetComponent<Image>()!.SpritePath = PicturePaths.GetBackgroundWorker(worker.Rarity);
            TextFit.Cut(name, WorkerNames.FirstName(Context.Texts, worker));
            var w = worker;
            card.Clicked += () => MarkWorker(w);
            row.Add((card, name, worker));
        }
        // After the loop index equals the number of workers, so the free place takes the next
        // slot: three workers use 0 to 2 and the free place gets 3. In a full studio this card is
        // left out, and the caption below asks only whom to replace.
        if (studio.Workers.Count < Places(studio))
        {
            var (card, name) = RowCardTemplate(WorkersRow, index);
            card.Object.Name = "SelectEmptyPlace";
            card.Object.GetComponent<Image>()!.SpritePath = StudioArt.EmptyPlace;
            card.Object.FindChild("Avatar")!.SetActive(false);
            name.Text = Context.Localize("free_place");
            card.Clicked += () => MarkWorker(null);
            row.Add((card, name, null));
        }
        RowCaption.Text = Context.Localize(studio.Workers.Count < Places(studio) ? "replace_or_free_place" : "replace_who");
        Recolour();
    }

    /// <summary>
    /// Without a driver the capacity counts as 0, so no free place is offered and Hire is given 0
    /// places as well.
    /// </summary>
    private int Places(Studio studio) => Context.Driver?.WorkerCapacity(studio) ?? 0;

    /// <summary>Marks the worker whom the candidate replaces (null: the empty place, nobody leaves).</summary>
    public void MarkWorker(Worker? worker)
    {
        replaced = worker;
        // The hint may still be asking for a choice after a refused hire, and this click answers
        // it.
        Hint.Text = "";
        Recolour();
    }

    /// <summary>
    /// Matches each entry against the replaced field, and null equals null here. For a row of A, B
    /// and the free place with nothing marked, the free place gets the accent colour and the 1.08
    /// scale. If there is no free place and nothing is marked, no card stands out.
    /// </summary>
    private void Recolour()
    {
        foreach (var (_, name, worker) in row) name.Color = worker == replaced ? SelectColor : UnselectColor;
        foreach (var (card, _, worker) in row) card.Object.Rect.LocalScale = worker == replaced ? new Vector2(1.08f, 1.08f) : Vector2.One;
    }

    /// <summary>Turns the cards: 0 brings the left card to the middle, 1 the right one.</summary>
    public void NextCard(int id)
    {
        // All three workers are read before any card is assigned, since each assignment overwrites
        // one of them. With A in the middle, B left and C right, id 0 gives B in the middle, A
        // right and C left; id 1 gives C in the middle, A left and B right. An id other than 0
        // counts as a turn to the right.
        var (main, left, right) = (MainCard.Worker, LeftCard.Worker, RightCard.Worker);
        if (id == 0) (MainCard.Worker, RightCard.Worker, LeftCard.Worker) = (left, main, right);
        else (MainCard.Worker, LeftCard.Worker, RightCard.Worker) = (right, main, left);
        Animate(id == 0 ? "TurnLeft" : "TurnRight");
        CardSound();
        // Must follow the exchange, because the salary is read from the card that is now in the
        // middle.
        ShowSalary();
    }

    public void NextCardLeft() => NextCard(0);

    public void NextCardRight() => NextCard(1);

    /// <summary>
    /// Depends only on the middle card, so it has to run after each change of MainCard.Worker. An
    /// empty middle card clears the text.
    /// </summary>
    private void ShowSalary()
    {
        var worker = MainCard.Worker;
        SalaryText.Text = worker == null ? "" : Context.Localize("card_salary", worker.Salary);
    }

    /// <summary>Hires the candidate in the middle, in place of the marked worker or at a free place.</summary>
    public void ConfirmSelect()
    {
        var studio = Context.Studio;
        var candidate = MainCard.Worker;
        // Enter can trigger this button too, so the state is checked here and not left to the
        // button's visibility alone: there must be a studio, a candidate in the middle and an
        // opened pack.
        if (studio == null || candidate == null || !opened) return;
        // The candidate, the marked worker and the capacity go to Hire together. When it refuses,
        // the screen stays open with a hint, so the player can mark someone and try again with the
        // same pack.
        if (!Recruitment.Hire(studio, candidate, replaced, Places(studio)))
        {
            Hint.Text = Context.Localize("studio_full_choose");
            return;
        }
        // Done only after a successful hire, so that the studio scene matches the changed staff;
        // the controller may be absent, and then only the screen closes.
        Context.Get<StudioPlaceController>()?.RefreshWorkers();
        Close();
    }

    /// <summary>Lets the pack go: nobody is hired.</summary>
    public void CloseSelect()
    {
        // The studio has to be told before the screen goes, since closing alone records no
        // decision about the pack.
        if (Context.Studio is { } studio) Recruitment.RejectPack(studio);
        Close();
    }

    /// <summary>Asks, then lets the shown worker go.</summary>
    public void RemoveWorker()
    {
        // The answer arrives later, and Update may clear shownWorker while the question is open.
        // The local variable keeps the handlers on the worker the player was asked about.
        var worker = shownWorker;
        if (worker == null) return;
        Context.Alert(new Alert
        {
            Text = Context.Localize("dismissed_worker", WorkerNames.FirstName(Context.Texts, worker)),
            Buttons = ButtonSet.YesOrNo,
        }, box =>
        {
            // The studio is looked up when the answer comes, not when the question is put. If
            // there is none by then, nobody is dismissed but the card and the box still close.
            if (Context.Studio is { } studio) Recruitment.Dismiss(studio, worker);
            Close();
            Context.Get<StudioPlaceController>()?.RefreshWorkers();
            box.Close();
        }, box => box.Close());
    }

    public void CloseCard() => Close();

    /// <summary>Opens the pack: it bursts and the three cards come out.</summary>
    public void ViewPack()
    {
        // A second press must not replay the motion and the sound or switch the panels again.
        if (opened) return;
        opened = true;
        PackPanel.SetActive(false);
        CardsPanel.SetActive(true);
        PackButtons.SetActive(true);
        SalaryText.Object.SetActive(true);
        Animate("Choice");
        CardSound();
    }

    /// <summary>
    /// Plays a motion from its beginning: it snaps to the matching "Start" state and then moves to
    /// the state itself. "TurnLeft" first jumps to "TurnLeftStart", 30 units left at 0.6 opacity,
    /// and then slides home. Without the jump a repeated turn would have no distance to cover, as
    /// the cards already rest at home. Each name passed here needs both states from CardsMotion.
    /// </summary>
    private void Animate(string name)
    {
        CardsAnimator.Play(name + "Start", snap: true);
        CardsAnimator.Play(name);
    }

    public void CardSound() => Context.Audio.PlayEffect("book");

    public void OpenSound() => Context.Audio.PlayEffect("card");

    /// <summary>The clock stands still while the cards are on screen.</summary>
    public override TimelineState PauseReason => TimelineState.CardPack;

    /// <summary>A pack is decided with the buttons, so Esc does nothing then; it closes only a worker's card.</summary>
    public override bool OnEscape() => IsPackMode;

    /// <summary>
    /// RemoveWorker takes the worker out of the studio and closes the screen itself; the check for
    /// a running closing routine keeps this method from closing it a second time.
    /// </summary>
    protected override void Update()
    {
        // A worker who left the studio (dismissed, or trimmed when the building shrank) leaves no card behind.
        if (!IsPackMode && shownWorker != null && Context.Studio is { } studio && !studio.Workers.Contains(shownWorker) && !IsClosingRoutineActive)
        {
            // Cleared first, so the condition above no longer holds on the following frames.
            shownWorker = null;
            Close();
        }
    }
}

/// <summary>The template of the card screen.</summary>
public static class CardScreenView
{
    /// <summary>
    /// The size before scaling. The middle card is drawn at 1.1, about 255 by 352, and the side
    /// cards at 0.92, about 213 by 294; positions inside a card use the unscaled size.
    /// </summary>
    public const float CardWidth = 232, CardHeight = 320;
    /// <summary>Laid over a side card: a fifth of the dark backdrop, as dim as the card seen at 80 % over it.</summary>
    public static readonly Color SideShade = new(10, 12, 18, 51);

    /// <summary>
    /// Builds the whole object tree and fills the controller's public fields. The result has no
    /// content yet: an Init call must follow to choose the mode, hide the panels of the other one
    /// and set the texts.
    /// </summary>
    public static CardScreenController Create(SceneObject container, SceneContext context)
    {
        StudioArt.Register(context.Balance);
        var root = new SceneObject("CardScreen", container);
        root.Rect.Stretch();
        var dim = Theme.DimBackground(root);
        dim.Color = new Color(10, 12, 18, 215);
        var screen = root.AddComponent<CardScreenController>();
        screen.Context = context;

        screen.Title = Theme.Label(root, "Title", "", Theme.TitleSize, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        screen.Title.Object.Rect.Place(0.5f, 0, 0, 20, 900, 44);
        screen.RowCaption = Theme.Label(root, "RowCaption", "", Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center, wrap: false);
        screen.RowCaption.Object.Rect.Place(0.5f, 0, 0, 66, 900, 20);
        var rowBox = new SceneObject("WorkersRow", root);
        rowBox.Rect.Place(0.5f, 0, 0, 88, 900, 100);
        var layout = rowBox.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = Theme.Grid;
        layout.MainAlign = LayoutAlign.Center;
        layout.CrossAlign = LayoutAlign.Center;
        screen.WorkersRow = rowBox;
        screen.RowCardTemplate = RowCard;

        // The pack, before it is opened.
        var packPanel = new SceneObject("PackPanel", root);
        packPanel.Rect.Place(0.5f, 0.5f, 0, 30, 300, 400);
        screen.PackImage = Theme.Icon(packPanel, "Pack", StudioArt.Pack(PackType.Common));
        screen.PackImage.Object.Rect.Place(0.5f, 0, 0, 0, 240, 330);
        var packAnimator = screen.PackImage.Object.AddComponent<Animator>();
        // The game clock is stopped while this screen is up (see PauseReason), so an animation on
        // scaled time would stand still.
        packAnimator.UnscaledTime = true;
        var drop = packAnimator.AddState("OpenPack");
        drop.Duration = 0.45f;
        drop.Ease = Ease.OutBack;
        drop.Scale = Vector2.One;
        packAnimator.DefaultState = "OpenPack";
        // The starting size of the drop: the default state "OpenPack" brings the picture from 0.6
        // to full scale in 0.45 seconds, overshooting a little because of OutBack.
        screen.PackImage.Object.Rect.LocalScale = new Vector2(0.6f, 0.6f);
        var open = Theme.PrimaryButton(packPanel, "ViewPack", context.Localize("open_pack"), screen.ViewPack);
        open.Object.Rect.Place(0.5f, 1, 0, 0, 220, Theme.ButtonHeight);
        screen.PackPanel = packPanel;

        // The three cards, the arrows and the salary.
        var cards = new SceneObject("CardsPanel", root);
        cards.Rect.Place(0.5f, 0, 0, 214, 1000, CardHeight + 40);
        // Card centres lie at 210, 500 and 790 in a panel 1000 wide. After scaling, the left card
        // covers about 103 to 317 and the middle one about 372 to 628, so they stay apart and the
        // 52-wide arrows at the panel's edges remain free. A change to the card width, the scales
        // or the 290 needs this sum again.
        screen.LeftCard = Card(cards, "LeftCard", new Vector2(500 - 290, 20), context);
        screen.RightCard = Card(cards, "RightCard", new Vector2(500 + 290, 20), context);
        screen.MainCard = Card(cards, "MainCard", new Vector2(500, 10), context);
        screen.MainCard.Object.Rect.LocalScale = new Vector2(1.1f, 1.1f);
        foreach (var side in new[] { screen.LeftCard, screen.RightCard })
        {
            // The side cards are dimmed by a shade over them, not by their opacity: seen through, every drawn part
            // that lies over another would show the one below (the neck read as a beard under the chin).
            var shade = Theme.Panel(side.Object, "Shade", SideShade, CardHeight * StudioArt.CardCornerRadius);
            shade.Rect.Stretch();
            // The shade covers the whole card, so it must let the pointer through to what lies
            // under it.
            shade.GetComponent<Image>()!.RaycastTarget = false;
            side.Object.Rect.LocalScale = new Vector2(0.92f, 0.92f);
        }
        // Must come after the panel has been placed, because CardsMotion takes its current
        // position as the resting point of all motions.
        screen.CardsAnimator = CardsMotion(cards);
        screen.CardsPanel = cards;
        // Children of the cards panel, so they appear, slide and fade together with the cards.
        var arrows = new SceneObject("Arrows", cards);
        arrows.Rect.Stretch();
        var left = Theme.IconButton(context.Texts, arrows, "NextCardLeft", Icons.Back, screen.NextCardLeft, Theme.Text, Theme.SurfaceRaised, 52);
        left.Object.Rect.Place(0, 0.5f, 0, 0, 52, 52);
        var right = Theme.IconButton(context.Texts, arrows, "NextCardRight", Icons.Next, screen.NextCardRight, Theme.Text, Theme.SurfaceRaised, 52);
        right.Object.Rect.Place(1, 0.5f, 0, 0, 52, 52);
        screen.Arrows = arrows;

        screen.SalaryText = Theme.Label(root, "SalaryText", "", Theme.HeadingSize, Theme.Positive, FontStyle.Bold, TextAlign.Center, wrap: false);
        screen.SalaryText.Object.Rect.Place(0.5f, 1, 0, -118, 600, 32);
        screen.Hint = Theme.Label(root, "Hint", "", Theme.CaptionSize + 2, Theme.Warning, align: TextAlign.Center, wrap: false);
        screen.Hint.Object.Rect.Place(0.5f, 1, 0, -92, 800, 22);

        var packButtons = new SceneObject("PackButtons", root);
        packButtons.Rect.Place(0.5f, 1, 0, -24, 460, Theme.ButtonHeight);
        var reject = Theme.SecondaryButton(packButtons, "CloseSelect", context.Localize("reject_pack"), screen.CloseSelect);
        reject.Object.Rect.Place(0, 0, 0, 0, 220, Theme.ButtonHeight);
        var hire = Theme.PrimaryButton(packButtons, "ConfirmSelect", context.Localize("hire"), screen.ConfirmSelect);
        hire.Object.Rect.Place(1, 0, 0, 0, 220, Theme.ButtonHeight);
        screen.PackButtons = packButtons;

        // Occupies the same rectangle as PackButtons. Both Init overloads switch off the group
        // that does not belong to their mode, which keeps the two from overlapping. The 460 units
        // hold two buttons of 220 with 20 between them.
        var infoButtons = new SceneObject("InfoButtons", root);
        infoButtons.Rect.Place(0.5f, 1, 0, -24, 460, Theme.ButtonHeight);
        var dismiss = Theme.ColoredButton(infoButtons, "RemoveWorker", context.Localize("dismiss"), screen.RemoveWorker, Theme.Danger);
        dismiss.Object.Rect.Place(0, 0, 0, 0, 220, Theme.ButtonHeight);
        var close = Theme.SecondaryButton(infoButtons, "CloseCard", context.Localize("close"), screen.CloseCard);
        close.Object.Rect.Place(1, 0, 0, 0, 220, Theme.ButtonHeight);
        screen.InfoButtons = infoButtons;
        // Enter: open the pack, then hire the card in front; on a worker's card, close it.
        screen.AddDefaultButton(open);
        screen.AddDefaultButton(hire);
        screen.AddDefaultButton(close);
        return screen;
    }

    /// <summary>Cards come out of the pack ("Choice"), slide on a turn, and a worker's card rises alone ("StudioSelect").</summary>
    private static Animator CardsMotion(SceneObject cards)
    {
        var animator = cards.AddComponent<Animator>();
        animator.UnscaledTime = true;
        // Read once; the states hold absolute positions, so moving the panel later would not move
        // its animations.
        var home = cards.Rect.AnchoredPosition;
        var group = cards.AddComponent<CanvasGroup>();
        // Each entry yields two states: a "Start" state of no duration at home plus the offset,
        // and the motion back to home. The names must match the strings given to Animate.
        foreach (var (name, from) in new[] { ("Choice", new Vector2(0, 60)), ("StudioSelect", new Vector2(0, 40)), ("TurnLeft", new Vector2(-30, 0)), ("TurnRight", new Vector2(30, 0)) })
        {
            var start = animator.AddState(name + "Start");
            start.Duration = 0;
            start.Position = home + from;
            // A turn keeps the cards partly visible, since they are already on the table; the
            // other two motions bring them in from nothing.
            start.Alpha = name.StartsWith("Turn") ? 0.6f : 0;
            var end = animator.AddState(name);
            end.Duration = name.StartsWith("Turn") ? 0.18f : 0.35f;
            end.Ease = Ease.OutCubic;
            end.Position = home;
            end.Alpha = 1;
        }
        // No default state is set, so the panel is made fully opaque here for the time before a
        // motion plays.
        group.Alpha = 1;
        return animator;
    }

    private static WorkerSelectCard Card(SceneObject parent, string name, Vector2 topCentre, SceneContext context)
    {
        var root = new SceneObject(name, parent);
        // Centred on its pivot, so the bigger middle card grows evenly.
        root.Rect.Place(0, 0, topCentre.X - CardWidth / 2, topCentre.Y, CardWidth, CardHeight);
        root.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the centre the position means the card's middle and no longer its top
        // left corner, so it is set again: a top centre of (500, 10) becomes (500, 170).
        root.Rect.AnchoredPosition = new Vector2(topCentre.X, topCentre.Y + CardHeight / 2);
        var background = root.AddComponent<Image>();
        var card = root.AddComponent<WorkerSelectCard>();
        card.Context = context;
        card.Background = background;
        var rarityPlate = Theme.Panel(root, "RarityPlate", new Color(20, 22, 30, 170), 10);
        rarityPlate.Rect.Place(0.5f, 0, 0, 12, 120, 22);
        rarityPlate.GetComponent<Image>()!.RaycastTarget = false;
        card.Rarity = Theme.Label(rarityPlate, "Rarity", "", Theme.CaptionSize - 1, Theme.TextMuted, FontStyle.Bold, TextAlign.Center, wrap: false);
        card.Rarity.Object.Rect.Stretch(4, 0, 4, 0);
        // The name and the biography sit on a dark plate, readable on every background.
        var textPlate = Theme.Panel(root, "TextPlate", new Color(20, 22, 30, 150), 10);
        // From top to bottom the card holds the avatar plate at 40 to 156, this plate at 164 to
        // 246 and the skills at 248 to 306 of 320. The name (166 to 190) and the biography (192 to
        // 242) must stay inside this plate, so a taller text means moving the parts below it.
        textPlate.Rect.Place(0.5f, 0, 0, 164, CardWidth - 24, 82);
        textPlate.GetComponent<Image>()!.RaycastTarget = false;
        var plate = Theme.Panel(root, "AvatarPlate", Theme.Shadow, 18);
        plate.Rect.Place(0.5f, 0, 0, 40, 116, 116);
        plate.GetComponent<Image>()!.RaycastTarget = false;
        card.Avatar = Theme.Icon(plate, "Avatar", Faces.AvatarPath(0));
        card.Avatar.Object.Rect.Stretch(3, 3, 3, 3);
        card.Name = Theme.Label(root, "Name", "", Theme.BodySize, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        card.Name.MinFontSize = 13;
        card.Name.Object.Rect.Place(0.5f, 0, 0, 166, CardWidth - 28, 24);
        card.Information = Theme.Label(root, "Information", "", 13, Theme.Text, align: TextAlign.Center);
        card.Information.MinFontSize = 11;
        card.Information.Object.Rect.Place(0.5f, 0, 0, 192, CardWidth - 36, 50);
        var skills = Theme.Panel(root, "Skills", Theme.Shadow, 10);
        skills.Rect.Place(0.5f, 1, 0, -14, CardWidth - 32, 58);
        skills.GetComponent<Image>()!.RaycastTarget = false;
        card.Technology = SkillCell(skills, "Technology", StudioArt.SkillTechnology, Theme.Technology, 0);
        card.Design = SkillCell(skills, "Design", StudioArt.SkillDesign, Theme.Design, 1);
        card.Speed = SkillCell(skills, "Speed", StudioArt.SkillSpeed, Theme.Warning, 2);
        return card;
    }

    /// <summary>
    /// Makes one of three equal columns and returns its number label, which Redraw fills. The width
    /// is (232 - 32) / 3, about 66.7, so the columns start at 0, 66.7 and 133.3; the 32 must match
    /// the margin of the skills panel in Card.
    /// </summary>
    private static Label SkillCell(SceneObject parent, string name, string icon, Color color, int column)
    {
        float w = (CardWidth - 32) / 3;
        var cell = new SceneObject(name + "Cell", parent);
        cell.Rect.Place(0, 0, column * w, 0, w, 58);
        var image = Theme.Icon(cell, "Icon", icon, color);
        image.Object.Rect.Place(0.5f, 0, 0, 6, 20, 20);
        var value = Theme.Label(cell, name, "", Theme.BodySize, Theme.Text, FontStyle.Bold, TextAlign.Center, wrap: false);
        value.Object.Rect.Place(0.5f, 0, 0, 28, w - 4, 24);
        return value;
    }

    /// <summary>A small card of the row of current workers: face and first name.</summary>
    private static (Button, Label) RowCard(SceneObject parent, int index)
    {
        var root = new SceneObject("SelectWorker", parent);
        root.Rect.SizeDelta = new Vector2(76, 96);
        var image = root.AddComponent<Image>();
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock(Color.White, new Color(235, 240, 255), new Color(200, 205, 220), Color.White);
        // The action is empty because the template does not know its worker; BuildRow adds the
        // handler that marks one.
        button.Calls("SelectWorker", () => { }, index);
        // BuildRow finds this child by the name "Avatar", to set the worker's face or to hide it
        // on the free place.
        var avatar = Theme.Icon(root, "Avatar", Faces.AvatarPath(0));
        avatar.Object.Rect.Place(0.5f, 0, 0, 8, 56, 56);
        var name = Theme.Label(root, "Name", "", 12, CardScreenController.UnselectColor, FontStyle.Bold, TextAlign.Center, wrap: false);
        name.MinFontSize = 10;
        name.Object.Rect.Place(0.5f, 0, 0, 68, 70, 20);
        return (button, name);
    }
}
