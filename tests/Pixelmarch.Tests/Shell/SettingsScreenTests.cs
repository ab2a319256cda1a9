/*
 * Plays the settings, saves, achievement and ranking screens through a headless game, clicking
 * controls by object name and reading labels, session state and the files in the game's data
 * folder. Tests mostly start in the room, open the settings with the helper and wait for
 * transitions to end before the next click. State that a screen reads on opening is prepared
 * first. Checks of saving read the disk straight after the click, or restart the game, so that a
 * change held only in memory fails.
 */
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Social;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

/// <summary>The settings screen, its views and the saves screen, driven as a player would.</summary>
public class SettingsScreenTests
{
    /// <summary>
    /// The default button lands on the profile tab and OpenSetting on the settings tab. It waits
    /// until the controller exists, the transition is over and the close button can be clicked,
    /// because a click sent earlier could miss.
    /// </summary>
    private static SettingsScreenController OpenSettings(GameHarness game, string button = "OpenStatistics")
    {
        game.Click(button);
        game.RunUntil(() => game.TryFind<SettingsScreenController>() != null && !TransitionController.InProgress && game.CanClick("CloseSettings"), 5, "the settings screen");
        return game.Find<SettingsScreenController>();
    }

    /// <summary>
    /// Builds the game without placing it anywhere. The list the caller adds it to decides whether
    /// it counts as ended or as still on sale.
    /// </summary>
    private static ReleaseGame Ended(string name, GameSize size, float downloads, float mark = 7, double income = 1000)
        => new() { CreateStage = new CreateGame { Name = name, Size = size, Genre = GameGenre.Action, Thematics = GameThematics.Aliens }, TotalDownloads = downloads, Mark = mark, Income = income };

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_screen_stops_the_clock_while_open_and_every_tab_and_view_is_finished(string language)
    {
        using var game = GameHarness.InRoom(language);
        // With the egg found, the stream panel is present too, so the check of the settings tab
        // covers it.
        game.Session.Profile!.Other.Eggs.PixelmarchMusic = true;
        var screen = OpenSettings(game);
        Assert.True(game.Studio.IsPaused);
        Assert.Equal(SettingTab.Profile, screen.CurrentTab);
        // Taken before the tour of the tabs and compared after two more seconds of running, which
        // would move the date if the clock were going.
        var date = game.Studio.Timeline.CurrentTime;
        foreach (var tab in new[] { 0, 1, 2, 3 })
        {
            game.Click("SetPage" + tab);
            Assert.Equal((SettingTab)tab, screen.CurrentTab);
            game.AssertScreenFinished();
        }
        game.Click("SetPage0");
        game.Click("OpenChangeAvatarScreen");
        game.AssertScreenFinished();
        game.Click("CloseChangeAvatarScreen");
        game.Run(2);
        Assert.Equal(date, game.Studio.Timeline.CurrentTime);
        // Both views take the place of the settings screen for a while, so the pause has to
        // survive the change of screens in both directions.
        foreach (var (open, close) in new[] { ("ShowAchievements", "CloseAchievements"), ("ShowLeaderboard", "CloseLeaderboard") })
        {
            // The two buttons are on the settings tab, so it is chosen again for each view.
            game.Click("SetPage2");
            game.Click(open);
            game.RunUntil(() => game.CanClick(close), 5, open);
            game.AssertScreenFinished();
            Assert.True(game.Studio.IsPaused, open + " keeps the clock standing");
            game.Click(close);
            game.RunUntil(() => game.TryFind<SettingsScreenController>() != null && game.CanClick("CloseSettings"), 5, "back from " + open);
        }
        game.Click("CloseSettings");
        // The pause is checked once the screen has gone and its transition has ended, not in the
        // middle of closing.
        game.RunUntil(() => game.TryFind<SettingsScreenController>() == null && !TransitionController.InProgress, 5, "the screen to close");
        Assert.False(game.Studio.IsPaused);

        // The ranking is a page of the browser: from the settings it opens there, the settings closing.
        game.RunUntil(() => game.CanClick("OpenSetting"), 5, "the settings button free");
        OpenSettings(game, "OpenSetting");
        game.Click("OpenRanking");
        // Thirteen rows are twelve rivals and the player. The settings must be gone as well, since
        // the ranking replaces them here.
        game.RunUntil(() => game.TryFind<LeaderboardController>() is { Rows.Count: 13 } && game.TryFind<SettingsScreenController>() == null
                            && game.CanClick("ShowLeaderboard"), 5, "the ranking page");
        Assert.NotNull(game.TryFind<BrowserScreenController>());
        game.AssertScreenFinished();
    }

    [Fact]
    public void The_settings_button_opens_the_settings_tab()
    {
        using var game = GameHarness.InRoom();
        var screen = OpenSettings(game, "OpenSetting");
        Assert.Equal(SettingTab.Settings, screen.CurrentTab);
        Assert.True(game.IsShown("Connected"));
    }

    [Fact]
    public void Without_an_ended_game_the_profile_shows_zero_everywhere()
    {
        using var game = GameHarness.InRoom();
        // With no released games the averages have nothing to divide by, and must still read 0.0
        // and $0.
        game.Studio.Statistics.CountReleaseGame = 0;
        OpenSettings(game);
        foreach (var text in new[] { "Games released: 0", "Average rating: 0.0", "Average income per game: $0", "Best income: $0", "Total income: $0", "Most downloads: 0" })
            Assert.True(game.IsShown(text), $"\"{text}\" on the profile tab; shown: {string.Join(" | ", game.Labels)}");
        Assert.True(game.IsShown("Alex"));
        Assert.True(game.IsShown("Freelancer"));
    }

    [Fact]
    public void A_game_still_on_sale_counts_neither_in_the_profile_nor_among_the_best_games_until_its_sale_ends()
    {
        using var game = GameHarness.InRoom();
        game.Studio.Statistics.CountReleaseGame = 0;
        // Goes into the list of games on sale, not into the statistics' list of ended games that
        // the profile adds up.
        game.Studio.CurrentGameRelease.Add(Ended("On sale", GameSize.Indie, 100, mark: 6, income: 500));
        OpenSettings(game);
        foreach (var text in new[] { "Games released: 0", "Average rating: 0.0", "Total income: $0", "Most downloads: 0" })
            Assert.True(game.IsShown(text), $"\"{text}\" on the profile tab; shown: {string.Join(" | ", game.Labels)}");
        game.Click("SetPage1");
        // The room's card of the game on sale is behind the screen; the top list leaves the game out.
        var screen = game.Find<SettingsScreenController>().Object;
        Assert.False(game.Host.Ui.VisibleLabels().Any(l => l.Text == "On sale" && l.Object.IsSelfOrDescendantOf(screen)), "a game on sale has only part of its figures");
    }

    [Fact]
    public void The_profile_sums_and_averages_the_ended_games()
    {
        using var game = GameHarness.InRoom();
        var list = game.Studio.Statistics.ReleaseGameList;
        list.Add(Ended("One", GameSize.Indie, 500, mark: 6, income: 1000));
        list.Add(Ended("Two", GameSize.Medium, 1500, mark: 9, income: 3000));
        // The count is kept apart from the list, so adding the two games does not raise it and it
        // is set by hand.
        game.Studio.Statistics.CountReleaseGame = 2;
        game.Studio.Statistics.TotalFreelanceEarnings = 450;
        OpenSettings(game);
        // Worked from the two games: (6 + 9) / 2 = 7.5, 4,000 / 2 = 2,000, and the larger income
        // and downloads. The freelance 450 has its own line and is not part of the total of 4,000.
        foreach (var text in new[] { "Games released: 2", "Average rating: 7.5", "Average income per game: $2,000", "Best income: $3,000", "Total income: $4,000", "Freelance income: $450", "Most downloads: 1,500" })
            Assert.True(game.IsShown(text), $"\"{text}\" on the profile tab; shown: {string.Join(" | ", game.Labels)}");
    }

    [Fact]
    public void With_twelve_indie_games_the_top_tab_lists_the_ten_most_downloaded_best_first_under_the_header()
    {
        using var game = GameHarness.InRoom();
        var list = game.Studio.Statistics.ReleaseGameList;
        // Downloads out of order: game k has k*1000 downloads.
        foreach (var k in new[] { 5, 12, 1, 9, 3, 7, 11, 2, 8, 4, 10, 6 }) list.Add(Ended("Game " + k, GameSize.Indie, k * 1000));
        // Has more downloads than the indie games, so it would head their list if the sizes were
        // not kept apart.
        list.Add(Ended("Big one", GameSize.AAA, 99999));
        var screen = OpenSettings(game);
        game.Click("SetPage1");
        var rows = screen.TopTabContent.Children.Where(c => c.Name.StartsWith("TopGameIndie", StringComparison.Ordinal)).ToList();
        Assert.Equal(10, rows.Count);
        var names = rows.Select(r => r.GetComponent<GameInfoPanel>()!.Game!.CreateStage!.Name).ToList();
        // Range gives 3 to 12 and Reverse puts 12 first. Games 1 and 2 have the fewest downloads
        // and fall off the list of ten.
        Assert.Equal(Enumerable.Range(3, 10).Reverse().Select(k => "Game " + k), names);
        Assert.Equal("1", rows[0].GetComponent<GameInfoPanel>()!.PositionText.Text);
        Assert.Equal("10", rows[9].GetComponent<GameInfoPanel>()!.PositionText.Text);
        // The best sits right under its size's header, and the medium header says it has none.
        Assert.Equal(screen.TopTabIndieHeader.SiblingIndex + 1, rows[0].SiblingIndex);
        // A size without games gets one placeholder row under its header.
        Assert.Equal("TopGamesNone", screen.TopTabContent.Children[screen.TopTabMediumHeader.SiblingIndex + 1].Name);
        Assert.Equal("TopGameAAA1", screen.TopTabContent.Children[screen.TopTabAAAHeader.SiblingIndex + 1].Name);
        // Leaving the tab and coming back must rebuild the list: if rows were added to the old
        // ones, there would be 20.
        game.Click("SetPage0");
        game.Click("SetPage1");
        Assert.Equal(10, screen.TopTabContent.Children.Count(c => c.Name.StartsWith("TopGameIndie", StringComparison.Ordinal)));
    }

    [Fact]
    public void Music_off_in_the_settings_saves_at_once_and_silences_music_keyboard_and_every_effect()
    {
        using var game = GameHarness.InRoom();
        OpenSettings(game, "OpenSetting");
        // Confirms that music and the keyboard loop are running before the switch, otherwise the
        // silence below would prove nothing.
        Assert.True(game.Audio.IsMusicPlaying);
        Assert.Contains("keyboard", game.Audio.PlayingLoops);
        game.Click("SwitchMusicOnOff");
        Assert.False(game.Session.Settings.MusicEnabled);
        // Reads the file right after the click, with the screen still open. The replacement evens
        // out the spacing after the colon, so both ways of writing the JSON pass.
        Assert.Contains("\"MusicEnabled\": false", File.ReadAllText(Path.Combine(game.DataFolder, "settings")).Replace(":false", ": false"));
        Assert.False(game.Audio.IsMusicPlaying);
        Assert.Empty(game.Audio.PlayingLoops);

        // Forgets the effects played on the way here, so the list holds just what is asked for
        // after the switch.
        game.Audio.PlayedEffects.Clear();
        game.Find<Pixelmarch.Game.Sound.SoundController>().PlaySoundClip("click");
        // An alert's own sound goes through the audio seam past the player: silent too.
        game.Find<Pixelmarch.Game.Alerts.AlertsController>().EnqueueGameAlert(new Pixelmarch.Game.Alerts.Alert { Text = "x", Sound = "alert" }, null, null, 0);
        // Gives the queued alert time to come up, since its sound would not be heard at the moment
        // of queuing.
        game.Run(1);
        Assert.Empty(game.Audio.PlayedEffects);

        // Confirms the alert raised above before going back to the switch.
        game.Click("OnConfirm");
        game.Click("SwitchMusicOnOff");
        Assert.True(game.Audio.IsMusicPlaying);
        game.Find<Pixelmarch.Game.Sound.SoundController>().PlaySoundClip("click");
        // Exactly one entry: the clicks on the confirmation and on the switch itself left no sound
        // in the list.
        Assert.Equal(new[] { "click" }, game.Audio.PlayedEffects);
    }

    [Fact]
    public void Volumes_full_screen_and_interface_size_apply_at_once_are_saved_and_reached_with_the_keyboard()
    {
        using var game = GameHarness.InRoom();
        OpenSettings(game, "OpenSetting");
        // Page buttons are named by the tab's number, so the enum value is cast to build the name.
        game.Click("SetPage" + (int)SettingTab.Display);
        game.AssertScreenFinished();
        game.Click("MusicVolumeDown");
        game.Click("MusicVolumeDown");
        game.Click("EffectsVolumeDown");
        // Two steps of 0.1 down from full volume. There is no tolerance, so the stored value has
        // to be exactly 0.8f, without the drift of repeated subtraction.
        Assert.Equal(0.8f, game.Session.Settings.MusicVolume);
        // The setting and the audio are checked separately: one is what gets saved, the other is
        // what is heard.
        Assert.Equal(0.8f, game.Audio.MusicVolume);
        Assert.Equal(0.9f, game.Audio.EffectsVolume);
        Assert.True(game.IsShown("80%"));
        // Never past the ends.
        for (int i = 0; i < 12; i++) game.Click("EffectsVolumeUp");
        Assert.Equal(1f, game.Session.Settings.EffectsVolume);

        game.Click("SwitchFullScreen");
        Assert.True(game.Platform.FullScreen);
        Assert.True(game.Session.Settings.FullScreen);
        game.Click("SwitchFullScreen");
        Assert.False(game.Platform.FullScreen);
        game.Click("SetInterfaceScale125");
        Assert.Equal(125, game.Platform.InterfaceScale);

        var file = File.ReadAllText(Path.Combine(game.DataFolder, "settings"));
        Assert.Matches("\"MusicVolume\": ?0\\.8", file);
        Assert.Matches("\"InterfaceScale\": ?125", file);

        // Tab goes through the settings' controls; Enter presses the one reached.
        var focus = game.Engine.Events;
        // The first Tab lands on the first control of the open tab. Enter then acts as a click and
        // takes the music from 0.8 to 0.7.
        game.Key(Key.Tab);
        Assert.Equal("MusicVolumeDown", (focus.Focused as Component)?.Object.Name);
        game.Key(Key.Enter);
        Assert.Equal(0.7f, game.Session.Settings.MusicVolume);

        // A restart puts the window back as it was left.
        game.Restart();
        // The restarted game has these values from the settings file alone, as nothing sets them
        // again.
        Assert.Equal(125, game.Platform.InterfaceScale);
        Assert.Equal(0.7f, game.Session.Settings.MusicVolume);
    }

    /// <summary>
    /// The last number counts the values that had to change. In the second case -1 goes to the near
    /// end 0, but NaN becomes full volume and 175 becomes 100 rather than the closer 150, so 3 are
    /// mended. In the third, 0 and 150 are allowed and nothing changes.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 100, 1f, 0.5f, 100, 1)]
    [InlineData(-1f, float.NaN, 175, 0f, 1f, 100, 3)]
    [InlineData(0.3f, 0f, 150, 0.3f, 0f, 150, 0)]
    public void Settings_out_of_their_bounds_are_set_back_within_them(float music, float effects, int scale, float wantMusic, float wantEffects, int wantScale, int mended)
    {
        var settings = new Settings { MusicVolume = music, EffectsVolume = effects, InterfaceScale = scale };
        // Normalise changes the object in place and returns how many values it mended, so it must
        // run before the values are compared.
        Assert.Equal(mended, settings.Normalise());
        Assert.Equal((wantMusic, wantEffects, wantScale), (settings.MusicVolume, settings.EffectsVolume, settings.InterfaceScale));
    }

    [Fact]
    public void Another_language_applies_at_once_to_the_whole_game_and_the_career_carries_on()
    {
        using var game = GameHarness.InRoom();
        var studio = game.Studio;
        double money = studio.Capital;
        OpenSettings(game, "OpenSetting");
        game.Click("SetPage" + (int)SettingTab.Display);
        game.Click("SetLanguage1");
        // Changing the language loads the game scene again, so the wait is longer and asks for a
        // button of the room to be usable.
        game.RunUntil(() => game.IsSceneLoaded(Pixelmarch.Game.Boot.GameScene) && !TransitionController.InProgress && game.CanClick("CreateGame"), 10, "the game in Russian");
        Assert.Equal(Language.Russian, game.Session.Texts.GetCurrentLanguage());
        Assert.Equal(Language.Russian, game.Session.Settings.Language);
        Assert.True(game.IsShown(game.Session.Localize("create_game")));
        // Reads the studio from the game again, after the reload, and compares it with the sum
        // noted before.
        Assert.Equal(money, game.Studio.Capital);
        game.AssertNoMissingTexts();
    }

    [Fact]
    public void The_stream_choice_shows_only_once_its_egg_is_found_and_changes_the_track()
    {
        using var game = GameHarness.InRoom();
        var screen = OpenSettings(game, "OpenSetting");
        Assert.Null(game.FindObject("RadioStreamPanel"));
        // Set while the screen is already open, so the tab has to be left and entered again below
        // before the panel appears.
        game.Session.Profile!.Other.Eggs.PixelmarchMusic = true;
        game.Click("SetPage0");
        game.Click("SetPage2");
        Assert.NotNull(game.FindObject("RadioStreamPanel"));
        game.Click("SetFirstStream");
        Assert.True(game.Session.Settings.Pixelmarch1AudioStream);
        // Checks for a track of the stream's set rather than one title, because the choice within
        // a set is left open.
        Assert.Contains(game.Audio.CurrentMusic, Pixelmarch.Game.Sound.MusicComposer.AlternativeTracks);
        Assert.Equal(Icons_Check, screen.FirstStreamRadio.SpritePath);
        game.Click("SetSecondStream");
        Assert.Contains(game.Audio.CurrentMusic, Pixelmarch.Game.Sound.MusicComposer.NormalTracks);

        game.Click("SwitchMinigameOnOff");
        Assert.False(game.Session.Settings.MinigameEnabled);
    }

    /// <summary>
    /// Short name for the mark's sprite path, shared by the stream test and the check box test.
    /// </summary>
    private const string Icons_Check = Pixelmarch.Game.UI.Art.Icons.Check;

    [Fact]
    public void A_check_box_switched_off_is_drawn_empty_and_switched_on_shows_its_mark()
    {
        using var game = GameHarness.InRoom();
        // Without the egg there is no stream panel, and SetFirstStream, checked at the end, would
        // not be found.
        game.Session.Profile!.Other.Eggs.PixelmarchMusic = true;
        OpenSettings(game, "OpenSetting");
        var renderer = new Pixelmarch.Engine.Automation.RecordingRenderer();
        // Takes the place of the host's renderer from here on, so that the fills drawn can be
        // counted.
        game.Host.Renderer = renderer;
        // The accent fills drawn inside a control's box this frame.
        int AccentFills(string control)
        {
            // Draws a frame first, so the commands show the state after the latest click.
            game.Frame();
            var box = game.FindObject(control)!.Rect.WorldRect;
            // The width limit leaves out wider fills that merely overlap the control, such as a
            // panel behind it.
            return renderer.Commands.Count(c => c.Kind == Pixelmarch.Engine.Automation.DrawKind.FillRect && c.Color == Theme.Accent
                                                 && box.Overlaps(c.Rect) && c.Rect.Width < box.Width + 1);
        }
        // Both boxes start switched on, so the first click empties the box and the second brings
        // the mark back.
        foreach (var check in new[] { "SwitchMinigameOnOff", "SwitchMusicOnOff" })
        {
            game.Click(check);
            Assert.Equal(0, AccentFills(check));
            game.Click(check);
            Assert.Equal(Icons_Check, game.FindObject(check)!.FindChild("Icon")!.GetComponent<Pixelmarch.Engine.UI.Image>()!.SpritePath);
        }
        // The stream not chosen is an empty choice.
        Assert.Equal(0, AccentFills("SetFirstStream"));
    }

    [Fact]
    public void Signing_out_hides_the_account_views_and_signing_in_again_brings_them_back()
    {
        using var game = GameHarness.InRoom();
        OpenSettings(game, "OpenSetting");
        Assert.NotNull(game.FindObject("SocialPanel"));
        // Signing out happens with the tab open, so the panel has to go, and later return, without
        // the screen being opened again.
        game.Click("SocialSignOut");
        Assert.True(game.IsShown("Not connected"));
        Assert.Null(game.FindObject("SocialPanel"));
        Assert.False(SocialManager.Instance.Authenticated);
        game.Click("SocialAuth");
        Assert.True(game.IsShown("Connected"));
        Assert.NotNull(game.FindObject("ShowAchievements"));
    }

    [Fact]
    public void The_avatar_change_is_saved_at_once_and_esc_leaves_the_choice_first()
    {
        using var game = GameHarness.InRoom();
        var screen = OpenSettings(game);
        game.Click("OpenChangeAvatarScreen");
        Assert.False(game.CanClick("ConfirmADChangeAvatar")); // the same avatar: nothing to confirm
        // Escape closes the innermost view first: the avatar choice goes and the settings stay. A
        // second press would be needed to leave them.
        game.Key(Key.Escape);
        Assert.False(screen.IsChangeAvatarScreenOpen);
        Assert.NotNull(game.TryFind<SettingsScreenController>());

        game.Click("OpenChangeAvatarScreen");
        game.Click("SelectNewAvatar4");
        game.Click("ConfirmADChangeAvatar");
        Assert.False(screen.IsChangeAvatarScreenOpen);
        Assert.Equal(4, game.Studio.Player.AvatarID);
        // Reads the profile file back with no save call in between, so the confirmation itself
        // must have written it.
        var saved = ProfileManager.DeserializeProfile(File.ReadAllBytes(Path.Combine(game.DataFolder, "Profile", "profile")));
        Assert.Equal(4, saved.Studio!.Player.AvatarID);
        Assert.Equal(Pixelmarch.Game.UI.Art.Faces.AvatarPath(4), screen.AvatarImage.SpritePath);
        // One frame lets the room's panel behind the settings take over the new picture.
        game.Frame();
        Assert.Equal(Pixelmarch.Game.UI.Art.Faces.AvatarPath(4), game.Find<VitalsPanelController>().Avatar.SpritePath);
    }

    /// <summary>
    /// An empty commit drops the whole bracket, not just the number inside it.
    /// </summary>
    [Theory]
    [InlineData("en_US", "0123456789ab", "Version 2.4.1 (commit 0123456789ab)")]
    [InlineData("ru_RU", "0123456789ab", "Версия 2.4.1 (сборка 0123456789ab)")]
    [InlineData("en_US", "", "Version 2.4.1")]
    public void The_about_tab_names_the_version_and_the_commit_of_the_build(string language, string commit, string shown)
    {
        using var game = GameHarness.InRoom(language);
        // The version and commit are set before the settings open, so the tab is filled from them.
        game.Platform.Version = "2.4.1";
        game.Platform.Commit = commit;
        OpenSettings(game);
        game.Click("SetPage3");
        Assert.True(game.IsShown(shown), string.Join(" | ", game.Labels));
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_about_tab_gives_the_version_the_credits_and_the_licences_of_what_the_game_ships_and_no_web_link(string language)
    {
        using var game = GameHarness.InRoom(language: language);
        OpenSettings(game);
        game.Click("SetPage" + (int)SettingTab.Autors);
        Assert.True(game.IsShown(game.Session.Localize("version_text", game.Platform.Version)));
        Assert.True(game.IsShown(game.Session.Localize("about_credits")));
        var licences = game.Session.Localize("about_licences");
        Assert.True(game.IsShown(licences));
        // The whole text was found on the screen above, so looking for the names in the string is
        // enough to know that they are shown.
        foreach (var shipped in new[] { "DejaVu", "raylib", "Raylib-cs", ".NET" }) Assert.Contains(shipped, licences);
        Assert.Null(game.FindObject("OpenSite"));
        // Looks through the visible labels as well as for the button, so an address written as
        // plain text fails too.
        Assert.DoesNotContain(game.Labels, l => l.Contains("http", StringComparison.Ordinal) || l.Contains(".example", StringComparison.Ordinal));
        game.AssertScreenFinished();
    }

    [Fact]
    public void The_achievement_view_shows_reached_ones_with_their_date_and_goes_back_to_the_settings()
    {
        using var game = GameHarness.InRoom();
        var social = SocialManager.Instance;
        // Four reports, two of which reach their goal. The other two stay short, at 2 of 5 and at
        // one fan below ten million, to show progress that is not yet a success.
        social.ReportAchievementProgress(AchievementType.FirstGameCreated, 1, null);
        social.ReportAchievementProgress(AchievementType.FansStage1, 100, null);
        social.ReportAchievementProgress(AchievementType.FewGamesCreated, 2, null);
        social.ReportAchievementProgress(AchievementType.FansStage4, 9_999_999, null);
        OpenSettings(game, "OpenSetting");
        game.Click("ShowAchievements");
        game.RunUntil(() => game.TryFind<AchievementsScreenController>() != null && game.CanClick("CloseAchievements"), 5, "the achievement view");
        var view = game.Find<AchievementsScreenController>();
        // Cards are made for unreached achievements too, which is why there are far more than the
        // four reported.
        Assert.Equal(21, view.Cards.Count);
        Assert.Equal(new[] { AchievementType.FirstGameCreated, AchievementType.FansStage1 }, view.Cards.Where(c => c.Reached).Select(c => c.Type));
        var first = view.Cards.Single(c => c.Type == AchievementType.FirstGameCreated);
        Assert.StartsWith("Reached on ", first.DateText.Text, StringComparison.Ordinal);
        Assert.Contains("2026", first.DateText.Text, StringComparison.Ordinal);
        var few = view.Cards.Single(c => c.Type == AchievementType.FewGamesCreated);
        Assert.Equal("2 / 5", few.ProgressText.Text);
        // 2 / 5 = 0.4, compared to three decimals because the fill is a float.
        Assert.Equal(0.4f, few.Progress.FillAmount, 3);
        // The longest count is written at the size of the others, not squeezed into its box.
        var fans = view.Cards.Single(c => c.Type == AchievementType.FansStage4);
        Assert.Equal("9,999,999 / 10,000,000", fans.ProgressText.Text);
        // The two sizes differ when a label shrinks its text to fit, so equality means the long
        // count had room.
        Assert.Equal(fans.ProgressText.FontSize, fans.ProgressText.UsedFontSize);
        Assert.True(game.IsShown("Reached: 2 of 21"));
        Assert.True(game.Studio.IsPaused);
        game.AssertScreenFinished();

        game.Key(Key.Escape);
        // Escape leads back to the tab the view was opened from, not to the profile tab that the
        // default button opens.
        game.RunUntil(() => game.TryFind<SettingsScreenController>() is { } s && s.CurrentTab == SettingTab.Settings && !TransitionController.InProgress, 5, "the settings again");
        Assert.Null(game.TryFind<AchievementsScreenController>());
    }

    [Fact]
    public void The_ranking_sorts_the_rivals_and_the_player_by_fans_and_colours_the_players_row()
    {
        using var game = GameHarness.InRoom();
        // Puts the player between the rivals with 42,000 and 18,000 fans, away from both ends, so
        // the place proves the sorting.
        game.Studio.Fans = 20000;
        // While the browser is still locked, the ranking opens as a screen of its own.
        game.Studio.Tutorials.BrowserPanelUnlocked = false;
        // A frame passes with the lock in place before the settings are opened, as the way the
        // ranking opens depends on it.
        game.Frame();
        OpenSettings(game, "OpenSetting");
        game.Click("OpenRanking");
        game.RunUntil(() => game.TryFind<LeaderboardController>() is { Rows.Count: > 0 } && game.CanClick("ShowLeaderboard"), 5, "the ranking");
        var ranking = game.Find<LeaderboardController>();
        Assert.Null(game.TryFind<BrowserScreenController>());
        Assert.Equal(13, ranking.Rows.Count);
        var followers = ranking.Rows.Select(r => r.Entity!.Followers).ToList();
        // Sorting the list again must change nothing, which means it is already in order from most
        // to fewest.
        Assert.Equal(followers.OrderByDescending(f => f), followers);
        var player = ranking.Rows.Single(r => r.Entity!.IsPlayer);
        // The number written in the row must agree with where the row stands, counted from 1.
        Assert.Equal(ranking.Rows.IndexOf(player) + 1, int.Parse(player.Position.Text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("8", player.Position.Text); // below 42,000, above 18,000
        Assert.Equal("Alex", player.NameLabel.Text);
        Assert.Equal(ranking.PlayerPanelColor, player.Background.Color);
        Assert.All(ranking.Rows.Where(r => r != player), r => Assert.NotEqual(ranking.PlayerPanelColor, r.Background.Color));
        Assert.Equal("Starlit Arcade", ranking.Rows[0].NameLabel.Text);
        Assert.Equal("Fans: 64,000,000", ranking.Rows[0].Followers.Text);
        game.AssertScreenFinished();

        // The leaderboard view is opened from the ranking and closed again, and is checked for its
        // finish in between.
        game.Click("ShowLeaderboard");
        game.RunUntil(() => game.TryFind<LeaderboardViewController>() != null && game.CanClick("CloseLeaderboard"), 5, "the leaderboard view");
        game.AssertScreenFinished();
        game.Click("CloseLeaderboard");
        game.RunUntil(() => game.TryFind<LeaderboardViewController>() == null && !TransitionController.InProgress, 5, "the view to close");
    }

    [Fact]
    public void The_saves_screen_removes_the_profile_after_its_confirmation_and_keeps_settings_and_achievements()
    {
        using var game = GameHarness.InRoom();
        // Gives the account file an entry, so that its survival can be checked once the profile is
        // removed.
        SocialManager.Instance.ReportAchievementProgress(AchievementType.FirstGameCreated, 1, null);
        // Writes the settings file explicitly, because no setting is changed here and the end of
        // the test expects the file.
        game.Session.SaveSettings();
        game.Restart();
        game.WaitForMenu();
        Assert.NotNull(game.Session.Profile);
        game.Click("SavesButton");
        // SettingScreenController is the saves screen. It differs by one letter from
        // SettingsScreenController, the settings.
        game.RunUntil(() => game.TryFind<SettingScreenController>() != null && game.CanClick("ShowRemoveConfirmation"), 5, "the saves screen");
        Assert.True(game.IsShown("Alex"));
        // This notice belongs to the signed-out state, which has its own test below, and must be
        // absent while signed in.
        Assert.Null(game.FindObject("Catastrophic"));
        // The career at a glance: its date, money and level, and the time it was played (the room was open for a
        // second or so before the restart) with the day it was saved.
        var studio = game.Session.Profile!.Studio!;
        Assert.InRange(studio.PlayedSeconds, 0.5, 600);
        Assert.True(game.IsShown($"Date {new GameTime(studio.Timeline.CurrentTime)}  ·  {Format.Money(game.Session.Texts, studio.Capital)}  ·  Level {studio.Player.Level}"));
        // The save time is turned into local time, as on the screen. Near midnight the day could
        // differ otherwise.
        var saved = game.Session.Profile.LastSaveTime.ToLocalTime();
        Assert.True(game.IsShown($"Time played: 0:00  ·  saved {saved.Day:00}/{saved.Month:00}/{saved.Year}"));
        game.AssertScreenFinished();

        game.Click("ShowRemoveConfirmation");
        // Escape takes away the confirmation and leaves both the screen and the profile, so a
        // cancelled removal costs nothing.
        game.Key(Key.Escape); // the confirmation goes first
        Assert.NotNull(game.TryFind<SettingScreenController>());
        Assert.NotNull(game.Session.Profile);
        game.Click("ShowRemoveConfirmation");
        Assert.True(game.IsShown("Delete Alex's career for good? The studio, its games and its progress will be lost. Your settings and achievements stay."));
        game.Click("RemoveProfile");
        game.RunUntil(() => game.TryFind<SettingScreenController>() == null, 5, "the saves screen to close");
        // The career must go from memory and from disk, while the settings and the achievements in
        // their own files remain.
        Assert.Null(game.Session.Profile);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "Profile", "profile")));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "settings")));
        Assert.Contains("pm2.games.first", File.ReadAllText(Path.Combine(game.DataFolder, LocalAccount.FileName)));
        // With no profile left, the menu has to offer a new game, which it may take a moment to
        // show.
        game.RunUntil(() => game.IsShown("New game"), 2, "the menu's new game");
    }

    [Fact]
    public void Signed_out_the_saves_screen_says_the_career_is_kept_on_this_computer()
    {
        // Runs in Russian, so the check for a finished screen covers the notice in that language.
        using var game = GameHarness.InRoom(language: "ru_RU");
        game.Restart();
        game.WaitForMenu();
        // Signed out before the screen opens, so the notice is there from the start.
        SocialManager.Instance.SignOut();
        game.Click("SavesButton");
        game.RunUntil(() => game.TryFind<SettingScreenController>() != null && game.CanClick("ShowRemoveConfirmation"), 5, "the saves screen");
        Assert.NotNull(game.FindObject("Catastrophic"));
        game.AssertScreenFinished();
    }
}
