namespace Pixelmarch.Game.UI;

/// <summary>The games page's key.</summary>
public static class GamesPage
{
    extension(PanelType)
    {
        /// <summary>The games page: the game in development, releases and statistics.</summary>
        public static PanelType Game => new("Game");
    }
}
