using Pixelmarch.Core;

namespace Pixelmarch.Game.UI;

/// <summary>How a line of a mark's explanation reads: a part that helped, one that was fair, one that cost.</summary>
public enum MarkTone { Good = 0, Fair = 1, Poor = 2 }

/// <summary>
/// One line of a mark's explanation: its text, and for a part that multiplies or adds to the score the figure the
/// rule used with the span it can take (the bar's ends).
/// </summary>
public readonly record struct MarkLine(string Text, MarkTone Tone, float Value = 0, float Low = 0, float High = 0)
{
    /// <summary>A line that explains the line above it, written smaller.</summary>
    public bool Detail { get; init; }

    public bool HasBar => High > Low;

    /// <summary>Where the figure sits between the ends of its span, 0 to 1.</summary>
    public float Fill => HasBar ? Math.Clamp((Value - Low) / (High - Low), 0, 1) : 0;
}

/// <summary>
/// Why a released game got its mark, in the player's words: the parts of the score exactly as the rating used
/// them (<see cref="ReleaseGame.Reasons"/>), never recomputed here, then the score against the market and the hype.
/// </summary>
public static class MarkExplanation
{
    /// <summary>The spans the bars are drawn over: each part's worst and best value in the balance data.</summary>
    private const float BalanceLow = 0.7f, BalanceHigh = 1.1f;
    private const float PrioritiesLow = -0.3f, PrioritiesHigh = 0.45f;
    private const float PlatformLow = 0.9f, PlatformHigh = 1.1f;
    private const float ThemeLow = 0.5f, ThemeHigh = 1f;

    public static List<MarkLine> Lines(ReleaseGame game, Func<string, object?[], string> localize)
    {
        var lines = new List<MarkLine>();
        var reasons = game.Reasons;
        string T(string key, params object?[] args) => localize(key, args);
        if (reasons == null)
        {
            lines.Add(new MarkLine(T("mark_why_unknown"), MarkTone.Fair));
            return lines;
        }

        lines.Add(new MarkLine(T("mark_why_work", reasons.Technology, reasons.Design), MarkTone.Fair));
        if (reasons.SizeDivisor != 1 && game.CreateStage is { } made)
            lines.Add(new MarkLine(T("mark_why_size", T(Format.NameKey(made.Size)), reasons.SizeDivisor), MarkTone.Fair));
        if (reasons.Technology + reasons.Design <= 0) return lines;

        float yours = reasons.Design > 0 ? reasons.Technology / reasons.Design : reasons.Technology;
        lines.Add(new MarkLine(T("mark_why_balance", reasons.Balance),
            ToneOf(reasons.Balance, 1.1f, 0.9f), reasons.Balance, BalanceLow, BalanceHigh));
        lines.Add(new MarkLine(T("mark_why_balance_detail", reasons.WantedRatio, yours), MarkTone.Fair) { Detail = true });
        lines.Add(new MarkLine(T("mark_why_priorities", reasons.Priorities),
            ToneOf(reasons.Priorities, 0.2f, 0f), reasons.Priorities, PrioritiesLow, PrioritiesHigh));
        if (reasons.Repeats != 0)
            lines.Add(new MarkLine(T("mark_why_repeats", reasons.Repeats), MarkTone.Poor));
        lines.Add(new MarkLine(T("mark_why_bugs", reasons.Bugs, reasons.Quality),
            ToneOf(reasons.Quality, 0.95f, 0.8f), reasons.Quality, 0, 1));
        lines.Add(new MarkLine(T("mark_why_platform", reasons.Platform),
            ToneOf(reasons.Platform, 1.0f, 0.97f), reasons.Platform, PlatformLow, PlatformHigh));
        lines.Add(new MarkLine(T("mark_why_theme", reasons.Thematics),
            ToneOf(reasons.Thematics, 1.0f, 0.8f), reasons.Thematics, ThemeLow, ThemeHigh));
        lines.Add(new MarkLine(T("mark_why_score", reasons.ScoreOf(), reasons.Reference, game.Mark),
            game.Mark >= 7 ? MarkTone.Good : game.Mark >= 5 ? MarkTone.Fair : MarkTone.Poor));
        return lines;
    }

    /// <summary>The lines about the starting hype: the fans' share, a trend, a great mark.</summary>
    public static List<MarkLine> HypeLines(ReleaseGame game, Func<string, object?[], string> localize)
    {
        var lines = new List<MarkLine>();
        var reasons = game.Reasons;
        if (reasons == null) return lines;
        lines.Add(new MarkLine(localize("mark_why_fans", new object?[] { reasons.FansHype }), MarkTone.Fair));
        if (reasons.Trend) lines.Add(new MarkLine(localize("mark_why_trend", Array.Empty<object?>()), MarkTone.Good));
        if (game.Mark > 9) lines.Add(new MarkLine(localize("mark_why_great", Array.Empty<object?>()), MarkTone.Good));
        return lines;
    }

    /// <summary>The whole explanation as text, a line each (for a tip).</summary>
    public static string Text(ReleaseGame game, Func<string, object?[], string> localize)
    {
        var lines = Lines(game, localize);
        lines.AddRange(HypeLines(game, localize));
        return string.Join("\n", lines.Select(l => l.Text));
    }

    private static MarkTone ToneOf(float value, float good, float fair)
        => value >= good ? MarkTone.Good : value >= fair ? MarkTone.Fair : MarkTone.Poor;
}
