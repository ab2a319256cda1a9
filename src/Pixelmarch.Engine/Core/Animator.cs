using System.Numerics;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Engine;

public enum Ease { Linear = 0, OutQuad = 1, OutCubic = 2, OutBack = 3, InOutQuad = 4 }

/// <summary>A named moment of a state's pass (seconds from the state's entry).</summary>
public readonly record struct AnimationEvent(float Time, string Name);

/// <summary>
/// A state of an <see cref="Animator"/>: on entry it tweens the object's anchored position, scale, group
/// alpha and graphic colour from where they are to the values given (unset values are left alone).
/// </summary>
public sealed class AnimatorState
{
    public AnimatorState(string name) => Name = name;
    public string Name { get; }
    public float Duration { get; set; } = 0.25f;
    public Ease Ease { get; set; } = Ease.OutCubic;
    public Vector2? Position { get; set; }
    public Vector2? Scale { get; set; }
    public float? Alpha { get; set; }
    public Color? Color { get; set; }
    /// <summary>Replays from the start after each pass (events fire once per pass).</summary>
    public bool Loop { get; set; }
    public List<AnimationEvent> Events { get; } = new();

    public AnimatorState At(float time, string eventName) { Events.Add(new AnimationEvent(time, eventName)); return this; }
    /// <summary>An event at the end of the pass.</summary>
    public AnimatorState AtEnd(string eventName) => At(Duration, eventName);
}

public enum ConditionKind { Bool = 0, Trigger = 1, Finished = 2 }

public readonly record struct AnimatorCondition(ConditionKind Kind, string Parameter, bool Value);

/// <summary>A move from one state (or from any, when From is null) to another when all conditions hold.</summary>
public sealed class AnimatorTransition
{
    public AnimatorTransition(string? from, string to) { From = from; To = to; }
    public string? From { get; }
    public string To { get; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorTransition WhenBool(string parameter, bool value) { Conditions.Add(new(ConditionKind.Bool, parameter, value)); return this; }
    public AnimatorTransition WhenTrigger(string trigger) { Conditions.Add(new(ConditionKind.Trigger, trigger, true)); return this; }
    /// <summary>Only once the current state's pass has finished.</summary>
    public AnimatorTransition WhenFinished() { Conditions.Add(new(ConditionKind.Finished, "", true)); return this; }
}

/// <summary>
/// Boolean parameters and triggers drive a small state machine; entering a state starts its tween, and
/// its events are raised through <see cref="EventRaised"/> once each per pass, in time order, even when
/// one frame spans several of them. Triggers stay set until a transition uses them.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();

    /// <summary>The moves between states, in the order they are tried.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;
    private readonly Dictionary<string, bool> bools = new();
    private readonly HashSet<string> triggers = new();
    private readonly Dictionary<string, Action> handlers = new();
    private float elapsed;
    private int nextEvent;
    private Vector2 fromPosition, fromScale;
    private float fromAlpha;
    private Color fromColor;
    private bool entering;

    /// <summary>Raised with the event's name at each animation event.</summary>
    public event Action<string>? EventRaised;

    public AnimatorState? Current { get; private set; }
    public string? CurrentStateName => Current?.Name;
    /// <summary>Uses unscaled time, so the animation plays while the game's time scale is 0.</summary>
    public bool UnscaledTime { get; set; }
    public string? DefaultState { get; set; }
    /// <summary>
    /// When above 0, the pictures of a state change only this many times a second (its events still fire on
    /// time, and its end values apply exactly): a decorative move that need not cost a drawn frame on every frame.
    /// </summary>
    public int StepsPerSecond { get; set; }
    public bool IsPlaying => Current != null && (Current.Loop || elapsed < Current.Duration);

    public AnimatorState AddState(string name)
    {
        var state = new AnimatorState(name);
        states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public AnimatorState State(string name) => states.TryGetValue(name, out var s) ? s : throw new ArgumentException($"No animator state \"{name}\".");

    public AnimatorTransition AddTransition(string? from, string to)
    {
        if (!states.ContainsKey(to)) throw new ArgumentException($"No animator state \"{to}\".");
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    /// <summary>Runs the handler whenever the named event fires (a scene's animation calling its controller's method).</summary>
    public void On(string eventName, Action handler) => handlers[eventName] = handlers.TryGetValue(eventName, out var h) ? h + handler : handler;

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Enters a state now; with <paramref name="snap"/> its end values apply at once.</summary>
    public void Play(string stateName, bool snap = false)
    {
        Enter(State(stateName));
        if (snap) Advance(Current!.Duration);
    }

    protected override void Start()
    {
        if (Current == null && DefaultState != null) Enter(states[DefaultState]);
    }

    protected override void Update()
    {
        if (Current == null) return;
        EvaluateTransitions();
        Advance(UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
        if (Current != null && !Current.Loop && elapsed >= Current.Duration) EvaluateTransitions();
    }

    private void EvaluateTransitions()
    {
        // A state change per evaluation at most; the next one is looked at on the following frame.
        foreach (var t in transitions)
        {
            if (t.From != null && t.From != Current?.Name) continue;
            if (t.From == null && t.To == Current?.Name && !t.Conditions.Exists(c => c.Kind == ConditionKind.Trigger)) continue;
            if (!Holds(t)) continue;
            foreach (var c in t.Conditions)
                if (c.Kind == ConditionKind.Trigger) triggers.Remove(c.Parameter);
            Enter(states[t.To]);
            return;
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        foreach (var c in t.Conditions)
        {
            bool ok = c.Kind switch
            {
                ConditionKind.Bool => GetBool(c.Parameter) == c.Value,
                ConditionKind.Trigger => triggers.Contains(c.Parameter),
                _ => Current != null && elapsed >= Current.Duration,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state)
    {
        Current = state;
        elapsed = 0;
        nextEvent = 0;
        state.Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        var rect = Object.Rect;
        fromPosition = rect.AnchoredPosition;
        fromScale = rect.LocalScale;
        fromAlpha = Object.GetComponent<CanvasGroup>()?.Alpha ?? 1f;
        fromColor = Object.GetComponent<Graphic>()?.Color ?? Rendering.Color.White;
        entering = true;
        if (state.Duration <= 0) Advance(0);
    }

    private void Advance(float dt)
    {
        var state = Current;
        if (state == null) return;
        if (!entering && !state.Loop && elapsed >= state.Duration) return;
        entering = false;
        elapsed += dt;
        float shown = StepsPerSecond > 0 && elapsed < state.Duration ? MathF.Floor(elapsed * StepsPerSecond) / StepsPerSecond : elapsed;
        Apply(state, state.Duration <= 0 ? 1f : Math.Min(1f, shown / state.Duration));
        FireEvents(state);
        while (state.Loop && state.Duration > 0 && elapsed >= state.Duration && Current == state)
        {
            elapsed -= state.Duration;
            nextEvent = 0;
            FireEvents(state);
        }
    }

    private void FireEvents(AnimatorState state)
    {
        while (Current == state && nextEvent < state.Events.Count && state.Events[nextEvent].Time <= elapsed + 1e-5f)
        {
            var name = state.Events[nextEvent++].Name;
            EventRaised?.Invoke(name);
            if (handlers.TryGetValue(name, out var h)) h();
        }
    }

    private void Apply(AnimatorState s, float t)
    {
        float k = Evaluate(s.Ease, t);
        var rect = Object.Rect;
        if (s.Position is { } p) rect.AnchoredPosition = Vector2.Lerp(fromPosition, p, k);
        if (s.Scale is { } sc) rect.LocalScale = Vector2.Lerp(fromScale, sc, k);
        if (s.Alpha is { } a) Object.GetOrAddComponent<CanvasGroup>().Alpha = fromAlpha + (a - fromAlpha) * k;
        if (s.Color is { } c && Object.GetComponent<Graphic>() is { } g) g.Color = Lerp(fromColor, c, k);
    }

    private static Color Lerp(Color a, Color b, float k) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * k), (byte)MathF.Round(a.G + (b.G - a.G) * k),
        (byte)MathF.Round(a.B + (b.B - a.B) * k), (byte)MathF.Round(a.A + (b.A - a.A) * k));

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return ease switch
        {
            Ease.OutQuad => 1 - (1 - t) * (1 - t),
            Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
            Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
            Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
            _ => t,
        };
    }
}
