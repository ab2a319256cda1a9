using System.Collections;

namespace Pixelmarch.Engine;

/// <summary>Waits the given scaled seconds (does not advance while the time scale is 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits the given real seconds, regardless of the time scale.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine (a coroutine over IEnumerator) owned by a component.</summary>
public sealed class Routine
{
    // Waits count down to zero; a tiny tolerance absorbs the rounding of summed frame times.
    private const float Tolerance = 1e-5f;
    private readonly Stack<IEnumerator> stack = new();
    private float remaining;
    private bool realtime;
    private Func<bool>? until;
    private bool untilValue;
    private Routine? awaited;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    internal int StartedFrame;

    public void Stop() => IsDone = true;

    /// <summary>Advances the routine by one frame; returns false once it has finished.</summary>
    internal bool Tick(bool firstRun)
    {
        if (IsDone) return false;
        if (!firstRun && !WaitOver()) return true;
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (IsDone) return false;
            if (Accept(top.Current)) return true;
        }
        IsDone = true;
        return false;
    }

    private bool WaitOver()
    {
        if (awaited != null)
        {
            if (!awaited.IsDone) return false;
            awaited = null;
            return true;
        }
        if (until != null)
        {
            if (until() != untilValue) return false;
            until = null;
            return true;
        }
        if (remaining > 0)
        {
            remaining -= realtime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            return remaining <= Tolerance;
        }
        return true;
    }

    /// <summary>Takes the yielded value as the next wait; returns true when the routine must wait a frame at least.</summary>
    private bool Accept(object? value)
    {
        remaining = 0;
        switch (value)
        {
            case null:
                return true;
            case WaitForSeconds w:
                remaining = w.Seconds; realtime = false;
                return true;
            case WaitForSecondsRealtime w:
                remaining = w.Seconds; realtime = true;
                return true;
            case WaitUntil w:
                if (w.Condition()) return false;
                until = w.Condition; untilValue = true;
                return true;
            case WaitWhile w:
                if (!w.Condition()) return false;
                until = w.Condition; untilValue = false;
                return true;
            case Routine r:
                if (r.IsDone) return false;
                awaited = r;
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            default:
                return true;
        }
    }
}
