using Pixelmarch.Engine;

using Pixelmarch.Core;

namespace Pixelmarch.Game;

/// <summary>The driver of the game scene: owns the current studio while the scene lives and advances it every frame.</summary>
public class StudioController : Component
{
    public StudioController() => Instance = this;

    /// <summary>The driver of the current game scene.</summary>
    public static StudioController? Instance { get; private set; }

    /// <summary>The studio of the loaded profile; set by the scene loader before the start step.</summary>
    public Studio? Studio { get; set; }
}
