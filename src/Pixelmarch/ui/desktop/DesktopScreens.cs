namespace Pixelmarch.Game.UI;

/// <summary>The desktop's screens.</summary>
public static class DesktopScreens
{
    extension(ScreenType)
    {
        /// <summary>The pause menu Esc opens when nothing else is open.</summary>
        public static ScreenType PauseMenu => new("PauseMenu");
        /// <summary>The list of the game's keys (F10).</summary>
        public static ScreenType Help => new("Help");
    }
}
