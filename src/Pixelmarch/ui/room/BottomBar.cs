using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The create-game button: opens the concept screen, or the games page once the game in development is
/// being debugged. It is not usable while neither is there.
/// </summary>
public sealed class CreateGameButton : SceneComponent
{
    private Button? button;

    protected override void Start() => button = GetComponent<Button>();

    protected override void Update()
    {
        if (button == null) return;
        bool available = Target() != Goal.None;
        if (button.Interactable != available) button.Interactable = available;
    }

    private enum Goal { None, GamesPage, Concept }

    // Asked every frame: which way the button leads, without building the action (a closure per frame).
    private Goal Target()
    {
        var studio = Context.Studio;
        if (studio == null) return Goal.None;
        if (studio.Freelance.IsTaskInProgress) return Goal.None;
        var game = studio.CurrentCreateGame;
        if (!game.IsEmpty && game.Stage == Pixelmarch.Core.GameStage.Debug)
            return Context.Pages is { } panel && panel.HasPanel(PanelType.Game) ? Goal.GamesPage : Goal.None;
        if (!game.IsEmpty) return Goal.None;
        return Context.Screens is { } ui && ui.HasScreen(ScreenType.Concept) ? Goal.Concept : Goal.None;
    }

    /// <summary>Why the button cannot start a concept now (a development or a freelance job under way), or null.</summary>
    public string? Reason()
    {
        var studio = Context.Studio;
        if (studio == null || Target() != Goal.None) return null;
        if (studio.Freelance.IsTaskInProgress) return Context.Localize("tip_create_freelance");
        return studio.CurrentCreateGame.IsEmpty ? null : Context.Localize("tip_create_in_development");
    }

    public void Click()
    {
        switch (Target())
        {
            case Goal.GamesPage: Context.Pages!.OpenPanel(PanelType.Game, Array.Empty<object>()); break;
            case Goal.Concept: Context.Screens!.OpenScreen(ScreenType.Concept, Array.Empty<object>()); break;
        }
    }
}

/// <summary>Shows a lock on a page button while its page is locked or not there, and tells what unlocks it.</summary>
public sealed class PageLockBadge : SceneComponent
{
    public SceneObject? Badge { get; set; }

    /// <summary>What the locked page waits for, or null while it is open.</summary>
    public string? Reason()
    {
        var studio = Context.Studio;
        var panel = Context.Pages;
        var controller = GetComponent<PanelButtonController>();
        if (studio == null || panel == null || controller == null || !panel.IsLocked(controller.ScreenType)) return null;
        var page = controller.ScreenType;
        if (page == PanelType.Knowledge) return UnlockTexts.Describe(Context.Texts, UnlockRules.KnowledgePanel(studio));
        if (page == PanelType.Browser) return UnlockTexts.Describe(Context.Texts, UnlockRules.BrowserPanel(studio));
        if (page == PanelType.Freelance) return UnlockTexts.Describe(Context.Texts, UnlockRules.FreelancePanel(studio));
        return null;
    }

    protected override void Update()
    {
        var controller = GetComponent<PanelButtonController>();
        var panel = Context.Pages;
        if (Badge == null || controller == null) return;
        bool locked = panel == null || !panel.HasPanel(controller.ScreenType) || panel.IsLocked(controller.ScreenType);
        if (Badge.ActiveSelf != locked) Badge.SetActive(locked);
    }
}
