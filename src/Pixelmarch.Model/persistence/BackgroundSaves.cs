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
        public int Asked;
        public double LastBuildMilliseconds;
    }

    public static bool Enabled
    {
        get => worker.Value.Enabled;
        set => worker.Value.Enabled = value;
    }

    /// <summary>Saves asked for since the game started (a frame that moves it built a document).</summary>
    public static int Asked => worker.Value.Asked;

    /// <summary>How long the last save's document took to build on the thread that owns the model, in milliseconds.</summary>
    public static double LastBuildMilliseconds
    {
        get => worker.Value.LastBuildMilliseconds;
        internal set => worker.Value.LastBuildMilliseconds = value;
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
            Interlocked.Increment(ref w.Asked);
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

    /// <summary>
    /// Builds the loaded profile's document once and lets it go, on the thread that owns the model, before the
    /// game starts: the writer's code is compiled then, and the runtime has optimised much of it by the first save
    /// point. Without it the first save of a long career spent 40 ms of its frame building the document, most of
    /// it compiling and running code not yet optimised.
    /// </summary>
    public static void Prepare(Profile profile)
    {
        if (!Enabled) return;
        try
        {
            SaveJson.Serialize(profile, typeof(Profile));
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // A profile that cannot be written tells at its first save, as before.
            Pixelmarch.Engine.Services.Log.Warning("The profile's document could not be built in advance: " + e.Message);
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
