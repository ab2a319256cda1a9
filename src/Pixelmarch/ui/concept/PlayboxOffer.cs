using Pixelmarch.Core;
using Console = Pixelmarch.Core.Console;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The first-console offer: once the first graphics card is bought, with no page shown, no game in development and
/// the platforms step not yet shown, a tutorial popup points at the create-game button; when it closes the studio
/// has the PlayBox 2 with a licence for one game, and the concept screen opens. Sits on the bottom panel's object
/// (it waits while a page is shown).
/// </summary>
public sealed class PlayboxOffer : SceneComponent
{
    private bool shown;

    protected override void Update()
    {
        var studio = Context.Studio;
        if (studio == null || Context.Pages is not { } pages) return;
        var tutorials = studio.Tutorials;
        if (shown || pages.CurrentPanel != PanelType.None || !tutorials.IsShown(Tutorial.BuyGPU)
            || tutorials.IsShown(Tutorial.Platforms) || !studio.CurrentCreateGame.IsEmpty) return;
        // Without the tutorial popups the offer waits: its follow-up would otherwise run on every frame.
        if (Context.Get<ITutorialPresenter>() == null) return;
        Show(studio);
    }

    // Apart from the checks above, which run every frame: the follow-up captures the studio.
    private void Show(Studio studio)
    {
        shown = true;
        TutorialPopups.Show(Context, new TutorialRequest
        {
            Type = Tutorial.Platforms,
            Text = Context.Localize("playbox_tutorial"),
            SelectedTag = "CreateGameButton",
            BackgroundClickOnlyOverSelection = true,
            Closed = () => Closed(studio),
        }, autoSetAsShown: true);
    }

    private void Closed(Studio studio)
    {
        var unlocked = studio.Player.Unlocked;
        if (!unlocked.Console.Contains(Console.PlayBox_2)) unlocked.Console.Add(Console.PlayBox_2);
        unlocked.SetLicense(GamePlatform.PlayBox_2, LicenseType.SingleGame);
        var ui = Context.Screens;
        if (ui != null && ui.HasScreen(ScreenType.Concept)) ui.OpenScreen(ScreenType.Concept, Array.Empty<object>());
        shown = false;
    }
}
