/*
 * Runs the command line, either as the parent that writes the report or, when the first argument
 * is the worker flag, as one of its child processes. The parent turns the options into a plan of
 * labelled runs, checks each override document, and only then plays the runs one after another
 * through CareerRunner. Their results go together into one BalanceReport, from which the page and
 * the charts are written. Bad options and unusable documents end the program before any career is
 * played.
 */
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
        // Must come before the normal parsing: CareerRunner starts this same program with the flag
        // in front, and the remaining arguments are ordinary options. A worker plays one strategy,
        // so only the first is passed on.
        if (args.Length > 0 && args[0] == Worker.Flag)
        {
            var workerOptions = BalanceOptions.Parse(args.Skip(1).ToArray());
            return Worker.Run(workerOptions.Years, workerOptions.Override, workerOptions.Strategies[0]);
        }
        return Run(args, AnsiConsole.Console);
    }

    /// <summary>
    /// Takes the console as a parameter, so a caller can supply its own. The return value is the
    /// exit code of the process.
    /// </summary>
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

        // Writing the schema is a task of its own: no career is played and no report is written.
        if (options.Schema != null)
        {
            File.WriteAllText(options.Schema, ConfigSchema.Write());
            console.MarkupLineInterpolated($"schema of the override document written to {options.Schema}");
            return 0;
        }

        int workers = options.Workers ?? System.Environment.ProcessorCount;
        List<(string Label, string? Override, string Strategy)> plan;
        try
        {
            // Planning a sweep already reads the base document and writes files, so file and JSON
            // errors can arise here as well as refused sweep values, which come as
            // ArgumentException.
            plan = Plan(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or System.Text.Json.JsonException)
        {
            console.MarkupLineInterpolated($"[red]{e.Message}[/]");
            return 2;
        }

        // All documents are checked before the first run, so a bad second document does not cost
        // the time of playing the first.
        var prepared = new List<(string Label, string? Override, string Strategy, List<string> Refused, List<ConfigChange> Changed)>();
        foreach (var (label, document, strategy) in plan)
        {
            var refused = new List<string>();
            var changed = new List<ConfigChange>();
            // A run without a document skips the check and keeps both lists empty. Only an
            // unusable document stops the program; refused keys are printed as warnings and kept
            // for the report.
            if (document != null && !TryReadOverride(document, refused, changed, out string? problem))
            {
                console.MarkupLineInterpolated($"[red]The override document {document} cannot be used: {problem}[/]");
                return 2;
            }
            // One line each, unwrapped, as the game's log has them.
            foreach (var warning in refused) console.Profile.Out.Writer.WriteLine(warning);
            prepared.Add((label, document, strategy, refused, changed));
        }

        var clock = Stopwatch.StartNew();
        var runs = new List<RunResult>();
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new RemainingTimeColumn(), new SpinnerColumn())
            .Start(progress =>
            {
                // Runs follow one another, and the parallel work is inside each run. All use the
                // same seeds, so their careers can be compared seed by seed.
                foreach (var (label, document, strategy, refused, changed) in prepared)
                {
                    string what = $"{options.Careers} careers of {options.Years} years" + (label.Length > 0 ? $" ({label})" : "");
                    var task = progress.AddTask(what, maxValue: options.Careers);
                    // Blocks until the run is complete, while the callback moves the bar from the
                    // worker loops' threads. A failed career counts as progress too; only the
                    // first line of its error is shown, since the stack trace follows after the
                    // line break.
                    var careers = CareerRunner.Run(options.Seeds, options.Years, document, strategy, workers, record =>
                    {
                        if (record.Failed) console.MarkupLineInterpolated($"[red]career of seed {record.Seed} failed: {record.Error!.Split('\n')[0]}[/]");
                        task.Increment(1);
                    });
                    runs.Add(new RunResult(label, document, strategy, careers, refused, changed));
                }
            });
        clock.Stop();

        var report = new BalanceReport(options, runs);
        Directory.CreateDirectory(options.Out);
        // Repeats the cap that CareerRunner applies, so that 16 workers for 10 careers are
        // reported as 10.
        string run = string.Format(CultureInfo.InvariantCulture, "{0} worker processes on {1} cores, {2:0.0} s", Math.Min(workers, options.Careers),
            System.Environment.ProcessorCount, clock.Elapsed.TotalSeconds);
        string page = Path.Combine(options.Out, BalanceReport.FileName);
        File.WriteAllText(page, report.ToMarkdown(run));
        BalanceCharts.Write(report, Path.Combine(options.Out, BalanceReport.ChartFolder));
        int finished = runs.Sum(r => r.Finished.Count), played = runs.Sum(r => r.Careers.Count);
        console.MarkupLineInterpolated($"{finished} of {played} careers finished in {clock.Elapsed.TotalSeconds:0.0} s on {Math.Min(workers, options.Careers)} workers; report: {page}");
        return 0;
    }

    /// <summary>The runs the options ask for: one per strategy, the two documents of a comparison, or one per value of a sweep
    /// (its documents are written beside the report, so that each run can be played again alone).</summary>
    private static List<(string Label, string? Override, string Strategy)> Plan(BalanceOptions options)
    {
        // A comparison takes precedence over a sweep, and a sweep over several strategies. The
        // first two vary the document, so they play only the first strategy.
        string first = options.Strategies[0];
        if (options.Compare != null)
            return new() { ("A: " + Path.GetFileName(options.Compare[0]), options.Compare[0], first), ("B: " + Path.GetFileName(options.Compare[1]), options.Compare[1], first) };
        if (options.SweepKey != null)
        {
            // Without an override the sweep starts from an empty object, so each document then
            // holds just the swept key.
            string baseText = options.Override != null ? File.ReadAllText(options.Override) : "{}";
            string folder = Path.Combine(options.Out, "sweep");
            Directory.CreateDirectory(folder);
            var plan = new List<(string, string?, string)>();
            foreach (var value in options.SweepValues!)
            {
                string path = Path.Combine(folder, $"{options.SweepKey}={value}.json");
                string document = SweepDocument(baseText, options.SweepKey, value);
                // A trial build, made only for its refusals. A refusal counts if it names the
                // swept key or a parent of it: "a.b" matches the key "a.b.c", while the added dot
                // keeps it from matching "a.bc". When nothing matches, the default value has no
                // Key and the pattern fails. Other refusals are left for Run to report when it
                // reads the written document.
                Config.Build(document, out var refused, out _);
                if (refused.FirstOrDefault(r => options.SweepKey == r.Key || options.SweepKey.StartsWith(r.Key + ".", StringComparison.Ordinal)) is { Key: not null } bad)
                    throw new ArgumentException($"--sweep {options.SweepKey} = {value}: " + bad.Describe("--sweep"));
                // Written after the check, so a refused value leaves no document of its own; those
                // of earlier values stay in the folder.
                File.WriteAllText(path, document);
                plan.Add(($"{options.SweepKey} = {value}", path, first));
            }
            return plan;
        }
        if (options.Strategies.Count > 1) return options.Strategies.Select(s => (s, options.Override, s)).ToList();
        return new() { ("", options.Override, first) };
    }

    /// <summary>The document <paramref name="baseText"/> with the key at a dotted path set to a number.</summary>
    public static string SweepDocument(string baseText, string key, string value)
    {
        // Comments and trailing commas are accepted in the base text, but the result is written
        // anew without them.
        var root = System.Text.Json.Nodes.JsonNode.Parse(baseText, documentOptions: new System.Text.Json.JsonDocumentOptions
                       { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true }) as System.Text.Json.Nodes.JsonObject
                   ?? throw new ArgumentException("the override document is not a JSON object");
        var segments = key.Split('.');
        var node = root;
        // Walks down to the parent of the last segment. A step that is missing or is not an object
        // is replaced by a new object: "{}" with the key "a.b" and the value 2 becomes
        // {"a":{"b":2}}.
        foreach (var segment in segments[..^1])
        {
            if (node[segment] is not System.Text.Json.Nodes.JsonObject next) node[segment] = next = new System.Text.Json.Nodes.JsonObject();
            node = next;
        }
        // Going through a double gives one spelling for equal values, so "1e3" and "1000" both
        // become 1000. Parsing the text as JSON stores a number, not a string, and the invariant
        // culture keeps the decimal point the same on each machine.
        node[segments[^1]] = System.Text.Json.Nodes.JsonNode.Parse(double.Parse(value, CultureInfo.InvariantCulture).ToString("R", CultureInfo.InvariantCulture));
        return root.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>Reads and applies the document as the game would, before any career runs. False with the reason
    /// when it cannot be read at all; the keys the game would refuse are added to <paramref name="refused"/>.</summary>
    private static bool TryReadOverride(string path, List<string> refused, List<ConfigChange> changed, out string? problem)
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
        var config = Config.Build(text, out var refusals, out problem);
        // Returns before either list is touched, so they are filled only for a document that could
        // be built.
        if (problem != null) return false;
        refused.AddRange(refusals.Select(r => r.Describe(path)));
        changed.AddRange(ConfigDiff.Changes(config));
        return true;
    }
}
