using Pixelmarch.Core;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Development;

namespace Pixelmarch.Tests.Tutorials;

public class TutorialTriggerTests
{
    /// <summary>The scope's studio with a development in its first production stage and a mini-game host that ends at once.</summary>
    private static InstantMiniGameHost StartStage(TutorialScope t, bool win)
    {
        var host = new InstantMiniGameHost { Win = win };
        t.Studio.MiniGames = host;
        t.Studio.CurrentCreateGame.SetConcept(t.Studio, ModelFixture.Concept());
        t.Studio.CurrentCreateGame.SetNextStagePreset(t.Studio, 15, 5, 5, 5);
        t.Host.Frame(); // the triggers follow the studio's game
        return host;
    }

    [Theory]
    [InlineData(true, "minigame_success_tutorial")]
    [InlineData(false, "minigame_failure_tutorial")]
    public void The_first_mini_game_result_explains_itself_once(bool win, string key)
    {
        using var t = new TutorialScope();
        try
        {
            var host = StartStage(t, win);
            ModelFixture.RunDevelopment(t.Studio, 15);
            Assert.Equal(1, host.Requests);
            Assert.Equal(t.Session.Localize(key), t.Popup!.TextLabel.Text);
            t.Host.Click("OnOkButton");
            Assert.True(t.Tutorials.IsShown(Tutorial.MinigameResult));

            t.Studio.CurrentCreateGame.SetNextStagePreset(t.Studio, 15, 5, 5, 5);
            ModelFixture.RunDevelopment(t.Studio, 15);
            Assert.Equal(2, host.Requests);
            Assert.Null(t.Popup);
            Assert.DoesNotContain(t.LogEntries.Warnings, w => w.Message.Contains("shown already"));
        }
        finally { t.Studio.MiniGames = null; }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]    // a scene of another test came and went first: its studio must not be the one followed
    public void The_first_income_unlocks_the_browser_and_points_at_its_button_once(bool afterAnotherScene)
    {
        if (afterAnotherScene)
            using (new Pixelmarch.Tests.UI.UiFixture()) { }
        using var t = new TutorialScope();
        var browser = TutorialScope.Button(t.Root, "Browser", 600, 650, () => { });
        browser.Object.Tag = "BrowserButton";
        browser.Object.SetSiblingIndex(0); // under the popups, like the bottom panel
        StartStage(t, true);
        try
        {
            t.Studio.CurrentCreateGame.SetNextStagePreset(t.Studio, 15, 5, 5, 5);
            t.Studio.CurrentCreateGame.SetNextStagePreset(t.Studio, 15, 5, 5, 5);
            t.Studio.CurrentCreateGame.SetNextStagePreset(t.Studio, 15, 5, 5, 5);
        }
        finally { t.Studio.MiniGames = null; }
        var release = ReleaseGame.Release(t.Studio)!;
        release.TotalDownloads = 0;
        t.Host.Frame();

        Assert.False(t.Tutorials.BrowserPanelUnlocked);
        // Without the browser page in the scene the step waits: the button is unlocked, nothing points at it yet.
        for (int i = 0; i < 60 * 40 && !t.Tutorials.BrowserPanelUnlocked; i++) t.Studio.Update(1 / 60f);
        Assert.True(t.Tutorials.BrowserPanelUnlocked);
        t.Host.Frame();
        Assert.Null(t.Popup);
        Assert.False(t.Tutorials.IsShown(Tutorial.FirstMoney));

        // With the page there, a later week's income brings the step.
        var panel = t.AddPanelPage(PanelType.Browser);
        for (int i = 0; i < 60 * 40 && t.Popup == null; i++) t.Studio.Update(1 / 60f);

        Assert.True(release.Income > 0);
        Assert.True(t.Tutorials.BrowserPanelUnlocked);
        var popup = t.Popup!;
        Assert.Equal(t.Session.Localize("first_money_tutorial"), popup.TextLabel.Text);
        Assert.Equal(browser.Object, popup.Selections.Single().Object);
        Assert.True(t.Studio.PauseState.HasFlag(TimelineState.Tutorial));
        t.TapAt(20, 20);
        Assert.Same(popup, t.Popup);
        t.TapOver(browser.Object);
        Assert.True(t.Tutorials.IsShown(Tutorial.FirstMoney));
        Assert.Equal(PanelType.Browser, panel.CurrentPanel);

        Assert.Equal(TimelineState.None, t.Studio.PauseState);
        int weeks = release.CountWeek;
        for (int i = 0; i < 60 * 80; i++) t.Studio.Update(1 / 60f);
        Assert.True(release.CountWeek >= weeks + 2, $"weeks {weeks} -> {release.CountWeek}");
        Assert.Null(t.Popup);
    }
}
