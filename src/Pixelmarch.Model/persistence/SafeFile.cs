using System.Runtime.InteropServices;
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>Which step of <see cref="SafeFile.Replace"/> failed.</summary>
public enum SafeFileStep
{
    /// <summary>Writing or flushing the ".new" file; the old files are untouched.</summary>
    WriteNew = 0,
    /// <summary>Moving the current file to the backup; the ".new" file stays.</summary>
    KeepBackup = 1,
    /// <summary>Renaming the ".new" file into place.</summary>
    Rename = 2,
}

/// <summary>A failure of one step of a safe replace; the cause is the inner exception.</summary>
public sealed class SafeFileException : IOException
{
    public SafeFileException(SafeFileStep step, string path, Exception cause)
        : base($"{Describe(step)} {path}: {cause.Message}", cause)
    {
        Step = step;
        Path = path;
    }

    public SafeFileStep Step { get; }
    public string Path { get; }

    private static string Describe(SafeFileStep step) => step switch
    {
        SafeFileStep.WriteNew => "Could not write",
        SafeFileStep.KeepBackup => "Could not keep the backup of",
        _ => "Could not rename into place",
    };
}

/// <summary>A file over the size that any of the game's files may reach.</summary>
public sealed class FileTooLargeException : IOException
{
    public FileTooLargeException(string path, long length, long limit)
        : base($"{path} holds {length} bytes, more than the {limit} a game file may hold.")
    {
        Length = length;
    }

    public long Length { get; }
}

/// <summary>
/// The one way the game writes and reads its own files (profile, settings, key-value store, achievements).
/// Writing: the whole text goes to "file.new" and is flushed to the disk, the current file optionally
/// becomes the backup, the new file is renamed into place and the folder is flushed, so a crash or a power
/// cut at any moment leaves either the new file or the one before it. Reading refuses a file over
/// <see cref="MaxBytes"/> before reading it.
/// </summary>
public static class SafeFile
{
    public const string NewSuffix = ".new";

    /// <summary>No file of the game comes near this; anything larger is refused unread.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. With a <paramref name="backupPath"/>,
    /// an existing file is first moved there (the previous backup goes). Failures are
    /// <see cref="SafeFileException"/>s naming the step; before the rename the old file is untouched.
    /// </summary>
    public static void Replace(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
        => Replace(path, bytes, null, backupPath);

    /// <summary>As <see cref="Replace(string, ReadOnlySpan{byte}, string?)"/>, the new content written by
    /// <paramref name="write"/> (a large file that is never held whole in memory).</summary>
    public static void Replace(string path, Action<Stream> write, string? backupPath = null)
        => Replace(path, default, write, backupPath);

    private static void Replace(string path, ReadOnlySpan<byte> bytes, Action<Stream>? write, string? backupPath)
    {
        var newPath = path + NewSuffix;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        try
        {
            Directory.CreateDirectory(folder);
            using var stream = CreateNew(newPath);
            if (write != null) write(stream);
            else stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            TryDelete(newPath);
            throw new SafeFileException(SafeFileStep.WriteNew, path, e);
        }

        if (backupPath != null)
        {
            try
            {
                if (File.Exists(path)) File.Move(path, backupPath, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SafeFileException(SafeFileStep.KeepBackup, path, e);
            }
        }

        try
        {
            File.Move(newPath, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SafeFileException(SafeFileStep.Rename, path, e);
        }
        FlushFolder(folder);
    }

    /// <summary>
    /// All bytes of <paramref name="path"/>. Throws <see cref="FileNotFoundException"/> when it is missing,
    /// <see cref="FileTooLargeException"/> over <paramref name="maxBytes"/>, and the read's own error otherwise.
    /// Only regular files are read: a folder, a pipe or a device in its place is an error, never a wait.
    /// </summary>
    public static byte[] Read(string path, long maxBytes = MaxBytes)
    {
        if (Directory.Exists(path)) throw new IOException($"{path} is a folder, not a file.");
        if (!File.Exists(path)) throw new FileNotFoundException("No such file.", path);
        using var stream = OpenForReading(path);
        if (!stream.CanSeek) throw new IOException($"{path} is not a regular file.");
        var length = stream.Length;
        if (length > maxBytes) throw new FileTooLargeException(path, length, maxBytes);
        var buffer = new byte[length];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        return read == buffer.Length ? buffer : buffer[..read];
    }

    /// <summary>
    /// A new, empty file at <paramref name="path"/>, open for writing. Whatever held the name goes first (a link
    /// is removed, never followed: its target stays as it was), and the file is then created exclusively, so a
    /// link planted in the moment between fails the creation instead of being written through.
    /// </summary>
    public static FileStream CreateNew(string path)
    {
        if (IsLink(path) || File.Exists(path)) File.Delete(path);
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
        var fd = Posix.open(path, Posix.CreateExclusive(), 0b110_110_110);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == 13 || errno == 1 || errno == 30) throw new UnauthorizedAccessException($"Access to {path} is denied (error {errno}).");
            if (errno == 17) throw new IOException($"{path} is taken by something that is not a file of the game; nothing is written through it.");
            throw new IOException($"{path} could not be created (error {errno}).");
        }
        return Stream(fd, FileAccess.Write);
    }

    /// <summary>
    /// Makes sure no link stands at the name of <paramref name="folder"/>, one the game makes inside its data or
    /// cache folder, before anything in it is written, renamed or deleted. A link there (to a folder elsewhere, to
    /// anything or to nothing) is never written through: it is replaced by a folder of the game's own, into which
    /// the files named by <paramref name="keep"/> are first copied from the link's target (read as any file of the
    /// game is read); the target stays as it was. Anything else at the name (a folder, nothing, a file in the way)
    /// is left to the writer. The data and cache folders themselves are the user's to place and are left as they are.
    /// </summary>
    public static void OwnFolder(string folder, params string[] keep)
    {
        if (!IsLink(folder)) return;
        var target = new FileInfo(folder).LinkTarget ?? "nothing";
        var copies = new List<(string Name, byte[] Bytes)>();
        foreach (var name in keep)
        {
            var file = System.IO.Path.Combine(folder, name);
            try
            {
                if (File.Exists(file)) copies.Add((name, Read(file)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Log.Warning($"{file} could not be read through the link: {e.Message}");
            }
        }
        // The link itself goes (on Windows a link to a folder is removed as a folder, never its content).
        if (OperatingSystem.IsWindows() && Directory.Exists(folder)) Directory.Delete(folder);
        else File.Delete(folder);
        Directory.CreateDirectory(folder);
        foreach (var (name, bytes) in copies)
        {
            using var stream = CreateNew(System.IO.Path.Combine(folder, name));
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        FlushFolder(folder);
        Log.Warning($"{folder} was a link to {target}: nothing is written through it. The game keeps its files in a folder of "
                    + $"its own there now ({copies.Count} of them copied from the link's target, which stays as it was).");
    }

    /// <summary>Whether <paramref name="path"/> is a symbolic link (to anything, or to nothing).</summary>
    public static bool IsLink(string path)
    {
        try
        {
            return (File.GetAttributes(path) & FileAttributes.ReparsePoint) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream OpenForReading(string path)
    {
        if (OperatingSystem.IsWindows())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        // Opened without waiting: a named pipe put in place of a file would otherwise block until written.
        var fd = Posix.open(path, Posix.ReadOnly | Posix.NonBlocking() | Posix.CloseOnExec(), 0);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == 13 || errno == 1) throw new UnauthorizedAccessException($"Access to {path} is denied.");
            throw new IOException($"{path} could not be opened (error {errno}).");
        }
        return Stream(fd, FileAccess.Read);
    }

    /// <summary>A stream over a descriptor just opened; the descriptor is closed if the stream cannot be made.</summary>
    private static FileStream Stream(int fd, FileAccess access)
    {
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        try
        {
            return new FileStream(handle, access, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null when it is missing or cannot be read; a file that is
    /// there but cannot be read logs one warning naming <paramref name="what"/>.
    /// </summary>
    public static byte[]? TryRead(string path, string what, long maxBytes = MaxBytes)
    {
        try
        {
            return Read(path, maxBytes);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning($"{what} could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether something is at <paramref name="path"/>: a file, a folder or anything else.</summary>
    public static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// Moves <paramref name="path"/> aside to the first free name of <paramref name="asidePath"/>,
    /// <paramref name="asidePath"/>.1, .2 ...; returns where it went, or null (with a warning) when it could
    /// not be moved.
    /// </summary>
    public static string? MoveAside(string path, string asidePath)
    {
        for (var n = 0; n < 1000; n++)
        {
            var target = n == 0 ? asidePath : $"{asidePath}.{n}";
            if (Occupied(target)) continue;
            try
            {
                if (Directory.Exists(path)) Directory.Move(path, target);
                else File.Move(path, target);
                FlushFolder(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"{path} could not be set aside: {e.Message}");
                return null;
            }
        }
        Log.Warning($"{path} could not be set aside: no free name beside {asidePath}.");
        return null;
    }

    /// <summary>
    /// Forces the folder's entries (the renames just made) to the disk, where the platform allows it;
    /// elsewhere (Windows) a rename is durable once it returns.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var fd = Posix.open(folder, Posix.ReadOnly | Posix.CloseOnExec(), 0);
            if (fd < 0) return;
            try { Posix.fsync(fd); }
            finally { Posix.close(fd); }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No C library to ask: the renames are as durable as the file system makes them.
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static class Posix
    {
        public const int ReadOnly = 0;

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        public static int NonBlocking() => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

        /// <summary>O_WRONLY | O_CREAT | O_EXCL | O_NOFOLLOW | O_CLOEXEC.</summary>
        public static int CreateExclusive() => OperatingSystem.IsMacOS()
            ? 0x1 | 0x200 | 0x800 | 0x100 | 0x1000000
            : 0x1 | 0x40 | 0x80 | 0x20000 | 0x80000;

        public static int CloseOnExec() => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    }
}
