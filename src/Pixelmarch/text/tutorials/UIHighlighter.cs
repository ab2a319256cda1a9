using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game;

/// <summary>
/// Draws a scene object and everything under it above the tutorial shade while switched on, and gives every
/// graphic it changed its previous material back when switched off. Graphics made later (children built
/// after the switch) are taken in at the next switch.
/// </summary>
public sealed class UIHighlighter : Component
{
    private readonly Dictionary<Graphic, Material> previous = new();
    private bool effectEnabled;
    private bool includeSelf = true;
    private bool appliedIncludeSelf = true;

    private const Material EffectMaterial = Material.Highlight;

    /// <summary>
    /// The effect is on. (This hides the component's own enabled flag, which the effect does not use: it
    /// has no per-frame work.)
    /// </summary>
    public new bool Enabled
    {
        get => effectEnabled;
        set
        {
            if (effectEnabled == value) return;
            effectEnabled = value;
            Refresh();
        }
    }

    /// <summary>The object's own graphics are affected too, not only its descendants'.</summary>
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

    public void Refresh()
    {
        if (appliedIncludeSelf != includeSelf)
        {
            RestoreAll();
            appliedIncludeSelf = includeSelf;
        }
        if (effectEnabled) ApplyAll();
        else RestoreAll();
    }

    private void ApplyAll()
    {
        foreach (var graphic in Object.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            if (previous.ContainsKey(graphic)) continue;
            if (!includeSelf && graphic.Object == Object) continue;
            previous[graphic] = graphic.Material;
            graphic.Material = EffectMaterial;
        }
    }

    private void RestoreAll()
    {
        foreach (var (graphic, material) in previous)
        {
            // Another effect may have taken the graphic over meanwhile; leave its look alone then.
            if (!graphic.IsDestroyed && graphic.Material == EffectMaterial) graphic.Material = material;
        }
        previous.Clear();
    }

    protected override void OnDestroy() => RestoreAll();
}
