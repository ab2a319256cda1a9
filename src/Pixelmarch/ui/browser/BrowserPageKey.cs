namespace Pixelmarch.Game.UI;

/// <summary>The browser page's key.</summary>
public static class BrowserPageKey
{
    extension(PanelType)
    {
        /// <summary>The in-game browser.</summary>
        public static PanelType Browser => new("Browser");
    }
}
