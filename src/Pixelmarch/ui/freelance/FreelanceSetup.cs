namespace Pixelmarch.Game.UI;

/// <summary>Puts the freelance page into the game scene.</summary>
public static class FreelanceSetup
{
    public static void Install(SceneContext context) => context.Pages?.Add(PanelType.Freelance, FreelanceView.Create);
}
