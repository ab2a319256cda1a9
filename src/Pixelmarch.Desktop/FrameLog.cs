using System.Globalization;
using System.Text;

namespace Pixelmarch.Desktop;

/// <summary>
/// The times of every frame (--log-frames FILE): the engine's tick, the drawing (recording and replay) and the
/// swap, in milliseconds, with whether the frame was drawn at all, the window's size and the share of the window
/// drawn again (1 for a whole picture, 0 when not drawn) and the save's part in it (2: the frame built a save's
/// document, 1: a save was being written by the worker, 0: none) with the document's time to build. Written to the file at exit, with the median and
/// 99th percentile printed to the console, and the longest frames that built or wrote a save.
/// </summary>
public sealed class FrameLog
{
    private readonly string path;
    private double[] tick = new double[4096], draw = new double[4096], swap = new double[4096];
    private bool[] drawn = new bool[4096];
    private int[] width = new int[4096], height = new int[4096];
    private float[] share = new float[4096];
    private byte[] save = new byte[4096];
    private double[] build = new double[4096];
    private int count;

    public FrameLog(string path) => this.path = path;

    public int Count => count;

    public void Add(double tickMs, double drawMs, double swapMs, bool wasDrawn, int windowWidth, int windowHeight, float drawnShare = 1,
        FrameSave saving = FrameSave.None, double buildMs = 0)
    {
        if (count == tick.Length)
        {
            Array.Resize(ref tick, count * 2);
            Array.Resize(ref draw, count * 2);
            Array.Resize(ref swap, count * 2);
            Array.Resize(ref drawn, count * 2);
            Array.Resize(ref width, count * 2);
            Array.Resize(ref height, count * 2);
            Array.Resize(ref share, count * 2);
            Array.Resize(ref save, count * 2);
            Array.Resize(ref build, count * 2);
        }
        tick[count] = tickMs; draw[count] = drawMs; swap[count] = swapMs; drawn[count] = wasDrawn;
        width[count] = windowWidth; height[count] = windowHeight; share[count] = wasDrawn ? drawnShare : 0;
        save[count] = (byte)saving;
        build[count] = saving == FrameSave.Built ? buildMs : 0;
        count++;
    }

    /// <summary>Writes the file and returns the summary lines (also for the console).</summary>
    public string Write()
    {
        var text = new StringBuilder("frame\ttick_ms\tdraw_ms\tswap_ms\tdrawn\twidth\theight\tshare\tsave\tbuild_ms\n");
        for (int i = 0; i < count; i++)
            text.Append(CultureInfo.InvariantCulture, $"{i + 1}\t{tick[i]:0.000}\t{draw[i]:0.000}\t{swap[i]:0.000}\t{(drawn[i] ? 1 : 0)}\t{width[i]}\t{height[i]}\t{share[i]:0.0000}\t{save[i]}\t{build[i]:0.000}\n");
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllText(path, text.ToString());
        return Summary();
    }

    public string Summary()
    {
        var total = new double[count];
        int drawnFrames = 0;
        for (int i = 0; i < count; i++) { total[i] = tick[i] + draw[i] + swap[i]; if (drawn[i]) drawnFrames++; }
        string Line(string name, double[] values) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-6} median {Percentile(values, 50):0.000} ms   p99 {Percentile(values, 99):0.000} ms");
        return string.Join('\n',
            string.Create(CultureInfo.InvariantCulture, $"frames: {count}, drawn: {drawnFrames}{ResidentMemory()}"),
            Line("tick", tick[..count]), Line("draw", draw[..count]), Line("swap", swap[..count]), Line("frame", total))
            + Saves(FrameSave.Built, "built a save's document") + Saves(FrameSave.Writing, "ran while the worker wrote a save");

        string Saves(FrameSave kind, string what)
        {
            var times = total.Where((_, i) => save[i] == (byte)kind).ToArray();
            if (times.Length == 0) return "";
            var document = kind == FrameSave.Built
                ? string.Create(CultureInfo.InvariantCulture, $", the document {Longest(build, kind):0.000} ms") : "";
            return string.Create(CultureInfo.InvariantCulture,
                $"\nframes that {what}: {times.Length}, longest {times.Max():0.000} ms (tick {Longest(tick, kind):0.000} ms{document})");
        }

        double Longest(double[] values, FrameSave kind) => values.Take(count).Where((_, i) => save[i] == (byte)kind).Max();
    }

    /// <summary>", resident memory: N MB" where the system tells (Linux), else nothing.</summary>
    private static string ResidentMemory()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line[6..].Trim().Split(' ')[0], NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                {
                    var heap = GC.GetGCMemoryInfo();
                    return string.Create(CultureInfo.InvariantCulture,
                        $", resident memory: {kb / 1024.0:0.0} MB (managed heap {heap.HeapSizeBytes / 1048576.0:0.0} MB, committed {heap.TotalCommittedBytes / 1048576.0:0.0} MB)");
                }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return "";
    }

    /// <summary>The save's part in a frame.</summary>
    public enum FrameSave : byte { None = 0, Writing = 1, Built = 2 }

    public static double Percentile(double[] values, double percent)
    {
        if (values.Length == 0) return double.NaN;
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        double rank = percent / 100 * (sorted.Length - 1);
        int low = (int)Math.Floor(rank), high = (int)Math.Ceiling(rank);
        return sorted[low] + (sorted[high] - sorted[low]) * (rank - low);
    }
}
