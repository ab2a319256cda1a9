using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Shows an object (and, with <see cref="IncludeSelf"/>, itself) in grey while enabled: every graphic below
/// remembers its material and takes the grey one; switching off gives each its material back. Used for the
/// buttons of locked pages.
/// </summary>
public sealed class UIBlackAndWhiter : Component
{
    private readonly Dictionary<Graphic, Material> previous = new();
    private bool enabledEffect;
    private bool includeSelf = true;
    private bool appliedIncludeSelf = true;

    /// <summary>The grey look is on.</summary>
    public bool EffectEnabled
    {
        get => enabledEffect;
        set
        {
            if (enabledEffect == value) return;
            enabledEffect = value;
            Refresh();
        }
    }

    public bool IncludeSelf
    {
        get => includeSelf;
        set
        {
            if (includeSelf == value) return;
            includeSelf = value;
            Refresh();
        }
    }

    private void Refresh()
    {
        if (appliedIncludeSelf != includeSelf)
        {
            Restore();
            appliedIncludeSelf = includeSelf;
        }
        if (enabledEffect) Apply();
        else Restore();
    }

    private void Apply()
    {
        foreach (var graphic in Object.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (!includeSelf && graphic.Object == Object) continue;
            if (previous.ContainsKey(graphic)) continue;
            previous[graphic] = graphic.Material;
            graphic.Material = Material.Grayscale;
        }
    }

    private void Restore()
    {
        foreach (var (graphic, material) in previous)
            if (!graphic.IsDestroyed) graphic.Material = material;
        previous.Clear();
    }
}
