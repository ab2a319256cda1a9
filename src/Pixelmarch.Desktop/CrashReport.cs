using System.Globalization;
using System.Text;

namespace Pixelmarch.Desktop;

/// <summary>
/// What a crash leaves behind: "crash-TIME.txt" in the application folder with the version, the exception and
/// the last lines of the log, so that an error that ends the game never vanishes with its window.
/// </summary>
public static class CrashReport
{
    /// <summary>How many of the log's last lines the report keeps.</summary>
    public const int LogLines = 200;

    /// <summary>The file's name for a crash at this moment: "crash-20270104-101502.txt".</summary>
    public static string FileName(DateTime time) => $"crash-{time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}.txt";

    /// <summary>The report's text: the version line, the time, the exception with its stack, then the log's tail.</summary>
    public static string Text(Exception exception, IReadOnlyList<string> logTail, string versionLine, DateTime time)
    {
        var text = new StringBuilder();
        text.Append(versionLine).Append(" stopped after an error at ").Append(time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("System: ").Append(System.Runtime.InteropServices.RuntimeInformation.OSDescription)
            .Append(", ").Append(System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture).Append('\n');
        text.Append('\n').Append(exception).Append('\n');
        text.Append("\nThe log's last lines:\n");
        foreach (var line in logTail) text.Append(line).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Writes the report into the folder (or, when that cannot be written, <paramref name="fallbackFolder"/>: the
    /// game's folder of the user's own cache, never a folder other users share) and returns its path; null only
    /// when neither could be written. A second crash in the same second gets "-2", "-3", ... The file is made
    /// afresh, never written through a link found at its name.
    /// </summary>
    public static string? Write(string folder, Exception exception, IReadOnlyList<string> logTail, string versionLine, string? fallbackFolder = null)
    {
        var now = DateTime.Now;
        var text = Text(exception, logTail, versionLine, now);
        foreach (var place in fallbackFolder == null ? new[] { folder } : new[] { folder, fallbackFolder })
        {
            try
            {
                Directory.CreateDirectory(place);
                var name = FileName(now);
                var path = Path.Combine(place, name);
                for (int n = 2; File.Exists(path) || Pixelmarch.Core.SafeFile.IsLink(path); n++)
                    path = Path.Combine(place, Path.GetFileNameWithoutExtension(name) + $"-{n}.txt");
                using (var stream = Pixelmarch.Core.SafeFile.CreateNew(path)) stream.Write(Encoding.UTF8.GetBytes(text));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>Adds an error that came after the crash to its report; false when the report cannot be written.</summary>
    public static bool Append(string path, Exception exception)
    {
        try
        {
            if (Pixelmarch.Core.SafeFile.IsLink(path)) return false;
            File.AppendAllText(path, $"\nA further error after the crash, at {DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}:\n{exception}\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>The one line that tells the player where the report is.</summary>
    public static string Notice(string? path) => path != null
        ? $"Pixelmarch stopped after an error. The report is in {path}"
        : "Pixelmarch stopped after an error; no report could be written.";
}

/// <summary>Thrown by the frame loop at the frame given with --force-crash.</summary>
public sealed class ForcedCrashException : Exception
{
    public ForcedCrashException(int frame) : base($"crash forced at frame {frame} (--force-crash)") { }
}
