using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Pixelmarch.Desktop;

/// <summary>
/// One running game per data folder: the first instance holds an exclusive lock on the file
/// <see cref="FileName"/> in the folder for as long as it runs. The system lets the lock go when the process
/// ends in any way (a killed game leaves the file behind, and the next start takes it over). The file holds
/// the holder's process id, to name it to a second instance.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "pixelmarch.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    public enum Outcome
    {
        /// <summary>This process holds the folder.</summary>
        Taken = 0,
        /// <summary>Another running process holds it.</summary>
        HeldByAnother = 1,
        /// <summary>No lock could be made (a read-only folder); the game runs without one.</summary>
        Unavailable = 2,
    }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. <paramref name="detail"/> is the holder's process id when
    /// another holds it, or why no lock could be made.
    /// </summary>
    public static (Outcome Outcome, DataFolderLock? Lock, string? Detail) Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var stream = OperatingSystem.IsWindows() ? OpenWindows(path) : OpenPosix(path);
            if (stream == null) return (Outcome.HeldByAnother, null, Holder(path));
            stream.SetLength(0);
            stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            stream.Flush();
            return (Outcome.Taken, new DataFolderLock(stream), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return (Outcome.Unavailable, null, e.Message);
        }
    }

    /// <summary>The process id written in the lock file, or null.</summary>
    private static string? Holder(string path)
    {
        // Read without taking a lock of its own (the holder's is exclusive).
        var bytes = Pixelmarch.Core.SafeFile.TryRead(path, "The lock of the data folder", 64);
        if (bytes == null) return null;
        var text = System.Text.Encoding.ASCII.GetString(bytes).Trim();
        return text.Length > 0 && text.All(char.IsAsciiDigit) ? text : null;
    }

    private static FileStream? OpenWindows(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Opens the file without following a link (a link in its place is removed) and locks it; null when
    /// another process holds the lock.</summary>
    private static FileStream? OpenPosix(string path)
    {
        for (var attempt = 0; ; attempt++)
        {
            var fd = open(path, OpenFlags(), 0b110_110_110);
            if (fd < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // ELOOP: a link at the name. It is removed and a file of our own made in its place.
                if (attempt == 0 && errno == (OperatingSystem.IsMacOS() ? 62 : 40))
                {
                    File.Delete(path);
                    continue;
                }
                throw new IOException($"{path} could not be opened (error {errno}).");
            }
            var handle = new SafeFileHandle(fd, ownsHandle: true);
            if (flock(fd, LockExclusive | LockNonBlocking) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                handle.Dispose();
                if (errno == (OperatingSystem.IsMacOS() ? 35 : 11)) return null;
                throw new IOException($"{path} could not be locked (error {errno}).");
            }
            return new FileStream(handle, FileAccess.ReadWrite, 1);
        }
    }

    public void Dispose() => stream.Dispose();

    private const int LockExclusive = 2;
    private const int LockNonBlocking = 4;

    /// <summary>O_RDWR | O_CREAT | O_NOFOLLOW | O_CLOEXEC.</summary>
    private static int OpenFlags() => OperatingSystem.IsMacOS() ? 0x2 | 0x200 | 0x100 | 0x1000000 : 0x2 | 0x40 | 0x20000 | 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
