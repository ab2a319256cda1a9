using System.Numerics;
using System.Text;

namespace Pixelmarch.Engine;

/// <summary>Keys the engine knows. Values are fixed so scripts and saved bindings stay stable.</summary>
public enum Key
{
    None = 0,
    Escape = 1, Enter = 2, Backspace = 3, Tab = 4, Space = 5,
    Left = 10, Right = 11, Up = 12, Down = 13, Home = 14, End = 15, Delete = 16, PageUp = 17, PageDown = 18,
    F1 = 21, F2 = 22, F3 = 23, F4 = 24, F5 = 25, F6 = 26, F7 = 27, F8 = 28, F9 = 29, F10 = 30, F11 = 31, F12 = 32,
    D0 = 40, D1 = 41, D2 = 42, D3 = 43, D4 = 44, D5 = 45, D6 = 46, D7 = 47, D8 = 48, D9 = 49,
    A = 65, B = 66, C = 67, D = 68, E = 69, F = 70, G = 71, H = 72, I = 73, J = 74, K = 75, L = 76, M = 77,
    N = 78, O = 79, P = 80, Q = 81, R = 82, S = 83, T = 84, U = 85, V = 86, W = 87, X = 88, Y = 89, Z = 90,
    LeftShift = 100,
}

/// <summary>A change of the primary pointer button during a frame.</summary>
public enum PointerEdge { Down = 0, Up = 1 }

/// <summary>
/// What the backend read from the devices during one frame. Reuse one instance and call
/// <see cref="Clear"/> after each frame. Positions are window pixels.
/// </summary>
public sealed class InputFrame
{
    public Vector2 PointerPosition { get; set; }
    /// <summary>False when the pointer has left the window (hover ends).</summary>
    public bool PointerInWindow { get; set; } = true;
    /// <summary>Presses and releases of the primary button this frame, in order; a press and a release in one frame is a click.</summary>
    public List<PointerEdge> PointerEdges { get; } = new();
    /// <summary>Wheel movement this frame; positive is away from the user (scroll up).</summary>
    public float Wheel { get; set; }
    public List<Key> KeysPressed { get; } = new();
    /// <summary>Keys held down during this frame. A level, not an edge: the backend sets it every frame.</summary>
    public HashSet<Key> KeysHeld { get; } = new();
    /// <summary>The secondary (right) pointer button is held down. A level the backend sets every frame.</summary>
    public bool SecondaryHeld { get; set; }
    /// <summary>Unicode text typed this frame (Cyrillic included).</summary>
    public StringBuilder TypedText { get; } = new();

    public void Clear()
    {
        PointerEdges.Clear();
        KeysPressed.Clear();
        TypedText.Clear();
        Wheel = 0;
    }
}

/// <summary>
/// The current frame's input of the host whose frame runs on this thread, for game code (keys) and widgets; each
/// <see cref="EngineHost"/> keeps its own (<see cref="InputState"/>) and these are its facade.
/// </summary>
public static class Input
{
    private static InputState Now => EngineHost.Current?.Input ?? InputState.Idle;

    /// <summary>Pointer position in canvas units.</summary>
    public static Vector2 PointerPosition => Now.PointerPosition;
    public static bool PointerHeld => Now.PointerHeld;
    public static bool GetKeyDown(Key key) => Now.KeysDownList.Contains(key);
    /// <summary>A text input has the keyboard: shortcuts (Escape for back, letters) should leave the keys to it.</summary>
    public static bool KeyboardCaptured => EventSystem.Current?.Focused is { CapturesKeys: true };
    public static IReadOnlyList<Key> KeysDown => Now.KeysDownList;
    /// <summary>The key is held down this frame (false while a text input has the keyboard).</summary>
    public static bool GetKey(Key key) => Now.KeysHeldSet.Contains(key);
    /// <summary>The secondary (right) pointer button is held down.</summary>
    public static bool SecondaryHeld => Now.SecondaryHeld;
}

/// <summary>One host's input of the current frame.</summary>
public sealed class InputState
{
    /// <summary>The input of a thread that runs no host: nothing pressed.</summary>
    [ThreadStatic] private static InputState? idle;
    internal static InputState Idle => idle ??= new InputState();

    internal readonly List<Key> KeysDownList = new();
    internal readonly HashSet<Key> KeysHeldSet = new();

    public Vector2 PointerPosition { get; internal set; }
    public bool PointerHeld { get; internal set; }
    public bool SecondaryHeld { get; internal set; }

    internal void SetHeld(IEnumerable<Key> keys, bool secondary)
    {
        KeysHeldSet.Clear();
        KeysHeldSet.UnionWith(keys);
        SecondaryHeld = secondary;
    }

    internal void SetKeys(List<Key> keys)
    {
        KeysDownList.Clear();
        KeysDownList.AddRange(keys);
    }
}
