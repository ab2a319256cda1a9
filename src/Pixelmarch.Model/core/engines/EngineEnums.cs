/*
 * Lists engine slots, scope categories with their entries, and payment kinds as plain numbers.
 * Values count up from 0 in each enum, so they are single choices, not flags to combine, and an
 * unset field reads as the 0 member, such as Unity.
 */
namespace Pixelmarch.Core;

/// <summary>The ten engine slots of a studio.</summary>
public enum GameEngine
{
    Unity = 0,
    Engine1 = 1,
    Engine2 = 2,
    Engine3 = 3,
    Engine4 = 4,
    Engine5 = 5,
    Engine6 = 6,
    Engine7 = 7,
    Engine8 = 8,
    Engine9 = 9,
}

public enum ScopeEngienType
{
    Technology = 0,
    Design = 1,
    Sound = 2,
}

/// <summary>
/// Second versions do not follow their first: PhysicsV1 is 1 but PhysicsV2 is 7, so V1 + 1 gives
/// AIV1.
/// </summary>
public enum TechnologyScope
{
    Save = 0,
    PhysicsV1 = 1,
    AIV1 = 2,
    Bluetooth = 3,
    LocalMultiplayer = 4,
    LevelEditor = 5,
    Destructions = 6,
    PhysicsV2 = 7,
    MotionCapture = 8,
    AIV2 = 9,
    SupportMultipleCores = 10,
    Support4k = 11,
    VR = 12,
}

public enum DesignScope
{
    Sprite = 0,
    Background = 1,
    Parallax = 2,
    CutScene = 3,
    GraphicEffect = 4,
    Screenshot = 5,
    Mods = 6,
}

public enum SoundScope
{
    StereoSound = 0,
    BackgroundSound = 1,
    SoundEffect = 2,
    Sound3D = 3,
    SurroundSound = 4,
    Sound71 = 5,
}

public enum CostEngienType
{
    Subscription = 0,
    OneTimePayment = 1,
}
