using System.Diagnostics;
using System.Reflection;

namespace Pixelmarch.Desktop.Tests;

/// <summary>Runs the built desktop program (it is built with the solution; these tests build nothing).</summary>
public static class DesktopProgram
{
    public const string DefaultScreen = "1280x720";

    private static string Metadata(string key) =>
        typeof(DesktopProgram).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";

    public static string RepoRoot => Metadata("RepoRoot");

    /// <summary>The program's dll: under PM_BUILD_ROOT when set (now or at build time), else beside its sources.</summary>
    public static string DllPath
    {
        get
        {
            var configuration = Metadata("Configuration") is { Length: > 0 } c ? c : "Debug";
            var buildRoot = Environment.GetEnvironmentVariable("PM_BUILD_ROOT") is { Length: > 0 } env ? env : Metadata("BuildRoot");
            var bin = buildRoot.Length > 0
                ? Path.Combine(buildRoot, "bin", "Pixelmarch.Desktop")
                : Path.Combine(RepoRoot, "src", "Pixelmarch.Desktop", "bin");
            return Path.Combine(bin, configuration, "net10.0", "Pixelmarch.Desktop.dll");
        }
    }

    /// <summary>Held while a test points the process-wide platform service at its own folder to write a profile.</summary>
    public static readonly object ProfileFilesGate = new();

    public static bool InCI => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci && ci != "false" && ci != "0";

    public static string? XvfbRun => FindOnPath("xvfb-run");
    public static string? Xdotool => FindOnPath("xdotool");

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>Runs the program under xvfb-run (a 1280x720 screen) with the given arguments.</summary>
    public static Result RunInWindow(params string[] args) => RunOnScreen(DefaultScreen, args);

    /// <summary>Runs the program under xvfb-run on a virtual screen of the given size ("1920x1080").</summary>
    public static Result RunOnScreen(string screen, params string[] args)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb xauth)");
        return Run(xvfb, new[] { "-a", "-s", $"-screen 0 {screen}x24", "dotnet", RequireDll() }.Concat(args), env => { });
    }

    /// <summary>Runs the program under xvfb-run (a 1280x720 screen) with changes to its environment.</summary>
    public static Result RunInWindowWith(Action<IDictionary<string, string?>> environment, params string[] args)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb xauth)");
        return Run(xvfb, new[] { "-a", "-s", $"-screen 0 {DefaultScreen}x24", "dotnet", RequireDll() }.Concat(args), environment);
    }

    /// <summary>
    /// Runs the program under xvfb-run while xdotool, in the same X server, waits for its window and then
    /// runs the given xdotool command against it ("$w" is the window id).
    /// </summary>
    public static Result RunWithXdotool(string xdotoolCommand, params string[] args)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb xauth)");
        if (Xdotool == null) throw new InvalidOperationException("xdotool is not installed (apt-get install xdotool)");
        string Quote(string a) => "'" + a.Replace("'", "'\\''") + "'";
        var program = string.Join(' ', new[] { "dotnet", RequireDll() }.Concat(args).Select(Quote));
        var shell = $"{program} & pid=$!; w=$(xdotool search --sync --name '^Pixelmarch$' | head -1); {xdotoolCommand}; wait $pid";
        return Run(xvfb, new[] { "-a", "-s", $"-screen 0 {DefaultScreen}x24", "bash", "-c", shell }, env => { });
    }

    /// <summary>A line of the shell of <see cref="RunWithXdotool"/> that waits until the condition holds (a minute at most).</summary>
    public static string Until(string condition) => $"for i in $(seq 1 600); do {condition} && break; sleep 0.1; done; ";

    /// <summary>Waits until the game's log (in its data folder) says its first frame is drawn: the window is up, its
    /// title and icon set, and input is read.</summary>
    public static string OnceDrawn(string data) => Until($"grep -q 'First frame' '{Path.Combine(data, "log.txt")}' 2>/dev/null");

    /// <summary>Ends the game once the shell has what it waited for; the exit code 0 then says it was still running.
    /// Such a run gives the game a frame limit far above what it needs, only to keep a lost event from hanging it.</summary>
    public const string EndTheGame = "kill -TERM $pid 2>/dev/null && { wait $pid; exit 0; }";

    /// <summary>Runs a copy of the program (a dll elsewhere) under xvfb-run on the default screen.</summary>
    public static Result RunCopyInWindow(string dll, params string[] args)
    {
        var xvfb = XvfbRun ?? throw new InvalidOperationException("xvfb-run is not installed (apt-get install xvfb xauth)");
        return Run(xvfb, new[] { "-a", "-s", $"-screen 0 {DefaultScreen}x24", "dotnet", dll }.Concat(args), env => { });
    }

    /// <summary>Runs a copy of the program (a dll elsewhere) without a window (a headless replay).</summary>
    public static Result RunCopy(string dll, params string[] args) => Run("dotnet", new[] { dll }.Concat(args), env => { });

    /// <summary>Runs the program directly with environment changes (for the no-display case).</summary>
    public static Result RunDirect(Action<IDictionary<string, string?>> environment, params string[] args)
        => Run("dotnet", new[] { RequireDll() }.Concat(args), environment);

    private static string RequireDll()
    {
        var dll = DllPath;
        Assert.True(File.Exists(dll), $"The desktop program is not built at {dll}; build the solution first.");
        return dll;
    }

    /// <summary>Runs any program (the release archive's launcher, tar, xvfb-run) and waits for it, as the runs above.</summary>
    public static Result RunProgram(string file, params string[] args) => Run(file, args, env => { });

    private static Result Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>> environment)
    {
        var list = args.ToList();
        var result = RunOnce(file, list, environment);
        // xvfb-run ends with 5 when it cannot remove its temporary folder after the program has ended (seen with
        // programs that end at once, racing the X server's shutdown): the program's own exit code is then lost,
        // so the run is made again.
        if (result.ExitCode == 5 && result.Stderr.Contains("problem while cleaning up temporary directory", StringComparison.Ordinal))
            result = RunOnce(file, list, environment);
        return result;
    }

    private static Result RunOnce(string file, IReadOnlyList<string> args, Action<IDictionary<string, string?>> environment)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        environment(info.Environment);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A safety limit, far above what the longest script takes on a quiet machine (about 1.5 minutes).
        if (!process.WaitForExit(TimeSpan.FromMinutes(4)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish in four minutes");
        }
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>
/// A test that needs a window under xvfb-run. Outside CI it is skipped, with the reason, when xvfb-run is
/// missing; in CI it always runs (and fails when there is no xvfb).
/// </summary>
public class WindowFactAttribute : FactAttribute
{
    /// <summary>Why a window test cannot run here, or null: outside CI only, since CI must run them all.</summary>
    internal static string? NoWindowReason => !DesktopProgram.InCI && DesktopProgram.XvfbRun == null
        ? "no X server can be had: xvfb-run is not installed (./test installs xvfb, xauth and Mesa when run as root)"
        : null;

    public WindowFactAttribute() => Skip = NoWindowReason;
}

/// <summary>A window test with cases: skipped like <see cref="WindowFactAttribute"/> when no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowFactAttribute.NoWindowReason;
}

/// <summary>A window test that also drives the real pointer with xdotool.</summary>
public sealed class PointerFactAttribute : WindowFactAttribute
{
    public PointerFactAttribute()
    {
        if (Skip == null && !DesktopProgram.InCI && DesktopProgram.Xdotool == null)
            Skip = "xdotool is not installed (./test installs it when run as root)";
    }
}

/// <summary>A window test with cases that also drives the real pointer with xdotool.</summary>
public sealed class PointerTheoryAttribute : TheoryAttribute
{
    public PointerTheoryAttribute()
    {
        Skip = WindowFactAttribute.NoWindowReason;
        if (Skip == null && !DesktopProgram.InCI && DesktopProgram.Xdotool == null)
            Skip = "xdotool is not installed (./test installs it when run as root)";
    }
}

/// <summary>A temporary folder removed after the test.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pm-desktop-" + Guid.NewGuid().ToString("N")));
    public string Path { get; }
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, recursive: true); } catch (IOException) { } }

    /// <summary>With PM_KEEP_SHOTS set, copies the screenshots (and, given a name, the game's log as NAME.log) into
    /// that folder, to be looked at after the run.</summary>
    public void KeepShots(string? logName = null)
    {
        var keep = Environment.GetEnvironmentVariable("PM_KEEP_SHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        Directory.CreateDirectory(keep);
        foreach (var png in Directory.GetFiles(Path, "*.png")) System.IO.File.Copy(png, System.IO.Path.Combine(keep, System.IO.Path.GetFileName(png)), true);
        var log = System.IO.Path.Combine(File("data"), "log.txt");
        if (logName != null && System.IO.File.Exists(log)) System.IO.File.Copy(log, System.IO.Path.Combine(keep, logName + ".log"), true);
    }
}

/// <summary>Window tests that prepare a profile through the process-wide platform service run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class ProfileWritingTests
{
    public const string Name = "Profile writing";
}
