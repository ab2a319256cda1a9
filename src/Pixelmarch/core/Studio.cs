/*
 * Holds a company's saved state and drives its Timeline, passing on each Update delta only while
 * no pause flag is set. Only new Studio(true) sets a start time and a capital of 10000.
 */
namespace Pixelmarch.Core;

/// <summary>The simulated company of one profile; advances itself in <see cref="Update"/>.</summary>
public class Studio
{
    [Saved("timeline")] private Timeline timeline = new();
    [Saved("capital")] private double capital;
    [Saved] public Player Player = new();
    [Saved] public List<Worker> Workers = new();
    [Saved] public long Fans;

    private TimelineState pauseState;

    public Studio() : this(false) { }

    public Studio(bool createNew)
    {
        if (createNew)
        {
            timeline.Set(GameTime.Origin.TotalSeconds);
            capital = 10000;
        }
    }

    public Timeline Timeline => timeline;
    public double Capital => capital;
    public bool IsPaused => pauseState != TimelineState.None;

    public void Init() { }

    public void Update(float delta)
    {
        if (IsPaused) return;
        timeline.Update(delta);
    }

    /// <summary>
    /// Flags combine bit by bit: with two separate bits set, clearing one leaves the studio paused.
    /// </summary>
    public void SetPause(TimelineState flag) => pauseState |= flag;
    public void UnsetPause(TimelineState flag) => pauseState &= ~flag;
}
