using System.Diagnostics;
using System.Globalization;
using Pixelmarch.Core;
using Spectre.Console;

namespace Pixelmarch.Balance;

/// <summary>
/// The balance report: plays seeded careers with the scripted player on every core and writes a Markdown page
/// of their curves with PNG charts. Exit codes: 0 done (a failed career is in the report), 1 bad options,
/// 2 an override document that cannot be read.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == Worker.Flag)
        {
            var workerOptions = BalanceOptions.Parse(args.Skip(1).ToArray());
            return Worker.Run(workerOptions.Years, workerOptions.Override);
        }
        return Run(args, AnsiConsole.Console);
    }

    public static int Run(IReadOnlyList<string> args, IAnsiConsole console)
    {
        BalanceOptions options;
        try
        {
            options = BalanceOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            console.MarkupLineInterpolated($"[red]{e.Message}[/]");
            console.WriteLine(BalanceOptions.Usage);
            return 1;
        }

        if (options.Schema != null)
        {
            File.WriteAllText(options.Schema, ConfigSchema.Write());
            console.MarkupLineInterpolated($"schema of the override document written to {options.Schema}");
            return 0;
        }

        var refused = new List<string>();
        if (options.Override != null && !TryReadOverride(options.Override, refused, out string? problem))
        {
            console.MarkupLineInterpolated($"[red]The override document {options.Override} cannot be used: {problem}[/]");
            return 2;
        }
        // One line each, unwrapped, as the game's log has them.
        foreach (var warning in refused) console.Profile.Out.Writer.WriteLine(warning);

        int workers = options.Workers ?? System.Environment.ProcessorCount;
        var clock = Stopwatch.StartNew();
        List<CareerRecord> careers = null!;
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(progress =>
            {
                var task = progress.AddTask($"{options.Careers} careers of {options.Years} years", maxValue: options.Careers);
                careers = CareerRunner.Run(options.Seeds, options.Years, options.Override, workers, record =>
                {
                    if (record.Failed) console.MarkupLineInterpolated($"[red]career of seed {record.Seed} failed: {record.Error!.Split('\n')[0]}[/]");
                    task.Increment(1);
                });
            });
        clock.Stop();

        var report = new BalanceReport(options, careers, refused);
        Directory.CreateDirectory(options.Out);
        string run = string.Format(CultureInfo.InvariantCulture, "{0} worker processes on {1} cores, {2:0.0} s", Math.Min(workers, options.Careers),
            System.Environment.ProcessorCount, clock.Elapsed.TotalSeconds);
        string page = Path.Combine(options.Out, BalanceReport.FileName);
        File.WriteAllText(page, report.ToMarkdown(run));
        BalanceCharts.Write(report, Path.Combine(options.Out, BalanceReport.ChartFolder));
        console.MarkupLineInterpolated($"{report.Finished.Count} of {careers.Count} careers finished in {clock.Elapsed.TotalSeconds:0.0} s on {Math.Min(workers, options.Careers)} workers; report: {page}");
        return 0;
    }

    /// <summary>Reads and applies the document as the game would, before any career runs. False with the reason
    /// when it cannot be read at all; the keys the game would refuse are added to <paramref name="refused"/>.</summary>
    private static bool TryReadOverride(string path, List<string> refused, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
        Config.Build(text, out var refusals, out problem);
        if (problem != null) return false;
        refused.AddRange(refusals.Select(r => r.Describe(path)));
        return true;
    }
}
