using System.Collections.Concurrent;

namespace Pixelmarch.Core;

/// <summary>
/// Saves that leave the frame: when <see cref="Enabled"/> (the desktop program), a save point builds the profile's
/// document on the main thread, which owns the model, and a worker seals, encodes and writes it with the usual file
/// protocol (new file, flush, rename, folder flush, backup), one save after another in the order asked. What each
/// save came to is handed back to the main thread (<see cref="TakeFinished"/>), where the player is told of a
/// failure as before. A load, and the end of the program, wait for the writing (<see cref="Wait"/>). Without it
/// (the tests, the tools) saves are written at once on the caller's thread.
/// </summary>
public static class BackgroundSaves
{
    /// <summary>The running game's worker (the process's; a headless test's own).</summary>
    private static readonly Pixelmarch.Engine.Services.Ambient<Worker> worker = new(() => new Worker());

    private sealed class Worker
    {
        public readonly object Gate = new();
        public Task Writing = Task.CompletedTask;
        public readonly ConcurrentQueue<(string Reason, Exception? Error)> Finished = new();
        public bool Enabled;
        public int Pending;
    }

    public static bool Enabled
    {
        get => worker.Value.Enabled;
        set => worker.Value.Enabled = value;
    }

    /// <summary>Saves asked for and not yet written.</summary>
    public static int Pending => worker.Value.Pending;

    /// <summary>Writes a document built by <see cref="ProfileManager.BuildDocument"/> on the worker, after any before it.</summary>
    public static void Write(byte[] document, string profileName, string reason)
    {
        var w = worker.Value;
        lock (w.Gate)
        {
            Interlocked.Increment(ref w.Pending);
            w.Writing = w.Writing.ContinueWith(_ =>
            {
                Exception? error = null;
                try
                {
                    ProfileManager.WriteDocument(document, profileName);
                }
                catch (Exception e)
                {
                    error = e;
                }
                w.Finished.Enqueue((reason, error));
                Interlocked.Decrement(ref w.Pending);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every save asked for is written.</summary>
    public static void Wait()
    {
        var w = worker.Value;
        Task last;
        lock (w.Gate) last = w.Writing;
        last.Wait();
    }

    /// <summary>A save the worker has finished since the last call: its reason and its failure (null when it worked).</summary>
    public static bool TakeFinished(out string reason, out Exception? error)
    {
        if (worker.Value.Finished.TryDequeue(out var done))
        {
            (reason, error) = done;
            return true;
        }
        reason = "";
        error = null;
        return false;
    }
}
