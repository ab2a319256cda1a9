namespace Pixelmarch.Core;

/// <summary>A hired worker: salary, looks, field and assignment load, and a rest after running out of energy.</summary>
public class Worker : SlaveController
{
    /// <summary>Worker delays are this much shorter than the player's base.</summary>
    public const float BaseDelayOffset = 0.5625f;

    /// <summary>Paid every game month.</summary>
    [Saved] public double Salary;
    [Saved] public int IdFirstName;
    [Saved] public int IdLastName;
    [Saved] public int IdInformation;
    [Saved("idAvatar")] public int idAvatar;
    [Saved] public WorkerRarity Rarity;
    [Saved] public WorkerGender Gender;
    [Saved] public WorkerField Field;
    /// <summary>The worker's load in the current development.</summary>
    [Saved] public float BusyStage;
    /// <summary>The load the current assignment adds at the next stage.</summary>
    [Saved] public float NextAssigmentBusyStage;
    /// <summary>Game time until which the worker rests.</summary>
    [Saved] public double CoolDown;

    public bool IsCoolDown(double time) => CoolDown >= time;

    public override float GetTimeDelayGeneratingTechnologyBall(IStudioSession session) => WorkerDelay(session, SkillType.Technology);

    public override float GetTimeDelayGeneratingDesignBall(IStudioSession session) => WorkerDelay(session, SkillType.Design);

    private float WorkerDelay(IStudioSession session, SkillType kind)
    {
        float skillPart = SkillDelayPart(kind, out float speedPart);
        return 2f - (skillPart + speedPart + BaseDelayOffset) + session.Random.Range(-0.1f, 0.11f);
    }
}
