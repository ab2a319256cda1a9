using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the knowledge page into a built game scene.</summary>
public static class KnowledgeSetup
{
    public static void Install(SceneObject root)
    {
        var panel = root.GetComponentInChildren<MainPanelController>(true);
        var driver = root.GetComponentInChildren<StudioController>(true);
        if (panel == null || driver == null || panel.HasPanel(PanelType.Knowledge)) return;
        panel.PanelTemplates.Add(new PanelTypePair(PanelType.Knowledge,
            container => KnowledgeView.Create(container, driver.Studio ?? throw new InvalidOperationException("The knowledge page needs a loaded studio."))));
    }
}
