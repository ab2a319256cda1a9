using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the knowledge page into the game scene.</summary>
public static class KnowledgeSetup
{
    /// <summary>
    /// The page opens once the first level-up unlocked it; until its buttons' tutorial step was shown, opening it
    /// stops the clock; its hard tutorial keeps the panel open.
    /// </summary>
    public static readonly PageRules PageRules = new()
    {
        Unlocked = studio => studio.Tutorials.KnowledegePanelUnlocked,
        PausesOnOpening = studio => !studio.Tutorials.IsShown(Tutorial.KnownledgePanelButtons),
        HostsHardTutorial = true,
    };

    public static void Install(SceneContext context)
    {
        context.Pages?.Add(PanelType.Knowledge, KnowledgeView.Create, PageRules);
        TellTutorials(context);
    }

    /// <summary>The knowledge page's step and the engine step lead to the page.</summary>
    public static void TellTutorials(SceneContext context)
    {
        context.Tutorials?.Targets.Lead(Tutorial.KnownledgePanel, PanelType.Knowledge);
        context.Tutorials?.Targets.Lead(Tutorial.Engine, PanelType.Knowledge);
    }
}
