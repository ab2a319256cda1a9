using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game;

/// <summary>
/// The guided-start steps of the mini-game, the knowledge screen, the browser's shops and the freelance board,
/// ready for those screens to call at their step's moment. Each shows its popup only while its step has not been
/// shown and tells whether it did; the screen passes the follow-up action that only it can carry out.
/// </summary>
public static class TutorialSteps
{
    public const string RightAnswerTag = "MinigameRightAnswer";
    public const string SkillButtonTag = "SkillButton";
    /// <summary>The name of the knowledge screen's thematics tab, which the popup after the skill step points at.</summary>
    public const string ThematicsButtonName = "ThematicsButton";

    /// <summary>
    /// The first mini-game: the word to find is shown on its button (<paramref name="rightAnswer"/>); closing the
    /// popup presses that button for the player (<paramref name="pressRightAnswer"/>), which counts as the first
    /// right answer.
    /// </summary>
    public static bool MinigamePresentation(SceneContext context, SceneObject? rightAnswer, Action pressRightAnswer)
    {
        if (context.Studio?.Tutorials is not { } tutorials || tutorials.IsShown(Tutorial.MinigamePresentation)) return false;
        var data = new TutorialData
        {
            Type = Tutorial.MinigamePresentation,
            Text = context.Localize("minigame_presentation_tutorial"),
            Position = TutorialPopupPosition.Top,
            BackgroundClickOnlyOverSelection = true,
            Closed = pressRightAnswer,
        };
        if (rightAnswer != null) data.RawSelections = new() { rightAnswer };
        context.Tutorial(data, true);
        return true;
    }

    /// <summary>
    /// The skill page of the knowledge screen, until the player has spent the experience points: every button but
    /// the skills is frozen, the popup lets taps through to them and closes only by <see cref="EndKnowledgeSkillButtons"/>.
    /// Then the thematics tab (<paramref name="thematicsTab"/>) is pointed at, and tapping it runs
    /// <paramref name="openThematicsPage"/>.
    /// </summary>
    public static bool KnowledgeSkillButtons(SceneContext context, SceneObject? thematicsTab, Action openThematicsPage)
    {
        if (context.Studio?.Tutorials is not { } tutorials) return false;
        if (tutorials.IsShown(Tutorial.KnownledgePanelButtons) && !tutorials.KnowledgePanelHardTutorialIsActive) return false;
        if (context.Tutorials?.Current?.Data.Type == Tutorial.KnownledgePanelButtons) return true;
        tutorials.KnowledgePanelHardTutorialIsActive = true;
        TutorialManager.DisableAllButtons(SkillButtonTag);
        context.Tutorial(new TutorialData
        {
            Type = tutorials.IsShown(Tutorial.KnownledgePanelButtons) ? Tutorial.None : Tutorial.KnownledgePanelButtons,
            Text = context.Localize("knowledge_buttons_tutorial"),
            SelectedTag = SkillButtonTag,
            ManualClose = true,
            BackgroudBlockMode = BackgroudBlockMode.None,
            Position = TutorialPopupPosition.Top,
            Size = TutorialPopupSize.Big,
            Closed = () =>
            {
                TutorialManager.RestoreButtonsState();
                var data = new TutorialData
                {
                    Text = context.Localize("knowledge_theme_next_tab_tutorial"),
                    BackgroundClickOnlyOverSelection = true,
                    Closed = openThematicsPage,
                };
                if (thematicsTab is { IsDestroyed: false }) data.RawSelections = new() { thematicsTab };
                context.Tutorial(data, false);
            },
        }, !tutorials.IsShown(Tutorial.KnownledgePanelButtons));
        return true;
    }

    /// <summary>
    /// The player's experience points reached 0 on the knowledge screen: the skill step is over, its popup closes
    /// (unfreezing the buttons and pointing at the thematics tab).
    /// </summary>
    public static void EndKnowledgeSkillButtons(SceneContext context)
    {
        if (context.Studio?.Tutorials is not { KnowledgePanelHardTutorialIsActive: true } tutorials) return;
        tutorials.KnowledgePanelHardTutorialIsActive = false;
        if (context.Tutorials?.Current is { } popup && popup.Data.SelectedTag == SkillButtonTag) popup.Close();
    }

    /// <summary>The thematics page of the knowledge screen opened.</summary>
    public static bool ThemePanel(SceneContext context) => Simple(context, Tutorial.ThemePanel, "theme_tab_tutorial");

    /// <summary>The engine page of the knowledge screen opened.</summary>
    public static bool EnginePanel(SceneContext context)
        => Simple(context, Tutorial.EnginePanel, "engine_panel_tutorial", "EngineMainPanel", TutorialPopupPosition.Top);

    /// <summary>The freelance board opened.</summary>
    public static bool Freelance(SceneContext context) => Simple(context, Tutorial.Freelance, "freelance_tutorial");

    /// <summary>The book shop opened.</summary>
    public static bool Litra(SceneContext context) => Simple(context, Tutorial.Litra, "litra_tutorial");

    /// <summary>
    /// The hardware shop opened: the computer's parts are explained, then the graphics cards are pointed at; tapping
    /// them runs <paramref name="openGpuPage"/>. With the first step behind, only the second is shown.
    /// </summary>
    public static bool HardwareShop(SceneContext context, Action openGpuPage)
    {
        if (context.Studio?.Tutorials is not { } tutorials) return false;
        if (!tutorials.IsShown(Tutorial.ComputerHW))
        {
            context.Tutorial(new TutorialData
            {
                Type = Tutorial.ComputerHW,
                Text = context.Localize("comp_hw_tutorial"),
                SelectedTag = "ComputerHardware",
                Position = TutorialPopupPosition.Bottom,
                Closed = () => BuyGpu(context, openGpuPage),
            }, true);
            return true;
        }
        return BuyGpu(context, openGpuPage);
    }

    private static bool BuyGpu(SceneContext context, Action openGpuPage)
    {
        if (context.Studio?.Tutorials is not { } tutorials || tutorials.IsShown(Tutorial.BuyGPU)) return false;
        context.Tutorial(new TutorialData
        {
            Type = Tutorial.BuyGPU,
            Text = context.Localize("buy_gpu_tutorial"),
            SelectedTag = "GPUCatalog",
            Position = TutorialPopupPosition.Top,
            BackgroundClickOnlyOverSelection = true,
            Closed = openGpuPage,
        }, true);
        return true;
    }

    private static bool Simple(SceneContext context, Tutorial step, string key, string? tag = null, TutorialPopupPosition position = TutorialPopupPosition.Middle)
    {
        if (context.Studio?.Tutorials is not { } tutorials || tutorials.IsShown(step)) return false;
        context.Tutorial(new TutorialData { Type = step, Text = context.Localize(key), SelectedTag = tag, Position = position }, true);
        return true;
    }
}
