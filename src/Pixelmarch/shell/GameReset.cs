using Pixelmarch.Core;
using Pixelmarch.Game.UI;
using PixelmarchOld;

namespace Pixelmarch.Game;

/// <summary>Puts the process-wide state of the game back to how a fresh process finds it.</summary>
internal static class GameReset
{
    /// <summary>
    /// Forgets the application state, the settings, the start-up, the language service, the first-generation
    /// record and the scene-change state, so the next boot behaves like the start of a new process (tests).
    /// </summary>
    internal static void ForTests()
    {
        SceneContext.ResetAll();
        MiniGameService.Clear();
        MiniGameService.IsEnabled = () => true;
        StartupController.Reset();
        StartupObject.Reset();
        App.Profile = null;
        App.ResetSettings();
        Language.ResetInstance();
        OldSave.Reset();
        SaveHealth.Reset();
        ProfileManager.ForgetTrustedFile();
        ProfileManager.CurrentProfileName = ProfileManager.DefaultProfileName;
        Boot.LanguageOverride = null;
        Boot.DeveloperTools = false;
        TransitionController.ResetForTests();
        SafeAreaController.Sim = SafeAreaController.SimDevice.None;
        Config.Reload();
        TutorialManager.RestoreButtonsState();
        Pixelmarch.Social.SocialManager.Reset();
        Pixelmarch.Game.AchievementReports.Reporter = null;
    }
}
