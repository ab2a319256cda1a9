/*
 * Plays the knowledge page by clicks, holds and keys and checks what each study costs and gives.
 * Experience points buy skill points, while science points buy thematics and engine features. The
 * tests write points, skills or unlock flags straight into the player or studio, run a frame so
 * that the page shows them, and then act through button tags built from the enum names. A skill
 * stops at its cap, a thematic at 25 points, and each finished thematic brings the next one in the
 * player's own order onto the page. The last tests cover the tutorial steps of the pages and the
 * fit of their texts.
 */
using Pixelmarch.Core;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;
using static Pixelmarch.Tests.SideJobs.SideJobsFixture;

namespace Pixelmarch.Tests.SideJobs;

/// <summary>The knowledge page played as a player: skills with experience, thematics and engine features with science.</summary>
public class KnowledgeScreenTests
{
    /// <summary>
    /// A plus counts as shown when it can be clicked, and its tag is the fixed prefix followed by
    /// the skill's enum name.
    /// </summary>
    private static bool PlusShown(GameHarness game, SkillType type) => game.CanClick("StudySkillPlayer" + type);

    [Fact]
    public void Experience_raises_a_skill_up_to_its_cap_and_the_studio_building_lifts_the_cap()
    {
        using var game = SkippedStart();
        var player = game.Studio.Player;
        // Sets a known starting point, since the plus buttons depend on whether there is anything
        // to spend.
        player.ExperiencePoint = 0;
        OpenKnowledge(game);
        game.Frame();
        Assert.All(Enum.GetValues<SkillType>(), t => Assert.False(PlusShown(game, t)));

        player.ExperiencePoint = 2;
        // One below the cap of 300 that holds before the studio building, so a single click
        // reaches it and leaves one of the two points over.
        player.SetSkill(SkillType.Technology, 299);
        game.Frame();
        game.Click("StudySkillPlayerTechnology");
        Assert.Equal(300, player.GetSkill(SkillType.Technology, false));
        Assert.Equal(1, player.ExperiencePoint);
        Assert.Contains("button2", game.Audio.PlayedEffects);
        game.Frame();
        // One point is still held, so Technology has lost its plus because of the cap; Design,
        // below its cap, keeps its own.
        Assert.False(PlusShown(game, SkillType.Technology));
        Assert.True(PlusShown(game, SkillType.Design));
        // The screen refuses at the cap even when asked directly.
        game.Find<KnowledgeScreenController>().StudySkillPlayer(SkillType.Technology);
        Assert.Equal(300, player.GetSkill(SkillType.Technology, false));
        Assert.Equal(1, player.ExperiencePoint);
        // The limit says it is not the last one.
        Assert.True(game.IsShown(game.Context.Localize("skill_cap_home", 300, 1000)));

        // Raises the cap from 300 to 1000 while the page is open. A frame is enough for the text
        // and the plus to follow; the page need not be reopened.
        game.Studio.StudioPlaceUnlocked = true;
        game.Frame();
        Assert.True(game.IsShown(game.Context.Localize("skill_cap", 1000)));
        Assert.True(PlusShown(game, SkillType.Technology));
        game.Click("StudySkillPlayerTechnology");
        Assert.Equal(301, player.GetSkill(SkillType.Technology, false));
        Assert.Equal(0, player.ExperiencePoint);
        game.Frame();
        // Now the plus buttons go for the other reason: the last point is spent, though Technology
        // at 301 is far below its cap.
        Assert.All(Enum.GetValues<SkillType>(), t => Assert.False(PlusShown(game, t)));
        game.AssertScreenFinished();
    }

    [Fact]
    public void Holding_a_plus_button_repeats_until_the_points_run_out_and_the_release_spends_nothing_more()
    {
        using var game = SkippedStart();
        var player = game.Studio.Player;
        // Enough to outlast the short holds, so that these are limited by their time and not by
        // running out of points.
        player.ExperiencePoint = 250;
        OpenKnowledge(game);
        game.Frame();
        int before = player.GetSkill(SkillType.Speed, false);
        // Repeats start at once and speed up, several points a repeat after a while: half a second spends a few,
        // two seconds dozens.
        game.Hold("StudySkillPlayerSpeed", 0.5f);
        int first = 250 - (int)player.ExperiencePoint;
        // A range is used because the test is about the pace growing, not about the exact number
        // of repeats in a hold.
        Assert.InRange(first, 1, 5);
        game.Hold("StudySkillPlayerSpeed", 2f);
        int spent = 250 - (int)player.ExperiencePoint;
        // The second hold alone, without what the first one spent, so the faster pace shows even
        // though both worked on the same skill.
        Assert.InRange(spent - first, 20, 120);
        // Each point spent is one skill point, also when a repeat takes several at once.
        Assert.Equal(before + spent, player.GetSkill(SkillType.Speed, false));
        // A plain click still spends exactly one.
        game.Click("StudySkillPlayerSpeed");
        Assert.Equal(spent + 1, 250 - (int)player.ExperiencePoint);

        // A long hold spends what is left and no more.
        game.Hold("StudySkillPlayerSpeed", 8f);
        Assert.Equal(0, player.ExperiencePoint);
        // All 250 points can only go in if the skill began at 50 or lower, since the cap here is
        // 300. A higher starting value would leave points unspent.
        Assert.Equal(before + 250, player.GetSkill(SkillType.Speed, false));
    }

    /// <summary>
    /// The amount spent is the smallest of three limits: what the button asks for, the points held
    /// and the room below the cap of 300. With 25 points at skill 295, ten is cut to 5; with 500
    /// points at skill 100, all is cut to 200 and 300 points remain.
    /// </summary>
    [Theory]
    [InlineData("StudySkillTenTechnology", 25, 0, 10)]
    [InlineData("StudySkillTenTechnology", 4, 0, 4)]       // fewer points than ten
    [InlineData("StudySkillTenTechnology", 25, 295, 5)]    // ten stops at the cap
    [InlineData("StudySkillAllTechnology", 25, 0, 25)]     // every point
    [InlineData("StudySkillAllTechnology", 500, 100, 200)] // up to the cap, the rest kept
    public void Ten_and_all_spend_point_by_point_up_to_the_cap_and_never_more_than_held(string button, int points, int skill, int spent)
    {
        using var game = SkippedStart();
        var player = game.Studio.Player;
        player.ExperiencePoint = points;
        player.SetSkill(SkillType.Technology, skill);
        OpenKnowledge(game);
        game.Frame();
        game.Click(button);
        Assert.Equal(skill + spent, player.GetSkill(SkillType.Technology, false));
        Assert.Equal(points - spent, player.ExperiencePoint);
        game.AssertNoOverflow();
    }

    [Fact]
    public void Shift_click_studies_ten_points_of_a_skill_or_of_a_thematic()
    {
        using var game = SkippedStart("ru_RU");
        var player = game.Studio.Player;
        player.ExperiencePoint = 30;
        player.SciencePoints = 30;
        OpenKnowledge(game);
        game.Frame();
        int design = player.GetSkill(SkillType.Design, false);
        // The key is held on the host, and a frame is run before the click, so that the page
        // already sees Shift as down when the button is pressed.
        game.Host.HoldKey(Pixelmarch.Engine.Key.LeftShift);
        game.Frame();
        game.Click("StudySkillPlayerDesign");
        Assert.Equal(design + 10, player.GetSkill(SkillType.Design, false));

        game.Click("ThematicsButton");
        game.Frame();
        // Positions 0 to 2 are studied from the start of a career, so position 3 is the first one
        // that can still take points.
        var offered = KnowledgeStudy.ThematicAt(player, 3);
        game.Click("StudyTematic" + offered);
        game.Host.ReleaseKey(Pixelmarch.Engine.Key.LeftShift);
        game.Frame();
        Assert.Equal(10, player.Unlocked.Thematics[offered]);
        // With Shift released, the same button gives a single point again, from 10 to 11.
        game.Click("StudyTematic" + offered);
        Assert.Equal(11, player.Unlocked.Thematics[offered]);
        game.AssertNoOverflow();
    }

    [Fact]
    public void A_new_career_offers_three_thematics_and_studying_one_offers_the_next_in_order()
    {
        using var game = SkippedStart();
        var player = game.Studio.Player;
        OpenKnowledge(game);
        game.Click("ThematicsButton");
        game.Frame();
        // Builds the whole order by asking for each position in turn. The order belongs to the
        // player, so the tags below are taken from it and not from the order of the enum.
        var order = Enumerable.Range(0, player.SortThematics.Length).Select(k => KnowledgeStudy.ThematicAt(player, k)).ToArray();
        for (int k = 0; k < 3; k++) Assert.False(game.CanClick("StudyTematic" + order[k]), "a studied thematic is shown, not clickable");
        for (int k = 3; k < 6; k++)
        {
            Assert.True(game.CanClick("StudyTematic" + order[k]), $"position {k} is offered");
            Assert.Equal("0/25", game.FindObject("StudyTematic" + order[k])!.FindChild("Information")!.GetComponent<Pixelmarch.Engine.UI.Label>()!.Text);
        }
        // Only three unfinished thematics are offered at a time, so the seventh has no cell to be
        // found yet.
        Assert.Null(game.FindObject("StudyTematic" + order[6]));
        // Three studied and three offered make six. Only active cells are counted, because the
        // list may also hold cells that are not shown.
        Assert.Equal(6, game.Find<KnowledgeScreenController>().ThematicCellList.Count(c => c.Object.ActiveSelf));

        // One more than the 25 points a thematic takes. The single point left at the end proves
        // that each click cost exactly one.
        player.SciencePoints = 26;
        int score = player.LevelScore;
        var target = order[3];
        game.Click("StudyTematic" + target);
        // The first point, made at level 0, is worth 10 in level score.
        Assert.Equal(score + 10, player.LevelScore);
        game.Frame();
        Assert.Equal("1/25", game.FindObject("StudyTematic" + target)!.FindChild("Information")!.GetComponent<Pixelmarch.Engine.UI.Label>()!.Text);
        // Starts at 1 because the first of the 25 clicks has already been made above.
        for (int i = 1; i < 25; i++) game.Click("StudyTematic" + target);
        Assert.True(player.Unlocked.IsThemeUnlocked(Config.Instance, target));
        Assert.Equal(1, player.SciencePoints);
        Assert.Contains("button1", game.Audio.PlayedEffects);
        game.Frame();
        Assert.False(game.CanClick("StudyTematic" + target));
        // Finishing one moves the offer on by one place: the seventh thematic appears, while the
        // eighth still has to wait.
        Assert.True(game.CanClick("StudyTematic" + order[6]), "the next thematic in the player's order is offered");
        Assert.Null(game.FindObject("StudyTematic" + order[7]));
        game.AssertScreenFinished();
    }

    [Fact]
    public void The_engine_page_opens_from_the_fourth_release_and_a_studied_feature_loses_its_price()
    {
        using var game = SkippedStart();
        var studio = game.Studio;
        // Closes the tab again so that the locked state can be seen first, whatever the skipped
        // start left there.
        studio.Tutorials.EngineTabUnlocked = false;
        var screen = OpenKnowledge(game);
        game.Frame();
        // The click itself goes through on a locked tab, but the page stays on the skills.
        game.Click("EngienButton");
        Assert.Equal(KnowledgeScreenType.Skill, screen.CurrentPage);
        Assert.True(screen.EngineButtonLook.EffectEnabled, "the locked tab is shown in black and white");

        studio.Tutorials.EngineTabUnlocked = true;
        game.Frame();
        Assert.False(screen.EngineButtonLook.EffectEnabled);
        game.Click("EngienButton");
        Assert.Equal(KnowledgeScreenType.Engien, screen.CurrentPage);

        // Only the starting engine's offered features are there.
        Assert.Equal(new[] { TechnologyScope.Save, TechnologyScope.PhysicsV1, TechnologyScope.AIV1, TechnologyScope.Bluetooth, TechnologyScope.LocalMultiplayer, TechnologyScope.LevelEditor },
            screen.TechnologyScopeCellList.Select(c => c.currentTechnology!.Value));
        Assert.Null(game.FindObject("StudyTechnologyVR"));
        game.Click("EngienPageSound");
        Assert.Null(game.FindObject("StudySoundSound3D"));
        // Back to the page that holds the button for Save, which is clicked next.
        game.Click("EngienPageTechnology");

        // Save takes 25 of the 30 points. The 5 that remain are too few for the next feature,
        // which the last part of the test relies on.
        studio.Player.SciencePoints = 30;
        game.Click("StudyTechnologySave");
        Assert.Contains(TechnologyScope.Save, studio.EngienList[GameEngine.Unity].UnlockedTechnologyScope);
        Assert.Equal(5, studio.Player.SciencePoints);
        game.Frame();
        Assert.False(game.CanClick("StudyTechnologySave"), "a studied feature cannot be clicked again");
        // Save is the first cell, as the list compared above shows. Once studied, its price text
        // is empty and its indicator is on.
        var save = screen.TechnologyScopeCellList[0];
        Assert.Equal("", save.Score.Text);
        Assert.True(save.Indicator.ActiveSelf);
        // Not enough science for the next one: nothing happens.
        game.Click("StudyTechnologyPhysicsV1");
        Assert.DoesNotContain(TechnologyScope.PhysicsV1, studio.EngienList[GameEngine.Unity].UnlockedTechnologyScope);
        Assert.Equal(5, studio.Player.SciencePoints);
        game.AssertScreenFinished();
    }

    [Fact]
    public void The_engine_step_opens_the_engine_page_which_explains_itself_once_and_the_freelance_board_too()
    {
        using var game = SkippedStart();
        var tutorials = game.Studio.Tutorials;
        // A step comes only while it is missing from the shown set, so both are taken out to let
        // them come once more.
        tutorials.ShownTutorials.Remove(Tutorial.EnginePanel);
        tutorials.ShownTutorials.Remove(Tutorial.Freelance);
        // The follow-up of the engine step, as the release of the fourth game runs it.
        Pixelmarch.Game.GameScreens.OpenPanel(PanelType.Knowledge, GameScreenController.KnowledgeEngineTab);
        // The step must follow from opening the panel on its engine tab, with no click on the tab
        // itself.
        game.RunUntil(() => Pixelmarch.Game.TutorialManager.CurrentPopup?.Data.Type == Tutorial.EnginePanel, 3, "the engine page step");
        Assert.Equal(KnowledgeScreenType.Engien, game.Find<KnowledgeScreenController>().CurrentPage);
        Assert.Contains(Pixelmarch.Game.TutorialManager.CurrentPopup!.Selections, s => s.Object.Tag == "EngineMainPanel");
        while (Pixelmarch.Game.TutorialManager.CurrentPopup != null) game.Click("OnOkButton");
        // The mark is checked after the last popup was confirmed; it is what keeps the step from
        // coming back.
        Assert.True(tutorials.IsShown(Tutorial.EnginePanel));
        // Leaves the engine tab and returns to it, which would bring the step again if it were
        // tied to the tab alone.
        game.Click("SkillsButton");
        game.Click("EngienButton");
        game.Frame();
        Assert.Null(Pixelmarch.Game.TutorialManager.CurrentPopup);
        ClosePage(game);

        OpenFreelance(game);
        // The freelance board has its own mark, so having seen the engine step does not suppress
        // this one.
        game.RunUntil(() => Pixelmarch.Game.TutorialManager.CurrentPopup?.Data.Type == Tutorial.Freelance, 2, "the freelance step");
        while (Pixelmarch.Game.TutorialManager.CurrentPopup != null) game.Click("OnOkButton");
        Assert.True(tutorials.IsShown(Tutorial.Freelance));
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Every_tab_the_board_and_the_hunt_show_their_texts_whole_in_both_languages(string language)
    {
        using var game = SkippedStart(language);
        var studio = game.Studio;
        studio.Player.ExperiencePoint = 5;
        studio.Player.SciencePoints = 40;
        studio.Player.Energy = 10;   // the low-energy penalty text and the red skill values
        // A long career: every thematic studied, so every cell is shown.
        foreach (var thematic in studio.Player.Unlocked.Thematics.Keys.ToList()) studio.Player.Unlocked.Thematics[thematic] = 25;
        OpenKnowledge(game);
        game.Frame();
        game.AssertScreenFinished();
        // The order matters: the design and sound pages are reached from inside the engine tab, so
        // that tab has to be opened before them.
        foreach (var tab in new[] { "ThematicsButton", "EngienButton", "EngienPageDesign", "EngienPageSound" })
        {
            game.Click(tab);
            game.Frame();
            game.AssertScreenFinished();
        }
        // Every thematic's name fits its cell, scrolled into sight or not.
        game.Engine.EnsureLayout();
        // Whether a title overflows is known only after layout, which is why the layout is brought
        // up to date just before this loop.
        foreach (var cell in game.Find<KnowledgeScreenController>().ThematicCellList)
            Assert.False(cell.Title.Overflows, $"\"{cell.Title.Text}\" overflows its cell");
        ClosePage(game);
        studio.Tutorials.FreelancePanelUnlocked = true;
        // Started before the page opens, so the board is checked with a running job beside the
        // free ones.
        studio.Freelance.SelectTask(1);
        OpenFreelance(game);
        game.AssertScreenFinished();
        // Makes the job's hunt due while the page is still open. It appears after the page is
        // closed below.
        studio.Freelance.AllCurrentTask[1].TimeMiniGameAction = 0;
        // The hunt waits for the room, and shows first its notice, then the game.
        ClosePage(game);
        game.RunUntil(() => game.TryFind<MiniGameController>() != null, 3, "the hunt");
        game.Frame();
        game.AssertScreenFinished();
        // The notice was checked just above; the key replaces it with the game itself, whose texts
        // are then checked as well.
        game.Key(MiniGameController.StartKey);
        game.Frame();
        game.AssertScreenFinished();
    }

    /// <summary>
    /// The rows sit on the edges of the steps: 19 still gives 10 while 20 gives 20, and 49 gives 40
    /// while 50 gives 50. They fit the level rounded down to a ten and kept between 10 and 50, so
    /// level 0 gives 10 and level 90 gives 50.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(19, 10)]
    [InlineData(20, 20)]
    [InlineData(25, 20)]
    [InlineData(49, 40)]
    [InlineData(50, 50)]
    [InlineData(90, 50)]
    public void A_thematic_point_brings_level_score_by_level(int level, int score)
        => Assert.Equal(score, KnowledgeStudy.ThematicLevelScore(level));
}
