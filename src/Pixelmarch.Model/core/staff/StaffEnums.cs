namespace Pixelmarch.Core;

public enum SkillType
{
    Technology = 0,
    Design = 1,
    Speed = 2,
}

/// <summary>Kinds of work unit; a set names the kinds a caller accepts.</summary>
[Flags]
public enum BallType
{
    Technology = 1,
    Design = 2,
    Bug = 4,
}

public enum WorkType
{
    Freelance = 0,
    CreateGame = 1,
}

public enum WorkerRarity
{
    Common = 0,
    Special = 1,
    Gold = 2,
}

public enum WorkerGender
{
    Man = 0,
    Girl = 1,
    Other = 2,
}

public enum WorkerField
{
    Neutral = 0,
    Design = 1,
    Technology = 2,
}
