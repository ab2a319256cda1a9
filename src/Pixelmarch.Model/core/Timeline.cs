/*
 * Sums the deltas passed to Update into one saved seconds count, from which CurrentGameTime is
 * rebuilt on each read; GlobalTime reads the UTC clock separately.
 */
namespace Pixelmarch.Core;

/// <summary>The studio's clock in game seconds.</summary>
public class Timeline
{
    [Saved] public double CurrentTime;

    public GameTime CurrentGameTime => new(CurrentTime);

    public void Set(double time) => CurrentTime = time;

    public void Update(float delta) => CurrentTime += delta;
}

/// <summary>Real-world time.</summary>
public static class GlobalTime
{
    public static DateTime Current => DateTime.UtcNow;
}
