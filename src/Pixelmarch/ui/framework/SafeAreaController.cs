using System.Globalization;
using System.Numerics;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Game.UI;

/// <summary>
/// Fits a full-screen rect to the device's safe area (the whole window on the desktop), or to a simulated
/// device's when <see cref="Sim"/> is set, whenever it changes.
/// </summary>
public sealed class SafeAreaController : Component
{
    public enum SimDevice { None = 0, iPhoneX = 1, iPhoneXsMax = 2 }

    /// <summary>The simulated device of the development tool.</summary>
    public static SimDevice Sim
    {
        get => sim.Value;
        set => sim.Value = value;
    }

    /// <summary>The running game's simulated device (the process's; a headless test's own).</summary>
    private static readonly Pixelmarch.Engine.Services.Ambient<SimDevice> sim = new(() => SimDevice.None);

    // Normalised safe areas (x, y, width, height) measured from the bottom-left, portrait and landscape.
    private static readonly Dictionary<SimDevice, (RectF Portrait, RectF Landscape)> Devices = new()
    {
        [SimDevice.iPhoneX] = (new RectF(0, 0.04187192f, 1, 0.9039409f), new RectF(0.054187194f, 0.056f, 0.89162564f, 0.944f)),
        [SimDevice.iPhoneXsMax] = (new RectF(0, 0.03794643f, 1, 0.9129464f), new RectF(0.04910714f, 0.050724637f, 0.90178573f, 0.9492754f)),
    };

    private RectF lastSafeArea;
    private bool applied;

    public bool ConformX { get; set; } = true;
    public bool ConformY { get; set; } = true;
    public bool AndroidIgnoreBottomSafeArea { get; set; } = true;
    /// <summary>Kept for the other mobile platform; not consulted.</summary>
    public bool IphoneIgnoreBottomSafeArea { get; set; } = true;

    public RectF LastSafeArea => lastSafeArea;

    protected override void Awake() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var safe = GetSafeArea();
        if (applied && safe == lastSafeArea) return;
        ApplySafeArea(safe);
    }

    /// <summary>The safe area in window pixels, measured from the bottom-left like a device reports it.</summary>
    public static RectF GetSafeArea()
    {
        float w = Screen.Width, h = Screen.Height;
        if (Sim != SimDevice.None && Devices.TryGetValue(Sim, out var device))
        {
            var n = w < h ? device.Portrait : device.Landscape;
            return new RectF(n.X * w, n.Y * h, n.Width * w, n.Height * h);
        }
        var top = Screen.SafeArea;
        return new RectF(top.X, h - top.Bottom, top.Width, top.Height);
    }

    private void ApplySafeArea(RectF r)
    {
        lastSafeArea = r;
        applied = true;
        float w = Screen.Width, h = Screen.Height;
        if (!ConformX) r = r with { X = 0, Width = w };
        if (!ConformY) r = r with { Y = 0, Height = h };
        var rect = Rect;
        // Anchors here are measured from the top-left: the device's lower edge is the anchors' maximum y.
        if (!AndroidIgnoreBottomSafeArea)
        {
            rect.AnchorMin = rect.AnchorMin with { X = r.X / w };
            rect.AnchorMax = rect.AnchorMax with { Y = 1 - r.Y / h };
        }
        rect.AnchorMax = rect.AnchorMax with { X = (r.X + r.Width) / w };
        rect.AnchorMin = rect.AnchorMin with { Y = 1 - (r.Y + r.Height) / h };
        Log.Info(string.Format(CultureInfo.InvariantCulture,
            "New safe area applied to {0}: x={1}, y={2}, w={3}, h={4} on full extents w={5}, h={6}",
            Object.Name, r.X, r.Y, r.Width, r.Height, w, h));
    }
}
