namespace Pixelmarch.Game.UI;

/// <summary>The freelance page's key.</summary>
public static class FreelancePage
{
    extension(PanelType)
    {
        /// <summary>The freelance board.</summary>
        public static PanelType Freelance => new("Freelance");
    }
}
