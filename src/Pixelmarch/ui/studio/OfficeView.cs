using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The office: the interior of the building at its stage, the radio, the player at the boss's desk and every
/// worker at a desk of the building, each as a card. A click on a worker shows the worker's card; on the
/// player, the settings.
/// </summary>
public sealed class StudioPlaceController : SceneComponent
{
    private readonly List<WorkerCard> cards = new();
    private readonly List<SceneObject> desks = new();
    private int shownWorkers = -1;
    private StudioBuildingType shownBuilding;
    private int shownStage = -1;

    public Image Interior = null!;
    public SceneObject Furniture = null!;
    public RadioController Radio = null!;
    public PlayerCard? PlayerCard { get; private set; }
    public IReadOnlyList<WorkerCard> WorkerCards => cards;

    private long shownBeat = long.MinValue;
    private int salt;

    protected override void Start()
    {
        // The card screen and the studio manager refresh the office while it is the place shown.
        Context.Register(this);
        salt = Context.Cosmetic.Next(1 << 20);
        RefreshInterior();
    }

    protected override void OnDestroy() => Context.Unregister(this);

    private StudioStage? Stage(Studio studio)
        => (Context.Driver?.StudioStages ?? StudioStage.Defaults()).FirstOrDefault(s => s.type == studio.CurrentStudioBuilding);

    /// <summary>Puts the radio and the desks of the building in place, shows the interior of its stage and the people.</summary>
    public void RefreshInterior()
    {
        var studio = Context.Studio;
        if (studio == null || Stage(studio) is not { } stage) return;
        shownBuilding = studio.CurrentStudioBuilding;
        shownStage = studio.StudioInternalStage;
        Interior.SpritePath = stage.StagesSkin.Count == 0 ? null
            : stage.StagesSkin[Math.Clamp(studio.StudioInternalStage, 0, stage.StagesSkin.Count - 1)];
        Radio.Object.Rect.AnchoredPosition = stage.FMPosition - new Vector2(30, 20);
        RefreshWorkers();
    }

    /// <summary>Builds the cards again from the studio's workers, in list order at the building's places.</summary>
    public void RefreshWorkers()
    {
        var studio = Context.Studio;
        if (studio == null || Stage(studio) is not { } stage) return;
        foreach (var card in cards) Destroy(card.Object);
        foreach (var desk in desks) Destroy(desk);
        cards.Clear();
        desks.Clear();
        if (PlayerCard != null) Destroy(PlayerCard.Object);

        for (int i = 0; i < stage.WorkerPositions.Count; i++)
            desks.Add(Desk(stage.WorkerPositions[i], StudioArt.OfficeDesk, "Desk" + i));
        desks.Add(Desk(stage.PlayerPosition, StudioArt.PlayerDesk, "PlayerDesk"));
        int count = Math.Min(studio.Workers.Count, stage.WorkerPositions.Count);
        for (int i = 0; i < count; i++)
        {
            var card = StaffCardView.Worker(Furniture, i, stage.WorkerPositions[i]);
            card.Worker = studio.Workers[i];
            card.CanClick = true;
            card.Clicked = OpenWorker;
            cards.Add(card);
        }
        // Free desks invite a hire.
        for (int i = count; i < stage.WorkerPositions.Count; i++) desks.Add(FreeDesk(stage.WorkerPositions[i], i));
        PlayerCard = StaffCardView.Player(Furniture, stage.PlayerPosition);
        PlayerCard.Player = studio.Player;
        PlayerCard.CanClick = true;
        PlayerCard.Clicked = OpenSettings;
        shownWorkers = studio.Workers.Count;
    }

    private SceneObject Desk(Vector2 centre, string sprite, string name)
    {
        var desk = Theme.Icon(Furniture, name, sprite);
        desk.Object.Rect.Place(0, 0, centre.X - 84, centre.Y + StaffCardView.Size.Y / 2 - 30, 168, 64);
        // Desks stand behind the cards.
        desk.Object.SetSiblingIndex(0);
        return desk.Object;
    }

    private SceneObject FreeDesk(Vector2 centre, int place)
    {
        var size = StaffCardView.Size;
        var button = Theme.SecondaryButton(Furniture, "OpenCodeHunter", Context.Localize("hire"), OpenCodeHunter, Theme.CaptionSize);
        button.Calls("OpenCodeHunter", () => { }, place);
        button.Object.Rect.Place(0, 0, centre.X - 50, centre.Y + size.Y / 2 - 70, 100, 36);
        var image = button.GetComponent<Image>()!;
        image.Color = Theme.Surface.WithAlpha(0.85f);
        return button.Object;
    }

    /// <summary>The recruitment page: in the in-game browser, or in the studio's own window while there is no browser.</summary>
    public void OpenCodeHunter()
    {
        var pages = Context.Pages;
        if (pages != null && !pages.IsLocked(PanelType.Browser) && BrowserPages.Hosts(Context, BrowserScreenController.BrowserPage.CodeHunter))
        {
            pages.OpenPanel(PanelType.Browser, new object[] { (int)StudioPage.CodeHunter });
            return;
        }
        Context.Screens?.OpenScreen(ScreenType.StudioPages, new object[] { (int)StudioPage.CodeHunter });
    }

    protected override void Update()
    {
        var studio = Context.Studio;
        if (studio == null) return;
        // A hire, a dismissal or a move elsewhere redraws the office.
        if (studio.CurrentStudioBuilding != shownBuilding || studio.StudioInternalStage != shownStage) RefreshInterior();
        else if (studio.Workers.Count != shownWorkers || !CardsMatch(studio)) RefreshWorkers();
        Live(studio);
    }

    /// <summary>The office's faces blink and look about on the room's beat, each to its own rhythm.</summary>
    private void Live(Studio studio)
    {
        if (RoomBeat.Covered(Context)) return;
        long beat = RoomBeat.Now;
        if (beat == shownBeat) return;
        shownBeat = beat;
        bool working = IdleMoves.Working(studio);
        for (int i = 0; i < cards.Count; i++) Pose(cards[i].Avatar, IdleMoves.Face(beat, salt + 7919 * (i + 1), working));
        if (PlayerCard != null) Pose(PlayerCard.Avatar, IdleMoves.Face(beat, salt, working));
    }

    private static void Pose(Image avatar, FacePose pose)
    {
        var path = Faces.Posed(avatar.SpritePath, pose);
        if (!ReferenceEquals(path, avatar.SpritePath)) avatar.SpritePath = path;
    }

    private bool CardsMatch(Studio studio)
    {
        for (int i = 0; i < cards.Count; i++)
            if (i >= studio.Workers.Count || cards[i].Worker != studio.Workers[i]) return false;
        return true;
    }

    public void SwitchRadioOnOff() => Radio.SwitchRadioOnOff();

    private void OpenWorker(Worker worker) => Context.Screens?.OpenScreen(ScreenType.CardPack, new object[] { worker });

    private void OpenSettings()
    {
        var screens = Context.Screens;
        if (screens != null && screens.HasScreen(ScreenType.Setting))
        {
            screens.OpenScreen(ScreenType.Setting, new object[] { (int)SettingTab.Profile });
            return;
        }
        // The settings are not there yet: say so instead of doing nothing.
        Context.Message(new Message
        {
            Title = Context.Studio?.Player.Name ?? "",
            Description = Context.Localize("settings_locked"),
        });
    }
}

/// <summary>The template of the office view.</summary>
public static class StudioPlaceView
{
    public static StudioPlaceController Create(SceneObject container, SceneContext context)
    {
        var root = new SceneObject("StudioPlace", container);
        root.Rect.Stretch();
        var interior = root.AddComponent<Image>();
        interior.RaycastTarget = false;
        var furniture = new SceneObject("Furniture", root);
        furniture.Rect.Stretch();
        var office = root.AddComponent<StudioPlaceController>();
        office.Context = context;
        office.Interior = interior;
        office.Furniture = furniture;
        office.Radio = RadioController.Create(root, new Vector2(1200, 40));
        office.RefreshInterior();
        return office;
    }
}
