namespace Pixelmarch.Core;

/// <summary>
/// What the player and every worker share: skills, energy, level, and the timers that decide when the
/// next technology, design or bug unit ("ball") is produced.
/// </summary>
public abstract class SlaveController
{
    /// <summary>Energy at or below which skills count at three quarters.</summary>
    public const float LowEnergyThreshold = 25;
    public const float LowEnergySkillFactor = 0.75f;
    /// <summary>Chance in percent that a slot of the other kind produces a bug, and that a fix succeeds.</summary>
    public const float BugChancePercent = 45;
    /// <summary>A freelance unit is produced when a draw in [0, 100] exceeds this.</summary>
    public const float FreelanceChancePercent = 25;

    [Saved("technologySkill")] protected int technologySkill = 10;
    [Saved("designSkill")] protected int designSkill = 10;
    [Saved("speedSkill")] protected int speedSkill = 10;
    [Saved] public float Energy = 100;
    [Saved] public float MaxEnergy = 100;
    [Saved] public int IdConsole;
    [Saved] public int IdPhone;
    [Saved] public int Level;
    [Saved] public int LevelScore;

    /// <summary>Game times at or after which the next ball of each kind may be produced.</summary>
    protected double nextCreateTechnologyBall;
    protected double nextCreateDesignBall;
    protected double nextCreateBugBall;

    public event Action? OnTechnologyball;
    public event Action? OnDesignball;
    public event Action? OnBugBall;

    public double NextCreateTechnologyBall => nextCreateTechnologyBall;
    public double NextCreateDesignBall => nextCreateDesignBall;
    public double NextCreateBugBall => nextCreateBugBall;

    public virtual void OnLevelUp(IStudioSession session) { }

    public virtual void AddExperience(double points) { }

    public virtual void AddSience(double points) { }

    public virtual float GetTimeDelayGeneratingTechnologyBall(IStudioSession session) => 1;

    public virtual float GetTimeDelayGeneratingDesignBall(IStudioSession session) => 1;

    /// <summary>Draws whether a unit of this work is technology-like.</summary>
    public virtual bool ChanceCreatingBall(IStudioSession session, WorkType type, GameStage stage, int internalStage)
    {
        switch (type)
        {
            case WorkType.CreateGame:
                return session.Random.Range(0.0, 100.0) < session.Balance.CreateConfigs.GameRelationTechnology[stage][internalStage];
            case WorkType.Freelance:
                return session.Random.Range(0.0, 100.0) > FreelanceChancePercent;
            default:
                return false;
        }
    }

    /// <summary>Development work: up to one technology, one design and two bug balls per call.</summary>
    public virtual (int Technology, int Design, int Bugs) CreateBall(IStudioSession session, double time, BallType visualType, GameStage stage, int internalStage)
    {
        int technology = 0, design = 0, bugs = 0;
        if (time >= nextCreateTechnologyBall)
        {
            nextCreateTechnologyBall = NextTime(session, GetTimeDelayGeneratingTechnologyBall(session), time);
            if (ChanceCreatingBall(session, WorkType.CreateGame, stage, internalStage))
            {
                if (visualType.HasFlag(BallType.Technology))
                {
                    ProduceTechnologyBall(session);
                    technology = 1;
                }
            }
            else if (ChanceBugBall(session) && visualType.HasFlag(BallType.Bug))
            {
                OnBugBall?.Invoke();
                bugs++;
            }
        }
        if (time >= nextCreateDesignBall)
        {
            nextCreateDesignBall = NextTime(session, GetTimeDelayGeneratingDesignBall(session), time);
            if (ChanceCreatingBall(session, WorkType.CreateGame, stage, internalStage))
            {
                if (ChanceBugBall(session) && visualType.HasFlag(BallType.Bug))
                {
                    OnBugBall?.Invoke();
                    bugs++;
                }
            }
            else if (visualType.HasFlag(BallType.Design))
            {
                ProduceDesignBall(session);
                design = 1;
            }
        }
        return (technology, design, bugs);
    }

    /// <summary>Freelance work: technology and design only, no bugs.</summary>
    public virtual (int Technology, int Design) CreateBall(IStudioSession session, double time, BallType visualType)
    {
        int technology = 0, design = 0;
        if (time >= nextCreateTechnologyBall)
        {
            nextCreateTechnologyBall = NextTime(session, GetTimeDelayGeneratingTechnologyBall(session), time);
            if (visualType.HasFlag(BallType.Technology) && ChanceCreatingBall(session, WorkType.Freelance, GameStage.FirstBall, 0))
            {
                ProduceTechnologyBall(session);
                technology = 1;
            }
        }
        if (time >= nextCreateDesignBall)
        {
            nextCreateDesignBall = NextTime(session, GetTimeDelayGeneratingDesignBall(session), time);
            if (visualType.HasFlag(BallType.Design) && ChanceCreatingBall(session, WorkType.Freelance, GameStage.FirstBall, 0))
            {
                ProduceDesignBall(session);
                design = 1;
            }
        }
        return (technology, design);
    }

    /// <summary>Bug fixing in the debug stage: 1 when a bug was fixed.</summary>
    public virtual int DestroyBugBall(IStudioSession session, double time)
    {
        if (time < nextCreateBugBall) return 0;
        nextCreateBugBall = GetTimeDelayGeneratingTechnologyBall(session) + time + session.Random.Range(0.1, 0.7);
        if (!ChanceBugBall(session)) return 0;
        AddSience(ScienceReward());
        OnBugBall?.Invoke();
        return 1;
    }

    public virtual void Init() { }

    public int GetSkill(SkillType type, bool useBoost)
    {
        int skill = type switch
        {
            SkillType.Technology => technologySkill,
            SkillType.Design => designSkill,
            SkillType.Speed => speedSkill,
            _ => throw new ArgumentOutOfRangeException(nameof(type)),
        };
        return useBoost && IsLowEnergy() ? (int)(skill * LowEnergySkillFactor) : skill;
    }

    public bool IsLowEnergy() => Energy >= 0 && Energy <= LowEnergyThreshold;

    public void AddSkill(SkillType type, int points) => SetSkill(type, GetSkill(type, false) + points);

    public void SetSkill(SkillType type, int points)
    {
        switch (type)
        {
            case SkillType.Technology: technologySkill = points; break;
            case SkillType.Design: designSkill = points; break;
            case SkillType.Speed: speedSkill = points; break;
            default: throw new ArgumentOutOfRangeException(nameof(type));
        }
    }

    public void AddLevelScore(IStudioSession session, int points)
    {
        LevelScore += points;
        UpdateLevel(session);
    }

    /// <summary>Leaves as many levels as the collected points pay for; the cap is tested once, on entry.</summary>
    public void UpdateLevel(IStudioSession session)
    {
        var config = session.Balance;
        if (Level >= config.MaxLevel) return;
        var players = config.PlayerConfigs;
        while (LevelScore >= players.GetLevelPointsPerLevel(Level))
        {
            LevelScore -= players.GetLevelPointsPerLevel(Level);
            Level++;
            OnLevelUp(session);
        }
    }

    public bool ChanceBugBall(IStudioSession session) => session.Random.Range(0.0, 100.0) < BugChancePercent;

    /// <summary>Technology-and-speed or design-and-speed part of a delay: skills boosted by low energy, 32-bit float.</summary>
    protected float SkillDelayPart(SkillType kind, out float speedPart)
    {
        speedPart = GetSkill(SkillType.Speed, true) * 0.5859375f / 1000f;
        return GetSkill(kind, true) * 0.3515625f / 1000f;
    }

    /// <summary>The science every produced ball or fixed bug brings: Level / 10, kept within 1..3.</summary>
    protected int ScienceReward() => Math.Clamp(Level / 10, 1, 3);

    private static double NextTime(IStudioSession session, float delay, double time) => delay + time + session.Random.Range(-0.1, 0.11);

    private void ProduceTechnologyBall(IStudioSession session)
    {
        GiveBallReward(session);
        OnTechnologyball?.Invoke();
    }

    private void ProduceDesignBall(IStudioSession session)
    {
        GiveBallReward(session);
        OnDesignball?.Invoke();
    }

    private void GiveBallReward(IStudioSession session)
    {
        AddSience(ScienceReward());
        int multiplier = Math.Clamp(Level / 10, 1, 5);
        LevelScore += session.Random.RangeInclusive(15, 25) * multiplier;
        UpdateLevel(session);
    }
}
