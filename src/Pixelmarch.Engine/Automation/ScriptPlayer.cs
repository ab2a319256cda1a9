using System.Globalization;

namespace Pixelmarch.Engine.Automation;

public enum ScriptStatus { Running = 0, Finished = 1, Failed = 2 }

/// <summary>
/// Plays a script one frame at a time: call <see cref="Step"/> before each frame's Tick; it puts the
/// synthetic input of the current line into the frame. Lines: "click NAME", "type TEXT", "key KEY",
/// "wait SECONDS", "shot FILE", "speed FACTOR", "scroll NAME NOTCHES" (the wheel over an object), "waitfor NAME
/// [SECONDS]" (until a visible object is named or tagged so and, when it takes clicks, nothing covers it: no
/// transition, alert or popup lies over it) and "waitgone NAME [SECONDS]" (until none is visible; both give
/// up with an error after the seconds, 10 by default), "resize WIDTH HEIGHT" (the window, in pixels), "hover NAME"
/// (the pointer rests over the object), "move X Y" (the pointer rests at a window point, in pixels), "tryclick NAME"
/// (a click even on a control that refuses it), "waitreal click|wheel|at X Y [SECONDS]" (until the real devices bring a
/// click, a turn of the wheel, or the pointer to a window point: a script played beside a real pointer waits for
/// it instead of a fixed time); blank lines and lines starting with '#' are skipped.
/// Once a script has hovered or moved, it holds the pointer where it last put it (clicks included) until its end,
/// whatever the real mouse does; before that the pointer is the real one between clicks.
/// "speed" sets the time scale (game seconds per real second, 1 to 20) so a script can run long game
/// stretches quickly; "wait" counts game seconds, so a wait takes fewer frames at a higher speed.
/// A line that cannot be carried out stops the script with <see cref="Error"/> naming it.
/// </summary>
public sealed class ScriptPlayer
{
    private const float Tolerance = 1e-5f;
    /// <summary>The fastest a script may run the game: 20 game seconds a real second (a third of a game second a frame).</summary>
    public const float MaxSpeed = 20f;
    private readonly string[] lines;
    private readonly Action<string>? shot;
    private int index;
    private float waitRemaining;
    private string? awaited;
    private bool awaitedShown;
    private float awaitRemaining;
    private RealInput? awaitedReal;

    /// <summary>What "waitreal" waits for from the devices: a release of the button, the wheel, or the pointer at a point.</summary>
    private sealed record RealInput(string Kind, System.Numerics.Vector2 Point);

    public ScriptPlayer(IEnumerable<string> lines, Action<string>? shot = null, Action<int, int>? resize = null)
    {
        this.lines = lines.ToArray();
        this.shot = shot;
        this.resize = resize;
    }

    private readonly Action<int, int>? resize;

    private System.Numerics.Vector2? held;

    /// <summary>The script has put the pointer somewhere with "hover" or "move" and keeps it there.</summary>
    public bool HoldsPointer => held != null;

    public string? Error { get; private set; }
    public ScriptStatus Status { get; private set; }
    /// <summary>1-based number of the line being played.</summary>
    public int LineNumber => index + 1;

    /// <summary>
    /// Prepares the next frame (of <paramref name="delta"/> seconds). "shot" runs the callback at once: the
    /// frames before it have been drawn. "click", "type" and "key" take one frame; "wait" takes its seconds.
    /// </summary>
    public ScriptStatus Step(EngineHost host, InputFrame input, float delta)
    {
        if (Status != ScriptStatus.Running) return Status;
        if (held is { } point)
        {
            input.PointerPosition = point;
            input.PointerInWindow = true;
        }
        delta = Math.Clamp(delta, 0, Time.MaximumDeltaTime); // the frame time the game will actually advance
        while (true)
        {
            if (waitRemaining > Tolerance)
            {
                waitRemaining -= delta * Time.TimeScale;
                return Status;
            }
            if (awaitedReal is { } real)
            {
                if (!Arrived(real, input))
                {
                    if (awaitRemaining <= 0)
                    {
                        Error = $"script line {index} \"{lines[index - 1].Trim()}\": the real {(real.Kind == "at" ? "pointer did not come" : real.Kind)} in time";
                        return Status = ScriptStatus.Failed;
                    }
                    awaitRemaining -= delta * Time.TimeScale;
                    return Status;
                }
                awaitedReal = null;
            }
            if (awaited != null)
            {
                var driver = new UiDriver(host);
                if ((awaitedShown ? driver.FindUncovered(awaited) : driver.Find(awaited)) != null != awaitedShown)
                {
                    if (awaitRemaining <= 0)
                    {
                        Error = $"script line {index} \"{lines[index - 1].Trim()}\": \"{awaited}\" {(awaitedShown ? "did not appear" : "did not go")} in time";
                        return Status = ScriptStatus.Failed;
                    }
                    awaitRemaining -= delta * Time.TimeScale;
                    return Status;
                }
                awaited = null;
            }
            if (index >= lines.Length) return Status = ScriptStatus.Finished;
            var line = lines[index].Trim();
            try
            {
                bool usesFrame = Execute(host, input, line);
                index++;
                if (usesFrame) return Status;
            }
            catch (AutomationException e)
            {
                Error = $"script line {index + 1} \"{line}\": {e.Message}";
                return Status = ScriptStatus.Failed;
            }
        }
    }

    private bool Execute(EngineHost host, InputFrame input, string line)
    {
        if (line.Length == 0 || line.StartsWith('#')) return false;
        int space = line.IndexOf(' ');
        var command = space < 0 ? line : line[..space];
        var argument = space < 0 ? "" : line[(space + 1)..].Trim();
        switch (command.ToLowerInvariant())
        {
            case "click":
            case "tryclick":
                Require(argument, "a name");
                input.PointerPosition = new UiDriver(host).ClickPoint(argument, evenIfRefused: command.Equals("tryclick", StringComparison.OrdinalIgnoreCase));
                input.PointerInWindow = true;
                input.PointerEdges.Add(PointerEdge.Down);
                input.PointerEdges.Add(PointerEdge.Up);
                if (held != null) held = input.PointerPosition;
                return true;
            case "hover":
                Require(argument, "a name");
                held = input.PointerPosition = new UiDriver(host).HoverPoint(argument);
                input.PointerInWindow = true;
                return true;
            case "move":
            {
                var xy = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (xy.Length != 2 || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                    || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) || !float.IsFinite(x) || !float.IsFinite(y))
                    throw new AutomationException($"\"{argument}\" is not a window point (\"move X Y\", in pixels)");
                held = input.PointerPosition = new System.Numerics.Vector2(x, y);
                input.PointerInWindow = true;
                return true;
            }
            case "scroll":
            {
                // "scroll NAME NOTCHES": the wheel turned over the object (negative notches scroll down).
                int cut = argument.LastIndexOf(' ');
                if (cut < 0 || !float.TryParse(argument[(cut + 1)..], NumberStyles.Float, CultureInfo.InvariantCulture, out var notches) || float.IsNaN(notches))
                    throw new AutomationException($"\"{argument}\" is not a name and a number of notches");
                var target = new UiDriver(host).Find(argument[..cut].Trim())
                             ?? throw new AutomationException($"no active, visible object named or tagged \"{argument[..cut].Trim()}\"");
                input.PointerPosition = Screen.CanvasToWindow(UiDriver.VisiblePart(target)!.Value.Center);
                input.PointerInWindow = true;
                input.Wheel = notches;
                return true;
            }
            case "type":
                // The text is everything after "type ", spaces kept.
                var text = space < 0 ? "" : line[(space + 1)..];
                Require(text, "a text");
                if (host.Events.Focused == null) throw new AutomationException("no text input has the focus");
                input.TypedText.Append(text);
                return true;
            case "key":
                if (!Enum.TryParse<Key>(argument, ignoreCase: true, out var key) || key == Key.None || int.TryParse(argument, out _))
                    throw new AutomationException($"unknown key \"{argument}\"");
                input.KeysPressed.Add(key);
                return true;
            case "wait":
                if (!float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds < 0 || float.IsNaN(seconds))
                    throw new AutomationException($"\"{argument}\" is not a number of seconds");
                waitRemaining = seconds;
                return false;
            case "waitfor":
            case "waitgone":
                var parts = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length is < 1 or > 2) throw new AutomationException("needs a name and, if wanted, seconds");
                float limit = parts.Length == 2 ? Seconds(parts[1]) : 10;
                awaited = parts[0];
                awaitedShown = command.Equals("waitfor", StringComparison.OrdinalIgnoreCase);
                awaitRemaining = limit;
                return false;
            case "waitreal":
            {
                var words = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var kind = words.Length > 0 ? words[0].ToLowerInvariant() : "";
                int count = kind == "at" ? 3 : 1;
                if (kind is not ("click" or "wheel" or "at") || words.Length < count || words.Length > count + 1)
                    throw new AutomationException("needs click, wheel or at X Y and, if wanted, seconds");
                var point = System.Numerics.Vector2.Zero;
                if (kind == "at" && (!float.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out point.X)
                                     || !float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out point.Y)))
                    throw new AutomationException($"\"{argument}\" is not a window point (\"waitreal at X Y\", in pixels)");
                awaitedReal = new RealInput(kind, point);
                awaitRemaining = words.Length > count ? Seconds(words[count]) : 10;
                return false;
            }
            case "speed":
                if (!float.TryParse(argument, NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) || !(factor >= 1 && factor <= MaxSpeed))
                    throw new AutomationException($"\"{argument}\" is not a speed from 1 to {MaxSpeed}");
                Time.TimeScale = factor;
                return false;
            case "shot":
                Require(argument, "a file name");
                if (shot == null) throw new AutomationException("screenshots are not available here");
                shot(argument);
                return false;
            case "resize":
                var size = argument.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (size.Length != 2 || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                    || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) || width < 1 || height < 1)
                    throw new AutomationException($"\"{argument}\" is not a window size (\"resize WIDTH HEIGHT\")");
                if (resize == null) throw new AutomationException("the window cannot be resized here");
                resize(width, height);
                return true;
            default:
                throw new AutomationException($"unknown command \"{command}\"");
        }
    }

    /// <summary>The frame's input from the devices (read before the script adds its own) brings what is awaited.</summary>
    private static bool Arrived(RealInput real, InputFrame input) => real.Kind switch
    {
        "click" => input.PointerEdges.Contains(PointerEdge.Up),
        "wheel" => input.Wheel != 0,
        _ => input.PointerInWindow && System.Numerics.Vector2.Distance(input.PointerPosition, real.Point) <= 2,
    };

    /// <summary>How long a wait may hold the script (game seconds, 0 or more).</summary>
    private static float Seconds(string text)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit) && limit >= 0
            ? limit : throw new AutomationException($"\"{text}\" is not a number of seconds");

    private static void Require(string argument, string what)
    {
        if (argument.Length == 0) throw new AutomationException("missing " + what);
    }
}
