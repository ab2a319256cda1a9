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
    private static readonly object gate = new();
    private static Task writing = Task.CompletedTask;
    private static readonly ConcurrentQueue<(string Reason, Exception? Error)> finished = new();

    public static bool Enabled { get; set; }

    /// <summary>Saves asked for and not yet written.</summary>
    public static int Pending => pending;
    private static int pending;

    /// <summary>Writes a document built by <see cref="ProfileManager.BuildDocument"/> on the worker, after any before it.</summary>
    public static void Write(byte[] document, string profileName, string reason)
    {
        lock (gate)
        {
            Interlocked.Increment(ref pending);
            writing = writing.ContinueWith(_ =>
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
                finished.Enqueue((reason, error));
                Interlocked.Decrement(ref pending);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits until every save asked for is written.</summary>
    public static void Wait()
    {
        Task last;
        lock (gate) last = writing;
        last.Wait();
    }

    /// <summary>A save the worker has finished since the last call: its reason and its failure (null when it worked).</summary>
    public static bool TakeFinished(out string reason, out Exception? error)
    {
        if (finished.TryDequeue(out var done))
        {
            (reason, error) = done;
            return true;
        }
        reason = "";
        error = null;
        return false;
    }
}
