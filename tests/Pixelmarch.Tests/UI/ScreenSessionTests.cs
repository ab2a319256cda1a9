using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.UI;

/// <summary>
/// A screen writes in the texts of the session its scene shows, not in those of the running game's: a scene built
/// over a Russian session beside an English running game shows Russian on every builder the kit and the screens
/// share (the static builders, the kit's number and date texts, the icon buttons' tips, the alert's buttons).
/// </summary>
public class ScreenSessionTests
{
    [Fact]
    public void Screens_built_over_a_session_write_in_its_language_whatever_the_running_games_is()
    {
        GameReset.ForTests(77);
        Resources.AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets");
        App.Settings = new Settings { Language = Language.English };
        Language.ResetInstance();
        var shown = new GameSession(77, settings: new Settings { Language = Language.Russian });
        Assert.Equal(Language.Russian, shown.Texts.GetCurrentLanguage());
        Assert.Equal(Language.English, App.Session.Texts.GetCurrentLanguage());

        using var host = new HeadlessHost();
        SceneContext context = null!;
        SettingsScreenController settings = null!;
        AlertController alert = null!;
        host.LoadScene("Shown", scene =>
        {
            context = SceneContext.For(scene, shown);
            var screens = new SceneObject("Screens", scene.Root);
            screens.Rect.Stretch();
            settings = SettingsScreenView.Create(screens, context);
            alert = AlertBox.Build(scene.Root, context);
        });

        static SceneObject Find(SceneObject root, string name)
            => root.Name == name ? root : root.Children.Select(c => Find(c, name)).FirstOrDefault(o => o != null)!;
        static string Text(SceneObject root, string name) => Find(root, name).GetComponent<Label>()!.Text;
        var dialog = Find(settings.Object, "SettingsDialog");
        Assert.Equal(shown.Localize("settings"), Text(dialog, "Title"));
        Assert.NotEqual(App.Session.Localize("settings"), Text(dialog, "Title"));
        Assert.Equal(shown.Localize("full_screen"), Text(Find(dialog, "DisplayRow"), "Title"));
        var answers = alert.InteractionPanels["YesOrNoPanel"];
        Assert.Equal(shown.Localize("yes"), Text(Find(answers, nameof(AlertController.OnConfirm)), "Text"));
        Assert.Equal(shown.Localize("no"), Text(Find(answers, nameof(AlertController.OnCancel)), "Text"));

        // The kit writes numbers and dates in the texts it is handed: the Russian digit groups and dates.
        Assert.Equal("1\u00A0500", Format.Number(context.Texts, 1500));
        Assert.Equal(shown.Localize("date_short", 20, 12, 6), Format.Date(context.Texts, new GameTime(20, 12, 6)));
        Assert.NotEqual(Format.Money(App.Session.Texts, 1500), Format.Money(context.Texts, 1500));

        // The close button's tip comes in the shown session's words.
        var close = Find(dialog, "CloseSettings").GetComponent<Tip>()!;
        Assert.Equal(shown.Localize("close"), close.HoverText());
    }
}
