/*
 * Names the sizes, genres, stages and thematics that a game in development is described by.
 * ConceptGame holds the player's choices among them, and CreateGame steps through the stages.
 */
namespace Pixelmarch.Core;

/// <summary>
/// There is no None here, so ConceptGame.Default falls back to Indie.
/// </summary>
public enum GameSize
{
    Indie = 0,
    Medium = 1,
    AAA = 2,
}

public enum GameGenre
{
    None = 0,
    Action = 1,
    Adventure = 2,
    RPG = 3,
    Simulator = 4,
    Strategy = 5,
    Arcade = 6,
}

/// <summary>
/// CreateGame.SetNextStagePreset moves one value forward per call and does nothing in Debug;
/// clearing the game returns it to FirstBall.
/// </summary>
public enum GameStage
{
    FirstBall = 0,
    Stage1 = 1,
    Stage2 = 2,
    Stage3 = 3,
    Debug = 4,
}

public enum GameThematics
{
    None = 0,
    Space = 1,
    Spy = 2,
    City = 3,
    Fantasy = 4,
    Horror = 5,
    War = 6,
    Ninja = 7,
    Dance = 8,
    Detective = 9,
    Life = 10,
    Gamedev = 11,
    Dungeon = 12,
    Movie = 13,
    Hunt = 14,
    Prison = 15,
    Fashion = 16,
    Werewolf = 17,
    Pirate = 18,
    TimeTravel = 19,
    Superhero = 20,
    Startup = 21,
    WildWest = 22,
    Mystery = 23,
    Race = 24,
    ScienceFiction = 25,
    Police = 26,
    Vampire = 27,
    Romance = 28,
    History = 29,
    AlternativeHistory = 30,
    Politics = 31,
    Animal = 32,
    Cyberpunk = 33,
    UFO = 34,
    Music = 35,
    MartialArts = 36,
    Transport = 37,
    MiddleAges = 38,
    Business = 39,
    PostApocalypse = 40,
    Aliens = 41,
    Aviation = 42,
}
