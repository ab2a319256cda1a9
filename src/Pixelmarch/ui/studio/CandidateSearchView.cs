using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>The card pack screen for a finished search, and CodeHunter for the next one.</summary>
public sealed class CandidateSearchView : ICandidateSearchView
{
    /// <summary>The in-game browser's page of the candidate search.</summary>
    public const int CodeHunterPage = 5;

    private readonly SceneContext context;

    public CandidateSearchView(SceneContext context) => this.context = context;

    public bool CanShowPack => context.Screens?.HasScreen(ScreenType.CardPack) ?? false;

    public void ShowPack(PackType type, List<Worker> pack) => context.Screens?.OpenScreen(ScreenType.CardPack, new object[] { type, pack });

    public void OpenSearch()
    {
        if (BrowserPages.Hosts(context, BrowserScreenController.BrowserPage.CodeHunter) && context.Pages is { } pages && pages.HasPanel(PanelType.Browser))
        {
            pages.OpenPanel(PanelType.Browser, new object[] { CodeHunterPage });
            return;
        }
        if (context.Screens is { } screens && screens.HasScreen(ScreenType.StudioPages))
            screens.OpenScreen(ScreenType.StudioPages, new object[] { CodeHunterPage });
    }
}
