using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the browser into a built game scene: its page of the bottom panel and the pictures of its shops.</summary>
public static class BrowserSetup
{
    public static void Install(SceneContext ctx)
    {
        BrowserView.RegisterPictures();
        BrowserPages.Of(ctx);
        if (ctx.Pages is { } pages && !pages.HasPanel(PanelType.Browser)) pages.Add(PanelType.Browser, BrowserView.Create);
    }
}
