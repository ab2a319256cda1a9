using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Game;

/// <summary>
/// The guided-start steps that follow the model's own events rather than a screen: the first mini-game
/// result of a development and the first income of a released game. Lives beside the scene's
/// <see cref="TutorialManager"/> and follows the studio's game as it changes; the incomes of every game on the
/// market come through the studio's own event, so the market's size costs nothing here.
/// </summary>
public sealed class TutorialTriggers : Component
{
    /// <summary>The page of the browser the first-money step opens (the hardware shop).</summary>
    public const int HardwareShopPage = 1;

    private Studio? wiredStudio;
    private CreateGame? wiredGame;
    private bool firstMoneyOpen, miniGameResultOpen;

    private Studio? Studio => GetComponent<TutorialManager>()?.Studio ?? SceneContext.Of(this)?.Studio;

    protected override void Update() => Follow(Studio);

    /// <summary>Subscribes to the studio's incomes and to its current game, following the game when it is a new one.</summary>
    private void Follow(Studio? studio)
    {
        if (!ReferenceEquals(studio, wiredStudio))
        {
            Unwire();
            if (studio != null) studio.OnWeekIncome += OnWeekIncome;
        }
        wiredStudio = studio;
        if (studio == null) return;

        if (!ReferenceEquals(wiredGame, studio.CurrentCreateGame))
        {
            if (wiredGame != null) wiredGame.OnMiniGameResult -= OnMiniGameResult;
            wiredGame = studio.CurrentCreateGame;
            wiredGame.OnMiniGameResult += OnMiniGameResult;
        }
    }

    private void Unwire()
    {
        if (wiredGame != null) wiredGame.OnMiniGameResult -= OnMiniGameResult;
        if (wiredStudio != null) wiredStudio.OnWeekIncome -= OnWeekIncome;
        wiredGame = null;
        wiredStudio = null;
    }

    protected override void OnDestroy() => Unwire();

    /// <summary>The first mini-game of a development ended: what winning or losing it did to the bugs.</summary>
    private void OnMiniGameResult(bool won, int bugs)
    {
        var studio = wiredStudio;
        if (studio == null || miniGameResultOpen || studio.Tutorials.IsShown(Tutorial.MinigameResult)) return;
        if (SceneContext.Of(this) is not { } context) return;
        miniGameResultOpen = true;
        TutorialManager.Show(new TutorialData
        {
            Type = Tutorial.MinigameResult,
            Text = context.Localize(won ? "minigame_success_tutorial" : "minigame_failure_tutorial"),
            Closed = () => miniGameResultOpen = false,
        }, true);
    }

    /// <summary>A released game paid a week: the first income ever unlocks the browser and shows the way to the shops.</summary>
    private void OnWeekIncome(ReleaseGame game, int income)
    {
        var studio = wiredStudio;
        if (studio == null || income == 0 || firstMoneyOpen || studio.Tutorials.IsShown(Tutorial.FirstMoney)) return;
        studio.Tutorials.BrowserPanelUnlocked = true;
        // Without the browser in the scene the step waits for a later income.
        if (SceneContext.Of(this) is not { } context || context.Tutorials is not { } tutorials || tutorials.Targets.IsWaiting(context, Tutorial.FirstMoney)) return;
        firstMoneyOpen = true;
        TutorialManager.Show(new TutorialData
        {
            Type = Tutorial.FirstMoney,
            Text = context.Localize("first_money_tutorial"),
            SelectedTag = "BrowserButton",
            BackgroundClickOnlyOverSelection = true,
            Closed = () =>
            {
                firstMoneyOpen = false;
                tutorials.Targets.Open(context, Tutorial.FirstMoney);
            },
        }, true);
    }
}
