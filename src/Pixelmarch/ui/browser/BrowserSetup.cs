using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Puts the browser into a built game scene: its page of the bottom panel and the pictures of its shops.</summary>
public static class BrowserSetup
{
    /// <summary>The page opens once the first income unlocked it.</summary>
    public static readonly PageRules PageRules = new() { Unlocked = studio => studio.Tutorials.BrowserPanelUnlocked };

    public static void Install(SceneContext ctx)
    {
        BrowserView.RegisterPictures(ctx.Balance);
        BrowserPages.Of(ctx);
        if (ctx.Pages is { } pages && !pages.HasPanel(PanelType.Browser)) pages.Add(PanelType.Browser, BrowserView.Create, PageRules);
        TellTutorials(ctx);
    }

    /// <summary>The first income shows the way to the browser's hardware shop.</summary>
    public static void TellTutorials(SceneContext context)
        => context.Tutorials?.Targets.Lead(Tutorial.FirstMoney, PanelType.Browser, TutorialTriggers.HardwareShopPage);
}
