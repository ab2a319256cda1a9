using System.Collections.Concurrent;
using Pixelmarch.Core;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Sound;

namespace Pixelmarch.Desktop;

/// <summary>
/// The game's tracks as WAV files, composed once off the main thread and kept in the application folder's
/// "Music" folder (in the game's folder of the user's own cache when the application folder refuses them).
/// Each track is kept with the SHA-256 of its content beside it ("track.wav.sha256"): a file is used only when
/// its content matches, otherwise it is composed again. Files are written the safe way of the saves, never
/// through a link. Ready tracks are listed by name.
/// </summary>
public sealed class MusicCache
{
    public const string FingerprintSuffix = ".sha256";

    private readonly string[] folders;
    private readonly ConcurrentDictionary<string, string> ready = new();
    private readonly Task work;

    /// <param name="folder">Where the tracks are kept.</param>
    /// <param name="fallbackFolder">Where they go when <paramref name="folder"/> cannot hold them; none when null.</param>
    public MusicCache(string folder, string? fallbackFolder = null)
    {
        folders = fallbackFolder == null ? new[] { folder } : new[] { folder, fallbackFolder };
        work = Task.Run(PrepareAll);
    }

    /// <summary>The file of a track once it is ready; null while it is still being made (or could not be).</summary>
    public string? PathOf(string track) => ready.TryGetValue(track, out var path) ? path : null;

    /// <summary>Waits until every track is ready (tests and tools).</summary>
    public void Wait() => work.Wait();

    public static string FileName(string track) => $"{track}-v{MusicComposer.Version}.wav";

    private void PrepareAll()
    {
        // The first track is made first, so the music starts soon after the window opens.
        foreach (var track in MusicComposer.AllTracks)
        {
            try
            {
                if (Prepare(track) is { } path) ready[track] = path;
            }
            catch (Exception e)
            {
                Log.Warning($"The track {track} could not be made: {e.Message}");
            }
        }
    }

    private string? Prepare(string track)
    {
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, FileName(track));
            if (Matches(path)) return path;
        }
        var pcm = MusicComposer.Render(track);
        foreach (var folder in folders)
        {
            var path = Path.Combine(folder, FileName(track));
            try
            {
                SafeFile.OwnFolder(folder);
                byte[] digest = null!;
                SafeFile.Replace(path, stream =>
                {
                    var hashing = new HashingStream(stream);
                    WavFile.Write(hashing, pcm, MusicComposer.SampleRate);
                    digest = hashing.Finish();
                });
                SafeFile.Replace(path + FingerprintSuffix, System.Text.Encoding.ASCII.GetBytes(Convert.ToHexString(digest)));
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The track {track} could not be kept in {folder}: {e.Message}");
            }
        }
        return null;
    }

    /// <summary>Whether the file at <paramref name="path"/> is the track its fingerprint names.</summary>
    public static bool Matches(string path)
    {
        try
        {
            if (!File.Exists(path) || !File.Exists(path + FingerprintSuffix)) return false;
            var expected = System.Text.Encoding.ASCII.GetString(SafeFile.Read(path + FingerprintSuffix, 64)).Trim();
            var hash = Sha256.Create();
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16))
            {
                var buffer = new byte[1 << 16];
                int n;
                while ((n = stream.Read(buffer, 0, buffer.Length)) > 0) hash.Append(buffer.AsSpan(0, n));
            }
            return string.Equals(expected, Convert.ToHexString(hash.Finish()), StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Passes what is written on to a stream and into a running hash.</summary>
    private sealed class HashingStream : Stream
    {
        private readonly Stream inner;
        private Sha256 hash = Sha256.Create();

        public HashingStream(Stream inner) => this.inner = inner;

        /// <summary>The digest of everything written; the stream is spent.</summary>
        public byte[] Finish() => hash.Finish();

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            hash.Append(buffer);
            inner.Write(buffer);
        }

        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }
}
