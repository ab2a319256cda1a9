using Pixelmarch.Core;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Game.UI.Art.Games;

namespace Pixelmarch.Game.UI;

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
