namespace Pixelmarch.Game.UI;

/// <summary>The stage screen's key.</summary>
public static class CreateScreens
{
    extension(ScreenType)
    {
        /// <summary>The development stage screen (priorities, workers, engine features of the next stage).</summary>
        public static ScreenType Create => new("Create");
    }
}
