namespace Pixelmarch.Core;

/// <summary>
/// The choices of one stage screen: the three priorities, the engine features bought for the stage and, for
/// large games, the workers assigned to each page. <see cref="CreateGame.StartStage"/> applies it.
/// </summary>
public class StagePlan
{
    public const float DefaultPoint = 100;
    public const double MinPartTime = 0.1;
    public const double MaxPartTime = 100;

    /// <param name="balance">The balance data the plan's costs, lengths and loads are read from.</param>
    public StagePlan(CreateGame game, Config balance)
    {
        Game = game;
        Balance = balance;
        NextStage = NextStageOf(game.Stage);
    }

    public Config Balance { get; }

    public CreateGame Game { get; }

    /// <summary>The stage being prepared.</summary>
    public GameStage NextStage { get; }

    public float RelationsPoint1 = DefaultPoint;
    public float RelationsPoint2 = DefaultPoint;
    public float RelationsPoint3 = DefaultPoint;

    public readonly List<TechnologyScope> TechnologyScopes = new();
    public readonly List<DesignScope> DesignScopes = new();
    public readonly List<SoundScope> SoundScopes = new();

    /// <summary>The worker assigned to each page of the worker list.</summary>
    public readonly Dictionary<ScopeEngienType, Worker?> BusySkill = new();

    public float PointAll => RelationsPoint1 + RelationsPoint2 + RelationsPoint3;
    public float Point1 => Percent(RelationsPoint1);
    public float Point2 => Percent(RelationsPoint2);
    public float Point3 => Percent(RelationsPoint3);

    /// <summary>The stage the screen after <paramref name="current"/> prepares.</summary>
    public static GameStage NextStageOf(GameStage current) => current switch
    {
        GameStage.Stage1 => GameStage.Stage2,
        GameStage.Stage2 => GameStage.Stage3,
        _ => GameStage.Stage1,
    };

    /// <summary>The kind of engine feature a stage offers: design, then sound, then technology.</summary>
    public static ScopeEngienType FeatureKindOf(GameStage stage) => stage switch
    {
        GameStage.Stage1 => ScopeEngienType.Design,
        GameStage.Stage2 => ScopeEngienType.Sound,
        _ => ScopeEngienType.Technology,
    };

    public ScopeEngienType FeatureKind => FeatureKindOf(NextStage);

    /// <summary>The emphasised part: 0 when the first beats the second, else 2 when the third beats the second, else 1.</summary>
    public int EmphasisIndex => Point1 > Point2 ? 0 : Point3 > Point2 ? 2 : 1;

    public void Toggle(TechnologyScope scope) => Toggle(TechnologyScopes, scope);
    public void Toggle(DesignScope scope) => Toggle(DesignScopes, scope);
    public void Toggle(SoundScope scope) => Toggle(SoundScopes, scope);

    /// <summary>Base cost of the stage plus the use cost of the chosen features of the stage's kind.</summary>
    public double Cost => Balance.CreateConfigs.CostStage[Game.Size][NextStage] + ChosenFeatures().Sum(f => f.CreateCost);

    /// <summary>Base length of the stage plus the time of the chosen features of the stage's kind.</summary>
    public double Time => Balance.CreateConfigs.defaultStageTime + ChosenFeatures().Sum(f => f.Time);

    /// <summary>Length of internal part <paramref name="index"/>: its share of the stage, between 0.1 and 100 seconds.</summary>
    public double PartTime(int index)
    {
        float point = index switch { 0 => Point1, 1 => Point2, _ => Point3 };
        return Math.Clamp(point / 100.0 * Time, MinPartTime, MaxPartTime);
    }

    /// <summary>Clears every worker's booked load and every page's assignment (start of the worker page).</summary>
    public void ResetAssignments(IEnumerable<Worker> workers)
    {
        foreach (var worker in workers) worker.NextAssigmentBusyStage = 0;
        BusySkill.Clear();
        foreach (var page in Enum.GetValues<ScopeEngienType>()) BusySkill[page] = null;
    }

    /// <summary>Assigns a worker to a page and books the load the assignment adds; the previous worker's booking is removed.</summary>
    public void AssignWorker(ScopeEngienType page, Worker worker)
    {
        BusySkill.TryGetValue(page, out var current);
        if (ReferenceEquals(current, worker)) return;
        if (current != null) current.NextAssigmentBusyStage -= AssignmentLoad(current);
        worker.NextAssigmentBusyStage += AssignmentLoad(worker);
        BusySkill[page] = worker;
    }

    /// <summary>The load a worker's assignment adds for the stage being prepared.</summary>
    public float AssignmentLoad(Worker worker)
    {
        float technology = worker.GetSkill(SkillType.Technology, true);
        float design = worker.GetSkill(SkillType.Design, true);
        float sum = technology + design;
        if (sum <= 0) return 0;
        float relation = Balance.CreateConfigs.GameRelationTechnology[NextStage].Sum();
        float scale = Balance.CreateConfigs.maxBusyWorker;
        return relation / 300f * scale * (1 - technology / sum) + (sum - relation) / 300f * scale * (1 - design / sum);
    }

    private IEnumerable<ScopeEngien> ChosenFeatures()
    {
        var table = Balance.ScopeEngienConfigs;
        return FeatureKind switch
        {
            ScopeEngienType.Design => DesignScopes.Select(s => table.Design[s]),
            ScopeEngienType.Sound => SoundScopes.Select(s => table.Sound[s]),
            _ => TechnologyScopes.Select(s => table.Technology[s]),
        };
    }

    // With every slider at zero the three parts count as equal.
    private float Percent(float point) => PointAll > 0 ? point / PointAll * 100f : 100f / 3f;

    private static void Toggle<T>(List<T> list, T scope)
    {
        if (!list.Remove(scope)) list.Add(scope);
    }
}
