/*
 * Plays the start of the game the way a player does, from the splash through the menu and the
 * new-profile steps into the game scene, and checks what is shown, logged and saved. Each test
 * owns a GameHarness for its whole length and steers it by named clicks, typed text and simulated
 * time. A plain harness starts the game itself; a test that must first put files in place passes
 * boot: false, writes them, and only then calls Boot. Restart brings the game up again over the
 * same data, so what a test finds afterwards has come through the save files.
 */
using Pixelmarch.Core;
using Key = Pixelmarch.Engine.Key;
using Pixelmarch.Engine.Services;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game;
using Pixelmarch.Game.Alerts;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

public class ShellScenarioTests
{
    private static NewProfileScreenController NewProfile(GameHarness game) => game.Find<NewProfileScreenController>();

    /// <summary>
    /// Needs the menu to be up and no profile to exist: with a profile, Play goes to the game scene
    /// instead of the avatar step. Avatar 4, for instance, clicks "SelectAvatar4", and Next then
    /// leads to the name step.
    /// </summary>
    private static void OpenNameStep(GameHarness game, int avatar = 0)
    {
        game.Click("PlayGameClicked");
        game.Click("SelectAvatar" + avatar);
        game.Click("Next");
    }

    [Fact]
    public void A_new_profile_from_the_menu_enters_the_game_scene_and_meets_the_welcome_then_the_tutorial_offer()
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        Assert.True(game.IsShown(game.Session.Localize("new_game")));
        game.Click("PlayGameClicked");
        Assert.True(game.IsShown(game.Session.Localize("choose_avatar")));
        game.Click("SelectAvatar4");
        var screen = NewProfile(game);
        Assert.Equal(4, screen.Avatar);
        // Alpha is a 0 to 255 value, so one step is about 0.004; comparing to two decimals keeps
        // that rounding from failing the check.
        Assert.Equal(1f, screen.AvatarImages[4].Color.A / 255f, 2);
        Assert.Equal(NewProfileScreenController.UnselectedAvatarOpacity, screen.AvatarImages[0].Color.A / 255f, 2);
        game.Click("Next");
        Assert.Equal(screen.AvatarImages[4].SpritePath, screen.NameScreenAvatar.SpritePath);

        // An empty name is refused as every refused click is: Start shakes and says why; the step stays, no profile.
        game.ClickRefused("Next");
        Assert.True(game.FindObject("Next")!.GetComponent<Pixelmarch.Game.UI.Shake>()!.Running);
        Assert.Equal(game.Session.Localize("profile_missing_name"), game.Tooltip);
        Assert.Equal(1, screen.Stage);
        Assert.Null(game.Session.Profile);
        // Enter must obey the same refusal as the button. The frame after it gives the game a
        // chance to react, so the two checks below don't pass merely because the key was not
        // handled yet.
        game.Key(Pixelmarch.Engine.Key.Enter);
        game.Frame();
        Assert.Equal(1, screen.Stage);
        Assert.Null(game.Session.Profile);
        game.Run(1);

        game.Type("A");
        game.Click("Next");
        Assert.Equal("A", game.Session.Profile!.Studio!.Player.Name);
        Assert.Equal(4, game.Session.Profile.Studio.Player.AvatarID);
        // Checked before waiting for the game scene: the profile is on disk as soon as the name is
        // accepted, not only once the game is running.
        Assert.True(File.Exists(Path.Combine(game.DataFolder, App.ProfileFolder, ProfileManager.DefaultProfileName)));
        game.WaitForGame();
        Assert.False(game.IsSceneLoaded(Boot.StartScene));
        Assert.Contains(game.Log.Entries, e => e.Message == "Transition to Game completed");

        // The welcome text takes the player's name as its argument, so "A" has to be passed to get
        // the exact text on screen. The tutorial offer is looked for only after this message is
        // confirmed.
        game.RunUntil(() => game.IsShown(game.Session.Localize("welcome_message", "A")), 2, "the welcome message");
        game.Click("OnConfirm");
        game.RunUntil(() => game.IsShown(game.Session.Localize("skip_tutorial_question")), 2, "the tutorial offer");
    }

    [Theory]
    [InlineData(Language.English, Language.Russian)]
    [InlineData(Language.Russian, Language.English)]
    public void A_damaged_dictionary_gives_the_menu_the_other_languages_texts_and_one_line_saying_so(string damaged, string shown)
    {
        // Not started yet, because the asset folder has to be replaced before the game reads its
        // texts.
        using var game = new GameHarness(boot: false, language: damaged);
        // The shipped assets, the chosen language's file cut off halfway through.
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        // The assets are copied under the harness's own data folder, so the damage never touches
        // the shipped files that other tests read.
        var root = Path.Combine(game.DataFolder, "assets-damaged");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(root, Path.GetRelativePath(shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var dictionary = Path.Combine(root, "Language", damaged + ".json");
        // Keeping the first 3000 bytes leaves JSON that breaks off before its end. The dictionary
        // must be longer than that, as the range throws on a shorter file.
        File.WriteAllBytes(dictionary, File.ReadAllBytes(dictionary)[..3000]);
        game.AssetRootOverride = root;

        game.Boot();
        game.WaitForMenu();

        // The expected texts come straight from the undamaged language's dictionary. Asking the
        // session to localize them would compare the game with itself and pass whichever language
        // it had picked.
        var texts = Language.ReadDictionary(shown).Dict;
        Assert.True(game.IsShown(texts["new_game"]!.Singular!), "the play button in the other language");
        var line = texts["texts_damaged_title"]!.Singular + ": " + texts["texts_damaged_text"]!.Singular;
        // The title and text must form one label, "title: text", and appear exactly once; a
        // repeated notice fails as well as a missing one.
        Assert.Single(game.Labels, label => label == line);
        Assert.DoesNotContain(game.Labels, label => label.EndsWith(Language.NotFoundSuffix, StringComparison.Ordinal));
        game.AssertNoOverflow();
        Assert.Empty(game.Log.Errors);
    }

    [Fact]
    public void A_letter_under_thousands_of_marks_is_cut_to_the_code_points_and_bytes_of_a_short_name()
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        OpenNameStep(game);
        // One character as the reader sees it, ten thousand code points.
        game.Type("a" + new string('\u0301', 9_999));
        var typed = NewProfile(game).NameField.Text;
        // Both characters used here take one UTF-16 unit each, so Length equals the number of code
        // points. The limit is the name's length in characters times the code points allowed for
        // each.
        Assert.True(typed.Length <= NewProfileScreenController.MaxNameLength * TextInput.CodePointsPerCharacter, $"{typed.Length} code points kept");
        // Normalizing to form D splits a composed "á" back into "a" and its mark, so the check
        // holds whether the field keeps the pair apart or joined.
        Assert.StartsWith("a\u0301", typed.Normalize(System.Text.NormalizationForm.FormD), StringComparison.Ordinal);
        game.Click("Next");
        game.WaitForGame();
        Assert.Equal(typed, game.Studio.Player.Name);
        // The save stays the size of any new career's (about 12 KiB), not 64.
        Assert.True(new FileInfo(Path.Combine(game.DataFolder, App.ProfileFolder, ProfileManager.DefaultProfileName)).Length < 16 * 1024);
    }

    /// <summary>
    /// One wide letter from each alphabet, so that a full-length name also puts the layout under
    /// strain.
    /// </summary>
    [Theory]
    [InlineData("W")]
    [InlineData("Ш")]
    public void The_name_takes_at_most_24_characters_and_fits_wherever_it_is_shown(string wide)
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        OpenNameStep(game);
        // Thirty letters are typed and the field keeps 24; the same 24 must then reach the studio
        // and, after the restart, the menu.
        game.Type(string.Concat(Enumerable.Repeat(wide, 30)));
        Assert.Equal(NewProfileScreenController.MaxNameLength, NewProfile(game).NameField.Text.Length);
        game.AssertNoOverflow();
        game.Click("Next");
        game.WaitForGame();
        Assert.Equal(new string(wide[0], 24), game.Studio.Player.Name);
        game.AssertNoOverflow();

        game.Restart();
        game.WaitForMenu();
        Assert.True(game.IsShown(new string(wide[0], 24)));
        game.AssertNoOverflow();
    }

    [Fact]
    public void A_waiting_first_generation_save_dresses_the_menu_in_glitch_until_the_wipe_notice_is_read()
    {
        using var game = new GameHarness(boot: false);
        var store = new FileKeyValueStore(game.KeyValueFile);
        // The values return at the end of the test: the two entries of CommonPackList become
        // CommonPacks of 2, and songPM becomes the PixelmarchMusic egg. Imported is false, so the
        // save still counts as waiting.
        store.SetString("SavesGame", "{\"Imported\":false,\"CommonPackList\":[{\"Type\":0,\"Price\":0},{\"Type\":0,\"Price\":1}],\"songPM\":true}");
        // Has to be written out before Boot, since the game reads the file and not this store
        // object.
        store.Save();
        game.Boot();
        game.WaitForMenu();
        var menu = game.Find<MenuScreenController>();
        Assert.True(menu.IsGlitched);
        Assert.NotNull(game.FindObject("GlitchOverlay"));
        Assert.True(game.IsShown("not_found"));
        Assert.False(menu.SavesButton.ButtonActive);

        game.Click("PlayGameClicked");
        var popup = game.Find<ProgressWipePopupController>();
        Assert.True(game.IsShown(game.Session.Localize("progress_wipe_title")));
        // The notice can't be closed at first. The button is still locked after 4.5 seconds and
        // works after 0.6 more, which places the unlocking between 4.5 and 5.1 seconds.
        game.Run(4.5f);
        Assert.False(game.CanClick("Close"));
        Assert.NotNull(game.FindObject("LockedContinueButton"));
        // Called directly, past the locked button, to show that the popup itself refuses to close
        // early.
        popup.Close();
        Assert.False(popup.IsDestroyed);
        game.Run(0.6f);
        game.Click("Close");
        Assert.False(menu.IsGlitched);
        Assert.Null(game.FindObject("GlitchOverlay"));
        Assert.True(game.IsShown(game.Session.Localize("saves")));

        // The first press only brought up the notice; with that read, the same button opens the
        // avatar step.
        game.Click("PlayGameClicked");
        Assert.True(game.IsShown(game.Session.Localize("choose_avatar")));
        game.Click("Next");
        game.Type("Old friend");
        game.Click("Next");
        Assert.Equal(2, game.Session.Profile!.Studio!.CommonPacks);
        Assert.True(game.Session.Profile.EligibleForWipeReward);
        Assert.True(game.Session.Profile.Other.Eggs.PixelmarchMusic);
    }

    [Theory]
    [InlineData("English", "en_US")]
    [InlineData("Russian", "ru_RU")]
    public void A_language_the_game_does_not_have_in_the_settings_is_replaced_by_the_system_choice(string system, string chosen)
    {
        using var game = new GameHarness(systemLanguage: system, boot: false);
        string settings = Path.Combine(game.DataFolder, "settings");
        // MusicEnabled is set to false as a marker: it must survive, which shows that only the
        // unknown language is replaced and not the whole settings file.
        File.WriteAllText(settings, "{\"MusicEnabled\":false,\"Language\":\"de_DE\"}");
        game.Boot();
        game.WaitForMenu();

        Assert.Equal(chosen, game.Session.Texts.GetCurrentLanguage());
        Assert.Empty(game.Log.Errors);
        game.AssertNoMissingTexts();
        game.Click("PlayGameClicked");
        Assert.True(game.IsShown(game.Session.Localize("choose_avatar")));
        // Read back from disk, because the replacement has to be saved and not just used for this
        // run.
        var saved = SaveJson.Deserialize<Settings>(File.ReadAllBytes(settings), "settings")!;
        Assert.Equal(chosen, saved.Language);
        Assert.False(saved.MusicEnabled);
    }

    /// <summary>
    /// The system language and the forced one differ in each case, so a log line naming the
    /// system's choice would fail.
    /// </summary>
    [Theory]
    [InlineData("English", "ru_RU")]
    [InlineData("Russian", "en_US")]
    public void The_start_up_log_names_the_language_the_game_runs_in(string system, string forced)
    {
        using var game = new GameHarness(systemLanguage: system, language: forced);
        game.WaitForMenu();

        Assert.Equal(forced, game.Session.Texts.GetCurrentLanguage());
        var named = game.Log.Entries.Where(e => e.Message.StartsWith("Language ", StringComparison.Ordinal)).Select(e => e.Message);
        Assert.Equal(new[] { "Language " + forced }, named);
    }

    [Fact]
    public void Pressing_play_twice_with_a_profile_starts_one_scene_load()
    {
        using var game = new GameHarness();
        game.StartNewGame();
        game.Restart();
        game.WaitForMenu();
        Assert.True(game.IsShown(game.Session.Localize("continue")));
        game.Click("PlayGameClicked");
        // A second press before the overlay covers the button (from then on the overlay takes the clicks).
        game.Find<MenuScreenController>().PlayGameClicked();
        Assert.False(game.CanClick("PlayGameClicked"));
        game.WaitForGame();
        // The extra second gives a second load, had one been started, time to show up in the log
        // and the scene list.
        game.Run(1);
        Assert.Single(game.Log.Entries, e => e.Message == "Transition to Game...");
        Assert.Single(game.Engine.Scenes.LoadedScenes, s => s.Name == Boot.GameScene);
    }

    [Fact]
    public void A_profile_that_arrives_while_the_menu_is_open_is_shown_within_half_a_second()
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        var profile = Profile.Create(game.Session, "Nadia", 3);
        profile.Studio!.StudioPlaceUnlocked = true;
        profile.Studio.StudioName = "Moon Games";
        // Set on the session behind the menu's back, with no click or reload, so the menu has to
        // notice the new profile by itself.
        game.Session.Profile = profile;
        game.Run(0.55f);
        Assert.True(game.IsShown("Nadia"));
        Assert.True(game.IsShown("Moon Games"));
        Assert.True(game.IsShown(game.Session.Localize("continue")));
        Assert.Equal(Pixelmarch.Game.UI.Art.Faces.AvatarPath(3), game.FindObject("AvatarImage")!.GetComponent<Image>()!.SpritePath);
    }

    [Fact]
    public void A_restart_loads_the_same_studio()
    {
        using var game = new GameHarness();
        game.StartNewGame("Robin", 5);
        // Several alerts can follow one another. The half second after each confirmation lets the
        // next one open before the loop looks again.
        while (AlertsController.IsAlertOpen)
        {
            game.Click("OnConfirm");
            game.Run(0.5f);
        }
        game.Run(30);
        var before = game.Studio;
        Assert.True(before.Timeline.CurrentTime > GameTime.Origin.TotalSeconds);
        // Plain values and a copied list are kept, so that nothing done to the old studio later
        // can change what is compared.
        double time = before.Timeline.CurrentTime, capital = before.Capital;
        float energy = before.Player.Energy;
        var shown = before.Tutorials.ShownTutorials.ToList();

        game.Restart();
        // A different object proves the studio was loaded anew; otherwise the comparisons below
        // would set it against itself.
        Assert.NotSame(before, game.Session.Profile!.Studio);
        game.WaitForMenu();
        Assert.True(game.IsShown("Robin"));
        Assert.True(game.IsShown(game.Session.Localize("freelancer")));
        game.Click("PlayGameClicked");
        game.WaitForGame();
        var after = game.Studio;
        // The clock runs on from the saved moment (a few frames of the scene change at most).
        Assert.InRange(after.Timeline.CurrentTime, time, time + 1);
        Assert.Equal(capital, after.Capital);
        Assert.Equal(energy, after.Player.Energy);
        Assert.Equal(5, after.Player.AvatarID);
        Assert.Equal(shown, after.Tutorials.ShownTutorials);
        Assert.Same(after, StudioController.Instance!.Studio);
        // No second welcome for a studio that has had its own.
        game.Run(1);
        Assert.False(game.IsShown(game.Session.Localize("welcome_message", "Robin")));
    }

    [Fact]
    public void A_change_of_focus_saves_the_profile()
    {
        using var game = new GameHarness();
        game.StartNewGame();
        var file = Path.Combine(game.DataFolder, App.ProfileFolder, ProfileManager.DefaultProfileName);
        var written = File.GetLastWriteTimeUtc(file);
        game.Studio.AddMoney(1234);
        game.Platform.RaiseFocus(false);
        // Loads the profile from its file, so the added money counts only if losing focus really
        // wrote it.
        Assert.Equal(game.Studio.Capital, ProfileManager.LoadLocalProfile()!.Studio!.Capital);
        // Two writes close together can carry the same time stamp, hence "not earlier"; the
        // capital above is the stronger proof.
        Assert.True(File.GetLastWriteTimeUtc(file) >= written);
    }

    [Fact]
    public void Switching_the_language_rebuilds_the_menu_in_the_other_language_and_keeps_the_choice()
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        Assert.True(game.IsShown("Новая игра") == false && game.IsShown("New game"));
        game.Click("SwitchLanguage");
        game.Frames(3);
        Assert.True(game.IsShown("Новая игра"));
        Assert.True(game.IsShown("Русский"));
        // Rebuilding the menu must replace the start scene and not leave a second one loaded
        // beside it.
        Assert.Single(game.Engine.Scenes.LoadedScenes, s => s.Name == Boot.StartScene);

        game.Restart();
        game.WaitForMenu();
        Assert.Equal(Language.Russian, game.Session.Settings.Language);
        Assert.True(game.IsShown("Новая игра"));
    }

    [Fact]
    public void The_language_of_the_command_line_wins_over_the_system_language()
    {
        using var game = new GameHarness(systemLanguage: "English", language: Language.Russian);
        game.WaitForMenu();
        Assert.True(game.IsShown("Новая игра"));
    }

    [Fact]
    public void Esc_leaves_the_new_profile_screen_and_Play_opens_it_again()
    {
        using var game = new GameHarness();
        game.WaitForMenu();
        game.Click("PlayGameClicked");
        game.Key(Key.Escape);
        Assert.Null(game.FindObject("NewProfileScreen"));
        Assert.True(game.CanClick("PlayGameClicked"));
        game.Click("PlayGameClicked");
        Assert.NotNull(game.FindObject("NewProfileScreen"));
        Assert.Null(game.Session.Profile);
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_start_screens_and_the_game_scene_are_finished_in_both_languages(string language)
    {
        using var game = new GameHarness(language: language);
        game.Run(0.5f);
        game.AssertScreenFinished();
        game.WaitForMenu();
        game.AssertScreenFinished();
        game.Click("PlayGameClicked");
        game.AssertScreenFinished();
        game.Click("Next");
        game.AssertScreenFinished();
        // A name in both alphabets makes each language's screens draw letters from the other one.
        game.Type("Кира Lee");
        game.Click("Next");
        game.WaitForGame();
        game.AssertScreenFinished();
        game.Restart();
        game.WaitForMenu();
        game.AssertScreenFinished();
    }

    [Fact]
    public void The_splash_leads_to_the_menu_through_the_transition_scene()
    {
        // There is no wait for the menu here, since the splash has to be caught while it is still
        // loaded.
        using var game = new GameHarness();
        Assert.True(game.IsSceneLoaded(Boot.SplashScene));
        // Stops a tenth of a second short of the splash's length, to show that the menu doesn't
        // come early.
        game.Run(Boot.SplashSeconds - 0.1f);
        Assert.False(game.IsSceneLoaded(Boot.StartScene));
        game.RunUntil(() => game.IsSceneLoaded(TransitionController.SceneName), 1, "the transition scene");
        Assert.Contains(game.Log.Entries, e => e.Message == "Transition to Start...");
        // While the overlay covers the view the splash goes and the menu comes.
        game.RunUntil(() => game.IsSceneLoaded(Boot.StartScene), 2, "the menu");
        Assert.False(game.IsSceneLoaded(Boot.SplashScene));
        var overlay = game.FindObject("TransitionOverlay");
        Assert.NotNull(overlay);
        // The scenes are swapped while the overlay is nearly opaque, so the player doesn't see the
        // change. Once the menu is ready, both the overlay and its scene must be gone.
        Assert.True(overlay!.GetComponent<CanvasGroup>()!.Alpha > 0.9f);
        game.WaitForMenu();
        Assert.False(game.IsSceneLoaded(TransitionController.SceneName));
        Assert.Null(game.FindObject("TransitionOverlay"));
        Assert.Contains(game.Log.Entries, e => e.Message == "Transition to Start completed");
        Assert.True(StartupController.IsInitialised);
    }
}
