using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game;

/// <summary>Hands the profile's studio to the studio driver of the game scene and starts it, before the driver's start step.</summary>
public sealed class LoaderController : Component
{
    // Start, not Awake: the driver is created after the loader, and the loader's start runs before the driver's.
    protected override void Start()
    {
        var driver = Object.Scene?.FindObjectOfType<StudioController>() ?? SceneObject.FindObjectOfType<StudioController>();
        var studio = App.Profile?.Studio;
        if (driver == null || studio == null)
        {
            Log.Error("The game scene cannot start: " + (driver == null ? "no studio driver" : "no profile with a studio") + ".");
            Destroy(Object);
            return;
        }
        driver.Studio = studio;
        studio.Init();
        Destroy(Object);
    }
}
