namespace Pixelmarch.Game.UI;

/// <summary>The concept screen's key.</summary>
public static class ConceptScreens
{
    extension(ScreenType)
    {
        /// <summary>The concept screen: a new game's name, size, genre, thematics, platform and engine.</summary>
        public static ScreenType Concept => new("Concept");
    }
}
