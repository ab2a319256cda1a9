using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game;
using Pixelmarch.Game.UI;
using Pixelmarch.Tests.Harness;

namespace Pixelmarch.Tests.Shell;

/// <summary>
/// Whole games booted and played at the same moment on two threads, each with the running-game values of its own
/// (as every headless test has): neither sees the other's session, profile, language, scenes, scene change or log.
/// </summary>
public class GamesSideBySideTests
{
    private sealed record Seen(string Player, string? ProcessPlayer, bool OwnSession, bool OwnContext, string Language,
        string? ProfileFile, int Errors, string? Failure);

    [Fact]
    public void Two_games_played_at_once_keep_their_session_profile_language_scenes_and_log()
    {
        using var together = new Barrier(2);
        void Meet()
        {
            if (!together.SignalAndWait(TimeSpan.FromMinutes(3))) throw new TimeoutException("The other game never came.");
        }

        Seen Play(string player, int avatar, string language, int seed)
        {
            AmbientValues.BeginOwn();
            try
            {
                using var game = new GameHarness(seed: seed, language: language);
                Meet();
                // Both menus stand and both scene changes run at once.
                game.StartNewGame(player, avatar);
                Meet();
                game.SkipToRoom();
                game.Run(2);
                App.SaveProfileSafely("test");
                // Written into this game's own data folder, and read back from there.
                var file = Path.Combine(game.DataFolder, App.ProfileFolder, ProfileManager.CurrentProfileName);
                var saved = File.Exists(file) ? ProfileManager.LoadLocalProfile()?.Studio?.Player.Name : null;
                return new Seen(game.Studio.Player.Name!, App.Profile?.Studio?.Player.Name, ReferenceEquals(App.Session, game.Session),
                    ReferenceEquals(SceneContext.Current?.Session, game.Session), Pixelmarch.Game.Language.Instance.GetCurrentLanguage(),
                    saved, game.Log.Errors.Count(), null);
            }
            catch (Exception e)
            {
                together.RemoveParticipant();
                return new Seen("", null, false, false, "", null, 0, e.ToString());
            }
        }

        var english = Task.Factory.StartNew(() => Play("Alex", 0, "en_US", 101), TaskCreationOptions.LongRunning);
        var russian = Task.Factory.StartNew(() => Play("Boris", 1, "ru_RU", 202), TaskCreationOptions.LongRunning);
        var a = english.Result;
        var b = russian.Result;

        Assert.Null(a.Failure);
        Assert.Null(b.Failure);
        Assert.Equal(new Seen("Alex", "Alex", true, true, "en_US", "Alex", 0, null), a);
        Assert.Equal(new Seen("Boris", "Boris", true, true, "ru_RU", "Boris", 0, null), b);
    }
}
