using System.Numerics;
using Pixelmarch.Engine.Rendering;

namespace Pixelmarch.Engine;

/// <summary>
/// The window and the reference canvas. The canvas is 1280×720 units scaled uniformly by
/// min(width / 1280, height / 720); on another aspect ratio the canvas expands along the longer axis
/// (no letterbox bars), so anchored layouts reach every edge of the window.
/// </summary>
public static class Screen
{
    public const float ReferenceWidth = ScreenState.ReferenceWidth;
    public const float ReferenceHeight = ScreenState.ReferenceHeight;

    private static ScreenState Now => EngineHost.Current?.Screen ?? ScreenState.Idle;

    /// <summary>Window width in pixels.</summary>
    public static int Width => Now.Width;
    public static int Height => Now.Height;
    /// <summary>Window pixels per canvas unit.</summary>
    public static float CanvasScale => Now.CanvasScale;
    /// <summary>Canvas size in canvas units (at least 1280×720 in one axis, expanded in the other).</summary>
    public static Vector2 CanvasSize => Now.CanvasSize;
    /// <summary>The device's safe area in window pixels; the whole window unless the backend says otherwise.</summary>
    public static RectF SafeArea
    {
        get => Now.SafeArea;
        set => Now.SafeArea = value;
    }

    public static bool FullScreen
    {
        get => Now.FullScreen;
        set => Now.FullScreen = value;
    }

    public static Vector2 WindowToCanvas(Vector2 window) => Now.WindowToCanvas(window);
    public static Vector2 CanvasToWindow(Vector2 canvas) => Now.CanvasToWindow(canvas);
}

/// <summary>One host's window and canvas (the facade <see cref="Screen"/> reads the running host's).</summary>
public sealed class ScreenState
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>The screen of a thread that runs no host: the reference window.</summary>
    [ThreadStatic] private static ScreenState? idle;
    internal static ScreenState Idle => idle ??= new ScreenState();

    public int Width { get; private set; } = (int)ReferenceWidth;
    public int Height { get; private set; } = (int)ReferenceHeight;
    public float CanvasScale { get; private set; } = 1f;
    public Vector2 CanvasSize { get; private set; } = new(ReferenceWidth, ReferenceHeight);
    public RectF SafeArea { get; set; } = new(0, 0, ReferenceWidth, ReferenceHeight);
    public bool FullScreen { get; set; }

    /// <summary>Updates the window size; returns true when it changed.</summary>
    internal bool SetWindowSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return false;
        bool safeWasFull = SafeArea == new RectF(0, 0, Width, Height);
        Width = width;
        Height = height;
        CanvasScale = Math.Min(width / ReferenceWidth, height / ReferenceHeight);
        CanvasSize = new Vector2(width / CanvasScale, height / CanvasScale);
        if (safeWasFull) SafeArea = new RectF(0, 0, width, height);
        return true;
    }

    public Vector2 WindowToCanvas(Vector2 window) => window / CanvasScale;
    public Vector2 CanvasToWindow(Vector2 canvas) => canvas * CanvasScale;
}
