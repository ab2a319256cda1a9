namespace Pixelmarch.Core;

/// <summary>A game as chosen on the concept screen: name, size, genre, thematics, platform and engine.</summary>
public class ConceptGame
{
    [Saved] public bool IsEmpty = true;
    [Saved] public string? Name;
    [Saved] public GameSize Size;
    [Saved] public GameGenre Genre;
    [Saved] public GameThematics Thematics;
    [Saved] public GamePlatform Platform;
    [Saved] public GameEngine Engien;

    /// <summary>Money booked against the game: the platform fee, every stage's cost and the boosts bought.</summary>
    [Saved] public long Cost;

    /// <summary>Resets the choices; leaves <see cref="IsEmpty"/> and <see cref="Cost"/> alone.</summary>
    public void Default() => SetChoices(null, GameSize.Indie, GameGenre.None, GameThematics.None, GamePlatform.None, GameEngine.Unity);

    /// <summary>Takes the name, size, genre, thematics, platform and engine of another concept (not its cost).</summary>
    public void CopyChoices(ConceptGame other)
        => SetChoices(other.Name, other.Size, other.Genre, other.Thematics, other.Platform, other.Engien);

    private void SetChoices(string? name, GameSize size, GameGenre genre, GameThematics thematics, GamePlatform platform, GameEngine engine)
    {
        Name = name;
        Size = size;
        Genre = genre;
        Thematics = thematics;
        Platform = platform;
        Engien = engine;
    }

    /// <summary>
    /// The platform development fee: the platform's price when the player holds an unlimited licence for it,
    /// otherwise 0 (no platform, no licence, or a single-game licence).
    /// </summary>
    public double CalcPrice(Studio studio)
    {
        if (Platform == GamePlatform.None) return 0;
        if (studio.Player.Unlocked.GetLicense(Platform) != LicenseType.Unlimited) return 0;
        return studio.Balance.UnlockConfigs.PlatformDevPrice.TryGetValue(Platform, out var price) ? (float)price : 0;
    }
}
