using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>The two places the main view shows.</summary>
public enum PlaceType
{
    Room = 0,
    Studio = 1,
}

/// <summary>One look of the home room: where the computer and the wardrobe stand, where the cat may sit, whether it has a window.</summary>
public sealed class RoomStage
{
    public Vector2 Computer;
    public Vector2 Wardrobe;
    public List<Vector2> CatPosition = new();
    public bool Window;

    /// <summary>The three looks: a small flat, a bigger one (from level 10) and a loft over the city (from level 25).</summary>
    public static List<RoomStage> Defaults() => new()
    {
        new RoomStage { Computer = new(640, 516), Wardrobe = new(1110, 392), Window = true,
            CatPosition = { new(330, 500), new(880, 520), new(1160, 508) } },
        new RoomStage { Computer = new(600, 516), Wardrobe = new(1120, 392), Window = false,
            CatPosition = { new(300, 510), new(900, 516), new(1000, 388) } },
        new RoomStage { Computer = new(680, 516), Wardrobe = new(1130, 392), Window = true,
            CatPosition = { new(360, 506), new(940, 520), new(1180, 520) } },
    };
}

/// <summary>
/// The switch between the home room and the office: one place view at a time in the place container; a
/// switch runs behind the wipe and swaps the views while it covers the screen.
/// </summary>
public sealed class PlaceController : SceneComponent, IPlaceView, IStudioPlace
{
    private Component? view;

    /// <summary>Where the place views are built (under the rest of the main view).</summary>
    public SceneObject PlaceContainer = null!;
    /// <summary>Where the wipe is shown, over everything.</summary>
    public SceneObject? WipeContainer;
    public List<RoomStage> RoomStages = RoomStage.Defaults();

    public PlaceType CurrentType { get; private set; }
    public bool IsStudioShown => CurrentType == PlaceType.Studio;
    public bool IsSwitching { get; private set; }
    public Component? CurrentView => view;

    /// <summary>Moved between the places: the view that now shows (the office or the home).</summary>
    public event Action<PlaceType>? Changed;

    /// <summary>A game scene opens where the career was left: the office when the player was there, else the home.</summary>
    public void ShowFirst()
    {
        if (view != null) return;
        var studio = Context.Studio;
        Show(studio is { InOffice: true, StudioPlaceUnlocked: true } ? PlaceType.Studio : PlaceType.Room);
    }

    protected override void Start()
    {
        Context.Register<IPlaceView>(this);
        Context.Register<IStudioPlace>(this);
        ShowFirst();
        // The scene may be built before its studio is known: the place it was left in counts from here.
        if (CurrentType == PlaceType.Room && Context.Studio is { InOffice: true, StudioPlaceUnlocked: true }) Show(PlaceType.Studio);
    }

    protected override void OnDestroy()
    {
        Context.Unregister<IPlaceView>(this);
        Context.Unregister<IStudioPlace>(this);
    }

    /// <summary>Switches behind the wipe; only once the studio has an office, unless <paramref name="hardSwitch"/>.</summary>
    public void SwitchPlace(bool hardSwitch, Action onMiddle)
    {
        var studio = Context.Studio;
        if (!hardSwitch && (studio == null || !studio.StudioPlaceUnlocked)) return;
        if (IsSwitching) return;
        IsSwitching = true;
        var container = WipeContainer ?? Object;
        ChangeScreen.Create(container, () =>
        {
            IsSwitching = false;
            Change();
            onMiddle?.Invoke();
        });
    }

    /// <summary>Destroys the place shown and builds the other; the bottom panel closes.</summary>
    public void Change()
    {
        Show(CurrentType == PlaceType.Room ? PlaceType.Studio : PlaceType.Room);
        Context.Pages?.ClosePanel();
    }

    private void Show(PlaceType type)
    {
        if (view != null) Destroy(view.Object);
        CurrentType = type;
        if (Context.Studio is { } studio) studio.InOffice = type == PlaceType.Studio;
        view = type == PlaceType.Studio
            ? StudioPlaceView.Create(PlaceContainer, Context)
            : RoomPlaceView.Create(PlaceContainer, Context, RoomStages);
        Changed?.Invoke(type);
    }

    /// <summary>The object the player's work units start from in the place shown.</summary>
    public SceneObject? PlayerSource => view switch
    {
        StudioPlaceController office => office.PlayerCard?.Avatar.Object,
        RoomPlaceController room => room.Person.Object,
        _ => null,
    };
}

/// <summary>
/// The radio of the room and the office: notes rise from it while music can be heard; with the music off they are
/// gone, and while no music sounds (no audio device, or between tracks) the note stands still. A click turns the
/// music on or off.
/// </summary>
public sealed class RadioController : SceneComponent
{
    /// <summary>Beats of the notes' two-second rise.</summary>
    private const int NoteSteps = 2 * RoomBeat.PerSecond;

    public SceneObject Notes = null!;

    public bool Disable { get; private set; }

    protected override void Start() => Disable = !Context.Session.Settings.MusicEnabled;

    public void SwitchRadioOnOff()
    {
        var session = Context.Session;
        session.Settings.MusicEnabled = !session.Settings.MusicEnabled;
        session.SaveSettings();
        Pixelmarch.Game.Sound.SoundController.Instance?.ApplySettings();
        Disable = !session.Settings.MusicEnabled;
    }

    protected override void Update()
    {
        Disable = !Context.Session.Settings.MusicEnabled;
        if (Notes.ActiveSelf == Disable) Notes.SetActive(!Disable);
        if (Disable) return;
        // The notes drift on the room's beat, with everything else that moves in the room: smooth enough for a
        // tiny icon, and the room's picture changes (and is drawn again) eight times a second, not every frame.
        // A silent game (no device, no track, the music turned all the way down) has nothing to show: the note
        // rests where a rise begins.
        float step = Context.Audio.IsMusicAudible && Context.Audio.MusicVolume > 0 ? (float)RoomBeat.Split(RoomBeat.Now, NoteSteps).Offset / NoteSteps : 0;
        Notes.Rect.AnchoredPosition = new Vector2(10 + MathF.Sin(step * MathF.Tau) * 6, -12 - step * 26);
        var image = Notes.GetComponent<Image>()!;
        image.Color = Theme.Text.WithAlpha(1 - step);
    }

    public static RadioController Create(SceneObject parent, Vector2 centre)
    {
        var root = new SceneObject("SwitchRadioOnOff", parent);
        root.Rect.Place(0, 0, centre.X - 30, centre.Y - 20, 60, 40);
        var image = root.AddComponent<Image>();
        image.SpritePath = StudioArt.Radio;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = new ColorBlock(Color.White, new Color(255, 230, 240), new Color(210, 190, 200), Color.White);
        var notes = Theme.Icon(root, "Notes", StudioArt.Note);
        notes.Object.Rect.Place(0, 0, 10, -12, 22, 22);
        var radio = root.AddComponent<RadioController>();
        radio.Notes = notes.Object;
        button.Calls(radio.SwitchRadioOnOff);
        button.Tip(() => radio.Context.Localize(radio.Context.Session.Settings.MusicEnabled ? "tip_radio_on" : "tip_radio_off"));
        return radio;
    }
}
