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

/// <summary>A list item that acts when its card is clicked.</summary>
public interface IClickableCell
{
    void OnClick();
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
    public void Fill(Engien engine, string[] icons)
    {
        Engien = engine.Type;
        Icon.SpritePath = icons[((engine.IdIcon % icons.Length) + icons.Length) % icons.Length];
        Title.Text = engine.Name ?? "";
        Score.Text = Format.Number(engine.Score);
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

/// <summary>Number texts as the screens write them: no group separators, the invariant decimal point.</summary>
public static class Format
{
    private static readonly System.Globalization.CultureInfo Invariant = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>Plain number text (a whole number without decimals, otherwise as short as it goes).</summary>
    public static string Number(double value) => value.ToString("0.##", Invariant);

    /// <summary>A value with a digit pattern ("0", "#0", "0.0", "0.#").</summary>
    public static string Pattern(double value, string pattern) => value.ToString(pattern, Invariant);

    /// <summary>The localised display name of an enumeration value: its name in lower case is the key.</summary>
    public static string Name<T>(T value) where T : struct, Enum => Toolbox.Localize(value.ToString().ToLowerInvariant());

    /// <summary>Genre and thematics joined by one backslash, as the game rows write them.</summary>
    public static string GenreTheme(ConceptGame? game)
        => game == null ? "" : Name(game.Genre) + "\\" + Name(game.Thematics);

    /// <summary>Genre and thematics joined by a slash, as the development views write them.</summary>
    public static string GenreSlashTheme(ConceptGame game) => string.Format(Invariant, "{0}/{1}", Name(game.Genre), Name(game.Thematics));
}

/// <summary>Builders of the small pieces the game screens share.</summary>
public static class Pieces
{
    /// <summary>A plain object with a rect placed in its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, float x, float y, float w, float h, float anchorX = 0, float anchorY = 0)
    {
        var obj = new SceneObject(name, parent);
        obj.Rect.Place(anchorX, anchorY, x, y, w, h);
        return obj;
    }

    /// <summary>A label placed at a fixed rect.</summary>
    public static Label Text(SceneObject parent, string name, string text, float x, float y, float w, float h, float size = Theme.BodySize,
        Color? color = null, FontStyle style = FontStyle.Regular, TextAlign align = TextAlign.Left, bool wrap = false)
    {
        var label = Theme.Label(parent, name, text, size, color, style, align, wrap);
        label.Object.Rect.Place(0, 0, x, y, w, h);
        return label;
    }

    /// <summary>A picture placed at a fixed rect.</summary>
    public static Image Picture(SceneObject parent, string name, string? sprite, float x, float y, float size, Color? tint = null)
    {
        var image = Theme.Icon(parent, name, sprite ?? "", tint);
        if (sprite == null) image.SpritePath = null;
        image.Object.Rect.Place(0, 0, x, y, size, size);
        return image;
    }

    /// <summary>A clickable card: a raised panel with hover and pressed looks, named after its operation.</summary>
    public static Button Card(SceneObject parent, string operation, Action onClick, int? index = null, Color? color = null)
    {
        var obj = new SceneObject(operation, parent);
        obj.Rect.SizeDelta = new Vector2(200, 80);
        var image = obj.AddComponent<Image>();
        image.CornerRadius = Theme.PanelRadius;
        var button = obj.AddComponent<Button>();
        CardColor(button, image, color ?? Theme.SurfaceRaised);
        button.Calls(operation, onClick, index);
        return button;
    }

    /// <summary>Gives a card its base colour with the matching hover and pressed looks.</summary>
    public static void CardColor(Button card, Image image, Color c)
        => Theme.Style(card, image, c, Theme.Lighten(c, 0.1f), Theme.Darken(c, 0.15f));

    /// <summary>A clickable card carrying a cell component that hears its clicks.</summary>
    public static T CardCell<T>(SceneObject parent, string operation) where T : Component, IClickableCell, new()
    {
        var button = Card(parent, operation, () => { });
        var cell = button.Object.AddComponent<T>();
        button.Clicked += cell.OnClick;
        return cell;
    }

    /// <summary>A vertical scroll list whose content lays its children out in a grid.</summary>
    public static GridLayoutGroup Grid(SceneObject parent, string name, float x, float y, float w, float h, Vector2 cell, int columns)
    {
        var scroll = ScrollView.Create(parent, name);
        scroll.Object.Rect.Place(0, 0, x, y, w, h);
        var grid = scroll.Content.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Columns = columns;
        grid.Spacing = Theme.Grid;
        grid.Padding = new Padding(0, 0, 0, Theme.Grid);
        grid.FitContent = true;
        return grid;
    }
}
