using Pixelmarch.Core;
using Pixelmarch.Engine;

namespace Pixelmarch.Game.UI;

/// <summary>The modal screens <see cref="UIController"/> opens.</summary>
public enum ScreenType
{
    None = 0,
    Setting = 1,
    Update = 2,
    Concept = 3,
    Create = 4,
    /// <summary>Reserved; nothing opens it.</summary>
    MiniGame = 5,
    CardPack = 6,
    /// <summary>The studio's own pages (studio manager, recruitment) while the in-game browser does not host them.</summary>
    StudioPages = 7,
    /// <summary>The pause menu Esc opens when nothing else is open.</summary>
    PauseMenu = 8,
    /// <summary>The list of the game's keys (F10).</summary>
    Help = 9,
    /// <summary>The founding of the studio after the studio offer.</summary>
    CreateStudio = 10,
    /// <summary>The game services' view of the player's achievements.</summary>
    Achievements = 40,
    /// <summary>The game services' leaderboard view.</summary>
    Leaderboard = 41,
    /// <summary>The ranking of studios by fans (also a page of the in-game browser).</summary>
    Ranking = 42,
}

/// <summary>The pages of the bottom panel.</summary>
public enum PanelType
{
    None = 0,
    Freelance = 2,
    Game = 3,
    Knowledge = 4,
    Browser = 5,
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

/// <summary>Which template serves a page of the bottom panel.</summary>
public sealed class PanelTypePair
{
    public PanelTypePair(PanelType type, ScreenTemplate template) { Type = type; Template = template; }
    /// <summary>A template that does not need the context while it builds (the page still gets it).</summary>
    public PanelTypePair(PanelType type, Func<SceneObject, ScreenController> template) : this(type, (c, _) => template(c)) { }
    public PanelType Type { get; }
    public ScreenTemplate Template { get; }
}

/// <summary>The grey-out of a lockable page's button.</summary>
public sealed class FTUEPanelButtonsPair
{
    public FTUEPanelButtonsPair(PanelType type, UIBlackAndWhiter button) { Type = type; Button = button; }
    public PanelType Type { get; }
    public UIBlackAndWhiter Button { get; }
}
