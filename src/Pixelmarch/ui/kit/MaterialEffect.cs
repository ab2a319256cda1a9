using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Draws a scene object and everything under it (itself only with <see cref="IncludeSelf"/>) with one
/// material while switched on; switching off gives every graphic it changed its previous material back.
/// Graphics made after a switch are taken in at the next one. The twins <see cref="UIHighlighter"/> and
/// <see cref="UIBlackAndWhiter"/> differ only in the material.
/// </summary>
public abstract class MaterialEffect : Component
{
    private readonly Dictionary<Graphic, Material> previous = new();
    private bool effectEnabled;
    private bool includeSelf = true;
    private bool appliedIncludeSelf = true;

    protected abstract Material EffectMaterial { get; }

    /// <summary>The effect is on; setting the value it has changes nothing.</summary>
    public bool EffectEnabled
    {
        get => effectEnabled;
        set
        {
            if (effectEnabled == value) return;
            effectEnabled = value;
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

    /// <summary>The graphics currently switched by this effect.</summary>
    public int AffectedCount => previous.Count;

    private void Refresh()
    {
        if (appliedIncludeSelf != includeSelf)
        {
            Restore();
            appliedIncludeSelf = includeSelf;
        }
        if (effectEnabled) Apply();
        else Restore();
    }

    private void Apply()
    {
        foreach (var graphic in Object.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (!includeSelf && graphic.Object == Object) continue;
            if (previous.ContainsKey(graphic)) continue;
            previous[graphic] = graphic.Material;
            graphic.Material = EffectMaterial;
        }
    }

    private void Restore()
    {
        foreach (var (graphic, material) in previous)
        {
            // Another effect may have taken the graphic over meanwhile; its look stays then.
            if (!graphic.IsDestroyed && graphic.Material == EffectMaterial) graphic.Material = material;
        }
        previous.Clear();
    }

    protected override void OnDestroy() => Restore();
}

/// <summary>Draws an object above the tutorial shade: the selection of a tutorial popup.</summary>
public sealed class UIHighlighter : MaterialEffect
{
    protected override Material EffectMaterial => Material.Highlight;
}
