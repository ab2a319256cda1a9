namespace Pixelmarch.Game.UI;

/// <summary>The knowledge page's key.</summary>
public static class KnowledgePage
{
    extension(PanelType)
    {
        /// <summary>The knowledge page: skills, thematics and engine features.</summary>
        public static PanelType Knowledge => new("Knowledge");
    }
}
