using System.Runtime.InteropServices;

namespace Pixelmarch.Bench;

/// <summary>
/// The CPU time of the calling thread (Linux), beside the wall clock: on a machine shared with other work a thread
/// waits for its turn, and that wait is in the wall clock's figure but not in this one.
/// </summary>
public static class ThreadClock
{
    private const int ThreadCpuTime = 3;   // CLOCK_THREAD_CPUTIME_ID

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>Whether the thread's CPU time can be read here.</summary>
    public static bool Available { get; } = OperatingSystem.IsLinux() && Probe();

    private static bool Probe()
    {
        try { return ClockGetTime(ThreadCpuTime, out _) == 0; }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    /// <summary>The thread's CPU time so far, in milliseconds (0 where it cannot be read).</summary>
    public static double Milliseconds
    {
        get
        {
            if (!Available || ClockGetTime(ThreadCpuTime, out var t) != 0) return 0;
            return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
        }
    }
}
