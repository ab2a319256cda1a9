namespace Pixelmarch.Game;

/// <summary>The scene's driver, through its context.</summary>
public static class DriverContext
{
    extension(SceneContext context)
    {
        /// <summary>The driver of the game scene (null in a scene without one).</summary>
        public StudioController? Driver => context.Slot<StudioController>();
    }
}
