using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;

namespace Pixelmarch.Game.UI;

/// <summary>The studio's pages of the in-game browser (their page numbers there).</summary>
public enum StudioPage
{
    CodeHunter = 5,
    Studio = 6,
}

/// <summary>
/// A page of the studio that the in-game browser (or the studio's own window) hosts: built into the page area
/// by its template, refreshed while shown. The host's back control and Esc ask <see cref="OnBackButton"/> first.
/// </summary>
public abstract class StudioPageBase : ScreenController, IBrowserBack
{
    private bool shownOnce;

    /// <summary>The page has come into sight.</summary>
    public virtual void Shown() { }

    /// <summary>The back control or Esc: true when the page stepped back inside itself (closing the workshop, say).</summary>
    public virtual bool OnBackButton() => false;

    public override bool OnEscape() => OnBackButton();

    protected override void Start()
    {
        if (shownOnce) return;
        shownOnce = true;
        Shown();
    }
}

/// <summary>
/// The studio's window with its two pages, the studio manager and CodeHunter, as tabs under an address bar.
/// Opened from the top bar, the office and the studio offer while the in-game browser does not host them.
/// </summary>
public sealed class StudioPagesScreenController : ScreenController
{
    private readonly Dictionary<StudioPage, ScreenController> pages = new();

    public Label Address = null!;
    public SceneObject Content = null!;
    public Dictionary<StudioPage, Button> Tabs = new();
    public Dictionary<StudioPage, Func<SceneObject, SceneContext, ScreenController>> Templates = new();

    public StudioPage CurrentPage { get; private set; }
    public StudioPageBase? Current => pages.GetValueOrDefault(CurrentPage) as StudioPageBase;

    public override void Init(object[] param)
    {
        var page = param.Length > 0 && param[0] is int number && Enum.IsDefined(typeof(StudioPage), number) ? (StudioPage)number : StudioPage.Studio;
        OpenPage(page);
    }

    public void OpenPage(StudioPage page)
    {
        if (!pages.ContainsKey(page) && Templates.TryGetValue(page, out var template)) pages[page] = template(Content, Context);
        foreach (var (key, view) in pages) view.Object.SetActive(key == page);
        CurrentPage = page;
        var address = page == StudioPage.Studio ? BrowserSites.Studio : BrowserSites.CodeHunter;
        Address.Text = address.For(Context.Texts.GetCurrentLanguage()) ?? address.English;
        foreach (var (key, tab) in Tabs) Pieces.CardColor(tab, (Image)tab.TargetGraphic!, key == page ? Theme.Accent : Theme.SurfaceRaised);
        foreach (var (key, tab) in Tabs)
            tab.Object.FindChild("Text")!.GetComponent<Label>()!.Color = key == page ? Theme.OnAccent : Theme.Text;
        (pages[page] as StudioPageBase)?.Shown();
    }

    public void OpenStudioPage() => OpenPage(StudioPage.Studio);

    public void OpenCodeHunterPage() => OpenPage(StudioPage.CodeHunter);

    public void ClosePages() => Close();

    /// <summary>Esc steps back within the shown page first; from its first step it closes the window.</summary>
    public override bool OnEscape() => Current?.OnBackButton() ?? false;
}

/// <summary>The template of the studio's window.</summary>
public static class StudioPagesScreenView
{
    /// <summary>The size a page has to fill: the page area of the in-game browser.</summary>
    public static readonly Vector2 PageSize = new(1200, 340);
    public const float Width = 1232, Height = 436;

    public static StudioPagesScreenController Create(SceneObject container, SceneContext context)
    {
        StudioArt.Register(context.Balance);
        var root = new SceneObject("StudioPagesScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "StudioPagesDialog", new Vector2(Width, Height), new Vector2(0, 10));
        var screen = root.AddComponent<StudioPagesScreenController>();
        screen.Context = context;

        var bar = Theme.Panel(dialog, "AddressBar", Theme.Background, Theme.ButtonRadius);
        bar.Rect.Place(0, 0, 16, 16, 420, 40);
        bar.GetComponent<Image>()!.RaycastTarget = false;
        Pieces.Picture(bar, "Lock", Icons.Lock, 10, 11, 18, Theme.Positive);
        screen.Address = Pieces.Text(bar, "HTTP", "", 34, 0, 380, 40, Theme.CaptionSize + 1, Theme.TextMuted);
        screen.Address.Wrap = false;

        var studioTab = Theme.SecondaryButton(dialog, "OpenStudioPage", context.Localize("studio_manager"), screen.OpenStudioPage, Theme.CaptionSize + 1);
        studioTab.Object.Rect.Place(0, 0, 452, 16, 220, 40);
        var hunterTab = Theme.SecondaryButton(dialog, "OpenCodeHunterPage", context.Localize("codehunter"), screen.OpenCodeHunterPage, Theme.CaptionSize + 1);
        hunterTab.Object.Rect.Place(0, 0, 680, 16, 220, 40);
        screen.Tabs[StudioPage.Studio] = studioTab;
        screen.Tabs[StudioPage.CodeHunter] = hunterTab;

        var close = Theme.IconButton(context.Texts, dialog, "ClosePages", Icons.Close, screen.ClosePages, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid + 4, 40, 40);

        var content = new SceneObject("PageContent", dialog);
        content.Rect.Place(0, 0, 16, 72, PageSize.X, PageSize.Y);
        screen.Content = content;
        screen.Templates[StudioPage.Studio] = StudioPageView.Create;
        screen.Templates[StudioPage.CodeHunter] = CodeHunterView.Create;
        return screen;
    }
}
