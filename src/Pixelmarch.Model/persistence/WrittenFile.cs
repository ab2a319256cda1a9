namespace Pixelmarch.Core;

/// <summary>
/// What the game knows of a profile file it wrote (or read and found sound): its path, length, time of last
/// writing and its last bytes, which end with the document's integrity digest. A file that still has all of them
/// is the one written, so the next save can make it the backup without reading and hashing it whole again: each
/// save hashes its document once, for the integrity member. A file changed in any way that moves its length, its
/// time or its digest is read and checked whole as before.
/// </summary>
internal sealed record WrittenFile(string Path, long Length, DateTime WrittenUtc, byte[] Tail)
{
    /// <summary>Bytes kept from the end: the base64 of the document's last part, its integrity digest included.</summary>
    public const int TailLength = 128;

    public static byte[] TailOf(ReadOnlySpan<byte> bytes) => bytes[Math.Max(0, bytes.Length - TailLength)..].ToArray();

    /// <summary>The file at <paramref name="path"/> just written with <paramref name="bytes"/>.</summary>
    public static WrittenFile? Of(string path, ReadOnlySpan<byte> bytes) => Of(path, TailOf(bytes));

    /// <summary>The file at <paramref name="path"/> as it is now, known to end with <paramref name="tail"/>.</summary>
    public static WrittenFile? Of(string path, byte[] tail)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new WrittenFile(System.IO.Path.GetFullPath(path), info.Length, info.LastWriteTimeUtc, tail) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether the file at <paramref name="path"/> is still this one.</summary>
    public bool Matches(string path)
    {
        try
        {
            if (System.IO.Path.GetFullPath(path) != Path) return false;
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != Length || info.LastWriteTimeUtc != WrittenUtc) return false;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> end = stackalloc byte[TailLength];
            int length = (int)Math.Min(TailLength, stream.Length);
            stream.Seek(-length, SeekOrigin.End);
            stream.ReadExactly(end[..length]);
            return end[..length].SequenceEqual(Tail);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
