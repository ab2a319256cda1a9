using Pixelmarch.Engine.Services;

namespace Pixelmarch.Balance;

/// <summary>
/// A worker process: plays the careers whose seeds arrive on standard input, one a line, and answers each with one
/// line of its record on standard output. The game keeps its state in process-wide statics, so every core gets a
/// process of its own.
/// </summary>
public static class Worker
{
    public const string Flag = "--worker";

    public static int Run(int years, string? overridePath, string strategy)
    {
        Log.Service = new MemoryLog();
        string assets = Path.Combine(Path.GetTempPath(), "pm-balance-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(assets, "Config"));
        try
        {
            // The balance document is read where the game reads it: "Config/config" among the resources.
            if (overridePath != null) File.Copy(overridePath, Path.Combine(assets, "Config", "config.json"));
            Resources.AssetRoot = assets;
            var output = Console.Out;
            string? line;
            while ((line = Console.In.ReadLine()) != null)
            {
                if (!int.TryParse(line, out int seed)) continue;
                output.WriteLine(CareerRecord.Play(seed, years, strategy).ToJson());
                output.Flush();
            }
            return 0;
        }
        finally
        {
            try { Directory.Delete(assets, recursive: true); } catch (IOException) { }
        }
    }
}
