using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// A number that counts from the value it showed to a new one when the value changes, easing out over half a
/// second, and ends on the new value exactly. The first value it is given shows at once, as does one given to
/// <see cref="Jump"/> (a panel that opens shows its numbers as they are). A change while it counts starts a new
/// count from the number shown then. It reads the unscaled clock in the steps of <see cref="Decor"/>, so it
/// counts while the game is paused, a count changes the picture at most fifteen times a second, and asking it
/// twice in a frame gives the same number. Format what <see cref="Value"/> returns with the panel's own
/// format, through <see cref="ShownNumber"/> or a cache of the panel's, so a frame whose text stays allocates
/// nothing.
/// </summary>
public struct CountUp
{
    /// <summary>How long a count runs, in seconds.</summary>
    public const float Duration = 0.5f;

    private double from, to;
    private double start;
    private bool started;

    /// <summary>A count is under way: the number shown is not yet the value.</summary>
    public readonly bool IsCounting => started && Decor.Now - start < Duration && from != to;

    /// <summary>The number to show for <paramref name="value"/> now.</summary>
    public double Value(double value)
    {
        double now = Decor.Now;
        if (!started || double.IsNaN(value) || double.IsInfinity(value)) return Jump(value);
        if (value != to)
        {
            from = Shown(now);
            to = value;
            start = now;
        }
        return Shown(now);
    }

    /// <summary>Shows <paramref name="value"/> at once, with no count.</summary>
    public double Jump(double value)
    {
        from = to = value;
        start = Decor.Now - Duration;
        started = true;
        return value;
    }

    private readonly double Shown(double now)
    {
        double t = (now - start) / Duration;
        if (t >= 1 || from == to) return to;
        if (t <= 0) return from;
        double k = 1 - Math.Pow(1 - t, 3);
        return from + (to - from) * k;
    }
}
