namespace Pixelmarch.Game.UI;

/// <summary>Puts the knowledge page into the game scene.</summary>
public static class KnowledgeSetup
{
    public static void Install(SceneContext context) => context.Pages?.Add(PanelType.Knowledge, KnowledgeView.Create);
}
