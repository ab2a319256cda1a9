/*
 * Adds development counters and a stage time window to the inherited concept choices. Members
 * marked Saved go into the profile, while the events and isScreenIncluded do not and start afresh
 * after a load.
 */
namespace Pixelmarch.Core;

/// <summary>The studio's game in development and its stages.</summary>
public class CreateGame : ConceptGame
{
    [Saved] public int TechnologyCounter;
    [Saved] public int DesignCounter;
    [Saved] public int BugCounter;
    [Saved] public int InternalStageCount;
    [Saved] public GameStage Stage;
    [Saved] public double StartStageTime;
    [Saved] public double EndStageTime;
    [Saved] public double[] StageTime = new double[3];
    [Saved] public float RelationsFactor;
    [Saved] public double TimeMiniGameAction;
    [Saved] public bool IsShowMiniGame;

    /// <summary>The stage screen was already requested for the current stage.</summary>
    public bool isScreenIncluded;

    public event Action? onStartCreate;
    public event Action? onFinishedCreate;
    public event Action? onEndStage;
    public event Action? ProductionStagesCompleted;

    public CreateGame() => Default();

    public void SetConcept(Studio studio, ConceptGame concept) { }

    public void SetNextStagePreset(Timeline? timeline, double time, double firstStage, double secondStage, double thirdStage) { }

    public void SetTimeStage(double startTime, double time)
    {
        // Both bounds are absolute times in one unit: start 100 with duration 30 ends at 130.
        StartStageTime = startTime;
        EndStageTime = startTime + time;
    }

    public void Update(Studio studio, float delta) { }

    public void EndCreateGame() { }

    public void CleareCreateGame() { }

    /// <summary>
    /// The copy is shallow: it shares the StageTime array, so changing an element through either
    /// object shows in both, and it keeps the event subscribers.
    /// </summary>
    public CreateGame Clone() => (CreateGame)MemberwiseClone();
}
