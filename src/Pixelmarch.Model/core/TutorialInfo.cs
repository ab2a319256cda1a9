/*
 * Records which guided-start steps have been shown, beside saved flags for the panels unlocked and
 * the platform in use. SetShown asks IsShown before it adds, so a repeated step leaves the list
 * unchanged. SetAllAsShown first sets the flags, then passes the enumeration's values through
 * SetShown.
 */
using Pixelmarch.Engine.Services;

namespace Pixelmarch.Core;

/// <summary>The steps of the guided start.</summary>
public enum Tutorial
{
    None = 0,
    CreateGame = 1,
    ConceptScreen = 2,
    Priorities = 3,
    MinigamePresentation = 4,
    MinigameResult = 5,
    DebugScreen = 6,
    Adboost = 7,
    KnownledgePanel = 8,
    KnownledgePanelButtons = 9,
    ThemePanel = 10,
    FirstMoney = 11,
    ComputerHW = 12,
    BuyGPU = 13,
    Freelance = 14,
    LowEnergy = 15,
    Litra = 16,
    Platforms = 17,
    BuyPlatform = 18,
    PCvsConsoleWar = 19,
    FTUEFinal = 20,
    Engine = 21,
    EnginePanel = 22,
}

/// <summary>The studio's tutorial progress.</summary>
public class TutorialInfo
{
    /// <summary>
    /// Holds steps in the order they were recorded; SetShown keeps duplicates out, the list itself
    /// does not.
    /// </summary>
    [Saved(MaxItems = 1_000)] public List<Tutorial> ShownTutorials = new();
    [Saved] public bool KnowledegePanelUnlocked;
    [Saved] public bool BrowserPanelUnlocked;
    [Saved] public bool FreelancePanelUnlocked;
    [Saved] public bool KnowledgePanelHardTutorialIsActive;
    [Saved] public bool EngineTabUnlocked;
    [Saved] public GamePlatform? CurrentTutorialPlatform;
    [Saved] public bool AllowSelectingPlatform;

    public bool IsShown(Tutorial tutorial) => ShownTutorials.Contains(tutorial);

    public void SetShown(Tutorial tutorial)
    {
        if (IsShown(tutorial))
        {
            Log.Warning($"Trying to set as shown tutorial that has been shown already. Type: {tutorial}.");
            return;
        }
        ShownTutorials.Add(tutorial);
    }

    /// <summary>Skips the whole guided start.</summary>
    public void SetAllAsShown()
    {
        CurrentTutorialPlatform = null;
        KnowledegePanelUnlocked = BrowserPanelUnlocked = FreelancePanelUnlocked = EngineTabUnlocked = true;
        AllowSelectingPlatform = true;
        KnowledgePanelHardTutorialIsActive = false;
        // Steps already recorded keep their place and log a warning each; the rest are appended by
        // number, starting with None (0) if absent.
        foreach (var tutorial in Enum.GetValues<Tutorial>().OrderBy(t => (int)t)) SetShown(tutorial);
    }
}
