using System.Numerics;

namespace Pixelmarch.Engine.UI;

/// <summary>
/// A form: the controls Tab steps through, in order (text fields and buttons), Shift+Tab going back; the last
/// comes round to the first. Tab with nothing focused goes to the first stop of the form in front. Stops that are
/// hidden, switched off or covered by something in front (a dialog over the form) are passed over.
/// Enter in one of the form's text fields does what <see cref="FieldEnter"/> says.
/// </summary>
public sealed class FocusGroup : Component
{
    private readonly List<TextInput> wired = new();

    public List<Selectable> Stops { get; } = new();
    /// <summary>The form's confirming button.</summary>
    public Button? DefaultButton { get; set; }
    /// <summary>What Enter in a text field of the form does besides the field's own submit.</summary>
    public FieldEnter FieldEnter { get; set; }

    /// <summary>Adds stops in the order Tab reaches them.</summary>
    public FocusGroup Add(params Selectable?[] stops)
    {
        foreach (var stop in stops)
            if (stop != null && !Stops.Contains(stop)) Stops.Add(stop);
        Wire();
        return this;
    }

    protected override void Awake()
    {
        // Tab steps through the forms of this host from now on.
        if (EngineHost.Current is { } host) host.Events.TabStep ??= (focused, back) => Step(host, focused, back);
    }

    protected override void Start() => Wire();

    private void Wire()
    {
        foreach (var stop in Stops)
            if (stop is TextInput input && !wired.Contains(input))
            {
                wired.Add(input);
                input.Submitted += _ => Submit(input);
            }
    }

    private void Submit(TextInput field)
    {
        if (!IsActiveAndEnabled) return;
        switch (FieldEnter)
        {
            case FieldEnter.Confirm when DefaultButton != null && DefaultButton.Object.ActiveInHierarchy:
                DefaultButton.Click();
                break;
            case FieldEnter.NextStop when EngineHost.Current is { } host:
                Step(host, field, back: false);
                // Nothing to go on to because the default button cannot be pressed yet: it answers as to a click.
                if (host.Events.Focused == field && DefaultButton is { } button && !button.IsInteractable()
                    && button.Object.ActiveInHierarchy) button.Refuse();
                break;
        }
    }

    /// <summary>Whether a stop can take the focus now: shown, usable and not under something in front.</summary>
    public bool IsReachable(Selectable stop, EngineHost host)
    {
        if (stop.IsDestroyed || !stop.IsActiveAndEnabled || !stop.Object.ActiveInHierarchy || !stop.IsInteractable()) return false;
        if (stop is not IKeyboardFocus) return false;
        host.Canvas.EnsureLayout();
        var rect = stop.Rect.WorldRect;
        var hit = host.Canvas.Raycast(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        return hit != null && hit.IsSelfOrDescendantOf(stop.Object);
    }

    /// <summary>
    /// Moves the focus one stop on (or back) in the form that holds it, or into the form in front when nothing
    /// of a form has it. False when no form can take it (Tab then does nothing).
    /// </summary>
    internal static bool Step(EngineHost host, IKeyboardFocus? focused, bool back)
    {
        var groups = host.FindObjectsOfType<FocusGroup>();
        FocusGroup? group = null;
        if (focused is Selectable current)
            group = groups.LastOrDefault(g => g.IsActiveAndEnabled && g.Stops.Contains(current));
        group ??= groups.LastOrDefault(g => g.IsActiveAndEnabled && g.Stops.Any(s => g.IsReachable(s, host)));
        if (group == null) return false;
        var stops = group.Stops.Where(s => group.IsReachable(s, host)).ToList();
        if (stops.Count == 0) return false;
        int at = focused is Selectable f ? stops.IndexOf(f) : -1;
        int next = at < 0 ? (back ? stops.Count - 1 : 0) : (at + (back ? stops.Count - 1 : 1)) % stops.Count;
        host.Events.Focus((IKeyboardFocus)stops[next]);
        return true;
    }
}

/// <summary>What Enter in a text field of a form does.</summary>
public enum FieldEnter
{
    /// <summary>Nothing more than the field's own submit: the field keeps the focus.</summary>
    Stay = 0,
    /// <summary>Presses the form's default button (a one-field form: the name of a new profile).</summary>
    Confirm = 1,
    /// <summary>Goes on to the next stop of the form, so that a second Enter presses what it shows.</summary>
    NextStop = 2,
}
