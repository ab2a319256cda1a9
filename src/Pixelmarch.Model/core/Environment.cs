namespace Pixelmarch.Core;

/// <summary>The build environment. Nothing in the game depends on it.</summary>
public enum Environment
{
    QA = 0,
    Production = 1,
}
