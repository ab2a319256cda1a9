using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine.UI;

/// <summary>How a graphic is drawn: as designed, in grey (locked things), or highlighted above everything (tutorials).</summary>
public enum Material { Default = 0, Grayscale = 1, Highlight = 2 }

/// <summary>What a graphic needs while drawing: the filtered renderer and the canvas-to-window mapping.</summary>
public sealed class DrawContext
{
    internal DrawContext() { }
    /// <summary>Draw through this: it applies the group alpha and the material.</summary>
    public FilteredRenderer Renderer { get; } = new();
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; internal set; } = 1f;

    public RectF ToWindow(RectF canvas) => new(canvas.X * Scale, canvas.Y * Scale, canvas.Width * Scale, canvas.Height * Scale);
    public Vector2 ToWindow(Vector2 canvas) => canvas * Scale;
}

/// <summary>A component that draws into its object's rect and can be the target of the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Multiplied into the colour while drawing; buttons use it for their hover/pressed/disabled looks.</summary>
    public Color Tint { get; set; } = Color.White;
    /// <summary>Whether the pointer can hit this graphic (and so it catches clicks for the objects below).</summary>
    public bool RaycastTarget { get; set; } = true;
    public Material Material { get; set; } = Material.Default;

    /// <summary>The colour after the tint.</summary>
    public Color EffectiveColor => Multiply(Color, Tint);

    public static Color Multiply(Color a, Color b) => b == Color.White ? a
        : new Color((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Draws the graphic at its object's <see cref="RectTransform.WorldRect"/>.</summary>
    protected internal abstract void Draw(DrawContext context);
}

/// <summary>Alpha for a subtree, whether its graphics take pointer input, and whether its controls are interactable.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>When false, the pointer passes through this subtree to what lies below.</summary>
    public bool BlocksInput { get; set; } = true;
    public bool Interactable { get; set; } = true;
}

/// <summary>Clips the drawing and the hit testing of the children to this object's rect.</summary>
public sealed class RectMask : Component { }
