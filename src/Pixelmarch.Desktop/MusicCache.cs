using System.Collections.Concurrent;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Sound;

namespace Pixelmarch.Desktop;

/// <summary>
/// The game's tracks as WAV files in the application folder's "Music" folder, composed once off the main
/// thread: a file of the current composer version is used as it is, a missing one is rendered and written
/// (to the temporary folder when the application folder refuses it). Ready tracks are listed by name.
/// </summary>
public sealed class MusicCache
{
    private readonly string folder;
    private readonly ConcurrentDictionary<string, string> ready = new();
    private readonly Task work;

    public MusicCache(string folder)
    {
        this.folder = folder;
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
        var path = Path.Combine(folder, FileName(track));
        long expected = WavFile.Size(TrackSamples(track));
        if (File.Exists(path) && new FileInfo(path).Length == expected) return path;
        var pcm = MusicComposer.Render(track);
        foreach (var target in new[] { path, Path.Combine(Path.GetTempPath(), "pixelmarch-music", FileName(track)) })
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                var temp = target + ".new";
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                    WavFile.Write(stream, pcm, MusicComposer.SampleRate);
                File.Move(temp, target, overwrite: true);
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The track {track} could not be kept at {target}: {e.Message}");
            }
        }
        return null;
    }

    private static int TrackSamples(string track) => (int)(MusicComposer.LengthSeconds(track) * MusicComposer.SampleRate);
}
