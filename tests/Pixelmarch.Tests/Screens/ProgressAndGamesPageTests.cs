/*
 * Checks the progress panel that accompanies a game in development and the games page from which
 * it is released. The panel is built while the fixture is being set up, the page afterwards on the
 * fixture's root. The tests then change the studio, by starting, ending or releasing a game or by
 * setting its stage, and read back texts, visibility and the release list. The panel must show and
 * hide at once with the development, while the page is given frames to catch up.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.Notification;
using Pixelmarch.Game.UI;

namespace Pixelmarch.Tests.Screens;

public class ProgressAndGamesPageTests
{
    /// <summary>
    /// Tests compare this name, genre and thematics with the texts on screen, so a change here has
    /// to be repeated there.
    /// </summary>
    private static void StartTinyTower(ScreenFixture f) => f.StartGame("Tiny Tower", GameGenre.Strategy, GameThematics.City);

    [Fact]
    public void The_progress_panel_follows_the_development_and_the_units_fly_to_its_counters()
    {
        // Both variables are filled by the extra callback during the fixture's construction, which
        // is why they can be read right after it.
        CreatePanelController panel = null!;
        WorkUnitFlights flights = null!;
        using var f = new ScreenFixture(extra: root =>
        {
            var view = new SceneObject("View", root);
            view.Rect.Stretch();
            var player = new SceneObject("Player", view);
            player.Rect.Place(0.5f, 0.5f, 0, 0, 100, 100);
            panel = CreatePanelView.Create(view, view, player);
            flights = view.GetComponentInChildren<WorkUnitFlights>()!;
        });
        Assert.False(panel.IsShown);
        StartTinyTower(f);
        Assert.True(panel.IsShown);
        f.Host.Run(1);
        Assert.Equal("Tiny Tower", panel.Title.Text);
        Assert.Equal(Format.Name(f.Session.Texts, GameGenre.Strategy) + "/" + Format.Name(f.Session.Texts, GameThematics.City), panel.Description.Text);
        Assert.InRange(panel.ProgressBar.FillAmount, 0.2f, 0.3f);   // one second of the four of the first stage

        // With the clock stopped nobody makes new units; the one sent still flies and lands.
        f.Studio.SetPause(TimelineState.Pause);
        // Lets units already under way land, so that the count of one after the launch can be the
        // launched unit alone.
        f.Host.Run(1);
        int before = flights.FlyingCount;
        Assert.Equal(0, before);
        flights.Launch(f.Studio.Player, BallType.Design);
        Assert.Equal(1, flights.FlyingCount);
        // The studio's clock is still paused, so the flight has to move with the frames and not
        // with game time.
        f.Host.Run(1);
        Assert.Equal(0, flights.FlyingCount);
        // A landed unit is kept for reuse. At least one is asked for, since units from the running
        // second may be in the pool as well.
        Assert.True(flights.PooledCount >= 1);

        f.Studio.CurrentCreateGame.EndCreateGame();
        Assert.False(panel.IsShown);
    }

    [Theory]
    [InlineData(true, "freelance_task_completed", "sms_added_money", 2000.0)]
    [InlineData(false, "freelance_task_failed", "sms_expense", 700.0)]
    public void A_finished_freelance_job_is_reported_with_what_it_brought_or_cost(bool complete, string description, string value, double amount)
    {
        CreatePanelController panel = null!;
        using var f = new ScreenFixture(extra: root => panel = CreatePanelView.Create(root, root, null));
        var task = new FreelanceTask { Income = 2000 };
        // Reports the job's end directly to the panel; no game is in development, so the panel
        // itself has to stay hidden while the message goes out.
        panel.OnTaskFinished(task, complete);
        f.Host.Frames(2);
        var message = f.Root.GetComponentInChildren<NotificationController>()!.Messages.Select(m => m.Message!).Last();
        Assert.Equal(f.Session.Localize(description), message.Description);
        Assert.Equal(f.Session.Localize(value, amount), message.Value);
        Assert.False(panel.IsShown);
    }

    [Fact]
    public void Releasing_without_a_game_in_development_only_warns_and_creates_nothing()
    {
        using var f = new ScreenFixture();
        var page = GameScreenView.Create(f.Root, f.Context);
        f.Host.Frames(2);
        // No game has been started, so the call must end with the warning and leave the release
        // list as it was.
        page.StartReleaseGame();
        Assert.Contains(f.LogEntries.Warnings, w => w.Message == "Release panel wasn't closed properly.");
        Assert.Empty(f.Studio.CurrentGameRelease);
    }

    [Fact]
    public void The_games_page_shows_the_game_and_its_team_and_releases_it()
    {
        using var f = new ScreenFixture(setup: s => s.Workers.Add(new Worker { Gender = WorkerGender.Girl }));
        StartTinyTower(f);
        var page = GameScreenView.Create(f.Root, f.Context);
        f.Host.Frames(2);
        Assert.Equal("Tiny Tower", page.GameName.Text);
        Assert.Equal("Alex", page.PlayerName.Text);
        // The player and the one worker give two pictures; the worker's is the second, at index 1.
        Assert.Equal(2, page.DeveloperArray.Count);
        Assert.Equal(PicturePaths.GetWorkerAvatar(WorkerGender.Girl, 0), page.DeveloperArray[1].SpritePath);

        // Calls the page's method and not its button, so the release goes through although the
        // game has not reached debugging, before which the button stays off.
        page.StartReleaseGame();
        var release = Assert.Single(f.Studio.CurrentGameRelease);
        Assert.Equal("Tiny Tower", release.CreateStage!.Name);
        Assert.True(f.Studio.CurrentCreateGame.IsEmpty);
    }

    [Fact]
    public void The_fourth_game_opens_the_engine_tab_and_its_step()
    {
        // Makes the step due: it has not been shown, its tab is locked, and three releases stand
        // in the statistics, so the next one is the fourth.
        using var f = new ScreenFixture(setup: s =>
        {
            s.Tutorials.ShownTutorials.Remove(Tutorial.Engine);
            s.Tutorials.EngineTabUnlocked = false;
            for (int i = 0; i < 3; i++) s.Statistics.ReleaseGameList.Add(new ReleaseGame());
        });
        StartTinyTower(f);
        var page = GameScreenView.Create(f.Root, f.Context);
        Pixelmarch.Tests.Tutorials.TutorialScope.AddPanelPage(f.Root, PanelType.Knowledge); // the step leads there
        f.Host.Frames(2);
        page.StartReleaseGame();
        Assert.True(f.Studio.Tutorials.EngineTabUnlocked);
        Assert.Equal(Tutorial.Engine, TutorialManager.CurrentPopup?.Data.Type);
        // The step that opens must not hold up the release itself.
        Assert.Single(f.Studio.CurrentGameRelease);
    }

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Russian)]
    public void Without_a_game_the_page_says_so_and_releases_only_a_game_being_debugged(string language)
    {
        using var f = new ScreenFixture(language);
        var page = GameScreenView.Create(f.Root, f.Context);
        f.Host.Frames(2);
        Assert.True(page.EmptyText!.Object.ActiveInHierarchy);
        Assert.False(page.GameInfo!.ActiveInHierarchy);   // no empty name, zeros or blank pictures
        // The button stays in sight without a game but must not take clicks, as there is nothing
        // to release.
        Assert.False(page.ReleaseButton!.IsInteractable());
        var problems = f.MissingKeys().Concat(f.Overflowing()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));

        // While the game is still being made it cannot go out; once its bugs are being fixed it can.
        var game = f.StartGame(new string('Ш', 32), GameGenre.Strategy, GameThematics.City);
        f.Host.Frames(2);
        Assert.False(page.EmptyText.Object.ActiveInHierarchy);
        Assert.True(page.GameInfo.ActiveInHierarchy);
        Assert.False(page.ReleaseButton.IsInteractable());
        // Sets the stage by hand to skip the development; the page has to notice the change within
        // two frames.
        game.Stage = GameStage.Debug;
        f.Host.Frames(2);
        Assert.True(page.ReleaseButton.IsInteractable());

        // The longest name stays inside its box, at a readable size.
        Assert.False(page.GameName.Overflows);
        Assert.True(page.GameName.UsedFontSize >= Theme.CaptionSize);
        // Checked a second time, because the page now shows the game's details and a 32-letter
        // name in place of the empty text.
        problems = f.MissingKeys().Concat(f.Overflowing()).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
        Assert.Empty(f.Host.Ui.ImagesWithMissingSprites());

        // The four pictures of the game share one size and one line.
        var pictures = new[] { page.GenrePicture!, page.ThematicsPicture!, page.PlatformPicture!, page.SizePicture! }
            .Select(p => p.Object.Rect.WorldRect).ToList();
        // Compares top, width and height with those of the first picture and leaves X out, since
        // the pictures stand side by side.
        Assert.All(pictures, r => Assert.Equal((pictures[0].Y, pictures[0].Width, pictures[0].Height), (r.Y, r.Width, r.Height)));
    }
}
