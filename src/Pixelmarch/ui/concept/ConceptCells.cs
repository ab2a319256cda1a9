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

/// <summary>A genre's picture.</summary>
public sealed record GenreImage(string Image, GameGenre Genre);

/// <summary>A thematics' picture and its colour.</summary>
public sealed record ThematicsImage(string Image, GameThematics Thematics, Color Color);

/// <summary>A platform's picture (a sprite path).</summary>
public sealed record PlatformIconPair(GamePlatform Platform, string Icon);

/// <summary>The picture tables of the game's choices, drawn by <see cref="GamePictures"/>.</summary>
public static class ConceptPictures
{
    public static List<GenreImage> GenreSprites() =>
        Enum.GetValues<GameGenre>().Select(g => new GenreImage(GamePictures.Genre(g), g)).ToList();

    // Every thematics card has the colour of the other choice cards: the picture carries the thematics' own
    // colour, and a card colour of its own would suggest a meaning (a trend, a studied level) it does not have.
    public static List<ThematicsImage> ThematicsSprites() =>
        Enum.GetValues<GameThematics>().Select(t => new ThematicsImage(GamePictures.Thematics(t), t, Theme.SurfaceRaised)).ToList();

    public static List<PlatformIconPair> PlatformIcons() =>
        Enum.GetValues<GamePlatform>().Select(p => new PlatformIconPair(p, GamePictures.Platform(p))).ToList();

    /// <summary>The engine pictures, indexed by an engine's icon id.</summary>
    public static string[] EngienIcon() => Enumerable.Range(0, GamePictures.EngineIconCount).Select(GamePictures.Engine).ToArray();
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

/// <summary>An engine of the engine list (and the summary of the chosen one).</summary>
public sealed class EngienCell : Component, IClickableCell
{
    public GameEngine Engien;
    public Image Icon = null!;
    public Label Title = null!, Score = null!, TechnologyScope = null!, DesignScope = null!, SoundScope = null!;
    public Action<GameEngine>? Clicked;

    public void OnClick() => Clicked?.Invoke(Engien);

    /// <summary>Shows an engine of the studio: picture, name, score and the counts of its features.</summary>
    public void Fill(Engien engine, string[] icons, Config balance)
    {
        Engien = engine.Type;
        Icon.SpritePath = icons[((engine.IdIcon % icons.Length) + icons.Length) % icons.Length];
        Title.Text = engine.Name ?? "";
        Score.Text = Format.Number(engine.Score(balance));
        TechnologyScope.Text = Format.Number(engine.UnlockedTechnologyScope.Count);
        DesignScope.Text = Format.Number(engine.UnlockedDesignScope.Count);
        SoundScope.Text = Format.Number(engine.UnlockedSoundScope.Count);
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
