/*
 * Keeps the player's computer as six row numbers and turns them into totals. Install overwrites
 * one number; each total then looks the rows up in the balance tables passed in and adds one
 * column over the parts that count for it. Nothing is cached, so a change of part shows in the
 * next total. Player builds the computer's share of its ball delay from the technology, design and
 * speed totals.
 */
namespace Pixelmarch.Core;

/// <summary>The six kinds of computer component, one shop page each.</summary>
public enum ComponentKind
{
    CPU = 0,
    GPU = 1,
    Motherboard = 2,
    RAM = 3,
    Case = 4,
    Display = 5,
}

/// <summary>Game consoles; console c serves the game platform c + 4.</summary>
public enum Console
{
    PlayBox_2 = 0,
    XCase = 1,
    PlayBox_3 = 2,
    XCase_360 = 3,
    PlayBox_4 = 4,
    XCaseOne = 5,
    PlayBox_Pro = 6,
    XCaseOneX = 7,
}

public enum Phone
{
    Nokla1337 = 0,
    Ipear1 = 1,
    Ipear3g = 2,
    Ipear3gs = 3,
    SumsungS = 4,
    Ipear4 = 5,
    Ipear4s = 6,
    SumsungS2 = 7,
    Ipear5 = 8,
    SumsungS3 = 9,
    SumsungS4 = 10,
    Ipear5c = 11,
    SumsungS5 = 12,
    Ipear6 = 13,
    SumsungS6 = 14,
    Ipear6Plus = 15,
    SumsungS7 = 16,
    Ipear7 = 17,
    LouglePixel = 18,
    SumsungS8 = 19,
    Ipear8 = 20,
    IpearX = 21,
}

/// <summary>The player's room: which row of each component table is installed.</summary>
public class Room
{
    /// <summary>
    /// Row indexes, not scores: each must be a valid position in its table of the balance in use. A
    /// new room has row 0 everywhere.
    /// </summary>
    [Saved] public int IDCPU;
    [Saved] public int IDGPU;
    [Saved] public int IDMotherboard;
    [Saved] public int IDDisplay;
    [Saved] public int IDRAM;
    [Saved] public int IDCase;

    /// <summary>The installed row of a kind.</summary>
    public int GetInstalled(ComponentKind kind) => kind switch
    {
        ComponentKind.CPU => IDCPU,
        ComponentKind.GPU => IDGPU,
        ComponentKind.Motherboard => IDMotherboard,
        ComponentKind.RAM => IDRAM,
        ComponentKind.Case => IDCase,
        ComponentKind.Display => IDDisplay,
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Replaces the row of one kind and leaves the other five alone. The id is stored as given, so
    /// the caller passes one that exists in that kind's table; an undefined kind throws before
    /// anything changes.
    /// </summary>
    public void Install(ComponentKind kind, int id)
    {
        switch (kind)
        {
            case ComponentKind.CPU: IDCPU = id; break;
            case ComponentKind.GPU: IDGPU = id; break;
            case ComponentKind.Motherboard: IDMotherboard = id; break;
            case ComponentKind.RAM: IDRAM = id; break;
            case ComponentKind.Case: IDCase = id; break;
            case ComponentKind.Display: IDDisplay = id; break;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// Rows are read at call time from the balance given. The case has no such lookup, because
    /// IDCase enters none of the totals below.
    /// </summary>
    private Config.ComponentsConfig.Data Cpu(Config.ComponentsConfig t) => t.CpuScore[IDCPU];
    private Config.ComponentsConfig.Data Gpu(Config.ComponentsConfig t) => t.GpuScore[IDGPU];
    private Config.ComponentsConfig.Data Board(Config.ComponentsConfig t) => t.MotherboardScore[IDMotherboard];
    private Config.ComponentsConfig.Data Display(Config.ComponentsConfig t) => t.DisplayScore[IDDisplay];
    private Config.ComponentsConfig.Data Ram(Config.ComponentsConfig t) => t.RAMScore[IDRAM];

    /// <summary>Technology of CPU, GPU and motherboard.</summary>
    public int GetAllTechnologyScore(Config balance)
    {
        var t = balance.ComputerConfigs;
        return Cpu(t).TechnologyScore + Gpu(t).TechnologyScore + Board(t).TechnologyScore;
    }

    /// <summary>Design of CPU, GPU, motherboard and display.</summary>
    public int GetAllDesignScore(Config balance)
    {
        // GetPowerComputer adds this sum to the technology sum before scaling, so a design point
        // shortens a delay exactly as much as a technology point.
        var t = balance.ComputerConfigs;
        return Cpu(t).DesignScore + Gpu(t).DesignScore + Board(t).DesignScore + Display(t).DesignScore;
    }

    /// <summary>Speed of CPU, GPU, motherboard and RAM.</summary>
    public int GetAllSpeedScore(Config balance)
    {
        // Speed is scaled apart from the other two: a point takes 0.2109375 / 1000 off the delay
        // against 0.3515625 / 2000, which is 1.2 times as much.
        var t = balance.ComputerConfigs;
        return Cpu(t).SpeedScore + Gpu(t).SpeedScore + Board(t).SpeedScore + Ram(t).SpeedScore;
    }

    /// <summary>Electricity of CPU, GPU, motherboard, RAM and display; the case draws nothing.</summary>
    public int GetAllConsumption(Config balance)
    {
        var t = balance.ComputerConfigs;
        return Cpu(t).Consumption + Gpu(t).Consumption + Board(t).Consumption + Ram(t).Consumption + Display(t).Consumption;
    }
}
