using System.Globalization;

namespace Pixelmarch.Desktop;

/// <summary>The command line of the desktop program.</summary>
public sealed class LaunchOptions
{
    public const string Usage =
        "usage: Pixelmarch.Desktop [--data-dir DIR] [--lang en_US|ru_RU] [--seed N] [--frames N] [--fixed-dt] " +
        "[--screenshot FILE] [--script FILE] [--log-input] [--log-frames FILE] [--check-redraw] [--dev] [--export-track NAME FILE] [--version] " +
        "[--record FILE] [--replay FILE [--replay-speed N|max] [--headless]]";

    public static readonly string[] Languages = { "en_US", "ru_RU" };

    public string? DataDir { get; private set; }
    public string? Language { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; private set; }
    /// <summary>Every frame advances exactly 1/60 s, whatever the wall clock says.</summary>
    public bool FixedDt { get; private set; }
    public string? Screenshot { get; private set; }
    public string? Script { get; private set; }
    /// <summary>Writes every press and release of the primary button to the log (to check input by hand or in tests).</summary>
    public bool LogInput { get; private set; }
    /// <summary>Writes every frame's tick, drawing and swap times to this file at exit and prints their median and 99th percentile.</summary>
    public string? LogFrames { get; private set; }
    /// <summary>Every frame drawn in part is drawn again whole and the two pictures are compared pixel by pixel; the counts are printed at exit.</summary>
    public bool CheckRedraw { get; private set; }
    public bool Help { get; private set; }
    /// <summary>Print the version and the build's commit, and exit.</summary>
    public bool ShowVersion { get; private set; }
    /// <summary>
    /// A developer's and the tests' way to see the crash report: the frame loop throws at this frame. It is not
    /// listed in the usage line.
    /// </summary>
    public int? ForceCrashAtFrame { get; private set; }
    /// <summary>Write the icon files of the release archives into this folder and exit (./package asks for them; not in the usage line).</summary>
    public string? WriteIcons { get; private set; }
    /// <summary>The developer tools (cheat menu, clock speeds, shortcut keys) are on.</summary>
    public bool Dev { get; private set; }
    /// <summary>A track of the music to write to <see cref="ExportFile"/> instead of playing.</summary>
    public string? ExportTrack { get; private set; }
    public string? ExportFile { get; private set; }
    /// <summary>Record the session's input into this replay file (the game then runs with a fixed step).</summary>
    public string? Record { get; private set; }
    /// <summary>Play this replay file back, then print the profile's checksum and quit.</summary>
    public string? Replay { get; private set; }
    /// <summary>How fast a replay plays: a multiple of real time, or null for as fast as it goes.</summary>
    public double? ReplaySpeed { get; private set; } = 1;
    /// <summary>Play the replay without a window.</summary>
    public bool Headless { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a one-line reason on a bad one.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{arg} needs a value");
                return args[++i];
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = Path.GetFullPath(Value()); break;
                case "--lang":
                    var lang = Value();
                    if (!Languages.Contains(lang)) throw new ArgumentException($"--lang must be one of {string.Join(", ", Languages)}, not \"{lang}\"");
                    o.Language = lang;
                    break;
                case "--seed": o.Seed = Integer(arg, Value(), int.MinValue); break;
                case "--frames": o.Frames = Integer(arg, Value(), 1); break;
                case "--fixed-dt": o.FixedDt = true; break;
                case "--screenshot": o.Screenshot = Path.GetFullPath(Value()); break;
                case "--script":
                    var script = Value();
                    if (!File.Exists(script)) throw new ArgumentException($"script file \"{script}\" not found");
                    o.Script = Path.GetFullPath(script);
                    break;
                case "--log-input": o.LogInput = true; break;
                case "--log-frames": o.LogFrames = Path.GetFullPath(Value()); break;
                case "--check-redraw": o.CheckRedraw = true; break;
                case "--dev": o.Dev = true; break;
                case "--export-track":
                    var track = Value();
                    if (!Pixelmarch.Game.Sound.MusicComposer.IsTrack(track))
                        throw new ArgumentException($"--export-track needs one of {string.Join(", ", Pixelmarch.Game.Sound.MusicComposer.AllTracks)}, not \"{track}\"");
                    o.ExportTrack = track;
                    o.ExportFile = Path.GetFullPath(Value());
                    break;
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--force-crash": o.ForceCrashAtFrame = Integer(arg, Value(), 1); break;
                case "--write-icons": o.WriteIcons = Path.GetFullPath(Value()); break;
                case "--record": o.Record = Path.GetFullPath(Value()); o.FixedDt = true; break;
                case "--replay":
                    var replay = Value();
                    if (!File.Exists(replay)) throw new ArgumentException($"replay file \"{replay}\" not found");
                    o.Replay = Path.GetFullPath(replay);
                    break;
                case "--replay-speed":
                    var speed = Value();
                    if (speed == "max") o.ReplaySpeed = null;
                    else if (double.TryParse(speed, NumberStyles.Float, CultureInfo.InvariantCulture, out var times) && times > 0 && times <= 1000) o.ReplaySpeed = times;
                    else throw new ArgumentException($"--replay-speed needs a number above 0 (at most 1000) or max, not \"{speed}\"");
                    break;
                case "--headless": o.Headless = true; break;
                default: throw new ArgumentException($"unknown option \"{arg}\"");
            }
        }
        if (o.Headless && o.Replay == null) throw new ArgumentException("--headless plays a replay: give --replay FILE");
        if (o.Record != null && o.Replay != null) throw new ArgumentException("--record and --replay do not go together");
        return o;
    }

    private static int Integer(string option, string text, int minimum)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) || value < minimum)
            throw new ArgumentException(minimum > int.MinValue
                ? $"{option} needs a whole number of at least {minimum}, not \"{text}\""
                : $"{option} needs a whole number, not \"{text}\"");
        return value;
    }
}
