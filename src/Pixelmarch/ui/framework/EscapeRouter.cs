using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>Where a stop of the Esc order stands: front dialogs first, the room's own answer last.</summary>
public enum EscapeLayer
{
    /// <summary>Alerts and tutorial popups: they answer Esc and Enter themselves.</summary>
    Dialog = 0,
    /// <summary>Something played to its end (a bug hunt): it keeps the keys from what is behind it.</summary>
    Play = 1,
    /// <summary>The open modal screen.</summary>
    Screen = 2,
    /// <summary>The shown page of the bottom panel.</summary>
    Page = 3,
    /// <summary>What Esc does with nothing open (the pause menu).</summary>
    Room = 4,
}

/// <summary>
/// The scene's Esc order: each feature that answers Esc adds its stop (in its installer or when it wakes), and Esc
/// goes down the stops, front to back, until one takes it. A stop that holds the keys also keeps Enter and the
/// room's shortcuts from what is behind it.
/// </summary>
public sealed class EscapeOrder
{
    private sealed record Stop(Component? Owner, EscapeLayer Layer, Func<bool> Escape, Func<bool> HoldsKeys);

    private readonly List<Stop> stops = new();

    /// <summary>
    /// Adds a stop. <paramref name="escape"/> answers Esc (true: taken, nothing behind it sees it);
    /// <paramref name="holdsKeys"/> tells whether the stop is in front now (then Enter and the shortcuts are its own).
    /// A stop goes with its owner.
    /// </summary>
    public void Add(Component? owner, EscapeLayer layer, Func<bool> escape, Func<bool>? holdsKeys = null)
    {
        var stop = new Stop(owner, layer, escape, holdsKeys ?? (() => false));
        int at = stops.FindLastIndex(s => s.Layer <= layer) + 1;
        stops.Insert(at, stop);
    }

    /// <summary>A dialog or a game in front keeps the keys (it answers them itself).</summary>
    public bool KeysHeld
    {
        get
        {
            // Asked every frame by the room's keys: no copy, no closure.
            foreach (var stop in stops)
                if (stop.Layer <= EscapeLayer.Play && stop.Owner is not { IsDestroyed: true } && stop.HoldsKeys()) return true;
            return false;
        }
    }

    /// <summary>Esc goes to the stops, front to back, until one takes it; false when none did.</summary>
    public bool Escape()
    {
        foreach (var stop in Live())
            if (stop.Escape()) return true;
        return false;
    }

    public void Clear() => stops.Clear();

    private List<Stop> Live()
    {
        stops.RemoveAll(s => s.Owner is { IsDestroyed: true });
        // A copy: a stop may open a screen (and so add a stop) while Esc goes down the order.
        return stops.ToList();
    }
}

/// <summary>
/// Esc goes down the scene's <see cref="EscapeOrder"/> (alerts and tutorial popups answer it themselves, a bug hunt
/// keeps it, then the open screen and the shown page do what they declare, and with nothing open the pause menu
/// comes up). Enter presses the default button of the screen on top, unless something in front keeps the keys.
/// </summary>
public sealed class EscapeRouter : SceneComponent
{
    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(Engine.Key.Enter)) PressDefault(Context);
        if (!Engine.Input.GetKeyDown(Engine.Key.Escape)) return;
        Context.Escapes.Escape();
    }

    /// <summary>
    /// Enter presses the default button of the screen on top, as a click would; an alert or a tutorial popup in
    /// front answers Enter itself, and a bug hunt keeps it.
    /// </summary>
    private static void PressDefault(SceneContext context)
    {
        if (context.Escapes.KeysHeld) return;
        if (context.Screens is not { } screens || screens.PendingOpenings > 0 || screens.IsClosingTransitionRunning) return;
        var screen = screens.CurrentScreenController;
        if (screen == null || screen.IsDestroyed || screen.IsClosingRoutineActive) return;
        if (screen.DefaultButton is not { } button || button.IsDestroyed || !button.Object.ActiveInHierarchy) return;
        // A default button that cannot be pressed now answers as it does to a click (Start with no name).
        if (button.IsInteractable()) button.Click();
        else button.Refuse();
    }
}
