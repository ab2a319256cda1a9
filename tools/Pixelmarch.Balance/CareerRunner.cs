/*
 * Hands seeds to child processes over pipes and gathers their records. Run starts a few blocking
 * loops that share one queue, and each loop owns at most one WorkerProcess at a time, which it
 * reuses from seed to seed. A seed goes out as one line of standard input and its record comes
 * back as one line of JSON, so a process has a single career in hand at any moment. The callback
 * given to Run is called on the loops' threads, possibly by several at once.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Pixelmarch.Balance;

/// <summary>
/// Plays careers in worker processes, one per core: each worker takes the next seed as soon as it is free, so a
/// long career does not hold up the rest. A career that throws comes back as a failed record; a worker that dies
/// fails its career and is replaced.
/// </summary>
public static class CareerRunner
{
    /// <summary>
    /// Returns the records in the order of the seeds, whatever order they finish in. A seed listed
    /// twice is played twice but returned once, because records are keyed by seed.
    /// </summary>
    public static List<CareerRecord> Run(IReadOnlyList<int> seeds, int years, string? overridePath, string strategy, int workers, Action<CareerRecord> finished)
    {
        var queue = new ConcurrentQueue<int>(seeds);
        var records = new ConcurrentDictionary<int, CareerRecord>();
        // No more loops than seeds, and at least one: 8 workers for 3 seeds give 3 loops.
        // LongRunning asks for a dedicated thread, since a loop spends its time blocked on a pipe.
        var loops = Enumerable.Range(0, Math.Max(1, Math.Min(workers, seeds.Count)))
            .Select(_ => Task.Factory.StartNew(() => WorkerLoop(queue, years, overridePath, strategy, record =>
            {
                records[record.Seed] = record;
                finished(record);
            }), TaskCreationOptions.LongRunning))
            .ToArray();
        // Throws if a loop threw, so the lookup below runs only when each seed has its record.
        Task.WaitAll(loops);
        return seeds.Distinct().Select(s => records[s]).ToList();
    }

    private static void WorkerLoop(ConcurrentQueue<int> queue, int years, string? overridePath, string strategy, Action<CareerRecord> finished)
    {
        WorkerProcess? worker = null;
        try
        {
            while (queue.TryDequeue(out int seed))
            {
                worker ??= WorkerProcess.Start(years, overridePath, strategy);
                var record = worker.Play(seed);
                if (record == null)
                {
                    // The error text must be read before Dispose, which releases the process it
                    // waits on. The seed is not queued again.
                    record = new CareerRecord(seed, new(), new(), "the worker process ended: " + worker.Errors);
                    worker.Dispose();
                    worker = null;
                }
                finished(record);
            }
        }
        finally
        {
            worker?.Dispose();
        }
    }

    private sealed class WorkerProcess : IDisposable
    {
        private readonly Process process;
        private readonly StringBuilder errors = new();

        private WorkerProcess(Process process)
        {
            this.process = process;
            // Standard error is drained in the background, or a worker could block on a full pipe
            // while its loop waits for output. The events arrive on other threads, hence the lock;
            // null data only marks the end of the stream.
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null) lock (errors) errors.AppendLine(e.Data);
            };
            process.BeginErrorReadLine();
        }

        public string Errors
        {
            get
            {
                // Gives a dying worker up to five seconds to exit, so that its last error lines
                // can still arrive.
                process.WaitForExit(5000);
                lock (errors) return errors.ToString().Trim();
            }
        }

        public static WorkerProcess Start(int years, string? overridePath, string strategy)
        {
            var start = new ProcessStartInfo(DotnetHost())
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // The host needs the assembly first; the flag must follow directly, because
            // Program.Main looks for it only in the first argument.
            start.ArgumentList.Add(typeof(CareerRunner).Assembly.Location);
            start.ArgumentList.Add(Worker.Flag);
            start.ArgumentList.Add("--years");
            start.ArgumentList.Add(years.ToString(System.Globalization.CultureInfo.InvariantCulture));
            start.ArgumentList.Add("--strategy");
            start.ArgumentList.Add(strategy);
            if (overridePath != null)
            {
                start.ArgumentList.Add("--override");
                start.ArgumentList.Add(Path.GetFullPath(overridePath));
            }
            return new WorkerProcess(Process.Start(start) ?? throw new InvalidOperationException("the worker process did not start"));
        }

        /// <summary>The record of the career, or null when the worker ended without one.</summary>
        public CareerRecord? Play(int seed)
        {
            try
            {
                process.StandardInput.WriteLine(seed.ToString(System.Globalization.CultureInfo.InvariantCulture));
                process.StandardInput.Flush();
                // Blocks until the career is over. Line breaks in a failed record's stack trace
                // are escaped in JSON, so one ReadLine takes the whole reply; null means the
                // output was closed.
                string? line = process.StandardOutput.ReadLine();
                return line == null ? null : CareerRecord.FromJson(line);
            }
            catch (IOException)
            {
                return null;
            }
        }

        public void Dispose()
        {
            try
            {
                // Closing the input ends the worker's read loop, which lets it delete its
                // temporary folder; only a worker still running after ten seconds is killed.
                process.StandardInput.Close();
                if (!process.WaitForExit(10_000)) process.Kill();
            }
            catch (Exception e) when (e is IOException or InvalidOperationException) { }
            process.Dispose();
        }

        /// <summary>The dotnet host that runs this program: the current process when it is one, else the one on the path.</summary>
        private static string DotnetHost()
        {
            string? current = Environment.ProcessPath;
            if (current != null && Path.GetFileNameWithoutExtension(current) == "dotnet") return current;
            string? fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
            return "dotnet";
        }
    }
}
