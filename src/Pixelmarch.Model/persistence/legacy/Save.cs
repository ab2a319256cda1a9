/*
 * Holds the data that OldSave reads from the key-value store as one text and writes back the same
 * way. Save is the root, and the other types are reached through its fields. There are no methods
 * or checks here, so code that uses a record must test for null and for range itself. RelizGame,
 * WorkerParametr and the two pack enums are used in several places, so changing one of them alters
 * several parts of the stored text.
 */
namespace PixelmarchOld;

// The first-generation save record, kept as the key "SavesGame" of the key-value store. Every public
// field is a key of that name; the spellings are the old game's own and must stay as they are.

public enum PackType { Common = 0, Special = 1, Gold = 2 }

/// <summary>
/// Low is 0 and therefore the value of a Price field that nothing has set, as Common is for a Type
/// field.
/// </summary>
public enum PackPrice { Low = 0, Medium = 1, High = 2 }

/// <summary>
/// OldSave builds this object in its constructor and exposes it as Data. Changing a field touches
/// memory only, until TrySave serialises the whole record.
/// </summary>
[Serializable]
public class Save
{
    public bool Imported;
    public int versionSave;
    public string? namePlayer;
    public int avatarId;
    public float energi;
    public int LVL;
    public int LVLscore;
    public int sience;
    public int op;
    public long money;
    public long fans;
    public bool musicDIS;
    public int whatMus;
    public bool[]? tutors;
    public bool isFreelance;
    public bool isGameCreate;
    public bool isGameRelize;
    public StatsPlayer? statsPlayer;
    public bool songPM;
    public bool miniGameDeactivated;
    public int delayFun;
    public int delayComunal;
    public int delayPriz;
    public int delayTrend;
    public int delayStudioDelay;
    public int delayReloadHealth;
    public int delayCredit;
    public int delayProcPlatform;
    public int delayPromotion;
    public int day;
    public int mouth;
    public int year;
    public float secondTime;
    public float timeDayDelay;
    public float timeOnSec;
    public float disainPlayer;
    public float texnolPlayer;
    public float speedPlayer;
    public int[]? sortTematiks;
    public int[]? UnlockTematick;
    public FrilanceWork[]? frilanceWork;
    /// <summary>
    /// A whole FrilanceWork, not an index into frilanceWork, so nothing here ties it to an element
    /// of that array.
    /// </summary>
    public FrilanceWork? selectFrilanceWork;
    public RoomSetting? roomSetting;
    /// <summary>
    /// A bool carries no id, so in these arrays only the position tells elements apart; reordering
    /// or shortening one changes its meaning.
    /// </summary>
    public bool[]? unlockCPU;
    public bool[]? unlockMother;
    public bool[]? unlockGPU;
    public bool[]? unlockOper;
    public bool[]? unlockCorpus;
    public bool[]? unlockMonitor;
    public bool[]? unlockConsole;
    public bool[]? unlockConsoleTime;
    public bool[]? unlockPhone;
    public bool[]? unlockPhoneTime;
    public int[]? unlockSkillLitra;
    public AchievementParametr[]? unlockAchivment;
    public StudioParametr? Studio;
    public EngienParametr[]? Engien;
    public bool isStudio;
    /// <summary>
    /// The four pack lists start empty in a new record, whereas gameReliz starts null.
    /// </summary>
    public List<Pack> DefaultPackList = new();
    public CardsCreat? CardCreat;
    public List<Pack> GoldPackList = new();
    public List<Pack> SpecialPackList = new();
    public List<Pack> CommonPackList = new();
    /// <summary>
    /// Test for null before reading Empty: the object can be absent as well as marked empty.
    /// </summary>
    public CurrentPack? CurrentOpenedPack;
    public float bestScore;
    public float bestScore2;
    public int[]? TrendId;
    public bool[]? unlocPlatformsTime;
    public bool[]? unlocPlatformsLicensie;
    public int[]? platformProc;
    public Concept? GameConcept;
    public CreatGame? CreatGame;
    public List<RelizGame>? gameReliz;
}

/// <summary>
/// Only allMoney is a long. A total above 2,147,483,647, which Save.money can hold, does not fit
/// the int amounts beside it.
/// </summary>
[Serializable]
public class StatsPlayer
{
    public int allGameKol;
    public float avergRate;
    public int maxMoney;
    public int maxDowln;
    public long allMoney;
    public int moneyFrillance;
    public int moneyGame;
    public int kolIndi;
    public int kolMedium;
    public int kolAAA;
    public RelizGame[]? IndiList;
    public RelizGame[]? MediumList;
    public RelizGame[]? AAAList;
}

[Serializable]
public class EngienParametr
{
    public string? name;
    public int idIcon;
    public int coast;
    public bool isTrue;
    public bool[]? FunctionTexnol;
    public bool[]? FunctionDisain;
    public bool[]? FunctionSound;
    public float lvl;
}

[Serializable]
public class FrilanceWork
{
    public int izdatel;
    public int idWork;
    public int texnolShar;
    public int disainShar;
    public int moneyWork;
    public float timeWork;
    public float allTimeWork;
    public int MGDelay;
    public bool ready;
    public int delayWork;
    public int reloadTime;
}

[Serializable]
public class Concept
{
    public int idGamesize;
    public string? nameGame;
    public int yearGame;
    public int idShanr;
    public int idTematic;
    public int idPlatform;
    public int minusMoney;
    /// <summary>
    /// An int here, while Save.Engien is an array of objects; the two names differ only in case.
    /// </summary>
    public int engien;
    /// <summary>
    /// A whole number with a capital H, unlike the float hype of RelizGame, so copying by name
    /// between the two types would miss it.
    /// </summary>
    public int Hype;
}

[Serializable]
public class CreatGame
{
    public int Stage;
    public int TexnolBall;
    public int DisainBall;
    public int BagBall;
    public int DelayTime;
    public float TimeStage;
    public float TimeStageAll;
    public float StageTimeInt;
    // The two tables were never part of the stored text.
    [NonSerialized] public float[,]? StageTime;
    public float TexnicalLVL;
    [NonSerialized] public int[,]? StageIdWorker;
    /// <summary>
    /// Unlike the two tables above, this one-dimensional array has no NonSerialized mark.
    /// </summary>
    public int[]? WorkerEnergiStage;
    public float MGDelay;
    public float Koef;
}

/// <summary>
/// Used both by Save.gameReliz and by the three lists of StatsPlayer.
/// </summary>
[Serializable]
public class RelizGame
{
    public int idGamesize;
    public string? nameGame;
    public int yearGame;
    public int idShanr;
    public int idTematic;
    public int idPlatform;
    public int Disain;
    public int Texnol;
    public int Bag;
    public float KoefPolzun;
    public int minusMoney;
    public float hype;
    public int Maxhype;
    /// <summary>
    /// Nothing keeps this array and the four after it at equal lengths, so check each one before
    /// sharing an index. KoefAdBoost alone has a capital B.
    /// </summary>
    public bool[]? Adboost;
    public float[]? TimeAdboost;
    public float[]? TimeDelayAdboost;
    public float[]? KoefAdBoost;
    public bool[]? CooldownTime;
    public string? infGame;
    public float rate;
    public int colRate;
    public bool isPluss;
    public float[]? DowlnWeek;
    public float DowlnMax;
    public float DowlnAll;
    public float TimeDelay;
    public int CountDay;
    public int CountWeek;
    public int Money;
}

/// <summary>
/// Serves both the studio's ListWorker and the workerArray of an opened pack.
/// </summary>
[Serializable]
public class WorkerParametr
{
    public bool inPlace;
    public int FirstName;
    public int LastName;
    public int Inf;
    public bool isMan;
    public int AvatarID;
    public int Class;
    public int Money;
    public int SpecialistID;
    public int health;
    /// <summary>
    /// An int here, but a float in Save.
    /// </summary>
    public int energi;
    public int maxEnergi;
    public int delayStopWork;
    public int Disain;
    public int Texnol;
    public int Speed;
    public int ComfortLvlMin;
}

[Serializable]
public class StudioParametr
{
    public string? Name;
    public int Number;
    public int Stage;
    public int LVL;
    public int ComfortLvl;
    public int delayCoastMoney;
    public WorkerParametr[]? ListWorker;
}

[Serializable]
public class AchievementParametr
{
    public bool Comleted;
    /// <summary>
    /// A long, so it can hold values as large as Save.money and Save.fans.
    /// </summary>
    public long Vaule;
}

[Serializable]
public class RoomSetting
{
    public int cpu;
    public int gpu;
    public int motherbBoard;
    public int monitor;
    public int corpus;
    public int operativka;
    public int roomSkin;
    public int phone;
    public int console;
}

[Serializable]
public class Pack
{
    public PackType Type;
    public PackPrice Price;
}

[Serializable]
public class CurrentPack
{
    public bool Empty;
    public PackType Type;
    public PackPrice Price;
    public WorkerParametr[]? workerArray;
}

/// <summary>
/// Has the same Type and Price pair as Pack but does not derive from it, so a change to Pack does
/// not carry over.
/// </summary>
[Serializable]
public class CardsCreat
{
    public PackType Type;
    public PackPrice Price;
    public int delayTime;
}
