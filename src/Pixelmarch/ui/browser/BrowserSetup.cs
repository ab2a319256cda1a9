using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the browser into a built game scene: its page of the bottom panel and the pictures of its shops.</summary>
public static class BrowserSetup
{
    public static void Install(SceneContext ctx)
    {
        BrowserView.RegisterPictures();
        BrowserPages.Of(ctx);
        var panel = ctx.Root.GetComponentInChildren<MainPanelController>(true);
        if (panel != null && !panel.HasPanel(PanelType.Browser))
            panel.PanelTemplates.Add(new PanelTypePair(PanelType.Browser, container => BrowserView.Create(container, ctx)));
    }
}
