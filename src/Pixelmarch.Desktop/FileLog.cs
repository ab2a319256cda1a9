using Pixelmarch.Engine.Services;

namespace Pixelmarch.Desktop;

/// <summary>The desktop log: every line to the console (warnings and errors to standard error) and to "log.txt".</summary>
public sealed class FileLog : ILogService, IDisposable
{
    public const string FileName = "log.txt";
    private readonly object gate = new();
    private readonly Queue<string> tail = new();
    private StreamWriter? writer;

    /// <summary>
    /// Starts a new log file in the folder (the last run's goes; a link in its place is removed, never written
    /// through); when it cannot be written the log stays console-only.
    /// </summary>
    public FileLog(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            Path = System.IO.Path.Combine(folder, FileName);
            writer = new StreamWriter(Pixelmarch.Core.SafeFile.CreateNew(Path)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[Warning] Cannot write the log file in {folder}: {e.Message}");
            writer = null;
        }
    }

    public string? Path { get; }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    private void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}";
        lock (gate)
        {
            if (tail.Count == CrashReport.LogLines) tail.Dequeue();
            tail.Enqueue(line);
            (level == LogLevel.Info ? Console.Out : Console.Error).WriteLine(line);
            try { writer?.WriteLine(line); }
            catch (IOException) { writer = null; }
        }
    }

    /// <summary>The last lines written (at most <see cref="CrashReport.LogLines"/>), oldest first: what a crash report keeps.</summary>
    public IReadOnlyList<string> Tail()
    {
        lock (gate) return tail.ToArray();
    }

    public void Dispose()
    {
        lock (gate) { writer?.Dispose(); writer = null; }
    }
}
