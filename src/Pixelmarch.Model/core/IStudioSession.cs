namespace Pixelmarch.Core;

/// <summary>
/// What a studio and its rules take from the game session they run in: the balance data in force and the rules'
/// random source. The game session is one; tests and tools may hand a studio their own.
/// </summary>
public interface IStudioSession
{
    /// <summary>The balance data in force.</summary>
    Config Balance { get; }

    /// <summary>The rules' random source: whatever changes the game draws from it.</summary>
    RandomSource Random { get; }
}
