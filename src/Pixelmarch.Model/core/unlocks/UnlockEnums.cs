namespace Pixelmarch.Core;

/// <summary>Special skills bought with science points in the book shop.</summary>
public enum GameSkill
{
    UnlockMediumSize = 0,
    UnlockAAASize = 1,
    RusTube = 2,
    AdBoost = 3,
    CouncilBloggers = 4,
    KnowledgeAction = 5,
    KnowledgeAdventure = 6,
    KnowledgeRPG = 7,
    KnowledgeSimulator = 8,
    KnowledgeStrategy = 9,
    KnowledgeArcade = 10,
}

public enum LicenseType
{
    None = 0,
    Unlimited = 1,
    SingleGame = 2,
}

/// <summary>Target platforms of a game. Values 4 to 11 are consoles (console value = platform - 4).</summary>
public enum GamePlatform
{
    None = 0,
    Computer = 1,
    Droid = 2,
    PIOS = 3,
    PlayBox_2 = 4,
    XCase = 5,
    PlayBox_3 = 6,
    XCase_360 = 7,
    PlayBox_4 = 8,
    XCaseOne = 9,
    PlayBox_Pro = 10,
    XCaseOneX = 11,
}
