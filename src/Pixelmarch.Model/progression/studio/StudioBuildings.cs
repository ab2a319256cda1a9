namespace Pixelmarch.Core;

/// <summary>What the studio page offers next: a stage of the current building, the next building, or nothing.</summary>
public enum StudioStepKind
{
    None = 0,
    Stage = 1,
    Building = 2,
}

/// <summary>The next step of the studio with what it asks: money, and more fans than <see cref="Fans"/>.</summary>
public readonly record struct StudioStep(StudioStepKind Kind, double Price, long Fans, StudioBuildingType Building, int Stage)
{
    /// <summary>The page shows the step's button once the money and the fans are there.</summary>
    public bool IsShown(Studio studio) => Kind != StudioStepKind.None && studio.Capital >= Price && studio.Fans >= Fans;
}

/// <summary>The studio's climb through its buildings and their stages.</summary>
public static class StudioBuildings
{
    public const StudioBuildingType LastBuilding = StudioBuildingType.CityTower;

    /// <summary>The step after the current building and stage.</summary>
    public static StudioStep NextStep(Studio studio)
    {
        var config = studio.Balance.StudioConfigs;
        var building = studio.CurrentStudioBuilding;
        int stage = studio.StudioInternalStage;
        var prices = config.PriceStudioBuildingStage.GetValueOrDefault(building) ?? Array.Empty<int>();
        var fans = config.FansStudioBuildingStage.GetValueOrDefault(building) ?? Array.Empty<int>();
        if (stage < prices.Length - 1)
            return new StudioStep(StudioStepKind.Stage, prices[stage], stage < fans.Length ? fans[stage] : 0, building, stage + 1);
        if (building >= LastBuilding) return new StudioStep(StudioStepKind.None, 0, 0, building, stage);
        var next = building + 1;
        return new StudioStep(StudioStepKind.Building, config.PriceStudioBuilding.GetValueOrDefault(next),
            config.FansStudioBuilding.GetValueOrDefault(next), next, 0);
    }

    /// <summary>Pays for the next stage of the building; it needs more fans than asked and the money.</summary>
    public static bool TryUpgradeStage(Studio studio, out StudioStep step)
    {
        step = NextStep(studio);
        if (step.Kind != StudioStepKind.Stage || !(studio.Fans > step.Fans) || !studio.TrySpendMoney(step.Price)) return false;
        studio.StudioInternalStage++;
        return true;
    }

    /// <summary>Moves into the next building at its first stage; it needs more fans than asked and the money.</summary>
    public static bool TryMoveToNextBuilding(Studio studio, out StudioStep step)
    {
        step = NextStep(studio);
        if (step.Kind != StudioStepKind.Building || !(studio.Fans > step.Fans) || !studio.TrySpendMoney(step.Price)) return false;
        studio.CurrentStudioBuilding = step.Building;
        studio.StudioInternalStage = 0;
        return true;
    }
}
