using System.Numerics;
using Pixelmarch.Core;

namespace Pixelmarch.Game;

/// <summary>The office of one studio building: its worker places (their count is its capacity), radio and desk.</summary>
public sealed class StudioStage
{
    public StudioBuildingType type;
    /// <summary>Where the workers sit; the number of places is the building's worker capacity.</summary>
    public List<Vector2> WorkerPositions = new();
    /// <summary>Where the radio stands.</summary>
    public Vector2 FMPosition;
    /// <summary>Where the player's desk is.</summary>
    public Vector2 PlayerPosition;
    /// <summary>One interior picture per stage of the building.</summary>
    public List<string> StagesSkin = new();

    public int WorkerPlaces => WorkerPositions.Count;

    /// <summary>The three buildings with 4, 6 and 8 desks in two rows, the boss's desk beside them.</summary>
    public static List<StudioStage> Defaults() => new()
    {
        Office(StudioBuildingType.Garage, new[] { 560f, 740f }, new Vector2(960, 220), new Vector2(1180, 56), 1),
        Office(StudioBuildingType.Bipolise, new[] { 530f, 700f, 870f }, new Vector2(1070, 220), new Vector2(1215, 60), 5),
        Office(StudioBuildingType.CityTower, new[] { 500f, 670f, 840f, 1010f }, new Vector2(1180, 220), new Vector2(1225, 60), 5),
    };

    /// <summary>Rows of the main view where the cards at the desks stand (their centres), clear of the headline above.</summary>
    public static readonly float[] Rows = { 136, 306 };

    private static StudioStage Office(StudioBuildingType type, float[] columns, Vector2 player, Vector2 radio, int stages)
    {
        var stage = new StudioStage { type = type, FMPosition = radio, PlayerPosition = player };
        foreach (var row in Rows)
            foreach (var x in columns)
                stage.WorkerPositions.Add(new Vector2(x, row));
        for (int i = 0; i < stages; i++)
            stage.StagesSkin.Add("Sprites/Studio/" + type + "/" + i);
        return stage;
    }
}
