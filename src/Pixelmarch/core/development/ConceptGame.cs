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

    /// <summary>Money booked against the game (platform fee, stage costs, boosts).</summary>
    [Saved] public long Cost;

    public void Default()
    {
        Name = null;
        Size = GameSize.Indie;
        Genre = GameGenre.None;
        Thematics = GameThematics.None;
        Platform = GamePlatform.None;
        Engien = GameEngine.Unity;
    }

    /// <summary>The platform development fee, charged when development starts.</summary>
    public virtual double CalcPrice(Studio studio) => 0;
}
