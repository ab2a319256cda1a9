namespace Pixelmarch.Game.UI;

/// <summary>Puts the freelance page into the game scene.</summary>
public static class FreelanceSetup
{
    /// <summary>The page opens once the tutorial unlocked it.</summary>
    public static readonly PageRules PageRules = new() { Unlocked = studio => studio.Tutorials.FreelancePanelUnlocked };

    public static void Install(SceneContext context) => context.Pages?.Add(PanelType.Freelance, FreelanceView.Create, PageRules);
}
