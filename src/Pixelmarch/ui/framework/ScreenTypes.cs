using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>
/// The key of a modal screen <see cref="UIController"/> opens. The framework knows only <see cref="None"/>: a feature
/// declares the keys of its own screens beside its installer (a static extension property of this type, so that
/// callers write <c>ScreenType.Concept</c>) and adds their templates to the scene there. A key is its name; no saved
/// file holds one.
/// </summary>
public readonly struct ScreenType : IEquatable<ScreenType>
{
    private readonly string? name;

    public ScreenType(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    /// <summary>No screen.</summary>
    public static ScreenType None => default;

    public string Name => name ?? "None";

    public bool Equals(ScreenType other) => Name == other.Name;
    public override bool Equals(object? obj) => obj is ScreenType other && Equals(other);
    public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Name;
    public static bool operator ==(ScreenType a, ScreenType b) => a.Equals(b);
    public static bool operator !=(ScreenType a, ScreenType b) => !a.Equals(b);
    /// <summary>A key by its name (tables of test cases name their screens).</summary>
    public static explicit operator ScreenType(string name) => new(name);
}

/// <summary>
/// The key of a page of the bottom panel <see cref="MainPanelController"/> shows; as with <see cref="ScreenType"/>,
/// each feature declares its page's key beside its installer. The key names the page's button ("Open" + key +
/// "Panel") and the panel's animation parameter.
/// </summary>
public readonly struct PanelType : IEquatable<PanelType>
{
    private readonly string? name;

    public PanelType(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        this.name = name;
    }

    /// <summary>No page.</summary>
    public static PanelType None => default;

    public string Name => name ?? "None";

    public bool Equals(PanelType other) => Name == other.Name;
    public override bool Equals(object? obj) => obj is PanelType other && Equals(other);
    public override int GetHashCode() => Name.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Name;
    public static bool operator ==(PanelType a, PanelType b) => a.Equals(b);
    public static bool operator !=(PanelType a, PanelType b) => !a.Equals(b);
    /// <summary>A key by its name (tables of test cases name their pages).</summary>
    public static explicit operator PanelType(string name) => new(name);
}

/// <summary>
/// A template builds a screen's object tree under a container and returns its controller, bound to the
/// scene's context it is handed.
/// </summary>
public delegate ScreenController ScreenTemplate(SceneObject container, SceneContext context);

/// <summary>Which template serves a screen type.</summary>
public sealed class ScreenTypePair
{
    public ScreenTypePair(ScreenType type, ScreenTemplate template, TimelineState pauseOnRequest = TimelineState.None)
    {
        Type = type;
        Template = template;
        PauseOnRequest = pauseOnRequest;
    }

    /// <summary>A template that does not need the context while it builds (the controller still gets it).</summary>
    public ScreenTypePair(ScreenType type, Func<SceneObject, ScreenController> template) : this(type, (c, _) => template(c)) { }

    public ScreenType Type { get; }
    public ScreenTemplate Template { get; }

    /// <summary>
    /// A reason the clock stops for from the moment the screen is asked for, before its transition has covered
    /// the view (a screen the game waits on, like the stage screen); the framework releases it with the screen.
    /// </summary>
    public TimelineState PauseOnRequest { get; }
}

/// <summary>What the bottom panel asks of a page beyond its template; a feature gives it with the page.</summary>
public sealed record PageRules
{
    public static readonly PageRules None = new();

    /// <summary>Whether the page is open to the player (a locked page's button is grey and the page stays closed); always, when not given.</summary>
    public Func<Studio, bool>? Unlocked { get; init; }

    /// <summary>Whether opening the page stops the clock (the panel holds <see cref="TimelineState.MainPanel"/> while it is shown).</summary>
    public Func<Studio, bool>? PausesOnOpening { get; init; }

    /// <summary>The studio's hard page tutorial (no closing the panel) stays on only while a page that hosts it is shown.</summary>
    public bool HostsHardTutorial { get; init; }
}

/// <summary>Which template serves a page of the bottom panel, with the page's rules.</summary>
public sealed class PanelTypePair
{
    public PanelTypePair(PanelType type, ScreenTemplate template, PageRules? rules = null)
    {
        Type = type;
        Template = template;
        Rules = rules ?? PageRules.None;
    }

    /// <summary>A template that does not need the context while it builds (the page still gets it).</summary>
    public PanelTypePair(PanelType type, Func<SceneObject, ScreenController> template, PageRules? rules = null) : this(type, (c, _) => template(c), rules) { }
    public PanelType Type { get; }
    public ScreenTemplate Template { get; }
    public PageRules Rules { get; }

    /// <summary>The unlock state of the page as the panel last saw it.</summary>
    internal bool SeenUnlocked { get; set; } = true;
}

/// <summary>The grey-out of a lockable page's button.</summary>
public sealed class FTUEPanelButtonsPair
{
    public FTUEPanelButtonsPair(PanelType type, UIBlackAndWhiter button) { Type = type; Button = button; }
    public PanelType Type { get; }
    public UIBlackAndWhiter Button { get; }
}
