using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Automation;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;

namespace Pixelmarch.Tests.Tutorials;

/// <summary>The steps kept ready for the screens of later features, played over stand-ins of their objects.</summary>
public class TutorialStepsTests
{
    /// <summary>
    /// Each new button goes to sibling index 0, so the last one made lies beneath the earlier ones.
    /// Without a click action the button takes taps and does nothing, which suits buttons that are
    /// only pointed at.
    /// </summary>
    private static Button Tagged(TutorialScope t, string name, string? tag, float x, float y, Action? onClick = null)
    {
        var button = TutorialScope.Button(t.Root, name, x, y, onClick ?? (() => { }));
        button.Object.Tag = tag;
        button.Object.SetSiblingIndex(0); // under the popups, as the screens are
        return button;
    }

    public static TheoryData<string, Tutorial, string> Simple => new()
    {
        { nameof(TutorialSteps.ThemePanel), Tutorial.ThemePanel, "theme_tab_tutorial" },
        { nameof(TutorialSteps.EnginePanel), Tutorial.EnginePanel, "engine_panel_tutorial" },
        { nameof(TutorialSteps.Freelance), Tutorial.Freelance, "freelance_tutorial" },
        { nameof(TutorialSteps.Litra), Tutorial.Litra, "litra_tutorial" },
    };

    [Theory]
    [MemberData(nameof(Simple))]
    public void A_page_step_shows_once_and_is_marked(string method, Tutorial step, string key)
    {
        using var t = new TutorialScope();
        // Some steps take the context and others take nothing, so the parameter count picks the
        // call. The theory passes names as strings, and a name that is no public method of
        // TutorialSteps fails here on the null.
        var info = typeof(TutorialSteps).GetMethod(method)!;
        Func<bool> show = info.GetParameters().Length == 0
            ? () => (bool)info.Invoke(null, null)!
            : () => (bool)info.Invoke(null, new object[] { t.Context })!;

        Assert.True(show());
        t.Host.Frame();
        // The popup splits its text at PageSeparator, so the expected first page is the part
        // before the first separator, or the whole text when there is none.
        Assert.Equal(Toolbox.Localize(key).Split(TutorialPopupController.PageSeparator)[0], t.Popup!.Pages[0]);
        // Closing is what records the step as shown; the second show() then has to refuse and
        // leave no popup behind.
        t.Popup.Close();
        Assert.True(t.Tutorials.IsShown(step));
        Assert.False(show());
        Assert.Null(t.Popup);
    }

    [Fact]
    public void The_skill_step_freezes_all_but_the_skills_until_the_points_are_spent_then_points_at_the_thematics_tab()
    {
        using var t = new TutorialScope();
        int skills = 0, thematicsOpened = 0;
        Tagged(t, "Skill", TutorialSteps.SkillButtonTag, 200, 600, () => skills++);
        var tab = Tagged(t, TutorialSteps.ThematicsButtonName, null, 900, 600);
        // The tab and its callback belong to the follow-up popup, yet they are handed over here,
        // when the skill step starts.
        bool Step() => TutorialSteps.KnowledgeSkillButtons(t.Context, tab.Object, () => thematicsOpened++);

        Assert.True(Step());
        Assert.True(Step()); // the page shown again: the same popup
        t.Host.Frame();
        Assert.True(t.Tutorials.KnowledgePanelHardTutorialIsActive);
        Assert.Equal(TutorialPopupSize.Big, t.Popup!.Data.Size);

        // Taps reach the skills through the popup's shade; every other button is frozen, and taps do not close it.
        t.Host.Click("Skill");
        t.Host.Click("Skill");
        Assert.Equal(2, skills);
        // Click throws when the named button cannot be pressed, so the exception itself proves the
        // freeze.
        Assert.Throws<AutomationException>(() => t.Host.Click(TutorialSteps.ThematicsButtonName));
        Assert.Throws<AutomationException>(() => t.Host.Click("LeftButton"));
        // The popup's own button must not end this step either; only EndKnowledgeSkillButtons
        // does.
        t.Host.Click("OnOkButton");
        Assert.Equal(Tutorial.KnownledgePanelButtons, t.Popup?.Data.Type);

        // One call records the skill step, thaws the buttons and opens the next popup with the tab
        // as its only selection. No frame runs in between.
        TutorialSteps.EndKnowledgeSkillButtons(t.Context);
        Assert.False(t.Tutorials.KnowledgePanelHardTutorialIsActive);
        Assert.True(t.Tutorials.IsShown(Tutorial.KnownledgePanelButtons));
        Assert.True(t.Left.Interactable && tab.Interactable);
        Assert.Equal(Toolbox.Localize("knowledge_theme_next_tab_tutorial"), t.Popup!.TextLabel.Text);
        Assert.Equal(tab.Object, t.Popup.Selections.Single().Object);

        // Tapping the hole over the selection runs the callback given to the step and closes the
        // popup.
        t.Host.Click(TutorialPopupController.SelectionHoleName);
        Assert.Equal(1, thematicsOpened);
        Assert.Null(t.Popup);
        Assert.False(Step());
        Assert.DoesNotContain(t.LogEntries.Warnings, w => w.Message.Contains("Tutorial"));
    }

    [Fact]
    public void The_skill_step_comes_back_while_it_was_left_unfinished()
    {
        using var t = new TutorialScope();
        t.Tutorials.KnowledgePanelHardTutorialIsActive = true;   // a save made during the step
        Assert.True(TutorialSteps.KnowledgeSkillButtons(t.Context, null, () => { }));
        t.Host.Frame();
        // With a null tab there is nothing to point at, so only the skill step may end up in the
        // shown list.
        TutorialSteps.EndKnowledgeSkillButtons(t.Context);
        Assert.Equal(new[] { Tutorial.KnownledgePanelButtons }, t.Tutorials.ShownTutorials);
    }

    [Fact]
    public void The_hardware_shop_explains_the_parts_then_points_at_the_graphics_cards()
    {
        using var t = new TutorialScope();
        int gpuPage = 0;
        Tagged(t, "Parts", "ComputerHardware", 200, 80);
        var gpu = Tagged(t, "Cards", "GPUCatalog", 1000, 650);

        Assert.True(TutorialSteps.HardwareShop(t.Context, () => gpuPage++));
        t.Host.Frame();
        Assert.Equal(TutorialPopupPosition.Bottom, t.Popup!.Data.Position);
        t.Popup.Close();
        Assert.True(t.Tutorials.IsShown(Tutorial.ComputerHW));

        Assert.Equal(Tutorial.BuyGPU, t.Popup!.Data.Type);
        Assert.Equal(gpu.Object, t.Popup.Selections.Single().Object);
        t.Host.Frame();
        t.TapAt(20, 400);
        Assert.Equal(0, gpuPage);
        t.Host.Click(TutorialPopupController.SelectionHoleName);
        Assert.Equal(1, gpuPage);
        Assert.False(TutorialSteps.HardwareShop(t.Context, () => gpuPage++));
    }

    [Fact]
    public void The_hardware_shop_with_its_first_step_behind_shows_only_the_graphics_cards()
    {
        using var t = new TutorialScope();
        t.Tutorials.SetShown(Tutorial.ComputerHW);
        Assert.True(TutorialSteps.HardwareShop(t.Context, () => { }));
        Assert.Equal(Tutorial.BuyGPU, t.Popup!.Data.Type);
    }

    [Fact]
    public void The_first_mini_game_points_at_the_right_word_and_presses_it_for_the_player()
    {
        using var t = new TutorialScope();
        int presses = 0;
        var right = Tagged(t, "Word", TutorialSteps.RightAnswerTag, 560, 600);

        Assert.True(TutorialSteps.MinigamePresentation(t.Context, right.Object, () => presses++));
        t.Host.Frame();
        Assert.Equal(right.Object, t.Popup!.Selections.Single().Object);
        Assert.Equal(TutorialPopupPosition.Top, t.Popup.Data.Position);
        t.TapAt(20, 400);
        Assert.Equal(0, presses);
        // The word's own click action is empty, so the one press counted here comes from the
        // callback given to the step.
        t.TapOver(right.Object);
        Assert.Equal(1, presses);
        Assert.True(t.Tutorials.IsShown(Tutorial.MinigamePresentation));
        Assert.False(TutorialSteps.MinigamePresentation(t.Context, right.Object, () => presses++));
    }
}
