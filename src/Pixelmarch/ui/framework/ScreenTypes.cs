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

/// <summary>A template builds a screen's object tree under a container and returns its controller.</summary>
public delegate ScreenController ScreenTemplate(SceneObject container);

/// <summary>Which template serves a screen type.</summary>
public sealed class ScreenTypePair
{
    public ScreenTypePair(ScreenType type, ScreenTemplate template) { Type = type; Template = template; }
    public ScreenType Type { get; }
    public ScreenTemplate Template { get; }
}

/// <summary>Which template serves a page of the bottom panel.</summary>
public sealed class PanelTypePair
{
    public PanelTypePair(PanelType type, ScreenTemplate template) { Type = type; Template = template; }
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
