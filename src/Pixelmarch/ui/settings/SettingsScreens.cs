namespace Pixelmarch.Game.UI;

/// <summary>The settings feature's screens.</summary>
public static class SettingsScreens
{
    extension(ScreenType)
    {
        /// <summary>The settings screen (profile, ranking, settings and authors tabs).</summary>
        public static ScreenType Setting => new("Setting");
        /// <summary>The game services' view of the player's achievements.</summary>
        public static ScreenType Achievements => new("Achievements");
        /// <summary>The game services' leaderboard view.</summary>
        public static ScreenType Leaderboard => new("Leaderboard");
        /// <summary>The ranking of studios by fans (also a page of the in-game browser).</summary>
        public static ScreenType Ranking => new("Ranking");
    }
}
