namespace Pixelmarch.Core;

/// <summary>The reasons for which the clock stands still; the clock runs only while none is set.</summary>
[Flags]
public enum TimelineState
{
    None = 0,
    Pause = 1,
    NoEnergy = 2,
    News = 4,
    ConceptScreen = 8,
    Tutorial = 16,
    Minigame = 32,
    MainPanel = 64,
    CardPack = 128,
    Settings = 256,
    /// <summary>The pause menu is open.</summary>
    Menu = 512,
}
