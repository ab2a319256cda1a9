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

    /// <summary>The three buildings with 4, 6 and 8 desks in rows.</summary>
    public static List<StudioStage> Defaults() => new()
    {
        Office(StudioBuildingType.Garage, 4, 1),
        Office(StudioBuildingType.Bipolise, 6, 5),
        Office(StudioBuildingType.CityTower, 8, 5),
    };

    private static StudioStage Office(StudioBuildingType type, int places, int stages)
    {
        var stage = new StudioStage { type = type, FMPosition = new Vector2(120, 160), PlayerPosition = new Vector2(640, 300) };
        for (int i = 0; i < places; i++)
            stage.WorkerPositions.Add(new Vector2(320 + (i % 4) * 210, 420 + (i / 4) * 140));
        for (int i = 0; i < stages; i++)
            stage.StagesSkin.Add("Sprites/Studio/" + type + "/" + i);
        return stage;
    }
}
