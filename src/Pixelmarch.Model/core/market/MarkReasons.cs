namespace Pixelmarch.Core;

/// <summary>
/// The figures a game's mark was computed from, kept with the released game so that its release panel and its
/// row in the statistics can say why it got its mark. The rating computes its score and mark through
/// <see cref="ScoreOf"/> and <see cref="MarkOf"/> from exactly these figures, so what is shown is what was used.
/// </summary>
public sealed class MarkReasons
{
    /// <summary>The game's technology, design and bug units at its release.</summary>
    [Saved] public float Technology;
    [Saved] public float Design;
    [Saved] public float Bugs;

    /// <summary>Technology units the genre wants per design unit (0 when the genre has none).</summary>
    [Saved] public float WantedRatio;
    /// <summary>How far technology and design are from what the genre wants: |ratio × design − technology| / max.</summary>
    [Saved] public float Imbalance;
    /// <summary>The balance bonus the imbalance gave (0.7 to 1.1).</summary>
    [Saved] public float Balance;
    /// <summary>What the stage priorities added: the sum of the plans' fit to the genre.</summary>
    [Saved] public float Priorities;
    /// <summary>What repeating a recent game's genre, thematics and platform took away (0, −0.1, −0.2, …).</summary>
    [Saved] public float Repeats;
    /// <summary>The share left after the bugs: 1 − 0.8 × bugs / (technology + design), within 0 and 1.</summary>
    [Saved] public float Quality;
    /// <summary>The game size's divisor (1, 1.2 or 1.4).</summary>
    [Saved] public float SizeDivisor = 1;
    /// <summary>How well the genre suits the platform.</summary>
    [Saved] public float Platform;
    /// <summary>How well the thematics suits the genre.</summary>
    [Saved] public float Thematics;

    /// <summary>The market's best score and the allowance over it that a 10 needs.</summary>
    [Saved] public float Best;
    [Saved] public float Allowance;

    /// <summary>The game's thematics was one of the trends: hype +40.</summary>
    [Saved] public bool Trend;
    /// <summary>Hype the studio's fans gave at the start (before the trend's and a great mark's bonus).</summary>
    [Saved] public float FansHype;

    /// <summary>The units that count before the multipliers: half of technology and design, over the size's divisor.</summary>
    public float Units => (Design + Technology) * 0.5f / SizeDivisor;

    /// <summary>The sum of balance, priorities and repeats, which multiplies the units.</summary>
    public float Craft => Balance + Priorities + Repeats;

    /// <summary>The score a 10 needs.</summary>
    public float Reference => Best + Allowance;

    /// <summary>The game's score from its figures.</summary>
    public float ScoreOf() => Quality * Units * Craft * Platform * Thematics;

    /// <summary>The mark from a score and the market's reference: score / reference × 10, within 1 and 10.</summary>
    public float MarkOf(float score) => Reference > 0 ? Math.Clamp(score / Reference * 10f, 1, 10) : 10;

    /// <summary>
    /// What the market has shown the player so far of a genre: the most recently released game of that genre with
    /// that thematics (or, with <paramref name="thematics"/> None, on that platform) whose reasons are kept; null
    /// when no released game has shown it yet. Only what a release revealed, nothing the player has not seen.
    /// </summary>
    public static ReleaseGame? LastSeen(Studio studio, GameGenre genre, GameThematics thematics, GamePlatform? platform = null)
    {
        ReleaseGame? last = null;
        foreach (var game in studio.Statistics.ReleaseGameList.Concat(studio.CurrentGameRelease))
        {
            var made = game.CreateStage;
            if (made == null || game.Reasons == null || made.Genre != genre) continue;
            if (thematics != GameThematics.None && made.Thematics != thematics) continue;
            if (platform is { } p && made.Platform != p) continue;
            if (last == null || game.ReleasedAt >= last.ReleasedAt) last = game;
        }
        return last;
    }

    /// <summary>The balance bonus of an imbalance.</summary>
    public static float BalanceBonus(float imbalance)
    {
        if (imbalance < 0.15f) return 1.1f;
        if (imbalance < 0.25f) return 1.0f;
        if (imbalance < 0.35f) return 0.9f;
        if (imbalance < 0.5f) return 0.8f;
        return 0.7f;
    }

    public static float SizeDivisorOf(GameSize size) => size switch
    {
        GameSize.Medium => 1.2f,
        GameSize.AAA => 1.4f,
        _ => 1f,
    };
}
