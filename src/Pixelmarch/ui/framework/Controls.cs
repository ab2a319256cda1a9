using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>A button that opens (or, when shown, closes) a page of the bottom panel. It is not usable while the panel has no such page.</summary>
public sealed class PanelButtonController : Component
{
    private Button? button;

    /// <summary>The page this button opens.</summary>
    public PanelType ScreenType { get; set; }

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.Clicked += OnClick;
    }

    protected override void Update()
    {
        if (button == null) return;
        bool available = Panel?.HasPanel(ScreenType) ?? false;
        if (button.Interactable != available) button.Interactable = available;
    }

    public void OnClick()
    {
        var panel = Panel;
        if (panel == null) return;
        // A locked page says no with its reason (the badge's tip).
        if (panel.IsLocked(ScreenType)) { button?.Refuse(); return; }
        panel.OpenPanel(ScreenType, Array.Empty<object>());
    }

    private static MainPanelController? Panel => MainPanelController.Instance is { IsDestroyed: false } panel ? panel : SceneObject.FindObjectOfType<MainPanelController>();
}

/// <summary>A button that opens a modal screen while <see cref="ButtonActive"/> is set. It is not usable while there is no such screen.</summary>
public sealed class UIScreenButtonController : Component
{
    private Button? button;

    public bool ButtonActive { get; set; } = true;
    public ScreenType ScreenType { get; set; }

    protected override void Start()
    {
        button = GetComponent<Button>();
        if (button != null) button.Clicked += OnClick;
    }

    protected override void Update()
    {
        if (button == null) return;
        bool available = Ui?.HasScreen(ScreenType) ?? false;
        if (button.Interactable != available) button.Interactable = available;
    }

    public void OnClick()
    {
        if (!ButtonActive) return;
        Ui?.OpenScreen(ScreenType, Array.Empty<object>());
    }

    /// <summary>The screen framework of this button's own scene (the menu and the game scene each have one).</summary>
    private UIController? Ui => ui is { IsDestroyed: false } ? ui : ui = Object.Scene?.FindObjectOfType<UIController>();

    private UIController? ui;
}
