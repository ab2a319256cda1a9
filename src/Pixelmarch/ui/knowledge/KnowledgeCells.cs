using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>The three pages of the knowledge screen.</summary>
public enum KnowledgeScreenType
{
    Skill = 0,
    Thematics = 1,
    Engien = 2,
}

/// <summary>A thematic on the thematics page: shown studied, offered for study (clickable, with its points) or hidden.</summary>
public sealed class KnowledgeThematicCell : Component, IPointerDownHandler
{
    private bool isCanClick;
    private bool firedInThisHold;

    /// <summary>Holding an offered thematic keeps studying it, faster the longer it is held.</summary>
    public MouseHoldController? Hold;

    public GameThematics Thematics;
    public Image Icon = null!;
    public Label Title = null!, Information = null!;
    public Image Background = null!;
    /// <summary>The ornament shown exactly while the cell can be clicked.</summary>
    public SceneObject Decorate = null!;
    /// <summary>A mark shown while the thematic is studied.</summary>
    public SceneObject Studied = null!;
    public Button Button = null!;
    /// <summary>What a studied thematic's cell says.</summary>
    public string StudiedText = "";
    public event Action<GameThematics>? Clicked;

    /// <summary>The state last shown, so a refresh touches only what changed.</summary>
    public ThematicCellState ShownState { get; private set; } = ThematicCellState.Hidden;
    public int ShownPoints { get; set; } = -1;

    public bool CanClick
    {
        get => isCanClick;
        set
        {
            if (isCanClick == value) return;
            isCanClick = value;
            Decorate.SetActive(value);
            Button.Interactable = value;
        }
    }

    public void Show(ThematicCellState state)
    {
        if (state == ShownState) return;
        ShownState = state;
        if (Object.ActiveSelf != (state != ThematicCellState.Hidden)) Object.SetActive(state != ThematicCellState.Hidden);
        CanClick = state == ThematicCellState.Offered;
        Studied.SetActive(state == ThematicCellState.Unlocked);
        if (state == ThematicCellState.Unlocked) Information.Text = StudiedText;
        ShownPoints = -1;
    }

    /// <summary>How many points one click studies: ten with Shift held.</summary>
    public event Action<GameThematics, int>? ClickedMany;

    protected override void Start()
    {
        if (Hold != null) Hold.Fired += OnFired;
    }

    protected override void OnDestroy()
    {
        if (Hold != null) Hold.Fired -= OnFired;
    }

    public void OnPointerDown(PointerEventData e) => firedInThisHold = false;

    private void OnFired()
    {
        if (!isCanClick || Hold == null) return;
        firedInThisHold = true;
        ClickedMany?.Invoke(Thematics, KnowledgeSkillUpdateButtonController.HoldStep(Hold.HeldFor));
    }

    public void OnClick()
    {
        if (firedInThisHold)
        {
            firedInThisHold = false;
            return;
        }
        if (!isCanClick) return;
        if (KnowledgeSkillUpdateButtonController.ShiftHeld && ClickedMany != null) ClickedMany(Thematics, KnowledgeScreenController.StudyStep);
        else Clicked?.Invoke(Thematics);
    }
}

/// <summary>An engine feature on the engine page: its price in science until it is studied.</summary>
public sealed class KnowledgeScopeCell : Component
{
    private bool isCanClick = true;
    private bool shown;

    public Label Titel = null!, Information = null!, Score = null!;
    /// <summary>The science symbol beside the price.</summary>
    public SceneObject ScoreInf = null!;
    /// <summary>The mark of a studied feature.</summary>
    public SceneObject Indicator = null!;
    public TechnologyScope? currentTechnology;
    public DesignScope? currentDesign;
    public SoundScope? currentSound;
    public Action<TechnologyScope>? OnTechnology;
    public Action<DesignScope>? OnDesign;
    public Action<SoundScope>? OnSound;
    public Button Button = null!;
    /// <summary>The price set at creation.</summary>
    public string Price = "";

    public bool CanClick
    {
        get => isCanClick;
        set
        {
            if (isCanClick == value && shown) return;
            shown = true;
            isCanClick = value;
            Button.Interactable = value;
            Score.Text = value ? Price : "";
            ScoreInf.SetActive(value);
            Indicator.SetActive(!value);
        }
    }

    public void OnClick()
    {
        if (!isCanClick) return;
        if (currentTechnology is { } t) OnTechnology?.Invoke(t);
        if (currentDesign is { } d) OnDesign?.Invoke(d);
        if (currentSound is { } s) OnSound?.Invoke(s);
    }
}

/// <summary>A tab of the knowledge screen.</summary>
public sealed class KnowledgePageButtonController : Component
{
    public KnowledgeScreenType type;
    public KnowledgeScreenController Screen = null!;
    public void OnClick() => Screen.SelectPage(type);
}

/// <summary>A tab of the engine page: technology, design or sound.</summary>
public sealed class KnowledgeEngienPageButtonController : Component
{
    public ScopeEngienType type;
    public KnowledgeScreenController Screen = null!;
    public void OnClick() => Screen.SelectEngienPage(type);
}

/// <summary>
/// A skill's plus button: one experience point per click, and while held, one per repeat of the press-and-hold.
/// The click that ends a hold which already repeated spends nothing more.
/// </summary>
public sealed class KnowledgeSkillUpdateButtonController : Component, IPointerDownHandler
{
    private bool firedInThisHold;

    public SkillType type;
    public KnowledgeScreenController Screen = null!;
    public MouseHoldController Hold = null!;

    protected override void Start() => Hold.Fired += OnFired;

    protected override void OnDestroy() => Hold.Fired -= OnFired;

    public void OnPointerDown(PointerEventData e) => firedInThisHold = false;

    private void OnFired()
    {
        firedInThisHold = true;
        Screen.StudySkillPlayer(type, HoldStep(Hold.HeldFor));
    }

    /// <summary>Points a repeat of the hold spends: more the longer the button is held.</summary>
    public static int HoldStep(float held) => held >= 3f ? 10 : held >= 1.5f ? 3 : 1;

    public void OnClick()
    {
        if (firedInThisHold)
        {
            firedInThisHold = false;
            return;
        }
        Screen.StudySkillPlayer(type, ShiftHeld ? KnowledgeScreenController.StudyStep : 1);
    }

    /// <summary>Shift held: a click studies ten points.</summary>
    public static bool ShiftHeld => Input.GetKey(Key.LeftShift);
}
