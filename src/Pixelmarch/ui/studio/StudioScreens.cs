namespace Pixelmarch.Game.UI;

/// <summary>The studio feature's screens.</summary>
public static class StudioScreens
{
    extension(ScreenType)
    {
        /// <summary>The card pack of a finished candidate search.</summary>
        public static ScreenType CardPack => new("CardPack");
        /// <summary>The studio's own pages (studio manager, recruitment) while the in-game browser does not host them.</summary>
        public static ScreenType StudioPages => new("StudioPages");
        /// <summary>The founding of the studio after the studio offer.</summary>
        public static ScreenType CreateStudio => new("CreateStudio");
    }
}
