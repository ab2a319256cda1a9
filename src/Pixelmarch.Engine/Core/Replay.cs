using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Pixelmarch.Engine.Automation;

/// <summary>
/// What a replay file says before its frames: the format's version and what the game that recorded it must match
/// for the replay to play back to the same result (the game's own fields, kept as they were written).
/// </summary>
public sealed class ReplayHeader
{
    /// <summary>The version of the file format this build writes; it reads this one and the ones before it (format 1
    /// has no time scale: the clock ran at its normal pace throughout).</summary>
    public const int CurrentFormat = 2;
    public const string Kind = "pixelmarch-replay";

    public int Format { get; set; } = CurrentFormat;
    /// <summary>The game's own fields (version, balance fingerprint, language, seed, starting profile...).</summary>
    public Dictionary<string, string?> Fields { get; } = new(StringComparer.Ordinal);

    public string? this[string key]
    {
        get => Fields.TryGetValue(key, out var value) ? value : null;
        set => Fields[key] = value;
    }
}

/// <summary>One frame of input as the game received it, with the frame's time step and the window's size.</summary>
public sealed class RecordedFrame
{
    public int Index { get; init; }
    public float Delta { get; init; }
    /// <summary>The clock's pace as the frame began (a script's "speed" sets it from outside the input).</summary>
    public float TimeScale { get; init; } = 1;
    public int Width { get; init; }
    public int Height { get; init; }
    public Vector2 Pointer { get; init; }
    public bool PointerInWindow { get; init; } = true;
    public List<PointerEdge> Edges { get; } = new();
    public float Wheel { get; init; }
    public List<Key> Pressed { get; } = new();
    public List<Key> Held { get; } = new();
    public bool SecondaryHeld { get; init; }
    public string Text { get; init; } = "";

    /// <summary>Fills a backend frame with this one's input.</summary>
    public void CopyTo(InputFrame input)
    {
        input.Clear();
        input.PointerPosition = Pointer;
        input.PointerInWindow = PointerInWindow;
        input.PointerEdges.AddRange(Edges);
        input.Wheel = Wheel;
        input.KeysPressed.AddRange(Pressed);
        input.KeysHeld.Clear();
        input.KeysHeld.UnionWith(Held);
        input.SecondaryHeld = SecondaryHeld;
        input.TypedText.Append(Text);
    }
}

/// <summary>
/// Records every frame's input where it enters the engine (<see cref="EngineHost.Recorder"/>), as JSON lines: the
/// header first, then a line for each frame in which anything arrived or changed (levels such as the pointer's
/// place, held keys, the time step and the window's size are written only when they change), and a last line with
/// the number of frames. See docs/replays.md.
/// </summary>
public sealed class InputRecorder
{
    private readonly StringBuilder lines = new();
    private int frames;
    private float lastDelta = float.NaN, lastScale = 1;
    private int lastWidth = -1, lastHeight = -1;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private bool lastInWindow = true, lastSecondary;
    private readonly HashSet<Key> lastHeld = new();

    public InputRecorder(ReplayHeader header) => Header = header;

    /// <summary>The header written first (fields may still be added until the text is taken).</summary>
    public ReplayHeader Header { get; }

    public int Frames => frames;

    /// <summary>Notes one frame's input and the clock's pace (called once a frame, before the frame runs).</summary>
    public void Capture(float delta, InputFrame input, int width, int height, float timeScale = 1)
    {
        // A frame in which nothing arrived and nothing changed writes nothing (and allocates nothing).
        bool quiet = delta.Equals(lastDelta) && timeScale.Equals(lastScale) && width == lastWidth && height == lastHeight && input.PointerPosition.Equals(lastPointer)
                     && input.PointerInWindow == lastInWindow && input.PointerEdges.Count == 0 && input.Wheel == 0
                     && input.KeysPressed.Count == 0 && input.SecondaryHeld == lastSecondary && input.TypedText.Length == 0
                     && lastHeld.SetEquals(input.KeysHeld);
        if (quiet)
        {
            frames++;
            return;
        }
        var line = new JsonObject { ["f"] = frames };
        if (!delta.Equals(lastDelta)) { line["dt"] = delta; lastDelta = delta; }
        if (!timeScale.Equals(lastScale)) { line["ts"] = timeScale; lastScale = timeScale; }
        if (width != lastWidth || height != lastHeight) { line["w"] = width; line["h"] = height; lastWidth = width; lastHeight = height; }
        if (!input.PointerPosition.Equals(lastPointer))
        {
            line["x"] = input.PointerPosition.X;
            line["y"] = input.PointerPosition.Y;
            lastPointer = input.PointerPosition;
        }
        if (input.PointerInWindow != lastInWindow) { line["in"] = input.PointerInWindow; lastInWindow = input.PointerInWindow; }
        if (input.PointerEdges.Count > 0)
            line["e"] = string.Concat(input.PointerEdges.Select(e => e == PointerEdge.Down ? 'd' : 'u'));
        if (input.Wheel != 0) line["wh"] = input.Wheel;
        if (input.KeysPressed.Count > 0) line["k"] = Keys(input.KeysPressed);
        if (!lastHeld.SetEquals(input.KeysHeld))
        {
            line["held"] = Keys(input.KeysHeld.OrderBy(k => (int)k));
            lastHeld.Clear();
            lastHeld.UnionWith(input.KeysHeld);
        }
        if (input.SecondaryHeld != lastSecondary) { line["r"] = input.SecondaryHeld; lastSecondary = input.SecondaryHeld; }
        if (input.TypedText.Length > 0) line["t"] = input.TypedText.ToString();
        frames++;
        if (line.Count > 1) lines.Append(line.ToJsonString()).Append('\n');
    }

    /// <summary>The replay so far, closed with its frame count (recording may go on after).</summary>
    public string Text() => HeaderLine(Header) + "\n" + lines + new JsonObject { ["end"] = frames }.ToJsonString() + "\n";

    private static JsonArray Keys(IEnumerable<Key> keys) => new(keys.Select(k => (JsonNode)(int)k).ToArray());

    private static string HeaderLine(ReplayHeader header)
    {
        var fields = new JsonObject();
        foreach (var (key, value) in header.Fields) fields[key] = value;
        return new JsonObject { ["kind"] = ReplayHeader.Kind, ["format"] = header.Format, ["game"] = fields }.ToJsonString();
    }
}

/// <summary>A replay file read back: its header and its frames, every frame filled in (levels carried over).</summary>
public sealed class ReplayFile
{
    public ReplayHeader Header { get; } = new();
    public List<RecordedFrame> Frames { get; } = new();

    /// <summary>Why a file is not a replay this build can read; null when it is.</summary>
    public static ReplayFile Read(string text)
    {
        var replay = new ReplayFile();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (lines.Length < 2) throw new FormatException("the file is not a replay: it has no header and end");
        var head = Parse(lines[0], 1);
        if (head["kind"]?.GetValue<string>() != ReplayHeader.Kind) throw new FormatException("the file is not a replay");
        int format = head["format"]?.GetValue<int>() ?? 0;
        if (format < 1 || format > ReplayHeader.CurrentFormat)
            throw new FormatException($"the replay's format {format} is not one this build reads (1 to {ReplayHeader.CurrentFormat})");
        replay.Header.Format = format;
        if (head["game"] is JsonObject fields)
            foreach (var (key, value) in fields) replay.Header[key] = value?.GetValue<string>();

        float delta = 1f / 60f, scale = 1;
        int width = 1280, height = 720;
        var pointer = new Vector2(-1, -1);
        bool inWindow = true, secondary = false;
        var held = new List<Key>();
        int? end = null;
        var events = new Dictionary<int, JsonObject>();
        for (int i = 1; i < lines.Length; i++)
        {
            var line = Parse(lines[i], i + 1);
            if (line["end"] is { } last) { end = last.GetValue<int>(); break; }
            int index = line["f"]?.GetValue<int>() ?? throw new FormatException($"line {i + 1}: no frame number");
            events[index] = line;
        }
        if (end is not { } count || count < 0) throw new FormatException("the replay has no end line: it was cut short");
        for (int f = 0; f < count; f++)
        {
            events.TryGetValue(f, out var e);
            if (e?["dt"] is { } dt) delta = dt.GetValue<float>();
            if (e?["ts"] is { } ts) scale = ts.GetValue<float>();
            if (e?["w"] is { } w) width = w.GetValue<int>();
            if (e?["h"] is { } h) height = h.GetValue<int>();
            if (e?["x"] is { } x && e["y"] is { } y) pointer = new Vector2(x.GetValue<float>(), y.GetValue<float>());
            if (e?["in"] is { } inside) inWindow = inside.GetValue<bool>();
            if (e?["r"] is { } right) secondary = right.GetValue<bool>();
            if (e?["held"] is JsonArray heldKeys) held = heldKeys.Select(k => (Key)k!.GetValue<int>()).ToList();
            var frame = new RecordedFrame
            {
                Index = f, Delta = delta, TimeScale = scale, Width = width, Height = height, Pointer = pointer, PointerInWindow = inWindow,
                Wheel = e?["wh"]?.GetValue<float>() ?? 0, SecondaryHeld = secondary, Text = e?["t"]?.GetValue<string>() ?? "",
            };
            if (e?["e"]?.GetValue<string>() is { } edges) frame.Edges.AddRange(edges.Select(c => c == 'd' ? PointerEdge.Down : PointerEdge.Up));
            if (e?["k"] is JsonArray pressed) frame.Pressed.AddRange(pressed.Select(k => (Key)k!.GetValue<int>()));
            frame.Held.AddRange(held);
            replay.Frames.Add(frame);
        }
        return replay;
    }

    private static JsonObject Parse(string line, int number)
    {
        try
        {
            return JsonNode.Parse(line) as JsonObject ?? throw new FormatException($"line {number} is not an object");
        }
        catch (JsonException e)
        {
            throw new FormatException($"line {number} is not JSON: {e.Message}");
        }
    }
}
