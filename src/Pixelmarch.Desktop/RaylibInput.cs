using System.Text;
using Pixelmarch.Engine;
using Raylib_cs;

namespace Pixelmarch.Desktop;

/// <summary>
/// Turns the primary button's per-frame state into press and release edges. raylib compares the button
/// state between frames, so a press and a release that both happen within one frame show as a release
/// without a press (or as nothing); such a frame still yields a whole click (Down, Up).
/// </summary>
public sealed class PointerEdgeTracker
{
    private bool down;

    public void Update(bool pressed, bool released, bool isDown, List<PointerEdge> edges)
    {
        if (pressed && !down) { edges.Add(PointerEdge.Down); down = true; }
        if (released || (down && !isDown))
        {
            if (!down) edges.Add(PointerEdge.Down);
            edges.Add(PointerEdge.Up);
            down = false;
        }
        if (!down && isDown) { edges.Add(PointerEdge.Down); down = true; }
    }
}

/// <summary>
/// Reads mouse, wheel, keys and typed text from raylib into the engine's input frame. Button edges come
/// from <see cref="GlfwMouseHook"/> when it could be installed, otherwise from the per-frame state.
/// </summary>
public sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> keyMap = BuildKeyMap();
    private static readonly KeyboardKey[] repeating =
        { KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down };

    /// <summary>The keys whose holding the game reads (the developer tools' energy keys and the fast clock).</summary>
    private static readonly (KeyboardKey, Key)[] held =
        { (KeyboardKey.F7, Key.F7), (KeyboardKey.F8, Key.F8), (KeyboardKey.LeftShift, Key.LeftShift) };

    private readonly PointerEdgeTracker pointer = new();

    public void Read(InputFrame frame)
    {
        frame.PointerPosition = Raylib.GetMousePosition();
        frame.PointerInWindow = Raylib.IsCursorOnScreen();
        if (GlfwMouseHook.Installed) GlfwMouseHook.Drain(frame.PointerEdges);
        else pointer.Update(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left),
            Raylib.IsMouseButtonDown(MouseButton.Left), frame.PointerEdges);
        frame.Wheel += Raylib.GetMouseWheelMove();

        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (keyMap.TryGetValue((KeyboardKey)k, out var key)) frame.KeysPressed.Add(key);
        foreach (var k in repeating)
            if (Raylib.IsKeyPressedRepeat(k)) frame.KeysPressed.Add(keyMap[k]);

        frame.KeysHeld.Clear();
        foreach (var (raylibKey, key) in held)
            if (Raylib.IsKeyDown(raylibKey)) frame.KeysHeld.Add(key);
        frame.SecondaryHeld = Raylib.IsMouseButtonDown(MouseButton.Right);

        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c) && !Rune.IsControl(new Rune(c))) frame.TypedText.Append(new Rune(c).ToString());
    }

    public static bool TryMap(KeyboardKey raylibKey, out Key key) => keyMap.TryGetValue(raylibKey, out key);

    private static Dictionary<KeyboardKey, Key> BuildKeyMap()
    {
        var map = new Dictionary<KeyboardKey, Key>
        {
            [KeyboardKey.Escape] = Key.Escape, [KeyboardKey.Enter] = Key.Enter, [KeyboardKey.KpEnter] = Key.Enter,
            [KeyboardKey.Backspace] = Key.Backspace, [KeyboardKey.Tab] = Key.Tab, [KeyboardKey.Space] = Key.Space,
            [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right, [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down,
            [KeyboardKey.Home] = Key.Home, [KeyboardKey.End] = Key.End, [KeyboardKey.Delete] = Key.Delete,
            [KeyboardKey.PageUp] = Key.PageUp, [KeyboardKey.PageDown] = Key.PageDown,
        };
        for (int i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = Key.F1 + i;
        for (int i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = Key.D0 + i;
        for (int i = 0; i < 26; i++) map[KeyboardKey.A + i] = Key.A + i;
        return map;
    }
}
