using Pixelmarch.Core;
using Pixelmarch.Game.UI;
using PixelmarchOld;

namespace Pixelmarch.Game;

/// <summary>
/// Puts the running game's state back to how a fresh start finds it. In the headless tests that state is each test's
/// own (see <see cref="Pixelmarch.Engine.Services.AmbientValues"/>), so a reset touches no other test.
/// </summary>
internal static class GameReset
{
    /// <summary>The seed of both random sources after a reset, unless a test names its own.</summary>
    internal const int TestSeed = 12345;

    /// <summary>
    /// The one reset every test fixture starts (and ends) with: forgets the application state, the settings,
    /// the start-up, the language service, the first-generation record, the scene contexts of the thread's engine
    /// host and their services, its scene-change state and the save health, and seeds both random sources, so what
    /// runs next behaves like the start of a new game. The platform services (log, audio, data folder) are the
    /// fixture's own. Returns the fresh session, for the test to reach its balance data, texts and chance through.
    /// </summary>
    internal static GameSession ForTests(int seed = TestSeed)
    {
        // A fresh session: its balance data, texts, random sources (seeded), settings, profile and game-services
        // manager are new; nothing of the session before is reachable from it.
        var session = new GameSession(seed);
        App.Session = session;
        CandidateCards.Generator = null;
        CandidateCards.ResetWarning();
        SceneContext.ResetAll();
        StartupController.Reset();
        StartupObject.Reset();
        OldSave.Reset();
        SaveHealth.Reset();
        ProfileManager.ForgetTrustedFile();
        ProfileManager.CurrentProfileName = ProfileManager.DefaultProfileName;
        Boot.LanguageOverride = null;
        Boot.DeveloperTools = false;
        TransitionController.ResetForTests();
        SafeAreaController.Sim = SafeAreaController.SimDevice.None;
        TutorialManager.RestoreButtonsState();
        Pixelmarch.Game.AchievementReports.Reporter = null;
        return session;
    }
}
