using System.Globalization;

namespace Pixelmarch.Balance;

/// <summary>The command line of the balance report.</summary>
public sealed class BalanceOptions
{
    public const string Usage = "usage: ./balance [--careers N] [--years N] [--override FILE] [--out DIR] [--seed-base N] [--workers N] | --schema FILE";

    public int Careers { get; private set; } = 200;
    public int Years { get; private set; } = 10;
    public string? Override { get; private set; }
    public string Out { get; private set; } = "balance-report";
    public int SeedBase { get; private set; } = 1;
    /// <summary>Where to write the schema of the override document instead of playing careers.</summary>
    public string? Schema { get; private set; }
    /// <summary>Worker processes; every core when not given.</summary>
    public int? Workers { get; private set; }

    public IReadOnlyList<int> Seeds => Enumerable.Range(SeedBase, Careers).ToList();

    /// <summary>The options, or an exception whose message says what is wrong with them.</summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var options = new BalanceOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{name} needs a value");
            int Number(int min, int max)
            {
                string text = Value();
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
                case "--seed-base": options.SeedBase = Number(int.MinValue / 2, int.MaxValue / 2); break;
                case "--workers": options.Workers = Number(1, 1024); break;
                case "--schema": options.Schema = Value(); break;
                default: throw new ArgumentException($"unknown option \"{name}\"");
            }
        }
        return options;
    }

    /// <summary>The command that makes the same tables (the output folder aside).</summary>
    public string Command => "./balance --careers " + Careers + " --years " + Years
                             + (SeedBase != 1 ? " --seed-base " + SeedBase.ToString(CultureInfo.InvariantCulture) : "")
                             + (Override != null ? " --override " + Override : "");
}
