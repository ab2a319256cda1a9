/*
 * Turns the command-line arguments of the balance report into one checked set of options, and the
 * options back into a command. Parse walks the arguments once, starting from the defaults below,
 * and throws an ArgumentException at the first one it cannot accept. Rules that span several
 * options are tested only after the walk, so the order of options on the line does not matter.
 * Command writes out the options that shape the tables; apart from --careers and --years, it names
 * an option only when it differs from its default.
 */
using System.Globalization;
using Pixelmarch.Careers;

namespace Pixelmarch.Balance;

/// <summary>The command line of the balance report.</summary>
public sealed class BalanceOptions
{
    /// <summary>
    /// The class is spelled with its namespace because the plain name Strategies means the property
    /// of this type here.
    /// </summary>
    public static readonly string Usage = "usage: ./balance [--careers N] [--years N] [--override FILE] [--strategy NAME[,NAME...]] "
                                + "[--compare A.json B.json | --sweep KEY V1,V2,...] [--out DIR] [--seed-base N] [--workers N] | --schema FILE\n"
                                + "strategies: " + string.Join(", ", Pixelmarch.Careers.Strategies.All.Select(s => s.Name));

    public int Careers { get; private set; } = 200;
    public int Years { get; private set; } = 10;
    public string? Override { get; private set; }
    public string Out { get; private set; } = "balance-report";
    public int SeedBase { get; private set; } = 1;
    /// <summary>Worker processes; every core when not given.</summary>
    public int? Workers { get; private set; }
    /// <summary>Where to write the schema of the override document instead of playing careers.</summary>
    public string? Schema { get; private set; }
    /// <summary>The scripted player's strategies, one run each (side by side when more than one).</summary>
    public IReadOnlyList<string> Strategies { get; private set; } = new[] { Pixelmarch.Careers.Strategies.StandardName };
    /// <summary>Two documents played on the same seeds, A then B.</summary>
    public IReadOnlyList<string>? Compare { get; private set; }
    /// <summary>A key of the document ("EnergyPrice", "Release.SizeReleaseConfigs.AAA.RationDownloads") played at several values.</summary>
    public string? SweepKey { get; private set; }
    public IReadOnlyList<string>? SweepValues { get; private set; }

    /// <summary>
    /// Consecutive seeds, one per career: SeedBase 5 with 3 careers gives 5, 6, 7. A new list is
    /// built on each read, so keep it in a local when it is needed more than once.
    /// </summary>
    public IReadOnlyList<int> Seeds => Enumerable.Range(SeedBase, Careers).ToList();

    /// <summary>The options, or an exception whose message says what is wrong with them.</summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            // Moves the loop's own index on to the value, so that the loop does not take the value
            // for the next option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            int Number(int min, int max)
            {
                string text = Value();
                // The invariant culture makes the text read the same on every machine. A leading
                // sign is accepted, a decimal point or thousands separator is not, and both limits
                // are inclusive.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < min || n > max)
                    throw new ArgumentException($"{name} needs a whole number from {min} to {max}, not \"{text}\"");
                return n;
            }
            switch (name)
            {
                case "--careers": options.Careers = Number(1, 100_000); break;
                case "--years": options.Years = Number(1, 100); break;
                case "--override": options.Override = Value(); break;
                case "--out": options.Out = Value(); break;
                // Half the int range leaves room to count the seeds up from the base: the highest
                // base, 1,073,741,823, plus 99,999 further seeds is still below int.MaxValue.
                case "--seed-base": options.SeedBase = Number(int.MinValue / 2, int.MaxValue / 2); break;
                case "--workers": options.Workers = Number(1, 1024); break;
                case "--schema": options.Schema = Value(); break;
                case "--strategy":
                    // Empty pieces are dropped and names trimmed, so "a, b," gives a and b.
                    var strategies = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    foreach (var strategy in strategies)
                        if (Pixelmarch.Careers.Strategies.Find(strategy) == null)
                            throw new ArgumentException($"unknown strategy \"{strategy}\"; the strategies are "
                                                        + string.Join(", ", Pixelmarch.Careers.Strategies.All.Select(s => s.Name)));
                    // A value such as "," leaves no name at all, and Command reads Strategies[0],
                    // so an empty list must not get through. A repeated name is refused because
                    // each name stands for a run of its own.
                    if (strategies.Length == 0 || strategies.Distinct().Count() != strategies.Length)
                        throw new ArgumentException("--strategy needs one or more different names");
                    options.Strategies = strategies;
                    break;
                // Array elements are evaluated left to right, so the first path is A and the
                // second is B.
                case "--compare": options.Compare = new[] { Value(), Value() }; break;
                case "--sweep":
                    options.SweepKey = Value();
                    // The values are kept as the text that was typed; the parsing below only tests
                    // them and drops the number.
                    options.SweepValues = Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                    foreach (var value in options.SweepValues)
                        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                            throw new ArgumentException($"--sweep needs numbers, not \"{value}\"");
                    if (options.SweepValues.Count < 2) throw new ArgumentException("--sweep needs two values or more");
                    break;
                default: throw new ArgumentException($"unknown option \"{name}\"");
            }
        }
        // A single strategy, the default included, counts as no mode, so it can go with --compare
        // or --sweep. Two strategies and a sweep count 2 and are refused. The report relies on
        // this when it picks its layout from these options.
        int modes = (options.Compare != null ? 1 : 0) + (options.SweepKey != null ? 1 : 0) + (options.Strategies.Count > 1 ? 1 : 0);
        if (modes > 1) throw new ArgumentException("--compare, --sweep and several strategies do not go together");
        // A sweep may still have an override, since its key is changed on top of that document.
        if (options.Compare != null && options.Override != null) throw new ArgumentException("--compare names both documents: leave --override out");
        return options;
    }

    /// <summary>The command that makes the same tables (the output folder aside).</summary>
    public string Command => "./balance --careers " + Careers + " --years " + Years
                             + (SeedBase != 1 ? " --seed-base " + SeedBase.ToString(CultureInfo.InvariantCulture) : "")
                             + (Override != null ? " --override " + Override : "")
                             + (Strategies.Count > 1 || Strategies[0] != Pixelmarch.Careers.Strategies.StandardName ? " --strategy " + string.Join(",", Strategies) : "")
                             + (Compare != null ? " --compare " + Compare[0] + " " + Compare[1] : "")
                             + (SweepKey != null ? " --sweep " + SweepKey + " " + string.Join(",", SweepValues!) : "");
}
