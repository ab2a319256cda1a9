using System.Collections.Concurrent;

namespace Pixelmarch.Engine.Services;

/// <summary>
/// Where the values the game reaches from anywhere live: the log, the platform's services, the game session, the
/// profile store's current file, the save health. A running game has one set of them. The desktop program has one
/// game, so its set is the process's. Where several games run side by side in one process (the headless tests run
/// in parallel, each booting a game of its own), each flow of work has its own set: <see cref="OwnPerFlow"/> gives
/// every flow one at its first touch of any value, and a thread or task the flow starts shares the flow's set.
/// </summary>
public static class AmbientValues
{
    private static readonly AsyncLocal<ValueSet?> own = new();
    private static readonly ValueSet process = new();

    /// <summary>
    /// Every flow of work gets a set of its own at its first touch of a value, starting from the values' defaults.
    /// Set once, before anything runs (the headless tests' assembly does it as it loads); a flow that already has
    /// its own keeps it.
    /// </summary>
    public static bool OwnPerFlow { get; set; }

    /// <summary>Whether the calling flow has a set of its own (false: it uses the process's).</summary>
    public static bool HasOwn => own.Value != null;

    /// <summary>Gives the calling flow a fresh set now, whatever it used before; threads and tasks it starts from
    /// here share it.</summary>
    public static void BeginOwn() => own.Value = new ValueSet();

    internal static ValueSet Current
    {
        get
        {
            var set = own.Value;
            if (set != null) return set;
            if (!OwnPerFlow) return process;
            set = new ValueSet();
            own.Value = set;
            return set;
        }
    }

    /// <summary>One game's values, by slot. A flow's threads may reach them at once (a save written on a worker logs).</summary>
    internal sealed class ValueSet
    {
        public readonly ConcurrentDictionary<object, object?> Values = new(ReferenceEqualityComparer.Instance);
    }
}

/// <summary>
/// One value of the running game's set (<see cref="AmbientValues"/>): a static property that reads and writes
/// through it is the process's in the desktop program and the test's own in a headless test.
/// </summary>
public sealed class Ambient<T>
{
    private readonly Func<T> initial;

    /// <param name="initial">Makes the value a set starts with, on its first read in that set.</param>
    public Ambient(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => (T)AmbientValues.Current.Values.GetOrAdd(this, static slot => ((Ambient<T>)slot).initial())!;
        set => AmbientValues.Current.Values[this] = value;
    }
}
