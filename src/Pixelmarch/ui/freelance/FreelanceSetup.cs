using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the freelance page into a built game scene.</summary>
public static class FreelanceSetup
{
    public static void Install(SceneObject root)
    {
        var panel = root.GetComponentInChildren<MainPanelController>(true);
        var driver = root.GetComponentInChildren<StudioController>(true);
        if (panel == null || driver == null || panel.HasPanel(PanelType.Freelance)) return;
        panel.PanelTemplates.Add(new PanelTypePair(PanelType.Freelance,
            container => FreelanceView.Create(container, driver.Studio ?? throw new InvalidOperationException("The freelance page needs a loaded studio."))));
    }
}
