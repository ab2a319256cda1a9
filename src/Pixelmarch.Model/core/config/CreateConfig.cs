/*
 * Supplies the built-in numbers for making a game: stage length and cost, the split of work kinds,
 * plan coefficients, and the factors that rate a genre against thematics and platforms. Instance
 * field initialisers build the tables afresh for each new object, so changing one object's
 * dictionaries or arrays leaves another's alone. Small rows are written in place, while private
 * helpers turn positional lists into dictionaries keyed by enum. Platforms and BuildThematicsTable
 * derive each key from the position plus one, so the order of their numbers is part of the data
 * and has to follow the numeric values of the enums.
 */
using System.Text.Json.Serialization;

namespace Pixelmarch.Core;

/// <summary>Development tables: stage lengths and costs, work-kind chances, plan coefficients and rating factors.</summary>
public class CreateConfig
{
    [JsonPropertyName("defaultStageTime")] [Balance("Base length of a production stage in seconds, before feature times are added.", Min = 0)]
    public float defaultStageTime = 15f;

    [JsonPropertyName("maxBusyWorker")] [Balance("Scale of a worker's assignment load.", Min = 1)]
    public float maxBusyWorker = 45f;

    /// <summary>
    /// Costs are held for Stage1 to Stage3 only, so indexing a built-in row with
    /// GameStage.FirstBall throws KeyNotFoundException. The Indie and Medium rows are equal and AAA
    /// is ten times as much, for example 4400 against 440 in Stage1.
    /// </summary>
    [JsonPropertyName("CostStage")] [Balance("Base cost of a production stage, by size and stage.", Min = 0)]
    public Dictionary<GameSize, Dictionary<GameStage, double>> CostStage = new()
    {
        [GameSize.Indie] = StageCosts(440, 340, 420),
        [GameSize.Medium] = StageCosts(440, 340, 420),
        [GameSize.AAA] = StageCosts(4400, 3400, 4200),
    };

    /// <summary>
    /// The array length differs by stage: FirstBall has one chance and the others three, so an
    /// index that is valid for Stage1 can be out of range for FirstBall. In the built-in Stage2
    /// row, the third part has an 80 percent chance.
    /// </summary>
    [JsonPropertyName("GameRelationTechnology")] [Balance("Percentage chance that a unit of work is technology-like, by stage and internal part.", Min = 0, Max = 100)]
    public Dictionary<GameStage, float[]> GameRelationTechnology = new()
    {
        [GameStage.FirstBall] = new[] { 50f },
        [GameStage.Stage1] = new[] { 80f, 20f, 20f },
        [GameStage.Stage2] = new[] { 10f, 60f, 80f },
        [GameStage.Stage3] = new[] { 40f, 50f, 40f },
    };

    /// <summary>
    /// The three arguments are the rows of Stage1, Stage2 and Stage3. For Action, Stage2 gets B, so
    /// emphasising its last part yields 0.15 and its first part -0.1.
    /// </summary>
    [JsonPropertyName("CoefficientRelations")] [Balance("Plan coefficients by genre and stage, three per stage; the stage screen adds the entry of the emphasised part.", Min = -1, Max = 1)]
    public Dictionary<GameGenre, Dictionary<GameStage, float[]>> CoefficientRelations = new()
    {
        [GameGenre.Action] = Relations(A, B, C),
        [GameGenre.Adventure] = Relations(B, A, A),
        [GameGenre.RPG] = Relations(B, A, A),
        [GameGenre.Simulator] = Relations(D, B, C),
        [GameGenre.Strategy] = Relations(D, C, C),
        [GameGenre.Arcade] = Relations(C, D, C),
    };

    /// <summary>
    /// A ratio above 1 asks for more technology than design: Action at 1.8 wants 180 technology for
    /// 100 design, while Adventure at 0.4 wants 40.
    /// </summary>
    [JsonPropertyName("TechnologyToDesignRatio")] [Balance("Technology a genre wants for each unit of design.", Min = 0)]
    public Dictionary<GameGenre, float> TechnologyToDesignRatio = new()
    {
        [GameGenre.Action] = 1.8f,
        [GameGenre.Adventure] = 0.4f,
        [GameGenre.RPG] = 0.6f,
        [GameGenre.Simulator] = 1.6f,
        [GameGenre.Strategy] = 1.6f,
        [GameGenre.Arcade] = 0.5f,
    };

    /// <summary>
    /// Indexed by thematics first and genre second; PlatformFactor starts from the genre instead.
    /// </summary>
    [JsonPropertyName("ThematicsToGenreRatio")] [Balance("How well a thematics suits a genre (a factor of the mark).", Min = 0)]
    public Dictionary<GameThematics, Dictionary<GameGenre, float>> ThematicsToGenreRatio = BuildThematicsTable();

    /// <summary>
    /// An argument's place decides its platform: the third number of Simulator, 1.08, belongs to
    /// the platform whose enum value is 3. Inserting a number in the middle would move the later
    /// ones to other platforms.
    /// </summary>
    [JsonPropertyName("PlatformFactor")] [Balance("How well a genre suits a platform (a factor of the mark).", Min = 0)]
    public Dictionary<GameGenre, Dictionary<GamePlatform, float>> PlatformFactor = new()
    {
        [GameGenre.Action] = Platforms(1f, 0.96f, 0.985f, 1f, 1.07f, 1f, 1.015f, 1f, 1.015f, 1f, 1.025f),
        [GameGenre.Adventure] = Platforms(1f, 0.98f, 0.985f, 0.935f, 1.015f, 0.98f, 0.98f, 0.98f, 0.98f, 0.99f, 0.98f),
        [GameGenre.RPG] = Platforms(1f, 1.02f, 0.96f, 1.07f, 0.98f, 1f, 1f, 1f, 1f, 1f, 1.01f),
        [GameGenre.Simulator] = Platforms(1f, 1.04f, 1.08f, 0.94f, 0.93f, 0.92f, 0.92f, 0.92f, 0.92f, 0.94f, 0.93f),
        [GameGenre.Strategy] = Platforms(1f, 1.04f, 0.9f, 0.94f, 0.93f, 0.92f, 0.92f, 0.92f, 0.93f, 0.94f, 0.9f),
        [GameGenre.Arcade] = Platforms(1f, 1.04f, 1.05f, 1.02f, 0.93f, 0.98f, 1.04f, 0.98f, 1.02f, 1f, 1.02f),
    };

    /// <summary>
    /// A to D hold the same three values in different orders, each summing to 0.1, so choosing a
    /// row moves the favoured part without changing the total. They are static, so they are ready
    /// before the instance initialiser of CoefficientRelations reads them.
    /// </summary>
    private static readonly float[] A = { 0.15f, 0.05f, -0.1f };
    private static readonly float[] B = { -0.1f, 0.05f, 0.15f };
    private static readonly float[] C = { -0.1f, 0.15f, 0.05f };
    private static readonly float[] D = { 0.05f, 0.15f, -0.1f };

    /// <summary>
    /// Returns a new dictionary on each call, so Indie and Medium share no object although their
    /// numbers match.
    /// </summary>
    private static Dictionary<GameStage, double> StageCosts(double stage1, double stage2, double stage3) => new()
    {
        [GameStage.Stage1] = stage1,
        [GameStage.Stage2] = stage2,
        [GameStage.Stage3] = stage3,
    };

    // Each stage gets its own copy so that a document entry or a caller cannot change another genre's row.
    private static Dictionary<GameStage, float[]> Relations(float[] stage1, float[] stage2, float[] stage3) => new()
    {
        [GameStage.Stage1] = (float[])stage1.Clone(),
        [GameStage.Stage2] = (float[])stage2.Clone(),
        [GameStage.Stage3] = (float[])stage3.Clone(),
    };

    /// <summary>
    /// Maps a list to platforms by position, leaving enum value 0 without an entry. The cast does
    /// not check that a value is defined, so a list longer than the enum would add nameless keys,
    /// and a shorter one leaves platforms out.
    /// </summary>
    private static Dictionary<GamePlatform, float> Platforms(params float[] values)
    {
        var map = new Dictionary<GamePlatform, float>();
        // The offset of one sends values[0] to enum value 1; with eleven numbers, values[10] goes
        // to 11.
        for (int i = 0; i < values.Length; i++) map[(GamePlatform)(i + 1)] = values[i];
        return map;
    }

    // Rows in thematics order; columns Action, Adventure, RPG, Simulator, Strategy, Arcade.
    private static readonly float[,] ThematicsRows =
    {
        { 1f, 0.8f, 0.6f, 1f, 1f, 0.7f },     // Space
        { 1f, 1f, 1f, 0.8f, 0.7f, 0.8f },     // Spy
        { 0.7f, 0.6f, 0.7f, 1f, 1f, 0.8f },   // City
        { 1f, 1f, 1f, 0.8f, 1f, 0.6f },       // Fantasy
        { 1f, 0.8f, 0.8f, 0.6f, 0.7f, 0.8f }, // Horror
        { 1f, 0.6f, 0.8f, 1f, 1f, 0.6f },     // War
        { 1f, 0.8f, 0.8f, 0.6f, 0.8f, 0.9f }, // Ninja
        { 0.7f, 0.6f, 0.6f, 1f, 0.6f, 1f },   // Dance
        { 0.6f, 1f, 1f, 0.8f, 0.6f, 0.9f },   // Detective
        { 0.6f, 1f, 0.9f, 1f, 0.6f, 0.8f },   // Life
        { 0.6f, 0.6f, 0.6f, 1f, 1f, 0.8f },   // Gamedev
        { 1f, 0.8f, 1f, 1f, 1f, 0.6f },       // Dungeon
        { 0.6f, 0.8f, 0.6f, 1f, 0.6f, 1f },   // Movie
        { 1f, 0.9f, 0.9f, 1f, 0.7f, 0.9f },   // Hunt
        { 1f, 1f, 0.8f, 1f, 0.8f, 0.6f },     // Prison
        { 0.6f, 0.8f, 1f, 1f, 0.6f, 1f },     // Fashion
        { 1f, 0.8f, 1f, 0.6f, 0.6f, 0.7f },   // Werewolf
        { 0.8f, 1f, 0.8f, 0.8f, 0.7f, 0.8f }, // Pirate
        { 1f, 1f, 0.6f, 0.6f, 0.6f, 0.6f },   // TimeTravel
        { 1f, 0.6f, 0.9f, 0.6f, 0.6f, 0.7f }, // Superhero
        { 0.6f, 0.8f, 0.7f, 1f, 0.8f, 0.6f }, // Startup
        { 0.9f, 0.7f, 1f, 0.6f, 0.6f, 0.7f }, // WildWest
        { 0.6f, 1f, 1f, 0.8f, 0.6f, 0.8f },   // Mystery
        { 0.9f, 0.6f, 0.8f, 1f, 0.7f, 1f },   // Race
        { 1f, 1f, 1f, 1f, 1f, 0.8f },         // ScienceFiction
        { 0.9f, 0.9f, 0.6f, 1f, 1f, 0.8f },   // Police
        { 1f, 0.8f, 1f, 0.6f, 0.6f, 0.7f },   // Vampire
        { 0.6f, 1f, 0.8f, 0.8f, 0.6f, 0.9f }, // Romance
        { 0.8f, 0.8f, 0.8f, 1f, 1f, 0.9f },   // History
        { 1f, 0.8f, 1f, 0.6f, 0.9f, 0.6f },   // AlternativeHistory
        { 0.6f, 0.6f, 0.6f, 1f, 1f, 0.7f },   // Politics
        { 0.6f, 0.8f, 0.6f, 1f, 0.9f, 1f },   // Animal
        { 1f, 0.8f, 1f, 0.8f, 0.7f, 0.6f },   // Cyberpunk
        { 1f, 0.8f, 0.6f, 0.8f, 1f, 0.8f },   // UFO
        { 1f, 0.9f, 0.6f, 1f, 0.6f, 1f },     // Music
        { 1f, 0.8f, 1f, 1f, 0.7f, 1f },       // MartialArts
        { 0.6f, 0.6f, 0.6f, 1f, 1f, 0.6f },   // Transport
        { 1f, 1f, 1f, 0.8f, 1f, 0.7f },       // MiddleAges
        { 0.6f, 0.8f, 0.8f, 1f, 1f, 0.6f },   // Business
        { 1f, 0.8f, 1f, 0.6f, 0.9f, 0.6f },   // PostApocalypse
        { 1f, 0.8f, 0.6f, 0.6f, 0.9f, 0.7f }, // Aliens
        { 1f, 0.6f, 0.8f, 1f, 1f, 1f },       // Aviation
    };

    /// <summary>
    /// Turns the rectangular table into nested dictionaries, taking the thematics from the row and
    /// the genre from the column. Row 0, column 1 holds 0.8, so thematics 1 with genre 2 gets 0.8.
    /// A row inserted anywhere but at the end shifts the rows after it to other thematics, whatever
    /// their trailing comments say.
    /// </summary>
    private static Dictionary<GameThematics, Dictionary<GameGenre, float>> BuildThematicsTable()
    {
        var table = new Dictionary<GameThematics, Dictionary<GameGenre, float>>();
        for (int row = 0; row < ThematicsRows.GetLength(0); row++)
        {
            // A separate inner dictionary for each row keeps an edit to one thematics from
            // reaching the others.
            var genres = new Dictionary<GameGenre, float>();
            for (int column = 0; column < ThematicsRows.GetLength(1); column++)
                genres[(GameGenre)(column + 1)] = ThematicsRows[row, column];
            table[(GameThematics)(row + 1)] = genres;
        }
        return table;
    }
}
