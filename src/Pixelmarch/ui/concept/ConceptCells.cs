using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI;

/// <summary>The pages of the concept screen: the main page and its four choice lists.</summary>
public enum ConceptPanelType
{
    None = 0,
    Genre = 1,
    Platform = 2,
    Thematics = 3,
    Engien = 4,
}

/// <summary>A platform of the platform list: picture, name, fee, licence and the market multipliers.</summary>
public sealed class PlatformCell : Component, IClickableCell
{
    private bool isCanClick = true;

    public GamePlatform Platform;
    public Image Icon = null!;
    public Label Title = null!, Cost = null!, License = null!, MoneyMulti = null!, FansMulti = null!;
    public Action<GamePlatform>? Clicked;

    public bool CanClick { get => isCanClick; set => isCanClick = value; }

    public void OnClick()
    {
        if (isCanClick) Clicked?.Invoke(Platform);
    }
}

/// <summary>A thematics of the thematics list; only a studied thematics can be clicked.</summary>
public sealed class ThematicCell : Component, IClickableCell
{
    private bool isCanClick;

    public GameThematics Thematics;
    public Image Icon = null!, Background = null!;
    public Label Title = null!;
    public Label? Information;
    public SceneObject? Decorate;
    public Action<GameThematics>? Clicked;

    public bool CanClick
    {
        get => isCanClick;
        set
        {
            isCanClick = value;
            Decorate?.SetActive(value);
        }
    }

    public void OnClick()
    {
        if (isCanClick) Clicked?.Invoke(Thematics);
    }
}

/// <summary>A genre button of the genre page.</summary>
public sealed class ConceptScreenGenreButtonController : Component
{
    public GameGenre Genre;
    public void OnClick() => ConceptScreenController.Open?.SetGener(Genre);
}

/// <summary>A size button of the main page.</summary>
public sealed class ConceptScreenSizeButtonController : Component
{
    public GameSize Size;
    public void OnClick() => ConceptScreenController.Open?.SetSize(Size);
}

/// <summary>A button of the main page that opens one of the choice lists.</summary>
public sealed class ConceptScreenPanelButtonController : Component
{
    public ConceptPanelType Type;
    public void OnClick() => ConceptScreenController.Open?.OpenPanelConcept(Type, false);
}
