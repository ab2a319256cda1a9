using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Shows an object (and, with <see cref="MaterialEffect.IncludeSelf"/>, itself) in grey while enabled: every
/// graphic below remembers its material and takes the grey one; switching off gives each its material back.
/// Used for the buttons of locked pages.
/// </summary>
public sealed class UIBlackAndWhiter : MaterialEffect
{
    protected override Material EffectMaterial => Material.Grayscale;
}
