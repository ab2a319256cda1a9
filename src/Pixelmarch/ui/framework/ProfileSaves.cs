using Pixelmarch.Core;

namespace Pixelmarch.Game;

/// <summary>How a screen saves the career at its save points, through its context.</summary>
public static class ProfileSaves
{
    extension(SceneContext context)
    {
        /// <summary>
        /// Saves the session's profile now (or hands it to the background writer); a failure is told to the player
        /// and never thrown. The profile's file belongs to the process (the profile manager keeps its name and the
        /// save health), so the one saver of the process writes it.
        /// </summary>
        public void SaveProfile(string reason) => App.SaveProfileSafely(reason);
    }
}
